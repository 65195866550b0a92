using System.Numerics;

namespace Quorvex;

// Path events: turning back and taking a new route after a platform changes.
public partial class UnitCreep
{
    public void SetAlternatePath(List<Vector3> aPath) => altPath = aPath;

    public void CheckReverse() { }

    /// <summary>The way ahead closed: walk back the way it came, keeping to the same side of the road.</summary>
    public void Reverse()
    {
        reverse = true;
        if (subPath.Count > 0) lastTargetPos = subPath[Math.Clamp(subWpIdx, 0, subPath.Count - 1)];
        pathOffset = -pathOffset;
        MoveReverseReachWaypoint();
    }

    private void MoveReverseReachWaypoint()
    {
        subWpIdx -= 1;
        if (subWpIdx >= 0) return;

        Path p = path!;
        wpIdx -= 1;
        if (wpIdx >= 0)
        {
            subPath = SectionPoints(p, wpIdx);
            subWpIdx = Math.Max(0, subPath.Count - 1);
            return;
        }

        if (prevPathList.Count == 0)
        {
            // Back at the start of the first path: wait here until a way opens.
            wpIdx = 0;
            subWpIdx = 0;
            return;
        }

        p.OnCreepExit(this);
        Path back = prevPathList[^1];
        prevPathList.RemoveAt(prevPathList.Count - 1);
        wpIdx = back.GetWPCount() - 1;
        path = back;
        back.OnCreepEnter(this);
        if (back.HasBranchingPlatformEnd() && !EnableBypass())
        {
            List<Vector3> route = back.GetWpSec(wpIdx).GetPathForUnit(this, false);
            route.Reverse();
            subPath = route;
        }
        else subPath = SectionPoints(back, wpIdx);
        subWpIdx = Math.Max(0, subPath.Count - 1);
    }

    private void ClearReverse()
    {
        reverse = false;
        Path p = path!;
        if (p.HasBranchingPlatformEnd() && wpIdx == p.GetWPCount() - 1)
        {
            subPath = p.GetWpSec(wpIdx).GetPathForUnit(this, true);
            subWpIdx = 0;
        }
        if (pathOffsetMode == _PathOffsetMode.AlignToPath) pathOffsetV = GetPathOffset();
    }

    /// <summary>The route over the current platform changed: take a new one from where the creep stands.</summary>
    public void ForceAltPath()
    {
        if (EnableBypass() || path == null || wpIdx < 0 || wpIdx >= path.GetWPCount()) return;
        WPSection sec = path.GetWpSec(wpIdx);
        if (!sec.isPlatform) return;

        if (altPath.Count == 0) sec.GetPathForUnit(this, !reverse, -1, altPath);
        if (altPath.Count == 0) return;

        int oldIdx = subWpIdx;
        List<Vector3> route = SpareRouteBuffer();
        route.Clear();
        route.AddRange(altPath);
        int k = oldIdx > 1 ? 1 : 0;
        if (route.Count > 1 && Vector3.Distance(GetPos(), route[1]) > WorldGrid.GetGridSize()) k = 0;
        if (reverse)
        {
            // Walking back counts down, so the route back to the entry is held entry-first.
            route.Reverse();
            k = route.Count - 1 - k;
        }
        subPath = route;
        subWpIdx = Math.Clamp(k, 0, route.Count - 1);
        // A new empty list in effect: the creep's own one emptied, a list handed in left to its owner.
        if (!ReferenceEquals(altPath, _ownAltPath))
        {
            _ownAltPath ??= new List<Vector3>();
            altPath = _ownAltPath;
        }
        altPath.Clear();
    }

    // Routes the creep copies for itself, used in turn: the one walked now is never overwritten.
    // One handed to a released sub-creep is given up to it (see SpawnSubCreep).
    [Varnholt.Platform.Scenes.NotCopied] private List<Vector3>? _routeA, _routeB, _ownAltPath;

    private List<Vector3> SpareRouteBuffer()
    {
        if (!ReferenceEquals(subPath, _routeA)) return _routeA ??= new List<Vector3>();
        return _routeB ??= new List<Vector3>();
    }

    /// <summary>The walked route now also belongs to someone else: never write into it again.</summary>
    private void GiveUpRoute()
    {
        if (ReferenceEquals(subPath, _routeA)) _routeA = null;
        else if (ReferenceEquals(subPath, _routeB)) _routeB = null;
    }

    /// <summary>Walks (or has ready) exactly this list.</summary>
    public bool HoldsRoute(List<Vector3> route) => ReferenceEquals(subPath, route) || ReferenceEquals(altPath, route);
}
