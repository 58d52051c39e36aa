namespace Vexmoor.Game.Content.Art;

/// <summary>Item pictures share one size and placement so card pictures line up.</summary>
public static class ItemFrames
{
    public const int Size = 16;

    public static SpriteDefinition Icon(string name, string grid)
    {
        var definition = SpriteDefinition.FromText(name, grid) with { Group = ArtGroups.Items };
        if (definition.Width != Size || definition.Height != Size)
        {
            throw new SpriteFormatException(name, $"item pictures are {Size}x{Size}, not {definition.Width}x{definition.Height}");
        }

        return definition with { Frames = Centred(definition.Frames) };
    }

    /// <summary>Moves each picture so its opaque pixels sit in the middle of the frame.</summary>
    private static PixelGrid[] Centred(IReadOnlyList<PixelGrid> frames)
    {
        var result = new PixelGrid[frames.Count];
        for (int i = 0; i < frames.Count; i++)
        {
            var bounds = frames[i].Bounds();
            if (bounds is null)
            {
                result[i] = frames[i];
                continue;
            }

            var (x, y, width, height) = bounds.Value;
            result[i] = frames[i].Shifted((Size - width) / 2 - x, (Size - height) / 2 - y);
        }

        return result;
    }
}
