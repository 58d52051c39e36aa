namespace Vexmoor.Engine.Rendering;

/// <summary>How a sprite in the world is turned.</summary>
public enum SpriteAlignment : byte
{
    /// <summary>Parallel to the camera's image plane, rolled by the transform's z angle.</summary>
    FaceCamera = 0,

    /// <summary>In the transform's own x-y plane, like any flat object in the world (decals, shadows).</summary>
    Transform,
}
