namespace Vexmoor.Rules.Session;

/// <summary>The on/off switches the player keeps between runs (<see cref="StoredSwitchKeys"/>), read when the rules need them.</summary>
public interface IStoredSwitches
{
    /// <summary>True when the switch is on; a switch never set counts as on.</summary>
    bool IsOn(string key);
}
