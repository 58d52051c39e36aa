namespace Vexmoor.Rules.Config;

/// <summary>Authored data kept for content tools; the game does not read it.</summary>
public sealed class FixedCardsConfigs
{
    public int Index { get; set; }

    public List<CardConfig> Cards { get; set; } = new();
}
