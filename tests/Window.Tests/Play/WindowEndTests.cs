using System.Diagnostics;
using System.Text.Json.Nodes;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests.Play;

/// <summary>The ways a run of the game ends from outside the game, and that none of them loses what was played.</summary>
public class WindowEndTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>A stored value of the progress record in a game folder's progress file, or null when it holds none.</summary>
    private static double? StoredResource(string folder, string id)
    {
        string prefs = Path.Combine(folder, "data", "vexmoor", "prefs.json");
        Assert.True(File.Exists(prefs), "no progress was stored");
        var record = JsonNode.Parse(JsonNode.Parse(File.ReadAllText(prefs))!["ResourcesSave.dat"]!.GetValue<string>())!;
        foreach (var resource in record["Resources"]!.AsArray())
        {
            if (resource!["Id"]!.GetValue<string>() == id)
            {
                return resource["Value"]!.GetValue<double>();
            }
        }

        return null;
    }

    [DisplayFact]
    public void Level_1_won_in_the_window_and_killed_on_the_win_screen_leaves_level_2_stored_and_the_next_start_plays_it()
    {
        // Level 1 played headless to its win screen, then in the window on the same seed and step, as a script that
        // stays on the win screen until the program is killed there.
        const int seed = 1225;
        const float step = 1f / 30f;
        using var folder = new TempFolder();
        using (InProcessGame.Enter())
        using (var play = PlayScripts.FirstLevel(seed, step, pressContinue: false))
        {
            File.WriteAllText(folder.File("win.txt"), play.Script + "wait 600\n");
        }

        using (var app = AppProcess.Start(folder.Path, null, "--script", "win.txt", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--step", step.ToString("R", System.Globalization.CultureInfo.InvariantCulture)))
        {
            Assert.True(app.WaitForLine(l => l.Contains("Level state: LevelWin", StringComparison.Ordinal), 0, TimeSpan.FromSeconds(120)) > 0, "level 1 was not won in the window");
            Assert.True(app.WaitForLine(l => l.Contains("shots/11-win.png", StringComparison.Ordinal), 0, Timeout) > 0, "the win screen was not reached");
            app.KillAtOnce();
        }

        Assert.Equal(1, StoredResource(folder.Path, "level"));
        Assert.True(StoredResource(folder.Path, "coin") > 0, "the coins of level 1 were not kept");

        // The next start opens level 2, without anything to press first.
        using (var screen = VirtualScreen.Start())
        {
            using var app = AppProcess.Start(folder.Path, screen.Name);
            Assert.True(app.WaitForLine(l => l.Contains("Level state: Init", StringComparison.Ordinal), 0, Timeout) > 0, "the game never started its level");
            Assert.Equal(1, StoredResource(folder.Path, "level"));
        }
    }

    [VirtualScreenTheory]
    [InlineData(false, "The window was closed from outside")]
    [InlineData(true, "The connection to the display was lost")]
    public void A_window_taken_away_from_outside_ends_the_game_as_a_close_does(bool killClient, string line)
    {
        using var folder = new TempFolder();
        string replay = folder.File("run.replay");
        using var screen = VirtualScreen.Start();
        using var app = AppProcess.Start(folder.Path, screen.Name, "--record", replay);
        Assert.True(screen.WaitForWindow(TimeSpan.FromSeconds(30)), "the window never showed");
        Assert.True(app.WaitForLine(l => l.Contains("Level state: Init", StringComparison.Ordinal), 0, Timeout) > 0, "the game never started its level");

        Assert.True(screen.CloseWindowsFromOutside(killClient) > 0, "no window to take away");
        var run = app.Finish(Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(line, run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("X Error", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("X connection", run.Errors, StringComparison.Ordinal);

        // As after a close: the replay of the run is written with its end state, the progress is in its file.
        Assert.Contains("state level 0", File.ReadAllText(replay), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder.Path, "data", "vexmoor", "prefs.json")), "no progress was stored");
    }

    [VirtualScreenFact]
    public void Play_sh_without_a_display_says_that_Ctrl_C_stops_the_game_and_Ctrl_C_ends_it_as_a_close()
    {
        using var folder = new TempFolder();
        using var app = AppProcess.StartPlayScriptWithoutDisplay(folder.Path);
        Assert.True(app.WaitForLine(l => l.Contains("Level state: Init", StringComparison.Ordinal), 0, TimeSpan.FromSeconds(300)) > 0, "the game never started its level");

        // Ctrl+C in a terminal reaches every program of its foreground group.
        using (var interrupt = Process.Start("kill", new[] { "-INT", "--", "-" + app.Id }))
        {
            interrupt.WaitForExit();
        }

        var run = app.Finish(Timeout);
        Assert.Contains("press Ctrl+C", run.Errors, StringComparison.Ordinal);
        foreach (var flag in new[] { "--screenshot", "--script", "--record", "--replay", "--frames" })
        {
            Assert.Contains(flag, run.Errors, StringComparison.Ordinal);
        }

        Assert.Contains("the game ends as for a close", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder.Path, "data", "vexmoor", "prefs.json")), $"no progress was stored\n{run}");
    }
}
