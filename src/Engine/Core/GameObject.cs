using Vexmoor.Engine.Collections;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Timing;

namespace Vexmoor.Engine;

/// <summary>A node of the scene graph: a name, a layer, a transform, components and children.</summary>
public sealed class GameObject : ISlotted
{
    // The components in the order added: the transform first, then the next one inline (what most objects have),
    // more in an array made when a third arrives. The read-only list is made only when asked for.
    private Component? _second;
    private Component[]? _more;
    private int _componentCount = 1;
    private ComponentList? _componentList;
    private bool _activeSelf = true;
    private int _rootSlot = -1;

    internal bool Destroyed;
    internal bool DestroyQueued;

    /// <summary>The clock source on this object, if any; components below look it up.</summary>
    internal ClockSource? ClockSource;

    public GameObject(string name = "GameObject", Transform? transform = null, Transform? parent = null)
    {
        Name = name;
        Transform = transform ?? new Transform();
        Transform.GameObject = this;
        var loop = GameLoop.Current;
        if (parent is not null)
        {
            Scene = parent.GameObject.Scene;
            Transform.AttachTo(parent);
            Layer = parent.GameObject.Layer;
            ActiveInHierarchy = parent.GameObject.ActiveInHierarchy;
        }
        else
        {
            Scene = loop.Scenes.SceneForNewObjects();
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }

        if (loop.IsBuilding)
        {
            loop.NoteBuilt(this);
        }
    }

    public string Name { get; set; }

    /// <summary>Place among its scene's roots, kept by the scene.</summary>
    int ISlotted.Slot
    {
        get => _rootSlot;
        set => _rootSlot = value;
    }

    private int _layer;

    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            Transform.NoteTreeChange();
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsAlive => !Destroyed;

    public IReadOnlyList<Component> Components => _componentList ??= new ComponentList(this);

    /// <summary>Number of components, the transform included; with <see cref="ComponentAt"/>, a look that makes nothing.</summary>
    internal int ComponentCount => _componentCount;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || Destroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (templates set its fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.GameObject.Name}'.");
        }

        component.GameObject = this;
        AddToComponents(component);
        if (component is ClockSource source)
        {
            ClockSource = source;
        }

        GameLoop.Current.Register(component);
        if (ActiveInHierarchy && !Destroyed)
        {
            component.Activate();
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _componentCount; i++)
        {
            var c = ComponentAt(i);
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _componentCount; i++)
        {
            var c = ComponentAt(i);
            if (c is T t && !c.Destroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Components of this object and its descendants, depth first in sibling order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(GameObject? gameObject, float delay = 0f)
    {
        if (gameObject is null || gameObject.Destroyed)
        {
            return;
        }

        GameLoop.Current.QueueDestroy(gameObject, delay);
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed)
        {
            return;
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        }

        GameLoop.Current.QueueDestroy(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene changes.</summary>
    public static void KeepAcrossScenes(GameObject gameObject) => GameLoop.Current.Scenes.MoveToPersistent(gameObject);

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !Destroyed && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        for (int i = 0; i < _componentCount; i++)
        {
            var c = ComponentAt(i);
            if (now)
            {
                c.Activate();
            }
            else
            {
                c.Deactivate();
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    internal Component ComponentAt(int index) => index switch
    {
        _ when (uint)index >= (uint)_componentCount =>
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {_componentCount} components."),
        0 => Transform,
        1 => _second!,
        _ => _more![index - 2],
    };

    /// <summary>Takes a component out, keeping the order of the rest.</summary>
    internal void RemoveComponent(Component component)
    {
        int index = -1;
        for (int i = 1; i < _componentCount; i++)
        {
            if (ReferenceEquals(ComponentAt(i), component))
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            return;
        }

        for (int i = index; i < _componentCount - 1; i++)
        {
            SetComponentAt(i, ComponentAt(i + 1));
        }

        SetComponentAt(_componentCount - 1, null);
        _componentCount--;
    }

    private void AddToComponents(Component component)
    {
        int extra = _componentCount - 2;
        if (extra >= 0 && (_more is null || extra == _more.Length))
        {
            Array.Resize(ref _more, Math.Max(2, extra * 2));
        }

        _componentCount++;
        SetComponentAt(_componentCount - 1, component);
    }

    private void SetComponentAt(int index, Component? component)
    {
        if (index == 1)
        {
            _second = component;
        }
        else
        {
            _more![index - 2] = component!;
        }
    }

    /// <summary>Runs OnDisable and OnDestroy through the subtree and detaches it. Only the loop calls this.</summary>
    internal void DestroyNow()
    {
        if (Destroyed)
        {
            return;
        }

        // Disable the whole subtree first, as when it is deactivated, then tear it down.
        if (ActiveInHierarchy)
        {
            _activeSelf = false;
            RefreshActiveInHierarchy();
        }

        DestroySubtree();
        var parent = Transform.Parent;
        if (parent is not null)
        {
            parent.DetachChild(Transform);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    private void DestroySubtree()
    {
        Destroyed = true;
        var loop = GameLoop.Current;
        for (int i = 0; i < _componentCount; i++)
        {
            loop.DestroyComponentNow(ComponentAt(i), detach: false);
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.DestroySubtree();
        }

        // After the children, so their OnDestroy still reads poses from storage.
        Transform.ReleasePose();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
        }
    }

    public override string ToString() => Name;

    /// <summary>The object's components as a read-only list, reading its storage as it stands.</summary>
    private sealed class ComponentList(GameObject owner) : IReadOnlyList<Component>
    {
        public int Count => owner._componentCount;

        public Component this[int index] => owner.ComponentAt(index);

        public IEnumerator<Component> GetEnumerator()
        {
            for (int i = 0; i < owner._componentCount; i++)
            {
                yield return owner.ComponentAt(i);
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
