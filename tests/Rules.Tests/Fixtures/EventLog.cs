namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>Collects event names in the order they were raised.</summary>
public sealed class EventLog
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    public void Clear() => Entries.Clear();
}
