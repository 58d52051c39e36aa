using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.World.Cameras;
using Vexmoor.Game.World.Effects;
using Vexmoor.Game.World.Levels;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Game.Content.Scenes;

/// <summary>
/// The authored world of a game scene: the sun, the camera rig with its three poses, the light controller, the
/// level view with its templates and lift outline, and the layer of floating numbers. <see cref="Bind"/> shows a level in it.
/// </summary>
public sealed class WorldRig : Component
{
    public const float FieldOfView = 42f;

    /// <summary>The camera's pitch, looking down at the rig.</summary>
    public const float CameraPitch = 56f;

    /// <summary>Pose of a cleared room, and the pose the camera starts in.</summary>
    public static readonly CameraParams RoomPose = new() { Position = Pose(36f, 0f), FieldOfView = FieldOfView, AnimationDuration = 0.6f };

    /// <summary>Closer in for the fight.</summary>
    public static readonly CameraParams FightPose = new() { Position = Pose(31f, 0f), FieldOfView = FieldOfView, AnimationDuration = 0.5f };

    /// <summary>
    /// Drawn back and up so the whole floor, with whoever stands on it, lies between the status bar and the top of
    /// the cards panel.
    /// </summary>
    public static readonly CameraParams CardsPose = new() { Position = Pose(50f, -11f), FieldOfView = FieldOfView, AnimationDuration = 0.5f };

    public Camera Camera { get; private set; } = null!;

    public GameCamera GameCamera { get; private set; } = null!;

    public LightController Light { get; private set; } = null!;

    public LevelView LevelView { get; private set; } = null!;

    public CanvasDamagedTexts DamageTexts { get; private set; } = null!;

    public ImpactFeel Impacts { get; private set; } = null!;

    public CameraShake Shake { get; private set; } = null!;

    /// <summary>Builds the world objects at the scene's root; the level comes with <see cref="Bind"/>.</summary>
    public static WorldRig Build()
    {
        var rig = new GameObject("World").AddComponent<WorldRig>();

        var sun = new GameObject("Sun", parent: rig.Transform);
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.78f);
        light.AmbientColor = new Color(0.4f, 0.38f, 0.5f);

        var cameraRig = new GameObject("CameraRig", parent: rig.Transform);
        var gameCamera = cameraRig.AddComponent<GameCamera>();
        gameCamera.MoveSpeed = 14f;
        gameCamera.RoomParams = RoomPose;
        gameCamera.FightParams = FightPose;
        gameCamera.CardsParams = CardsPose;
        var shake = new GameObject("Shake", parent: cameraRig.Transform).AddComponent<CameraShake>();
        var cameraObject = new GameObject("Main Camera", parent: shake.Transform);
        cameraObject.Transform.LocalPosition = RoomPose.Position;
        cameraObject.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = FieldOfView;
        camera.FarClipPlane = 400f;
        camera.BackgroundColor = new Color(0.05f, 0.04f, 0.09f);
        gameCamera.Camera = camera;

        var lightController = new GameObject("LightController", parent: rig.Transform).AddComponent<LightController>();

        var impact = new GameObject("Impacts", parent: rig.Transform).AddComponent<ImpactFeel>();
        impact.Shake = shake;
        impact.Build(ImpactStyles.HeroSparks, ImpactStyles.HitSparks, ImpactStyles.Death, ImpactStyles.BossDeath, ImpactStyles.DeathByKind);

        var levelObject = new GameObject("Level", parent: rig.Transform);
        var levelView = levelObject.AddComponent<LevelView>();
        levelView.RoomSize = WorldMeasures.RoomSize;
        levelView.RoomPrefab = TemplateRegistry.Get<RoomView>(RoomTemplates.DefaultName);
        levelView.DoorPrefab = TemplateRegistry.Get<DoorView>(DoorTemplates.DoorName);
        levelView.PlayerPrefab = TemplateRegistry.Get<PlayerView>(UnitTemplates.HeroName);
        levelView.RoomOutline = TemplateRegistry.Get<Transform>(DoorTemplates.OutlineName)?.Instantiate(levelObject.Transform);
        levelView.LightCamera = cameraRig.Transform;
        levelView.PowerPrefab = TemplateRegistry.Get<RoomPowerView>(RoomPowerTemplates.Name);

        var canvasRect = new RectTransform();
        var canvas = new GameObject("DamageTexts", canvasRect, rig.Transform).AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        var texts = canvas.GameObject.AddComponent<CanvasDamagedTexts>();
        texts.DamagedTextPrefab = TemplateRegistry.Get<DamagedText>(DamageTextTemplates.Name);
        texts.Spacing = DamageTextTemplates.Spacing();

        rig.Camera = camera;
        rig.GameCamera = gameCamera;
        lightController.LevelView = levelView;
        rig.Light = lightController;
        rig.LevelView = levelView;
        rig.DamageTexts = texts;
        rig.Impacts = impact;
        rig.Shake = shake;
        return rig;
    }

    /// <summary>Lays the level out and binds the camera and the numbers to its hero (the light follows him by itself).</summary>
    public void Bind(Level level)
    {
        LevelView.Init(level, GameCamera);
        DamageTexts.Init(level.Player);
    }

    /// <summary>A camera position inside the rig, <paramref name="distance"/> from the rig along the pitched view, shifted along z.</summary>
    private static Vector3 Pose(float distance, float shiftZ)
    {
        float pitch = CameraPitch * MathF.PI / 180f;
        return new Vector3(0f, MathF.Sin(pitch) * distance, -MathF.Cos(pitch) * distance + shiftZ);
    }
}
