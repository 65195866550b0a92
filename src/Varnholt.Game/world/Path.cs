/*
 * Turns authored waypoints into sections, links paths into a graph, and tells walkers which branch
 * is shortest and what is closed. Init runs first: it resets every path, cuts cycles, builds
 * sections and back links, lists the chains from start to end, then fills the distance caches.
 * After a tower change, UpdatePlatformPath renews the routes and length of one path;
 * UpdateDistToEndOnAllPath must follow to renew branch choices, reachability and distances to the
 * goal. Walkers register through OnCreepEnter and OnCreepExit, and route changes reach them as
 * ForceAltPath or Reverse.
 */
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// One authored creep path: waypoints in walking order, linked to the paths that may follow it.
/// Keeps a section per waypoint, cached route lengths, the shortest next path, which sections and
/// entries are closed, and the walkers on it.
/// </summary>
public sealed class Path : Component
{
    /// <summary>Authored; absent entries are dropped at set-up.</summary>
    public List<Node> waypointTList = new();
    /// <summary>Authored; more than one entry is a fork. Absent entries are dropped at set-up.</summary>
    public List<Path> nextPath = new();
    /// <summary>
    /// A looping path counts as an end: chains stop here, and entries in nextPath are neither
    /// followed nor told about this path.
    /// </summary>
    public bool loop;
    /// <summary>
    /// PathIndicator reads this to leave out the closing line from the last point of a loop back to
    /// its first.
    /// </summary>
    public bool warpToStart;
    /// <summary>
    /// Capped in InitPath at 0.45 of a grid cell, so with a cell of 2 a value of 1.5 becomes 0.9.
    /// </summary>
    public float dynamicOffset;

    [RuntimeState] public List<WPSection> wpSecList = new();
    [RuntimeState] public List<Path> prevPath = new();
    /// <summary>
    /// Runs parallel to prevPath: entry i tells whether the way in from prevPath[i] is closed. Add
    /// to or clear both lists together, or the indexes drift apart.
    /// </summary>
    [RuntimeState] public List<bool> blockedEntryPoint = new();
    /// <summary>
    /// Indexes of closed sections, without duplicates. One entry is enough to close the whole path,
    /// see IsBlocked.
    /// </summary>
    [RuntimeState] public List<int> blockedSec = new();
    /// <summary>
    /// Cached answer of HasValidDestination, as fresh as the last UpdateDistToEndOnAllPath.
    /// </summary>
    [RuntimeState] public bool hasValidDestination = true;
    [RuntimeState] public float cachedDistance;
    /// <summary>
    /// Length of this path for each exit of a branching platform end, in the order of nextPath.
    /// Filled only when the last section branches.
    /// </summary>
    [RuntimeState] public List<float> cachedDistList = new();
    [RuntimeState] public float cachedDistanceBypass;
    /// <summary>
    /// Positive infinity when no goal can be reached.
    /// </summary>
    [RuntimeState] public float cachedDistToEnd;
    /// <summary>
    /// Index into nextPath, or -1 when no follower is open. Paths with at most one follower are not
    /// recomputed and keep 0.
    /// </summary>
    [RuntimeState] public int nextShortestIdx;
    [RuntimeState] public int nextShortestIdxBypass;
    /// <summary>
    /// Walkers between OnCreepEnter and OnCreepExit; these are the ones told about route changes.
    /// </summary>
    [RuntimeState] public List<IPathWalker> creepOnPath = new();

    public bool showGizmo = true;
    public Color gizmoColor = new(0f, 0f, 1f);
    public float pointRadius = 0.1f;

    public static List<Path> individualPathList = new();
    /// <summary>
    /// Every chain from a start to an end, listed once by Init. Links edited later are not seen by
    /// the shortest-path search until Init runs again.
    /// </summary>
    public static List<List<Path>> completePathList = new();

    private static bool _initialised;
    /// <summary>
    /// Walkers are copied here before they are called, because a call that leads to OnCreepEnter or
    /// OnCreepExit would shift creepOnPath in the middle of a loop.
    /// </summary>
    private readonly List<IPathWalker> _walkerScratch = new();

    /// <summary>
    /// Clearing _initialised along with the lists matters: GetAllStartingPath then scans the scene
    /// instead of answering from an empty chain list.
    /// </summary>
    static Path() => StaticResets.Register(typeof(Path), () =>
    {
        individualPathList = new List<Path>();
        completePathList = new List<List<Path>>();
        _initialised = false;
    });

    // ----- level set-up -----

    /// <summary>Sets up every path of the active scene: sections, links, chains and distances.</summary>
    public static void Init()
    {
        individualPathList.Clear();
        completePathList.Clear();
        _initialised = true;
        Scene? scene = SceneManager.ActiveScene;
        if (scene == null) return;

        List<Path> all = scene.FindObjectsOfType<Path>();
        // A pass of its own, since InitPath writes into the prevPath of other paths; resetting
        // inside the loop below would wipe links already made.
        for (int i = 0; i < all.Count; i++) all[i].ResetState();
        // Must come before InitPath, so that a cut link is never recorded as a predecessor, and
        // before any recursion over nextPath.
        CutCycles(all);

        float gridSize = WorldGrid.GetGridSize();
        for (int i = 0; i < all.Count; i++)
        {
            all[i].InitPath(gridSize);
            individualPathList.Add(all[i]);
        }

        // Needs the finished prevPath lists, because IsStart is true for a path whose predecessors
        // have not been linked yet.
        for (int i = 0; i < individualPathList.Count; i++)
            if (individualPathList[i].IsStart()) EnumerateChains(individualPathList[i], new List<Path>());

        // Comes after the chains and the lengths, as the choice of branch compares sums of both.
        UpdateDistToEndOnAllPath();
        if (AStar.EnableFlyingBypass()) UpdateBypassRouteOnAllPath();
    }

    private void ResetState()
    {
        // Absent entries go first, so the code after this can use each link and waypoint without a
        // null check.
        nextPath.RemoveAll(static p => p == null);
        waypointTList.RemoveAll(static w => w == null);
        wpSecList.Clear();
        prevPath.Clear();
        blockedEntryPoint.Clear();
        blockedSec.Clear();
        cachedDistList.Clear();
        hasValidDestination = true;
        cachedDistance = cachedDistanceBypass = cachedDistToEnd = 0f;
        nextShortestIdx = nextShortestIdxBypass = 0;
    }

    /// <summary>Chains are walked by recursion, so a cycle outside a looping path is cut where it closes.</summary>
    private static void CutCycles(List<Path> all)
    {
        var state = new Dictionary<Path, int>(); // 1 on the walk, 2 done
        var stack = new List<Path>();
        for (int i = 0; i < all.Count; i++) Visit(all[i], state, stack);
    }

    /// <summary>
    /// Depth-first walk that cuts a link only if it leads to a path still on the current walk. With
    /// A to B to C to A, the link from C to A goes. Where A forks to B and C and both lead to D, D
    /// is already done on the second visit, so both links stay.
    /// </summary>
    private static void Visit(Path p, Dictionary<Path, int> state, List<Path> stack)
    {
        if (state.ContainsKey(p)) return;
        state[p] = 1;
        stack.Add(p);
        // Links of a looping path are not followed, since chains end there and cannot recurse
        // through it.
        if (!p.loop)
        {
            for (int j = 0; j < p.nextPath.Count; j++)
            {
                Path n = p.nextPath[j];
                if (state.TryGetValue(n, out int s) && s == 1)
                {
                    var names = new List<string>();
                    for (int k = stack.IndexOf(n); k < stack.Count; k++) names.Add(stack[k].Name);
                    names.Add(n.Name);
                    Log.Warning($"Path graph has a cycle ({string.Join(" -> ", names)}); the link from {p.Name} to {n.Name} is cut");
                    // Removal moves the next link into slot j, so j steps back to keep that link
                    // from being skipped.
                    p.nextPath.RemoveAt(j--);
                    continue;
                }
                Visit(n, state, stack);
            }
        }
        stack.RemoveAt(stack.Count - 1);
        state[p] = 2;
    }

    private void InitPath(float gridSize)
    {
        dynamicOffset = MathF.Min(dynamicOffset, 0.45f * gridSize);

        if (!loop)
        {
            // Each follower gets a predecessor and an open entry in the same step, which keeps its
            // two lists parallel.
            for (int i = 0; i < nextPath.Count; i++)
            {
                nextPath[i].prevPath.Add(this);
                nextPath[i].blockedEntryPoint.Add(false);
            }
        }

        if (waypointTList.Count == 0) Log.Warning($"Path {Name} has no waypoint");
        int last = waypointTList.Count - 1;
        // With a follower to lead to, the last waypoint may be a platform as well. A single
        // follower is enough.
        bool forks = !loop && nextPath.Count > 0;
        var exits = new List<Vector3>();
        for (int i = 0; i <= last; i++)
        {
            Node wp = waypointTList[i];
            var sec = new WPSection(this, i, wp);
            BuildPlatform? platform = wp.Owner.Layer == Quorvex.GetLayerPlatform() ? wp.Owner.GetComponent<BuildPlatform>() : null;
            // The first waypoint is never treated as a platform because a route needs a previous
            // point to come from; the last one needs a follower to lead to.
            if (platform != null && i > 0 && (i < last || forks))
            {
                // Several paths may cross one platform, so only the first to reach it formats it.
                if (!platform.formatted) platform.Format(gridSize);
                exits.Clear();
                bool isBranch = i == last;
                // Exits follow the order of nextPath, because the route lengths are later looked
                // up by a follower's index there. The followers may not be set up yet; GetFirstWP
                // then answers from their authored points.
                if (isBranch)
                    for (int j = 0; j < nextPath.Count; j++) exits.Add(nextPath[j].GetFirstWP());
                else
                    exits.Add(waypointTList[i + 1].Position);
                if (!sec.InitPlatform(platform, waypointTList[i - 1].Position, exits, isBranch))
                    Log.Warning($"Platform {platform.Name} has no walkable node; path {Name} passes its centre");
            }
            wpSecList.Add(sec);
        }

        // Both lengths need the complete section list, as each leg runs from the exit of one
        // section to the entry of the next.
        UpdateDistance(false);
        UpdateDistance(true);
    }

    private static void EnumerateChains(Path p, List<Path> chainSoFar)
    {
        // Each call extends its own copy, so sibling branches do not add to each other's chain.
        var chain = new List<Path>(chainSoFar) { p };
        if (p.IsEnd())
        {
            completePathList.Add(chain);
            return;
        }
        for (int i = 0; i < p.nextPath.Count; i++)
            if (p.nextPath[i] != p) EnumerateChains(p.nextPath[i], chain);
    }

    /// <summary>Authoring: the path object's direct children become the waypoints, in order.</summary>
    public void FillWP()
    {
        // Replaces whatever was authored before. Sections are built from this list in InitPath, so
        // a later call has no effect on walkers until Init runs again.
        waypointTList.Clear();
        for (int i = 0; i < Node.ChildCount; i++) waypointTList.Add(Node.GetChild(i));
    }

    // ----- distances -----

    /// <summary>Recomputes the cached length of this path, along its platform routes or (bypass) straight across.</summary>
    public void UpdateDistance(bool bypass)
    {
        float sum = 0f;
        if (bypass)
        {
            for (int i = 1; i < wpSecList.Count; i++)
                sum += Vector3.Distance(wpSecList[i - 1].GetExitPoint(0), wpSecList[i].GetEntryPoint());
            cachedDistanceBypass = sum;
            return;
        }

        for (int i = 0; i < wpSecList.Count; i++)
        {
            WPSection sec = wpSecList[i];
            if (i > 0) sum += Vector3.Distance(wpSecList[i - 1].GetExitPoint(0), sec.GetEntryPoint());
            if (!sec.isPlatform) continue;
            // A branching end has one length per exit, so its routes stay out of the sum. With 10
            // up to the platform and routes of 4 and 7, cachedDistList holds 14 and 17 and
            // cachedDistance stays 10.
            if (sec.branch)
            {
                cachedDistList.Clear();
                for (int j = 0; j < sec.wpListList.Count; j++) cachedDistList.Add(sum + RouteLength(sec.wpListList[j]));
            }
            else sum += RouteLength(sec.wpList);
        }
        cachedDistance = sum;
    }

    /// <summary>
    /// An empty or one-point route gives 0, so a length of 0 does not show whether a platform is
    /// open.
    /// </summary>
    private static float RouteLength(List<Vector3> route)
    {
        float d = 0f;
        for (int i = 1; i < route.Count; i++) d += Vector3.Distance(route[i - 1], route[i]);
        return d;
    }

    /// <summary>
    /// The index matters only for a branching platform end. A negative one means the current
    /// shortest follower; if that is -1 too, or the index is out of range, the result is the length
    /// up to the platform. With bypass the index is ignored.
    /// </summary>
    public float GetDistance(bool recalculate = false, int nextPathIdx = 0, bool bypass = false)
    {
        if (recalculate) UpdateDistance(bypass);
        if (bypass) return cachedDistanceBypass;
        if (HasBranchingPlatformEnd())
        {
            if (nextPathIdx < 0) nextPathIdx = nextShortestIdx;
            return nextPathIdx >= 0 && nextPathIdx < cachedDistList.Count ? cachedDistList[nextPathIdx] : cachedDistance;
        }
        return cachedDistance;
    }

    /// <summary>
    /// Recalculating only adds up cached values again, so lengths, branch choices and validity
    /// flags must be fresh beforehand.
    /// </summary>
    public float GetDistanceToEnd(bool recalculate = false)
    {
        if (recalculate) cachedDistToEnd = CalcDistToEnd();
        return cachedDistToEnd;
    }

    private float CalcDistToEnd()
    {
        float sum = 0f;
        Path cur = this;
        // The countdown ends the walk with infinity should the links ever lead in a circle.
        for (int guard = individualPathList.Count + 1; guard >= 0; guard--)
        {
            if (!cur.hasValidDestination) return float.PositiveInfinity;
            sum += cur.GetDistance(false, 0);
            if (cur.IsEnd()) return sum;
            Path? next = cur.GetNextShortestPath();
            // The validity flag does not look at closed entries, so a fork whose entries are all
            // closed passes the test above and stops here.
            if (next == null) return float.PositiveInfinity;
            sum += Vector3.Distance(cur.GetLastWP(0), next.GetFirstWP());
            cur = next;
        }
        return float.PositiveInfinity;
    }

    /// <summary>After set-up and every platform change: picks each fork's shortest open branch and recomputes every distance to the goal.</summary>
    public static void UpdateDistToEndOnAllPath()
    {
        List<Path> paths = individualPathList;
        for (int i = 0; i < paths.Count; i++)
        {
            Path p = paths[i];
            // With a single follower there is nothing to choose, and index 0 stays right.
            if (p.nextPath.Count <= 1) continue;
            Path? shortest = GetNextShortestPath(p, false);
            int idx = shortest == null ? -1 : p.nextPath.IndexOf(shortest);
            // An unchanged choice leaves the walkers alone; without this each tower change would
            // send them looking for a new route.
            if (idx == p.nextShortestIdx) continue;
            p.nextShortestIdx = idx;
            // On a branching platform the walkers of the last section are already among routes to
            // particular exits, so a new choice has to reach them at once.
            if (p.HasBranchingPlatformEnd()) p.ForceAltPathOnSection(p.wpSecList.Count - 1);
        }
        // Validity first, for every path, so the distances below never read a stale flag.
        for (int i = 0; i < paths.Count; i++) paths[i].hasValidDestination = HasValidDestination(paths[i]);
        for (int i = 0; i < paths.Count; i++) paths[i].cachedDistToEnd = paths[i].CalcDistToEnd();
    }

    public static void UpdateBypassRouteOnAllPath()
    {
        List<Path> paths = individualPathList;
        for (int i = 0; i < paths.Count; i++)
        {
            Path p = paths[i];
            // Leaves the index at 0 for a lone follower, as for walkers on the ground.
            if (p.nextPath.Count <= 1) continue;
            Path? shortest = GetNextShortestPath(p, true);
            p.nextShortestIdxBypass = shortest == null ? -1 : p.nextPath.IndexOf(shortest);
        }
    }

    /// <summary>
    /// The branch to take after <paramref name="path"/>: the follower of <paramref name="path"/> in the
    /// shortest complete chain through it (the first chain on a tie). Walkers skip chains through
    /// closed paths or closed entries; with <paramref name="bypass"/> nothing is closed.
    /// </summary>
    public static Path? GetNextShortestPath(Path path, bool bypass)
    {
        List<Path>? bestChain = null;
        int bestK = -1;
        float best = float.PositiveInfinity;
        List<List<Path>> chains = completePathList;
        for (int ci = 0; ci < chains.Count; ci++)
        {
            List<Path> chain = chains[ci];
            // Only the part of the chain from this path onwards is compared; how a walker got here
            // plays no role.
            int k = chain.IndexOf(path);
            if (k < 0) continue;
            float sum = 0f;
            bool alive = true;
            for (int j = k; j < chain.Count - 1; j++)
            {
                Path c = chain[j], n = chain[j + 1];
                // One closed path or entry further on rules out the whole chain. The given path
                // itself is not tested, so walkers on a closed path can still get a follower.
                if (!bypass && (n.IsBlocked() || n.IsEntryBlocked(c))) { alive = false; break; }
                int nIdx = c.nextPath.IndexOf(n);
                if (c.HasBranchingPlatformEnd()) sum += c.GetDistance(false, nIdx);
                // For plain paths the sum is the links plus the followers' lengths. A follower 2
                // away and 10 long gives 12, one 3 away and 8 long gives 11, so the second wins.
                // The given path's own length would be the same for both and is left out.
                sum += Vector3.Distance(c.GetLastWP(nIdx), n.GetFirstWP());
                int after = n.HasBranchingPlatformEnd() && j + 2 < chain.Count ? n.nextPath.IndexOf(chain[j + 2]) : 0;
                sum += n.GetDistance(false, after);
            }
            if (!alive) continue;
            // The first open chain is taken as it is; a later one must be strictly shorter, which
            // keeps the earlier chain on a tie.
            if (bestChain == null || sum < best)
            {
                best = sum;
                bestChain = chain;
                bestK = k;
            }
        }
        // Null if no chain is open, or if the path is the last of its chain and has nothing after
        // it.
        if (bestChain == null || bestK + 1 >= bestChain.Count) return null;
        Path follower = bestChain[bestK + 1];
        return follower == path ? null : follower;
    }

    // ----- reachability -----

    /// <summary>Whether a goal can be reached from <paramref name="path"/> through open paths not in <paramref name="ignoreList"/>.</summary>
    public static bool HasValidDestination(Path path, List<Path>? ignoreList = null)
    {
        // Reads the live closed sections rather than the cached flag, which is what lets
        // UpdateDistToEndOnAllPath fill that flag from here. The recursion ends because cycles
        // were cut and a looping path counts as an end.
        if (path.IsBlocked()) return false;
        if (path.IsEnd()) return true;
        for (int i = 0; i < path.nextPath.Count; i++)
        {
            Path n = path.nextPath[i];
            if (ignoreList != null && ignoreList.Contains(n)) continue;
            if (HasValidDestination(n, ignoreList)) return true;
        }
        return false;
    }

    /// <summary>Whether a walker heading for <paramref name="path"/> could have gone elsewhere at some earlier fork.</summary>
    public static bool HasAlternatePath(Path path, List<Path>? ignoreList = null)
    {
        // Nothing lies before a start, so there is no earlier fork to have chosen at.
        if (path.IsStart()) return false;
        for (int i = 0; i < path.prevPath.Count; i++)
        {
            Path q = path.prevPath[i];
            for (int j = 0; j < q.nextPath.Count; j++)
            {
                Path n = q.nextPath[j];
                if (n == path || (ignoreList != null && ignoreList.Contains(n))) continue;
                // The cached flag and the closed entry are quick tests; the full search after them
                // is still needed, as the flag knows nothing of ignoreList.
                if (!n.hasValidDestination || n.IsEntryBlocked(q)) continue;
                if (HasValidDestination(n, ignoreList)) return true;
            }
            // No way out at this predecessor, so look one fork further back. If S forks to A and
            // B, and A leads only to C, the question for C finds nothing at A and then finds B at
            // S.
            if (HasAlternatePath(q, ignoreList)) return true;
        }
        return false;
    }

    // ----- placement -----

    /// <summary>Whether every section of this path on <paramref name="platform"/> stays open with a tower on <paramref name="nodeIdx"/>.</summary>
    public bool CheckForNode(BuildPlatform platform, int nodeIdx)
    {
        // A path may cross the same platform in more than one section, and all of them must stay
        // open. A path that does not use the platform gives true.
        for (int i = 0; i < wpSecList.Count; i++)
        {
            WPSection sec = wpSecList[i];
            if (sec.isPlatform && sec.platform == platform && !sec.CheckForNode(nodeIdx)) return false;
        }
        return true;
    }

    /// <summary>Whether this path may be closed on <paramref name="platform"/> (see <see cref="WPSection.CheckForNodeAlt"/>).</summary>
    public bool CheckForNodeAltPath(BuildPlatform platform, int nodeIdx, List<Path> ignoreList)
    {
        for (int i = 0; i < wpSecList.Count; i++)
        {
            WPSection sec = wpSecList[i];
            if (sec.isPlatform && sec.platform == platform && !sec.CheckForNodeAlt(nodeIdx, ignoreList)) return false;
        }
        return true;
    }

    /// <summary>
    /// A tower was built on (<paramref name="tower"/> given) or removed from <paramref name="platform"/>:
    /// recompute the routes it touches, then re-route or turn back the walkers concerned.
    /// </summary>
    public void UpdatePlatformPath(BuildPlatform platform, UnitTower? tower)
    {
        bool recomputed = false;
        for (int i = 0; i < wpSecList.Count; i++)
        {
            WPSection sec = wpSecList[i];
            if (!sec.isPlatform || sec.platform != platform) continue;
            if (sec.branch && nextPath.Count == 0) continue;
            // A new tower can only matter to routes it touches. A removed tower may open a shorter
            // way anywhere on the platform, so then no section is skipped.
            if (tower != null && !TouchesRoutes(sec, tower.GetPos(), platform.gridSize)) continue;

            sec.UpdatePlatformPath();
            recomputed = true;

            if (i == wpSecList.Count - 1 && HasBranchingPlatformEnd() && nextPath.Count > 0)
            {
                ForceAltPathOnSection(i);
            }
            else if (!sec.branch && sec.wpList.Count == 0)
            {
                _walkerScratch.Clear();
                for (int k = 0; k < creepOnPath.Count; k++)
                {
                    IPathWalker w = creepOnPath[k];
                    if (w.GetWPIdx() <= i && !sec.HasPathForUnit(w, true)) _walkerScratch.Add(w);
                }
                for (int k = 0; k < _walkerScratch.Count; k++) _walkerScratch[k].Reverse();
                _walkerScratch.Clear();
            }
            else
            {
                ForceAltPathOnSection(i);
            }
        }
        // Renews only this path's length. Branch choices and distances to the goal stay as they
        // were until UpdateDistToEndOnAllPath runs.
        if (recomputed) UpdateDistance(false);
    }

    private static bool TouchesRoutes(WPSection sec, Vector3 towerPos, float gridSize)
    {
        if (!sec.branch) return Touches(sec.wpList, towerPos, gridSize);
        for (int j = 0; j < sec.wpListList.Count; j++)
            if (Touches(sec.wpListList[j], towerPos, gridSize)) return true;
        return false;
    }

    private static bool Touches(List<Vector3> route, Vector3 towerPos, float gridSize)
    {
        // A squared distance below 1e-10 means within 0.00001, which counts as the same point
        // despite rounding.
        for (int k = 0; k < route.Count; k++)
            if (Vector3.DistanceSquared(route[k], towerPos) < 1e-10f) return true;
        if (!AStar.EnablePathSmoothing()) return false;
        // A smoothed route can pass a cell without having a point on it. With a cell of 1, a step
        // from (0,0) to (1,1) passes a tower at (1,0), which is 1 from both ends and so within the
        // reach of 1.1.
        float reach = 1.1f * gridSize;
        for (int k = 0; k + 1 < route.Count; k++)
            if (Vector3.Distance(route[k], towerPos) < reach && Vector3.Distance(route[k + 1], towerPos) < reach) return true;
        return false;
    }

    /// <summary>
    /// Takes only walkers on exactly this section; those before it read the new route when they get
    /// there.
    /// </summary>
    private void ForceAltPathOnSection(int sectionIdx)
    {
        _walkerScratch.Clear();
        for (int k = 0; k < creepOnPath.Count; k++)
            if (creepOnPath[k].GetWPIdx() == sectionIdx) _walkerScratch.Add(creepOnPath[k]);
        for (int k = 0; k < _walkerScratch.Count; k++) _walkerScratch[k].ForceAltPath();
        _walkerScratch.Clear();
    }

    // ----- blocked sections and entries -----

    public void AddBlockedSec(int idx)
    {
        // Kept free of duplicates, so that a single RemoveBlockedSec opens the section again
        // however often it was added.
        if (!blockedSec.Contains(idx)) blockedSec.Add(idx);
    }

    public void RemoveBlockedSec(int idx) => blockedSec.Remove(idx);

    /// <summary>Closes the entry into this path from <paramref name="prev"/>.</summary>
    public void AddBlockedEntry(Path prev) => SetEntryBlocked(prev, true);

    public void RemoveBlockedEntry(Path prev) => SetEntryBlocked(prev, false);

    private void SetEntryBlocked(Path prev, bool value)
    {
        // A path that is not a predecessor is ignored, and IsEntryBlocked reports it as open.
        int i = prevPath.IndexOf(prev);
        if (i >= 0) blockedEntryPoint[i] = value;
    }

    public bool IsEntryBlocked(Path prev)
    {
        int i = prevPath.IndexOf(prev);
        return i >= 0 && blockedEntryPoint[i];
    }

    // ----- what walkers ask -----

    public int GetWPCount() => wpSecList.Count;

    /// <summary>The points of section <paramref name="idx"/>; the section's own list, which callers only read.</summary>
    public List<Vector3> GetWP(int idx, bool bypass = false) => wpSecList[idx].GetWaypointList(-1, bypass);

    public WPSection GetWpSec(int idx) => wpSecList[idx];

    /// <summary>
    /// Null when every follower is closed (-1) and also when there is none, since index 0 then lies
    /// outside the empty list.
    /// </summary>
    public Path? GetNextShortestPath() => nextShortestIdx >= 0 && nextShortestIdx < nextPath.Count ? nextPath[nextShortestIdx] : null;

    /// <summary>
    /// If bypass routes were never computed the index is still 0, which gives the first follower.
    /// </summary>
    public Path? GetNextShortestPathFlying() => nextShortestIdxBypass >= 0 && nextShortestIdxBypass < nextPath.Count ? nextPath[nextShortestIdxBypass] : null;

    /// <summary>
    /// Meaningful only after Init has linked the paths; before that prevPath is empty everywhere. A
    /// path listed only by looping paths also counts as a start.
    /// </summary>
    public bool IsStart() => prevPath.Count == 0;

    public bool IsEnd() => loop || nextPath.Count == 0;

    public bool IsBlocked() => blockedSec.Count > 0;

    public bool HasBranchingPlatformEnd() => wpSecList.Count > 0 && wpSecList[^1].branch;

    /// <summary>
    /// Falls back to the authored point because InitPath asks this of followers whose sections are
    /// not built yet.
    /// </summary>
    public Vector3 GetFirstWP() => wpSecList.Count > 0 ? wpSecList[0].wpT.Position : FirstAuthoredPoint();

    private Vector3 FirstAuthoredPoint()
    {
        // Before set-up the list may still hold absent entries, so the first present one is taken,
        // or else the path object's own position.
        for (int i = 0; i < waypointTList.Count; i++)
            if (waypointTList[i] != null) return waypointTList[i].Position;
        return Node.Position;
    }

    /// <summary>
    /// The index picks the exit of a branching platform end and has no effect on any other path.
    /// </summary>
    public Vector3 GetLastWP(int idx = 0)
    {
        if (wpSecList.Count == 0) return Node.Position;
        WPSection lastSec = wpSecList[^1];
        return lastSec.branch ? lastSec.GetExitPoint(idx) : lastSec.wpT.Position;
    }

    public Vector3 GetSpawnPoint() => wpSecList.Count > 0 ? wpSecList[0].GetEntryPoint() : GetFirstWP();

    public void OnCreepEnter(IPathWalker creep) => creepOnPath.Add(creep);

    /// <summary>
    /// Removes one entry only, so each OnCreepEnter needs exactly one OnCreepExit; a walker left
    /// behind would go on receiving route changes.
    /// </summary>
    public void OnCreepExit(IPathWalker creep) => creepOnPath.Remove(creep);

    /// <summary>Every point a walker passes on this path, platform routes included (for the path indicator).</summary>
    public List<Vector3> GetAllWaypointList()
    {
        var list = new List<Vector3>();
        for (int i = 0; i < wpSecList.Count; i++)
        {
            WPSection sec = wpSecList[i];
            if (i == 0)
            {
                list.Add(sec.GetEntryPoint());
                continue;
            }
            list.Add(sec.GetEntryPoint());
            if (!sec.isPlatform) continue;
            List<Vector3> route = sec.GetWaypointList(-1);
            // Starts at 1 because the entry point was added just above; starting at 0 would draw
            // it twice.
            for (int k = 1; k < route.Count; k++) list.Add(route[k]);
        }
        return list;
    }

    // ----- static queries -----

    public static List<List<Path>> GetCompletePathList() => completePathList;

    /// <summary>The first path of every complete chain, in chain order (a start appears once per chain it begins).</summary>
    public static List<Path> GetAllStartingPath()
    {
        var list = new List<Path>();
        if (_initialised)
        {
            for (int i = 0; i < completePathList.Count; i++) list.Add(completePathList[i][0]);
            return list;
        }
        // Before set-up: every path that no other path lists as next.
        Scene? scene = SceneManager.ActiveScene;
        if (scene == null) return list;
        List<Path> all = scene.FindObjectsOfType<Path>();
        for (int i = 0; i < all.Count; i++)
        {
            bool listed = false;
            // A path that lists only itself still counts as a start, and the scan stops at the
            // first other path that lists this one.
            for (int j = 0; j < all.Count && !listed; j++)
                listed = all[j] != all[i] && all[j].nextPath.Contains(all[i]);
            if (!listed) list.Add(all[i]);
        }
        return list;
    }

    /// <summary>The start paths from which <paramref name="path"/> can be reached.</summary>
    public static List<Path> GetAllStartingPathOfPath(Path path)
    {
        var list = new List<Path>();
        CollectStarts(path, list, new HashSet<Path>());
        return list;
    }

    private static void CollectStarts(Path p, List<Path> starts, HashSet<Path> seen)
    {
        // Branches that split and join again reach the same path twice; the set makes sure each
        // start is listed once.
        if (!seen.Add(p)) return;
        if (p.IsStart())
        {
            starts.Add(p);
            return;
        }
        for (int i = 0; i < p.prevPath.Count; i++) CollectStarts(p.prevPath[i], starts, seen);
    }
}
