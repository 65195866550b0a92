/*
 * Follows an ability from arming to firing: SelectAbility makes one pending, OnCursorDown turns a
 * screen point into a target, ActivateAbility fires it and ClearSelect drops the selection. The
 * constructor sets up the camera and ground first, because ScreenOf needs a main camera and the
 * pointer's ray needs something to hit. Each test then calls Manager, which installs a catalogue
 * and steps two frames, before it uses the static AbilityManager calls. Shots are read from Fired,
 * which the base class fills from the activation event.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Economy;

/// <summary>Choosing where an ability goes: the guard after arming it, what the pointer may target, and the marker.</summary>
public class AbilityTargetingTests : AbilityTest
{
    public AbilityTargetingTests() => CameraAndGround();

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.18f, false)]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    public void ActivatingThePendingAbility_IsRefusedWithinTwoTenthsOfASecond_AndTheSelectionStaysOpen(float after, bool fires)
    {
        Manager(Strike());
        AbilityManager.SelectAbility(0);
        Host.RunSeconds(after);
        // Index -1 stands for the pending ability, and the guard applies to this form. Refused at
        // 0.18 s, the ability stays pending; accepted at 0.2 s, it fires once and the selection
        // closes, so the two asserts below are opposites.
        AbilityManager.ActivateAbility(-1, Vector3.Zero);
        Assert.Equal(fires ? 1 : 0, Fired.Count);
        Assert.Equal(!fires, AbilityManager.InTargetSelectionMode());
    }

    [Fact]
    public void ActivatingThePendingAbility_WithNonePending_DoesNothing()
    {
        Manager(Strike());
        // Half a second is well past the guard, so an empty Fired can only come from nothing being
        // pending.
        Host.RunSeconds(0.5f);
        AbilityManager.ActivateAbility(-1, Vector3.Zero);
        Assert.Empty(Fired);
    }

    [Fact]
    public void TheGuard_DoesNotHoldBackAnAbilityFiredByItsIndex()
    {
        Manager(Strike());
        AbilityManager.SelectAbility(0);
        // No time passes after the selection, so -1 would be refused here; naming index 0 fires at
        // once.
        AbilityManager.ActivateAbility(0, Vector3.Zero);
        Assert.Single(Fired);
    }

    // Where the pointer is, for an ability that needs a unit or not, of each kind.
    [Theory]
    [InlineData(Ability._TargetType.Hostile, true, "ground", false, null)]
    [InlineData(Ability._TargetType.Hostile, true, "creep", true, "creep")]
    [InlineData(Ability._TargetType.Hostile, false, "ground", true, null)]
    [InlineData(Ability._TargetType.Hostile, false, "creep", true, null)]     // not asked for units: the ray sees the ground under the creep
    [InlineData(Ability._TargetType.Friendly, true, "creep", false, null)]    // the ray passes through the creep to the ground
    [InlineData(Ability._TargetType.Friendly, true, "tower", true, "tower")]
    [InlineData(Ability._TargetType.Hostile, true, "tower", false, null)]
    [InlineData(Ability._TargetType.All, true, "creep", true, "creep")]
    [InlineData(Ability._TargetType.All, true, "tower", true, "tower")]
    [InlineData(Ability._TargetType.All, true, "sky", false, null)]
    public void OnCursorDown_SeesTheGroundAlways_AndUnitsOfItsKindOnlyWhenItNeedsOne(Ability._TargetType kind, bool needsUnit, string where, bool valid, string? unit)
    {
        Manager(Strike(more: a => { a.targetType = kind; a.requireUnitAsTarget = needsUnit; }));
        ProbeCreep creep = Creep(new Vector3(2, 0, 0), withBody: true);
        // The kinds of unit are told apart by layer, so both units get theirs before the pointer
        // is tried. They stand at x = 2 and x = -2, clear of the ground point at z = 3.
        creep.Owner.Layer = Quorvex.Quorvex.GetLayerCreep();
        ProbeTower tower = Tower(new Vector3(-2, 0, 0));
        tower.Owner.Layer = Quorvex.Quorvex.GetLayerTower();
        Vector3 pointer = where switch
        {
            "ground" => ScreenOf(new Vector3(0, 0, 3)),
            "creep" => ScreenOf(creep.GetTargetPoint()),
            "tower" => ScreenOf(tower.GetTargetPoint()),
            _ => new Vector3(683, -400, 0),    // above the top of the screen: the ray misses the ground
        };
        AbilityManager.SelectAbility(0);
        TargetingInfo t = AbilityManager.OnCursorDown(pointer);
        Assert.Equal(valid, t.valid);
        Unit? expected = unit == "creep" ? creep : unit == "tower" ? tower : null;
        Assert.Same(expected, t.tgtUnit);
        // A unit's position is reported, not the target point the pointer aimed at.
        if (expected != null) Assert.Equal(expected.GetPos(), t.pos);
        // The ground box is centred at y = -0.01 and 0.02 high, so its top lies at y = 0. One
        // decimal allows a miss of about 0.05.
        if (where == "ground") Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, 3), t.pos), 1);
    }

    [Fact]
    public void OnCursorDown_WithNoAbilityPending_IsEmpty()
    {
        Manager(Strike());
        // The pointer is over open ground, so only the lack of a pending ability can make the
        // result invalid.
        TargetingInfo t = AbilityManager.OnCursorDown(ScreenOf(Vector3.Zero));
        Assert.False(t.valid);
        Assert.Null(t.tgtUnit);
        Assert.Equal(Vector3.Zero, t.pos);
    }

    [Fact]
    public void TheMarker_ShowsWhileATargetIsChosen_FollowsThePointer_AndHidesWhenCleared()
    {
        var markerProto = new SceneObject("Marker");
        AbilityManager m = Manager(s => s.tgtSelectIndicator = markerProto, Strike());
        SceneObject marker = m.tgtSelectIndicator!;
        // The manager shows its own copy, so the marker must be read from the returned manager and
        // not from the prototype.
        Assert.NotSame(markerProto, marker);
        Assert.False(marker.ActiveSelf);

        AbilityManager.SelectAbility(0);
        Assert.True(marker.ActiveSelf);
        Vector3 s = ScreenOf(new Vector3(3, 0, 1));
        Host.MovePointer(s.X, s.Y);
        // Moving the pointer only changes the input; the step gives the manager a frame in which
        // to move the marker.
        Host.Step();
        Assert.Equal(0f, Vector3.Distance(new Vector3(3, 0, 1), marker.Node.Position), 1);

        AbilityManager.ClearSelect();
        Assert.False(marker.ActiveSelf);
        Assert.False(AbilityManager.InTargetSelectionMode());
    }

    [Fact]
    public void AnAbilityWithItsOwnMarker_ShowsAHiddenCopyOfIt_InsteadOfTheCommonOne()
    {
        var common = new SceneObject("Common");
        var own = new SceneObject("Own");
        AbilityManager m = Manager(s => s.tgtSelectIndicator = common, Strike(more: a => a.tgtSelectIndicator = own));
        SceneObject ownCopy = m.abilityList[0].tgtSelectIndicator!;
        Assert.NotSame(own, ownCopy);
        // The copy hangs under the manager's node and stays hidden until its ability is selected.
        Assert.Same(m.Node, ownCopy.Node.Parent);
        Assert.False(ownCopy.ActiveSelf);

        AbilityManager.SelectAbility(0);
        Assert.True(ownCopy.ActiveSelf);
        Assert.False(m.tgtSelectIndicator!.ActiveSelf);
        Assert.Same(ownCopy, m.activeTgtSelectIndicator);
    }

    [Fact]
    public void SelectingAnAbilityThatNeedsNoTarget_IsLogged_AndStillSelects()
    {
        // Capture has to begin before the selection that logs the message.
        using var log = Varnholt.Platform.Diagnostics.Log.Capture();
        Manager(Strike(more: a => a.requireTargetSelection = false));
        AbilityManager.SelectAbility(0);
        Assert.True(log.Contains(AbilityManager.LogNoTargetNeeded));
        Assert.Equal(0, AbilityManager.GetPendingTargetAbilityIndex());
    }
}
