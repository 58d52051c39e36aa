using Vexmoor.Engine.Geometry;

namespace Vexmoor.Frame.Layout;

public static class RectExtensions
{
    /// <summary>True when the x positions are closer than half the summed widths and the y positions closer than half the summed heights (strictly).</summary>
    public static bool Intersect(this Rect rectA, Rect rectB) =>
        MathF.Abs(rectA.X - rectB.X) < (rectA.Width + rectB.Width) / 2f &&
        MathF.Abs(rectA.Y - rectB.Y) < (rectA.Height + rectB.Height) / 2f;
}
