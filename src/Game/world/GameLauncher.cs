using System.Collections.Generic;
using Vexmoor.Engine;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Routines;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.World.Cameras;
using Vexmoor.Game.World.Levels;
using Vexmoor.Game.World.Loot;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.World;

/// <summary>
/// The controller of the game scene: starts the stored level, has the world built, and turns the level's states and
/// the hero's walks into screens and timed steps (the lift, the card phase, the coin burst, the input lock).
/// </summary>
public sealed class GameLauncher : Component
{
    public const float FirstLiftDelay = 1f;
    public const float CardPhaseDelay = 0.3f;
    public const float BarrelDrop = 2f;
    public const float RotationScreenDelay = 0.5f;

    private static readonly IReadOnlyDictionary<string, object> CompactCards = new Dictionary<string, object> { [GameCardsUI.FullKey] = false };

    private GameCamera? _gameCamera;
    private LevelView? _levelView;
    private CanvasDamagedTexts? _canvasDamagedTexts;
    private LightController? _light;

    [InjectField]
    private GameService? _gameService = null;

    [InjectField]
    private ResourcesService? _resourcesService = null;

    private Level? _level;
    private VexmoorGame? _game;
    private readonly List<BarrelView> _barrels = new();
    private readonly Action<LevelState> _onChangeState;
    private readonly Action<Room, bool> _onMoveToRoom;
    private readonly Action<Room?> _onMoveToRoomComplete;
    private readonly Action<bool> _onLockedTouches;
    private readonly Func<bool> _isRoomCleared;
    private Routine? _roomClear;
    private bool _roomCleared;

    public GameLauncher()
    {
        _isRoomCleared = () => _roomCleared;
        _onChangeState = OnChangeState;
        _onMoveToRoom = OnMoveToRoom;
        _onMoveToRoomComplete = OnMoveToRoomComplete;
        _onLockedTouches = OnLockedTouches;
    }

    public GameCamera? GameCamera { get => _gameCamera; set => _gameCamera = value; }

    public LevelView? LevelView { get => _levelView; set => _levelView = value; }

    public CanvasDamagedTexts? CanvasDamagedTexts { get => _canvasDamagedTexts; set => _canvasDamagedTexts = value; }

    /// <summary>Authored: the world light that follows the hero.</summary>
    public LightController? Light { get => _light; set => _light = value; }

    public Level? Level => _level;

    public ResourcesService? ResourcesService => _resourcesService;

    public void ShowDropCoins() => StartRoutine(ShowDropCoinsCoroutine());

    public IEnumerator<Wait> ShowCards(float delay)
    {
        yield return Wait.Seconds(delay);
        _level?.SetState(LevelState.SelectCards);
        UIService.Show<GameCardsUI>(null);
    }

    public IEnumerator<Wait> CurrentRoomUp(float delay)
    {
        yield return Wait.Seconds(delay);
        UIService.Show<GameFightUI>(null);
        _level?.CurrentRoomSetUp(true);
    }

    public IEnumerator<Wait> ShowDropCoinsCoroutine()
    {
        var room = _level?.CurrentRoom;
        _barrels.Clear();
        if (room?.View is RoomView view)
        {
            view.GameObject.GetComponentsInChildren(_barrels);
        }

        if (_barrels.Count > 0)
        {
            // Each barrel gives the player its coins one by one as they show their "+1".
            foreach (var barrel in _barrels)
            {
                barrel.Drop(BarrelDrop);
            }

            _barrels.Clear();
            yield return Wait.Seconds(BarrelDrop);
        }

        if (room is null || room.Config.Type == RoomType.Finish)
        {
            yield break;
        }

        yield return Wait.Seconds(RotationScreenDelay);
        UIService.Show<GameFightUI>(null);
    }

    protected override void Start()
    {
        InjectService.BindFields(this);
        if (_gameService?.Game is not { } game)
        {
            SceneLoader.LoadScene(0, null);
            return;
        }

        _game = game;
        game.OnLockedTouches += _onLockedTouches;
        _level = game.StartLevel();
        _level.OnChangeState += _onChangeState;
        _level.Player.OnMoveToRoom += _onMoveToRoom;
        _level.Player.OnMoveToRoomComplete += _onMoveToRoomComplete;
        _levelView?.Init(_level, _gameCamera);
        _light?.SetTarget(_levelView?.PlayerView?.Transform);
        _canvasDamagedTexts?.Init(_level.Player);
        _level.PostInit();
    }

    protected override void OnDestroy()
    {
        if (_level is null)
        {
            return;
        }

        _level.OnChangeState -= _onChangeState;
        _level.Player.OnMoveToRoom -= _onMoveToRoom;
        _level.Player.OnMoveToRoomComplete -= _onMoveToRoomComplete;
        if (_game is not null)
        {
            _game.OnLockedTouches -= _onLockedTouches;
        }

        _level = null;
    }

    private void OnChangeState(LevelState state)
    {
        // One line per state change, so a run can be followed (and a window test can keep step) from the log.
        Log.Info(StateLine(state));
        GameSound.OnLevelState(state);
        switch (state)
        {
            case LevelState.Init:
                StartRoutine(CurrentRoomUp(FirstLiftDelay));
                break;
            case LevelState.Fight:
                if (CardActivateBtn.IsActive() || FightActivateBtn.IsActive())
                {
                    UIService.Show<GameCardsUI>(CompactCards);
                }

                break;
            case LevelState.Lose:
                UIService.Show<LoseUI>(null);
                break;
            case LevelState.LevelWin:
                // The win is stored the moment it happens, so closing the game on the win screen keeps it.
                _resourcesService?.ChangeResource(GameResourceKeys.Level, 1, null);
                UIService.Show<WinUI>(null);
                break;
            case LevelState.RoomComplete:
                if (_roomClear is { IsRunning: true } && !_roomCleared)
                {
                    _roomCleared = true;
                }
                else
                {
                    StartRoutine(ShowDropCoinsCoroutine());
                }

                break;
        }
    }

    private void OnMoveToRoom(Room room, bool withAnimation)
    {
        Log.Info($"Hero walks into room {room.Index}");
        _game?.LockedTouches(true);
    }

    private void OnMoveToRoomComplete(Room? entered)
    {
        var room = _level?.CurrentRoom;
        if (_level is null)
        {
            return;
        }

        if (room is { IsComplete: true })
        {
            _level.SetState(LevelState.RoomComplete);
            return;
        }

        _level.GenerateCards();
        if (!CardActivateBtn.IsActive())
        {
            _level.FightCurrentRoom();
            return;
        }

        if (room is { Enemies.Count: > 0 })
        {
            PrepareRoomClear(room);
            StartRoutine(ShowCards(CardPhaseDelay));
            _game?.LockedTouches(false);
            return;
        }

        room?.Complete();
    }

    /// <summary>
    /// Readies, as the hero enters a room to fight, what its clearing sets off, so the fight's last blow builds
    /// nothing: the effects its fight can have up at once, and the coin burst and the barrels' bursts as routines
    /// already waiting for the room to be cleared. They go on in the frame the room is cleared, as started then.
    /// </summary>
    private void PrepareRoomClear(Room room)
    {
        if (_level?.Player is { } hero)
        {
            Effects.FightWarmUp.Prepare(room, hero);
        }

        StopRoutine(_roomClear);
        _roomCleared = false;
        _roomClear = StartRoutine(AfterRoomClear(ShowDropCoinsCoroutine()));

        // The barrels' routines are started after the coin burst's, so they wake in the same frame when it drops them.
        if (room.View is RoomView view)
        {
            _barrels.Clear();
            view.GameObject.GetComponentsInChildren(_barrels);
            foreach (var barrel in _barrels)
            {
                barrel.PrepareDrop();
            }

            _barrels.Clear();
        }
    }

    private IEnumerator<Wait> AfterRoomClear(IEnumerator<Wait> coins)
    {
        yield return Wait.Until(_isRoomCleared);
        yield return Wait.For(coins);
    }

    private static readonly Dictionary<LevelState, string> StateLines = Enum.GetValues<LevelState>().ToDictionary(s => s, s => "Level state: " + s);

    private static string StateLine(LevelState state) => StateLines.TryGetValue(state, out var line) ? line : "Level state: " + state;

    private void OnLockedTouches(bool locked)
    {
        if (locked)
        {
            UIService.Show<LockedUI>(null);
            return;
        }

        if (UIService.GetUI(nameof(LockedUI)) is { } template)
        {
            UIService.Hide(template);
        }
        else
        {
            Log.Error("ERROR: LockedUI is null");
        }
    }
}
