using Vexmoor.Rules.Config;

namespace Vexmoor.Balance.Strategies;

/// <summary>What a player weighs when choosing cards: the cards in the hero's equipment slots and his health now.</summary>
internal sealed class Loadout
{
    public Loadout(CardConfig?[] slots, CardType[] slotTypes, float health)
    {
        Slots = slots;
        SlotTypes = slotTypes;
        Health = health;
    }

    public CardConfig?[] Slots { get; }

    public CardType[] SlotTypes { get; }

    /// <summary>Health now; a health card put on or taken off moves it with the maximum.</summary>
    public float Health { get; private set; }

    /// <summary>Extra items taken in this choice (the ones taken earlier are in the hero's base).</summary>
    public List<CardConfig> Extras { get; } = new();

    public Loadout Copy()
    {
        var copy = new Loadout((CardConfig?[])Slots.Clone(), SlotTypes, Health);
        copy.Extras.AddRange(Extras);
        return copy;
    }

    /// <summary>Puts <paramref name="card"/> into slot <paramref name="slot"/>: merged when the slot holds an equal card, else replacing it.</summary>
    public void Drop(CardConfig card, int slot)
    {
        var old = Slots[slot];
        var put = ReferenceEquals(old, card) && card.MergeCard is not null ? card.MergeCard : card;
        Health += HealthOf(put) - HealthOf(old);
        Slots[slot] = put;
    }

    /// <summary>Merges the card of slot <paramref name="from"/> into the equal card of slot <paramref name="into"/>.</summary>
    public void Merge(int from, int into)
    {
        var card = Slots[from]!;
        Health += HealthOf(card.MergeCard) - 2 * HealthOf(card);
        Slots[from] = null;
        Slots[into] = card.MergeCard;
    }

    public void TakeExtra(CardConfig card)
    {
        Extras.Add(card);
        Health += HealthOf(card);
    }

    public static float HealthOf(CardConfig? card)
    {
        float health = 0f;
        if (card?.Params is null)
        {
            return health;
        }

        foreach (var param in card.Params)
        {
            if (param?.Type == CardParamType.Health)
            {
                health += param.Value;
            }
        }

        return health;
    }
}
