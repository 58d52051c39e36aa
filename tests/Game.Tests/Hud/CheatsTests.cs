/*
 * Drives the cheat keys against a CheatsService on a headless host with in-memory preferences. The
 * constructor sets the static state the services rely on, and Start then builds resources, game
 * and cheats in that order. Tests run a frame, send keys through Press and read the outcome from
 * the resource store, the log sink, SceneLoader and the hand's animator and canvas group. The last
 * test builds the service without calling Init, to show that its keys then have no effect.
 */
using Cheats;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.Hud;

public sealed class CheatsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CheatsTests()
    {
        // Preferences are static, so a memory backend keeps the stored level of an earlier run
        // from becoming the starting value here.
        Preferences.Backend = new MemoryPreferenceBackend();
        Log.AddSink(LogSink);
        InjectService.Clear();
        // The Game scene is listed with an empty build action: a reload can be requested by name
        // without building the real game.
        SceneManager.SetBuildList(LoaderScene.Definition, new SceneDefinition("Scenes/Game.scene", _ => { }));
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the sink exists when AddSink needs
    /// it; xUnit creates the class anew for each test, which gives each its own sink.
    /// </summary>
    private MemoryLogSink LogSink { get; } = new();

    /// <summary>
    /// The host goes first, while the registered services and the sink are still in place; then the
    /// static registrations made for this test are removed.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        InjectService.Clear();
        Log.RemoveSink(LogSink);
    }

    /// <summary>
    /// The order matters: the game service is given the finished resources service, and the cheats
    /// come last because their Init ends with them holding that game service.
    /// </summary>
    private (CheatsService Cheats, ResourcesService Resources, Animator Hand, CanvasGroup Group) Start()
    {
        var resources = new GameObject("ResourcesService").AddComponent<ResourcesService>();
        resources.SetResourcesService(new ResourcesConfig());
        resources.Init(null);
        var game = new GameObject("GameService").AddComponent<GameService>();
        game.GameConfig = new GameConfig();
        game.Rules = EngineRules.CreateContext(new RandomStream(1));
        game.ResourcesService = resources;
        game.Init(null);

        var handObject = new GameObject("hand", new RectTransform());
        var group = handObject.AddComponent<CanvasGroup>();
        var hand = handObject.AddComponent<Animator>();
        hand.AddState("idle", 0f, loop: true);
        hand.AddState("click", 0.1f);
        hand.AddAnyStateTransition("click", "click");
        hand.AddAnyStateTransition("idle", "idle");
        // The hand starts inactive, so a later ActiveSelf of true can only come from the hand
        // cheat.
        handObject.SetActive(false);

        var cheats = new GameObject("CheatsService").AddComponent<CheatsService>();
        // Only the increase restarts the scene. That lets a test press F1 repeatedly without a
        // scene change getting in the way.
        cheats.IncreaseLevel = new ChangeResourceCheat(Key.F2, 1, needRestartScene: true);
        cheats.DecreaseLevel = new ChangeResourceCheat(Key.F1, -1, needRestartScene: false);
        cheats.HandCheat = new HandCheat { KeyCode = Key.F3, HandAnimator = hand, CanvasGroup = group, FadeDuration = 0.2f };
        // Starting from null makes the assert fail both when Init reports false and when it has
        // not called back by the time it returns.
        bool? result = null;
        cheats.Init((_, ok) => result = ok);
        Assert.True(result);
        return (cheats, resources, hand, group);
    }

    /// <summary>
    /// Sets all keys before running a single frame, so they count as pressed together; the reset
    /// afterwards keeps the next frame from seeing the same press again.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Keyboard.SetKey(key, held: true, wentDown: true, wentUp: false);
        }

        _host.Frames(1);
        Keyboard.Reset();
    }

    [Fact]
    public void Start_up_registers_the_service_and_hands_it_the_session()
    {
        var (cheats, _, _, _) = Start();

        Assert.Same(cheats, InjectService.Get<CheatsService>());
        Assert.Same(InjectService.Get<GameService>(), cheats.GameService);
        // Nothing in Start sets a resource id, so "level" is what the cheat has without being
        // told.
        Assert.Equal("level", cheats.IncreaseLevel.ResourceId);
    }

    [Fact]
    public void The_next_level_key_on_level_3_stores_4_logs_it_and_reloads_the_game_scene()
    {
        var (_, resources, _, _) = Start();
        resources.SetResource("level", 3, true);
        _host.Frames(1);

        Press(Key.F2);

        Assert.Equal(4, resources.GetResourceValueInt("level", 0));
        Assert.Contains("Resource 'level' = 4", LogSink.Lines);
        Assert.True(SceneLoader.IsChangeUnderWay);
        Assert.Equal("Game", SceneLoader.SceneToLoad1);
    }

    /// <summary>
    /// Nothing is stored beforehand, so the level counts from 0: the first press gives -1, the
    /// second -2. Comparing the whole list also shows one log line per press.
    /// </summary>
    [Fact]
    public void The_previous_level_key_has_no_lower_bound()
    {
        var (_, resources, _, _) = Start();
        _host.Frames(1);

        Press(Key.F1);
        Press(Key.F1);

        Assert.Equal(-2, resources.GetResourceValueInt("level", 0));
        Assert.Equal(new[] { "Resource 'level' = -1", "Resource 'level' = -2" },
            LogSink.Lines.Where(l => l.StartsWith("Resource 'level'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first press turns 3 into 4 and starts the reload; the second finds that change under
    /// way, so the level stays 4 instead of becoming 5 and the refusal is logged.
    /// </summary>
    [Fact]
    public void The_next_level_key_pressed_again_during_its_reload_leaves_the_store_alone()
    {
        var (_, resources, _, _) = Start();
        resources.SetResource("level", 3, true);
        _host.Frames(1);

        Press(Key.F2);
        Press(Key.F2);

        Assert.True(SceneLoader.IsChangeUnderWay);
        Assert.Equal(4, resources.GetResourceValueInt("level", 0));
        Assert.Contains("Resource 'level' not changed: a scene change is under way", LogSink.Lines);
    }

    /// <summary>
    /// The keys are set as F1, F3, F2, yet the log reads 1 and then 0. Had the decrease run first,
    /// the lines would be -1 and 0, so the final value alone could not tell the order.
    /// </summary>
    [Fact]
    public void Keys_down_in_one_frame_run_hand_then_increase_then_decrease()
    {
        var (_, resources, hand, _) = Start();
        _host.Frames(1);

        Press(Key.F1, Key.F3, Key.F2);

        var levelLines = LogSink.Lines.Where(l => l.StartsWith("Resource 'level'", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Resource 'level' = 1", "Resource 'level' = 0" }, levelLines);
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.False(Cursor.Visible);
        Assert.Equal(0, resources.GetResourceValueInt("level", 0));
    }

    [Fact]
    public void A_quick_second_hand_press_fades_out_from_where_the_fade_in_was_and_then_hides_it()
    {
        var (cheats, _, hand, group) = Start();
        _host.Frames(1);

        Press(Key.F3);
        _host.RunFor(0.1f);
        float midway = group.Alpha;
        // 0.1 s is about half of the 0.2 s fade; the wide range allows for the frames that Press
        // itself runs.
        Assert.InRange(midway, 0.2f, 0.8f);

        Press(Key.F3);
        // An alpha no higher than midway but above zero shows that the fade turned round where it
        // was, without first jumping to full or to nothing. The cursor returns at once, while the
        // object stays active until the fade ends.
        Assert.True(group.Alpha <= midway && group.Alpha > 0f);
        Assert.True(Cursor.Visible);
        Assert.True(hand.GameObject.ActiveSelf);
        _host.RunFor(0.3f);

        Assert.Equal(0f, group.Alpha);
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.False(cheats.HandCheat.IsShow);
    }

    [Fact]
    public void The_shown_hand_follows_the_mouse_and_taps_on_the_left_button()
    {
        var (cheats, _, hand, _) = Start();
        _host.Frames(1);
        Press(Key.F3);

        Mouse.SetPosition(new System.Numerics.Vector2(120, 340));
        Mouse.SetButton(MouseButton.Left, held: true, wentDown: true, wentUp: false);
        _host.Frames(2);
        Assert.Equal(120f, hand.Transform.Position.X);
        Assert.Equal(340f, hand.Transform.Position.Y);
        Assert.True(cheats.HandCheat.IsClick);
        Assert.Equal("click", hand.CurrentStateName);

        Mouse.SetButton(MouseButton.Left, held: false, wentDown: false, wentUp: true);
        _host.Frames(2);
        Assert.False(cheats.HandCheat.IsClick);
        Assert.Equal("idle", hand.CurrentStateName);
    }

    [Fact]
    public void Before_start_up_the_keys_do_nothing()
    {
        var cheats = new GameObject("CheatsService").AddComponent<CheatsService>();
        cheats.IncreaseLevel = new ChangeResourceCheat(Key.F2, 1, needRestartScene: true);
        _host.Frames(1);

        Press(Key.F2);

        Assert.DoesNotContain(LogSink.Lines, l => l.StartsWith("Resource", StringComparison.Ordinal));
        Assert.False(SceneLoader.IsChangeUnderWay);
    }
}
