using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Scenes;

namespace Vexmoor.Frame.UI;

/// <summary>Changes to the scene <see cref="SceneName"/> when the button on the same object is clicked.</summary>
public class ButtonGotoScene : Component
{
    private string _sceneName = string.Empty;

    public string SceneName
    {
        get => _sceneName;
        set => _sceneName = value ?? string.Empty;
    }

    protected override void Start() => GetComponent<Button>()?.AddListener(() => SceneLoader.LoadScene(_sceneName, null));
}
