using Vexmoor.Frame.Resources;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Rules.Session;

/// <summary>
/// The game session for the whole run: the configuration, the level most recently started from the stored level
/// number, and the signal that locks and unlocks touch input.
/// </summary>
public sealed class VexmoorGame : IDisposable
{
    /// <summary>The scene the session's levels are played in; the game service reloads it to restart a level.</summary>
    public const string GameSceneName = "Game";

    private readonly GameConfig _config;
    private readonly ResourcesService? _resourcesService;
    private readonly RulesContext _context;

    /// <param name="context">Switches, wall layers and frame step every level is handed; detached when none is given.</param>
    public VexmoorGame(GameConfig config, ResourcesService? resourcesService, RulesContext? context = null)
    {
        _config = config;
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

    public void Update(float deltaTime)
    {
    }

    public void Dispose()
    {
    }
}
