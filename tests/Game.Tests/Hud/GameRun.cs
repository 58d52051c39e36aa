using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.World;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Game.Tests.Hud;

/// <summary>
/// The real game booted headless through the play harness, from the start-up scene to the game scene of a stored
/// level, with progress in memory. The player's side is the harness's finger: mouse input each frame, read by the
/// event system as the window's mouse is, at screen positions of what is drawn.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly PlayHarness _harness;

    /// <summary>
    /// Boots with the stored level and runs until the game scene's controller has started it; with
    /// <paramref name="uncovered"/> also until the loader has faded away (the frame the level starts is then past).
    /// </summary>
    public GameRun(int level = 0, Action<MemoryPreferenceBackend>? beforeStart = null, bool uncovered = true, int? seed = null)
    {
        void Stored(MemoryPreferenceBackend prefs)
        {
            prefs.SetString("ResourcesSave.dat", $"{{\"Name\":\"\",\"Resources\":[{{\"Id\":\"level\",\"Value\":{level}}},{{\"Id\":\"coin\",\"Value\":0}}]}}");
            beforeStart?.Invoke(prefs);
        }

        _harness = uncovered ? PlayHarness.BootToGame(Stored, seed: seed) : PlayHarness.Boot(Stored, seed: seed);
        _harness.RunUntil(() => Launcher?.Level is not null, 10f, "the game scene to start its level");
    }

    public HeadlessHost Host => _harness.Host;

    public PlayHarness Harness => _harness;

    public MemoryLogSink LogLines => _harness.Log;

    public GameLauncher? Launcher => Find<GameLauncher>();

    public Level Level => Launcher!.Level!;

    /// <summary>How many levels the content holds.</summary>
    public int Levels => Vexmoor.Game.Content.Startup.GameBoot.Content!.Game.Levels!.Count;

    public static EventSystem Events => EventSystem.Current;

    /// <summary>The first component of that type in the game scene, inactive objects included.</summary>
    public static T? Find<T>() where T : class
    {
        var scene = SceneManager.GetSceneByName("Game");
        if (scene is null)
        {
            return null;
        }

        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<T>() is { } found)
            {
                return found;
            }

            if (root.GetComponentInChildren<T>(includeInactive: true) is { } child)
            {
                return child;
            }
        }

        return null;
    }

    public static T Screen<T>() where T : BaseUI => UIService.GetInstance<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} was never shown");

    /// <summary>The centre of a rectangle on screen, in pixels from the top left.</summary>
    public static Vector2 CentreOf(Transform rect) => rect.GetScreenRect().Center;

    public void Seconds(float seconds) => _harness.RunSeconds(seconds);

    public void Frames(int frames = 1) => _harness.RunFrames(frames);

    // Through the harness, so every frame starts from fresh input as in the window (and is recorded).
    public bool Until(Func<bool> condition, float maxSeconds = 10f) => _harness.TryRunUntil(condition, maxSeconds);

    public void Tap(Vector2 at) => _harness.Tap(at);

    public void Tap(Transform rect) => Tap(CentreOf(rect));

    /// <summary>A press and its release within one frame (see <see cref="PlayHarness.QuickTap"/>).</summary>
    public void QuickTap(Transform rect) => _harness.QuickTap(CentreOf(rect));

    public void Drag(Vector2 from, Vector2 to, int steps = 8) => _harness.Drag(from, to, steps);

    public void PointerDown(Vector2 at) => _harness.PointerDown(at);

    public void PointerMove(Vector2 at) => _harness.PointerMove(at);

    public void PointerUp(Vector2 at) => _harness.PointerUp(at);

    public void PressKey(Engine.Input.Key key) => _harness.PressKey(key);

    public void Dispose()
    {
        Engine.Timing.Time.TimeScale = 1f;
        _harness.Dispose();
    }
}
