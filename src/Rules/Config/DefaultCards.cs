namespace Vexmoor.Rules.Config;

/// <summary>Cards always dealt when exactly <see cref="roomIndex"/> rooms have been completed.</summary>
public sealed class DefaultCards
{
    public int roomIndex { get; set; }

    public List<CardConfig> Cards { get; set; } = new();
}
