/*
 * Lays roads along the waypoint paths, then sets spawn gates where routes begin and reactors where
 * they end. DressRoutes walks the paths, sends each pair of neighbouring points to Road, and
 * gathers starts and goals, which Merge groups before BuildGate and BuildReactor run. Road uses
 * LeavePlate and PlateRect to cut a segment at a platform's edge. The lists _segments and _joints
 * remember what has been laid, so paths that share a stretch or a corner do not stack identical
 * parts on one another.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

public partial class LevelDecor
{
    // The road lies between the terrain (-0.01) and the route line and creeps (0), under the platforms (0.02).
    private const float RoadTop = -0.003f, RoadDepth = 0.02f;
    // Start points closer than this share one gate (a race's starting grid); goals likewise share a reactor.
    private const float MergeDistance = 2.5f;

    /// <summary>
    /// Ends of the roads laid so far, after clipping and flattening to height 0; Road compares
    /// against these to drop repeats.
    /// </summary>
    private readonly List<(Vector3 a, Vector3 b)> _segments = new();

    private void DressRoutes()
    {
        List<Path> paths = Scene!.FindObjectsOfType<Path>();
        // Paths that another path leads into. They get no gate, since creeps arrive there from
        // elsewhere; a path that names only itself still counts as a start.
        var isNext = new HashSet<Path>();
        foreach (Path p in paths)
            foreach (Path? n in p.nextPath)
                if (n != null && n != p) isNext.Add(n);

        var starts = new List<(Vector3 at, Vector3 dir)>();
        var goals = new List<(Vector3 at, Vector3 dir)>();
        var points = new List<Vector3>();
        var plates = new List<BuildPlatform?>();
        foreach (Path p in paths)
        {
            // Both lists are reused for each path and refilled together, so plates[i] belongs to
            // points[i].
            Points(p, points, plates);
            if (points.Count == 0) continue;
            for (int i = 0; i + 1 < points.Count; i++) Road(points[i], plates[i], points[i + 1], plates[i + 1]);
            Vector3 last = points[^1];
            BuildPlatform? lastPlate = plates[^1];
            bool linked = false;
            // A looping path gets neither a link to its next paths nor a goal.
            if (!p.loop)
                foreach (Path? n in p.nextPath)
                {
                    // A next path without a usable first waypoint cannot be linked. If that leaves
                    // no link at all, this path's last point counts as a goal.
                    if (n == null || n == p || n.waypointTList.Count == 0 || n.waypointTList[0] == null) continue;
                    Node first = n.waypointTList[0];
                    Road(last, lastPlate, first.Position, first.Owner.GetComponent<BuildPlatform>());
                    linked = true;
                }
            if (!isNext.Contains(p))
            {
                // The gate faces the second point; a path of one point looks to the first point of
                // a following path, and failing that along +X.
                Vector3 ahead = points.Count > 1 ? points[1] : FirstOfNext(p) ?? points[0] + Vector3.UnitX;
                starts.Add((points[0], Flat(ahead - points[0])));
            }
            if (!linked && !p.loop && points.Count > 0)
            {
                // The reactor's heading is the direction of arrival. A single point is treated as
                // reached along +X.
                Vector3 behind = points.Count > 1 ? points[^2] : points[0] - Vector3.UnitX;
                goals.Add((last, Flat(last - behind)));
            }
        }
        if (gates) foreach ((Vector3 at, Vector3 dir, float spread) in Merge(starts)) BuildGate(at, dir, spread);
        if (reactor) foreach ((Vector3 at, Vector3 dir, float _) in Merge(goals)) BuildReactor(at, dir);
    }

    private static void Points(Path p, List<Vector3> points, List<BuildPlatform?> plates)
    {
        points.Clear();
        plates.Clear();
        foreach (Node? n in p.waypointTList)
        {
            // Missing waypoints are left out of both lists, so the road runs straight between the
            // neighbours that remain.
            if (n == null) continue;
            points.Add(n.Position);
            plates.Add(n.Owner.GetComponent<BuildPlatform>());
        }
    }

    private static Vector3? FirstOfNext(Path p)
    {
        foreach (Path? n in p.nextPath)
            if (n != null && n.waypointTList.Count > 0 && n.waypointTList[0] != null) return n.waypointTList[0].Position;
        return null;
    }

    private static Vector3 Flat(Vector3 d)
    {
        d.Y = 0f;
        // Two points directly above one another leave no horizontal direction. Normalizing that
        // zero vector would give NaN, so +X is used.
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitX;
    }

    /// <summary>Points closer than <see cref="MergeDistance"/> to one of a group join it; each group gives its centre, the first one's heading and its width across that heading.</summary>
    private static List<(Vector3 at, Vector3 dir, float spread)> Merge(List<(Vector3 at, Vector3 dir)> items)
    {
        var groups = new List<List<int>>();
        var done = new bool[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            if (done[i]) continue;
            var g = new List<int> { i };
            done[i] = true;
            // The group grows while it is being walked, so points join through chains: x = 0, 2
            // and 4 form one group, though its ends are 4 apart. Marking a point as done when it
            // is added keeps it out of other groups.
            for (int k = 0; k < g.Count; k++)
                for (int j = 0; j < items.Count; j++)
                    if (!done[j] && Vector3.Distance(items[g[k]].at, items[j].at) < MergeDistance) { done[j] = true; g.Add(j); }
            groups.Add(g);
        }
        var result = new List<(Vector3, Vector3, float)>();
        foreach (List<int> g in groups)
        {
            // The side is the heading turned a quarter in the ground plane: heading +Z gives +X.
            // Points at x = 0, 2 and 4 then give centre 2 and spread 4.
            Vector3 dir = items[g[0]].dir, side = new(dir.Z, 0f, -dir.X);
            Vector3 sum = Vector3.Zero;
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (int i in g)
            {
                sum += items[i].at;
                float s = Vector3.Dot(items[i].at, side);
                lo = MathF.Min(lo, s);
                hi = MathF.Max(hi, s);
            }
            result.Add((sum / g.Count, dir, hi - lo));
        }
        return result;
    }

    /// <summary>The ground rectangle a platform's quad covers, in world x and z.</summary>
    private static bool PlateRect(BuildPlatform? p, out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        if (p == null || p.GetComponent<MeshRenderer>() == null) return false;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            // The quad lies in its local x and y plane from -0.5 to 0.5. The result is a box along
            // the world axes, so a unit platform turned 45 degrees yields a rectangle about 1.41
            // wide.
            Vector3 c = p.Node.TransformPoint(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, 0f));
            min = Vector2.Min(min, new Vector2(c.X, c.Z));
            max = Vector2.Max(max, new Vector2(c.X, c.Z));
        }
        return true;
    }

    /// <summary>Where the segment from inside a platform to <paramref name="to"/> leaves it (the platform's own grid carries the route inside).</summary>
    private static Vector3 LeavePlate(Vector3 from, Vector3 to, BuildPlatform? plate, out bool clipped)
    {
        clipped = false;
        if (!PlateRect(plate, out Vector2 min, out Vector2 max)) return from;
        Vector2 a = new(from.X, from.Z), d = new(to.X - from.X, to.Z - from.Z);
        // A waypoint outside its platform's rectangle is returned unchanged and unclipped.
        if (a.X < min.X || a.X > max.X || a.Y < min.Y || a.Y > max.Y) return from;
        // The fraction of the segment at which it first crosses an edge, capped at its far end.
        // With edges at ±2, going from (0, 0) to (10, 5) gives 0.2 for x and 0.4 for z, so it
        // leaves at (2, 1). A nearly zero component cannot reach an edge and is ignored, which
        // also avoids the division.
        float t = 1f;
        if (d.X > 1e-6f) t = MathF.Min(t, (max.X - a.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (min.X - a.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (max.Y - a.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (min.Y - a.Y) / d.Y);
        clipped = true;
        return Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f));
    }

    private void Road(Vector3 a, BuildPlatform? pa, Vector3 b, BuildPlatform? pb)
    {
        Vector3 a2 = LeavePlate(a, b, pa, out bool clipA), b2 = LeavePlate(b, a, pb, out bool clipB);
        // Flattened only after clipping, so roads lie on the ground whatever the waypoints'
        // height.
        a2.Y = b2.Y = 0f;
        float length = Vector3.Distance(a2, b2);
        // Very short pieces are dropped, which also keeps the division by length below from
        // meeting zero.
        if (length < 0.05f) return;
        // The same stretch counts as laid in either direction, with ends matching to within 0.01.
        foreach ((Vector3 x, Vector3 y) in _segments)
            if ((Vector3.DistanceSquared(x, a2) < 1e-4f && Vector3.DistanceSquared(y, b2) < 1e-4f)
                || (Vector3.DistanceSquared(x, b2) < 1e-4f && Vector3.DistanceSquared(y, a2) < 1e-4f)) return;
        _segments.Add((a2, b2));

        Vector3 dir = (b2 - a2) / length, side = new(dir.Z, 0f, -dir.X);
        Quaternion turn = Rotation.LookRotation(dir);
        Vector3 mid = (a2 + b2) * 0.5f;
        float w = roadWidth, curb = 0.14f;
        // The box is centred half its depth under RoadTop, so its upper face lands exactly on that
        // height.
        Part(Node, "Road", PrimitiveShape.Box, Local(mid) + new Vector3(0f, RoadTop - RoadDepth * 0.5f, 0f), new Vector3(w, RoadDepth, length), turn,
            roadColor, roadTexture, new Vector2(w * 0.5f, length * 0.5f));
        // Curbs stop short of a joint so a bend stays open; at a platform's edge they run to it.
        float startCut = clipA ? 0f : w * 0.5f, endCut = clipB ? 0f : w * 0.5f;
        // A road 2 wide and 6 long, clipped only at its start, loses 1 at the far end: the curbs
        // are 5 long and centred 2.5 from the start.
        float curbLength = length - startCut - endCut;
        if (curbLength > 0.1f)
        {
            Vector3 curbMid = a2 + dir * (startCut + curbLength * 0.5f);
            for (int s = -1; s <= 1; s += 2)
                Part(Node, "Curb", PrimitiveShape.Box, Local(curbMid) + side * (s * (w + curb) * 0.5f) + new Vector3(0f, 0.015f, 0f),
                    new Vector3(curb, 0.05f, curbLength), turn, curbColor);
        }
        // Only open ends get a disc; at a platform's edge the road simply meets the platform.
        if (!clipA) Joint(a2);
        if (!clipB) Joint(b2);
    }

    private readonly List<Vector3> _joints = new();

    /// <summary>
    /// A disc as wide as the road fills the wedge left between two straight boxes that meet at an
    /// angle. Roads sharing a point ask for it repeatedly, and only the first request builds it.
    /// </summary>
    private void Joint(Vector3 at)
    {
        foreach (Vector3 j in _joints) if (Vector3.DistanceSquared(j, at) < 1e-4f) return;
        _joints.Add(at);
        float w = roadWidth;
        Part(Node, "Bend", PrimitiveShape.Cylinder, Local(at) + new Vector3(0f, RoadTop - RoadDepth * 0.5f, 0f), new Vector3(w, RoadDepth, w), Quaternion.Identity,
            roadColor, roadTexture, new Vector2(w * 0.5f, w * 0.5f));
        // Wider by two curb widths of 0.14 and 0.0015 lower, so just its outer ring shows round
        // the bend. Keep this width in step with curb in Road.
        Part(Node, "Bend rim", PrimitiveShape.Cylinder, Local(at) + new Vector3(0f, RoadTop - 0.0015f - RoadDepth * 0.5f, 0f), new Vector3(w + 0.28f, RoadDepth, w + 0.28f), Quaternion.Identity,
            curbColor * 0.8f);
    }

    private void BuildGate(Vector3 at, Vector3 dir, float spread)
    {
        // Wide enough for the road and for a merged group: a road of 2 with spread 4 gives
        // max(2.5, 5.2) = 5.2.
        float w = MathF.Max(roadWidth + 0.5f, spread + 1.2f);
        // Yaw is measured from +Z towards +X: heading +Z gives 0 and +X gives 90 degrees, which
        // sets the arch across the route.
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        Node g = Group("Spawn gate", new Vector3(at.X, 0f, at.Z), yaw);
        Quaternion id = Quaternion.Identity;
        Color glow = portalColor;
        // Wider than the pad but with a lower top, 0.02 against 0.035, so it shows as a glowing
        // ring 0.15 wide.
        Part(g, "Pad rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.0f, 0f), new Vector3(w + 1.6f, 0.04f, w + 1.6f), id, glow, unlit: true);
        Part(g, "Pad", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(w + 1.3f, 0.05f, w + 1.3f), id, gateColor * 0.7f, "plates", new Vector2(2f, 2f));
        // The warp column reads from every side, where the arch alone is seen edge on from the usual view.
        Part(g, "Column", PrimitiveShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(w * 0.9f, 2.2f, w * 0.9f), id, glow, "beam", unlit: true, alpha: 0.3f);
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (w * 0.5f + 0.25f);
            Part(g, "Pillar", PrimitiveShape.Box, new Vector3(x, 0.95f, 0f), new Vector3(0.42f, 1.9f, 0.6f), id, gateColor, "plates", new Vector2(1f, 2f));
            // Subtracting s * 0.22 moves the strip towards the middle on both sides, where it
            // sticks 0.035 out of the pillar's inner face.
            Part(g, "Pillar glow", PrimitiveShape.Box, new Vector3(x - s * 0.22f, 0.9f, 0f), new Vector3(0.05f, 1.5f, 0.3f), id, glow, unlit: true);
        }
        Part(g, "Lintel", PrimitiveShape.Box, new Vector3(0f, 1.98f, 0f), new Vector3(w + 1.0f, 0.34f, 0.7f), id, gateColor * 1.15f, "plates", new Vector2(3f, 1f));
        Part(g, "Warning lamp", PrimitiveShape.Box, new Vector3(0f, 2.2f, 0f), new Vector3(0.5f, 0.1f, 0.25f), id, accentColor, unlit: true);
        Part(g, "Field", PrimitiveShape.Box, new Vector3(0f, 0.9f, 0f), new Vector3(w - 0.05f, 1.62f, 0.04f), id, glow, "glow", unlit: true, alpha: 0.5f);
    }

    private void BuildReactor(Vector3 at, Vector3 dir)
    {
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        Node g = Group("Reactor", new Vector3(at.X, 0f, at.Z), yaw);
        Quaternion id = Quaternion.Identity;
        Part(g, "Footing", PrimitiveShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(3.2f, 0.16f, 3.2f), id, reactorColor * 0.7f, "plates", new Vector2(3f, 3f));
        Part(g, "Hull", PrimitiveShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.55f, 2.2f), id, reactorColor, "plates", new Vector2(4f, 1f));
        Part(g, "Collar", PrimitiveShape.Cylinder, new Vector3(0f, 0.72f, 0f), new Vector3(1.5f, 0.12f, 1.5f), id, coreColor, unlit: true);
        // The core bobs and the vanes turn, so these parts are made with still: false, unlike the
        // fixed hull and halo. Give the same flag to anything else that is to move.
        SceneObject core = Part(g, "Core", PrimitiveShape.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(0.85f), id, coreColor, unlit: true, still: false);
        OscillateMove bob = core.AddComponent<OscillateMove>();
        bob.axis = OscillateMove._Axis.Y;
        bob.speed = 1.8f;
        bob.magnitude = 0.07f;
        Part(g, "Halo", PrimitiveShape.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(1.35f), id, coreColor, "glow", unlit: true, alpha: 0.2f);
        // The vanes hang from an empty node at the core's height, so turning that node carries
        // them round the core. A speed of 0.6 × 35 is 21 degrees a second, or one turn in about 17
        // seconds.
        SceneObject spin = Scene!.CreateObject("Vanes", g);
        spin.Node.LocalPosition = new Vector3(0f, 1.2f, 0f);
        spin.AddComponent<RotateYAxis>().speed = 0.6f;
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            var p = new Vector3(MathF.Sin(a) * 1.0f, 0f, MathF.Cos(a) * 1.0f);
            Part(spin.Node, "Vane", PrimitiveShape.Box, p, new Vector3(0.14f, 0.9f, 0.32f), Rotation.Euler(0f, a * 180f / MathF.PI, 0f), metalColor, still: false);
            // At 0.86 from the axis the light pokes just through the vane's inner face, which lies
            // at 1 - 0.16 = 0.84.
            Part(spin.Node, "Vane light", PrimitiveShape.Box, p * 0.86f, new Vector3(0.06f, 0.6f, 0.06f), id, coreColor, unlit: true, still: false);
        }
    }
}
