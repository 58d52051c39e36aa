/*
 * Turns each grid's text rows into columns of room references. Read first collects the shared
 * legend, then for each grid copies it, lays the grid's own legend over the copy, and translates
 * the rows word by word. The result is turned from rows into columns with the bottom row first,
 * and RoomGridRoutes.Check runs on the finished grid. Rooms must be loaded beforehand, because
 * ReadLegend finds them by name.
 */
using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;
using static Vexmoor.Game.Content.Config.ContentValues;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>Room grids: rows of legend tokens, the first row the far side of the map.</summary>
internal static class RoomGridReader
{
    public static void Read(DataNode root, ContentLoadState state)
    {
        var shared = new Dictionary<string, RoomConfig?>(StringComparer.Ordinal);
        if (root.Optional("legend") is { } legend)
        {
            ReadLegend(legend, shared, state);
        }

        var items = Declare(root.Required("grids"), state.Content.RoomGrids, "room grid");
        foreach (var (grid, node) in items)
        {
            node.Object("Name", "Legend", "Rows");
            // A copy, so a token that one grid adds or redefines does not leak into the next grid.
            var tokens = new Dictionary<string, RoomConfig?>(shared, StringComparer.Ordinal);
            if (node.Optional("Legend") is { } own)
            {
                ReadLegend(own, tokens, state);
            }

            var rowsNode = node.Required("Rows");
            var rows = rowsNode.Items();
            if (rows.Count == 0)
            {
                throw rowsNode.Fail("a room grid needs at least one row");
            }

            if (rows.Count > ContentLimits.MaxRoomRows)
            {
                throw rowsNode.Fail($"{rows.Count} rows is out of range (1 to {ContentLimits.MaxRoomRows})");
            }

            // -1 means no row has been read yet; 0 cannot serve, since a blank first row really
            // has width 0.
            int width = -1;
            var cells = new List<RoomConfig?[]>();
            foreach (var row in rows)
            {
                // Runs of spaces count as one, so rows can be padded to line up.
                var words = row.AsString().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (width < 0)
                {
                    width = words.Length;
                    if (width > ContentLimits.MaxRoomColumns)
                    {
                        throw row.Fail($"{width} columns is out of range (1 to {ContentLimits.MaxRoomColumns})");
                    }
                }
                else if (words.Length != width)
                {
                    throw row.Fail($"{words.Length} cells where the first row has {width}");
                }

                var line = new RoomConfig?[words.Length];
                for (int i = 0; i < words.Length; i++)
                {
                    if (!tokens.TryGetValue(words[i], out var room))
                    {
                        throw row.Fail($"no legend entry for '{words[i]}'");
                    }

                    line[i] = room;
                }

                cells.Add(line);
            }

            // Reached only when all rows are blank: a blank first row followed by a filled one
            // already failed the width comparison.
            if (width == 0)
            {
                throw rowsNode.Fail("a room grid needs at least one column");
            }

            // The first row is the far side of the map (the highest j), the last row is j = 0.
            int height = cells.Count;
            grid.Size = new Vector2Int(width, height);
            grid.Columns = new List<ScriptableColumn>(width);
            for (int i = 0; i < width; i++)
            {
                var column = new ScriptableColumn { Cells = new List<ConfigAsset?>(height) };
                for (int j = 0; j < height; j++)
                {
                    // Flips the rows: with three rows, j = 0 takes cells[2], the last one written,
                    // and j = 2 takes cells[0].
                    column.Cells.Add(cells[height - 1 - j][i]);
                }

                grid.Columns.Add(column);
            }

            RoomGridRoutes.Check(grid, rowsNode);
        }
    }

    private static void ReadLegend(DataNode legend, Dictionary<string, RoomConfig?> tokens, ContentLoadState state)
    {
        foreach (var (token, value) in legend.Fields())
        {
            // Rows are split at spaces, so an empty token or one with a space could never match a
            // cell.
            if (token.Length == 0 || token.Contains(' ', StringComparison.Ordinal))
            {
                throw value.Fail("a legend token is one word");
            }

            // A null value is a deliberate empty cell: the token is still stored, so the row
            // lookup succeeds and tells it apart from an unknown token. Assigning by key lets a
            // later legend replace an earlier entry.
            tokens[token] = value.IsNull ? null : Find(value, state.Content.Rooms, "room");
        }
    }
}
