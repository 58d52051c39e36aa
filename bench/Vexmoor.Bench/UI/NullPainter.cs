using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Bench.UI;

/// <summary>Counts draw calls and draws nothing, so the benchmark measures the canvas alone.</summary>
public sealed class NullPainter : ICanvasPainter
{
    public int Calls { get; private set; }

    public void DrawQuad(Sprite? sprite, Rect source, Quad quad, Color color) => Calls++;

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false, float rotationDegrees = 0f) => Calls++;

    public void PushClip(Rect screenRect) => Calls++;

    public void PopClip() => Calls++;
}
