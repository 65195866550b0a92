/*
 * Carries a perk from payment to effect. Purchase charges the price, marks the perk bought and,
 * inside a level, hands over to Apply, which switches on the perk type. Immediate types push gain
 * or gainList into the life, resource, tower or ability managers, or into running totals held by
 * PerkManager. The modify types change no number themselves: they register the perk's id with
 * PerkManager and install query functions through SetupCallback, which answer when asked.
 * Fractional gains pass through Truncated or Rounded where an integer is needed.
 */
namespace Quorvex;

/// <summary>What buying a perk does: it pays (when asked to), becomes bought and, in a level, acts.</summary>
public partial class Perk
{
    /// <summary>
    /// Buys the perk. With <paramref name="useRsc"/> it pays its price first (perk points, or
    /// resources where the level says so); a manager outside a level only records the purchase.
    /// </summary>
    public _Status Purchase(bool useRsc = true)
    {
        if (useRsc)
        {
            if (PerkManager.UseRscManagerForCost()) RscManager.SpendRsc(GetPurchaseCostRsc());
            else PerkManager.SpendRsc(GetPurchaseCost());
        }
        status = _Status.Purchased;
        // The status is already set here, so a purchase outside a level is kept, but no manager
        // total moves and no query function is installed by this call.
        if (!PerkManager.InGameScene()) return status;
        Apply();
        return status;
    }

    /// <summary>
    /// Drops the fraction toward zero: 2.9 gives 2 and -2.9 gives -2. The clamp works in double,
    /// which holds both int bounds exactly, so 3e9 becomes 2147483647 before the cast; NaN counts
    /// as 0.
    /// </summary>
    private static int Truncated(float v) => float.IsNaN(v) ? 0 : (int)Math.Clamp(Math.Truncate((double)v), int.MinValue, int.MaxValue);
    /// <summary>
    /// Same guards as Truncated, but to the nearest whole number with halves to even: 2.5 gives 2,
    /// 3.5 gives 4. Swapping the two helpers changes what an authored fraction is worth.
    /// </summary>
    private static int Rounded(float v) => float.IsNaN(v) ? 0 : (int)Math.Clamp(Math.Round((double)v, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    private void Apply()
    {
        bool mul = effType == _EffType.Multiplier;
        // A type without a case here gets the bought status and nothing more.
        switch (type)
        {
            case _PerkType.NewTower: TowerManager.AddBuildable(newTowerPID, replaceTowerPID); break;
            case _PerkType.NewAbility: AbilityManager.AddAbility(newAbilityPID, replaceAbilityPID); break;
            case _PerkType.ModifyTower:
                PerkManager.AddUnitPerkID(prefabID);
                SetupCallback();
                break;
            case _PerkType.ModifyAbility:
                PerkManager.AddAbilityPerkID(prefabID);
                SetupCallback();
                break;
            case _PerkType.ModifyEffect:
                PerkManager.AddEffectPerkID(prefabID);
                SetupCallback();
                break;
            case _PerkType.ModifyPerkCost:
                PerkManager.AddPerkPerkID(prefabID);
                SetupCallback();
                break;
            // Life amounts lose their fraction: a gain of 2.7 gives 2 lives, whereas the
            // wave-cleared bonus below rounds the same gain to 3.
            case _PerkType.GainLife: GameControl.GainLife(Truncated(gain)); break;
            case _PerkType.LifeCap: GameControl.ModifyLifeCap(Truncated(gain)); break;
            case _PerkType.LifeRegen:
                if (mul) GameControl.ModifyLifeRegenMultiplier(gain);
                else GameControl.ModifyLifeRegen(gain);
                break;
            case _PerkType.LifeGainWaveCleared:
                // Factors compound and amounts add up across perks: gains of 1.5 and 2 multiply
                // the total by 3 as factors.
                if (mul) PerkManager.lifeGainOnWaveClearedMul *= gain;
                else PerkManager.lifeGainOnWaveClearedMod += Rounded(gain);
                break;
            case _PerkType.GainRsc:
                // A copy: the booking adjusts its list in place, and the authored gain must stay.
                RscManager.GainRsc(new List<float>(gainList), RscManager._GainType.Generic);
                break;
            case _PerkType.RscRegen:
                // The rate list needs one entry per resource. On a different length the
                // regeneration stays as it was, though the perk is already paid for and bought.
                if (gainList.Count != RscManager.GetResourceCount()) break;
                if (mul) RscManager.ModifyRegenMulRate(gainList);
                else RscManager.ModifyRegenModRate(gainList);
                break;
            case _PerkType.RscGain:
                // The single gain and the per-resource list are both handed on. As an amount the
                // single gain is truncated, 1.9 to 1, while list entries and factors keep their
                // fractions. The three cases below follow the same pattern.
                if (mul) { PerkManager.AddRscGainMul(gain); PerkManager.AddRscGainMulList(gainList); }
                else { PerkManager.AddRscGainMod(Truncated(gain)); PerkManager.AddRscGainModList(gainList); }
                break;
            case _PerkType.RscGainCreepDestroyed:
                if (mul) { PerkManager.AddRscGainMulCreepKilled(gain); PerkManager.AddRscGainMulCreepKilledList(gainList); }
                else { PerkManager.AddRscGainModCreepKilled(Truncated(gain)); PerkManager.AddRscGainModCreepKilledList(gainList); }
                break;
            case _PerkType.RscGainWaveCleared:
                if (mul) { PerkManager.AddRscGainMulWaveCleared(gain); PerkManager.AddRscGainMulWaveClearedList(gainList); }
                else { PerkManager.AddRscGainModWaveCleared(Truncated(gain)); PerkManager.AddRscGainModWaveClearedList(gainList); }
                break;
            case _PerkType.RscGainResourceTower:
                if (mul) { PerkManager.AddRscGainMulRscTower(gain); PerkManager.AddRscGainMulRscTowerList(gainList); }
                else { PerkManager.AddRscGainModRscTower(Truncated(gain)); PerkManager.AddRscGainModRscTowerList(gainList); }
                break;
            case _PerkType.AbilityRscCap:
                // A factor is used as authored; only an amount is rounded.
                if (mul) AbilityManager.MultiplyRscCap(gain);
                else AbilityManager.ModifyRscCap(Rounded(gain));
                break;
            case _PerkType.AbilityRscRegen:
                if (mul) AbilityManager.ModifyRscRegenMultiplier(gain);
                else AbilityManager.ModifyRscRegen(gain);
                break;
            case _PerkType.AbilityRscGainWaveCleared:
                if (mul) PerkManager.abRscGainOnWaveClearedMul *= gain;
                else PerkManager.abRscGainOnWaveClearedMod += Rounded(gain);
                break;
        }
    }
}
