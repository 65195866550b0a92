/*
 * Checks the countdown that a tower goes through when it is built, upgraded or sold, and the money
 * that moves with it. A test makes prototypes, passes them to Offer, then calls LoadGrid for a
 * scene with one platform, and gets its tower from Built. From there it steps the Host until the
 * countdown reaches the moment of interest. The state shared within a test is the platform and the
 * list of towers for which a construction event was raised.
 */
using Quorvex;
using Varnholt.Game.Tests.Building;
using Xunit;

namespace Varnholt.Game.Tests.Towers;

/// <summary>Build, upgrade and sale countdowns, with their prices and values.</summary>
public class ConstructionTests : BuildTest
{
    private BuildPlatform _grid = null!;
    private readonly List<UnitTower> _constructing = new();

    private void LoadGrid(int money = 100)
    {
        Load(s => _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f), money: money);
        // Adds a tower once for each countdown that raises the event, so a tower that is built and
        // then sold appears twice.
        Quorvex.Quorvex.onTowerConstructingE += _constructing.Add;
    }

    /// <summary>Builds on node 0 and lets the tower's start-up (one frame after creation) begin its construction.</summary>
    private UnitTower Built(UnitTower proto, int node = 0)
    {
        // With useRsc false the build is free, so later changes in Money come from the upgrade or
        // sale under test.
        UnitTower t = TowerManager.BuildTower(proto, _grid, node, useRsc: false)!;
        Host.Step(2);
        return t;
    }

    [Fact]
    public void BuildDurationZero_RaisesNoConstructionEvent_AndCompletesOnTheNextPhysicsTick()
    {
        UnitTower quick = Proto("Quick", 0, buildDuration: 0f);
        Offer(quick);
        LoadGrid();
        // Calls BuildTower directly because Built steps two frames, which could run past the
        // moment when the remaining time is exactly 0.
        UnitTower t = TowerManager.BuildTower(quick, _grid, 0, useRsc: false)!;
        Host.RunUntil(() => t.constructRemained == 0f, 10);

        Assert.False(t.InConstruction());
        Assert.Empty(_constructing);
        Host.Step();
        Assert.True(t.constructRemained < 0f);
        Assert.Equal(1f, t.GetConstructionStatus());
    }

    [Fact]
    public void ConstructionStatus_IsAQuarterIntoABuild_AndThreeQuartersIntoASale()
    {
        UnitTower slow = Proto("Slow", 0, buildDuration: 2f);
        slow.statsList[0].sellDuration = 2f;
        Offer(slow);
        LoadGrid();
        UnitTower t = Built(slow);
        Assert.Equal(new[] { t }, _constructing);
        // Progress is measured from this value. With 2 seconds to build, 0.5 seconds later the
        // status is 0.5 / 2 = 0.25; the 1e-4 absorbs float error from the repeated subtraction.
        float startRemained = t.constructRemained;

        Host.RunUntil(() => t.constructRemained <= startRemained - 0.5f + 1e-4f);
        Assert.Equal(0.25f, t.GetConstructionStatus(), 3);

        Host.RunUntil(() => !t.InConstruction());
        t.Sell();
        // A sale reports the share still left, so the status falls from 1 towards 0: 1.5 of 2
        // seconds remaining gives 0.75.
        Host.RunUntil(() => t.constructRemained <= 1.5f + 1e-4f);
        Assert.Equal(0.75f, t.GetConstructionStatus(), 3);
        Assert.Equal(2, _constructing.Count);
    }

    [Fact]
    public void Sale_PaysTheSellValueTimesTheMultiplier_WhenItsCountdownEnds()
    {
        UnitTower gun = Proto("Gun", 0, costs: 40); // sells for 20
        Offer(gun);
        LoadGrid(money: 0);
        RscManager.instance!.sellValueMultiplier = 0.5f;
        UnitTower t = Built(gun);
        Host.RunUntil(() => !t.InConstruction());

        t.Sell();
        // Nothing is paid when the sale starts. The 20 × 0.5 = 10 arrives when the countdown ends,
        // together with the tower's removal.
        Assert.Equal(0, Money);
        Host.RunSeconds(1.1f);

        Assert.Equal(10, Money);
        Assert.True(t.Owner.IsDestroyed);
        Assert.Empty(TowerManager.GetActiveTowerList());
    }

    [Fact]
    public void DisabledSelling_DoesNothing()
    {
        UnitTower gun = Proto("Gun", 0);
        gun.disableSelling = true;
        Offer(gun);
        LoadGrid();
        UnitTower t = Built(gun);
        Host.RunUntil(() => !t.InConstruction());

        t.Sell();
        // Longer than the 1.1 seconds in which the ordinary sale above completes, so a sale
        // started by mistake would be over by now.
        Host.RunSeconds(2f);

        Assert.False(t.Owner.IsDestroyed);
        Assert.Equal(UnitTower._ConstructState.Build, t.constructState);
    }

    [Fact]
    public void InPlaceUpgrade_HasOneOption_PricedAtTheNextLevel_AndRaisesTheLevelWhenDone()
    {
        UnitTower gun = Proto("Gun", 0, costs: new[] { 40f, 60f });
        Offer(gun);
        LoadGrid();
        UnitTower t = Built(gun);
        Host.RunUntil(() => !t.InConstruction());

        // Type 0 means a further level of the same tower, and −1, seen at the end, means nothing
        // is left to upgrade to.
        Assert.Equal(0, t.GetUpgradeType());
        Assert.True(t.CanUpgrade());
        Assert.Equal(1, t.GetUpgradeOptionCount());
        Assert.Equal(new[] { 60f }, t.GetUpgradeCost());

        Assert.True(t.Upgrade());
        // The price is taken at the start (100 − 60 = 40), while the level changes after the
        // countdown.
        Assert.Equal(40, Money);
        Assert.Equal(UnitTower._ConstructState.Upgrade, t.constructState);
        Assert.Equal(0, t.level);
        Host.RunUntil(() => !t.InConstruction());
        // InConstruction already turns false when the remaining time reaches 0; the level is
        // raised on the tick after that, hence the extra step.
        Host.Step();
        Assert.Equal(1, t.level);
        Assert.Equal(-1, t.GetUpgradeType());
        Assert.False(t.CanUpgrade());
    }

    [Fact]
    public void LastLevelWithTwoReplacements_OffersBoth_PricedAtTheirFirstLevel()
    {
        UnitTower laser = Proto("Laser", 1, costs: new[] { 70f, 200f });
        UnitTower rail = Proto("Rail", 2, costs: 90f);
        UnitTower gun = Proto("Gun", 0, costs: new[] { 40f, 60f });
        gun.upgradeTowerList.AddRange(new[] { laser, rail });
        Offer(gun, laser, rail);
        LoadGrid();
        UnitTower t = Built(gun);
        // Sets the last level directly to skip the paid upgrade. Replacements are offered from
        // there on, as type 1.
        t.level = 1;

        Assert.Equal(1, t.GetUpgradeType());
        Assert.Equal(2, t.GetUpgradeOptionCount());
        Assert.Equal(new[] { 70f }, t.GetUpgradeCost(0));
        Assert.Equal(new[] { 90f }, t.GetUpgradeCost(1));
        Assert.Same(rail, t.GetUpgradeTower(1));
        Assert.Null(t.GetUpgradeTower(2));
    }

    [Fact]
    public void Replacement_PaysAndBuildsTheNewPrototypeOnTheSameNode()
    {
        UnitTower laser = Proto("Laser", 1, costs: 70f);
        UnitTower gun = Proto("Gun", 0, costs: 40f);
        gun.upgradeTowerList.Add(laser);
        Offer(gun, laser);
        LoadGrid();
        UnitTower t = Built(gun, node: 3);

        Assert.True(t.Upgrade(0));
        // Gives the old tower time to go and the new one time to begin its own construction, which
        // is still running when checked below.
        Host.Step(3);

        Assert.Equal(30, Money);
        Assert.True(t.Owner.IsDestroyed);
        UnitTower now = _grid.GetNode(3)!.GetTower()!;
        Assert.Equal("Laser", now.unitName);
        Assert.Equal(new[] { now }, TowerManager.GetActiveTowerList());
        Assert.Equal(1, now.instanceID);
        Assert.True(now.InConstruction());
        Assert.Equal(0, TowerManager.GetTowerCount(0));
    }

    [Fact]
    public void ReplacementThatCannotBePaid_ChangesNothing_AndSaysSo()
    {
        UnitTower laser = Proto("Laser", 1, costs: 170f);
        UnitTower gun = Proto("Gun", 0, costs: 40f);
        gun.upgradeTowerList.Add(laser);
        Offer(gun, laser);
        LoadGrid();
        UnitTower t = Built(gun, node: 3);

        // The price of 170 exceeds the 100 at hand. Upgrade must refuse before it touches the
        // tower, the node or the money.
        Assert.False(t.Upgrade(0));
        Host.Step(3);

        Assert.Equal(100, Money);
        Assert.False(t.Owner.IsDestroyed);
        Assert.Same(t, _grid.GetNode(3)!.GetTower());
        Assert.Equal(new[] { t }, TowerManager.GetActiveTowerList());
        Assert.Equal(new[] { "Not enough credits" }, Popups);
    }
}
