/*
 * Plays the first two levels in one game with ScriptedPlayer, pressing CONTINUE after each win,
 * and compares the stored level and coins with those at the start. The player's own counters show
 * that both levels were really played by swipes, taps and drags. Failure puts together the message
 * for a level that was not won.
 */
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Injection;
using Vexmoor.Rules.Session;
using Xunit.Abstractions;

namespace Vexmoor.Game.Tests.Hud;

public class PlayThroughTests
{
    private readonly ITestOutputHelper _output;

    public PlayThroughTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void A_player_using_only_the_pointer_wins_the_first_two_levels_and_the_game_stores_level_2_and_more_coins()
    {
        using var run = new GameRun(level: 0);
        var resources = InjectService.Get<ResourcesService>()!;
        double coinsBefore = resources.GetResourceValue(GameResourceKeys.Coin, 0);
        var player = new ScriptedPlayer(run);

        // Arguments are evaluated in order, so Failure runs after the level has been played, and
        // it runs on a win too; it has to cope with either state.
        Assert.True(player.PlayToWin(), Failure(run, player, "level 1"));
        // Winning alone does not move the running game on; the index changes only with Continue.
        Assert.Equal(0, run.Level.LevelIndex);
        player.Continue();
        Assert.Equal(1, resources.GetResourceValueInt(GameResourceKeys.Level, -1));
        Assert.Equal(1, run.Level.LevelIndex);

        Assert.True(player.PlayToWin(), Failure(run, player, "level 2"));
        player.Continue();

        _output.WriteLine($"{player.Swipes} swipes, {player.CardsOpened} cards opened, {player.CardsDragged} dragged, {player.Fights} fights, coins {coinsBefore} -> {resources.GetResourceValue(GameResourceKeys.Coin, 0)}, {run.Host.Loop.Clock.RealTime:0.0} s of game");
        Assert.Equal(2, resources.GetResourceValueInt(GameResourceKeys.Level, -1));
        Assert.True(resources.GetResourceValue(GameResourceKeys.Coin, 0) > coinsBefore, "no coins were won");
        // Lower limits for both levels together, since the exact counts depend on how the play
        // goes.
        Assert.True(player.Swipes >= 2 && player.CardsOpened >= 3 && player.CardsDragged >= 1 && player.Fights >= 2, $"{player.Swipes} swipes, {player.CardsOpened} cards, {player.CardsDragged} dragged, {player.Fights} fights");
    }

    /// <summary>
    /// The seed and the first ten logged errors go into the message, with the state and room where
    /// play stopped.
    /// </summary>
    private static string Failure(GameRun run, ScriptedPlayer player, string level) =>
        $"{level} not won (seed {Vexmoor.Game.Content.Startup.GameBoot.Seed}): state {run.Level.State}, room {run.Level.CurrentRoom?.Index}, {player.Swipes} swipes, {player.CardsOpened} cards, {player.Fights} fights\n"
        + string.Join("\n", run.LogLines.Errors.Take(10));
}
