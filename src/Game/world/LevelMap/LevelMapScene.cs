using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;

namespace Vexmoor.Game.World.LevelMap;

/// <summary>
/// The scene "Game" as it stands: a lit map of the stored level, its rooms with the enemies, barrels and torches the
/// content gives them, the hero in the start room, and a heads-up bar with the level number and the coins.
/// </summary>
public static class LevelMapScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = LevelMapView.FieldOfView;
        camera.BackgroundColor = new Color(0.06f, 0.05f, 0.1f);

        var sun = new GameObject("Light");
        sun.Transform.EulerAngles = new Vector3(52f, -38f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.76f);
        light.AmbientColor = new Color(0.34f, 0.32f, 0.44f);

        var map = new GameObject("LevelMap").AddComponent<LevelMapView>();
        map.Camera = camera;
    }
}
