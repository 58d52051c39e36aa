using System.Numerics;

namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>
/// One thing to draw, with everything the backend needs already worked out: shapes come with their model matrix,
/// sprites and particles with their four world corners facing the camera as they should.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    public DrawPass Pass;

    /// <summary>The shape of a mesh or outline; the backend culls the far faces of closed shapes only.</summary>
    public PrimitiveMesh Shape;

    /// <summary>Shaded by the light and the distance darkening; false draws the flat colour.</summary>
    public bool Lit;

    /// <summary>Fully clear pixels of the texture are cut out; without any, the backend may draw the shape solid.</summary>
    public bool CutsOut;

    /// <summary>A cube whose top face is covered by a sprite drawn as a command of its own: its own top is left out.</summary>
    public bool OpenTop;

    /// <summary>Adds its light to what is behind it (particles).</summary>
    public bool Additive;

    /// <summary>The texture sampled, or null for plain white (and the backend's soft dot for particles).</summary>
    public Texture? Texture;

    /// <summary>For meshes: the part of the texture spread over the shape, as x, y, width, height in 0..1.</summary>
    public Vector4 UvRect;

    /// <summary>For meshes and outlines: the unit shape around the origin to world.</summary>
    public Matrix4x4 Model;

    /// <summary>For sprites and particles: top left, bottom left, bottom right, top right as seen.</summary>
    public Vector3 TopLeft, BottomLeft, BottomRight, TopRight;

    /// <summary>For sprites and particles: texture coordinates (top-left origin) of the top-left and bottom-right corners.</summary>
    public Vector2 Uv0, Uv1;

    public Color Color;

    /// <summary>The white flash, the "_Blend" of the renderer's material, 0 to 1.</summary>
    public float Blend;

    /// <summary>How the layer of the thing shades it.</summary>
    public LayerLook Look;

    /// <summary>Distance in front of the camera, along its forward axis.</summary>
    public float Depth;

    public int SortingOrder;

    /// <summary>The renderer, outline or particle burst it comes from.</summary>
    public Component Source;

    /// <summary>The room's group of still meshes this mesh also went into, or null.</summary>
    internal StaticGroup? Group;

    /// <summary>Id of the texture, 0 for none; commands of one texture in a row can share one batch.</summary>
    public readonly int TextureId => Texture?.Id ?? 0;
}
