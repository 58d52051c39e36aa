/*
 * Has a KeyPlayer win two levels in one run, once with keys and once with a pad, and checks the
 * stored level after each win. The level is read only after Continue, which must follow each
 * PlayToWin. Failure gathers the run's state, errors and recorded script for the assert message.
 */
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Rules.Session;
using Xunit.Abstractions;

namespace Vexmoor.Game.Tests.Hud;

public class KeyPlayThroughTests
{
    private readonly ITestOutputHelper _output;

    public KeyPlayThroughTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_with_only_keys_or_only_a_pad_wins_the_first_two_levels_and_level_2_is_stored(bool pad)
    {
        using var run = new GameRun(level: 0);
        // The game registers this service while booting, so the run must be created first.
        var resources = InjectService.Get<ResourcesService>()!;
        var player = new KeyPlayer(run, pad);

        // Arguments are evaluated before the call, so Failure also runs, and saves the script,
        // when the level is won.
        Assert.True(player.PlayToWin(), Failure(run, player, "level 1"));
        player.Continue();
        Assert.Equal(1, resources.GetResourceValueInt(GameResourceKeys.Level, -1));

        Assert.True(player.PlayToWin(), Failure(run, player, "level 2"));
        player.Continue();

        _output.WriteLine($"{(pad ? "pad" : "keys")}: {player.Turns} turns, {player.CardsOpened} cards opened, {player.CardsMoved} moved, {player.Fights} fights, {run.Host.Loop.Clock.RealTime:0.0} s");
        Assert.Equal(2, resources.GetResourceValueInt(GameResourceKeys.Level, -1));
        // Minimum counts make sure the wins came from turning rooms, opening and moving cards, and
        // fighting.
        Assert.True(player.Turns >= 2 && player.CardsOpened >= 3 && player.CardsMoved >= 1 && player.Fights >= 2,
            $"{player.Turns} turns, {player.CardsOpened} cards, {player.CardsMoved} moved, {player.Fights} fights");
        // The recorded script must hold no tap or drag, which shows that the pointer was not used.
        Assert.DoesNotContain(run.Harness.RecordedScript.Split('\n'), line => line.StartsWith("tap", StringComparison.Ordinal) || line.StartsWith("drag", StringComparison.Ordinal));
    }

    private static string Failure(GameRun run, KeyPlayer player, string level) =>
        $"{level} not won (seed {Vexmoor.Game.Content.Startup.GameBoot.Seed}): state {run.Level.State}, room {run.Level.CurrentRoom?.Index}, {player.Turns} turns, {player.CardsOpened} cards, {player.Fights} fights\n"
        + string.Join("\n", run.LogLines.Errors.Take(10))
        + "\nWatch it: bash play.sh --script " + run.Harness.SaveRecordedScript();
}
