using Vexmoor.Engine.Geometry;

namespace Vexmoor.Game.Content.Art;

/// <summary>
/// Builds the four animation sprites of a unit ("Stay", "Move", "Attack", "Dead") from a few hand-drawn grids,
/// deriving the in-between frames the same way for every character so the cast moves alike.
/// </summary>
public static class UnitFrames
{
    public const string Stay = "Stay";
    public const string Move = "Move";
    public const string Attack = "Attack";
    public const string Dead = "Dead";

    public static readonly string[] States = { Stay, Move, Attack, Dead };

    /// <summary>One state's sprite, standing on its pivot at the feet. Standing and walking loop; a swing and a fall play once.</summary>
    public static SpriteDefinition Definition(string unit, string state, PixelGrid[] frames, float seconds) =>
        SpriteDefinition.FromFrames(SpriteNames.Unit(unit, state), frames) with
        {
            Group = ArtGroups.Characters,
            Pivot = new(0.5f, 0f),
            FrameSeconds = seconds,
            Loops = state is Stay or Move,
        };

    /// <summary>Standing and breathing: the body above <paramref name="waist"/> dips a pixel.</summary>
    public static PixelGrid[] Breathe(PixelGrid stay, int waist) => new[] { stay, stay.Bobbed(waist) };

    /// <summary>
    /// A four-step walk: stride, pass, other stride, other pass. Strides dip the body; leg strips replace the rows
    /// from <paramref name="legTop"/> down.
    /// </summary>
    public static PixelGrid[] Walk(PixelGrid stay, int waist, int legTop, PixelGrid strideA, PixelGrid passA, PixelGrid strideB, PixelGrid passB) => new[]
    {
        stay.WithRows(legTop, strideA).Bobbed(waist),
        stay.WithRows(legTop, passA),
        stay.WithRows(legTop, strideB).Bobbed(waist),
        stay.WithRows(legTop, passB),
    };

    /// <summary>
    /// A walk derived from the standing legs: legs spread apart, left foot lifted, spread, right foot lifted.
    /// Rows from <paramref name="legTop"/> down are split at column <paramref name="middle"/>.
    /// </summary>
    public static PixelGrid[] AutoWalk(PixelGrid stay, int waist, int legTop, int middle) => new[]
    {
        Spread(stay, legTop, middle).Bobbed(waist),
        Lift(stay, legTop, middle, left: true),
        Spread(stay, legTop, middle).Bobbed(waist),
        Lift(stay, legTop, middle, left: false),
    };

    /// <summary>Legs below the hip row move a pixel apart.</summary>
    public static PixelGrid Spread(PixelGrid frame, int legTop, int middle)
    {
        var result = frame.Clone().FillRect(0, legTop + 1, frame.Width, frame.Height - legTop - 1, Palette.Transparent);
        for (int y = legTop + 1; y < frame.Height; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                char c = frame[x, y];
                if (c != Palette.Transparent)
                {
                    result.Set(x < middle ? x - 1 : x + 1, y, c);
                }
            }
        }

        return result;
    }

    /// <summary>One leg is drawn a pixel higher, its foot off the floor.</summary>
    public static PixelGrid Lift(PixelGrid frame, int legTop, int middle, bool left)
    {
        var result = frame.Clone();
        int from = left ? 0 : middle;
        int to = left ? middle : frame.Width;
        result.FillRect(from, legTop, to - from, frame.Height - legTop, Palette.Transparent);
        for (int y = legTop; y < frame.Height; y++)
        {
            for (int x = from; x < to; x++)
            {
                char c = frame[x, y];
                if (c != Palette.Transparent)
                {
                    result.Set(x, y == legTop ? y : y - 1, c);
                }
            }
        }

        return result;
    }

    /// <summary>A robe's hem swings by <paramref name="dx"/>: how a legless caster glides.</summary>
    public static PixelGrid SwayHem(PixelGrid frame, int fromRow, int dx)
    {
        var result = frame.Clone().FillRect(0, fromRow, frame.Width, frame.Height - fromRow, Palette.Transparent);
        for (int y = fromRow; y < frame.Height; y++)
        {
            int shift = y == frame.Height - 1 || y >= fromRow + 2 ? dx : 0;
            for (int x = 0; x < frame.Width; x++)
            {
                if (frame[x, y] != Palette.Transparent)
                {
                    result.Set(x + shift, y, frame[x, y]);
                }
            }
        }

        return result;
    }

    /// <summary>The body above the waist leans by (dx, dy): back for a wind-up, forward for a strike.</summary>
    public static PixelGrid Lean(PixelGrid frame, int waist, int dx, int dy) => frame.Bobbed(waist, dy, dx);

    /// <summary>
    /// Struck, buckling, slumped, fading: the body sinks onto its knees and collapses into a heap on the spot where
    /// it stood, each frame built from the character's own pixels, never the standing picture turned over.
    /// </summary>
    public static PixelGrid[] Fall(PixelGrid stay, int waist)
    {
        var buckled = Squash(stay.Bobbed(waist, 1, -1), 0.72f).Outlined();
        var slumped = Spread(Squash(stay.Bobbed(waist, 2, 1), 0.42f), 1).Outlined();
        return new[] { Flinch(stay, waist), buckled, slumped, Dim(slumped) };
    }

    /// <summary>
    /// The figure pressed down to <paramref name="keep"/> of its height, standing on the same floor line: rows are
    /// dropped evenly from the top of the figure to its feet, so head, body and feet all remain.
    /// </summary>
    public static PixelGrid Squash(PixelGrid frame, float keep)
    {
        var bounds = frame.Bounds();
        if (bounds is null)
        {
            return frame.Clone();
        }

        var (_, top, _, height) = bounds.Value;
        int bottom = top + height - 1;
        int rows = Math.Max(1, (int)MathF.Round(height * keep));
        var result = new PixelGrid(frame.Width, frame.Height);
        for (int r = 0; r < rows; r++)
        {
            // Sampled from the feet upwards, so the lowest row is always the feet.
            int source = bottom - (int)MathF.Round(r * (height - 1) / (float)Math.Max(1, rows - 1));
            int target = bottom - r;
            for (int x = 0; x < frame.Width; x++)
            {
                result[x, target] = frame[x, source];
            }
        }

        return result;
    }

    /// <summary>A slumped body spreads on the floor: its lower rows widen by <paramref name="pixels"/> to each side.</summary>
    public static PixelGrid Spread(PixelGrid frame, int pixels)
    {
        var bounds = frame.Bounds();
        if (bounds is null)
        {
            return frame;
        }

        var (_, top, _, height) = bounds.Value;
        var result = frame.Clone();
        for (int y = top + height / 2; y < top + height; y++)
        {
            int first = -1, last = -1;
            for (int x = 0; x < frame.Width; x++)
            {
                if (frame[x, y] != Palette.Transparent)
                {
                    first = first < 0 ? x : first;
                    last = x;
                }
            }

            for (int p = 1; p <= pixels && first >= 0; p++)
            {
                if (result.InBounds(first - p, y))
                {
                    result[first - p, y] = frame[first, y];
                }

                if (result.InBounds(last + p, y))
                {
                    result[last + p, y] = frame[last, y];
                }
            }
        }

        return result;
    }

    /// <summary>A crouch with the outline kept, for the first moment of a death.</summary>
    public static PixelGrid Flinch(PixelGrid stay, int waist) => stay.Bobbed(waist, 2, -1);

    /// <summary>Each colour one step darker along its ramp: how a fallen body fades into the floor.</summary>
    public static PixelGrid Dim(PixelGrid grid) => grid.Recoloured(
        "wlgdsSpByYoemrcCuQqGb",
        "lgdKSbSboyBGKmucNqxvn");

    /// <summary>Moves anchor points the same way the rows above the waist were moved.</summary>
    public static Vector2Int Shift(Vector2Int point, int waist, int dx, int dy) => point.Y < waist ? new Vector2Int(point.X + dx, point.Y + dy) : point;
}
