using System.Collections;
using Varnholt.Platform.Scenes;

/// <summary>
/// The copies on one side of a pool, in the order they arrived. Taking the oldest, adding, finding
/// and removing a given copy cost the same with 10 copies as with 10,000: each copy's slot is
/// kept, a removal leaves a hole, and holes are closed (order kept) when the list is read by position.
/// </summary>
public sealed class PoolList : IReadOnlyList<SceneObject>
{
    private SceneObject?[] _items = new SceneObject?[8];
    private int _head;    // first slot that may hold a copy
    private int _end;     // one past the last slot in use
    private int _holes;   // empty slots between _head and _end
    private readonly Dictionary<SceneObject, int> _slot = new(ReferenceEqualityComparer.Instance);

    public int Count => _slot.Count;

    public void Add(SceneObject obj)
    {
        if (_slot.ContainsKey(obj)) return;
        if (_end == _items.Length)
        {
            Compact();
            if (_end > _items.Length / 2) Array.Resize(ref _items, _items.Length * 2);
        }
        _slot[obj] = _end;
        _items[_end++] = obj;
    }

    public bool Contains(SceneObject obj) => _slot.ContainsKey(obj);

    public bool Remove(SceneObject obj)
    {
        if (!_slot.Remove(obj, out int i)) return false;
        _items[i] = null;
        if (i == _end - 1) _end--;
        else if (i == _head) _head++;
        else _holes++;
        SkipLeadingHoles();
        if (_slot.Count == 0) _head = _end = _holes = 0;
        return true;
    }

    /// <summary>Takes out the copy that has waited longest; null when empty.</summary>
    public SceneObject? TakeFirst()
    {
        if (_slot.Count == 0) return null;
        SceneObject obj = _items[_head]!;
        Remove(obj);
        return obj;
    }

    private void SkipLeadingHoles()
    {
        while (_head < _end && _items[_head] == null) { _head++; _holes--; }
        while (_end > _head && _items[_end - 1] == null) { _end--; _holes--; }
    }

    private void Compact()
    {
        if (_head == 0 && _holes == 0) return;
        int w = 0;
        for (int r = _head; r < _end; r++)
        {
            SceneObject? o = _items[r];
            if (o == null) continue;
            _slot[o] = w;
            _items[w++] = o;
        }
        Array.Clear(_items, w, _end - w);
        _head = 0;
        _end = w;
        _holes = 0;
    }

    public SceneObject this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)_end) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    public int IndexOf(SceneObject obj)
    {
        Compact();
        return _slot.TryGetValue(obj, out int i) ? i : -1;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<SceneObject>
    {
        private readonly PoolList _list;
        private int _i;
        private SceneObject? _current;

        internal Enumerator(PoolList list) { _list = list; _i = list._head - 1; _current = null; }

        public readonly SceneObject Current => _current!;
        readonly object IEnumerator.Current => _current!;

        public bool MoveNext()
        {
            while (++_i < _list._end)
            {
                _current = _list._items[_i];
                if (_current != null) return true;
            }
            _current = null;
            return false;
        }

        public void Reset() => _i = _list._head - 1;
        public readonly void Dispose() { }
    }
}
