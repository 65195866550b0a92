/*
 * Builds a fixed maze level in a headless host and measures the cost of pathfinding work on it.
 * Run sets up the platform and both paths, adds the wall towers and updates the routes, and only
 * then spreads the walkers, because their positions are read from the finished routes. Each Walker
 * registers with its path and counts the re-routes asked of it, which Run resets and sums around
 * each timed update. Both measurements are warmed up first, and the results go out through Report
 * at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Scenes;
using Path = Quorvex.Path;

namespace Varnholt.Bench;

/// <summary>
/// A 20 x 20 build platform crossed by two paths, with towers forming a small maze and 100 walkers
/// spread over both paths. Times one placement check and one full route update after a tower change.
/// </summary>
public static class WorldBench
{
    /// <summary>Walks nowhere; on a re-route it searches its new route as a creep would, into its own buffer.</summary>
    private sealed class Walker : IPathWalker
    {
        private readonly Path _path;
        private readonly int _section;
        private readonly Vector3 _pos;
        /// <summary>
        /// Kept for the walker's lifetime, so a search adds no new list to the measured bytes; the
        /// list itself allocates only if a route outgrows 64 points.
        /// </summary>
        private readonly List<Vector3> _route = new(64);
        public int reroutes;

        public Walker(Path path, int section, Vector3 pos)
        {
            _path = path;
            _section = section;
            _pos = pos;
            // Registering here means that constructing a walker is enough to put it on the path.
            path.OnCreepEnter(this);
        }

        public int GetWPIdx() => _section;
        public Vector3 GetPos() => _pos;
        public Vector3 GetTargetPos() => _pos;
        public Vector3 GetLastTargetPos() => _pos;
        public void ForceAltPath()
        {
            reroutes++;
            _path.GetWpSec(_section).GetPathForUnit(this, true, -1, _route);
        }
        public void Reverse() { }
    }

    public static void Run()
    {
        var host = new HeadlessHost(seed: 3);
        Scene scene = host.Load("world-bench", _ => { });
        scene.CreateObject("AStar").AddComponent<AStar>();

        SceneObject po = scene.CreateObject("Grid");
        // A quarter turn about X lays the collider's XY face flat in the XZ plane, where the paths
        // run; the scale then makes it 20 by 20.
        po.Node.Rotation = Rotation.Euler(90f, 0f, 0f);
        po.Node.LocalScale = new Vector3(20f, 20f, 1f);
        po.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
        BuildPlatform platform = po.AddComponent<BuildPlatform>();
        platform.Format(1f);

        Path west = BenchLevel.MakePath(scene, "West", new Vector3(-16f, 0f, 2.5f), po.Node, new Vector3(16f, 0f, 2.5f));
        Path south = BenchLevel.MakePath(scene, "South", new Vector3(-3.5f, 0f, -16f), po.Node, new Vector3(-3.5f, 0f, 16f));
        Path.Init();

        // Three walls with gaps turn both routes into a short maze.
        NodeTD[] g = platform.GetNodeGraph();
        // Each wall is 19 towers in one column, 57 in all. The open cells are indices 344 (17 * 20
        // + 4), 50 (2 * 20 + 10) and 315 (15 * 20 + 15).
        for (int r = 0; r < 20; r++)
        {
            if (r != 17) Place(scene, g, 4, r);
            if (r != 2) Place(scene, g, 10, r);
            if (r != 15) Place(scene, g, 15, r);
        }
        // Place only fills nodes, so the routes must be brought up to date before AddWalkers reads
        // them.
        platform.UpdatePathNow(null);

        var walkers = new List<Walker>();
        AddWalkers(walkers, west, platform);
        AddWalkers(walkers, south, platform);

        // Placement checks over every free node, many rounds.
        var freeNodes = new List<int>();
        for (int i = 0; i < g.Length; i++) if (!g[i].IsOccupied()) freeNodes.Add(i);
        for (int i = 0; i < freeNodes.Count; i++) platform.CheckForNode(freeNodes[i]); // warm-up
        // Sized for all ten rounds up front, so that adding a sample never grows the list inside
        // the allocation count.
        var checks = new List<double>(10 * freeNodes.Count);
        long checkAllocStart = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 10; round++)
            for (int i = 0; i < freeNodes.Count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                platform.CheckForNode(freeNodes[i]);
                checks.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        long checkAlloc = GC.GetAllocatedBytesForCurrentThread() - checkAllocStart;

        // Route updates: a tower on a node of the west route, then its removal, over and over.
        List<Vector3> route = west.GetWP(1);
        // The middle point of the west route is used so that the tower stands in the walkers' way.
        NodeTD onRoute = platform.GetNearestNode(route[route.Count / 2])!;
        UnitTower tower = MakeTower(scene, onRoute.pos);
        for (int i = 0; i < 50; i++) Toggle(platform, onRoute, tower); // warm-up
        const int runs = 400;
        var updates = new double[runs];
        long alloc = 0, rerouted = 0;
        for (int i = 0; i < runs; i++)
        {
            // Setting the tower and resetting the counters stay outside the timed span, which
            // covers UpdatePathNow alone.
            onRoute.SetTower(tower);
            foreach (Walker w in walkers) w.reroutes = 0;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            platform.UpdatePathNow(tower);
            updates[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            alloc += GC.GetAllocatedBytesForCurrentThread() - a0;
            foreach (Walker w in walkers) rerouted += w.reroutes;
            // Untimed: frees the node and restores the routes, so each run starts from the same
            // layout. Re-routes caused here are dropped by the next reset.
            onRoute.ClearTower();
            platform.UpdatePathNow(null);
        }

        Report.Line("world.grid_nodes", g.Length);
        Report.Line("world.walkers", walkers.Count);
        Report.Line("world.route_points", route.Count);
        Report.Line("world.walkers_rerouted_per_update", rerouted / (double)runs);
        Report.Line("world.check_for_node_ms", Median(checks.ToArray()));
        Report.Line("world.check_for_node_alloc_bytes", checkAlloc / (double)checks.Count);
        Report.Line("world.route_update_ms", Median(updates));
        Report.Line("world.route_update_alloc_bytes", alloc / (double)runs);
    }

    /// <summary>
    /// Two route updates per call, ending with the node free again.
    /// </summary>
    private static void Toggle(BuildPlatform platform, NodeTD node, UnitTower tower)
    {
        node.SetTower(tower);
        platform.UpdatePathNow(tower);
        node.ClearTower();
        platform.UpdatePathNow(null);
    }

    /// <summary>
    /// Nodes are indexed row by row, 20 to a row.
    /// </summary>
    private static void Place(Scene scene, NodeTD[] g, int c, int r) => g[r * 20 + c].SetTower(MakeTower(scene, g[r * 20 + c].pos));

    private static UnitTower MakeTower(Scene scene, Vector3 pos)
    {
        SceneObject o = scene.CreateObject("Tower");
        o.Node.Position = pos;
        UnitTower t = o.AddComponent<UnitTower>();
        t.towerType = UnitTower._TowerType.Block;
        return t;
    }


    /// <summary>50 walkers on a path: 15 before the platform, 20 on its route, 15 after.</summary>
    private static void AddWalkers(List<Walker> walkers, Path path, BuildPlatform platform)
    {
        Vector3 a = path.GetWP(0)[0], c = path.GetWP(2)[0];
        List<Vector3> route = path.GetWP(1);
        // i / 15 stops at 14/15, so no walker of this group stands on the route's first point.
        for (int i = 0; i < 15; i++) walkers.Add(new Walker(path, 0, Vector3.Lerp(a, route[0], i / 15f)));
        // Integer steps that include both ends: with 39 points the indices are 0, 2, 4 up to 38. A
        // short route repeats points.
        for (int i = 0; i < 20; i++) walkers.Add(new Walker(path, 1, route[i * (route.Count - 1) / 19]));
        for (int i = 0; i < 15; i++) walkers.Add(new Walker(path, 2, Vector3.Lerp(route[^1], c, i / 15f)));
    }

    private static double Median(double[] v)
    {
        // Sorts the caller's array in place. For an even length the upper middle value is
        // returned, such as index 200 of 400; an empty array throws.
        Array.Sort(v);
        return v[v.Length / 2];
    }
}
