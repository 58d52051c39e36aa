/*
 * Maps the single characters of sprite grids to colours. The entry list is the one source: when
 * the type initialises, it is turned into an array indexed by character code, and lookups then
 * read that array instead of searching the list. The transparent character has no entry, so the
 * methods that accept it test for it before the lookup.
 */
using Vexmoor.Engine;

namespace Vexmoor.Game.Content.Art;

/// <summary>
/// The one palette every sprite is drawn with. Dark violet outlines, cool stone greys, warm woods and skin,
/// and a few translucent tones for shadows, glows and trails. Light falls from the top left.
/// </summary>
public static class Palette
{
    public const char Transparent = '.';

    /// <summary>
    /// Codes are case-sensitive, so 'k' and 'K' are separate colours. Entries without a fifth
    /// number take the default alpha of 255; '~' passes 0x5a, which is 90 of 255.
    /// </summary>
    public static readonly IReadOnlyList<PaletteEntry> Entries = new PaletteEntry[]
    {
        new('k', "outline", 0x1a, 0x14, 0x23),
        new('K', "deep shadow", 0x35, 0x29, 0x40),
        new('d', "dark stone", 0x51, 0x4a, 0x66),
        new('g', "stone", 0x80, 0x7a, 0x96),
        new('l', "light stone", 0xb8, 0xb4, 0xc8),
        new('w', "white", 0xf2, 0xf0, 0xf7),
        new('z', "night slate", 0x2a, 0x2d, 0x45),
        new('n', "dark wood", 0x4a, 0x2b, 0x24),
        new('b', "wood", 0x7b, 0x4a, 0x30),
        new('B', "light wood", 0xb8, 0x7d, 0x4a),
        new('s', "skin", 0xf4, 0xcf, 0xa7),
        new('S', "skin shadow", 0xcc, 0x8e, 0x6c),
        new('m', "wine", 0x6e, 0x1f, 0x30),
        new('r', "red", 0xcc, 0x3b, 0x3f),
        new('p', "salmon", 0xf3, 0x87, 0x6c),
        new('o', "orange", 0xea, 0x86, 0x2e),
        new('y', "gold", 0xf6, 0xc2, 0x3a),
        new('Y', "pale gold", 0xff, 0xf1, 0xa6),
        new('v', "dark green", 0x1f, 0x4b, 0x3b),
        new('G', "green", 0x41, 0x92, 0x4a),
        new('e', "light green", 0x98, 0xd6, 0x52),
        new('N', "navy", 0x1e, 0x2a, 0x5c),
        new('u', "blue", 0x3a, 0x72, 0xf5),
        new('c', "sky", 0x74, 0xc0, 0xf4),
        new('C', "ice", 0xc9, 0xee, 0xfc),
        new('x', "dark purple", 0x3f, 0x20, 0x60),
        new('q', "purple", 0x8e, 0x42, 0xc0),
        new('Q', "magenta", 0xd9, 0x62, 0xc5),
        new('~', "shadow", 0x12, 0x0a, 0x1a, 0x5a),
        new('+', "outer glow", 0xf7, 0xa2, 0x3c, 0x40),
        new('*', "inner glow", 0xff, 0xd8, 0x70, 0x8c),
        new('=', "mist", 0xff, 0xff, 0xff, 0x80),
    };

    /// <summary>
    /// Must stay below Entries: static fields initialise in textual order, and BuildLookup would
    /// otherwise loop over a null list.
    /// </summary>
    private static readonly PaletteEntry?[] ByCode = BuildLookup();

    public static bool IsTransparent(char code) => code == Transparent;

    /// <summary>True for '.' and every palette character.</summary>
    public static bool IsKnown(char code) => code == Transparent || TryGet(code, out _);

    /// <summary>
    /// Returns false for '.' as well as for unknown characters, and then leaves entry at its
    /// default value.
    /// </summary>
    public static bool TryGet(char code, out PaletteEntry entry)
    {
        // The length test comes first so that a character of code 128 or above is reported as
        // unknown instead of indexing past the array.
        if (code < ByCode.Length && ByCode[code] is { } found)
        {
            entry = found;
            return true;
        }

        entry = default;
        return false;
    }

    /// <summary>The colour of a palette character; '.' is fully transparent.</summary>
    public static Color ColorOf(char code)
    {
        if (code == Transparent)
        {
            return Color.Clear;
        }

        if (!TryGet(code, out var entry))
        {
            throw new ArgumentException($"'{code}' is not a palette colour", nameof(code));
        }

        return entry.Color;
    }

    /// <summary>All characters a grid may use, for error messages.</summary>
    public static string Codes
    {
        get
        {
            var chars = new char[Entries.Count + 1];
            chars[0] = Transparent;
            for (int i = 0; i < Entries.Count; i++)
            {
                chars[i + 1] = Entries[i].Code;
            }

            return new string(chars);
        }
    }

    private static PaletteEntry?[] BuildLookup()
    {
        var lookup = new PaletteEntry?[128];
        foreach (var entry in Entries)
        {
            // The range test must precede the array read. A bad entry throws during static
            // initialisation, so it surfaces as a TypeInitializationException at first use of the
            // lookup, not at the entry itself.
            if (entry.Code >= lookup.Length || entry.Code == Transparent || lookup[entry.Code] is not null)
            {
                throw new InvalidOperationException($"Palette character '{entry.Code}' is reserved or used twice");
            }

            lookup[entry.Code] = entry;
        }

        return lookup;
    }
}
