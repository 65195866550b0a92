/*
 * Maps a short type name to a concrete component type through two process-wide tables. TryResolve
 * checks explicit registrations, then falls back to the cached result of Search, which keeps every
 * match so that a clash is reported instead of settled by load order. Registering a name therefore
 * also settles an ambiguous one.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Content;

/// <summary>
/// Finds component types by the name authored data uses ("MeshRenderer", "UnitTower"). Registered
/// names win; otherwise the loaded assemblies are searched once per name.
/// </summary>
public static class ContentTypes
{
    [SharedStatic("types register once per process")]
    private static readonly ConcurrentDictionary<string, Type> Registered = new(StringComparer.Ordinal);
    [SharedStatic("types found by name, the same in every run")]
    private static readonly ConcurrentDictionary<string, Type[]> Found = new(StringComparer.Ordinal);

    public static void Register(Type componentType, string? name = null)
    {
        // Search applies the same test, so both routes yield only concrete component types.
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
            throw new ArgumentException($"Cannot register {componentType.Name}: it is not a concrete component type", nameof(componentType));
        // A later registration under the same name replaces the earlier one.
        Registered[name ?? componentType.Name] = componentType;
    }

    public static void Register<T>(string? name = null) where T : Component => Register(typeof(T), name);

    /// <summary>The component type named <paramref name="name"/>; false with a reason when none or several match.</summary>
    public static bool TryResolve(string name, out Type type, out string problem)
    {
        problem = "";
        if (Registered.TryGetValue(name, out type!)) return true;
        // Empty results are cached too, so an unknown name is not searched for again; a later
        // Register still takes effect because it is checked first.
        Type[] matches = Found.GetOrAdd(name, Search);
        if (matches.Length == 1) { type = matches[0]; return true; }
        type = null!;
        problem = matches.Length == 0
            ? $"unknown component type '{name}'"
            : $"component type '{name}' is ambiguous ({string.Join(", ", matches.Select(m => m.FullName))})";
        return false;
    }

    private static Type[] Search(string name)
    {
        var list = new List<Type>();
        foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic) continue;
            Type[] types;
            // Types that failed to load appear as nulls; the rest of the assembly stays
            // searchable.
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            // Name omits the namespace, so A.Door and B.Door both match "Door" and make it
            // ambiguous.
            foreach (Type t in types)
                if (t.Name == name && !t.IsAbstract && typeof(Component).IsAssignableFrom(t)) list.Add(t);
        }
        return list.ToArray();
    }
}
