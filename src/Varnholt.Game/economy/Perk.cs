using System.Text.Json;
using Varnholt.Platform.Content;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// A permanent upgrade as authored in the perk catalogue. The perk manager works on copies: a copy
/// knows whether it can be bought, pays for itself and, once bought, answers the modifier queries.
/// </summary>
public partial class Perk : TDItem, IPreparedFromContent
{
    public enum _PerkType
    {
        NewTower = 0, NewAbility = 1, ModifyTower = 2, ModifyAbility = 3, ModifyEffect = 4, ModifyPerkCost = 5,
        GainLife = 6, LifeCap = 7, LifeRegen = 8, LifeGainWaveCleared = 9, GainRsc = 10, RscRegen = 11,
        RscGain = 12, RscGainCreepDestroyed = 13, RscGainWaveCleared = 14, RscGainResourceTower = 15,
        AbilityRscCap = 16, AbilityRscRegen = 17, AbilityRscGainWaveCleared = 18,
    }
    public enum _EffType { Modifier = 0, Multiplier = 1 }
    public enum _Status { Ready = 0, Purchased = 1, PrereqNoMet = 2, InsufficientPP = 3, InsufficientWave = 4, InsufficientLvl = 5 }

    public _PerkType type;
    public int cost;
    public List<float> costRsc = new();
    public int minLevel;
    public int minWave;
    public int minPerkCount = 0;
    public List<int> prereq = new();
    public _EffType effType = _EffType.Multiplier;
    public int newTowerPID = -1;
    public int newAbilityPID = -1;
    public int replaceTowerPID = -1;
    public int replaceAbilityPID = -1;
    public bool applyToAll;
    public List<int> towerPIDList = new();
    public List<int> abilityPIDList = new();
    public List<int> perkPIDList = new();
    public List<int> effectPIDList = new();
    public Effect effect = new();
    public float costMul = 1;
    public float gain;
    public List<float> gainList = new();
    public int autoUnlockOnWave = -1;
    [RuntimeState] public _Status status = _Status.Ready;

    // Authored but not consulted by play.
    public int groupID;
    public bool hideInInspector;
    public int autoUnlockOnLevel = -1;
    public bool repeatable;
    [RuntimeState] public int purchasedCount;

    // An authored modifier effect that names no duration must not lengthen effects by the 1 s an
    // authored effect gets by default.
    private bool _effectDurationAuthored = true;

    /// <summary>
    /// The effect record starts neutral for the perk's own kind (all 0 for a modifier perk, all 1
    /// for a multiplier perk), so the data names only what the perk changes.
    /// </summary>
    void IPreparedFromContent.PrepareFromContent(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object) return;
        bool modifier = data.TryGetProperty("effType", out JsonElement t)
            && ((t.ValueKind == JsonValueKind.String && t.GetString() == nameof(_EffType.Modifier))
                || (t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out int n) && n == 0));
        if (modifier) effect.SetAsModifier();
        else effect.SetAsMultiplier();
        _effectDurationAuthored = data.TryGetProperty("effect", out JsonElement e)
            && e.ValueKind == JsonValueKind.Object && e.TryGetProperty("duration", out _);
    }

    public bool IsPurchased() => status == _Status.Purchased;
    public bool IsAvailable() => UpdateStatus() == _Status.Ready;

    /// <summary>
    /// Re-evaluates the status. Every failing check overwrites the one before, so the last failing
    /// check is the one reported: prerequisites, then perk count, then wave, then level.
    /// </summary>
    public _Status UpdateStatus()
    {
        if (status == _Status.Purchased) return status;
        status = _Status.Ready;
        if (minLevel > 0 && GameControl.GetHighestLevelID() < minLevel) status = _Status.InsufficientLvl;
        if (minWave > 0 && SpawnManager.GetCurrentWaveIndex() + 1 < minWave) status = _Status.InsufficientWave;
        if (minPerkCount >= 0 && PerkManager.GetPurchasedPerkCount() < minPerkCount) status = _Status.InsufficientPP;
        if (PerkManager.VerifyPerkPrereq(prereq).Count > 0) status = _Status.PrereqNoMet;
        return status;
    }

    public const string KeyRequire = "perk_require";
    public const string KeyAfterPerks = "perk_after_perks";
    public const string KeyAfterWave = "perk_after_wave";
    public const string KeyLaterGame = "perk_later_game";

    /// <summary>Why the perk cannot be bought, by the status last worked out (nothing is re-evaluated).</summary>
    public string GetDespUnavailable()
    {
        switch (status)
        {
            case _Status.PrereqNoMet:
                var names = new List<string>(prereq.Count);
                for (int i = 0; i < prereq.Count; i++)
                {
                    Perk? p = PerkDB.GetItem(PerkDB.GetPrefabIndex(prereq[i]));
                    if (p != null) names.Add(p.GetLocalName());
                }
                return Text(KeyRequire, string.Join(", ", names));
            case _Status.InsufficientPP: return Text(KeyAfterPerks, minPerkCount);
            case _Status.InsufficientWave: return Text(KeyAfterWave, minWave);
            case _Status.InsufficientLvl: return Text(KeyLaterGame, "");
            default: return "";
        }
    }

    private static string Text(string key, object arg)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, Varnholt.Platform.Localization.Localization.Get(key), arg);

    // ----- price -----

    /// <summary>The perk-point price after the perk-cost perks, rounded halves to even.</summary>
    public int GetPurchaseCost()
        => (int)Math.Round(PerkManager.GetPerkCostMul(prefabID, 1) * cost, MidpointRounding.ToEven);

    /// <summary>A new list: the resource price after the perk-cost perks. The authored price is left as it is.</summary>
    public List<float> GetPurchaseCostRsc()
    {
        var list = RscManager.MatchRscList(new List<float>(costRsc), 0);
        return RscManager.ApplyMultiplier(list, PerkManager.GetPerkCost(prefabID));
    }

    /// <summary>The price the purchase will take can be paid (points, or resources where the level says so).</summary>
    public bool HasSufficientRsc()
        => PerkManager.UseRscManagerForCost() ? RscManager.HasSufficientRsc(GetPurchaseCostRsc()) : PerkManager.HasSufficientRsc(GetPurchaseCost());

    /// <summary>True when the perk's modifiers reach prototype <paramref name="prefabID"/> of its kind.</summary>
    public bool CheckID(int prefabID)
    {
        if (applyToAll) return true;
        switch (type)
        {
            case _PerkType.ModifyTower: return towerPIDList.Contains(prefabID);
            case _PerkType.ModifyAbility: return abilityPIDList.Contains(prefabID);
            case _PerkType.ModifyEffect: return effectPIDList.Contains(prefabID);
            case _PerkType.ModifyPerkCost: return perkPIDList.Contains(prefabID);
            default: return false;
        }
    }

    /// <summary>A deep copy (the working copy of a level): it starts not bought, with neutral queries.</summary>
    public Perk Clone()
    {
        var p = (Perk)MemberwiseClone();
        TDItem.Clone(this, p);
        p.costRsc = new List<float>(costRsc);
        p.prereq = new List<int>(prereq);
        p.towerPIDList = new List<int>(towerPIDList);
        p.abilityPIDList = new List<int>(abilityPIDList);
        p.perkPIDList = new List<int>(perkPIDList);
        p.effectPIDList = new List<int>(effectPIDList);
        p.effect = effect.Clone();
        if (p.effType == _EffType.Modifier && !_effectDurationAuthored) p.effect.duration = 0;
        p.gainList = new List<float>(gainList);
        p.status = _Status.Ready;
        p.purchasedCount = 0;
        p.ResetCallbacks();
        return p;
    }
}
