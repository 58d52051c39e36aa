/*
 * Runs the built program in a real window and checks the pictures, output and exit codes that come
 * back. Three kinds of test share the class: display tests that only start the program and read
 * its results, virtual screen tests that also send it mouse and key input, and plain facts for
 * command lines refused before a window opens. The calibration test compares the program's
 * screenshot with positions that the engine computes headless in the test process. AssertColour
 * does the colour comparisons for it.
 */
using System.Numerics;
using Vexmoor.App.Showcase;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

public class WindowRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    public void The_showcase_screenshot_is_a_busy_picture_of_the_window_size(int width, int height)
    {
        using var folder = new TempFolder();
        string shot = folder.File("showcase.png");

        var run = AppProcess.Run(folder.Path, Timeout, ["--scene", ShowcaseScene.Name, "--screenshot", shot, "--at", "1.5", "--size", $"{width}x{height}", .. AppProcess.OnGameTime]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        var picture = Picture.Load(shot);
        Assert.Equal(width, picture.Width);
        Assert.Equal(height, picture.Height);
        // The colour count catches an empty or flat picture, and the share below catches one that
        // is mostly background.
        Assert.True(picture.DistinctColours() > 1000, $"only {picture.DistinctColours()} colours");
        Assert.True(picture.LargestColourShare() < 0.75, $"one colour covers {picture.LargestColourShare():P0}");
    }

    [DisplayFact]
    public void Drawn_world_and_canvas_land_where_the_engine_says_they_are()
    {
        using var folder = new TempFolder();
        string shot = folder.File("calibration.png");

        var run = AppProcess.Run(folder.Path, Timeout, "--scene", CalibrationScene.Name, "--screenshot", shot, "--at", "0.3");

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);

        // The lock is taken only after the program has finished, so other tests do not wait for
        // its run. Using declarations are disposed in reverse order, so the host is gone before
        // the lock is released.
        using var inProcess = InProcessGame.Enter();
        using var host = new HeadlessHost();
        // Projected points depend on the screen size, so it must be that of the screenshot before
        // any point is computed.
        Screen.SetSize(picture.Width, picture.Height);
        var camera = new GameObject("camera").AddComponent<Camera>();
        // Only the field of view is copied from the scene; the position and rotation stay as the
        // new camera has them, so the scene's view has to agree with that.
        camera.FieldOfView = CalibrationScene.FieldOfView;
        Vector3 At(Vector3 world) => camera.WorldToScreenPoint(world);

        // The world is left-handed: +x is to the right of the view and +y above it.
        AssertColour(picture, At(CalibrationScene.RedCube), CalibrationScene.Red, "red cube at +x");
        AssertColour(picture, At(CalibrationScene.GreenCube), CalibrationScene.Green, "green cube at +y");

        // The outline is a rim just outside the shape's edge and leaves the shape itself alone.
        var outlined = CalibrationScene.OutlinedCube;
        // The screen height of a point half a unit up and half a unit towards -z from the cube's
        // centre, which serves as the cube's upper edge in the picture.
        float edge = At(outlined + new Vector3(0f, 0.5f, -0.5f)).Y;
        AssertColour(picture, At(outlined), CalibrationScene.Blue, "outlined cube");
        // Screen Y grows downwards, so subtracting moves up. With the edge at 400, this reads row
        // 397, which must be rim, and the next check reads row 384, which must be background.
        AssertColour(picture, At(outlined) with { Y = edge - 3f }, CalibrationScene.Magenta, "the rim above the outlined cube");
        AssertColour(picture, At(outlined) with { Y = edge - 16f }, Color.Black, "beyond the rim");

        // Sprites are not mirrored unless flipped.
        var quarter = new Vector3(0.5f, 0f, 0f);
        // Half a unit to either side of the centre keeps the sample well away from the seam
        // between the two colours.
        AssertColour(picture, At(CalibrationScene.PlainSprite - quarter), CalibrationScene.Yellow, "left half of the plain sprite");
        AssertColour(picture, At(CalibrationScene.PlainSprite + quarter), CalibrationScene.Cyan, "right half of the plain sprite");
        AssertColour(picture, At(CalibrationScene.FlippedSprite - quarter), CalibrationScene.Cyan, "left half of the flipped sprite");
        AssertColour(picture, At(CalibrationScene.FlippedSprite + quarter), CalibrationScene.Yellow, "right half of the flipped sprite");
        AssertColour(picture, At(CalibrationScene.FlashedSprite), Color.White, "the sprite with _Blend 1");

        // A wall standing on "Wall" catches warmer, brighter light than the same wall on "Default".
        var (wallR, wallG, wallB) = picture.At(At(CalibrationScene.StandingWallCube).X, At(CalibrationScene.StandingWallCube).Y);
        var (sunkR, sunkG, sunkB) = picture.At(At(CalibrationScene.SunkWallCube).X, At(CalibrationScene.SunkWallCube).Y);
        // Checked first because an undrawn wall would leave the black ground, and the comparison
        // below would then say nothing about light.
        Assert.True(sunkR > 40 && sunkG > 40 && sunkB > 40, $"the wall on Default is not drawn: ({sunkR}, {sunkG}, {sunkB})");
        // With (100, 90, 80) on Default, (120, 95, 78) on Wall passes: red is at least 115 and
        // blue is not above 80.
        Assert.True(wallR >= sunkR + 15 && wallB <= sunkB, $"the walls look alike: ({wallR}, {wallG}, {wallB}) on Wall, ({sunkR}, {sunkG}, {sunkB}) on Default");

        // Canvas pixels count from the top-left corner, and clips cut quads.
        var square = CalibrationScene.CanvasSquare;
        // Canvas positions are already picture pixels, so they are not projected; the 0 only fills
        // the vector, as AssertColour reads X and Y alone.
        AssertColour(picture, new Vector3(square.Center, 0), CalibrationScene.Magenta, "canvas square");
        float barY = CalibrationScene.ClippedBar.Center.Y;
        AssertColour(picture, new Vector3(CalibrationScene.Clip.Center.X, barY, 0), CalibrationScene.Orange, "inside the clip");
        // The three bar checks share one height, so only the clip's left and right edges can
        // decide between orange and black.
        AssertColour(picture, new Vector3(CalibrationScene.Clip.X - 10, barY, 0), Color.Black, "left of the clip");
        AssertColour(picture, new Vector3(CalibrationScene.Clip.XMax + 10, barY, 0), Color.Black, "right of the clip");
    }

    [DisplayFact]
    public void A_frame_limit_ends_the_run_by_itself_and_reports_the_frame_times()
    {
        using var folder = new TempFolder();

        // Nothing closes the window from outside, so a frame limit that did not work would show up
        // as a run that never ends by itself.
        var run = AppProcess.Run(folder.Path, Timeout, "--frames", "20", "--frame-stats");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Frame time: 20 frames", run.Output, StringComparison.Ordinal);
    }

    [VirtualScreenFact]
    public void Clicks_and_keys_reach_the_game_through_the_window()
    {
        // An X key symbol; Press has the X server's key table turn it into a key code.
        const ulong f12 = 0xFFC9;
        using var folder = new TempFolder();
        using var screen = VirtualScreen.Start();
        string after = folder.File("after.png");
        using var app = AppProcess.Start(folder.Path, screen.Name, "--scene", ShowcaseScene.Name, "--screenshot", after, "--at", "4");
        Assert.True(screen.WaitForWindow(TimeSpan.FromSeconds(30)), "the window never showed");
        // WaitForWindow returns as soon as the X server lists a window, which can be before
        // anything is drawn. This pause, the key press (270 ms) and the two clicks (420 ms each)
        // take about 1.8 s, and all of it has to fit in before the screenshot at 4.
        Thread.Sleep(700);

        // F12 first, so its screenshot shows the label before the taps. The window opens centred on the screen.
        screen.Press(f12);
        // Turns window positions into screen positions: (1280 - 540) / 2 = 370 from the left and
        // (1024 - 960) / 2 = 32 from the top. A different default window size would make the
        // clicks miss.
        int left = (VirtualScreen.Width - 540) / 2, top = (VirtualScreen.Height - 960) / 2;
        var button = ShowcaseCanvas.ButtonArea.Center;
        screen.Click(left + (int)button.X, top + (int)button.Y);
        screen.Click(left + (int)button.X, top + (int)button.Y);
        var run = app.Finish(Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        var keyShot = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "screenshots"), "vexmoor-*.png"));
        // raylib can answer F12 with a capture of its own, named screenshot000.png, in the working
        // folder; only the game's screenshot may appear.
        Assert.Empty(Directory.GetFiles(folder.Path, "screenshot*.png"));
        var before = Picture.Load(keyShot);
        var later = Picture.Load(after);

        // The taps changed the label's text and nothing about the button itself.
        Assert.True(Picture.DifferingPixels(before, later, ShowcaseCanvas.NoteArea) > 100, "the label did not change after two taps");
        Assert.Equal(0, Picture.DifferingPixels(before, later, ShowcaseCanvas.ButtonArea));
    }

    [VirtualScreenFact]
    public void A_click_whose_press_and_release_reach_the_window_together_still_presses_the_pause_button()
    {
        // The button's place is measured rather than written down, so the test follows the HUD
        // when its layout changes.
        var points = Play.HudPoints.Measure();
        using var folder = new TempFolder();
        using var screen = VirtualScreen.Start();
        using var app = AppProcess.Start(folder.Path, screen.Name);
        Assert.True(screen.WaitForWindow(TimeSpan.FromSeconds(30)), "the window never showed");
        // The result is kept because it is also the starting point of the wait for "Game paused"
        // below.
        int started = app.WaitForLine(l => l.Contains("Level state: Init", StringComparison.Ordinal), 0, TimeSpan.FromSeconds(45));
        Assert.True(started > 0, "the game never started its level");
        Thread.Sleep(1500);

        int left = (VirtualScreen.Width - 540) / 2, top = (VirtualScreen.Height - 960) / 2;
        // QuickClick sends the press and the release with no pause and flushes them together, so a
        // game that only looked at whether the button is down in each frame could miss the click.
        screen.QuickClick(left + (int)points.Pause.X, top + (int)points.Pause.Y);

        Assert.True(app.WaitForLine(l => l.Contains("Game paused", StringComparison.Ordinal), started, TimeSpan.FromSeconds(5)) > 0, "the quick click did not pause the game\n" + string.Join('\n', app.Lines.TakeLast(10)));
    }

    [Fact]
    public void Bad_flags_stop_the_program_with_a_clear_line_before_any_window_opens()
    {
        using var folder = new TempFolder();

        var run = AppProcess.Run(folder.Path, Timeout, "--frames", "many");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames needs a whole number above 0, not 'many'.", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_binary_script_is_refused_with_its_bytes_escaped_before_any_window_opens()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("binary.txt"), [0x7F, 0x45, 0x4C, 0x46, 0x02, 0x01, 0x1B, 0x5B, 0x32, 0x4A, 0x0A]);

        var run = AppProcess.Run(folder.Path, Timeout, "--script", "binary.txt");

        Assert.Equal(2, run.ExitCode);
        // Printable bytes are shown as they are and the others as \x with two hex digits; the
        // doubled backslashes are only C# escaping.
        Assert.Contains("binary.txt line 1: unknown step '\\x7FELF\\x02\\x01\\x1B[2J'", run.Errors, StringComparison.Ordinal);
        // The raw escape character must reach neither stream, since a terminal would act on it
        // instead of showing it.
        Assert.DoesNotContain('\u001b', run.Errors + run.Output);
    }

    [DisplayFact]
    public void A_level_beyond_the_levels_says_which_level_it_wraps_to()
    {
        using var folder = new TempFolder();

        var run = AppProcess.Run(folder.Path, Timeout, "--level", "999", "--frames", "2");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The expected numbers come from the level count the program prints, so adding levels does
        // not break the test. With 30 levels, 999 % 30 = 9, and the shown name counts from 1,
        // giving "Level 10".
        var said = System.Text.RegularExpressions.Regex.Match(run.Output, @"--level 999: the game has (\d+) levels \(0 to \d+\); 999 wraps to level (\d+), shown as ""Level (\d+)""\.");
        Assert.True(said.Success, run.Output);
        int levels = int.Parse(said.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(999 % levels, int.Parse(said.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((999 % levels) + 1, int.Parse(said.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reads the single pixel nearest to the point, so callers choose points well inside an area of
    /// one colour.
    /// </summary>
    private static void AssertColour(Picture picture, Vector3 screen, Color expected, string what)
    {
        var (r, g, b) = picture.At(screen.X, screen.Y);
        // The cast drops the fraction: a channel of 0.5 becomes 127, and the tolerance of 12 then
        // accepts 115 to 139. All three channels have to be that close.
        int er = (int)(expected.R * 255), eg = (int)(expected.G * 255), eb = (int)(expected.B * 255);
        bool close = Math.Abs(r - er) <= 12 && Math.Abs(g - eg) <= 12 && Math.Abs(b - eb) <= 12;
        Assert.True(close, $"{what}: at ({screen.X:0}, {screen.Y:0}) found ({r}, {g}, {b}), expected ({er}, {eg}, {eb})");
    }
}
