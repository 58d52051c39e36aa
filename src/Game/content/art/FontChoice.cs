namespace Vexmoor.Game.Content.Art;

/// <summary>
/// The game's type: DejaVu Sans (and Bold), carried beside the program in a release or from the system when it is
/// installed, otherwise the built-in font.
/// Sizes are in canvas units of the 540 x 960 reference resolution.
/// </summary>
public static class FontChoice
{
    public const string FontFolder = "/usr/share/fonts/truetype/dejavu";
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Screen titles such as the win and lose banners (bold).</summary>
    public const float TitleSize = 44f;

    /// <summary>Panel headings and the level number (bold).</summary>
    public const float HeadingSize = 30f;

    /// <summary>Button labels and notices.</summary>
    public const float BodySize = 24f;

    /// <summary>The hero's statistics next to their icons (bold, so digits stay legible over the world).</summary>
    public const float NumberSize = 26f;

    /// <summary>Card titles and small captions; the smallest size the game uses.</summary>
    public const float SmallSize = 18f;

    /// <summary>The power number on a card (bold).</summary>
    public const float CardPowerSize = 22f;

    /// <summary>Glyphs are rasterised this large and scaled down, so big floating numbers (up to 95) stay smooth.</summary>
    public const int LoadSize = 96;

    /// <summary>
    /// Characters beyond printable ASCII that the game's texts use: the multiplier and minus signs, dashes, the
    /// ellipsis, typographic quotes, bullets, degrees, stars, the tick, arrows, the heart and crossed swords.
    /// DejaVu Sans has every one of them.
    /// </summary>
    public const string ExtraGlyphs = "×−–—…‘’“”•·°±★☆✓←→↑↓♥⚔";

    public static string RegularPath => Path.Combine(FontFolder, RegularFile);

    public static string BoldPath => Path.Combine(FontFolder, BoldFile);

    /// <summary>Printable ASCII followed by <see cref="ExtraGlyphs"/>, as the codepoint list for loading the font.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(95 + ExtraGlyphs.Length);
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        foreach (char c in ExtraGlyphs)
        {
            list.Add(c);
        }

        return list.ToArray();
    }

    /// <summary>The characters of <paramref name="text"/> that the loaded glyphs do not cover, for a check of authored texts.</summary>
    public static string MissingGlyphs(string text)
    {
        var missing = new List<char>();
        foreach (char c in text)
        {
            bool covered = (c >= 32 && c < 127) || c == '\n' || ExtraGlyphs.Contains(c, StringComparison.Ordinal);
            if (!covered && !missing.Contains(c))
            {
                missing.Add(c);
            }
        }

        return new string(missing.ToArray());
    }
}
