namespace Vexmoor.Rules.Session;

/// <summary>The keys of the player's stored values this game keeps in the resources record.</summary>
public static class GameResourceKeys
{
    /// <summary>The level the player is on, 0 the first.</summary>
    public const string Level = "level";

    public const string Coin = "coin";

    /// <summary>The coins picked up in the level being played.</summary>
    public const string CoinInLevel = "coinInLevel";
}
