/*
 * Runs scene changes frame by frame on a headless host and checks what is open, when it opened or
 * closed, and how opaque the cover was. A change opens the Loader scene, fades it in over the old
 * scene, swaps old for new, fades out and closes the loader. RegisterScenes builds small test
 * scenes and returns a recorder that notes scene events with their game time. Requests return at
 * once, so the tests drive frames until IsChangeUnderWay turns false.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Timing;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Scenes;

public class SceneLoaderTests
{
    /// <summary>
    /// Stands in for both fade targets, so one object shows opacity and colour. Alpha starts at
    /// 0.5, away from both ends of the fade, so a reading of 0 or 1 must have been written by the
    /// loader.
    /// </summary>
    private sealed class FadeProbe : Component, IAlphaTarget, IColorTarget
    {
        public float Alpha { get; set; } = 0.5f;

        public Color Color { get; set; } = Color.White;
    }

    private sealed class DataReceiver : Component
    {
        public readonly List<IReadOnlyDictionary<string, object>> Received = new();

        /// <summary>
        /// Needs SceneParams on the same object before this component wakes; otherwise GetComponent
        /// finds nothing and the subscription throws.
        /// </summary>
        protected override void Awake() => GetComponent<SceneParams>()!.OnSetData += Received.Add;
    }

    /// <summary>Scene events with the game time they happened at, and the fade's opacity every frame.</summary>
    private sealed class Recorder
    {
        public readonly List<(string What, double At)> Events = new();
        public FadeProbe? Fade;
        /// <summary>
        /// Stays at -1, outside the range of an opacity, unless the Loader scene closes while a
        /// fade is known.
        /// </summary>
        public float AlphaWhenLoaderClosed = -1f;

        /// <summary>
        /// Attaches to static scene events, so it has to be created before the first load whose
        /// events a test wants to see.
        /// </summary>
        public Recorder()
        {
            SceneManager.SceneLoaded += (s, _) => Events.Add(("open " + s.Name, Time.SinceStart));
            SceneManager.SceneUnloaded += s =>
            {
                Events.Add(("close " + s.Name, Time.SinceStart));
                if (s.Name == "Loader" && Fade is not null)
                {
                    AlphaWhenLoaderClosed = Fade.Alpha;
                }
            };
        }

        /// <summary>
        /// Gives the first match and throws if there is none. When a scene opens twice, the later
        /// time has to be looked up with Last instead.
        /// </summary>
        public double At(string what) => Events.First(e => e.What == what).At;

        public int Count(string what) => Events.Count(e => e.What == what);
    }

    private static Recorder RegisterScenes()
    {
        var recorder = new Recorder();
        // Order matters: Start is 0, Loader 1 and Game 2, and one test loads by index.
        SceneManager.SetBuildList(
            new SceneDefinition("Scenes/Start.scene", scene => _ = new GameObject("start-root")),
            new SceneDefinition("Scenes/Loader.scene", _ =>
            {
                var root = new GameObject("loader");
                var fade = root.AddComponent<FadeProbe>();
                var loader = root.AddComponent<SceneLoader>();
                loader.FadeCanvasGroup = fade;
                loader.FadeImage = fade;
                recorder.Fade = fade;
            }),
            new SceneDefinition("Scenes/Levels/Game.scene", _ =>
            {
                var root = new GameObject("game-root");
                // SceneParams is added first because DataReceiver subscribes to it as it wakes.
                new GameObject("receiver", parent: root.Transform).AddComponent<SceneParams>().GameObject.AddComponent<DataReceiver>();
            }));
        return recorder;
    }

    private static string[] OpenScenes() =>
        Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name).ToArray();

    /// <summary>
    /// Works only while Game is open, and looks in its first root object. After a reload it returns
    /// the new scene's receiver, not the earlier one.
    /// </summary>
    private static DataReceiver Receiver() =>
        SceneManager.GetSceneByName("Game")!.RootObjects[0].GetComponentInChildren<DataReceiver>()!;

    [Fact]
    public void Changing_from_a_scene_to_itself_leaves_exactly_one_open_with_the_fades_and_waits_in_order()
    {
        using var fx = new FrameFixture();
        var recorder = RegisterScenes();
        SceneManager.LoadScene("Game");
        fx.Host.Frames(2);
        // Both the old and the new scene are called Game, so the old one is held by reference to
        // check later that it was unloaded.
        var oldGame = SceneManager.GetSceneByName("Game")!;
        var fadeAlphas = new List<(double At, float Alpha)>();

        SceneLoader.FadeColor = new Color(0.2f, 0.3f, 0.4f);
        double requestedAt = Time.SinceStart;
        SceneLoader.LoadScene("Game", null);
        Assert.True(SceneLoader.IsChangeUnderWay);
        // The stop condition also serves as a per-frame probe: it samples the opacity while the
        // fade is alive, and ends the run when the change is over or after 5 seconds.
        Assert.True(fx.Host.RunUntil(() =>
        {
            if (recorder.Fade is { IsAlive: true } fade)
            {
                fadeAlphas.Add((Time.SinceStart, fade.Alpha));
            }

            return !SceneLoader.IsChangeUnderWay;
        }, 5f));
        fx.Host.Frames(1);

        Assert.Equal(new[] { "Game" }, OpenScenes());
        Assert.False(oldGame.IsLoaded);
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), recorder.Fade!.Color);
        Assert.Equal(1, recorder.Count("open Loader"));
        Assert.Equal(1, recorder.Count("close Loader"));

        double loaderOpen = recorder.At("open Loader");
        // The list holds two "open Game" events, the direct load and the change. The first close
        // belongs to the old scene and the last open to the new one.
        double oldClosed = recorder.Events.First(e => e.What == "close Game").At;
        double newOpen = recorder.Events.Last(e => e.What == "open Game").At;
        double loaderClosed = recorder.At("close Loader");
        const double frame = 1.0 / 60;
        // The loader must open one frame after the request; half a frame of slack either way,
        // about 0.008 to 0.025 s, absorbs rounding.
        Assert.InRange(loaderOpen - requestedAt, frame * 0.5, frame * 1.5);

        // Covered: one frame, then 0.2 s of fade-out before the old scene goes.
        Assert.InRange(oldClosed - loaderOpen, 0.2, 0.2 + 4 * frame);
        Assert.True(newOpen > oldClosed);

        // Uncovered: 0.2 s pause and 0.2 s fade-in after the new scene opened, then the loader goes.
        Assert.InRange(loaderClosed - newOpen, 0.4, 0.4 + 4 * frame);
        var opaque = fadeAlphas.Where(s => s.Alpha >= 0.999f).Select(s => s.At).ToList();
        Assert.NotEmpty(opaque);
        // Full cover must come 0.2 s after the loader opened, with up to four frames (about 0.067
        // s) of slack for frame steps.
        Assert.InRange(opaque.First() - loaderOpen, 0.2, 0.2 + 4 * frame);
        Assert.Equal(0f, recorder.AlphaWhenLoaderClosed);
        Assert.Contains(fx.Lines, l => l.StartsWith("time to load scene 'Game' = ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_loader_changes_scenes_while_the_game_is_paused()
    {
        // Uses the real loader scene instead of the probe scene, so its own fade setup is what
        // runs here.
        using var fx = new FrameFixture();
        SceneManager.SetBuildList(
            new SceneDefinition("Scenes/Start.scene", scene => _ = new GameObject("start-root")),
            LoaderScene.Definition,
            new SceneDefinition("Scenes/Levels/Game.scene", scene => _ = new GameObject("game-root")));
        SceneManager.LoadScene("Start");
        fx.Host.Frames(1);
        Time.TimeScale = 0f;

        SceneLoader.LoadScene("Game", null);

        Assert.True(fx.Host.RunUntil(() => !SceneLoader.IsChangeUnderWay, 5f));
        fx.Host.Frames(1);
        Assert.Equal(new[] { "Game" }, OpenScenes());
        // Game time still shows only the one frame run before the pause, so the fades and waits
        // must have advanced without it.
        Assert.Equal(0f, Time.SinceStart - 1f / 60f, 5);
    }

    [Fact]
    public void Data_reaches_the_target_scene_once_and_no_data_raises_nothing()
    {
        using var fx = new FrameFixture();
        RegisterScenes();
        var data = new Dictionary<string, object> { ["full"] = true };

        SceneLoader.LoadScenes("Game", null, data);
        Assert.True(fx.Host.RunUntil(() => !SceneLoader.IsChangeUnderWay, 5f));
        // Keeps the first receiver's list, because the next change replaces that scene and
        // Receiver() will then find another object.
        var received = Receiver().Received;
        Assert.Same(data, Assert.Single(received));

        SceneLoader.LoadScene("Game", null);
        Assert.True(fx.Host.RunUntil(() => !SceneLoader.IsChangeUnderWay, 5f));
        Assert.Empty(Receiver().Received);
        // The old list still has one entry, so the second change raised nothing on the first
        // receiver either.
        Assert.Single(received);
    }

    [Fact]
    public void A_request_during_a_change_is_ignored_with_a_log_line()
    {
        using var fx = new FrameFixture();
        var recorder = RegisterScenes();
        SceneLoader.LoadScene("Game", null);
        // Three frames are about 0.05 s, well inside the 0.2 s fade, so the second request arrives
        // while the first change is still running.
        fx.Host.Frames(3);

        SceneLoader.LoadScene("Start", null);
        Assert.True(fx.Host.RunUntil(() => !SceneLoader.IsChangeUnderWay, 5f));
        fx.Host.Frames(1);

        Assert.Equal(1, recorder.Count("open Loader"));
        Assert.Equal(new[] { "Game" }, OpenScenes());
        Assert.Contains(fx.Lines, l => l.Contains("the request for 'Start' is ignored", StringComparison.Ordinal));

        // Once the change is over, the next request is served.
        SceneLoader.LoadScene("Start", null);
        Assert.True(fx.Host.RunUntil(() => !SceneLoader.IsChangeUnderWay, 5f));
        fx.Host.Frames(1);
        Assert.Equal(new[] { "Start" }, OpenScenes());
    }

    [Fact]
    public void Loading_by_index_uses_the_bare_file_name_and_a_missing_loader_scene_does_not_block_later_requests()
    {
        using var fx = new FrameFixture();
        RegisterScenes();
        // Index 2 is registered as "Scenes/Levels/Game.scene" and must open under the name "Game",
        // without folder or extension.
        SceneLoader.LoadScene(2, null);
        Assert.True(fx.Host.RunUntil(() => !SceneLoader.IsChangeUnderWay, 5f));
        fx.Host.Frames(1);
        Assert.Equal(new[] { "Game" }, OpenScenes());

        // The new build list has no Loader, so the change cannot begin. The flag must still clear
        // within two frames, or every later request would be ignored as coming during a change.
        SceneManager.SetBuildList(new SceneDefinition("Scenes/Start.scene", _ => { }));
        SceneLoader.LoadScene("Start", null);
        fx.Host.Frames(2);
        Assert.False(SceneLoader.IsChangeUnderWay);
        Assert.Contains(fx.Errors, e => e.Contains("'Loader'", StringComparison.Ordinal));
    }
}
