using System.Numerics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// A one-off effect (construction dust, muzzle flash, hit spark, death burst) that units, shots and
/// abilities show through the object pool.
/// </summary>
public class VisualObject
{
    /// <summary>The effect's prototype; none means no effect.</summary>
    public SceneObject? obj;
    /// <summary>The copy goes back to the pool by itself after <see cref="duration"/>.</summary>
    public bool autoDestroy = true;
    public float duration = 1.5f;
    /// <summary>The copy shown last.</summary>
    [RuntimeState] public SceneObject? instant;

    /// <summary>Shows the effect; returns the copy shown now, or null when there is no effect.</summary>
    public SceneObject? Spawn(Vector3 pos, Quaternion rot)
    {
        if (obj == null) return null;
        instant = ObjectPoolManager.Spawn(obj, pos, rot, autoDestroy ? duration : -1);
        return instant;
    }

    public VisualObject Clone() => new() { obj = obj, autoDestroy = autoDestroy, duration = duration };
}
