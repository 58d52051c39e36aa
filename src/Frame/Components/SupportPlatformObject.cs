/*
 * Checks the platform list only in Start, so the list must be set before then.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Platform;

namespace Vexmoor.Frame.Components;

/// <summary>Keeps its object only on the listed platforms.</summary>
public sealed class SupportPlatformObject : Component
{
    private List<string>? _supportedPlatforms;

    public List<string>? SupportedPlatforms
    {
        get => _supportedPlatforms;
        set => _supportedPlatforms = value;
    }

    /// <summary>
    /// A null or empty list deactivates the object; names must match exactly, including case.
    /// </summary>
    protected override void Start() => GameObject.SetActive(_supportedPlatforms is not null && _supportedPlatforms.Contains(Screen.Platform));
}
