/*
 * Supplies the numbers that the physics tick, the target search and the attack cycle run on. A
 * full-value getter reads the level's block through CurrentStats and calls its mod and mul
 * partners, which join the unit's effect records with PerkManager's answers for prefabID. No
 * result is kept, so a new level, effect or perk shows at the next call, and repeated calls repeat
 * the work. Awake has to run first, because it installs the modifier and multiplier records read
 * here. Damage, speed, free-mode HP and the effect rates depart from the common formula.
 */
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;

namespace Quorvex;

/// <summary>
/// Stat resolution: every stat is worked out when asked, from the current level's block, the two
/// aggregated effect records and the perk manager's queries for this prototype:
/// (base + mod) × mul, where mod = effect sum + perk sum and mul = effect product × perk product.
/// Perks reach towers only, never a creep that shares a tower's prototype id.
/// </summary>
public partial class Unit
{
    /// <summary>Creep HP in free mode grows with the chosen difficulty instead of perks and effects.</summary>
    public const string FreeSceneName = "Free";
    /// <summary>
    /// Settings key of the difficulty number; GetFullHP passes 0 as the default, which leaves the
    /// base HP unchanged.
    /// </summary>
    public const string FreeModeDifficultyKey = "FreeModeDifficulty";

    public float GetFullHP()
    {
        float baseHP = CurrentStats().hp;
        // The scene's name alone selects this branch, whatever the unit's kind. With no active
        // scene the comparison is false and the usual formula applies.
        if (SceneManager.ActiveScene?.Name == FreeSceneName)
        {
            // Held as a float so the formula below stays in floating point. Going from d to d + 1
            // adds 0.3 + 0.05 × d to the factor, so each step is larger than the last: d = 1 gives
            // 1.3, and d = 4 gives 1 + 1.2 + 0.3 = 2.5, turning 100 HP into 250.
            float d = SettingsStore.GetInt(FreeModeDifficultyKey, 0);
            return baseHP * (1 + 0.3f * d + 0.025f * d * (d - 1));
        }
        // The sum is added before the factor, so the factor scales it too: base 100, mod 20 and
        // mul 1.5 give 180, not 170.
        return (baseHP + GetModHP()) * GetMulHP();
    }

    /// <summary>
    /// FixedUpdate adds regeneration only while sh is below this value.
    /// </summary>
    public float GetFullSH() => (CurrentStats().sh + GetModSH()) * GetMulSH();
    /// <summary>
    /// A rate per second: FixedUpdate multiplies it by the tick length, and applies it only once
    /// shStagger has run down.
    /// </summary>
    public float GetSHRegen() => (CurrentStats().shRegen + GetModSHRegen()) * GetMulSHRegen();
    public float GetSHStagger() => (CurrentStats().shStagger + GetModSHStagger()) * GetMulSHStagger();

    /// <summary>Movement speed: effects and the creep's own factor (halted to shoot), no perks.</summary>
    public float GetSpeed() => (CurrentStats().speed + GetModSpeed()) * GetMulSpeed() * GetCreepSpeedMul();
    /// <summary>
    /// Reads the effect record alone; there is no perk part to guard with IsTower.
    /// </summary>
    public float GetModSpeed() => activeEffectMod.stats.speed;
    public float GetMulSpeed() => activeEffectMul.stats.speed;

    // Damage takes the sum of effects and perks as a fraction of the base (+0.2 = +20 %), then the
    // product of the tower's damage perks; effect multipliers do not change damage.
    public float GetDamageMin() => (CurrentStats().damageMin + damageminmod) * (1 + GetModDmgMin()) * PerkDamageMul(true);
    /// <summary>
    /// With base 10, damagemaxmod 2, a summed fraction of 0.2 and a perk factor of 1.5 this gives
    /// 12 × 1.2 × 1.5 = 21.6.
    /// </summary>
    public float GetDamageMax() => (CurrentStats().damageMax + damagemaxmod) * (1 + GetModDmgMax()) * PerkDamageMul(false);

    /// <summary>
    /// Asks the manager directly instead of going through GetMulDmgMin or GetMulDmgMax, because
    /// those also carry the effect product. Units that are not towers get 1, which changes nothing.
    /// </summary>
    private float PerkDamageMul(bool min)
        => !IsTower() ? 1 : min ? PerkManager.GetMulUnitDmgMin(prefabID, 1) : PerkManager.GetMulUnitDmgMax(prefabID, 1);

    /// <summary>
    /// Measured without the target's size; ScanForTarget and GetDetectionRange add the target's
    /// unitRadius themselves.
    /// </summary>
    public float GetAttackRange() => (CurrentStats().attackRange + GetModAttackRange()) * GetMulAttackRange();
    public float GetAOERange() => (CurrentStats().aoeRange + GetModAOE()) * GetMulAOE();
    /// <summary>
    /// Attack copies this into the cooldown field when a sequence starts, so a later effect or perk
    /// changes the next wait, not the running one.
    /// </summary>
    public float GetCooldown() => (CurrentStats().cooldown + GetModCD()) * GetMulCD();
    public float GetHit() => (CurrentStats().hit + GetModHit()) * GetMulHit();
    public float GetCritChance() => (CurrentStats().critChance + GetModCritChance()) * GetMulCritChance();
    public float GetCritMultiplier() => (CurrentStats().critMultiplier + GetModCritMul()) * GetMulCritMul();
    /// <summary>
    /// Floored at 0: a base of 0.1 with a mod of -0.3 and a factor of 1 would otherwise give -0.2.
    /// </summary>
    public float GetDodge() => MathF.Max(0, (CurrentStats().dodge + GetModDodge()) * GetMulDodge());
    /// <summary>
    /// The upper bound of 1 holds however many reductions add up, while negative results pass
    /// through down to -9999.
    /// </summary>
    public float GetDmgReduction() => Mathf.Clamp((CurrentStats().dmgReduc + GetModDmgReduc()) * GetMulDmgReduc(), -9999, 1);
    public float GetCritReduction() => MathF.Max(0, (CurrentStats().critReduc + GetModCritReduc()) * GetMulCritReduc());
    /// <summary>
    /// Positive infinity in the level's block is the marker. Only the block is read, so effects and
    /// perks can neither grant nor remove the immunity.
    /// </summary>
    public bool GetImmunedToCrit() => float.IsPositiveInfinity(CurrentStats().critReduc);
    public float GetEffectOnHitChance() => (CurrentStats().effectOnHitChance + GetModEffectOnHitC()) * GetMulEffectOnHitC();

    /// <summary>A new list: the block's gain with the effect and perk changes, entry by entry.</summary>
    public List<float> GetRscGain()
    {
        // The copy matters: the calls below change the list in place, and working on the block's
        // own list would pile the changes up with each call.
        var list = new List<float>(CurrentStats().rscGain);
        // Both modifiers go in before either multiplier, so the factors scale the added amounts as
        // well.
        RscManager.ApplyModifier(list, activeEffectMod.stats.rscGain);
        if (IsTower()) RscManager.ApplyModifier(list, PerkManager.GetModUnitRscGain(prefabID));
        RscManager.ApplyMultiplier(list, activeEffectMul.stats.rscGain);
        // An income perk's factor multiplies the income.
        if (IsTower()) RscManager.ApplyMultiplier(list, PerkManager.GetMulUnitRscGain(prefabID));
        return list;
    }

    /// <summary>
    /// A summed rate times a factor, per second. FixedUpdate heals when it is above 0 and otherwise
    /// drains the shield first, then HP: a sum of -4 with a factor of 1.5 drains 6 a second.
    /// </summary>
    public float GetEffHPRate() => activeEffectMod.stats.hpRate * activeEffectMul.stats.hpRate;
    /// <summary>
    /// FixedUpdate adds this whether or not the stagger has run out, and does not stop it at the
    /// full shield.
    /// </summary>
    public float GetEffSHRate() => activeEffectMod.stats.shRate * activeEffectMul.stats.shRate;

    public int GetArmorType() => CurrentStats().armorType;
    public int GetDamageType() => CurrentStats().damageType;

    /// <summary>
    /// Can exceed 1, since healing is not capped: 120 HP of 100 gives 1.2. It also moves when the
    /// full HP changes while hp stays put.
    /// </summary>
    public float GetHPRatio()
    {
        float full = GetFullHP();
        return full > 0 ? hp / full : 0;
    }

    public float GetSHRatio()
    {
        float full = GetFullSH();
        // A unit without a shield has a full value of 0, so the test avoids dividing by it and
        // reports 0.
        return full > 0 ? sh / full : 0;
    }

    // The block's own values, for descriptions.
    public float GetRealDamageMin() => CurrentStats().damageMin;
    public float GetRealDamageMax() => CurrentStats().damageMax;
    public float GetRealCooldown() => CurrentStats().cooldown;
    public float GetRealAttackRange() => CurrentStats().attackRange;
    public float GetRealAOERange() => CurrentStats().aoeRange;

    /// <summary>
    /// Replaces the earlier value instead of adding to it: setting 3 and then 5 leaves 5. The flat
    /// amount joins the base before the percentage and perk factor apply.
    /// </summary>
    public void SetDamageMinMod(float min) => damageminmod = min;
    public void SetDamageMaxMod(float max) => damagemaxmod = max;
    public float GetDamaneMinMod() => damageminmod;
    public float GetDamaneMaxMod() => damagemaxmod;

    // ----- the mod and mul parts, one pair per stat -----

    public float GetModHP() => activeEffectMod.stats.hp + (IsTower() ? PerkManager.GetModUnitHP(prefabID, 0) : 0);
    /// <summary>
    /// Factors compound: an effect at 1.2 and a perk at 1.5 give 1.8. In these pairs a unit that is
    /// not a tower gets the neutral perk part, 0 in a sum and 1 in a product.
    /// </summary>
    public float GetMulHP() => activeEffectMul.stats.hp * (IsTower() ? PerkManager.GetMulUnitHP(prefabID, 1) : 1);
    public float GetModSH() => activeEffectMod.stats.sh + (IsTower() ? PerkManager.GetModUnitSH(prefabID, 0) : 0);
    public float GetMulSH() => activeEffectMul.stats.sh * (IsTower() ? PerkManager.GetMulUnitSH(prefabID, 1) : 1);
    public float GetModSHRegen() => activeEffectMod.stats.shRegen + (IsTower() ? PerkManager.GetModUnitSHRegen(prefabID, 0) : 0);
    public float GetMulSHRegen() => activeEffectMul.stats.shRegen * (IsTower() ? PerkManager.GetMulUnitSHRegen(prefabID, 1) : 1);
    public float GetModSHStagger() => activeEffectMod.stats.shStagger + (IsTower() ? PerkManager.GetModUnitSHStagger(prefabID, 0) : 0);
    public float GetMulSHStagger() => activeEffectMul.stats.shStagger * (IsTower() ? PerkManager.GetMulUnitSHStagger(prefabID, 1) : 1);
    public float GetModDmgMin() => activeEffectMod.stats.damageMin + (IsTower() ? PerkManager.GetModUnitDmgMin(prefabID, 0) : 0);
    public float GetMulDmgMin() => activeEffectMul.stats.damageMin * (IsTower() ? PerkManager.GetMulUnitDmgMin(prefabID, 1) : 1);
    public float GetModDmgMax() => activeEffectMod.stats.damageMax + (IsTower() ? PerkManager.GetModUnitDmgMax(prefabID, 0) : 0);
    public float GetMulDmgMax() => activeEffectMul.stats.damageMax * (IsTower() ? PerkManager.GetMulUnitDmgMax(prefabID, 1) : 1);
    public float GetModAttackRange() => activeEffectMod.stats.attackRange + (IsTower() ? PerkManager.GetModUnitAttackRange(prefabID, 0) : 0);
    public float GetMulAttackRange() => activeEffectMul.stats.attackRange * (IsTower() ? PerkManager.GetMulUnitAttackRange(prefabID, 1) : 1);
    public float GetModAOE() => activeEffectMod.stats.aoeRange + (IsTower() ? PerkManager.GetModUnitAOE(prefabID, 0) : 0);
    public float GetMulAOE() => activeEffectMul.stats.aoeRange * (IsTower() ? PerkManager.GetMulUnitAOE(prefabID, 1) : 1);
    public float GetModCD() => activeEffectMod.stats.cooldown + (IsTower() ? PerkManager.GetModUnitCD(prefabID, 0) : 0);
    public float GetMulCD() => activeEffectMul.stats.cooldown * (IsTower() ? PerkManager.GetMulUnitCD(prefabID, 1) : 1);
    public float GetModHit() => activeEffectMod.stats.hit + (IsTower() ? PerkManager.GetModUnitHit(prefabID, 0) : 0);
    public float GetMulHit() => activeEffectMul.stats.hit * (IsTower() ? PerkManager.GetMulUnitHit(prefabID, 1) : 1);
    public float GetModDodge() => activeEffectMod.stats.dodge + (IsTower() ? PerkManager.GetModUnitDodge(prefabID, 0) : 0);
    public float GetMulDodge() => activeEffectMul.stats.dodge * (IsTower() ? PerkManager.GetMulUnitDodge(prefabID, 1) : 1);
    public float GetModCritChance() => activeEffectMod.stats.critChance + (IsTower() ? PerkManager.GetModUnitCrit(prefabID, 0) : 0);
    public float GetMulCritChance() => activeEffectMul.stats.critChance * (IsTower() ? PerkManager.GetMulUnitCrit(prefabID, 1) : 1);
    public float GetModCritMul() => activeEffectMod.stats.critMultiplier + (IsTower() ? PerkManager.GetModUnitCritMul(prefabID, 0) : 0);
    public float GetMulCritMul() => activeEffectMul.stats.critMultiplier * (IsTower() ? PerkManager.GetMulUnitCritMul(prefabID, 1) : 1);
    /// <summary>
    /// Summed without a limit here; GetDmgReduction clamps the final result, so base 0.6 with 0.3
    /// from effects and 0.2 from perks ends at 1, not 1.1.
    /// </summary>
    public float GetModDmgReduc() => activeEffectMod.stats.dmgReduc + (IsTower() ? PerkManager.GetModUnitDmgReduc(prefabID, 0) : 0);
    public float GetMulDmgReduc() => activeEffectMul.stats.dmgReduc * (IsTower() ? PerkManager.GetMulUnitDmgReduc(prefabID, 1) : 1);
    public float GetModCritReduc() => activeEffectMod.stats.critReduc + (IsTower() ? PerkManager.GetModUnitCritReduc(prefabID, 0) : 0);
    public float GetMulCritReduc() => activeEffectMul.stats.critReduc * (IsTower() ? PerkManager.GetMulUnitCritReduc(prefabID, 1) : 1);
    public float GetModEffectOnHitC() => activeEffectMod.stats.effectOnHitChance + (IsTower() ? PerkManager.GetModUnitEffOnHitChance(prefabID, 0) : 0);
    public float GetMulEffectOnHitC() => activeEffectMul.stats.effectOnHitChance * (IsTower() ? PerkManager.GetMulUnitEffOnHitChance(prefabID, 1) : 1);
}
