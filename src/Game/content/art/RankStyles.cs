namespace Vexmoor.Game.Content.Art;

/// <summary>The four card ranks in order, with the values the card rank numbers use (Common 1 to Legendary 4).</summary>
public static class RankStyles
{
    /// <summary>The band the title is written on; title colours are chosen to read on it.</summary>
    public const char TitleBand = 'K';

    public static readonly IReadOnlyList<RankStyle> All = new RankStyle[]
    {
        new("Common", 1, SpriteNames.CardFront("Common"), SpriteNames.RankGem("Common"), 'w'),
        new("Rare", 2, SpriteNames.CardFront("Rare"), SpriteNames.RankGem("Rare"), 'c'),
        new("Epic", 3, SpriteNames.CardFront("Epic"), SpriteNames.RankGem("Epic"), 'p'),
        new("Legendary", 4, SpriteNames.CardFront("Legendary"), SpriteNames.RankGem("Legendary"), 'y'),
    };

    /// <summary>The style of a rank number; unknown ranks get the Common look.</summary>
    public static RankStyle For(int value)
    {
        foreach (var style in All)
        {
            if (style.Value == value)
            {
                return style;
            }
        }

        return All[0];
    }

    /// <summary>The style of a rank name ("Common", "Rare", "Epic", "Legendary"); unknown names get the Common look.</summary>
    public static RankStyle For(string rank)
    {
        foreach (var style in All)
        {
            if (string.Equals(style.Rank, rank, StringComparison.Ordinal))
            {
                return style;
            }
        }

        return All[0];
    }
}
