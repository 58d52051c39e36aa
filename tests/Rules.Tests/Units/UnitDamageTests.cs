/*
 * Exercises a unit's statistics, hits, healing, targets and events without running a frame.
 * Outside the nearest-target test the units have no view, so what is checked there is the numbers
 * and the events that a call raises before it returns. Fighter makes such a unit, and Watch turns
 * its events into lines of text, so one comparison covers both what was raised and in which order.
 * The nearest-target test gives its units views, since distances need positions.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Tests.Fixtures;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Tests.Units;

public class UnitDamageTests : RulesTestBase
{
    private static Unit Fighter(float health = 20f, float armor = 0f) => new(Make.Unit(health: health, armor: armor), null, false);

    /// <summary>
    /// Handlers on four different events write to one log, so the entries keep the order across
    /// events. The colour is logged as True only for opaque red.
    /// </summary>
    private static EventLog Watch(Unit unit)
    {
        var log = new EventLog();
        unit.OnChangeState += (state, random) => log.Add($"state {state} {random}");
        unit.OnDead += _ => log.Add("dead");
        unit.OnChangeHealth += () => log.Add("health");
        unit.OnDamaged += (from, to, dealt, color) => log.Add($"damaged {dealt} {color == new Color(1, 0, 0, 1)}");
        return log;
    }

    [Fact]
    public void Construction_takes_the_configured_statistics()
    {
        var prms = new Unit(Make.Unit(health: 30, damage: 4, armor: 2, cooldown: 0.7f, radius: 1.2f), null, false).Prms;

        Assert.Equal((30f, 30f, 4f, 2f, 0.7f, 1.2f, 0f), (prms.Health, prms.MaxHealth, prms.Damage, prms.Armor, prms.AttackSpeed, prms.AttackRadius, prms.AttackRadiusRange));
        // A unit can be built with neither config nor view: it is in Stay and yet not alive, so
        // the state alone does not tell whether a unit lives.
        Assert.Equal(UnitState.Stay, new Unit(null, null, false).State);
        Assert.False(new Unit(null, null, false).IsAlive);
    }

    /// <summary>
    /// The hit is 10 throughout. Armour 3 leaves 7; armour 9 would leave 1, but the cap of 7.5
    /// absorbed leaves 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(3f, 7f)]
    [InlineData(9f, 2.5f)] // armour takes at most three quarters
    [InlineData(-5f, 10f)] // negative armour absorbs nothing and adds nothing
    public void Armour_absorbs_up_to_its_value_and_at_most_three_quarters(float armor, float dealt)
    {
        var unit = Fighter(health: 50, armor: armor);
        // Starts at a value no case expects, so an event that is not raised fails the check.
        float reported = -1;
        unit.OnDamaged += (_, _, d, _) => reported = d;

        unit.SetDamage(10, null);

        Assert.Equal(dealt, reported);
        Assert.Equal(50 - dealt, unit.Prms.Health);
    }

    [Fact]
    public void A_hit_to_exactly_zero_kills_with_events_in_order()
    {
        var unit = Fighter(health: 10);
        var attacker = Fighter();
        Unit? from = null;
        // Watch does not log who struck, so the attacker is caught by a handler of its own.
        unit.OnDamaged += (f, to, _, _) => from = f;
        var log = Watch(unit);

        unit.SetDamage(10, attacker);

        // OnDamaged comes last, so its handlers already see a dead unit.
        Assert.Equal(new[] { "state Dead False", "dead", "health", "damaged 10 True" }, log.Entries);
        Assert.Same(attacker, from);
        Assert.Equal(UnitState.Dead, unit.State);

        // Death is final for both calls: a further hit and a heal raise no event and leave the
        // health at 0, so healing cannot revive.
        log.Clear();
        unit.SetDamage(5, attacker);
        unit.AddHealth(5);
        Assert.Empty(log.Entries);
        Assert.Equal(0f, unit.Prms.Health);
    }

    /// <summary>
    /// Health is not clamped at 0: in the second case armour takes 4 of 40, and 10 − 36 gives −26.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 25f, -15f)]
    [InlineData(10f, 4f, 40f, -26f)] // armour still takes its part of the killing blow
    [InlineData(0.5f, 0f, 0.75f, -0.25f)]
    public void A_killing_blow_takes_the_health_below_0_and_later_hits_leave_it_there(float health, float armor, float damage, float after)
    {
        var unit = Fighter(health: health, armor: armor);
        var log = Watch(unit);

        unit.SetDamage(damage, null);

        Assert.Equal(after, unit.Prms.Health, 4);
        Assert.Equal(UnitState.Dead, unit.State);
        // The damaged line carries the dealt amount, which differs from case to case, so only the
        // first three entries are compared.
        Assert.Equal(new[] { "state Dead False", "dead", "health" }, log.Entries.Take(3));
        unit.SetDamage(damage, null);
        Assert.Equal(after, unit.Prms.Health, 4);
    }

    /// <summary>
    /// NaN compares false with everything, so a guard written as "damage &lt;= 0" would let it
    /// through and turn the health into NaN. The check has to ask for damage above 0 instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)] // 0 against 0 armour has no armour ratio
    [InlineData(0f, 5f)]
    [InlineData(-4f, 0f)] // a negative hit must not heal
    [InlineData(-4f, 3f)]
    [InlineData(float.NaN, 0f)]
    public void A_hit_without_positive_damage_deals_nothing(float damage, float armor)
    {
        var unit = Fighter(health: 20, armor: armor);
        var log = Watch(unit);

        unit.SetDamage(damage, null);

        Assert.Equal(20f, unit.Prms.Health);
        Assert.True(unit.IsAlive);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The hit leaves 8, and 8 + 5 would be 13, so the heal is cut to 10. The counter is hooked up
    /// after the hit and sees only the heal's one event.
    /// </summary>
    [Fact]
    public void Healing_stops_at_the_maximum()
    {
        var unit = Fighter(health: 10);
        unit.SetDamage(2, null);
        int changes = 0;
        unit.OnChangeHealth += () => changes++;

        unit.AddHealth(5);

        Assert.Equal(10f, unit.Prms.Health);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Damage_and_interval_are_read_through_the_coefficients_and_power_is_not()
    {
        // Power is read before the coefficients change, to be compared with the reading after it.
        var unit = new Unit(Make.Unit(health: 50, damage: 4, cooldown: 2f), null, false, koefs: Koefs);
        float plainPower = unit.Power;

        // Read whenever the statistics are read: a change of the session's coefficients shows at once.
        UseKoefs(damageKoef: 1.5f, speedAttackKoef: 2f);

        // Damage is multiplied, 4 × 1.5 = 6, while the interval is divided, 2 / 2 = 1. The stored
        // damage stays 4, so repeated reads do not pile the coefficient up.
        Assert.Equal(6f, unit.Prms.Damage);
        Assert.Equal(1f, unit.Prms.AttackSpeed);
        Assert.Equal(4f, unit.Prms.StoredDamage);
        Assert.Equal(100f, plainPower);
        Assert.Equal(plainPower, unit.Power, 4);
    }

    /// <summary>
    /// Both units write to one log, so the order between them is checked too. The hero, built with
    /// true as its third argument, raises no colour event, neither from PostInit nor from
    /// SetColorize(true).
    /// </summary>
    [Fact]
    public void Post_init_stays_with_a_random_frame_and_darkens_only_enemies()
    {
        var enemy = Fighter();
        var hero = new Unit(Make.Unit(), null, true);
        var log = new EventLog();
        enemy.OnChangeState += (s, r) => log.Add($"enemy {s} {r}");
        enemy.OnColorize += c => log.Add($"enemy colour {c}");
        hero.OnChangeState += (s, r) => log.Add($"hero {s} {r}");
        hero.OnColorize += c => log.Add($"hero colour {c}");

        enemy.PostInit();
        hero.PostInit();
        hero.SetColorize(true);
        enemy.SetColorize(true);

        Assert.Equal(new[] { "enemy Stay True", "enemy colour False", "hero Stay True", "enemy colour True" }, log.Entries);
    }

    /// <summary>
    /// Adding a second target raises active True again, so a listener must bear repeats; clearing
    /// two targets raises a single False.
    /// </summary>
    [Fact]
    public void Targets_raise_active_and_force_is_relayed()
    {
        var unit = Fighter();
        var log = new EventLog();
        unit.OnActive += a => log.Add($"active {a}");
        unit.OnForce += (from, power, delay) => log.Add($"force {from} {power} {delay}");

        unit.AddTarget(Fighter());
        unit.AddTarget(Fighter());
        unit.ClearTargets();
        unit.Force(new Vector3(1, 0, 2), 3, 0.15f);

        Assert.Equal(new[] { "active True", "active True", "active False", $"force {new Vector3(1, 0, 2)} 3 0.15" }, log.Entries);
        Assert.Empty(unit.Targets);
    }

    [Fact]
    public void Nearest_target_skips_the_dead_and_keeps_the_first_of_equals()
    {
        var self = FakeUnitView.Create("self", Vector3.Zero);
        var unit = new Unit(Make.Unit(), self, false);

        Unit At(float distance, float health = 10f)
        {
            var view = FakeUnitView.Create($"at {distance}", new Vector3(0, 0, distance));
            return new Unit(Make.Unit(health: health), view, false);
        }

        var dead = At(5, health: 0);
        var firstFour = At(4);
        var secondFour = At(4);
        var three = At(3);

        // The order of adding matters, because it decides between targets at the same distance.
        foreach (var t in new[] { dead, firstFour, secondFour, three })
        {
            unit.AddTarget(t);
        }

        Assert.Same(three, unit.GetNearestTarget());

        // With nobody but the dead unit in the list, the answer is null.
        unit.ClearTargets();
        unit.AddTarget(dead);
        Assert.Null(unit.GetNearestTarget());
        unit.AddTarget(firstFour);
        unit.AddTarget(secondFour);
        // Both stand at 4, so the search must replace its best only for a strictly smaller
        // distance; accepting equals would return the second.
        Assert.Same(firstFour, unit.GetNearestTarget());
    }
}
