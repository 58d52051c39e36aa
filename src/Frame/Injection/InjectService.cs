using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Vexmoor.Engine;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Frame.Injection;

/// <summary>
/// The running loop's registry of services by type (kept in its <see cref="EngineContext"/>, so a new loop starts
/// with none and two loops never share one). Services register themselves while they start; components fill their
/// <see cref="InjectField"/> fields from it when they choose. Lookups match the registered type exactly.
/// </summary>
public static class InjectService
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Marked fields per run-time class, in processing order; reflection runs once per class, for every loop alike.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> MarkedFieldsByType = new();

    /// <summary>Raised after every registration in the running loop, also when it replaced an earlier one.</summary>
    public static event Action? OnBindAction
    {
        add => Table.OnBind += value;
        remove => Table.OnBind -= value;
    }

    private static InjectionTable Table => EngineContext.Current.GetOrAdd<InjectionTable>();

    private static Dictionary<Type, object> Objects => Table.Objects;

    /// <summary>Registers <paramref name="obj"/> under <typeparamref name="T"/>, the type named at the call.</summary>
    public static void Bind<T>(T obj) where T : class => Bind(typeof(T), obj);

    /// <summary>Registers <paramref name="obj"/> under <paramref name="type"/>, replacing what was there.</summary>
    public static void Bind(Type type, object obj)
    {
        var table = Table;
        table.Objects[type] = obj;
        table.OnBind?.Invoke();
    }

    /// <summary>The object registered under exactly <paramref name="type"/>, or null.</summary>
    public static object? Get(Type type) => Objects.TryGetValue(type, out var obj) ? obj : null;

    public static T? Get<T>() where T : class => Get(typeof(T)) as T;

    /// <summary>
    /// Fills every marked field of <paramref name="component"/> whose declared type is registered. A field of an
    /// unregistered type keeps its value and gets one error line; the other fields are still filled.
    /// </summary>
    public static void BindFields(Component? component)
    {
        if (component is null)
        {
            return;
        }

        var objects = Objects;
        foreach (var field in MarkedFields(component.GetType()))
        {
            if (objects.TryGetValue(field.FieldType, out var registered))
            {
                field.SetValue(component, registered);
            }
            else
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Fail bind fields for component = {0} in field = {1}", component, field.FieldType));
            }
        }
    }

    /// <summary>Forgets every registration: each start of the game (and each test) begins from an empty registry.</summary>
    public static void Clear() => Objects.Clear();

    /// <summary>
    /// The class's own instance fields of any access, then the non-private instance fields of each base class from
    /// the nearest up; each class's fields in the order the runtime lists them. Private fields of base classes are not seen.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class from a component's class up to Component is a component class, whose fields are kept for reflection (Component's annotation); object has no fields.")]
    private static FieldInfo[] MarkedFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        if (MarkedFieldsByType.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var marked = new List<FieldInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            var declared = t.GetFields(InstanceFields);
            foreach (var field in declared)
            {
                bool visible = ReferenceEquals(t, type) || !field.IsPrivate;
                if (visible && field.IsDefined(typeof(InjectField), inherit: false))
                {
                    marked.Add(field);
                }
            }
        }

        var result = marked.ToArray();
        MarkedFieldsByType[type] = result;
        return result;
    }
}
