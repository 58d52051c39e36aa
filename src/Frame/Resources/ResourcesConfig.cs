namespace Vexmoor.Frame.Resources;

/// <summary>The designer's resource defaults and icons.</summary>
public sealed record ResourcesConfig
{
    public List<ResourceConfigDouble> ResourcesDouble = new();

    public List<ResourceConfigString> ResourcesString = new();
}
