using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>An explosion that clears itself away <see cref="countdownTime"/> seconds after it appears.</summary>
public class RocketExplosion : Component
{
    public float countdownTime = 2;

    [NotCopied] private float _age;

    // Counted here rather than by a timer elsewhere: a pooled copy made ahead and parked must not be taken away later.
    public override void OnEnable() => _age = 0;

    public override void Update()
    {
        _age += GameTime.DeltaTime;
        if (_age >= countdownTime) Remove(Owner);
    }

    /// <summary>Back to its pool, or destroyed when no pool knows it.</summary>
    public static void Remove(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        ObjectPoolManager.Unspawn(obj);
    }
}
