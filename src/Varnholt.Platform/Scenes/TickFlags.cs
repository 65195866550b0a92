/*
 * Reflection answers the first query for a type, and later ones read the shared cache.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Scenes;

/// <summary>Which tick methods a component type overrides, found once per type so idle ticks cost nothing.</summary>
internal readonly record struct TickFlags(bool Fixed, bool Update, bool Late)
{
    [SharedStatic("the overridden ticks per type, the same in every run")]
    private static readonly ConcurrentDictionary<Type, TickFlags> Cache = new();

    /// <summary>
    /// Racing threads may each run the factory, but they compute equal flags and one result is
    /// kept.
    /// </summary>
    public static TickFlags For(Type t) => Cache.GetOrAdd(t, static type => new TickFlags(
        Overrides(type, nameof(Component.FixedUpdate)),
        Overrides(type, nameof(Component.Update)),
        Overrides(type, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string name)
    {
        // A method hiding the tick with "new" is its own base definition, so it fails; an override
        // inherited from an intermediate class passes.
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
