/*
 * Answers what the bought ability perks change for one ability prototype. Each query hands the ids
 * in aPIDList, the prototype id, the caller's start and a selector to a shared fold: Sum for added
 * amounts, Product for factors, FoldList for prices per resource kind, Override for the on-hit
 * effect id. The selector names the perk method that supplies the answer. No result is stored, so
 * an id recorded through AddAbilityPerkID counts from the next query on.
 */
namespace Quorvex;

/// <summary>The ability queries: the bought ability perks in purchase order, folded as the tower queries are.</summary>
public partial class PerkManager
{
    /// <summary>
    /// With no list passed the fold starts from a copy of the neutral list, but without a live
    /// manager the null itself comes back, so callers must be ready for it.
    /// </summary>
    public static List<float>? GetModAbilityCostRsc(int prefabID, List<float>? value = null) => FoldList(aPIDList, prefabID, value, false, static p => p.GetModCostRsc);
    public static List<float>? GetMulAbilityCostRsc(int prefabID, List<float>? value = null) => FoldList(aPIDList, prefabID, value, true, static p => p.GetMulCostRsc);
    public static float GetModAbilityUseLimit(int prefabID, float value = 0) => Sum(aPIDList, prefabID, value, static p => p.GetModUseLimit);

    /// <summary>
    /// Answers are added to the start: 10 with perks answering 2 and 3 gives 15.
    /// </summary>
    public static float GetModAbilityDmgMin(int prefabID, float value = 0) => Sum(aPIDList, prefabID, value, static p => p.GetModDmgMin);
    /// <summary>
    /// Factors compound: perks answering 1.5 and 2 turn the default 1 into 3.
    /// </summary>
    public static float GetMulAbilityDmgMin(int prefabID, float value = 1) => Product(aPIDList, prefabID, value, static p => p.GetMulDmgMin);
    public static float GetModAbilityDmgMax(int prefabID, float value = 0) => Sum(aPIDList, prefabID, value, static p => p.GetModDmgMax);
    public static float GetMulAbilityDmgMax(int prefabID, float value = 1) => Product(aPIDList, prefabID, value, static p => p.GetMulDmgMax);
    public static float GetModAbilityAOE(int prefabID, float value = 0) => Sum(aPIDList, prefabID, value, static p => p.GetModAOE);
    public static float GetMulAbilityAOE(int prefabID, float value = 1) => Product(aPIDList, prefabID, value, static p => p.GetMulAOE);
    public static float GetModAbilityCD(int prefabID, float value = 0) => Sum(aPIDList, prefabID, value, static p => p.GetModCD);
    public static float GetMulAbilityCD(int prefabID, float value = 1) => Product(aPIDList, prefabID, value, static p => p.GetMulCD);
    public static float GetModAbilityHit(int prefabID, float value = 0) => Sum(aPIDList, prefabID, value, static p => p.GetModHit);
    public static float GetMulAbilityHit(int prefabID, float value = 1) => Product(aPIDList, prefabID, value, static p => p.GetMulHit);
    public static float GetModAbilityCrit(int prefabID, float value = 0) => Sum(aPIDList, prefabID, value, static p => p.GetModCrit);
    public static float GetMulAbilityCrit(int prefabID, float value = 1) => Product(aPIDList, prefabID, value, static p => p.GetMulCrit);
    public static float GetModAbilityCritMul(int prefabID, float value = 0) => Sum(aPIDList, prefabID, value, static p => p.GetModCritMul);
    public static float GetMulAbilityCritMul(int prefabID, float value = 1) => Product(aPIDList, prefabID, value, static p => p.GetMulCritMul);
    public static float GetModAbilityEffOnHitChance(int prefabID, float value = 0) => Sum(aPIDList, prefabID, value, static p => p.GetModEffOnHitChance);
    public static float GetMulAbilityEffOnHitChance(int prefabID, float value = 1) => Product(aPIDList, prefabID, value, static p => p.GetMulEffOnHitChance);
    /// <summary>
    /// A single number, unlike the price per resource kind that GetModAbilityCostRsc answers.
    /// </summary>
    public static float GetModAbilityCost(int prefabID, float value = 0) => Sum(aPIDList, prefabID, value, static p => p.GetModCost);
    public static float GetMulAbilityCost(int prefabID, float value = 1) => Product(aPIDList, prefabID, value, static p => p.GetMulCost);

    /// <summary>
    /// The dummy argument is never read. A result of -1 means no perk overrides, because 0 already
    /// counts as an effect id.
    /// </summary>
    public static int GetAbilityOverrideOnHitEff(int prefabID, int value = -1, int dummy = 0) => Override(aPIDList, prefabID, value);
}
