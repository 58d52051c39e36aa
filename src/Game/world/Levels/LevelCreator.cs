/*
 * Refresh empties this object's children and, when the config has a grid, hands it to AddedRooms,
 * which instantiates each room cell's own prefab under this transform. AddedRooms only adds, so
 * the clearing in Refresh is what keeps repeated layouts from piling up. A missing config or grid
 * leaves the level empty.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;

namespace Vexmoor.Game.World.Levels;

/// <summary>
/// Lays out a level's room templates on its grid for content authors to look at: one room per cell, the hero's
/// view moved onto the start room.
/// </summary>
public sealed class LevelCreator : Component
{
    private LevelConfig? _levelConfig;
    private Template<RoomView>? _roomPrefab;
    private float _roomSize = 12f;
    private PlayerView? _playerView;

    public LevelConfig? LevelConfig { get => _levelConfig; set => _levelConfig = value; }

    public Template<RoomView>? RoomPrefab { get => _roomPrefab; set => _roomPrefab = value; }

    public float RoomSize { get => _roomSize; set => _roomSize = value; }

    public PlayerView? PlayerView { get => _playerView; set => _playerView = value; }

    /// <summary>Removes what was laid out before and lays the level out again.</summary>
    public void Refresh()
    {
        // Counts down because detaching a child shortens the list; going upwards would skip the
        // one that slides into the freed index.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            child.Transform.SetParent(null, keepWorld: false);
            GameObject.Destroy(child);
        }

        if (_levelConfig?.Grid is { } grid)
        {
            AddedRooms(grid);
        }
    }

    public void AddedRooms(ScriptableGridConfig grid)
    {
        for (int i = 0; i < grid.Width; i++)
        {
            for (int j = 0; j < grid.Height; j++)
            {
                // Cells that hold no RoomConfig, null included, stay as gaps; the indices still
                // advance, so later rooms keep their grid places.
                if (grid.GetCell(i, j) is not RoomConfig config)
                {
                    continue;
                }

                if (config.Prefab is null)
                {
                    Log.Error("Prefab is null for room config = " + config.Name);
                    continue;
                }

                var room = config.Prefab.InstantiateObject(Transform);
                if (room is null)
                {
                    continue;
                }

                // Width runs along X and height along Z: with size 12, cell (2, 1) lands at (24,
                // 0, 12).
                var at = new Vector3(_roomSize * i, 0f, _roomSize * j);
                room.Transform.Position = at;
                // With several start rooms, the last one visited decides where the hero's view
                // ends up.
                if (config.Type == RoomType.Start && _playerView is not null)
                {
                    _playerView.Transform.Position = at;
                }
            }
        }
    }
}
