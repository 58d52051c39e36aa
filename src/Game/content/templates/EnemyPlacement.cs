using System.Numerics;

namespace Vexmoor.Game.Content.Templates;

/// <summary>
/// Where a room's enemies stand: as near the room's middle as they fit, each clear of the others, of the barrels
/// and of the walls. The middle keeps them in the room when the hero's arrival pushes them back.
/// </summary>
public static class EnemyPlacement
{
    private const float Step = 0.2f;

    /// <summary>One floor spot (x, z) per footprint radius, in order; every pair at least their radii apart.</summary>
    public static Vector2[] Place(IReadOnlyList<float> radii, IReadOnlyList<Vector2> barrels, float barrelRadius)
    {
        var spots = new Vector2[radii.Count];
        var candidates = Candidates();

        // The biggest take the middle first; the order of the enemies themselves is kept in the result.
        var order = Enumerable.Range(0, radii.Count).OrderByDescending(k => radii[k]).ToArray();
        var placedRadii = new float[radii.Count];
        var placed = new Vector2[radii.Count];
        for (int n = 0; n < order.Length; n++)
        {
            int k = order[n];
            float r = radii[k];
            var spot = Vector2.Zero;
            foreach (var c in candidates)
            {
                if (Fits(c, r, placed, placedRadii, n, barrels, barrelRadius))
                {
                    spot = c;
                    break;
                }
            }

            spots[k] = spot;
            placed[n] = spot;
            placedRadii[n] = r;
        }

        return spots;
    }

    /// <summary>Whether a circle at <paramref name="at"/> stays inside the walls.</summary>
    public static bool InsideWalls(Vector2 at, float radius) =>
        MathF.Abs(at.X) + radius <= WorldMeasures.Interior && MathF.Abs(at.Y) + radius <= WorldMeasures.Interior;

    private static bool Fits(Vector2 at, float r, Vector2[] spots, float[] radii, int count, IReadOnlyList<Vector2> barrels, float barrelRadius)
    {
        if (!InsideWalls(at, r))
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            if (Vector2.Distance(at, spots[i]) < r + radii[i])
            {
                return false;
            }
        }

        foreach (var barrel in barrels)
        {
            if (Vector2.Distance(at, barrel) < r + barrelRadius)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Grid points of the floor, nearest the middle first; the far half (+z) wins ties, so the first enemy stands back.</summary>
    private static List<Vector2> Candidates()
    {
        var list = new List<Vector2>();
        int n = (int)(WorldMeasures.Interior / Step);
        for (int i = -n; i <= n; i++)
        {
            for (int j = -n; j <= n; j++)
            {
                list.Add(new Vector2(i * Step, j * Step));
            }
        }

        list.Sort(static (a, b) =>
        {
            int byDistance = a.LengthSquared().CompareTo(b.LengthSquared());
            if (byDistance != 0)
            {
                return byDistance;
            }

            int byDepth = b.Y.CompareTo(a.Y);
            return byDepth != 0 ? byDepth : a.X.CompareTo(b.X);
        });
        return list;
    }
}
