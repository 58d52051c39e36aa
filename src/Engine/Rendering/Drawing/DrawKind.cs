namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>What a draw command puts on screen.</summary>
public enum DrawKind : byte
{
    /// <summary>A primitive shape through its model matrix, lit or flat.</summary>
    Mesh,

    /// <summary>The grown silhouette of a shape behind it, in the outline's flat colour.</summary>
    Outline,

    /// <summary>A textured quad given by its four world corners.</summary>
    Sprite,

    /// <summary>A soft dot of a particle burst, given by its four world corners.</summary>
    Particle,
}
