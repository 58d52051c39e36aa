using System.Globalization;
using System.Text;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Logging;

namespace Vexmoor.Rules.Paths;

/// <summary>
/// Step distances on a small grid of passable (non-zero) and blocked cells, by flooding out from a source through
/// side-adjacent cells; and shortest paths read back from those distances.
/// </summary>
public sealed class AStarPathFind
{
    /// <summary>The four steps, in the order that decides which of several equal predecessors a path takes.</summary>
    public static readonly IReadOnlyList<Vector2Int> Neighbors4 = new[]
    {
        new Vector2Int(-1, 0),
        new Vector2Int(1, 0),
        new Vector2Int(0, 1),
        new Vector2Int(0, -1),
    };

    private static readonly int[,] DefaultMatrix =
    {
        { 1, 0, 1, 1, 1 },
        { 1, 0, 1, 1, 1 },
        { 1, 0, 1, 1, 1 },
        { 1, 0, 1, 0, 1 },
        { 1, 1, 1, 0, 1 },
    };

    private readonly int[,] _mat;

    /// <summary>Uses <paramref name="mat"/> itself (indexed [x, y]), or a built-in 5 x 5 matrix when none is given.</summary>
    public AStarPathFind(int[,]? mat)
    {
        _mat = mat ?? (int[,])DefaultMatrix.Clone();
    }

    /// <summary>A weight array of the matrix's size, all 0 (not visited).</summary>
    public int[,] InitWeights() => new int[_mat.GetLength(0), _mat.GetLength(1)];

    /// <summary>
    /// Floods from <paramref name="from"/>: a passable neighbour whose weight is 0 or above currentWeight + 1 takes
    /// currentWeight + 1 and floods on. The source's own weight is left to the caller; the flood stops at
    /// <paramref name="finishIndex"/> and after <paramref name="maxSteps"/> steps.
    /// </summary>
    public void CalculateWeights(int[,] weights, Vector2Int from, int currentWeight, Vector2Int finishIndex, int maxSteps)
    {
        if (maxSteps < 0 || from == finishIndex || !IsCorrectIndex(from))
        {
            return;
        }

        int next = currentWeight + 1;
        Span<Vector2Int> taken = stackalloc Vector2Int[4];
        int count = 0;
        foreach (var step in Neighbors4)
        {
            var cell = from + step;
            if (IsCorrectIndex(cell) && _mat[cell.X, cell.Y] != 0)
            {
                int weight = weights[cell.X, cell.Y];
                if (weight == 0 || weight > next)
                {
                    weights[cell.X, cell.Y] = next;
                    taken[count++] = cell;
                }
            }
        }

        for (int k = 0; k < count; k++)
        {
            CalculateWeights(weights, taken[k], next, finishIndex, maxSteps - 1);
        }
    }

    /// <summary>A shortest path from start to finish, both included; empty when unreachable; none for an index outside the grid.</summary>
    public List<Vector2Int>? FindPath(Vector2Int startIndex, Vector2Int finishIndex)
    {
        var weights = InitWeights();
        if (!IsCorrectIndex(startIndex) || !IsCorrectIndex(finishIndex))
        {
            return null;
        }

        weights[startIndex.X, startIndex.Y] = 1;
        CalculateWeights(weights, startIndex, 1, finishIndex, _mat.GetLength(0) * _mat.GetLength(1) * 10);
        return CalculatePath(weights, startIndex, finishIndex);
    }

    public void PrintPath(IReadOnlyList<Vector2Int> path)
    {
        var text = new StringBuilder("parh = ");
        foreach (var cell in path)
        {
            text.AppendFormat(CultureInfo.InvariantCulture, "{0}:{1}     ", cell.X, cell.Y);
        }

        Log.Error(text.ToString());
    }

    public void PrintMatrix(int[,] mat)
    {
        var text = new StringBuilder();
        for (int x = 0; x < mat.GetLength(0); x++)
        {
            for (int y = 0; y < mat.GetLength(1); y++)
            {
                text.AppendFormat(CultureInfo.InvariantCulture, "{0} ", mat[x, y]);
            }

            text.Append('\n');
        }

        Log.Error(text.ToString());
    }

    /// <summary>Walks back from the finish, each time to the first neighbour one weight lower.</summary>
    private List<Vector2Int> CalculatePath(int[,] weights, Vector2Int startIndex, Vector2Int finishIndex)
    {
        var path = new List<Vector2Int>();
        int g = weights[finishIndex.X, finishIndex.Y];
        if (g == 0)
        {
            return path;
        }

        path.Add(finishIndex);
        var current = finishIndex;
        int budget = weights.Length;
        while (current != startIndex)
        {
            if (budget <= 0 || g < 2)
            {
                break;
            }

            foreach (var step in Neighbors4)
            {
                var cell = current + step;
                if (IsCorrectIndex(cell) && weights[cell.X, cell.Y] + 1 == g)
                {
                    path.Insert(0, cell);
                    current = cell;
                    g--;
                    break;
                }
            }

            budget--;
        }

        return path;
    }

    private bool IsCorrectIndex(int x, int y) => x >= 0 && y >= 0 && x < _mat.GetLength(0) && y < _mat.GetLength(1);

    private bool IsCorrectIndex(Vector2Int index) => IsCorrectIndex(index.X, index.Y);
}
