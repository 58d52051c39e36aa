/*
 * Reads the levels in two steps: Declare turns the "levels" list into level and node pairs, then
 * the loop fills each level from its node. Room grids, card grids, units and cards are found by
 * name, so they must be loaded first. Cards named as defaults are added to state.CardUses, and
 * each finished level goes into state.LevelNodes with its node.
 */
using Vexmoor.Rules.Config;
using static Vexmoor.Game.Content.Config.ContentValues;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>Levels: their room grid, card grid, hero, card chances and default cards.</summary>
internal static class LevelReader
{
    public static void Read(DataNode root, ContentLoadState state)
    {
        var items = Declare(root.Required("levels"), state.Content.Levels, "level");
        foreach (var (level, node) in items)
        {
            node.Object("Name", "Grid", "CardsGrid", "Player", "CardChances", "DefaultCards");
            level.Grid = Find(node.Required("Grid"), state.Content.RoomGrids, "room grid");
            level.CardsGrid = Find(node.Required("CardsGrid"), state.Content.CardGrids, "card grid");
            level.Player = Find(node.Required("Player"), state.Content.Units, "unit");
            level.CardChances = new List<CardChance>();
            if (node.Optional("CardChances") is { } chances)
            {
                foreach (var item in chances.Items())
                {
                    item.Object("Type", "Weight", "ChangeWeightForRooms");
                    var typeNode = item.Required("Type");
                    // The weight starts at 0 or more, while the change per room may be negative
                    // and is 0 when left out.
                    var chance = new CardChance
                    {
                        Type = typeNode.AsEnum<CardRank>(),
                        Weight = InRange(item.Required("Weight"), 0, ContentLimits.MaxWeight),
                        ChangeWeightForRooms = item.Optional("ChangeWeightForRooms") is { } change ? InRange(change, -ContentLimits.MaxWeightChange, ContentLimits.MaxWeightChange) : 0,
                    };
                    if (level.CardChances.Exists(c => c.Type == chance.Type))
                    {
                        throw typeNode.Fail($"{chance.Type} is weighted twice; only the first entry would count");
                    }

                    level.CardChances.Add(chance);
                }

                // An empty list passes, as does a missing one; only a list with entries needs a
                // weight above 0. Weights 0 and 0 fail, 0 and 3 pass.
                if (level.CardChances.Count > 0 && !level.CardChances.Exists(c => c.Weight > 0))
                {
                    throw chances.Fail("every weight is 0, so no card could be dealt; at least one must be above 0");
                }
            }

            level.DefaultCards = new List<DefaultCards>();
            if (node.Optional("DefaultCards") is { } defaults)
            {
                foreach (var item in defaults.Items())
                {
                    item.Object("roomIndex", "Cards");
                    var indexNode = item.Required("roomIndex");
                    // The index is checked for its sign before the duplicate test, so the message
                    // below always names a real number from 0 up.
                    var entry = new DefaultCards { roomIndex = NotNegative(indexNode, indexNode.AsInt()) };
                    if (level.DefaultCards.Exists(d => d.roomIndex == entry.roomIndex))
                    {
                        throw indexNode.Fail($"room {entry.roomIndex} has default cards twice; only the first entry would count");
                    }

                    var cardsNode = item.Required("Cards");
                    foreach (var cardNode in cardsNode.Items())
                    {
                        var card = Find(cardNode, state.Content.Cards, "card");
                        entry.Cards.Add(card);
                        // The same card may appear several times in a room, and each mention is
                        // recorded with its own node.
                        state.CardUses.Add((card, cardNode));
                    }

                    // Needs level.CardsGrid, set above. A grid of 4 by 3 holds 12, so 13 cards
                    // fail while 12 or fewer, even none, pass.
                    int count = level.CardsGrid.Width * level.CardsGrid.Height;
                    if (entry.Cards.Count > count)
                    {
                        throw cardsNode.Fail($"{entry.Cards.Count} cards do not fit the level's card grid of {count}");
                    }

                    level.DefaultCards.Add(entry);
                }
            }

            state.LevelNodes.Add((level, node));
        }
    }
}
