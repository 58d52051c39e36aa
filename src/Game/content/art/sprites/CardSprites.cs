/*
 * Paints the card art at the sizes and positions given by CardFrontLayout, and derives everything
 * that varies by rank from the rank's name. Define walks RankStyles.All twice, first for the
 * fronts and then for the gems, and ends with the two stars. Front and Back paint from the bottom
 * layer up, so the order of their calls decides what stays visible. Gem serves both as a sprite of
 * its own and as a stamp on the front, so a change to it shows in both places.
 */
namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>
/// Cards: the back, a front per rank and the rank gems, plus the two-state star. Fronts share one layout
/// (<see cref="CardFrontLayout"/>) and differ in rim colour, gem shape and corner ornaments.
/// </summary>
public static class CardSprites
{
    /// <summary>
    /// This 10 by 10 drawing is both the lit star and the Legendary gem. It has the size of the
    /// grid Gem paints for the other ranks, so all gems fit the same slot.
    /// </summary>
    private const string Star = """
        ....kk....
        ...kYyk...
        ...kYyk...
        kkkkYyykkk
        kYYYYyyyok
        .kYYyyyok.
        ..kYyyyk..
        .kYyokyok.
        .kyok.kok.
        .kkk...kkk
        """;

    public static IEnumerable<SpriteDefinition> Define()
    {
        yield return Card(SpriteNames.CardBack, Back());
        foreach (var style in RankStyles.All)
        {
            yield return Card(style.FrontSprite, Front(style.Rank));
        }

        foreach (var style in RankStyles.All)
        {
            yield return SpriteDefinition.FromFrames(style.GemSprite, Gem(style.Rank)) with { Group = ArtGroups.Interface };
        }

        var star = SpriteText.Single(SpriteNames.StarOn, Star);
        yield return SpriteDefinition.FromFrames(SpriteNames.StarOn, star) with { Group = ArtGroups.Interface };
        // The unlit star is the same shape with its keys swapped by position: 'Y' becomes 'g', 'y'
        // becomes 'd' and 'o' becomes 'K'. The 'k' outline is not listed and stays.
        yield return SpriteDefinition.FromFrames(SpriteNames.StarOff, star.Recoloured("Yyo", "gdK")) with { Group = ArtGroups.Interface };
    }

    private static SpriteDefinition Card(string name, PixelGrid grid) =>
        SpriteDefinition.FromFrames(name, grid) with { Group = ArtGroups.Interface, PixelsPerUnit = 16f };

    /// <summary>Rim colours (dark, base, light) of a rank.</summary>
    public static string RimRamp(string rank) => rank switch
    {
        "Rare" => "Nuc",
        "Epic" => "xqQ",
        "Legendary" => "oyY",
        _ => "dgl",
    };

    /// <summary>
    /// Builds a front in layers: rim, inner panel, picture recess, title band, power badge,
    /// ornaments, gem. The layout rectangles hold floats and are truncated to whole pixels here.
    /// </summary>
    public static PixelGrid Front(string rank)
    {
        string ramp = RimRamp(rank);
        var grid = new PixelGrid(CardFrontLayout.Width, CardFrontLayout.Height);
        PixelPainter.Bevel(grid, 0, 0, grid.Width, grid.Height, 'k', ramp[2], ramp[1], ramp[0], corner: 2);
        PixelPainter.Bevel(grid, 2, 2, grid.Width - 4, grid.Height - 4, 'k', 'd', 'K', 'z', corner: 1);

        // The picture sits in a recess lit from behind in the rank's colour.
        var picture = CardFrontLayout.Picture;
        // The recess is one pixel larger than the picture on each side, so its edge frames the
        // window. It has to come before Backlight, because its fill would cover the light.
        Inset(grid, (int)picture.X - 1, (int)picture.Y - 1, (int)picture.Width + 2, (int)picture.Height + 2);
        Backlight(grid, picture, rank == "Legendary" ? 'n' : ramp[0]);

        var title = CardFrontLayout.Title;
        PixelPainter.Bevel(grid, (int)title.X, (int)title.Y, (int)title.Width, (int)title.Height, 'k', ramp[1], RankStyles.TitleBand, ramp[0], corner: 1);

        var power = CardFrontLayout.Power;
        var badge = new PixelGrid((int)power.Width, (int)power.Height);
        PixelPainter.ShadedEllipse(badge, power.Width / 2f, power.Height / 2f, power.Width / 2f - 0.5f, power.Height / 2f - 0.5f, "Kzz");
        // The first outline, in the rank's base colour, lies against the disc and the second, in
        // 'k', goes around it. Swapping the calls would swap the rings.
        badge = badge.Outlined(ramp[1]).Outlined('k');
        grid.Stamp(badge, (int)power.X - 1, (int)power.Y - 1);

        Ornaments(grid, rank, ramp);
        var gem = CardFrontLayout.Gem;
        grid.Stamp(Gem(rank), (int)gem.X, (int)gem.Y);
        return grid;
    }

    /// <summary>The face-down side: a navy lattice inside a gold rim, with a sealed medallion.</summary>
    public static PixelGrid Back()
    {
        var grid = new PixelGrid(CardFrontLayout.Width, CardFrontLayout.Height);
        PixelPainter.Bevel(grid, 0, 0, grid.Width, grid.Height, 'k', 'Y', 'y', 'o', corner: 2);
        PixelPainter.Bevel(grid, 2, 2, grid.Width - 4, grid.Height - 4, 'k', 'u', 'N', 'x', corner: 1);
        for (int y = 4; y < grid.Height - 4; y++)
        {
            for (int x = 4; x < grid.Width - 4; x++)
            {
                // Draws two sets of diagonals, each repeating every 6 pixels. The 60 is a multiple
                // of 6, so it does not change which pixels match: (4, 8) is hit through 12 and
                // (10, 4) through 66.
                if ((x + y) % 6 == 0 || (x - y + 60) % 6 == 0)
                {
                    grid[x, y] = 'x';
                }
            }
        }

        // Framing after the lattice covers the outermost ring of its pixels, which gives the lines
        // a clean end.
        grid.FrameRect(4, 4, grid.Width - 8, grid.Height - 8, 'o');
        var medallion = new PixelGrid(16, 16);
        // A radius of 7 around the centre of a 16-pixel grid leaves one free pixel on each side
        // for the outline added below.
        PixelPainter.ShadedEllipse(medallion, 8f, 8f, 7f, 7f, "oyY");
        PixelPainter.ShadedEllipse(medallion, 8f, 8f, 4.6f, 4.6f, "xqQ");
        medallion.Set(6, 6, 'w').Set(7, 6, 'C');
        grid.Stamp(medallion.Outlined('k'), (grid.Width - 16) / 2, (grid.Height - 16) / 2);
        return grid;
    }

    /// <summary>The rank's gem: a round stud, a diamond, a tall crystal or a star.</summary>
    public static PixelGrid Gem(string rank)
    {
        const int size = 10;
        if (rank == "Legendary")
        {
            // The star is already outlined and shaded in its text, so it skips the painting below.
            return SpriteText.Single(SpriteNames.RankGem(rank), Star);
        }

        var grid = new PixelGrid(size, size);
        string ramp = rank switch
        {
            "Rare" => "Nuc",
            "Epic" => "xqQ",
            _ => "dgl",
        };
        // Starting at 1 and stopping before 9 keeps a one-pixel margin for the outline.
        for (int y = 1; y < size - 1; y++)
        {
            for (int x = 1; x < size - 1; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                // Offsets run from -3.5 to 3.5 around the centre. The Rare sum gives a diamond 8
                // pixels across; the Epic limit of 2.6 keeps 6 columns, so the crystal is taller
                // than wide; other ranks get a disc of radius 3.7.
                bool inside = rank switch
                {
                    "Rare" => MathF.Abs(dx) + MathF.Abs(dy) <= 4.1f,
                    "Epic" => MathF.Abs(dx) <= 2.6f && MathF.Abs(dy) + MathF.Abs(dx) <= 4.6f,
                    _ => dx * dx + dy * dy <= 3.7f * 3.7f,
                };
                if (inside)
                {
                    // Projects the offset on a light direction from the upper left. Pixel (3, 3)
                    // has offsets of -1.5 and scores 2.1, so it is light; (4, 4) scores 0.7 and
                    // takes the base; (6, 6) scores -2.1 and is dark.
                    float facing = -0.6f * dx - 0.8f * dy;
                    grid[x, y] = facing > 1f ? ramp[2] : facing < -1f ? ramp[0] : ramp[1];
                }
            }
        }

        // This highlight lies inside all three shapes, so it never floats beside the gem.
        grid.Set(3, 3, 'w');
        return grid.Outlined('k');
    }

    /// <summary>A recess: dark on its top and left, catching light on its bottom and right.</summary>
    private static void Inset(PixelGrid grid, int x, int y, int width, int height)
    {
        PixelPainter.Bevel(grid, x, y, width, height, 'k', 'k', 'z', 'd', corner: 0);
    }

    /// <summary>A soft dithered light in the middle of the picture window.</summary>
    private static void Backlight(PixelGrid grid, Engine.Geometry.Rect window, char colour)
    {
        float cx = window.X + window.Width / 2f, cy = window.Y + window.Height / 2f;
        for (int y = (int)window.Y; y < window.YMax; y++)
        {
            for (int x = (int)window.X; x < window.XMax; x++)
            {
                float dx = (x + 0.5f - cx) / (window.Width / 2f), dy = (y + 0.5f - cy) / (window.Height / 2f);
                // Squared distance scaled to the window: 0 in the centre, 1 on the ellipse that
                // touches its edges. Below 0.35 the light is solid, up to 0.7 it is a
                // checkerboard, and beyond that the recess fill stays.
                float r = dx * dx + dy * dy;
                if (r < 0.35f || (r < 0.7f && (x + y) % 2 == 0))
                {
                    grid[x, y] = colour;
                }
            }
        }
    }

    /// <summary>Corner marks that grow with the rank: none, studs, spikes, gold crowns.</summary>
    private static void Ornaments(PixelGrid grid, string rank, string ramp)
    {
        int w = grid.Width, h = grid.Height;
        (int X, int Y, int Dx, int Dy)[] corners = { (3, 3, 1, 1), (w - 4, 3, -1, 1), (3, h - 4, 1, -1), (w - 4, h - 4, -1, -1) };
        foreach (var (x, y, dx, dy) in corners)
        {
            // Ranks without a case get no ornament.
            switch (rank)
            {
                case "Rare":
                    grid.Set(x, y, ramp[2]).Set(x + dx, y, ramp[1]).Set(x, y + dy, ramp[1]).Set(x + dx, y + dy, ramp[0]);
                    break;
                case "Epic":
                    grid.Set(x, y, ramp[2]).Set(x + dx, y + dy, ramp[1]).Set(x + 2 * dx, y + 2 * dy, ramp[1]).Set(x + dx, y, 'k').Set(x, y + dy, 'k');
                    break;
                case "Legendary":
                    grid.Set(x, y, 'Y').Set(x + dx, y, 'y').Set(x + 2 * dx, y, 'y').Set(x, y + dy, 'y').Set(x, y + 2 * dy, 'y').Set(x + dx, y + dy, 'o');
                    break;
            }
        }
    }
}
