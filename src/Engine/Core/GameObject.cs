using Vexmoor.Engine.Collections;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Timing;

namespace Vexmoor.Engine;

/// <summary>A node of the scene graph: a name, a layer, a transform, components and children.</summary>
public sealed class GameObject : ISlotted
{
    // The components in the order added: the transform first, then the next one inline (what most objects have),
    // more in the seldom-used parts, made when a third arrives. A burst of spawned objects carries only what most
    // objects use: the collector's work during a burst grows with every byte of it.
    private Component? _second;
    private SeldomUsed? _seldom;
    private StateFlags _flags = StateFlags.ActiveSelf;
    private int _rootSlot = -1;

    internal bool Destroyed
    {
        get => (_flags & StateFlags.Destroyed) != 0;
        set => Set(StateFlags.Destroyed, value);
    }

    internal bool DestroyQueued
    {
        get => (_flags & StateFlags.DestroyQueued) != 0;
        set => Set(StateFlags.DestroyQueued, value);
    }

    /// <summary>The clock source on this object, if any; components below look it up.</summary>
    internal ClockSource? ClockSource => _seldom?.ClockSource;

    /// <summary>The nearest live clock source at or above this object, as found at <see cref="ClockVersion"/>.</summary>
    internal ClockSource? NearestClockSource;

    internal int ClockVersion;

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
            SetActiveInHierarchy(parent.GameObject.ActiveInHierarchy);
        }
        else
        {
            Scene = loop.Scenes.SceneForNewObjects();
            Scene.AddRoot(this);
            SetActiveInHierarchy(true);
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

    public bool ActiveSelf => (_flags & StateFlags.ActiveSelf) != 0;

    public bool ActiveInHierarchy => (_flags & StateFlags.ActiveInHierarchy) != 0;

    /// <summary>False once destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsAlive => !Destroyed;

    public IReadOnlyList<Component> Components => Seldom.List ??= new ComponentList(this);

    /// <summary>Number of components, the transform included; with <see cref="ComponentAt"/>, a look that makes nothing.</summary>
    internal int ComponentCount => _second is null ? 1 : 2 + (_seldom?.MoreCount ?? 0);

    private SeldomUsed Seldom => _seldom ??= new SeldomUsed();

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || Destroyed)
        {
            return;
        }

        Set(StateFlags.ActiveSelf, active);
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
            Seldom.ClockSource = source;
            Timing.ClockSource.NoteTreeChange();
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
        int count = ComponentCount;
        for (int i = 0; i < count; i++)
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
        int count = ComponentCount;
        for (int i = 0; i < count; i++)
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
        bool now = ActiveSelf && !Destroyed && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        SetActiveInHierarchy(now);
        int count = ComponentCount;
        for (int i = 0; i < count; i++)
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
        _ when (uint)index >= (uint)ComponentCount =>
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {ComponentCount} components."),
        0 => Transform,
        1 => _second!,
        _ => _seldom!.More![index - 2],
    };

    /// <summary>Takes a component out, keeping the order of the rest.</summary>
    internal void RemoveComponent(Component component)
    {
        int count = ComponentCount;
        int index = -1;
        for (int i = 1; i < count; i++)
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

        for (int i = index; i < count - 1; i++)
        {
            SetComponentAt(i, ComponentAt(i + 1));
        }

        // The count follows from what is stored: the last place is emptied, the second last of all.
        if (count > 2)
        {
            var seldom = _seldom!;
            seldom.More![--seldom.MoreCount] = null!;
        }
        else
        {
            _second = null;
        }
    }

    private void AddToComponents(Component component)
    {
        if (_second is null)
        {
            _second = component;
            return;
        }

        var seldom = Seldom;
        if (seldom.More is null || seldom.MoreCount == seldom.More.Length)
        {
            Array.Resize(ref seldom.More, Math.Max(2, seldom.MoreCount * 2));
        }

        seldom.More[seldom.MoreCount++] = component;
    }

    private void SetComponentAt(int index, Component component)
    {
        if (index == 1)
        {
            _second = component;
        }
        else
        {
            _seldom!.More![index - 2] = component;
        }
    }

    private void SetActiveInHierarchy(bool active) => Set(StateFlags.ActiveInHierarchy, active);

    private void Set(StateFlags flag, bool on) => _flags = on ? _flags | flag : _flags & ~flag;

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
            Set(StateFlags.ActiveSelf, false);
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
        int count = ComponentCount;
        for (int i = 0; i < count; i++)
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

    [Flags]
    private enum StateFlags : byte
    {
        ActiveSelf = 1 << 0,
        ActiveInHierarchy = 1 << 1,
        Destroyed = 1 << 2,
        DestroyQueued = 1 << 3,
    }

    /// <summary>What few objects use, made the first time one of them is needed.</summary>
    private sealed class SeldomUsed
    {
        // The third component on; MoreCount of them are in use.
        public Component[]? More;
        public int MoreCount;
        public ComponentList? List;
        public ClockSource? ClockSource;
    }

    /// <summary>The object's components as a read-only list, reading its storage as it stands.</summary>
    private sealed class ComponentList(GameObject owner) : IReadOnlyList<Component>
    {
        public int Count => owner.ComponentCount;

        public Component this[int index] => owner.ComponentAt(index);

        public IEnumerator<Component> GetEnumerator()
        {
            for (int i = 0; i < owner.ComponentCount; i++)
            {
                yield return owner.ComponentAt(i);
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
