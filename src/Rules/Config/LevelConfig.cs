using Vexmoor.Engine.Randomness;
using Vexmoor.Rules.Config.Grid;
using Vexmoor.Rules.Extensions;

namespace Vexmoor.Rules.Config;

public sealed class LevelConfig : ConfigAsset
{
    public CardsGridConfig? CardsGrid { get; set; }

    /// <summary>The room layout: cell (i, j) holds the room configuration at grid position (i, j).</summary>
    public ScriptableGridConfig? Grid { get; set; }

    /// <summary>The hero's base statistics and start cards.</summary>
    public UnitConfig? Player { get; set; }

    public List<CardChance> CardChances { get; set; } = new();

    public List<DefaultCards> DefaultCards { get; set; } = new();

    public CardRank GetRandomCardRank(int level, int room) => CardRank.Common;

    /// <summary>
    /// A dealing of <paramref name="count"/> cards: the default cards fixed for this room count, topped up with cards
    /// whose rank is drawn by weight among the pool's ranks, then shuffled, every draw from <paramref name="random"/>.
    /// <paramref name="levelIndex"/> is not used.
    /// </summary>
    public List<CardConfig> GetRandomCards(int levelIndex, int countRoomsComplete, int count, GameConfig gameConfig, RandomStream random)
    {
        var ranks = new List<CardRank>();
        if (gameConfig.Cards is not null)
        {
            foreach (var card in gameConfig.Cards)
            {
                if (card is not null && !ranks.Contains(card.Rank))
                {
                    ranks.Add(card.Rank);
                }
            }
        }

        var weights = new List<int>(ranks.Count);
        foreach (var rank in ranks)
        {
            weights.Add(CalculateWeight(rank, countRoomsComplete));
        }

        var defaults = GetDefaultCards(countRoomsComplete);
        var result = new List<CardConfig>(defaults);
        for (int n = count - defaults.Count; n > 0; n--)
        {
            var rank = ranks.GetElement(weights.GetRandomWeightsIndex(random));
            var card = gameConfig.GetRandomCard(rank, random);
            if (card is not null)
            {
                result.Add(card);
            }
        }

        result.Shuffle(random);
        return result;
    }

    /// <summary>The rank's weight after <paramref name="countRoomsComplete"/> rooms, never below 0; 0 for an unlisted rank.</summary>
    internal int CalculateWeight(CardRank rank, int countRoomsComplete)
    {
        if (CardChances is null)
        {
            return 0;
        }

        foreach (var chance in CardChances)
        {
            if (chance is not null && chance.Type == rank)
            {
                return Math.Max(0, chance.Weight + countRoomsComplete * chance.ChangeWeightForRooms);
            }
        }

        return 0;
    }

    /// <summary>The card list fixed for this room count (the list itself), or a new empty list.</summary>
    internal List<CardConfig> GetDefaultCards(int roomIndex)
    {
        if (DefaultCards is not null)
        {
            foreach (var entry in DefaultCards)
            {
                if (entry is not null && entry.roomIndex == roomIndex)
                {
                    return entry.Cards ?? new List<CardConfig>();
                }
            }
        }

        return new List<CardConfig>();
    }
}
