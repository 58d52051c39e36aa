/*
 * Turns one level into a row of the balance table: Run has a single LevelPlay played through
 * Outcome by both strategies, and counts the route's rooms with enemies from the content, so lost
 * runs don't lower that figure.
 */
using Vexmoor.Balance.Simulation;
using Vexmoor.Balance.Strategies;

namespace Vexmoor.Balance.Reports;

/// <summary>Plays a level many times with each strategy, one seed per run, the same seeds for both strategies.</summary>
public static class BalanceRunner
{
    public static LevelBalance Run(BalanceContent content, int levelIndex, int runs, int firstSeed)
    {
        var play = new LevelPlay(content, levelIndex);
        var careless = Outcome(play, new CarelessStrategy(), runs, firstSeed);
        var careful = Outcome(play, new CarefulStrategy(play.FoeHit, play.FoeArmor), runs, firstSeed);
        int fights = 0;
        foreach (var cell in play.Route)
        {
            if (play.Config.Grid!.GetCell(cell.X, cell.Y) is Rules.Config.RoomConfig room && content.EnemiesOf(room).Count > 0)
            {
                fights++;
            }
        }

        return new LevelBalance(levelIndex + 1, play.Config.Name, fights, careless, careful);
    }

    public static StrategyOutcome Outcome(LevelPlay play, CardStrategy strategy, int runs, int firstSeed)
    {
        int wins = 0;
        float health = 0f;
        for (int r = 0; r < runs; r++)
        {
            // With firstSeed 1 and 200 runs, the seeds are 1 to 200.
            var result = play.Play(strategy, firstSeed + r);
            if (result.Won)
            {
                wins++;
                health += result.HealthLeft;
            }
        }

        // Only won runs add health, so the mean divides by wins; the zero case avoids 0/0, which
        // would give NaN.
        return new StrategyOutcome(runs, wins, wins == 0 ? 0f : health / wins);
    }
}
