using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Rendering;

/// <summary>A fading ribbon left behind a moving node (shots).</summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 0.3f;
    public float startWidth = 0.15f;
    public float endWidth;
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public float minVertexDistance = 0.1f;
    public bool emitting = true;

    [Scenes.NotCopied] private readonly List<(Vector3 p, float t)> _points = new();

    public int PointCount => _points.Count;
    public (Vector3 position, float age) GetPoint(int i) => (_points[i].p, Timing.GameTime.Time - _points[i].t);

    /// <summary>Forgets every point, so a reused shot does not draw a streak from its last flight.</summary>
    public void Clear() => _points.Clear();

    public override void LateUpdate()
    {
        float now = Timing.GameTime.Time;
        int drop = 0;
        while (drop < _points.Count && now - _points[drop].t > time) drop++;
        if (drop > 0) _points.RemoveRange(0, drop);
        if (!emitting) return;
        Vector3 p = Node.Position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].p, p) >= minVertexDistance * minVertexDistance)
            _points.Add((p, now));
    }
}
