using System.Numerics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// An arc tower: while it aims, its arc plays and reaches out to the last target it had (the
/// arc's particles live for the distance over 10 seconds); its two blades turn against each other.
/// </summary>
public class LighteningGun : Component
{
    public Node? go_OuterBlade;
    public Node? go_InnerBlade;
    public float currentRotationSpeed = 90;
    public ParticleEffect? muzzelFlash;
    [RuntimeState] public Unit? target;

    [NotCopied] private Unit? _unit;

    public override void Awake() => _unit = GetComponentInParent<Unit>();

    public override void Update()
    {
        if (_unit != null && _unit.IsAiming)
        {
            if (muzzelFlash != null && (!muzzelFlash.IsPlaying || !muzzelFlash.IsEmitting)) muzzelFlash.Play();
            if (_unit.attackTarget != null) target = _unit.attackTarget;
            if (muzzelFlash != null && target != null)
                muzzelFlash.startLifetime = Vector3.Distance(target.GetPos(), _unit.GetPos()) / 10f;
        }
        else if (muzzelFlash != null && muzzelFlash.IsPlaying) muzzelFlash.Stop();
        TurnBlades(go_InnerBlade, go_OuterBlade, currentRotationSpeed);
    }

    /// <summary>The inner blade turns one way about the vertical, the outer the other.</summary>
    public static void TurnBlades(Node? inner, Node? outer, float speed)
    {
        float step = speed * GameTime.DeltaTime;
        inner?.Rotate(new Vector3(0, -step, 0));
        outer?.Rotate(new Vector3(0, step, 0));
    }
}
