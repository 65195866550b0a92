using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Rocks its object back and forth about one local axis: a swing, a rest, a swing the other way.
/// The first swing is half as long, so the object rocks about its authored pose.
/// </summary>
public class OscillateRotate : Component
{
    public enum _Axis { X = 0, Y = 1, Z = 2 }

    public _Axis axis = _Axis.X;
    /// <summary>Degrees turned per frame while swinging.</summary>
    public float speed = 1;
    /// <summary>Seconds of one swing.</summary>
    public float rotateDuration = 2;
    /// <summary>Seconds of rest between swings.</summary>
    public float cooldown = 1;
    public float sign = 1;
    public float currentCD = 0.5f;
    public float currentTimer;

    public override void Start()
    {
        // Looks only: the game's seeded stream is left alone.
        sign = GameRandom.Cosmetic.NextDouble() < 0.5 ? 1 : -1;
        currentTimer = rotateDuration * 0.5f;
    }

    public override void Update()
    {
        float dt = GameTime.DeltaTime;
        // A stopped game stands still (the swing is counted in frames, not seconds).
        if (dt <= 0) return;
        currentCD -= dt;
        if (currentCD > 0) return;
        currentTimer -= dt;
        if (currentTimer <= 0)
        {
            currentCD = cooldown;
            currentTimer = rotateDuration;
            sign = -sign;
        }
        float d = sign * speed;
        Node.Rotate(axis switch
        {
            _Axis.X => new Vector3(d, 0, 0),
            _Axis.Y => new Vector3(0, d, 0),
            _ => new Vector3(0, 0, d),
        });
    }
}
