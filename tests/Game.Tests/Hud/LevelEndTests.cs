/*
 * Checks the end of a level from the player's side: a win is in the store before CONTINUE is
 * pressed, CONTINUE adds nothing to it, and the end screens cannot be paused. The winning tests
 * let ScriptedPlayer play a whole level, while the pause test sets the end state directly. Stored
 * values are read through the ResourcesService of the running game.
 */
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Timing;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.Hud;

/// <summary>How a level ends for the player: what is stored, and what the end screens let him do.</summary>
public class LevelEndTests
{
    private const string RecordKey = "ResourcesSave.dat";

    private static ResourcesService Resources => InjectService.Get<ResourcesService>()!;

    /// <summary>
    /// The fallback of -1 tells a missing entry from a stored level 0.
    /// </summary>
    private static int StoredLevel => Resources.GetResourceValueInt(GameResourceKeys.Level, -1);

    [Fact]
    public void A_level_won_with_the_pointer_is_stored_before_continue_so_a_game_closed_on_the_win_screen_opens_on_the_next_level()
    {
        string record;
        double coins;
        // The first game is disposed at the end of this block, before the second starts; only the
        // record and the coin count are carried over.
        using (var run = new GameRun(level: 0))
        {
            var player = new ScriptedPlayer(run);
            Assert.True(player.PlayToWin(), $"level 1 not won: {run.Level.State}");
            Assert.Equal(1, StoredLevel);

            // Closed on the win screen, before continue: what is in the store is all the next start has.
            run.Seconds(1f);
            coins = Resources.GetResourceValue(GameResourceKeys.Coin, 0);
            record = run.Harness.StoredString(RecordKey)!;
        }

        using var again = new GameRun(beforeStart: prefs => prefs.SetString(RecordKey, record));
        Assert.Equal(1, again.Level.LevelIndex);
        Assert.Equal(1, StoredLevel);
        Assert.Equal(coins, Resources.GetResourceValue(GameResourceKeys.Coin, 0));
    }

    [Fact]
    public void Continue_after_a_win_starts_the_stored_level_and_stores_nothing_more()
    {
        using var run = new GameRun(level: 0);
        var player = new ScriptedPlayer(run);
        Assert.True(player.PlayToWin(), $"level 1 not won: {run.Level.State}");

        player.Continue();

        Assert.Equal(1, StoredLevel);
        Assert.Equal(1, run.Level.LevelIndex);
    }

    [Theory]
    [InlineData(LevelState.LevelWin)]
    [InlineData(LevelState.Lose)]
    public void On_the_win_and_the_lose_screen_neither_Esc_nor_the_pause_button_pauses(LevelState end)
    {
        using var run = new GameRun(level: 2);
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()), "no rotation screen");
        var pause = GameRun.Find<CoinsUI>()!.Transform.Find("Bar/Pause")!;
        // Measured before the end screen comes up, so the later tap lands where the button stood,
        // whatever covers it by then.
        var pausePoint = GameRun.CentreOf(pause);
        run.Level.SetState(end);
        run.Seconds(0.5f);
        // Read after the state change, so anything the end itself stores is already in it and only
        // Esc or the tap could make a difference.
        int stored = StoredLevel;

        run.PressKey(Key.Escape);
        run.Tap(pausePoint);
        run.Seconds(0.5f);

        Assert.False(UIService.IsShow<PauseUI>(), "the pause screen opened over the end of the level");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(end == LevelState.LevelWin ? UIService.IsShow<WinUI>() : UIService.IsShow<LoseUI>());
        Assert.Equal(stored, StoredLevel);
    }
}
