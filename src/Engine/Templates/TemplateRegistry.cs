using Vexmoor.Engine.Logging;

namespace Vexmoor.Engine.Templates;

/// <summary>All templates by name. Content registers them at start; lookups of unknown names log an error.</summary>
public static class TemplateRegistry
{
    private static readonly Dictionary<string, Template> ByName = new(StringComparer.Ordinal);

    public static IEnumerable<Template> All => ByName.Values;

    public static void Register(Template template) => ByName[template.Name] = template;

    public static void Clear() => ByName.Clear();

    public static bool Contains(string name) => ByName.ContainsKey(name);

    public static Template? Get(string name)
    {
        if (ByName.TryGetValue(name, out var template))
        {
            return template;
        }

        Log.Error($"Template '{name}' is not registered");
        return null;
    }

    public static Template<T>? Get<T>(string name) where T : Component
    {
        var template = Get(name);
        if (template is null)
        {
            return null;
        }

        if (template is Template<T> typed)
        {
            return typed;
        }

        Log.Error($"Template '{name}' builds {template.ComponentType.Name}, not {typeof(T).Name}");
        return null;
    }

    /// <summary>The first template whose root carries exactly the given component type.</summary>
    public static Template? FindByComponentType(Type type)
    {
        foreach (var template in ByName.Values)
        {
            if (template.ComponentType == type)
            {
                return template;
            }
        }

        return null;
    }
}
