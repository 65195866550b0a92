using System.Numerics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Physics;

/// <summary>
/// Queries over the active scene's live colliders. Callers pass a layer mask; the buffer overloads
/// write into the caller's array and return a count, so queries in ticks allocate nothing.
/// </summary>
public static class Physics
{
    private static IReadOnlyList<Collider> Colliders
        => SceneManager.ActiveScene?.Live<Collider>() ?? Array.Empty<Collider>();

    /// <summary>The nearest collider on the mask hit by the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        if (ray.Direction.LengthSquared() < 1e-12f) return false;
        var r = new Ray(ray.Origin, Vector3.Normalize(ray.Direction));
        IReadOnlyList<Collider> list = Colliders;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if (!LayerMask.Contains(layerMask, c.Owner.Layer)) continue;
            if (c.Raycast(r, best, out float d, out Vector3 n) && (!found || d < best))
            {
                best = d;
                hit = new RaycastHit(r.GetPoint(d), n, d, c);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Ray from a screen point through the main camera.</summary>
    public static bool RaycastFromScreen(Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        Camera? cam = Camera.Main;
        return cam != null && Raycast(cam.ScreenPointToRay(screenPoint), out hit, maxDistance, layerMask);
    }

    /// <summary>Whether anything on the mask lies on the straight line from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.Everything)
    {
        Vector3 d = end - start;
        float len = d.Length();
        if (len < 1e-6f) { hit = default; return false; }
        return Raycast(new Ray(start, d / len), out hit, len, layerMask);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerMask.Everything) => Linecast(start, end, out _, layerMask);

    /// <summary>Colliders on the mask within the sphere, written into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything)
    {
        IReadOnlyList<Collider> list = Colliders;
        int n = 0;
        for (int i = 0; i < list.Count && n < results.Length; i++)
        {
            Collider c = list[i];
            if (LayerMask.Contains(layerMask, c.Owner.Layer) && c.OverlapsSphere(center, radius)) results[n++] = c;
        }
        return n;
    }

    /// <summary>Colliders on the mask within the sphere, added to <paramref name="results"/> (cleared first).</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything)
    {
        results.Clear();
        IReadOnlyList<Collider> list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if (LayerMask.Contains(layerMask, c.Owner.Layer) && c.OverlapsSphere(center, radius)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Allocating convenience for set-up code.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything)
    {
        var l = new List<Collider>();
        OverlapSphere(center, radius, l, layerMask);
        return l.ToArray();
    }

    /// <summary>Whether one collider overlaps the sphere, for callers that know their few candidates.</summary>
    public static bool OverlapsSphere(Collider collider, Vector3 center, float radius)
        => collider.Enabled && collider.Owner.ActiveInHierarchy && collider.OverlapsSphere(center, radius);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything)
    {
        IReadOnlyList<Collider> list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if (LayerMask.Contains(layerMask, c.Owner.Layer) && c.OverlapsSphere(center, radius)) return true;
        }
        return false;
    }
}
