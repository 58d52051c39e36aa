using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Content.Hud;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.World;
using Vexmoor.Game.World.Cameras;
using Vexmoor.Game.World.Levels;

namespace Vexmoor.Game.Content.Scenes;

/// <summary>
/// The scene "Game": the camera rig and the light over the level's world, and the HUD canvas with the screens, the
/// floating numbers under them and the scene controller that plays the stored level.
/// </summary>
public static class GameScene
{
    public const int HudSortingOrder = 10;

    public static void Build(Scene scene)
    {
        var rig = new GameObject("CameraRig");
        var gameCamera = rig.AddComponent<GameCamera>();
        var cameraObject = new GameObject("Main Camera", parent: rig.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = new Color(0.06f, 0.05f, 0.1f);
        CameraPoses.Apply(gameCamera, camera);

        var sun = new GameObject("Light");
        sun.Transform.EulerAngles = new Vector3(52f, -38f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.76f);
        light.AmbientColor = new Color(0.34f, 0.32f, 0.44f);

        var levelView = new GameObject("Level").AddComponent<LevelView>();
        WorldPrefabs.Apply(levelView);

        var canvas = new GameObject("HudCanvas", new RectTransform()).AddComponent<Canvas>();
        canvas.SortingOrder = HudSortingOrder;
        var texts = UiKit.Fill(canvas.Transform, "DamageTexts").GameObject.AddComponent<CanvasDamagedTexts>();
        texts.DamagedTextPrefab = DamageTextTemplate.Text;
        var screens = UiKit.Fill(canvas.Transform, "Screens");
        var panels = UiKit.Fill(canvas.Transform, "Panels");
        var overhead = UiKit.Fill(canvas.Transform, "Overhead");
        var service = canvas.GameObject.AddComponent<UIService>();
        service.UIsParent = screens;
        service.LinkUIsParent = panels;
        service.OverheadParent = overhead;
        service.SetMenusData(HudScreens.Config());
        canvas.GameObject.AddComponent<PauseKey>();

        var launcher = new GameObject("GameLauncher").AddComponent<GameLauncher>();
        launcher.GameCamera = gameCamera;
        launcher.LevelView = levelView;
        launcher.CanvasDamagedTexts = texts;
    }
}
