/*
 * Decodes an image file into RGBA bytes, four to a pixel, and answers questions about its colours.
 * Load is the only way in, as the constructor is private, and the checks then read that one array
 * without changing it. Alpha is decoded but plays no part in the checks.
 */
using StbImageSharp;

namespace Vexmoor.Window.Tests.Running;

/// <summary>A decoded screenshot with the checks the window tests make on it.</summary>
public sealed class Picture
{
    private readonly byte[] _rgba;

    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Rows follow each other without padding: in a picture 540 wide, (10, 2) starts at byte (2
        // * 540 + 10) * 4 = 4360. Keep x below Width, since a larger one reads from the next row.
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public (byte R, byte G, byte B) At(float x, float y) => At((int)MathF.Round(x), (int)MathF.Round(y));

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            seen.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>The share of pixels taken by the most common colour.</summary>
    public double LargestColourShare()
    {
        var counts = new Dictionary<int, int>();
        int best = 0;
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            int key = _rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
            best = Math.Max(best, counts[key]);
        }

        return (double)best / (Width * Height);
    }

    /// <summary>Pixels that differ between two pictures inside an area, its 2-pixel rim left out.</summary>
    public static int DifferingPixels(Picture a, Picture b, Engine.Geometry.Rect area)
    {
        int count = 0;
        // An area from Y 10 to YMax 20 compares rows 12 to 17. The area must lie inside both
        // pictures.
        for (int y = (int)area.Y + 2; y < (int)area.YMax - 2; y++)
        {
            for (int x = (int)area.X + 2; x < (int)area.XMax - 2; x++)
            {
                if (a.At(x, y) != b.At(x, y))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
