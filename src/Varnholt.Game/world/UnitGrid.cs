using Varnholt.Platform.Hosting;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// A uniform grid over the level that answers "which units of this list lie within range" by
/// looking only at the cells the range covers. Every answer equals the linear scan's, in the
/// list's order: units are filed by their aim point, refiled when a node that point hangs on
/// moves, and each candidate is tested exactly as the scan tests it. Edits of the list by anyone
/// are noticed on every query (the list's own edit count says whether there were any); a unit's
/// radius and aim point, which nothing in play changes, are looked at again once per tick
/// (physics step or frame), or at the next query after <see cref="Recheck"/>.
/// </summary>
public sealed class UnitGrid
{
    public const float CellSize = 2f;
    private const int BucketBits = 10, BucketCount = 1 << BucketBits, BucketMask = BucketCount - 1;
    /// <summary>Below this many units the plain scan is as quick.</summary>
    public const int DefaultMinUnitsForGrid = 48;
    public static int minUnitsForGrid = DefaultMinUnitsForGrid;

    static UnitGrid() => StaticResets.Register(typeof(UnitGrid), () => minUnitsForGrid = DefaultMinUnitsForGrid);

    // Each cell's units as a chain through the units themselves: filing and refiling allocate
    // nothing and copy nothing.
    private readonly Unit?[] _buckets = new Unit?[BucketCount];
    private readonly int[] _bucketMark = new int[BucketCount];
    // Units to refile. Held in a struct so that storing a creep needs no array type check.
    private readonly record struct Dirty(Unit Unit);
    private readonly List<Dirty> _dirty = new();
    private readonly List<Unit> _loose = new();
    // What a query found, with each unit's place in the list. Structs: sorting and copying them
    // needs no array type checks, and the order is read without going back to the unit.
    private readonly record struct Found(int Order, Unit Unit) : IComparable<Found>
    {
        public int CompareTo(Found other) => Order.CompareTo(other.Order);
    }
    private Found[] _found = new Found[64];
    private int _foundCount;
    private readonly List<Unit> _removed = new();
    private Unit?[] _mirror = new Unit?[64];     // the list as the grid last saw it
    private Unit?[] _spare = new Unit?[64];
    private int _mirrorCount;
    private List<Unit>? _listSeen;
    private int _listVersion;
    private int _lastOrder;
    private float _maxRadius;
    private long _checkedStep = long.MinValue, _checkedFrame = long.MinValue;
    private int _mark;
    private bool _duplicates;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int EditCount(List<Unit> list);

    internal void MarkDirty(Unit u)
    {
        if (u.gridDirty || u.gridOwner != this) return;
        // A filed root is refiled at once, while the unit that has just moved is still in the
        // cache; a later pass over every mover would fetch each of them again.
        if (!u.gridLoose && u.Node.Parent == null) { Refile(u); return; }
        u.gridDirty = true;
        _dirty.Add(new Dirty(u));
    }

    /// <summary>Has the next query look again at every unit's radius and aim point, as it does once per tick anyway.</summary>
    public void Recheck() => _checkedStep = _checkedFrame = long.MinValue;

    /// <summary>Appends to <paramref name="results"/> every unit of <paramref name="units"/> the linear range scan would, in the same order.</summary>
    public void Query(List<Unit> units, Vector3 pos, float range, int tgtGroup, List<Unit> results)
    {
        float maxRadius = Sync(units);
        float reach = range + maxRadius;
        if (units.Count < minUnitsForGrid || _duplicates || !float.IsFinite(reach) || !float.IsFinite(pos.X) || !float.IsFinite(pos.Z)
            || reach > CellSize * 12)
        {
            LinearScan(units, pos, range, tgtGroup, results);
            return;
        }
        Flush();
        int x0 = Cell(pos.X - reach), x1 = Cell(pos.X + reach), z0 = Cell(pos.Z - reach), z1 = Cell(pos.Z + reach);
        int mark = ++_mark;
        _foundCount = 0;
        for (int cx = x0; cx <= x1; cx++)
        {
            for (int cz = z0; cz <= z1; cz++)
            {
                int b = Bucket(cx, cz);
                if (_bucketMark[b] == mark) continue;
                _bucketMark[b] = mark;
                for (Unit? u = _buckets[b]; u != null; u = u.gridNext) Consider(u, pos, range, tgtGroup);
            }
        }
        for (int i = 0; i < _loose.Count; i++) Consider(_loose[i], pos, range, tgtGroup);

        // Back into list order (places are unique: a list with a unit twice takes the plain scan).
        Span<Found> found = _found.AsSpan(0, _foundCount);
        found.Sort();
        int start = results.Count;
        CollectionsMarshal.SetCount(results, start + found.Length);
        Span<Unit> into = CollectionsMarshal.AsSpan(results)[start..];
        for (int i = 0; i < found.Length; i++) into[i] = found[i].Unit;
        found.Clear();
        _foundCount = 0;
    }

    /// <summary>The plain scan the grid stands in for: every unit whose aim point lies closer than range + its radius.</summary>
    public static void LinearScan(List<Unit> units, Vector3 pos, float range, int tgtGroup, List<Unit> results)
    {
        for (int i = 0; i < units.Count; i++)
        {
            Unit u = units[i];
            if (u == null) continue;
            if (!PassesGroup(u, tgtGroup)) continue;
            if (Vector3.Distance(pos, u.GetTargetPoint()) < u.unitRadius + range) results.Add(u);
        }
    }

    private static bool PassesGroup(Unit u, int tgtGroup)
    {
        if (tgtGroup == (int)UnitTower._TargetGroup.Air && !u.IsFlying()) return false;
        if (tgtGroup == (int)UnitTower._TargetGroup.Ground && u.IsFlying()) return false;
        return true;
    }

    private void Consider(Unit u, Vector3 pos, float range, int tgtGroup)
    {
        if (u.gridMark == _mark) return;
        u.gridMark = _mark;
        if (!PassesGroup(u, tgtGroup)) return;
        // A filed unit's aim point was read by the flush just before, and nothing it hangs on has moved since.
        Vector3 p = u.gridLoose ? u.GetTargetPoint() : u.gridAim;
        if (!(Vector3.Distance(pos, p) < u.unitRadius + range)) return;
        if (_foundCount == _found.Length) Array.Resize(ref _found, _found.Length * 2);
        _found[_foundCount++] = new Found(u.gridOrder, u);
    }

    private static int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        return c < -1e6f ? -1_000_000 : c > 1e6f ? 1_000_000 : (int)c;
    }

    private static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & BucketMask;

    /// <summary>Brings the grid in line with the list (every query) and with the units' radius and aim point (once per tick); returns the largest radius.</summary>
    private float Sync(List<Unit> units)
    {
        if (!ReferenceEquals(units, _listSeen) || EditCount(units) != _listVersion || units.Count != _mirrorCount)
        {
            if (_duplicates || !ReferenceEquals(units, _listSeen) || !TryMergeEdits(units)) Rebuild(units);
            _listSeen = units;
            _listVersion = EditCount(units);
        }
        if (GameTime.FixedStepCount != _checkedStep || GameTime.FrameCount != _checkedFrame)
        {
            _checkedStep = GameTime.FixedStepCount;
            _checkedFrame = GameTime.FrameCount;
            CheckUnits(units);
        }
        return _maxRadius;
    }

    /// <summary>The per-tick look at what may have been changed by hand: radius and aim point.</summary>
    private void CheckUnits(List<Unit> units)
    {
        float maxRadius = 0;
        Span<Unit> span = CollectionsMarshal.AsSpan(units);
        for (int i = 0; i < span.Length; i++)
        {
            Unit? u = span[i];
            if (u == null) continue;
            if (u.unitRadius > maxRadius) maxRadius = u.unitRadius;
            if (u.gridOwner == this && !ReferenceEquals(u.gridWatched, WatchedNodeOf(u))) Watch(u);
        }
        _maxRadius = maxRadius;
    }

    /// <summary>
    /// The usual edit: units dropped anywhere and new ones appended. Takes it in without touching
    /// the units that stayed; false (nothing changed) for anything else.
    /// </summary>
    private bool TryMergeEdits(List<Unit> units)
    {
        Span<Unit> span = CollectionsMarshal.AsSpan(units);
        Unit?[] mirror = _mirror;
        int n = _mirrorCount, i = 0, j = 0;
        _removed.Clear();
        while (i < span.Length && j < n)
        {
            if (ReferenceEquals(span[i], mirror[j])) { i++; j++; continue; }
            Unit? gone = mirror[j++];
            if (gone != null) _removed.Add(gone);
        }
        for (; j < n; j++)
            if (mirror[j] != null) _removed.Add(mirror[j]!);
        int stamp = ++_mark;
        for (int k = i; k < span.Length; k++)
        {
            Unit? u = span[k];
            if (u == null) continue;
            // A member moved within the list, or a unit listed twice: only a rebuild sorts that out.
            if (u.gridOwner == this || u.gridMark == stamp) { _removed.Clear(); return false; }
            u.gridMark = stamp;
        }

        for (int k = 0; k < _removed.Count; k++)
            if (_removed[k].gridOwner == this) Unwatch(_removed[k]);
        _removed.Clear();
        for (int k = i; k < span.Length; k++)
        {
            Unit? u = span[k];
            if (u == null) continue;
            Join(u);
            u.gridOrder = ++_lastOrder;
            if (u.unitRadius > _maxRadius) _maxRadius = u.unitRadius;
        }
        CopyToMirror(span);
        return true;
    }

    /// <summary>Membership from scratch: who is in the list now, in its order; the rest let go.</summary>
    private void Rebuild(List<Unit> units)
    {
        Span<Unit> span = CollectionsMarshal.AsSpan(units);
        int stamp = ++_mark;
        _duplicates = false;
        float maxRadius = 0;
        for (int i = 0; i < span.Length; i++)
        {
            Unit? u = span[i];
            if (u == null) continue;
            if (u.gridMark == stamp) { _duplicates = true; continue; }
            u.gridMark = stamp;
            u.gridOrder = i;
            if (u.unitRadius > maxRadius) maxRadius = u.unitRadius;
            if (u.gridOwner != this) Join(u);
            else if (!ReferenceEquals(u.gridWatched, WatchedNodeOf(u))) Watch(u);
        }
        _lastOrder = span.Length;
        _maxRadius = maxRadius;
        // Those the grid held that the list no longer has.
        for (int j = 0; j < _mirrorCount; j++)
        {
            Unit? u = _mirror[j];
            if (u != null && u.gridMark != stamp && u.gridOwner == this) Unwatch(u);
        }
        CopyToMirror(span);
    }

    private void CopyToMirror(Span<Unit> span)
    {
        // The spare copy is kept all empty, so only the list's length needs writing.
        if (_spare.Length < span.Length) _spare = new Unit?[Math.Max(span.Length, _spare.Length * 2)];
        span.CopyTo(_spare.AsSpan()!);
        (_mirror, _spare) = (_spare, _mirror);
        Array.Clear(_spare, 0, _mirrorCount);
        _mirrorCount = span.Length;
    }

    private void Join(Unit u)
    {
        if (u.gridOwner != null && u.gridOwner != this) u.gridOwner.Unwatch(u);
        u.gridOwner = this;
        u.gridBucket = -1;
        Watch(u);
    }

    private static Node WatchedNodeOf(Unit u) => u.targetPoint ?? u.Node;

    /// <summary>Watches every node from the aim point up to the unit's root; a unit whose root hangs under something else is loose (checked on every query).</summary>
    private void Watch(Unit u)
    {
        UnwatchNodes(u);
        Node watched = WatchedNodeOf(u);
        u.gridWatched = watched;
        bool reachesRoot = false;
        for (Node? n = watched; n != null; n = n.Parent)
        {
            n.Watcher = u;
            if (n == u.Node) { reachesRoot = true; break; }
        }
        SetLoose(u, !reachesRoot || u.Node.Parent != null);
        if (!u.gridLoose) MarkDirty(u);
    }

    private static void UnwatchNodes(Unit u)
    {
        for (Node? n = u.gridWatched; n != null; n = n.Parent)
        {
            if (ReferenceEquals(n.Watcher, u)) n.Watcher = null;
            if (n == u.Node) break;
        }
        if (ReferenceEquals(u.Node.Watcher, u)) u.Node.Watcher = null;
    }

    private void Unwatch(Unit u)
    {
        UnwatchNodes(u);
        RemoveFromBucket(u);
        SetLoose(u, false);
        u.gridWatched = null;
        u.gridOwner = null;
        u.gridDirty = false;
    }

    private void SetLoose(Unit u, bool loose)
    {
        if (u.gridLoose == loose) return;
        u.gridLoose = loose;
        if (loose) { RemoveFromBucket(u); _loose.Add(u); }
        else _loose.Remove(u);
    }

    private void Flush()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            Unit u = _dirty[i].Unit;
            u.gridDirty = false;
            if (u.gridOwner != this) continue;
            // A root given a parent since it was watched turns loose.
            if (!u.gridLoose && u.Node.Parent != null) SetLoose(u, true);
            if (u.gridLoose)
            {
                // Back to a root of its own: filed again.
                if (u.Node.Parent == null) Watch(u);
                continue;
            }
            Refile(u);
        }
        _dirty.Clear();
    }

    /// <summary>Files a unit under its aim point as it is now.</summary>
    private void Refile(Unit u)
    {
        Vector3 p = u.GetTargetPoint();
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) { SetLoose(u, true); return; }
        u.gridAim = p;
        int b = Bucket(Cell(p.X), Cell(p.Z));
        if (b == u.gridBucket) return;
        RemoveFromBucket(u);
        u.gridBucket = b;
        u.gridPrev = null;
        u.gridNext = _buckets[b];
        if (u.gridNext != null) u.gridNext.gridPrev = u;
        _buckets[b] = u;
    }

    private void RemoveFromBucket(Unit u)
    {
        if (u.gridBucket < 0) return;
        if (u.gridPrev != null) u.gridPrev.gridNext = u.gridNext;
        else _buckets[u.gridBucket] = u.gridNext;
        if (u.gridNext != null) u.gridNext.gridPrev = u.gridPrev;
        u.gridPrev = u.gridNext = null;
        u.gridBucket = -1;
    }
}
