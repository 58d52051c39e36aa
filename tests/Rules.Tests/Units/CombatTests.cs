using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Timing;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Tests.Fixtures;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Tests.Units;

public class CombatTests : RulesTestBase
{
    private static readonly Template Arrow = new Template<FakeUnitView>("arrow", () => FakeUnitView.Create("arrow", Vector3.Zero));

    private (Unit Unit, FakeUnitView View) Enemy(Vector3 at, UnitConfig? config = null)
    {
        var view = FakeUnitView.Create("enemy", at, config ?? Make.Unit(health: 1000));
        var unit = new Unit(view.Config, view, false, Fights, Koefs);
        view.Init(unit);
        return (unit, view);
    }

    private (Player Hero, FakeUnitView View) Hero(Vector3 at, UnitConfig config, params CardConfig[] equipped)
    {
        config.StartCards = equipped.ToList();
        var hero = new Player(config, equipped.Select(c => Make.Slot(c.Type)).ToList(), null, Fights, Koefs);
        var view = FakeUnitView.Create("hero", at);
        hero.SetView(view);
        view.Init(hero);
        return (hero, view);
    }

    [Fact]
    public void Attack_cycle_follows_wind_up_and_interval_with_the_speed_coefficient()
    {
        using var host = new HeadlessHost(0.1f);
        UseKoefs(damageKoef: 1.5f, speedAttackKoef: 2f);
        var (hero, _) = Hero(Vector3.Zero, Make.Unit(damage: 4, cooldown: 1f, prepare: 0.2f));
        var (enemy, _) = Enemy(new Vector3(1, 0, 0));
        var windUps = new List<float>();
        var hits = new List<(float Time, float Dealt)>();
        hero.OnChangeState += (state, _) =>
        {
            if (state == UnitState.Attack)
            {
                windUps.Add(Time.SinceStart);
            }
        };
        enemy.OnDamaged += (_, _, dealt, _) => hits.Add((Time.SinceStart, dealt));

        hero.AddTarget(enemy);
        host.RunFor(1.25f);

        Assert.Equal(new[] { 0f, 0.5f, 1f }, windUps.Select(t => MathF.Round(t, 3)));
        Assert.Equal(new[] { 0.2f, 0.7f, 1.2f }, hits.Select(h => MathF.Round(h.Time, 3)));
        Assert.All(hits, h => Assert.Equal(6f, h.Dealt)); // stored 4 times DamageKoef 1.5
    }

    [Fact]
    public void Target_is_not_rechosen_after_the_wind_up()
    {
        using var host = new HeadlessHost(0.1f);
        var (hero, _) = Hero(Vector3.Zero, Make.Unit(damage: 4, cooldown: 1f, prepare: 0.5f));
        var (first, _) = Enemy(new Vector3(1, 0, 0));
        var (second, secondView) = Enemy(new Vector3(0, 0, 1.2f));
        hero.AddTarget(first);
        hero.AddTarget(second); // two loops, both winding up on the nearest: first

        host.Frames(2);
        secondView.Transform.Position = new Vector3(0, 0, 0.5f);
        host.Frames(3);

        Assert.Equal(1000f - 8f, first.Prms.Health);
        Assert.Equal(1000f, second.Prms.Health);
    }

    [Fact]
    public void A_target_that_dies_during_the_wind_up_ignores_the_hit()
    {
        using var host = new HeadlessHost(0.1f);
        var (hero, _) = Hero(Vector3.Zero, Make.Unit(damage: 4, cooldown: 1f, prepare: 0.5f));
        var (first, _) = Enemy(new Vector3(1, 0, 0));
        var (second, _) = Enemy(new Vector3(0, 0, 1.2f));
        int hitsFromHero = 0;
        first.OnDamaged += (from, _, _, _) => hitsFromHero += from == hero ? 1 : 0;
        hero.AddTarget(first);
        hero.AddTarget(second);

        host.Frames(2);
        first.SetDamage(5000, null);
        host.Frames(3);
        Assert.Equal(0, hitsFromHero);
        Assert.Equal(1000f, second.Prms.Health);

        host.Frames(10); // the next wind-ups go to the one still alive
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
        using var host = new HeadlessHost(0.1f);
        var config = Make.Unit(damage: 3, cooldown: 1f, radius: 1.5f);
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
        host.RunFor(0.25f);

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
        using var host = new HeadlessHost(0.1f);
        var (walker, walkerView) = Enemy(Vector3.Zero, Make.Unit(moveSpeed: 2f, radius: 0f));
        var (target, _) = Enemy(new Vector3(0.5f, 0, 0));
        var states = new List<UnitState>();
        walker.OnChangeState += (s, _) => states.Add(s);

        walker.AddTarget(target);
        Assert.Equal(0f, walkerView.Transform.Position.X); // the first step runs before any frame time has passed
        host.Frames(2);
        Assert.Equal(0.4f, walkerView.Transform.Position.X, 5);
        host.Frames(1);
        Assert.Equal(new Vector3(0.5f, 0, 0), walkerView.Transform.Position);
        host.Frames(3);

        Assert.Equal(new[] { UnitState.Move }, states);
        Assert.Equal(new Vector3(0.5f, 0, 0), walkerView.Transform.Position);
        Assert.True(walkerView.LookedAt.Count >= 6);
    }

    [Fact]
    public void A_walker_attacks_once_inside_its_reach()
    {
        using var host = new HeadlessHost(0.1f);
        var (walker, walkerView) = Enemy(Vector3.Zero, Make.Unit(moveSpeed: 2f, radius: 1.5f, damage: 1));
        var (target, _) = Enemy(new Vector3(10, 0, 0));
        var states = new List<UnitState>();
        walker.OnChangeState += (s, _) => states.Add(s);

        walker.AddTarget(target);
        host.Frames(43);
        Assert.Equal(new[] { UnitState.Move }, states);
        host.Frames(1);

        Assert.Equal(new[] { UnitState.Move, UnitState.Attack }, states);
        Assert.InRange(walkerView.Transform.Position.X, 8.5f, 8.81f);
    }

    [Fact]
    public void The_hero_runs_one_loop_per_target_and_each_strikes_on_its_own_cycle()
    {
        using var host = new HeadlessHost(0.1f);
        var (hero, heroView) = Hero(Vector3.Zero, Make.Unit(damage: 1, cooldown: 1f));
        var (near, _) = Enemy(new Vector3(1, 0, 0));
        var (far, _) = Enemy(new Vector3(0, 0, 1.2f));
        int nearHits = 0;
        near.OnDamaged += (_, _, _, _) => nearHits++;

        hero.AddTarget(near);
        hero.AddTarget(far);
        host.RunFor(1.25f);

        Assert.Equal(2, heroView.LoopsStarted);
        Assert.Equal(4, nearHits); // both loops pick the nearest target, twice each
        Assert.Equal(1000f, far.Prms.Health);

        hero.ClearTargets();
        host.RunFor(2f);
        Assert.Equal(4, nearHits);
    }

    [Fact]
    public void Fighters_trade_hits_until_one_dies_and_its_routines_stop()
    {
        using var host = new HeadlessHost(0.05f);
        var (hero, _) = Hero(Vector3.Zero, Make.Unit(health: 100, damage: 10, cooldown: 0.5f));
        var (enemy, _) = Enemy(new Vector3(1, 0, 0), Make.Unit(health: 30, damage: 5, cooldown: 0.5f));
        hero.AddTarget(enemy);
        enemy.AddTarget(hero);

        Assert.True(host.RunUntil(() => !enemy.IsAlive, 5f));
        float heroHealth = hero.Prms.Health;
        host.RunFor(3f);

        Assert.Equal(UnitState.Dead, enemy.State);
        Assert.Equal(heroHealth, hero.Prms.Health);
        Assert.InRange(heroHealth, 85f, 90f);
    }
}
