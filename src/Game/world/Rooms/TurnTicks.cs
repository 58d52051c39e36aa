namespace Vexmoor.Game.World.Rooms;

/// <summary>Counts a turning room's eighths of a turn, so a tick can be heard as each one passes under the finger.</summary>
public static class TurnTicks
{
    public const float Eighth = 45f;

    /// <summary>The eighth an angle is in, counted between the midpoints so that a room at rest sits in the middle of one.</summary>
    public static int EighthOf(float angle) => (int)MathF.Floor((angle + Eighth * 0.5f) / Eighth);

    /// <summary>True when <paramref name="angle"/> is in another eighth than <paramref name="last"/>, which it then becomes.</summary>
    public static bool Crossed(ref int last, float angle)
    {
        int eighth = EighthOf(angle);
        if (eighth == last)
        {
            return false;
        }

        last = eighth;
        return true;
    }
}
