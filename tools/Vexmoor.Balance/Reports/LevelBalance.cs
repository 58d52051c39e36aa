namespace Vexmoor.Balance.Reports;

/// <summary>One row of the balance table.</summary>
public sealed record LevelBalance(int Number, string Name, int Fights, StrategyOutcome Careless, StrategyOutcome Careful);
