/*
 * Runs the built program as a separate process through AppProcess.Run and judges it by its exit
 * code, its printed lines and the replay it records. Each test has a TempFolder that is also the
 * program's working folder, so file names in the flags are relative to it. Tests that play in a
 * window are skipped without a display; those that feed a bad replay are not, since the program
 * must refuse it before opening one. The exit codes checked are 0 for success, 2 for a refused
 * replay and 5 for a differing end state.
 */
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

public class ReplayRunTests
{
    /// <summary>
    /// Limits one run of the program, not a whole test; past it AppProcess kills the process tree
    /// and throws TimeoutException.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [DisplayFact]
    public void A_run_recorded_in_the_window_replays_there_and_headless_to_the_same_end_and_a_changed_end_is_caught()
    {
        using var folder = new TempFolder();

        // Into the game scene, a turn of the room, a tap on the cards' row, a pause and back.
        File.WriteAllText(folder.File("play.txt"), "wait 3\ndrag 360 560 180 560 0.2\nwait 1.5\ntap 270 700\nwait 1\nkey Escape\nwait 0.5\nkey Escape\nwait 1\n");
        var recorded = AppProcess.Run(folder.Path, Timeout, ["--script", "play.txt", "--record", "runs/play.replay", .. AppProcess.OnGameTime]);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        string file = folder.File(Path.Combine("runs", "play.replay"));
        var replay = InputReplay.Load(file);
        // The waits (3, 1.5, 1, 0.5 and 1 s) and the 0.2 s drag come to 7.2 s, about 432 frames at
        // 60 a second, so 400 leaves some room.
        Assert.True(replay.EndFrame > 400, $"{replay.EndFrame} frames recorded\n{recorded}");
        Assert.Contains(replay.Events, e => e.Kind == InputReplayEventKind.Down);
        Assert.Contains(replay.Events, e => e is { Kind: InputReplayEventKind.KeyDown, Key: Engine.Input.Key.Escape });
        Assert.Equal((540, 960, 1f / 60f), (replay.ScreenWidth, replay.ScreenHeight, replay.FrameStep));
        Assert.Contains(replay.EndState, s => s.Key == "hero" && s.Value.StartsWith("health ", StringComparison.Ordinal));

        // Uncapped: the replay keeps its own frame step, so it ends the same however fast the frames come.
        var inWindow = AppProcess.Run(folder.Path, Timeout, "--replay", "runs/play.replay", "--uncapped");
        Assert.True(inWindow.ExitCode == 0, inWindow.ToString());
        Assert.Contains("The replay reached the recorded end state", inWindow.Output, StringComparison.Ordinal);

        var headless = AppProcess.Run(folder.Path, Timeout, "--replay", "runs/play.replay", "--headless");
        Assert.True(headless.ExitCode == 0, headless.ToString());

        // The same input with an end state it cannot reach: exit 5 and a line naming the difference.
        File.WriteAllText(folder.File("changed.replay"), File.ReadAllText(file).Replace("\nstate coins ", "\nstate coins 99", StringComparison.Ordinal));
        var changed = AppProcess.Run(folder.Path, Timeout, "--replay", "changed.replay", "--headless");
        // Without a coins line in the recording the replacement would change nothing, and this
        // check would fail on exit 0.
        Assert.True(changed.ExitCode == 5, changed.ToString());
        // The edit puts 99 in front of the recorded value, so 12 would become 9912; the expected
        // text therefore has no closing quote.
        Assert.Contains("coins: recorded '99", changed.Output + changed.Errors, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void Frame_statistics_asked_from_a_time_count_the_frames_after_it_and_name_the_start_up()
    {
        using var folder = new TempFolder();
        // Three seconds at the recorded step with no input: from one second on, two seconds of frames are counted.
        File.WriteAllText(folder.File("quiet.replay"), "replay 1\nseed 3\nstep 0.016666668\nscreen 540 960\nend 180\n");

        var run = AppProcess.Run(folder.Path, Timeout, "--replay", "quiet.replay", "--frame-stats", "--stats-from", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
        var counted = System.Text.RegularExpressions.Regex.Match(run.Output, @"Frame time: (\d+) frames");
        Assert.True(counted.Success, run.ToString());
        // 180 frames less the 60 of the first second leave 120, with two either way for where the
        // cut falls.
        Assert.InRange(int.Parse(counted.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 118, 122);
        Assert.Matches(@"Start-up: first frame \d+ ms after the process started, the game's first \d+ ms; peak memory \d+ MB", run.Output);
    }

    [Fact]
    public void A_damaged_replay_stops_the_program_with_its_line_before_any_window_opens()
    {
        using var folder = new TempFolder();
        // The third line has the shape of an event, a frame and then a kind, but the kind is
        // unknown.
        File.WriteAllText(folder.File("bad.replay"), "replay 1\nseed 3\n12 jump\nend 20\n");

        var run = AppProcess.Run(folder.Path, Timeout, "--replay", "bad.replay");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("bad.replay line 3: unknown event 'jump'", run.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("screen 100000 100000\nend 20\n", "line 3: the window must be 100 to 4096 pixels each way (as --size takes it), not 100000 x 100000")]
    [InlineData("screen 0 0\nend 20\n", "line 3: the window must be 100 to 4096 pixels each way (as --size takes it), not 0 x 0")]
    [InlineData("screen 540 960\n12 down\nend 2000000000\n", "line 5: the run cannot end (frame 2000000000) more than an hour after its last event (frame 12; at most frame 216012)")]
    public void A_header_line_out_of_range_stops_the_program_before_any_window_opens(string rest, string expected)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("odd.replay"), "replay 1\nseed 3\n" + rest);

        // Both modes are tried, as the refusal must not depend on whether a window is wanted.
        foreach (var flags in new[] { new[] { "--replay", "odd.replay" }, new[] { "--replay", "odd.replay", "--headless" } })
        {
            var run = AppProcess.Run(folder.Path, Timeout, flags);
            Assert.True(run.ExitCode == 2, run.ToString());
            Assert.Contains("odd.replay " + expected, run.Errors, StringComparison.Ordinal);
        }
    }
}
