/*
 * Destroys its whole game object, not just this component, at Start.
 */
using Vexmoor.Engine;

namespace Vexmoor.Frame.Components;

public sealed class DestroyOnStart : Component
{
    protected override void Start() => GameObject.Destroy(GameObject);
}
