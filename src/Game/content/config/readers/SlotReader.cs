/*
 * Declares the equipment slots, then sets each slot's card type and resolves its icon names to
 * sprites. "Icon" is required, while a slot without "IconParam" keeps whatever value its IconParam
 * field started with.
 */
using Vexmoor.Rules.Config;
using static Vexmoor.Game.Content.Config.ContentValues;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>Equipment slots: the card type each takes and its icons.</summary>
internal static class SlotReader
{
    public static void Read(DataNode root, ContentLoadState state)
    {
        var items = Declare(root.Required("slots"), state.Content.Slots, "slot");
        foreach (var (slot, node) in items)
        {
            node.Object("Name", "Type", "Icon", "IconParam");
            slot.Type = node.Required("Type").AsEnum<CardType>();
            slot.Icon = state.ResolveSprite(node.Required("Icon"));
            if (node.Optional("IconParam") is { } iconParam)
            {
                slot.IconParam = state.ResolveSprite(iconParam);
            }
        }
    }
}
