using System.Numerics;

namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>The six planes of what a camera sees, for leaving out what lies wholly outside it.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a world-to-clip matrix for row vectors, with clip depth from -w to w.</summary>
    public Frustum(Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(w + x);
        _right = Normalise(w - x);
        _bottom = Normalise(w + y);
        _top = Normalise(w - y);
        _near = Normalise(w + z);
        _far = Normalise(w - z);
    }

    /// <summary>False only when the box is wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, Vector3 halfExtent) =>
        Inside(_left, centre, halfExtent) && Inside(_right, centre, halfExtent)
        && Inside(_bottom, centre, halfExtent) && Inside(_top, centre, halfExtent)
        && Inside(_near, centre, halfExtent) && Inside(_far, centre, halfExtent);

    /// <summary>Whether the unit box through a model matrix can be seen: the box's world bounds against the planes.</summary>
    public bool IntersectsUnitBox(in Matrix4x4 model)
    {
        var centre = new Vector3(model.M41, model.M42, model.M43);
        var half = 0.5f * new Vector3(
            MathF.Abs(model.M11) + MathF.Abs(model.M21) + MathF.Abs(model.M31),
            MathF.Abs(model.M12) + MathF.Abs(model.M22) + MathF.Abs(model.M32),
            MathF.Abs(model.M13) + MathF.Abs(model.M23) + MathF.Abs(model.M33));
        return Intersects(centre, half);
    }

    /// <summary>How far the box lies wholly outside the plane it is farthest out of; 0 or less when it intersects.</summary>
    public float OutsideBy(Vector3 centre, Vector3 halfExtent) =>
        MathF.Max(
            MathF.Max(Beyond(_left, centre, halfExtent), Beyond(_right, centre, halfExtent)),
            MathF.Max(
                MathF.Max(Beyond(_bottom, centre, halfExtent), Beyond(_top, centre, halfExtent)),
                MathF.Max(Beyond(_near, centre, halfExtent), Beyond(_far, centre, halfExtent))));

    private static float Beyond(Vector4 plane, Vector3 centre, Vector3 halfExtent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return -(Vector3.Dot(normal, centre) + plane.W) - Vector3.Dot(halfExtent, Vector3.Abs(normal));
    }

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 halfExtent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = Vector3.Dot(halfExtent, Vector3.Abs(normal));
        return Vector3.Dot(normal, centre) + plane.W >= -reach;
    }

    private static Vector4 Normalise(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
