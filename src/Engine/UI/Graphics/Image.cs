using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when there is none) over the rectangle: stretched, nine-sliced by the sprite's
/// borders, filled to an amount horizontally, vertically or radially, or nine-sliced and filled.
/// </summary>
public sealed class Image : Graphic, ISpriteTarget
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Side the fill grows from; an origin that does not suit the method falls back to left (horizontal) or bottom (vertical).</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Fraction shown by filled types, in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise as seen on screen when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether a nine-slice draws its middle cell.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's aspect, placed inside the rectangle by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel for nine-slice borders.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null && RectTransform is { } rect)
        {
            rect.SetSize(new Vector2(Sprite.Width, Sprite.Height));
        }
    }

    protected internal override void Paint(CanvasPaintContext context)
    {
        var rectTransform = RectTransform;
        if (rectTransform is null)
        {
            return;
        }

        var color = FinalColor(context, Color);
        var rect = rectTransform.Rect;
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var source = Sprite?.Source ?? default;
        switch (Type)
        {
            case ImageType.Simple:
                context.DrawQuad(Sprite, source, AspectRect(rect, rectTransform.Pivot), color);
                break;
            case ImageType.Filled:
                PaintFilled(context, AspectRect(rect, rectTransform.Pivot), source, color);
                break;
            case ImageType.Sliced:
                PaintSliced(context, rect, source, rect, color);
                break;
            case ImageType.SlicedFilled:
                if (_fillAmount > 0f)
                {
                    PaintSliced(context, rect, source, LinearFillRect(rect), color);
                }

                break;
        }
    }

    private void PaintFilled(CanvasPaintContext context, Rect rect, Rect source, Color color)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        if (_fillAmount >= 1f)
        {
            context.DrawQuad(Sprite, source, rect, color);
            return;
        }

        if (FillMethod == FillMethod.Radial360)
        {
            PaintRadial(context, rect, source, color);
            return;
        }

        var part = LinearFillRect(rect);
        context.DrawQuad(Sprite, CanvasPaintContext.SubSource(source, rect, part), part, color);
    }

    /// <summary>The filled part of a rectangle for horizontal and vertical fills (radial counts as horizontal here).</summary>
    private Rect LinearFillRect(Rect rect)
    {
        if (FillMethod == FillMethod.Vertical)
        {
            float h = rect.Height * _fillAmount;
            return FillOrigin == FillOrigin.Top
                ? new Rect(rect.X, rect.YMax - h, rect.Width, h)
                : new Rect(rect.X, rect.Y, rect.Width, h);
        }

        float w = rect.Width * _fillAmount;
        return FillOrigin == FillOrigin.Right
            ? new Rect(rect.XMax - w, rect.Y, w, rect.Height)
            : new Rect(rect.X, rect.Y, w, rect.Height);
    }

    /// <summary>A fan of triangles about the centre covering the swept angle, measured on the rectangle as if it were square.</summary>
    private void PaintRadial(CanvasPaintContext context, Rect rect, Rect source, Color color)
    {
        float start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = _fillAmount * 360f;
        float from = FillClockwise ? start - sweep : start;
        float to = from + sweep;

        Span<Vector2> outline = stackalloc Vector2[8];
        int count = 0;
        outline[count++] = RadialPoint(rect, from);
        for (float corner = 45f + 90f * (MathF.Floor((from - 45f) / 90f) + 1f); corner < to - 1e-3f; corner += 90f)
        {
            if (corner > from + 1e-3f)
            {
                outline[count++] = RadialPoint(rect, corner);
            }
        }

        outline[count++] = RadialPoint(rect, to);
        var centre = rect.Center;
        for (int i = 0; i + 1 < count; i++)
        {
            context.DrawTriangle(Sprite, source, rect, centre, outline[i], outline[i + 1], color);
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (counter-clockwise from +x, local y up) leaves the rectangle.</summary>
    private static Vector2 RadialPoint(Rect rect, float degrees)
    {
        float radians = degrees * MathUtil.Deg2Rad;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        float reach = 1f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return rect.Center + new Vector2(cos * reach * rect.Width * 0.5f, sin * reach * rect.Height * 0.5f);
    }

    private void PaintSliced(CanvasPaintContext context, Rect rect, Rect source, Rect clip, Color color)
    {
        var border = Sprite?.Border ?? Vector4.Zero;
        if (Sprite is null || border == Vector4.Zero)
        {
            var visible = Intersect(rect, clip);
            if (visible.Width > 0f && visible.Height > 0f)
            {
                context.DrawQuad(Sprite, CanvasPaintContext.SubSource(source, rect, visible), visible, color);
            }

            return;
        }

        // Sprite borders are left, bottom, right, top in pixels; they shrink together when the rectangle is too small.
        float left = border.X * BorderScale;
        float bottom = border.Y * BorderScale;
        float right = border.Z * BorderScale;
        float top = border.W * BorderScale;
        if (left + right > rect.Width && left + right > 0f)
        {
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax };
        Span<float> sourceXs = stackalloc float[] { source.XMin, source.XMin + border.X, source.XMax - border.Z, source.XMax };

        // Texture rows run top down, local rows bottom up.
        Span<float> sourceYs = stackalloc float[] { source.YMax, source.YMax - border.Y, source.YMin + border.W, source.YMin };

        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !FillCenter)
                {
                    continue;
                }

                var cell = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                if (cell.Width <= 0f || cell.Height <= 0f)
                {
                    continue;
                }

                var visible = Intersect(cell, clip);
                if (visible.Width <= 0f || visible.Height <= 0f)
                {
                    continue;
                }

                var cellSource = new Rect(
                    sourceXs[column], sourceYs[row + 1], sourceXs[column + 1] - sourceXs[column], sourceYs[row] - sourceYs[row + 1]);
                var shown = visible == cell ? cellSource : CanvasPaintContext.SubSource(cellSource, cell, visible);
                context.DrawQuad(Sprite, shown, visible, color);
            }
        }
    }

    private Rect AspectRect(Rect rect, Vector2 pivot)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Height <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float spriteAspect = Sprite.Width / Sprite.Height;
        float rectAspect = rect.Width / rect.Height;
        if (rectAspect > spriteAspect)
        {
            float w = rect.Height * spriteAspect;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }

        float h = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin);
        float yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Min(a.XMax, b.XMax);
        float yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(xMin, yMin, MathF.Max(0f, xMax - xMin), MathF.Max(0f, yMax - yMin));
    }
}
