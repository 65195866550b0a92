using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// One section of a path: a plain waypoint, or a build platform crossed by a grid route from an
/// entry node to an exit node (a branch section has one exit and route per next path).
/// </summary>
public sealed class WPSection
{
    public Path parentPath;
    public int index;
    public Node wpT;
    public bool isPlatform;
    public BuildPlatform? platform;
    public bool branch;
    public int entryNodeID = -1;
    public int exitNodeID = -1;
    public List<int> exitNodeIDList = new();
    public List<Vector3> wpList = new();
    public List<List<Vector3>> wpListList = new();
    public List<Vector3> wpListBypass = new();

    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<Vector3> NoPoints = new();
    private readonly List<Vector3> _point = new(1) { Vector3.Zero };

    public WPSection(Path parentPath, int index, Node wpT)
    {
        this.parentPath = parentPath;
        this.index = index;
        this.wpT = wpT;
    }

    private NodeTD[] Graph => platform!.GetNodeGraph();

    public Vector3 GetEntryPoint() => isPlatform ? Graph[entryNodeID].pos : wpT.Position;

    public Vector3 GetExitPoint(int i = 0)
    {
        if (!isPlatform) return wpT.Position;
        if (branch) return Graph[exitNodeIDList[Math.Clamp(i, 0, exitNodeIDList.Count - 1)]].pos;
        return Graph[exitNodeID].pos;
    }

    /// <summary>
    /// The points a walker follows through this section. The lists are the section's own: callers
    /// only read them. A branch section gives the route toward next path <paramref name="nextPathIdx"/>
    /// (a negative index means the path's current shortest next path).
    /// </summary>
    public List<Vector3> GetWaypointList(int nextPathIdx = 0, bool bypass = false)
    {
        if (!isPlatform)
        {
            _point[0] = wpT.Position;
            return _point;
        }
        if (bypass) return wpListBypass;
        if (branch)
        {
            if (nextPathIdx < 0) nextPathIdx = parentPath.nextShortestIdx;
            return nextPathIdx >= 0 && nextPathIdx < wpListList.Count ? wpListList[nextPathIdx] : NoPoints;
        }
        return wpList;
    }

    // ----- set-up and re-routing -----

    /// <summary>Makes this a platform section: entry near <paramref name="entryPoint"/>, one exit per point, routes searched.</summary>
    internal bool InitPlatform(BuildPlatform p, Vector3 entryPoint, IReadOnlyList<Vector3> exitPoints, bool isBranch)
    {
        NodeTD[] graph = p.GetNodeGraph();
        NodeTD? entry = AStar.GetNearestNode(entryPoint, graph, 1);
        if (entry == null) return false;

        p.walkable = true;
        platform = p;
        isPlatform = true;
        branch = isBranch;
        entryNodeID = entry.ID;
        exitNodeIDList.Clear();
        wpListList.Clear();
        for (int i = 0; i < exitPoints.Count; i++)
        {
            NodeTD exit = AStar.GetNearestNode(exitPoints[i], graph, 1)!;
            if (isBranch)
            {
                exitNodeIDList.Add(exit.ID);
                wpListList.Add(p.searchPath(entryNodeID, exit.ID));
            }
            else
            {
                exitNodeID = exit.ID;
                wpList = p.searchPath(entryNodeID, exit.ID);
            }
        }

        int bypassExit = exitNodeID;
        if (isBranch)
        {
            float best = float.PositiveInfinity;
            for (int i = 0; i < exitNodeIDList.Count; i++)
            {
                float d = Vector3.Distance(graph[exitNodeIDList[i]].pos, entry.pos);
                if (d < best) { best = d; bypassExit = exitNodeIDList[i]; }
            }
        }
        wpListBypass = new List<Vector3> { entry.pos, graph[bypassExit].pos };
        p.AddPath(parentPath);
        RecordClosures();
        return true;
    }

    /// <summary>Searches this section's routes again and opens or closes the path (and its branch entries) to match.</summary>
    public void UpdatePlatformPath()
    {
        if (!isPlatform) return;
        BuildPlatform p = platform!;
        ReclaimRetiredRoutes();
        if (branch)
        {
            for (int j = 0; j < exitNodeIDList.Count; j++)
            {
                List<Vector3> fresh = SpareRoute();
                p.searchPath(entryNodeID, exitNodeIDList[j], -1, fresh);
                if (j < wpListList.Count) { Retire(wpListList[j]); wpListList[j] = fresh; }
                else wpListList.Add(fresh);
            }
        }
        else
        {
            List<Vector3> fresh = SpareRoute();
            p.searchPath(entryNodeID, exitNodeID, -1, fresh);
            Retire(wpList);
            wpList = fresh;
        }
        RecordClosures();
        parentPath.UpdateDistance(false);
    }

    // A recomputed route is a new list, as walkers may still walk the old one; old lists come back
    // for reuse once no walker of the path holds them, so route updates in play allocate nothing.
    private readonly List<List<Vector3>> _retiredRoutes = new();
    private readonly Stack<List<Vector3>> _spareRoutes = new();

    private List<Vector3> SpareRoute() => _spareRoutes.Count > 0 ? _spareRoutes.Pop() : new List<Vector3>();

    private void Retire(List<Vector3> route)
    {
        if (ReferenceEquals(route, NoPoints) || _retiredRoutes.Contains(route)) return;
        _retiredRoutes.Add(route);
    }

    private void ReclaimRetiredRoutes()
    {
        List<IPathWalker> walkers = parentPath.creepOnPath;
        for (int i = _retiredRoutes.Count - 1; i >= 0; i--)
        {
            List<Vector3> route = _retiredRoutes[i];
            bool held = false;
            for (int k = 0; k < walkers.Count && !held; k++) held = walkers[k].HoldsRoute(route);
            if (held) continue;
            _retiredRoutes.RemoveAt(i);
            _spareRoutes.Push(route);
        }
    }

    /// <summary>Marks the path (and, at a branch, each entry into the next paths) closed or open to match the routes.</summary>
    private void RecordClosures()
    {
        if (branch)
        {
            bool anyOpen = false;
            List<Path> next = parentPath.nextPath;
            for (int j = 0; j < wpListList.Count && j < next.Count; j++)
            {
                if (wpListList[j].Count > 0) { next[j].RemoveBlockedEntry(parentPath); anyOpen = true; }
                else next[j].AddBlockedEntry(parentPath);
            }
            if (anyOpen) parentPath.RemoveBlockedSec(index);
            else parentPath.AddBlockedSec(index);
        }
        else if (wpList.Count == 0) parentPath.AddBlockedSec(index);
        else parentPath.RemoveBlockedSec(index);
    }

    /// <summary>The walkable node a walker on this platform stands nearest to, judged by the two points it walks between.</summary>
    public int GetUnitNearestNodeID(IPathWalker creep)
    {
        NodeTD[] graph = Graph;
        NodeTD? a = AStar.GetNearestNode(creep.GetTargetPos(), graph, 1);
        NodeTD? b = AStar.GetNearestNode(creep.GetLastTargetPos(), graph, 1);
        if (a == null) return b?.ID ?? -1;
        if (b == null) return a.ID;
        Vector3 pos = creep.GetPos();
        return Vector3.Distance(pos, b.pos) < Vector3.Distance(pos, a.pos) ? b.ID : a.ID;
    }

    private int TargetNode(bool toExit)
    {
        if (!toExit) return entryNodeID;
        if (!branch) return exitNodeID;
        int j = parentPath.nextShortestIdx;
        return j >= 0 && j < exitNodeIDList.Count ? exitNodeIDList[j] : -1;
    }

    /// <summary>A grid route for a walker standing on this platform, to the exit (or back to the entry).</summary>
    public List<Vector3> GetPathForUnit(IPathWalker creep, bool toExit = true, int blockIdx = -1)
        => isPlatform ? platform!.searchPath(GetUnitNearestNodeID(creep), TargetNode(toExit), blockIdx) : new List<Vector3>();

    /// <summary>As <see cref="GetPathForUnit(IPathWalker, bool, int)"/>, into a list the caller owns.</summary>
    public bool GetPathForUnit(IPathWalker creep, bool toExit, int blockIdx, List<Vector3> result)
    {
        result.Clear();
        if (!isPlatform) return false;
        return platform!.searchPath(GetUnitNearestNodeID(creep), TargetNode(toExit), blockIdx, result);
    }

    /// <summary>Whether the walker has a route to the exit (or back to the entry) avoiding <paramref name="blockIdx"/>.</summary>
    public bool HasPathForUnit(IPathWalker creep, bool toExit, int blockIdx = -1)
        => isPlatform && platform!.HasPath(GetUnitNearestNodeID(creep), TargetNode(toExit), blockIdx);

    /// <summary>Whether a walker here can still leave the platform either way, avoiding <paramref name="blockIdx"/>.</summary>
    public bool HasExitPath(IPathWalker creep, int blockIdx = -1)
    {
        if (branch) return true;
        if (!isPlatform) return true;
        int from = GetUnitNearestNodeID(creep);
        return platform!.HasPath(from, entryNodeID, blockIdx) || platform.HasPath(from, exitNodeID, blockIdx);
    }

    // ----- placement checks -----

    /// <summary>Whether this section keeps a route across its platform with a tower on <paramref name="nodeIdx"/>.</summary>
    public bool CheckForNode(int nodeIdx)
    {
        if (!isPlatform) return true;
        BuildPlatform p = platform!;
        if (nodeIdx == entryNodeID) return false;
        if (branch)
        {
            List<Path> next = parentPath.nextPath;
            for (int j = 0; j < exitNodeIDList.Count && j < next.Count; j++)
            {
                if (exitNodeIDList[j] == nodeIdx) continue;
                if (next[j].hasValidDestination && p.HasPath(entryNodeID, exitNodeIDList[j], nodeIdx)) return true;
            }
            return false;
        }
        if (nodeIdx == exitNodeID) return false;
        return p.HasPath(entryNodeID, exitNodeID, nodeIdx);
    }

    /// <summary>
    /// Whether this section may be closed by a tower on <paramref name="nodeIdx"/>: the creeps have
    /// another way to a goal that avoids <paramref name="ignoreList"/>, and no creep would be caught
    /// between two closed sections.
    /// </summary>
    public bool CheckForNodeAlt(int nodeIdx, List<Path> ignoreList)
    {
        Path path = parentPath;
        if (!Path.HasAlternatePath(path, ignoreList)) return false;
        if (path.creepOnPath.Count == 0 || path.blockedSec.Count == 0) return true;

        int lowest = int.MaxValue, highest = int.MinValue;
        for (int i = 0; i < path.blockedSec.Count; i++)
        {
            lowest = Math.Min(lowest, path.blockedSec[i]);
            highest = Math.Max(highest, path.blockedSec[i]);
        }
        int s = index;
        int b;
        if (path.blockedSec.Count == 1) b = lowest;
        else if (s <= lowest) b = lowest;
        else if (s < highest) return true;
        else b = highest;

        WPSection secB = path.wpSecList[b];
        // A closure on the same platform meets the new tower too.
        int blockForB = secB.platform == platform ? nodeIdx : -1;
        for (int i = 0; i < path.creepOnPath.Count; i++)
        {
            IPathWalker creep = path.creepOnPath[i];
            int c = creep.GetWPIdx();
            if (s == b)
            {
                if (c == s && !HasExitPath(creep, nodeIdx)) return false;
            }
            else if (b < s)
            {
                if (c > b && c < s) return false;
                if (c == s && !HasPathForUnit(creep, true, nodeIdx)) return false;
                if (c == b && !secB.HasPathForUnit(creep, false, blockForB)) return false;
            }
            else
            {
                if (c > s && c < b) return false;
                if (c == s && !HasPathForUnit(creep, false, nodeIdx)) return false;
                if (c == b && !secB.HasPathForUnit(creep, true, blockForB)) return false;
            }
        }
        return true;
    }
}
