using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

// Walking: one physics step at a time along sections, platform routes, forks and loops.
public partial class UnitCreep
{
    /// <summary>Whether this creep flies straight over platform mazes.</summary>
    public bool EnableBypass() => flying && AStar.EnableFlyingBypass();

    private List<Vector3> SectionPoints(Path p, int idx)
        => idx >= 0 && idx < p.GetWPCount() ? p.GetWP(idx, EnableBypass()) : NoPoints;

    private Vector3 FirstPoint(Path p, int idx)
    {
        List<Vector3> pts = SectionPoints(p, idx);
        return pts.Count > 0 ? pts[0] : p.GetWpSec(Math.Clamp(idx, 0, p.GetWPCount() - 1)).GetEntryPoint();
    }

    private Path? NextPath(Path p) => EnableBypass() ? p.GetNextShortestPathFlying() : p.GetNextShortestPath();

    /// <summary>One physics step along the path; a step never passes the point it walks to.</summary>
    public void Move()
    {
        if (path == null) return;

        if (!EnableBypass() && reverse && path.hasValidDestination) ClearReverse();

        if (subPath.Count == 0)
        {
            // The creep holds still; one line says so, not one per tick.
            if (!warnedNoSubPath) Log.Warning("no subpath?");
            warnedNoSubPath = true;
            return;
        }
        if (subWpIdx >= subPath.Count)
        {
            Log.Warning("subWpIdx exceed subpath length?");
            subWpIdx = subPath.Count - 1;
            return;
        }
        if (subWpIdx < 0) subWpIdx = 0;

        Vector3 point = subPath[subWpIdx];
        targetPos = point + pathOffsetV;
        Node t = thisT ?? Node;
        Vector3 pos = t.Position;
        float d = Vector3.Distance(pos, targetPos);

        if (d < ReachDistance)
        {
            // Reaching the point is this tick's whole step.
            lastTargetPos = point;
            if (reverse) MoveReverseReachWaypoint();
            else if (!AdvanceForward()) return;
            if (pathOffsetMode == _PathOffsetMode.AlignToPath) pathOffsetV = GetPathOffset();
            return;
        }

        currentSpeed = GetSpeed();
        float step = MathF.Min(currentSpeed * GameTime.FixedDeltaTime, d);
        if (step > 0) t.Position = pos + (targetPos - pos) / d * step;
    }

    /// <summary>Steps to the next point, section or path; false when the walk ended here (goal reached or nowhere to go).</summary>
    private bool AdvanceForward()
    {
        Path p = path!;
        subWpIdx += 1;
        if (subWpIdx < subPath.Count) return true;

        subWpIdx = 0;
        wpIdx += 1;
        if (wpIdx >= p.GetWPCount())
        {
            wpIdx = 0;
            if (p.IsEnd())
            {
                ReachDestination();
                return false;
            }
            Path? next = NextPath(p);
            if (next == null || next.GetWPCount() == 0)
            {
                // Every way on is closed: wait at the last point until one opens.
                wpIdx = p.GetWPCount() - 1;
                subWpIdx = subPath.Count - 1;
                return false;
            }
            p.OnCreepExit(this);
            prevPathList.Add(p);
            path = p = next;
            p.OnCreepEnter(this);
        }
        List<Vector3> pts = SectionPoints(p, wpIdx);
        if (pts.Count > 0) subPath = pts;
        return true;
    }

    /// <summary>
    /// The sideways offset for the point being walked to: perpendicular to the mean of the leg in and
    /// the leg out, lengthened at corners so the offset line keeps its distance from both legs.
    /// </summary>
    public Vector3 GetPathOffset()
    {
        lastPathOffsetV = pathOffsetV;
        if (subPath.Count == 0) return pathOffsetV;
        Vector3 cur = subPath[Math.Clamp(subWpIdx, 0, subPath.Count - 1)];
        Vector3 prev = lastTargetPos;
        Vector3 next = reverse ? PointBehind(cur) : PointAhead(cur);

        Vector3 a = FlatDir(prev, cur);
        Vector3 b = FlatDir(cur, next);
        Vector3 sum = a + b;
        Vector3 n = sum.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(sum);
        float theta = 0;
        if (a != Vector3.Zero && b != Vector3.Zero)
            theta = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);
        return new Vector3(-n.Z, 0, n.X) * pathOffset * (1 + MathF.Min(theta / 90f, 1f) * CornerStretch);
    }

    private static Vector3 FlatDir(Vector3 from, Vector3 to)
    {
        var v = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        float len = v.Length();
        return len < 0.00001f ? Vector3.Zero : v / len;
    }

    private Vector3 PointAhead(Vector3 cur)
    {
        if (subWpIdx + 1 < subPath.Count) return subPath[subWpIdx + 1];
        Path? p = path;
        if (p == null) return cur;
        if (wpIdx + 1 < p.GetWPCount())
        {
            List<Vector3> pts = SectionPoints(p, wpIdx + 1);
            return pts.Count > 0 ? pts[0] : cur;
        }
        if (p.IsEnd()) return cur;
        Path? next = NextPath(p);
        if (next == null || next.GetWPCount() == 0) return cur;
        List<Vector3> after = SectionPoints(next, next.GetWPCount() > 1 ? 1 : 0);
        return after.Count > 0 ? after[0] : cur;
    }

    private Vector3 PointBehind(Vector3 cur)
    {
        if (subWpIdx - 1 >= 0 && subWpIdx - 1 < subPath.Count) return subPath[subWpIdx - 1];
        Path? p = path;
        if (p != null && wpIdx - 1 >= 0 && wpIdx - 1 < p.GetWPCount())
        {
            List<Vector3> pts = SectionPoints(p, wpIdx - 1);
            return pts.Count > 0 ? pts[0] : cur;
        }
        if (prevPathList.Count > 0)
        {
            Path back = prevPathList[^1];
            if (back.GetWPCount() == 0) return cur;
            List<Vector3> pts = SectionPoints(back, back.GetWPCount() - 1);
            return pts.Count > 0 ? pts[^1] : cur;
        }
        return cur;
    }

    public void ResetPathOffset()
    {
        if (pathOffsetMode == _PathOffsetMode.AlignToPath) pathOffsetV = GetPathOffset();
    }

    public Vector3 GetTargetPos() => targetPos;
    public Vector3 GetLastTargetPos() => lastTargetPos;

    /// <summary>Heading in degrees, 0 to 360, from the last point reached to the point walked to.</summary>
    public float GetMoveAngle()
    {
        Vector3 d = targetPos - lastTargetPos;
        if (d.X == 0 && d.Z == 0) return 0;
        return Mathf.Repeat360(MathF.Atan2(d.X, d.Z) * (180f / MathF.PI));
    }
}
