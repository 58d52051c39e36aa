using System.Text.Json.Serialization;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Frame.Resources;

/// <summary>A text resource's default value and icon.</summary>
public sealed record ResourceConfigString
{
    public string Id = string.Empty;

    [JsonIgnore]
    public Sprite? Sprite;

    public string DefaultValue = string.Empty;
}
