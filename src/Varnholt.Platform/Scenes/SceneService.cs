using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Scenes;

/// <summary>
/// The one live manager of a kind in the running scene. The first copy to wake claims the slot; a
/// second copy is refused (with the caller's warning) and should stay inert. The slot reads empty
/// once its holder is destroyed, so a stale manager from an unloaded scene is never answered, and
/// it is cleared when the engine resets.
/// </summary>
public static class SceneService<T> where T : Component
{
    private static T? _holder;

    static SceneService() => StaticResets.Register(typeof(SceneService<T>), () => _holder = null);

    /// <summary>The holder while it is alive, else null.</summary>
    public static T? Live => _holder != null && !_holder.IsDestroyed ? _holder : null;

    /// <summary>
    /// Claims the slot for <paramref name="candidate"/>. False when another live copy holds it; the
    /// warning, when given, is logged then.
    /// </summary>
    public static bool Claim(T candidate, string? duplicateWarning = null)
    {
        T? current = Live;
        if (current != null && current != candidate)
        {
            if (duplicateWarning != null) Log.Warning(duplicateWarning);
            return false;
        }
        _holder = candidate;
        return true;
    }

    /// <summary>Empties the slot if <paramref name="holder"/> holds it (a manager's destroy call).</summary>
    public static void Release(T holder)
    {
        if (_holder == holder) _holder = null;
    }

    /// <summary>The live holder, or the first copy the active scene holds when none has woken yet.</summary>
    public static T? FindInActiveScene(bool includeInactive = true)
    {
        if (Live == null)
        {
            T? found = SceneManager.ActiveScene?.FindObjectOfType<T>(includeInactive);
            if (found != null && !found.IsDestroyed) _holder = found;
        }
        return Live;
    }

    /// <summary>Hands the slot over directly (tests, and a scene that swaps its manager on purpose).</summary>
    public static void Set(T? holder) => _holder = holder;
}
