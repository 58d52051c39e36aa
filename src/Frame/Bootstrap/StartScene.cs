using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Services;

namespace Quorvane;

/// <summary>
/// The start scene: a title, the progress bar and the <see cref="Bootstrap"/> object with the services below it, so
/// they survive every scene change with it. The game hands in its title, the scene to load after start-up and the
/// services in initialisation order.
/// </summary>
public static class StartScene
{
    public const string Path = "Scenes/Bootstrap.scene";
    public const float ProgressAnimationDuration = 0.1f;

    private static readonly Color Background = new(0.07f, 0.06f, 0.1f);
    private static readonly Color BarBack = new(0.2f, 0.18f, 0.26f);
    private static readonly Color BarFill = new(0.95f, 0.72f, 0.3f);

    public static SceneDefinition Definition(string title, string nextScene, Action<Transform, List<BaseService>> addServices, Action<RectTransform>? decorate = null) =>
        new(Path, _ => Build(title, nextScene, addServices, decorate));

    /// <summary>
    /// Builds the scene's objects; <paramref name="addServices"/> puts each service under the given parent and into the
    /// list, and <paramref name="decorate"/> adds a game's own art to the canvas, behind the title and the bar.
    /// </summary>
    public static Bootstrap Build(string title, string nextScene, Action<Transform, List<BaseService>> addServices, Action<RectTransform>? decorate = null)
    {
        var canvas = new GameObject("StartCanvas", new RectTransform()).AddComponent<Canvas>();
        var background = Rect("Background", canvas.Transform, Vector2.Zero, Vector2.Zero);
        background.FillParent();
        background.GameObject.AddComponent<Image>().Color = Background;
        decorate?.Invoke((RectTransform)canvas.Transform);

        var titleLabel = Rect("Title", canvas.Transform, new Vector2(440, 80), new Vector2(0, 120)).GameObject.AddComponent<Label>();
        titleLabel.Text = title;
        titleLabel.FontSize = 56;
        titleLabel.Bold = true;
        titleLabel.Alignment = TextAlignment.Center;
        titleLabel.Color = BarFill;

        var bar = Rect("ProgressBar", canvas.Transform, new Vector2(360, 24), new Vector2(0, -200));
        bar.GameObject.AddComponent<Image>().Color = BarBack;
        var fillRect = Rect("Fill", bar, Vector2.Zero, Vector2.Zero);
        fillRect.FillParent();
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Color = BarFill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var progress = bar.GameObject.AddComponent<ProgressView>();
        progress.ProgressImage = fill;
        progress.AnimationDuration = ProgressAnimationDuration;

        var root = new GameObject("Bootstrap");
        var bootstrap = root.AddComponent<Bootstrap>();
        var services = new List<BaseService>();
        addServices(root.Transform, services);
        bootstrap.Services = services;
        bootstrap.ProgressView = progress;
        bootstrap.NextScene = nextScene;
        return bootstrap;
    }

    /// <summary>Adds a service on its own object below <paramref name="parent"/>, named after its class.</summary>
    public static T AddService<T>(Transform parent, List<BaseService> services) where T : BaseService, new()
    {
        var service = new GameObject(typeof(T).Name, parent: parent).AddComponent<T>();
        services.Add(service);
        return service;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
