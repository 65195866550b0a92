using System.Numerics;
using Quorvex;
using Xunit;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Creeps;

public class CreepRerouteTests : CreepTest
{
    [Fact]
    public void TowerBuiltOnTheRouteAhead_CreepTakesTheNewRouteAroundIt()
    {
        Path path = null!;
        BuildPlatform grid = null!;
        StartLevel(() =>
        {
            grid = Platform("Grid", 0, 0, 5, 4);
            path = MakePath("Cross", Point("in", -6, 0.5f), grid.Node, Point("out", 6, 0.5f));
        });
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
        Path start = null!, open = null!, twice = null!;
        BuildPlatform second = null!;
        StartLevel(() =>
        {
            BuildPlatform first = Platform("First", 10, 10, 3, 1);
            second = Platform("Second", 20, 10, 3, 1);
            start = MakePath("Start", Point("s0", 0, 0), Point("s1", 0, 10));
            open = MakePath("Open", Point("o0", 0, 10), Point("o1", 0, 60));
            twice = MakePath("Twice", Point("t0", 0, 10), first.Node, Point("t2", 15, 10), second.Node, Point("t4", 30, 10));
            start.nextPath.Add(open);
            start.nextPath.Add(twice);
        });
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
        Path start = null!, north = null!, south = null!;
        BuildPlatform hub = null!;
        StartLevel(() =>
        {
            hub = Platform("Hub", 0, 0, 5, 4);
            start = MakePath("Start", Point("s0", -6, 0), hub.Node);
            north = MakePath("North", Point("n0", 6, 1.5f), Point("n1", 10, 1.5f));
            south = MakePath("South", Point("t0", 6, -1.5f), Point("t1", 10, -1.5f));
            start.nextPath.Add(north);
            start.nextPath.Add(south);
        });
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
        Path path = null!;
        BuildPlatform grid = null!;
        StartLevel(() =>
        {
            scene.FindObjectOfType<AStar>()!.flyingBypass = true;
            grid = Platform("Grid", 0, 0, 5, 4);
            path = MakePath("Cross", Point("in", -6, -1.5f), grid.Node, Point("out", 6, 1.5f));
        });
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
