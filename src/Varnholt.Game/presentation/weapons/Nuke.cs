using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// A display missile: flies forward at <see cref="speed"/> times a ramp that all missiles share
/// (it grows by 0.2 a second up to 1); after <see cref="turnDelay"/> seconds it steers towards the
/// enemy it saw at launch. Touching an enemy, or running out of <see cref="life"/>, it explodes
/// once: the explosion shows, the rocket body goes, its smoke stops and it is gone 3 s later.
/// </summary>
public class Nuke : Component
{
    public const float RampPerSecond = 0.2f;
    public const float RemoveAfter = 3f;

    public float speed = 4;
    public float life = 8;
    public float turnDelay = 5;
    /// <summary>Degrees a second it can turn once steering.</summary>
    public float turnSpeed = 120;
    public float touchRadius = 0.5f;
    public float seekRange = 30;
    public SceneObject? explosion;
    public Node? go_Rocket;
    public ParticleEffect? smoke;

    private static float _ramp;
    private static long _rampFrame = -1;

    static Nuke() => StaticResets.Register(typeof(Nuke), () => { _ramp = 0; _rampFrame = -1; });

    [RuntimeState] public Unit? target;
    [NotCopied] private float _age;
    [NotCopied] private bool _exploded;
    [NotCopied] private float _sinceExplosion;

    public static float Ramp => _ramp;

    public override void OnEnable()
    {
        _age = 0;
        _exploded = false;
        _sinceExplosion = 0;
        go_Rocket?.Owner.SetActive(true);
        smoke?.Play();
        target = EnemySphere.Nearest(Node.Position, seekRange);
    }

    public override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (_exploded)
        {
            _sinceExplosion += dt;
            if (_sinceExplosion >= RemoveAfter) RocketExplosion.Remove(Owner);
            return;
        }
        if (_rampFrame != GameTime.FrameCount)
        {
            _rampFrame = GameTime.FrameCount;
            _ramp = MathF.Min(1f, _ramp + RampPerSecond * dt);
        }
        _age += dt;
        if (target != null && (target.IsDestroyed() || !target.Owner.ActiveInHierarchy)) target = null;
        if (_age > turnDelay && target != null)
        {
            Vector3 to = target.GetTargetPoint() - Node.Position;
            if (to.LengthSquared() > 1e-6f)
            {
                Quaternion want = Rotation.LookRotation(to);
                float angle = Rotation.Angle(Node.Rotation, want);
                float t = angle <= 1e-3f ? 1f : MathF.Min(1f, turnSpeed * dt / angle);
                Node.Rotation = Quaternion.Slerp(Node.Rotation, want, t);
            }
        }
        Node.Position += Node.Forward * (speed * _ramp * dt);
        if (_age >= life || EnemySphere.Nearest(Node.Position, touchRadius) != null) Explode();
    }

    public bool Exploded => _exploded;

    private void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        if (explosion != null) ObjectPoolManager.Spawn(explosion, Node.Position, Quaternion.Identity);
        go_Rocket?.Owner.SetActive(false);
        smoke?.Stop();
    }
}
