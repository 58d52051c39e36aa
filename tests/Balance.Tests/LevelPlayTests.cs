/*
 * Plays whole levels with scripted strategies over fixed seeds and checks how the wins compare,
 * that a seed repeats its play, and that level routes are connected. xUnit creates an instance per
 * test case, so the content is loaded anew for it and Dispose clears the shared template registry
 * afterwards. LevelPlay binds one level, a strategy plays it, and BalanceRunner tallies the wins
 * over the seeds.
 */
using Vexmoor.Balance.Reports;
using Vexmoor.Balance.Simulation;
using Vexmoor.Balance.Strategies;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;

namespace Vexmoor.Balance.Tests;

/// <summary>The balance simulation on the shipped content, a handful of seeds at a time.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private const int Seeds = 12;

    private readonly BalanceContent _content = BalanceContent.Load();

    public void Dispose()
    {
        TemplateRegistry.Clear();
    }

    [Fact]
    public void CarelessPlayWinsTheFirstLevelAndCarefulPlayBeatsItOnTheLast()
    {
        var first = new LevelPlay(_content, 0);
        var careless = BalanceRunner.Outcome(first, new CarelessStrategy(), Seeds, firstSeed: 1);
        // Eleven wins of twelve are enough, so a single lost seed does not fail the test.
        Assert.True(careless.Wins >= Seeds - 1, $"careless play won level 1 {careless.Wins} times of {Seeds}");

        var last = new LevelPlay(_content, _content.Game.Levels.Count - 1);
        var carelessLast = BalanceRunner.Outcome(last, new CarelessStrategy(), Seeds, firstSeed: 1);
        var carefulLast = BalanceRunner.Outcome(last, new CarefulStrategy(last.FoeHit, last.FoeArmor), Seeds, firstSeed: 1);
        // The margin is 12 / 3 = 4 and the comparison is strict, so careful play needs at least 5
        // more wins, for example 7 against 2.
        Assert.True(carefulLast.Wins > carelessLast.Wins + Seeds / 3,
            $"last level: careful {carefulLast.Wins}, careless {carelessLast.Wins} wins of {Seeds}");
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(8, 17)]
    public void OneSeedPlaysTheSameTwiceAndOtherSeedsPlayOtherwise(int levelIndex, int seed)
    {
        var play = new LevelPlay(_content, levelIndex);
        var strategy = new CarefulStrategy(play.FoeHit, play.FoeArmor);

        var once = play.Play(strategy, seed);
        var again = play.Play(strategy, seed);
        Assert.Equal(once, again);

        // Equal results collapse into one entry. For seed 3 the set takes seeds 4 to 7 and then
        // seed 3 itself; two different results are enough, since some seeds may agree.
        var others = new HashSet<PlayResult>();
        for (int other = seed + 1; other <= seed + 4; other++)
        {
            others.Add(play.Play(strategy, other));
        }

        others.Add(once);
        Assert.True(others.Count > 1, "five seeds all played out alike");
    }

    [Fact]
    public void TheRouteRunsFromTheStartThroughNeighbouringRoomsToAFinish()
    {
        for (int index = 0; index < _content.Game.Levels.Count; index++)
        {
            var play = new LevelPlay(_content, index);
            var grid = play.Config.Grid!;
            var route = play.Route;
            Assert.True(route.Count >= 2, $"{play.Config.Name} has a route");
            Assert.Equal(RoomType.Start, ((RoomConfig)grid.GetCell(route[0].X, route[0].Y)!).Type);
            Assert.Equal(RoomType.Finish, ((RoomConfig)grid.GetCell(route[^1].X, route[^1].Y)!).Type);
            for (int n = 1; n < route.Count; n++)
            {
                var step = route[n] - route[n - 1];
                // Neighbours share a side: the X and Y distances must add up to 1, so a diagonal
                // step (2) or a repeated room (0) fails.
                Assert.Equal(1, Math.Abs(step.X) + Math.Abs(step.Y));
            }
        }
    }
}
