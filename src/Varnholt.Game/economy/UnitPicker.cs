using Varnholt.Platform.Physics;

namespace Quorvex;

/// <summary>
/// Finds the unit whose body a ray meets first. Creeps and towers have no colliders; their bodies
/// count as spheres of their radius (at least <see cref="MinPickRadius"/>, so a small creep can still
/// be clicked) around their aim point, on the creep and tower layers.
/// </summary>
public static class UnitPicker
{
    public const float MinPickRadius = 0.35f;

    /// <summary>The nearest unit on <paramref name="layerMask"/> the ray meets closer than <paramref name="best"/>, which is lowered to its distance; null for none.</summary>
    public static Unit? Nearest(Ray ray, int layerMask, ref float best)
    {
        Unit? found = null;
        if (LayerMask.Contains(layerMask, Quorvex.GetLayerCreep()))
        {
            List<Unit> creeps = SpawnManager.GetActiveUnitList();
            for (int i = 0; i < creeps.Count; i++) Consider(creeps[i], ray, layerMask, ref best, ref found);
        }
        if (LayerMask.Contains(layerMask, Quorvex.GetLayerTower()))
        {
            List<UnitTower> towers = TowerManager.GetActiveTowerList();
            for (int i = 0; i < towers.Count; i++) Consider(towers[i], ray, layerMask, ref best, ref found);
        }
        return found;
    }

    private static void Consider(Unit u, Ray ray, int layerMask, ref float best, ref Unit? found)
    {
        if (u == null || u.IsDestroyed() || !LayerMask.Contains(layerMask, u.Owner.Layer)) return;
        float r = MathF.Max(u.GetRadius(), MinPickRadius);
        if (RaySphere(ray, u.GetTargetPoint(), r, out float d) && d < best)
        {
            best = d;
            found = u;
        }
    }

    /// <summary>The distance along a ray to where it enters a sphere (0 from inside it).</summary>
    public static bool RaySphere(Ray ray, System.Numerics.Vector3 centre, float radius, out float distance)
    {
        distance = 0;
        float len = ray.Direction.Length();
        if (len < 1e-9f) return false;
        System.Numerics.Vector3 dir = ray.Direction / len;
        System.Numerics.Vector3 oc = ray.Origin - centre;
        float b = System.Numerics.Vector3.Dot(oc, dir);
        float c = oc.LengthSquared() - radius * radius;
        if (c > 0 && b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        distance = MathF.Max(0, -b - MathF.Sqrt(disc));
        return true;
    }
}
