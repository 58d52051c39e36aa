namespace Vexmoor.Rules.Config;

/// <summary>A named, independently authored configuration asset that other assets refer to.</summary>
public abstract class ConfigAsset
{
    public string Name { get; set; } = "";

    public override string ToString() => Name;
}
