using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Layout;

public static class ComponentExtensions
{
    /// <summary>The component's own transform as a UI rectangle, or null.</summary>
    public static RectTransform? RectTransform(this Component mb) => mb.Transform as RectTransform;

    /// <summary>
    /// A screen position as a local point of the component's rectangle. Screen canvases need no camera, so the
    /// camera argument (or the main camera) does not change the result.
    /// </summary>
    public static Vector2 ConvertScreenPosToRectTransform(this Component mb, Vector2 screenPos, Camera? camera = null) =>
        mb.RectTransform() is { } rect && RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPos, out var local) ? local : Vector2.Zero;

    /// <summary>The main camera's world point at the screen position and depth 0, as (x, y); the position itself without a camera.</summary>
    public static Vector2 ConvertScreenPosTo2DWorldPos(this Component mb, Vector2 screenPos)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return screenPos;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(screenPos, 0f));
        return new Vector2(world.X, world.Y);
    }

    public static bool ContainsPos(this Component mb, Vector2 pos) => mb.RectTransform() is { } rect && rect.PositionInRt(pos);

    /// <summary>The nearest canvas's height in canvas units over the screen height in pixels; 1 without a canvas.</summary>
    public static float CanvasScaleRatio(this Component mb)
    {
        var canvas = Canvas.FindCanvasAbove(mb.Transform);
        if (canvas?.RectTransform is not { } rect)
        {
            return 1f;
        }

        return rect.Height / Screen.Height;
    }
}
