/*
 * Drives one slot through empty, repeated and replaced cards and compares the order in which its
 * change and use events arrive in a log.
 */
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Tests.Fixtures;

namespace Vexmoor.Rules.Tests.Players;

public class CardSlotTests : RulesTestBase
{
    [Fact]
    public void Every_set_raises_the_change_with_old_and_new_and_only_the_held_card_is_relayed()
    {
        var slot = new CardSlot(Make.Slot(CardType.Weapon));
        var a = new Card(Make.Card("a"), 0, 0);
        var b = new Card(Make.Card("b"), 0, 0);
        var log = new EventLog();
        slot.OnChangeCard += (o, n) => log.Add($"{o?.Config?.Name ?? "-"}>{n?.Config?.Name ?? "-"}");
        slot.OnUseCard += (s, c) => log.Add($"use {c.Config!.Name} {s == slot}");

        // Setting null on an empty slot, or the same card twice, still raises the change. After b
        // replaces a, using a logs nothing.
        slot.SetCard(null);
        slot.SetCard(a);
        slot.SetCard(a);
        a.Use();
        slot.SetCard(b);
        a.Use();
        b.Use();

        Assert.Equal(new[] { "->-", "->a", "a>a", "use a True", "a>b", "use b True" }, log.Entries);
        Assert.Same(b, slot.Card);
        Assert.Equal(CardType.Weapon, slot.Config!.Type);
    }
}
