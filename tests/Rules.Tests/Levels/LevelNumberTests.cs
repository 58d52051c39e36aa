/*
 * Checks that a stored level index of either sign wraps onto the list of configurations, and that
 * the number shown is the played index plus one. Level and LevelNumber.Shown are compared against
 * the same expected value, so they must agree. With three levels, -4 leaves remainder -1, which
 * wraps to index 2 and shows as 3.
 */
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Tests.Fixtures;

namespace Vexmoor.Rules.Tests.Levels;

public class LevelNumberTests : RulesTestBase
{
    // Stored index, the index of the level configuration played among three.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(1_000_000_001, 2)]
    [InlineData(-1, 2)]
    [InlineData(-3, 0)]
    [InlineData(-4, 2)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(int.MinValue, 1)]
    public void The_number_shown_is_the_level_the_rules_play(int stored, int played)
    {
        var game = Make.Game(Layout(), Layout(), Layout());

        using var level = new Level(stored, game);

        // The three configurations have equal contents, so only a reference comparison tells which
        // was picked.
        Assert.Same(game.Levels[played], level.Config);
        Assert.Equal(stored, level.LevelIndex);
        Assert.Equal(played, level.PlayedIndex);
        Assert.Equal(played + 1, level.Number);
        Assert.Equal(played + 1, LevelNumber.Shown(stored, 3));
    }

    [Fact]
    public void With_no_levels_the_number_is_one() => Assert.Equal(1, LevelNumber.Shown(-7, 0));

    private static LevelConfig Layout() => Make.Level(new RoomType?[,] { { RoomType.Start }, { RoomType.Finish } });
}
