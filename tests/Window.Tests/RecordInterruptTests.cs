using System.Diagnostics;
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

/// <summary>
/// A recording is on disk while it runs: a program ended by Ctrl+C, a termination request or a hang-up finishes its
/// file with an end marked interrupted, and one killed outright leaves every event up to the last flush, which
/// replays to the end of its input.
/// </summary>
public class RecordInterruptTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // Into the game scene, a turn of the room, then a long wait the signal cuts short.
    private const string Script = "wait 3\ndrag 360 560 180 560 0.2\nwait 1\ntap 270 700\nwait 60\n";

    [VirtualScreenTheory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_signal_finishes_the_recording_with_an_interrupted_end_that_replays_to_its_state(string signal)
    {
        using var folder = new TempFolder();
        using var screen = VirtualScreen.Start();
        string file = RecordUntilInputIsOnDisk(folder, screen, out var app);
        using (app)
        {
            app.Signal(signal);
            var run = app.Finish(Timeout);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains($"(interrupted by SIG{signal})", run.Output, StringComparison.Ordinal);
        }

        var replay = InputReplay.Load(file);
        Assert.True(replay.EndRecorded && replay.Interrupted, File.ReadAllText(file));
        Assert.Contains(replay.EndState, s => s.Key == "hero");

        var headless = AppProcess.Run(folder.Path, Timeout, "--replay", file, "--headless");
        Assert.True(headless.ExitCode == 0, headless.ToString());
        Assert.Contains("The replay reached the recorded end state", headless.Output, StringComparison.Ordinal);
    }

    [VirtualScreenFact]
    public void After_a_kill_the_file_holds_the_flushed_events_and_replays_them_without_an_end_state()
    {
        using var folder = new TempFolder();
        using var screen = VirtualScreen.Start();
        string file = RecordUntilInputIsOnDisk(folder, screen, out var app);
        using (app)
        {
            app.Signal("KILL");
            Assert.Equal(137, app.Finish(Timeout).ExitCode);
        }

        var replay = InputReplay.Load(file);
        Assert.False(replay.EndRecorded);
        Assert.Contains(replay.Events, e => e.Kind == InputReplayEventKind.Down);
        Assert.Contains(replay.Events, e => e.Kind == InputReplayEventKind.Up);

        var headless = AppProcess.Run(folder.Path, Timeout, "--replay", file, "--headless");
        Assert.True(headless.ExitCode == 0, headless.ToString());
        Assert.Contains("the end state was not recorded", headless.Output, StringComparison.Ordinal);
        Assert.Contains($"played its {replay.Events.Count} input events in {replay.EndFrame} frames", headless.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unwritable_recording_path_stops_the_program_before_the_window_opens()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("taken"), "a file, not a folder");

        var run = AppProcess.Run(folder.Path, Timeout, "--record", "taken/run.replay", "--frames", "5");

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("--record: the replay cannot be written to taken/run.replay", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Recorded", run.Output, StringComparison.Ordinal);
    }

    /// <summary>Starts a scripted, recorded run and waits until its tap (down and up) is in the file on disk.</summary>
    private static string RecordUntilInputIsOnDisk(TempFolder folder, VirtualScreen screen, out AppProcess.Running app)
    {
        File.WriteAllText(folder.File("play.txt"), Script);
        string file = folder.File("run.replay");
        app = AppProcess.Start(folder.Path, screen.Name, "--script", "play.txt", "--record", "run.replay");
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Timeout)
        {
            if (File.Exists(file) && File.ReadAllText(file).Split('\n').Count(line => line.EndsWith(" up", StringComparison.Ordinal)) >= 2)
            {
                return file;
            }

            Thread.Sleep(200);
        }

        throw new TimeoutException($"The recording never showed the script's input:\n{(File.Exists(file) ? File.ReadAllText(file) : "(no file)")}\n{string.Join('\n', app.Lines)}");
    }
}
