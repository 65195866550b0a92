/*
 * Checks how creeps already under way react when a tower changes the routes across a platform.
 * Each test builds a small TestLevel, releases a creep, runs the Host until the creep stands where
 * the change matters, then calls BuildTower. Route updates run one frame later, so a Host.Step
 * comes before the new route is read from subPath, path or reverse. The tests also guard two
 * properties of the update itself: it allocates nothing once warm, and it does not write into a
 * route that another creep holds.
 */
using System.Numerics;
using Quorvex;
using Xunit;
using Varnholt.Game.Tests.World;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Creeps;

public class CreepRerouteTests : CreepTest
{
    [Fact]
    public void TowerBuiltOnTheRouteAhead_CreepTakesTheNewRouteAroundIt()
    {
        TestLevel level = null!;
        StartLevel(() => level = TestLevel.In(scene).Crossed5x4().Build());
        Path path = level.Path("Cross");
        BuildPlatform grid = level.Platform("Grid");
        Vector3 node11 = grid.GetNode(11)!.pos, node13 = grid.GetNode(13)!.pos;
        UnitCreep c = Release(Proto("Runner"), path);
        // At this point the creep is on the platform and heading for node 11, so node 13 still
        // lies ahead of it and the tower forces a change of route in mid-walk.
        Assert.True(Host.RunUntil(() => c.wpIdx == 1 && c.lastTargetPos == node11, 1000));

        BuildTower(grid, 13);
        Host.Step(); // the route update runs one frame after the build
        Assert.DoesNotContain(node13, c.subPath);
        Assert.Equal(grid.GetNode(14)!.pos, c.subPath[^1]);

        float closest = float.MaxValue;
        // The stop condition also takes the samples: it runs as the Host steps and keeps the
        // smallest distance to the tower. A creep walking through node 13 would bring it close to
        // 0.
        Assert.True(Host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(c.GetPos(), node13));
            return !c.Owner.ActiveSelf;
        }, 2000));
        Assert.True(closest > 0.9f, $"passed {closest} from the tower");
        Assert.Equal(20, GameControl.GetLife()); // it did reach the goal
    }

    [Fact]
    public void RouteUpdates_WithCreepsWalkingThePlatform_AllocateNothingOnceWarm()
    {
        TestLevel level = null!;
        StartLevel(() => level = TestLevel.In(scene).Crossed5x4().Build());
        Path path = level.Path("Cross");
        BuildPlatform grid = level.Platform("Grid");
        // Slow walkers, released 40 steps apart, are still spread over the platform while the
        // rounds below run.
        UnitCreep proto = Proto("Walker", p => p.statsList[0].speed = 0.4f);
        var creeps = new List<UnitCreep>();
        for (int i = 0; i < 6; i++)
        {
            creeps.Add(Release(proto, path));
            Host.Step(40);
        }
        Assert.True(Host.RunUntil(() => creeps.Count(c => c.wpIdx == 1) >= 3, 3000));
        UnitTower tower = BuildTower(grid, 13);
        Host.Step();
        NodeTD node = grid.GetNode(13)!;

        long allocated = 0;
        // Each round opens and closes node 13 with direct UpdatePathNow calls, so the work runs on
        // this thread and inside the measured span. Rounds 0 and 1 may still grow buffers and are
        // not counted; Host.Step stays outside the measurement.
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            node.ClearTower();
            grid.UpdatePathNow(null);
            node.SetTower(tower);
            grid.UpdatePathNow(tower);
            if (round >= 2) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Host.Step();
        }

        Assert.Equal(0, allocated);
        List<UnitCreep> onGrid = creeps.Where(c => c.wpIdx == 1 && c.path == path).ToList();
        // Guards against an empty result: without walkers on the platform, zero allocation would
        // prove nothing about rerouting creeps.
        Assert.True(onGrid.Count >= 2, $"{onGrid.Count} walkers on the platform");
        Assert.All(onGrid, c => Assert.DoesNotContain(node.pos, c.subPath));
        Assert.DoesNotContain(node.pos, path.GetWP(1));
    }

    [Fact]
    public void ReroutedCreep_AfterReleasingACreepOnItsRoute_NeverWritesIntoTheRouteTheyShare()
    {
        TestLevel level = null!;
        StartLevel(() => level = TestLevel.In(scene).Crossed5x4().Build());
        Path path = level.Path("Cross");
        BuildPlatform grid = level.Platform("Grid");
        UnitCreep child = Proto("Spawnling", p => p.statsList[0].speed = 0.01f);
        UnitCreep proto = Proto("Hive", p =>
        {
            p.creepType = UnitCreep._CreepType.Spawner;
            // The long cooldown keeps the hive from releasing anything until the test sets it to
            // 0, after the hive has a route of its own.
            p.statsList[0].cooldown = 1000;
            p.statsList[0].speed = 0.5f;
            p.spawnerPrefab = child;
            p.spawnerCount = 1;
        });
        spawner.waveList.Add(WaveOf(Sub(proto, path: path)));
        SpawnManager.Spawn();
        Host.Step();
        UnitCreep hive = Alive().Single();
        Assert.True(Host.RunUntil(() => hive.wpIdx == 1, 3000));
        hive.ForceAltPath();          // now walking a route of its own
        hive.cooldown = 0;
        Host.Step();                  // ... which it hands to the creep it releases
        UnitCreep spawnling = Alive().Single(c => c != hive);
        List<Vector3> shared = spawnling.subPath;
        Assert.Same(hive.subPath, shared);
        // Copies the points, because shared is the very list that both creeps hold and would
        // change along with any stray write.
        var snapshot = new List<Vector3>(shared);

        BuildTower(grid, 13);
        // Three reroutes in a row, since code that alternates between a few lists could return to
        // the shared one on a later call. Afterwards the spawnling must hold the same list with
        // the same points, and the hive a different one.
        hive.ForceAltPath();
        hive.ForceAltPath();
        hive.ForceAltPath();

        Assert.Same(shared, spawnling.subPath);
        Assert.Equal(snapshot, shared);
        Assert.NotSame(shared, hive.subPath);
    }

    [Fact]
    public void RouteClosedAhead_CreepTurnsBackAndTakesTheOtherBranch()
    {
        TestLevel level = null!;
        StartLevel(() => level = TestLevel.In(scene).TwoCorridors(openEndZ: 60f).Build());
        Path start = level.Path("Start"), open = level.Path("Open"), twice = level.Path("Twice");
        BuildPlatform second = level.Platform("Second");
        UnitCreep c = Release(Proto("Runner", p => p.lifeLostOnDestination = 1), start);
        Assert.True(Host.RunUntil(() => c.path == twice && c.wpIdx == 2, 1000));
        Assert.True(Host.RunUntil(() => c.GetPos().X > 13, 1000));

        BuildTower(second, 1); // the corridor's middle node: the only way across
        Host.Step();
        Assert.True(c.reverse);
        Assert.False(twice.hasValidDestination);

        // Back through the first corridor, onto the start path, and out along the open branch.
        var seen = new List<Path>();
        // Records each change of path, leaving out moments without one. The creep starts on twice,
        // so the full way back reads twice, start, open.
        Assert.True(Host.RunUntil(() =>
        {
            if (c.path != null && (seen.Count == 0 || seen[^1] != c.path)) seen.Add(c.path);
            return !c.Owner.ActiveSelf;
        }, 5000));
        Assert.Equal(new[] { twice, start, open }, seen);
        // The one life lost (20 − 1) shows that the creep reached a goal and did not just
        // disappear.
        Assert.Equal(19, GameControl.GetLife());
    }

    [Fact]
    public void BranchClosedOnAPlatformAtThePathsEnd_CreepOnItHeadsForTheOtherExitAndPath()
    {
        TestLevel level = null!;
        StartLevel(() => level = TestLevel.In(scene).BranchingEnd().Build());
        Path start = level.Path("Start"), north = level.Path("North");
        BuildPlatform hub = level.Platform("Hub");
        UnitCreep c = Release(Proto("Runner"), start);
        Assert.True(Host.RunUntil(() => c.wpIdx == 1 && c.subWpIdx >= 2, 1000));
        Assert.Equal(hub.GetNode(4)!.pos, c.subPath[^1]); // the nearer, south exit

        // The tower stands on the exit node itself. The creep is already walking the hub, so its
        // current route must be replaced, not just the route of creeps still to come.
        BuildTower(hub, 4);
        Host.Step();
        Assert.Equal(hub.GetNode(19)!.pos, c.subPath[^1]);

        Assert.True(Host.RunUntil(() => c.path != start, 1000));
        Assert.Same(north, c.path);
    }

    [Fact]
    public void FlyingCreep_WithTheBypass_CrossesThePlatformStraightAndIgnoresTowers()
    {
        TestLevel level = null!;
        StartLevel(() =>
        {
            // The bypass is switched on before the level is built. Entry and exit lie at different
            // Z, so the straight flight cuts across the rows instead of following one.
            scene.FindObjectOfType<AStar>()!.flyingBypass = true;
            level = TestLevel.In(scene).Crossed5x4(entryZ: -1.5f, exitZ: 1.5f).Build();
        });
        Path path = level.Path("Cross");
        BuildPlatform grid = level.Platform("Grid");
        UnitCreep c = Release(Proto("Drone", p => p.flying = true), path);
        Assert.True(Host.RunUntil(() => c.wpIdx == 1, 1000));
        Assert.Equal(2, c.subPath.Count); // entry and exit, nothing between
        List<Vector3> before = c.subPath;
        BuildTower(grid, 12);
        Host.Step();
        // The same list object, not merely equal points: the tower on node 12 must not make the
        // flying creep compute a new route.
        Assert.Same(before, c.subPath);
        Assert.True(Host.RunUntil(() => !c.Owner.ActiveSelf, 1000));
    }
}
