using System.Collections;

namespace Varnholt.Platform.Scenes;

/// <summary>
/// An ordered list whose items know their slot, so removing one leaves a hole instead of a search
/// and a shift; holes are closed, order kept, the next time the list is read by position. Pooled
/// shots by the thousand coming and going in a frame then cost one pass instead of one pass each.
/// An item is in at most one such list at a time.
/// </summary>
internal sealed class SlotList<T> : IReadOnlyList<T> where T : class, ISlotted
{
    // Empty until the first item: every node holds one of these for its children, and most have none.
    private T?[] _items = Array.Empty<T?>();
    private int _count;   // slots in use, holes included
    private int _holes;

    public void Add(T item)
    {
        if (_count == _items.Length)
        {
            Compact();
            if (_count == _items.Length) Grow();
        }
        item.Slot = _count;
        _items[_count++] = item;
    }

    public bool Remove(T item)
    {
        int slot = item.Slot;
        if ((uint)slot >= (uint)_count || !ReferenceEquals(_items[slot], item)) return false;
        _items[slot] = null;
        item.Slot = -1;
        if (slot == _count - 1) _count--;
        else _holes++;
        return true;
    }

    public bool Contains(T item) => (uint)item.Slot < (uint)_count && ReferenceEquals(_items[item.Slot], item);

    public int IndexOf(T item)
    {
        Compact();
        return Contains(item) ? item.Slot : -1;
    }

    public void Insert(int index, T item)
    {
        Compact();
        if (_count == _items.Length) Grow();
        index = Math.Clamp(index, 0, _count);
        Array.Copy(_items, index, _items, index + 1, _count - index);
        _items[index] = item;
        _count++;
        for (int i = index; i < _count; i++) _items[i]!.Slot = i;
    }

    private void Grow() => Array.Resize(ref _items, Math.Max(4, _items.Length * 2));

    public void Clear()
    {
        for (int i = 0; i < _count; i++) if (_items[i] != null) _items[i]!.Slot = -1;
        Array.Clear(_items, 0, _count);
        _count = _holes = 0;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            T? c = _items[r];
            if (c == null) continue;
            c.Slot = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public int Count
    {
        get
        {
            Compact();
            return _count;
        }
    }

    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the items in order, skipping holes made while walking.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly SlotList<T> _list;
        private int _i;
        private T? _current;

        internal Enumerator(SlotList<T> list) { _list = list; _i = -1; _current = null; }

        public readonly T Current => _current!;
        readonly object IEnumerator.Current => _current!;

        public bool MoveNext()
        {
            while (++_i < _list._count)
            {
                _current = _list._items[_i];
                if (_current != null) return true;
            }
            _current = null;
            return false;
        }

        public void Reset() => _i = -1;
        public readonly void Dispose() { }
    }
}
