/*
 * Owns the objects of one scene and takes their components through waking, enabling, starting,
 * ticking and destruction. A tree that joins is registered first and then woken from the top down;
 * after that RefreshComponent decides when a component turns live or stops being live. A tick runs
 * the pending starts, then the live components, then the routines, and ends by flushing the queued
 * destroys. Removal leaves a hole in the component list, and the frame tick closes the holes once
 * its loops are over.
 */
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Timing;

namespace Varnholt.Platform.Scenes;

/// <summary>
/// One loaded scene: its root objects, the components in creation order, the routines, and the
/// deferred destroy queue. Ticks are driven by the host's frame loop.
/// </summary>
public sealed class Scene
{
    private readonly SlotList<SceneObject> _roots = new();
    /// <summary>
    /// Sorted by creationIndex, which NullOut relies on. Removed components leave null behind until
    /// Compact, so readers must expect holes.
    /// </summary>
    private readonly List<Component?> _all = new();
    private readonly TickList _fixed = new(TickList.Kind.Fixed);
    private readonly TickList _update = new(TickList.Kind.Update);
    private readonly TickList _late = new(TickList.Kind.Late);
    private readonly List<Component> _pendingStart = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Holds the absolute game time at which each object is due, not the seconds left.
    /// </summary>
    private readonly List<(SceneObject obj, float at)> _delayedDestroy = new();
    /// <summary>
    /// Maps a component type T to its SlotList&lt;T&gt;, stored as object because the element types
    /// differ.
    /// </summary>
    private readonly Dictionary<Type, object> _liveLists = new();
    private int _nextCreationIndex;
    private bool _needsCompaction;

    internal Scene(string name)
    {
        Name = name;
        Routines = new RoutineScheduler();
    }

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public bool IsUnloaded { get; private set; }
    /// <summary>True while the scene is being torn down: components leaving then need not tidy up after one another.</summary>
    public bool IsUnloading { get; private set; }
    internal RoutineScheduler Routines { get; }

    /// <summary>When false, a fault in a component's tick propagates (tests); when true it is logged and the frame goes on.</summary>
    public static bool CatchComponentFaults { get; set; } = true;

    /// <summary>
    /// Faults are caught by default; the registered callback puts the flag back to true, as it is
    /// shared by all scenes.
    /// </summary>
    static Scene() => StaticResets.Register(typeof(Scene), () => CatchComponentFaults = true);

    // ----- building -----

    public SceneObject CreateObject(string name, Node? parent = null)
    {
        var obj = new SceneObject(name);
        // With a parent, joining a scene is left to SetParent and the owner's OnParentChanged;
        // only a parentless object is added here directly.
        if (parent != null) obj.Node.SetParent(parent, false);
        else Add(obj);
        return obj;
    }

    /// <summary>Adds a loose object (and its children) to this scene as a root.</summary>
    public SceneObject Add(SceneObject obj)
    {
        // Adding an object twice does nothing, while moving one from another scene is refused.
        if (obj.Scene == this) return obj;
        if (obj.Scene != null) throw new InvalidOperationException($"'{obj.Name}' already belongs to scene '{obj.Scene.Name}'");
        // A child of a loose parent is cut free first, keeping its world placement, so that it can
        // become a root.
        if (obj.Node.Parent != null) obj.Node.SetParent(null);
        AttachTree(obj, fromRoot: true);
        return obj;
    }

    internal void AttachTree(SceneObject obj, bool fromRoot)
    {
        if (obj.Node.Parent == null && fromRoot) _roots.Add(obj);
        // The whole tree gets its scene and its registrations before any Awake runs, so an Awake
        // can already reach the scene through components further down.
        var added = new List<Component>();
        SetSceneRecursive(obj, added);
        foreach (Component c in added) Register(c);
        AwakenAndRefresh(obj);
    }

    private void SetSceneRecursive(SceneObject obj, List<Component> added)
    {
        obj.Scene = this;
        for (int i = 0; i < obj.Components.Count; i++) added.Add(obj.Components[i]);
        for (int i = 0; i < obj.Node.ChildCount; i++) SetSceneRecursive(obj.Node.GetChild(i).Owner, added);
    }

    private void Register(Component c)
    {
        // The index grows and the component is appended in the same step, which keeps _all sorted.
        // Inserting anywhere else would break the binary search in NullOut.
        c.creationIndex = _nextCreationIndex++;
        _all.Add(c);
        TickFlags flags = TickFlags.For(c.GetType());
        if (flags.Fixed) _fixed.Add(c);
        if (flags.Update) _update.Add(c);
        if (flags.Late) _late.Add(c);
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (c.Owner.ActiveInHierarchy)
        {
            // The flag is set before the call, so an Awake that toggles its own object does not
            // run again. On an inactive object Awake waits until the hierarchy becomes active.
            if (!c.awoken) { c.awoken = true; Safe(c, static x => x.Awake()); }
            RefreshComponent(c);
        }
    }

    internal void OnHierarchyActiveChanged(SceneObject obj, bool active)
    {
        if (active) AwakenAndRefresh(obj);
        else RefreshTree(obj);
    }

    internal void OnReparented(SceneObject obj, bool wasRoot)
    {
        // Only a change between root and child touches the root list. The refresh follows in
        // either case, because the new parent may be active where the old one was not.
        bool isRoot = obj.Node.Parent == null;
        if (wasRoot && !isRoot) _roots.Remove(obj);
        else if (!wasRoot && isRoot) _roots.Add(obj);
        AwakenAndRefresh(obj);
    }

    private void AwakenAndRefresh(SceneObject obj)
    {
        // Nothing below an inactive object can be active, so the subtree only needs its live
        // components switched off.
        if (!obj.ActiveInHierarchy) { RefreshTree(obj); return; }
        // Awake and enable object by object, component by component, parents first.
        for (int i = 0; i < obj.Components.Count; i++)
        {
            Component c = obj.Components[i];
            if (c.IsDestroyed) continue;
            if (!c.awoken) { c.awoken = true; Safe(c, static x => x.Awake()); }
            // Awake may have deactivated or destroyed the object, in which case its remaining
            // components are not woken now.
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) break;
            RefreshComponent(c);
        }
        for (int i = 0; i < obj.Node.ChildCount; i++) AwakenAndRefresh(obj.Node.GetChild(i).Owner);
    }

    private void RefreshTree(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++) RefreshComponent(obj.Components[i]);
        for (int i = 0; i < obj.Node.ChildCount; i++) RefreshTree(obj.Node.GetChild(i).Owner);
    }

    /// <summary>Brings a component's enable state in line with its flag and its object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        // Requiring awoken guarantees that OnEnable never comes before Awake, whatever order the
        // flags change in.
        bool want = !c.IsDestroyed && c.EnabledFlag && c.Owner.Scene == this && c.Owner.ActiveInHierarchy && c.awoken;
        // With no change nothing is called, so a refresh may be repeated freely.
        if (want == c.live) return;
        if (want)
        {
            // Live is set before OnEnable because StartRoutine throws on a component that is not
            // live, and OnEnable may start routines.
            SetLive(c, true);
            c.OnLiveChanged(true);
            Safe(c, static x => x.OnEnable());
            // OnEnable may have disabled the component again, hence the second look at live. The
            // pendingStart flag keeps one that is switched off and on before its start from being
            // queued twice.
            if (!c.started && !c.pendingStart && c.live) { c.pendingStart = true; _pendingStart.Add(c); }
        }
        else
        {
            // The mirror of enabling: routines stop first, and the component leaves its live list
            // only after OnDisable.
            c.StopAllRoutines();
            SetLive(c, false);
            Safe(c, static x => x.OnDisable());
            c.OnLiveChanged(false);
        }
    }

    private void SetLive(Component c, bool live)
    {
        c.live = live;
        _fixed.SetLive(c, live);
        _update.SetLive(c, live);
        _late.SetLive(c, live);
    }

    // ----- live lists for engine services (colliders, renderers, cameras ...) -----

    internal SlotList<T> LiveOf<T>() where T : Component
    {
        // The key is exactly T, not its subclasses. Renderer lists itself under Renderer, so
        // asking for SpriteRenderer gives a different list.
        if (!_liveLists.TryGetValue(typeof(T), out object? list))
        {
            list = new SlotList<T>();
            _liveLists[typeof(T)] = list;
        }
        return (SlotList<T>)list;
    }

    /// <summary>The enabled, active components of a service kind, in the order they became active.</summary>
    public IReadOnlyList<T> Live<T>() where T : Component => LiveOf<T>();

    // ----- queries -----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Searches in creation order, so the oldest match wins. The type test also fails on null,
        // which skips the holes.
        for (int i = 0; i < _all.Count; i++)
        {
            Component? c = _all[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.live)) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < _all.Count; i++)
        {
            Component? c = _all[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.live)) result.Add(t);
        }
        return result;
    }

    /// <summary>
    /// Goes through the roots in order and depth first, passing over an inactive object together
    /// with everything under it.
    /// </summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject root in _roots)
        {
            SceneObject? found = FindTagIn(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject root in _roots) CollectTag(root, tag, list);
        return list;
    }

    private static SceneObject? FindTagIn(SceneObject obj, string tag)
    {
        if (!obj.ActiveSelf) return null;
        if (obj.Tag == tag) return obj;
        for (int i = 0; i < obj.Node.ChildCount; i++)
        {
            SceneObject? r = FindTagIn(obj.Node.GetChild(i).Owner, tag);
            if (r != null) return r;
        }
        return null;
    }

    private static void CollectTag(SceneObject obj, string tag, List<SceneObject> list)
    {
        if (!obj.ActiveSelf) return;
        if (obj.Tag == tag) list.Add(obj);
        for (int i = 0; i < obj.Node.ChildCount; i++) CollectTag(obj.Node.GetChild(i).Owner, tag, list);
    }

    /// <summary>The first root (or, with a '/' path, descendant) with this name.</summary>
    public SceneObject? Find(string name)
    {
        // "A/B/C" splits into root name "A" and path "B/C". If one root named A lacks that path,
        // later roots of the same name are still tried.
        string first = name, rest = "";
        int slash = name.IndexOf('/');
        if (slash >= 0) { first = name[..slash]; rest = name[(slash + 1)..]; }
        foreach (SceneObject root in _roots)
        {
            if (root.Name != first) continue;
            if (rest.Length == 0) return root;
            Node? n = root.Node.Find(rest);
            if (n != null) return n.Owner;
        }
        return null;
    }

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        // The object is taken out first and the index clamped to the shortened list, so
        // int.MaxValue from SetAsLastSibling lands at the end. An object that is not a root is
        // left alone.
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    // ----- copies -----

    public SceneObject Instantiate(SceneObject prototype) => Instantiate(prototype, prototype.Node.LocalPosition, prototype.Node.LocalRotation);

    public SceneObject Instantiate(SceneObject prototype, Vector3 position, Quaternion rotation)
    {
        SceneObject copy = Instantiator.CopyTree(prototype);
        // Placed before Add, so Awake and OnEnable already see the final position and rotation.
        copy.Node.LocalPosition = position;
        copy.Node.LocalRotation = rotation;
        Add(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject prototype, Node? parent)
    {
        SceneObject copy = Instantiator.CopyTree(prototype);
        if (parent == null) { Add(copy); return copy; }
        // The copy keeps the prototype's local position, rotation and scale, now read relative to
        // the new parent.
        copy.Node.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>
    /// Copies the component's whole object with its children, then looks the component up on the
    /// copy by type.
    /// </summary>
    public T Instantiate<T>(T prototype) where T : Component
        => Instantiate(prototype.Owner).GetComponent<T>() ?? throw new InvalidOperationException($"Copy of '{prototype.Owner.Name}' lost its {typeof(T).Name}");

    public T Instantiate<T>(T prototype, Vector3 position, Quaternion rotation) where T : Component
        => Instantiate(prototype.Owner, position, rotation).GetComponent<T>() ?? throw new InvalidOperationException($"Copy of '{prototype.Owner.Name}' lost its {typeof(T).Name}");

    // ----- destruction -----

    internal void Destroy(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        // A delay of 2 at game time 10 is stored as 12. Without a delay the object still waits for
        // the next flush, so it stays usable for the rest of the tick.
        if (delay > 0f) _delayedDestroy.Add((obj, GameTime.Time + delay));
        else if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.IsDestroyed && !_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys an object and everything under it at once (disable calls, then destroy calls).</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Torn down before it is unlinked, so OnDisable and OnDestroy still see the object in its
        // place in the hierarchy.
        TearDown(obj);
        if (obj.Node.Parent != null) obj.Node.Parent.DetachChildForCopy(obj.Node);
        else _roots.Remove(obj);
    }

    internal static void DestroyLoose(SceneObject obj) => obj.IsDestroyed = true;

    private void TearDown(SceneObject obj)
    {
        // Children go first, so a parent's OnDestroy runs after those of its descendants.
        for (int i = 0; i < obj.Node.ChildCount; i++) TearDown(obj.Node.GetChild(i).Owner);
        for (int i = 0; i < obj.Components.Count; i++) TearDownComponent(obj.Components[i]);
        obj.IsDestroyed = true;
    }

    private void TearDownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.live)
        {
            c.StopAllRoutines();
            SetLive(c, false);
            Safe(c, static x => x.OnDisable());
            c.OnLiveChanged(false);
        }
        // Marked before OnDestroy, so nothing that callback does can make RefreshComponent enable
        // the component again.
        c.IsDestroyed = true;
        // A component that never woke gets no OnDestroy either.
        if (c.awoken) Safe(c, static x => x.OnDestroy());
        Unregister(c);
    }

    private void Unregister(Component c)
    {
        // Nulled rather than removed, so the entries behind it keep their places for any loop now
        // walking the list by index.
        NullOut(_all, c);
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
        _needsCompaction = true;
    }

    private static void NullOut(List<Component?> list, Component c)
    {
        // Components are registered in creation order, so a binary search by index finds them.
        int lo = 0, hi = list.Count - 1, idx = c.creationIndex;
        // With indexes 0, 2, 5, 9 and 5 wanted, mid is first 1 (2 is too small), then 2, which
        // matches. A hole has no index to compare, so it cannot tell which half to search.
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            Component? m = list[mid];
            if (m == null)
            {
                // Fall back to a scan around holes.
                int j = list.IndexOf(c);
                if (j >= 0) list[j] = null;
                return;
            }
            if (m.creationIndex == idx) { list[mid] = null; return; }
            if (m.creationIndex < idx) lo = mid + 1; else hi = mid - 1;
        }
    }

    /// <summary>The safe point: runs queued destroys.</summary>
    internal void FlushDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            float now = GameTime.Time;
            for (int i = 0; i < _delayedDestroy.Count; i++)
            {
                if (_delayedDestroy[i].at <= now)
                {
                    if (!_destroyQueue.Contains(_delayedDestroy[i].obj)) _destroyQueue.Add(_delayedDestroy[i].obj);
                    // The removal shifts the next entry into this position, and stepping i back
                    // makes the loop visit it.
                    _delayedDestroy.RemoveAt(i--);
                }
            }
        }
        // The count is read on each pass, so a component queued by a callback in this loop goes in
        // the same flush. One queued during the object loop below waits for the next flush.
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            Component c = _componentDestroyQueue[i];
            TearDownComponent(c);
            c.Owner.RemoveComponentEntry(c);
        }
        _componentDestroyQueue.Clear();
        // DestroyImmediate ignores what is already destroyed, so a child queued along with its
        // parent does no harm.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    // ----- ticks -----

    internal void RunStarts()
    {
        // The growing count is intended: components enabled by another's Start are started in this
        // same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            Component c = _pendingStart[i];
            // Cleared even when the start is skipped, so a component disabled before its first
            // tick is queued again when it is next enabled.
            c.pendingStart = false;
            if (c.started || !c.live) continue;
            c.started = true;
            Safe(c, static x => x.Start());
        }
        _pendingStart.Clear();
    }

    internal void FixedTick()
    {
        RunStarts();
        TickList list = _fixed;
        // The count is fixed before the loop, so components added by a FixedUpdate are not reached
        // in this step.
        int n = list.Count;
        var ahead = new TickPrefetch(list, n);
        for (int i = list.NextLive(0, n); i < n; i = list.NextLive(i + 1, n))
        {
            ahead.Step();
            Component? c = list[i];
            // An earlier component may have disabled or destroyed this one, or enabled one whose
            // Start has not run yet.
            if (c == null || !c.live || !c.started) continue;
            if (CatchComponentFaults) { try { c.FixedUpdate(); } catch (Exception e) { Fault(c, e); } }
            else c.FixedUpdate();
        }
        // Routines run before the flush, so they can still use objects whose destruction was
        // requested in this step.
        Routines.ResumeFixed();
        FlushDestroys();
    }

    internal void FrameTick()
    {
        // Starts run once a frame, here. A component first enabled during Update is not started
        // yet, so it also misses this frame's LateUpdate.
        RunStarts();
        TickList list = _update;
        int n = list.Count;
        var ahead = new TickPrefetch(list, n);
        for (int i = list.NextLive(0, n); i < n; i = list.NextLive(i + 1, n))
        {
            ahead.Step();
            Component? c = list[i];
            if (c == null || !c.live || !c.started) continue;
            if (CatchComponentFaults) { try { c.Update(); } catch (Exception e) { Fault(c, e); } }
            else c.Update();
        }
        Routines.ResumeFrame();
        list = _late;
        n = list.Count;
        ahead = new TickPrefetch(list, n);
        for (int i = list.NextLive(0, n); i < n; i = list.NextLive(i + 1, n))
        {
            ahead.Step();
            Component? c = list[i];
            if (c == null || !c.live || !c.started) continue;
            if (CatchComponentFaults) { try { c.LateUpdate(); } catch (Exception e) { Fault(c, e); } }
            else c.LateUpdate();
        }
        FlushDestroys();
        // Done only here, when no loop holds an index into the lists. Holes made in fixed ticks
        // stay until the next frame tick.
        if (_needsCompaction) Compact();
    }

    private void Compact()
    {
        _needsCompaction = false;
        // RemoveAll keeps the order, so _all remains sorted by creationIndex.
        _all.RemoveAll(static c => c == null);
        _fixed.Compact();
        _update.Compact();
        _late.Compact();
    }

    internal void Unload()
    {
        if (IsUnloaded) return;
        IsUnloading = true;
        // Uses TearDown rather than DestroyImmediate, which would also remove each root from the
        // list being walked; the list is cleared once afterwards.
        for (int i = _roots.Count - 1; i >= 0; i--) TearDown(_roots[i]);
        _roots.Clear();
        Routines.Clear();
        IsUnloaded = true;
        IsUnloading = false;
    }

    private static void Safe(Component c, Action<Component> call)
    {
        // With catching off the exception leaves through the caller, so the steps after it, such
        // as queueing the Start, do not happen.
        if (!CatchComponentFaults) { call(c); return; }
        try { call(c); }
        catch (Exception e) { Fault(c, e); }
    }

    private static void Fault(Component c, Exception e) => Log.Error($"{c}: {e}");

    /// <summary>Counts for diagnostics and tests.</summary>
    public int ComponentCount
    {
        // Counts entry by entry because the list's own Count would include holes not yet
        // compacted.
        get { int n = 0; for (int i = 0; i < _all.Count; i++) if (_all[i] != null) n++; return n; }
    }
}
