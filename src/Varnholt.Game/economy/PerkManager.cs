using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The level's perk points, bought perks and the modifier queries that other code consults.
/// So far it keeps the perk points and their carry-over; purchases and their modifiers are not
/// built yet, so every query answers its neutral value.
/// </summary>
public partial class PerkManager : Component
{
    public bool inGameScene = true;
    public bool carryOver = false;
    public bool useRscManagerForCost = false;
    public int rsc = 0;
    public List<int> unavailablePrefabIDList = new();
    public List<int> purchasedPrefabIDList = new();
    [RuntimeState] public List<Perk> perkList = new();

    public static bool cached = false;
    public static int cachedRsc = 0;
    public static List<int> cachedPurchasedIDList = new();

    public static PerkManager? instance { get => SceneService<PerkManager>.Live; set => SceneService<PerkManager>.Set(value); }

    public override void Awake()
    {
        // A second manager stays out of the slot and answers nothing.
        if (!SceneService<PerkManager>.Claim(this, "Error, there are multiple instance of PerkManager in the scene")) return;
        if (carryOver && cached)
        {
            rsc = cachedRsc;
            purchasedPrefabIDList = cachedPurchasedIDList;
        }
        List<Perk> db = PerkDB.GetList();
        for (int i = 0; i < db.Count; i++)
            if (!unavailablePrefabIDList.Contains(db[i].prefabID)) perkList.Add(db[i].Clone());
    }

    public override void OnDestroy()
    {
        SceneService<PerkManager>.Release(this);
    }

    private static PerkManager? Live => SceneService<PerkManager>.Live;

    public static bool IsEnabled() => Live != null;
    public static bool InGameScene() => Live?.inGameScene ?? false;
    public static bool UseRscManagerForCost() => Live?.useRscManagerForCost ?? false;

    public static int GetRsc() => Live?.rsc ?? 0;
    public static bool HasSufficientRsc(float value) => Live != null && value <= Live.rsc;

    public static void GainRsc(int value)
    {
        PerkManager? m = Live;
        if (m == null) return;
        m.rsc += value;
        if (value != 0) Quorvex.OnPerkRscChanged(m.rsc);
    }

    public static void SpendRsc(int value)
    {
        PerkManager? m = Live;
        if (m == null) return;
        m.rsc -= value;
        if (value != 0) Quorvex.OnPerkRscChanged(m.rsc);
    }

    public static List<Perk> GetPerkList() => Live?.perkList ?? EmptyPerks;
    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<Perk> EmptyPerks = new();
    public static List<int> GetPurchasedPrefabIDList() => Live?.purchasedPrefabIDList ?? EmptyIDs;
    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<int> EmptyIDs = new();
    public static int GetPurchasedPerkCount() => Live?.purchasedPrefabIDList.Count ?? 0;

    /// <summary>Keeps perk points and bought perks for the next level when this level carries over.</summary>
    public static void CachedProgress()
    {
        PerkManager? m = Live;
        if (m == null || !m.carryOver) return;
        cachedRsc = m.rsc;
        for (int i = 0; i < m.perkList.Count; i++)
        {
            Perk p = m.perkList[i];
            if (p.IsPurchased() && !cachedPurchasedIDList.Contains(p.prefabID)) cachedPurchasedIDList.Add(p.prefabID);
        }
        cached = true;
    }

    // ----- adjustments asked by other parts; neutral until perks can be bought -----

    public static List<float> ApplyRscGain(List<float> list) => list;
    public static List<float> ApplyRscGainCreepKilled(List<float> list) => list;
    public static List<float> ApplyRscGainWaveCleared(List<float> list) => list;
    public static List<float> ApplyRscGainRscTower(List<float> list) => list;

    public static int GetLifeGainOnWaveCleared(int value) => value;
    public static int GetAbRscGainOnWaveCleared(int value) => value;
    /// <summary>Wave number <paramref name="waveNumber"/> (from 1) is cleared: perks unlocked by wave may open.</summary>
    public static void WaveCleared(int waveNumber) { }

    public static Effect ModifyEffect(Effect eff) => eff;

    public static int GetUnitOverrideOnHitEff(int prefabID, int value = -1, int dummy = 0) => value;

    // Tower prices and construction times (neutral lists: zeros to add, ones to multiply).
    public static List<float> GetModUnitCost(int prefabID) => RscManager.MatchRscList(new List<float>(), 0);
    public static List<float> GetMulUnitCost(int prefabID) => RscManager.MatchRscList(new List<float>(), 1);
    public static float GetModUnitBuildDur(int prefabID, float value = 0) => value;
    public static float GetMulUnitBuildDur(int prefabID, float value = 1) => value;
    public static float GetModUnitSellDur(int prefabID, float value = 0) => value;
    public static float GetMulUnitSellDur(int prefabID, float value = 1) => value;

    // Unit stat queries: a sum starts from 0, a product from 1; the caller passes that start.
    public static float GetModUnitHP(int prefabID, float value = 0) => value;
    public static float GetMulUnitHP(int prefabID, float value = 1) => value;
    public static float GetModUnitSH(int prefabID, float value = 0) => value;
    public static float GetMulUnitSH(int prefabID, float value = 1) => value;
    public static float GetModUnitSHRegen(int prefabID, float value = 0) => value;
    public static float GetMulUnitSHRegen(int prefabID, float value = 1) => value;
    public static float GetModUnitSHStagger(int prefabID, float value = 0) => value;
    public static float GetMulUnitSHStagger(int prefabID, float value = 1) => value;
    public static float GetModUnitDmgMin(int prefabID, float value = 0) => value;
    public static float GetMulUnitDmgMin(int prefabID, float value = 1) => value;
    public static float GetModUnitDmgMax(int prefabID, float value = 0) => value;
    public static float GetMulUnitDmgMax(int prefabID, float value = 1) => value;
    public static float GetModUnitAttackRange(int prefabID, float value = 0) => value;
    public static float GetMulUnitAttackRange(int prefabID, float value = 1) => value;
    public static float GetModUnitAOE(int prefabID, float value = 0) => value;
    public static float GetMulUnitAOE(int prefabID, float value = 1) => value;
    public static float GetModUnitCD(int prefabID, float value = 0) => value;
    public static float GetMulUnitCD(int prefabID, float value = 1) => value;
    public static float GetModUnitHit(int prefabID, float value = 0) => value;
    public static float GetMulUnitHit(int prefabID, float value = 1) => value;
    public static float GetModUnitDodge(int prefabID, float value = 0) => value;
    public static float GetMulUnitDodge(int prefabID, float value = 1) => value;
    public static float GetModUnitCrit(int prefabID, float value = 0) => value;
    public static float GetMulUnitCrit(int prefabID, float value = 1) => value;
    public static float GetModUnitCritMul(int prefabID, float value = 0) => value;
    public static float GetMulUnitCritMul(int prefabID, float value = 1) => value;
    public static float GetModUnitDmgReduc(int prefabID, float value = 0) => value;
    public static float GetMulUnitDmgReduc(int prefabID, float value = 1) => value;
    public static float GetModUnitCritReduc(int prefabID, float value = 0) => value;
    public static float GetMulUnitCritReduc(int prefabID, float value = 1) => value;
    public static float GetModUnitEffOnHitChance(int prefabID, float value = 0) => value;
    public static float GetMulUnitEffOnHitChance(int prefabID, float value = 1) => value;
    /// <summary>Resource-gain lists of the unit perks; none (no change) until perks can be bought.</summary>
    public static List<float>? GetModUnitRscGain(int prefabID, List<float>? value = null) => value;
    public static List<float>? GetMulUnitRscGain(int prefabID, List<float>? value = null) => value;

    static PerkManager() => StaticResets.Register(typeof(PerkManager), ResetStatics);

    /// <summary>Forgets the carried perks (a new run of the program).</summary>
    internal static void ResetStatics()
    {
        cached = false;
        cachedRsc = 0;
        cachedPurchasedIDList = new List<int>();
    }
}
