/*
 * Reads each room layout into state.Content.RoomLayouts under its name, with its enemies and its
 * numbers of barrels and torches. Enemies are found by name among the units, so units must be
 * loaded first.
 */
using Vexmoor.Rules.Config;
using static Vexmoor.Game.Content.Config.ContentValues;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>Room layouts: what a room template holds (enemies, barrels, torches).</summary>
internal static class RoomLayoutReader
{
    public static void Read(DataNode root, ContentLoadState state)
    {
        var list = root.Required("roomLayouts");
        foreach (var node in list.Items())
        {
            node.Object("Name", "Enemies", "Barrels", "Torches");
            var nameNode = node.Required("Name");
            string name = nameNode.AsName();
            var enemies = new List<UnitConfig>();
            // A layout without this list gets an empty one, not null. The count is checked before
            // any name is looked up, so an overlong list fails as a whole.
            if (node.Optional("Enemies") is { } enemyList)
            {
                if (enemyList.Items().Count > ContentLimits.MaxEnemiesInRoom)
                {
                    throw enemyList.Fail($"{enemyList.Items().Count} enemies is out of range (0 to {ContentLimits.MaxEnemiesInRoom})");
                }

                foreach (var item in enemyList.Items())
                {
                    enemies.Add(Find(item, state.Content.Units, "unit"));
                }
            }

            var layout = new RoomLayout
            {
                Name = name,
                Enemies = enemies,
                Barrels = node.Optional("Barrels") is { } barrels ? InRange(barrels, 0, ContentLimits.MaxBarrelsInRoom) : 0,
                Torches = node.Optional("Torches") is { } torches ? InRange(torches, 0, ContentLimits.MaxTorchesInRoom) : 0,
            };
            // TryAdd leaves the first layout in place and reports the repeat at the second one's
            // name.
            if (!state.Content.RoomLayouts.TryAdd(name, layout))
            {
                throw nameNode.Fail($"a room layout named '{name}' is already defined");
            }
        }
    }
}
