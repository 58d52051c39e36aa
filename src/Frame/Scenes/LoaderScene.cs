using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Scenes;

/// <summary>The scene "Loader": a full-screen fade above every other canvas, its own camera, and the <see cref="SceneLoader"/>.</summary>
public static class LoaderScene
{
    public const string Path = "Scenes/Loader.scene";

    /// <summary>Above every canvas the game makes.</summary>
    public const int FadeSortingOrder = 30000;

    public static SceneDefinition Definition => new(Path, Build);

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("LoaderCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        camera.Depth = -100f;
        camera.Enabled = false;

        var canvas = new GameObject("LoaderCanvas", new RectTransform()).AddComponent<Canvas>();
        canvas.SortingOrder = FadeSortingOrder;

        // Scenes may change while the game is paused: the fade and the loader's waits run on real time.
        canvas.GameObject.AddComponent<RealTimeClockSource>();

        var fadeRect = new RectTransform();
        var fadeObject = new GameObject("Fade", fadeRect, canvas.Transform);
        fadeRect.FillParent();
        var image = fadeObject.AddComponent<Image>();
        image.Color = SceneLoader.FadeColor;

        // The fade also catches the pointer, so nothing under it is pressed while the scenes change.
        var group = fadeObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var loader = canvas.GameObject.AddComponent<SceneLoader>();
        loader.FadeCanvasGroup = group;
        loader.FadeImage = image;
        loader.OwnCamera = camera;
    }
}
