/*
 * Covers how a level chooses the cards it offers: rank weights that shift with completed rooms,
 * the weighted draw from the game's pool, and default cards mixed in for a given room count.
 * LevelWithChances and Pool build fresh configurations, so a test can add default cards without
 * affecting another. Random results are checked by range or by the set of outcomes, using the
 * Draws stream of the base class.
 */
using Vexmoor.Engine.Randomness;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Tests.Fixtures;

namespace Vexmoor.Rules.Tests.Config;

public class CardDrawTests : RulesTestBase
{
    /// <summary>
    /// Shared instances, because the tests compare cards by reference.
    /// </summary>
    private static readonly CardConfig CommonA = Make.Card("common a", rank: CardRank.Common);
    private static readonly CardConfig CommonB = Make.Card("common b", rank: CardRank.Common);
    private static readonly CardConfig RareA = Make.Card("rare a", rank: CardRank.Rare);

    /// <summary>
    /// A weight is Weight + ChangeWeightForRooms x rooms, held at 0 or above. After 3 rooms Common
    /// is 10 - 6 = 4 and Rare 2 + 3 = 5; after 6 Common would be -2 and counts as 0, while Rare is
    /// 8.
    /// </summary>
    private static LevelConfig LevelWithChances() => new()
    {
        CardChances = new List<CardChance>
        {
            new() { Type = CardRank.Common, Weight = 10, ChangeWeightForRooms = -2 },
            new() { Type = CardRank.Rare, Weight = 2, ChangeWeightForRooms = 1 },
            new() { Type = CardRank.Common, Weight = 99 }, // only the first entry of a rank counts
        },
    };

    private static GameConfig Pool(params CardConfig[] cards) => new() { Cards = cards.ToList() };

    [Theory]
    [InlineData(0, 10, 2)]
    [InlineData(3, 4, 5)]
    [InlineData(6, 0, 8)] // Common can no longer be drawn
    [InlineData(9, 0, 11)]
    public void Rank_weights_change_with_completed_rooms(int rooms, int common, int rare)
    {
        var level = LevelWithChances();

        Assert.Equal(common, level.CalculateWeight(CardRank.Common, rooms));
        Assert.Equal(rare, level.CalculateWeight(CardRank.Rare, rooms));
        // A rank without an entry weighs 0, whatever the room count.
        Assert.Equal(0, level.CalculateWeight(CardRank.Epic, rooms));
    }

    [Fact]
    public void After_six_rooms_only_rare_cards_are_drawn()
    {
        // The second argument is the number of completed rooms and the third the number of cards.
        // At 6 rooms Common weighs 0, so its two cards must not appear in 40 draws.
        var cards = LevelWithChances().GetRandomCards(0, 6, 40, Pool(CommonA, RareA, CommonB), Draws);

        Assert.Equal(40, cards.Count);
        Assert.All(cards, c => Assert.Same(RareA, c));
    }

    [Fact]
    public void Ranks_are_drawn_by_weight_among_the_pools_ranks()
    {
        // Epic is weighted but absent from the pool; Legendary is in the pool but unweighted.
        var level = new LevelConfig
        {
            CardChances = new List<CardChance>
            {
                new() { Type = CardRank.Epic, Weight = 1000 },
                new() { Type = CardRank.Common, Weight = 3 },
                new() { Type = CardRank.Rare, Weight = 1 },
            },
        };
        var legendary = Make.Card("legend", rank: CardRank.Legendary);

        var cards = level.GetRandomCards(0, 0, 2000, Pool(CommonA, legendary, RareA, CommonB), Draws);

        Assert.Equal(2000, cards.Count);
        Assert.DoesNotContain(legendary, cards);
        // Only Common 3 and Rare 1 compete, so about a quarter of 2000, or 500, should be Rare. If
        // the absent Epic rank took part with its 1000, only about 2 would be.
        Assert.InRange(cards.Count(c => c.Rank == CardRank.Rare), 400, 600);
        Assert.Contains(CommonA, cards);
        Assert.Contains(CommonB, cards);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Default_cards_are_mixed_in_for_their_room_count(int rooms, bool withDefaults)
    {
        var x = Make.Card("x", rank: CardRank.Epic);
        var y = Make.Card("y", rank: CardRank.Epic);
        var level = LevelWithChances();
        // The defaults apply when the completed rooms equal roomIndex exactly: not before, and not
        // afterwards.
        level.DefaultCards.Add(new DefaultCards { roomIndex = 1, Cards = new List<CardConfig> { x, y } });

        var cards = level.GetRandomCards(0, rooms, 6, Pool(CommonA, RareA), Draws);

        // Default cards take places within the count and do not add to it: 2 defaults and 4 drawn
        // make 6. They are Epic, a rank the pool lacks, so they can be told from drawn cards.
        Assert.Equal(6, cards.Count);
        Assert.Equal(withDefaults ? 1 : 0, cards.Count(c => c == x));
        Assert.Equal(withDefaults ? 1 : 0, cards.Count(c => c == y));
        Assert.Equal(withDefaults ? 4 : 6, cards.Count(c => c.Rank != CardRank.Epic));
    }

    [Fact]
    public void Default_cards_are_shuffled_into_the_dealing()
    {
        var x = Make.Card("x", rank: CardRank.Epic);
        var level = LevelWithChances();
        level.DefaultCards.Add(new DefaultCards { roomIndex = 0, Cards = new List<CardConfig> { x } });

        var positions = new HashSet<int>();
        for (int run = 0; run < 100; run++)
        {
            // One default card and three drawn ones are dealt 100 times. With a fair shuffle,
            // missing one of the four positions that often is practically impossible.
            positions.Add(level.GetRandomCards(0, 0, 4, Pool(CommonA), Draws).IndexOf(x));
        }

        Assert.Equal(new[] { 0, 1, 2, 3 }, positions.Order());
    }

    [Fact]
    public void More_default_cards_than_the_count_are_all_returned_and_nothing_is_drawn()
    {
        var defaults = Enumerable.Range(0, 5).Select(n => Make.Card($"d{n}", rank: CardRank.Epic)).ToList();
        var level = LevelWithChances();
        level.DefaultCards.Add(new DefaultCards { roomIndex = 0, Cards = defaults });

        // The count of 3 does not cap the defaults: all 5 come back and no place is left for a
        // drawn card.
        var cards = level.GetRandomCards(0, 0, 3, Pool(CommonA), Draws);

        // Compared as sets because the order is shuffled; the count on the next line then rules
        // out duplicates.
        Assert.Equal(defaults.ToHashSet(), cards.ToHashSet());
        Assert.Equal(5, cards.Count);
        Assert.Equal(5, defaults.Count); // the authored list itself is not touched
    }

    [Fact]
    public void A_rank_without_cards_gives_none()
    {
        var game = new GameConfig { Cards = new List<CardConfig> { CommonA }, CardsExtra = new List<CardConfig> { RareA } };

        Assert.Null(game.GetRandomCard(CardRank.Epic, Draws));
        Assert.Same(CommonA, game.GetRandomCard(CardRank.Common, Draws));
        // The two lists are searched separately: Rare is found only through the extra list, Common
        // only through the main one.
        Assert.Same(RareA, game.GetRandomCardExtra(CardRank.Rare, Draws));
        Assert.Null(game.GetRandomCardExtra(CardRank.Common, Draws));
        // With neither chances nor cards the result is an empty list, although four were asked
        // for, while the rank draw below falls back to Common.
        Assert.Empty(new LevelConfig().GetRandomCards(0, 0, 4, new GameConfig(), Draws));
        Assert.Equal(CardRank.Common, new LevelConfig().GetRandomCardRank(3, 4));
    }
}
