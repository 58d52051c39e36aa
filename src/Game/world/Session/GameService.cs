using Vexmoor.Engine.Logging;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.Services;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.World.Session;

/// <summary>
/// The start-up service that creates the game session and keeps it for the whole run: it registers itself for
/// injection, steps the session every frame and reloads the game scene when a level is restarted.
/// </summary>
public sealed class GameService : BaseService
{
    private GameConfig? _gameConfig;
    private ResourcesService? _resourcesService;
    private VexmoorGame? _game;
    private RulesContext? _rules;

    /// <summary>Authored: the game's configuration.</summary>
    public GameConfig? GameConfig
    {
        get => _gameConfig;
        set => _gameConfig = value;
    }

    /// <summary>Authored: the resource store the session reads the level number from.</summary>
    public ResourcesService? ResourcesService
    {
        get => _resourcesService;
        set => _resourcesService = value;
    }

    /// <summary>
    /// Authored: the stored switches, wall layers and frame step the rules are handed. Without it the session runs
    /// detached (switches on, walls left alone, nobody walks) and says so in the log.
    /// </summary>
    public RulesContext? Rules
    {
        get => _rules;
        set => _rules = value;
    }

    /// <summary>The session; null before <see cref="Init"/>.</summary>
    public VexmoorGame? Game => _game;

    public override void Init(Action<BaseService, bool>? callbackComplete)
    {
        base.Init(callbackComplete);
        InjectService.Bind(this);
        if (_gameConfig is null)
        {
            // Without a configuration there is no session to make; report the failure instead of pretending.
            Log.Error("GameService.Init: _gameConfig is null");
            InitComplete(false);
            return;
        }

        if (_resourcesService is null)
        {
            Log.Error("GameService.Init: _resourcesService is null; levels start from number 0");
        }

        if (_rules is null)
        {
            Log.Error("GameService.Init: _rules is null; the rules run detached");
        }

        _game = new VexmoorGame(_gameConfig, _resourcesService, _rules);
        InitComplete(true);
    }

    /// <summary>Reloads the game scene; the session carries on and the scene starts the level then stored.</summary>
    public void RestartLevel() => SceneLoader.LoadScene(VexmoorGame.GameSceneName, null);

    protected override void Update() => _game?.Update(_game.Context.Frame.DeltaTime);
}
