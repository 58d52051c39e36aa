using System.Numerics;
using Cheats;
using Quorvane;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.Services;
using Vexmoor.Frame.Storage;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Hud;
using Vexmoor.Game.Hud.Input;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Settings;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Content.Startup;

/// <summary>
/// The game's build list: the start scene with its five services (application, save, resources, game session and
/// cheats, in that order: the cheats ask for the resources and the session), the scene "Loader" and the scene "Game".
/// </summary>
public static class VexmoorStartup
{
    public const string GameScenePath = "Scenes/Game.scene";

    /// <summary>The scene start-up goes on to, by the name its path gives it.</summary>
    public const string GameSceneName = "Game";

    public const string Title = "VEXMOOR";

    public static SceneDefinition[] BuildList(StartupContent content) => new[]
    {
        StartScene.Definition(Title, GameSceneName, (parent, services) => AddServices(parent, services, content), StartScreenArt.Add),
        LoaderScene.Definition,
        new SceneDefinition(GameScenePath, content.BuildGameScene ?? (_ => { })),
    };

    /// <summary>Puts the build list in place; the first scene (start-up) is then loaded with <c>SceneManager.LoadScene(0)</c>.</summary>
    public static void Register(StartupContent content) => SceneManager.SetBuildList(BuildList(content));

    private static void AddServices(Transform parent, List<BaseService> services, StartupContent content)
    {
        StartScene.AddService<AppService>(parent, services).AppConfig = content.AppConfig;
        StartScene.AddService<SaveService>(parent, services);
        var resources = StartScene.AddService<ResourcesService>(parent, services);
        resources.SetResourcesService(content.ResourcesConfig);
        resources.NumberKeys = new StoredNumberKeys(GameResourceKeys.Level, GameResourceKeys.Coin);
        var game = StartScene.AddService<GameService>(parent, services);
        game.GameConfig = content.GameConfig;
        game.ResourcesService = resources;
        game.Rules = content.Rules;
        var cheats = StartScene.AddService<CheatsService>(parent, services);
        cheats.IncreaseLevel = new ChangeResourceCheat(content.NextLevelKey, 1, needRestartScene: true);
        cheats.DecreaseLevel = new ChangeResourceCheat(content.PreviousLevelKey, -1, needRestartScene: true);
        cheats.HandCheat = MakeHand(parent, content.HandKey);
        MakeDesktopCanvas(parent);
    }

    /// <summary>The window's habits and the screenshot note, on a top canvas that lives through every scene.</summary>
    private static void MakeDesktopCanvas(Transform parent)
    {
        var canvas = new GameObject("DesktopCanvas", new RectTransform(), parent).AddComponent<Canvas>();
        canvas.SortingOrder = LoaderScene.FadeSortingOrder + 2;
        canvas.GameObject.AddComponent<WindowHabits>();
        StartSettings(canvas);
        var note = UiKit.Rect(canvas.Transform, "ScreenshotNote", UiKit.Top, new Vector2(380f, 68f), new Vector2(0f, -170f));
        var group = note.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UiKit.Panel(note, SpriteNames.Panel, 3f).RaycastTarget = false;
        var label = UiKit.Text(note, "Text", ScreenshotNote.Text, FontChoice.SmallSize, UiKit.Parchment, TextAlignment.Center, UiKit.Centre, new Vector2(360f, 60f), Vector2.Zero);
        var shown = note.GameObject.AddComponent<ScreenshotNote>();
        shown.Label = label;
        shown.Group = group;

        // Keys and the pad reach the start-up screen's gear and settings through a focus of their own.
        var navigator = canvas.GameObject.AddComponent<FocusNavigator>();
        navigator.ButtonsOnly = true;
        var ring = UiKit.Rect(canvas.Transform, "FocusRing", UiKit.Centre, new Vector2(100f, 100f), Vector2.Zero);
        var ringImage = UiKit.Panel(ring, SpriteNames.SlotBorder, 3f);
        ringImage.RaycastTarget = false;
        ringImage.Color = UiKit.Gold;
        ring.GameObject.SetActive(false);
        navigator.Ring = ring;
    }

    /// <summary>The gear in the start-up screen's corner and the settings it opens.</summary>
    private static void StartSettings(Canvas canvas)
    {
        var screen = canvas.GameObject.AddComponent<StartSettingsScreen>();
        var gear = UiKit.IconButton(canvas.Transform, "Gear", SpriteNames.SettingsButton, 3, new Vector2(1f, 1f), new Vector2(-44f, -44f));
        screen.GearBtn = gear;

        var panel = UiKit.Fill(canvas.Transform, "StartSettings");
        UiKit.Flat(UiKit.Fill(panel, "Dim"), UiKit.Dim);
        var card = UiKit.Rect(panel, "Card", UiKit.Centre, new Vector2(420f, 580f), Vector2.Zero);
        UiKit.Panel(card, SpriteNames.Panel, 5f);
        var banner = UiKit.Sprite(card, "Banner", SpriteNames.Banner, 7, UiKit.Top, new Vector2(0f, 18f));
        UiKit.Text(banner.Transform, "Title", "SETTINGS", FontChoice.TitleSize - 4f, Color.White, TextAlignment.Center, UiKit.Centre, new Vector2(300f, 60f), new Vector2(0f, 4f));
        HudScreens.SettingsRows(card, 178f);
        screen.BackBtn = UiKit.Button(card, "Back", SpriteNames.ButtonBase("green"), "BACK", FontChoice.BodySize, UiKit.Centre, new Vector2(200f, 60f), new Vector2(0f, -196f), 4f);
        HudScreens.Hint(card, "Esc goes back", "Esc goes back - Enter switches", "(B) goes back - (A) switches");
        screen.Panel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The pointing hand on its own top canvas, hidden until the hand cheat shows it: the art's idle hand, and its
    /// two tap frames while the button is down. Its fingertip sits on the mouse point.
    /// </summary>
    private static HandCheat MakeHand(Transform parent, Engine.Input.Key key)
    {
        const int scale = 3;
        var canvas = new GameObject("HandCanvas", new RectTransform(), parent).AddComponent<Canvas>();
        canvas.SortingOrder = LoaderScene.FadeSortingOrder + 1;

        // The hand fades and taps while the game is paused too.
        canvas.GameObject.AddComponent<RealTimeClockSource>();
        var idle = GameArt.Get(SpriteNames.HandIdle);
        var rect = new RectTransform();
        var hand = new GameObject("Hand", rect, canvas.Transform);
        rect.SizeDelta = new Vector2(idle.Width * scale, idle.Height * scale);
        rect.Pivot = new Vector2(6.5f / idle.Width, 1f);
        var image = hand.AddComponent<Image>();
        image.Sprite = idle;
        image.RaycastTarget = false;
        var group = hand.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var animator = hand.AddComponent<Animator>();
        animator.AddState(HandCheat.IdleTrigger, 0f, loop: true).AddSpriteKeys(image, new[] { new Keyframe<Sprite?>(0f, idle) });
        animator.AddState(HandCheat.ClickTrigger, 0.2f, loop: true).AddSpriteFrames(image, GameArt.Asset(SpriteNames.HandClick).Frames, 10f, loopFrames: false);
        animator.AddAnyStateTransition(HandCheat.ClickTrigger, HandCheat.ClickTrigger);
        animator.AddAnyStateTransition(HandCheat.IdleTrigger, HandCheat.IdleTrigger);
        hand.SetActive(false);
        return new HandCheat { KeyCode = key, HandAnimator = animator, CanvasGroup = group };
    }
}
