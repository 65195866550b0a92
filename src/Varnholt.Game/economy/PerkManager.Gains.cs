/*
 * Holds the level's running totals for gains and applies them to resource lists, wave rewards and
 * perk prices. The Add methods feed the totals: amounts are summed, factors are multiplied
 * together, and each comes as one value for all kinds plus a list per kind. ResetAccumulators
 * empties everything, after which BuildDefaultLists has to size the lists before amounts per kind
 * can be recorded. The id lists kept here are also what the tower, ability and effect queries
 * walk.
 */
namespace Quorvex;

/// <summary>
/// The level's gain modifiers (resources, life and ability resource per cleared wave) and the perk
/// prices. They belong to the level: a level's manager starts them neutral, and without a manager
/// every adjustment returns what it was given.
/// </summary>
public partial class PerkManager
{
    // Ids of bought perks by kind, in purchase order.
    public static List<int> uPIDList = new();
    /// <summary>
    /// Purchase order matters to Override, where the last answer wins.
    /// </summary>
    public static List<int> aPIDList = new();
    public static List<int> ePIDList = new();
    /// <summary>
    /// Walked by GetPerkCostMul and GetPerkCost, so buying one of these perks changes later prices.
    /// </summary>
    public static List<int> pPIDList = new();

    /// <summary>
    /// Amounts added to every resource kind. The plain rscGainMod also counts in the creep, wave
    /// and tower gains, on top of their own amount.
    /// </summary>
    public static int rscGainMod, rscGainModCreepKilled, rscGainModWaveCleared, rscGainModRscTower;
    /// <summary>
    /// Indexed by resource kind. They stay empty until BuildDefaultLists runs, and At reads a
    /// missing entry as neutral meanwhile.
    /// </summary>
    public static List<int> rscGainModList = new(), rscGainModCreepKilledList = new(), rscGainModWaveClearedList = new(), rscGainModRscTowerList = new();
    /// <summary>
    /// Factors must start at 1; a 0 would turn every gain into nothing.
    /// </summary>
    public static float rscGainMul = 1, rscGainMulCreepKilled = 1, rscGainMulWaveCleared = 1, rscGainMulRscTower = 1;
    public static List<float> rscGainMulList = new(), rscGainMulCreepKilledList = new(), rscGainMulWaveClearedList = new(), rscGainMulRscTowerList = new();

    public static int lifeGainOnWaveClearedMod = 0;
    public static float lifeGainOnWaveClearedMul = 1;
    public static int abRscGainOnWaveClearedMod = 0;
    public static float abRscGainOnWaveClearedMul = 1;

    /// <summary>The starting lists of the list queries: one 0 (sums) or one 1 (products) per resource kind.</summary>
    public static List<float> defaultRsclistMod = new();
    /// <summary>
    /// FoldList and GetPerkCost copy this list before folding into it, which keeps the shared start
    /// neutral.
    /// </summary>
    public static List<float> defaultRsclistMul = new();

    /// <summary>
    /// Replaces the list objects rather than clearing them, so a reference taken before the reset
    /// no longer follows the totals.
    /// </summary>
    private static void ResetAccumulators()
    {
        uPIDList = new List<int>();
        aPIDList = new List<int>();
        ePIDList = new List<int>();
        pPIDList = new List<int>();
        rscGainMod = rscGainModCreepKilled = rscGainModWaveCleared = rscGainModRscTower = 0;
        rscGainMul = rscGainMulCreepKilled = rscGainMulWaveCleared = rscGainMulRscTower = 1;
        rscGainModList = new List<int>();
        rscGainModCreepKilledList = new List<int>();
        rscGainModWaveClearedList = new List<int>();
        rscGainModRscTowerList = new List<int>();
        rscGainMulList = new List<float>();
        rscGainMulCreepKilledList = new List<float>();
        rscGainMulWaveClearedList = new List<float>();
        rscGainMulRscTowerList = new List<float>();
        lifeGainOnWaveClearedMod = 0;
        lifeGainOnWaveClearedMul = 1;
        abRscGainOnWaveClearedMod = 0;
        abRscGainOnWaveClearedMul = 1;
        defaultRsclistMod = new List<float>();
        defaultRsclistMul = new List<float>();
    }

    /// <summary>Sizes the starting and per-resource lists to <paramref name="count"/> kinds (kept when already that size).</summary>
    private static void BuildDefaultLists(int count)
    {
        // All ten lists are set together here and in ResetAccumulators, so two counts stand for
        // the rest. Returning early keeps the bonuses already recorded; a rebuild to another size
        // discards those held per kind.
        if (defaultRsclistMod.Count == count && rscGainModList.Count == count) return;
        defaultRsclistMod = Filled(count, 0f);
        defaultRsclistMul = Filled(count, 1f);
        // The literal picks the element type: 0 makes a list of ints, while 0f and 1f make lists
        // of floats.
        rscGainModList = Filled(count, 0);
        rscGainModCreepKilledList = Filled(count, 0);
        rscGainModWaveClearedList = Filled(count, 0);
        rscGainModRscTowerList = Filled(count, 0);
        rscGainMulList = Filled(count, 1f);
        rscGainMulCreepKilledList = Filled(count, 1f);
        rscGainMulWaveClearedList = Filled(count, 1f);
        rscGainMulRscTowerList = Filled(count, 1f);
    }

    private static List<T> Filled<T>(int count, T value)
    {
        var list = new List<T>(count);
        for (int i = 0; i < count; i++) list.Add(value);
        return list;
    }

    // ----- recording, for the purchase of a perk -----

    public static void AddUnitPerkID(int prefabID) => uPIDList.Add(prefabID);
    /// <summary>
    /// Nothing filters duplicates: an id recorded twice is folded twice by the queries.
    /// </summary>
    public static void AddAbilityPerkID(int prefabID) => aPIDList.Add(prefabID);
    public static void AddEffectPerkID(int prefabID) => ePIDList.Add(prefabID);
    public static void AddPerkPerkID(int prefabID) => pPIDList.Add(prefabID);

    /// <summary>
    /// Bonuses add up: 5 and then 3 gives 8 more of every kind.
    /// </summary>
    public static void AddRscGainMod(int value) => rscGainMod += value;
    public static void AddRscGainModCreepKilled(int value) => rscGainModCreepKilled += value;
    public static void AddRscGainModWaveCleared(int value) => rscGainModWaveCleared += value;
    public static void AddRscGainModRscTower(int value) => rscGainModRscTower += value;

    /// <summary>
    /// Factors compound: 1.5 and then 2 gives 3, not 3.5. A factor of 0 keeps the total at 0 until
    /// the next reset.
    /// </summary>
    public static void AddRscGainMul(float value) => rscGainMul *= value;
    public static void AddRscGainMulCreepKilled(float value) => rscGainMulCreepKilled *= value;
    public static void AddRscGainMulWaveCleared(float value) => rscGainMulWaveCleared *= value;
    public static void AddRscGainMulRscTower(float value) => rscGainMulRscTower *= value;

    // Each amount is truncated into the int list; a list of another length changes nothing.
    public static void AddRscGainModList(List<float> list) => RscManager.ApplyModifier(rscGainModList, list);
    public static void AddRscGainModCreepKilledList(List<float> list) => RscManager.ApplyModifier(rscGainModCreepKilledList, list);
    public static void AddRscGainModWaveClearedList(List<float> list) => RscManager.ApplyModifier(rscGainModWaveClearedList, list);
    public static void AddRscGainModRscTowerList(List<float> list) => RscManager.ApplyModifier(rscGainModRscTowerList, list);

    /// <summary>
    /// The length rule holds for factors too: before BuildDefaultLists has sized the totals, a list
    /// with entries is ignored.
    /// </summary>
    public static void AddRscGainMulList(List<float> list) => RscManager.ApplyMultiplier(rscGainMulList, list);
    public static void AddRscGainMulCreepKilledList(List<float> list) => RscManager.ApplyMultiplier(rscGainMulCreepKilledList, list);
    public static void AddRscGainMulWaveClearedList(List<float> list) => RscManager.ApplyMultiplier(rscGainMulWaveClearedList, list);
    public static void AddRscGainMulRscTowerList(List<float> list) => RscManager.ApplyMultiplier(rscGainMulRscTowerList, list);

    // ----- resource gains -----

    public static float GetGlobalRscGainMod(int idx) => rscGainMod + At(rscGainModList, idx, 0);
    /// <summary>
    /// The factor for all kinds times the kind's own: 1.5 and 2 give 3. An index outside the list
    /// leaves just the first.
    /// </summary>
    public static float GetGlobalRscGainMul(int idx) => rscGainMul * At(rscGainMulList, idx, 1f);

    /// <summary>
    /// Negative or too large indexes give the neutral value instead of throwing, so gains can be
    /// worked out before the lists are sized.
    /// </summary>
    private static T At<T>(List<T> list, int idx, T neutral) => idx >= 0 && idx < list.Count ? list[idx] : neutral;

    /// <summary>A generic gain (a level's reward, a refund, a perk's gift): the modifiers added, then the multipliers; in place.</summary>
    public static List<float> ApplyRscGain(List<float> list)
    {
        if (Live == null) return list;
        // Adding comes first, so the factors also scale the bonus: 10 with 5 added and a factor of
        // 2 gives 30. A kind whose gain was 0 still receives the bonus.
        for (int i = 0; i < list.Count; i++) list[i] += GetGlobalRscGainMod(i);
        for (int i = 0; i < list.Count; i++) list[i] *= GetGlobalRscGainMul(i);
        return list;
    }

    public static List<float> ApplyRscGainCreepKilled(List<float> list)
        => Apply(list, rscGainModCreepKilled, rscGainModCreepKilledList, rscGainMulCreepKilled, rscGainMulCreepKilledList);

    public static List<float> ApplyRscGainWaveCleared(List<float> list)
        => Apply(list, rscGainModWaveCleared, rscGainModWaveClearedList, rscGainMulWaveCleared, rscGainMulWaveClearedList);

    public static List<float> ApplyRscGainRscTower(List<float> list)
        => Apply(list, rscGainModRscTower, rscGainModRscTowerList, rscGainMulRscTower, rscGainMulRscTowerList);

    /// <summary>
    /// Stacks the general totals with those of one source, in the caller's list. A gain of 10 with
    /// general amount 2, source amount 3, source factor 2 and general factor 1.5 becomes 15 and
    /// then 45.
    /// </summary>
    private static List<float> Apply(List<float> list, int mod, List<int> modList, float mul, List<float> mulList)
    {
        if (Live == null) return list;
        for (int i = 0; i < list.Count; i++) list[i] += GetGlobalRscGainMod(i) + mod + At(modList, i, 0);
        for (int i = 0; i < list.Count; i++) list[i] *= mul * At(mulList, i, 1f) * GetGlobalRscGainMul(i);
        return list;
    }

    // ----- wave rewards -----

    public static int GetLifeGainOnWaveCleared(int gain)
        => Live == null ? gain : lifeGainOnWaveClearedMod + Round(lifeGainOnWaveClearedMul * gain);

    /// <summary>
    /// Here the factor applies to the wave's own gain and the amount is added afterwards, unlike
    /// the resource gains: 4 with factor 1.5 and amount 1 gives 6 + 1 = 7.
    /// </summary>
    public static int GetAbRscGainOnWaveCleared(int gain)
        => Live == null ? gain : abRscGainOnWaveClearedMod + Round(abRscGainOnWaveClearedMul * gain);

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. NaN is caught first because
    /// Clamp would let it through, and clamping before the cast keeps huge or infinite values at
    /// the int limits.
    /// </summary>
    private static int Round(float v) => float.IsNaN(v) ? 0 : (int)Math.Clamp(Math.Round((double)v, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    // ----- perk prices -----

    /// <summary><paramref name="value"/> times every bought perk-cost perk's factor for perk <paramref name="prefabID"/>.</summary>
    public static float GetPerkCostMul(int prefabID, float value = 1)
    {
        PerkManager? m = Live;
        if (m == null) return value;
        // Ids without a perk are skipped. Two perks with factor 0.5 give 0.25, which
        // Perk.GetPurchaseCost multiplies by the authored cost and rounds once.
        for (int i = 0; i < pPIDList.Count; i++)
            if (GetPerk(pPIDList[i]) is { } p) value *= p.GetCostMul(prefabID);
        return value;
    }

    /// <summary>A new list: one 1 per resource kind times every bought perk-cost perk's price list for perk <paramref name="prefabID"/>.</summary>
    public static List<float> GetPerkCost(int prefabID)
    {
        // Copied because the folding below writes into the list. Without a manager the copy is
        // returned as it stands, and it is empty if the lists were never sized.
        var list = new List<float>(defaultRsclistMul);
        if (Live == null) return list;
        for (int i = 0; i < pPIDList.Count; i++)
            if (GetPerk(pPIDList[i]) is { } p) RscManager.ApplyMultiplier(list, p.GetCost(prefabID));
        return list;
    }
}
