using System.Numerics;

namespace Vexmoor.Engine.Rendering;

/// <summary>Four corners in screen pixels (top-left origin, y down), clockwise from the top left.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public static Quad FromRect(float x, float y, float width, float height) =>
        new(new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height), new Vector2(x, y + height));
}
