/*
 * Keeps cell kinds column by column, so cell (i, j) is entry j of column i, beside a palette that
 * pairs kinds with colours. Size is only the wanted extent: setting it alters no list until
 * ResizeGrid runs, while GetCell and GetIndexes go by the lists as stored. GetCellColor and
 * GetNextCell read the palette alone.
 */
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Rules.Config.Grid;

/// <summary>An authoring grid of cell kinds with a colour palette; no run-time rule reads it.</summary>
public class EntityGridConfig : ConfigAsset
{
    public Vector2Int Size { get; set; }

    public List<EntityColumn>? Columns { get; set; } = new();

    public List<List<string>>? GridCells { get; set; } = new();

    public List<EntityCellColor>? Colors { get; set; } = new();

    public int Width => Size.X;

    public int Height => Size.Y;

    /// <summary>
    /// Column-major and not range-checked: with Height 4, cell (2, 1) gives 1 + 2 * 4 = 9.
    /// </summary>
    public int GetIndex(int i, int j) => j + i * Height;

    /// <summary>The stored cell, or Empty outside the stored lists.</summary>
    public virtual GridCellType GetCell(int i, int j)
    {
        if (Columns is null || i < 0 || j < 0 || i >= Columns.Count)
        {
            return GridCellType.Empty;
        }

        var cells = Columns[i]?.Cells;
        return cells is null || j >= cells.Count ? GridCellType.Empty : cells[j];
    }

    public void ResizeGrid()
    {
        Columns ??= new List<EntityColumn>();
        while (Columns.Count < Width)
        {
            Columns.Add(new EntityColumn());
        }

        // Without the clamp, a negative Width would keep the loop going on an empty list, and
        // RemoveAt(-1) would throw.
        while (Columns.Count > Math.Max(Width, 0))
        {
            Columns.RemoveAt(Columns.Count - 1);
        }

        foreach (var column in Columns)
        {
            column.Resize(Height);
        }
    }

    /// <summary>
    /// Returns the first entry of the kind, or null when the palette has none.
    /// </summary>
    public EntityCellColor? GetCellColor(GridCellType type)
    {
        if (Colors is null)
        {
            return null;
        }

        foreach (var color in Colors)
        {
            if (color.Type == type)
            {
                return color;
            }
        }

        return null;
    }

    /// <summary>The palette entry after the one of <paramref name="forColor"/>'s kind, wrapping; the first for none.</summary>
    public EntityCellColor? GetNextCell(EntityCellColor? forColor)
    {
        if (Colors is null || Colors.Count == 0)
        {
            return null;
        }

        if (forColor is null)
        {
            return Colors[0];
        }

        // The scan runs on past a match, so the last entry of a repeated kind decides. In a
        // palette of three, a match at 2 makes next 3, and 3 % 3 wraps to 0; an unlisted kind
        // leaves 0, the first entry.
        int next = 0;
        for (int k = 0; k < Colors.Count; k++)
        {
            if (Colors[k].Type == forColor.Type)
            {
                next = k + 1;
            }
        }

        return Colors[next % Colors.Count];
    }

    /// <summary>All cells of a kind, by column, then row.</summary>
    public List<Vector2Int> GetIndexes(GridCellType type)
    {
        var result = new List<Vector2Int>();
        if (Columns is null)
        {
            return result;
        }

        for (int i = 0; i < Columns.Count; i++)
        {
            var cells = Columns[i]?.Cells;
            if (cells is null)
            {
                continue;
            }

            for (int j = 0; j < cells.Count; j++)
            {
                if (cells[j] == type)
                {
                    result.Add(new Vector2Int(i, j));
                }
            }
        }

        return result;
    }
}
