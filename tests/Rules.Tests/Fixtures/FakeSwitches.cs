using Vexmoor.Rules.Session;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>Stored switches held in memory; a switch never set is on.</summary>
public sealed class FakeSwitches : IStoredSwitches
{
    public Dictionary<string, bool> Values { get; } = new();

    public bool IsOn(string key) => !Values.TryGetValue(key, out bool on) || on;
}
