using System.Collections;

namespace Vexmoor.Engine.Collections;

/// <summary>
/// A list without duplicates that keeps insertion order, with constant-time add, remove and index-of. A removal
/// leaves a hole; holes are closed in one pass the next time the list is read by position, so destroying many
/// items in a frame costs one pass, not one pass per item. Items that are <see cref="ISlotted"/> keep their own
/// slot; others are found through a table.
/// </summary>
internal sealed class OrderedSet<T> : IReadOnlyList<T> where T : class
{
    private static readonly bool ItemsCarrySlots = typeof(ISlotted).IsAssignableFrom(typeof(T));

    private T?[] _items = [];
    private Dictionary<T, int>? _table;
    private int _end;
    private int _holes;

    public int Count
    {
        get
        {
            Compact();
            return _end;
        }
    }

    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)_end)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The list holds {_end} items.");
            }

            return _items[index]!;
        }
    }

    public bool Contains(T item) => SlotOf(item) >= 0;

    /// <summary>Adds at the end; false when the item is already in.</summary>
    public bool Add(T item)
    {
        if (SlotOf(item) >= 0)
        {
            return false;
        }

        if (_end == _items.Length)
        {
            if (_holes > 0)
            {
                Compact();
            }
            else
            {
                Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
            }
        }

        Place(item, _end);
        _end++;
        return true;
    }

    /// <summary>Takes the item out, keeping the order of the rest; false when it was not in.</summary>
    public bool Remove(T item)
    {
        int slot = SlotOf(item);
        if (slot < 0)
        {
            return false;
        }

        _items[slot] = null;
        Forget(item);
        if (slot == _end - 1)
        {
            _end--;
        }
        else
        {
            _holes++;
        }

        return true;
    }

    /// <summary>The item's position counting only items present, or -1.</summary>
    public int IndexOf(T item)
    {
        if (SlotOf(item) < 0)
        {
            return -1;
        }

        Compact();
        return SlotOf(item);
    }

    /// <summary>Moves an item already in the list to <paramref name="index"/> (clamped), shifting the others.</summary>
    public void Move(T item, int index)
    {
        int from = IndexOf(item);
        if (from < 0)
        {
            return;
        }

        int to = Math.Clamp(index, 0, _end - 1);
        if (from < to)
        {
            for (int i = from; i < to; i++)
            {
                Place(_items[i + 1]!, i);
            }
        }
        else
        {
            for (int i = from; i > to; i--)
            {
                Place(_items[i - 1]!, i);
            }
        }

        Place(item, to);
    }

    public void Clear()
    {
        for (int i = 0; i < _end; i++)
        {
            if (_items[i] is { } item)
            {
                Forget(item);
            }
        }

        Array.Clear(_items, 0, _end);
        _end = 0;
        _holes = 0;
    }

    public void CopyTo(List<T> into)
    {
        Compact();
        for (int i = 0; i < _end; i++)
        {
            into.Add(_items[i]!);
        }
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int SlotOf(T item)
    {
        if (ItemsCarrySlots)
        {
            int slot = ((ISlotted)item).Slot;

            // The slot may belong to another set of the same kind (an item handed between lists): check it is ours.
            return slot >= 0 && slot < _end && ReferenceEquals(_items[slot], item) ? slot : -1;
        }

        return _table is not null && _table.TryGetValue(item, out int found) ? found : -1;
    }

    private void Place(T item, int slot)
    {
        _items[slot] = item;
        if (ItemsCarrySlots)
        {
            ((ISlotted)item).Slot = slot;
        }
        else
        {
            (_table ??= new Dictionary<T, int>(ReferenceEqualityComparer.Instance))[item] = slot;
        }
    }

    private void Forget(T item)
    {
        if (ItemsCarrySlots)
        {
            ((ISlotted)item).Slot = -1;
        }
        else
        {
            _table!.Remove(item);
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _end; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            if (write != read)
            {
                Place(item, write);
            }

            write++;
        }

        Array.Clear(_items, write, _end - write);
        _end = write;
        _holes = 0;
    }

    /// <summary>Walks the items present; the list must not change meanwhile.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly OrderedSet<T> _set;
        private int _index;

        internal Enumerator(OrderedSet<T> set)
        {
            _set = set;
            _index = -1;
        }

        public readonly T Current => _set._items[_index]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _set._end)
            {
                if (_set._items[_index] is not null)
                {
                    return true;
                }
            }

            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
