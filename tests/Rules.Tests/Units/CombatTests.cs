/*
 * Runs fights between units frame by frame and checks when hits land, on whom and in what form. A
 * test first calls Run, which creates the stepped scheduler, then builds fighters with Enemy and
 * Hero, links them with AddTarget and advances time with Frames, RunFor or RunUntil. Fake views
 * supply positions and record what the rules ask them to show, so a hit can be told from a shot or
 * a melee effect. Times follow from the frame step, the cooldown and the wind-up given in the
 * configs.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Tests.Fixtures;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Tests.Units;

public class CombatTests : RulesTestBase
{
    // Only marks a fighter as shooting: the rules never make the projectile, the view shows it.
    internal static readonly Template Arrow = new Template<ArrowView>("arrow", () => throw new InvalidOperationException("the rules made a projectile"));

    /// <summary>
    /// Set by Run and read by Enemy and Hero for their scheduler, so Run has to come first in each
    /// test.
    /// </summary>
    private ManualFights? _run;

    /// <summary>Fights stepped by hand at <paramref name="step"/> seconds a frame, with no game loop.</summary>
    private ManualFights Run(float step) => _run = new ManualFights(step);

    /// <summary>
    /// Unit and view refer to each other: the unit takes the view in its constructor, then the view
    /// gets the unit through Init. The default 1000 health lets a target outlast the small hits
    /// used here.
    /// </summary>
    private (Unit Unit, FakeUnitView View) Enemy(Vector3 at, UnitConfig? config = null)
    {
        var view = FakeUnitView.Create("enemy", at, config ?? Make.Unit(health: 1000));
        var unit = new Unit(view.Config, view, false, _run!.Scheduler, Koefs);
        view.Init(unit);
        return (unit, view);
    }

    private (Player Hero, FakeUnitView View) Hero(Vector3 at, UnitConfig config, params CardConfig[] equipped)
    {
        // Replaces the config's start cards and makes one slot per card of the same type below, so
        // each equipped card finds its place when the hero is built.
        config.StartCards = equipped.ToList();
        var hero = new Player(config, equipped.Select(c => Make.Slot(c.Type)).ToList(), null, _run!.Scheduler, Koefs);
        var view = FakeUnitView.Create("hero", at);
        hero.SetView(view);
        view.Init(hero);
        return (hero, view);
    }

    [Fact]
    public void Attack_cycle_follows_wind_up_and_interval_with_the_speed_coefficient()
    {
        var run = Run(0.1f);
        // Comes before Hero, which is handed Koefs at construction.
        UseKoefs(damageKoef: 1.5f, speedAttackKoef: 2f);
        var (hero, _) = Hero(Vector3.Zero, Make.Unit(damage: 4, cooldown: 1f, prepare: 0.2f));
        var (enemy, _) = Enemy(new Vector3(0.2f, 0, 0)); // each hit pushes it half a unit: the third still lands in reach
        var windUps = new List<float>();
        var hits = new List<(float Time, float Dealt)>();
        hero.OnChangeState += (state, _) =>
        {
            if (state == UnitState.Attack)
            {
                windUps.Add(run.Now);
            }
        };
        enemy.OnDamaged += (_, _, dealt, _) => hits.Add((run.Now, dealt));

        hero.AddTarget(enemy);
        run.RunFor(1.25f);

        // The coefficient halves the interval of 1 to 0.5, while the wind-up stays at 0.2 and runs
        // inside the interval: a strike starting at 0.5 lands at 0.7. Rounding absorbs the error
        // of adding up frames of 0.1.
        Assert.Equal(new[] { 0f, 0.5f, 1f }, windUps.Select(t => MathF.Round(t, 3)));
        Assert.Equal(new[] { 0.2f, 0.7f, 1.2f }, hits.Select(h => MathF.Round(h.Time, 3)));
        Assert.All(hits, h => Assert.Equal(6f, h.Dealt)); // stored 4 times DamageKoef 1.5
    }

    [Fact]
    public void Target_is_not_rechosen_after_the_wind_up()
    {
        var run = Run(0.1f);
        var (hero, _) = Hero(Vector3.Zero, Make.Unit(damage: 4, cooldown: 1f, prepare: 0.5f));
        var (first, _) = Enemy(new Vector3(1, 0, 0));
        var (second, secondView) = Enemy(new Vector3(0, 0, 1.2f));
        hero.AddTarget(first);
        hero.AddTarget(second); // two loops, both winding up on the nearest: first

        run.Frames(2);
        // Second is now nearer than first, but both wind-ups are under way and have fixed their
        // target. Three more frames complete the 0.5 seconds.
        secondView.Position = new Vector3(0, 0, 0.5f);
        run.Frames(3);

        // Two loops of 4 damage each land on first, although it is no longer the nearest.
        Assert.Equal(1000f - 8f, first.Prms.Health);
        Assert.Equal(1000f, second.Prms.Health);
    }

    [Fact]
    public void A_target_that_dies_during_the_wind_up_ignores_the_hit()
    {
        var run = Run(0.1f);
        var (hero, _) = Hero(Vector3.Zero, Make.Unit(damage: 4, cooldown: 1f, prepare: 0.5f));
        var (first, _) = Enemy(new Vector3(1, 0, 0));
        var (second, _) = Enemy(new Vector3(0, 0, 1.2f));
        int hitsFromHero = 0;
        first.OnDamaged += (from, _, _, _) => hitsFromHero += from == hero ? 1 : 0;
        hero.AddTarget(first);
        hero.AddTarget(second);

        run.Frames(2);
        // Dies after 0.2 of the 0.5 seconds. The pending hits are lost and not passed on to
        // second, which keeps its full health.
        first.SetDamage(5000, null);
        run.Frames(3);
        Assert.Equal(0, hitsFromHero);
        Assert.Equal(1000f, second.Prms.Health);

        // Fifteen frames have then passed in total: the next strikes start at 1 second and land at
        // 1.5, one from each of the two loops.
        run.Frames(10); // the next wind-ups go to the one still alive
        Assert.Equal(1000f - 8f, second.Prms.Health);
    }

    public enum Outcome
    {
        Projectile,
        Melee,
        Direct,
    }

    [Theory]
    [InlineData(false, true, 1f, Outcome.Projectile)] // an enemy with projectiles shoots even in melee range
    [InlineData(false, false, 1f, Outcome.Melee)]
    [InlineData(true, true, 1f, Outcome.Melee)] // the hero strikes in melee range whatever he carries
    [InlineData(true, true, 4f, Outcome.Projectile)] // beyond reach but within range: shoots
    [InlineData(true, false, 4f, Outcome.Direct)] // within range without projectiles: hit at once
    public void Reach_and_projectiles_decide_how_a_hit_lands(bool isHero, bool hasProjectile, float distance, Outcome expected)
    {
        var run = Run(0.1f);
        var config = Make.Unit(damage: 3, cooldown: 1f, radius: 1.5f);
        // The bow extends range to 5 while the unit's own radius keeps melee reach at 1.5, so a
        // distance of 4 lies between the two. Only the hero gets it.
        var bow = Make.Card("bow", CardType.Weapon, CardRank.Common, (CardParamType.AttackRadius, 5f));
        FakeUnitView attackerView;
        Unit attacker;
        if (isHero)
        {
            (attacker, attackerView) = Hero(Vector3.Zero, config, bow);
        }
        else
        {
            (attacker, attackerView) = Enemy(Vector3.Zero, config);
        }

        attackerView.ProjectilePrefab = hasProjectile ? Arrow : null;
        var (target, targetView) = Enemy(new Vector3(distance, 0, 0));

        attacker.AddTarget(target);
        // Well short of the 1 second cooldown, so the attacker has time for a single strike.
        run.RunFor(0.25f);

        // Reads as shots shown, whether the target was hurt, and melee effects shown. A direct hit
        // differs from a melee one just by the missing effect, and a shot leaves the target unhurt
        // within this window.
        var landed = (attackerView.Projectiles.Count, target.Prms.Health < 1000f, attackerView.MeleeFx.Count);
        var wanted = expected switch
        {
            Outcome.Projectile => (1, false, 0),
            Outcome.Melee => (0, true, 1),
            _ => (0, true, 0),
        };
        Assert.Equal(wanted, landed);
        if (expected == Outcome.Projectile)
        {
            Assert.Equal((target, 3f), attackerView.Projectiles[0]);
        }

        if (expected == Outcome.Melee)
        {
            Assert.Same(targetView, attackerView.MeleeFx[0]);
        }

        Assert.Same(targetView, attackerView.LookedAt[0]);
    }

    [Fact]
    public void Walking_moves_the_body_by_speed_times_frame_and_snaps_onto_the_target()
    {
        var run = Run(0.1f);
        // A radius of 0 keeps the walker from attacking even when it stands on the target, so Move
        // stays the only state.
        var (walker, walkerView) = Enemy(Vector3.Zero, Make.Unit(moveSpeed: 2f, radius: 0f));
        var (target, _) = Enemy(new Vector3(0.5f, 0, 0));
        var states = new List<UnitState>();
        walker.OnChangeState += (s, _) => states.Add(s);

        walker.AddTarget(target);
        Assert.Equal(0f, walkerView.Position.X); // the first step runs before any frame time has passed
        run.Frames(2);
        Assert.Equal(0.4f, walkerView.Position.X, 5);
        // Each frame covers 2 x 0.1 = 0.2. From 0.4 a full step would reach 0.6 and overshoot, so
        // the walker is set on 0.5 exactly.
        run.Frames(1);
        Assert.Equal(new Vector3(0.5f, 0, 0), walkerView.Position);
        run.Frames(3);

        Assert.Equal(new[] { UnitState.Move }, states);
        Assert.Equal(new Vector3(0.5f, 0, 0), walkerView.Position);
        // It keeps turning to the target each frame after it has arrived.
        Assert.True(walkerView.LookedAt.Count >= 6);
    }

    [Fact]
    public void A_walker_attacks_once_inside_its_reach()
    {
        var run = Run(0.1f);
        var (walker, walkerView) = Enemy(Vector3.Zero, Make.Unit(moveSpeed: 2f, radius: 1.5f, damage: 1));
        var (target, _) = Enemy(new Vector3(10, 0, 0));
        var states = new List<UnitState>();
        walker.OnChangeState += (s, _) => states.Add(s);

        walker.AddTarget(target);
        // The gap to close is 10 - 1.5 = 8.5, or 42.5 steps of 0.2. Step 43 brings the walker into
        // reach at about 8.6, and the next frame notices this and attacks.
        run.Frames(43);
        Assert.Equal(new[] { UnitState.Move }, states);
        run.Frames(1);

        Assert.Equal(new[] { UnitState.Move, UnitState.Attack }, states);
        // The upper bound leaves room for one more step after entering reach.
        Assert.InRange(walkerView.Position.X, 8.5f, 8.81f);
    }

    [Fact]
    public void The_hero_runs_one_loop_per_target_and_each_strikes_on_its_own_cycle()
    {
        var run = Run(0.1f);
        var (hero, heroView) = Hero(Vector3.Zero, Make.Unit(damage: 1, cooldown: 1f));
        var (near, _) = Enemy(new Vector3(0.1f, 0, 0)); // four pushes of half a unit leave it the nearer
        var (far, _) = Enemy(new Vector3(0, 0, 3f));
        int nearHits = 0;
        near.OnDamaged += (_, _, _, _) => nearHits++;

        hero.AddTarget(near);
        hero.AddTarget(far);
        run.RunFor(1.25f);

        Assert.Equal(2, heroView.LoopsStarted);
        // In 1.25 seconds with a cooldown of 1, each loop strikes twice. A target further away
        // adds hits on the near one and takes none itself.
        Assert.Equal(4, nearHits); // both loops pick the nearest target, twice each
        Assert.Equal(1000f, far.Prms.Health);

        // Two seconds would be enough for further strikes, so an unchanged count shows that
        // clearing the targets ended the attacks.
        hero.ClearTargets();
        run.RunFor(2f);
        Assert.Equal(4, nearHits);
    }

    [Fact]
    public void Fighters_trade_hits_until_one_dies_and_its_routines_stop()
    {
        var run = Run(0.05f);
        var (hero, _) = Hero(Vector3.Zero, Make.Unit(health: 100, damage: 10, cooldown: 0.5f));
        var (enemy, _) = Enemy(new Vector3(1, 0, 0), Make.Unit(health: 30, damage: 5, cooldown: 0.5f));
        hero.AddTarget(enemy);
        enemy.AddTarget(hero);

        Assert.True(run.RunUntil(() => !enemy.IsAlive, 5f));
        float heroHealth = hero.Prms.Health;
        // Runs on long past the death, so a strike still coming from the dead enemy would lower
        // the hero's health below the recorded value.
        run.RunFor(3f);

        Assert.Equal(UnitState.Dead, enemy.State);
        Assert.Equal(heroHealth, hero.Prms.Health);
        // Three hits of 10 kill the enemy. It answers with 5 at the same pace and lands two or
        // three, depending on who acts first in the last frame: 90 or 85.
        Assert.InRange(heroHealth, 85f, 90f);
        Assert.Equal(1, run.Scheduler.RunningCount); // the hero's loop waits on; the dead enemy's stopped
    }

    [Fact]
    public void A_shot_lands_once_when_its_flight_is_over_even_after_the_shooter_died()
    {
        var run = Run(0.1f);
        var (archer, archerView) = Enemy(Vector3.Zero, Make.Unit(damage: 3, cooldown: 1f, prepare: 0.2f));
        archerView.ProjectilePrefab = Arrow;
        archerView.ProjectileSpeed = 4f;
        var (target, _) = Enemy(new Vector3(1.2f, 0, 0));
        var hits = new List<(float Time, Unit? From, float Dealt)>();
        target.OnDamaged += (from, _, dealt, _) => hits.Add((run.Now, from, dealt));

        archer.AddTarget(target);
        run.Frames(2); // the wind-up ends and the arrow leaves at 0.2 s
        Assert.Equal(1, run.Scheduler.FlightCount);
        Assert.Empty(hits);
        // Far more than the archer's 100 or so health could absorb, and dealt while the arrow is
        // in the air, which separates the flight from the shooter's own loop.
        archer.SetDamage(1e6f, null);
        run.RunFor(1f);

        // Counted from the frame after the shot: 1.2 units at 4 a second, landing at 0.5 s, the shooter's hit though he fell.
        Assert.Equal(0.3f, archerView.Flights.Single(), 5);
        Assert.Equal(new[] { (0.5f, (Unit?)archer, 3f) }, hits.Select(h => (MathF.Round(h.Time, 3), h.From, h.Dealt)));
        Assert.Equal(0, run.Scheduler.FlightCount);
        // Neither the flight nor the dead archer's attack loop is left behind in the scheduler.
        Assert.Equal(0, run.Scheduler.RunningCount);
    }

    private sealed class ArrowView : Component
    {
    }
}
