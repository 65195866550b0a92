using System.Numerics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// A one-off visual effect (construction dust, muzzle flash, hit spark, death burst) described by
/// the unit, shot or ability that shows it, and shown through the object pool.
/// </summary>
public sealed class VisualObject
{
    public SceneObject? obj;
    public bool autoDestroy = true;
    public float duration = 1.5f;
    [NotCopied] public SceneObject? instant;

    /// <summary>Shows the effect at a point; an auto-destroyed one goes back to the pool after <see cref="duration"/>.</summary>
    public void Spawn(Vector3 pos, Quaternion rot)
    {
        if (obj == null) return;
        instant = ObjectPoolManager.Spawn(obj, pos, rot, autoDestroy ? duration : -1);
    }

    public VisualObject Clone() => new() { obj = obj, autoDestroy = autoDestroy, duration = duration };
}
