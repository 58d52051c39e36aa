using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Timing;
using Vexmoor.Game.World.Cameras;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.World.Levels;

/// <summary>Builds the world of a level: a room view per room of the grid, the level's door, the hero's view and the camera's binding.</summary>
public sealed class LevelView : Component
{
    private Template<RoomView>? _roomPrefab;
    private Template<PlayerView>? _playerPrefab;
    private Template<DoorView>? _doorPrefab;
    private float _roomSize = 12f;
    private Transform? _lightCamera;
    private Template<RoomPowerView>? _powerPrefab;
    private Transform? _roomOutline;
    private Level? _level;
    private Routine? _fights;
    private readonly Action<Room> _onChangeCurrentRoom;

    public LevelView()
    {
        _onChangeCurrentRoom = OnChangeCurrentRoom;
    }

    public Template<RoomView>? RoomPrefab { get => _roomPrefab; set => _roomPrefab = value; }

    public Template<PlayerView>? PlayerPrefab { get => _playerPrefab; set => _playerPrefab = value; }

    public Template<DoorView>? DoorPrefab { get => _doorPrefab; set => _doorPrefab = value; }

    public float RoomSize { get => _roomSize; set => _roomSize = value; }

    public Transform? LightCamera { get => _lightCamera; set => _lightCamera = value; }

    public Template<RoomPowerView>? PowerPrefab { get => _powerPrefab; set => _powerPrefab = value; }

    public Transform? RoomOutline { get => _roomOutline; set => _roomOutline = value; }

    public Level? Level => _level;

    /// <summary>The room views built, in grid order.</summary>
    public List<RoomView> RoomViews { get; } = new();

    public DoorView? Door { get; private set; }

    public PlayerView? PlayerView { get; private set; }

    private static IEnumerator<Wait> RunFights(FightScheduler fights)
    {
        while (true)
        {
            // A frame of stopped game time (the pause screen, a hit pause) is no frame of the fights: their loops
            // take no step in it, so every hit lands at the same game time as without the stop.
            if (Time.DeltaTime > 0f)
            {
                fights.Tick();
            }

            yield return Wait.NextFrame;
        }
    }

    public void Init(Level level, GameCamera? gameCamera)
    {
        Clear();
        _level = level;

        // The level's fights, and the units' moves after them, step once a frame with the other timed routines, after
        // every Update; a level view laid out before its scene is live starts them when it comes alive.
        if (IsActiveAndEnabled)
        {
            StartFights();
        }
        level.OnChangeCurrentRoom += _onChangeCurrentRoom;

        var rooms = level.Rooms;
        for (int i = 0; i < rooms.GetLength(0); i++)
        {
            for (int j = 0; j < rooms.GetLength(1); j++)
            {
                var room = rooms[i, j];
                if (room is null)
                {
                    continue;
                }

                var template = room.Config.Prefab as Template<RoomView> ?? _roomPrefab;
                var view = template?.Instantiate(Transform);
                if (view is null)
                {
                    continue;
                }

                view.Transform.Position = new Vector3(_roomSize * i, 0f, _roomSize * j);
                view.Init(room, null, _roomOutline, _roomSize);
                RoomViews.Add(view);
            }
        }

        Door = _doorPrefab?.Instantiate(Transform);
        Door?.Init(level, level.Player, _roomSize);

        PlayerView = _playerPrefab?.Instantiate(Transform);
        PlayerView?.Init(level.Player);
        gameCamera?.Init(level.Player, level);
    }

    public void Clear()
    {
        StopRoutine(_fights);
        _fights = null;
        if (_level is null)
        {
            return;
        }

        _level.OnChangeCurrentRoom -= _onChangeCurrentRoom;
        _level = null;
    }

    public void OnChangeCurrentRoom(Room room)
    {
    }

    /// <summary>Debugging aid: the hero fights every room of the grid at once, then lets go of his targets.</summary>
    public void TestRangeFight()
    {
        if (_level is null)
        {
            return;
        }

        Player player = _level.Player;
        foreach (var room in _level.Rooms)
        {
            room?.StartFight(player);
        }

        player.ClearTargets();
    }

    protected override void OnEnable() => StartFights();

    protected override void OnDestroy() => Clear();

    private void StartFights()
    {
        if (_level is null || _fights is { IsRunning: true })
        {
            return;
        }

        _fights = StartRoutine(RunFights(_level.Fights));
    }
}
