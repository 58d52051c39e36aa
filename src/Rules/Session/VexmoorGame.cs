using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Rules.Session;

/// <summary>
/// The game session for the whole run: the configuration, the level most recently started from the stored level
/// number, and the signal that locks and unlocks touch input.
/// </summary>
public sealed class VexmoorGame : IDisposable
{
    public const string GameSceneName = "Game";

    private readonly GameConfig _config;
    private readonly ResourcesService? _resourcesService;
    private readonly RulesContext _context;

    /// <summary>Makes the configuration's coefficients the ones in force.</summary>
    /// <param name="context">Switches, wall layers and frame step every level is handed; detached when none is given.</param>
    public VexmoorGame(GameConfig config, ResourcesService? resourcesService, RulesContext? context = null)
    {
        _config = config;
        _config.Init();
        _resourcesService = resourcesService;
        _context = context ?? RulesContext.Detached;
    }

    /// <summary>True to lock touch input, false to unlock it.</summary>
    public event Action<bool>? OnLockedTouches;

    public GameConfig Config => _config;

    public RulesContext Context => _context;

    /// <summary>The level most recently started; null before the first <see cref="StartLevel"/>.</summary>
    public Level? Level { get; private set; }

    /// <summary>Builds the level stored under "level" (0 when none) and makes it the current one.</summary>
    public Level StartLevel()
    {
        int index = _resourcesService?.GetResourceValueInt(GameResourceKeys.Level, 0) ?? 0;
        Level = new Level(index, _config, _context);
        return Level;
    }

    public void LockedTouches(bool locked) => OnLockedTouches?.Invoke(locked);

    /// <summary>Reloads the game scene; this session carries on and the scene starts the level then stored.</summary>
    public void RestartLevel() => SceneLoader.LoadScene(GameSceneName, null);

    public void Update(float deltaTime)
    {
    }

    public void Dispose()
    {
    }
}
