using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;

namespace Vexmoor.Game.Content.Config;

/// <summary>
/// What a level needs of its room grid: one start, a finish the hero can walk to, and no first step into a room
/// that leads nowhere. The level closes cut-off rooms only after the hero has arrived somewhere, so a dead end next
/// to the start would trap him.
/// </summary>
internal static class RoomGridRoutes
{
    public static void Check(ScriptableGridConfig grid, DataNode rows)
    {
        var starts = new List<Vector2Int>();
        var finish = new Vector2Int(-1, -1);
        int finishes = 0;
        for (int i = 0; i < grid.Width; i++)
        {
            for (int j = 0; j < grid.Height; j++)
            {
                if (RoomAt(grid, new Vector2Int(i, j)) is not { } room)
                {
                    continue;
                }

                if (room.Type == RoomType.Start)
                {
                    starts.Add(new Vector2Int(i, j));
                }
                else if (room.Type == RoomType.Finish)
                {
                    // The level floods from the last finish in this order.
                    finish = new Vector2Int(i, j);
                    finishes++;
                }
            }
        }

        if (starts.Count != 1)
        {
            throw rows.Fail(starts.Count == 0
                ? "no start room; a level needs exactly one"
                : $"{starts.Count} start rooms; a level needs exactly one");
        }

        if (finishes == 0)
        {
            throw rows.Fail("no finish room; a level needs at least one");
        }

        var start = starts[0];
        if (!Reaches(grid, start, finish, blocked: null))
        {
            throw rows.Fail($"the finish at {finish} cannot be reached from the start at {start}");
        }

        foreach (var step in Rules.Paths.AStarPathFind.Neighbors4)
        {
            var next = start + step;
            if (RoomAt(grid, next) is { } room && !Reaches(grid, next, finish, blocked: start))
            {
                throw rows.Fail($"the room '{room.Name}' at {next} next to the start leads to no finish except back through the start; the hero would be stuck there");
            }
        }
    }

    private static RoomConfig? RoomAt(ScriptableGridConfig grid, Vector2Int cell) =>
        cell.X < grid.Width && cell.Y < grid.Height ? grid.GetCell(cell.X, cell.Y) as RoomConfig : null;

    private static bool Reaches(ScriptableGridConfig grid, Vector2Int from, Vector2Int to, Vector2Int? blocked)
    {
        var seen = new HashSet<Vector2Int> { from };
        var open = new Queue<Vector2Int>();
        open.Enqueue(from);
        while (open.Count > 0)
        {
            var cell = open.Dequeue();
            if (cell == to)
            {
                return true;
            }

            foreach (var step in Rules.Paths.AStarPathFind.Neighbors4)
            {
                var next = cell + step;
                if (next != blocked && RoomAt(grid, next) is not null && seen.Add(next))
                {
                    open.Enqueue(next);
                }
            }
        }

        return false;
    }
}
