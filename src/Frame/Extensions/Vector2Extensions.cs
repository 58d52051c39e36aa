using System.Numerics;
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Frame.Extensions;

public static class Vector2Extensions
{
    /// <summary>Whether the closed segments p1-p2 and p3-p4 meet; parallel segments never do.</summary>
    public static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        float d = (p2.Y - p1.Y) * (p3.X - p4.X) - (p2.X - p1.X) * (p3.Y - p4.Y);
        if (d == 0f)
        {
            return false;
        }

        float u = (p1.X - p3.X) * (p3.Y - p4.Y) - (p1.Y - p3.Y) * (p3.X - p4.X);
        float w = (p2.X - p1.X) * (p1.Y - p3.Y) - (p2.Y - p1.Y) * (p1.X - p3.X);
        return Between(u, d) && Between(w, d);
    }

    /// <summary>Rotated counter-clockwise by <paramref name="radiance"/> radians.</summary>
    public static Vector2 Rotate(this Vector2 v, float radiance)
    {
        float sin = MathF.Sin(radiance);
        float cos = MathF.Cos(radiance);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Heading of a unit grid step in degrees: right 0, left 180, up 90, anything else 270.</summary>
    public static int GetAngle(this Vector2Int v)
    {
        if (v == Vector2Int.Right)
        {
            return 0;
        }

        if (v == Vector2Int.Left)
        {
            return 180;
        }

        return v == Vector2Int.Up ? 90 : 270;
    }

    private static bool Between(float value, float d) => d > 0f ? value >= 0f && value <= d : value <= 0f && value >= d;
}
