/*
 * Runs the built program on small script files written to a temporary folder and judges it by its
 * exit code, its output and the screenshots the scripts ask for. Each test uses a folder of its
 * own, and the script paths are relative, so they also show that paths are resolved from the
 * starting folder. The bad-script test is a plain fact because the program must stop before it
 * needs a display.
 */
using Vexmoor.App.Showcase;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

public class ScriptRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void A_script_plays_in_the_window_writes_its_screenshot_where_the_game_was_started_and_ends_the_run()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("look.txt"), "# wait for the game scene, then look at it\nwait 2.5\nscreenshot shots/game.png\n");

        var run = AppProcess.Run(folder.Path, Timeout, ["--script", "look.txt", .. AppProcess.OnGameTime]);

        Assert.True(run.ExitCode == 0, run.ToString());
        string shot = Path.Combine(folder.Path, "shots", "game.png");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        Assert.Contains("The script has ended.", run.Output, StringComparison.Ordinal);
        var picture = Picture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // A blank or half-drawn window would still give a file of the right size, so the number of
        // colours and the largest share show that a scene was drawn.
        Assert.True(picture.DistinctColours() > 200, $"the script's screenshot has only {picture.DistinctColours()} colours");
        Assert.True(picture.LargestColourShare() < 0.75, $"one colour covers {picture.LargestColourShare():P0} of the script's screenshot");
    }

    [DisplayFact]
    public void Through_play_sh_the_script_and_its_screenshot_are_found_from_the_folder_it_was_started_in()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("look.txt"), "wait 0.5\nscreenshot here.png\n");

        var run = AppProcess.RunPlayScript(folder.Path, Timeout, ["--script", "look.txt", .. AppProcess.OnGameTime]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(folder.File("here.png")), $"no screenshot in {folder.Path}\n{run}");
    }

    [DisplayFact]
    public void Scripted_taps_reach_the_buttons_of_the_window()
    {
        using var folder = new TempFolder();
        var button = ShowcaseCanvas.ButtonArea.Center;
        // The taps fall between the two screenshots, so the pictures differ by what the taps did.
        File.WriteAllText(folder.File("taps.txt"), $"wait 1\nscreenshot before.png\ntap {button.X} {button.Y}\ntap {button.X} {button.Y}\nwait 0.5\nscreenshot after.png\n");

        var run = AppProcess.Run(folder.Path, Timeout, ["--scene", ShowcaseScene.Name, "--script", "taps.txt", .. AppProcess.OnGameTime]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var before = Picture.Load(folder.File("before.png"));
        var after = Picture.Load(folder.File("after.png"));
        Assert.True(Picture.DifferingPixels(before, after, ShowcaseCanvas.NoteArea) > 100, "the label did not change after two scripted taps");
        // Not one pixel may differ here, the 2-pixel rim aside: the button must be back in its
        // resting look.
        Assert.Equal(0, Picture.DifferingPixels(before, after, ShowcaseCanvas.ButtonArea));
    }

    [Fact]
    public void A_bad_script_line_stops_the_program_before_any_window_opens()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("bad.txt"), "wait 1\ntap here\n");

        var run = AppProcess.Run(folder.Path, Timeout, "--script", "bad.txt");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("bad.txt line 2: write it as 'tap <x> <y>'", run.Errors, StringComparison.Ordinal);
    }
}
