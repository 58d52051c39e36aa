/*
 * Starts games with stored levels below, at and far beyond the valid range and checks that both
 * the played index and the title wrap round.
 */
using System.Globalization;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;

namespace Vexmoor.Game.Tests.Hud;

/// <summary>The title names the level actually played for any stored level, not the stored index plus one.</summary>
public class LevelTitleTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, -1)]
    [InlineData(-5, -5)]
    [InlineData(999_999_999, 999_999_999)]
    public void The_title_names_the_level_played(int stored, int playedFromEnd)
    {
        using var run = new GameRun(level: stored);
        // C#'s % keeps the sign, hence the second step: with 12 levels, -1 gives (-1 + 12) % 12 =
        // 11 and the title "Level 12".
        int played = ((playedFromEnd % run.Levels) + run.Levels) % run.Levels;

        Assert.Equal(played, run.Level.PlayedIndex);
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        var title = GameRun.Find<CoinsUI>()!.Transform.Find("Bar")!.GameObject.GetComponent<LevelTitleView>()!;
        Assert.Equal("Level " + (played + 1).ToString(CultureInfo.InvariantCulture), title.Label!.Text);
    }
}
