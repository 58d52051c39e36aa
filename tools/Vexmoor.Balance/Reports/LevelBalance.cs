namespace Vexmoor.Balance.Reports;

/// <summary>The outcome of many plays of one level with one strategy.</summary>
public readonly record struct StrategyOutcome(int Runs, int Wins, float MeanHealthLeft)
{
    public float WinRate => Runs == 0 ? 0f : (float)Wins / Runs;
}

/// <summary>One row of the balance table.</summary>
public sealed record LevelBalance(int Number, string Name, int Fights, StrategyOutcome Careless, StrategyOutcome Careful);
