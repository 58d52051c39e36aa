/*
 * Fills the level view's room, door and hero templates from the registry by component type,
 * keeping those already set.
 */
using Vexmoor.Engine.Templates;
using Vexmoor.Game.World.Levels;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;

namespace Vexmoor.Game.Content.Scenes;

/// <summary>Hands the level view the registered room, door and hero templates.</summary>
public static class WorldPrefabs
{
    public static void Apply(LevelView levelView)
    {
        // A template of another type casts to null, which leaves the property null without an
        // error.
        levelView.RoomPrefab ??= TemplateRegistry.FindByComponentType(typeof(RoomView)) as Template<RoomView>;
        levelView.DoorPrefab ??= TemplateRegistry.FindByComponentType(typeof(DoorView)) as Template<DoorView>;
        levelView.PlayerPrefab ??= TemplateRegistry.FindByComponentType(typeof(PlayerView)) as Template<PlayerView>;
    }
}
