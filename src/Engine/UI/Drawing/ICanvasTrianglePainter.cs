using System.Numerics;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.UI;

/// <summary>
/// An optional extra a canvas painter may offer: textured triangles. Radial fills of sprites use it when present;
/// without it they are drawn as thin screen-aligned bands of quads.
/// </summary>
public interface ICanvasTrianglePainter
{
    /// <summary>A triangle in screen pixels; texture coordinates in texture pixels (top-left origin). A null sprite fills with the colour.</summary>
    void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color);
}
