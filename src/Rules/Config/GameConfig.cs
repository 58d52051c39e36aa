using Vexmoor.Engine.Randomness;
using Vexmoor.Rules.Extensions;

namespace Vexmoor.Rules.Config;

/// <summary>The game's configuration: levels in play order, card pools, the hero's slots and the session coefficients.</summary>
public sealed class GameConfig : ConfigAsset
{
    public List<LevelConfig> Levels { get; set; } = new();

    public List<CardConfig> Cards { get; set; } = new();

    public List<CardConfig> CardsExtra { get; set; } = new();

    public List<CardSlotConfig> Slots { get; set; } = new();

    public CardSlotConfig? PlayerMainSlot { get; set; }

    /// <summary>The session's coefficients: every level made from this configuration reads its units' statistics through them.</summary>
    public GlobalKoefs GlobalKoefs { get; set; } = new();

    public CardConfig? GetRandomCard(CardRank rank, RandomStream random) => GetRandomCard(rank, Cards, random);

    public CardConfig? GetRandomCardExtra(CardRank rank, RandomStream random) => GetRandomCard(rank, CardsExtra, random);

    /// <summary>A uniformly chosen card of the rank, or none when the list holds none.</summary>
    private static CardConfig? GetRandomCard(CardRank rank, List<CardConfig>? cards, RandomStream random)
    {
        if (cards is null)
        {
            return null;
        }

        var ofRank = new List<CardConfig>();
        foreach (var card in cards)
        {
            if (card is not null && card.Rank == rank)
            {
                ofRank.Add(card);
            }
        }

        return ofRank.Count == 0 ? null : ofRank.GetRandom(random);
    }
}
