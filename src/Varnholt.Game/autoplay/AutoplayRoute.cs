using System.Numerics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Where the creeps walk, as points every <see cref="Spacing"/> world units along every path's
/// current waypoints (on a walkable platform, the grid route it has now). A tower's worth is the
/// length of route inside its range, so the points are taken again whenever the towers change.
/// </summary>
public sealed class AutoplayRoute
{
    public const float Spacing = 0.25f;

    private readonly List<Vector3> _points = new();
    // The same places are weighed again and again between two changes of the route.
    private readonly Dictionary<(Vector3, float), float> _lengths = new();

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Samples every path of the scene again.</summary>
    public void Refresh(Scene? scene)
    {
        _points.Clear();
        _lengths.Clear();
        if (scene == null) return;
        foreach (Path path in scene.FindObjectsOfType<Path>())
        {
            bool first = true;
            Vector3 last = default;
            foreach (WPSection sec in path.wpSecList)
            {
                List<Vector3> wps = sec.GetWaypointList(-1);
                for (int i = 0; i < wps.Count; i++)
                {
                    if (!first) AddSegment(last, wps[i]);
                    else _points.Add(wps[i]);
                    first = false;
                    last = wps[i];
                }
            }
        }
    }

    private void AddSegment(Vector3 a, Vector3 b)
    {
        float len = Vector3.Distance(a, b);
        int n = Math.Max(1, (int)MathF.Ceiling(len / Spacing));
        for (int i = 1; i <= n; i++) _points.Add(Vector3.Lerp(a, b, i / (float)n));
    }

    /// <summary>Route length (world units) within <paramref name="range"/> of <paramref name="at"/>, measured on the ground.</summary>
    public float LengthWithin(Vector3 at, float range)
    {
        if (range <= 0) return 0;
        if (_lengths.TryGetValue((at, range), out float known)) return known;
        float r2 = range * range;
        int n = 0;
        for (int i = 0; i < _points.Count; i++)
        {
            float dx = _points[i].X - at.X, dz = _points[i].Z - at.Z;
            if (dx * dx + dz * dz <= r2) n++;
        }
        float length = n * Spacing;
        _lengths[(at, range)] = length;
        return length;
    }
}
