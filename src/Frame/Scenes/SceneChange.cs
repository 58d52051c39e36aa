using Vexmoor.Engine;

namespace Vexmoor.Frame.Scenes;

/// <summary>What one loop's scene change keeps from the request until its loader scene has closed.</summary>
internal sealed class SceneChange
{
    public Color FadeColor { get; set; } = Color.Black;

    public string? Scene1 { get; set; }

    public string? Scene2 { get; set; }

    /// <summary>Handed to the new scene's receivers once, then forgotten.</summary>
    public IReadOnlyDictionary<string, object>? Data { get; set; }

    public bool UnderWay { get; set; }
}
