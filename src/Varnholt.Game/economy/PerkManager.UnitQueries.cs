/*
 * Works out what the bought perks change for towers and for effects about to be applied. Sum,
 * Product, FoldList and Override hold the walking logic: they look up each recorded id with
 * GetPerk, skip ids without a perk and fold in the answer of the perk method the selector names.
 * The ability queries use the same four helpers with their own id list. ModifyEffect instead
 * gathers whole effect records from the effect perks and applies them in one go. Without a live
 * manager, each helper and ModifyEffect return what they were given.
 */
using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// The tower queries: each walks the bought tower perks in purchase order and folds what each
/// answers for the asking prototype into the starting value the caller passes (0 for sums, 1 for
/// products, -1 for overrides, no list for list queries). Nothing is cached.
/// </summary>
public partial class PerkManager
{
    /// <summary>
    /// The selector returns a method bound to the perk, which is then called with the prototype id;
    /// whether the perk reaches that prototype is thus left to the perk's own method.
    /// </summary>
    private static float Sum(List<int> ids, int prefabID, float value, Func<Perk, Func<int, float>> pick)
    {
        // The id lists are static and may hold entries without a live manager, hence the test
        // before they are read.
        if (Live == null) return value;
        for (int i = 0; i < ids.Count; i++)
            if (GetPerk(ids[i]) is { } p) value += pick(p)(prefabID);
        return value;
    }

    /// <summary>
    /// Works like Sum but multiplies, so the start must be 1 for a pure factor; a start of 0 stays
    /// 0 for any finite answers.
    /// </summary>
    private static float Product(List<int> ids, int prefabID, float value, Func<Perk, Func<int, float>> pick)
    {
        if (Live == null) return value;
        for (int i = 0; i < ids.Count; i++)
            if (GetPerk(ids[i]) is { } p) value *= pick(p)(prefabID);
        return value;
    }

    /// <summary>A new list from the caller's start (else the neutral list), each perk's list folded in; lists of another length are skipped.</summary>
    private static List<float>? FoldList(List<int> ids, int prefabID, List<float>? value, bool product, Func<Perk, Func<int, List<float>?>> pick)
    {
        // Here the caller's own list comes back, not a copy, and null if none was passed.
        if (Live == null) return value;
        // Copying protects both the caller's list and the shared neutral lists from the in-place
        // folding below.
        var list = new List<float>(value ?? (product ? defaultRsclistMul : defaultRsclistMod));
        for (int i = 0; i < ids.Count; i++)
        {
            // An id that yields no perk adds nothing, and the walk goes on with the next one.
            if (GetPerk(ids[i]) is not { } p) continue;
            if (product) RscManager.ApplyMultiplier(list, pick(p)(prefabID));
            else RscManager.ApplyModifier(list, pick(p)(prefabID));
        }
        return list;
    }

    /// <summary>The last bought perk that answers an effect id of 0 or more wins; else the starting value.</summary>
    private static int Override(List<int> ids, int prefabID, int value)
    {
        if (Live == null) return value;
        for (int i = 0; i < ids.Count; i++)
        {
            if (GetPerk(ids[i]) is not { } p) continue;
            // Each perk is asked, without stopping at the first answer, because a later purchase
            // has to replace an earlier one.
            int id = p.GetOverrideOnHitEff(prefabID);
            // Negative answers leave the earlier choice standing: 4, -1, 7 ends at 7, while 4, -1
            // ends at 4.
            if (id >= 0) value = id;
        }
        return value;
    }

    // ----- towers -----

    public static List<float>? GetModUnitCost(int prefabID, List<float>? value = null) => FoldList(uPIDList, prefabID, value, false, static p => p.GetModCostRsc);
    /// <summary>
    /// Left without a list, it starts from one 1 per resource kind, so the result can be used
    /// directly as price factors.
    /// </summary>
    public static List<float>? GetMulUnitCost(int prefabID, List<float>? value = null) => FoldList(uPIDList, prefabID, value, true, static p => p.GetMulCostRsc);

    /// <summary>
    /// Amounts and factors come from separate queries, so the caller decides in which order to
    /// apply them to its stat.
    /// </summary>
    public static float GetModUnitBuildDur(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModBuildDur);
    public static float GetMulUnitBuildDur(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulBuildDur);
    public static float GetModUnitSellDur(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModSellDur);
    public static float GetMulUnitSellDur(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulSellDur);
    public static float GetModUnitHP(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModHP);
    public static float GetMulUnitHP(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulHP);
    public static float GetModUnitSH(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModSH);
    public static float GetMulUnitSH(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulSH);
    public static float GetModUnitSHRegen(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModSHRegen);
    public static float GetMulUnitSHRegen(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulSHRegen);
    public static float GetModUnitSHStagger(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModSHStagger);
    public static float GetMulUnitSHStagger(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulSHStagger);
    public static float GetModUnitDmgMin(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModDmgMin);
    public static float GetMulUnitDmgMin(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulDmgMin);
    public static float GetModUnitDmgMax(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModDmgMax);
    public static float GetMulUnitDmgMax(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulDmgMax);
    /// <summary>
    /// The perk side calls this stat Range, so a change to attack range perks belongs in
    /// GetModRange and GetMulRange.
    /// </summary>
    public static float GetModUnitAttackRange(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModRange);
    public static float GetMulUnitAttackRange(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulRange);
    public static float GetModUnitAOE(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModAOE);
    public static float GetMulUnitAOE(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulAOE);
    public static float GetModUnitCD(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModCD);
    public static float GetMulUnitCD(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulCD);
    public static float GetModUnitHit(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModHit);
    public static float GetMulUnitHit(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulHit);
    public static float GetModUnitDodge(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModDodge);
    public static float GetMulUnitDodge(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulDodge);
    public static float GetModUnitCrit(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModCrit);
    public static float GetMulUnitCrit(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulCrit);
    public static float GetModUnitCritMul(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModCritMul);
    public static float GetMulUnitCritMul(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulCritMul);
    public static float GetModUnitDmgReduc(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModDmgReduc);
    public static float GetMulUnitDmgReduc(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulDmgReduc);
    public static float GetModUnitCritReduc(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModCritReduc);
    public static float GetMulUnitCritReduc(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulCritReduc);
    public static float GetModUnitEffOnHitChance(int prefabID, float value = 0) => Sum(uPIDList, prefabID, value, static p => p.GetModEffOnHitChance);
    public static float GetMulUnitEffOnHitChance(int prefabID, float value = 1) => Product(uPIDList, prefabID, value, static p => p.GetMulEffOnHitChance);

    /// <summary>
    /// These are amounts per resource kind to add to the income, starting from zeros when no list
    /// is passed.
    /// </summary>
    public static List<float>? GetModUnitRscGain(int prefabID, List<float>? value = null) => FoldList(uPIDList, prefabID, value, false, static p => p.GetModRscGain);
    /// <summary>The product of the bought perks' income factors (one 1 per kind to start): the income is multiplied by it.</summary>
    public static List<float>? GetMulUnitRscGain(int prefabID, List<float>? value = null) => FoldList(uPIDList, prefabID, value, true, static p => p.GetMulRscGain);

    /// <summary>
    /// The start of -1 survives when no perk answers 0 or more; dummy has no influence.
    /// </summary>
    public static int GetUnitOverrideOnHitEff(int prefabID, int value = -1, int dummy = 0) => Override(uPIDList, prefabID, value);

    // ----- effects -----

    // Scratch records, reset before each use, so modifying an effect on every hit makes no garbage.
    [SharedStatic("scratch records reset before each use")]
    private static readonly Effect ScratchMod = Effect.NewModifier();
    /// <summary>
    /// Factors need a record of their own, since they start from 1 where added amounts start from
    /// 0. Both records are shared by all calls, so one call must finish before another begins.
    /// </summary>
    [SharedStatic("scratch records reset before each use")]
    private static readonly Effect ScratchMul = Effect.NewMultiplier();

    /// <summary>
    /// Changes <paramref name="eff"/> (a fresh copy about to be applied) by every bought effect perk
    /// that reaches it: the modifiers added first, then the multipliers; a stunning perk makes it stun.
    /// </summary>
    public static Effect ModifyEffect(Effect eff)
    {
        // Leaves before touching the scratch records when no effect perk is bought, which keeps
        // the common case cheap on every hit.
        if (Live == null || ePIDList.Count == 0) return eff;
        Effect add = ScratchMod, mul = ScratchMul;
        // Both records still hold the previous call's totals at this point; without the reset
        // those would leak into this effect.
        add.SetAsModifier();
        mul.SetAsMultiplier();
        bool any = false;
        for (int i = 0; i < ePIDList.Count; i++)
        {
            // For an effect perk, CheckID passes when it applies to all or lists this effect's id.
            if (GetPerk(ePIDList[i]) is not { } p || !p.CheckID(eff.prefabID)) continue;
            any = true;
            // The perk's kind decides how its whole record counts. Two multiplier perks with 1.5
            // and 2 on one stat build up a factor of 3 before the effect is touched.
            if (p.effType == Perk._EffType.Multiplier) mul.ApplyMultiplier(p.effect);
            else add.ApplyModifier(p.effect);
            // Stun is a flag, not an amount, so it is carried in the added record even when the
            // perk is a multiplier.
            if (p.effect.stun) add.stun = true;
        }
        // When no perk reached the effect, both records are still neutral and applying them is
        // skipped.
        if (!any) return eff;
        // Applying the gathered amounts before the factors makes the result independent of how the
        // two kinds were mixed at purchase: 10 with 5 added and a factor of 2 gives 30, where the
        // reverse order would give 25.
        eff.ApplyModifier(add);
        eff.ApplyMultiplier(mul);
        return eff;
    }
}
