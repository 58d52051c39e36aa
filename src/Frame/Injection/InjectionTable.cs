namespace Vexmoor.Frame.Injection;

/// <summary>One loop's registered services by type, kept in the loop's context so two games never share services.</summary>
internal sealed class InjectionTable
{
    public Dictionary<Type, object> Objects { get; } = new();

    public Action? OnBind { get; set; }
}
