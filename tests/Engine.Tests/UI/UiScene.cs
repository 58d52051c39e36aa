using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.UI;

namespace Vexmoor.Engine.Tests.UI;

/// <summary>A headless host with one screen canvas; its window size and text measurer go with the host.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight)
    {
        Host = new HeadlessHost();
        Screen.SetSize(screenWidth, screenHeight);
        Canvas = NewCanvas("canvas", 0);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform!;

    public EventSystem Events => EventSystem.Current;

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name, new RectTransform()).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle whose top-left corner sits at a point of the canvas given in reference pixels from the canvas's top left.</summary>
    public static RectTransform AtTopLeft(string name, RectTransform parent, float x, float y, float width, float height)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect, parent);
        rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(width, height), new Vector2(x, -y));
        return rect;
    }

    public static RectTransform Centered(string name, Transform parent, float width, float height)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect, parent);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>An image laid out at a top-left point; it catches the pointer.</summary>
    public Image ImageAt(string name, float x, float y, float width, float height, RectTransform? parent = null) =>
        AtTopLeft(name, parent ?? Root, x, y, width, height).GameObject.AddComponent<Image>();

    public void Dispose() => Host.Dispose();
}
