/*
 * Tests rays and spheres against a sphere at WorldCenter, sized by WorldRadius. Raycast solves the
 * quadratic for the nearer crossing and needs a unit direction, because the squared-direction term
 * is left out.
 */
using System.Numerics;

namespace Varnholt.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    /// <summary>The radius after the node's scale (the largest axis).</summary>
    public float WorldRadius
    {
        get
        {
            Vector3 s = Node.LossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 c = WorldCenter;
        float r = WorldRadius;
        Vector3 oc = ray.Origin - c;
        float b = Vector3.Dot(oc, ray.Direction);
        float cc = Vector3.Dot(oc, oc) - r * r;
        distance = 0f;
        normal = Vector3.Zero;
        // Outside and heading away, so both crossings lie behind the origin.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // From 5 units away, aimed at the centre of a radius 1 sphere: b is -5, cc is 24, disc is
        // 1 and t is 4.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f; // origin inside the sphere
        if (t > maxDistance) return false;
        distance = t;
        Vector3 p = ray.GetPoint(t);
        // A hit point exactly at the centre has no outward direction to normalize.
        normal = p == c ? -ray.Direction : Vector3.Normalize(p - c);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 worldCenter, float r)
    {
        float sum = r + WorldRadius;
        return Vector3.DistanceSquared(worldCenter, WorldCenter) <= sum * sum;
    }
}
