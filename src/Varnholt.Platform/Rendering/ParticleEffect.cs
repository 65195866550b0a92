/*
 * Keeps live particles packed in the first _count slots of an array and advances them in
 * LateUpdate. Play makes room, restarts the clock and emits a burst; LateUpdate then emits by
 * rate, repeats or ends emission at duration, and ages and moves the particles. Stop lets live
 * particles finish, while Clear drops them at once. Unless cleared, the effect counts as playing
 * until emission has ended and no particle is left.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Rendering;

/// <summary>
/// A small CPU particle system: bursts and continuous emission of coloured quads. Simulated in the
/// engine (so it behaves the same headless), drawn by the backend.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
        public float rotation;
    }

    public bool playOnAwake = true;
    public bool loop;
    public float duration = 1f;
    public float startLifetime = 0.6f;
    public float startSpeed = 3f;
    public float startSize = 0.25f;
    /// <summary>Degrees.</summary>
    public float startRotation;
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public int burstCount = 16;
    public float emissionRate;
    public float gravity;
    /// <summary>Half-angle in degrees of a cone about the node's forward that particles leave in; 0 sends them every way.</summary>
    public float coneAngle;
    public int maxParticles = 64;
    public bool useUnscaledTime;

    [Scenes.NotCopied] private Particle[] _particles = Array.Empty<Particle>();
    [Scenes.NotCopied] private int _count;
    [Scenes.NotCopied] private float _elapsed;
    /// <summary>
    /// Fraction of a particle still owed, carried between frames. At a rate of 10 and 0.016 s
    /// frames it grows by 0.16, so the first particle comes on the seventh frame.
    /// </summary>
    [Scenes.NotCopied] private float _emitDebt;

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public int ParticleCount => _count;
    /// <summary>
    /// Valid for i below ParticleCount; slots past that hold stale data. Don't keep the reference,
    /// since a removal can overwrite the slot and Play can replace the array.
    /// </summary>
    public ref readonly Particle GetParticle(int i) => ref _particles[i];

    public override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    public override void OnDisable() => Clear();

    public void Play()
    {
        // Grown in place: particles still alive from an earlier play keep flying.
        if (_particles.Length < maxParticles) Array.Resize(ref _particles, maxParticles);
        IsPlaying = true;
        IsEmitting = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        for (int i = 0; i < burstCount; i++) Emit();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear()
    {
        _count = 0;
        IsPlaying = false;
        IsEmitting = false;
    }

    private void Emit()
    {
        // A full array drops the particle silently. Capacity is the array's length, so a raised
        // maxParticles takes effect at the next Play and a lowered one does not shrink it.
        if (_count >= _particles.Length) return;
        Random r = GameRandom.Cosmetic;
        var dir = new Vector3((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f);
        dir = Mathf.NormalizeSafe(dir);
        if (coneAngle > 0f)
        {
            // A random direction pulled towards forward: within the cone, denser at its axis.
            float spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * MathF.PI / 180f) * (float)r.NextDouble();
            Vector3 fwd = Node.Forward;
            // Unit vector at right angles to forward; adding it scaled by tan(angle) leans the
            // direction by that angle, so a 45 degree cone adds at most 1.
            Vector3 side = Mathf.NormalizeSafe(dir - fwd * Vector3.Dot(dir, fwd));
            dir = Mathf.NormalizeSafe(fwd + side * spread);
        }
        // Age starts at 0 by default. The position is the node's at this moment, so later node
        // movement does not carry the particle along.
        _particles[_count++] = new Particle
        {
            position = Node.Position,
            velocity = dir * startSpeed * (0.5f + 0.5f * (float)r.NextDouble()),
            lifetime = startLifetime,
            size = startSize,
            rotation = startRotation,
        };
    }

    public override void LateUpdate()
    {
        if (!IsPlaying) return;
        float dt = useUnscaledTime ? Timing.GameTime.UnscaledDeltaTime : Timing.GameTime.DeltaTime;
        _elapsed += dt;
        if (IsEmitting)
        {
            if (emissionRate > 0f)
            {
                _emitDebt += emissionRate * dt;
                while (_emitDebt >= 1f) { Emit(); _emitDebt -= 1f; }
            }
            if (_elapsed >= duration)
            {
                // The clock restarts at 0 without keeping the overshoot, so a cycle lasts duration
                // rounded up to a whole frame.
                if (loop) { _elapsed = 0f; for (int i = 0; i < burstCount; i++) Emit(); }
                else IsEmitting = false;
            }
        }
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            // Fills the gap with the last live particle, then steps back so that one is also
            // updated this frame. This changes the order of particles.
            if (p.age >= p.lifetime) { _particles[i] = _particles[--_count]; i--; continue; }
            // Velocity changes before position, so this frame's move already includes gravity;
            // positive values pull towards -Y.
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
        }
        if (!IsEmitting && _count == 0) IsPlaying = false;
    }
}
