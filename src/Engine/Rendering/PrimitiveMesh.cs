namespace Vexmoor.Engine.Rendering;

/// <summary>The built-in shapes a <see cref="MeshRenderer"/> draws. Each is centred on its transform and fills a box of the renderer's size.</summary>
public enum PrimitiveMesh
{
    Cube,

    /// <summary>Upright: its axis is the local y axis.</summary>
    Cylinder,

    /// <summary>Flat in the local x-z plane, facing up (+y).</summary>
    Plane,

    /// <summary>Flat in the local x-y plane, facing back (-z), towards a camera with no rotation.</summary>
    Quad,

    Sphere,
}
