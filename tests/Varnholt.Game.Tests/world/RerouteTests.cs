/*
 * Checks how routes, distances and walkers react when a tower is built on or removed from a
 * platform. The change reaches the paths in an update: by default the fixture's Build runs it at
 * once, while runUpdate: false leaves it to the next host step. The update replaces the route of
 * an affected section, then distances and the choice of branch follow. FakeWalker stands in for
 * units on a path section and counts the calls that give it another route or turn it back. A route
 * that is still the same list instance was not recomputed.
 */
using System.Numerics;
using Quorvex;
using Path = Quorvex.Path;
using Xunit;

namespace Varnholt.Game.Tests.World;

public class RerouteTests
{
    [Fact]
    public void BuildTower_OnTheRoute_ReroutesOneFrameLaterAndOnlyWalkersOnThatSection()
    {
        (WorldFixture w, Path path, BuildPlatform p) = Levels.Crossed5x4();
        // One walker stands on the platform between nodes 11 and 12, the other is still on its way
        // in section 0. Only the first is affected when node 13 closes.
        var onPlatform = new FakeWalker(path, 1, p.GetNode(11)!.pos, target: p.GetNode(12)!.pos, last: p.GetNode(11)!.pos);
        var before = new FakeWalker(path, 0, new Vector3(-6f, 0f, 0.5f));
        List<Vector3> oldRoute = path.GetWP(1);

        w.Build(p, 13, runUpdate: false);
        // The node is taken, but the route and the walker stay as they were until the next frame.
        Assert.Same(oldRoute, path.GetWP(1));
        Assert.Equal(0, onPlatform.forceAltPathCalls);

        w.host.Step();

        List<Vector3> route = path.GetWP(1);
        Assert.DoesNotContain(p.GetNode(13)!.pos, route);
        // Going round node 13 takes two more steps than the straight row, so the route grows from
        // 5 nodes to 7 and the path from 4 + 4 + 4 to 4 + 6 + 4 = 14.
        Assert.Equal(7, route.Count);
        Assert.Equal(1, onPlatform.forceAltPathCalls);
        // The walker's own route starts where it stands, at node 11, and not at the platform's
        // entry.
        Assert.Equal(p.GetNode(11)!.pos, onPlatform.lastAltPath![0]);
        Assert.Equal(p.GetNode(14)!.pos, onPlatform.lastAltPath[^1]);
        Assert.DoesNotContain(p.GetNode(13)!.pos, onPlatform.lastAltPath);
        Assert.Equal(0, before.forceAltPathCalls);
        Assert.Equal(0, before.reverseCalls);
        Assert.Equal(14f, path.GetDistance(), 4);
        Assert.Equal(14f, path.GetDistanceToEnd(), 4);
    }

    [Fact]
    public void BuildTower_BesideTheRoute_LeavesItAndReroutesNobody()
    {
        (WorldFixture w, Path path, BuildPlatform p) = Levels.Crossed5x4();
        var walker = new FakeWalker(path, 1, p.GetNode(11)!.pos);
        List<Vector3> oldRoute = path.GetWP(1);

        // Node 17 lies one row above the straight route through row 2, so nothing has to be
        // recomputed.
        w.Build(p, 17);

        Assert.Same(oldRoute, path.GetWP(1));
        Assert.Equal(0, walker.forceAltPathCalls);
    }

    [Fact]
    public void RemoveTower_RecomputesEverySectionOnThePlatform()
    {
        (WorldFixture w, Path path, BuildPlatform p) = Levels.Crossed5x4();
        w.Build(p, 12);
        // This walker joins after the tower is built, so its single call comes from the removal
        // alone.
        var walker = new FakeWalker(path, 1, p.GetNode(10)!.pos);
        Assert.Equal(7, path.GetWP(1).Count);

        w.Remove(p, 12);

        Assert.Equal(5, path.GetWP(1).Count);
        Assert.Equal(1, walker.forceAltPathCalls);
        Assert.Equal(12f, path.GetDistanceToEnd(), 4);
    }

    [Fact]
    public void BuildTower_WithSmoothing_NearTwoConsecutiveRoutePoints_Reroutes()
    {
        // Corner to corner, so the smoothed route runs diagonally between cells.
        (WorldFixture w, Path path, BuildPlatform p) = Levels.Crossed5x4(smoothing: true, entryZ: -1.5f, exitZ: 1.5f);
        List<Vector3> route = path.GetWP(1);
        int beside = -1;
        for (int id = 0; id < 20 && beside < 0; id++)
        {
            Vector3 c = p.GetNode(id)!.pos;
            if (route.Contains(c)) continue;
            // A diagonal step from (0,0) to (1,1) passes cell (1,0), which is 1 away from both
            // points. The limit of 1.1 accepts that cell and rejects those a full diagonal of 1.41
            // away.
            for (int k = 0; k + 1 < route.Count; k++)
                if (Vector3.Distance(route[k], c) < 1.1f && Vector3.Distance(route[k + 1], c) < 1.1f) { beside = id; break; }
        }
        // Guards the test itself: without such a cell the build below would prove nothing.
        Assert.True(beside >= 0, "the smoothed route should pass diagonally beside some cell");
        var walker = new FakeWalker(path, 1, route[0]);

        w.Build(p, beside);

        // The tower stands on no point of the route, yet it is close enough to the diagonal to
        // force a new one.
        Assert.NotSame(route, path.GetWP(1));
        Assert.Equal(1, walker.forceAltPathCalls);
    }

    [Fact]
    public void RouteClosing_WalkersAheadOfTheClosureTurnBack_OthersDoNot()
    {
        Levels.Fork f = Levels.ForkOf30And20();
        BuildPlatform east = f.shortPlatform;
        // Nodes 0, 1 and 2 of the corridor lie at x = 9, 10 and 11, and the tower goes on node 1.
        // The five walkers stand before the corridor, on its entry, past the tower, beyond the
        // corridor and on the path leading to it.
        var approaching = new FakeWalker(f.shorter, 0, new Vector3(3f, 0f, 10f), target: new Vector3(9f, 0f, 10f), last: new Vector3(0f, 0f, 10f));
        var atEntry = new FakeWalker(f.shorter, 1, east.GetNode(0)!.pos, target: east.GetNode(1)!.pos, last: east.GetNode(0)!.pos);
        var pastTower = new FakeWalker(f.shorter, 1, east.GetNode(2)!.pos, target: east.GetNode(2)!.pos, last: east.GetNode(1)!.pos);
        var beyond = new FakeWalker(f.shorter, 2, new Vector3(15f, 0f, 10f));
        var onStart = new FakeWalker(f.start, 1, new Vector3(0f, 0f, 5f));
        // Accepted with everyone in place: those ahead of node 1 can turn back to the fork, and
        // those past it can walk on.
        Assert.True(east.CheckForNode(1));

        f.w.Build(east, 1);

        Assert.Empty(f.shorter.GetWP(1));
        Assert.Equal(1, approaching.reverseCalls);
        Assert.Equal(1, atEntry.reverseCalls);
        Assert.Equal(0, pastTower.reverseCalls);
        Assert.Equal(0, beyond.reverseCalls);
        // Walkers on the start path have not reached the fork yet, so the changed branch choice is
        // enough for them.
        Assert.Equal(0, onStart.reverseCalls + onStart.forceAltPathCalls);
        // The fork now sends walkers the long way.
        Assert.Equal(0, f.start.nextShortestIdx);
        Assert.Equal(10f + 30f, f.start.GetDistanceToEnd(), 3);
        Assert.Equal(float.PositiveInfinity, f.shorter.GetDistanceToEnd());
        Assert.False(f.shorter.hasValidDestination);

        f.w.Remove(east, 1);

        Assert.Equal(1, f.start.nextShortestIdx);
        Assert.Equal(10f + 20f, f.start.GetDistanceToEnd(), 3);
        Assert.True(f.shorter.hasValidDestination);
    }

    [Fact]
    public void BranchingPlatform_ClosingTheTakenExit_SwitchesBranchAndReroutesWalkersOnIt()
    {
        Levels.Branch b = Levels.BranchingEnd();
        WPSection sec = b.start.GetWpSec(1);
        var onHub = new FakeWalker(b.start, 1, b.platform.GetNode(6)!.pos);
        var onWay = new FakeWalker(b.start, 0, new Vector3(-6f, 0f, 0f));
        Assert.Same(b.south, b.start.GetNextShortestPath());

        b.w.Build(b.platform, 4);

        // The closed route is emptied but keeps its slot, so the indexes still match the next
        // paths.
        Assert.Empty(sec.wpListList[1]);
        Assert.True(b.south.IsEntryBlocked(b.start));
        Assert.False(b.north.IsEntryBlocked(b.start));
        Assert.False(b.start.IsBlocked());
        Assert.Same(b.north, b.start.GetNextShortestPath());
        Assert.Same(sec.wpListList[0], b.start.GetWP(1));
        // The number of calls is left open, but the last route given must lead to the exit that is
        // still open.
        Assert.True(onHub.forceAltPathCalls >= 1);
        Assert.Equal(b.platform.GetNode(19)!.pos, onHub.lastAltPath![^1]);
        Assert.Equal(0, onWay.forceAltPathCalls);

        // CheckForNode would refuse this node, since it is the last open exit. The fixture builds
        // there regardless, which brings about the fully closed state.
        b.w.Build(b.platform, 19);

        Assert.True(b.start.IsBlocked());
        Assert.True(b.north.IsEntryBlocked(b.start));
        // With no open branch the index is -1, there is no next path and the distance becomes
        // infinite.
        Assert.Equal(-1, b.start.nextShortestIdx);
        Assert.Null(b.start.GetNextShortestPath());
        Assert.Equal(float.PositiveInfinity, b.start.GetDistanceToEnd());
    }

    [Fact]
    public void FlyingBypass_IgnoresClosedRoutesAndCrossesPlatformsStraight()
    {
        Levels.Fork f = Levels.ForkOf30And20(flyingBypass: true, blockShortAtStart: true);

        Assert.True(f.shorter.IsBlocked());
        Assert.True(AStar.EnableFlyingBypass());
        // The short branch is closed, so walkers take the longer one, while flyers still choose
        // the shorter. They cross its corridor from entry to exit, x = 9 to 11, without the middle
        // node.
        Assert.Same(f.longer, f.start.GetNextShortestPath());
        Assert.Same(f.shorter, f.start.GetNextShortestPathFlying());
        Assert.Equal(new[] { new Vector3(9f, 0f, 10f), new Vector3(11f, 0f, 10f) }, f.shorter.GetWP(1, bypass: true));
    }

    [Fact]
    public void FlyingBypass_Off_FlyersFollowTheFirstBranch()
    {
        Levels.Fork f = Levels.ForkOf30And20(blockShortAtStart: true);

        Assert.False(AStar.EnableFlyingBypass());
        // Without the bypass no separate choice is made for flyers, and the index stays at 0, the
        // longer branch.
        Assert.Equal(0, f.start.nextShortestIdxBypass);
    }

    [Fact]
    public void UpdatePath_NonWalkablePlatform_DoesNothing()
    {
        var w = new WorldFixture();
        BuildPlatform side = w.Platform("Side", 0f, 0f, 2f, 2f);
        Path p = w.MakePath("P", w.Point("a", 10f, 0f), w.Point("b", 20f, 0f));
        Path.Init();
        var walker = new FakeWalker(p, 1, new Vector3(15f, 0f, 0f));

        w.Build(side, 0);

        // Confirms that the tower was really placed, so the missing walker calls come from the
        // platform not being on a path.
        Assert.True(side.GetNode(0)!.IsOccupied());
        Assert.Equal(0, walker.forceAltPathCalls + walker.reverseCalls);
    }
}
