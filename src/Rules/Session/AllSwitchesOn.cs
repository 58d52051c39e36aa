namespace Vexmoor.Rules.Session;

/// <summary>The switches as they are when nothing was ever stored: all on.</summary>
internal sealed class AllSwitchesOn : IStoredSwitches
{
    public static readonly AllSwitchesOn Instance = new();

    public bool IsOn(string key) => true;
}
