namespace Vexmoor.Frame.Resources;

/// <summary>
/// Which keys of the user record the game keeps its level and its coins under, so the stored-number rule can read
/// them by their own limits; the game hands them in. An empty key matches no entry.
/// </summary>
public sealed record StoredNumberKeys(string LevelKey, string CoinKey)
{
    /// <summary>No entry is a level or coins: every number is read by the general rule.</summary>
    public static StoredNumberKeys None { get; } = new("", "");
}
