/*
 * Holds the root objects of one scene in order, with the name, path and build index fixed at
 * construction. SceneSystem creates instances, sets IsLoaded and clears it on close, while
 * AddRoot, RemoveRoot and MoveRoot change the root set.
 */
using Vexmoor.Engine.Collections;

namespace Vexmoor.Engine.Scenes;

/// <summary>An open scene: its name, build path and root objects in order.</summary>
public sealed class Scene
{
    private readonly OrderedSet<GameObject> _roots = new();

    internal Scene(string name, string path, int buildIndex)
    {
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public string Path { get; }

    /// <summary>Position in the build list, or -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// Returns the set itself, not a copy, so later adds, removes and moves show through it.
    /// </summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    public int RootCount => _roots.Count;

    public void GetRootGameObjects(List<GameObject> results) => _roots.CopyTo(results);

    /// <summary>
    /// Takes a snapshot in root order, so the caller can change the scene while looping over it.
    /// </summary>
    public GameObject[] GetRootGameObjects()
    {
        var roots = new GameObject[_roots.Count];
        for (int i = 0; i < roots.Length; i++)
        {
            roots[i] = _roots[i];
        }

        return roots;
    }

    internal void AddRoot(GameObject gameObject) => _roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index) => _roots.Move(gameObject, index);

    public override string ToString() => Name;
}
