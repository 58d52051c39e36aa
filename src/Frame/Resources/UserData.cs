using System.Text.Json.Serialization;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Frame.Resources;

/// <summary>
/// The stored user record: a name and the resource values in the order their keys were first used. Reading a key
/// that has no entry adds one with its default, so the next save stores it.
/// </summary>
public sealed class UserData
{
    public const string SESSIONS = "sessions";
    public const string GAME_PLAYS = "gamePlays";

    public string Name = string.Empty;

    public List<ResourceData> Resources = new();

    [JsonIgnore]
    private ResourcesConfig? _resourcesConfigData;

    public void Init(ResourcesConfig? config) => _resourcesConfigData = config;

    /// <summary>The key's entry, added with its default value when there is none.</summary>
    public ResourceData GetResourceData(string id, double defaultValue)
    {
        Resources ??= new List<ResourceData>();
        foreach (var resource in Resources)
        {
            if (resource is not null && string.Equals(resource.Id, id, StringComparison.Ordinal))
            {
                return resource;
            }
        }

        var added = new ResourceData(id, GetResourceDefaultValue(id, defaultValue));
        Resources.Add(added);
        return added;
    }

    /// <summary>Adds <paramref name="value"/> to the key's entry (made with the configured default, else 0) and gives the new value.</summary>
    public double ChangeResource(string id, double value)
    {
        var resource = GetResourceData(id, 0);
        resource.Value += value;
        return resource.Value;
    }

    public void SetResource(string id, double value) => GetResourceData(id, value).Value = value;

    public void DeleteResource(string id)
    {
        if (Resources is null)
        {
            return;
        }

        for (int i = 0; i < Resources.Count; i++)
        {
            if (Resources[i] is not null && string.Equals(Resources[i].Id, id, StringComparison.Ordinal))
            {
                Resources.RemoveAt(i);
                return;
            }
        }
    }

    public Sprite? GetResourceSprite(string id)
    {
        var config = FindDouble(id);
        if (config is null)
        {
            Log.Error("UserData.GetResourceSprite: not sprite for resource = " + id);
            return null;
        }

        return config.Sprite;
    }

    private double GetResourceDefaultValue(string id, double defaultValue) => FindDouble(id)?.DefaultValue ?? defaultValue;

    private ResourceConfigDouble? FindDouble(string id)
    {
        var list = _resourcesConfigData?.ResourcesDouble;
        if (list is null)
        {
            return null;
        }

        foreach (var entry in list)
        {
            if (entry is not null && string.Equals(entry.Id, id, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }
}
