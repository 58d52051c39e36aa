using System.Collections;

namespace Vexmoor.Game.Content.Config;

/// <summary>Named records of one kind, in the order their file lists them.</summary>
public sealed class ConfigSet<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<string, T> _byName = new(StringComparer.Ordinal);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>The record of that name; throws for a name the content does not hold.</summary>
    public T this[string name] => Find(name) ?? throw new KeyNotFoundException($"No {typeof(T).Name} named '{name}'");

    public T? Find(string name) => _byName.TryGetValue(name, out var item) ? item : null;

    public bool Contains(string name) => _byName.ContainsKey(name);

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal bool TryAdd(string name, T item)
    {
        if (!_byName.TryAdd(name, item))
        {
            return false;
        }

        _items.Add(item);
        return true;
    }
}
