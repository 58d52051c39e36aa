/*
 * Paints projectiles and short effects, nearly all by formula: each painter takes a step, growth,
 * span, reach or seed and returns one frame, and Define strings several calls into an animation
 * with its frame time. Effects that play once set Loops to false, while the projectiles and the
 * lightning leave it as FromFrames sets it. The painters keep no state between calls, so the same
 * arguments give the same picture.
 */
namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>
/// Projectiles and short effects. Projectiles point left: the projectile view turns its sprite by the flight
/// angle plus half a turn, so a left-pointing sprite flies head first.
/// </summary>
public static class EffectSprites
{
    private const string Arrow = """
        .k..........kk.
        klkkkkkkkkkkrwk
        kwlBBBBBBBBBBrk
        klkkkkkkkkkkrwk
        .k..........kk.
        """;

    public static IEnumerable<SpriteDefinition> Define()
    {
        yield return Effect(SpriteNames.ArrowProjectile, 0.1f, SpriteText.Parse(SpriteNames.ArrowProjectile, Arrow).ToArray());
        yield return Effect(SpriteNames.FireballProjectile, 0.07f, Fireball(0), Fireball(1), Fireball(2));
        // The arc widens from 50 to 160 degrees while its keys change from 'w' and 'C' to '=', so
        // the sweep fades as it opens.
        yield return Effect(SpriteNames.Slash, 0.05f, Slash(50f, 'w', 'C'), Slash(110f, 'w', 'C'), Slash(150f, 'C', '='), Slash(160f, '=', '=')) with { Loops = false };
        yield return Effect(SpriteNames.HitSpark, 0.05f, Spark(3, 'w', 'Y'), Spark(5, 'Y', 'y'), Spark(6, 'y', 'o')) with { Loops = false };
        yield return Effect(SpriteNames.DeathPuff, 0.09f, Puff(0.45f, "glw"), Puff(0.7f, "glw"), Puff(0.9f, "dgl"), Puff(1f, "g=l")) with { Loops = false };
        yield return Effect(SpriteNames.Explosion, 0.07f, Burst(0.4f, "oyY"), Burst(0.75f, "roy"), Burst(0.95f, "mro"), Burst(1f, "Kdg")) with { Loops = false };
        yield return Effect(SpriteNames.Lightning, 0.05f, Bolt(1), Bolt(2), Bolt(3));
        yield return Effect(SpriteNames.Heal, 0.1f, Heal(0), Heal(1), Heal(2), Heal(3)) with { Loops = false };
    }

    private static SpriteDefinition Effect(string name, float seconds, params PixelGrid[] frames) =>
        SpriteDefinition.FromFrames(name, frames) with { Group = ArtGroups.Effects, FrameSeconds = seconds };

    /// <summary>A burning ball with a flickering tail to the right.</summary>
    public static PixelGrid Fireball(int step)
    {
        var grid = new PixelGrid(16, 10);
        int[][] tails =
        {
            new[] { 3, 5, 2, 4, 6 },
            new[] { 4, 3, 5, 2, 5 },
            new[] { 2, 4, 4, 5, 3 },
        };
        // The remainder makes step 3 reuse the first tail. A negative step would give a negative
        // index and throw.
        int[] tail = tails[step % tails.Length];
        for (int i = 0; i < tail.Length; i++)
        {
            int y = 3 + i * 1;
            int length = tail[i] + 4;
            // The second line is two pixels shorter, which leaves a red tip. A tail of 3 has
            // length 7: 'r' covers columns 5 to 11, then 'o' covers 5 to 9.
            grid.HLine(5, y, length, 'r').HLine(5, y, length - 2, 'o');
        }

        // The ball is painted over the tails, which start at its centre column, so no gap can open
        // between them.
        PixelPainter.Rings(grid, 5f, 5f, 4.2f, "royY");
        grid.Set(3, 3, 'w');
        return grid;
    }

    /// <summary>
    /// A crescent swept over <paramref name="spanDegrees"/>: the part of one disc outside another shifted left,
    /// thick in the middle and sharp at the tips, bright on its outer edge.
    /// </summary>
    public static PixelGrid Slash(float spanDegrees, char edge, char body)
    {
        const int size = 24;
        var grid = new PixelGrid(size, size);
        // Both discs share one height, so only their columns and radii shape the crescent. On the
        // middle row the outer disc ends at column 22 and the inner at 16.5, which leaves a blade
        // 5.5 pixels thick on the right.
        const float outerX = 11f, innerX = 6.5f, centerY = 12f, outerR = 11f, innerR = 10f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float ox = x + 0.5f - outerX, oy = y + 0.5f - centerY;
                float ix = x + 0.5f - innerX;
                float outer = MathF.Sqrt(ox * ox + oy * oy);
                float inner = MathF.Sqrt(ix * ix + oy * oy);
                // Angle from the rightward axis in degrees. Taking the absolute value treats both
                // halves alike, so a span of 50 keeps 25 degrees above and 25 below.
                float angle = MathF.Abs(MathF.Atan2(oy, ox)) * 180f / MathF.PI;
                if (outer > outerR || inner <= innerR || angle > spanDegrees / 2f)
                {
                    continue;
                }

                // The outer rim is tested first, so it wins where the blade is too thin for both
                // 1.2-pixel bands.
                grid[x, y] = outer > outerR - 1.2f ? edge : inner < innerR + 1.2f ? 'c' : body;
            }
        }

        return grid;
    }

    /// <summary>An eight-rayed spark, the long rays <paramref name="reach"/> pixels from the centre.</summary>
    public static PixelGrid Spark(int reach, char core, char ray)
    {
        var grid = new PixelGrid(14, 14);
        int c = 7;
        // Integer division sets the lengths: with reach 5, steps 1 and 2 use the core colour, 3 to
        // 5 the ray colour, and the diagonals stop at 3. A reach of 6 is the longest that fits,
        // since 7 + 6 is the last column.
        for (int i = 1; i <= reach; i++)
        {
            char colour = i <= reach / 2 ? core : ray;
            grid.Set(c + i, c, colour).Set(c - i, c, colour).Set(c, c + i, colour).Set(c, c - i, colour);
            if (i <= reach * 2 / 3)
            {
                grid.Set(c + i, c + i, ray).Set(c - i, c - i, ray).Set(c + i, c - i, ray).Set(c - i, c + i, ray);
            }
        }

        grid.FillRect(c - 1, c - 1, 3, 3, core).Set(c, c, 'w');
        return grid;
    }

    /// <summary>A cloud of round puffs grown to <paramref name="growth"/> of its size, shaded with the ramp.</summary>
    public static PixelGrid Puff(float growth, string ramp)
    {
        const int size = 22;
        var grid = new PixelGrid(size, size);
        (float X, float Y, float R)[] puffs = { (11, 13, 5), (7, 10, 3.5f), (15, 9, 4), (10, 6, 3), (15, 15, 3), (6, 15, 3) };
        foreach (var (x, y, r) in puffs)
        {
            // Growth spreads the puffs, enlarges them and lifts the cloud. At 0.45 the offsets are
            // scaled by 0.825, the radii by 0.725 and the rise is 0.9 pixels; at 1 these are 1.1,
            // 1 and 2.
            float cx = 11 + (x - 11) * (0.6f + growth * 0.5f);
            float cy = 12 + (y - 12) * (0.6f + growth * 0.5f) - growth * 2f;
            float radius = r * (0.5f + growth * 0.5f);
            PixelPainter.ShadedEllipse(grid, cx, cy, radius, radius, ramp);
        }

        if (growth >= 1f)
        {
            // The last breath thins out: every other pixel is gone.
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    if ((x + y) % 2 == 1)
                    {
                        grid[x, y] = Palette.Transparent;
                    }
                }
            }

            // Returned without an outline, which would otherwise be drawn around the thinned
            // pixels.
            return grid;
        }

        return grid.Outlined(growth < 0.8f ? 'g' : 'd');
    }

    /// <summary>A fiery blast: rings of flame that cool into smoke.</summary>
    public static PixelGrid Burst(float growth, string ramp)
    {
        const int size = 24;
        var grid = new PixelGrid(size, size);
        (float X, float Y, float R)[] blobs = { (12, 12, 7), (7, 9, 4), (17, 9, 4.5f), (8, 16, 4), (16, 16, 4), (12, 6, 4) };
        foreach (var (x, y, r) in blobs)
        {
            // Blobs start bunched together and move out to their listed places: at growth 0.4 the
            // one at (7, 9) sits at (10, 10.8).
            float cx = 12 + (x - 12) * growth;
            float cy = 12 + (y - 12) * growth;
            PixelPainter.ShadedEllipse(grid, cx, cy, r * (0.45f + growth * 0.55f), r * (0.45f + growth * 0.55f), ramp);
        }

        // Of the growths Define passes, only 0.4 gets this hot core.
        if (growth < 0.6f)
        {
            PixelPainter.Rings(grid, 12f, 12f, 3f, "yYw");
        }

        return growth >= 1f ? grid : grid.Outlined(growth > 0.9f ? 'K' : 'm');
    }

    /// <summary>A forked bolt from the sky; each step takes a different path.</summary>
    public static PixelGrid Bolt(int seed)
    {
        const int width = 14, height = 40;
        var grid = new PixelGrid(width, height);
        // The seed alone fixes the path, so a bolt looks the same each time it is painted. The
        // arithmetic relies on uint values wrapping at 32 bits.
        uint state = (uint)seed * 2654435761u;
        int x = width / 2;
        for (int y = 0; y < height; y++)
        {
            if (y % 4 == 0)
            {
                state = state * 1664525u + 1013904223u;
                // The top three bits give 0 to 7, the remainder 0 to 4, and the shift a sideways
                // step of -2 to 2, held for four rows. Clamping to columns 3 to 10 leaves room for
                // the side pixels and the two glow rings: 10 + 1 + 2 is column 13, the last one.
                x = Math.Clamp(x + (int)(state >> 29) % 5 - 2, 3, width - 4);
            }

            grid.Set(x, y, 'w').Set(x + 1, y, 'C').Set(x - 1, y, 'c');
        }

        var glow = grid.Outlined('=');
        // The second ring is drawn in 'u' and then turned into '='. The bolt itself has no 'u', so
        // recolouring leaves it alone, and it is stamped back on top at the end.
        return glow.Outlined('u').Recoloured("u", "=").Stamp(grid, 0, 0);
    }

    /// <summary>Green crosses and motes rising from the hero.</summary>
    public static PixelGrid Heal(int step)
    {
        var grid = new PixelGrid(18, 20);
        (int X, int Y, int Size)[] crosses = { (4, 14, 2), (12, 16, 1), (9, 11, 2), (14, 8, 1), (3, 7, 1) };
        foreach (var (x, y, s) in crosses)
        {
            int cy = y - step * 3;
            // No cross is larger than 2, so stopping above row 2 keeps the upper arm inside the
            // grid. The cross at row 7 moves to 4, then would reach 1 and is dropped at step 2.
            if (cy < 2)
            {
                continue;
            }

            char colour = step >= 3 ? 'G' : 'e';
            grid.HLine(x - s, cy, 2 * s + 1, colour).VLine(x, cy - s, 2 * s + 1, colour);
            grid.Set(x, cy, step >= 2 ? 'e' : 'Y');
        }

        return grid.Outlined('v');
    }
}
