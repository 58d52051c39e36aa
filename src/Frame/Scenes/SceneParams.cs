using Vexmoor.Engine;

namespace Vexmoor.Frame.Scenes;

/// <summary>Placed in a scene that accepts data from the scene change that opened it.</summary>
public sealed class SceneParams : Component
{
    public event Action<IReadOnlyDictionary<string, object>>? OnSetData;

    public void SetData(IReadOnlyDictionary<string, object> data) => OnSetData?.Invoke(data);
}
