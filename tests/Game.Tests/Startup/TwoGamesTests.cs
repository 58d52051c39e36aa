using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;

namespace Vexmoor.Game.Tests.Startup;

/// <summary>
/// Two games in one process: each boots on a host of its own, and they take turns, a couple of seconds of play each,
/// until both have won their level. Each must store exactly what it stores when it has the process to itself: the
/// same level, coins and record, so no service, random number or screen of one ever reached the other.
/// </summary>
public class TwoGamesTests
{
    private const string RecordKey = "ResourcesSave.dat";

    [Fact]
    public void Two_games_side_by_side_each_win_their_own_level_and_store_what_they_store_alone()
    {
        string? firstAlone = PlayAlone(level: 0, seed: 11);
        string? secondAlone = PlayAlone(level: 1, seed: 22);

        using var first = new GameRun(level: 0, seed: 11);
        using var second = new GameRun(level: 1, seed: 22);
        var firstPlayer = new ScriptedPlayer(first);
        var secondPlayer = new ScriptedPlayer(second);
        bool firstWon = false, secondWon = false;
        for (int turn = 0; turn < 200 && !(firstWon && secondWon); turn++)
        {
            firstWon = firstWon || Turn(first, firstPlayer);
            secondWon = secondWon || Turn(second, secondPlayer);
        }

        Assert.True(firstWon && secondWon, $"first won: {firstWon}, second won: {secondWon}");
        first.Host.Loop.MakeCurrent();
        firstPlayer.Continue();
        second.Host.Loop.MakeCurrent();
        secondPlayer.Continue();

        Assert.Equal(firstAlone, first.Harness.StoredString(RecordKey));
        Assert.Equal(secondAlone, second.Harness.StoredString(RecordKey));
        Assert.Contains("\"Id\":\"level\",\"Value\":1", first.Harness.StoredString(RecordKey), StringComparison.Ordinal);
        Assert.Contains("\"Id\":\"level\",\"Value\":2", second.Harness.StoredString(RecordKey), StringComparison.Ordinal);
    }

    /// <summary>A couple of seconds of one game's play, as its loop; true once it has won.</summary>
    private static bool Turn(GameRun run, ScriptedPlayer player)
    {
        run.Host.Loop.MakeCurrent();
        bool won = player.PlayToWin(maxSeconds: 2f);
        Assert.False(UIService.IsShow<LoseUI>(), "a hero fell");
        return won;
    }

    private static string? PlayAlone(int level, int seed)
    {
        using var run = new GameRun(level: level, seed: seed);
        var player = new ScriptedPlayer(run);
        Assert.True(player.PlayToWin(), $"level {level + 1} was not won alone");
        player.Continue();
        return run.Harness.StoredString(RecordKey);
    }
}
