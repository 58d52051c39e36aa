/*
 * Makes the showcase's sprites in code, so no image files are read. The figures go from character
 * rows through PixelGrid with one shared palette, while the shadow, floor and planks are computed
 * pixel by pixel. Each call builds a new texture and sprite, so a caller that needs one several
 * times should keep the result. The floor takes its variation from a hash of seed and position,
 * which makes equal seeds give equal floors.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.App.Showcase;

/// <summary>The pixel art of the showcase, drawn here as character grids.</summary>
public static class ShowcaseArt
{
    /// <summary>
    /// A character used in the rows below needs an entry here, or its pixel turns clear.
    /// </summary>
    private static readonly Dictionary<char, Color> Palette = new()
    {
        ['k'] = PixelGrid.Hex("#1b1422"),
        ['s'] = PixelGrid.Hex("#8c97ad"),
        ['S'] = PixelGrid.Hex("#dfe6f2"),
        ['r'] = PixelGrid.Hex("#d23c4e"),
        ['f'] = PixelGrid.Hex("#f1c9a1"),
        ['b'] = PixelGrid.Hex("#3d63d1"),
        ['B'] = PixelGrid.Hex("#263f8c"),
        ['y'] = PixelGrid.Hex("#f5c453"),
        ['g'] = PixelGrid.Hex("#5fbf4a"),
        ['G'] = PixelGrid.Hex("#a6ea6a"),
        ['d'] = PixelGrid.Hex("#2f7a36"),
        ['w'] = PixelGrid.Hex("#ffffff"),
        ['n'] = PixelGrid.Hex("#7a4a2c"),
    };

    private static readonly string[] KnightRows =
    {
        "....rrr.....",
        "...rrk......",
        "..kkkkkk....",
        ".kSSSSssk...",
        ".kSkkkksk...",
        ".kSffffsk.S.",
        ".kSSSSssk.S.",
        "..kkkkkk..S.",
        ".kbbbbbbk.S.",
        "kbbyybbbbkyk",
        "kBbyybbbBkn.",
        ".kBbbbbBk.n.",
        "..kskksk....",
        "..ksk.ksk...",
        ".kssk.kssk..",
        ".kkkk.kkkk..",
    };

    private static readonly string[] SlimeRows =
    {
        "....kkkk....",
        "..kkGGggkk..",
        ".kGGggggggk.",
        "kGgwkggwkggk",
        "kggkkggkkggk",
        "kgggggggggdk",
        "kggdkkkkgddk",
        ".kdgggggddk.",
        "..kkkkkkkk..",
    };

    /// <summary>
    /// The grid is 12 by 16 pixels, so at 7 pixels per unit the figure is about 1.7 units wide and
    /// 2.3 high.
    /// </summary>
    public static Sprite Knight() => PixelGrid.ToSprite("knight", KnightRows, Palette, pixelsPerUnit: 7f);

    public static Sprite Slime() => PixelGrid.ToSprite("slime", SlimeRows, Palette, pixelsPerUnit: 8f);

    /// <summary>A soft dark ellipse laid under units.</summary>
    public static Sprite Shadow()
    {
        const int w = 16, h = 8;
        var texture = new Texture("shadow", w, h) { PointFilter = false };
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Pixel centres are mapped to -1 to 1 on both axes, so x = 0 gives -0.969 and x =
                // 15 gives 0.969; the circle d = 1 becomes an ellipse on the 16 by 8 texture.
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float d = dx * dx + dy * dy;
                // Opacity falls from about 0.54 in the middle to 0 at d = 1; the clamp keeps the
                // corners, where d exceeds 1, from going negative.
                texture.SetPixel(x, y, new Color(0f, 0f, 0.02f, Math.Clamp(1f - d, 0f, 1f) * 0.55f));
            }
        }

        return new Sprite("shadow", texture, pixelsPerUnit: 12f);
    }

    /// <summary>Stone floor tiles: 4 x 4 slabs of 8 pixels with mortar lines and a little wear.</summary>
    public static Sprite StoneFloor(int seed)
    {
        // Must equal the slab count times the slab size used in the loops, 4 * 8.
        const int size = 32;
        var texture = new Texture($"stone floor {seed}", size, size);
        var mortar = PixelGrid.Hex("#2b2433");
        for (int ty = 0; ty < 4; ty++)
        {
            for (int tx = 0; tx < 4; tx++)
            {
                // One draw for each slab, from 0.55 to just under 0.71, gives its pixels a common
                // base tone; channel 0 keeps it apart from the grain on channel 1.
                float shade = 0.55f + Noise(seed, tx, ty, 0) * 0.16f;
                for (int y = 0; y < 8; y++)
                {
                    for (int x = 0; x < 8; x++)
                    {
                        int px = tx * 8 + x, py = ty * 8 + y;
                        // The last column and row of each slab are mortar, leaving 7 by 7 pixels
                        // of stone. Mortar also wins over the light edge where they meet, as at x
                        // = 7, y = 0.
                        bool edge = x == 7 || y == 7;
                        float grain = Noise(seed, px, py, 1) * 0.05f;
                        bool light = x == 0 || y == 0;
                        var stone = new Color(shade + grain + (light ? 0.06f : 0f), shade * 0.97f + grain + (light ? 0.05f : 0f), shade + grain + (light ? 0.06f : 0f));
                        texture.SetPixel(px, py, edge ? mortar : stone);
                    }
                }
            }
        }

        return new Sprite("stone floor", texture);
    }

    /// <summary>
    /// A fixed value in [0, 1) for a texel: the floor's pattern is the same on every run and draws nothing from the
    /// game's random source, so a seeded run is not shifted by what the showcase paints.
    /// </summary>
    private static float Noise(int seed, int x, int y, int channel)
    {
        // The hash relies on unsigned multiplication wrapping around, so it must stay in an
        // unchecked context. Changing a constant or a shift changes the whole floor pattern.
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du ^ (uint)channel * 0x27D4EB2Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        // Dropping 8 bits leaves 24, which a float holds exactly: the largest, 16777215, gives
        // just under 1, so 1 itself is not reached.
        return (h >> 8) * (1f / 16777216f);
    }

    /// <summary>Planks for the crate's lid.</summary>
    public static Sprite Planks()
    {
        const int size = 16;
        var texture = new Texture("planks", size, size);
        var dark = PixelGrid.Hex("#5a3520");
        var wood = PixelGrid.Hex("#a86b3c");
        var light = PixelGrid.Hex("#c8895a");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool border = x == 0 || y == 0 || x == size - 1 || y == size - 1;
                // Seams fall on rows 0, 5, 10 and 15; the first and last lie under the border,
                // which leaves three planks of four rows each.
                bool seam = y % 5 == 0;
                texture.SetPixel(x, y, border ? dark : seam ? dark : (x + y) % 7 == 0 ? light : wood);
            }
        }

        return new Sprite("planks", texture);
    }
}
