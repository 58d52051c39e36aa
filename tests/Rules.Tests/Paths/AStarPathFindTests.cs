/*
 * Checks the grid path finder in two ways: through FindPath, which returns the cells from start to
 * finish, and through CalculateWeights, which floods a weight array made by InitWeights. A null
 * matrix selects the built-in 5 by 5 grid, where column 1 is blocked except at x = 4. Points index
 * arrays as [x, y], so x is the row of the literals below.
 */
using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Paths;
using Vexmoor.Rules.Tests.Fixtures;

namespace Vexmoor.Rules.Tests.Paths;

public class AStarPathFindTests : RulesTestBase
{
    private static Vector2Int P(int x, int y) => new(x, y);

    [Fact]
    public void Path_on_the_built_in_matrix_goes_round_the_wall()
    {
        // Column 1 opens just at (4, 1), so two cells that lie two columns apart need eleven cells
        // of path.
        var path = new AStarPathFind(null).FindPath(P(0, 0), P(0, 2));

        Assert.Equal(new[] { P(0, 0), P(1, 0), P(2, 0), P(3, 0), P(4, 0), P(4, 1), P(4, 2), P(3, 2), P(2, 2), P(1, 2), P(0, 2) }, path);
    }

    [Fact]
    public void Flood_on_the_built_in_matrix_gives_step_distances_from_the_source()
    {
        var paths = new AStarPathFind(null);
        var weights = paths.InitWeights();
        // The flood writes neighbours, not its source. Without this 1 the source would still read
        // as unvisited and be reached back from (1, 0) with 3.
        weights[0, 0] = 1;

        // P(-1, -1) matches no cell, so no finish stops the flood, and 10000 steps outlast this
        // grid.
        paths.CalculateWeights(weights, P(0, 0), 1, P(-1, -1), 10000);

        var expected = new[,]
        {
            { 1, 0, 11, 12, 13 },
            { 2, 0, 10, 11, 12 },
            { 3, 0, 9, 10, 11 },
            { 4, 0, 8, 0, 12 },
            { 5, 6, 7, 0, 13 },
        };
        Assert.Equal(expected, weights);
    }

    [Fact]
    public void Unreachable_finish_gives_an_empty_path_and_outside_indexes_give_none()
    {
        var mat = new int[4, 5];
        for (int x = 0; x < 4; x++)
        {
            for (int y = 0; y < 5; y++)
            {
                mat[x, y] = y == 3 ? 0 : 1;
            }
        }

        var paths = new AStarPathFind(mat);

        // (0, 3) is itself blocked and (0, 4) lies behind the blocked column; both give an empty
        // list, while an index outside the 4 by 5 matrix gives null.
        Assert.Empty(paths.FindPath(P(0, 0), P(0, 3))!);
        Assert.Empty(paths.FindPath(P(0, 0), P(0, 4))!);
        Assert.Null(paths.FindPath(P(-1, 0), P(0, 0)));
        Assert.Null(paths.FindPath(P(0, 0), P(4, 0)));
        Assert.Equal(new[] { P(2, 2) }, paths.FindPath(P(2, 2), P(2, 2)));
    }

    [Fact]
    public void Flood_with_no_steps_left_marks_only_the_passable_neighbours()
    {
        var paths = new AStarPathFind(null);
        var weights = paths.InitWeights();

        paths.CalculateWeights(weights, P(1, 2), 1, P(-1, -1), 0);

        var marked = new List<Vector2Int>();
        foreach (var x in Enumerable.Range(0, 5))
        {
            foreach (var y in Enumerable.Range(0, 5))
            {
                if (weights[x, y] != 0)
                {
                    Assert.Equal(2, weights[x, y]);
                    marked.Add(P(x, y));
                }
            }
        }

        Assert.Equal(new[] { P(0, 2), P(1, 3), P(2, 2) }, marked); // (1, 1) is blocked
    }

    [Fact]
    public void Flood_from_the_finish_itself_changes_nothing_and_does_not_spread_past_it()
    {
        var paths = new AStarPathFind(null);
        var weights = paths.InitWeights();
        paths.CalculateWeights(weights, P(2, 2), 1, P(2, 2), 100);
        Assert.All(weights.Cast<int>(), w => Assert.Equal(0, w));

        var line = new AStarPathFind(new[,] { { 1, 1, 1, 1 } });
        var lineWeights = line.InitWeights();
        line.CalculateWeights(lineWeights, P(0, 0), 1, P(0, 2), 100);
        // From 1 the flood writes 2 at (0, 1), then 3 on both sides of it, and stops at the
        // finish, leaving (0, 3) at 0.
        Assert.Equal(new[,] { { 3, 2, 3, 0 } }, lineWeights); // the source is reached back through its neighbour
    }

    [Fact]
    public void Printing_writes_the_fixed_error_lines()
    {
        var paths = new AStarPathFind(null);

        paths.PrintPath(new[] { P(0, 0), P(1, 0) });
        paths.PrintMatrix(new[,] { { 1, 0 }, { 2, 3 } });

        Assert.Equal(new[] { "parh = 0:0     1:0     ", "1 0 \n2 3 \n" }, LogSink.Errors);
    }
}
