using System.Collections.Concurrent;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>The short word written on a card's title band: what kind of thing the card is ("Sword", "Potion").</summary>
public static class CardTitles
{
    // A title follows from the name alone, so one cache serves every loop; concurrent, for loops on other threads.
    private static readonly ConcurrentDictionary<string, string> Cache = new(StringComparer.Ordinal);

    /// <summary>The first part of the card's name, capitalised ("axe.battle" gives "Axe"); the type when the card has no name.</summary>
    public static string Of(CardConfig config)
    {
        string name = config.Name;
        if (string.IsNullOrEmpty(name))
        {
            return config.Type == CardType.ExtraItem ? "Item" : config.Type.ToString();
        }

        if (Cache.TryGetValue(name, out var title))
        {
            return title;
        }

        string kind = name.Split('.')[0];
        if (kind == "extra" && name.Split('.').Length > 1)
        {
            kind = name.Split('.')[1];
        }

        title = kind.Length == 0 ? name : char.ToUpperInvariant(kind[0]) + kind[1..];
        Cache[name] = title;
        return title;
    }
}
