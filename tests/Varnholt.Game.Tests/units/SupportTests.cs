/*
 * Builds guns and relays on one row of nodes and checks the links and effects that follow when
 * towers are built, removed, sold or replaced. The constructor registers effect 3, makes both
 * prototypes and loads the platform; tests then build through TowerManager and read the support
 * lists and Buffs. Withdrawal has two stages: losing the last matching support sets an effect's
 * remaining time to 0, and the effect leaves the list as frames run. A test that expects the list
 * to be empty therefore steps the host first.
 */
using Quorvex;
using Varnholt.Game.Tests.Building;
using Varnholt.Platform.Diagnostics;
using Xunit;

namespace Varnholt.Game.Tests.Towers;

/// <summary>Support towers buff the towers in their reach while both stand.</summary>
public class SupportTests : BuildTest
{
    private BuildPlatform _grid = null!;
    private readonly UnitTower _gun = null!, _relay = null!;

    public SupportTests()
    {
        Effect overclock = Effect.NewModifier();
        overclock.prefabID = 3;
        overclock.name = "Overclock";
        overclock.duration = 1;
        overclock.stats.attackRange = 0.5f;
        UseEffects(overclock);

        _gun = Proto("Gun", 0, range: 3f);
        _relay = Proto("Relay", 1, UnitTower._TowerType.Support, range: 2.5f, costs: new[] { 10f, 20f });
        // Each level names the prefabID registered above, so raising a relay's level changes which
        // supports it matches, not the effect it gives.
        _relay.statsList.ForEach(s => s.effectOnHitID = 3);
        Offer(_gun, _relay);
        Load(s => _grid = Platform(s, "Grid", 0f, 0f, 6f, 1f));
    }

    private UnitTower Build(UnitTower proto, int node) => TowerManager.BuildTower(proto, _grid, node, useRsc: false)!;

    /// <summary>
    /// A snapshot taken at the call. It still includes effects whose time is already 0 but which no
    /// frame has removed yet.
    /// </summary>
    private static List<Effect> Buffs(UnitTower t) => t.allEffectList.Where(e => e.FromTower()).ToList();

    [Fact]
    public void NewTower_TakesTheBuffOfSupportsInReach_AndANewSupportBuffsTowersInItsReach()
    {
        UnitTower early = Build(_gun, 0);
        UnitTower relay = Build(_relay, 2);     // 2 cells from the first gun
        UnitTower late = Build(_gun, 4);        // 2 cells on the other side
        UnitTower far = Build(_gun, 5);         // 3 cells: out of reach

        // The order shows both paths: early was linked when the relay was built, late when it was
        // built itself.
        Assert.Equal(new[] { early, late }, relay.supportTgtList);
        Assert.Equal(new[] { relay }, early.supportSrcList);
        Assert.Single(Buffs(early));
        Assert.Single(Buffs(late));
        Assert.Empty(Buffs(far));
        // The effect was authored with a duration of 1; given by a support, it lasts until it is
        // withdrawn.
        Assert.Equal(float.PositiveInfinity, Buffs(late)[0].duration);
        Assert.Empty(Buffs(relay)); // supports do not buff supports
        Assert.Equal(new[] { relay }, TowerManager.GetSupportTowerList());
    }

    [Fact]
    public void TwoSupportsOfTheSamePrototypeAndLevel_OneRemoved_TheBuffStays()
    {
        UnitTower gun = Build(_gun, 2);
        UnitTower a = Build(_relay, 1);
        UnitTower b = Build(_relay, 3);
        Assert.Equal(new[] { a, b }, gun.supportSrcList);
        // Compared with itself after the removal, so the test does not depend on how many effects
        // two equal relays give.
        int held = Buffs(gun).Count;

        a.Destroyed(false);

        Assert.Equal(new[] { b }, gun.supportSrcList);
        Assert.Equal(held, Buffs(gun).Count);
        // The count alone proves little, since a withdrawn effect stays listed at 0 until a frame
        // runs.
        Assert.All(Buffs(gun), e => Assert.True(e.durationRemain > 0));
    }

    [Fact]
    public void LastSupportOfItsKindRemoved_WithdrawsItsBuff_WithTheLogOfEachEffectExamined()
    {
        UnitTower gun = Build(_gun, 2);
        UnitTower a = Build(_relay, 1);
        UnitTower b = Build(_relay, 3);
        b.level = 1; // another level: it no longer keeps a's buff alive

        using LogCapture log = Log.Capture();
        a.Destroyed(false);

        // No frame has run since Destroyed, so the zero was set within that call.
        Assert.Equal(0f, Buffs(gun)[0].durationRemain);
        Assert.Contains("True   1  1", log.Messages);
    }

    [Fact]
    public void StackedBuffsOfOneKind_AllLeave_WhenTheLastSupportOfThatKindGoes()
    {
        // Set before anything is built, so each relay adds an effect of its own and the gun holds
        // two.
        EffectDB.instance!.effectList[0].stackable = true;
        UnitTower gun = Build(_gun, 2);
        UnitTower a = Build(_relay, 1);
        UnitTower b = Build(_relay, 3);
        Assert.Equal(2, Buffs(gun).Count);

        a.Destroyed(false);
        // Effects are not tied to one relay: both outlive a, because b has the same prototype and
        // level, and both end with b.
        Assert.All(Buffs(gun), e => Assert.True(e.durationRemain > 0));
        b.Destroyed(false);

        Assert.All(Buffs(gun), e => Assert.Equal(0f, e.durationRemain));
        Host.Step(3);
        Assert.Empty(Buffs(gun));
    }

    [Fact]
    public void RemovedTower_LeavesEverySupportsTargetList()
    {
        UnitTower gun = Build(_gun, 2);
        UnitTower a = Build(_relay, 1);
        UnitTower b = Build(_relay, 3);

        gun.Destroyed(false);

        Assert.Empty(a.supportTgtList);
        Assert.Empty(b.supportTgtList);
        Assert.Empty(gun.supportSrcList);
    }

    [Fact]
    public void NonSupportTower_AskedToBuffOrUnbuff_OnlyLogs()
    {
        UnitTower gun = Build(_gun, 2);
        UnitTower other = Build(_gun, 3);
        using LogCapture log = Log.Capture();

        gun.SupportBuffTower(other);
        gun.SupportUnbuffTower(other);

        Assert.Contains("calling non support tower to buff?", log.Messages);
        Assert.Contains("calling non support tower to unbuff?", log.Messages);
        Assert.Empty(gun.supportTgtList);
    }

    public enum Leaving { Sold, Killed, Replaced, ObjectDestroyed }

    [Theory]
    [InlineData(Leaving.Sold)]
    [InlineData(Leaving.Killed)]
    [InlineData(Leaving.Replaced)]
    [InlineData(Leaving.ObjectDestroyed)]
    public void SupportTower_LeavingTheFieldAnyWay_WithdrawsItsBuff_AndBuffsNoLaterTower(Leaving how)
    {
        UnitTower gun = Build(_gun, 2);
        UnitTower relay = Build(_relay, 1);
        if (how == Leaving.Replaced)
        {
            relay.level = 1; // its own levels are spent: the next step is another prototype
            // Upgrade(0) picks entry 0 of this list. The replacement is a gun, so it brings no
            // buff that could hide a leftover one.
            relay.upgradeTowerList.Add(_gun);
        }
        Host.RunSeconds(1.1f); // built
        Assert.Single(Buffs(gun));

        switch (how)
        {
            // A sale takes time to complete, so the clock must run before the relay is off the
            // field.
            case Leaving.Sold: relay.Sell(); Host.RunSeconds(1.1f); break;
            case Leaving.Killed: relay.Destroyed(true); break;
            case Leaving.Replaced: Assert.True(relay.Upgrade(0)); break;
            case Leaving.ObjectDestroyed: Varnholt.Platform.Scenes.Component.Destroy(relay.Owner); break;
        }
        Host.Step(3);

        Assert.Empty(Buffs(gun));
        Assert.Empty(gun.supportSrcList);
        Assert.DoesNotContain(relay, TowerManager.GetSupportTowerList());
        Assert.DoesNotContain(relay, TowerManager.GetActiveTowerList());
        // The node may be empty or hold the replacement; it just must not hold the relay.
        Assert.NotSame(relay, _grid.GetNode(1)!.GetTower());
        // Node 0 is one cell from the relay's old place, well inside 2.5, so a support still
        // registered there would buff this gun.
        UnitTower later = Build(_gun, 0);
        Assert.Empty(Buffs(later));
    }
}
