namespace Vexmoor.Balance.Simulation;

/// <summary>How one play of a level ended: won or not, the hero's health left (a share of his maximum), the fights won.</summary>
public readonly record struct PlayResult(bool Won, float HealthLeft, int FightsWon, float GameSeconds);
