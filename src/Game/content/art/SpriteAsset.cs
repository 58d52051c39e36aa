using System.Numerics;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Game.Content.Art;

/// <summary>A built sprite: one engine <see cref="Sprite"/> per frame, plus how long frames show and where anchors sit.</summary>
public sealed class SpriteAsset
{
    private readonly Sprite[] _frames;

    public SpriteAsset(SpriteDefinition definition, Sprite[] frames)
    {
        Definition = definition;
        _frames = frames;
    }

    public SpriteDefinition Definition { get; }

    public string Name => Definition.Name;

    public int FrameCount => _frames.Length;

    public float FrameSeconds => Definition.FrameSeconds;

    /// <summary>Length of one pass through every frame.</summary>
    public float Duration => FrameSeconds * _frames.Length;

    public IReadOnlyList<Sprite> Frames => _frames;

    /// <summary>The frame at <paramref name="index"/>, wrapping both ways, so animations can count freely.</summary>
    public Sprite Frame(int index)
    {
        int n = _frames.Length;
        return _frames[((index % n) + n) % n];
    }

    /// <summary>The frame showing at <paramref name="time"/> seconds into the animation; a non-looping sprite holds its last frame.</summary>
    public Sprite FrameAt(float time)
    {
        int index = (int)MathF.Floor(time / FrameSeconds);
        if (!Definition.Loops)
        {
            index = Math.Clamp(index, 0, _frames.Length - 1);
        }

        return Frame(index);
    }

    public bool HasAnchor(string anchor) => Definition.Anchors.ContainsKey(anchor);

    /// <summary>An anchor of a frame in world units from the sprite's pivot, x right and y up; zero when the sprite has no such anchor.</summary>
    public Vector2 AnchorOffset(string anchor, int frame)
    {
        if (!Definition.Anchors.TryGetValue(anchor, out var points))
        {
            return Vector2.Zero;
        }

        int n = points.Count;
        var p = points[((frame % n) + n) % n];
        float ppu = Definition.PixelsPerUnit;
        float pivotX = Definition.Pivot.X * Definition.Width;
        float pivotYFromTop = (1f - Definition.Pivot.Y) * Definition.Height;

        // Pixel centres, so an anchor on a pixel means the middle of that pixel.
        return new Vector2((p.X + 0.5f - pivotX) / ppu, (pivotYFromTop - (p.Y + 0.5f)) / ppu);
    }
}
