using System.Numerics;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests.Play;

/// <summary>
/// The window's own mouse and keys reach the game, on a private virtual screen with fake X input: drags with the
/// button held turn the hero's room until he walks through the door, a click on the pause button opens the pause
/// screen, and F12 pictures both. The game runs on game time (<c>--step</c>), faster than the clock: the room
/// is turned by how far the mouse moves, not by how long it takes.
/// </summary>
public class MouseWindowTests
{
    private const ulong F12 = 0xFFC9;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(45);

    [VirtualScreenFact]
    public void Mouse_drags_turn_the_room_until_the_hero_walks_and_a_click_pauses_the_game()
    {
        var points = HudPoints.Measure();
        using var folder = new TempFolder();
        using var screen = VirtualScreen.Start();
        using var app = AppProcess.Start(folder.Path, screen.Name, AppProcess.OnGameTime);
        Assert.True(screen.WaitForWindow(TimeSpan.FromSeconds(30)), "the window never showed");
        int line = app.WaitForLine(l => l.Contains("Level state: Init", StringComparison.Ordinal), 0, Wait);
        Assert.True(line > 0, "the level never started\n" + Tail(app));

        // The window opens centred on the screen; the room rises before it can be turned.
        int left = (VirtualScreen.Width - 540) / 2, top = (VirtualScreen.Height - 960) / 2;
        Thread.Sleep(700);
        bool walked = false;
        for (int turn = 0; turn < 4 && !walked; turn++)
        {
            var from = points.Swipe + new Vector2(90f, 0f);
            var to = points.Swipe - new Vector2(90f, 0f);
            screen.Drag(left + (int)from.X, top + (int)from.Y, left + (int)to.X, top + (int)to.Y);
            int at = app.WaitForLine(l => l.Contains("Hero walks into room", StringComparison.Ordinal), line, TimeSpan.FromSeconds(1.5));
            walked = at > 0;
            line = Math.Max(line, at);
        }

        Assert.True(walked, "four quarter turns by mouse and the hero never walked on\n" + Tail(app));

        // Wherever the walk led, the pause button is there and answers a click.
        string shots = Path.Combine(folder.Path, "screenshots");
        string before = Shot(screen, app, shots);
        screen.Click(left + (int)points.Pause.X, top + (int)points.Pause.Y);
        Thread.Sleep(600);
        string paused = Shot(screen, app, shots);
        var area = new Engine.Geometry.Rect(0, 200, 540, 600);
        Assert.True(Picture.DifferingPixels(Picture.Load(before), Picture.Load(paused), area) > 20000, "the click on the pause button changed nothing on screen");
    }

    /// <summary>Presses F12 and gives the picture it saved.</summary>
    private static string Shot(VirtualScreen screen, AppProcess.Running app, string shots)
    {
        int before = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0;
        screen.Press(F12);
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        var again = DateTime.UtcNow + TimeSpan.FromSeconds(1.2);
        while (DateTime.UtcNow < end)
        {
            // A key sent while the window is still taking the focus can be lost: ask once more.
            if (DateTime.UtcNow > again)
            {
                screen.Press(F12);
                again = end;
            }

            if (Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").OrderBy(File.GetCreationTimeUtc).ToArray() is { Length: var count } files && count > before)
            {
                // Let the writer finish the file.
                Thread.Sleep(150);
                return files[^1];
            }

            Thread.Sleep(50);
        }

        Assert.Fail("F12 saved no picture\n" + Tail(app));
        return "";
    }

    private static string Tail(AppProcess.Running app) => string.Join('\n', app.Lines.Where(l => l.Contains("Level state", StringComparison.Ordinal) || l.Contains("Hero walks", StringComparison.Ordinal) || l.Contains("rror", StringComparison.Ordinal)).TakeLast(40));
}
