/*
 * Checks the damage numbers shown over units and the object pool that supplies them. Most tests
 * build a level, cause hits through OnDamaged or SetDamage, and read the active DamagedText
 * components; letting time run sends the numbers back to the pool. The last test works on a pool
 * of plain markers, to fix its order and growth without any damage text.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Templates;
using Vexmoor.Frame.Pools;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.Tests.World;

public sealed class DamageTextTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A new list on each call. Numbers idle in the pool are not in it: one test finds it empty
    /// while eleven wait there.
    /// </summary>
    private List<DamagedText> Active() =>
        _world.Rig!.DamageTexts.GameObject.GetComponentsInChildren<DamagedText>().ToList();

    /// <summary>
    /// Sizes run from 50 to 95 and rise by 2.25 a point in between: 10 gives 61.25 and 20 gives
    /// 83.75. A damage of 7.9 gives 54.5, the size for 7, so the truncated number sets the size
    /// too. Negative zero is a case of its own because .NET can print it as "-0".
    /// </summary>
    [Theory]
    [InlineData(7.9f, "7", 54.5f)]
    [InlineData(1f, "1", 50f)]
    [InlineData(10f, "10", 61.25f)]
    [InlineData(20f, "20", 83.75f)]
    [InlineData(100f, "100", 95f)]
    [InlineData(0.4f, "0", 50f)]
    [InlineData(-3f, "0", 50f)]
    [InlineData(float.NaN, "0", 50f)]
    [InlineData(-0.0f, "0", 50f)]
    public void A_hit_shows_its_damage_truncated_sized_by_the_damage_and_never_negative_or_not_a_number(float damage, string text, float size)
    {
        _world.BuildLevel(0);
        var texts = _world.Rig!.DamageTexts;
        var hero = _world.Level!.Player;
        var enemy = new Unit(_world.Content.Units["goblin"], null, false);

        texts.OnDamaged(hero, enemy, damage, Color.White);

        var shown = Assert.Single(Active());
        Assert.Equal(text, shown.Text!.Text);
        Assert.Equal(size, shown.Text.FontSize, 3);
    }

    [Fact]
    public void The_heros_hits_take_his_colour_and_every_other_hit_the_enemy_colour()
    {
        _world.BuildLevel(0);
        var texts = _world.Rig!.DamageTexts;
        var hero = _world.Level!.Player;
        var enemy = new Unit(_world.Content.Units["goblin"], null, false);

        texts.OnDamaged(hero, enemy, 5f, Color.White);
        texts.OnDamaged(enemy, hero, 5f, Color.White);
        // A hit with no attacker counts as not the hero's and takes the enemy colour.
        texts.OnDamaged(null, hero, 5f, Color.White);

        var colours = Active().Select(t => t.Text!.Color).ToList();
        // The comparison is ordered: the numbers have to be found in the order of the hits.
        Assert.Equal(new[] { texts.PlayerDamageColor, texts.EnemyDamageColor, texts.EnemyDamageColor }, colours);
    }

    [Fact]
    public void Numbers_follow_the_heros_room_and_stop_for_the_room_he_left()
    {
        var level = _world.BuildLevel(0);
        var texts = _world.Rig!.DamageTexts;
        var rooms = level.Rooms.Cast<Rules.Rooms.Room?>().Where(r => r is not null && r.Enemies.Count > 0).ToList();
        var first = rooms[0]!;
        var second = rooms[1]!;

        level.Player.MoveToRoom(first, withAnimation: false, isStartRoom: false);
        first.Enemies[0].SetDamage(3f, level.Player);
        Assert.Single(Active());

        level.Player.MoveToRoom(second, withAnimation: false, isStartRoom: false);
        // Lets the first number run out, so that the empty list below can only mean that the hit
        // in the room left behind showed nothing.
        _world.Run(2f);
        first.Enemies[0].SetDamage(3f, level.Player);
        Assert.Empty(Active());
        second.Enemies[0].SetDamage(3f, level.Player);
        var shown = Assert.Single(Active());
        Assert.Same(second, texts.Room);

        // The number stands over the unit that was hit, where the camera sees it: above its feet on screen.
        var view = (UnitView)second.Enemies[0].View!;
        var canvas = (Engine.UI.RectTransform)texts.Transform;
        var feet = _world.Rig.Camera.WorldToScreenPoint(view.Position);
        var at = ((Engine.UI.RectTransform)shown.Transform).AnchoredPosition;
        Assert.InRange(at.X, -canvas.Rect.Width / 2f, canvas.Rect.Width / 2f);
        // The anchored position is measured upwards from the canvas centre and the screen position
        // downwards from the top, so the feet are converted first. On a canvas 1000 high, feet at
        // 700 become 500 - 700 = -200, and the number must lie above that.
        Assert.True(at.Y > canvas.Rect.Height / 2f - feet.Y, $"the number at {at} is not above the feet at {feet}");
    }

    [Fact]
    public void Eleven_quick_hits_show_eleven_numbers_and_leave_eleven_idle_in_the_pool()
    {
        _world.BuildLevel(0);
        var texts = _world.Rig!.DamageTexts;
        var hero = _world.Level!.Player;
        for (int i = 0; i < 11; i++)
        {
            texts.OnDamaged(null, hero, 3f, Color.White);
        }

        Assert.Equal(11, Active().Count);
        Assert.Equal(0, texts.Pool!.IdleCount);
        _world.Run(DamageTextTemplates.ShowSeconds + 0.1f);
        Assert.Empty(Active());
        Assert.Equal(11, texts.Pool.IdleCount);
        // Still eleven created: the numbers that came back are the ones shown, with no extra made
        // on the way.
        Assert.Equal(11, texts.Pool.CreatedCount);
    }

    [Fact]
    public void The_pool_hands_out_the_longest_idle_first_keeps_a_double_return_once_and_grows_when_empty()
    {
        var template = new Template<Marker>("marker", () => new GameObject("marker").AddComponent<Marker>());
        var pool = ObjectsPool<Marker>.NewInstance(2, template, null, autoDisable: true);
        Assert.Equal(2, pool.IdleCount);

        var a = pool.Pop()!;
        var b = pool.Pop()!;
        Assert.True(a.GameObject.ActiveSelf);
        // Both prepared markers are out, so this one has to be created, which makes three.
        var c = pool.Pop()!;
        Assert.Equal(3, pool.CreatedCount);

        pool.Push(b);
        // The second return of the same object must be ignored. Were it queued twice, two later
        // callers would hold the same marker.
        pool.Push(b);
        pool.Push(a);
        Assert.Equal(2, pool.IdleCount);
        Assert.False(b.GameObject.ActiveSelf);
        // b went back before a, so it comes out first: the pool is a queue, not a stack.
        Assert.Same(b, pool.Pop());
        Assert.Same(a, pool.Pop());
        // The pool is empty again and c is still out, so a fourth marker is made.
        Assert.NotSame(c, pool.Pop());
        Assert.Equal(4, pool.CreatedCount);
    }

    private sealed class Marker : Component
    {
    }
}
