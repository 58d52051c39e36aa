using System.Numerics;
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, a size in world units and borders for nine-slice drawing.</summary>
public sealed class Sprite
{
    private int _checkedVersion = int.MinValue;
    private bool _hasSoftPixels;
    private bool _hasClearPixels;

    public Sprite(string name, Texture texture, Rect? source = null, Vector2? pivot = null, float pixelsPerUnit = 16f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Source = source ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Pixel rectangle inside the texture, top-left origin.</summary>
    public Rect Source { get; }

    /// <summary>Pivot in [0, 1] of the sprite's size, (0, 0) bottom left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float Width => Source.Width;

    public float Height => Source.Height;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    /// <summary>
    /// True when some pixel of the sprite is neither clear nor solid (a soft shadow, a glow): such a sprite must be
    /// blended far to near. Worked out again only when the texture's pixels change.
    /// </summary>
    public bool HasSoftPixels
    {
        get
        {
            CheckPixels();
            return _hasSoftPixels;
        }
    }

    /// <summary>True when some pixel of the sprite is fully clear, to be cut out of whatever it is drawn on.</summary>
    public bool HasClearPixels
    {
        get
        {
            CheckPixels();
            return _hasClearPixels;
        }
    }

    public override string ToString() => Name;

    private void CheckPixels()
    {
        if (_checkedVersion == Texture.Version)
        {
            return;
        }

        Texture.ThrowIfDropped();
        _hasSoftPixels = _hasClearPixels = false;
        ScanPixels();
        _checkedVersion = Texture.Version;
    }

    private void ScanPixels()
    {
        int x0 = Math.Clamp((int)MathF.Floor(Source.X), 0, Texture.Width), x1 = Math.Clamp((int)MathF.Ceiling(Source.XMax), 0, Texture.Width);
        int y0 = Math.Clamp((int)MathF.Floor(Source.Y), 0, Texture.Height), y1 = Math.Clamp((int)MathF.Ceiling(Source.YMax), 0, Texture.Height);
        var pixels = Texture.Pixels;
        for (int y = y0; y < y1; y++)
        {
            for (int i = (y * Texture.Width + x0) * 4 + 3, end = (y * Texture.Width + x1) * 4; i < end; i += 4)
            {
                byte alpha = pixels[i];
                _hasClearPixels |= alpha == 0;
                _hasSoftPixels |= alpha != 0 && alpha != 255;
                if (_hasClearPixels && _hasSoftPixels)
                {
                    return;
                }
            }
        }
    }
}
