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
/// list's order: units are filed by where their root node stands, refiled when it moves, and a
/// query widens its cells by the farthest any unit's aim point can hang from its root (the
/// lengths of the offsets down to it, whatever the turns). Each candidate is then tested exactly
/// as the scan tests it, with its aim point worked out when a query first needs it: a crowd turns
/// every frame and most of it is never asked about. Edits of the list by anyone are noticed on
/// every query (the list's own edit count says whether there were any); a unit's radius and aim
/// point, which nothing in play changes, are looked at again once per tick (physics step or
/// frame), or at the next query after <see cref="Recheck"/>.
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
    // What a query found: the units in finding order, and a key per find (place in the list
    // above, index of the find below) that sorts as a plain number, with no comparer calls. The
    // units sit in a struct so that storing one needs no array type check.
    private readonly record struct Found(Unit Unit);
    private Found[] _found = new Found[64];
    private long[] _foundKeys = new long[64];
    private int _foundCount;
    private readonly List<Unit> _removed = new();
    private Unit?[] _mirror = new Unit?[64];     // the list as the grid last saw it
    private Unit?[] _spare = new Unit?[64];
    private int _mirrorCount;
    private List<Unit>? _listSeen;
    private int _listVersion;
    private int _lastOrder;
    private float _maxRadius;
    private float _maxOffset;   // the largest aim offset bound of a filed unit (may be stale high, never low)
    private long _checkedStep = long.MinValue, _checkedFrame = long.MinValue;
    private int _mark;
    private bool _duplicates;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int EditCount(List<Unit> list);

    /// <summary>A node the unit's aim point hangs on has moved, turned, been scaled or reparented.</summary>
    internal void NodeChanged(Unit u, Node node)
    {
        if (u.gridDirty || u.gridOwner != this) return;
        // A filed root is refiled at once, while the unit that has just moved is still in the
        // cache; a later pass over every mover would fetch each of them again.
        if (!u.gridLoose && u.Node.Parent == null)
        {
            // A node between the aim point and the root may have been hung elsewhere: watched afresh.
            if (!ReferenceEquals(node, u.Node)) { Watch(u); return; }
            // Only lengths bound the offset: a turn of the root leaves it alone.
            if (node.LocalScale != u.gridRootScale) MeasureOffset(u);
            Refile(u);
            return;
        }
        MarkDirty(u);
    }

    internal void MarkDirty(Unit u)
    {
        if (u.gridDirty || u.gridOwner != this) return;
        // A root just watched is filed at once; anything else waits for the next query.
        if (!u.gridLoose && u.Node.Parent == null) { MeasureOffset(u); Refile(u); return; }
        u.gridDirty = true;
        _dirty.Add(new Dirty(u));
    }

    /// <summary>
    /// How far the aim point can lie from the root for any turns of the nodes between: the
    /// offsets' lengths, each stretched by the largest scale above it, with room for rounding.
    /// </summary>
    private void MeasureOffset(Unit u)
    {
        Node root = u.Node;
        Node? watched = u.gridWatched;
        float b = 0;
        if (watched != null && !ReferenceEquals(watched, root))
        {
            b = watched.LocalPosition.Length();
            for (Node? n = watched.Parent; n != null && !ReferenceEquals(n, root); n = n.Parent)
                b = LargestScale(n.LocalScale) * b + n.LocalPosition.Length();
            b = LargestScale(root.LocalScale) * b * 1.0001f + 1e-4f;
        }
        u.gridRootScale = root.LocalScale;
        u.gridOffset = b;
        // Written so that a NaN bound spreads to the reach, which then takes the plain scan.
        if (!(b <= _maxOffset)) _maxOffset = b;
    }

    private static float LargestScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    /// <summary>Has the next query look again at every unit's radius and aim point, as it does once per tick anyway.</summary>
    public void Recheck() => _checkedStep = _checkedFrame = long.MinValue;

    /// <summary>Appends to <paramref name="results"/> every unit of <paramref name="units"/> the linear range scan would, in the same order.</summary>
    public void Query(List<Unit> units, Vector3 pos, float range, int tgtGroup, List<Unit> results)
    {
        float maxRadius = Sync(units);
        // Roots are filed, aim points tested: the cells must reach as far again as an aim point
        // can hang from its root, and a little more for rounding far from the origin.
        float slack = RoundingSlack(pos);
        float reach = range + maxRadius + _maxOffset + slack;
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
                for (Unit? u = _buckets[b]; u != null; u = u.gridNext) Consider(u, pos, range, tgtGroup, slack);
            }
        }
        for (int i = 0; i < _loose.Count; i++) Consider(_loose[i], pos, range, tgtGroup, slack);

        // Back into list order (places are unique: a list with a unit twice takes the plain scan).
        Span<long> keys = _foundKeys.AsSpan(0, _foundCount);
        keys.Sort();
        int start = results.Count;
        CollectionsMarshal.SetCount(results, start + keys.Length);
        Span<Unit> into = CollectionsMarshal.AsSpan(results)[start..];
        for (int i = 0; i < keys.Length; i++) into[i] = _found[(int)(uint)keys[i]].Unit;
        _found.AsSpan(0, _foundCount).Clear();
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

    /// <summary>More than the rounding of an aim point and of a distance near <paramref name="pos"/> can amount to.</summary>
    private static float RoundingSlack(Vector3 pos) => 1e-3f + 2e-6f * (MathF.Abs(pos.X) + MathF.Abs(pos.Z));

    private void Consider(Unit u, Vector3 pos, float range, int tgtGroup, float slack)
    {
        if (u.gridMark == _mark) return;
        u.gridMark = _mark;
        if (!PassesGroup(u, tgtGroup)) return;
        float reach = u.unitRadius + range;
        if (u.gridLoose)
        {
            if (!(Vector3.Distance(pos, u.GetTargetPoint()) < reach)) return;
        }
        else
        {
            // The root says most of it: out of reach, or well inside, whatever the turns between.
            // Only a unit near the edge needs its aim point worked out and tested as the scan does.
            float d2 = Vector3.DistanceSquared(pos, u.gridRoot);
            float far = reach + u.gridOffset + slack, near = reach - u.gridOffset - slack;
            if (far <= 0 || d2 >= far * far) return;
            if (!(near > 0 && d2 < near * near))
            {
                if (!(Vector3.Distance(pos, u.GetTargetPoint()) < reach)) return;
            }
        }
        if (_foundCount == _found.Length)
        {
            Array.Resize(ref _found, _found.Length * 2);
            Array.Resize(ref _foundKeys, _found.Length);
        }
        _foundKeys[_foundCount] = ((long)u.gridOrder << 32) | (uint)_foundCount;
        _found[_foundCount++] = new Found(u);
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
        float maxRadius = 0, maxOffset = 0;
        Span<Unit> span = CollectionsMarshal.AsSpan(units);
        for (int i = 0; i < span.Length; i++)
        {
            Unit? u = span[i];
            if (u == null) continue;
            if (u.unitRadius > maxRadius) maxRadius = u.unitRadius;
            if (u.gridOwner != this) continue;
            if (!ReferenceEquals(u.gridWatched, WatchedNodeOf(u))) Watch(u);
            if (!u.gridLoose && !(u.gridOffset <= maxOffset)) maxOffset = u.gridOffset;
        }
        _maxRadius = maxRadius;
        // Units that left took their bounds with them. A refile between two looks only raises it.
        _maxOffset = maxOffset;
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
            MeasureOffset(u);
            Refile(u);
        }
        _dirty.Clear();
    }

    /// <summary>Files a unit under where its root stands now; its aim point is worked out when a query needs it.</summary>
    private void Refile(Unit u)
    {
        // A filed unit's node is a root: its local position is its place in the world.
        Vector3 p = u.Node.LocalPosition;
        u.gridAimStale = true;
        // A turn: filed where it stood.
        if (p == u.gridRoot && u.gridBucket >= 0) return;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) { SetLoose(u, true); return; }
        u.gridRoot = p;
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
