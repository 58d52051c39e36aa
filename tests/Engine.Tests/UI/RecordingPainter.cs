/*
 * Stands in for a real painter and stores what the UI asks it to draw, so tests can check
 * positions, colours and order without a screen. Quad and text calls go into a typed list of their
 * own and also add a name to one shared order list, which shows how quads and texts interleave.
 * The derived painter adds textured triangles.
 */
using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;

namespace Vexmoor.Engine.Tests.UI;

/// <summary>Keeps every painter call for inspection.</summary>
public class RecordingPainter : ICanvasPainter
{
    public List<QuadCall> Quads { get; } = new();

    public List<TextCall> Texts { get; } = new();

    /// <summary>Sprite names (or "colour") of quads and texts of labels, in drawing order.</summary>
    public List<string> Order { get; } = new();

    public void DrawQuad(Sprite? sprite, Rect source, Quad quad, Color color)
    {
        Quads.Add(new QuadCall(sprite, source, quad, color));
        // A quad without a sprite is a plain fill and has no name, so it is entered as "colour".
        Order.Add(sprite?.Name ?? "colour");
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false, float rotationDegrees = 0f)
    {
        Texts.Add(new TextCall(text, topLeft, fontSize, color, bold, rotationDegrees));
        Order.Add(text);
    }

    /// <summary>
    /// Clip calls are accepted and ignored, so a quad or text outside the clip is still recorded,
    /// with its full geometry.
    /// </summary>
    public void PushClip(Rect screenRect)
    {
    }

    public void PopClip()
    {
    }

    /// <summary>
    /// Empties the three lists together, which keeps the order list in step with the quads and
    /// texts.
    /// </summary>
    public void Clear()
    {
        Quads.Clear();
        Texts.Clear();
        Order.Clear();
    }

    public readonly record struct QuadCall(Sprite? Sprite, Rect Source, Quad Quad, Color Color)
    {
        /// <summary>Screen bounds of the quad (axis aligned for unrotated UI).</summary>
        public Rect Bounds => Rect.FromMinMax(
            Vector2.Min(Vector2.Min(Quad.TopLeft, Quad.TopRight), Vector2.Min(Quad.BottomRight, Quad.BottomLeft)),
            Vector2.Max(Vector2.Max(Quad.TopLeft, Quad.TopRight), Vector2.Max(Quad.BottomRight, Quad.BottomLeft)));
    }

    public readonly record struct TextCall(string Text, Vector2 TopLeft, float FontSize, Color Color, bool Bold, float Rotation);
}

/// <summary>A painter that also takes textured triangles.</summary>
public sealed class RecordingTrianglePainter : RecordingPainter, ICanvasTrianglePainter
{
    public List<TriangleCall> Triangles { get; } = new();

    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color) =>
        Triangles.Add(new TriangleCall(sprite, a, b, c, uvA, uvB, uvC, color));

    public readonly record struct TriangleCall(Sprite? Sprite, Vector2 A, Vector2 B, Vector2 C, Vector2 UvA, Vector2 UvB, Vector2 UvC, Color Color)
    {
        /// <summary>
        /// Half the cross product of two edges: (0,0), (4,0), (0,3) gives |4*3 - 0*0| / 2 = 6. The
        /// absolute value makes the winding irrelevant, and points on one line give 0.
        /// </summary>
        public float Area => MathF.Abs((B.X - A.X) * (C.Y - A.Y) - (C.X - A.X) * (B.Y - A.Y)) * 0.5f;
    }
}
