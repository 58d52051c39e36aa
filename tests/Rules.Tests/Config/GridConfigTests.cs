/*
 * Covers the two grid configurations, one of rooms and one of cell types: index arithmetic,
 * reading cells, resizing and the palette of the cell types, plus the defaults of some
 * configuration records. Both grids keep a Size and separately stored lists of columns. Reads go
 * by the lists, and ResizeGrid brings the lists into line with Size, so changing Size alone alters
 * no cell.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;
using Vexmoor.Rules.Tests.Fixtures;

namespace Vexmoor.Rules.Tests.Config;

public class GridConfigTests : RulesTestBase
{
    /// <summary>
    /// Names each room after its column and row, so a test can tell which cell it got back. The
    /// lists match Size here; tests then change one or the other.
    /// </summary>
    private static ScriptableGridConfig Filled(int width, int height)
    {
        var grid = new ScriptableGridConfig { Size = new Vector2Int(width, height) };
        for (int i = 0; i < width; i++)
        {
            var column = new ScriptableColumn();
            for (int j = 0; j < height; j++)
            {
                column.Cells!.Add(new RoomConfig { Name = $"{i},{j}" });
            }

            grid.Columns!.Add(column);
        }

        return grid;
    }

    [Fact]
    public void Flat_index_is_column_major()
    {
        var grid = new ScriptableGridConfig { Size = new Vector2Int(3, 4) };
        // The index is column x height + row: 2 x 4 + 1 = 9. Counting by rows would give 1 x 3 + 2
        // = 5.
        Assert.Equal(9, grid.GetIndex(2, 1));
        Assert.Equal(9, new EntityGridConfig { Size = new Vector2Int(3, 4) }.GetIndex(2, 1));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(1, 1)] // column 1 is shorter than the grid's height
    public void Cells_outside_the_stored_lists_are_empty(int i, int j)
    {
        var grid = Filled(3, 2);
        // Leaves column 1 with a single cell, so (1,1) lies within Size but has nothing stored. It
        // must read as null and not throw.
        grid.Columns![1].Cells!.RemoveAt(1);

        Assert.Null(grid.GetCell(i, j));
    }

    [Fact]
    public void Cell_bounds_are_those_of_the_stored_lists_not_the_size()
    {
        var grid = Filled(3, 2);
        grid.Size = new Vector2Int(1, 1);

        // Size says 1 x 1, yet the cell at column 2, row 1 is still stored and is returned.
        Assert.Equal("2,1", grid.GetCell(2, 1)!.Name);
    }

    [Fact]
    public void Resize_keeps_existing_cells_and_pads_new_ones()
    {
        var grid = Filled(3, 3);
        // Shrinks one direction and grows the other at once: the third column goes, and both
        // remaining columns gain a fourth cell that is null.
        grid.Size = new Vector2Int(2, 4);

        grid.ResizeGrid();

        Assert.Equal(2, grid.Columns!.Count);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(4, grid.Columns[i].Cells!.Count);
            for (int j = 0; j < 3; j++)
            {
                Assert.Equal($"{i},{j}", grid.GetCell(i, j)!.Name);
            }

            Assert.Null(grid.GetCell(i, 3));
        }
    }

    [Fact]
    public void Resize_creates_missing_columns_and_shrinks_long_ones()
    {
        // Starts without any list of columns, which ResizeGrid has to create; new cells hold
        // Empty.
        var entity = new EntityGridConfig { Size = new Vector2Int(2, 1), Columns = null };
        entity.ResizeGrid();
        Assert.Equal(GridCellType.Empty, entity.GetCell(1, 0));
        Assert.Equal(2, entity.Columns!.Count);

        // Three cells against a height of 1: the surplus is cut from the end, so the first one,
        // Fill, stays.
        entity.Columns[0].Cells = new List<GridCellType> { GridCellType.Fill, GridCellType.Start, GridCellType.Finish };
        entity.ResizeGrid();
        Assert.Equal(new[] { GridCellType.Fill }, entity.Columns[0].Cells);
    }

    [Theory]
    [InlineData(GridCellType.Start, GridCellType.Empty)] // wraps from the last entry to the first
    [InlineData(GridCellType.Empty, GridCellType.Fill)]
    [InlineData(GridCellType.Finish, GridCellType.Empty)] // not in the palette: the first entry
    public void Next_palette_entry_follows_the_matching_one(GridCellType from, GridCellType expected)
    {
        var grid = new EntityGridConfig
        {
            Colors = new List<EntityCellColor>
            {
                new() { Type = GridCellType.Empty, Color = Color.Black },
                new() { Type = GridCellType.Fill, Color = Color.Gray },
                new() { Type = GridCellType.Start, Color = Color.Green },
            },
        };

        // The argument carries only a type, so the match is by Type and not by colour. The search
        // moves one entry on and wraps: Start is last and leads back to Empty.
        Assert.Equal(expected, grid.GetNextCell(new EntityCellColor { Type = from })!.Type);
        // Null counts as no match and gives the first entry, just as the unlisted Finish does.
        Assert.Equal(GridCellType.Empty, grid.GetNextCell(null)!.Type);
        Assert.Equal(Color.Green, grid.GetCellColor(GridCellType.Start)!.Color);
        Assert.Null(grid.GetCellColor(GridCellType.Finish));
        // An empty palette has no first entry to fall back on, so the result is null.
        Assert.Null(new EntityGridConfig().GetNextCell(null));
    }

    [Fact]
    public void Indexes_of_a_kind_run_by_column_then_row()
    {
        var grid = new EntityGridConfig
        {
            Columns = new List<EntityColumn>
            {
                new() { Cells = new List<GridCellType> { GridCellType.Fill, GridCellType.Empty, GridCellType.Fill } },
                new() { Cells = new List<GridCellType> { GridCellType.Fill } },
            },
        };

        // Results are (column, row) pairs, and column 0 is finished before column 1 starts, so
        // (0,2) precedes (1,0). The columns may differ in length.
        Assert.Equal(new[] { new Vector2Int(0, 0), new Vector2Int(0, 2), new Vector2Int(1, 0) }, grid.GetIndexes(GridCellType.Fill));
    }

    [Fact]
    public void New_records_carry_their_defaults()
    {
        // Nothing is set on these records, so the checks read their initial values. Changing one
        // affects every configuration that leaves the value out.
        Assert.Equal(3, new CardsGridConfig().CountSelectedCards);
        Assert.Equal(0.2f, new UnitConfig().PrepareAttackDuration);
        Assert.Equal(1f, new GlobalKoefs().DamageKoef);
        Assert.Equal(1f, new GlobalKoefs().SpeedAttackKoef);
        Assert.Equal(1.5f, new GridConfig().CellSize);
        Assert.Equal(3, new LevelCardsConfig().CountCards);
    }

}
