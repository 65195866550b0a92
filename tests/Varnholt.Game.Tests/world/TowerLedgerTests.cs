/*
 * Checks the TowerStats record that follows a tower through building, upgrading, replacement and
 * sale, and the ranking made from such records. The tower tests offer prototypes, load a 4 x 4
 * grid with known money and get a finished tower from Built, then compare the record's sums with
 * the prices. They hold on to the record object itself, since it must outlive the tower it began
 * with. The ranking tests need no level and call TopByDamage on lists made by hand.
 */
using Quorvex;
using Varnholt.Game.Tests.Building;
using Xunit;

namespace Varnholt.Game.Tests.World;

/// <summary>The money side of a tower's record, its way through upgrades, and the level's ledger with its ranking.</summary>
public class TowerLedgerTests : BuildTest
{
    private BuildPlatform _grid = null!;

    /// <summary>
    /// One frame lasts exactly one fixed step, so counts of frames and of fixed steps agree in
    /// these tests.
    /// </summary>
    public TowerLedgerTests() => Host.FrameSeconds = Varnholt.Platform.Timing.GameTime.FixedStep;

    /// <summary>
    /// The money is the baseline for the sums below: 500 unless a test asks for another amount.
    /// </summary>
    private void LoadGrid(int money = 500) => Load(s => _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f), money: money);

    /// <summary>
    /// Waits up to 200 frames for construction to end, so that callers start from a finished tower.
    /// With pay false the tower is put up without taking its price.
    /// </summary>
    private UnitTower Built(UnitTower proto, int node = 0, bool pay = true)
    {
        UnitTower t = TowerManager.BuildTower(proto, _grid, node, useRsc: pay)!;
        Host.RunUntil(() => !t.InConstruction(), 200);
        return t;
    }

    [Theory]
    [InlineData(true, 40f)]
    [InlineData(false, 0f)] // a card's tower costs nothing
    public void ABuild_CountsThePricePaid(bool pay, float spent)
    {
        UnitTower gun = Proto("Gun", 0, costs: 40f);
        Offer(gun);
        LoadGrid();

        UnitTower t = Built(gun, pay: pay);

        Assert.Equal(spent, t.towerStats.spent);
        Assert.Equal(new[] { t.towerStats }, TowerManager.GetTowerLedger());
        Assert.Equal("Gun", t.towerStats.unitName);
    }

    [Fact]
    public void ALevelUp_AddsItsPrice_AndKeepsTheRecord()
    {
        // The first cost is the build, the second the step to the next level, so the record must
        // end at 40 + 25 = 65.
        UnitTower gun = Proto("Gun", 0, costs: new[] { 40f, 25f });
        Offer(gun);
        LoadGrid();
        UnitTower t = Built(gun);
        TowerStats record = t.towerStats;
        record.kills = 4;

        Assert.True(t.Upgrade());
        Host.RunUntil(() => !t.InConstruction(), 200);

        Assert.Same(record, t.towerStats);
        Assert.Equal((65f, 4, 1), (record.spent, record.kills, t.level));
    }

    [Fact]
    public void AReplacement_HandsTheRecordOn_SoTheLedgerHoldsOneTowerWithBothPrices()
    {
        UnitTower laser = Proto("Laser", 1, costs: 70f);
        UnitTower gun = Proto("Gun", 0, costs: 40f);
        // Upgrade(0) picks the first entry of this list, which replaces the gun by another tower
        // instead of raising its level.
        gun.upgradeTowerList.Add(laser);
        Offer(gun, laser);
        LoadGrid();
        UnitTower t = Built(gun, node: 3);
        TowerStats record = t.towerStats;
        record.kills = 2;
        record.damage = 123f;

        Assert.True(t.Upgrade(0));
        Host.Step(3);

        // The replacement is a different unit, so it is read from the node; t is still the old
        // gun.
        UnitTower now = _grid.GetNode(3)!.GetTower()!;
        Assert.Same(record, now.towerStats);
        // Spent is 40 + 70 = 110. Kills and damage carry over from the gun, while the name changes
        // to the new tower's.
        Assert.Equal((110f, 2, 123f, "Laser", true), (record.spent, record.kills, record.damage, record.unitName, record.onField));
        Assert.Equal(new[] { record }, TowerManager.GetTowerLedger());
    }

    [Fact]
    public void ASale_CountsTheRefundAsEarned_WhenTheSaleEnds_AndTheRecordStaysInTheLedger()
    {
        UnitTower gun = Proto("Gun", 0, costs: 40f); // sells for half
        Offer(gun);
        LoadGrid();
        UnitTower t = Built(gun);
        TowerStats record = t.towerStats;

        t.Sell();
        // Selling only starts here; the refund is booked when the sale has run its time, hence the
        // 3 seconds before the next check.
        Assert.Equal(0f, record.earned);
        Host.RunSeconds(3f);

        Assert.Equal((20f, false), (record.earned, record.onField));
        // 500 - 40 for the build + 20 refund = 480.
        Assert.Equal(480, Money);
        Assert.Equal(new[] { record }, TowerManager.GetTowerLedger());
    }

    [Fact]
    public void AResourceTower_CountsEachPaymentAsEarned()
    {
        UnitTower mint = Proto("Mint", 0, UnitTower._TowerType.Resource, buildDuration: 0f);
        mint.statsList[0].rscGain = new() { 5 };
        Offer(mint);
        LoadGrid(money: 300);
        GameControl.StartGame();
        UnitTower t = Built(mint, pay: false);

        // Each payment is 5, so going from 300 to 310 takes two, and the record must show 10
        // earned. The tower was built without paying, so income alone moves the money.
        Assert.True(Host.RunUntil(() => Money >= 310, 400));

        Assert.Equal(Money - 300, (int)t.towerStats.earned);
        Assert.Equal(10f, t.towerStats.earned);
    }

    // damage, kills of five towers in build order; the top three by damage, ties to more kills, then to the earlier.
    [Theory]
    [InlineData(new[] { 5f, 20f, 20f, 0f, 7f }, new[] { 0, 1, 3, 0, 0 }, new[] { 2, 1, 4 })]
    [InlineData(new[] { 9f, 9f, 9f, 9f, 9f }, new[] { 0, 0, 0, 0, 0 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0f, 0f, 1f, 0f, 0f }, new[] { 0, 0, 0, 0, 0 }, new[] { 2, 0, 1 })]
    public void TopByDamage_RanksByDamage_ThenKills_ThenBuildOrder(float[] damage, int[] kills, int[] expected)
    {
        // Names carry the build index, so the expected numbers show which of two equal towers came
        // first. In the first row T1 and T2 tie at 20 damage; T2 leads with 3 kills to 1, and T4
        // follows with 7.
        var ledger = damage.Select((d, i) => new TowerStats { unitName = "T" + i, damage = d, kills = kills[i] }).ToList();
        var top = new List<TowerStats>();

        TowerManager.TopByDamage(ledger, 3, top);

        Assert.Equal(expected.Select(i => "T" + i), top.Select(s => s.unitName));
    }

    [Fact]
    public void TopByDamage_OfFewerTowersThanAsked_GivesThemAll()
    {
        var ledger = new List<TowerStats> { new() { unitName = "A", damage = 1 }, new() { unitName = "B", damage = 3 } };
        // The output list starts with a stale entry, which must be gone afterwards: TopByDamage
        // replaces the contents and does not append.
        var top = new List<TowerStats> { new() };
        TowerManager.TopByDamage(ledger, 3, top);
        Assert.Equal(new[] { "B", "A" }, top.Select(s => s.unitName));
    }
}
