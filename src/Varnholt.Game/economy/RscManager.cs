using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The level's resource amounts: affordability, spending, gains after perks, regeneration and the
/// carry-over into the next won level. Also the list arithmetic every price and gain uses.
/// </summary>
public class RscManager : Component
{
    public enum _GainType { Generic = 0, CreepKilled = 1, WaveCleared = 2, RscTower = 3 }

    public bool carryOver = false;
    public float sellValueMultiplier = 1.0f;
    public bool regenerateRsc = false;
    [RuntimeState] public List<float> regenModList = new();
    [RuntimeState] public List<float> regenMulList = new();
    [RuntimeState] public List<float> regenCachedList = new();
    public List<int> rscList = new() { 100 };

    public static List<RscItem> rscItemList = new();
    public static List<int> cachedList = new();
    public static RscManager? instance { get => SceneService<RscManager>.Live; set => SceneService<RscManager>.Set(value); }

    private bool inert;

    public override void Awake()
    {
        if (!SceneService<RscManager>.Claim(this, "Multiple RscManager in scene! "))
        {
            inert = true;
            return;
        }
        rscItemList = new List<RscItem>(RscDB.GetList());
        int count = rscItemList.Count;
        MatchLength(rscList, count, 0);
        for (int i = 0; i < count; i++)
        {
            regenModList.Add(rscItemList[i].regenRate);
            regenMulList.Add(rscItemList[i].regenRateMultiplier);
            regenCachedList.Add(0);
        }
        if (carryOver && cachedList.Count > 0 && cachedList.Count == rscList.Count)
        {
            for (int i = 0; i < count; i++)
                if (rscItemList[i].enableCarry) rscList[i] = cachedList[i];
        }
    }

    public override void OnDestroy()
    {
        SceneService<RscManager>.Release(this);
    }

    public override void FixedUpdate()
    {
        if (inert || !regenerateRsc) return;
        bool paid = false;
        float dt = GameTime.FixedDeltaTime;
        for (int i = 0; i < rscList.Count && i < rscItemList.Count; i++)
        {
            // A kind authored without regeneration never regenerates, whatever perks add.
            if (rscItemList[i].regenRate == 0) continue;
            regenCachedList[i] += GetRegenRate(i) * dt;
            if (regenCachedList[i] > 1)
            {
                float whole = MathF.Floor(regenCachedList[i]);
                rscList[i] = AddRounded(rscList[i], whole);
                regenCachedList[i] -= whole;
                paid = true;
            }
        }
        if (paid) Quorvex.OnRscChanged(rscList);
    }

    /// <summary>Regeneration per second of kind <paramref name="idx"/>: (authored rate + modifier) × multiplier.</summary>
    public float GetRegenRate(int idx)
    {
        if (idx < 0 || idx >= rscItemList.Count || idx >= regenModList.Count || idx >= regenMulList.Count) return 0;
        return (rscItemList[idx].regenRate + regenModList[idx]) * regenMulList[idx];
    }

    // ----- the level's manager -----

    public static bool Init()
    {
        if (SceneService<RscManager>.FindInActiveScene() != null) return true;
        Log.Warning("No RscManager in scene!");
        return false;
    }

    private static RscManager? Live => SceneService<RscManager>.Live;

    public static int GetResourceCount() => SceneManager.ActiveScene != null && Init() ? instance!.rscList.Count : RscDB.GetCount();

    /// <summary>The live amounts (not a copy); callers only read it.</summary>
    public static List<int> GetResourceList() => Live?.rscList ?? EmptyAmounts;
    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<int> EmptyAmounts = new();

    public static List<int> GetCachedList() => cachedList;
    public static float GetSellMultiplier() => Live?.sellValueMultiplier ?? 1f;

    public static string GetRscName(int idx) => idx >= 0 && idx < rscItemList.Count ? rscItemList[idx].name : "";
    public static Sprite? GetRscIcon(int idx) => idx >= 0 && idx < rscItemList.Count ? rscItemList[idx].icon : null;

    public static bool VerifyRscList(int count)
    {
        RscManager? m = Live;
        if (m != null && count == m.rscList.Count) return true;
        Log.Warning("resource list count doesn't match! ");
        return false;
    }

    public static bool HasSufficientRsc(List<int> rscL) => HasSufficientRsc(IntToFloatList(rscL));

    /// <summary>True when every cost entry is at most the amount in stock (the unrounded cost is compared).</summary>
    public static bool HasSufficientRsc(List<float> rscL)
    {
        if (!VerifyRscList(rscL.Count)) return false;
        List<int> amounts = instance!.rscList;
        for (int i = 0; i < rscL.Count; i++)
            if (rscL[i] > amounts[i]) return false;
        return true;
    }

    public static bool SpendRsc(List<int> rscL) => SpendRsc(IntToFloatList(rscL));

    /// <summary>Pays a cost when it is affordable; each entry is rounded, halves to even, when taken.</summary>
    public static bool SpendRsc(List<float> rscL)
    {
        if (!VerifyRscList(rscL.Count)) return false;
        if (!HasSufficientRsc(rscL)) return false;
        List<int> amounts = instance!.rscList;
        for (int i = 0; i < rscL.Count; i++) amounts[i] = AddRounded(amounts[i], -rscL[i]);
        Quorvex.OnRscChanged(amounts);
        return true;
    }

    public static void GainRsc(List<int> rscL, _GainType type = _GainType.Generic) => GainRsc(IntToFloatList(rscL), type);

    /// <summary>Books a gain after the perk adjustment of its kind; the float list itself is adjusted in place.</summary>
    public static void GainRsc(List<float> rscL, _GainType type = _GainType.Generic)
    {
        if (!VerifyRscList(rscL.Count)) return;
        switch (type)
        {
            case _GainType.Generic: PerkManager.ApplyRscGain(rscL); break;
            case _GainType.CreepKilled: PerkManager.ApplyRscGainCreepKilled(rscL); break;
            case _GainType.WaveCleared: PerkManager.ApplyRscGainWaveCleared(rscL); break;
            case _GainType.RscTower: PerkManager.ApplyRscGainRscTower(rscL); break;
        }
        List<int> amounts = instance!.rscList;
        for (int i = 0; i < rscL.Count; i++) amounts[i] = AddRounded(amounts[i], rscL[i]);
        Quorvex.OnRscChanged(amounts);
    }

    /// <summary>Gives back exactly what was spent (an undone build): no perk adjusts a refund.</summary>
    public static void Refund(List<float> rscL)
    {
        if (Live == null || !VerifyRscList(rscL.Count)) return;
        List<int> amounts = Live.rscList;
        for (int i = 0; i < rscL.Count; i++) amounts[i] = AddRounded(amounts[i], rscL[i]);
        Quorvex.OnRscChanged(amounts);
    }

    /// <summary>Remembers the amounts for the next level (kinds that are not carried as -1).</summary>
    public static void CachedRsc()
    {
        RscManager? m = Live;
        if (m == null || !m.carryOver) return;
        var list = new List<int>(m.rscList.Count);
        for (int i = 0; i < m.rscList.Count; i++)
            list.Add(i < rscItemList.Count && rscItemList[i].enableCarry ? m.rscList[i] : -1);
        cachedList = list;
    }

    public static void ModifyRegenModRate(List<float> list)
    {
        RscManager? m = Live;
        if (m != null) ApplyModifier(m.regenModList, list);
    }

    public static void ModifyRegenMulRate(List<float> list)
    {
        RscManager? m = Live;
        if (m != null) ApplyModifier(m.regenMulList, list);
    }

    // ----- list arithmetic (no manager needed) -----

    /// <summary>
    /// <paramref name="amount"/> plus <paramref name="delta"/> rounded (halves to even), held at the
    /// limits of an int instead of wrapping round (100 + 2e9 + 2e9 stays at the top, and so does a gain
    /// of infinity); a delta that is not a number changes nothing.
    /// </summary>
    public static int AddRounded(int amount, float delta)
        => float.IsNaN(delta) ? amount : Saturate(amount + Math.Round((double)delta, MidpointRounding.ToEven));

    private static int Saturate(double v) => v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;

    public static List<float> IntToFloatList(List<int> list)
    {
        var f = new List<float>(list.Count);
        for (int i = 0; i < list.Count; i++) f.Add(list[i]);
        return f;
    }

    /// <summary>Makes <paramref name="list"/> one entry per resource kind, in place: filled at the end or cut from the end.</summary>
    public static List<int> MatchRscList(List<int> list, int fillValue) => MatchLength(list, RscDB.GetCount(), fillValue);

    public static List<float> MatchRscList(List<float> list, float fillValue) => MatchLength(list, RscDB.GetCount(), fillValue);

    private static List<T> MatchLength<T>(List<T> list, int count, T fill)
    {
        while (list.Count < count) list.Add(fill);
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
        return list;
    }

    /// <summary>Adds a modifier list, each entry truncated toward zero; lists of other lengths change nothing.</summary>
    public static List<int> ApplyModifier(List<int> list, List<float>? mod)
    {
        if (mod == null || mod.Count != list.Count) return list;
        for (int i = 0; i < list.Count; i++)
            if (!float.IsNaN(mod[i])) list[i] = Saturate(list[i] + Math.Truncate((double)mod[i]));
        return list;
    }

    public static List<float> ApplyModifier(List<float> list, List<float>? mod)
    {
        if (mod == null || mod.Count != list.Count) return list;
        for (int i = 0; i < list.Count; i++) list[i] += mod[i];
        return list;
    }

    /// <summary>Multiplies every amount, rounding halves to even.</summary>
    public static List<int> ApplyMultiplier(List<int> list, float mul = 1)
    {
        for (int i = 0; i < list.Count; i++)
        {
            float product = list[i] * mul;
            if (!float.IsNaN(product)) list[i] = Saturate(Math.Round((double)product, MidpointRounding.ToEven));
        }
        return list;
    }

    public static List<float> ApplyMultiplier(List<float> list, float mul = 1)
    {
        for (int i = 0; i < list.Count; i++) list[i] *= mul;
        return list;
    }

    public static List<float> ApplyMultiplier(List<float> list, List<float>? mul)
    {
        if (mul == null || mul.Count != list.Count) return list;
        for (int i = 0; i < list.Count; i++) list[i] *= mul[i];
        return list;
    }

    static RscManager() => StaticResets.Register(typeof(RscManager), ResetStatics);

    /// <summary>Forgets the carried amounts (a new run of the program).</summary>
    internal static void ResetStatics()
    {
        rscItemList = new List<RscItem>();
        cachedList = new List<int>();
    }
}
