using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Randomness;

namespace Vexmoor.Frame.Extensions;

public static class Vector3Extensions
{
    /// <summary>The ground-plane part (x, z).</summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Z);

    /// <summary>A point on the ground circle of <paramref name="radius"/> at a random whole-degree angle; zero for a radius of 0 or less.</summary>
    public static Vector3 RandomGroundPositionInRadius(float radius)
    {
        if (radius <= 0f)
        {
            return Vector3.Zero;
        }

        float angle = LooksRandom.Range(0, 360) * MathUtil.Deg2Rad;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }
}
