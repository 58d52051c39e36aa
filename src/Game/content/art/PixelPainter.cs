namespace Vexmoor.Game.Content.Art;

/// <summary>
/// Shapes shaded with light from the top left, for art that is easier to describe than to type out:
/// blobs, orbs, coins, glows and the frames of interface panels.
/// </summary>
public static class PixelPainter
{
    /// <summary>
    /// Fills an ellipse with a three-step ramp (shadow, base, light) by how much each pixel faces the top left.
    /// Rows below <paramref name="floorRow"/> are cut off, which flattens a blob resting on the floor.
    /// </summary>
    public static PixelGrid ShadedEllipse(PixelGrid grid, float centerX, float centerY, float radiusX, float radiusY, string ramp, int floorRow = int.MaxValue)
    {
        if (ramp.Length != 3)
        {
            throw new ArgumentException("A ramp has three colours: shadow, base, light", nameof(ramp));
        }

        for (int y = 0; y < grid.Height && y <= floorRow; y++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                float nx = (x + 0.5f - centerX) / radiusX;
                float ny = (y + 0.5f - centerY) / radiusY;
                float d = nx * nx + ny * ny;
                if (d > 1f)
                {
                    continue;
                }

                float facing = -0.6f * nx - 0.8f * ny;
                grid[x, y] = facing > 0.5f ? ramp[2] : facing < -0.35f ? ramp[0] : ramp[1];
            }
        }

        return grid;
    }

    /// <summary>Concentric rings of colours from the outside in; a glow when the colours are translucent.</summary>
    public static PixelGrid Rings(PixelGrid grid, float centerX, float centerY, float radius, string colours)
    {
        for (int y = 0; y < grid.Height; y++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                float dx = x + 0.5f - centerX;
                float dy = y + 0.5f - centerY;
                float r = MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (r > 1f)
                {
                    continue;
                }

                int band = Math.Min(colours.Length - 1, (int)((1f - r) * colours.Length));
                grid[x, y] = colours[band];
            }
        }

        return grid;
    }

    /// <summary>
    /// A bevelled rectangle: outline, a light rim on the top and left, a dark rim on the bottom and right, and a fill.
    /// The corners are cut by <paramref name="corner"/> pixels.
    /// </summary>
    public static PixelGrid Bevel(PixelGrid grid, int x, int y, int width, int height, char outline, char light, char fill, char dark, int corner = 1)
    {
        for (int yy = 0; yy < height; yy++)
        {
            for (int xx = 0; xx < width; xx++)
            {
                if (IsCutCorner(xx, yy, width, height, corner))
                {
                    continue;
                }

                bool edge = xx == 0 || yy == 0 || xx == width - 1 || yy == height - 1
                    || IsCutCorner(xx - 1, yy, width, height, corner) || IsCutCorner(xx + 1, yy, width, height, corner)
                    || IsCutCorner(xx, yy - 1, width, height, corner) || IsCutCorner(xx, yy + 1, width, height, corner);
                char c;
                if (edge)
                {
                    c = outline;
                }
                else if (xx == 1 || yy == 1)
                {
                    c = light;
                }
                else if (xx == width - 2 || yy == height - 2)
                {
                    c = dark;
                }
                else
                {
                    c = fill;
                }

                grid.Set(x + xx, y + yy, c);
            }
        }

        return grid;
    }

    /// <summary>Pixels inside a stepped corner cut of <paramref name="corner"/> pixels.</summary>
    public static bool IsCutCorner(int x, int y, int width, int height, int corner)
    {
        if (x < 0 || y < 0 || x >= width || y >= height)
        {
            return true;
        }

        int cx = Math.Min(x, width - 1 - x);
        int cy = Math.Min(y, height - 1 - y);
        return cx + cy < corner;
    }
}
