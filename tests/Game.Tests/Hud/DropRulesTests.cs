/*
 * Plays drags on a running game's cards screen and checks which slot holds which card afterwards.
 * Most tests call Opened, whose reveal already equips some cards, so the three names and their
 * order fix the starting layout. DragOnto or single pointer steps then make the drop; Held reads
 * the result from the slot's card, while ViewIn gives the view to drag. A view fetched before a
 * drop stays the same object, so tests can go on asking where it lies or whether it is still
 * alive.
 */
using System.Globalization;
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.Hud;

/// <summary>
/// Drops made with the finger on the cards screen. The hero of level 1 starts with an iron sword in his first
/// weapon slot; the top row is his slot, then weapon, weapon, armor and helmet; three holding slots lie below.
/// </summary>
public class DropRulesTests
{
    /// <summary>
    /// The index leaves out the hero's own slot, which the controller keeps as SlotPlayer: 0 and 1
    /// are the weapon slots, 2 is the armor slot.
    /// </summary>
    private static CardSlotView Top(GameCardsUI screen, int i) => CardsTable.Controller(screen).SlotsUp[i];

    private static CardSlotView Holding(GameCardsUI screen, int i) => CardsTable.Controller(screen).SlotsDown[i];

    /// <summary>
    /// Gives null for an empty slot, so the tests can assert emptiness and content in the same way.
    /// </summary>
    private static string? Held(CardSlotView slot) => slot.Slot?.Card?.Config?.Name;

    /// <summary>
    /// Call it only for a filled slot whose card has a view; an empty one throws here.
    /// </summary>
    private static CardView ViewIn(CardSlotView slot) => (CardView)slot.Slot!.Card!.View!;

    /// <summary>Deals the three cards into the lower row (cells (0,0), (1,0), (2,0)) and opens them in that order.</summary>
    private static GameCardsUI Opened(GameRun run, string first, string second, string third)
    {
        // Column by column: cells (0,0), (0,1), (1,0), (1,1), (2,0), (2,1).
        var screen = CardsTable.Deal(run, first, "bow.short", second, "bow.short", third, "bow.short");
        // The tap order decides who gets a free top slot: with axe, dagger and spear, the axe
        // takes weapon slot 1 and the other two find both weapon slots full. The bows in the other
        // row stay closed and only fill the grid.
        CardsTable.OpenAndReveal(run, screen, (0, 0), (1, 0), (2, 0));
        return screen;
    }

    /// <summary>
    /// Both centres are read when the drag starts, so the card must already lie still. The wait
    /// afterwards outlasts the slide into a slot, so that positions can be checked too.
    /// </summary>
    private static void DragOnto(GameRun run, CardView card, Transform target)
    {
        run.Drag(GameRun.CentreOf(card.Transform), GameRun.CentreOf(target));
        run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
    }

    /// <summary>
    /// The sword fills top slot 0 and the axe takes slot 1. The dagger from column 1 and the spear
    /// from column 2 go to holding slots 1 and 2, not to the first free one, so holding slot 0
    /// stays empty.
    /// </summary>
    [Fact]
    public void Opened_cards_fill_free_matching_top_slots_and_otherwise_the_holding_slot_of_their_own_index()
    {
        using var run = new GameRun();
        var screen = Opened(run, "axe.hand", "dagger.bone", "spear.wood");

        Assert.Equal("sword.iron", Held(Top(screen, 0)));
        Assert.Equal("axe.hand", Held(Top(screen, 1)));
        Assert.Null(Held(Holding(screen, 0)));
        Assert.Equal("dagger.bone", Held(Holding(screen, 1)));
        Assert.Equal("spear.wood", Held(Holding(screen, 2)));

        // Cards sit where their slots are drawn.
        Assert.True(Vector2.Distance(GameRun.CentreOf(ViewIn(Holding(screen, 1)).Transform), GameRun.CentreOf(Holding(screen, 1).Transform)) < 1f);
    }

    [Fact]
    public void A_card_dropped_on_a_slot_of_another_type_goes_back_and_that_slot_was_never_highlighted()
    {
        using var run = new GameRun();
        var screen = Opened(run, "axe.hand", "dagger.bone", "spear.wood");
        var dagger = ViewIn(Holding(screen, 1));
        var armor = Top(screen, 2);

        // The drag is made step by step because the borders have to be read while the finger is
        // down. The move goes 40 pixels up, as screen y grows downwards.
        run.PointerDown(GameRun.CentreOf(dagger.Transform));
        run.Frames();
        run.PointerMove(GameRun.CentreOf(dagger.Transform) + new Vector2(0f, -40f));
        run.Frames();
        // This slot already holds the axe: a slot lights up for a matching type even when it is
        // occupied.
        Assert.True(Top(screen, 1).BorderImage!.GameObject.ActiveSelf, "a weapon slot lights up");
        Assert.False(armor.BorderImage!.GameObject.ActiveSelf, "the armor slot stays dark");
        Assert.False(Holding(screen, 0).BorderImage!.GameObject.ActiveSelf, "holding slots are not lit");
        run.PointerUp(GameRun.CentreOf(dagger.Transform) + new Vector2(0f, -40f));
        run.Frames();
        run.Seconds(0.6f);

        DragOnto(run, dagger, armor.Transform);

        Assert.Null(Held(armor));
        Assert.Equal("dagger.bone", Held(Holding(screen, 1)));
        // The slot's card alone would not reveal a view left lying where it was dropped, so the
        // drawn centres are compared as well.
        Assert.True(Vector2.Distance(GameRun.CentreOf(dagger.Transform), GameRun.CentreOf(Holding(screen, 1).Transform)) < 1f, "the card slid back");
        Assert.All(CardsTable.Controller(screen).AllSlots, s => Assert.False(s.BorderImage!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The axe goes to the slot the dagger came from, holding slot 1, and not to slot 0, which
    /// would match its own column.
    /// </summary>
    [Fact]
    public void A_holding_weapon_dropped_on_an_equipped_weapon_swaps_them()
    {
        using var run = new GameRun();
        var screen = Opened(run, "axe.hand", "dagger.bone", "spear.wood");

        DragOnto(run, ViewIn(Holding(screen, 1)), Top(screen, 1).Transform);

        Assert.Equal("dagger.bone", Held(Top(screen, 1)));
        Assert.Equal("axe.hand", Held(Holding(screen, 1)));
    }

    /// <summary>
    /// Only the dragged card has to suit the slot it is dropped on. The card it displaces goes to
    /// the dragged card's old slot whatever its type, so the leather armor ends up in weapon slot
    /// 1.
    /// </summary>
    [Fact]
    public void An_equipped_weapon_dropped_on_a_holding_slot_with_armor_puts_the_armor_in_the_weapon_slot()
    {
        using var run = new GameRun();
        var screen = Opened(run, "armor.padded", "armor.leather", "axe.hand");
        Assert.Equal("armor.padded", Held(Top(screen, 2)));
        Assert.Equal("armor.leather", Held(Holding(screen, 1)));
        Assert.Equal("axe.hand", Held(Top(screen, 1)));

        DragOnto(run, ViewIn(Top(screen, 1)), Holding(screen, 1).Transform);

        Assert.Equal("armor.leather", Held(Top(screen, 1)));
        Assert.Equal("axe.hand", Held(Holding(screen, 1)));
    }

    /// <summary>
    /// The hero's own iron sword lies in slot 0 and the dealt one in slot 1. The dragged view
    /// survives and shows the upgraded card's power, while the view it was dropped on is destroyed.
    /// </summary>
    [Fact]
    public void Two_equal_cards_merge_into_the_upgraded_card_and_the_hero_gets_its_strength()
    {
        using var run = new GameRun();
        var screen = Opened(run, "sword.iron", "dagger.bone", "spear.wood");
        Assert.Equal("sword.iron", Held(Top(screen, 1)));
        var moved = ViewIn(Top(screen, 1));
        var kept = ViewIn(Top(screen, 0));
        // Counted before the drop, so that the merge can be shown to remove exactly one view and
        // leave no spare behind.
        int viewsBefore = CardsTable.Controller(screen).GameObject.GetComponentsInChildren<CardView>().Count;

        DragOnto(run, moved, Top(screen, 0).Transform);

        Assert.Equal("sword.steel", Held(Top(screen, 0)));
        Assert.Null(Held(Top(screen, 1)));
        Assert.False(kept.IsAlive, "the card dropped on goes away");
        Assert.Equal(viewsBefore - 1, CardsTable.Controller(screen).GameObject.GetComponentsInChildren<CardView>().Count);
        Assert.Equal(CardsTable.Card("sword.steel").PowerScore.ToString(CultureInfo.InvariantCulture), moved.PowerText!.Text);

        // The hero's base damage plus the steel sword's damage parameters, times his damage
        // factor; other parameters count as 0. Weapon slot 1 is empty after the merge, so no
        // second weapon adds to the sum.
        float expected = (run.Level.Player.Config!.Damage + CardsTable.Card("sword.steel").Params.Sum(p => p.Type == CardParamType.Damage ? p.Value : 0f)) * run.Level.Player.Prms.Koefs!.DamageKoef;
        Assert.Equal(expected, run.Level.Player.Prms.Damage, 3);
    }

    /// <summary>
    /// The first dawn sword takes weapon slot 1 and the second waits in holding slot 1. After the
    /// drop just one is left among all slots, so the other was used up and not moved elsewhere.
    /// </summary>
    [Fact]
    public void Two_equal_cards_without_an_upgrade_become_one_unchanged()
    {
        using var run = new GameRun();
        var screen = Opened(run, "sword.dawn", "sword.dawn", "spear.wood");
        Assert.Equal("sword.dawn", Held(Top(screen, 1)));
        Assert.Equal("sword.dawn", Held(Holding(screen, 1)));

        DragOnto(run, ViewIn(Holding(screen, 1)), Top(screen, 1).Transform);

        Assert.Equal("sword.dawn", Held(Top(screen, 1)));
        Assert.Null(Held(Holding(screen, 1)));
        Assert.Single(CardsTable.Controller(screen).AllSlots, s => Held(s) == "sword.dawn");
    }

    /// <summary>
    /// Taps the cells itself instead of calling Opened, which returns only once the reveal is over,
    /// too late to watch the amulet fly and vanish.
    /// </summary>
    [Fact]
    public void An_extra_item_is_never_draggable_flies_to_the_hero_and_vanishes_half_a_second_later_its_strength_at_once()
    {
        using var run = new GameRun();
        float health = run.Level.Player.Prms.MaxHealth;
        var screen = CardsTable.Deal(run, "extra.amulet.vigor", "bow.short", "axe.hand", "bow.short", "dagger.bone", "bow.short");
        var amulet = CardsTable.At(screen, 0, 0);
        var controller = CardsTable.Controller(screen);
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (2, 0) })
        {
            run.Tap(CardsTable.At(screen, x, y).Transform);
        }

        // The change of parent marks the start of the half second. The waits of 0.45 s and then
        // 0.1 s check the view at about 0.45 s and 0.55 s, on either side of it.
        Assert.True(run.Until(() => amulet.Transform.Parent == controller.SlotPlayer!.ContentTr, 3f), "the amulet never went to the hero");
        Assert.Equal(health + 15f, run.Level.Player.Prms.MaxHealth);
        Assert.False(controller.DragController!.IsRegistered(amulet.RectTransform!));
        run.Seconds(0.45f);
        Assert.True(amulet.IsAlive);
        run.Seconds(0.1f);
        Assert.False(amulet.IsAlive, "the amulet's card is gone half a second after it flew");
    }

    /// <summary>
    /// The slot still refers to the same card object that is now among the hero's extra cards.
    /// Dropping the spear there replaces it without a swap: the spear's old slot ends up empty, and
    /// the health bonus of 15 is neither lost nor added twice.
    /// </summary>
    [Fact]
    public void An_extra_item_keeps_its_holding_slot_once_handed_over_and_a_drop_there_finds_the_slot_empty()
    {
        using var run = new GameRun();
        float health = run.Level.Player.Prms.MaxHealth;
        var screen = Opened(run, "extra.amulet.vigor", "dagger.bone", "spear.wood");
        Assert.Equal(health + 15f, run.Level.Player.Prms.MaxHealth);
        Assert.Equal("extra.amulet.vigor", Held(Holding(screen, 0)));
        Assert.Contains(run.Level.Player.ExtraCards, c => ReferenceEquals(c, Holding(screen, 0).Slot!.Card));

        DragOnto(run, ViewIn(Holding(screen, 2)), Holding(screen, 0).Transform);

        Assert.Equal("spear.wood", Held(Holding(screen, 0)));
        Assert.Null(Held(Holding(screen, 2)));
        Assert.Equal(health + 15f, run.Level.Player.Prms.MaxHealth);
    }

    /// <summary>
    /// The centres lie 138 pixels apart, so the midpoint is 69 from each. An offset of -8 makes it
    /// 61 to the top slot and 77 to the holding slot, +8 the reverse, and 0 is the tie.
    /// </summary>
    [Theory]
    [InlineData(0f, "top")]
    [InlineData(-8f, "top")]
    [InlineData(8f, "holding")]
    public void A_card_over_two_slots_goes_to_the_nearer_centre_and_to_the_top_slot_on_a_tie(float towardsHolding, string expected)
    {
        using var run = new GameRun();
        var screen = Opened(run, "axe.hand", "dagger.bone", "spear.wood");
        var controller = CardsTable.Controller(screen);

        // Bring the holding row right under the hero's row: holding slot 0 lies one card height below top slot 1.
        var top = Top(screen, 1);
        var below = Holding(screen, 0);
        var row = controller.SlotsDownParentRt!;
        var shift = GameRun.CentreOf(top.Transform) + new Vector2(0f, 138f) - GameRun.CentreOf(below.Transform);
        // Screen y grows downwards but anchored y grows upwards, hence the minus sign. The whole
        // row moves, so the spear's centre must be read after this.
        row.AnchoredPosition += new Vector2(shift.X, -shift.Y);
        run.Frames();
        var topCentre = GameRun.CentreOf(top.Transform);
        var belowCentre = GameRun.CentreOf(below.Transform);
        Assert.Equal(138f, belowCentre.Y - topCentre.Y, 1);

        // Spear from holding slot 2, dropped midway between the two (y grows downwards on screen).
        var spear = ViewIn(Holding(screen, 2));
        var from = GameRun.CentreOf(spear.Transform);
        var to = (topCentre + belowCentre) * 0.5f + new Vector2(0f, towardsHolding);
        run.Drag(from, to);
        run.Seconds(0.6f);

        var winner = expected == "top" ? top : below;
        Assert.Equal("spear.wood", Held(winner));
        // The top slot held the axe, which swaps into the spear's old slot. Holding slot 0 was
        // empty, so a win there displaces nothing.
        if (expected == "top")
        {
            Assert.Equal("axe.hand", Held(Holding(screen, 2)));
        }
    }
    /// <summary>
    /// Across, the box runs from the pivot minus anchor times width to the pivot plus (1 - anchor)
    /// times width, and likewise upwards. With 0.5 it ends half a card from the pivot, so 0.4 hits
    /// and 0.6 misses; with 0 it spans 0 to 1, so 0.75 hits and -0.25 misses. A negative downCards
    /// means above the centre.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.4f, 0.4f, true)] // a card as it lies in its slot: its anchors are centred, the box is the card
    [InlineData(0.5f, 0.4f, -0.4f, true)]
    [InlineData(0.5f, 0.6f, 0f, false)]
    [InlineData(0f, 0.75f, -0.75f, true)] // anchors at the lower left: the box reaches from the pivot up and right
    [InlineData(0f, 0.25f, -0.25f, true)]
    [InlineData(0f, -0.25f, 0.25f, false)] // inside the drawn card, below and left of its pivot
    public void A_press_picks_a_card_by_the_box_laid_from_its_lower_left_anchor_around_its_pivot(float anchor, float acrossCards, float downCards, bool picked)
    {
        using var run = new GameRun();
        var screen = Opened(run, "axe.hand", "dagger.bone", "spear.wood");
        var card = ViewIn(Holding(screen, 1)).RectTransform!;
        Assert.Equal(new Vector2(0.5f, 0.5f), card.AnchorMin);

        // The slot's content has no size, so moving the anchors leaves the card where it is drawn.
        var before = Harness.PlayHarness.ScreenRect(card);
        card.AnchorMin = new Vector2(anchor, anchor);
        card.AnchorMax = new Vector2(anchor, anchor);
        run.Frames();
        var drawn = Harness.PlayHarness.ScreenRect(card);
        Assert.Equal(before.Center, drawn.Center);
        var press = drawn.Center + new Vector2(acrossCards * drawn.Width, downCards * drawn.Height);

        run.PointerDown(press);
        run.Frames();
        // Read between press and release, while the controller still has a card in hand.
        var dragged = CardsTable.Controller(screen).DragController!.DragRt;
        run.PointerUp(press);
        run.Frames();

        // A row with picked false passes whether nothing or some other card was taken; only this
        // card must not be.
        Assert.True(picked == ReferenceEquals(dragged, card), $"a press at {press} on the card drawn at {drawn} picked {dragged?.Name ?? "nothing"}");
    }
}
