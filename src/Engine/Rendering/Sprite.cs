using System.Numerics;
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, a size in world units and borders for nine-slice drawing.</summary>
public sealed class Sprite
{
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

    public override string ToString() => Name;
}
