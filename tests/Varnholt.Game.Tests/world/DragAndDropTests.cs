/*
 * Plays the tower drag from its start to a drop, a refusal or a cancel, using a simulated pointer
 * and mouse buttons in a loaded level. A drop goes in a fixed order: load the level, create the
 * copy through TowerManager, point at a spot, let more real time pass than TowerManager.DragGuard,
 * then press and release the primary button. The outcome is read from the manager's static state,
 * the node graph, the money and the popups the base class gathers. Platform fields are filled
 * during the load, so node positions can be asked for only after it.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Input;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Building;

/// <summary>The drag phase: a copy follows the cursor and is built where the button is released.</summary>
public class DragAndDropTests : BuildTest
{
    private BuildPlatform _grid = null!;
    private BuildPlatform _super = null!;
    private UnitTower _gun = null!;

    /// <summary>
    /// Grid takes the gun and refuses the ultimate tower, Gridsuper the reverse. The gun costs 40,
    /// so the default 100 leaves 60 after one drop. Prototypes are offered before Load, so they are
    /// in the catalogue by the time the tower manager wakes.
    /// </summary>
    private void LoadGrid(int money = 100, params UnitTower[] extra)
    {
        _gun = Proto("Gun", 0, costs: 40);
        Offer(_gun);
        Offer(extra);
        Load(s =>
        {
            _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f);
            _super = Platform(s, "Gridsuper", 15f, 0f, 10f, 10f);
        }, money: money);
    }

    private Vector3 NodePos(int id) => _grid.GetNode(id)!.pos;

    private void ReleasePrimary()
    {
        // Press and release each get a frame of their own; with both in one frame the game could
        // miss the change of state that ends a drag.
        Host.Hold(MouseButton.Primary);
        Host.Step();
        Host.Release(MouseButton.Primary);
        Host.Step();
    }

    /// <summary>Starts a drag, lets the guard pass with the cursor over <paramref name="at"/>, then releases.</summary>
    private UnitTower DragAndDrop(UnitTower proto, Vector3 at)
    {
        UnitTower t = TowerManager.CreateDragNDropTower(proto)!;
        PointAt(at);
        // The guard is measured in unscaled time, hence real seconds here. The pointer is already
        // in place, so the copy has frames over the target before the button goes up.
        Host.RunRealSeconds(0.2f);
        ReleasePrimary();
        return t;
    }

    [Fact]
    public void Start_MakesASelectedPreviewCopyFarAboveTheField()
    {
        LoadGrid();

        UnitTower t = TowerManager.CreateDragNDropTower(_gun)!;

        Assert.NotSame(_gun, t);
        Assert.True(t.isPreview);
        // The camera hangs at y 20 and looks down, so a copy at y 999 is behind it and stays out
        // of view until the cursor places it.
        Assert.Equal(new Vector3(0f, 999f, 0f), t.Node.Position);
        Assert.Same(t, SelectControl.GetSelectedUnit());
        Assert.Same(t, TowerManager.GetDragNDropTower());
        Assert.True(TowerManager.InDragNDropPhase());
        // The first drag counts as 1, whereas the first tower built gets instanceID 0: the two
        // numbers run separately.
        Assert.Equal(1, TowerManager.dndInstanceID);
    }

    [Fact]
    public void ReleaseWithinTheGuard_IsIgnored_AndTheDragGoesOn()
    {
        LoadGrid();
        UnitTower t = TowerManager.CreateDragNDropTower(_gun)!;
        PointAt(NodePos(5));

        ReleasePrimary();

        // Proves that the two frames of the click fell inside the guard; without this check a
        // longer frame step could let the test exercise an ordinary drop instead.
        Assert.True(GameTime.UnscaledTime - TowerManager.dndCooldown < TowerManager.DragGuard);
        Assert.Same(t, TowerManager.GetDragNDropTower());
        Assert.Empty(TowerManager.GetActiveTowerList());
        Assert.Equal(100, Money);
    }

    [Fact]
    public void DropOnAFreeNode_PaysAndBuildsThereAndStartsConstruction()
    {
        LoadGrid();
        var constructing = new List<UnitTower>();
        Quorvex.Quorvex.onTowerConstructingE += constructing.Add;

        // The offset of 0.2 by 0.1 stays inside the one-unit cell, whose edge is 0.5 from its
        // centre, so the tower must end on the exact node position.
        UnitTower t = DragAndDrop(_gun, NodePos(5) + new Vector3(0.2f, 0f, 0.1f));

        Assert.Null(TowerManager.GetDragNDropTower());
        Assert.Equal(60, Money);
        Assert.False(t.isPreview);
        Assert.Equal(0, t.instanceID);
        Assert.Equal(new[] { t }, TowerManager.GetActiveTowerList());
        Assert.Same(t, _grid.GetNode(5)!.GetTower());
        Assert.Same(_grid, t.buildPlatform);
        Assert.Equal(5, t.nodeID);
        Assert.Equal(NodePos(5), t.Node.Position);
        Assert.Equal(UnitTower._ConstructState.Build, t.constructState);
        Assert.True(t.InConstruction());
        Assert.Equal(new[] { t }, constructing);
        Assert.Null(SelectControl.GetSelectedUnit());
        Assert.Empty(Popups);
        // The guard holds for a moment after the drop too.
        Assert.True(TowerManager.InDragNDropPhase());
        Host.RunRealSeconds(0.2f);
        Assert.False(TowerManager.InDragNDropPhase());
    }

    public enum Refusal { OccupiedNode, OffThePlatform, NotEnoughMoney, UltimateOnNormalPlatform, NormalOnSuperPlatform }

    [Theory]
    [InlineData(Refusal.OccupiedNode, "Invalid Build Point")]
    [InlineData(Refusal.OffThePlatform, "Invalid Build Point")]
    [InlineData(Refusal.NotEnoughMoney, "Insufficient Resources")]
    [InlineData(Refusal.UltimateOnNormalPlatform, "Invalid Build Point")]
    [InlineData(Refusal.NormalOnSuperPlatform, "Invalid Build Point")]
    public void RefusedDrop_ShowsItsMessage_DestroysTheCopy_AndSpendsNothing(Refusal kind, string message)
    {
        UnitTower ultimate = Proto("Titan", 7, UnitTower._TowerType.Ultimate, costs: 50);
        // 30 is below the gun's 40 but is the only thing wrong in that case, since its target,
        // node 5, is free. The other cases can pay, so their refusal comes from the spot.
        LoadGrid(money: kind == Refusal.NotEnoughMoney ? 30 : 100, ultimate);
        // Fills the node without charging, which makes the standing count 1 in this case and 0 in
        // the others.
        if (kind == Refusal.OccupiedNode) TowerManager.BuildTower(_gun, _grid, 5, useRsc: false);
        int before = Money;
        int standing = TowerManager.GetActiveTowerList().Count;

        UnitTower proto = kind == Refusal.UltimateOnNormalPlatform ? ultimate : _gun;
        // The point (-6, 0, 6) has terrain under it but no platform: Grid spans -2 to 2 on both
        // axes, and Gridsuper begins at x 10.
        Vector3 at = kind switch
        {
            Refusal.OffThePlatform => new Vector3(-6f, 0f, 6f),
            Refusal.NormalOnSuperPlatform => _super.GetNode(0)!.pos,
            _ => NodePos(5),
        };
        UnitTower t = DragAndDrop(proto, at);

        Assert.Equal(new[] { message }, Popups);
        Assert.Null(TowerManager.GetDragNDropTower());
        Assert.True(t.Owner.IsDestroyed);
        Assert.Equal(before, Money);
        Assert.Equal(standing, TowerManager.GetActiveTowerList().Count);
    }

    /// <summary>
    /// Both platforms are 4 by 4, so node number 5 exists on each. A change check that compared
    /// only the number would keep the first platform and build there.
    /// </summary>
    [Fact]
    public void DragMovedToTheSameNodeNumberOfAnotherPlatform_BuildsWhereTheCursorIs()
    {
        _gun = Proto("Gun", 0, costs: 40);
        Offer(_gun);
        BuildPlatform east = null!;
        Load(s =>
        {
            _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f);
            east = Platform(s, "East", 8f, 0f, 4f, 4f);
        });
        UnitTower t = TowerManager.CreateDragNDropTower(_gun)!;
        PointAt(NodePos(5));
        Host.RunRealSeconds(0.2f);
        // Makes sure the manager has already settled on the first platform; otherwise the move to
        // East would not be a change at all.
        Assert.Same(_grid, TowerManager.sInfo!.platform);

        PointAt(east.GetNode(5)!.pos);
        Host.Step();
        ReleasePrimary();

        Assert.Empty(Popups);
        Assert.Same(t, east.GetNode(5)!.GetTower());
        Assert.Null(_grid.GetNode(5)!.GetTower());
        Assert.Same(east, t.buildPlatform);
        Assert.Equal(east.GetNode(5)!.pos, t.Node.Position);
    }

    [Fact]
    public void UltimateTower_DropsOnASuperPlatform()
    {
        UnitTower ultimate = Proto("Titan", 7, UnitTower._TowerType.Ultimate, costs: 50);
        LoadGrid(money: 100, ultimate);

        UnitTower t = DragAndDrop(ultimate, _super.GetNode(0)!.pos);

        Assert.Empty(Popups);
        Assert.Same(t, _super.GetNode(0)!.GetTower());
        Assert.Equal(50, Money);
    }

    [Fact]
    public void SecondaryButton_CancelsTheDrag()
    {
        LoadGrid();
        UnitTower t = TowerManager.CreateDragNDropTower(_gun)!;
        PointAt(NodePos(5));
        Host.RunRealSeconds(0.2f);

        Host.Hold(MouseButton.Secondary);
        // One frame with the button down is enough; no release is needed. A cancel destroys the
        // copy like a refusal does, but shows no message.
        Host.Step();

        Assert.Null(TowerManager.GetDragNDropTower());
        Assert.True(t.Owner.IsDestroyed);
        Assert.Empty(Popups);
        Assert.Null(SelectControl.GetSelectedUnit());
    }

    [Fact]
    public void DraggedTower_FollowsTheCursor_AndTheNodeMarkerFollowsCellByCell()
    {
        LoadGrid();
        TowerManager.BuildTower(_gun, _grid, 6, useRsc: false);
        UnitTower t = TowerManager.CreateDragNDropTower(_gun)!;
        Host.RunRealSeconds(0.2f);

        // 0.3 off centre is still inside cell 5, so the copy and the marker both snap to the node
        // instead of sitting under the cursor.
        PointAt(NodePos(5) + new Vector3(0.3f, 0f, 0f));
        Host.Step();
        Assert.Equal(NodePos(5), t.Node.Position);
        Assert.True(NodeMarker.ActiveSelf);
        Assert.Equal(NodePos(5), NodeMarker.Node.Position);

        PointAt(NodePos(4));
        Host.Step();
        Assert.Equal(NodePos(4), NodeMarker.Node.Position);

        PointAt(NodePos(6)); // occupied
        Host.Step();
        Assert.False(NodeMarker.ActiveSelf);
    }

    /// <summary>
    /// The radius is half a cell: grid size 2 gives 1. Sizes 0 and -2 both give 0.5, so a size that
    /// is not positive counts as 1 and its sign is not merely dropped, which would give 1 for -2.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(-2f, 0.5f)]
    public void FreeFormDrop_PlatformIsOneCellOfTheCorrectedGridSize(float gridSize, float radius)
    {
        _gun = Proto("Gun", 0, costs: 40);
        Offer(_gun);
        Load(freeForm: true, gridSize: gridSize);

        UnitTower t = DragAndDrop(_gun, new Vector3(-3f, 0f, 2f));

        Assert.Empty(Popups);
        Assert.Equal(radius, t.buildPlatform!.Owner.GetComponent<Varnholt.Platform.Physics.SphereCollider>()!.radius);
    }

    [Fact]
    public void FreeFormDrop_GetsAOneNodePlatformCarriedByTheTower()
    {
        _gun = Proto("Gun", 0, costs: 40);
        Offer(_gun);
        Load(freeForm: true);

        UnitTower t = DragAndDrop(_gun, new Vector3(-3f, 0f, 2f));

        Assert.Empty(Popups);
        BuildPlatform p = t.buildPlatform!;
        Assert.Equal("platform", p.Name);
        Assert.Same(t.Node, p.Node.Parent);
        Assert.Single(p.GetNodeGraph());
        Assert.Equal(0, t.nodeID);
        // Compared to one decimal because the spot went through a screen point and back.
        Assert.Equal(-3f, t.Node.Position.X, 1);
        Assert.Equal(60, Money);

        // The next tower may not stand on top of the first.
        UnitTower second = DragAndDrop(_gun, new Vector3(-3.2f, 0f, 2f));
        // The second spot is 0.2 from the first, well within one cell, and the 60 left would pay
        // for another gun, so only the standing tower can be the reason.
        Assert.Equal(new[] { "Invalid Build Point" }, Popups);
        Assert.True(second.Owner.IsDestroyed);
    }
}
