using Vexmoor.Engine.Templates;

namespace Vexmoor.Frame.UI;

/// <summary>
/// The screens of a scene: the one shown at start, the screen templates and the shared link panels. Templates are
/// told apart by the class name of the screen component they build.
/// </summary>
public sealed record UIsConfig
{
    private Template? _startUI;
    private Template[] _uiPrefabs = Array.Empty<Template>();
    private Template[] _linkUIPrefabs = Array.Empty<Template>();

    public Template? StartUI
    {
        get => _startUI;
        init => _startUI = value;
    }

    public Template[] UIsPrefabs
    {
        get => _uiPrefabs;
        init => _uiPrefabs = value ?? Array.Empty<Template>();
    }

    public Template[] LinkUIsPrefabs
    {
        get => _linkUIPrefabs;
        init => _linkUIPrefabs = value ?? Array.Empty<Template>();
    }

    /// <summary>A configuration from registered template names, as content files give them; unknown names are logged and left out.</summary>
    public static UIsConfig FromTemplateNames(string? startUI, IEnumerable<string> uis, IEnumerable<string> linkUIs) => new()
    {
        StartUI = string.IsNullOrEmpty(startUI) ? null : TemplateRegistry.Get(startUI),
        UIsPrefabs = Resolve(uis),
        LinkUIsPrefabs = Resolve(linkUIs),
    };

    /// <summary>The first template whose screen class has the short name <paramref name="className"/>.</summary>
    public static Template? FindByClassName(Template[]? templates, string? className)
    {
        if (templates is null || string.IsNullOrEmpty(className))
        {
            return null;
        }

        foreach (var template in templates)
        {
            if (template is not null && template.ComponentType.Name == className)
            {
                return template;
            }
        }

        return null;
    }

    private static Template[] Resolve(IEnumerable<string> names)
    {
        var found = new List<Template>();
        foreach (var name in names)
        {
            if (TemplateRegistry.Get(name) is { } template)
            {
                found.Add(template);
            }
        }

        return found.ToArray();
    }
}
