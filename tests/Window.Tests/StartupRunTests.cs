/*
 * Starts the built program on empty data folders and checks what a start leaves behind: the
 * startup lines in the output, the look of the first scene and of the game scene, and the saved
 * preferences. The first test needs two runs because each run is asked for one screenshot, at its
 * own time. The second runs the program twice in the same folder, so that the second run finds
 * what the first one saved.
 */
using System.Text.Json;
using Vexmoor.Game.World.Session;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

public class StartupRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The order matters: the expected startup lines are built from this list and compared in
    /// sequence.
    /// </summary>
    private static readonly string[] Services = { "AppService", "SaveService", "ResourcesService", "GameService", "CheatsService" };

    [DisplayFact]
    public void The_game_starts_its_services_in_order_and_fades_into_the_game_scene()
    {
        using var folder = new TempFolder();
        string early = folder.File("start.png");
        string late = folder.File("game.png");

        // Two fresh starts side by side, each in a data folder of its own.
        AppProcess.Result starting, run;
        using (var startingRun = AppProcess.Start(folder.Path, null, ["--screenshot", early, "--at", "0.3", .. AppProcess.OnGameTime]))
        using (var lateFolder = new TempFolder())
        using (var lateRun = AppProcess.Start(lateFolder.Path, null, ["--screenshot", late, "--at", "3", .. AppProcess.OnGameTime]))
        {
            // Both programs are already running here, so waiting for them in turn costs about as
            // long as the slower one, not the sum.
            starting = startingRun.Finish(Timeout);
            run = lateRun.Finish(Timeout);
        }

        Assert.True(starting.ExitCode == 0, starting.ToString());
        Assert.True(run.ExitCode == 0, run.ToString());

        var expected = new List<string>();
        foreach (var service in Services)
        {
            expected.Add($"Start init service: {service}");
            // The repeat is meant: the start line is expected twice for each service. Five
            // services with four lines each, and the Bootstrap line, make 21 expected lines.
            expected.Add($"Start init service: {service}");
            expected.Add($"End init service: {service}   success = True");
            expected.Add($"Finish init service: {service}     success = True");
        }

        expected.Add("Bootstrap.EndInitServices");
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // Picks out only the startup lines, so other output may come between them, while a startup
        // line that is extra, missing or out of order still fails the comparison.
        var startupLines = lines.Where(l => l.Contains("init service", StringComparison.Ordinal) || l.StartsWith("Bootstrap.", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, startupLines);
        Assert.Contains(lines, l => l.StartsWith("time to load scene 'Game' = ", StringComparison.Ordinal));

        // The start scene is a title and a bar on a dark ground; the game scene is a lit, busy world under its HUD.
        var start = Picture.Load(early);
        var game = Picture.Load(late);
        Assert.True(start.LargestColourShare() > 0.8, $"start scene: one colour covers only {start.LargestColourShare():P0}");
        // Pixel art keeps to one palette, so the scene has hundreds of shades (light, outlines), not thousands.
        Assert.True(game.DistinctColours() > 200, $"game scene: only {game.DistinctColours()} colours");
        Assert.True(game.LargestColourShare() < 0.75, $"game scene: one colour covers {game.LargestColourShare():P0}");
    }

    [DisplayFact]
    public void Progress_is_kept_between_runs()
    {
        using var folder = new TempFolder();
        string shot = folder.File("shot.png");

        AppProcess.Run(folder.Path, Timeout, ["--screenshot", shot, "--at", "1.5", .. AppProcess.OnGameTime]);
        var second = AppProcess.Run(folder.Path, Timeout, ["--screenshot", shot, "--at", "1.5", .. AppProcess.OnGameTime]);

        Assert.True(second.ExitCode == 0, second.ToString());
        string prefs = Path.Combine(folder.Path, "data", "vexmoor", "prefs.json");
        Assert.True(File.Exists(prefs), $"no preference file at {prefs}");
        using var store = JsonDocument.Parse(File.ReadAllText(prefs));
        // The store keeps each save as a string that is itself JSON, so the text has to be parsed
        // a second time.
        using var record = JsonDocument.Parse(store.RootElement.GetProperty("ResourcesSave.dat").GetString()!);
        // Single also fails when the record holds no "sessions" entry or more than one.
        var sessions = record.RootElement.GetProperty("Resources").EnumerateArray()
            .Single(r => r.GetProperty("Id").GetString() == "sessions");
        // The folder began empty, so two runs must have counted to exactly 2; a 1 would mean the
        // second run did not load the first one's save.
        Assert.Equal(2, sessions.GetProperty("Value").GetDouble());
    }
}
