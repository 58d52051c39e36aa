using System.Globalization;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Logging;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;
using Vexmoor.Rules.Extensions;
using Vexmoor.Rules.Paths;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Levels;

/// <summary>
/// One play-through of one level: the room grid, the hero and the card grid, the walk through doors, the closing of
/// rooms cut off from the finish, card dealing, fights and the level state machine.
/// </summary>
public sealed class Level : IDisposable
{
    /// <summary>Stored switch that turns fights on (1 or absent) and off.</summary>
    public const string FightActivateKey = StoredSwitchKeys.FightActivate;

    private const float EnterPushPower = 3f;
    private const float EnterPushDelay = 0.15f;
    private const int FloodMaxSteps = 10000;

    private readonly int _levelIndex;
    private readonly LevelConfig _config;
    private readonly GameConfig _gameConfig;
    private readonly RulesContext _context;
    private LevelState _currentState;
    private Room? _currentRoom;
    private int _countRoomsComplete;

    /// <param name="context">Switches, wall layers and frame step from the running game; detached when none is given.</param>
    public Level(int index, GameConfig gameConfig, RulesContext? context = null)
    {
        _gameConfig = gameConfig;
        _context = context ?? RulesContext.Detached;
        _levelIndex = index;
        // A true modulo: a negative number counts from the end of the list.
        _config = gameConfig.Levels?.GetElement(index) ?? ReportMissingLevel(index);

        Fights = new FightScheduler(_context.Frame);
        CardsGrid = new CardsGrid(_config.CardsGrid ?? Missing<CardsGridConfig>(index, "CardsGrid"));
        var grid = _config.Grid ?? Missing<ScriptableGridConfig>(index, "Grid");
        Rooms = new Room?[Math.Max(grid.Width, 0), Math.Max(grid.Height, 0)];
        Player = new Player(_config.Player ?? Missing<UnitConfig>(index, "Player"), gameConfig.Slots, gameConfig.PlayerMainSlot, Fights, gameConfig.GlobalKoefs);

        // First subscribers: the level sees every hero event before views and the scene controller do.
        Player.OnRoomMove += OnRoomMoveStart;
        Player.OnRoomMoveComplete += OnRoomMoveComplete;
        Player.OnMoveToRoom += ChangeCurrentRoom;
        Player.OnDead += OnDeadPlayer;
        Player.OnMoveToRoomComplete += OnMoveToRoomComplete;

        for (int i = 0; i < Rooms.GetLength(0); i++)
        {
            for (int j = 0; j < Rooms.GetLength(1); j++)
            {
                if (grid.GetCell(i, j) is RoomConfig roomConfig)
                {
                    var room = new Room(roomConfig, i, j, Fights, gameConfig.GlobalKoefs);
                    Rooms[i, j] = room;
                    if (roomConfig.Type == RoomType.Start)
                    {
                        SetCurrentRoom(room);
                    }
                }
            }
        }

        if (CurrentRoom is null)
        {
            Log.Error($"Level {index}: no start room");
            return;
        }

        Player.MoveToRoom(CurrentRoom, withAnimation: false, isStartRoom: true);
    }

    /// <summary>Every accepted state change, with the new state.</summary>
    public event Action<LevelState>? OnChangeState;

    public event Action<Room>? OnChangeCurrentRoom;

    /// <summary>The end of every rise or descent of the current room, not the end of a fight.</summary>
    public event Action? OnRoomComplete;

    public CardsGrid CardsGrid { get; }

    /// <summary>The level's fights: the game calls its <see cref="FightScheduler.Tick"/> once a frame.</summary>
    public FightScheduler Fights { get; }

    /// <summary>[i, j] is the room at column i, row j; emptied when the hero leaves a room or it is closed.</summary>
    public Room?[,] Rooms { get; }

    public Room? CurrentRoom => _currentRoom;

    public Player Player { get; }

    public LevelState State => _currentState;

    /// <summary>The stored level index this level was started from, as it was stored (any whole number).</summary>
    public int LevelIndex => _levelIndex;

    /// <summary>The index of the level configuration actually played: <see cref="LevelIndex"/> wrapped into the game's levels.</summary>
    public int PlayedIndex => LevelNumber.PlayedIndex(_levelIndex, _gameConfig.Levels?.Count ?? 0);

    /// <summary>The one-based level number the player sees.</summary>
    public int Number => PlayedIndex + 1;

    public LevelConfig Config => _config;

    public RulesContext Context => _context;

    internal int CountRoomsComplete => _countRoomsComplete;

    private bool IsTerminal => _currentState is LevelState.Lose or LevelState.LevelWin;

    /// <summary>Called by the scene controller once all views are attached.</summary>
    public void PostInit() => TrySetState(LevelState.Init);

    /// <summary>Any state, raised even when unchanged; ignored once the level is won or lost.</summary>
    public void SetState(LevelState state) => TrySetState(state);

    public void GenerateCards()
    {
        var cards = _config.GetRandomCards(_levelIndex, _countRoomsComplete, CardsGrid.Count, _gameConfig, _context.Draws);
        CardsGrid.SetCards(cards);
    }

    public void FightCurrentRoom()
    {
        Player.Room?.StartFight(Player);
        TrySetState(LevelState.Fight);
        if (!_context.Switches.IsOn(StoredSwitchKeys.FightActivate))
        {
            CurrentRoom?.KillAllEnemies();
        }
    }

    /// <summary>Starts raising (true) or lowering (false) the current room.</summary>
    public void CurrentRoomSetUp(bool isUp) => CurrentRoom?.SetUp(isUp);

    /// <summary>The room behind the current door, or none (outside the grid, an empty cell or a removed room).</summary>
    public Room? GetNextRoom()
    {
        var room = Player.Room;
        if (room is null)
        {
            return null;
        }

        var index = GetRoomIndex(room);
        if (!IsCorrectIndex(index))
        {
            return null;
        }

        var next = index + room.Direction;
        return IsCorrectIndex(next) ? Rooms[next.X, next.Y] : null;
    }

    public void Dispose()
    {
        Player.OnRoomMove -= OnRoomMoveStart;
        Player.OnRoomMoveComplete -= OnRoomMoveComplete;
        Player.OnMoveToRoom -= ChangeCurrentRoom;
        Player.OnDead -= OnDeadPlayer;
        Player.OnMoveToRoomComplete -= OnMoveToRoomComplete;
        if (_currentRoom is not null)
        {
            _currentRoom.OnComplete -= OnCompleteCurrentRoom;
        }
    }

    /// <summary>Debug aid: the rank counts of a grid's worth of cards after 0 to 9 completed rooms.</summary>
    public void TestRandomCards()
    {
        for (int rooms = 0; rooms < 10; rooms++)
        {
            var cards = _config.GetRandomCards(_levelIndex, rooms, CardsGrid.Count, _gameConfig, _context.Draws);
            int common = 0;
            int rare = 0;
            int epic = 0;
            foreach (var card in cards)
            {
                switch (card.Rank)
                {
                    case CardRank.Common: common++; break;
                    case CardRank.Rare: rare++; break;
                    case CardRank.Epic: epic++; break;
                }
            }

            Log.Info(string.Format(CultureInfo.InvariantCulture, "c = {0}  u = {1}  e = {2}  l = {3}", common, rare, epic, 0));
        }
    }

    /// <summary>Closes every room from which the finish can no longer be reached.</summary>
    internal void CheckLockedRooms()
    {
        int width = Rooms.GetLength(0);
        int height = Rooms.GetLength(1);
        var mat = new int[width, height];
        var finish = new Vector2Int(0, 0);
        for (int i = 0; i < width; i++)
        {
            for (int j = 0; j < height; j++)
            {
                var room = Rooms[i, j];
                if (room is null)
                {
                    continue;
                }

                mat[i, j] = ReferenceEquals(room, _currentRoom) || room.IsComplete ? 0 : 1;
                if (room.Config.Type == RoomType.Finish)
                {
                    finish = new Vector2Int(i, j);
                }
            }
        }

        var paths = new AStarPathFind(mat);
        var weights = paths.InitWeights();
        paths.CalculateWeights(weights, finish, 1, new Vector2Int(-1, -1), FloodMaxSteps);

        for (int i = 0; i < width; i++)
        {
            for (int j = 0; j < height; j++)
            {
                var room = Rooms[i, j];
                if (room is null || room.Config.Type == RoomType.Finish || ReferenceEquals(room, _currentRoom) || weights[i, j] != 0)
                {
                    continue;
                }

                room.Finish();
                Rooms[i, j] = null;
            }
        }
    }

    private static LevelConfig ReportMissingLevel(int index)
    {
        Log.Error($"Level {index}: the game has no level configuration for it");
        return new LevelConfig();
    }

    private static T Missing<T>(int index, string field) where T : new()
    {
        Log.Error($"Level {index}: {field} is not set");
        return new T();
    }

    private void TrySetState(LevelState state)
    {
        if (IsTerminal)
        {
            return;
        }

        _currentState = state;
        OnChangeState?.Invoke(state);
    }

    private void OnDeadPlayer(Unit unit) => TrySetState(LevelState.Lose);

    private void ChangeCurrentRoom(Room room, bool withAnimation)
    {
        if (_currentRoom is not null)
        {
            _currentRoom.Finish();
            _currentRoom.OnComplete -= OnCompleteCurrentRoom;
        }

        _currentRoom = room;
        room.OnComplete += OnCompleteCurrentRoom;
        OnChangeCurrentRoom?.Invoke(room);
        room.ForceEnemies(Player.Position, EnterPushPower, EnterPushDelay);
    }

    private void OnCompleteCurrentRoom(Room room)
    {
        _countRoomsComplete++;
        TrySetState(LevelState.RoomComplete);
        if (_currentRoom is not null && _currentRoom.Config.Type == RoomType.Finish)
        {
            TrySetState(LevelState.LevelWin);
        }
    }

    private void OnRoomMoveStart(bool isUp)
    {
        if (!isUp)
        {
            RefreshWalls(false);
        }
    }

    private void OnRoomMoveComplete(bool isUp)
    {
        if (isUp)
        {
            RefreshWalls(true);
        }
        else if (Player.Room is { } room)
        {
            var index = GetRoomIndex(room);
            if (IsCorrectIndex(index) && GetNextRoom() is { } next)
            {
                Player.MoveToRoom(next, withAnimation: true, isStartRoom: false);
                SetCurrentRoom(next);
                Rooms[index.X, index.Y] = null;
            }
        }

        OnRoomComplete?.Invoke();
    }

    private void OnMoveToRoomComplete(Room? room) => CheckLockedRooms();

    private void SetCurrentRoom(Room room)
    {
        _currentRoom = room;
        OnChangeCurrentRoom?.Invoke(room);
    }

    private Vector2Int GetRoomIndex(Room room)
    {
        for (int i = 0; i < Rooms.GetLength(0); i++)
        {
            for (int j = 0; j < Rooms.GetLength(1); j++)
            {
                if (ReferenceEquals(Rooms[i, j], room))
                {
                    return new Vector2Int(i, j);
                }
            }
        }

        return new Vector2Int(-1, -1);
    }

    private bool IsCorrectIndex(Vector2Int p) => p.X >= 0 && p.Y >= 0 && p.X < Rooms.GetLength(0) && p.Y < Rooms.GetLength(1);

    private void RefreshWalls(bool isUp)
    {
        var layers = _context.Layers;
        if (!layers.IsSet)
        {
            return;
        }

        int defaultLayer = layers.Default;
        int wallLayer = layers.Wall;
        foreach (var room in Rooms)
        {
            if (room?.View is { } view)
            {
                view.SetWallsLayer(isUp && !ReferenceEquals(room, _currentRoom) ? defaultLayer : wallLayer);
            }
        }
    }
}
