using System.Numerics;
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Engine.UI;

/// <summary>Conversions between screen pixels (top-left origin, y down) and the local space of UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under a screen point, in its local units measured from the pivot.
    /// False when the rectangle is seen edge-on.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint) =>
        ScreenToLocal(rect.LocalToWorldMatrix, screenPoint, out localPoint);

    /// <summary>Whether a screen point falls inside the rectangle (lower and left edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen-aligned bounds of the rectangle in screen pixels; X and Y are the top-left corner.</summary>
    public static Rect GetScreenRect(RectTransform rect)
    {
        var quad = rect.GetScreenQuad();
        var min = Vector2.Min(Vector2.Min(quad.TopLeft, quad.TopRight), Vector2.Min(quad.BottomRight, quad.BottomLeft));
        var max = Vector2.Max(Vector2.Max(quad.TopLeft, quad.TopRight), Vector2.Max(quad.BottomRight, quad.BottomLeft));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Inverts the screen projection of a local-to-world matrix: screens look along +z without perspective.</summary>
    internal static bool ScreenToLocal(in Matrix4x4 toWorld, Vector2 screenPoint, out Vector2 localPoint)
    {
        float det = toWorld.M11 * toWorld.M22 - toWorld.M21 * toWorld.M12;
        // Compared with the full 3D axes, so a rectangle turned edge-on about x or y counts as unseen.
        float axes = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length() * new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length();
        if (!(MathF.Abs(det) > axes * 1e-5f))
        {
            localPoint = default;
            return false;
        }

        float dx = screenPoint.X - toWorld.M41;
        float dy = screenPoint.Y - toWorld.M42;
        localPoint = new Vector2((dx * toWorld.M22 - dy * toWorld.M21) / det, (toWorld.M11 * dy - toWorld.M12 * dx) / det);
        return true;
    }
}
