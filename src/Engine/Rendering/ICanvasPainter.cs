using System.Numerics;
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// What the UI canvas needs from a window backend to draw itself. All coordinates are screen pixels,
/// top-left origin, y down; the canvas breaks sliced, filled and rich-text elements into these calls.
/// </summary>
public interface ICanvasPainter
{
    /// <summary>Draws <paramref name="source"/> (texture pixels, top-left origin) of a sprite's texture onto a quad; a null sprite fills the quad with the colour.</summary>
    void DrawQuad(Sprite? sprite, Rect source, Quad quad, Color color);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="topLeft"/>, turned about that corner.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false, float rotationDegrees = 0f);

    /// <summary>Restricts drawing to a screen rectangle until the matching <see cref="PopClip"/>; nested clips intersect.</summary>
    void PushClip(Rect screenRect);

    void PopClip();
}
