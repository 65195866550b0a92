using System.Numerics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>A rotary barrel: spins up at once while its tower aims, with the muzzle flash going, and runs down when it stops.</summary>
public class GatelingGun : Component
{
    public Node? go_barrel;
    public float barrelRotationSpeed = 800;
    [RuntimeState] public float currentRotationSpeed = 800;
    public ParticleEffect? muzzelFlash;

    [NotCopied] private Unit? _unit;

    public override void Awake() => _unit = GetComponentInParent<Unit>();

    public override void Update()
    {
        float dt = GameTime.DeltaTime;
        go_barrel?.Rotate(new Vector3(0, 0, currentRotationSpeed * dt));
        if (_unit != null && _unit.IsAiming)
        {
            currentRotationSpeed = barrelRotationSpeed;
            if (muzzelFlash != null && !(muzzelFlash.IsPlaying && muzzelFlash.IsEmitting)) muzzelFlash.Play();
        }
        else
        {
            currentRotationSpeed -= currentRotationSpeed * MathF.Min(1f, 10f * dt);
            if (muzzelFlash != null && muzzelFlash.IsPlaying) muzzelFlash.Stop();
        }
    }
}
