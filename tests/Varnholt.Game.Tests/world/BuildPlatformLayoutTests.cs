using System.Numerics;
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Rendering;
using Xunit;

namespace Varnholt.Game.Tests.World;

public class BuildPlatformLayoutTests
{
    [Theory]
    [InlineData(5.4f, 3.5f, 1f, 5, 4)]   // 3.5 rounds to the even 4
    [InlineData(2.5f, 1.5f, 1f, 2, 2)]   // 2.5 to 2, 1.5 to 2
    [InlineData(0.3f, 0.2f, 1f, 1, 1)]   // never fewer than one cell
    [InlineData(2.6f, 1.25f, 0.5f, 5, 2)] // 1.25 / 0.5 = 2.5 rounds to 2
    [InlineData(30f, 20f, 10f, 3, 2)]
    public void Format_ScaledPlatform_RoundsToWholeCellsHalvesToEven(float sx, float sy, float grid, int cols, int rows)
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 0f, 0f, sx, sy, gridSize: grid);

        Assert.Equal(new Vector2(cols, rows), p.size);
        Assert.Equal(cols * rows, p.GetNodeGraph().Length);
        Assert.Equal(new Vector3(cols * grid, rows * grid, 1f), p.Node.LocalScale);
        Material m = p.Owner.GetComponent<MeshRenderer>()!.material;
        Assert.Equal(new Vector2(0.5f, 0.5f), m.textureOffset);
        Assert.Equal(new Vector2(cols, rows), m.textureScale);
    }

    [Fact]
    public void Format_SecondCall_DoesNothing()
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 0f, 0f, 5.4f, 3.5f);
        NodeTD[] first = p.GetNodeGraph();

        p.Format(2f);

        Assert.Same(first, p.GetNodeGraph());
        Assert.Equal(new Vector2(5, 4), p.size);
    }

    [Fact]
    public void Awake_PutsPlatformOnPlatformLayer()
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 0f, 0f, 2f, 2f, format: false);
        Assert.Equal(29, p.Owner.Layer);
    }

    [Fact]
    public void GenerateNode_NodesRunAlongRowsFromTheCorner()
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 10f, 20f, 5f, 4f);
        NodeTD[] g = p.GetNodeGraph();

        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 5; c++)
            {
                NodeTD n = g[r * 5 + c];
                Assert.Equal(r * 5 + c, n.ID);
                AssertNear(new Vector3(10f - 2f + c, 0f, 20f - 1.5f + r), n.pos);
            }
    }

    [Fact]
    public void Format_TurnedPlatform_KeepsItsYawAndLaysCellsAlongItsEdges()
    {
        var w = new WorldFixture();
        // Authored upright with a yaw of 90: the lay-out lays it flat and keeps the yaw.
        BuildPlatform p = w.Platform("P", 0f, 0f, 3f, 2f, format: false);
        p.Node.Rotation = Varnholt.Platform.Mathematics.Rotation.Euler(0f, 90f, 0f);
        p.Format(1f);

        Vector3 e = p.Node.EulerAngles;
        Assert.Equal(90f, e.X, 3);
        Assert.Equal(90f, e.Y, 3);
        // Local x (columns) now runs along world -z, local y (rows) along world +x.
        NodeTD[] g = p.GetNodeGraph();
        AssertNear(new Vector3(-0.5f, 0f, 1f), g[0].pos);
        AssertNear(new Vector3(-0.5f, 0f, 0f), g[1].pos);
        AssertNear(new Vector3(0.5f, 0f, 1f), g[3].pos);
        Assert.Equal(2, g[0].neighbourNode.Length);
    }

    [Fact]
    public void GenerateNode_OpenGrid_LinksFourNeighboursWithoutRowWrap()
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 0f, 0f, 5f, 4f);
        NodeTD[] g = p.GetNodeGraph();

        Assert.Equal(new[] { 1, 5 }, Ids(g[0]));            // corner: right, above
        Assert.Equal(new[] { 3, 9 }, Ids(g[4]));            // corner at the row's end: no wrap to node 5
        Assert.Equal(new[] { 6, 10, 0 }, Ids(g[5]));        // row start: no wrap back to node 4
        Assert.Equal(new[] { 6, 8, 12, 2 }, Ids(g[7]));     // inner: left, right, above, below
        Assert.All(g[7].neighbourCost, c => Assert.Equal(1f, c));
    }

    [Fact]
    public void GenerateNode_ThinWallBetweenTwoNodes_UnlinksOnlyThoseTwo()
    {
        var w = new WorldFixture();
        // Between node (1,2) at x=-1 and node (2,2) at x=0, row z=0.5; too thin to cover either centre.
        w.Box("Wall", new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.04f, 1f, 0.8f));
        BuildPlatform p = w.Platform("P", 0f, 0f, 5f, 4f);
        NodeTD a = p.GetNode(11)!, b = p.GetNode(12)!;

        Assert.True(a.walkable && b.walkable);
        Assert.DoesNotContain(b, a.neighbourNode);
        Assert.DoesNotContain(a, b.neighbourNode);
        Assert.Contains(p.GetNode(7)!, p.GetNode(6)!.neighbourNode); // the row below keeps its link
    }

    [Theory]
    [InlineData(0, false, true)]                       // obstacle on the default layer
    [InlineData(26, false, true)]       // obstacle layer
    [InlineData(25, true, false)]       // no-build zone: walkable, no towers
    [InlineData(28, true, true)]        // tower layer: ignored
    [InlineData(31, true, true)]        // terrain
    [InlineData(29, true, true)]        // platform
    public void GenerateNode_ColliderOverNode_MarksItByLayer(int layer, bool walkable, bool outsideNoBuild)
    {
        var w = new WorldFixture();
        w.Sphere("Thing", new Vector3(0f, 0f, 0.5f), 0.2f, layer);
        BuildPlatform p = w.Platform("P", 0f, 0f, 5f, 4f);
        NodeTD n = p.GetNode(12)!;

        Assert.Equal(walkable, n.IsWalkable());
        Assert.Equal(!outsideNoBuild, n.blockedForTower);
        Assert.Equal(!walkable || !outsideNoBuild, n.IsBlockedForTower());
        Assert.Equal(!walkable, n.IsBlocked());
        if (!walkable)
        {
            Assert.Empty(n.neighbourNode);
            Assert.DoesNotContain(n, p.GetNode(11)!.neighbourNode);
        }
    }

    [Theory]
    // 4 x 3 cells: even columns (centres at x = -1.5 .. 1.5), odd rows (centres at z = -1, 0, 1).
    [InlineData(0.2f, 0.3f, 0.5f, 0f)]
    [InlineData(0f, 0f, -0.5f, 0f)]       // on the border between x -0.5 and 0.5: index 0 is even
    [InlineData(1f, 0f, 1.5f, 0f)]        // border between 0.5 and 1.5: index 2 is even
    [InlineData(-1f, 0f, -0.5f, 0f)]      // border between -1.5 and -0.5: index 0
    [InlineData(0.4f, 0.5f, 0.5f, 0f)]    // row border z = 0.5: index 0 (z 0), not 1
    [InlineData(0.4f, 1.5f, 0.5f, 2f)]    // row border z = 1.5: index 2
    [InlineData(1.49f, -0.9f, 1.5f, -1f)]
    public void GetTilePos_PointOnPlatform_SnapsToCellCentreBordersToEvenIndex(float x, float z, float ex, float ez)
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 0f, 0f, 4f, 3f);
        AssertNear(new Vector3(ex, 0f, ez), p.GetTilePos(new Vector3(x, 0.3f, z)));
    }

    [Fact]
    public void GetTilePos_TurnedPlatform_SnapsInThePlatformsFrame()
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 5f, 5f, 4f, 3f, yaw: 90f);
        // Platform x runs along world -z; its row axis along world +x.
        AssertNear(new Vector3(5f, 0f, 5f - 1.5f), BuildPlatform.GetTilePos(p, new Vector3(5.2f, 0f, 3.6f)));
        AssertNear(new Vector3(6f, 0f, 5f + 0.5f), BuildPlatform.GetTilePos(p, new Vector3(5.8f, 0f, 5.3f)));
    }

    [Fact]
    public void GetNearestNode_ModesAndTies_FirstByIdAmongTheAskedKind()
    {
        var w = new WorldFixture();
        w.Sphere("Rock", new Vector3(-2f, 0f, -1.5f), 0.2f, 0); // node 0 unwalkable
        BuildPlatform p = w.Platform("P", 0f, 0f, 5f, 4f);
        var corner = new Vector3(-2.2f, 0f, -1.7f);
        var tied = new Vector3(-1.5f, 0f, -1f); // equally far from nodes 0, 1, 5 and 6

        Assert.Equal(0, p.GetNearestNode(corner, 0)!.ID);
        Assert.Equal(1, p.GetNearestNode(corner, 1)!.ID);
        Assert.Equal(0, p.GetNearestNode(tied, 0)!.ID);
        Assert.Equal(1, p.GetNearestNode(tied, 1)!.ID);
        Assert.Equal(0, p.GetNearestNode(new Vector3(2f, 0f, 1.5f), 2)!.ID);
        Assert.Null(p.GetNearestNode(corner, 3));
        Assert.Null(AStar.GetNearestNode(corner, Array.Empty<NodeTD>()));
    }

    [Fact]
    public void SetTower_OnOccupiedNode_WarnsAndReplaces()
    {
        var w = new WorldFixture();
        var n = new NodeTD(0, Vector3.Zero);
        var a = w.Tower(Vector3.Zero);
        var b = w.Tower(Vector3.Zero);
        using LogCapture log = Log.Capture();

        n.SetTower(a);
        n.SetTower(b);

        Assert.Same(b, n.GetTower());
        Assert.Equal(1, log.Count("Node has been occupied!"));
    }

    [Fact]
    public void SingleNodePlatform_HasOneWalkableNodeAtItsPosition()
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("P", 3f, 4f, 1f, 1f, format: false);
        p.SingleNodePlatform();
        NodeTD n = Assert.Single(p.GetNodeGraph());
        Assert.Equal(new Vector3(3f, 0f, 4f), n.pos);
        Assert.True(n.walkable);
    }

    private static int[] Ids(NodeTD n) => n.neighbourNode.Select(x => x.ID).ToArray();

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
