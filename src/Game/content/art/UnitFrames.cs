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

    /// <summary>Struck, sinking, lying: the last two frames are the body turned onto the floor and dimmed.</summary>
    public static PixelGrid[] Fall(PixelGrid stay, int waist)
    {
        var lying = LieDown(stay);
        return new[] { Flinch(stay, waist), lying, Dim(lying) };
    }

    /// <summary>The body turned a quarter onto the floor, centred in a frame of the original size.</summary>
    public static PixelGrid LieDown(PixelGrid stay)
    {
        var turned = stay.RotatedClockwise();
        var bounds = turned.Bounds();
        if (bounds is null)
        {
            return stay.Clone();
        }

        var (x, y, width, height) = bounds.Value;
        return new PixelGrid(stay.Width, stay.Height).Stamp(turned, (stay.Width - width) / 2 - x, stay.Height - height - y);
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
