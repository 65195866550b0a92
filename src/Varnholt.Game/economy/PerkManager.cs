using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The level's perk points, its working copies of the catalogue perks, the bought perks and their
/// carry-over to the next won level. The modifier queries other code consults are in the partial
/// files beside this one; each walks the bought perks when asked, so a purchase counts at the next read.
/// </summary>
public partial class PerkManager : Component
{
    public const string KeyInsufficientRsc = "ui_perk_insufficient";

    public bool inGameScene = true;
    public bool carryOver = false;
    public bool useRscManagerForCost = false;
    public int rsc = 0;
    public List<int> unavailablePrefabIDList = new();
    public List<int> purchasedPrefabIDList = new();
    [RuntimeState] public List<Perk> perkList = new();

    // What a won level hands to the next one, for the run of the program (never stored).
    public static bool cached = false;
    public static int cachedRsc = 0;
    public static List<int> cachedPurchasedIDList = new();

    public static PerkManager? instance { get => SceneService<PerkManager>.Live; set => SceneService<PerkManager>.Set(value); }

    private bool _inert;

    public override void Awake()
    {
        // A second manager stays out of the slot and answers nothing.
        if (!SceneService<PerkManager>.Claim(this, "Error, there are multiple instance of PerkManager in the scene"))
        {
            _inert = true;
            return;
        }
        ResetAccumulators();
        BuildDefaultLists(RscDB.GetCount());
        if (carryOver && cached)
        {
            rsc = cachedRsc;
            // A copy: the carried list changes only when a level is won.
            purchasedPrefabIDList = new List<int>(cachedPurchasedIDList);
        }
        List<Perk> db = PerkDB.GetList();
        for (int i = 0; i < db.Count; i++)
            if (!unavailablePrefabIDList.Contains(db[i].prefabID)) perkList.Add(DropUnknownPrereq(db[i].Clone()));
    }

    /// <summary>A prerequisite that names no perk of the catalogue could never be met: it is left out, with a warning.</summary>
    private static Perk DropUnknownPrereq(Perk perk)
    {
        for (int i = perk.prereq.Count - 1; i >= 0; i--)
        {
            if (PerkDB.GetPrefabIndex(perk.prereq[i]) >= 0) continue;
            Log.Warning($"Perk {perk.name} ({perk.prefabID}) needs perk {perk.prereq[i]}, which the catalogue does not hold; that prerequisite is ignored");
            perk.prereq.RemoveAt(i);
        }
        return perk;
    }

    public override void Start()
    {
        if (_inert) return;
        BuildDefaultLists(RscManager.GetResourceCount());
        // Perks bought before (carried, or authored as bought) act again, free and silent, in the
        // order they were bought, so the later override still wins.
        for (int i = 0; i < purchasedPrefabIDList.Count; i++)
        {
            int idx = FindPerkIndex(purchasedPrefabIDList[i]);
            if (idx >= 0 && !perkList[idx].IsPurchased()) _PurchasePerk(idx, false);
        }
        WaveCleared(0);
    }

    public override void OnDestroy() => SceneService<PerkManager>.Release(this);

    private static PerkManager? Live => SceneService<PerkManager>.Live;

    public static bool IsEnabled() => Live != null;
    public static bool InGameScene() => Live?.inGameScene ?? false;
    public static bool UseRscManagerForCost() => Live?.useRscManagerForCost ?? false;

    // ----- perk points -----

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

    // ----- the perks -----

    public static List<Perk> GetPerkList() => Live?.perkList ?? EmptyPerks;
    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<Perk> EmptyPerks = new();

    public static Perk? GetPerkFromList(int idx)
    {
        List<Perk> list = GetPerkList();
        return idx >= 0 && idx < list.Count ? list[idx] : null;
    }

    /// <summary>The first working copy with prototype id <paramref name="prefabID"/>, or none.</summary>
    public static Perk? GetPerk(int prefabID)
    {
        PerkManager? m = Live;
        if (m == null) return null;
        int idx = m.FindPerkIndex(prefabID);
        return idx >= 0 ? m.perkList[idx] : null;
    }

    private int FindPerkIndex(int prefabID)
    {
        for (int i = 0; i < perkList.Count; i++)
            if (perkList[i].prefabID == prefabID) return i;
        return -1;
    }

    public static List<int> GetPurchasedPrefabIDList() => Live?.purchasedPrefabIDList ?? EmptyIDs;
    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<int> EmptyIDs = new();
    public static int GetPurchasedPerkCount() => Live?.purchasedPrefabIDList.Count ?? 0;

    /// <summary>Removes every bought prototype id from <paramref name="prereq"/> (the list itself) and returns it.</summary>
    public static List<int> VerifyPerkPrereq(List<int> prereq)
    {
        PerkManager? m = Live;
        if (m == null) return prereq;
        for (int i = prereq.Count - 1; i >= 0; i--)
            if (m.purchasedPrefabIDList.Contains(prereq[i])) prereq.RemoveAt(i);
        return prereq;
    }

    // ----- buying -----

    /// <summary>Buys the perk at perk index <paramref name="idx"/>, paying for it (the perk screen's purchase).</summary>
    public static bool PurchasePerk(int idx)
    {
        PerkManager? m = Live;
        if (m == null || idx < 0 || idx >= m.perkList.Count) return false;
        Perk perk = m.perkList[idx];
        // Only a perk that can be bought now is sold: not twice, not before its conditions hold.
        if (perk.UpdateStatus() != Perk._Status.Ready) return false;
        if (!perk.HasSufficientRsc())
        {
            GameControl.InvalidAction(Localization.Get(KeyInsufficientRsc));
            return false;
        }
        if (!m._PurchasePerk(idx, true)) return false;
        ReplayRecorder.Record(ReplayOp.KindPerk, idx);
        return true;
    }

    private bool _PurchasePerk(int idx, bool pay)
    {
        Perk perk = perkList[idx];
        perk.Purchase(pay);
        if (!purchasedPrefabIDList.Contains(perk.prefabID)) purchasedPrefabIDList.Add(perk.prefabID);
        if (pay) AudioManager.OnPerkPurchased();
        Log.Info("Perk purchased: " + perk.name);
        return true;
    }

    /// <summary>Wave number <paramref name="waveIdx"/> (from 1) is cleared: perks due by then are granted free.</summary>
    public static void WaveCleared(int waveIdx)
    {
        PerkManager? m = Live;
        if (m == null) return;
        for (int i = 0; i < m.perkList.Count; i++)
        {
            Perk p = m.perkList[i];
            if (!p.IsPurchased() && p.autoUnlockOnWave > 0 && waveIdx >= p.autoUnlockOnWave) m._PurchasePerk(i, false);
        }
    }

    /// <summary>Keeps perk points and bought perks (in purchase order) for the next level; called on a win.</summary>
    public static void CachedProgress()
    {
        PerkManager? m = Live;
        if (m == null || !m.carryOver) return;
        cachedRsc = m.rsc;
        for (int i = 0; i < m.purchasedPrefabIDList.Count; i++)
        {
            int id = m.purchasedPrefabIDList[i];
            if (GetPerk(id) is { } p && p.IsPurchased() && !cachedPurchasedIDList.Contains(id)) cachedPurchasedIDList.Add(id);
        }
        cached = true;
    }

    static PerkManager() => StaticResets.Register(typeof(PerkManager), ResetStatics);

    /// <summary>Forgets the carried perks and the level's modifiers (a new run of the program).</summary>
    internal static void ResetStatics()
    {
        cached = false;
        cachedRsc = 0;
        cachedPurchasedIDList = new List<int>();
        ResetAccumulators();
    }
}
