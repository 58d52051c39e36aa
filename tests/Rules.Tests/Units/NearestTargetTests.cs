/*
 * Checks that a kept nearest target leaves the course of a fight unchanged. Fight builds a whole
 * room from a seed, hangs log handlers on the hero and the enemies, runs the frames and returns
 * the log; the theory calls it once per mode and compares the two logs line by line. FightLog puts
 * the frame number in front of its lines, so an event that comes one frame late also shows. A
 * smaller test sets up three units by hand and kills one between two questions in the same frame.
 */
using System.Globalization;
using System.Numerics;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Tests.Fixtures;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Tests.Units;

/// <summary>
/// The nearest target is kept for the frame instead of being looked for by every loop of every unit. These fights,
/// built from a fixed seed, are fought once looking on every call (as the rules did before) and once keeping it for
/// the frame: every state change, every hit (who struck whom, for how much), every death, every target faced and where
/// everyone ends up must come out the same, frame by frame.
/// </summary>
public class NearestTargetTests : RulesTestBase
{
    [Theory]
    [InlineData(1, 6, false)]
    [InlineData(2, 12, false)]
    [InlineData(3, 12, false)]
    [InlineData(4, 30, false)]
    [InlineData(5, 60, false)]
    [InlineData(6, 150, false)]
    [InlineData(7, 24, true)] // all alike on a ring: distances tie to the last bit
    [InlineData(8, 90, true)]
    public void Keeping_the_nearest_target_for_the_frame_decides_the_same_fight(int seed, int enemies, bool ring)
    {
        // Each call makes its own scheduler, random source and units from the same seed, so the
        // two runs share no state and differ only in the flag.
        var before = Fight(seed, enemies, ring, findEachCall: true);
        var after = Fight(seed, enemies, ring, findEachCall: false);

        Assert.Contains(before.Lines, l => l.Contains(" dies", StringComparison.Ordinal)); // the fight got somewhere
        Assert.Contains(before.Lines, l => l.Contains(" Move", StringComparison.Ordinal));
        // Equal counts come first because the loop indexes both lists with one i; a shorter second
        // log would otherwise end in an index error.
        Assert.Equal(before.Lines.Count, after.Lines.Count);
        for (int i = 0; i < before.Lines.Count; i++)
        {
            Assert.Equal(before.Lines[i], after.Lines[i]);
        }
    }

    [Fact]
    public void A_target_killed_earlier_in_the_frame_is_not_picked_again()
    {
        var run = new ManualFights(0.1f);
        var heroView = FakeUnitView.Create("hero", Vector3.Zero);
        // With damage 1 against 1000 health the hero cannot kill anyone in the one frame that
        // runs, so the death below is the test's own.
        using var hero = new Player(Make.Unit(damage: 1, cooldown: 1f, prepare: 0f), new List<CardSlotConfig>(), null, run.Scheduler);
        hero.SetView(heroView);
        heroView.Init(hero);
        var near = Enemy("near", new Vector3(1, 0, 0), run.Scheduler);
        var far = Enemy("far", new Vector3(0, 0, 1.2f), run.Scheduler);
        hero.AddTarget(near);
        hero.AddTarget(far);
        run.Frames(1);
        Assert.Same(near, hero.GetNearestTarget());

        // No frame runs between the two questions, so the answer given above must be dropped
        // because of the death and not because a new frame began.
        near.SetDamage(5000, null);

        Assert.Same(far, hero.GetNearestTarget());
    }

    private static Unit Enemy(string name, Vector3 at, FightScheduler fights)
    {
        var view = FakeUnitView.Create(name, at, Make.Unit(health: 1000));
        var unit = new Unit(view.Config, view, false, fights);
        view.Init(unit);
        return unit;
    }

    private static FightLog Fight(int seed, int enemyCount, bool ring, bool findEachCall)
    {
        var run = new ManualFights(1f / 30f);
        var fights = run.Scheduler;
        // One random source feeds the draws in the order they are written. An extra or moved draw
        // shifts the values after it and so changes the seeded fights; on a ring only the hero's
        // damage and cooldown are drawn.
        var random = new Random(seed);
        float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);

        var log = new FightLog(run);
        var heroConfig = Make.Unit(health: 40f * enemyCount, damage: Between(8, 14), cooldown: Between(0.3f, 0.6f), moveSpeed: 3f,
            radius: 1.5f, prepare: 0.1f);
        using var hero = new Player(heroConfig, new List<CardSlotConfig>(), null, fights);
        var heroView = FakeUnitView.Create("hero", Vector3.Zero);
        hero.SetView(heroView);
        heroView.Init(hero);

        var views = new FakeUnitView[enemyCount];
        var alike = Make.Unit(health: 25, damage: 2, cooldown: 1f, moveSpeed: 2f, radius: 1.5f, prepare: 0.2f);
        for (int n = 0; n < enemyCount; n++)
        {
            var config = ring ? alike : Make.Unit(health: Between(10, 40), damage: Between(1, 3), cooldown: Between(0.8f, 1.5f),
                moveSpeed: Between(0.5f, 2.5f), radius: Between(1f, 1.6f), prepare: Between(0.1f, 0.4f));
            // On a ring the enemies stand at equal angles, 6 from the hero: number 6 of 24 is a
            // quarter turn round, at about (0, 0, 6).
            float angle = ring ? MathF.Tau * n / enemyCount : Between(0, MathF.Tau);
            float distance = ring ? 6f : Between(2f, 9f);
            views[n] = FakeUnitView.Create($"e{n}", new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance), config);
        }

        var room = new Room(new RoomConfig { Type = RoomType.Enemies }, 0, 0, fights);
        room.SetView(new FakeRoomView(Vector3.Zero, views));
        var names = new Dictionary<Unit, string> { [hero] = "hero" };
        // The mode is set on the hero and the enemies before the fight starts, so no run mixes the
        // two ways of looking.
        hero.FindNearestEachCall = findEachCall;
        for (int n = 0; n < room.Enemies.Count; n++)
        {
            names[room.Enemies[n]] = $"e{n}";
            room.Enemies[n].FindNearestEachCall = findEachCall;
        }

        foreach (var (unit, name) in names)
        {
            unit.OnChangeState += (state, _) => log.Add($"{name} {state}");
            // "R" writes a float so that it reads back exactly, which makes even a last-bit
            // difference in damage show. An attacker has to be in names, or the lookup throws;
            // null is written as none.
            unit.OnDamaged += (from, _, dealt, _) => log.Add($"{name} hit by {(from is null ? "none" : names[from])} for {dealt.ToString("R", CultureInfo.InvariantCulture)}");
            unit.OnDead += _ => log.Add($"{name} dies");
        }

        room.StartFight(hero);
        run.RunUntil(() => room.IsComplete || !hero.IsAlive, 120f);
        foreach (var (unit, name) in names)
        {
            var view = (FakeUnitView)unit.View!;
            log.Add($"{name} at {view.Position} faced {string.Join(", ", view.LookedAt.Select(v => names[((FakeUnitView)v).Unit!]))}");
        }

        return log;
    }

    private sealed class FightLog
    {
        private readonly ManualFights _run;

        public FightLog(ManualFights run)
        {
            _run = run;
        }

        public List<string> Lines { get; } = new();

        /// <summary>
        /// The frame is read when the line is added, giving for example "12: e3 dies".
        /// </summary>
        public void Add(string line) => Lines.Add($"{_run.FrameIndex}: {line}");
    }
}
