namespace Vexmoor.Engine.Scenes;

/// <summary>An entry of the build list: a scene path such as "Scenes/Game.scene" and the code that fills the scene.</summary>
public sealed record SceneDefinition(string Path, Action<Scene> Build)
{
    /// <summary>The file name without folders and extension.</summary>
    public string Name
    {
        get
        {
            int slash = Path.LastIndexOf('/');
            int dot = Path.LastIndexOf('.');
            int start = slash + 1;
            int end = dot > start ? dot : Path.Length;
            return Path[start..end];
        }
    }
}
