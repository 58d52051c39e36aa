namespace Vexmoor.Rules.Config;

/// <summary>Authored data kept for content tools; the game does not read it.</summary>
public sealed class LevelCardsConfig : ConfigAsset
{
    public List<CardConfig> Cards { get; set; } = new();

    public int CountCards { get; set; } = 3;

    public List<FixedCardsConfigs> FixedCards { get; set; } = new();
}
