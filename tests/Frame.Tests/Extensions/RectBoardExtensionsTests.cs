/*
 * Checks the arithmetic that places cells on a board and the helpers that create them. A cell's
 * centre lies at its index times the cell size plus spacing, plus half a cell, and the same rule
 * is used for loose positions and for cells made from a template.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Extensions;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Extensions;

public class RectBoardExtensionsTests
{
    private sealed class Cell : Component
    {
    }

    private static Template<Cell> CellTemplate(float width, float height) => new("cell", () =>
    {
        var rect = new RectTransform();
        var go = new GameObject("cell", rect);
        rect.SizeDelta = new Vector2(width, height);
        return go.AddComponent<Cell>();
    });

    [Fact]
    public void Cell_positions_and_indexes()
    {
        using var ui = new UiFixture();
        var cell = ui.Rect("cell", 40, 20);

        // x is 2 * (40 + 5) + 20 = 110. y is -1 * (20 + 5), doubled by the last factor, + 10 =
        // -40.
        Assert.Equal(new Vector2(2 * 45 + 20, -1 * 25 * 2 + 10), cell.GetCellPosition(new Vector2Int(2, -1), 5, 1, 2));
        Assert.Equal(new Vector2(1, 0.5f), cell.GetCellIndex(new Vector2(65, 32.5f), 5));
        Assert.Equal(new Vector2Int(2, 0), cell.GetCellIndexInt(new Vector2(20 + 2.5f * 45, 10), 5));
        // The first argument is multiplied by the third and the second is added: 2 * 3 + 1.
        Assert.Equal(7, RectBoardExtensions.GetIndex(2, 1, 3));
        Assert.Equal(9, RectBoardExtensions.MidAndNeighbors8.Count);
        Assert.DoesNotContain(Vector2Int.Zero, RectBoardExtensions.Neighbors4);
    }

    [Fact]
    public void A_board_of_cells_is_made_placed_and_the_parent_grown_to_hold_it()
    {
        using var ui = new UiFixture();
        var board = ui.Rect("board", 1, 1);
        var indexes = new[] { new Vector2Int(0, 0), new Vector2Int(1, 0), new Vector2Int(1, 2) };

        var cells = RectBoardExtensions.AddedCells(indexes, CellTemplate(10, 10), board, 2, changeSize: true, rtNewSizeWidth: 20, rtNewSizeHeight: 30);

        Assert.Equal(3, cells.Count);
        Assert.All(cells, c => Assert.Same(board, c.Transform.Parent));
        // The given size of 20 by 30 replaces the template's for placement: x is 1 * 22 + 10 and y
        // is 2 * 32 + 15.
        Assert.Equal(new Vector3(22 + 10, 64 + 15, 0), cells[2].Transform.LocalPosition);
        // The board ends at the farthest centre plus half of the template's own 10 by 10 size.
        Assert.Equal((32f + 5f, 79f + 5f), (board.Width, board.Height));

        var single = RectBoardExtensions.AddedCell(new Vector2Int(1, 1), CellTemplate(10, 10), board, 0);
        // With no size passed, the template's size is used: 10 + 5 on each axis.
        Assert.Equal(new Vector3(15, 15, 0), single!.Transform.LocalPosition);
    }
}
