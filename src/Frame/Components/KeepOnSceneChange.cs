using Vexmoor.Engine;

namespace pallum;

/// <summary>Keeps its (root) object alive across scene changes from the moment it is created.</summary>
public sealed class KeepOnSceneChange : Component
{
    protected override void Awake() => GameObject.KeepAcrossScenes(GameObject);
}
