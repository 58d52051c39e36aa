/*
 * Plays fifty levels in one game run and fails if errors are logged, the stored level moves
 * wrongly or a level holds different object counts when it comes back. Each turn lets the fresh
 * scene settle, counts what is alive, then has the player play in the style picked for that turn
 * and checks the stored level around it. The counts are kept by level, so a level is compared with
 * its own first visit and not with its neighbours. Differences in counts are collected and
 * reported at the end, while a wrong stored level or a logged error stops the run at once.
 */
using System.Diagnostics;
using Vexmoor.Engine.Diagnostics;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Rules.Session;
using Xunit.Abstractions;

namespace Vexmoor.Game.Tests.Proof;

public class SoakTests
{
    /// <summary>
    /// Fifty plays go five times through the cycle of ten styles: 35 careful, 10 careless and 5
    /// abandoned.
    /// </summary>
    private const int Levels = 50;

    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>Careful plays, with a careless play and a restart from the pause screen in every ten.</summary>
    private static PlayStyle StyleOf(int play) => (play % 10) switch
    {
        3 or 8 => PlayStyle.Careless,
        6 => PlayStyle.Abandon,
        _ => PlayStyle.Careful,
    };

    [Fact]
    public void Fifty_levels_in_a_row_won_lost_and_restarted_log_no_error_and_hold_as_many_objects_tweens_and_routines_each_time_a_level_comes_back()
    {
        var clock = Stopwatch.StartNew();
        using var run = new GameRun(level: 0, seed: 12);
        var player = new ProofPlayer(run);
        var resources = InjectService.Get<ResourcesService>()!;

        // Read at the same moment of every level (one second into its fresh scene), by the level played: the same
        // level, whichever way it was reached, must hold the same.
        var firstSeen = new Dictionary<int, LiveCounts>();
        var changed = new List<string>();
        var outcomes = new Dictionary<PlayOutcome, int>();
        LiveCounts? first = null, last = null;
        int returns = 0;
        for (int play = 0; play < Levels; play++)
        {
            run.Frames(60);
            int level = run.Level.PlayedIndex;
            var counts = LiveCounts.Of(run.Host.Loop);
            first ??= counts;
            last = counts;
            // TryAdd leaves the first counts in place when the level is known, so a later visit is
            // measured against the first one and slow growth adds up instead of hiding between
            // neighbouring visits.
            if (!firstSeen.TryAdd(level, counts))
            {
                returns++;
                if (counts != firstSeen[level])
                {
                    changed.Add($"play {play + 1}, level {level + 1}: {counts}, first {firstSeen[level]}");
                }
            }

            // The default of -1 keeps a missing value apart from a stored level 0.
            int storedBefore = resources.GetResourceValueInt(GameResourceKeys.Level, -1);
            var outcome = player.Play(StyleOf(play));
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            int storedAfter = resources.GetResourceValueInt(GameResourceKeys.Level, -1);
            // Only a win may move the stored level, and by exactly one: from 3, a win must give 4,
            // while a loss or a restart must leave 3.
            Assert.True(storedAfter == storedBefore + (outcome == PlayOutcome.Won ? 1 : 0), $"play {play + 1} ({outcome}): stored level {storedBefore} -> {storedAfter}");
            Assert.Empty(run.LogLines.Errors);
        }

        clock.Stop();
        _output.WriteLine($"{Levels} levels played in {clock.Elapsed.TotalSeconds:0.0} s: "
            + string.Join(", ", outcomes.Select(o => $"{o.Value} {o.Key.ToString().ToLowerInvariant()}"))
            + $"; {player.Frames} frames ({player.Frames / 60.0:0} s of game); stored level {resources.GetResourceValueInt(GameResourceKeys.Level, -1)}");
        _output.WriteLine($"first level start: {first}; last: {last}; {returns} returns to a level seen before, {changed.Count} with other counts");
        foreach (var (level, counts) in firstSeen.OrderBy(e => e.Key))
        {
            _output.WriteLine($"  level {level + 1}: {counts}");
        }

        // Checked after the report is written, so a failing run still shows its counts for each
        // level.
        Assert.True(changed.Count == 0, "counts that changed on returning to a level:\n" + string.Join("\n", changed));
        // Every level is reached (the last one asks for better play than this player's, so it may stay unwon).
        Assert.True(firstSeen.Count == run.Levels && outcomes.GetValueOrDefault(PlayOutcome.Lost) >= 1 && outcomes.GetValueOrDefault(PlayOutcome.Restarted) >= 1,
            $"the run did not reach every level ({firstSeen.Count} of {run.Levels}), lose and restart: " + string.Join(", ", outcomes));
        Assert.Empty(run.LogLines.Errors);
    }
}
