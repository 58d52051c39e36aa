/*
 * Maps names to templates for one loop; the typed Get builds on the untyped one, and both log an
 * error and return null on failure.
 */
using Vexmoor.Engine.Logging;

namespace Vexmoor.Engine.Templates;

/// <summary>One loop's templates by name. Content registers them at start; lookups of unknown names log an error.</summary>
public sealed class TemplateTable
{
    private readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    public IEnumerable<Template> All => _byName.Values;

    /// <summary>
    /// Registering a name again replaces the earlier template, where Add would throw.
    /// </summary>
    public void Register(Template template) => _byName[template.Name] = template;

    public void Clear() => _byName.Clear();

    public bool Contains(string name) => _byName.ContainsKey(name);

    public Template? Get(string name)
    {
        if (_byName.TryGetValue(name, out var template))
        {
            return template;
        }

        Log.Error($"Template '{name}' is not registered");
        return null;
    }

    public Template<T>? Get<T>(string name) where T : Component
    {
        var template = Get(name);
        // The untyped Get has already logged the unknown name, so nothing is logged again.
        if (template is null)
        {
            return null;
        }

        // Generic classes are invariant, so a template of a derived component fails this test when
        // T is its base.
        if (template is Template<T> typed)
        {
            return typed;
        }

        Log.Error($"Template '{name}' builds {template.ComponentType.Name}, not {typeof(T).Name}");
        return null;
    }

    /// <summary>The first template whose root carries exactly the given component type.</summary>
    public Template? FindByComponentType(Type type)
    {
        foreach (var template in _byName.Values)
        {
            if (template.ComponentType == type)
            {
                return template;
            }
        }

        // Unlike Get, a miss here is not logged.
        return null;
    }
}
