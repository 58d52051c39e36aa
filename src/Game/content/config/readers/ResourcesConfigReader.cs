using Vexmoor.Frame.Resources;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>The player's named values, their defaults and icons ("resources.json"); the icons are named sprites.</summary>
internal static class ResourcesConfigReader
{
    public static readonly string[] Fields = { "ResourcesDouble", "ResourcesString" };

    public static ResourcesConfig Read(DataNode root, ContentLoadState state)
    {
        var config = new ResourcesConfig();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        if (root.Optional("ResourcesDouble") is { } numbers)
        {
            foreach (var node in numbers.Items())
            {
                node.Object("Id", "Sprite", "DefaultValue");
                string id = ReadId(node, ids);
                config.ResourcesDouble.Add(new ResourceConfigDouble
                {
                    Id = id,
                    Sprite = node.Optional("Sprite") is { } sprite ? state.ResolveSprite(sprite) : null,
                    DefaultValue = node.Optional("DefaultValue") is { } value ? ReadDefault(id, value) : 0,
                });
            }
        }

        ids.Clear();
        if (root.Optional("ResourcesString") is { } texts)
        {
            foreach (var node in texts.Items())
            {
                node.Object("Id", "Sprite", "DefaultValue");
                config.ResourcesString.Add(new ResourceConfigString
                {
                    Id = ReadId(node, ids),
                    Sprite = node.Optional("Sprite") is { } sprite ? state.ResolveSprite(sprite) : null,
                    DefaultValue = node.Optional("DefaultValue")?.AsString() ?? string.Empty,
                });
            }
        }

        return config;
    }

    /// <summary>
    /// A default the stored-number rule would take: the level and the coins whole and from 0 (a first start on a
    /// level counted from the end, or in debt, is no start), any other value within the exact whole numbers.
    /// </summary>
    private static double ReadDefault(string id, DataNode node)
    {
        double value = node.AsDouble();
        bool counted = id is GameResourceKeys.Level or GameResourceKeys.Coin;
        double max = id switch
        {
            GameResourceKeys.Level => StoredNumberRule.LevelLimit,
            GameResourceKeys.Coin => Utils.CountText.Largest,
            _ => StoredNumberRule.ExactLimit,
        };
        double min = counted ? 0 : -max;
        if (value < min || value > max || (counted && value != Math.Truncate(value)))
        {
            string kind = counted ? "a whole number " : string.Empty;
            throw node.Fail($"{node.RawText} is out of range ({kind}from {Format(min)} to {Format(max)})");
        }

        return value;
    }

    // The limits are whole numbers up to 2^53, which a long writes exactly.
    private static string Format(double value) => ((long)value).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Only the first entry of a key would ever count, so a second one is a mistake.
    private static string ReadId(DataNode node, HashSet<string> ids)
    {
        var idNode = node.Required("Id");
        string id = idNode.AsName();
        return ids.Add(id) ? id : throw idNode.Fail($"a resource named '{id}' is already defined");
    }
}
