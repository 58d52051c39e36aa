using System.Numerics;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests.Play;

/// <summary>
/// Level 1 played through the real window with fake mouse input on a private virtual screen, following the game's
/// log line by line; every phase is saved (F12) under "vexmoor-play-shots" in the temporary folder for people to
/// look at: the start-up bar, the lift, a turn, the walk, the dealt and the opened cards, a card held by the finger,
/// the fight with its numbers, the coins, the pause screen, the win; and, on a hard level, the lose screen.
/// </summary>
public class PlayWindowTests
{
    private static readonly string[] Phases =
    {
        "01-startup-bar", "02-lift", "03-turn", "04-walk", "05-cards-dealt", "06-cards-opened", "07-card-dragged",
        "08-fight", "09-coins", "10-pause", "11-win", "12-lose",
    };

    [VirtualScreenFact]
    public void Level_1_is_played_in_the_window_with_the_mouse_and_every_phase_is_pictured()
    {
        var points = HudPoints.Measure();
        using var folder = new TempFolder();
        string keep = Path.Combine(Path.GetTempPath(), "vexmoor-play-shots");
        Directory.CreateDirectory(keep);
        foreach (var old in Directory.GetFiles(keep, "*.png"))
        {
            File.Delete(old);
        }

        using (var screen = VirtualScreen.Start())
        {
            using var app = AppProcess.Start(folder.Path, screen.Name);
            var play = new WindowPlay(screen, app, points, folder.Path, keep);
            Assert.True(screen.WaitForWindow(TimeSpan.FromSeconds(30)), "the window never showed");
            Thread.Sleep(250);
            play.Shot("01-startup-bar");
            play.PlayFirstLevel();
        }

        // A hard level, played without care, shows the lose screen.
        string prefs = Path.Combine(folder.Path, "data", "vexmoor", "prefs.json");
        Assert.True(File.Exists(prefs), "no progress was stored");
        WindowPlay.StoreLevel(prefs, 11);
        using (var screen = VirtualScreen.Start())
        {
            using var app = AppProcess.Start(folder.Path, screen.Name);
            var play = new WindowPlay(screen, app, points, folder.Path, keep);
            Assert.True(screen.WaitForWindow(TimeSpan.FromSeconds(30)), "the window never showed");
            play.PlayToLose();
        }

        foreach (var phase in Phases)
        {
            string file = Path.Combine(keep, phase + ".png");
            Assert.True(File.Exists(file), $"no picture of {phase}");
            var picture = Picture.Load(file);
            Assert.Equal(540, picture.Width);
            Assert.True(picture.DistinctColours() > 40, $"{phase}: only {picture.DistinctColours()} colours");
        }

        var lift = Picture.Load(Path.Combine(keep, "02-lift.png"));
        var dealt = Picture.Load(Path.Combine(keep, "05-cards-dealt.png"));
        var win = Picture.Load(Path.Combine(keep, "11-win.png"));
        var area = new Engine.Geometry.Rect(0, 400, 540, 500);
        Assert.True(Picture.DifferingPixels(lift, dealt, area) > 20000, "the cards screen does not cover the lower half");
        Assert.True(Picture.DifferingPixels(dealt, win, area) > 20000, "the win screen looks like the cards screen");
    }
}
