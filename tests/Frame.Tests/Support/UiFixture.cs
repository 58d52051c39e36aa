using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Tests.Support;

/// <summary>A frame fixture with one screen canvas of the default window size.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Frame = new FrameFixture();
        Canvas = new GameObject("canvas", new RectTransform()).AddComponent<Canvas>();
    }

    public FrameFixture Frame { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform!;

    public EventSystem Events => EventSystem.Current;

    /// <summary>A centred rectangle of the given size under <paramref name="parent"/> (the canvas when null).</summary>
    public static RectTransform Rect(string name, Transform parent, float width, float height, Vector2? position = null)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect, parent);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    public RectTransform Rect(string name, float width, float height, Vector2? position = null) => Rect(name, Root, width, height, position);

    /// <summary>Screen centre: the canvas centre under the default window size.</summary>
    public static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    public void Dispose() => Frame.Dispose();
}
