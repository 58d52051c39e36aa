using System.Numerics;

namespace Vexmoor.Engine.Rendering;

/// <summary>A half-line in world space; the direction is kept unit length.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray crosses the horizontal plane at <paramref name="height"/>; false when it runs parallel or away from it.</summary>
    public bool TryIntersectHorizontalPlane(float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-6f)
        {
            return false;
        }

        float distance = (height - Origin.Y) / Direction.Y;
        if (distance < 0f)
        {
            return false;
        }

        point = GetPoint(distance);
        return true;
    }
}
