using Vexmoor.Frame.Resources;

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
                config.ResourcesDouble.Add(new ResourceConfigDouble
                {
                    Id = ReadId(node, ids),
                    Sprite = node.Optional("Sprite") is { } sprite ? state.ResolveSprite(sprite) : null,
                    DefaultValue = node.Optional("DefaultValue")?.AsDouble() ?? 0,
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

    // Only the first entry of a key would ever count, so a second one is a mistake.
    private static string ReadId(DataNode node, HashSet<string> ids)
    {
        var idNode = node.Required("Id");
        string id = idNode.AsName();
        return ids.Add(id) ? id : throw idNode.Fail($"a resource named '{id}' is already defined");
    }
}
