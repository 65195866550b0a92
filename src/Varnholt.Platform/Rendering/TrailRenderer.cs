using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Rendering;

/// <summary>A fading ribbon left behind a moving node (shots), recorded as it is drawn.</summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 0.3f;
    public float startWidth = 0.15f;
    public float endWidth;
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public float minVertexDistance = 0.1f;
    public bool emitting = true;

    // The points, oldest first, in a ring: dropping the old ones from the front moves nothing.
    [Scenes.NotCopied] private (Vector3 p, float t)[] _ring = Array.Empty<(Vector3 p, float t)>();
    [Scenes.NotCopied] private int _head, _count;

    /// <summary>Drawn frames a second the ring is sized for at the start (one point each over the trail's time); more makes it grow once.</summary>
    public const int PointsPerSecond = 60;

    // Sized when the copy is made, so a crowd's new shots do not grow their rings while drawn.
    public override void Awake() => _ring = new (Vector3 p, float t)[RingSize(time)];

    private static int RingSize(float seconds)
    {
        float points = float.IsFinite(seconds) && seconds > 0 ? MathF.Min(seconds * PointsPerSecond + 2, 4096) : 0;
        return (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, (int)MathF.Ceiling(points)));
    }

    public int PointCount => _count;
    public (Vector3 position, float age) GetPoint(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
        (Vector3 p, float t) = _ring[(_head + i) & (_ring.Length - 1)];
        return (p, Timing.GameTime.Time - t);
    }

    /// <summary>Forgets every point, so a reused shot does not draw a streak from its last flight.</summary>
    public void Clear() => _head = _count = 0;

    /// <summary>
    /// Ages the points and records where the node is now. The drawer calls it each time it draws
    /// the trail, so a trail costs nothing while nobody draws it (headless runs, off screen) and
    /// one point per drawn frame at the faster speeds, where a game frame each would not show.
    /// </summary>
    public void Sample()
    {
        float now = Timing.GameTime.Time;
        int mask = _ring.Length - 1;
        while (_count > 0 && now - _ring[_head].t > time)
        {
            _head = (_head + 1) & mask;
            _count--;
        }
        if (!emitting) return;
        Vector3 p = Node.Position;
        if (_count == 0 || Vector3.DistanceSquared(_ring[(_head + _count - 1) & mask].p, p) >= minVertexDistance * minVertexDistance)
            Append(p, now);
    }

    private void Append(Vector3 p, float t)
    {
        if (_count == _ring.Length)
        {
            // Grown once to the longest trail met; capacities stay powers of two.
            var bigger = new (Vector3 p, float t)[Math.Max(16, _ring.Length * 2)];
            for (int i = 0; i < _count; i++) bigger[i] = _ring[(_head + i) & (_ring.Length - 1)];
            _ring = bigger;
            _head = 0;
        }
        _ring[(_head + _count) & (_ring.Length - 1)] = (p, t);
        _count++;
    }
}
