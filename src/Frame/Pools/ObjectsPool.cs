using Vexmoor.Engine;
using Vexmoor.Engine.Templates;

namespace Vexmoor.Frame.Pools;

/// <summary>
/// Reusable instances of a template: idle ones wait inactive, the longest idle is handed out first, and the pool
/// grows when all are out, never shrinking. Returning an instance that is already idle keeps it once.
/// </summary>
public sealed class ObjectsPool<T> where T : Component
{
    private readonly List<T> _list;
    private readonly HashSet<T> _idle;
    private readonly Template<T> _prefab;
    private readonly Transform? _parent;
    private bool _autoDisable;

    public ObjectsPool(int capacity, Template<T> template, Transform? parent, bool autoDisable)
    {
        _prefab = template;
        _parent = parent;
        _list = new List<T>(Math.Max(capacity, 0));
        _idle = new HashSet<T>();
        _autoDisable = true;
        for (int i = 0; i < capacity; i++)
        {
            if (Create() is { } item)
            {
                Push(item);
            }
        }

        _autoDisable = autoDisable;
    }

    /// <summary>Idle instances waiting in the pool.</summary>
    public int IdleCount => _list.Count;

    /// <summary>Every instance the pool has made, idle or out.</summary>
    public int CreatedCount { get; private set; }

    public static ObjectsPool<T> NewInstance(int capacity, Template<T> template, Transform? parent, bool autoDisable) =>
        new(capacity, template, parent, autoDisable);

    /// <summary>The longest idle instance, or a new one when none is idle; activated.</summary>
    public T? Pop()
    {
        T? item = null;
        while (_list.Count > 0 && item is null)
        {
            var first = _list[0];
            _list.RemoveAt(0);
            _idle.Remove(first);

            // An instance destroyed while idle (with its scene, say) is dropped, not handed out.
            if (first.IsAlive)
            {
                item = first;
            }
        }

        item ??= Create();
        item?.GameObject.SetActive(true);
        return item;
    }

    public void Push(T? item)
    {
        if (item is null || !item.IsAlive || !_idle.Add(item))
        {
            return;
        }

        if (_autoDisable)
        {
            item.GameObject.SetActive(false);
        }

        _list.Add(item);
    }

    private T? Create()
    {
        var item = _prefab.Instantiate(_parent);
        if (item is not null)
        {
            CreatedCount++;
        }

        return item;
    }
}
