/*
 * Turns sprites drawn as text into pixel grids. Parse collects lines into a block until a blank
 * line, then FlushBlock cuts that block into columns of text, one per frame, and appends them to
 * the list Parse returns. Frames therefore run left to right, then block by block. Single reuses
 * Parse for pictures that must be one frame, and layout errors raise SpriteFormatException with
 * the sprite's name.
 */
namespace Vexmoor.Game.Content.Art;

/// <summary>
/// Reads sprite frames written as character grids. Frames of one block stand side by side, separated by spaces;
/// a blank line starts the next block of frames. Every frame of a sprite has the same size.
/// </summary>
public static class SpriteText
{
    public static List<PixelGrid> Parse(string spriteName, string text)
    {
        var frames = new List<PixelGrid>();
        var block = new List<string[]>();
        int lineNumber = 0;
        int blockStartLine = 0;
        foreach (string rawLine in text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n'))
        {
            lineNumber++;
            string line = rawLine.Trim();
            if (line.Length == 0)
            {
                // Repeated blank lines add nothing, because flushing an empty block returns at
                // once.
                FlushBlock(spriteName, block, blockStartLine, frames);
                continue;
            }

            if (block.Count == 0)
            {
                blockStartLine = lineNumber;
            }

            // Any run of whitespace parts two frames, so a space can never be a pixel inside a
            // row.
            block.Add(line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        }

        // Text that ends on a pixel row still has its last block pending here.
        FlushBlock(spriteName, block, blockStartLine, frames);
        if (frames.Count == 0)
        {
            throw new SpriteFormatException(spriteName, "has no frames");
        }

        CheckSameSize(spriteName, frames);
        return frames;
    }

    /// <summary>A sprite part drawn as exactly one frame.</summary>
    public static PixelGrid Single(string spriteName, string text)
    {
        var frames = Parse(spriteName, text);
        if (frames.Count != 1)
        {
            throw new SpriteFormatException(spriteName, $"a part needs one frame, found {frames.Count}");
        }

        return frames[0];
    }

    /// <summary>Every frame must match the first one's size.</summary>
    public static void CheckSameSize(string spriteName, IReadOnlyList<PixelGrid> frames)
    {
        for (int i = 1; i < frames.Count; i++)
        {
            if (frames[i].Width != frames[0].Width || frames[i].Height != frames[0].Height)
            {
                throw new SpriteFormatException(
                    spriteName,
                    $"frame {i + 1} is {frames[i].Width}x{frames[i].Height} where frame 1 is {frames[0].Width}x{frames[0].Height}");
            }
        }
    }

    private static void FlushBlock(string spriteName, List<string[]> block, int firstLine, List<PixelGrid> frames)
    {
        if (block.Count == 0)
        {
            return;
        }

        int framesInBlock = block[0].Length;
        for (int row = 1; row < block.Count; row++)
        {
            if (block[row].Length != framesInBlock)
            {
                throw new SpriteFormatException(
                    spriteName,
                    $"line {firstLine + row} holds {block[row].Length} frame rows where line {firstLine} holds {framesInBlock}");
            }
        }

        // With the lines "ab cd" and "ef gh", f = 0 gives the rows ab, ef and f = 1 gives cd, gh.
        for (int f = 0; f < framesInBlock; f++)
        {
            var rows = new string[block.Count];
            for (int row = 0; row < block.Count; row++)
            {
                rows[row] = block[row][f];
            }

            frames.Add(PixelGrid.FromRows(spriteName, rows, frames.Count + 1));
        }

        // The caller reuses this list, so rows left in it would be added again with the next
        // block.
        block.Clear();
    }
}
