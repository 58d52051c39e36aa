using Vexmoor.Engine;
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Game.Replays;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.Tests.Hud;
using Xunit.Abstractions;

namespace Vexmoor.Game.Tests.Proof;

public class ReplayTests
{
    private readonly ITestOutputHelper _output;

    public ReplayTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void A_recorded_play_of_the_first_level_replays_in_a_fresh_game_to_the_same_level_coins_hero_and_slots()
    {
        // One play, written down twice: on the win screen (the hero as the fights left it) and in the next level.
        string atWin, atNextLevel;
        using (var run = new GameRun(level: 0))
        {
            var player = new ScriptedPlayer(run);
            Assert.True(player.PlayToWin(), "the first level was not won: " + string.Join("\n", run.LogLines.Errors));
            run.Frames(30);
            atWin = run.Harness.Recording(RunState.Read()).Write();
            player.Continue();
            run.Frames(30);
            atNextLevel = run.Harness.Recording(RunState.Read()).Write();
            Assert.Empty(run.LogLines.Errors);
        }

        foreach (string text in new[] { atWin, atNextLevel })
        {
            // Through the file format, as --replay reads it.
            var replay = InputReplay.Parse(text, "level-1.replay");
            _output.WriteLine($"{replay.EndFrame} frames, {replay.Events.Count} events, seed {replay.Seed}: "
                + string.Join("; ", replay.EndState.Select(e => $"{e.Key} {e.Value}")));

            using var replayed = PlayHarness.Replay(replay);
            Assert.Equal(replay.EndFrame, replayed.Frame);
            Assert.Empty(RunState.Differences(replay.EndState, RunState.Read()));
            Assert.Empty(replayed.Log.Errors);
        }

        // The first ends on the win with cards on and health spent, the second in level 2 with the level stored.
        var won = InputReplay.Parse(atWin).EndState;
        Assert.StartsWith("0 LevelWin", State(won, "playing"), StringComparison.Ordinal);
        Assert.DoesNotContain("empty", State(won, "slots").Split(", ")[0], StringComparison.Ordinal);
        var next = InputReplay.Parse(atNextLevel).EndState;
        Assert.Equal("1", State(next, "level"));
        Assert.StartsWith("1 ", State(next, "playing"), StringComparison.Ordinal);
        Assert.NotEqual("0", State(won, "coins"));
    }

    [Fact]
    public void A_play_of_the_first_level_with_a_pad_only_is_recorded_with_its_buttons_and_replays_to_the_same_end()
    {
        string text;
        using (var run = new GameRun(level: 0))
        {
            var player = new KeyPlayer(run, pad: true);
            Assert.True(player.PlayToWin(), $"the first level was not won with the pad (seed {Vexmoor.Game.Content.Startup.GameBoot.Seed}): " + string.Join("\n", run.LogLines.Errors));
            run.Frames(30);
            text = run.Harness.Recording(RunState.Read()).Write();
        }

        var replay = InputReplay.Parse(text, "pad.replay");
        Assert.Contains(replay.Events, e => e.Kind == InputReplayEventKind.PadDown && e.Button == Engine.Input.PadButton.A);
        Assert.Contains(replay.Events, e => e.Kind == InputReplayEventKind.PadUp && e.Button == Engine.Input.PadButton.DPadLeft);
        Assert.DoesNotContain(replay.Events, e => e.Kind is InputReplayEventKind.Down or InputReplayEventKind.KeyDown);

        using var replayed = PlayHarness.Replay(replay);
        Assert.Empty(RunState.Differences(replay.EndState, RunState.Read()));
        Assert.StartsWith("0 LevelWin", State(replay.EndState, "playing"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_without_its_input_or_with_another_seed_ends_elsewhere_and_the_comparison_names_what_differs()
    {
        InputReplay recorded;
        using (var run = new GameRun(level: 0, seed: 7))
        {
            var player = new ScriptedPlayer(run);
            Assert.True(player.PlayToWin());
            player.Continue();
            recorded = run.Harness.Recording(RunState.Read());
        }

        var silent = InputReplay.Parse(recorded.Write());
        silent.Events.Clear();
        using (PlayHarness.Replay(silent))
        {
            Assert.Contains("level: recorded '1', reached '0'", RunState.Differences(silent.EndState, RunState.Read()));
        }

        // Another deal of cards: the same taps open and equip other cards, so the hero leaves level 1 otherwise. (Seed 8
        // did this while the looks drew from the rules' numbers; on the rules' own stream 8 and 9 deal level 1 alike.)
        var reseeded = InputReplay.Parse(recorded.Write());
        reseeded.Seed = 10;
        using (PlayHarness.Replay(reseeded))
        {
            Assert.NotEmpty(RunState.Differences(reseeded.EndState, RunState.Read()));
        }
    }

    [Fact]
    public void A_recorded_replay_still_ends_in_its_recorded_state_when_the_looks_draw_other_numbers()
    {
        InputReplay recorded;
        using (var run = new GameRun(level: 0, seed: 7))
        {
            var player = new ScriptedPlayer(run);
            Assert.True(player.PlayToWin());
            player.Continue();
            recorded = run.Harness.Recording(RunState.Read());
        }

        string text = recorded.Write();
        Assert.Contains($"\nlooks {recorded.LooksSeed}\n", text, StringComparison.Ordinal);

        // Every wall height, animation offset, coin burst and particle starts from other numbers.
        var otherLooks = InputReplay.Parse(text);
        otherLooks.LooksSeed = recorded.LooksSeed + 1;

        // A file written before the looks had a seed of their own stays readable: the looks take the rules' seed.
        var older = InputReplay.Parse(string.Join('\n', text.Split('\n').Where(line => !line.StartsWith("looks ", StringComparison.Ordinal))));
        Assert.Null(older.LooksSeed);

        foreach (var replay in new[] { otherLooks, older })
        {
            using var replayed = PlayHarness.Replay(replay);
            Assert.Empty(RunState.Differences(replay.EndState, RunState.Read()));
            Assert.Empty(replayed.Log.Errors);
        }

        // A new effect that draws from the looks on every frame, as a sparkle or a dust cloud would.
        LooksDrawingEffect? sparkle = null;
        using (PlayHarness.Replay(InputReplay.Parse(text), _ => sparkle = LooksDrawingEffect.Create()))
        {
            Assert.True(sparkle!.Draws > 1000, $"the effect drew {sparkle.Draws} numbers");
            Assert.Empty(RunState.Differences(recorded.EndState, RunState.Read()));
        }
    }

    private static string State(List<KeyValuePair<string, string>> state, string name) => state.First(e => e.Key == name).Value;
}
