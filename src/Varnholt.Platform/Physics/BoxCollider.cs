/*
 * Tests a ray or sphere against a box by moving the query into the box's unrotated frame, centred
 * on WorldCenter, where both tests become per-axis comparisons. Raycast narrows one entry and exit
 * interval over the three axes, then turns the entry face's normal back to world space. Scale
 * enters only through the half extents, by absolute value, so a mirrored node does not flip the
 * bounds.
 */
using System.Numerics;

namespace Varnholt.Platform.Physics;

/// <summary>A box in the node's space (turned and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        // Work in the box's local frame, where it is an axis-aligned box.
        Quaternion inv = Quaternion.Inverse(Node.Rotation);
        Vector3 scale = Node.LossyScale;
        Vector3 half = size * 0.5f * Abs(scale);
        Vector3 o = Vector3.Transform(ray.Origin - WorldCenter, inv);
        Vector3 d = Vector3.Transform(ray.Direction, inv);
        // Starting at 0 discards faces behind the origin. If the origin is inside, no axis raises
        // tMin, so axis stays -1 and the hit is at distance 0 facing back along the ray.
        float tMin = 0f, tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        distance = 0f;
        normal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), hi = Get(half, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                // A ray parallel to this pair of faces never crosses them, so it misses unless it
                // already runs between them.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv_d = 1f / di;
            float t1 = (-hi - oi) * inv_d, t2 = (hi - oi) * inv_d;
            float s = -1f;
            // Moving up the axis enters by the low face, normal -1; a swap means it enters by the
            // high face, normal +1.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        distance = tMin;
        Vector3 n = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), 2 => new Vector3(0, 0, sign), _ => -d };
        normal = Vector3.Normalize(Vector3.Transform(n, Node.Rotation));
        return true;
    }

    internal override bool OverlapsSphere(Vector3 worldCenter, float radius)
    {
        Quaternion inv = Quaternion.Inverse(Node.Rotation);
        Vector3 half = size * 0.5f * Abs(Node.LossyScale);
        Vector3 p = Vector3.Transform(worldCenter - WorldCenter, inv);
        // The box's nearest point to the sphere centre; a centre inside clamps to itself, giving
        // distance 0.
        Vector3 q = Vector3.Clamp(p, -half, half);
        return Vector3.DistanceSquared(p, q) <= radius * radius;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
