/*
 * Gives the neutral answer to every ability query here, without looking at any perk, bought list
 * or manager. The scalar queries and the override return the caller's start untouched, while the
 * two price queries ask RscManager.MatchRscList for a list built from an empty one.
 */
namespace Quorvex;

// Ability queries, neutral until ability perks can be bought: a sum starts from 0, a product from 1,
// an override from -1; the caller passes that start.
public partial class PerkManager
{
    /// <summary>
    /// There is no caller's start to hand back here, so 0 is passed as the amount that changes no
    /// sum.
    /// </summary>
    public static List<float> GetModAbilityCostRsc(int prefabID) => RscManager.MatchRscList(new List<float>(), 0);
    /// <summary>
    /// Passes 1 instead of 0, since these entries serve as factors and a 0 would wipe out a price.
    /// </summary>
    public static List<float> GetMulAbilityCostRsc(int prefabID) => RscManager.MatchRscList(new List<float>(), 1);
    public static float GetModAbilityCost(int prefabID, float value = 0) => value;
    public static float GetMulAbilityCost(int prefabID, float value = 1) => value;
    public static float GetModAbilityUseLimit(int prefabID, float value = 0) => value;

    public static float GetModAbilityDmgMin(int prefabID, float value = 0) => value;
    /// <summary>
    /// A caller that relies on the default gets 1 and its stat stays as it was when multiplied.
    /// </summary>
    public static float GetMulAbilityDmgMin(int prefabID, float value = 1) => value;
    public static float GetModAbilityDmgMax(int prefabID, float value = 0) => value;
    public static float GetMulAbilityDmgMax(int prefabID, float value = 1) => value;
    public static float GetModAbilityAOE(int prefabID, float value = 0) => value;
    public static float GetMulAbilityAOE(int prefabID, float value = 1) => value;
    public static float GetModAbilityCD(int prefabID, float value = 0) => value;
    public static float GetMulAbilityCD(int prefabID, float value = 1) => value;
    public static float GetModAbilityHit(int prefabID, float value = 0) => value;
    public static float GetMulAbilityHit(int prefabID, float value = 1) => value;
    public static float GetModAbilityCrit(int prefabID, float value = 0) => value;
    public static float GetMulAbilityCrit(int prefabID, float value = 1) => value;
    public static float GetModAbilityCritMul(int prefabID, float value = 0) => value;
    public static float GetMulAbilityCritMul(int prefabID, float value = 1) => value;
    public static float GetModAbilityEffOnHitChance(int prefabID, float value = 0) => value;
    public static float GetMulAbilityEffOnHitChance(int prefabID, float value = 1) => value;

    /// <summary>
    /// Returns -1 by default, which reads as no override; dummy is not used.
    /// </summary>
    public static int GetAbilityOverrideOnHitEff(int prefabID, int value = -1, int dummy = 0) => value;
}
