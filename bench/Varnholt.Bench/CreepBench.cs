/*
 * Builds the same creep level twice, each time on its own HeadlessHost, and prints the figures
 * through Report. Both runs lay the paths and walls, update the routes, release the wave and step
 * until the creeps are well under way. The first run then times plain frames; the second calls
 * RouteUpdates, which sets and clears a blocking tower among the walkers. Cells are addressed as
 * row * 20 + column, so the platform's scale, the wall loop, Place and the column test in
 * RouteUpdates have to change together.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Path = Quorvex.Path;

namespace Varnholt.Bench;

/// <summary>
/// 100 real creeps released by a wave walk two paths that cross a 20 x 20 platform with a
/// small tower maze on it (sideways offsets on, so every reached point recomputes its offset).
/// Measures one frame holding one physics tick while they all walk, and what it allocates.
/// </summary>
public static class CreepBench
{
    public static void Run()
    {
        Measure(routeUpdates: false);
        Measure(routeUpdates: true);
    }

    private static void Measure(bool routeUpdates)
    {
        var host = new HeadlessHost(seed: 5, frameSeconds: GameTime.FixedStep);
        SpawnManager spawner = null!;
        BuildPlatform platform = null!;
        Path west = null!;
        host.Load("creep-bench", scene =>
        {
            scene.CreateObject("AStar").AddComponent<AStar>();
            SceneObject po = scene.CreateObject("Grid");
            // The quarter turn about X lays the collider's wide XY face flat on the ground, and
            // the scale stretches that 1 x 1 face to 20 x 20.
            po.Node.Rotation = Rotation.Euler(90f, 0f, 0f);
            po.Node.LocalScale = new Vector3(20f, 20f, 1f);
            po.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
            platform = po.AddComponent<BuildPlatform>();

            west = BenchLevel.MakePath(scene, "West", new Vector3(-30f, 0f, 2.5f), po.Node, new Vector3(200f, 0f, 2.5f));
            Path south = BenchLevel.MakePath(scene, "South", new Vector3(-3.5f, 0f, -30f), po.Node, new Vector3(-3.5f, 0f, 200f));
            west.dynamicOffset = south.dynamicOffset = 0.3f;

            UnitCreep proto = new SceneObject("Runner").AddComponent<UnitCreep>();
            proto.statsList[0].speed = 3f;
            proto.statsList[0].hp = 100f;

            var spawnObj = new SceneObject("SpawnManager");
            spawner = spawnObj.AddComponent<SpawnManager>();
            spawner.waveList.Add(new Wave
            {
                subWaveList = new()
                {
                    new SubWave { prefab = proto, path = west, spawnCount = 50, spacing = 0.2f },
                    new SubWave { prefab = proto, path = south, spawnCount = 50, spacing = 0.2f },
                },
            });
            scene.Add(spawnObj);

            var gcObj = new SceneObject("GameControl");
            gcObj.AddComponent<GameControl>().life = 1000;
            scene.Add(gcObj);
        });

        // Three walls with gaps turn both platform routes into a short maze.
        NodeTD[] g = platform.GetNodeGraph();
        // Each wall fills a column but for one cell, 57 towers in all. The gaps sit at rows 17, 2
        // and 15, so a walker passing all three columns has to swing across the platform and back.
        for (int r = 0; r < 20; r++)
        {
            if (r != 17) Place(host.Scene!, g, 4, r);
            if (r != 2) Place(host.Scene!, g, 10, r);
            if (r != 15) Place(host.Scene!, g, 15, r);
        }
        // One update after the last wall tower covers them all, and it comes before the spawn so
        // that the creeps set out on finished routes.
        platform.UpdatePathNow(null);

        SpawnManager.Spawn();
        host.RunUntil(() => spawner.waveList[0].spawned, 5000);
        host.Step(500); // warm-up: JIT tiers, every creep well under way
        if (routeUpdates)
        {
            (double place, double remove, int rerouted) = RouteUpdates(host, platform, west, g);
            Report.Line("creeps.reroute_walkers", rerouted);
            Report.Line("creeps.reroute_place_bytes", place);
            Report.Line("creeps.reroute_remove_bytes", remove);
            return;
        }
        // Index 1 is the platform in MakePath's list of entry, platform, exit. The count is taken
        // first because the timing moves the creeps on by 1,000 frames.
        int onPlatform = 0;
        foreach (Unit u in SpawnManager.GetActiveUnitList())
            if (u is UnitCreep c && c.wpIdx == 1) onPlatform++;

        FrameTiming t = FrameTiming.Measure(host, 1000);

        int walking = 0;
        foreach (Unit u in SpawnManager.GetActiveUnitList())
            if (u is UnitCreep c && c.path != null) walking++;

        Report.Line("creeps.walking", walking);
        Report.Line("creeps.on_platform_at_start", onPlatform);
        Report.Line("creeps.tick_ms", t.MedianMs);
        Report.Line("creeps.step_alloc_bytes", t.AllocBytesPerFrame);
    }

    /// <summary>
    /// A tower put on the middle of the west route and taken off again, a few times while the creeps
    /// walk: the bytes one route update allocates (the last round; earlier ones may grow buffers).
    /// </summary>
    public static (double place, double remove, int rerouted) RouteUpdates(HeadlessHost host, BuildPlatform platform, Path west, NodeTD[] g)
    {
        double place = 0, remove = 0;
        int rerouted = 0;
        for (int round = 0; round < 4; round++)
        {
            // The route is read afresh each round. The search runs from its middle toward the end
            // and leaves out the last point: with 30 points it tries indices 15 to 28.
            List<System.Numerics.Vector3> route = west.GetWpSec(1).wpList;
            NodeTD? spot = null;
            for (int k = route.Count / 2; k < route.Count - 1 && spot == null; k++)
            {
                NodeTD? n = platform.GetNearestNode(route[k]);
                // The modulo turns a node ID into its column, so ID 344 is row 17, column 4. That
                // cell is a gap with no tower on it, and only the column test keeps the blocker
                // from plugging it.
                int col = n == null ? -1 : n.ID % 20;
                if (n != null && n.occupiedTower == null && col != 4 && col != 10 && col != 15) spot = n;
            }
            // With no free cell the figures of the round before stand, or zeros if this is the
            // first.
            if (spot == null) break;
            rerouted = 0;
            foreach (Unit u in SpawnManager.GetActiveUnitList())
                if (u is UnitCreep c && c.path == west && c.wpIdx == 1) rerouted++;

            SceneObject o = host.Scene!.CreateObject("Blocker");
            o.Node.Position = spot.pos;
            UnitTower t = o.AddComponent<UnitTower>();
            t.towerType = UnitTower._TowerType.Block;
            spot.SetTower(t);
            // The reading starts once the tower is made and set, so only the route update is
            // counted.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            platform.UpdatePathNow(t);
            place = GC.GetAllocatedBytesForCurrentThread() - a0;
            host.Step(1);

            // The node is released before the update so that routes may use it again; the object
            // is destroyed after the second reading, which keeps that cost out.
            spot.ClearTower();
            a0 = GC.GetAllocatedBytesForCurrentThread();
            platform.UpdatePathNow(null);
            remove = GC.GetAllocatedBytesForCurrentThread() - a0;
            host.Scene.DestroyImmediate(o);
            host.Step(1);
        }
        return (place, remove, rerouted);
    }

    private static void Place(Scene scene, NodeTD[] g, int c, int r)
    {
        SceneObject o = scene.CreateObject("Tower");
        o.Node.Position = g[r * 20 + c].pos;
        UnitTower t = o.AddComponent<UnitTower>();
        t.towerType = UnitTower._TowerType.Block;
        g[r * 20 + c].SetTower(t);
    }

}
