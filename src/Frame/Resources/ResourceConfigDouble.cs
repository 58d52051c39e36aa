using System.Text.Json.Serialization;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Frame.Resources;

/// <summary>A numeric resource's default value and icon. The icon is set by content code, not read from JSON.</summary>
public sealed record ResourceConfigDouble
{
    public string Id = string.Empty;

    [JsonIgnore]
    public Sprite? Sprite;

    public double DefaultValue;
}
