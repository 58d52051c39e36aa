using Vexmoor.Engine.Geometry;

namespace Vexmoor.Rules.Config.Grid;

/// <summary>A level's room layout: column i, row j holds the configuration of the room at (i, j), or nothing.</summary>
public sealed class ScriptableGridConfig : ConfigAsset
{
    /// <summary>x = Width (number of columns), y = Height (cells per column).</summary>
    public Vector2Int Size { get; set; }

    public List<ScriptableColumn>? Columns { get; set; } = new();

    public int Width => Size.X;

    public int Height => Size.Y;

    /// <summary>Column-major flat index: all cells of column 0 come first.</summary>
    public int GetIndex(int i, int j) => j + i * Height;

    /// <summary>The stored cell, or none outside the stored lists (which may differ from <see cref="Size"/>).</summary>
    public ConfigAsset? GetCell(int i, int j)
    {
        if (Columns is null || i < 0 || j < 0 || i >= Columns.Count)
        {
            return null;
        }

        var cells = Columns[i]?.Cells;
        return cells is null || j >= cells.Count ? null : cells[j];
    }

    /// <summary>Brings the columns to Width columns of Height cells; existing cells keep their content.</summary>
    public void ResizeGrid()
    {
        Columns ??= new List<ScriptableColumn>();
        while (Columns.Count < Width)
        {
            Columns.Add(new ScriptableColumn());
        }

        while (Columns.Count > Math.Max(Width, 0))
        {
            Columns.RemoveAt(Columns.Count - 1);
        }

        foreach (var column in Columns)
        {
            column.Resize(Height);
        }
    }
}
