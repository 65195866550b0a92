/*
 * Drives TowerManager on small loaded levels and checks which towers end up on which nodes, what
 * they cost and what the build list contains. Each test offers its prototypes before loading a
 * level, and the callback given to Load creates the platforms, so _grid can be used only after
 * that call. Event handlers are attached after loading and record what is announced from then on.
 * Work that takes time, such as a sale or the registration of scene towers, needs the host to be
 * stepped before its result is checked.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Building;

/// <summary>Towers on the field: numbers, counts, point-and-build, scene towers and the build list growing.</summary>
public class RegistryTests : BuildTest
{
    /// <summary>
    /// Null until a Load callback assigns it; tests that never load a grid must not touch it.
    /// </summary>
    private BuildPlatform _grid = null!;

    /// <summary>
    /// The grid is 4 by 4, so its node IDs run from 0 to 15. The default money of 100 pays for one
    /// tower at 60 but not for two.
    /// </summary>
    private void LoadGrid(int money = 100, List<int>? unavailable = null)
        => Load(s => _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f), money: money, unavailable: unavailable);

    [Fact]
    public void InstanceNumbers_CountFromZero_AndAreNeverReusedAfterASale()
    {
        UnitTower gun = Proto("Gun", 0);
        Offer(gun);
        LoadGrid();
        var added = new List<UnitTower?>();
        // The list takes nulls because the event is also raised with null when a tower leaves the
        // field, which is checked after the sale.
        Quorvex.Quorvex.onNewTowerE += added.Add;

        UnitTower[] t = { TowerManager.BuildTower(gun, _grid, 0, false)!, TowerManager.BuildTower(gun, _grid, 1, false)!, TowerManager.BuildTower(gun, _grid, 2, false)! };
        Assert.Equal(new[] { 0, 1, 2 }, t.Select(x => x.instanceID));
        Assert.Equal(t, added);
        Assert.Equal(3, TowerManager.GetTowerCount(0));

        Host.Step(2);
        t[1].Sell();
        // The node and the count are checked after 1.1 simulated seconds, which gives the sale
        // time to finish.
        Host.RunSeconds(1.1f);
        Assert.Null(added[^1]);
        Assert.Null(_grid.GetNode(1)!.GetTower());
        Assert.Equal(2, TowerManager.GetTowerCount(0));

        UnitTower next = TowerManager.BuildTower(gun, _grid, 1, false)!;
        // Two towers are left and node 1 is used again, yet the number is 3: numbering goes on
        // from the last one given, not from the current count.
        Assert.Equal(3, next.instanceID);
    }

    [Fact]
    public void BuildTower_PaysWhenAsked_AndUnpaidRequestsBuildNothing()
    {
        UnitTower gun = Proto("Gun", 0, costs: 60);
        Offer(gun);
        LoadGrid();
        using LogCapture log = Log.Capture();

        // Paying 60 of 100 leaves 40, too little for a second gun. The third request skips
        // payment, so it succeeds and the money stays at 40.
        UnitTower? paid = TowerManager.BuildTower(gun, _grid, 0);
        UnitTower? refused = TowerManager.BuildTower(gun, _grid, 1);
        UnitTower? card = TowerManager.BuildTower(gun, _grid, 2, useRsc: false);

        Assert.NotNull(paid);
        Assert.Null(refused);
        Assert.NotNull(card);
        Assert.Equal(40, Money);
        Assert.Null(_grid.GetNode(1)!.GetTower());
        // The cost line appears for the paid build alone: the refused one logs the shortage
        // instead, and the free one logs neither.
        Assert.Equal(new[] { "BuildTower  Gun", "Get cost 60", "BuildTower  Gun", "Insufficient resources", "BuildTower  Gun" },
            log.Messages.Where(m => m.StartsWith("BuildTower") || m.StartsWith("Get cost") || m.StartsWith("Insufficient")));
        Assert.Empty(Popups); // point-and-build refusals only log
        Assert.Equal(_grid.GetNode(0)!.pos, paid!.Node.Position);
    }

    /// <summary>
    /// IDs 0 to 15 exist, so -1 and 16 lie just outside either end. The row with useRsc false shows
    /// that the node is checked even when no payment takes place.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(16, true)]
    [InlineData(999, true)]
    [InlineData(16, false)]
    public void BuildTower_OnANodeThePlatformDoesNotHave_BuildsNothingAndCostsNothing(int nodeID, bool useRsc)
    {
        UnitTower gun = Proto("Gun", 0, costs: 60);
        Offer(gun);
        LoadGrid();
        var added = new List<UnitTower?>();
        Quorvex.Quorvex.onNewTowerE += added.Add;

        UnitTower? built = TowerManager.BuildTower(gun, _grid, nodeID, useRsc);

        Assert.Null(built);
        Assert.Equal(100, Money);
        Assert.Empty(TowerManager.GetActiveTowerList());
        Assert.Empty(added);
        Assert.Equal(0, TowerManager.GetTowerCount(0));
    }

    [Fact]
    public void BuiltTower_StandsUpright_WithThePlatformsYaw()
    {
        UnitTower gun = Proto("Gun", 0);
        Offer(gun);
        Load(s =>
        {
            _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f);
            // The platform is pitched by 90 degrees and turned by 30. A tower that copied the
            // whole rotation would lie on its side, so only the turn about the vertical axis may
            // carry over.
            _grid.Node.Rotation = Varnholt.Platform.Mathematics.Rotation.Euler(90f, 30f, 0f);
        });

        UnitTower t = TowerManager.BuildTower(gun, _grid, 0, false)!;

        Vector3 up = Vector3.Transform(Vector3.UnitY, t.Node.Rotation);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, t.Node.Rotation);
        Assert.Equal(1f, up.Y, 3);
        // A forward vector turned by 30 degrees is about (0.5, 0, 0.87), and Atan2 of X over Z
        // gives the 30 back.
        Assert.Equal(30f, MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void SceneTowers_RegisterAtStartUp_OnTheNodeUnderThem_OrOnAOneNodePlatformOfTheirOwn()
    {
        UnitTower gun = Proto("Gun", 0);
        Offer(gun);
        UnitTower near = null!, far = null!;
        Load(s =>
        {
            _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f);
            // Placed slightly off a cell centre: the nearest one is at (-1.5, -1.5), and
            // registration must move the tower onto its node.
            near = s.Instantiate(gun.Owner, new Vector3(-1.3f, 0f, -1.4f), Quaternion.Identity).GetComponent<UnitTower>()!;
            SceneObject marker = s.CreateObject("Placed");
            marker.Node.Position = new Vector3(8f, 0f, 8f);
            // The marker is inactive while the component is added, so its prototype is set before
            // it starts working. Activating it places the tower at once, which is why placed can
            // be read straight away.
            marker.SetActive(false);
            marker.AddComponent<TowerPlacement>().prototype = gun;
            marker.SetActive(true);
            far = marker.GetComponent<TowerPlacement>()!.placed!;
        });
        // Until the host steps, a scene tower has no number, shown as -1.
        Assert.Equal(-1, near.instanceID);

        Host.Step(3);

        Assert.Equal(new[] { near, far }, TowerManager.GetActiveTowerList());
        Assert.Equal(new[] { 0, 1 }, new[] { near.instanceID, far.instanceID });
        Assert.Same(_grid, near.buildPlatform);
        Assert.Equal(_grid.GetNode(near.nodeID)!.pos, near.Node.Position);
        Assert.Same(near, _grid.GetNode(near.nodeID)!.GetTower());

        BuildPlatform own = far.buildPlatform!;
        Assert.Equal("platform", own.Name);
        // With no platform under it, the tower gets one of its own, parented to the tower's node
        // and holding a single node at the tower's position.
        Assert.Same(far.Node, own.Node.Parent);
        Assert.Equal(Quorvex.Quorvex.GetLayerPlatform(), own.Owner.Layer);
        Assert.Single(own.GetNodeGraph());
        Assert.Equal(new Vector3(8f, 0f, 8f), own.GetNode(0)!.pos);
        Assert.Same(far, own.GetNode(0)!.GetTower());
        // Scene towers stand ready: no build of their own.
        Assert.Equal(UnitTower._ConstructState.Build, far.constructState);
        Assert.Equal(1f, far.constructDuration);
    }

    [Fact]
    public void AddBuildable_AppendsOrReplaces_IgnoringTheManagersList_AndRefusesUnknownIds()
    {
        Offer(Proto("Gun", 0), Proto("Cannon", 1), Proto("Laser", 2));
        // ID 2 is withheld from this level, so the build list starts without the Laser although it
        // is offered.
        LoadGrid(unavailable: new() { 2 });
        var announced = new List<UnitTower>();
        Quorvex.Quorvex.onNewBuildableE += announced.Add;
        Assert.Equal(new[] { "Gun", "Cannon" }, Names(TowerManager.GetBuildableList()));

        TowerManager.AddBuildable(2);
        Assert.Equal(new[] { "Gun", "Cannon", "Laser" }, Names(TowerManager.GetBuildableList()));

        TowerManager.AddBuildable(2, replacePID: 0);
        // The Gun is both ID 0 and the first entry; it is overwritten in place, and the Laser may
        // then appear twice. The sample list has to change in the same slot, or previews and
        // entries would no longer match.
        Assert.Equal(new[] { "Laser", "Cannon", "Laser" }, Names(TowerManager.GetBuildableList()));
        Assert.Equal(3, Manager.sampleList.Count);
        Assert.Equal("Laser", Manager.sampleList[0].unitName);
        Assert.True(Manager.sampleList[0].isPreview);
        Assert.Equal(2, announced.Count);

        using LogCapture log = Log.Capture();
        TowerManager.AddBuildable(42);
        Assert.Contains("Invalid prefabID?", log.Warnings);
        Assert.Equal(3, TowerManager.GetBuildableList().Count);
    }

    [Fact]
    public void WithoutAManager_GridSizeIsOne_AndAddBuildableDoesNothing()
    {
        Offer(Proto("Gun", 0));
        // The level is loaded with an empty callback and no manager, so the static calls must cope
        // without one: even the offered ID 0 adds nothing.
        Level("Empty", _ => { });
        Assert.Equal(1f, TowerManager.GetGridSize());
        TowerManager.AddBuildable(0);
        Assert.Empty(TowerManager.GetBuildableList());
    }

    [Fact]
    public void SuperPlatforms_AreLaidOutInCellsOfTen_OthersInTheManagersGridSize()
    {
        Offer(Proto("Gun", 0));
        BuildPlatform super = null!;
        Load(s =>
        {
            _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f);
            super = Platform(s, "Arenasuper", 20f, 0f, 20f, 10f);
        }, gridSize: 2f);

        // With the manager's cells of 2, a platform of 4 by 4 units has 2 by 2 cells. The super
        // platform divides 20 by 10 units by ten instead, giving 2 by 1.
        Assert.Equal(new Vector2(2f, 2f), _grid.size);
        Assert.Equal(new Vector2(2f, 1f), super.size);
        Assert.Equal(2f, WorldGrid.GetGridSize());
    }

    /// <summary>
    /// NaN fails every ordered comparison and infinity is above zero, so a plain test for zero or
    /// below would let both through.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-2f, "-2")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void GridSizeOfZeroOrBelowOrNotFinite_IsOneCellForEveryPartOfTheLevel(float raw, string shown)
    {
        Offer(Proto("Gun", 0));
        using LogCapture log = Log.Capture();
        // Log capture starts before loading so that a warning raised during the load is caught as
        // well.
        Load(s => _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f), gridSize: raw);
        Host.Step();

        Assert.Equal(1f, Manager.gridSize);
        Assert.Equal(1f, TowerManager.GetGridSize());
        Assert.Equal(1f, WorldGrid.GetGridSize());
        Assert.Equal(1f, _grid.gridSize);
        Assert.Equal(new Vector2(4f, 4f), _grid.size);
        Assert.Equal(Vector3.One, NodeMarker.Node.LocalScale);
        // Exactly one warning is expected although several parts use the size: the value is
        // corrected in the manager and the others see 1.
        Assert.Equal(new[] { "Grid size is set as " + shown + ". Adjust it to 1 instead" }, log.Warnings.Where(w => w.Contains("Grid size")));
    }
}
