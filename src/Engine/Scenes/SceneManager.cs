/*
 * Forwards static calls to the SceneSystem of the current GameLoop and keeps no state of its own.
 * Loads and unloads hand back a SceneOperation at once, but the work waits for an end of frame, so
 * a requested scene is not yet open when the call returns.
 */
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Scenes;

/// <summary>Scene operations of the running game loop.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each access, so a listener must be removed while the loop it was added to is
    /// current.
    /// </summary>
    private static SceneSystem Scenes => GameLoop.Current.Scenes;

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    public static int SceneCount => Scenes.SceneCount;

    public static int SceneCountInBuildList => Scenes.BuildList.Count;

    public static LoadPriority BackgroundLoadingPriority
    {
        get => Scenes.BackgroundLoadingPriority;
        set => Scenes.BackgroundLoadingPriority = value;
    }

    public static Scene? ActiveScene => Scenes.ActiveScene;

    /// <summary>
    /// Can create and activate an "Untitled" scene when none is open, whereas ActiveScene then
    /// gives null.
    /// </summary>
    public static Scene GetActiveScene() => Scenes.SceneForNewObjects();

    public static bool SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);

    public static Scene GetSceneAt(int index) => Scenes.GetSceneAt(index);

    public static Scene? GetSceneByName(string name) => Scenes.GetSceneByName(name);

    public static string GetScenePathByBuildIndex(int index) => Scenes.GetScenePathByBuildIndex(index);

    public static void SetBuildList(params SceneDefinition[] scenes) => Scenes.SetBuildList(scenes);

    public static SceneOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode);

    /// <summary>
    /// The index becomes a path right here; reordering the build list before the load runs does not
    /// change which path is opened.
    /// </summary>
    public static SceneOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.Load(GetScenePathByBuildIndex(buildIndex), mode);

    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadAsync(name, mode);

    public static SceneOperation UnloadSceneAsync(string name) => Scenes.UnloadAsync(name);

    public static SceneOperation UnloadSceneAsync(Scene scene) => Scenes.UnloadAsync(scene.Name);
}
