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
    private const int DefaultSeed = 20261223;
    private const int DefaultEvents = 100_000;

    /// <summary>The screens a player meets in the game scene; the run must put input into each.</summary>
    private static readonly string[] MustVisit =
    {
        nameof(GameFightUI), nameof(GameCardsUI), nameof(PauseUI), nameof(WinUI), nameof(LoseUI), nameof(DebugUI),
    };

    private readonly ITestOutputHelper _output;

    public FuzzTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void A_hundred_thousand_random_pointer_and_key_events_over_every_screen_break_no_rule_and_no_stored_level()
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int s) ? s : DefaultSeed;
        int events = int.TryParse(Environment.GetEnvironmentVariable(EventsVariable), out int e) ? e : DefaultEvents;
        var clock = Stopwatch.StartNew();
        using var run = new GameRun(level: 0, seed: seed);
        var fuzz = new InputFuzzer(run, seed);
        var rules = new GameInvariants(run);
        var before = LiveCounts.Of(run.Host.Loop);
        var screens = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int inputs = 0;
        while (fuzz.Events < events)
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
                Assert.Fail(Failure(run, fuzz, seed, broken));
            }

            if (inputs++ % 25 == 0)
            {
                foreach (var ui in run.Harness.FindAll<BaseUI>())
                {
                    if (ui.IsAlive && ui.IsShow)
                    {
                        screens[ui.GetType().Name] = screens.GetValueOrDefault(ui.GetType().Name) + 1;
                    }
                }
            }
        }

        clock.Stop();
        _output.WriteLine($"seed {seed}: {fuzz.Events} events in {inputs} inputs, {run.Harness.Frame} frames ({run.Harness.Frame / 60.0:0} s of game) in {clock.Elapsed.TotalSeconds:0.0} s");
        _output.WriteLine($"stored level {rules.StoredLevel}: {rules.Wins} wins, {rules.DeveloperLevelChanges} developer level changes");
        _output.WriteLine($"counts at the start: {before}; at the end: {LiveCounts.Of(run.Host.Loop)}");
        _output.WriteLine("screens up (samples every 25 inputs): " + string.Join(", ", screens.Select(p => $"{p.Key} {p.Value}")));
        Assert.All(MustVisit, name => Assert.True(screens.ContainsKey(name), $"the fuzz never reached {name}; it saw {string.Join(", ", screens.Keys)}"));
        Assert.True(rules.Wins >= 1, "the fuzz never won a level");
    }

    private static string Failure(GameRun run, InputFuzzer fuzz, int seed, string broken)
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

        return $"Fuzz seed {seed} broke a rule after {fuzz.Events} events (frame {run.Harness.Frame}): {broken}\n"
            + $"Run it again: {SeedVariable}={seed} dotnet test tests/Game.Tests -c Release --filter FullyQualifiedName~FuzzTests\n"
            + saved + "\nLast inputs:\n" + string.Join("\n", fuzz.Recent);
    }
}
