using System.Diagnostics;
using Vexmoor.Engine.Diagnostics;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Replays;
using Vexmoor.Game.Tests.Hud;
using Xunit.Abstractions;

namespace Vexmoor.Game.Tests.Proof;

public class FuzzTests
{
    /// <summary>Set to replay a failing run: VEXMOOR_FUZZ_SEED=n (and VEXMOOR_FUZZ_EVENTS for a longer or shorter one).</summary>
    private const string SeedVariable = "VEXMOOR_FUZZ_SEED";
    private const string EventsVariable = "VEXMOOR_FUZZ_EVENTS";
    // Re-picked when the rules got a stream of draws of their own: 20261223 then dealt the late game's cards so that
    // its hero never fell.
    private const int DefaultSeed = 20261225;
    private const int DefaultEvents = 100_000;

    /// <summary>
    /// The screens a player meets in the game scene; the run must put input into each. (The developer panel is off in
    /// the shipped settings, so a player never sees it; its level keys are pressed all the same.)
    /// </summary>
    private static readonly string[] MustVisit =
    {
        nameof(GameFightUI), nameof(GameCardsUI), nameof(PauseUI), nameof(WinUI), nameof(LoseUI), nameof(LockedUI),
    };

    private readonly ITestOutputHelper _output;

    public FuzzTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// Two games from stored progress: the first level on (where wins come) and a late level (where the hero falls),
    /// so the input meets the win and the lose screens as well as the rest.
    /// </summary>
    private static readonly (int Level, double Share)[] Games = { (0, 0.6), (9, 0.4) };

    [Fact]
    public void A_hundred_thousand_random_pointer_and_key_events_over_every_screen_break_no_rule_and_no_stored_level()
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int s) ? s : DefaultSeed;
        int events = int.TryParse(Environment.GetEnvironmentVariable(EventsVariable), out int e) ? e : DefaultEvents;
        var clock = Stopwatch.StartNew();
        var screens = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int total = 0, frames = 0, wins = 0;
        for (int game = 0; game < Games.Length; game++)
        {
            int gameSeed = seed + game;
            int quota = game == Games.Length - 1 ? events - total : (int)(events * Games[game].Share);
            using var run = new GameRun(level: Games[game].Level, seed: gameSeed);
            var fuzz = new InputFuzzer(run, gameSeed);
            var rules = new GameInvariants(run);
            var before = LiveCounts.Of(run.Host.Loop);
            int inputs = 0;
            while (fuzz.Events < quota)
            {
                bool winShown = UIService.IsShow<WinUI>();
                bool panelShown = UIService.IsShow<DebugUI>();
                string? broken;
                try
                {
                    fuzz.Next();
                    broken = rules.Check(winShown, panelShown || fuzz.PressedLevelKey)
                        ?? (run.LogLines.Errors.FirstOrDefault() is { } error ? $"an error was logged: {error}" : null);
                }
                catch (Exception thrown)
                {
                    broken = $"{thrown.GetType().Name}: {thrown}";
                }

                if (broken is not null)
                {
                    Assert.Fail(Failure(run, fuzz, gameSeed, Games[game].Level, broken));
                }

                // What is up after each input, by a look-up per screen of the game scene.
                inputs++;
                Tally(screens, UIService.IsShow<GameFightUI>(), nameof(GameFightUI));
                Tally(screens, UIService.IsShow<GameCardsUI>(), nameof(GameCardsUI));
                Tally(screens, UIService.IsShow<PauseUI>(), nameof(PauseUI));
                Tally(screens, UIService.IsShow<WinUI>(), nameof(WinUI));
                Tally(screens, UIService.IsShow<LoseUI>(), nameof(LoseUI));
                Tally(screens, UIService.IsShow<LockedUI>(), nameof(LockedUI));
                Tally(screens, !run.Harness.IsInGameScene(), "loading");
            }

            total += fuzz.Events;
            frames += run.Harness.Frame;
            wins += rules.Wins;
            _output.WriteLine($"game {game + 1} from stored level {Games[game].Level}, seed {gameSeed}: {fuzz.Events} events in {inputs} inputs, {run.Harness.Frame} frames ({run.Harness.Frame / 60.0:0} s of game); "
                + $"stored level now {rules.StoredLevel} after {rules.Wins} wins and {rules.DeveloperLevelChanges} developer level changes; counts at the start {before}, at the end {LiveCounts.Of(run.Host.Loop)}");
        }

        clock.Stop();
        _output.WriteLine($"{total} events, {frames} frames, {clock.Elapsed.TotalSeconds:0.0} s");
        _output.WriteLine("inputs made with each screen up: " + string.Join(", ", screens.Select(p => $"{p.Key} {p.Value}")));
        // The shipped seed is known to reach every screen; another seed, given to chase a failure, is only told what it missed.
        var missed = MustVisit.Where(name => !screens.ContainsKey(name)).ToList();
        if (seed == DefaultSeed)
        {
            Assert.True(missed.Count == 0, $"the fuzz never reached {string.Join(", ", missed)}; it saw {string.Join(", ", screens.Keys)}");
            Assert.True(wins >= 1, "the fuzz never won a level");
        }
        else if (missed.Count > 0)
        {
            _output.WriteLine($"seed {seed} never reached {string.Join(", ", missed)}");
        }
    }

    private static void Tally(SortedDictionary<string, int> screens, bool shown, string name)
    {
        if (shown)
        {
            screens[name] = screens.GetValueOrDefault(name) + 1;
        }
    }

    private static string Failure(GameRun run, InputFuzzer fuzz, int seed, int level, string broken)
    {
        string replay = Path.Combine(Path.GetTempPath(), $"vexmoor-fuzz-{seed}.replay");
        string saved;
        try
        {
            run.Harness.Recording(RunState.Read()).Save(replay);
            saved = $"Watch it: bash play.sh --replay {replay}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saved = $"(the replay could not be saved: {e.Message})";
        }

        return $"Fuzz seed {seed} (from stored level {level}) broke a rule after {fuzz.Events} events (frame {run.Harness.Frame}): {broken}\n"
            + $"Run it again: {SeedVariable}={seed} dotnet test tests/Game.Tests -c Release --filter FullyQualifiedName~FuzzTests\n"
            + saved + "\nLast inputs:\n" + string.Join("\n", fuzz.Recent);
    }
}
