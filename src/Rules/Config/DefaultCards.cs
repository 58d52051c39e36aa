using System.Diagnostics.CodeAnalysis;

namespace Vexmoor.Rules.Config;

/// <summary>Cards always dealt when exactly <see cref="roomIndex"/> rooms have been completed.</summary>
public sealed class DefaultCards
{
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Key of the level files, read by name.")]
    public int roomIndex { get; set; }

    public List<CardConfig> Cards { get; set; } = new();
}
