using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Timing;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Services;
using Vexmoor.Rules.Config;

namespace Vexmoor.Rules.Session;

/// <summary>The start-up service that creates the game session and keeps it for the whole run.</summary>
public sealed class GameService : BaseService
{
    private GameConfig? _gameConfig;
    private ResourcesService? _resourcesService;
    private VexmoorGame? _game;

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

        _game = new VexmoorGame(_gameConfig, _resourcesService);
        InitComplete(true);
    }

    protected override void Update() => _game?.Update(Time.DeltaTime);
}
