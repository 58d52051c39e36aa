/*
 * Queues scene requests and carries them out at the end of a frame, so scenes do not open or close
 * in the middle of the code that asked. Load, LoadAsync and UnloadAsync go through Enqueue into
 * the pending list; ProcessEndOfFrame picks the due ones and Run looks up their names. Open and
 * Close then update the open list and the active scene before raising their events, and the
 * operation completes last.
 */
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Scenes;

/// <summary>The open scenes, the build list and the pending loads of one game loop.</summary>
public sealed class SceneSystem
{
    private const string PersistentSceneName = "KeptAcrossScenes";

    private readonly GameLoop _loop;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<Scene> _open = new();
    private readonly List<SceneOperation> _pending = new();
    private readonly List<GameObject> _rootScratch = new();
    /// <summary>
    /// Grows with each request and breaks ties between loads of equal priority.
    /// </summary>
    private long _order;

    internal SceneSystem(GameLoop loop)
    {
        _loop = loop;
        // Marked loaded but kept out of _open, so name lookup does not find it, SetActiveScene
        // refuses it and single-mode loads leave it alone.
        Persistent = new Scene(PersistentSceneName, "", -1) { IsLoaded = true };
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>The scene of objects kept across scene changes; never among the open scenes.</summary>
    public Scene Persistent { get; }

    public Scene? ActiveScene { get; private set; }

    public int SceneCount => _open.Count;

    public LoadPriority BackgroundLoadingPriority { get; set; } = LoadPriority.Normal;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>
    /// While set, it takes precedence over the active scene as the home of new objects.
    /// </summary>
    internal Scene? BuildTarget { get; set; }

    /// <summary>
    /// Scenes already open keep the BuildIndex they were given when opened.
    /// </summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public void AddToBuildList(SceneDefinition scene) => _buildList.Add(scene);

    public string GetScenePathByBuildIndex(int index) =>
        index >= 0 && index < _buildList.Count ? _buildList[index].Path : "";

    public Scene GetSceneAt(int index) => _open[index];

    /// <summary>
    /// Compares the name exactly and returns the earliest opened match; additive loads can put
    /// several scenes of one name in the list.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var scene in _open)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_open.Contains(scene))
        {
            Log.Error($"Scene '{scene.Name}' is not open and cannot be made active");
            return false;
        }

        ActiveScene = scene;
        return true;
    }

    /// <summary>Opens a scene at the end of this frame.</summary>
    public SceneOperation Load(string name, LoadSceneMode mode) => Enqueue(name, false, mode, immediate: true);

    /// <summary>Opens a scene in the background; it is done at the end of a later frame.</summary>
    public SceneOperation LoadAsync(string name, LoadSceneMode mode) => Enqueue(name, false, mode, immediate: false);

    /// <summary>Closes an open scene at the end of this frame.</summary>
    public SceneOperation UnloadAsync(string name) => Enqueue(name, true, LoadSceneMode.Additive, immediate: false);

    internal void MoveToPersistent(GameObject gameObject)
    {
        if (gameObject.Transform.Parent is not null)
        {
            Log.Error($"Only root objects can be kept across scenes: '{gameObject.Name}' has a parent");
            return;
        }

        // Must come before SetSceneRecursive, while gameObject.Scene still refers to the scene
        // being left.
        gameObject.Scene.RemoveRoot(gameObject);
        Persistent.AddRoot(gameObject);
        gameObject.SetSceneRecursive(Persistent);
    }

    /// <summary>
    /// Tries the build target, the active scene, then the first open one, and creates "Untitled" as
    /// a last resort. The last two cases also change ActiveScene; no SceneLoaded is raised for
    /// "Untitled".
    /// </summary>
    internal Scene SceneForNewObjects()
    {
        if (BuildTarget is not null)
        {
            return BuildTarget;
        }

        if (ActiveScene is { IsLoaded: true })
        {
            return ActiveScene;
        }

        if (_open.Count > 0)
        {
            ActiveScene = _open[0];
            return ActiveScene;
        }

        var untitled = new Scene("Untitled", "", -1) { IsLoaded = true };
        _open.Add(untitled);
        ActiveScene = untitled;
        return untitled;
    }

    /// <summary>Runs due scene work: this frame's loads and unloads, then at most one background load requested earlier.</summary>
    internal void ProcessEndOfFrame()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        int frame = _loop.Clock.FrameCount;
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.IsUnload || op.Immediate)
            {
                // Removed before it runs, with i stepped back so the next entry is not skipped.
                // Count is read anew each round, so an unload or immediate load queued by a
                // listener still runs in this pass.
                _pending.RemoveAt(i--);
                Run(op);
            }
        }

        SceneOperation? next = null;
        foreach (var op in _pending)
        {
            // A background load waits for a frame after its request. If Normal (order 4) and High
            // (order 5) are both requested in frame 10, neither runs in 10, High runs in 11 and
            // Normal in 12.
            if (op.RequestFrame < frame && (next is null || op.Priority > next.Priority || (op.Priority == next.Priority && op.Order < next.Order)))
            {
                next = op;
            }
        }

        if (next is not null)
        {
            _pending.Remove(next);
            Run(next);
        }
    }

    /// <summary>
    /// Closes from the last scene to the first because Close shrinks the list. Pending requests are
    /// cleared at the end, which also drops those queued by SceneUnloaded listeners; dropped
    /// operations do not raise Completed.
    /// </summary>
    internal void CloseAll()
    {
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            Close(_open[i]);
        }

        DestroyRoots(Persistent);
        _pending.Clear();
    }

    private SceneOperation Enqueue(string name, bool isUnload, LoadSceneMode mode, bool immediate)
    {
        // The priority is copied now, so changing BackgroundLoadingPriority later affects new
        // requests, not queued ones. The name is not checked until Run.
        var op = new SceneOperation(name, isUnload, mode, BackgroundLoadingPriority, _loop.CurrentOrNextFrame, _order++, immediate);
        _pending.Add(op);
        return op;
    }

    private void Run(SceneOperation op)
    {
        if (op.IsUnload)
        {
            var scene = GetSceneByName(op.SceneName);
            if (scene is null)
            {
                Log.Error($"Cannot unload scene '{op.SceneName}': it is not open");
                op.Complete(false);
                return;
            }

            Close(scene);
            op.Complete(true);
            return;
        }

        var definition = FindDefinition(op.SceneName);
        if (definition is null)
        {
            Log.Error($"Scene '{op.SceneName}' is not in the build list");
            op.Complete(false);
            return;
        }

        Open(definition, op.Mode);
        op.Complete(true);
    }

    /// <summary>
    /// Accepts the short name or the full path: "Scenes/Game.scene" is found by "Game" too. The
    /// first match in list order wins.
    /// </summary>
    private SceneDefinition? FindDefinition(string nameOrPath)
    {
        foreach (var definition in _buildList)
        {
            if (definition.Name == nameOrPath || definition.Path == nameOrPath)
            {
                return definition;
            }
        }

        return null;
    }

    private void Open(SceneDefinition definition, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Old scenes close before the new one exists, so SceneUnloaded listeners do not find
            // it among the open scenes.
            for (int i = _open.Count - 1; i >= 0; i--)
            {
                Close(_open[i]);
            }
        }

        // SceneDefinition is a record, so IndexOf compares by value and gives the first entry with
        // equal Path and Build.
        var scene = new Scene(definition.Name, definition.Path, _buildList.IndexOf(definition)) { IsLoaded = true };
        // Listed and, where due, made active before the build step, so building code can already
        // look the scene up. An additive load leaves an existing active scene in place.
        _open.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene is null)
        {
            ActiveScene = scene;
        }

        _loop.Build(scene, () => definition.Build(scene), $"scene '{definition.Name}'");
        Notify(() => SceneLoaded?.Invoke(scene, mode), "SceneLoaded");
    }

    private void Close(Scene scene)
    {
        // Roots are destroyed while the scene still counts as open and loaded; listeners are told
        // after it has left the list.
        DestroyRoots(scene);
        scene.IsLoaded = false;
        _open.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            // Falls back to the earliest opened scene left: with Menu and Game open, closing the
            // active Menu activates Game.
            ActiveScene = _open.Count > 0 ? _open[0] : null;
        }

        Notify(() => SceneUnloaded?.Invoke(scene), "SceneUnloaded");
    }

    /// <summary>Runs a listener call; one that throws is logged so the scene work of the frame still finishes.</summary>
    internal static void Notify(Action call, string what)
    {
        // A throw ends the whole delegate call, so listeners subscribed after the failing one are
        // not reached.
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"A {what} listener failed: {e}");
        }
    }

    private void DestroyRoots(Scene scene)
    {
        _rootScratch.Clear();
        // Loops over a copy because destroying a root may change the scene's own set.
        scene.GetRootGameObjects(_rootScratch);
        foreach (var root in _rootScratch)
        {
            root.DestroyNow();
        }

        // Lets go of the destroyed objects, which the reused list would otherwise keep referenced
        // until the next close.
        _rootScratch.Clear();
    }
}
