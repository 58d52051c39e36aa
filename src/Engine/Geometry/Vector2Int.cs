/*
 * An immutable integer pair with value equality, unit directions and component-wise arithmetic, so
 * adding a direction to a cell gives its neighbour.
 */
namespace Vexmoor.Engine.Geometry;

/// <summary>A pair of signed integers: grid cells and door directions.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);
    public static readonly Vector2Int One = new(1, 1);
    /// <summary>
    /// Y grows upwards here: (2, 3) + Up is (2, 4).
    /// </summary>
    public static readonly Vector2Int Up = new(0, 1);
    public static readonly Vector2Int Down = new(0, -1);
    public static readonly Vector2Int Left = new(-1, 0);
    public static readonly Vector2Int Right = new(1, 0);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    /// <summary>
    /// Scales both parts, so Left * 3 is (-3, 0).
    /// </summary>
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.X * k, a.Y * k);

    public override string ToString() => $"({X}, {Y})";
}
