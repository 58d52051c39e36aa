/*
 * Checks the life of dropped loot: a barrel throws its lid, then its coins, and a coin that goes
 * away shows "+1" in the damage number layer. The tests drive one WorldFixture by hand, advancing
 * simulated time with Run or single frames, so each assertion belongs to a moment after Drop or
 * Instantiate. BuildLevel supplies the number layer that ActiveTexts reads, and one test leaves it
 * out on purpose.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.World.Loot;

namespace Vexmoor.Game.Tests.World;

public sealed class LootTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_barrel_bursts_into_its_coins_and_each_coin_shows_plus_one_once_as_it_vanishes()
    {
        _world.BuildLevel(0);
        var room = new GameObject("room");
        room.Transform.Position = new Vector3(30f, 0f, 0f);
        var barrel = LootTemplates.BuildBarrel(room.Transform, new Vector3(3f, 0f, 0f));
        barrel.CountDrop = 4;
        var lid = barrel.TopRb!;

        barrel.Drop(0f);
        _world.Run(0.45f);
        // The lid is a DropCoinView too, so it has to be left out whenever coins are counted. At
        // 0.45 s no coin is out; at 0.85 s the lid is loose; at 1.15 s the four coins exist.
        Assert.DoesNotContain(room.GetComponentsInChildren<DropCoinView>(), c => c != lid);
        _world.Run(0.4f);
        Assert.False(lid.Rigidbody!.IsKinematic);
        Assert.Equal("Opened", barrel.Animator!.CurrentStateName);
        _world.Run(0.3f);
        var coins = room.GetComponentsInChildren<DropCoinView>().Where(c => c != lid).ToList();
        Assert.Equal(4, coins.Count);
        // The barrel stands at x = 3 in its room, so the middle lies towards negative X. A coin
        // that has already landed may have lost that speed, hence the second condition.
        Assert.All(coins, c => Assert.True(c.Rigidbody!.Velocity.X < 0f || c.Rigidbody.IsGrounded, "coins fly towards the room's middle"));

        foreach (var coin in coins)
        {
            coin.Destroy();
            // The second call on the same coin must add no second number: four coins give 4 texts,
            // not 8.
            coin.Destroy();
        }

        int shown = ActiveTexts("+1");
        Assert.Equal(4, shown);
        _world.Run(2.5f);
        Assert.Equal(0, ActiveTexts("+1"));
        Assert.True(lid.IsAlive);
    }

    [Fact]
    public void Coins_remove_themselves_two_seconds_after_they_start()
    {
        _world.BuildLevel(0);
        var coin = LootTemplates.Coin.Instantiate()!;
        coin.AddForce(Vector3.Zero);
        Assert.Equal(0f, coin.Rigidbody!.Velocity.X);
        // A zero force still leaves an upward hop but no sideways speed.
        Assert.InRange(coin.Rigidbody.Velocity.Y, 2f, 4f);
        _world.Run(1.9f);
        Assert.True(coin.IsAlive);
        _world.Run(0.2f);
        Assert.False(coin.IsAlive);
        Assert.Equal(1, ActiveTexts("+1"));
    }

    [Fact]
    public void A_lid_that_removed_itself_is_not_thrown_and_the_burst_goes_on()
    {
        _world.BuildLevel(0);
        var barrel = LootTemplates.BuildBarrel(null, new Vector3(2f, 0f, 0f));
        barrel.CountDrop = 0;
        barrel.TopRb!.Destroy();
        // One frame passes so that the lid is really gone before the barrel tries to throw it.
        _world.Host.Frames(1);
        Assert.False(barrel.TopRb.IsAlive);

        barrel.Drop(0f);
        _world.Run(1f);
        Assert.Equal("Opened", barrel.Animator!.CurrentStateName);
        Assert.DoesNotContain(_world.LogSink.Errors, e => e.Contains("destroyed", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_coin_removed_while_no_number_layer_lives_shows_nothing_and_fails_nothing()
    {
        // No level has been built at this point, so the coin goes away with no layer to write to.
        var coin = LootTemplates.Coin.Instantiate()!;
        coin.Destroy();
        _world.Host.Frames(1);
        Assert.False(coin.IsAlive);

        // A layer that was destroyed counts as none.
        _world.BuildLevel(0);
        var texts = _world.Rig!.DamageTexts;
        GameObject.Destroy(texts.GameObject);
        _world.Host.Frames(1);
        Assert.Null(CanvasDamagedTexts.Instance);
        CanvasDamagedTexts.ShowText(Vector3.Zero, "+1", Color.White);
        Assert.Empty(_world.LogSink.Errors);
    }

    private int ActiveTexts(string text) =>
        _world.Rig!.DamageTexts.GameObject.GetComponentsInChildren<DamagedText>()
            .Count(t => t.Text!.Text == text);
}
