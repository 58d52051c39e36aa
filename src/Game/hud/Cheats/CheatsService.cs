/*
 * Runs the developer cheats from the keyboard. Init has the services injected, hands the resource
 * service to the two level cheats and gathers the cheats into a list. Update polls that list for
 * key presses, then lets the hand picture follow the mouse.
 */
using Vexmoor.Engine.Input;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Services;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Session;

namespace Cheats;

/// <summary>Keyboard cheats for developers: next and previous level, and the tapping hand picture.</summary>
public sealed class CheatsService : BaseService
{
    /// <summary>
    /// Both level cheats pass true, so a level change also reloads the game scene.
    /// </summary>
    private ChangeResourceCheat _increaseLevel = new(Key.Plus, 1, true);
    private ChangeResourceCheat _decreaseLevel = new(Key.Minus, -1, true);
    private HandCheat _handCheat = new();

    [InjectField]
    private ResourcesService? _resourcesService = null;

    [InjectField]
    private GameService? _gameService = null;

    /// <summary>
    /// Null until Init has finished, which keeps Update idle. It holds the cheat objects present at
    /// that moment, so assign replacements before Init.
    /// </summary>
    private List<CheatKeyCode>? _cheats;

    /// <summary>Authored: the next-level cheat (a positive value).</summary>
    public ChangeResourceCheat IncreaseLevel
    {
        get => _increaseLevel;
        set => _increaseLevel = value;
    }

    /// <summary>Authored: the previous-level cheat (a negative value).</summary>
    public ChangeResourceCheat DecreaseLevel
    {
        get => _decreaseLevel;
        set => _decreaseLevel = value;
    }

    public HandCheat HandCheat
    {
        get => _handCheat;
        set => _handCheat = value;
    }

    public GameService? GameService => _gameService;

    public override void Init(Action<BaseService, bool>? callbackComplete)
    {
        base.Init(callbackComplete);
        InjectService.Bind(this);
        // Must come before the level cheats' Init, which receives the injected resource service;
        // without one they only log an error.
        InjectService.BindFields(this);
        InitComplete(true);
        _increaseLevel.Init(GameResourceKeys.Level, _resourcesService);
        _decreaseLevel.Init(GameResourceKeys.Level, _resourcesService);
        _cheats = new List<CheatKeyCode> { _handCheat, _increaseLevel, _decreaseLevel };
    }

    protected override void Update()
    {
        if (_cheats is null)
        {
            return;
        }

        for (int i = 0; i < _cheats.Count; i++)
        {
            var cheat = _cheats[i];
            if (cheat.KeyCode != Key.None && Keyboard.WentDown(cheat.KeyCode))
            {
                cheat.Execute();
            }
        }

        // Runs after the key loop, so a hand just switched on is placed at the mouse in the same
        // frame.
        _handCheat.Update();
    }
}
