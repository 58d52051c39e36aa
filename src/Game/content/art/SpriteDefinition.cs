using System.Numerics;
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Game.Content.Art;

/// <summary>
/// A named sprite as authored: its frames and how it is placed. Pivot (0, 0) is the bottom left as for
/// <see cref="Vexmoor.Engine.Rendering.Sprite"/>; anchors are pixel points per frame (x right, y down from the top left).
/// </summary>
public sealed record SpriteDefinition
{
    private SpriteDefinition(string name, IReadOnlyList<PixelGrid> frames)
    {
        Name = name;
        Frames = frames;
    }

    public string Name { get; }

    public IReadOnlyList<PixelGrid> Frames { get; init; }

    /// <summary>Which page of the art sheet shows it: characters, items, world, effects or interface.</summary>
    public string Group { get; init; } = "Misc";

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = 10f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>How long each frame shows when the sprite is animated.</summary>
    public float FrameSeconds { get; init; } = 0.15f;

    public bool Loops { get; init; } = true;

    /// <summary>Gets its own texture instead of an atlas cell, so meshes can repeat it as a tile.</summary>
    public bool Standalone { get; init; }

    public IReadOnlyDictionary<string, IReadOnlyList<Vector2Int>> Anchors { get; init; } =
        new Dictionary<string, IReadOnlyList<Vector2Int>>();

    public int Width => Frames[0].Width;

    public int Height => Frames[0].Height;

    /// <summary>Parses the character grids of <paramref name="text"/>; a malformed grid throws at once, naming the sprite.</summary>
    public static SpriteDefinition FromText(string name, string text) => new(name, SpriteText.Parse(name, text));

    public static SpriteDefinition FromFrames(string name, params PixelGrid[] frames) => new(name, frames.ToArray());

    public static SpriteDefinition FromFrames(string name, IEnumerable<PixelGrid> frames) => new(name, frames.ToArray());

    public SpriteDefinition WithAnchor(string anchor, params Vector2Int[] perFrame)
    {
        var anchors = new Dictionary<string, IReadOnlyList<Vector2Int>>(Anchors) { [anchor] = perFrame };
        return this with { Anchors = anchors };
    }

    /// <summary>Checks everything the library relies on; throws <see cref="SpriteFormatException"/> naming the sprite.</summary>
    public void Validate()
    {
        if (string.IsNullOrWhiteSpace(Name))
        {
            throw new SpriteFormatException(Name ?? string.Empty, "has no name");
        }

        if (Frames.Count == 0)
        {
            throw new SpriteFormatException(Name, "has no frames");
        }

        SpriteText.CheckSameSize(Name, Frames);
        for (int i = 0; i < Frames.Count; i++)
        {
            if (Frames[i].IsBlank)
            {
                throw new SpriteFormatException(Name, $"frame {i + 1} is blank");
            }
        }

        if (!(PixelsPerUnit > 0f))
        {
            throw new SpriteFormatException(Name, $"needs a positive pixels-per-unit, not {PixelsPerUnit}");
        }

        if (!(FrameSeconds > 0f))
        {
            throw new SpriteFormatException(Name, $"needs a positive frame time, not {FrameSeconds}");
        }

        if (Border.X < 0 || Border.Y < 0 || Border.Z < 0 || Border.W < 0
            || Border.X + Border.Z >= Width || Border.Y + Border.W >= Height)
        {
            throw new SpriteFormatException(Name, $"has nine-slice borders {Border} that do not fit its {Width}x{Height} pixels");
        }

        foreach (var (anchor, points) in Anchors)
        {
            if (points.Count != Frames.Count)
            {
                throw new SpriteFormatException(Name, $"anchor '{anchor}' has {points.Count} points for {Frames.Count} frames");
            }

            for (int i = 0; i < points.Count; i++)
            {
                if (points[i].X < 0 || points[i].Y < 0 || points[i].X >= Width || points[i].Y >= Height)
                {
                    throw new SpriteFormatException(Name, $"anchor '{anchor}' of frame {i + 1} at {points[i]} lies outside {Width}x{Height}");
                }
            }
        }
    }
}
