/*
 * Checks what Path.Init works out from a laid-out level: plain and platform sections, routes,
 * distances, links between paths and the chains from start to goal. Waypoints, links, flags and
 * obstacles are put in place first, because Init turns them into the state that the asserts read.
 * Some results sit on the Path instances, others come from static queries such as
 * GetCompletePathList that cover the whole level, so the exact counts depend on which paths a test
 * created. Expected distances are worked out by hand from the coordinates.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Path = Quorvex.Path;
using Xunit;

namespace Varnholt.Game.Tests.World;

public class PathSetupTests
{
    [Fact]
    public void Init_StraightPath_PlainSectionsOneChainAndItsLength()
    {
        (WorldFixture _, Path p) = Levels.Straight();

        Assert.Equal(3, p.GetWPCount());
        Assert.All(p.wpSecList, s => Assert.False(s.isPlatform));
        Assert.Equal(new[] { 0, 1, 2 }, p.wpSecList.Select(s => s.index));
        Assert.True(p.IsStart());
        Assert.True(p.IsEnd());
        // The legs run from (0,0,0) to (0,0,10) and on to (10,0,10), so 10 + 10 = 20. With no
        // platform to cross and no next path, the bypass length and the distance to the end are
        // the same 20.
        Assert.Equal(20f, p.GetDistance(), 4);
        Assert.Equal(20f, p.GetDistanceToEnd(), 4);
        Assert.Equal(20f, p.GetDistance(bypass: true), 4);
        Assert.Equal(Vector3.Zero, p.GetSpawnPoint());
        Assert.Equal(new Vector3(10f, 0f, 10f), p.GetLastWP());
        Assert.Equal(new[] { new Vector3(0f, 0f, 10f) }, p.GetWP(1));
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f) }, p.GetAllWaypointList());
        Assert.Null(p.GetNextShortestPath());
        Assert.Equal(new[] { p }, Assert.Single(Path.GetCompletePathList()));
        Assert.Equal(new[] { p }, Path.GetAllStartingPath());
    }

    [Fact]
    public void Init_ForkOf30And20_WalkersTakeTheShorterChain()
    {
        Levels.Fork f = Levels.ForkOf30And20();

        Assert.Equal(30f, f.longer.GetDistance(), 3);
        Assert.Equal(20f, f.shorter.GetDistance(), 3);
        // Index 1 is the second branch, in the same order as the two chains below. Through it the
        // goal is 10 + 20 = 30 away, against 10 + 30 = 40 through the other.
        Assert.Equal(1, f.start.nextShortestIdx);
        Assert.Same(f.shorter, f.start.GetNextShortestPath());
        Assert.Equal(10f + 20f, f.start.GetDistanceToEnd(), 3);
        Assert.Equal(2, Path.GetCompletePathList().Count);
        Assert.Equal(new[] { f.start, f.longer }, Path.GetCompletePathList()[0]);
        Assert.Equal(new[] { f.start, f.shorter }, Path.GetCompletePathList()[1]);
        // The result has one entry per complete chain, not per distinct path, so a start shared by
        // two chains appears twice.
        Assert.Equal(new[] { f.start, f.start }, Path.GetAllStartingPath());
        Assert.Equal(new[] { f.start }, Path.GetAllStartingPathOfPath(f.shorter));
        Assert.Equal(new[] { f.start }, f.shorter.prevPath);
        Assert.Equal(new[] { false }, f.shorter.blockedEntryPoint);
        // With the shorter branch ignored, the longer one still leads to the goal. The start path
        // lies on both chains, so nothing gets round it.
        Assert.True(Path.HasAlternatePath(f.shorter, new List<Path> { f.shorter }));
        Assert.False(Path.HasAlternatePath(f.start));
    }

    [Fact]
    public void Init_PlatformBetweenWaypoints_BecomesASectionWithAGridRoute()
    {
        (WorldFixture _, Path path, BuildPlatform p) = Levels.Crossed5x4();
        WPSection sec = path.GetWpSec(1);

        Assert.True(sec.isPlatform);
        Assert.False(sec.branch);
        Assert.Same(p, sec.platform);
        // Node IDs run row by row, five to a row: 10 is row 2, column 0 and 14 is the last column
        // of that row, which makes the route a straight line.
        Assert.Equal(10, sec.entryNodeID);
        Assert.Equal(14, sec.exitNodeID);
        Assert.Equal(new[] { 10, 11, 12, 13, 14 }, sec.wpList.Select(v => p.GetNearestNode(v)!.ID));
        Assert.Equal(new[] { p.GetNode(10)!.pos, p.GetNode(14)!.pos }, sec.wpListBypass);
        // GetWP hands back the section's own list, not a copy, so comparing references is enough
        // to tell whether a route has been replaced.
        Assert.Same(sec.wpList, path.GetWP(1));
        Assert.Same(sec.wpListBypass, path.GetWP(1, bypass: true));
        Assert.True(p.walkable);
        Assert.Equal(new[] { path }, p.pathList);
        // 4 to the entry node, 4 across, 4 from the exit node.
        Assert.Equal(12f, path.GetDistance(), 4);
        // Flying: the straight legs between sections only (4 in, 4 out).
        Assert.Equal(8f, path.GetDistance(bypass: true), 4);
        List<Vector3> all = path.GetAllWaypointList();
        // One start waypoint, five platform nodes and one end waypoint.
        Assert.Equal(7, all.Count);
        Assert.Equal(sec.wpList, all.Skip(1).Take(5));
    }

    /// <summary>
    /// A platform at either end of a path has no waypoint on one side to enter from or leave to, so
    /// it contributes its centre as a single point and stays non-walkable. The length is then 5 + 5
    /// = 10.
    /// </summary>
    [Fact]
    public void Init_PlatformAsFirstOrLastWaypoint_IsAPlainPoint()
    {
        var w = new WorldFixture();
        BuildPlatform first = w.Platform("First", 0f, 0f, 3f, 3f);
        BuildPlatform last = w.Platform("Last", 10f, 0f, 3f, 3f);
        Path p = w.MakePath("P", first.Node, w.Point("m", 5f, 0f), last.Node);
        Path.Init();

        Assert.All(p.wpSecList, s => Assert.False(s.isPlatform));
        Assert.False(first.walkable);
        Assert.False(last.walkable);
        Assert.Equal(10f, p.GetDistance(), 4);
        Assert.Equal(new[] { new Vector3(10f, 0f, 0f) }, p.GetWP(2));
    }

    [Fact]
    public void Init_BranchingPlatformAtTheEnd_OneExitAndRoutePerNextPath()
    {
        Levels.Branch b = Levels.BranchingEnd();
        WPSection sec = b.start.GetWpSec(1);

        Assert.True(sec.branch);
        Assert.True(b.start.HasBranchingPlatformEnd());
        Assert.Equal(5, sec.entryNodeID);                 // tie between nodes 5 and 10: first by ID
        // Exits and routes are indexed like the next paths: slot 0 leads north, slot 1 south. From
        // node 5 (row 1, column 0), node 19 is 4 right and 2 up, 6 steps; node 4 is 4 right and 1
        // down, 5 steps.
        Assert.Equal(new[] { 19, 4 }, sec.exitNodeIDList);
        Assert.Equal(19, b.platform.GetNearestNode(sec.wpListList[0][^1])!.ID);
        Assert.Equal(4, b.platform.GetNearestNode(sec.wpListList[1][^1])!.ID);
        Assert.Equal(b.platform.GetNode(4)!.pos, b.start.GetLastWP(1));
        Assert.Equal(b.platform.GetNode(19)!.pos, b.start.GetLastWP(0));
        // South is one grid step shorter across the platform: walkers take it.
        float toEntry = Vector3.Distance(new Vector3(-6f, 0f, 0f), b.platform.GetNode(5)!.pos);
        Assert.Equal(new[] { toEntry + 6f, toEntry + 5f }, b.start.cachedDistList.Select(d => MathF.Round(d, 4)).ToArray(), new FloatNear());
        Assert.Equal(1, b.start.nextShortestIdx);
        Assert.Same(sec.wpListList[1], b.start.GetWP(1));
        // An index of -1 picks the branch the walkers currently take, here the south one with its
        // 5 steps.
        Assert.Equal(toEntry + 5f, b.start.GetDistance(nextPathIdx: -1), 3);
        // The distance to the goal measures the start path toward its first exit (north, 6 across)
        // and then leaves from that exit toward the path actually taken (south: 5 to its start, 4 along).
        Assert.Equal(toEntry + 6f + 5f + 4f, b.start.GetDistanceToEnd(), 3);
        List<Vector3> all = b.start.GetAllWaypointList();
        Assert.Equal(new Vector3(-6f, 0f, 0f), all[0]);
        // The list holds the first waypoint and the route of the chosen branch; the northern route
        // is left out.
        Assert.Equal(sec.wpListList[1], all.Skip(1));
        // Flying walkers cross to the exit nearest the entry node: node 4 (4 right, 1 down) beats node 19.
        Assert.Equal(new[] { b.platform.GetNode(5)!.pos, b.platform.GetNode(4)!.pos }, sec.wpListBypass);
    }

    [Fact]
    public void Init_LoopingPath_IsAnEndAndRegistersNoLinks()
    {
        var w = new WorldFixture();
        Path other = w.MakePath("Other", w.Point("o0", 50f, 0f), w.Point("o1", 60f, 0f));
        Path loop = w.MakePath("Loop", w.Point("a", 0f, 0f), w.Point("b", 0f, 10f), w.Point("c", 10f, 10f));
        loop.loop = true;
        WorldFixture.Link(loop, other);
        Path.Init();

        Assert.True(loop.IsEnd());
        Assert.Empty(other.prevPath);
        // The legs a-b and b-c give 10 + 10. The way back from c to a is not counted, and neither
        // is the linked path, because a loop counts as an end.
        Assert.Equal(20f, loop.GetDistanceToEnd(), 4);
        Assert.Contains(Path.GetCompletePathList(), c => c.Count == 1 && c[0] == loop);
    }

    [Fact]
    public void Init_CycleOutsideALoop_IsCutWithAWarningNamingThePaths()
    {
        // S leads into A, and A and B link to each other. Init has to drop the link from B back to
        // A, or following next paths would never reach an end.
        var w = new WorldFixture();
        Path a = w.MakePath("A", w.Point("a0", 0f, 0f), w.Point("a1", 0f, 5f));
        Path b = w.MakePath("B", w.Point("b0", 0f, 5f), w.Point("b1", 0f, 10f));
        Path s = w.MakePath("S", w.Point("s0", 0f, -5f), w.Point("s1", 0f, 0f));
        WorldFixture.Link(a, b);
        WorldFixture.Link(b, a);
        WorldFixture.Link(s, a);
        using LogCapture log = Log.Capture();

        Path.Init();

        Assert.Contains(log.Warnings, m => m.Contains("A -> B -> A"));
        Assert.Empty(b.nextPath);
        Assert.Equal(new[] { s }, a.prevPath);
        Assert.Equal(new[] { s, a, b }, Assert.Single(Path.GetCompletePathList()));
        // Each path starts where the one before it ends, so the gaps add nothing to the three
        // lengths of 5.
        Assert.Equal(5f + 5f + 5f, s.GetDistanceToEnd(), 4);
    }

    [Fact]
    public void Init_RouteClosedFromTheStart_DistanceToEndIsInfinite()
    {
        var w = new WorldFixture();
        // The rock sits on the middle cell of a corridor one cell wide, so the route is already
        // closed when Init runs, without any tower.
        w.Sphere("Rock", new Vector3(10f, 0f, 0f), 0.2f, 0);
        BuildPlatform p = w.Platform("Corridor", 10f, 0f, 3f, 1f);
        Path path = w.MakePath("P", w.Point("a", 0f, 0f), p.Node, w.Point("b", 20f, 0f));
        Path.Init();

        Assert.True(path.IsBlocked());
        Assert.Equal(new[] { 1 }, path.blockedSec);
        Assert.False(path.hasValidDestination);
        Assert.Equal(float.PositiveInfinity, path.GetDistanceToEnd());
        Assert.Empty(path.GetWP(1));
    }

    [Fact]
    public void FillWP_TakesTheDirectChildrenInOrder()
    {
        var w = new WorldFixture();
        Path p = w.scene.CreateObject("P").AddComponent<Path>();
        // b is created and attached before a, so the expected order b, a shows that child order
        // counts and names do not.
        Varnholt.Platform.Scenes.Node b = w.Point("b", 0f, 5f), a = w.Point("a", 0f, 0f);
        b.SetParent(p.Node);
        a.SetParent(p.Node);
        w.Point("grandchild", 9f, 9f).SetParent(a);

        p.FillWP();

        Assert.Equal(new[] { b, a }, p.waypointTList);
    }

    [Fact]
    public void Init_DynamicOffset_IsClampedToTheGrid()
    {
        var w = new WorldFixture();
        Path p = w.MakePath("P", w.Point("a", 0f, 0f), w.Point("b", 0f, 5f));
        p.dynamicOffset = 2f;
        // The grid size comes from a static delegate that must be set before Init. With cells of
        // 2, an offset of 2 is cut to 0.9, just under half a cell.
        WorldGrid.gridSizeSource = () => 2f;
        Path.Init();

        Assert.Equal(0.9f, p.dynamicOffset, 5);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;
        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance no hash of the
        /// value itself can guarantee that, so a constant is used.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
