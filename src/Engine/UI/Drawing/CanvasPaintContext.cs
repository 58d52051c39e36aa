using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.UI;

/// <summary>What a graphic needs to draw itself: the painter, its local-to-screen matrix and the alpha of the groups above it.</summary>
public sealed class CanvasPaintContext
{
    private const float BandScreenHeight = 3f;
    private const int MaxBands = 32;

    private Matrix4x4 _toScreen = Matrix4x4.Identity;

    internal CanvasPaintContext()
    {
    }

    public ICanvasPainter Painter { get; private set; } = null!;

    public Matrix4x4 ToScreenMatrix => _toScreen;

    /// <summary>Combined alpha of the canvas groups above the graphic.</summary>
    public float GroupAlpha { get; private set; } = 1f;

    /// <summary>Screen pixels per local unit along the local y axis.</summary>
    public float ScaleY { get; private set; } = 1f;

    /// <summary>Direction of the local x axis on screen, in degrees, clockwise as seen (screen y points down).</summary>
    public float RotationDegrees { get; private set; }

    internal void Set(ICanvasPainter painter, in Matrix4x4 toScreen, float groupAlpha)
    {
        Painter = painter;
        _toScreen = toScreen;
        GroupAlpha = groupAlpha;
        ScaleY = new Vector2(toScreen.M21, toScreen.M22).Length();
        RotationDegrees = MathF.Atan2(toScreen.M12, toScreen.M11) * MathUtil.Rad2Deg;
        if (MathF.Abs(RotationDegrees) < 1e-4f)
        {
            RotationDegrees = 0f;
        }
    }

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, _toScreen);

    /// <summary>Draws a local rectangle showing <paramref name="source"/> of the sprite (texture pixels, top-left origin).</summary>
    public void DrawQuad(Sprite? sprite, Rect source, Rect local, Color color) =>
        Painter.DrawQuad(sprite, sprite is null ? default : source, RectTransform.ToQuad(local, _toScreen), color);

    /// <summary>
    /// Draws a local triangle of a sprite that is stretched over <paramref name="spriteRect"/> (local units),
    /// so texture coordinates follow from positions.
    /// </summary>
    public void DrawTriangle(Sprite? sprite, Rect source, Rect spriteRect, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (Painter is ICanvasTrianglePainter triangles)
        {
            triangles.DrawTriangle(
                sprite, ToScreen(a), ToScreen(b), ToScreen(c),
                TexturePoint(source, spriteRect, a), TexturePoint(source, spriteRect, b), TexturePoint(source, spriteRect, c), color);
            return;
        }

        if (sprite is null)
        {
            // Without texture coordinates a quad with two equal corners is exactly the triangle.
            var sc = ToScreen(c);
            Painter.DrawQuad(null, default, new Quad(ToScreen(a), ToScreen(b), sc, sc), color);
            return;
        }

        DrawTriangleInBands(sprite, source, spriteRect, a, b, c, color);
    }

    /// <summary>The part of <paramref name="source"/> that a sub-rectangle of <paramref name="full"/> shows (local y up, texture y down).</summary>
    public static Rect SubSource(Rect source, Rect full, Rect part)
    {
        if (full.Width <= 0f || full.Height <= 0f)
        {
            return source;
        }

        float u0 = (part.XMin - full.XMin) / full.Width;
        float u1 = (part.XMax - full.XMin) / full.Width;
        float v0 = (part.YMin - full.YMin) / full.Height;
        float v1 = (part.YMax - full.YMin) / full.Height;
        return new Rect(
            source.X + u0 * source.Width,
            source.Y + (1f - v1) * source.Height,
            (u1 - u0) * source.Width,
            (v1 - v0) * source.Height);
    }

    private static Vector2 TexturePoint(Rect source, Rect spriteRect, Vector2 local)
    {
        float u = spriteRect.Width > 0f ? (local.X - spriteRect.XMin) / spriteRect.Width : 0f;
        float v = spriteRect.Height > 0f ? (local.Y - spriteRect.YMin) / spriteRect.Height : 0f;
        return new Vector2(source.X + u * source.Width, source.Y + (1f - v) * source.Height);
    }

    private void DrawTriangleInBands(Sprite sprite, Rect source, Rect spriteRect, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float yMin = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        float yMax = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        float height = yMax - yMin;
        if (height <= 0f)
        {
            return;
        }

        int bands = Math.Clamp((int)MathF.Ceiling(height * ScaleY / BandScreenHeight), 1, MaxBands);
        float step = height / bands;
        for (int i = 0; i < bands; i++)
        {
            float y0 = yMin + i * step;
            float mid = y0 + step * 0.5f;
            float left = float.MaxValue;
            float right = float.MinValue;
            CrossEdge(a, b, mid, ref left, ref right);
            CrossEdge(b, c, mid, ref left, ref right);
            CrossEdge(c, a, mid, ref left, ref right);
            if (right <= left)
            {
                continue;
            }

            var band = new Rect(left, y0, right - left, step);
            DrawQuad(sprite, SubSource(source, spriteRect, band), band, color);
        }
    }

    private static void CrossEdge(Vector2 p, Vector2 q, float y, ref float left, ref float right)
    {
        if ((p.Y - y) * (q.Y - y) > 0f || p.Y == q.Y)
        {
            return;
        }

        float x = p.X + (y - p.Y) * (q.X - p.X) / (q.Y - p.Y);
        left = MathF.Min(left, x);
        right = MathF.Max(right, x);
    }
}
