using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Layout;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.World;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Game.Tests.Hud;

/// <summary>
/// The real game on the headless host: start-up scene, services, loader and the game scene, with stored progress in
/// memory. The player's side is pointer events into the event system at screen positions of what is drawn.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly IPreferenceBackend _previousBackend;

    public GameRun(int level = 0, Action? beforeStart = null)
    {
        _previousBackend = Preferences.Backend;
        Preferences.Backend = new MemoryPreferenceBackend();
        InjectService.Clear();
        Log.AddSink(LogLines);
        Preferences.SetString("ResourcesSave.dat", $"{{\"Name\":\"\",\"Resources\":[{{\"Id\":\"level\",\"Value\":{level}}},{{\"Id\":\"coin\",\"Value\":0}}]}}");
        beforeStart?.Invoke();
        Host = new HeadlessHost();
        Assert.True(GameStartup.Prepare(), "the game's content did not load");
        SceneManager.LoadScene(0);
        Assert.True(Host.RunUntil(() => Launcher?.Level is not null, maxSeconds: 10f), "the game scene never started its level");
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogLines { get; } = new();

    public GameLauncher? Launcher => Find<GameLauncher>();

    public Level Level => Launcher!.Level!;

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

    public void Seconds(float seconds) => Host.RunFor(seconds);

    public void Frames(int frames = 1) => Host.Frames(frames);

    public bool Until(Func<bool> condition, float maxSeconds = 10f) => Host.RunUntil(condition, maxSeconds);

    /// <summary>A tap: press and release at one point, then a frame for the click to land.</summary>
    public void Tap(Vector2 at)
    {
        Events.InjectPress(at);
        Frames();
        Events.InjectRelease(at);
        Frames();
    }

    public void Tap(Transform rect) => Tap(CentreOf(rect));

    /// <summary>A finger drag from one point to another in even steps, one frame each, then the release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Events.InjectPress(from);
        Frames();
        for (int i = 1; i <= steps; i++)
        {
            Events.InjectMove(Vector2.Lerp(from, to, i / (float)steps));
            Frames();
        }

        Events.InjectRelease(to);
        Frames();
    }

    public void Dispose()
    {
        Engine.Timing.Time.TimeScale = 1f;
        Log.RemoveSink(LogLines);
        Host.Dispose();
        Preferences.Backend = _previousBackend;
        InjectService.Clear();
    }
}
