using System.Numerics;
using Quorvex;
using Xunit;

namespace Varnholt.Game.Tests.World;

public class AStarTests
{
    [Fact]
    public void Search_OpenGridWithManyShortestRoutes_TakesTheLowestSlotOnEveryTie()
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 0f, 0f, 5f, 4f);

        // (0,0) to (2,2): six routes of length 4. Right is scored before up, and every tie goes to
        // the lower open slot, which gives the staircase right, up, right, up.
        List<Vector3> route = p.searchPath(0, 12);

        Assert.Equal(new[] { (0, 0), (1, 0), (1, 1), (2, 1), (2, 2) }, WorldFixture.Cells(p, route));
    }

    public static TheoryData<int[], int, int, (int, int)[]> FreedSlotCases => new()
    {
        // From (1,1) to (3,1) around the tower at (2,1); both ways round measure 4. The goal enters
        // the open array in the oldest freed slot (0), below the equally scored (3,2), so the route
        // passes south. Appending new nodes instead would send it north.
        { new[] { 0, 6 }, 5, 7, new[] { (1, 1), (1, 0), (2, 0), (3, 0), (3, 1) } },
        // From (3,0) to (0,2) with a tower at (2,2): when (1,1) opens its two neighbours, slots 2 and
        // 3 are free; (0,1) takes slot 2, the older one, and wins the tie with (1,2). Reusing the
        // newest freed slot first would send the route through (1,2).
        { new[] { 10 }, 3, 8, new[] { (3, 0), (2, 0), (1, 0), (1, 1), (0, 1), (0, 2) } },
    };

    [Theory]
    [MemberData(nameof(FreedSlotCases))]
    public void Search_FreedSlotsAreReusedOldestFirst(int[] towers, int from, int to, (int, int)[] expected)
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 0f, 0f, 4f, 3f);
        foreach (int id in towers) p.GetNode(id)!.SetTower(w.Tower(p.GetNode(id)!.pos));

        Assert.Equal(expected, WorldFixture.Cells(p, p.searchPath(from, to)));
    }

    [Fact]
    public void Search_ResetsSearchStateAndTheTemporaryBlock()
    {
        var w = new WorldFixture();
        w.Sphere("Rock", new Vector3(2f, 0f, 1.5f), 0.2f, 0); // node 19 unwalkable
        BuildPlatform p = w.Platform("P", 0f, 0f, 5f, 4f);
        NodeTD[] g = p.GetNodeGraph();

        List<Vector3> around = p.searchPath(10, 14, 12);
        p.searchPath(10, 14, 19);

        Assert.DoesNotContain(g[12].pos, around);
        Assert.Equal(7, around.Count);
        Assert.True(g[12].walkable);
        Assert.False(g[19].walkable);
        Assert.All(g, n =>
        {
            Assert.Null(n.parent);
            Assert.Equal(NodeTD._ListStateTD.Unassigned, n.listState);
        });
        Assert.Equal(5, p.searchPath(10, 14).Count); // the straight row again
    }

    [Fact]
    public void Search_EdgeCases_StartBlockedSameNodeAndNoRoute()
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 0f, 0f, 3f, 1f);
        p.GetNode(1)!.SetTower(w.Tower(p.GetNode(1)!.pos));

        Assert.Empty(p.searchPath(1, 2));
        Assert.Equal(new[] { p.GetNode(2)!.pos }, p.searchPath(2, 2));
        Assert.Empty(p.searchPath(0, 2));
        Assert.False(p.HasPath(0, 2));
        Assert.Empty(p.searchPath(0, 99));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Search_TowerInTheOnlyLane_BlocksUnlessItIsAMine(bool mine, int expectedLength)
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 0f, 0f, 3f, 1f);
        p.GetNode(1)!.SetTower(w.Tower(p.GetNode(1)!.pos, mine));

        Assert.Equal(!mine, p.GetNode(1)!.IsBlocked());
        Assert.True(p.GetNode(1)!.IsOccupied());
        Assert.Equal(expectedLength, p.searchPath(0, 2).Count);
    }

    [Theory]
    [InlineData(null, 2)]      // free corner: cut diagonally
    [InlineData(false, 3)]     // a tower beside the corner keeps it
    [InlineData(true, 3)]      // so does a mine
    public void Search_WithSmoothing_CutsFreeCornersOnly(bool? mineBeside, int expectedPoints)
    {
        var w = new WorldFixture(smoothing: true);
        BuildPlatform p = w.Platform("P", 0f, 0f, 3f, 3f);
        if (mineBeside != null) p.GetNode(3)!.SetTower(w.Tower(p.GetNode(3)!.pos, mineBeside.Value));

        // The route from (0,0) to (1,1) is the L (0,0), (1,0), (1,1); (0,1) is the other cell beside it.
        List<Vector3> route = p.searchPath(0, 4);

        Assert.Equal(expectedPoints, route.Count);
        Assert.Equal(p.GetNode(0)!.pos, route[0]);
        Assert.Equal(p.GetNode(4)!.pos, route[^1]);
    }

    [Fact]
    public void Search_WithSmoothing_StaircaseBecomesOneDiagonal()
    {
        var w = new WorldFixture(smoothing: true);
        BuildPlatform p = w.Platform("P", 0f, 0f, 3f, 3f);

        Assert.Equal(new[] { (0, 0), (1, 1), (2, 2) }, WorldFixture.Cells(p, p.searchPath(0, 8)));
    }

    [Fact]
    public void Init_WithoutSettingsInScene_CreatesOneWithBothSwitchesOff()
    {
        var w = new WorldFixture(withSettings: false);
        Assert.True(AStar.EnableFlyingBypass());
        Assert.False(AStar.EnablePathSmoothing());

        AStar.Init();

        Assert.NotNull(w.scene.Find("AStar"));
        Assert.False(AStar.EnableFlyingBypass());
        Assert.False(AStar.EnablePathSmoothing());
    }
}
