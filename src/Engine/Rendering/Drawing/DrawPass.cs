namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>The passes of one camera, drawn in this order.</summary>
public enum DrawPass : byte
{
    /// <summary>Solid meshes, grouped by what the shader needs so its values change as seldom as possible.</summary>
    Opaque,

    /// <summary>Outline rims, after the solid shapes so only the part around each shape shows.</summary>
    Outline,

    /// <summary>Fully opaque sprites with cut-out pixels: the depth test orders them, so they are grouped by texture.</summary>
    CutOut,

    /// <summary>See-through meshes and sprites: rising sorting order, then far to near.</summary>
    Transparent,

    /// <summary>Particles, covering ones before additive ones, without writing depth.</summary>
    Particles,
}
