namespace Vexmoor.Balance.Reports;

/// <summary>The outcome of many plays of one level with one strategy; health left is the mean over the runs won.</summary>
public readonly record struct StrategyOutcome(int Runs, int Wins, float MeanHealthLeft)
{
    public float WinRate => Runs == 0 ? 0f : (float)Wins / Runs;
}
