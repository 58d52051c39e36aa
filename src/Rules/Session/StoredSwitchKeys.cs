namespace Vexmoor.Rules.Session;

/// <summary>Names of the stored switches; 1 or absent is on, anything else is off.</summary>
public static class StoredSwitchKeys
{
    /// <summary>Whether a card phase comes before each fight.</summary>
    public const string CardActivate = "CardActivate";

    /// <summary>Whether fights are fought; when off a fight kills the room's enemies at once.</summary>
    public const string FightActivate = "FightActivate";
}
