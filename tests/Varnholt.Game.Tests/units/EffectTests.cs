/*
 * Checks how effects are authored, applied, aged, combined, copied and recycled. Most tests build
 * effects with Slow or the Effect factories, hand them to a creep from Holder through ApplyEffect,
 * and then read allEffectList and the two aggregates, activeEffectMul and activeEffectMod. The
 * creep is in no scene, so time passes for its effects only when a test calls IterateEffect,
 * directly or through Age. The tests near the end follow effects carried by AttackInfo records
 * between Take and Recycle; they compare Effect.SpareCount with its value at the start of the
 * test, because that count is static.
 */
using Varnholt.Platform.Timing;
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using System.Reflection;
using Xunit;

namespace Varnholt.Game.Tests.Units;

public class EffectTests : GameTest
{
    /// <summary>
    /// One resource kind is enough for most tests here. A test that needs more calls UseResources
    /// again before it makes its creep.
    /// </summary>
    public EffectTests() => UseResources(1);

    /// <summary>A creep holding effects, outside any scene: the effect bookkeeping needs nothing else.</summary>
    private static UnitCreep Holder(int armorType = 0)
    {
        var c = new SceneObject("Creep").AddComponent<UnitCreep>();
        c.statsList[0].armorType = armorType;
        // Computes the aggregates once up front, so that they can be read at their neutral values
        // even on a holder that never accepts an effect.
        c.UpdateActiveEffect();
        return c;
    }

    /// <summary>
    /// Two calls with the same srcInstance count as coming from the same source: with stackable
    /// false the second only refreshes the first, while another srcInstance is held apart. The
    /// prefabID of 10 is also the number that the immunity test puts on the creep's list.
    /// </summary>
    private static Effect Slow(float factor, float duration, bool stackable, int srcInstance = 1)
    {
        Effect e = Effect.NewMultiplier();
        e.prefabID = 10;
        e.stats.speed = factor;
        e.duration = duration;
        e.stackable = stackable;
        e.srcType = Effect._SrcType.Tower;
        e.srcPrefabID = 3;
        e.srcInstanceID = srcInstance;
        return e;
    }

    /// <summary>Ages the holder's effects by this many physics steps.</summary>
    private static void Age(Unit u, int steps)
    {
        // One call ages the effects by one fixed step of 0.02 s, so 50 steps make a second.
        for (int i = 0; i < steps; i++) u.IterateEffect();
    }

    /// <summary>
    /// A missing duration becomes 1 s for both kinds, whether the kind is written as a name or a
    /// number, while a written duration is kept, even when it is 0.
    /// </summary>
    [Theory]
    [InlineData("\"effType\": \"Modifier\"", 1f)]
    [InlineData("\"effType\": 0", 1f)]
    [InlineData("\"effType\": \"Multiplier\"", 1f)]
    [InlineData("\"effType\": \"Modifier\", \"duration\": 2.5", 2.5f)]
    [InlineData("\"effType\": \"Modifier\", \"duration\": 0", 0f)]
    public void AuthoredEffectWithoutADuration_LastsTheRecordsOneSecond_WhateverItsKind(string fields, float expected)
    {
        WriteContent("DB/EffectDB.json", "{ \"effectList\": [ { \"prefabID\": 4, " + fields + ", \"stats\": { \"speed\": 0.5 } } ] }");
        Effect authored = EffectDB.GetPrefab(4)!;
        Assert.Equal(expected, authored.duration);

        UnitCreep c = Holder();
        c.ApplyEffect(authored.Clone());
        int held = 0;
        // The cap of 1000 turns an effect that never ends into a failed count instead of an
        // endless loop.
        while (c.allEffectList.Count > 0 && held < 1000) { c.IterateEffect(); held++; }
        // At 0.02 s a step, 1 s is held for 50 steps and 2.5 s for 125. A duration of 0 still
        // counts one step, because an effect leaves the list only while it is being aged. Rounding
        // absorbs the float error of the division.
        Assert.Equal(Math.Max(1, (int)Math.Round(expected / GameTime.FixedStep)), held);
    }

    [Fact]
    public void StackableSlows_Multiply_AndTheFactorRecoversWhenOneExpires()
    {
        UnitCreep c = Holder();
        c.ApplyEffect(Slow(0.5f, 1f, stackable: true));
        Age(c, 10);
        c.ApplyEffect(Slow(0.5f, 1f, stackable: true));
        // Both slows are held, so their factors multiply: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, c.activeEffectMul.stats.speed);

        Age(c, 41); // the first one has had its 50 steps of 0.02 s
        Assert.Single(c.allEffectList);
        Assert.Equal(0.5f, c.activeEffectMul.stats.speed);
        // The second slow was applied 10 steps after the first, so it has had 41 steps here and
        // these 10 carry it past its own 50.
        Age(c, 10);
        Assert.Empty(c.allEffectList);
        Assert.Equal(1f, c.activeEffectMul.stats.speed);
    }

    [Fact]
    public void NonStackableEffect_FromTheSameSource_OnlyRefreshes()
    {
        UnitCreep c = Holder();
        Effect first = Slow(0.5f, 3f, stackable: false);
        c.ApplyEffect(first);
        // Ten rounds of 50 steps are 10 s, far beyond the 3 s duration. The effect survives only
        // because each hit comes when about 2 s remain and sets the time back to 3.
        for (int second = 0; second < 10; second++)
        {
            Age(c, 50);
            c.ApplyEffect(Slow(0.5f, 3f, stackable: false)); // one tower hitting every second
        }
        Assert.Single(c.allEffectList);
        // A refresh must keep the object already held and only read the incoming one, so a
        // reference to the held effect stays valid.
        Assert.Same(first, c.allEffectList[0]);
        Assert.Equal(3f, first.durationRemain);
        Assert.Equal(0.5f, c.activeEffectMul.stats.speed);
    }

    [Fact]
    public void NonStackableEffects_FromTwoTowers_AreHeldApartAndCombine()
    {
        UnitCreep c = Holder();
        c.ApplyEffect(Slow(0.5f, 3f, stackable: false, srcInstance: 1));
        // Only the source instance differs from the first slow. That is enough to make it another
        // source, so it is added and not merged, even though neither is stackable.
        c.ApplyEffect(Slow(0.5f, 3f, stackable: false, srcInstance: 2));
        Assert.Equal(2, c.allEffectList.Count);
        Assert.Equal(0.25f, c.activeEffectMul.stats.speed);
    }

    [Fact]
    public void ImmuneHolder_IgnoresTheEffect_EvenItsRefresh()
    {
        UnitCreep c = Holder();
        Effect held = Slow(0.5f, 3f, stackable: false);
        c.ApplyEffect(held);
        Age(c, 50);
        c.effectImmunityList.Add(10);
        c.ApplyEffect(Slow(0.5f, 3f, stackable: false));
        // The 50 steps took the remaining time from 3 to 2. A refresh would have put it back to 3,
        // so 2 shows that immunity is checked before the refresh. Four decimals allow for the
        // error of 50 float subtractions.
        Assert.Equal(2f, held.durationRemain, 4);
        var fresh = Holder();
        // Immunity is matched on the effect's prefabID, here the 10 that Slow sets, and it stops a
        // stackable effect as well as a refresh.
        fresh.effectImmunityList.Add(10);
        fresh.ApplyEffect(Slow(0.5f, 3f, stackable: true));
        Assert.Empty(fresh.allEffectList);
        Assert.Equal(1f, fresh.activeEffectMul.stats.speed);
    }

    [Theory]
    [InlineData(Effect._EffType.Modifier)]
    [InlineData(Effect._EffType.Multiplier)]
    public void Stun_FromEitherKind_StunsTheHolder(Effect._EffType kind)
    {
        UnitCreep c = Holder();
        Effect e = kind == Effect._EffType.Modifier ? Effect.NewModifier() : Effect.NewMultiplier();
        e.stun = true;
        e.duration = 0.5f;
        e.stackable = true;
        c.ApplyEffect(e);
        Assert.True(c.IsStunned());
        Assert.True(c.GetEffStun());
        // 25 steps of 0.02 s are exactly the 0.5 s the stun lasts, after which the flag must fall
        // together with the effect.
        Age(c, 25);
        Assert.False(c.IsStunned());
    }

    [Theory]
    [InlineData(1, 0.5f, -5f)]
    [InlineData(0, 0.5f, -10f)]
    public void DamageOverTime_IsScaledByTheHoldersArmour(int armor, float factor, float expectedRate)
    {
        // Only damage type 1 against armour 1 has the factor. The burn uses damage type 1, so a
        // holder with armour 1 loses 10 × 0.5 = 5 a second, and one with armour 0 the full 10.
        UseDamageTable(new[] { 1f, 1f }, new[] { 1f, factor });
        UnitCreep c = Holder(armor);
        Effect burn = Effect.NewModifier();
        burn.duration = 3;
        burn.stats.hpRate = -10;
        burn.stats.damageType = 1;
        c.ApplyEffect(burn);
        // The armour factor is worked into the aggregate when the effect is applied, so the rate
        // read here is already what this holder suffers.
        Assert.Equal(expectedRate, c.activeEffectMod.stats.hpRate);
        Assert.Equal(-10f, burn.stats.hpRate); // the held copy is not changed
    }

    [Fact]
    public void Aggregates_KeepShieldRegenerationNeutral_AndSumModifiers()
    {
        UnitCreep c = Holder();
        Effect a = Effect.NewModifier();
        a.duration = 5; a.stackable = true;
        a.stats.damageMin = 0.2f; a.stats.shRegen = 4; a.stats.attackRange = 1;
        // Cloned after the values are set, so both effects carry the same numbers and each
        // expected sum is twice one of them.
        Effect b = a.Clone();
        b.stackable = true;
        c.ApplyEffect(a);
        c.ApplyEffect(b);
        Assert.Equal(0.4f, c.activeEffectMod.stats.damageMin, 5);
        Assert.Equal(2f, c.activeEffectMod.stats.attackRange);
        // Both effects carry a shRegen of 4, yet the aggregate stays at 0: this value is left out
        // of the sum, unlike damageMin (0.2 + 0.2) and attackRange (1 + 1). In the same way,
        // shStagger stays at a neutral 1 in the multiplier aggregate.
        Assert.Equal(0f, c.activeEffectMod.stats.shRegen);
        Assert.Equal(1f, c.activeEffectMul.stats.shStagger);
    }

    [Fact]
    public void ResourceGain_CombinesEntryByEntry()
    {
        // Must come before Holder, which computes the aggregates, so that their gain lists are
        // made for two resource kinds.
        UseResources(2);
        UnitCreep c = Holder();
        Effect mul = Effect.NewMultiplier();
        mul.stackable = true; mul.duration = 5;
        mul.stats.rscGain = new List<float> { 2, 3 };
        Effect mod = Effect.NewModifier();
        mod.stackable = true; mod.duration = 5;
        mod.stats.rscGain = new List<float> { 1, 4 };
        c.ApplyEffect(mul);
        c.ApplyEffect(mod);
        // With one effect of each kind, every entry shows through unchanged: the multiplier's 2
        // and 3 act on a neutral 1, and the modifier's 1 and 4 are added to 0.
        Assert.Equal(new[] { 2f, 3f }, c.activeEffectMul.stats.rscGain);
        Assert.Equal(new[] { 1f, 4f }, c.activeEffectMod.stats.rscGain);
    }

    [Fact]
    public void SupportBuff_WithInfiniteDuration_LastsUntilItsTimeIsSetToZero()
    {
        UnitCreep c = Holder();
        // Infinity minus a step is still infinity, so ageing alone can never end this effect.
        Effect buff = Slow(1.3f, float.PositiveInfinity, stackable: false);
        c.ApplyEffect(buff);
        Age(c, 10_000);
        Assert.Single(c.allEffectList);
        // Whoever applied the buff ends it through its own reference: with no time left, the next
        // ageing step removes it. This works only while ApplyEffect holds the object it was given.
        buff.durationRemain = 0;
        Age(c, 1);
        Assert.Empty(c.allEffectList);
    }

    [Theory]
    [InlineData(3f, 2f, 5f)]
    public void ApplyModifier_AddsDurationAndValues_StunIsOred(float duration, float mod, float expected)
    {
        Effect e = Effect.NewMultiplier();
        e.duration = duration;
        e.stats.hp = 2; e.stats.shRegen = 1;
        Effect m = Effect.NewModifier();
        m.duration = mod; m.stun = true; m.stats.hp = 3; m.stats.shRegen = 0.5f;
        // Adds field by field whatever kind the target is: duration 3 + 2 = 5, hp 2 + 3 = 5. Here
        // shRegen is added too (1 + 0.5), although the aggregates on a unit leave it out.
        e.ApplyModifier(m);
        Assert.Equal(expected, e.duration);
        Assert.True(e.stun);
        Assert.Equal(5f, e.stats.hp);
        Assert.Equal(1.5f, e.stats.shRegen);
    }

    [Fact]
    public void ApplyMultiplier_MultipliesDurationAndValues_StunUntouched()
    {
        Effect e = Effect.NewModifier();
        e.duration = 3; e.stats.speed = 4;
        Effect m = Effect.NewMultiplier();
        m.duration = 0.5f; m.stun = true; m.stats.speed = 0.25f;
        // Duration becomes 3 × 0.5 = 1.5 and speed 4 × 0.25 = 1. The multiplier's stun flag is not
        // passed on, which is the difference from ApplyModifier.
        e.ApplyMultiplier(m);
        Assert.Equal(1.5f, e.duration);
        Assert.Equal(1f, e.stats.speed);
        Assert.False(e.stun);
    }

    [Fact]
    public void Clone_CopiesTheRecordButStartsAFreshHold()
    {
        Effect e = Slow(0.5f, 2, true, srcInstance: 7);
        e.durationRemain = 0.3f;
        e.ID = 2; e.name = "Cryo";
        Effect c = e.Clone();
        Assert.Equal((2, "Cryo", 10, 3, Effect._SrcType.Tower, 2f), (c.ID, c.name, c.prefabID, c.srcPrefabID, c.srcType, c.duration));
        // The source instance (7 in the source) is reset, so whoever hands out a clone has to fill
        // it in again, as GetEffectOnHit does.
        Assert.Equal(0, c.srcInstanceID);
        // The remaining time starts at a fixed 1, neither the source's 0.3 nor the duration of 2.
        // ApplyEffect sets the real time when the effect is taken on.
        Assert.Equal(1f, c.durationRemain);
        // The clone must have a stat block of its own, or changing one held effect would change
        // the record it came from.
        c.stats.speed = 9;
        Assert.Equal(0.5f, e.stats.speed);
    }

    [Fact]
    public void FromSimilarSource_ComparesInstanceLevelKindAndPrototype()
    {
        Effect a = Slow(0.5f, 1, false);
        Effect b = Slow(0.5f, 1, false);
        Assert.True(Effect.FromSimilarSource(a, b));
        // ID carries the level of the source, as the GetEffectOnHit test shows, so the same tower
        // counts as a different source once its level changes.
        b.ID = 1; // the source tower was upgraded
        Assert.False(Effect.FromSimilarSource(a, b));
    }

    [Fact]
    public void GetEffectOnHit_CopiesTheCatalogueEntry_AndMarksTheSource()
    {
        Effect proto = Slow(0.5f, 2, false);
        proto.prefabID = 4;
        // The prototype is placed second, so its ID (4) and its index (1) differ and the cached
        // index checked below cannot be confused with the ID.
        UseEffects(Effect.NewModifier(), proto);
        var tower = new SceneObject("T").AddComponent<UnitTower>();
        tower.prefabID = 3; tower.instanceID = 12; tower.level = 1;
        // The tower is at level 1, so the second entry is the one that must be read; the first
        // names no effect of this catalogue.
        tower.statsList = new List<Stats> { new Stats(), new Stats { effectOnHitID = 4 } };
        Effect? e = tower.GetEffectOnHit();
        Assert.NotNull(e);
        Assert.NotSame(proto, e);
        // The level lands in ID, next to the tower's prefab and instance numbers. Together they
        // are what FromSimilarSource can tell sources apart by.
        Assert.Equal((1, 3, 12, Effect._SrcType.Tower), (e!.ID, e.srcPrefabID, e.srcInstanceID, e.srcType));

        var creep = new SceneObject("C").AddComponent<UnitCreep>();
        creep.statsList[0].effectOnHitID = 4;
        Effect? ce = creep.GetEffectOnHit();
        Assert.Equal(Effect._SrcType.Creep, ce!.srcType);
        Assert.Equal(1, creep.cachedEffOnHitIdx);
        // An ID of -1 means no effect. It must win over the index cached by the call before, or
        // the creep would go on handing out the old effect.
        creep.statsList[0].effectOnHitID = -1;
        Assert.Null(creep.GetEffectOnHit());
    }

    [Fact]
    public void GetEffectOnHit_ForAnUnknownID_IsNoEffect_WithOneWarning()
    {
        UseEffects();
        var tower = new SceneObject("T").AddComponent<UnitTower>();
        tower.unitName = "Gun";
        tower.statsList[0].effectOnHitID = 9;
        using LogCapture log = Log.Capture();
        Assert.Null(tower.GetEffectOnHit());
        // Asked twice on purpose: a tower asks for its effect again and again, so only the first
        // failure may be logged.
        Assert.Null(tower.GetEffectOnHit());
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void RefreshingAndAgeing_InSteadyState_AllocateNothing()
    {
        UnitCreep c = Holder();
        Effect held = Slow(0.5f, 3f, stackable: false);
        Effect hit = Slow(0.5f, 3f, stackable: false);
        // Its 0.02 s are one step, so the IterateEffect below expires it.
        Effect shortOne = Slow(0.8f, 0.02f, stackable: true);
        c.ApplyEffect(held);
        for (int i = 0; i < 100; i++) { c.ApplyEffect(hit); c.IterateEffect(); }
        // Warm-up also goes through one expiry, so that whatever the rebuild allocates exists
        // before the measurement starts.
        c.ApplyEffect(shortOne);
        c.IterateEffect(); // an expiry rebuilds the records

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Each round refreshes the held effect before ageing it, so it never expires and the
            // loop stays on the refresh path.
            c.ApplyEffect(hit);
            c.IterateEffect();
            c.UpdateActiveEffect();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ClearAllEffect_DropsEverything()
    {
        UnitCreep c = Holder();
        c.ApplyEffect(Slow(0.5f, 5, true));
        c.ClearAllEffect();
        Assert.Empty(c.allEffectList);
        // Clearing must recompute the aggregates as well as empty the list, or the creep would
        // stay slowed by an effect it no longer has.
        Assert.Equal(1f, c.activeEffectMul.stats.speed);
        Assert.False(c.IsStunned());
    }

    /// <summary>Every public field of the record and of its stat block, set to a value no new record has.</summary>
    private static Effect Unusual()
    {
        Effect e = Slow(0.25f, 7, true, srcInstance: 9);
        int n = 0;
        // The effect goes first, then its stat block. The field that holds the block matches no
        // branch below, so the block stays in place and is filled in the second pass. The counter
        // runs on through both, so every number differs and a copy between the wrong fields shows
        // up. A field of a new type needs its own branch, or it keeps the value it had.
        foreach (object target in new object[] { e, e.stats })
        {
            foreach (FieldInfo f in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                n++;
                if (f.FieldType == typeof(float)) f.SetValue(target, 100f + n);
                else if (f.FieldType == typeof(int)) f.SetValue(target, 100 + n);
                else if (f.FieldType == typeof(bool)) f.SetValue(target, true);
                else if (f.FieldType == typeof(string)) f.SetValue(target, "v" + n);
                else if (f.FieldType == typeof(List<float>)) f.SetValue(target, new List<float> { n, n + 0.5f });
                else if (f.FieldType.IsEnum) f.SetValue(target, Enum.ToObject(f.FieldType, 1));
            }
        }
        // Has to follow the loop, whose enum branch has written to this field as well.
        e.effType = Effect._EffType.Modifier;
        return e;
    }

    private static void AssertSameFields(object expected, object actual)
    {
        // Walks the fields by reflection, so a field added later is compared without a change
        // here. Stat blocks are compared recursively and lists by content, and both must be
        // separate objects, because a shared one would let two effects change each other.
        // Everything else, null included, goes through Equals.
        foreach (FieldInfo f in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? a = f.GetValue(expected), b = f.GetValue(actual);
            if (a is Stats sa) { AssertSameFields(sa, (Stats)b!); Assert.NotSame(a, b); continue; }
            if (a is List<float> la) { Assert.Equal(la, (List<float>)b!); Assert.NotSame(a, b); continue; }
            Assert.True(Equals(a, b), $"{f.Name}: {a} expected, {b} copied");
        }
    }

    [Fact]
    public void CopyFrom_OntoAUsedRecord_GivesWhatCloneGives_FieldByField()
    {
        Effect src = Unusual();
        Effect used = Slow(0.9f, 1, false);
        used.durationRemain = 0.2f;
        // Leaves more entries in the list than the source's two, so a copy that only overwrote or
        // appended would be caught.
        used.stats.rscGain.AddRange(new[] { 1f, 2f, 3f, 4f });
        used.stun = true;

        used.CopyFrom(src);

        // Compared with a clone and not with the source itself, because cloning resets the source
        // instance and the remaining time, and CopyFrom must do the same.
        AssertSameFields(src.Clone(), used);
    }

    [Fact]
    public void StrikeCopies_ARefreshGivesItsCopyBack_AHeldOneGoesBackOnlyWhenItExpires()
    {
        // The 0.1 s are five steps, which is what the Age call near the end uses up.
        Effect proto = Slow(0.5f, 0.1f, false);
        proto.prefabID = 4;
        UseEffects(proto);
        var tower = new SceneObject("T").AddComponent<UnitTower>();
        tower.statsList[0].effectOnHitID = 4;
        // A chance of 1 makes each Take carry an effect, so nothing here depends on luck.
        tower.statsList[0].effectOnHitChance = 1;
        UnitCreep c = Holder();
        int spare0 = Effect.SpareCount;

        AttackInfo first = AttackInfo.Take(tower, c, false);
        Effect held = first.effect!;
        c.ApplyEffect(first.effect!); // as a strike delivers it (the holder is in no scene)
        // The record is recycled after its effect was taken on. The creep now owns that copy, so
        // recycling must not make it a spare, or the next strike would overwrite a held effect.
        AttackInfo.Recycle(first);
        Assert.Same(held, Assert.Single(c.allEffectList));
        Assert.Equal(spare0, Effect.SpareCount); // held: not a spare

        AttackInfo again = AttackInfo.Take(tower, c, false);
        Effect refresh = again.effect!;
        Assert.NotSame(held, refresh);
        refresh.stats.speed = 0.1f; // what the spare's next user might write
        c.ApplyEffect(again.effect!);
        Assert.Equal(spare0, Effect.SpareCount); // still in its record
        AttackInfo.Recycle(again);
        // The refresh only read this copy and the creep did not keep it, so it becomes a spare
        // together with its record.
        Assert.Equal(spare0 + 1, Effect.SpareCount);
        Assert.Same(held, Assert.Single(c.allEffectList));
        Assert.Equal(0.5f, held.stats.speed);

        AttackInfo third = AttackInfo.Take(tower, c, false);
        Assert.Same(refresh, third.effect); // the spare, made a fresh copy again
        Assert.Equal(0.5f, third.effect!.stats.speed);
        AttackInfo.Recycle(third); // a record never delivered gives its copy back too
        Assert.Equal(spare0 + 1, Effect.SpareCount);

        Age(c, 5);
        Assert.Empty(c.allEffectList);
        // Expiry is the second way back: the held copy joins the one given back by the refresh,
        // which makes two.
        Assert.Equal(spare0 + 2, Effect.SpareCount);
        Assert.Equal(0.5f, tower.GetEffectOnHit()!.stats.speed); // a plain copy never comes from the spares
        Assert.Equal(spare0 + 2, Effect.SpareCount);
    }

    [Fact]
    public void ClearAllEffect_GivesBackTheSpareCopiesItHeld_ButNotOnesMadeElsewhere()
    {
        Effect proto = Slow(0.5f, 5f, true);
        proto.prefabID = 4;
        UseEffects(proto);
        var tower = new SceneObject("T").AddComponent<UnitTower>();
        tower.statsList[0].effectOnHitID = 4;
        UnitCreep c = Holder();
        int spare0 = Effect.SpareCount;
        // The prototype is stackable, so each strike copy is held on its own and none goes back to
        // the spares when its record is recycled.
        for (int i = 0; i < 3; i++)
        {
            AttackInfo a = AttackInfo.Take(tower, c, false);
            c.ApplyEffect(a.effect!);
            AttackInfo.Recycle(a);
        }
        // Made by the factory and not by a strike, so clearing must not add it to the spares: four
        // are held, but only three go back.
        c.ApplyEffect(Slow(0.5f, 5f, true));
        Assert.Equal(4, c.allEffectList.Count);

        c.ClearAllEffect();

        Assert.Equal(spare0 + 3, Effect.SpareCount);
        Assert.Equal(1f, c.GetSpeed() / c.statsList[0].speed);
    }
}
