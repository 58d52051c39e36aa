using System.Numerics;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// A box, in this object's own space, around everything drawn under it (a room, say). A camera that cannot see the
/// box draws no mesh or sprite under it and tests none of them one by one; those under a box it can see are still
/// culled one by one. An outline's rim, which grows by screen pixels, is skipped with its box only when the box is out
/// of view by more than the rim could reach; particles are always culled one by one. The nearest volume above a
/// renderer is the one that holds it. The box must reach around all that is drawn under it, moving parts included,
/// or they vanish when it leaves the view.
/// </summary>
public sealed class CullingVolume : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Whether the camera the draw list built last (or is building) can see the box.</summary>
    public bool Seen { get; internal set; } = true;

    /// <summary>For a box not seen: how far, in world units, it lies outside the view (0 while seen).</summary>
    internal float OutsideBy { get; set; }

    /// <summary>The greatest depth along the view of any point of the box's world bounds, for the rims' pixel size.</summary>
    internal float FarthestDepth { get; set; }

    /// <summary>The box in world space, as a centre and half extents along the world axes, enclosing the turned box.</summary>
    public void GetWorldBounds(out Vector3 centre, out Vector3 halfExtent)
    {
        var m = Transform.LocalToWorldMatrix;
        var half = new Vector3(Math.Max(Size.X, 0f), Math.Max(Size.Y, 0f), Math.Max(Size.Z, 0f)) * 0.5f;
        centre = Vector3.Transform(Center, m);
        halfExtent = new Vector3(
            half.X * MathF.Abs(m.M11) + half.Y * MathF.Abs(m.M21) + half.Z * MathF.Abs(m.M31),
            half.X * MathF.Abs(m.M12) + half.Y * MathF.Abs(m.M22) + half.Z * MathF.Abs(m.M32),
            half.X * MathF.Abs(m.M13) + half.Y * MathF.Abs(m.M23) + half.Z * MathF.Abs(m.M33));
    }

    protected internal override void OnEnable()
    {
        RenderWorld.Current.Add(this);
        Renderer.ForgetVolumes(Transform);
        Transform.NoteTreeChange();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Current.Remove(this);
        Seen = true;
        OutsideBy = 0f;
        Renderer.ForgetVolumes(Transform);
        Transform.NoteTreeChange();
    }
}
