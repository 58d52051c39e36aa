using System.Numerics;
using System.Runtime.CompilerServices;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Engine.Input.Scripting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Scenes;
using Vexmoor.Game.Content.Startup;

namespace Vexmoor.Game.Tests.Harness;

/// <summary>
/// Boots the real game headless, through <see cref="GameBoot"/> as the program does, and plays it as a player would:
/// pointer presses, moves and releases go into the engine's mouse state each frame and reach the UI through the event
/// system, exactly as the window's mouse does. Frames run at a fixed step, so every run is the same.
/// One harness per test; disposing it closes the game. Every input given is also written down as a script, so a run
/// that fails here can be watched in the window (<c>bash play.sh --script file</c>).
/// </summary>
public sealed class PlayHarness : IDisposable
{
    public const float FrameStep = 1f / 60f;

    private readonly List<InputScriptStep> _recorded = new();
    private double _recordedUntil;
    private InputScriptPlayer? _script;
    private InputRecorder? _recorder;
    private InputReplayPlayer? _replay;
    private Vector2 _pointer;
    private bool _pointerHeld;
    private bool _pointerUsed;
    private bool _pointerWentDown;
    private bool _pointerWentUp;
    private Key _keyDown;
    private Key _keyUp;

    private PlayHarness(MemoryPreferenceBackend preferences, float step)
    {
        Preferences = preferences;
        FrameSeconds = step;

        Engine.Logging.Log.AddSink(Log);

        // A fresh host brings its own quiet mouse and keyboard and the default screen.
        Host = new HeadlessHost(step);
    }

    /// <summary>The seconds every frame of this harness counts as: <see cref="FrameStep"/> unless booted with another.</summary>
    public float FrameSeconds { get; }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    /// <summary>The store the game keeps progress in; what the player would find on disk.</summary>
    public MemoryPreferenceBackend Preferences { get; }

    /// <summary>Every log line of this game.</summary>
    public MemoryLogSink Log { get; } = new();

    /// <summary>What the UI drew in the last frame; the canvas is painted after every frame, as in the window.</summary>
    public DrawnCanvas Canvas { get; } = new();

    /// <summary>Real seconds run so far.</summary>
    public double Time => Loop.Clock.RealTime;

    /// <summary>
    /// Starts the game on a fresh headless host. <paramref name="stored"/> fills the preference store first, as a
    /// player's earlier runs would have; <paramref name="firstScene"/> opens another scene of the build list first.
    /// </summary>
    public static PlayHarness Boot(Action<MemoryPreferenceBackend>? stored = null, string? firstScene = null, int? seed = null, int? looksSeed = null, float step = FrameStep)
    {
        var preferences = new MemoryPreferenceBackend();
        stored?.Invoke(preferences);
        var harness = new PlayHarness(preferences, step);

        // The run is recorded from its first frame: seed, stored start and every input, so it can be replayed.
        var recorder = new InputRecorder(0, step, Screen.Width, Screen.Height);
        recorder.Replay.StoreFrom(preferences);
        var result = GameBoot.Start(harness.Host, new GameBootOptions { Preferences = preferences, FirstScene = firstScene, Seed = seed, LooksSeed = looksSeed });
        recorder.Replay.Seed = GameBoot.Seed;
        recorder.Replay.LooksSeed = GameBoot.LooksSeed;
        harness._recorder = recorder;
        if (result != GameBootResult.Started)
        {
            string errors = string.Join("\n", harness.Log.Errors);
            harness.Dispose();
            throw new InvalidOperationException($"The game did not start ({result}):\n{errors}");
        }

        return harness;
    }

    /// <summary>Boots and runs until the scene "Game" is open and uncovered: the start-up services are done.</summary>
    public static PlayHarness BootToGame(Action<MemoryPreferenceBackend>? stored = null, float timeoutSeconds = 10f, int? seed = null)
    {
        var harness = Boot(stored, seed: seed);
        try
        {
            harness.RunUntil(harness.IsInGameScene, timeoutSeconds, "the game scene to open after start-up");
        }
        catch
        {
            harness.Dispose();
            throw;
        }

        return harness;
    }

    /// <summary>True once the scene "Game" is the active scene and no scene change is under way.</summary>
    public bool IsInGameScene() =>
        Loop.Scenes.ActiveScene is { Name: "Game", IsLoaded: true } && !SceneLoader.IsChangeUnderWay;

    /// <summary>
    /// Starts a fresh game from a recording's seed and stored values, on its screen size, and plays its events on
    /// their frames to its last frame. The harness stays open on the end state for the test to read.
    /// <paramref name="beforeFirstFrame"/> may change the game once it is booted (add an effect, say) before a frame runs.
    /// </summary>
    public static PlayHarness Replay(InputReplay replay, Action<PlayHarness>? beforeFirstFrame = null)
    {
        if (Math.Abs(replay.FrameStep - FrameStep) > 1e-9f)
        {
            throw new ArgumentException($"{replay.Source} was recorded at a frame step of {replay.FrameStep} s; the harness runs at {FrameStep} s.");
        }

        var harness = Boot(stored => replay.StoreInto(stored), seed: replay.Seed, looksSeed: replay.LooksSeed);
        try
        {
            if (replay.ScreenWidth > 0 && replay.ScreenHeight > 0)
            {
                Screen.SetSize(replay.ScreenWidth, replay.ScreenHeight);
            }

            harness._recorder = null;
            beforeFirstFrame?.Invoke(harness);
            harness._replay = new InputReplayPlayer(replay);
            while (!harness._replay.IsFinishedAt(harness.Frame))
            {
                harness.Step();
            }

            harness._replay = null;
        }
        catch
        {
            harness.Dispose();
            throw;
        }

        return harness;
    }

    public static PlayHarness Replay(string path) => Replay(InputReplay.Load(path));

    /// <summary>Frames run since the game started.</summary>
    public int Frame => Loop.Clock.FrameCount;

    /// <summary>
    /// The run so far as a replay: the seed, the stored values it started from, every input event by frame, and
    /// <paramref name="endState"/> (what the game looks like now, by name) to compare a replay with.
    /// </summary>
    public InputReplay Recording(IEnumerable<KeyValuePair<string, string>> endState)
    {
        var recorder = _recorder ?? throw new InvalidOperationException("This harness replays a recording; it records nothing.");
        return recorder.Finish(Frame, endState);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        double end = Time + seconds - 1e-6;
        while (Time < end)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds; fails the test, saying what it waited for, after <paramref name="timeoutSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds = 10f, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        double end = Time + timeoutSeconds;
        while (!condition())
        {
            if (Time >= end)
            {
                var errors = Log.Errors.ToList();
                string logged = errors.Count == 0 ? "no errors were logged" : "errors logged:\n" + string.Join("\n", errors);
                Assert.Fail($"Waited {timeoutSeconds} s of game time (frame {Loop.Clock.FrameCount}) for {what}; it never came. Open scenes: {OpenSceneNames()}; {logged}\n"
                    + $"Watch the run in the window: bash play.sh --script {SaveRecordedScript()}");
            }

            Step();
        }
    }

    /// <summary>As <see cref="RunUntil"/>, giving false instead of failing when the condition did not come in time.</summary>
    public bool TryRunUntil(Func<bool> condition, float timeoutSeconds = 10f)
    {
        double end = Time + timeoutSeconds;
        while (!condition())
        {
            if (Time >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    /// <summary>The finger goes down at a screen point (window pixels from the top-left corner) for one frame.</summary>
    public void PointerDown(Vector2 screenPoint)
    {
        Record(InputScriptStepKind.Down, screenPoint);
        Down(screenPoint);
        _recordedUntil = Time;
    }

    /// <summary>The held finger moves to a screen point, one frame.</summary>
    public void PointerMove(Vector2 screenPoint)
    {
        Record(InputScriptStepKind.Move, screenPoint);
        Move(screenPoint);
        _recordedUntil = Time;
    }

    /// <summary>The finger comes up at a screen point, one frame.</summary>
    public void PointerUp(Vector2 screenPoint)
    {
        Record(InputScriptStepKind.Up, screenPoint);
        Up(screenPoint);
        _recordedUntil = Time;
    }

    /// <summary>The finger comes up where it is.</summary>
    public void PointerUp() => PointerUp(_pointer);

    /// <summary>Down for one frame, up the next, at one point.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Record(InputScriptStepKind.Tap, screenPoint);
        Down(screenPoint);
        Up(screenPoint);
        _recordedUntil = Time;
    }

    /// <summary>
    /// Down and up within one frame, as a quick finger or a touchpad gives it, then one more frame with no new input
    /// (the one the release reaches the game in). It is written down as a tap.
    /// </summary>
    public void QuickTap(Vector2 screenPoint)
    {
        Record(InputScriptStepKind.Tap, screenPoint);
        _pointer = screenPoint;
        _pointerHeld = false;
        _pointerWentDown = true;
        _pointerWentUp = true;
        _pointerUsed = true;
        Step();
        Step();
        _recordedUntil = Time;
    }

    /// <summary>Taps the centre of a UI rectangle as it is on screen now.</summary>
    public void Tap(RectTransform target) => Tap(ScreenCenter(target));

    /// <summary>Down at <paramref name="from"/>, <paramref name="steps"/> frames of even moves to <paramref name="to"/>, then up there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        steps = Math.Max(1, steps);
        Record(InputScriptStepKind.Drag, from, to, steps * FrameSeconds);
        Down(from);
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
        }

        Up(to);
        _recordedUntil = Time;
    }

    /// <summary>A drag that takes <paramref name="seconds"/> of moving at the fixed frame step.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds) => Drag(from, to, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>A key goes down for one frame and comes up the next.</summary>
    public void PressKey(Key key)
    {
        RecordWait();
        _recorded.Add(new InputScriptStep(InputScriptStepKind.Key, 0) { Key = key });
        _keyDown = key;
        Step();
        _keyUp = key;
        Step();
        _recordedUntil = Time;
    }

    /// <summary>A key goes down and stays held for <paramref name="seconds"/>, then comes up (the script step "hold").</summary>
    public void HoldKey(Key key, float seconds) => RunScript(InputScript.Parse(new InputScriptStep(InputScriptStepKind.Hold, 0) { Key = key, Seconds = seconds }.ToString(), "hold"));

    /// <summary>A pad button goes down for one frame and comes up the next; the pad counts as plugged in from then on.</summary>
    public void PressPad(PadButton button) => RunScript(InputScript.Parse($"pad {button}", "pad"));

    /// <summary>A pad button held for <paramref name="seconds"/>, then released.</summary>
    public void HoldPad(PadButton button, float seconds) => RunScript(InputScript.Parse(new InputScriptStep(InputScriptStepKind.PadHold, 0) { Button = button, Seconds = seconds }.ToString(), "padhold"));

    /// <summary>
    /// Writes a screenshot step into the recorded script at this moment: skipped here, it pictures the window at the
    /// same frame when the script plays there.
    /// </summary>
    public void MarkScreenshot(string path)
    {
        RecordWait();
        _recorded.Add(new InputScriptStep(InputScriptStepKind.Screenshot, 0) { Path = path });
    }

    /// <summary>The input given so far as a script, with the waits between, up to now.</summary>
    public string RecordedScript
    {
        get
        {
            var steps = new List<InputScriptStep>(_recorded);
            if (Time - _recordedUntil > 1e-6)
            {
                steps.Add(new InputScriptStep(InputScriptStepKind.Wait, 0) { Seconds = (float)(Time - _recordedUntil) });
            }

            return InputScript.Write(steps);
        }
    }

    /// <summary>Writes <see cref="RecordedScript"/> to a fresh file in the temporary folder and gives its path.</summary>
    public string SaveRecordedScript()
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"vexmoor-play-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "# Input of a headless run, from the start of the game\n" + RecordedScript);
        return path;
    }

    /// <summary>Plays a script of steps (the format <c>--script</c> takes in the window) to its end; screenshots are skipped.</summary>
    public void RunScript(InputScript script, float timeoutSeconds = 120f)
    {
        RecordWait();
        foreach (var step in script.Steps)
        {
            _recorded.Add(step);
        }

        var player = new InputScriptPlayer(script);
        player.ScreenshotRequested += path => Engine.Logging.Log.Info($"Screenshot step skipped headless: {path}");
        _script = player;
        try
        {
            RunUntil(() => player.IsFinished, timeoutSeconds, $"the script {script.Source} to end (at {player.Current})");
        }
        finally
        {
            _script = null;
            _recordedUntil = Time;
        }
    }

    public void RunScript(string path, float timeoutSeconds = 120f) => RunScript(InputScript.Load(path), timeoutSeconds);

    /// <summary>The centre of a UI rectangle on screen, in window pixels from the top-left corner.</summary>
    public static Vector2 ScreenCenter(RectTransform rect) => ScreenRect(rect).Center;

    /// <summary>The screen-aligned bounds of a UI rectangle, in window pixels from the top-left corner.</summary>
    public static Rect ScreenRect(RectTransform rect) => RectTransformUtility.GetScreenRect(rect);

    /// <summary>Where a world point is on screen, through the main camera.</summary>
    public static Vector2 ScreenPoint(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("There is no main camera to see the world through.");
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>The first component of the type in the open scenes and among the kept objects (inactive ones too), or null.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var scene in Scenes())
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>As <see cref="Find{T}"/>, failing the test when there is none.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the open scenes ({OpenSceneNames()}).");

    /// <summary>Every component of the type in the open scenes and among the kept objects.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var all = new List<T>();
        foreach (var scene in Scenes())
        {
            foreach (var root in scene.RootObjects)
            {
                all.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
            }
        }

        return all;
    }

    /// <summary>A stored text value, or null when nothing is stored under the key.</summary>
    public string? StoredString(string key) => Preferences.GetString(key);

    public int? StoredInt(string key) => Preferences.GetInt(key);

    public void Dispose()
    {
        Host.Dispose();
        Engine.Logging.Log.RemoveSink(Log);
        InjectService.Clear();
    }

    private void Down(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _pointerHeld = true;
        _pointerWentDown = true;
        _pointerUsed = true;
        Step();
    }

    private void Move(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _pointerUsed = true;
        Step();
    }

    private void Up(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _pointerHeld = false;
        _pointerWentUp = true;
        _pointerUsed = true;
        Step();
    }

    private void Record(InputScriptStepKind kind, Vector2 from, Vector2 to = default, float seconds = 0f)
    {
        RecordWait();
        _recorded.Add(new InputScriptStep(kind, 0) { From = from, To = to, Seconds = seconds });
    }

    /// <summary>The frames run since the last input, as a wait, so the script keeps the run's timing.</summary>
    private void RecordWait()
    {
        if (Time - _recordedUntil > 1e-6)
        {
            _recorded.Add(new InputScriptStep(InputScriptStepKind.Wait, 0) { Seconds = (float)(Time - _recordedUntil) });
        }

        _recordedUntil = Time;
    }

    private void Step()
    {
        // Input goes into this harness's own loop, whichever game ran last, as the window host does.
        Loop.MakeCurrent();

        // The window clears the one-frame flags and writes a fresh reading before every frame; so does this.
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        Gamepad.BeginFrame();
        if (_pointerUsed)
        {
            Mouse.SetPosition(_pointer);
            Mouse.SetButton(MouseButton.Left, _pointerHeld, _pointerWentDown, _pointerWentUp);
        }

        if (_keyDown != Key.None)
        {
            Keyboard.SetKey(_keyDown, held: true, wentDown: true, wentUp: false);
        }

        if (_keyUp != Key.None)
        {
            Keyboard.SetKey(_keyUp, held: false, wentDown: false, wentUp: true);
        }

        _script?.Apply(Time);
        _replay?.Apply(Frame);
        _recorder?.Capture(Frame);
        _pointerWentDown = _pointerWentUp = false;
        _keyDown = _keyUp = Key.None;
        Loop.Tick(FrameSeconds);
        Canvas.BeginFrame();
        CanvasRenderer.DrawAll(Canvas);
    }

    private IEnumerable<Scene> Scenes()
    {
        for (int i = 0; i < Loop.Scenes.SceneCount; i++)
        {
            yield return Loop.Scenes.GetSceneAt(i);
        }

        yield return Loop.Scenes.Persistent;
    }

    private string OpenSceneNames() => string.Join(", ", Scenes().Select(s => s.Name));
}
