using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Game.Tests.Harness;

/// <summary>
/// Stands in for the window's canvas painter: the canvas is laid out and painted every headless frame as in the
/// window, and what it drew in the last frame is kept (texts and the count of quads) for tests to read.
/// </summary>
public sealed class DrawnCanvas : ICanvasPainter
{
    private readonly List<string> _texts = new(256);

    /// <summary>The texts drawn in the last frame, in drawing order.</summary>
    public IReadOnlyList<string> Texts => _texts;

    public int Quads { get; private set; }

    internal void BeginFrame()
    {
        _texts.Clear();
        Quads = 0;
    }

    public void DrawQuad(Sprite? sprite, Rect source, Quad quad, Color color) => Quads++;

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false, float rotationDegrees = 0f) => _texts.Add(text);

    public void PushClip(Rect screenRect)
    {
    }

    public void PopClip()
    {
    }
}
