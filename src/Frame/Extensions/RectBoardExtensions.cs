using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Extensions;

/// <summary>Boards of equal UI cells: neighbour offsets, cell positions and indexes, and filling a board from a template.</summary>
public static class RectBoardExtensions
{
    public static readonly IReadOnlyList<Vector2Int> MidAndNeighbors4 = new[]
    {
        new Vector2Int(0, 0), new Vector2Int(-1, 0), new Vector2Int(1, 0), new Vector2Int(0, -1), new Vector2Int(0, 1),
    };

    public static readonly IReadOnlyList<Vector2Int> Neighbors4 = new[]
    {
        new Vector2Int(-1, 0), new Vector2Int(1, 0), new Vector2Int(0, -1), new Vector2Int(0, 1),
    };

    public static readonly IReadOnlyList<Vector2Int> MidAndNeighbors8 = new[]
    {
        new Vector2Int(0, 0), new Vector2Int(0, -1), new Vector2Int(0, 1), new Vector2Int(-1, 0), new Vector2Int(1, 0),
        new Vector2Int(1, 1), new Vector2Int(1, -1), new Vector2Int(-1, 1), new Vector2Int(-1, -1),
    };

    public static readonly IReadOnlyList<Vector2Int> Neighbors8 = new[]
    {
        new Vector2Int(0, -1), new Vector2Int(0, 1), new Vector2Int(-1, 0), new Vector2Int(1, 0),
        new Vector2Int(1, 1), new Vector2Int(1, -1), new Vector2Int(-1, 1), new Vector2Int(-1, -1),
    };

    /// <summary>Where the cell <paramref name="index"/> goes: steps of the cell size plus spacing, offset by the pivot.</summary>
    public static Vector2 GetCellPosition(this RectTransform rt, Vector2Int index, float spaceBetweenCells, float xPosMultuplier = 1f, float yPosMultuplier = 1f)
    {
        float w = rt.Width;
        float h = rt.Height;
        return new Vector2(
            (w + spaceBetweenCells) * index.X * xPosMultuplier + w * rt.Pivot.X,
            (h + spaceBetweenCells) * index.Y * yPosMultuplier + h * rt.Pivot.Y);
    }

    /// <summary>The fractional cell under a position; both axes step by the width plus spacing.</summary>
    public static Vector2 GetCellIndex(this RectTransform rt, Vector2 position, float spaceBetweenCells)
    {
        float w = rt.Width;
        float h = rt.Height;
        float step = w + spaceBetweenCells;
        return new Vector2((position.X - w / 2f) / step, (position.Y - h / 2f) / step);
    }

    /// <summary><see cref="GetCellIndex"/> rounded to the nearest cell, halves to even.</summary>
    public static Vector2Int GetCellIndexInt(this RectTransform rt, Vector2 position, float spaceBetweenCells)
    {
        var index = GetCellIndex(rt, position, spaceBetweenCells);
        return new Vector2Int((int)MathF.Round(index.X, MidpointRounding.ToEven), (int)MathF.Round(index.Y, MidpointRounding.ToEven));
    }

    public static int GetIndex(int i, int j, int height) => j + i * height;

    /// <summary>Makes one cell from the template under <paramref name="parent"/> and places it.</summary>
    public static T? AddedCell<T>(Vector2Int index, Template<T> template, Transform parent, float spaceBetweenCells) where T : Component
    {
        var cell = template.Instantiate(parent);
        if (cell?.Transform is RectTransform rect)
        {
            Place(rect, rect.GetCellPosition(index, spaceBetweenCells));
        }

        return cell;
    }

    /// <summary>
    /// Makes one cell per index (sized when both sizes are non-zero) and places it; with <paramref name="changeSize"/>
    /// the parent grows to hold the cells. Gives the cells in index order.
    /// </summary>
    public static List<T> AddedCells<T>(IReadOnlyList<Vector2Int> indexes, Template<T> template, RectTransform parent, float spaceBetweenCells,
        bool changeSize, float xPosMultuplier = 1f, float yPosMultuplier = 1f, float rtNewSizeWidth = 0f, float rtNewSizeHeight = 0f) where T : Component
    {
        var cells = new List<T>(indexes.Count);
        float maxX = 0f;
        float maxY = 0f;
        float templateWidth = 0f;
        float templateHeight = 0f;
        foreach (var index in indexes)
        {
            var cell = template.Instantiate(parent);
            if (cell is null)
            {
                continue;
            }

            if (cell.Transform is RectTransform rect)
            {
                // The parent grows by half the template's own size, whatever size the cells were given.
                templateWidth = rect.Width;
                templateHeight = rect.Height;
                if (rtNewSizeWidth != 0f && rtNewSizeHeight != 0f)
                {
                    rect.SetSize(new Vector2(rtNewSizeWidth, rtNewSizeHeight));
                }

                var position = rect.GetCellPosition(index, spaceBetweenCells, xPosMultuplier, yPosMultuplier);
                Place(rect, position);
                maxX = MathF.Max(maxX, position.X);
                maxY = MathF.Max(maxY, position.Y);
            }

            cells.Add(cell);
        }

        if (changeSize)
        {
            parent.SetSize(new Vector2(maxX + templateWidth / 2f, maxY + templateHeight / 2f));
        }

        return cells;
    }

    private static void Place(RectTransform rect, Vector2 position) =>
        rect.LocalPosition = new Vector3(position, rect.LocalPosition.Z);
}
