using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Base of the self-contained turret visuals: they watch a sphere of <see cref="firingRange"/>
/// for enemies, turn a base to face one horizontally and point a gun body at it, and fire at most
/// <see cref="FireRate"/> times a second. They never touch the game's units or damage.
/// </summary>
public abstract class DisplayTurret : Component
{
    public float firingRange = 6;
    public float FireRate = 1;
    public Node? go_Base;
    public Node? go_Gun;

    [RuntimeState] public Unit? target;
    [NotCopied] protected float nextFire;

    protected abstract void Fire();

    public override void OnEnable() => nextFire = 0;

    public override void Update()
    {
        target = EnemySphere.Nearest(Node.Position, firingRange);
        if (target == null) return;
        Vector3 tp = target.GetTargetPoint();
        if (go_Base != null)
        {
            Vector3 flat = tp - go_Base.Position;
            flat.Y = 0;
            if (flat.LengthSquared() > 1e-6f) go_Base.Rotation = Rotation.LookRotation(flat);
        }
        if (go_Gun != null && (tp - go_Gun.Position).LengthSquared() > 1e-6f) go_Gun.LookAt(tp);
        if (GameTime.Time < nextFire) return;
        nextFire = GameTime.Time + 1f / MathF.Max(FireRate, 1e-3f);
        Fire();
    }
}
