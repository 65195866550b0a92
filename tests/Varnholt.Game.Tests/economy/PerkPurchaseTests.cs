/*
 * Covers buying perks from the status checks through payment and effects to automatic unlocking
 * and carry-over between levels. A test installs its catalogue with UsePerks, and resources where
 * it needs them, before StartLevel builds a level that begins with 10 perk points and 10 life. Buy
 * then purchases by prefab ID, and Copy returns the level's own perk, whose state changes while
 * the catalogue entry keeps its authored values. Results are read from the static PerkManager,
 * GameControl and RscManager, and from PerkPointEvents, which holds the totals announced.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using System.Numerics;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Localization;
using Xunit;
using Hub = Quorvex.Quorvex;
using T = Quorvex.Perk._PerkType;
using S = Quorvex.Perk._Status;
using K = Quorvex.Perk._EffType;

namespace Varnholt.Game.Tests.Economy;

public class PerkPurchaseTests : PerkTest
{
    /// <summary>The sound device as the audio manager reaches it: how often the purchase sound started.</summary>
    private sealed class Heard : IAudioOutput
    {
        /// <summary>
        /// Never reset, so a test that plays two levels sees the sum of both.
        /// </summary>
        public int purchases;
        public void Play(int handle, AudioClip clip, float startTime, bool loop, float pitch, float volume, Vector3 position)
        {
            // Other clips pass through here too, so the purchase sound is picked out by its name.
            if (clip.Name == GameSounds.PerkPurchased) purchases++;
        }
        public void Stop(int handle) { }
        public void Pause(int handle) { }
        public void Resume(int handle) { }
        public void SetVolume(int handle, float volume) { }
    }

    private readonly Heard _heard = new();

    /// <summary>
    /// The output is static and shared by all tests, so it is replaced before any level starts and
    /// put back in Dispose. xUnit makes a new instance for each case, so the count starts at zero.
    /// </summary>
    public PerkPurchaseTests() => AudioSystem.Output = _heard;

    public override void Dispose()
    {
        // Done before the base class cleans up, so that the recorder is no longer the output
        // during the teardown.
        AudioSystem.Output = NullAudioOutput.Instance;
        base.Dispose();
    }

    /// <summary>
    /// Given to StartLevel as extra set-up by the test that counts sounds, as the audio manager is
    /// what reaches the output.
    /// </summary>
    private static void WithAudio(Varnholt.Platform.Scenes.Scene s) => s.CreateObject("AudioManager").AddComponent<AudioManager>();

    // minLevel, minWave, minPerkCount, prerequisite bought (the one perk bought), highest level, wave index → status
    [Theory]
    [InlineData(5, 0, 0, false, 1, 0, S.PrereqNoMet)]       // level and prerequisites fail: prerequisites reported
    [InlineData(5, 3, 0, true, 1, 0, S.InsufficientWave)]   // level and wave fail: wave reported
    [InlineData(5, 0, 0, true, 1, 0, S.InsufficientLvl)]
    [InlineData(5, 0, 0, true, 5, 0, S.Ready)]
    [InlineData(0, 3, 0, true, 0, 1, S.InsufficientWave)]   // wave index 1 is wave 2
    [InlineData(0, 3, 0, true, 0, 2, S.Ready)]              // wave index 2 is wave 3
    [InlineData(0, 0, 2, true, 0, 0, S.InsufficientPP)]     // the prerequisite is the one perk bought
    [InlineData(0, 3, 3, true, 0, 0, S.InsufficientPP)]     // perk count comes after the wave
    [InlineData(0, 0, 1, true, 0, 0, S.Ready)]
    public void UpdateStatus_LastFailingCheckIsReported(int minLevel, int minWave, int minPerks, bool prereqBought, int highest, int waveIdx, S expected)
    {
        UsePerks(
            NewPerk(1, T.GainLife),
            NewPerk(2, T.GainLife, more: p => { p.minLevel = minLevel; p.minWave = minWave; p.minPerkCount = minPerks; p.prereq = new() { 1 }; }));
        StartLevel();
        GameControl.highestLevelID = highest;
        SetWaveIndex(waveIdx);
        // Buying perk 1 meets the prerequisite and also raises the purchased count to 1, so
        // minPerks 1 passes and 2 fails.
        if (prereqBought) Assert.True(Buy(1));
        // A later failing check overwrites an earlier one, in the order level, wave, perk count.
        // With minLevel 5 and minWave 3 at level 1 and wave index 0, both fail and the wave is
        // reported.
        Assert.Equal(expected, Copy(2).UpdateStatus());
        Assert.Equal(expected == S.Ready, Copy(2).IsAvailable());
    }

    /// <summary>
    /// The copy's list holds what is still to be bought: { 1, 2 }, then { 1 }, then empty, and only
    /// the empty list gives Ready. Buying 2 before 1 shows that entries are removed by ID and not
    /// by position.
    /// </summary>
    [Fact]
    public void BuyingAPrerequisite_RemovesItFromTheListsEvaluatedAfterwards()
    {
        UsePerks(NewPerk(1, T.GainLife), NewPerk(2, T.GainLife), NewPerk(3, T.GainLife, more: p => p.prereq = new() { 1, 2 }));
        StartLevel();
        Assert.Equal(S.PrereqNoMet, Copy(3).UpdateStatus());
        Assert.Equal(new[] { 1, 2 }, Copy(3).prereq);
        Buy(2);
        Assert.Equal(S.PrereqNoMet, Copy(3).UpdateStatus());
        Assert.Equal(new[] { 1 }, Copy(3).prereq);
        Buy(1);
        Assert.Equal(S.Ready, Copy(3).UpdateStatus());
        Assert.Empty(Copy(3).prereq);
        // The catalogue entry is never changed.
        Assert.Equal(new[] { 1, 2 }, PerkDB.GetList()[2].prereq);
    }

    [Fact]
    public void APrerequisiteNoCatalogueHolds_IsIgnoredWithOneWarning()
    {
        // Perk 9 can never be bought, so leaving it in the list would lock perk 2 for good; the
        // level's copy drops it and keeps 1.
        UsePerks(NewPerk(1, T.GainLife), NewPerk(2, T.GainLife, more: p => p.prereq = new() { 9, 1 }));
        using LogCapture log = Log.Capture();
        // The warning is logged while the level starts, so the capture is opened just before.
        StartLevel();
        Assert.Equal(1, log.Count("needs perk 9"));
        Assert.Equal(new[] { 1 }, Copy(2).prereq);
        Buy(1);
        Assert.Equal(S.Ready, Copy(2).UpdateStatus());
    }

    [Theory]
    [InlineData(S.PrereqNoMet, "require Hull, Salvage")]
    [InlineData(S.InsufficientPP, "available after 2 perks has been purchased")]
    [InlineData(S.InsufficientWave, "available after wave 4")]
    [InlineData(S.InsufficientLvl, "available in later game")]
    [InlineData(S.Ready, "")]
    [InlineData(S.Purchased, "")]
    public void GetDespUnavailable_WordsTheCurrentStatus(S status, string expected)
    {
        UseShippedContent();
        // The expected texts are English, so the locale is chosen before any text is asked for.
        Localization.SelectLocale("en");
        UsePerks(
            NewPerk(1, T.GainLife, more: p => p.name = "Hull"),
            NewPerk(2, T.GainLife, more: p => p.name = "Salvage"),
            NewPerk(3, T.GainLife, more: p => { p.prereq = new() { 1, 2 }; p.minPerkCount = 2; p.minWave = 4; }));
        StartLevel();
        Perk perk = Copy(3);
        // Setting the status directly reaches each wording without arranging its cause. The
        // numbers and names in the text come from the perk's own fields: minPerkCount 2, minWave 4
        // and the names of perks 1 and 2.
        perk.status = status;
        Assert.Equal(expected, perk.GetDespUnavailable());
    }

    [Fact]
    public void PurchasePerk_WithTooFewPoints_IsRefusedWithTheMessageAndChangesNothing()
    {
        UseShippedContent();
        Localization.SelectLocale("en");
        var popups = new List<string>();
        Hub.onPopupMessageE += m => popups.Add(m);
        // The cost of 11 is one more than the 10 points at hand. Had the perk been applied, its
        // gain of 5 would show as life 15.
        UsePerks(NewPerk(1, T.GainLife, more: p => { p.cost = 11; p.gain = 5; }));
        StartLevel();
        Assert.False(Buy(1));
        Assert.Equal(new[] { "Insufficient Resource" }, popups);
        Assert.Equal(10, PerkManager.GetRsc());
        Assert.Equal(10, GameControl.GetLife());
        Assert.False(Copy(1).IsPurchased());
        Assert.Empty(PerkManager.GetPurchasedPrefabIDList());
    }

    [Fact]
    public void PurchasePerk_PaysOnceAndRefusesTheSamePerkAgain()
    {
        UsePerks(NewPerk(1, T.GainLife, more: p => { p.cost = 4; p.gain = 5; }));
        StartLevel();
        Assert.True(Buy(1));
        Assert.False(Buy(1));
        // Paid once, 10 - 4 = 6, and applied once, 10 + 5 = 15. The single event carries the new
        // total, 6, not the amount spent.
        Assert.Equal(6, PerkManager.GetRsc());
        Assert.Equal(15, GameControl.GetLife());
        Assert.Equal(new[] { 6 }, PerkPointEvents);
        Assert.Equal(new[] { 1 }, PerkManager.GetPurchasedPrefabIDList());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(-2, true)]
    public void GainRscAndSpendRsc_RaiseTheEventOnlyForAChange(int value, bool raised)
    {
        UsePerks();
        StartLevel();
        PerkManager.GainRsc(value);
        PerkManager.SpendRsc(value);
        // Each event carries the total after the change: 3 gives 13 and then 10, and -2 gives 8
        // and then 10, so negative amounts are taken as they are. Zero changes nothing and raises
        // nothing.
        Assert.Equal(raised ? new[] { 10 + value, 10 } : Array.Empty<int>(), PerkPointEvents);
    }

    [Fact]
    public void WithoutAManager_PointsAndQueriesAreNeutral()
    {
        UsePerks(NewPerk(1, T.GainLife));
        // The catalogue is installed but the level has no perk manager, so every call below must
        // cope without an instance.
        Level("Empty", _ => { });
        PerkManager.GainRsc(5);
        Assert.Equal(0, PerkManager.GetRsc());
        Assert.False(PerkManager.IsEnabled());
        Assert.False(PerkManager.UseRscManagerForCost());
        Assert.False(PerkManager.PurchasePerk(0));
        // Values passed in come back unadjusted, and -1 means that no perk overrides the on-hit
        // effect.
        Assert.Equal(7, PerkManager.GetLifeGainOnWaveCleared(7));
        Assert.Equal(3f, PerkManager.GetModUnitHP(0, 3f));
        Assert.Equal(-1, PerkManager.GetUnitOverrideOnHitEff(0));
        var gain = new List<float> { 10 };
        // The very list passed in is returned, not a copy, with its contents untouched.
        Assert.Same(gain, PerkManager.ApplyRscGainCreepKilled(gain));
        Assert.Equal(10f, gain[0]);
        Assert.Empty(PerkPointEvents);
    }

    // A perk's gain 2.9 as life is 2 (truncated); 2.5 per wave as a modifier is 2 (halves to even).
    [Theory]
    [InlineData(T.GainLife, Perk._EffType.Multiplier, 2.9f, 12, 1, 1)]
    [InlineData(T.GainLife, Perk._EffType.Multiplier, -1.9f, 9, 1, 1)]
    [InlineData(T.LifeGainWaveCleared, Perk._EffType.Modifier, 2.5f, 10, 1, 3)]
    [InlineData(T.LifeGainWaveCleared, Perk._EffType.Modifier, 3.5f, 10, 1, 5)]
    [InlineData(T.LifeGainWaveCleared, Perk._EffType.Multiplier, 1.5f, 10, 3, 4)]   // 4.5 rounds to 4
    [InlineData(T.LifeGainWaveCleared, Perk._EffType.Multiplier, 1.5f, 10, 5, 8)]   // 7.5 rounds to 8
    public void LifePerks_TruncateOrRoundTheirGain(T type, Perk._EffType kind, float gain, int lifeAfter, int waveGain, int perWave)
    {
        UsePerks(NewPerk(1, type, kind, p => p.gain = gain));
        StartLevel();
        Buy(1);
        Assert.Equal(lifeAfter, GameControl.GetLife());
        // A modifier is rounded and then added to the wave's gain: 2.5 becomes 2 and 1 + 2 = 3,
        // while 3.5 becomes 4 and 1 + 4 = 5. A multiplier scales the wave's gain first and the
        // product is rounded. The GainLife rows leave the wave's gain at 1.
        Assert.Equal(perWave, PerkManager.GetLifeGainOnWaveCleared(waveGain));
    }

    // type, kind, gain → life cap, life, regeneration, regeneration factor after the purchase (from cap 20, life 10, 0 and 1)
    [Theory]
    [InlineData(T.LifeCap, K.Multiplier, 3.7f, 23, 13, 0f, 1f)]       // truncated to 3; the life grows with the cap
    [InlineData(T.LifeCap, K.Multiplier, -12.2f, 8, 8, 0f, 1f)]       // a lower cap holds the life within it
    [InlineData(T.LifeRegen, K.Modifier, 0.5f, 20, 10, 0.5f, 1f)]
    [InlineData(T.LifeRegen, K.Multiplier, 0.5f, 20, 10, 0f, 1.5f)]   // the factor grows by the gain
    public void LifePerks_ChangeTheCapAndRegeneration(T type, K kind, float gain, int cap, int life, float regen, float regenMul)
    {
        UsePerks(NewPerk(1, type, kind, p => p.gain = gain));
        // The life cap must be switched on here for the cap rows to mean anything. Life still
        // starts at 10, below the cap of 20.
        StartLevel(control: g => { g.capLife = true; g.lifeCap = 20; });
        Buy(1);
        GameControl g = GameControl.instance!;
        // With -12.2 the cap falls by 12 to 8, but life is not reduced by 12 as well; it is only
        // held to the new cap, from 10 to 8. A rise of 3 is added to both, giving 23 and 13.
        Assert.Equal((cap, life, regen, regenMul), (g.lifeCap, g.life, g.lifeRegen, g.lifeRegenMul));
    }

    [Theory]
    [InlineData(K.Modifier, 2.5f, 4, 6)]      // 2.5 rounds to 2
    [InlineData(K.Multiplier, 1.5f, 5, 8)]    // 7.5 rounds to 8
    [InlineData(K.Multiplier, 0f, 5, 0)]
    public void AbilityResourcePerWave_IsAdjustedByItsPerks(K kind, float gain, int waveGain, int expected)
    {
        UsePerks(NewPerk(1, T.AbilityRscGainWaveCleared, kind, p => p.gain = gain));
        StartLevel();
        // Asked before the purchase as well, to show that an unbought perk leaves the amount
        // alone.
        Assert.Equal(waveGain, PerkManager.GetAbRscGainOnWaveCleared(waveGain));
        Buy(1);
        // The modifier gives 4 + 2 = 6 and the multiplier 5 x 1.5 = 7.5, so 8. A multiplier of 0
        // counts as a real factor and wipes out the gain.
        Assert.Equal(expected, PerkManager.GetAbRscGainOnWaveCleared(waveGain));
    }

    // The modifier list starts at the kind's own rate (0.25), the factor list at 1.
    [Theory]
    [InlineData(K.Modifier, new[] { 1.5f }, 1.75f, 1f)]
    [InlineData(K.Multiplier, new[] { 0.5f }, 0.25f, 1.5f)]
    [InlineData(K.Modifier, new[] { 1f, 1f }, 0.25f, 1f)]                  // of another length: no change
    public void RegenerationPerks_ChangeTheResourceManagersRates(K kind, float[] gains, float mod, float mul)
    {
        UseResources(new RscItem { name = "R0", regenRate = 0.25f, regenRateMultiplier = 1 });
        // The gain list needs one entry per resource. The level has one resource, so the row with
        // two gains is ignored as a whole, not applied in part.
        UsePerks(NewPerk(1, T.RscRegen, kind, p => p.gainList = gains.ToList()));
        StartLevel();
        Buy(1);
        RscManager r = RscManager.instance!;
        Assert.Equal(mod, r.regenModList[0], 4);
        // The gain is added to the factor, 1 + 0.5 = 1.5; multiplying would give 0.5.
        Assert.Equal(mul, r.regenMulList[0], 4);
    }

    [Fact]
    public void AutoUnlock_GrantsThePerkWhenItsWaveIsCleared_FreeAndNotBefore()
    {
        // Perks 2 and 3 hold 0 and -1, neither of which names a wave, so no cleared wave may
        // unlock them.
        UsePerks(
            NewPerk(1, T.GainLife, more: p => { p.autoUnlockOnWave = 2; p.cost = 5; p.gain = 1; }),
            NewPerk(2, T.GainLife, more: p => p.autoUnlockOnWave = 0),
            NewPerk(3, T.GainLife, more: p => p.autoUnlockOnWave = -1));
        StartLevel();
        PerkManager.WaveCleared(1);
        Assert.False(Copy(1).IsPurchased());
        PerkManager.WaveCleared(2);
        Assert.True(Copy(1).IsPurchased());
        PerkManager.WaveCleared(5);
        Assert.False(Copy(2).IsPurchased());
        Assert.False(Copy(3).IsPurchased());
        // Perk 1 costs 5, yet all 10 points remain, while its gain of 1 is applied once although
        // wave 5 was cleared after wave 2.
        Assert.Equal(10, PerkManager.GetRsc());
        Assert.Equal(11, GameControl.GetLife());
        Assert.Equal(new[] { 1 }, PerkManager.GetPurchasedPrefabIDList());
    }

    [Fact]
    public void AClearedWave_PaysAdjustedRewardsAndUnlocksByItsNumber()
    {
        UsePerks(
            NewPerk(1, T.LifeGainWaveCleared, Perk._EffType.Modifier, p => p.gain = 2),
            NewPerk(2, T.GainLife, more: p => { p.autoUnlockOnWave = 1; p.gain = 1; }));
        StartLevel();
        Buy(1);
        // The index counts from 0, so this is wave 1, the number perk 2 waits for.
        var wave = new Wave { lifeGainOnCleared = 1, perkRscGainOnCleared = 3, waveIdx = 0 };
        wave.Cleared();
        // 10 + 3 from the wave, + 1 from the perk it unlocked
        Assert.Equal(14, GameControl.GetLife());
        // Only the wave's own 3 points are added, and the unlocked perk takes none.
        Assert.Equal(13, PerkManager.GetRsc());
        Assert.True(Copy(2).IsPurchased());
    }

    [Fact]
    public void AMenuManager_RecordsAndChargesButAppliesNothing()
    {
        UsePerks(
            NewPerk(1, T.GainLife, more: p => { p.cost = 3; p.gain = 5; }),
            NewPerk(2, T.LifeGainWaveCleared, Perk._EffType.Modifier, p => { p.cost = 2; p.gain = 4; }));
        // Outside a game scene a purchase is recorded and paid for, but its effect is held back.
        StartLevel(pm => pm.inGameScene = false);
        Assert.True(Buy(1));
        Assert.True(Buy(2));
        Assert.Equal(10, GameControl.GetLife());
        Assert.Equal(1, PerkManager.GetLifeGainOnWaveCleared(1));
        // Both perks are charged, 10 - 3 - 2 = 5, while life stays at 10 and the wave's gain at 1.
        Assert.Equal(5, PerkManager.GetRsc());
        Assert.Equal(new[] { 1, 2 }, PerkManager.GetPurchasedPrefabIDList());
        Assert.True(Copy(2).IsPurchased());
    }

    [Fact]
    public void PerkCostPerks_ScaleTheIrTargetsPrice_RoundedHalvesToEven()
    {
        UsePerks(
            NewPerk(1, T.ModifyPerkCost, more: p => { p.perkPIDList = new() { 2 }; p.costMul = 0.5f; }),
            NewPerk(2, T.GainLife, more: p => p.cost = 5),
            NewPerk(3, T.GainLife, more: p => p.cost = 5));
        StartLevel();
        Assert.Equal(5, Copy(2).GetPurchaseCost());
        Buy(1);
        Assert.Equal(2, Copy(2).GetPurchaseCost());   // 2.5 rounds to 2
        // Perk 3 costs the same but is not in perkPIDList, so its price stays at 5.
        Assert.Equal(5, Copy(3).GetPurchaseCost());
        Buy(2);
        // The reduced price is what is charged: 10 - 2 = 8. Perk 1 sets no cost and takes nothing.
        Assert.Equal(8, PerkManager.GetRsc());
    }

    [Fact]
    public void PerksPaidWithResources_PayTheAdjustedListAndLeaveTheAuthoredPrice()
    {
        UseResources(2);
        // Perk 1 carries one price factor per resource, so 40 x 0.5 = 20 and 3 x 1 = 3. The cost
        // of 99 on perk 2 must play no part, as it is in perk points.
        UsePerks(
            NewPerk(1, T.ModifyPerkCost, more: p => { p.applyToAll = true; p.effect.stats.cost = new() { 0.5f, 1f }; }),
            NewPerk(2, T.GainLife, more: p => { p.costRsc = new() { 40, 3 }; p.cost = 99; }));
        StartLevel(pm => pm.useRscManagerForCost = true);
        // GetResourceList hands out the live list, so writing to it sets the level's stock.
        RscManager.GetResourceList()[0] = 100;
        RscManager.GetResourceList()[1] = 3;
        Assert.True(Buy(1));
        Assert.Equal(new[] { 20f, 3f }, Copy(2).GetPurchaseCostRsc());
        Assert.True(Buy(2));
        // 100 - 20 = 80 and 3 - 3 = 0; having exactly the price is enough.
        Assert.Equal(new[] { 80, 0 }, RscManager.GetResourceList());
        // The factor applies to the price worked out on request. Writing it back into costRsc
        // would halve the price again at the next request.
        Assert.Equal(new[] { 40f, 3f }, Copy(2).costRsc);
        Assert.Equal(10, PerkManager.GetRsc());
    }

    [Fact]
    public void APerkPricedInResources_IsRefusedWhenTheAdjustedPriceCannotBePaid()
    {
        UseResources(2);
        UsePerks(NewPerk(1, T.GainLife, more: p => p.costRsc = new() { 40, 3 }));
        StartLevel(pm => pm.useRscManagerForCost = true);
        // The first resource is ample and the second stays at 0 against a price of 3. One
        // shortfall refuses the whole purchase, and nothing is taken from the first.
        RscManager.GetResourceList()[0] = 100;
        Assert.False(Buy(1));
        Assert.Equal(new[] { 100, 0 }, RscManager.GetResourceList());
    }

    // ----- carry-over -----

    private static Perk[] CarryCatalogue() => new[]
    {
        NewPerk(1, T.LifeGainWaveCleared, Perk._EffType.Modifier, p => { p.gain = 2; p.cost = 1; }),
        NewPerk(2, T.RscGainWaveCleared, Perk._EffType.Multiplier, p => { p.gain = 2; p.gainList = new() { 1 }; p.cost = 1; }),
        NewPerk(3, T.ModifyTower, Perk._EffType.Multiplier, p => { p.applyToAll = true; p.effect.stats.effectOnHitID = 4; p.cost = 1; }),
        NewPerk(4, T.ModifyTower, Perk._EffType.Multiplier, p => { p.applyToAll = true; p.effect.stats.effectOnHitID = 6; p.cost = 1; }),
    };

    [Fact]
    public void CarriedPerks_AreReappliedOnceFreeAndSilentInPurchaseOrder()
    {
        UsePerks(CarryCatalogue());
        StartLevel(pm => pm.carryOver = true, name: "L1", more: WithAudio);
        // Perks 3 and 4 both override the on-hit effect, and the one bought last wins. Buying 4
        // before 3 makes purchase order differ from catalogue order, so the result tells which of
        // the two was followed.
        Buy(4);
        Buy(3);
        Buy(1);
        Buy(2);
        Assert.Equal(4, PerkManager.GetUnitOverrideOnHitEff(0));
        Assert.Equal(4, _heard.purchases);
        // Stores the purchases and points for the next level; without this call the next level
        // would not receive them.
        PerkManager.CachedProgress();

        StartLevel(pm => pm.carryOver = true, name: "L2", more: WithAudio);
        // Two more frames let any sound from the carried perks reach the output before the count
        // is checked.
        Host.Step(2);
        Assert.Equal(4, _heard.purchases);
        // The four perks cost 1 each, so level 1 ended with 6 points. Charging them again would
        // leave 2.
        Assert.Equal(6, PerkManager.GetRsc());
        Assert.Empty(PerkPointEvents);
        Assert.All(PerkManager.GetPerkList(), p => Assert.True(p.IsPurchased()));
        // Reapplying in catalogue order would put perk 4 last and change the override from 4 to 6.
        Assert.Equal(new[] { 4, 3, 1, 2 }, PerkManager.GetPurchasedPrefabIDList());
        // Counted once: +2 per wave, x2 on the wave's money; the later override (bought second) still wins.
        Assert.Equal(3, PerkManager.GetLifeGainOnWaveCleared(1));
        // The factor of 2 gives 10 x 2 = 20; applied twice it would give more.
        Assert.Equal(new[] { 20f }, PerkManager.ApplyRscGainWaveCleared(new List<float> { 10 }));
        Assert.Equal(4, PerkManager.GetUnitOverrideOnHitEff(0));
    }

    [Fact]
    public void CarryOver_KeepsOnlyWonLevels_AndNothingAcrossRuns()
    {
        UsePerks(CarryCatalogue());
        StartLevel(pm => pm.carryOver = true, name: "L1");
        Buy(1);
        // Only what was bought up to this point is stored: perk 1 and the 9 points left after it.
        PerkManager.CachedProgress();

        // Level 2 buys another perk and is lost: nothing new is carried.
        StartLevel(pm => pm.carryOver = true, name: "L2");
        // No CachedProgress follows, so this purchase and its cost stay behind with the level.
        Buy(2);
        StartLevel(pm => pm.carryOver = true, name: "L3");
        Assert.Equal(new[] { 1 }, PerkManager.GetPurchasedPrefabIDList());
        // The points return to the stored 9 as well, not to the 8 left when level 2 ended.
        Assert.Equal(9, PerkManager.GetRsc());

        // A level that does not carry over starts afresh.
        StartLevel(name: "L4");
        // This level leaves carryOver off, so the stored perk is neither listed nor applied, and
        // the wave's gain stays at 1.
        Assert.Empty(PerkManager.GetPurchasedPrefabIDList());
        Assert.Equal(1, PerkManager.GetLifeGainOnWaveCleared(1));

        // A new run of the program starts without any.
        Engine.ResetAll(1);
        // Resources and catalogue are installed again after the reset, before a level is built on
        // them.
        UseResources(1);
        UsePerks(CarryCatalogue());
        StartLevel(pm => pm.carryOver = true, name: "L5");
        Assert.Empty(PerkManager.GetPurchasedPrefabIDList());
        // A full 10 points shows that the stored points are gone along with the stored perks.
        Assert.Equal(10, PerkManager.GetRsc());
    }
}
