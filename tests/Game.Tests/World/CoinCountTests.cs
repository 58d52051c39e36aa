/*
 * Plays games through GameRun and compares the stored coin count with the coins that fly out of
 * burst barrels. Both tests put barrels into the start room, take the expected total from
 * CountDrop and the stored count before the burst, and then call ShowDropCoins. One follows the
 * burst frame by frame until it is over; the other reloads the game scene while the coins are in
 * the air.
 */
using System.Numerics;
using Utils;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World.Loot;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.World;

/// <summary>The barrels' coins reach the player's count one by one, as each shows its "+1", and none is lost.</summary>
public class CoinCountTests
{
    /// <summary>
    /// Looked up again on each read, so it can also be used after a scene reload. The tests compare
    /// differences, so coins stored earlier do not matter.
    /// </summary>
    private static double StoredCoins => InjectService.Get<ResourcesService>()!.GetResourceValue(GameResourceKeys.Coin, 0);

    /// <summary>The rotation screen of level 1's start room with two barrels in it, ready to burst as a cleared room's do.</summary>
    private static (RoomView Room, List<BarrelView> Barrels) RoomWithBarrels(GameRun run)
    {
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        var room = (RoomView)run.Level.CurrentRoom!.View!;
        LootTemplates.BuildBarrel(room.ContentTr, new Vector3(2f, 0f, 2f));
        LootTemplates.BuildBarrel(room.ContentTr, new Vector3(-2f, 0f, 2f));
        run.Frames();
        return (room, room.GameObject.GetComponentsInChildren<BarrelView>());
    }

    /// <summary>The coins of the bursts seen so far (lids are no coins).</summary>
    private static void Collect(RoomView room, HashSet<DropCoinView> seen)
    {
        // Call this repeatedly while the burst runs: a coin met in many frames is kept once, and
        // one that has left the room stays in the set, where its IsRemoved can still be read.
        foreach (var coin in room.GameObject.GetComponentsInChildren<DropCoinView>())
        {
            if (coin.Source is not null)
            {
                seen.Add(coin);
            }
        }
    }

    [Fact]
    public void The_counter_never_runs_ahead_of_the_plus_ones_shown_and_ends_on_every_coin_of_the_burst()
    {
        using var run = new GameRun();
        var (room, barrels) = RoomWithBarrels(run);
        int total = barrels.Sum(b => b.CountDrop);
        // A single coin could not show that the coins are counted one by one.
        Assert.True(total >= 2, $"the barrels hold {total} coins");
        var label = GameRun.Find<CoinsCountText>()!.Label!;
        double before = StoredCoins;
        var seen = new HashSet<DropCoinView>();
        bool inTheAirUncounted = false;

        run.Launcher!.ShowDropCoins();
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            run.Frames();
            Collect(room, seen);
            int shown = seen.Count(c => c.IsRemoved);
            double counted = StoredCoins - before;
            // The count may lag behind but not lead: with five coins seen and two removed, 0 to 2
            // may be counted, but not 3.
            Assert.True(counted <= shown, $"frame {frame}: {counted} coins counted, {shown} \"+1\" shown");
            Assert.Equal(CountText.Compact(StoredCoins), label.Text);
            // Stays true once a frame had coins in the room and none counted; otherwise a burst
            // counted at once could go unnoticed.
            inTheAirUncounted |= seen.Count > 0 && counted == 0;
        }

        Assert.True(inTheAirUncounted, "the coins were counted before any of them flew");
        Assert.Equal(total, seen.Count);
        Assert.Equal(total, seen.Count(c => c.IsRemoved));
        Assert.Equal(total, StoredCoins - before);
    }

    [Fact]
    public void Coins_still_in_the_air_when_the_scene_closes_are_counted_all_the_same()
    {
        using var run = new GameRun();
        var (room, barrels) = RoomWithBarrels(run);
        int total = barrels.Sum(b => b.CountDrop);
        double before = StoredCoins;
        var seen = new HashSet<DropCoinView>();

        run.Launcher!.ShowDropCoins();
        // Long enough for coins to have left the barrels and short enough that none is counted
        // yet; the next assertions check both.
        run.Seconds(1.2f);
        Collect(room, seen);
        Assert.NotEmpty(seen);
        Assert.Equal(0, StoredCoins - before);

        var old = run.Launcher;
        SceneLoader.LoadScene(VexmoorGame.GameSceneName, null);
        // The old launcher already has a level, so without the reference comparison the wait could
        // end before the reload.
        Assert.True(run.Until(() => run.Launcher is { Level: not null } now && !ReferenceEquals(now, old)), "the game scene was not reloaded");

        // None of these coins had been counted before the reload, so the whole total must have
        // been added by the closing of the scene.
        Assert.Equal(total, StoredCoins - before);
    }
}
