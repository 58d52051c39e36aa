namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>
/// How the lit things of one layer are shaded: a brightness factor on the light they get, and how much of the
/// distance darkening ("_FarDarkColor") reaches them (1 all, 0 none).
/// </summary>
public readonly record struct LayerLook(float Brightness, float FarDark)
{
    /// <summary>Things on a layer with no look of its own.</summary>
    public static readonly LayerLook Plain = new(1f, 1f);

    /// <summary>
    /// Walls standing on the "Wall" layer catch more of the lantern light and keep it further out, so they read
    /// brighter than the floors. While a room is lifted the other rooms' walls go to "Default" and sink into the
    /// floor's light and the far dark: the lifted room is the one that stays bright.
    /// </summary>
    public static readonly LayerLook StandingWall = new(1.3f, 0.45f);
}
