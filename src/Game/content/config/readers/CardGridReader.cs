/*
 * Fills the card grids of the shared content from the "cardGrids" list. Declare names all grids
 * first, then each one has its fields checked, its size read and bounded, and its optional card
 * count read. The size must come before the count, because the count's upper limit is the number
 * of cells.
 */
using Vexmoor.Rules.Config;
using static Vexmoor.Game.Content.Config.ContentValues;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>Card grids: the size of the deal and how many cards the player opens.</summary>
internal static class CardGridReader
{
    public static void Read(DataNode root, ContentLoadState state)
    {
        var items = Declare(root.Required("cardGrids"), state.Content.CardGrids, "card grid");
        foreach (var (grid, node) in items)
        {
            node.Object("Name", "Size", "CountSelectedCards");
            var sizeNode = node.Required("Size");
            grid.Size = ReadPair(sizeNode);
            if (grid.Width < 1 || grid.Height < 1 || grid.Width > ContentLimits.MaxCardColumns || grid.Height > ContentLimits.MaxCardRows)
            {
                throw sizeNode.Fail($"{grid.Width} x {grid.Height} is out of range (1 to {ContentLimits.MaxCardColumns} columns, 1 to {ContentLimits.MaxCardRows} rows)");
            }

            // When absent, the grid keeps its own default, which is not checked against the size.
            // A 4 x 3 grid accepts 1 to 12.
            if (node.Optional("CountSelectedCards") is { } count)
            {
                grid.CountSelectedCards = count.AsInt();
                if (grid.CountSelectedCards < 1 || grid.CountSelectedCards > grid.Width * grid.Height)
                {
                    throw count.Fail($"the player must be able to open between 1 and {grid.Width * grid.Height} cards, not {grid.CountSelectedCards}");
                }
            }
        }
    }
}
