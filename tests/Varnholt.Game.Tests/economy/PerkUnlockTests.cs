/*
 * Plays the shipped perk tree on the demo level and checks that a purchase reaches the rest of the
 * game: the build list and its buttons, the ability list and its bar, and the target marker. The
 * constructor loads the level with enough perk currency and a late enough wave; each test then
 * buys through BuyWithPrerequisites and reads the managers and interface objects through their
 * static instances. Those instances belong to the loaded level, so nothing may use them before the
 * screen has loaded.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Game.Tests.Interface;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Economy;

/// <summary>The shipped tree on the demo level: perks that unlock a tower or an ability, and an area perk the marker shows.</summary>
public class PerkUnlockTests : GameTest
{
    /// <summary>
    /// The first number on each line is a perk's prefab id, the second that of the tower or ability
    /// it concerns. Towers, abilities and perks are numbered separately, and these must match the
    /// shipped content.
    /// </summary>
    private const int FieldRockets = 12, RocketBattery = 10;
    private const int OverchargeProtocol = 22, Overcharge = 4;
    private const int WideAreaTargeting = 21, OrbitalStrike = 0;

    private readonly DemoLevelScreen _screen;

    /// <summary>
    /// Content and language are chosen before the level loads, and the currency and wave are set
    /// after it, because only then do the two managers exist.
    /// </summary>
    public PerkUnlockTests()
    {
        UseShippedContent();
        Localization.SelectLocale("en");
        _screen = new DemoLevelScreen(Host);
        _screen.Load();
        PerkManager.instance!.rsc = 40;
        // Late enough in the level for every wave condition of the tree.
        SpawnManager.instance!.currentWaveIdx = 6;
    }

    /// <summary>Buys the perk and every perk it needs first, as a player would, each through the manager's purchase.</summary>
    private static void BuyWithPrerequisites(int prefabID)
    {
        // The catalogue supplies the prerequisites, while the state of the purchase comes from the
        // manager's list. The recursion runs before the purchased check, so the tree must not
        // contain a cycle.
        Perk perk = PerkDB.GetItem(PerkDB.GetPrefabIndex(prefabID))!;
        foreach (int pre in perk.prereq) BuyWithPrerequisites(pre);
        int idx = PerkManager.GetPerkList().FindIndex(p => p.prefabID == prefabID);
        // Two branches may share a prerequisite, so a perk already bought is passed over instead
        // of bought twice.
        if (PerkManager.GetPerkFromList(idx)!.IsPurchased()) return;
        // Asking for availability first separates a perk that is still locked from one that is on
        // offer but refused.
        Assert.True(PerkManager.GetPerkFromList(idx)!.IsAvailable(), perk.name + " is not on offer");
        Assert.True(PerkManager.PurchasePerk(idx), perk.name + " was refused");
    }

    /// <summary>
    /// No frame runs between the purchase and the checks, so the tower and its button must appear
    /// within the purchase call itself. The new tower goes to the end of the bar's list.
    /// </summary>
    [Fact]
    public void ANewTowerPerk_MakesItsTowerBuildable_WithAButtonOfItsOwnOnTheBuildBar()
    {
        Assert.DoesNotContain(TowerManager.GetBuildableList(), t => t.prefabID == RocketBattery);
        int buttons = UIBuildButton.instance!.buildButtons.Count;

        BuyWithPrerequisites(FieldRockets);

        Assert.Contains(TowerManager.GetBuildableList(), t => t.prefabID == RocketBattery);
        Assert.Equal(buttons + 1, UIBuildButton.instance.buildButtons.Count);
        Assert.Same(TowerDB.GetPrefab(RocketBattery), UIBuildButton.instance.buildableList[^1]);
    }

    [Fact]
    public void ANewAbilityPerk_AddsItsAbility_WithAButton_AndTheBarGrowsToHoldIt()
    {
        Assert.DoesNotContain(AbilityManager.GetAbilityList(), a => a.prefabID == Overcharge);
        UIAbilityButton bar = UIAbilityButton.instance!;
        float width = bar.panelRect!.sizeDelta.X;

        BuyWithPrerequisites(OverchargeProtocol);

        Ability added = Assert.Single(AbilityManager.GetAbilityList(), a => a.prefabID == Overcharge);
        Assert.Equal(AbilityManager.GetAbilityList().Count, bar.abilityButtons.Count);
        // An ability's instanceID has to equal its position in the manager's list, also for one
        // added in mid-level.
        Assert.Equal(AbilityManager.GetAbilityList().IndexOf(added), added.instanceID);
        Assert.True(bar.panelRect.sizeDelta.X > width);
        Assert.Equal(Ability._Status.Ready, added.IsReady());
    }

    [Fact]
    public void OverchargeOnATower_LastsItsOwnEightSeconds_NotTheOneSecondOfARelaysBuff()
    {
        BuyWithPrerequisites(OverchargeProtocol);
        int idx = AbilityManager.GetAbilityList().FindIndex(a => a.prefabID == Overcharge);
        // Relies on a tower with prefab id 0 already standing in the demo level. Its range is read
        // before the ability so the rise can be seen.
        UnitTower gun = TowerManager.GetActiveTowerList().First(t => t.prefabID == 0);
        float range = gun.GetAttackRange();

        AbilityManager.ActivateAbility(idx, gun.GetPos());
        Host.Step(3);

        // A relay beside the gun keeps its own short buff on it too.
        Effect held = Assert.Single(gun.allEffectList, e => e.prefabID == 3 && e.srcType == Effect._SrcType.Ability);
        // Picking by srcType keeps a relay's buff out of the match. The limit of 7 tells eight
        // seconds from one and leaves some room below eight.
        Assert.True(held.duration > 7f, "lasts " + held.duration + " s");
        Assert.True(gun.GetAttackRange() > range);
    }

    /// <summary>
    /// The unbought row is the control: marker and radius stay as authored. With the perk both grow
    /// by the same 1.4, so what the player sees matches what the strike covers.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.4f)]
    public void TheTargetMarker_ShowsTheAreaThePerksGiveTheStrike(bool bought, float growth)
    {
        if (bought) BuyWithPrerequisites(WideAreaTargeting);
        int idx = AbilityManager.GetAbilityList().FindIndex(a => a.prefabID == OrbitalStrike);
        Ability strike = AbilityManager.GetAbility(idx)!;
        Vector3 authored = AbilityDB.GetPrefab(OrbitalStrike)!.tgtSelectIndicator!.Node.LocalScale;

        AbilityManager.SelectAbility(idx);
        Host.Step();

        SceneObject marker = AbilityManager.instance!.activeTgtSelectIndicator!;
        Assert.Same(strike.tgtSelectIndicator, marker);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(authored.X * growth, marker.Node.LocalScale.X, 3);
        Assert.Equal(authored.Z * growth, marker.Node.LocalScale.Z, 3);
        Assert.Equal(AbilityDB.GetPrefab(OrbitalStrike)!.stats.aoeRange * growth, strike.GetAOERange(), 3);
    }

    [Fact]
    public void AnAreaPerkBoughtWhileTheTargetIsChosen_GrowsTheMarkerAtOnce()
    {
        int idx = AbilityManager.GetAbilityList().FindIndex(a => a.prefabID == OrbitalStrike);
        AbilityManager.SelectAbility(idx);
        Host.Step();
        // The same node is held across the purchase, so the marker already on screen must grow; a
        // new one made by selecting again would not pass.
        Node marker = AbilityManager.instance!.activeTgtSelectIndicator!.Node;
        float before = marker.LocalScale.X;

        BuyWithPrerequisites(WideAreaTargeting);
        Host.Step();

        Assert.Equal(before * 1.4f, marker.LocalScale.X, 3);
    }
}
