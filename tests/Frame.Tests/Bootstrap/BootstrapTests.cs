/*
 * Drives a start-up scene that runs a list of services one after another, reports progress and
 * then changes to the next scene. Each scene test opens a FrameFixture, sets a build list through
 * RegisterScenes or StartScene.Definition, loads scene 0 and steps the host until a condition
 * holds or a set time passes. The nested services complete at once, complete twice or throw, and
 * RecordingProgress keeps the values it is handed. The build list must be set before scene 0 is
 * loaded, and the service list and _progress are filled only when that scene is built. The last
 * two tests use a ProgressView alone, with no scene.
 */
using Quorvane;
using Vexmoor.Engine;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.Services;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Bootstrap;

public class BootstrapTests
{
    /// <summary>Completes inside its own Init with the given flag; can also be set to complete in the base Init first.</summary>
    private sealed class InstantService : BaseService
    {
        /// <summary>
        /// Read only when Init runs, so Instant can still set it after AddComponent.
        /// </summary>
        public bool Success = true;
        public int Inits;

        public override void Init(Action<BaseService, bool>? callbackComplete)
        {
            Inits++;
            base.Init(callbackComplete);
            // The base gets the callback first, so this completion can reach it. When
            // ImmediateComplete made the base complete already, this is the second completion of
            // the same start.
            InitComplete(Success);
        }
    }

    private sealed class ThrowingService : BaseService
    {
        public override void Init(Action<BaseService, bool>? callbackComplete)
        {
            // The throw comes after the base has taken the callback, so start-up meets a service
            // that has begun but never calls InitComplete itself.
            base.Init(callbackComplete);
            throw new InvalidOperationException("broken on purpose");
        }
    }

    private sealed class RecordingProgress : ProgressView
    {
        public readonly List<float> Values = new();

        public override void SetProgress(float value)
        {
            // Stored before the base acts on it, so the list holds the values as asked for, free
            // of clamping and animation.
            Values.Add(value);
            base.SetProgress(value);
        }
    }

    /// <summary>
    /// Set while the bootstrap scene is being built, so it belongs to the latest one; read it only
    /// after that scene has opened.
    /// </summary>
    private static RecordingProgress? _progress;

    private static List<BaseService> RegisterScenes(params Func<Transform, BaseService>[] makeServices) => RegisterScenes("Game", makeServices);

    private static List<BaseService> RegisterScenes(string nextScene, params Func<Transform, BaseService>[] makeServices)
    {
        // Returned while still empty. The scene delegate captures this same list and fills it in
        // start order, so the caller sees the services once scene 0 is built.
        var services = new List<BaseService>();
        SceneManager.SetBuildList(
            new SceneDefinition("Scenes/Bootstrap.scene", _ =>
            {
                var root = new GameObject("Bootstrap");
                var bootstrap = root.AddComponent<Quorvane.Bootstrap>();
                // The services become children of the bootstrap object, so whatever keeps that
                // object across the scene change keeps them too.
                foreach (var make in makeServices)
                {
                    services.Add(make(root.Transform));
                }

                bootstrap.Services = services;
                bootstrap.NextScene = nextScene;
                _progress = new GameObject("Progress").AddComponent<RecordingProgress>();
                bootstrap.ProgressView = _progress;
            }),
            LoaderScene.Definition,
            new SceneDefinition("Scenes/Game.scene", scene => _ = new GameObject("game-root")));
        return services;
    }

    /// <summary>
    /// Gives back a factory, so nothing is created until the scene is built and a parent transform
    /// exists.
    /// </summary>
    private static Func<Transform, BaseService> Instant(string name, bool success = true, bool immediate = false) => parent =>
    {
        var service = new GameObject(name, parent: parent).AddComponent<InstantService>();
        service.Success = success;
        service.ImmediateComplete = immediate;
        return service;
    };

    /// <summary>
    /// A loaded Game scene is not enough: the change through the loader scene must also have ended,
    /// so that the tests look at a settled set of scenes.
    /// </summary>
    private static bool GameOpen() => SceneManager.GetSceneByName("Game") is { IsLoaded: true } && !SceneLoader.IsChangeUnderWay;

    [Fact]
    public void Three_services_start_in_order_with_the_progress_at_each_step_and_then_the_game_scene_loads()
    {
        using var fx = new FrameFixture();
        var services = RegisterScenes(Instant("First"), Instant("Second"), Instant("Third"));
        SceneManager.LoadScene(0);

        Assert.True(fx.Host.RunUntil(GameOpen, 5f));

        var expected = new List<string>();
        foreach (var name in new[] { "First", "Second", "Third" })
        {
            // The start line is expected twice, which makes four lines for each service and twelve
            // for the three before the closing line.
            expected.Add("Start init service: " + name);
            expected.Add("Start init service: " + name);
            expected.Add($"End init service: {name}   success = True");
            expected.Add($"Finish init service: {name}     success = True");
        }

        expected.Add("Bootstrap.EndInitServices");
        Assert.Equal(expected, fx.Lines.Where(l => l.Contains("init service", StringComparison.Ordinal) || l.StartsWith("Bootstrap.", StringComparison.Ordinal)));
        // The value is finished services over total, with a 0 sent before the first: 0/3, 1/3,
        // 2/3, 3/3.
        Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f, 1f }, _progress!.Values);
        Assert.All(services, s => Assert.True(s.IsAlive && s.IsComplete));
        // The start and loader scenes must be gone by now. The persistent scene that holds the
        // bootstrap object is not part of this count.
        Assert.Equal(new[] { "Game" }, Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void Services_start_a_tenth_of_a_second_apart_after_one_frame()
    {
        using var fx = new FrameFixture();
        var starts = new List<double>();
        RegisterScenes(Instant("A"), Instant("B"));
        SceneManager.LoadScene(0);
        fx.Host.Frames(1);
        // Time zero is taken after the frame that opens the scene, so the waits below leave out
        // the loading.
        double openedAt = fx.Host.Loop.Clock.Time;

        Assert.True(fx.Host.RunUntil(() =>
        {
            // An InstantService finishes inside its own Init, so the time of its finish line also
            // serves as its start time.
            int seen = fx.Lines.Count(l => l.StartsWith("Finish init service", StringComparison.Ordinal));
            // Adds one time for each new line, so the list stays in step even if two lines appear
            // between two checks.
            while (starts.Count < seen)
            {
                starts.Add(fx.Host.Loop.Clock.Time - openedAt);
            }

            return seen == 2;
        }, 5f));

        const double frame = 1.0 / 60;
        // The first start waits one frame and then 0.1 s, about 0.117 s at 60 frames a second; two
        // more frames are allowed for rounding to whole frames. The second gap has no extra frame
        // at its start.
        Assert.InRange(starts[0], 0.1 + frame, 0.1 + 3 * frame);
        Assert.InRange(starts[1] - starts[0], 0.1, 0.1 + 2 * frame);
    }

    [Fact]
    public void A_failing_or_throwing_service_is_counted_and_start_up_goes_on()
    {
        using var fx = new FrameFixture();
        var services = RegisterScenes(
            Instant("Failing", success: false),
            parent => new GameObject("Throwing", parent: parent).AddComponent<ThrowingService>(),
            Instant("Last"));
        SceneManager.LoadScene(0);

        // Last stands behind both bad services, so reaching Game shows that neither of them held
        // up the queue.
        Assert.True(fx.Host.RunUntil(GameOpen, 5f));

        Assert.Contains("Finish init service: Failing     success = False", fx.Lines);
        Assert.Contains("Finish init service: Throwing     success = False", fx.Lines);
        Assert.Contains("Finish init service: Last     success = True", fx.Lines);
        Assert.False(services[0].IsComplete);
        // The exception is caught during start-up and its message reaches the error log exactly
        // once.
        Assert.Single(fx.Errors, e => e.Contains("broken on purpose", StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_completing_twice_advances_start_up_once_and_tells_its_listeners_twice()
    {
        using var fx = new FrameFixture();
        var services = RegisterScenes(Instant("Twice", immediate: true), Instant("Next"));
        int twiceCompletions = 0;
        SceneManager.LoadScene(0);
        fx.Host.Frames(1);
        // One frame has built the scene, but the 0.1 s wait before the first service is still
        // running, so the listener is in place before either completion.
        services[0].OnInitComplete += () => twiceCompletions++;

        Assert.True(fx.Host.RunUntil(GameOpen, 5f));

        // One call comes from the base Init through ImmediateComplete, the other from InitComplete
        // in InstantService.
        Assert.Equal(2, twiceCompletions);
        Assert.Single(fx.Lines, l => l.StartsWith("Finish init service: Twice", StringComparison.Ordinal));
        // If the second completion also moved the queue on, Next could be started twice or the
        // progress could gain a step.
        Assert.Equal(1, ((InstantService)services[1]).Inits);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, _progress!.Values);
    }

    [Fact]
    public void Empty_list_loads_the_game_and_a_late_logo_completion_does_not_load_it_again()
    {
        using var fx = new FrameFixture();
        RegisterScenes();
        int gameLoads = 0;
        // Counts loads of Game only, so the start and loader scenes add nothing.
        SceneManager.SceneLoaded += (s, _) => gameLoads += s.Name == "Game" ? 1 : 0;
        SceneManager.LoadScene(0);

        Assert.True(fx.Host.RunUntil(GameOpen, 5f));
        // By now the bootstrap object has moved to the persistent scene, which is why it can still
        // be called after its own scene has closed.
        var bootstrap = fx.Host.Loop.Scenes.Persistent.RootObjects[0].GetComponent<Quorvane.Bootstrap>();
        Assert.NotNull(bootstrap);

        bootstrap.OnLogoComplete();
        // Gives an unwanted second scene change time to show up before the count is checked.
        fx.Host.RunFor(1f);

        Assert.Equal(1, gameLoads);
        Assert.Contains("Bootstrap.OnLogoComplete", fx.Lines);
        Assert.False(SceneLoader.IsChangeUnderWay);
    }

    [Fact]
    public void Without_a_scene_to_go_on_to_start_up_says_so_and_stays()
    {
        using var fx = new FrameFixture();
        RegisterScenes("");
        SceneManager.LoadScene(0);
        // Nothing is expected to open, so there is no condition to wait for and a fixed time is
        // run instead.
        fx.Host.RunFor(2f);

        Assert.Contains("Bootstrap: start-up is done, but no scene was given to load after it", fx.Errors);
        Assert.False(SceneLoader.IsChangeUnderWay);
        Assert.Null(SceneManager.GetSceneByName("Game"));
    }

    [Fact]
    public void The_start_scene_shows_the_title_fills_its_bar_and_keeps_the_services_across_the_change_to_the_scene_handed_in()
    {
        using var fx = new FrameFixture();
        SceneManager.SetBuildList(
            StartScene.Definition("TITLE", "Town", (parent, list) =>
            {
                StartScene.AddService<AppService>(parent, list);
                StartScene.AddService<InstantService>(parent, list);
            }),
            LoaderScene.Definition,
            new SceneDefinition("Scenes/Town.scene", _ => { }));
        SceneManager.LoadScene(0);
        fx.Host.Frames(1);
        Assert.Contains(SceneManager.GetSceneAt(0).RootObjects[0].GetComponentsInChildren<Label>(), l => l.Text == "TITLE");
        var fill = SceneManager.GetSceneAt(0).RootObjects[0].GetComponentsInChildren<Image>().Single(i => i.Type == ImageType.Filled);
        float lastFill = 0f;
        bool fullBeforeLeaving = false;

        Assert.True(fx.Host.RunUntil(() =>
        {
            // The bar is destroyed with the start scene while the wait goes on, so it is read only
            // while it is alive.
            if (fill.IsAlive)
            {
                // Remembers that the bar was seen full at some check, since it can no longer be
                // read after the scene change.
                fullBeforeLeaving |= fill.FillAmount >= 0.999f;
                Assert.True(fill.FillAmount >= lastFill);
                lastFill = fill.FillAmount;
            }

            return SceneManager.GetSceneByName("Town") is { IsLoaded: true } && !SceneLoader.IsChangeUnderWay;
        }, 5f));

        Assert.True(fullBeforeLeaving);
        var app = InjectService.Get<AppService>();
        Assert.NotNull(app);
        Assert.True(app!.IsAlive);
        // Its parent is still the bootstrap object, so the service was carried over with it and
        // not made again.
        Assert.Equal("Bootstrap", app.Transform.Parent!.Name);
    }

    /// <summary>
    /// Values are held to 0..1, so 1.5 shows as 1 and -1 as 0. No frame is run between the call and
    /// the check, so the fill must change inside SetProgress.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void SetProgress_clamps_and_sets_at_once_without_an_animation(float asked, float shown)
    {
        using var fx = new FrameFixture();
        var view = new GameObject("bar").AddComponent<ProgressView>();
        var image = new GameObject("fill").AddComponent<Image>();
        view.ProgressImage = image;

        view.SetProgress(asked);

        Assert.Equal(shown, image.FillAmount);
    }

    [Fact]
    public void A_second_SetProgress_during_a_fill_animates_on_from_where_the_bar_is()
    {
        using var fx = new FrameFixture();
        var view = new GameObject("bar").AddComponent<ProgressView>();
        var image = new GameObject("fill").AddComponent<Image>();
        image.FillAmount = 0f;
        view.ProgressImage = image;
        view.AnimationDuration = 0.5f;
        fx.Host.Frames(1);

        view.SetProgress(1f);
        fx.Host.RunFor(0.25f);
        float midway = image.FillAmount;
        // The range is wide because only being under way matters here, not the easing curve.
        Assert.InRange(midway, 0.05f, 0.95f);

        view.SetProgress(0f);
        fx.Host.Frames(1);
        // One frame into the new fill the bar must be a little below midway. A restart from full
        // would put it above, and a jump to the target would put it at 0.
        Assert.True(image.FillAmount < midway && image.FillAmount > 0f);
        // Slightly longer than the 0.5 s animation, so the fill has ended and the exact value can
        // be compared.
        fx.Host.RunFor(0.6f);
        Assert.Equal(0f, image.FillAmount);
    }
}
