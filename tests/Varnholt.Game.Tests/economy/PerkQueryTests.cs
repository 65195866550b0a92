/*
 * Checks what bought perks do to the numbers combat and income ask for: tower and ability stats,
 * on-hit effects, effect copies and resource gains. Each test writes a catalogue with NewPerk,
 * puts it behind a live PerkManager with UsePerks, buys through Buy, then reads a PerkManager
 * query or a tower, attack, effect or stock that depends on one. Perks count only once bought, so
 * UsePerks comes before Buy and Buy before the reads that expect a change. Where both kinds of
 * perk meet, modifiers are added first and multipliers applied to the result.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Game.Tests.Units;
using Varnholt.Platform.Scenes;
using Xunit;
using T = Quorvex.Perk._PerkType;
using K = Quorvex.Perk._EffType;

namespace Varnholt.Game.Tests.Economy;

/// <summary>The modifier queries, read by towers, abilities, effects and gains in the combat level.</summary>
public class PerkQueryTests : UnitTest
{
    /// <summary>
    /// The neutral baseline for the kind is laid down before more runs, so a test writes only the
    /// fields it cares about. Run the other way round, the baseline could overwrite them.
    /// </summary>
    private static Perk NewPerk(int id, T type, K kind, Action<Perk>? more = null)
    {
        var p = new Perk { prefabID = id, name = "P" + id, type = type, effType = kind };
        if (kind == K.Modifier) p.effect.SetAsModifier();
        else p.effect.SetAsMultiplier();
        more?.Invoke(p);
        return p;
    }

    /// <summary>Adds a perk manager over <paramref name="perks"/> to the running level and runs its first frame.</summary>
    private void UsePerks(params Perk[] perks)
    {
        // The catalogue is published before the manager is added, because Buy finds these perks
        // through the manager's own list. With the order reversed, the manager could start on
        // another catalogue.
        var db = new SceneObject("PerkDB").AddComponent<PerkDB>();
        db.perkList.AddRange(perks);
        PerkDB.instance = db;
        Scene.CreateObject("Perks").AddComponent<PerkManager>();
        Host.Step();
    }

    /// <summary>
    /// Takes prefab ids and buys in the order given. PurchasePerk wants a position in the manager's
    /// list, so each id is looked up first, and a refused purchase fails the test here instead of
    /// showing up later as a puzzling number.
    /// </summary>
    private static void Buy(params int[] ids)
    {
        foreach (int id in ids) Assert.True(PerkManager.PurchasePerk(PerkManager.GetPerkList().FindIndex(p => p.prefabID == id)));
    }

    // A stat of the perk's effect record and the pair of tower queries that read it.
    private static readonly Dictionary<string, (Action<Stats, float> set, Func<int, float, float> mod, Func<int, float, float> mul)> UnitStats = new()
    {
        ["hp"] = ((s, v) => s.hp = v, PerkManager.GetModUnitHP, PerkManager.GetMulUnitHP),
        ["sh"] = ((s, v) => s.sh = v, PerkManager.GetModUnitSH, PerkManager.GetMulUnitSH),
        ["shRegen"] = ((s, v) => s.shRegen = v, PerkManager.GetModUnitSHRegen, PerkManager.GetMulUnitSHRegen),
        ["shStagger"] = ((s, v) => s.shStagger = v, PerkManager.GetModUnitSHStagger, PerkManager.GetMulUnitSHStagger),
        ["damageMin"] = ((s, v) => s.damageMin = v, PerkManager.GetModUnitDmgMin, PerkManager.GetMulUnitDmgMin),
        ["damageMax"] = ((s, v) => s.damageMax = v, PerkManager.GetModUnitDmgMax, PerkManager.GetMulUnitDmgMax),
        ["attackRange"] = ((s, v) => s.attackRange = v, PerkManager.GetModUnitAttackRange, PerkManager.GetMulUnitAttackRange),
        ["aoeRange"] = ((s, v) => s.aoeRange = v, PerkManager.GetModUnitAOE, PerkManager.GetMulUnitAOE),
        ["cooldown"] = ((s, v) => s.cooldown = v, PerkManager.GetModUnitCD, PerkManager.GetMulUnitCD),
        ["hit"] = ((s, v) => s.hit = v, PerkManager.GetModUnitHit, PerkManager.GetMulUnitHit),
        ["dodge"] = ((s, v) => s.dodge = v, PerkManager.GetModUnitDodge, PerkManager.GetMulUnitDodge),
        ["critChance"] = ((s, v) => s.critChance = v, PerkManager.GetModUnitCrit, PerkManager.GetMulUnitCrit),
        ["critMultiplier"] = ((s, v) => s.critMultiplier = v, PerkManager.GetModUnitCritMul, PerkManager.GetMulUnitCritMul),
        ["dmgReduc"] = ((s, v) => s.dmgReduc = v, PerkManager.GetModUnitDmgReduc, PerkManager.GetMulUnitDmgReduc),
        ["critReduc"] = ((s, v) => s.critReduc = v, PerkManager.GetModUnitCritReduc, PerkManager.GetMulUnitCritReduc),
        ["effectOnHitChance"] = ((s, v) => s.effectOnHitChance = v, PerkManager.GetModUnitEffOnHitChance, PerkManager.GetMulUnitEffOnHitChance),
        ["buildDuration"] = ((s, v) => s.buildDuration = v, PerkManager.GetModUnitBuildDur, PerkManager.GetMulUnitBuildDur),
        ["sellDuration"] = ((s, v) => s.sellDuration = v, PerkManager.GetModUnitSellDur, PerkManager.GetMulUnitSellDur),
    };

    /// <summary>
    /// Only the names go to the theory. The test fetches the delegates by key, so a stat added to
    /// the table becomes a case without further changes.
    /// </summary>
    public static TheoryData<string> UnitStatNames => new(UnitStats.Keys);

    /// <summary>
    /// The perk under test writes a single stat, so a query wired to the wrong field would return
    /// its neutral start value and fail. The values 0.5, 2 and 3 are exact in binary, which lets
    /// the results be compared without a tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnitStatNames))]
    public void TowerQueries_SumTheModifiersAndMultiplyTheFactors_ForTheTowersNamedOnly(string stat)
    {
        var (set, mod, mul) = UnitStats[stat];
        UsePerks(
            NewPerk(1, T.ModifyTower, K.Modifier, p => { p.towerPIDList = new() { 7 }; set(p.effect.stats, 2); }),
            NewPerk(2, T.ModifyTower, K.Modifier, p => { p.applyToAll = true; set(p.effect.stats, 0.5f); }),
            NewPerk(3, T.ModifyTower, K.Multiplier, p => { p.towerPIDList = new() { 7 }; set(p.effect.stats, 3); }),
            NewPerk(4, T.ModifyTower, K.Multiplier, p => { p.towerPIDList = new() { 7, 8 }; set(p.effect.stats, 0.5f); }));
        // With nothing bought, the start values passed in come back unchanged: 0 for a sum, 1 for
        // a product.
        Assert.Equal(0f, mod(7, 0));
        Assert.Equal(1f, mul(7, 1));
        Buy(1, 2, 3, 4);
        // Tower 7 is reached by all four perks: 2 + 0.5 = 2.5 and 3 × 0.5 = 1.5.
        Assert.Equal(2.5f, mod(7, 0));
        Assert.Equal(1.5f, mul(7, 1));
        // Tower 8 is missing from the lists of perks 1 and 3, so it gets 0.5 from the apply-to-all
        // perk and the factor 0.5 from perk 4.
        Assert.Equal(0.5f, mod(8, 0));
        Assert.Equal(0.5f, mul(8, 1));
        // Tower 9 is on no list. Perk 2 still reaches it through applyToAll, while its product
        // stays at the start value.
        Assert.Equal(0.5f, mod(9, 0));
        Assert.Equal(1f, mul(9, 1));
    }

    /// <summary>
    /// The setters take the whole perk, not just its stats, because costMul and the use limit's
    /// gain sit on the perk itself. A null mul marks a stat that is only ever added to here.
    /// </summary>
    private static readonly Dictionary<string, (Action<Perk, float> set, Func<int, float, float> mod, Func<int, float, float>? mul)> AbilityStats = new()
    {
        ["damageMin"] = ((p, v) => p.effect.stats.damageMin = v, PerkManager.GetModAbilityDmgMin, PerkManager.GetMulAbilityDmgMin),
        ["damageMax"] = ((p, v) => p.effect.stats.damageMax = v, PerkManager.GetModAbilityDmgMax, PerkManager.GetMulAbilityDmgMax),
        ["aoeRange"] = ((p, v) => p.effect.stats.aoeRange = v, PerkManager.GetModAbilityAOE, PerkManager.GetMulAbilityAOE),
        ["cooldown"] = ((p, v) => p.effect.stats.cooldown = v, PerkManager.GetModAbilityCD, PerkManager.GetMulAbilityCD),
        ["hit"] = ((p, v) => p.effect.stats.hit = v, PerkManager.GetModAbilityHit, PerkManager.GetMulAbilityHit),
        ["critChance"] = ((p, v) => p.effect.stats.critChance = v, PerkManager.GetModAbilityCrit, PerkManager.GetMulAbilityCrit),
        ["critMultiplier"] = ((p, v) => p.effect.stats.critMultiplier = v, PerkManager.GetModAbilityCritMul, PerkManager.GetMulAbilityCritMul),
        ["effectOnHitChance"] = ((p, v) => p.effect.stats.effectOnHitChance = v, PerkManager.GetModAbilityEffOnHitChance, PerkManager.GetMulAbilityEffOnHitChance),
        ["costMul"] = ((p, v) => p.costMul = v, PerkManager.GetModAbilityCost, PerkManager.GetMulAbilityCost),
        ["useLimit"] = ((p, v) => p.gain = v, PerkManager.GetModAbilityUseLimit, null),
    };

    public static TheoryData<string> AbilityStatNames => new(AbilityStats.Keys);

    [Theory]
    [MemberData(nameof(AbilityStatNames))]
    public void AbilityQueries_ReadTheAbilityPerksForTheAbilitiesNamedOnly(string stat)
    {
        // The two ability perks name ability 2, so ability 5 must come back with the neutral 0 and
        // 1. If the apply-to-all tower perk leaked in, the sums would read 103 and 100 instead of
        // 3 and 0.
        var (set, mod, mul) = AbilityStats[stat];
        UsePerks(
            NewPerk(1, T.ModifyAbility, K.Modifier, p => { p.abilityPIDList = new() { 2 }; set(p, 3); }),
            NewPerk(2, T.ModifyAbility, K.Multiplier, p => { p.abilityPIDList = new() { 2 }; set(p, 1.5f); }),
            // A tower perk never reaches an ability of the same id.
            NewPerk(3, T.ModifyTower, K.Modifier, p => { p.applyToAll = true; set(p, 100); }));
        Buy(1, 2, 3);
        Assert.Equal(3f, mod(2, 0));
        Assert.Equal(0f, mod(5, 0));
        // The use limit has no multiplying query, so its case ends after the sums.
        if (mul == null) return;
        Assert.Equal(1.5f, mul(2, 1));
        Assert.Equal(1f, mul(5, 1));
    }

    /// <summary>
    /// The catalogue order is the same in each case and only the purchase order changes, so the
    /// first two rows show that the last perk bought decides, not the last one listed. Perks 1 and
    /// 2 are of different kinds, yet either can win: an override replaces and is neither added nor
    /// multiplied. With no perk reaching the tower the answer is -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 7)]
    [InlineData(new[] { 2, 1 }, 5)]
    [InlineData(new[] { 1, 2, 3 }, 7)]   // the last perk does not reach tower 0: the earlier override stands
    [InlineData(new[] { 3 }, -1)]
    public void OnHitOverride_TheLaterPerkThatReachesTheTowerWins(int[] order, int expected)
    {
        UsePerks(
            NewPerk(1, T.ModifyTower, K.Multiplier, p => { p.towerPIDList = new() { 0 }; p.effect.stats.effectOnHitID = 5; }),
            NewPerk(2, T.ModifyTower, K.Modifier, p => { p.towerPIDList = new() { 0 }; p.effect.stats.effectOnHitID = 7; }),
            NewPerk(3, T.ModifyTower, K.Multiplier, p => { p.towerPIDList = new() { 1 }; p.effect.stats.effectOnHitID = 9; }));
        Buy(order);
        Assert.Equal(expected, PerkManager.GetUnitOverrideOnHitEff(0));
    }

    /// <summary>
    /// Damage modifiers are fractions added to 1, not flat points: 10 × (1 + 0.5) = 15, then × 2 =
    /// 30. Minimum and maximum are kept equal so that the damage has no spread to blur the
    /// comparison.
    /// </summary>
    [Fact]
    public void ADamagePerkBoughtMidLevel_ChangesTheNextAttack_ModifierSummedThenProductApplied()
    {
        UsePerks(
            NewPerk(1, T.ModifyTower, K.Modifier, p => { p.towerPIDList = new() { 4 }; p.effect.stats.damageMin = 0.5f; p.effect.stats.damageMax = 0.5f; }),
            NewPerk(2, T.ModifyTower, K.Multiplier, p => { p.towerPIDList = new() { 4 }; p.effect.stats.damageMin = 2; p.effect.stats.damageMax = 2; }));
        ProbeTower gun = Gun(t => t.prefabID = 4);
        ProbeCreep creep = Creep(new Vector3(1, 0, 0), hp: 1000, c => { c.prefabID = 4; c.statsList[0].damageMin = 10; c.statsList[0].damageMax = 10; });
        // A new AttackInfo is built after each purchase, since the claim concerns the next attack
        // and not one that already exists.
        Assert.Equal(10f, new AttackInfo(gun, creep).damage);
        Buy(1);
        Assert.Equal(15f, new AttackInfo(gun, creep).damage);
        Buy(2);
        Assert.Equal(30f, gun.GetDamageMin());
        Assert.Equal(30f, gun.GetDamageMax());
        Assert.Equal(30f, new AttackInfo(gun, creep).damage);
        // A creep sharing the tower's prototype id takes no tower perk.
        Assert.Equal(10f, creep.GetDamageMin());
    }

    /// <summary>
    /// Unlike damage, a cost or build-time modifier is a flat amount: (40 - 10) × 0.5 = 15 and (3 +
    /// 1) × 0.5 = 2. Multiplying first would give 10 and 2.5.
    /// </summary>
    [Fact]
    public void TowerPricesAndBuildTimes_FollowTheirPerks()
    {
        UsePerks(
            NewPerk(1, T.ModifyTower, K.Modifier, p => { p.towerPIDList = new() { 4 }; p.effect.stats.cost = new() { -10 }; p.effect.stats.buildDuration = 1; }),
            NewPerk(2, T.ModifyTower, K.Multiplier, p => { p.towerPIDList = new() { 4 }; p.effect.stats.cost = new() { 0.5f }; p.effect.stats.buildDuration = 0.5f; }));
        ProbeTower t = Tower(Vector3.Zero, t => { t.prefabID = 4; t.statsList[0].cost = new() { 40 }; t.statsList[0].buildDuration = 3; });
        Assert.Equal(new[] { 40f }, t.GetCost());
        Buy(1, 2);
        Assert.Equal(new[] { 15f }, t.GetCost());
        Assert.Equal(2f, t.GetBuildDuration(0));
    }

    /// <summary>
    /// (10 + 2) × 1.5 = 18, whereas multiplying first would give 17.
    /// </summary>
    [Fact]
    public void IncomePerks_AddTheirListAndMultiplyByTheirFactor()
    {
        UsePerks(
            NewPerk(1, T.ModifyTower, K.Modifier, p => { p.towerPIDList = new() { 4 }; p.effect.stats.rscGain = new() { 2 }; }),
            NewPerk(2, T.ModifyTower, K.Multiplier, p => { p.towerPIDList = new() { 4 }; p.effect.stats.rscGain = new() { 1.5f }; }));
        ProbeTower t = Tower(Vector3.Zero, t => { t.prefabID = 4; t.statsList[0].rscGain = new() { 10 }; });
        Buy(1, 2);
        Assert.Equal(new[] { 18f }, t.GetRscGain());
    }

    /// <summary>
    /// Duration shows the order: (2 + 1) × 1.5 = 4.5, against 4 the other way round. Speed is
    /// touched only by the multiplier, 0.5 × 0.5 = 0.25, because the modifier perk leaves it at its
    /// neutral value.
    /// </summary>
    [Fact]
    public void EffectPerks_ChangeTheCopyAboutToBeApplied_ModifiersFirstThenFactors()
    {
        var slow = new Effect { prefabID = 3, duration = 2 };
        slow.stats.speed = 0.5f;
        var other = new Effect { prefabID = 4, duration = 2 };
        UseEffects(slow, other);
        UsePerks(
            NewPerk(1, T.ModifyEffect, K.Modifier, p => { p.effectPIDList = new() { 3 }; p.effect.duration = 1; p.effect.stun = true; }),
            NewPerk(2, T.ModifyEffect, K.Multiplier, p => { p.effectPIDList = new() { 3 }; p.effect.duration = 1.5f; p.effect.stats.speed = 0.5f; }));
        Buy(1, 2);
        Effect changed = slow.ModifyWithPerk();
        Assert.Equal(4.5f, changed.duration);
        Assert.Equal(0.25f, changed.stats.speed);
        Assert.True(changed.stun);
        // The source effect must keep its authored values. If ModifyWithPerk wrote into it, each
        // further application would stack the perks again.
        Assert.Equal(2f, slow.duration);
        Assert.False(slow.stun);
        // Effect 4 is on neither perk's list, so it keeps its duration and gains no stun.
        Effect untouched = other.ModifyWithPerk();
        Assert.Equal(2f, untouched.duration);
        Assert.False(untouched.stun);
    }

    /// <summary>
    /// GainRsc writes the perk-adjusted amounts back into the list it is given. A caller that keeps
    /// one list and books it again therefore starts from 15, not 10; pass a fresh list for each
    /// booking to have the perk count once.
    /// </summary>
    [Fact]
    public void AFloatGainListBookedTwice_IsAdjustedTwice_UnderAOneAndAHalfPerk()
    {
        UsePerks(NewPerk(1, T.RscGain, K.Multiplier, p => { p.gain = 1.5f; p.gainList = new() { 1 }; }));
        Buy(1);
        int start = RscManager.GetResourceList()[0];
        var gain = new List<float> { 10 };
        RscManager.GainRsc(gain);
        Assert.Equal(start + 15, RscManager.GetResourceList()[0]);
        Assert.Equal(15f, gain[0]);
        RscManager.GainRsc(gain);
        // 15 × 1.5 = 22.5, booked as 22 (halves to even)
        Assert.Equal(start + 37, RscManager.GetResourceList()[0]);
        Assert.Equal(22.5f, gain[0]);
    }

    /// <summary>
    /// Generic perks apply to each kind of gain, and the creep perks join them only for kills. All
    /// additions come before all factors: finishing the generic perks first would give (18 + 3) × 2
    /// = 42 for a kill instead of 45.
    /// </summary>
    [Theory]
    [InlineData(RscManager._GainType.Generic, 18f)]        // (10 + 2) × 1.5
    [InlineData(RscManager._GainType.CreepKilled, 45f)]    // (10 + 2 + 3) × 2 × 1.5
    [InlineData(RscManager._GainType.WaveCleared, 18f)]
    [InlineData(RscManager._GainType.RscTower, 18f)]
    public void GainPerks_AddEveryModifierThenMultiplyEveryFactor_ByKindOfGain(RscManager._GainType kind, float expected)
    {
        // A modifier's gain is cut to a whole number, so 2.9 adds 2; kept whole, the generic
        // result would be 19.35. For either kind, gain and gainList work together: perk 3 adds 1 +
        // 2 = 3, and perk 2 multiplies by 1 × 1.5.
        UsePerks(
            NewPerk(1, T.RscGain, K.Modifier, p => { p.gain = 2.9f; p.gainList = new() { 0 }; }),
            NewPerk(2, T.RscGain, K.Multiplier, p => { p.gain = 1; p.gainList = new() { 1.5f }; }),
            NewPerk(3, T.RscGainCreepDestroyed, K.Modifier, p => { p.gain = 1; p.gainList = new() { 2 }; }),
            NewPerk(4, T.RscGainCreepDestroyed, K.Multiplier, p => { p.gain = 2; p.gainList = new() { 1 }; }),
            // Of another length: ignored.
            NewPerk(5, T.RscGainWaveCleared, K.Multiplier, p => { p.gain = 1; p.gainList = new() { 3, 3 }; }));
        Buy(1, 2, 3, 4, 5);
        var list = new List<float> { 10 };
        // These calls change the list in place and return nothing, which is why the result is read
        // from the list afterwards.
        switch (kind)
        {
            case RscManager._GainType.Generic: PerkManager.ApplyRscGain(list); break;
            case RscManager._GainType.CreepKilled: PerkManager.ApplyRscGainCreepKilled(list); break;
            case RscManager._GainType.WaveCleared: PerkManager.ApplyRscGainWaveCleared(list); break;
            case RscManager._GainType.RscTower: PerkManager.ApplyRscGainRscTower(list); break;
        }
        Assert.Equal(expected, list[0]);
    }
}
