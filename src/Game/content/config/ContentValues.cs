/*
 * Turns DataNode values into records, pairs, colours and bounded numbers, and throws a
 * ContentLoadException with the node's file and path when a value does not fit. Declare has to run
 * first for a record kind: it puts the named records into their ConfigSet, and only then can Find
 * and ReadList resolve names regardless of their order in the file. Nothing is remembered between
 * calls; the one thing changed from outside is the set handed to Declare.
 */
using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Content.Config;

/// <summary>Field readings shared by every record reader: names looked up, lists, pairs, colours, bounded numbers.</summary>
internal static class ContentValues
{
    /// <summary>Makes and names every record of the list before any field is read.</summary>
    public static List<(T Item, DataNode Node)> Declare<T>(DataNode list, ConfigSet<T> set, string kind) where T : ConfigAsset, new()
    {
        var items = new List<(T, DataNode)>();
        foreach (var node in list.Items())
        {
            var nameNode = node.Required("Name");
            var item = new T { Name = nameNode.AsName() };
            // The set may already hold this name from an earlier entry; the failure then points at
            // the Name field of the later one.
            if (!set.TryAdd(item.Name, item))
            {
                throw nameNode.Fail($"a {kind} named '{item.Name}' is already defined");
            }

            items.Add((item, node));
        }

        return items;
    }

    /// <summary>
    /// Resolves each entry by name, keeping file order and repeats; an empty list fails only when
    /// atLeastOne is set.
    /// </summary>
    public static List<T> ReadList<T>(DataNode list, ConfigSet<T> set, string kind, bool atLeastOne) where T : class
    {
        var items = list.Items();
        if (atLeastOne && items.Count == 0)
        {
            throw list.Fail($"the game needs at least one {kind}");
        }

        var result = new List<T>(items.Count);
        foreach (var item in items)
        {
            result.Add(Find(item, set, kind));
        }

        return result;
    }

    public static T Find<T>(DataNode node, ConfigSet<T> set, string kind) where T : class
    {
        string name = node.AsName();
        return set.Find(name) ?? throw node.Fail($"no {kind} named '{name}'");
    }

    public static Vector2Int ReadPair(DataNode node)
    {
        var items = node.Items();
        if (items.Count != 2)
        {
            throw node.Fail($"expected two whole numbers [x, y], found {items.Count} values");
        }

        return new Vector2Int(items[0].AsInt(), items[1].AsInt());
    }

    public static Color ReadColor(DataNode node)
    {
        string text = node.AsString();
        // The length test comes first, so text[0] is not read on an empty text. Past the '#' this
        // leaves 6 or 8 digits, which fit a uint.
        bool valid = text.Length is 7 or 9 && text[0] == '#';
        uint value = 0;
        valid = valid && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
        if (!valid)
        {
            throw node.Fail($"'{text}' is not a colour; write #rrggbb or #rrggbbaa");
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they move up one byte and full opacity fills the gap:
            // #ff8000 becomes 0xff8000ff, read below as 1, 0.502, 0, 1.
            value = (value << 8) | 0xff;
        }

        return new Color(((value >> 24) & 0xff) / 255f, ((value >> 16) & 0xff) / 255f, ((value >> 8) & 0xff) / 255f, (value & 0xff) / 255f);
    }

    /// <summary>
    /// Zero is refused as well, so a caller may divide by the result.
    /// </summary>
    public static float Positive(DataNode node)
    {
        float value = node.AsFloat();
        return value > 0f ? value : throw node.Fail($"must be above 0, not {Number(value)}");
    }

    public static float NotNegative(DataNode node)
    {
        float value = node.AsFloat();
        return value >= 0f ? value : throw node.Fail($"must not be below 0, not {Number(value)}");
    }

    /// <summary>A number within [<paramref name="min"/>, <paramref name="max"/>]; above <paramref name="min"/> when <paramref name="aboveMin"/>.</summary>
    public static float InRange(DataNode node, float min, float max, bool aboveMin = false)
    {
        float value = node.AsFloat();
        // With min 0 and max 1, a value of 0 passes by default but fails with aboveMin; max itself
        // is accepted either way.
        bool inside = (aboveMin ? value > min : value >= min) && value <= max;
        string from = aboveMin ? $"above {Number(min)}" : $"from {Number(min)}";
        return inside ? value : throw node.Fail($"{node.RawText} is out of range ({from} to {Number(max)})");
    }

    /// <summary>A whole number within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int InRange(DataNode node, int min, int max)
    {
        int value = node.AsInt();
        return value >= min && value <= max ? value : throw node.Fail($"{node.RawText} is out of range ({min} to {max})");
    }

    /// <summary>
    /// Checks a value the caller has already read; the node only supplies the place for the
    /// complaint.
    /// </summary>
    public static int NotNegative(DataNode node, int value) =>
        value >= 0 ? value : throw node.Fail($"must not be below 0, not {value}");

    /// <summary>
    /// Picks the article from the first letter of the enum name, for messages: "an ExtraItem".
    /// </summary>
    public static string WithArticle(CardType type)
    {
        string name = type.ToString();
        return ("AEIOU".Contains(name[0], StringComparison.Ordinal) ? "an " : "a ") + name;
    }

    /// <summary>
    /// Rounds to at most three decimals with a point in any culture: 2 gives "2", 0.12345 gives
    /// "0.123".
    /// </summary>
    public static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
