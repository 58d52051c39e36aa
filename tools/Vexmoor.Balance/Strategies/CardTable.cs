using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;

namespace Vexmoor.Balance.Strategies;

/// <summary>
/// The cards screen as the rules see it: opened cards go where the game puts them (the first free slot of their type,
/// else a holding slot; extra items to the hero at once), and a drag from a holding slot onto an equipment slot merges
/// equal cards or swaps, by the same slot changes the game makes.
/// </summary>
internal sealed class CardTable
{
    private readonly Player _hero;

    public CardTable(Player hero)
    {
        _hero = hero;
    }

    /// <summary>Opened cards that went into no equipment slot; lost at the next dealing.</summary>
    public List<Card> Held { get; } = new();

    public Player Hero => _hero;

    /// <summary>Places the opened cards as the game does when the last opening is made.</summary>
    public void Receive(IReadOnlyList<Card> opened)
    {
        Held.Clear();
        foreach (var card in opened)
        {
            var type = card.Config!.Type;
            var slot = FreeSlot(type);
            if (slot is not null)
            {
                slot.SetCard(card);
            }
            else if (type != CardType.ExtraItem)
            {
                Held.Add(card);
            }
        }

        foreach (var card in opened)
        {
            if (card.Config!.Type == CardType.ExtraItem)
            {
                _hero.AcceptExtraCard(card);
            }
        }
    }

    /// <summary>Drags a held card onto an equipment slot of its type: merges with an equal card, else swaps.</summary>
    public void Drop(Card card, int slotIndex)
    {
        var slot = _hero.Slots[slotIndex];
        var other = slot.Card;
        Held.Remove(card);
        if (other is not null && ReferenceEquals(other.Config, card.Config))
        {
            slot.SetCard(null);
            if (card.Config!.MergeCard is { } merged)
            {
                card.Init(merged);
            }
        }
        else if (other is not null)
        {
            Held.Add(other);
        }

        slot.SetCard(null);
        slot.SetCard(card);
    }

    /// <summary>Drags the card of one equipment slot onto the equal card of another: one upgraded card is left.</summary>
    public void Merge(int from, int into)
    {
        var source = _hero.Slots[from];
        var target = _hero.Slots[into];
        var card = source.Card!;
        source.SetCard(null);
        target.SetCard(null);
        if (card.Config!.MergeCard is { } merged)
        {
            card.Init(merged);
        }

        target.SetCard(card);
    }

    public Loadout Snapshot()
    {
        var slots = new CardConfig?[_hero.Slots.Count];
        var types = new CardType[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = _hero.Slots[i].Card?.Config;
            types[i] = _hero.Slots[i].Config?.Type ?? CardType.Unknown;
        }

        return new Loadout(slots, types, _hero.Prms.Health);
    }

    private CardSlot? FreeSlot(CardType type)
    {
        foreach (var slot in _hero.Slots)
        {
            if (slot.Card is null && slot.Config?.Type == type)
            {
                return slot;
            }
        }

        return null;
    }
}
