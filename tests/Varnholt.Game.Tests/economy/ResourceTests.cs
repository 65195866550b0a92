/*
 * Checks RscManager, which holds the stock of each resource kind: fitting to the catalogue,
 * spending and gaining, list arithmetic, regeneration and carry-over between levels. A test first
 * declares the kinds with UseResources, then starts a level whose manager gets its authored
 * amounts from StartLevel, and finally calls the static methods or steps the host. The order
 * matters because the manager fits its lists to the kinds when it is created. Stocks are whole
 * numbers while most costs and gains are floats, so much of this is about where rounding,
 * truncation and limits apply.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;
using Hub = Quorvex.Quorvex;

namespace Varnholt.Game.Tests.Economy;

public class ResourceTests : GameTest
{
    /// <summary>
    /// One entry for each change event. The lists are copied on arrival, so later changes to the
    /// list that was passed cannot alter the record.
    /// </summary>
    private readonly List<List<int>> _events = new();

    public ResourceTests()
    {
        // One host step is then one fixed tick of 0.02 s, on which the tick counts of the
        // regeneration tests depend.
        Host.FrameSeconds = GameTime.FixedStep;
        Hub.onRscChangedE += l => _events.Add(new List<int>(l));
    }

    private RscManager StartLevel(Action<RscManager>? configure = null, string scene = "Level")
    {
        RscManager m = null!;
        Level(scene, s =>
        {
            var o = new SceneObject("Rsc");
            m = o.AddComponent<RscManager>();
            // Runs before the object joins the scene, so the manager starts with the amounts and
            // switches the test has set.
            configure?.Invoke(m);
            s.Add(o);
        });
        return m;
    }

    /// <summary>
    /// Missing kinds start at 0 and surplus amounts are dropped from the end. The regeneration
    /// lists must have the same length, since they are read by the same index as the stock.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100 }, 3, new[] { 100, 0, 0 })]
    [InlineData(new[] { 100, 5, 7 }, 2, new[] { 100, 5 })]
    public void Creation_FitsTheStartingAmountsToTheKinds(int[] authored, int kinds, int[] expected)
    {
        UseResources(kinds);
        RscManager m = StartLevel(r => r.rscList = authored.ToList());
        Assert.Equal(expected, m.rscList);
        Assert.Equal(kinds, m.regenModList.Count);
        Assert.Equal(kinds, m.regenMulList.Count);
        Assert.Equal(kinds, m.regenCachedList.Count);
        Assert.Equal(kinds, RscManager.GetResourceCount());
    }

    /// <summary>
    /// Check and booking use different numbers. With 11 in stock a cost of 10.4 passes, 10 is taken
    /// and 1 is left, but with 10 in stock it is refused although it would round to 10. A refused
    /// spend changes nothing and raises no event.
    /// </summary>
    [Theory]
    [InlineData(10, 10f, true, 0)]    // equal is affordable
    [InlineData(10, 2.5f, true, 8)]   // takes 2: halves to even
    [InlineData(10, 3.5f, true, 6)]   // takes 4
    [InlineData(10, 10.4f, false, 10)] // the check uses the unrounded cost
    [InlineData(11, 10.4f, true, 1)]
    [InlineData(10, -3f, true, 13)]   // a negative cost adds
    public void SpendRsc_ChecksUnroundedAndTakesRounded(int stock, float cost, bool paid, int left)
    {
        UseResources(1);
        StartLevel(r => r.rscList = new List<int> { stock });
        Assert.Equal(paid, RscManager.SpendRsc(new List<float> { cost }));
        Assert.Equal(left, RscManager.GetResourceList()[0]);
        Assert.Equal(paid ? 1 : 0, _events.Count);
    }

    public enum Booking { Gain, Spend }

    /// <summary>
    /// Both limits are those of int, so a stock may fall far below zero and stops only at
    /// int.MinValue. NaN books nothing. The last row steps down by one, returns to the limit and is
    /// then held there.
    /// </summary>
    [Theory]
    [InlineData(100, Booking.Gain, new[] { 2e9f, 2e9f }, int.MaxValue)]   // would wrap to -294967196
    [InlineData(100, Booking.Gain, new[] { float.PositiveInfinity }, int.MaxValue)]
    [InlineData(int.MaxValue - 5, Booking.Gain, new[] { 10f }, int.MaxValue)]
    [InlineData(100, Booking.Gain, new[] { -3e9f }, int.MinValue)]
    [InlineData(100, Booking.Gain, new[] { float.NegativeInfinity }, int.MinValue)]
    [InlineData(100, Booking.Gain, new[] { float.NaN }, 100)]
    [InlineData(100, Booking.Spend, new[] { -3e9f }, int.MaxValue)]        // a negative cost adds
    [InlineData(100, Booking.Spend, new[] { float.NegativeInfinity }, int.MaxValue)]
    [InlineData(int.MaxValue, Booking.Gain, new[] { -1f, 1f, 1f }, int.MaxValue)]
    public void Amounts_SaturateAtTheLimitsOfTheirType_InsteadOfWrapping(int start, Booking how, float[] bookings, int expected)
    {
        UseResources(1);
        StartLevel(r => r.rscList = new List<int> { start });
        foreach (float b in bookings)
        {
            if (how == Booking.Gain) RscManager.GainRsc(new List<float> { b });
            else Assert.True(RscManager.SpendRsc(new List<float> { b }));
        }
        Assert.Equal(expected, RscManager.GetResourceList()[0]);
    }

    [Fact]
    public void IntGains_AndRegeneration_SaturateToo()
    {
        // The rate comes to 2e12 a second, or 4e10 in a single tick, far more than an int can
        // hold.
        UseResources(new RscItem { name = "Credits", regenRate = 1e12f, regenRateMultiplier = 1 });
        RscManager m = StartLevel(r => { r.rscList = new List<int> { int.MaxValue - 10 }; r.regenerateRsc = true; });
        Host.Step(5);
        Assert.Equal(int.MaxValue, m.rscList[0]);

        // Unclamped, adding int.MaxValue to itself would wrap to -2.
        RscManager.GainRsc(new List<int> { int.MaxValue });
        Assert.Equal(int.MaxValue, m.rscList[0]);
    }

    /// <summary>
    /// The second value serves twice: as a factor, and, when finite, as a modifier given the sign
    /// of the amount so that it pushes outwards. int.MinValue thus takes -2 and stays at its limit.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 2f, int.MaxValue)]
    [InlineData(int.MinValue, 2f, int.MinValue)]
    [InlineData(10, float.PositiveInfinity, int.MaxValue)]
    public void IntListArithmetic_Saturates(int amount, float factorOrMod, int expected)
    {
        Assert.Equal(expected, RscManager.ApplyMultiplier(new List<int> { amount }, factorOrMod)[0]);
        if (float.IsFinite(factorOrMod))
            Assert.Equal(expected, RscManager.ApplyModifier(new List<int> { amount }, new List<float> { factorOrMod * (amount > 0 ? 1 : -1) })[0]);
    }

    /// <summary>
    /// Lists that are too short and too long are both refused, even though 50 would cover each
    /// entry. Each of the three calls logs once, and no part of a list is booked.
    /// </summary>
    [Fact]
    public void CostLists_OfTheWrongLength_AreRefusedWhole()
    {
        UseResources(2);
        StartLevel(r => r.rscList = new List<int> { 50, 50 });
        using LogCapture log = Log.Capture();
        Assert.False(RscManager.HasSufficientRsc(new List<float> { 1 }));
        Assert.False(RscManager.SpendRsc(new List<float> { 1, 1, 1 }));
        RscManager.GainRsc(new List<float> { 5 });
        Assert.Equal(new[] { 50, 50 }, RscManager.GetResourceList());
        Assert.Empty(_events);
        Assert.Equal(3, log.Count("resource list count doesn't match! "));
    }

    /// <summary>
    /// The entries round to 2, 4 and -2, giving 12, 14 and -1. Whole-number gains then add as they
    /// are. A gain with a negative entry is not checked against the stock, unlike a spend.
    /// </summary>
    [Fact]
    public void GainRsc_RoundsEachEntryHalvesToEven_AndMayGoBelowZero()
    {
        UseResources(3);
        StartLevel(r => r.rscList = new List<int> { 10, 10, 1 });
        RscManager.GainRsc(new List<float> { 2.5f, 3.5f, -2.5f });
        Assert.Equal(new[] { 12, 14, -1 }, RscManager.GetResourceList());
        Assert.Equal(new[] { 12, 14, -1 }, _events.Single());

        RscManager.GainRsc(new List<int> { 1, 2, 3 }, RscManager._GainType.CreepKilled);
        Assert.Equal(new[] { 13, 16, 2 }, RscManager.GetResourceList());
    }

    /// <summary>
    /// Each kind must cover its own entry: the 5 of the first kind cannot make up for the missing
    /// 0.01 of the second. An equal amount is enough.
    /// </summary>
    [Fact]
    public void HasSufficientRsc_PassesNegativeEntriesAndFailsOnAnyShortfall()
    {
        UseResources(2);
        StartLevel(r => r.rscList = new List<int> { 5, 0 });
        Assert.True(RscManager.HasSufficientRsc(new List<int> { 5, -10 }));
        Assert.False(RscManager.HasSufficientRsc(new List<float> { 1, 0.01f }));
    }

    /// <summary>
    /// -2.7 counts as -2 and 1.9 as 1, where rounding would give 22 and 12. The list passed in is
    /// changed and returned, so a caller who needs the old amounts must copy it first.
    /// </summary>
    [Theory]
    [InlineData(new[] { 25, 10 }, new[] { -2.7f, 1.9f }, new[] { 23, 11 })] // truncated toward zero
    [InlineData(new[] { 25, 10 }, new[] { -2.7f }, new[] { 25, 10 })]       // wrong length: unchanged
    public void ApplyModifier_OnAmounts_TruncatesTheModifier(int[] list, float[] mod, int[] expected)
    {
        List<int> l = list.ToList();
        Assert.Same(l, RscManager.ApplyModifier(l, mod.ToList()));
        Assert.Equal(expected, l);
    }

    /// <summary>
    /// The products are 12.5, 3.5, -2.5 and 4.5. Multipliers round, whereas modifiers on whole
    /// amounts truncate.
    /// </summary>
    [Theory]
    [InlineData(25, 0.5f, 12)]
    [InlineData(7, 0.5f, 4)]
    [InlineData(-5, 0.5f, -2)]
    [InlineData(3, 1.5f, 4)]
    public void ApplyMultiplier_OnAmounts_RoundsHalvesToEven(int amount, float mul, int expected)
    {
        Assert.Equal(expected, RscManager.ApplyMultiplier(new List<int> { amount }, mul)[0]);
    }

    /// <summary>
    /// Float lists keep their fractions. A list of another length or a null modifier changes
    /// nothing, while a single number is applied to each entry.
    /// </summary>
    [Fact]
    public void ListArithmetic_OnFloats_WorksEntryByEntryAndLeavesMismatchesAlone()
    {
        var l = new List<float> { 10, 20 };
        RscManager.ApplyModifier(l, new List<float> { 0.5f, -1 });
        Assert.Equal(new[] { 10.5f, 19f }, l);
        RscManager.ApplyMultiplier(l, new List<float> { 2, 0.5f });
        Assert.Equal(new[] { 21f, 9.5f }, l);
        RscManager.ApplyMultiplier(l, new List<float> { 2 });
        RscManager.ApplyModifier(l, (List<float>?)null);
        Assert.Equal(new[] { 21f, 9.5f }, l);
        RscManager.ApplyMultiplier(l, 2f);
        Assert.Equal(new[] { 42f, 19f }, l);
    }

    /// <summary>
    /// The second argument fills the missing places only; entries already there keep their values,
    /// and surplus ones are cut from the end.
    /// </summary>
    [Fact]
    public void MatchRscList_PadsOrCutsInPlace()
    {
        UseResources(3);
        var f = new List<float> { 1 };
        Assert.Same(f, RscManager.MatchRscList(f, 9f));
        Assert.Equal(new[] { 1f, 9f, 9f }, f);
        var i = new List<int> { 1, 2, 3, 4, 5 };
        RscManager.MatchRscList(i, 0);
        Assert.Equal(new[] { 1, 2, 3 }, i);
    }

    [Fact]
    public void Regeneration_PaysOnlyAboveOne_AndKeepsTheRemainder()
    {
        // The authored rate counts twice: (0.3 + 0.3) × 1 = 0.6 per second.
        UseResources(new RscItem { name = "Credits", regenRate = 0.3f, regenRateMultiplier = 1 });
        RscManager m = StartLevel(r => { r.rscList = new List<int> { 0 }; r.regenerateRsc = true; });
        Assert.Equal(0.6f, m.GetRegenRate(0), 5);

        int ticksToFirst = 0;
        // The cap of 1000 ticks ends the loop if regeneration does not pay; about 84 are expected,
        // since each adds 0.012.
        while (m.rscList[0] == 0 && ticksToFirst < 1000) { Host.Step(); ticksToFirst++; }
        float perTick = 0.6f * GameTime.FixedStep;
        Assert.True(perTick * ticksToFirst > 1f); // strictly past one
        // One tick earlier the sum must not have passed one. The small margin covers the rounding
        // of repeated float additions.
        Assert.True(perTick * (ticksToFirst - 1) <= 1f + 1e-4f);
        Assert.Equal(1, m.rscList[0]);
        // After paying 1, the excess stays in the cache and is smaller than one tick's share.
        // Ticks that pay nothing raise no event.
        Assert.InRange(m.regenCachedList[0], 0f, perTick);
        Assert.Single(_events);
    }

    [Fact]
    public void Regeneration_ExactlyOne_DoesNotPay()
    {
        // 12.5 per second is exactly 0.25 per tick: four ticks reach 1.0 exactly.
        UseResources(new RscItem { regenRate = 6.25f, regenRateMultiplier = 1 });
        RscManager m = StartLevel(r => { r.rscList = new List<int> { 0 }; r.regenerateRsc = true; });
        Host.Step(4);
        Assert.Equal(0, m.rscList[0]);
        // The fifth tick brings the cache to 1.25, which pays 1 and leaves 0.25.
        Host.Step();
        Assert.Equal(1, m.rscList[0]);
        Assert.Equal(0.25f, m.regenCachedList[0]);
    }

    /// <summary>
    /// The authored rate decides whether a kind regenerates at all: with 0 it is skipped, even when
    /// the modifier raises its rate by 100. The second kind is the control and gains as soon as the
    /// switch is on.
    /// </summary>
    [Fact]
    public void Regeneration_SkipsKindsAuthoredWithoutARate_AndNeedsTheMasterSwitch()
    {
        UseResources(new RscItem { regenRate = 0, regenRateMultiplier = 1 }, new RscItem { regenRate = 25, regenRateMultiplier = 1 });
        RscManager m = StartLevel(r => { r.rscList = new List<int> { 0, 0 }; r.regenerateRsc = false; });
        RscManager.ModifyRegenModRate(new List<float> { 100, 0 }); // a perk cannot wake the first kind
        Host.Step(10);
        Assert.Equal(new[] { 0, 0 }, m.rscList);
        m.regenerateRsc = true;
        Host.Step(10);
        Assert.Equal(0, m.rscList[0]);
        Assert.True(m.rscList[1] > 0);
    }

    [Fact]
    public void CarryOver_RestoresTheWonAmounts_OnlyBetweenCarryOverManagers_AndOnlyForCarriedKinds()
    {
        UseResources(new RscItem { name = "Credits" }, new RscItem { name = "Crystal", enableCarry = false });
        StartLevel(r => { r.rscList = new List<int> { 300, 7 }; r.carryOver = true; });
        RscManager.GainRsc(new List<float> { 50, 1 }); // the win reward comes before caching
        RscManager.CachedRsc();
        // Credits cache 300 + 50. Crystal is not carried and is stored as -1, which tells the next
        // level to keep its own authored amount.
        Assert.Equal(new[] { 350, -1 }, RscManager.GetCachedList());

        RscManager next = StartLevel(r => { r.rscList = new List<int> { 100, 2 }; r.carryOver = true; }, "Level2");
        Assert.Equal(new[] { 350, 2 }, next.rscList);

        // Without carryOver the manager ignores the cache and starts with what was authored.
        RscManager noCarry = StartLevel(r => r.rscList = new List<int> { 100, 2 }, "Level3");
        Assert.Equal(new[] { 100, 2 }, noCarry.rscList);

        // A level without carry-over caches nothing: the last won amounts stay.
        RscManager.CachedRsc();
        Assert.Equal(new[] { 350, -1 }, RscManager.GetCachedList());
    }

    /// <summary>
    /// The cache is static and outlives levels, so it may come from a setup with other kinds. If
    /// the lengths differ it is ignored whole, not padded or cut to fit.
    /// </summary>
    [Fact]
    public void CarryOver_WithADifferentNumberOfKinds_IsIgnored()
    {
        RscManager.cachedList = new List<int> { 999 };
        UseResources(2);
        RscManager m = StartLevel(r => { r.rscList = new List<int> { 10, 20 }; r.carryOver = true; });
        Assert.Equal(new[] { 10, 20 }, m.rscList);
    }

    [Fact]
    public void SecondManager_LogsAndStaysInert()
    {
        UseResources(1);
        using LogCapture log = Log.Capture();
        RscManager first = StartLevel(r => r.rscList = new List<int> { 5 });
        // The second manager joins the running level, and neither the shared instance nor the
        // stock of 5 may change to its own.
        var o = new SceneObject("Rsc2");
        o.AddComponent<RscManager>().rscList = new List<int> { 77 };
        SceneManager.ActiveScene!.Add(o);
        Assert.Contains("Multiple RscManager in scene! ", log.Warnings);
        Assert.Same(first, RscManager.instance);
        Assert.Equal(5, RscManager.GetResourceList()[0]);
    }

    [Fact]
    public void WithoutAManager_TheCountFallsBackToTheCatalogue()
    {
        UseResources(4);
        Level("Menu", _ => { });
        using LogCapture log = Log.Capture();
        Assert.Equal(4, RscManager.GetResourceCount());
        Assert.Contains("No RscManager in scene!", log.Warnings);
        // Spending fails without a manager even at a cost of zero, so a false result does not
        // always mean a shortfall.
        Assert.False(RscManager.SpendRsc(new List<float> { 0, 0, 0, 0 }));
    }

    /// <summary>
    /// Index 1 is the first one past the only kind. Callers get an empty name and a null icon there
    /// instead of an exception.
    /// </summary>
    [Fact]
    public void Names_AndIcons_OutsideTheKinds_AreEmpty()
    {
        UseResources(new RscItem { name = "Credits" });
        StartLevel();
        Assert.Equal("Credits", RscManager.GetRscName(0));
        Assert.Equal("", RscManager.GetRscName(1));
        Assert.Null(RscManager.GetRscIcon(1));
    }
}
