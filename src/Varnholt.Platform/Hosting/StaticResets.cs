using System.Reflection;

namespace Varnholt.Platform.Hosting;

/// <summary>
/// The one list of resets for static state. Each type that keeps mutable statics registers, from
/// its type initialiser, the reset that puts every one of them back, except those marked
/// <see cref="SharedStaticAttribute"/>. <see cref="Engine.ResetAll"/> runs them all, so every host
/// and test starts like a fresh program; a type never touched needs nothing, its statics are as
/// the program started.
/// </summary>
public static class StaticResets
{
    /// <summary>Order of the scene manager's reset: unloading the scene runs destroy calls that touch other statics.</summary>
    public const int SceneOrder = -100;

    private readonly record struct Entry(Type Owner, Action Reset, int Order);

    private static readonly object Gate = new();

    [SharedStatic("owners register once per process, from their type initialisers")]
    private static readonly List<Entry> Entries = new();

    /// <summary>
    /// Registers <paramref name="reset"/> as the one that puts every mutable static of
    /// <paramref name="owner"/> back to its start value. Lower <paramref name="order"/> runs first;
    /// equal orders run in the order they registered.
    /// </summary>
    public static void Register(Type owner, Action reset, int order = 0)
    {
        lock (Gate)
        {
            int at = Entries.Count;
            while (at > 0 && Entries[at - 1].Order > order) at--;
            Entries.Insert(at, new Entry(owner, reset, order));
        }
    }

    /// <summary>True when a reset is registered for <paramref name="owner"/>.</summary>
    public static bool Covers(Type owner)
    {
        lock (Gate)
        {
            foreach (Entry e in Entries) if (e.Owner == owner) return true;
            return false;
        }
    }

    /// <summary>Every type with a registered reset, in run order.</summary>
    public static IReadOnlyList<Type> Owners
    {
        get { lock (Gate) return Entries.ConvertAll(e => e.Owner); }
    }

    /// <summary>Runs every registered reset.</summary>
    public static void RunAll() => Run(null);

    /// <summary>Runs the resets of the types declared in <paramref name="assembly"/> only.</summary>
    public static void RunAll(Assembly assembly) => Run(assembly);

    private static void Run(Assembly? only)
    {
        Entry[] run;
        // A reset may touch a type for the first time, whose initialiser then registers: run a copy.
        lock (Gate) run = Entries.ToArray();
        foreach (Entry e in run)
        {
            if (only == null || e.Owner.Assembly == only) e.Reset();
        }
    }
}
