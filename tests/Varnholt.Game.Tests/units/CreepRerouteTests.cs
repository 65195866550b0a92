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
        Assert.True(Host.RunUntil(() => c.wpIdx == 1 && c.lastTargetPos == node11, 1000));

        BuildTower(grid, 13);
        Host.Step(); // the route update runs one frame after the build
        Assert.DoesNotContain(node13, c.subPath);
        Assert.Equal(grid.GetNode(14)!.pos, c.subPath[^1]);

        float closest = float.MaxValue;
        Assert.True(Host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(c.GetPos(), node13));
            return !c.Owner.ActiveSelf;
        }, 2000));
        Assert.True(closest > 0.9f, $"passed {closest} from the tower");
        Assert.Equal(20, GameControl.GetLife()); // it did reach the goal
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
        Assert.True(Host.RunUntil(() =>
        {
            if (c.path != null && (seen.Count == 0 || seen[^1] != c.path)) seen.Add(c.path);
            return !c.Owner.ActiveSelf;
        }, 5000));
        Assert.Equal(new[] { twice, start, open }, seen);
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
        Assert.Same(before, c.subPath);
        Assert.True(Host.RunUntil(() => !c.Owner.ActiveSelf, 1000));
    }
}
