using System.Numerics;

namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>
/// How the lit things of one layer are shaded: a factor on the light they get, per colour channel, and how much of
/// the distance darkening ("_FarDarkColor") reaches them (1 all, 0 none).
/// </summary>
public readonly record struct LayerLook(Vector3 Light, float FarDark)
{
    /// <summary>Things on a layer with no look of its own.</summary>
    public static readonly LayerLook Plain = new(Vector3.One, 1f);

    /// <summary>
    /// Walls standing on the "Wall" layer catch more of the warm lantern light and keep it further out, so they read
    /// brighter and warmer than the floors. While a room is lifted the other rooms' walls go to "Default" and sink
    /// into the floors' cooler light and the far dark: the lifted room is the one whose walls still glow.
    /// </summary>
    public static readonly LayerLook StandingWall = new(new Vector3(1.2f, 1.08f, 0.9f), 0.5f);
}
