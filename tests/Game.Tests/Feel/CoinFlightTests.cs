/*
 * Plays the first level to a win with the scripted player, then checks that the coin flight's own
 * counts agree with each other, stay within the coins the level earned, and that the win screen's
 * label shows that same total.
 */
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;

namespace Vexmoor.Game.Tests.Feel;

public sealed class CoinFlightTests
{
    [Fact]
    public void Every_coin_picked_up_under_the_counter_flies_to_it_and_the_win_screen_counts_them_all()
    {
        using var run = new GameRun(0, seed: 12);
        Assert.True(new ScriptedPlayer(run).PlayToWin(), "level 1 was not won");
        // Outlasts one whole flight by 0.2 s, so a coin launched on the last frame of play has
        // landed before the counts are read.
        run.Seconds(CoinFlight.FlightSeconds + 0.2f);
        var flight = GameRun.Find<CoinFlight>()!;

        var coins = GameRun.Find<LevelCoins>();
        Assert.NotNull(coins);
        Assert.Same(coins, LevelCoins.Current);
        int earned = coins.Earned;
        Assert.True(earned > 0, "the level brought in no coins");
        // Coins of the finish room burst under the win screen, where the counter is not shown: those do not fly.
        Assert.True(flight.Launched > 0 && flight.Launched <= earned, $"{flight.Launched} coins flew of {earned}");
        Assert.Equal(0, flight.Dropped);
        Assert.Equal(flight.Launched, flight.Arrived);
        Assert.Equal(0, flight.InFlight);

        var win = GameRun.Screen<WinUI>();
        // Inactive objects are searched too, so the lookup does not depend on the label being
        // visible; that the screen is shown is asserted apart.
        var label = win.GetComponentInChildren<LevelCoinsView>(includeInactive: true)!.Label!;
        Assert.Equal(LevelCoinsView.TextOf(earned), label.Text);
        Assert.True(UIService.IsShow<WinUI>());
    }
}
