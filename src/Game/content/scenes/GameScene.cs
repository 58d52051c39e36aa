using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Content.Hud;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Hud.Input;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.World;

namespace Vexmoor.Game.Content.Scenes;

/// <summary>
/// The scene "Game": the level's world (camera rig, light, rooms, floating numbers) under the HUD canvas with its
/// screens, and the scene controller that plays the stored level.
/// </summary>
public static class GameScene
{
    public const int HudSortingOrder = 10;

    /// <summary>The focus ring: the slot border's gold frame, drawn over everything and never in the way of a tap.</summary>
    private static RectTransform FocusRing(Transform canvas)
    {
        var ring = UiKit.Rect(canvas, "FocusRing", UiKit.Centre, new Vector2(100f, 100f), Vector2.Zero);
        var image = UiKit.Panel(ring, SpriteNames.SlotBorder, 3f);
        image.RaycastTarget = false;
        image.Color = UiKit.Gold;
        ring.GameObject.SetActive(false);
        return ring;
    }

    public static void Build(Scene scene)
    {
        var world = WorldRig.Build();

        var canvas = new GameObject("HudCanvas", new RectTransform()).AddComponent<Canvas>();
        canvas.SortingOrder = HudSortingOrder;
        var screens = UiKit.Fill(canvas.Transform, "Screens");
        var panels = UiKit.Fill(canvas.Transform, "Panels");
        var overhead = UiKit.Fill(canvas.Transform, "Overhead");
        var service = canvas.GameObject.AddComponent<UIService>();
        service.UIsParent = screens;
        service.LinkUIsParent = panels;
        service.OverheadParent = overhead;
        service.SetMenusData(HudScreens.Config());
        canvas.GameObject.AddComponent<PauseKey>();
        canvas.GameObject.AddComponent<FocusLossPause>();
        var navigator = canvas.GameObject.AddComponent<FocusNavigator>();
        navigator.Ring = FocusRing(canvas.Transform);

        var launcher = new GameObject("GameLauncher").AddComponent<GameLauncher>();
        launcher.GameCamera = world.GameCamera;
        launcher.LevelView = world.LevelView;
        launcher.CanvasDamagedTexts = world.DamageTexts;
        launcher.Light = world.Light;
        launcher.GameObject.AddComponent<LevelCoins>();
    }
}
