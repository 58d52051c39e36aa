/*
 * Declares the rooms, then gives each its type and, if it has a "Prefab", a layout and a template.
 * Room layouts must be loaded first.
 */
using Vexmoor.Rules.Config;
using static Vexmoor.Game.Content.Config.ContentValues;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>Rooms: their type and the layout of their template.</summary>
internal static class RoomReader
{
    public static void Read(DataNode root, ContentLoadState state)
    {
        var items = Declare(root.Required("rooms"), state.Content.Rooms, "room");
        foreach (var (room, node) in items)
        {
            node.Object("Name", "Type", "Prefab");
            room.Type = node.Required("Type").AsEnum<RoomType>();
            if (node.Optional("Prefab") is { } prefab)
            {
                var layout = Find(prefab, state.Content.RoomLayouts, "room layout");
                // Needs room.Type, set above; other types may have any number of enemies.
                if (room.Type == RoomType.Start && layout.Enemies.Count > 0)
                {
                    throw prefab.Fail($"the start room is complete before anyone enters, so the {layout.Enemies.Count} enemies of '{layout.Name}' would never fight");
                }

                state.Content.SetLayout(room, layout);
                // The same name serves twice: it finds the layout above and refers to the template
                // here.
                state.ReferTemplate(prefab, t => room.Prefab = t);
            }
        }
    }
}
