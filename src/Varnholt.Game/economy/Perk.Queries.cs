/*
 * Lets a bought perk answer questions about how it changes a given prototype. Each query is a
 * delegate field that starts on a shared neutral function, so callers can ask any perk without
 * testing its type or status. SetupCallback, run by Apply for the modify types, swaps in closures
 * that call CheckID and then read this perk's fields. ResetCallbacks undoes that by pointing the
 * fields back at the neutral functions. A new query needs its field, its line in ResetCallbacks
 * and its answer in SetupCallback kept in step.
 */
namespace Quorvex;

/// <summary>
/// The perk's query functions. Each is a replaceable function of a prototype id; a new or copied
/// perk holds the neutral ones (0 to add, 1 to multiply, no list, -1 for no override) and buying a
/// modify perk installs its own set.
/// </summary>
public partial class Perk
{
    public Func<int, float> GetModUseLimit = NeutralMod;
    public Func<int, float> GetModCost = NeutralMod;
    public Func<int, float> GetModBuildDur = NeutralMod;
    public Func<int, float> GetModSellDur = NeutralMod;
    public Func<int, float> GetModHP = NeutralMod;
    public Func<int, float> GetModSH = NeutralMod;
    public Func<int, float> GetModSHRegen = NeutralMod;
    public Func<int, float> GetModSHStagger = NeutralMod;
    public Func<int, float> GetModDmgMin = NeutralMod;
    public Func<int, float> GetModDmgMax = NeutralMod;
    public Func<int, float> GetModRange = NeutralMod;
    public Func<int, float> GetModAOE = NeutralMod;
    public Func<int, float> GetModCD = NeutralMod;
    public Func<int, float> GetModHit = NeutralMod;
    public Func<int, float> GetModDodge = NeutralMod;
    public Func<int, float> GetModCrit = NeutralMod;
    public Func<int, float> GetModCritMul = NeutralMod;
    public Func<int, float> GetModDmgReduc = NeutralMod;
    public Func<int, float> GetModCritReduc = NeutralMod;
    public Func<int, float> GetModEffOnHitChance = NeutralMod;
    /// <summary>
    /// List queries answer null when there is nothing to apply, so a caller must test for null
    /// before reading entries.
    /// </summary>
    public Func<int, List<float>?> GetModCostRsc = NoList;
    public Func<int, List<float>?> GetModRscGain = NoList;
    public Func<int, float> GetMulCost = NeutralMul;
    public Func<int, float> GetMulBuildDur = NeutralMul;
    public Func<int, float> GetMulSellDur = NeutralMul;
    public Func<int, float> GetMulHP = NeutralMul;
    public Func<int, float> GetMulSH = NeutralMul;
    public Func<int, float> GetMulSHRegen = NeutralMul;
    public Func<int, float> GetMulSHStagger = NeutralMul;
    public Func<int, float> GetMulDmgMin = NeutralMul;
    public Func<int, float> GetMulDmgMax = NeutralMul;
    public Func<int, float> GetMulRange = NeutralMul;
    public Func<int, float> GetMulAOE = NeutralMul;
    public Func<int, float> GetMulCD = NeutralMul;
    public Func<int, float> GetMulHit = NeutralMul;
    public Func<int, float> GetMulDodge = NeutralMul;
    public Func<int, float> GetMulCrit = NeutralMul;
    public Func<int, float> GetMulCritMul = NeutralMul;
    public Func<int, float> GetMulDmgReduc = NeutralMul;
    public Func<int, float> GetMulCritReduc = NeutralMul;
    public Func<int, float> GetMulEffOnHitChance = NeutralMul;
    public Func<int, List<float>?> GetMulCostRsc = NoList;
    public Func<int, List<float>?> GetMulRscGain = NoList;
    public Func<int, int> GetOverrideOnHitEff = NoOverride;
    /// <summary>
    /// Unlike the other list queries, this one answers an empty list rather than null when there is
    /// no price.
    /// </summary>
    public Func<int, List<float>> GetCost = NoCostList;
    public Func<int, float> GetCostMul = NeutralMul;

    /// <summary>
    /// The neutral answers ignore the id and use no perk state, which is why they can be static and
    /// serve as field initialisers.
    /// </summary>
    private static float NeutralMod(int prefabID) => 0;
    private static float NeutralMul(int prefabID) => 1;
    private static List<float>? NoList(int prefabID) => null;
    private static int NoOverride(int prefabID) => -1;
    /// <summary>
    /// A fresh list on each call, so a caller that changes its answer cannot affect another's.
    /// </summary>
    private static List<float> NoCostList(int prefabID) => new();

    /// <summary>Puts every query back to its neutral answer.</summary>
    private void ResetCallbacks()
    {
        // An installed closure is bound to the perk that created it. A perk that received such
        // delegates by copying would keep answering from the other perk's fields, so each one has
        // to be replaced. A field left out of this list would keep its old answer.
        GetModUseLimit = NeutralMod;
        GetModCost = NeutralMod;
        GetModBuildDur = NeutralMod;
        GetModSellDur = NeutralMod;
        GetModHP = NeutralMod;
        GetModSH = NeutralMod;
        GetModSHRegen = NeutralMod;
        GetModSHStagger = NeutralMod;
        GetModDmgMin = NeutralMod;
        GetModDmgMax = NeutralMod;
        GetModRange = NeutralMod;
        GetModAOE = NeutralMod;
        GetModCD = NeutralMod;
        GetModHit = NeutralMod;
        GetModDodge = NeutralMod;
        GetModCrit = NeutralMod;
        GetModCritMul = NeutralMod;
        GetModDmgReduc = NeutralMod;
        GetModCritReduc = NeutralMod;
        GetModEffOnHitChance = NeutralMod;
        GetModCostRsc = NoList;
        GetModRscGain = NoList;
        GetMulCost = NeutralMul;
        GetMulBuildDur = NeutralMul;
        GetMulSellDur = NeutralMul;
        GetMulHP = NeutralMul;
        GetMulSH = NeutralMul;
        GetMulSHRegen = NeutralMul;
        GetMulSHStagger = NeutralMul;
        GetMulDmgMin = NeutralMul;
        GetMulDmgMax = NeutralMul;
        GetMulRange = NeutralMul;
        GetMulAOE = NeutralMul;
        GetMulCD = NeutralMul;
        GetMulHit = NeutralMul;
        GetMulDodge = NeutralMul;
        GetMulCrit = NeutralMul;
        GetMulCritMul = NeutralMul;
        GetMulDmgReduc = NeutralMul;
        GetMulCritReduc = NeutralMul;
        GetMulEffOnHitChance = NeutralMul;
        GetMulCostRsc = NoList;
        GetMulRscGain = NoList;
        GetOverrideOnHitEff = NoOverride;
        GetCost = NoCostList;
        GetCostMul = NeutralMul;
    }

    /// <summary>
    /// Installs the bought perk's answers: a modifier perk replaces the whole modifier set, a
    /// multiplier perk the whole multiplier set; both replace the on-hit override. Each answer is
    /// neutral for a prototype the perk does not reach. A perk-cost perk answers its factor and its
    /// price list.
    /// </summary>
    public void SetupCallback()
    {
        // Effect type plays no part for a perk-cost perk. The early return leaves the stat queries
        // and the on-hit override as they were.
        if (type == _PerkType.ModifyPerkCost)
        {
            // With costMul 0.8 a reached perk gets 0.8 and the others get 1, which leaves their
            // price alone. CheckID and the field are read at each call, not frozen at
            // installation.
            GetCostMul = id => CheckID(id) ? costMul : 1;
            // Answers a copy, so a caller can adjust the prices without altering the authored
            // cost.
            GetCost = id => CheckID(id) ? new List<float>(effect.stats.cost) : new List<float>();
            return;
        }
        // Only one set is replaced. On a fresh modifier perk the multiplier queries still answer
        // 1, so a caller may apply both sets to a stat and get just the authored change.
        if (effType == _EffType.Modifier)
        {
            // The use limit comes from the perk's gain, not from its effect stats, and has no
            // counterpart in the multiplier set.
            GetModUseLimit = id => CheckID(id) ? gain : 0;
            // Here costMul is an amount to add, despite its name: 5 means 5 more, and 0 means no
            // change. The multiplier branch answers the same field as a factor.
            GetModCost = id => CheckID(id) ? costMul : 0;
            GetModBuildDur = id => CheckID(id) ? effect.stats.buildDuration : 0;
            GetModSellDur = id => CheckID(id) ? effect.stats.sellDuration : 0;
            GetModHP = id => CheckID(id) ? effect.stats.hp : 0;
            GetModSH = id => CheckID(id) ? effect.stats.sh : 0;
            GetModSHRegen = id => CheckID(id) ? effect.stats.shRegen : 0;
            GetModSHStagger = id => CheckID(id) ? effect.stats.shStagger : 0;
            GetModDmgMin = id => CheckID(id) ? effect.stats.damageMin : 0;
            GetModDmgMax = id => CheckID(id) ? effect.stats.damageMax : 0;
            GetModRange = id => CheckID(id) ? effect.stats.attackRange : 0;
            GetModAOE = id => CheckID(id) ? effect.stats.aoeRange : 0;
            GetModCD = id => CheckID(id) ? effect.stats.cooldown : 0;
            GetModHit = id => CheckID(id) ? effect.stats.hit : 0;
            GetModDodge = id => CheckID(id) ? effect.stats.dodge : 0;
            GetModCrit = id => CheckID(id) ? effect.stats.critChance : 0;
            GetModCritMul = id => CheckID(id) ? effect.stats.critMultiplier : 0;
            GetModDmgReduc = id => CheckID(id) ? effect.stats.dmgReduc : 0;
            GetModCritReduc = id => CheckID(id) ? effect.stats.critReduc : 0;
            GetModEffOnHitChance = id => CheckID(id) ? effect.stats.effectOnHitChance : 0;
            // Hands out the effect's own list, not a copy, so callers must treat it as read-only;
            // a write would change every later answer. The same holds for the other cost and gain
            // lists below.
            GetModCostRsc = id => CheckID(id) ? effect.stats.cost : null;
            GetModRscGain = id => CheckID(id) ? effect.stats.rscGain : null;
        }
        else
        {
            // A reached prototype gets the authored value as it stands, including 0. A multiplier
            // perk therefore needs 1 in each stat it should leave alone: hp 1.2 with damageMin 0
            // answers 1.2 and 0, while an unreached prototype gets 1 for both.
            GetMulCost = id => CheckID(id) ? costMul : 1;
            GetMulBuildDur = id => CheckID(id) ? effect.stats.buildDuration : 1;
            GetMulSellDur = id => CheckID(id) ? effect.stats.sellDuration : 1;
            GetMulHP = id => CheckID(id) ? effect.stats.hp : 1;
            GetMulSH = id => CheckID(id) ? effect.stats.sh : 1;
            GetMulSHRegen = id => CheckID(id) ? effect.stats.shRegen : 1;
            GetMulSHStagger = id => CheckID(id) ? effect.stats.shStagger : 1;
            GetMulDmgMin = id => CheckID(id) ? effect.stats.damageMin : 1;
            GetMulDmgMax = id => CheckID(id) ? effect.stats.damageMax : 1;
            GetMulRange = id => CheckID(id) ? effect.stats.attackRange : 1;
            GetMulAOE = id => CheckID(id) ? effect.stats.aoeRange : 1;
            GetMulCD = id => CheckID(id) ? effect.stats.cooldown : 1;
            GetMulHit = id => CheckID(id) ? effect.stats.hit : 1;
            GetMulDodge = id => CheckID(id) ? effect.stats.dodge : 1;
            GetMulCrit = id => CheckID(id) ? effect.stats.critChance : 1;
            GetMulCritMul = id => CheckID(id) ? effect.stats.critMultiplier : 1;
            GetMulDmgReduc = id => CheckID(id) ? effect.stats.dmgReduc : 1;
            GetMulCritReduc = id => CheckID(id) ? effect.stats.critReduc : 1;
            GetMulEffOnHitChance = id => CheckID(id) ? effect.stats.effectOnHitChance : 1;
            GetMulCostRsc = id => CheckID(id) ? effect.stats.cost : null;
            GetMulRscGain = id => CheckID(id) ? effect.stats.rscGain : null;
        }
        // Shared by both effect types. An id of -1 means no override, whether the prototype is out
        // of reach or the effect itself holds -1.
        GetOverrideOnHitEff = id => CheckID(id) ? effect.stats.effectOnHitID : -1;
    }
}
