/*
 * Checks what TowerManager answers for a point under the cursor: whether a tower can stand there,
 * the refusal text if not, and which prototypes are offered. Each test makes prototypes, passes
 * them to Offer, loads a level and then queries through InfoAt, or calls GetSelectInfo itself
 * where the drag number matters. Most tests share the crossed grid, whose loading fills _grid for
 * NodePos; the free-form ones load open terrain and drag a tower over it. Node ids run along x
 * first, five to a row, so id 7 is the third node of the second row.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Building;

/// <summary>What the manager answers for the point under the cursor, and which towers it offers there.</summary>
public class SelectInfoTests : BuildTest
{
    /// <summary>
    /// Null until LoadCrossedGrid has run, so NodePos can only be used after it.
    /// </summary>
    private BuildPlatform _grid = null!;

    /// <summary>A 5 x 4 platform at the origin that one path crosses from node 10 to node 14.</summary>
    private void LoadCrossedGrid(List<int>? unavailable = null, List<int>? platformUnavailable = null)
    {
        // The two lists differ in reach: platformUnavailable goes onto this one platform,
        // unavailable is handed to Load for the level. The platform has to be made before the
        // path, because its node is the path's middle waypoint.
        Load(s =>
        {
            _grid = Platform(s, "Grid", 0f, 0f, 5f, 4f);
            if (platformUnavailable != null) _grid.unavailablePrefabIDList.AddRange(platformUnavailable);
            MakePath(s, "Cross", Point(s, "in", -6f, 0.5f), _grid.Node, Point(s, "out", 6f, 0.5f));
        }, unavailable: unavailable);
    }

    private Vector3 NodePos(int id) => _grid.GetNode(id)!.pos;

    [Fact]
    public void FreeNode_OffersBuildList_InCatalogueOrder_WithoutHiddenAndUnavailablePrototypes()
    {
        // Two prototypes must drop out for different reasons: this one by its own flag, "Banned"
        // because its id 3 is on the level's unavailable list.
        UnitTower hidden = Proto("Hidden", 2);
        hidden.hideInInspector = true;
        Offer(Proto("Gun", 0), Proto("Cannon", 1), hidden, Proto("Banned", 3), Proto("Mine", 4, UnitTower._TowerType.Mine));
        LoadCrossedGrid(unavailable: new() { 3 });

        // Cells are 1 wide, so an offset of 0.3 and -0.2 is still inside node 0; the answer must
        // give the node's centre, not the cursor's point.
        SelectInfo info = InfoAt(NodePos(0) + new Vector3(0.3f, 0f, -0.2f));

        Assert.True(info.HasValidPoint());
        Assert.Same(_grid, info.platform);
        Assert.Equal(0, info.nodeID);
        Assert.Equal(NodePos(0), info.GetPos());
        Assert.Equal(new[] { "Gun", "Cannon", "Mine" }, Names(info.GetBuildableList()));
        Assert.Equal(new[] { "Gun", "Cannon", "Mine" }, Names(TowerManager.GetBuildableList()));
        // One hidden preview copy per buildable prototype, under the manager.
        Assert.Equal(3, Manager.sampleList.Count);
        Assert.All(Manager.sampleList, t => Assert.True(t.isPreview && !t.Owner.ActiveSelf && t.Node.Parent == Manager.Node));
    }

    [Fact]
    public void OccupiedNode_IsValid_ButOffersNothing()
    {
        UnitTower gun = Proto("Gun", 0);
        Offer(gun);
        LoadCrossedGrid();
        // Building without resources keeps the price out of the test; only the tower standing on
        // node 0 matters.
        TowerManager.BuildTower(gun, _grid, 0, useRsc: false);

        SelectInfo info = InfoAt(NodePos(0));

        Assert.True(info.HasValidPoint());
        // A valid point and a buildable one are separate answers: the occupied node is still
        // found, and its tower can be read from the info.
        Assert.False(info.AvailableForBuild());
        Assert.Empty(info.GetBuildableList());
        Assert.NotNull(info.GetTower());
    }

    [Fact]
    public void NodeThatWouldCloseTheLastRoute_OffersOnlyMines()
    {
        UnitTower wall = Proto("Wall", 0, UnitTower._TowerType.Block);
        Offer(wall, Proto("Mine", 1, UnitTower._TowerType.Mine), Proto("Gun", 2));
        LoadCrossedGrid();
        // A wall down the middle column, open only at the top row: the route must pass node 17.
        foreach (int id in new[] { 2, 7, 12 }) TowerManager.BuildTower(wall, _grid, id, useRsc: false);
        // The platform re-routes a frame after a tower is placed, so the blocked state is asked
        // for only once that has happened.
        Host.Step(2);

        Assert.True(InfoAt(NodePos(17)).PathBlocked());
        // Nodes 2, 7, 12 and 17 make up the middle column, so a wall or gun on 17 would close it,
        // while a mine leaves the way open. Node 0 lies off that column and keeps the full offer.
        Assert.Equal(new[] { "Mine" }, Names(InfoAt(NodePos(17)).GetBuildableList()));
        Assert.Equal(new[] { "Wall", "Mine", "Gun" }, Names(InfoAt(NodePos(0)).GetBuildableList()));
    }

    [Fact]
    public void PlatformUnavailableId_RemovesOnlyTheFirstPrototypeWithThatId()
    {
        Offer(Proto("Gun", 0), Proto("LaserA", 5), Proto("LaserB", 5));
        LoadCrossedGrid(platformUnavailable: new() { 5 });

        // Both lasers carry id 5 and the platform lists 5 once: one entry takes out one prototype,
        // the earlier in the catalogue, and LaserB stays.
        Assert.Equal(new[] { "Gun", "LaserB" }, Names(InfoAt(NodePos(3)).GetBuildableList()));
    }

    [Fact]
    public void TerrainBesidePlatforms_IsInvalid_WithTheHitPointAsWorldPoint()
    {
        Offer(Proto("Gun", 0));
        LoadCrossedGrid();

        // The platform reaches 2.5 from the origin in x and 2 in z, so (6, -6) lies clear of it
        // with only terrain below.
        SelectInfo info = InfoAt(new Vector3(6f, 0f, -6f));

        Assert.False(info.HasValidPoint());
        Assert.True(info.HasWorldPoint());
        Assert.Equal("No platform has been found", info.invalidText);
        Assert.Equal(6f, info.GetPos().X, 2);
        Assert.Equal(-6f, info.GetPos().Z, 2);
        Assert.Empty(info.GetBuildableList());
    }

    [Fact]
    public void WithoutTerrainRaycast_ThePointBesidePlatformsHasNoWorldPoint()
    {
        Offer(Proto("Gun", 0));
        LoadCrossedGrid();
        // Same point and same refusal text as with the terrain raycast, but no world point comes
        // with it.
        Manager.raycastForTerrain = false;

        SelectInfo info = InfoAt(new Vector3(6f, 0f, -6f));

        Assert.False(info.HasWorldPoint());
        Assert.Equal("No platform has been found", info.invalidText);
    }

    [Fact]
    public void FreeForm_DraggedTower_GetsFreePointsOverOpenTerrain_AndRefusalsNearColliders()
    {
        UnitTower gun = Proto("Gun", 0);
        Offer(gun);
        Load(s =>
        {
            // The rock is centred at x 4 with radius 0.5, so it spans x 3.5 to 4.5.
            SceneObject rock = s.CreateObject("Rock");
            rock.Node.Position = new Vector3(4f, 0.5f, 4f);
            rock.AddComponent<SphereCollider>().radius = 0.5f;
        }, freeForm: true);
        TowerManager.CreateDragNDropTower(gun);

        SelectInfo open = InfoAt(new Vector3(-3f, 0f, 2f));
        Assert.True(open.HasValidPoint());
        Assert.Equal(-3f, open.GetPos().X, 2);
        // With no platform to align to, the rotation is the identity.
        Assert.Equal(Quaternion.Identity, open.GetRot());
        Assert.True(open.CanBuildTower(99)); // free-form placement takes any prototype

        // At x 4.8 the cursor is 0.8 from the rock's centre, outside its radius of 0.5: the
        // refusal is about nearness, not about pointing into the rock. The world point is still
        // given.
        SelectInfo nearRock = InfoAt(new Vector3(4.8f, 0f, 4f));
        Assert.False(nearRock.HasValidPoint());
        Assert.True(nearRock.HasWorldPoint());
        Assert.Equal("Invalid build-point!", nearRock.invalidText);
    }

    [Fact]
    public void FreeForm_WithoutTerrainUnderTheCursor_HasNoValidBuildPoint()
    {
        UnitTower gun = Proto("Gun", 0);
        Offer(gun);
        Load(freeForm: true, terrain: false);
        TowerManager.CreateDragNDropTower(gun);

        SelectInfo info = InfoAt(Vector3.Zero);

        Assert.False(info.HasWorldPoint());
        // The text differs from the one beside a platform, so a free-form miss can be told from a
        // grid miss.
        Assert.Equal("No valid build-point has been found", info.invalidText);
    }

    [Fact]
    public void LimitInScene2_LeavesTheOffer_WhenTwoStand_AndReturnsWhenOneIsSold()
    {
        UnitTower gun = Proto("Gun", 0, limit: 2);
        Offer(gun, Proto("Cannon", 1));
        LoadCrossedGrid();
        // One gun against a limit of 2 still leaves it on offer; the second one, on node 1,
        // reaches the limit and only "Cannon" remains.
        UnitTower first = TowerManager.BuildTower(gun, _grid, 0, useRsc: false)!;
        Assert.Contains("Gun", Names(InfoAt(NodePos(4)).GetBuildableList()));

        TowerManager.BuildTower(gun, _grid, 1, useRsc: false);
        Assert.Equal(new[] { "Cannon" }, Names(InfoAt(NodePos(4)).GetBuildableList()));

        Host.Step(2);
        first.Sell();
        // A sale takes time, so the test runs past constructDuration with 0.1 to spare before it
        // expects a count of one and the gun back in its old place.
        Host.RunSeconds(first.constructDuration + 0.1f);
        Assert.Equal(1, TowerManager.GetTowerCount(0));
        Assert.Equal(new[] { "Gun", "Cannon" }, Names(InfoAt(NodePos(4)).GetBuildableList()));
    }

    [Fact]
    public void SameNodeDuringOneDrag_ReusesTheCachedAnswer_AndANewDragAsksAgain()
    {
        UnitTower gun = Proto("Gun", 0);
        Offer(gun);
        LoadCrossedGrid();
        // The answer is stored in sInfo, the cache the next calls are compared with; 5 is the
        // number of the drag.
        TowerManager.sInfo = TowerManager.GetSelectInfo(Screen(NodePos(0)), 5);

        Assert.Same(TowerManager.sInfo, TowerManager.GetSelectInfo(Screen(NodePos(0) + new Vector3(0.2f, 0f, 0f)), 5));
        // The arguments are evaluated from left to right, so sInfo is read before the call on its
        // right could replace it.
        Assert.NotSame(TowerManager.sInfo, TowerManager.GetSelectInfo(Screen(NodePos(1)), 5));
        // The cursor is back on node 0, and against the first call only the drag number has
        // changed, from 5 to 6.
        Assert.NotSame(TowerManager.sInfo, TowerManager.GetSelectInfo(Screen(NodePos(0)), 6));
    }
}
