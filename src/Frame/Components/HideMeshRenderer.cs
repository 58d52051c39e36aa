using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Frame.Components;

/// <summary>Switches off the mesh drawing of its object when it starts.</summary>
public sealed class HideMeshRenderer : Component
{
    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.Enabled = false;
        }
    }
}
