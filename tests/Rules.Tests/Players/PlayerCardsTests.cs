/*
 * Puts cards into a hero's slots and checks what they do to his statistics, his range, his health
 * and the events he raises. A test calls SetCard on a slot, the hero reacts to the slot's change,
 * and the result is read from Prms. Much of the weight lies on undoing: a removed card has to
 * leave the stored values as if it had not been worn, even when global coefficients alter the
 * values as read. Tests that need other coefficients call UseKoefs before they build the hero.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Tests.Fixtures;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Tests.Players;

public class PlayerCardsTests : RulesTestBase
{
    private static CardConfig Card(CardType type, params (CardParamType, float)[] parameters) =>
        Make.Card($"{type}", type, CardRank.Common, parameters);

    /// <summary>
    /// With no slot types given, Slots holds weapon, armor and helmet at indexes 0, 1 and 2, which
    /// the tests rely on. The Unknown slot becomes MainSlot, and Koefs is passed at construction.
    /// </summary>
    private Player Hero(UnitConfig? config = null, params CardType[] slots) =>
        new(config ?? Make.Unit(health: 100, damage: 10, armor: 0, cooldown: 1f),
            (slots.Length == 0 ? new[] { CardType.Weapon, CardType.Armor, CardType.Helmet } : slots).Select(Make.Slot).ToList(),
            Make.Slot(CardType.Unknown),
            null,
            Koefs);

    /// <summary>
    /// Turns a wanted health into a damage amount: from 100 down to 50 it deals 50. This is exact
    /// only while the hero has no armor, as in the default config.
    /// </summary>
    private static void Hurt(Player hero, float toHealth) => hero.SetDamage(hero.Prms.Health - toHealth, null);

    [Fact]
    public void Attack_speed_cards_speed_up_and_taking_one_off_undoes_only_that_one()
    {
        using var hero = Hero();
        var first = new Card(Card(CardType.Weapon, (CardParamType.AttackSpeed, 25)), 0, 0);
        var second = new Card(Card(CardType.Armor, (CardParamType.AttackSpeed, 25)), 0, 0);

        hero.Slots[0].SetCard(first);
        // AttackSpeed is an interval, so faster means smaller: 25 percent divides 1 by 1.25 to
        // give 0.8, and the second card gives 0.8 / 1.25 = 0.64.
        Assert.Equal(0.8f, hero.Prms.AttackSpeed, 6);
        hero.Slots[1].SetCard(second);
        Assert.Equal(0.64f, hero.Prms.AttackSpeed, 6);

        hero.Slots[0].SetCard(null);
        Assert.Equal(0.8f, hero.Prms.AttackSpeed, 6);
        hero.Slots[1].SetCard(null);
        // No tolerance here: once both cards are off the value must be exactly 1, without leftover
        // rounding.
        Assert.Equal(1f, hero.Prms.AttackSpeed);
    }

    [Fact]
    public void Health_cards_move_both_healths_and_taking_one_off_never_leaves_the_hero_at_zero()
    {
        using var hero = Hero();
        var card = new Card(Card(CardType.Armor, (CardParamType.Health, 20)), 0, 0);
        Hurt(hero, 50);

        hero.Slots[1].SetCard(card);
        // The card raises current and maximum health alike: 50 + 20 and 100 + 20.
        Assert.Equal((70f, 120f), (hero.Prms.Health, hero.Prms.MaxHealth));

        Hurt(hero, 10);
        hero.Slots[1].SetCard(null);
        Assert.Equal((1f, 100f), (hero.Prms.Health, hero.Prms.MaxHealth)); // health would be -10

        hero.Slots[1].SetCard(card);
        // The card brought health from 1 to 21. Lowered to 20, it would fall to exactly 0 on
        // removal, so the floor of 1 has to cover zero as well as negative results.
        Hurt(hero, 20);
        hero.Slots[1].SetCard(null);
        Assert.Equal((1f, 100f), (hero.Prms.Health, hero.Prms.MaxHealth)); // health would be exactly 0
        Assert.True(hero.IsAlive);
    }

    [Fact]
    public void Taking_a_card_off_a_dead_hero_does_not_revive_him()
    {
        using var hero = Hero();
        var card = new Card(Card(CardType.Armor, (CardParamType.Health, 20)), 0, 0);
        hero.Slots[1].SetCard(card);
        hero.SetDamage(500, null);

        // The floor of 1 health on removal holds for a living hero only; applied here it would
        // bring him back.
        hero.Slots[1].SetCard(null);

        Assert.False(hero.IsAlive);
    }

    [Theory]
    [InlineData(1f, 15f)]
    [InlineData(1.5f, 20f)] // a single put-on reads damage through the coefficient: 10 x 1.5 + 5
    public void Damage_card_adds_to_damage_as_read_and_taking_it_off_restores_the_stored_damage(float damageKoef, float storedWithCard)
    {
        UseKoefs(damageKoef, 1f);
        using var hero = Hero();
        var card = new Card(Card(CardType.Weapon, (CardParamType.Damage, 5)), 0, 0);

        hero.Slots[0].SetCard(card);
        Assert.Equal(storedWithCard, hero.Prms.StoredDamage);

        // With coefficient 1.5 the stored value went from 10 to 20, so merely subtracting the
        // card's 5 would leave 15. Removal has to return to the 10 held before.
        hero.Slots[0].SetCard(null);
        Assert.Equal(10f, hero.Prms.StoredDamage);
    }

    [Fact]
    public void Attack_speed_card_with_the_speed_coefficient_is_undone_exactly()
    {
        UseKoefs(1f, 2f);
        using var hero = Hero();
        var card = new Card(Card(CardType.Weapon, (CardParamType.AttackSpeed, 25)), 0, 0);

        hero.Slots[0].SetCard(card);
        Assert.Equal(0.4f, hero.Prms.StoredAttackSpeed, 6); // (1 / 2) / 1.25

        hero.Slots[0].SetCard(null);
        // Undoing only the division by 1.25 would give 0.5, because putting the card on also took
        // the coefficient into the stored value. The expected result is the untouched 1.
        Assert.Equal(1f, hero.Prms.StoredAttackSpeed);
    }

    /// <summary>
    /// The first pair is neutral. 0.7 and a division by 3 have no exact float form, so undoing by
    /// reverse arithmetic could leave an error that the strict comparison catches.
    /// </summary>
    public static TheoryData<float, float> KoefPairs => new() { { 1f, 1f }, { 1.5f, 2f }, { 0.7f, 3f } };

    [Theory]
    [MemberData(nameof(KoefPairs))]
    public void Every_statistic_returns_to_its_value_when_all_cards_come_off_in_any_order(float damageKoef, float speedKoef)
    {
        UseKoefs(damageKoef, speedKoef);
        using var hero = Hero();
        // The test needs Prms to give a separate snapshot at each read; with one shared object,
        // before and after would match whatever happened.
        var before = hero.Prms;
        // Selects by numeric range, so a parameter type added between Health and StealHP joins the
        // test by itself, while one outside the range does not.
        var all = Enum.GetValues<CardParamType>().Where(t => t is >= CardParamType.Health and <= CardParamType.StealHP).ToArray();
        var weapon = new Card(Card(CardType.Weapon, all.Select(t => (t, 7f)).ToArray()), 0, 0);
        var armor = new Card(Card(CardType.Armor, all.Select(t => (t, 3f)).ToArray()), 0, 0);
        var helmet = new Card(Card(CardType.Helmet, (CardParamType.Damage, -2f), (CardParamType.AttackSpeed, 40f), (CardParamType.Armor, 1.5f)), 0, 0);

        hero.Slots[0].SetCard(weapon);
        hero.Slots[1].SetCard(armor);
        hero.Slots[2].SetCard(helmet);
        var withHelmetLast = hero.Prms;
        // The cards come off neither in the order they went on nor in its reverse, and the helmet
        // goes on again in between, so an undo that expects stack order would fail.
        hero.Slots[0].SetCard(null);
        hero.Slots[2].SetCard(null);
        hero.Slots[2].SetCard(helmet);
        hero.Slots[1].SetCard(null);
        hero.Slots[2].SetCard(null);

        var after = hero.Prms;
        Assert.Equal(before, after);
        // Guards against an empty success: if the cards had changed nothing, the equality above
        // would hold anyway.
        Assert.NotEqual(before.StoredDamage, withHelmetLast.StoredDamage);
    }

    [Fact]
    public void Taking_one_card_off_leaves_the_others_as_if_only_they_had_gone_on()
    {
        UseKoefs(1.5f, 2f);
        var a = new Card(Card(CardType.Weapon, (CardParamType.Damage, 5), (CardParamType.AttackSpeed, 10)), 0, 0);
        var b = new Card(Card(CardType.Armor, (CardParamType.Damage, 1), (CardParamType.AttackSpeed, 30)), 0, 0);
        using var both = Hero();
        both.Slots[0].SetCard(a);
        both.Slots[1].SetCard(b);
        both.Slots[0].SetCard(null);

        using var onlyB = Hero();
        onlyB.Slots[1].SetCard(b);

        // Card b alone stores damage 10 x 1.5 + 1 = 16. Since a went on first, b was applied on
        // top of a's result, so taking a off has to rework b's share too.
        Assert.Equal(onlyB.Prms, both.Prms);
    }

    [Fact]
    public void Swapping_a_card_removes_the_old_before_applying_the_new()
    {
        using var hero = Hero();
        var old = new Card(Card(CardType.Weapon, (CardParamType.Damage, 5)), 0, 0);
        var replacement = new Card(Card(CardType.Weapon, (CardParamType.Damage, 2)), 0, 0);
        hero.Slots[0].SetCard(old);
        var log = new EventLog();
        hero.Slots[0].OnChangeCard += (o, n) => log.Add($"change {o == old} {n == replacement}");
        hero.OnChangeParams += () => log.Add($"params {hero.Prms.StoredDamage}");

        hero.Slots[0].SetCard(replacement);

        // Listeners of OnChangeParams see the bare 10 between the two cards. The handler added to
        // OnChangeCard here runs when the hero already holds 12.
        Assert.Equal(new[] { "params 10", "params 12", "change True True" }, log.Entries);
    }

    [Fact]
    public void A_card_that_is_not_on_changes_nothing_when_taken_off()
    {
        using var hero = Hero();
        int changes = 0;
        hero.OnChangeParams += () => changes++;
        var before = hero.Prms;

        // The factor -1 takes a card off and 1 puts it on. This card was never on, so subtracting
        // its 5 would push damage below the hero's own.
        hero.AcceptCard(new Card(Card(CardType.Weapon, (CardParamType.Damage, 5)), 0, 0), -1f);
        hero.AcceptCard(null, 1f);
        hero.AcceptCard(new Card(null, 0, 0), 1f);
        // A card without a config, or with a null parameter list, is accepted as having no effect
        // instead of throwing.
        hero.AcceptCard(new Card(new CardConfig { Params = null! }, 0, 0), 1f);

        Assert.Equal(before, hero.Prms);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Unknown_and_radius_parameters_are_not_applied_by_putting_a_card_on()
    {
        using var hero = Hero();
        var before = hero.Prms;

        hero.AcceptExtraCard(new Card(Card(CardType.ExtraItem, (CardParamType.Unknown, 9), (CardParamType.AttackRadius, 6)), 0, 0));

        Assert.Equal(before, hero.Prms); // an extra item gives no range either
        // The card is still kept in ExtraCards although it moves no statistic.
        Assert.Single(hero.ExtraCards);
    }

    [Fact]
    public void Range_is_the_largest_radius_among_the_slotted_cards()
    {
        using var hero = Hero();
        var four = new Card(Card(CardType.Weapon, (CardParamType.AttackRadius, 4)), 0, 0);
        var six = new Card(Card(CardType.Armor, (CardParamType.AttackRadius, 6)), 0, 0);

        hero.Slots[0].SetCard(four);
        hero.Slots[1].SetCard(six);
        // Radii are not added: 4 and 6 give 6, and removing the 6 falls back to 4.
        Assert.Equal(6f, hero.Prms.AttackRadiusRange);
        hero.Slots[1].SetCard(null);
        Assert.Equal(4f, hero.Prms.AttackRadiusRange);
        hero.MainSlot.SetCard(six);
        // A radius in MainSlot does not count towards the range.
        Assert.Equal(4f, hero.Prms.AttackRadiusRange);
    }

    [Fact]
    public void Start_cards_go_to_the_first_free_slot_of_their_type_in_list_order()
    {
        var weaponA = Card(CardType.Weapon, (CardParamType.Damage, 1));
        var weaponB = Card(CardType.Weapon, (CardParamType.Damage, 2));
        var armorC = Card(CardType.Armor, (CardParamType.Armor, 4));
        var config = Make.Unit(damage: 10, startCards: new[] { weaponA, weaponB, armorC });

        using var hero = Hero(config, CardType.Weapon, CardType.Weapon, CardType.Helmet);

        Assert.Same(weaponA, hero.Slots[0].Card!.Config);
        Assert.Same(weaponB, hero.Slots[1].Card!.Config);
        // The armor card finds no slot of its type and is left out, not forced into the free
        // helmet slot, so Armor stays 0 while damage is 10 + 1 + 2.
        Assert.Null(hero.Slots[2].Card);
        Assert.Equal(13f, hero.Prms.StoredDamage);
        Assert.Equal(0f, hero.Prms.Armor);
        Assert.True(hero.Prms.IsPlayer);
        // Equipping reads the config's list without consuming it.
        Assert.Equal(3, config.StartCards.Count);
    }

    [Fact]
    public void Using_a_card_heals_up_to_the_maximum_and_asks_the_view_for_its_effect_without_making_it()
    {
        int built = 0;
        // The factory counts its calls, which proves that using the card reports the effect but
        // leaves building it to the listener.
        var effect = new Template<FakeEffect>("effect", () =>
        {
            built++;
            return null!;
        });
        var potion = Card(CardType.Armor, (CardParamType.Heal, 30), (CardParamType.Fireball, 1));
        potion.Prefab = effect;
        using var hero = Hero();
        var card = new Card(potion, 0, 0);
        hero.Slots[1].SetCard(card);
        Hurt(hero, 90);
        int healthChanges = 0;
        hero.OnChangeHealth += () => healthChanges++;
        var spawned = new List<(CardConfig Card, CardParamType Type)>();
        hero.OnCardEffect += (config, type) => spawned.Add((config, type));

        card.Use();

        // Healing 30 from 90 would reach 120 and is cut at the maximum of 100.
        Assert.Equal(100f, hero.Prms.Health);
        Assert.Equal(1, healthChanges);
        // Just the fireball is reported; the heal is applied by the hero himself.
        Assert.Equal(new[] { (potion, CardParamType.Fireball) }, spawned);
        Assert.Equal(0, built);
        Assert.Same(card, hero.Slots[1].Card);

        hero.SetDamage(1000, null);
        // Reset after the killing blow so that only changes caused by Use are counted. A dead hero
        // is not healed, yet the effect event still fires a second time.
        healthChanges = 0;
        card.Use();
        Assert.False(hero.IsAlive);
        Assert.Equal(0, healthChanges);
        Assert.Equal(2, spawned.Count);
    }

    [Fact]
    public void A_card_in_no_slot_of_the_hero_is_not_used_through_it_and_dispose_stops_listening()
    {
        // No using declaration here, because Dispose is itself a step of the test.
        var hero = Hero();
        var potion = new Card(Card(CardType.Armor, (CardParamType.Heal, 30), (CardParamType.Health, 5)), 0, 0);
        hero.Slots[1].SetCard(potion);
        Hurt(hero, 50);
        hero.Slots[1].SetCard(null);
        // Removal takes the card's 5 health back from 50.
        Assert.Equal(45f, hero.Prms.Health);

        potion.Use();
        Assert.Equal(45f, hero.Prms.Health);

        hero.Dispose();
        hero.Slots[1].SetCard(potion);
        // The slot still accepts the card after Dispose, but the hero no longer reacts, so the
        // maximum stays 100 instead of 105.
        Assert.Equal(100f, hero.Prms.MaxHealth);
    }

    private sealed class FakeEffect : Component, ICardSpecialView
    {
        public void Init(CardParamType type, Player player, Unit? enemy)
        {
        }
    }
}
