using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// A flame that follows its tower's aiming: lit when the tower starts aiming, kept burning for at
/// least <see cref="MinBurn"/> seconds, put out on the first physics tick after that in which the
/// tower no longer aims. Each flame holds the shared flame loop while it burns.
/// </summary>
public abstract class FlameVisual : Component
{
    public const float MinBurn = 1f;

    public ParticleEffect? muzzelFlash;
    [RuntimeState] public float shoottime = 9999;
    [RuntimeState] public bool shooting = false;

    [NotCopied] private Unit? _unit;

    protected abstract void StartSound();
    protected abstract void StopSound();

    public override void Awake() => _unit = GetComponentInParent<Unit>();

    /// <summary>Burning as the flame shows it; a flame without particles goes by its own flag.</summary>
    public bool IsBurning() => muzzelFlash != null ? muzzelFlash.IsPlaying && muzzelFlash.IsEmitting : shooting;

    public override void FixedUpdate()
    {
        bool aiming = _unit != null && _unit.IsAiming;
        if (aiming && !IsBurning())
        {
            shooting = true;
            shoottime = MinBurn;
            muzzelFlash?.Play();
            StartSound();
        }
        // Only once the tower has stopped aiming: a flame that aims on must not gutter and relight
        // (and restart the shared loop) every second.
        else if (!aiming && shoottime <= 0 && IsBurning())
        {
            shooting = false;
            muzzelFlash?.Stop();
            StopSound();
        }
        shoottime -= GameTime.DeltaTime;
    }

    public override void OnDestroy()
    {
        if (!shooting) return;
        shooting = false;
        StopSound();
    }
}
