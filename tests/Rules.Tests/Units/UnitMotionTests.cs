using System.Numerics;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Tests.Fixtures;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Tests.Units;

/// <summary>The rules move units by themselves, frame by frame, with no view or game loop behind them.</summary>
public class UnitMotionTests : RulesTestBase
{
    private const float Step = 0.05f;

    private static (Unit Unit, FakeUnitView View) Standing(ManualFights run, Vector3 at)
    {
        var view = FakeUnitView.Create("unit", at, Make.Unit(health: 1000));
        var unit = new Unit(view.Config, view, false, run.Scheduler);
        view.Init(unit);
        return (unit, view);
    }

    /// <summary>Half a unit over 0.3 s, fast at first and slowing: 1 − (1 − t)² of the way at t of the time.</summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.5f * 11f / 36f)]
    [InlineData(2, 0.5f * 5f / 9f)]
    [InlineData(3, 0.5f * 3f / 4f)]
    [InlineData(5, 0.5f * 35f / 36f)]
    [InlineData(6, 0.5f)]
    [InlineData(30, 0.5f)]
    public void A_hit_pushes_its_target_half_a_unit_straight_away_from_the_attacker_over_three_tenths(int frames, float expected)
    {
        var run = new ManualFights(Step);
        var (attacker, _) = Standing(run, new Vector3(-3f, 0f, -4f));
        var (target, view) = Standing(run, Vector3.Zero);

        target.SetDamage(5f, attacker);
        run.Frames(frames);

        var away = new Vector3(3f, 0f, 4f) / 5f;
        WorldNear(away * expected, view.Position);
    }

    [Fact]
    public void Pushes_add_up_and_a_hit_from_nowhere_pushes_nothing()
    {
        var run = new ManualFights(Step);
        var (attacker, _) = Standing(run, new Vector3(-2f, 0f, 0f));
        var (target, view) = Standing(run, Vector3.Zero);

        target.SetDamage(5f, attacker);
        run.Frames(3);
        target.SetDamage(5f, attacker);
        target.SetDamage(5f, null);
        run.Frames(12);

        WorldNear(new Vector3(2f * UnitMotion.HitPushPower, 0f, 0f), view.Position);
        Assert.Equal(0, run.Scheduler.Motion.MovingCount);
    }

    /// <summary>
    /// Walking into a room pushes its enemies three units away from where the hero stood, after 0.15 s: the delay
    /// counts from the frame after the walk starts, the push from the frame after the delay is over.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3f)]
    [InlineData(true, false, 0f)] // killed while the push waits
    [InlineData(false, true, 0f)] // lost its targets while the push waits
    public void Entering_a_room_pushes_its_enemies_back_after_a_delay_unless_they_stopped_fighting(bool dies, bool losesTargets, float pushed)
    {
        var rig = new LevelRig(new RoomType?[,] { { RoomType.Start }, { RoomType.Finish } }, new() { [(1, 0)] = new[] { Make.Unit(health: 20) } }, step: Step);
        var enemy = rig.Level.Rooms[1, 0]!.Enemies[0];
        var enemyView = (FakeUnitView)enemy.View!;
        var stood = enemyView.Position;
        var away = Vector3.Normalize(stood - rig.HeroView.Position);

        rig.PointDoor(1, 0);
        rig.RaiseAndLower();
        if (dies)
        {
            enemy.SetDamage(100f, null);
        }

        if (losesTargets)
        {
            enemy.ClearTargets();
        }

        rig.Frames.Frames(3);
        Assert.Equal(stood, enemyView.Position);
        rig.Frames.Frames(1);
        Assert.Equal(pushed > 0f, enemyView.Position != stood);
        rig.Frames.Frames(10);
        WorldNear(stood + away * pushed, enemyView.Position);
    }

    [Fact]
    public void The_walk_into_a_room_covers_seven_tenths_of_the_way_in_seven_tenths_of_a_second_and_then_ends_the_room_move()
    {
        var rig = new LevelRig(new RoomType?[,] { { RoomType.Start }, { RoomType.Enemies }, { RoomType.Finish } }, step: Step);
        var hero = rig.Level.Player;
        var from = rig.HeroView.Position;
        var center = LevelRig.Center(rig.Level.Rooms[1, 0]!);
        int endedAt = -1;
        hero.OnMoveToRoomComplete += _ => endedAt = rig.Frames.FrameIndex;

        rig.PointDoor(1, 0);
        rig.RaiseAndLower();
        int start = rig.Frames.FrameIndex;
        Assert.True(hero.IsWalking);
        rig.Frames.Frames(7);

        // Halfway through the time the walk has made 1 − 0.5⁵ of its way: it starts quickly and eases in.
        WorldNear(from + (center - from) * (UnitMotion.WalkFraction * (1f - 1f / 32f)), rig.HeroView.Position);
        Assert.Equal(UnitState.Move, hero.State);
        rig.Frames.Frames(6);
        Assert.True(hero.IsWalking);
        Assert.Equal(-1, endedAt);

        rig.Frames.Frames(1);
        Assert.Equal(start + 14, endedAt);
        Assert.False(hero.IsWalking);
        Assert.Equal(UnitState.Stay, hero.State);
        WorldNear(from + (center - from) * UnitMotion.WalkFraction, rig.HeroView.Position);
        rig.Frames.Frames(20);
        Assert.Equal(start + 14, endedAt);
    }

    [Fact]
    public void A_shot_flies_its_distance_over_the_shooters_projectile_speed()
    {
        var run = new ManualFights(Step);
        var (archer, archerView) = Standing(run, Vector3.Zero);
        archerView.ProjectilePrefab = CombatTests.Arrow;
        archerView.ProjectileSpeed = 6f;
        var (target, _) = Standing(run, new Vector3(0.6f, 0f, 0.8f)); // in reach: it shoots at once

        archer.AddTarget(target);
        Assert.True(run.RunUntil(() => archerView.Flights.Count == 1, 2f));

        Assert.Equal(1f / 6f, archerView.Flights[0], 5);
    }

    private static void WorldNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
