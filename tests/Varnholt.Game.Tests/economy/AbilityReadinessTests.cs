/*
 * Some tests ask a bare ability about its rounding, limit or ratio; the rest go through the
 * manager. The manager works on its own copies, so state is set and read through m.abilityList and
 * not on the ability handed in. Tests that check an exact pool amount turn regeneration off, since
 * it would otherwise add points while the host steps. The plain strike's price is 10.
 */
using System.Numerics;
using Quorvex;
using Xunit;

namespace Varnholt.Game.Tests.Economy;

/// <summary>What an ability costs, how often it may be used, and the order in which its readiness is decided.</summary>
public class AbilityReadinessTests : AbilityTest
{
    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(11.5f, 12)]
    [InlineData(10.4f, 10)]
    public void Cost_IsRoundedHalvesToEven(float cost, int expected)
    {
        // Halves go to the even neighbour: 12.5 falls to 12 while 11.5 rises to it. Always
        // rounding halves up would give 13 for the first row.
        Assert.Equal(expected, Strike(more: a => a.cost = cost).GetCost());
    }

    [Fact]
    public void UseLimitText_CountsDownFromThreeOfThree_AndTheFourthUseIsRefused()
    {
        // No cooldown and no cost leave the use limit as the only check that can refuse, so the
        // last status cannot come from another one.
        AbilityManager m = Manager(Strike(more: a => { a.useLimit = 3; a.stats.cooldown = 0; a.requireTargetSelection = false; a.cost = 0; }));
        Ability a = m.abilityList[0];
        var texts = new List<string> { a.GetUseLimitText() };
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Ability._Status.Ready, AbilityManager.IsReady(0));
            AbilityManager.ActivateAbility(0);
            Host.Step();
            texts.Add(a.GetUseLimitText());
        }
        Assert.Equal(new[] { "3/3", "2/3", "1/3", "0/3" }, texts);
        Assert.True(a.UseLimitReached());
        Assert.Equal(Ability._Status.UseLimitReached, AbilityManager.IsReady(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AnAbilityWithoutALimit_NeverReachesIt_AndShowsNoText(int limit)
    {
        Ability a = Strike(more: s => s.useLimit = limit);
        // Far above either limit, so a bare comparison of useCount with useLimit would report the
        // limit as reached.
        a.useCount = 1000;
        Assert.False(a.UseLimitReached());
        Assert.Equal("", a.GetUseLimitText());
    }

    // The first check that fails decides: cooldown, then the limit, then the price.
    [Theory]
    [InlineData(3f, 2, 0, Ability._Status.OnCooldown)]         // cooling and out of uses and broke: the cooldown
    [InlineData(0f, 2, 0, Ability._Status.UseLimitReached)]    // out of uses and broke: the limit
    [InlineData(0f, 1, 0, Ability._Status.InsufficientRsc)]
    [InlineData(0f, 1, 9, Ability._Status.InsufficientRsc)]    // 9 of 10
    [InlineData(0f, 1, 10, Ability._Status.Ready)]             // exactly the price
    [InlineData(-0.02f, 0, 10, Ability._Status.Ready)]         // a cooldown that ran out sits just below 0
    public void IsReady_ChecksTheCooldownFirst_ThenTheUseLimit_ThenThePrice(float cd, int uses, int rsc, Ability._Status expected)
    {
        // The limit of 2 holds for every row: 2 uses exhaust it, 1 leaves one over. The state is
        // written after the manager is built, because its setup starts each copy with a use count
        // of 0.
        AbilityManager m = Manager(s => { s.startWithFullRsc = false; s.rscRegenRate = 0; }, Strike(more: a => a.useLimit = 2));
        Ability a = m.abilityList[0];
        a.currentCD = cd;
        a.useCount = uses;
        m.rsc = rsc;
        Assert.Equal(expected, AbilityManager.IsReady(0));
    }

    [Fact]
    public void WithResourceCosts_ThePriceIsTheStatsCostList_CheckedAndPaidFromTheResources()
    {
        // The cost of 999 is a decoy: the pool of 100 could not pay it, so a Ready status shows
        // that only the list's 30 is looked at.
        AbilityManager m = Manager(s => { s.useRscManagerForCost = true; s.rscRegenRate = 0; },
            Strike(more: a => { a.stats.cost = new List<float> { 30 }; a.requireTargetSelection = false; a.cost = 999; }));
        // The list handed out is the live one, so writing to it changes what the player owns. 29
        // is one short of the price; 45 covers it and leaves 15.
        RscManager.GetResourceList()[0] = 29;
        Assert.Equal(Ability._Status.InsufficientRsc, AbilityManager.IsReady(0));
        RscManager.GetResourceList()[0] = 45;
        Assert.Equal(Ability._Status.Ready, AbilityManager.IsReady(0));
        AbilityManager.ActivateAbility(0);
        Assert.Equal(15, RscManager.GetResourceList()[0]);
        Assert.Equal(100, AbilityManager.GetRsc());
        // Paying takes from the resources and must leave the price list as it was, or the next use
        // would cost a different amount.
        Assert.Equal(new List<float> { 30 }, m.abilityList[0].stats.cost);
    }

    [Fact]
    public void Activation_PaysFromThePool_StartsTheCooldown_WhichRunsOutInItsSeconds()
    {
        AbilityManager m = Manager(s => s.rscRegenRate = 0, Strike(more: a => { a.requireTargetSelection = false; a.stats.cooldown = 1; }));
        Ability a = m.abilityList[0];
        AbilityManager.ActivateAbility(0);
        Assert.Equal(90, AbilityManager.GetRsc());
        Assert.Equal(Ability._Status.OnCooldown, a.IsReady());
        // The ratio is the share of the cooldown already served: 0 right after the use, 0.5
        // halfway and 1 once it is over.
        Assert.Equal(0f, a.GetCDRatio(), 3);
        Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, a.GetCDRatio(), 2);
        // 0.5 + 0.52 = 1.02 s, a little past the 1 s cooldown, so that whole steps are sure to
        // cover it.
        Host.RunSeconds(0.52f);
        Assert.False(a.OnCooldown());
        Assert.Equal(1f, a.GetCDRatio());
        Assert.Single(Fired);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-3f, 0f, 1f)]
    [InlineData(4f, 2f, 0.5f)]
    [InlineData(4f, 9f, 0f)]        // more left than the cooldown (a cooldown lowered meanwhile): held at 0
    public void CDRatio_StaysWithinZeroAndOne(float cooldown, float left, float expected)
    {
        // The expected values follow 1 - left / cooldown: 1 - 2/4 = 0.5, and 1 - 9/4 = -1.25,
        // which is held at 0. A cooldown of 0 or less counts as served and gives 1, where the
        // division would have no meaning.
        Ability a = Strike(more: s => s.stats.cooldown = cooldown);
        a.currentCD = left;
        Assert.Equal(expected, a.GetCDRatio(), 4);
    }

    [Fact]
    public void Init_CorrectsAZeroHitChance_AndStartsTheCopyUnused()
    {
        // The capture has to begin before the manager is built, because the warning is written
        // while the manager sets up its copies.
        using var log = Varnholt.Platform.Diagnostics.Log.Capture();
        AbilityManager m = Manager(Strike(more: a => { a.stats.hit = 0; a.useCount = 4; }));
        Ability a = m.abilityList[0];
        Assert.Equal(1f, a.stats.hit);
        Assert.Equal(0, a.useCount);
        Assert.Equal(0, a.instanceID);
        Assert.True(log.Contains("Unit/Item hit chance is set to equal or less than 0. Adjust it to 1 instead"));
    }

    [Fact]
    public void TheManager_CopiesTheCatalogue_LeavingOutHiddenAndUnavailableAbilities_AndNeverChangesIt()
    {
        Ability hidden = Strike(1, a => a.hideInInspector = true);
        Ability keep = Strike(2);
        // Ability 0 is unavailable and 1 is hidden, so 2 lands in slot 0. The activation below
        // names that slot, not a prefabID.
        AbilityManager m = Manager(s => s.unavailablePrefabIDList.Add(0), Strike(0), hidden, keep);
        Assert.Equal(new[] { 2 }, m.abilityList.Select(a => a.prefabID));
        Assert.NotSame(keep, m.abilityList[0]);
        AbilityManager.ActivateAbility(0, Vector3.Zero);
        // The use and its cooldown are recorded on the manager's copy, so the catalogue's entry
        // still reads as unused.
        Assert.Equal(0, keep.useCount);
        Assert.Equal(0f, keep.currentCD);
    }

    [Fact]
    public void AddAbility_ReplacesTheFirstMatchingSlot_OrAppends_AndAnnouncesIt()
    {
        var added = new List<Ability>();
        Quorvex.Quorvex.onNewAbilityE += added.Add;
        // With 1 and 2 unavailable the manager starts with 0 alone, yet AddAbility can still bring
        // them in. Adding 1 takes over the slot of 0; no slot holds 9, so 2 is appended. The
        // instanceIDs follow the slots, 0 and 1.
        AbilityManager m = Manager(s => s.unavailablePrefabIDList.AddRange(new[] { 1, 2 }), Strike(0), Strike(1), Strike(2));
        AbilityManager.AddAbility(1, replacePrefabID: 0);
        AbilityManager.AddAbility(2, replacePrefabID: 9);
        Assert.Equal(new[] { 1, 2 }, m.abilityList.Select(a => a.prefabID));
        Assert.Equal(new[] { 0, 1 }, m.abilityList.Select(a => a.instanceID));
        Assert.Equal(2, added.Count);
    }

    [Fact]
    public void AddAbility_OfAnIdNoCatalogueHolds_WarnsOnce_AndChangesNothing()
    {
        using var log = Varnholt.Platform.Diagnostics.Log.Capture();
        AbilityManager m = Manager(Strike(0));
        AbilityManager.AddAbility(42);
        // The list keeps its one ability: an unknown id must not leave an empty entry behind.
        Assert.Single(m.abilityList);
        Assert.Equal(1, log.Count("no ability with prefabID 42"));
    }
}
