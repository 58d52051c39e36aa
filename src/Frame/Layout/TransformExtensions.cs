using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Layout;

public static class TransformExtensions
{
    /// <summary>
    /// The rectangle on screen in pixels (top-left origin, y down, as pointer positions are), positive in size.
    /// Screen canvases place rectangles in screen pixels directly, so no camera is involved.
    /// </summary>
    public static Rect GetScreenRect(this Transform tr) =>
        tr is RectTransform rect ? RectTransformUtility.GetScreenRect(rect) : new Rect(0, 0, 0, 0);

    /// <summary>The box of the world corners (bottom-left to top-right) of a UI rectangle.</summary>
    public static Rect GetWorldRect(this Transform tr)
    {
        if (tr is not RectTransform rect)
        {
            return new Rect(0, 0, 0, 0);
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = Vector2.Min(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
        var max = Vector2.Max(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether a local point (from the pivot) lies in the rectangle: lower and left edges in, upper and right out.</summary>
    public static bool PositionInRt(this RectTransform rt, Vector2 position)
    {
        var min = -rt.Pivot * new Vector2(rt.Width, rt.Height);
        var max = min + new Vector2(rt.Width, rt.Height);
        return position.X >= min.X && position.X < max.X && position.Y >= min.Y && position.Y < max.Y;
    }

    /// <summary>Destroys every child at the end of the frame.</summary>
    public static void RemoveChildren(this Transform tr)
    {
        for (int i = tr.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(tr.GetChild(i).GameObject);
        }
    }

    /// <summary>Takes every child off at once (last first) and destroys it, for layouts rebuilt outside the running game.</summary>
    public static void RemoveChildrenForEditor(this Transform tr)
    {
        for (int i = tr.ChildCount - 1; i >= 0; i--)
        {
            var child = tr.GetChild(i);
            child.SetParent(null, keepWorld: false);
            GameObject.Destroy(child.GameObject);
        }
    }
}
