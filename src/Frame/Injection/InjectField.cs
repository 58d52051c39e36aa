namespace Vexmoor.Frame.Injection;

/// <summary>Marks a field that <see cref="InjectService.BindFields"/> fills with the object registered under the field's type.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class InjectField : Attribute
{
}
