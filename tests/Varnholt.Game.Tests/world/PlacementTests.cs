using System.Numerics;
using Quorvex;
using Path = Quorvex.Path;
using Xunit;

namespace Varnholt.Game.Tests.World;

public class PlacementTests
{
    [Fact]
    public void CheckForNode_OnlyPathWithAWallAndAGap_RefusesExactlyTheNodesThatCutTheLastRoute()
    {
        (WorldFixture w, Path path, BuildPlatform p) = Levels.Crossed5x4();
        // A wall down column 2, open only at the top row: the route must pass (2,3).
        foreach (int id in new[] { 2, 7, 12 }) w.Build(p, id);
        Assert.Contains(p.GetNode(17)!.pos, path.GetWP(1));

        var refused = new List<int>();
        for (int id = 0; id < 20; id++)
        {
            if (p.GetNode(id)!.IsOccupied()) continue;
            bool expected = id != 10 && id != 14 && Connected(p, 10, 14, id);
            Assert.True(expected == p.CheckForNode(id), $"node {id}: expected {(expected ? "accepted" : "refused")}");
            if (!expected) refused.Add(id);
        }
        Assert.Equal(new[] { 10, 14, 16, 17, 18 }, refused);
    }

    [Fact]
    public void CheckForNode_MineInTheGap_KeepsTheRouteOpen()
    {
        (WorldFixture w, Path path, BuildPlatform p) = Levels.Crossed5x4();
        foreach (int id in new[] { 2, 7, 12 }) w.Build(p, id);

        w.Build(p, 17, mine: true);

        Assert.False(path.IsBlocked());
        Assert.Contains(p.GetNode(17)!.pos, path.GetWP(1));
        Assert.False(p.CheckForNode(16)); // the gap's approach still cuts the route
    }

    [Fact]
    public void CheckForNode_PlatformNoPathCrosses_AcceptsEveryNode()
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("Side", 0f, 0f, 2f, 2f);
        w.MakePath("P", w.Point("a", 10f, 0f), w.Point("b", 20f, 0f));
        Path.Init();

        Assert.False(p.walkable);
        for (int id = 0; id < 4; id++) Assert.True(p.CheckForNode(id));
    }

    [Fact]
    public void CheckForNode_ClosingABranchWithAnAlternative_IsAcceptedUntilItIsTheLastOne()
    {
        Levels.Fork f = Levels.ForkOf30And20();

        Assert.True(f.shortPlatform.CheckForNode(1));   // the long branch still leads to the goal
        f.w.Build(f.shortPlatform, 1);
        Assert.True(f.shorter.IsBlocked());

        for (int id = 0; id < 3; id++) Assert.False(f.longPlatform.CheckForNode(id));
    }

    [Fact]
    public void CheckForNode_BranchingPlatform_RefusesTheEntryAndTheLastOpenExit()
    {
        Levels.Branch b = Levels.BranchingEnd();

        Assert.False(b.platform.CheckForNode(5));       // entry node
        Assert.True(b.platform.CheckForNode(4));        // one exit may close while the other is open
        b.w.Build(b.platform, 4);
        Assert.False(b.platform.CheckForNode(19));
        Assert.True(b.platform.CheckForNode(0));
    }

    [Theory]
    // The second corridor (section 3) is closed; a tower on the first (section 1) would close it too.
    [InlineData(false, -1, 0f, true)]     // nobody on the path
    [InlineData(false, 0, 0f, true)]      // before both closures
    [InlineData(false, 1, 9f, true)]      // on the first corridor, before the new tower: can still turn back
    [InlineData(false, 1, 11f, false)]    // on the first corridor past the new tower: trapped
    [InlineData(false, 2, 15f, false)]    // between the two corridors
    [InlineData(false, 3, 19f, false)]    // on the closed corridor, before its tower
    [InlineData(false, 3, 21f, true)]     // on the closed corridor, past its tower
    [InlineData(false, 4, 30f, true)]     // past both
    // The first corridor is closed; a tower on the second would close it too.
    [InlineData(true, 0, 0f, true)]
    [InlineData(true, 1, 9f, true)]       // before the first closure: can turn back
    [InlineData(true, 1, 11f, false)]     // past the first closure: cannot get back to its entry
    [InlineData(true, 2, 15f, false)]
    [InlineData(true, 3, 19f, false)]     // before the new tower: no way on to the exit
    [InlineData(true, 3, 21f, true)]      // past it
    [InlineData(true, 4, 30f, true)]
    public void CheckForNode_SecondClosureOnAPath_RefusedWhenAWalkerWouldBeTrapped(bool firstClosedAlready, int section, float x, bool accepted)
    {
        Levels.TwoClosures t = Levels.TwoCorridors();
        BuildPlatform closed = firstClosedAlready ? t.first : t.second;
        BuildPlatform asked = firstClosedAlready ? t.second : t.first;
        t.w.Build(closed, 1);
        Assert.Equal(new[] { firstClosedAlready ? 1 : 3 }, t.twice.blockedSec);
        if (section >= 0) _ = new FakeWalker(t.twice, section, new Vector3(x, 0f, 10f));

        Assert.Equal(accepted, asked.CheckForNode(1));
    }

    [Fact]
    public void CheckForNode_ClosureBetweenTwoClosedSections_IsAccepted()
    {
        var w = new WorldFixture();
        var corridors = new List<BuildPlatform>();
        var points = new List<Varnholt.Platform.Scenes.Node> { w.Point("p0", 0f, 10f) };
        for (int i = 0; i < 3; i++)
        {
            BuildPlatform c = w.Platform("C" + i, 10f + 10f * i, 10f, 3f, 1f);
            corridors.Add(c);
            points.Add(c.Node);
            points.Add(w.Point("q" + i, 15f + 10f * i, 10f));
        }
        Path start = w.MakePath("Start", w.Point("s0", 0f, 0f), w.Point("s1", 0f, 10f));
        Path open = w.MakePath("Open", w.Point("o0", 0f, 10f), w.Point("o1", 0f, 40f));
        Path thrice = w.MakePath("Thrice", points.ToArray());
        WorldFixture.Link(start, open, thrice);
        Path.Init();
        w.Build(corridors[0], 1);
        w.Build(corridors[2], 1);
        _ = new FakeWalker(thrice, 2, new Vector3(15f, 0f, 10f));

        // Sections 1 and 5 are closed already; the middle one may close whoever stands where.
        Assert.Equal(new[] { 1, 5 }, thrice.blockedSec);
        Assert.True(corridors[1].CheckForNode(1));
    }

    [Fact]
    public void HasAlternatePath_OtherBranchEntryClosed_GivesNoAlternative()
    {
        Levels.Branch b = Levels.BranchingEnd();
        var ignore = new List<Path> { b.south };
        Assert.True(Path.HasAlternatePath(b.south, ignore));

        b.w.Build(b.platform, 19);

        Assert.True(b.north.hasValidDestination);
        Assert.False(Path.HasAlternatePath(b.south, ignore));
    }

    /// <summary>Breadth-first reachability over the grid's links, avoiding towers and one extra node.</summary>
    private static bool Connected(BuildPlatform p, int from, int to, int avoid)
    {
        var seen = new HashSet<int> { from };
        var queue = new Queue<NodeTD>();
        queue.Enqueue(p.GetNode(from)!);
        while (queue.Count > 0)
        {
            NodeTD n = queue.Dequeue();
            if (n.ID == to) return true;
            foreach (NodeTD m in n.neighbourNode)
                if (m.ID != avoid && !m.IsBlocked() && seen.Add(m.ID)) queue.Enqueue(m);
        }
        return false;
    }
}
