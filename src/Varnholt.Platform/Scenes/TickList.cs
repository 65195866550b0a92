using System.Numerics;

namespace Varnholt.Platform.Scenes;

/// <summary>
/// The components of one tick kind (fixed, frame or late) in creation order, with one bit per
/// entry saying whether it is live. A tick walks the set bits, so the pooled copies waiting
/// disabled (a thousand shots in a crowded battle) cost nothing instead of a cache miss each,
/// and the live ones still tick in creation order.
/// </summary>
internal sealed class TickList
{
    public enum Kind { Fixed, Update, Late }

    private readonly Kind _kind;
    private readonly List<Component?> _items = new();
    private ulong[] _live = new ulong[4];

    public TickList(Kind kind) => _kind = kind;

    /// <summary>Entries, holes included; only grows between compactions.</summary>
    public int Count => _items.Count;

    public Component? this[int i] => _items[i];

    private ref int SlotOf(Component c)
    {
        if (_kind == Kind.Fixed) return ref c.fixedSlot;
        if (_kind == Kind.Update) return ref c.updateSlot;
        return ref c.lateSlot;
    }

    public void Add(Component c)
    {
        int slot = _items.Count;
        _items.Add(c);
        if ((slot >> 6) >= _live.Length) Array.Resize(ref _live, _live.Length * 2);
        SlotOf(c) = slot;
        SetLive(c, c.live);
    }

    public void SetLive(Component c, bool live)
    {
        int slot = SlotOf(c);
        if (slot < 0) return;
        ulong mask = 1UL << (slot & 63);
        if (live) _live[slot >> 6] |= mask;
        else _live[slot >> 6] &= ~mask;
    }

    public void Remove(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot < 0) return;
        _live[slot >> 6] &= ~(1UL << (slot & 63));
        _items[slot] = null;
        slot = -1;
    }

    /// <summary>The first live entry at or after <paramref name="from"/>, or <paramref name="end"/> if none before it. Reads the bits as they are now, so a tick sees components enabled or disabled by earlier ones.</summary>
    public int NextLive(int from, int end)
    {
        if (from >= end) return end;
        int w = from >> 6;
        ulong bits = _live[w] & (ulong.MaxValue << (from & 63));
        while (bits == 0)
        {
            if (++w << 6 >= end) return end;
            bits = _live[w];
        }
        int i = (w << 6) + BitOperations.TrailingZeroCount(bits);
        return i < end ? i : end;
    }

    /// <summary>Closes the holes left by destroyed components, keeping the order.</summary>
    public void Compact()
    {
        _items.RemoveAll(static c => c == null);
        Array.Clear(_live);
        for (int i = 0; i < _items.Count; i++)
        {
            Component c = _items[i]!;
            SlotOf(c) = i;
            if (c.live) _live[i >> 6] |= 1UL << (i & 63);
        }
    }
}
