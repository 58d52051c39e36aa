using Vexmoor.Rules.Config;
using static Vexmoor.Game.Content.Config.ContentValues;

namespace Vexmoor.Game.Content.Config;

/// <summary>The checks across files that the rules rely on, run once every record is read.</summary>
internal static class ContentChecks
{
    /// <summary>Upgrades keep the card's type (it stays in its slot) and never lead back to a card already passed.</summary>
    public static void MergeChains(ContentLoadState state)
    {
        foreach (var card in state.Content.Cards)
        {
            if (card.MergeCard is not { } merge)
            {
                continue;
            }

            var field = state.MergeFields[card];
            if (merge.Type != card.Type)
            {
                throw field.Fail($"'{merge.Name}' is {WithArticle(merge.Type)} card; {WithArticle(card.Type)} card must upgrade into {WithArticle(card.Type)} card, as it stays in its slot");
            }

            var chain = new List<string> { card.Name };
            for (var next = merge; next is not null; next = next.MergeCard)
            {
                chain.Add(next.Name);
                if (ReferenceEquals(next, card))
                {
                    throw field.Fail($"merge chain loops: {string.Join(" -> ", chain)}");
                }

                if (chain.Count > state.Content.Cards.Count + 1)
                {
                    break; // a loop further down the chain, reported at one of its own cards
                }
            }
        }
    }

    /// <summary>Every weighted rank of a level can be dealt: the game's card pool holds a card of it.</summary>
    public static void CardChances(ContentLoadState state)
    {
        var poolRanks = new HashSet<CardRank>();
        foreach (var card in state.Content.Game.Cards)
        {
            poolRanks.Add(card.Rank);
        }

        foreach (var (level, node) in state.LevelNodes)
        {
            if (node.Optional("CardChances") is not { } chances)
            {
                continue;
            }

            var items = chances.Items();
            for (int k = 0; k < level.CardChances.Count; k++)
            {
                var rank = level.CardChances[k].Type;
                if (!poolRanks.Contains(rank))
                {
                    throw items[k].Required("Type").Fail($"the game's card pool holds no {rank} card, so this weight can never deal one");
                }
            }
        }
    }

    /// <summary>Every card handed to the hero (pools, start cards, default cards) has a slot of its type.</summary>
    public static void SlotsForCards(ContentLoadState state)
    {
        var slotTypes = new HashSet<CardType>();
        foreach (var slot in state.Content.Game.Slots)
        {
            slotTypes.Add(slot.Type);
        }

        foreach (var (card, at) in state.CardUses)
        {
            if (card.Type != CardType.ExtraItem && !slotTypes.Contains(card.Type))
            {
                throw at.Fail($"no slot of the game takes {card.Type} cards ('{card.Name}')");
            }
        }
    }

}
