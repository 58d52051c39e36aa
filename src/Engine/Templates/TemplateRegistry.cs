using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Templates;

/// <summary>The running loop's templates by name (see <see cref="TemplateTable"/>). Lookups of unknown names log an error.</summary>
public static class TemplateRegistry
{
    private static TemplateTable Table => EngineContext.Current.Templates;

    public static IEnumerable<Template> All => Table.All;

    public static void Register(Template template) => Table.Register(template);

    public static void Clear() => Table.Clear();

    public static bool Contains(string name) => Table.Contains(name);

    public static Template? Get(string name) => Table.Get(name);

    public static Template<T>? Get<T>(string name) where T : Component => Table.Get<T>(name);

    /// <summary>The first template whose root carries exactly the given component type.</summary>
    public static Template? FindByComponentType(Type type) => Table.FindByComponentType(type);
}
