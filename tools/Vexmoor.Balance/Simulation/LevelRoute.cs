using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;
using Vexmoor.Rules.Paths;

namespace Vexmoor.Balance.Simulation;

/// <summary>
/// The way a player takes through a level's grid: the fewest rooms from the start to a finish, and of those the one
/// with the least enemy power, as the rooms ahead show their enemies.
/// </summary>
public static class LevelRoute
{
    /// <summary>The cells from the start (first) to a finish (last).</summary>
    public static IReadOnlyList<Vector2Int> Find(ScriptableGridConfig grid, Func<RoomConfig, float> power)
    {
        Vector2Int? start = null;
        for (int i = 0; i < grid.Width; i++)
        {
            for (int j = 0; j < grid.Height; j++)
            {
                if (RoomAt(grid, new Vector2Int(i, j))?.Type == RoomType.Start)
                {
                    start = new Vector2Int(i, j);
                }
            }
        }

        if (start is null)
        {
            return Array.Empty<Vector2Int>();
        }

        List<Vector2Int>? best = null;
        float bestPower = float.MaxValue;
        var route = new List<Vector2Int> { start.Value };
        Walk(grid, power, route, 0f, ref best, ref bestPower);
        return best ?? (IReadOnlyList<Vector2Int>)Array.Empty<Vector2Int>();
    }

    private static void Walk(ScriptableGridConfig grid, Func<RoomConfig, float> power, List<Vector2Int> route, float sum,
        ref List<Vector2Int>? best, ref float bestPower)
    {
        var cell = route[^1];
        if (best is not null && route.Count > best.Count)
        {
            return;
        }

        if (RoomAt(grid, cell)!.Type == RoomType.Finish)
        {
            if (best is null || route.Count < best.Count || sum < bestPower)
            {
                best = new List<Vector2Int>(route);
                bestPower = sum;
            }

            return;
        }

        foreach (var step in AStarPathFind.Neighbors4)
        {
            var next = cell + step;
            if (RoomAt(grid, next) is { } room && !route.Contains(next))
            {
                route.Add(next);
                Walk(grid, power, route, sum + power(room), ref best, ref bestPower);
                route.RemoveAt(route.Count - 1);
            }
        }
    }

    private static RoomConfig? RoomAt(ScriptableGridConfig grid, Vector2Int cell) =>
        cell.X >= 0 && cell.Y >= 0 && cell.X < grid.Width && cell.Y < grid.Height ? grid.GetCell(cell.X, cell.Y) as RoomConfig : null;
}
