using Vexmoor.Engine.Storage;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.World.Session;

/// <summary>The stored switches kept as integers in the preference store: 1 or absent is on.</summary>
public sealed class PreferenceSwitches : IStoredSwitches
{
    public static readonly PreferenceSwitches Instance = new();

    public bool IsOn(string key) => Preferences.GetInt(key, 1) == 1;
}
