using Vexmoor.Engine.Geometry;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

/// <summary>The desktop window's habits, in the real window: fullscreen and back, a size kept between runs, keys on screen.</summary>
public class DesktopWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // Three quarter turns from the start room lead the hero of level 1 into the first room with enemies.
    private const string ToFirstCards = "wait 2.5\nkey Left\nwait 1.5\nkey Left\nwait 1.5\nkey Left\nwait 5.5\n";

    [DisplayFact]
    public void F11_fills_the_screen_and_a_second_F11_gives_the_window_its_size_back()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("full.txt"), "wait 2\nscreenshot before.png\nkey F11\nwait 0.8\nscreenshot full.png\nkey F11\nwait 0.8\nscreenshot back.png\n");

        var run = AppProcess.Run(folder.Path, Timeout, "--script", "full.txt");

        Assert.True(run.ExitCode == 0, run.ToString());
        var before = Picture.Load(folder.File("before.png"));
        var full = Picture.Load(folder.File("full.png"));
        var back = Picture.Load(folder.File("back.png"));
        Assert.Equal((540, 960), (before.Width, before.Height));
        Assert.True(full.Width > before.Width && full.Height > before.Height, $"fullscreen was {full.Width} x {full.Height}");
        if (DisplayAccess.Available == DisplayAccess.Kind.VirtualDisplay)
        {
            Assert.Equal((1280, 1024), (full.Width, full.Height));
        }

        Assert.True(full.DistinctColours() > 200, "the fullscreen picture is nearly blank");
        Assert.Equal((540, 960), (back.Width, back.Height));

        // Leaving fullscreen is stored too: the next run opens in a window.
        Assert.Contains("\\\"Fullscreen\\\":false", File.ReadAllText(Path.Combine(folder.Path, "data", "vexmoor", "prefs.json")), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_window_size_chosen_in_the_settings_is_the_size_of_the_next_run()
    {
        using var folder = new TempFolder();

        // Esc pauses; the first arrow shows the focus on RESUME, the next goes to SETTINGS; five more to WINDOW.
        File.WriteAllText(folder.File("size.txt"), "wait 4\nkey Escape\nwait 0.8\nkey Down\nkey Down\nkey Enter\nwait 0.5\nkey Down\nkey Down\nkey Down\nkey Down\nkey Down\nkey Enter\nwait 1.2\nscreenshot chosen.png\n");
        File.WriteAllText(folder.File("look.txt"), "wait 2\nscreenshot next.png\n");

        var first = AppProcess.Run(folder.Path, Timeout, "--script", "size.txt");
        Assert.True(first.ExitCode == 0, first.ToString());
        var chosen = Picture.Load(folder.File("chosen.png"));
        Assert.NotEqual((540, 960), (chosen.Width, chosen.Height));

        var second = AppProcess.Run(folder.Path, Timeout, "--script", "look.txt");
        Assert.True(second.ExitCode == 0, second.ToString());
        var next = Picture.Load(folder.File("next.png"));
        Assert.Equal((chosen.Width, chosen.Height), (next.Width, next.Height));
        Assert.True(next.DistinctColours() > 200, "the second run's picture is nearly blank");
    }

    [DisplayFact]
    public void Keys_alone_show_the_focus_ring_on_a_card_reach_the_settings_and_ask_before_a_restart()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("keys.txt"), ToFirstCards
            + "screenshot cards.png\nkey Down\nwait 0.3\nscreenshot card-focus.png\n"
            + "key Escape\nwait 0.5\nkey Down\nkey Enter\nwait 0.3\nscreenshot settings.png\n"
            + "key Escape\nwait 0.2\nkey Up\nkey Enter\nwait 0.3\nscreenshot confirm.png\n"
            + "key Down\nkey Enter\nwait 2.5\nscreenshot restarted.png\n");

        var run = AppProcess.Run(folder.Path, Timeout, "--script", "keys.txt");

        Assert.True(run.ExitCode == 0, run.ToString());
        var cards = Picture.Load(folder.File("cards.png"));
        var ring = Picture.Load(folder.File("card-focus.png"));
        var settings = Picture.Load(folder.File("settings.png"));
        var confirm = Picture.Load(folder.File("confirm.png"));

        // The ring goes round the first card of the grid, top left; the status bar stays as it was.
        var firstCard = new Rect(112, 478, 126, 168);
        Assert.True(Picture.DifferingPixels(cards, ring, firstCard) > 300, "no ring came round the first card");
        Assert.True(Picture.DifferingPixels(cards, ring, new Rect(20, 15, 200, 60)) < 20, "the status bar changed with the ring");

        foreach (var picture in new[] { settings, confirm })
        {
            Assert.True(picture.DistinctColours() > 200, "a pause page is nearly blank");
        }

        Assert.True(Picture.DifferingPixels(settings, confirm, new Rect(90, 330, 360, 280)) > 2000, "the settings page and the restart question look alike");

        // RESTART from the keys reloads the level: the pause card is gone.
        var restarted = Picture.Load(folder.File("restarted.png"));
        Assert.True(Picture.DifferingPixels(confirm, restarted, new Rect(120, 440, 300, 180)) > 5000, "the restart question stayed on screen after RESTART");
    }

    [VirtualScreenFact]
    public void A_window_moved_from_outside_has_each_new_place_stored_once_it_settles()
    {
        using var folder = new TempFolder();
        using var screen = VirtualScreen.Start();
        using var app = AppProcess.Start(folder.Path, screen.Name, "--screenshot", folder.File("end.png"), "--at", "7");
        Assert.True(screen.WaitForWindow(TimeSpan.FromSeconds(30)), "the window never showed");
        Thread.Sleep(1500);

        // Each place is held well past the settling time but not as long as the window is re-asked unprompted.
        var places = new[] { (37, 21), (301, 45) };
        var stored = new List<string>();
        foreach (var (x, y) in places)
        {
            screen.MoveWindowsFromOutside(x, y);
            Thread.Sleep(1300);
            stored.Add(StoredPlace(folder));
        }

        var run = app.Finish(Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(places.Select(p => $"{p.Item1},{p.Item2}"), stored);
        Assert.Equal("301,45", StoredPlace(folder));
    }

    /// <summary>The window's place as the settings file holds it, such as "37,21" (or "-,-" when none is stored).</summary>
    private static string StoredPlace(TempFolder folder)
    {
        string path = Path.Combine(folder.Path, "data", "vexmoor", "prefs.json");
        string text = File.Exists(path) ? File.ReadAllText(path).Replace("\\\"", "\"", StringComparison.Ordinal) : "";
        return $"{Field(text, "WindowX")},{Field(text, "WindowY")}";
    }

    private static string Field(string json, string name)
    {
        var match = System.Text.RegularExpressions.Regex.Match(json, "\"" + name + "\":(-?[0-9]+)");
        return match.Success ? match.Groups[1].Value : "-";
    }
}
