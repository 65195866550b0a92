/*
 * Copies an object tree in two passes that share one identity map from source to copy. The first
 * pass builds the objects, nodes and bare components and records each pair; the second fills the
 * component fields by reflection, and the map turns references inside the tree into references to
 * the copy. The map lives for one call, while the field plans and type kinds are cached in static
 * dictionaries for later calls. The result belongs to no scene until the caller adds it or parents
 * it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Scenes;

/// <summary>
/// Deep copy of an object tree. References into the copied tree point to the copy; lists, arrays and
/// plain records are copied; assets, delegates and anything outside the tree (other prototypes,
/// managers, clips) stay shared. Each type's copy plan is built once.
/// </summary>
internal static class Instantiator
{
    /// <summary>
    /// The kind decides what CopyValue does: Value and Shared pass through, TreeRef is looked up in
    /// the map, and the rest are rebuilt.
    /// </summary>
    private enum FieldKind { Value, Shared, TreeRef, List, Array, Dictionary, Record }

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind);

    [SharedStatic("a copy plan per type, the same in every run")]
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();
    [SharedStatic("a field kind per type, the same in every run")]
    private static readonly ConcurrentDictionary<Type, FieldKind> KindCache = new();

    public static SceneObject CopyTree(SceneObject source)
    {
        // Keys are compared by identity, so two equal but separate records or lists get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CopyStructure(source, null, map);
        // Fill component fields after every target exists, so references resolve in any order.
        var components = new List<(Component from, object to)>();
        // The pairs are listed first because CopyFields adds lists and records to the map, and a
        // dictionary must not gain entries while it is enumerated.
        foreach (var (from, to) in map)
            if (from is Component fc) components.Add((fc, to));
        foreach (var (from, to) in components) CopyFields(from, to, map);
        return copy;
    }

    private static SceneObject CopyStructure(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        // Set before any component is attached and outside a scene, so no callback runs for it.
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Node] = dst.Node;
        dst.Node.LocalPosition = src.Node.LocalPosition;
        dst.Node.LocalRotation = src.Node.LocalRotation;
        dst.Node.LocalScale = src.Node.LocalScale;
        foreach (Component c in src.Components)
        {
            // A destroyed component gets no map entry, so a field that still refers to it keeps
            // pointing at the source's component.
            if (c.IsDestroyed) continue;
            // The constructor runs here, so a field marked NotCopied keeps its initializer's value
            // in a component.
            var nc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot copy {c.GetType().Name}: no parameterless constructor"));
            nc.EnabledFlag = c.EnabledFlag;
            nc.Bind(dst);
            map[c] = nc;
            dst.AttachComponentDetached(nc);
        }
        // Linked without notification: the tree has no scene yet, and waking waits until the whole
        // copy is added.
        if (parent != null) dst.Node.AttachChildDetached(parent.Node);
        for (int i = 0; i < src.Node.ChildCount; i++) CopyStructure(src.Node.GetChild(i).Owner, dst, map);
        return dst;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (FieldPlan p in PlanFor(from.GetType()))
        {
            object? v = p.Field.GetValue(from);
            p.Field.SetValue(to, CopyValue(v, p.Kind, map));
        }
    }

    /// <summary>
    /// The declared kind settles values, shared objects and tree references at once. Anything else
    /// is judged again by its runtime type: a field declared IReadOnlyList&lt;int&gt; counts as
    /// Record, but the List&lt;int&gt; it holds is copied as a List.
    /// </summary>
    private static object? CopyValue(object? v, FieldKind kind, Dictionary<object, object> map)
    {
        if (v == null) return null;
        switch (kind)
        {
            case FieldKind.Value:
            case FieldKind.Shared:
                return v;
            case FieldKind.TreeRef:
                // A miss means the target lies outside the copied tree, so the original reference
                // is kept.
                return map.TryGetValue(v, out object? m) ? m : v;
        }
        // An object met before returns its existing copy. Two fields sharing one list share one
        // copy, and a cycle ends here instead of recursing forever.
        if (map.TryGetValue(v, out object? done)) return done;
        Type t = v.GetType();
        switch (KindOf(t))
        {
            case FieldKind.Value:
            case FieldKind.Shared:
                return v;
            // A tree object can get here through a field declared as an interface or object. The
            // map lookup above has already missed, so it is outside the tree.
            case FieldKind.TreeRef:
                return v;
            case FieldKind.Array:
            {
                var src = (Array)v;
                Type et = t.GetElementType()!;
                var dst = Array.CreateInstance(et, src.Length);
                // Recorded before the elements are copied, so an element that refers back to the
                // array finds it; lists, dictionaries and records do the same.
                map[v] = dst;
                FieldKind ek = KindOf(et);
                for (int i = 0; i < src.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), ek, map), i);
                return dst;
            }
            case FieldKind.List:
            {
                var src = (IList)v;
                var dst = (IList)Activator.CreateInstance(t, src.Count)!;
                map[v] = dst;
                FieldKind ek = KindOf(t.GetGenericArguments()[0]);
                for (int i = 0; i < src.Count; i++) dst.Add(CopyValue(src[i], ek, map));
                return dst;
            }
            case FieldKind.Dictionary:
            {
                var src = (IDictionary)v;
                var dst = (IDictionary)Activator.CreateInstance(t)!;
                map[v] = dst;
                Type[] ga = t.GetGenericArguments();
                FieldKind kk = KindOf(ga[0]), vk = KindOf(ga[1]);
                foreach (DictionaryEntry e in src) dst[CopyValue(e.Key, kk, map)!] = CopyValue(e.Value, vk, map);
                return dst;
            }
            default:
            {
                // No constructor or initializer runs, so a class needs no parameterless
                // constructor to be copied, and its NotCopied fields are left zero or null.
                object dst = RuntimeHelpers.GetUninitializedObject(t);
                map[v] = dst;
                CopyFields(v, dst, map);
                return dst;
            }
        }
    }

    private static FieldPlan[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var plans = new List<FieldPlan>();
        // Walks up the base types because reflection does not return a base class's private fields
        // from the derived type. Stopping at Component keeps its owner, slots, creation index and
        // live flags out of the copy.
        for (Type? cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (FieldInfo f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<NotCopiedAttribute>() != null) continue;
                plans.Add(new FieldPlan(f, KindOf(f.FieldType)));
            }
        }
        return plans.ToArray();
    });

    /// <summary>
    /// The order of tests matters, since the first match wins. A struct counts as Value and is
    /// carried over whole, so a reference held inside it still points to the source's object.
    /// </summary>
    private static FieldKind KindOf(Type t) => KindCache.GetOrAdd(t, static type =>
    {
        if (type.IsValueType || type == typeof(string) || type.IsEnum || type.IsPointer) return FieldKind.Value;
        if (typeof(Delegate).IsAssignableFrom(type)) return FieldKind.Shared;
        if (typeof(Asset).IsAssignableFrom(type) || type.GetCustomAttribute<SharedOnCopyAttribute>(true) != null) return FieldKind.Shared;
        if (type == typeof(Type) || typeof(MemberInfo).IsAssignableFrom(type)) return FieldKind.Shared;
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Node)) return FieldKind.TreeRef;
        if (type.IsArray) return FieldKind.Array;
        if (type.IsGenericType)
        {
            Type g = type.GetGenericTypeDefinition();
            if (g == typeof(List<>)) return FieldKind.List;
            if (g == typeof(Dictionary<,>)) return FieldKind.Dictionary;
        }
        if (type == typeof(object) || type.IsInterface || type.IsAbstract) return FieldKind.Record; // decided by the runtime type
        return FieldKind.Record;
    });
}
