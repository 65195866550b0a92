using Quorvex;
using Xunit;

namespace Varnholt.Game.Tests.Economy;

/// <summary>The ability manager's energy pool: its start, whole-point regeneration, and changes of its cap.</summary>
public class AbilityPoolTests : AbilityTest
{
    [Fact]
    public void Start_FillsThePoolToItsCap_AndAnnouncesIt_OnlyWhenAskedTo()
    {
        Manager(m => m.rscCap = 80, Strike());
        Assert.Equal(80, AbilityManager.GetRsc());
        Assert.Equal(new[] { 80 }, RscEvents);
    }

    [Fact]
    public void Start_WithoutFullRsc_KeepsTheAuthoredPool()
    {
        Manager(m => { m.startWithFullRsc = false; m.rsc = 15; m.rscRegenRate = 0; }, Strike());
        Assert.Equal(15, AbilityManager.GetRsc());
        Assert.Equal(0.15f, AbilityManager.GetRscRatio(), 4);
    }

    // Rate 1 and a 0.25 s step: the fourth step brings the cache to exactly 1, which credits nothing;
    // the fifth credits 1 and keeps 0.25.
    [Theory]
    [InlineData(3, 0, 0.75f, 0)]
    [InlineData(4, 0, 1.00f, 0)]
    [InlineData(5, 1, 0.25f, 1)]
    [InlineData(9, 2, 0.25f, 2)]
    public void Regeneration_CreditsWholePoints_OnlyOnceTheCacheIsAboveOne(int steps, int rsc, float cache, int events)
    {
        AbilityManager m = Manager(s => { s.startWithFullRsc = false; s.rscRegenRate = 0; }, Strike());
        m.rscRegenRate = 1;
        RscEvents.Clear();
        for (int i = 0; i < steps; i++) m.Regenerate(0.25f);
        Assert.Equal(rsc, m.rsc);
        Assert.Equal(cache, m.rscRegenCache, 5);
        Assert.Equal(events, RscEvents.Count);
    }

    [Fact]
    public void Regeneration_UsesTheMultiplier_AndStopsAtTheCap()
    {
        AbilityManager m = Manager(s => { s.startWithFullRsc = false; s.rsc = 98; s.rscRegenRate = 0; }, Strike());
        m.rscRegenRate = 2;
        AbilityManager.ModifyRscRegenMultiplier(1);     // 1 + 1: twice as fast
        Assert.Equal(2f, m.rscRegenMultiplier);
        m.Regenerate(0.5f);                               // 2 x 2 x 0.5 = 2 points at once
        Assert.Equal(100, m.rsc);
        m.Regenerate(10f);
        Assert.Equal(100, m.rsc);
    }

    [Theory]
    [InlineData(100, 100)]   // at the cap: the cache does not grow
    [InlineData(130, 100)]   // above it after a gain: no regeneration either
    public void APoolAtOrAboveItsCap_NeitherRegeneratesNorFillsItsCache(int rsc, int cap)
    {
        AbilityManager m = Manager(s => { s.startWithFullRsc = false; s.rscRegenRate = 0; }, Strike());
        m.rsc = rsc;
        m.rscCap = cap;
        m.rscRegenRate = 5;
        for (int i = 0; i < 10; i++) m.Regenerate(0.25f);
        Assert.Equal(rsc, m.rsc);
        Assert.Equal(0f, m.rscRegenCache);
    }

    [Fact]
    public void GainRsc_GoesBeyondTheCap_AndSpendRsc_TakesWithoutACheck()
    {
        Manager(Strike());
        RscEvents.Clear();
        AbilityManager.GainRsc(25);
        Assert.Equal(125, AbilityManager.GetRsc());
        AbilityManager.SpendRsc(200);
        Assert.Equal(-75, AbilityManager.GetRsc());
        Assert.Equal(new[] { 125, -75 }, RscEvents);
    }

    [Theory]
    [InlineData(100, 40, 1.5f, 150, 90)]
    [InlineData(100, 20, 0.5f, 50, -30)]    // the pool moves with the cap, unclamped
    [InlineData(5, 5, 0.5f, 2, 2)]          // 2.5 to the even 2: the pool loses 3
    [InlineData(7, 7, 0.5f, 4, 4)]          // 3.5 to the even 4
    public void MultiplyRscCap_RoundsTheCapToEven_AndMovesThePoolByAsMuch(int cap, int rsc, float mul, int newCap, int newRsc)
    {
        AbilityManager m = Manager(s => { s.startWithFullRsc = false; s.rscRegenRate = 0; }, Strike());
        m.rscCap = cap;
        m.rsc = rsc;
        RscEvents.Clear();
        AbilityManager.MultiplyRscCap(mul);
        Assert.Equal(newCap, AbilityManager.GetRscCap());
        Assert.Equal(newRsc, AbilityManager.GetRsc());
        Assert.Equal(new[] { newRsc }, RscEvents);
    }

    [Theory]
    [InlineData(100, 90, -30, 70, 70)]     // the pool is held within the smaller cap
    [InlineData(100, 95, 10, 110, 105)]    // a rise fills the pool by as much
    [InlineData(100, 120, 5, 105, 105)]    // a pool above the cap is brought down to it
    [InlineData(100, 30, -10, 90, 30)]     // a fall leaves a pool below the cap alone
    public void ModifyRscCap_ChangesTheCap_FillsOnARise_AndClampsThePool(int cap, int rsc, int value, int newCap, int newRsc)
    {
        AbilityManager m = Manager(s => { s.startWithFullRsc = false; s.rscRegenRate = 0; }, Strike());
        m.rscCap = cap;
        m.rsc = rsc;
        AbilityManager.ModifyRscCap(value);
        Assert.Equal(newCap, AbilityManager.GetRscCap());
        Assert.Equal(newRsc, AbilityManager.GetRsc());
    }

    [Fact]
    public void ModifyRscRegen_ChangesTheRate_WithoutAnEvent()
    {
        AbilityManager m = Manager(s => s.rscRegenRate = 2, Strike());
        RscEvents.Clear();
        AbilityManager.ModifyRscRegen(0.5f);
        Assert.Equal(2.5f, m.rscRegenRate);
        Assert.Empty(RscEvents);
    }

    [Fact]
    public void WithoutAManager_ThePoolIsNeutral_AndGainingDoesNothing()
    {
        AbilityManager.GainRsc(10);
        AbilityManager.MultiplyRscCap(2);
        Assert.False(AbilityManager.IsEnabled());
        Assert.False(AbilityManager.InTargetSelectionMode());
        Assert.Equal(0, AbilityManager.GetRsc());
        Assert.Equal(0f, AbilityManager.GetRscRatio());
        Assert.Empty(AbilityManager.GetAbilityList());
        Assert.Empty(RscEvents);
    }

    [Fact]
    public void AClearedWave_PaysItsAbilityReward_IntoThePool()
    {
        Manager(s => { s.startWithFullRsc = false; s.rscRegenRate = 0; }, Strike());
        new Wave { abilityRscGainOnCleared = 12 }.Cleared();
        Assert.Equal(12, AbilityManager.GetRsc());
    }
}
