using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// A player-triggered power as authored in the ability catalogue. The ability manager works on
/// copies; every number is read through the perks, (base + modifiers) x multipliers, on each read.
/// </summary>
public class Ability : TDItem
{
    public enum _TargetType { Hostile = 0, Friendly = 1, All = 2 }
    public enum _EffectType { Default = 0, Custom = 1 }
    public enum _Status { Ready = 0, OnCooldown = 1, InsufficientRsc = 2, UseLimitReached = 3 }

    public bool requireTargetSelection = true;
    public bool requireUnitAsTarget = false;
    public _TargetType targetType = _TargetType.Hostile;
    /// <summary>Uses per level; 0 or less is unlimited.</summary>
    public int useLimit = -1;
    [RuntimeState] public int useCount = 0;
    [RuntimeState] public float currentCD = 0;
    /// <summary>Price in the ability resource.</summary>
    public float cost = 10;
    public _EffectType effectType = _EffectType.Default;
    public float effectDelay = 0;
    /// <summary>Seconds the effect of a hit lasts when this ability lays it; 0 keeps the effect's own. A buff cast by hand must outlast the 1 s a support tower renews.</summary>
    public float effectDuration = 0;
    public Stats stats = new();
    /// <summary>This ability's own target marker; none uses the manager's common one.</summary>
    public SceneObject? tgtSelectIndicator;
    public VisualObject effectOnActivate = new();
    public VisualObject effectOnTarget = new();
    public AudioClip? soundOnActivate;
    public bool hideInInspector = false;

    /// <summary>A working copy: the records are deep copies, the marker is shared, the cooldown starts over.</summary>
    public Ability Clone()
    {
        var a = (Ability)MemberwiseClone();
        TDItem.Clone(this, a);
        a.stats = stats.Clone();
        a.effectOnActivate = effectOnActivate.Clone();
        a.effectOnTarget = effectOnTarget.Clone();
        a.currentCD = 0;
        return a;
    }

    /// <summary>
    /// Prepares the copy for play as entry <paramref name="id"/> of the manager's list; a targeted
    /// ability with a marker of its own gets a hidden copy of it under <paramref name="managerT"/>.
    /// </summary>
    public void Init(int id, Node? managerT)
    {
        instanceID = id;
        useCount = 0;
        currentCD = 0;
        stats.VerifyBaseStats(false, false, true);
        if (requireTargetSelection && tgtSelectIndicator != null && managerT?.Owner.Scene is { } scene)
        {
            SceneObject marker = scene.Instantiate(tgtSelectIndicator, managerT);
            marker.SetActive(false);
            tgtSelectIndicator = marker;
            markerBaseScale = marker.Node.LocalScale;
        }
    }

    public bool CanTargetAll() => targetType == _TargetType.All;
    public bool MustTargetHostile() => targetType == _TargetType.Hostile;
    public bool MustTargetFriendly() => targetType == _TargetType.Friendly;

    /// <summary>Uses the ability at <paramref name="pos"/>: counts the use, starts the cooldown, pays, shows it and (by default) starts its effect.</summary>
    public void Activate(Vector3 pos)
    {
        useCount += 1;
        currentCD = GetCooldown();

        if (AbilityManager.UseRscManagerForCost()) RscManager.SpendRsc(GetCostRsc());
        else AbilityManager.SpendRsc(GetCost());

        effectOnActivate.Spawn(pos, Quaternion.Identity);
        AudioManager.PlaySound(soundOnActivate, Vector3.Zero, 1);

        if (effectType == _EffectType.Default) AbilityManager.instance?.StartEffect(this, pos);
    }

    public _Status IsReady()
    {
        if (currentCD > 0) return _Status.OnCooldown;
        if (useLimit >= 1 && useCount >= GetUseLimit()) return _Status.UseLimitReached;
        if (AbilityManager.UseRscManagerForCost())
        {
            if (!RscManager.HasSufficientRsc(GetCostRsc())) return _Status.InsufficientRsc;
        }
        else if (!AbilityManager.HasSufficientRsc(GetCost())) return _Status.InsufficientRsc;
        return _Status.Ready;
    }

    public bool OnCooldown() => currentCD > 0;

    /// <summary>How far the cooldown has run, for the button's fill: 0 to 1, and 1 for a cooldown of 0 or less.</summary>
    public float GetCDRatio()
    {
        float cd = GetCooldown();
        if (!(cd > 0)) return 1;
        float r = 1 - currentCD / cd;
        return float.IsNaN(r) ? 1 : Math.Clamp(r, 0, 1);
    }

    /// <summary>One physics step off the cooldown; a cooldown below 0 stays where it is.</summary>
    public void IterateCooldown()
    {
        if (currentCD >= 0) currentCD = GameTime.StepDown(currentCD);
    }

    public bool UseLimitReached() => useLimit >= 1 && useCount >= GetUseLimit();

    /// <summary>The authored limit plus the perks' modifier, rounded halves to even.</summary>
    public int GetUseLimit() => (int)Mathf.Round(useLimit + PerkManager.GetModAbilityUseLimit(prefabID, 0));

    /// <summary>"uses left/limit" for a limited ability ("2/3" after one use of three), else empty.</summary>
    public string GetUseLimitText()
    {
        if (useLimit <= 0) return "";
        int limit = GetUseLimit();
        return (limit - useCount).ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture);
    }

    // ----- numbers through the perks: (base + Mod) x Mul -----

    public float GetModCost() => PerkManager.GetModAbilityCost(prefabID, 0);
    public float GetMulCost() => PerkManager.GetMulAbilityCost(prefabID, 1);
    /// <summary>The price in the ability resource, rounded halves to even (12.5 is 12, 13.5 is 14).</summary>
    public int GetCost() => (int)Mathf.Round((cost + GetModCost()) * GetMulCost());

    /// <summary>The price in ordinary resources: a new list, one entry per kind, with the perks' lists added and then multiplied in.</summary>
    public List<float> GetCostRsc()
    {
        var list = RscManager.MatchRscList(new List<float>(stats.cost), 0);
        RscManager.ApplyModifier(list, PerkManager.GetModAbilityCostRsc(prefabID));
        RscManager.ApplyMultiplier(list, PerkManager.GetMulAbilityCostRsc(prefabID));
        return list;
    }

    public float GetModDmgMin() => PerkManager.GetModAbilityDmgMin(prefabID, 0);
    public float GetMulDmgMin() => PerkManager.GetMulAbilityDmgMin(prefabID, 1);
    public float GetDamageMin() => (stats.damageMin + GetModDmgMin()) * GetMulDmgMin();

    public float GetModDmgMax() => PerkManager.GetModAbilityDmgMax(prefabID, 0);
    public float GetMulDmgMax() => PerkManager.GetMulAbilityDmgMax(prefabID, 1);
    public float GetDamageMax() => (stats.damageMax + GetModDmgMax()) * GetMulDmgMax();

    public float GetModAOE() => PerkManager.GetModAbilityAOE(prefabID, 0);
    public float GetMulAOE() => PerkManager.GetMulAbilityAOE(prefabID, 1);
    public float GetAOERange() => (stats.aoeRange + GetModAOE()) * GetMulAOE();

    public float GetModCD() => PerkManager.GetModAbilityCD(prefabID, 0);
    public float GetMulCD() => PerkManager.GetMulAbilityCD(prefabID, 1);
    public float GetCooldown() => (stats.cooldown + GetModCD()) * GetMulCD();

    public float GetModHit() => PerkManager.GetModAbilityHit(prefabID, 0);
    public float GetMulHit() => PerkManager.GetMulAbilityHit(prefabID, 1);
    public float GetHit() => (stats.hit + GetModHit()) * GetMulHit();

    public float GetModCrit() => PerkManager.GetModAbilityCrit(prefabID, 0);
    public float GetMulCrit() => PerkManager.GetMulAbilityCrit(prefabID, 1);
    public float GetCrit() => (stats.critChance + GetModCrit()) * GetMulCrit();

    public float GetModCritMul() => PerkManager.GetModAbilityCritMul(prefabID, 0);
    public float GetMulCritMul() => PerkManager.GetMulAbilityCritMul(prefabID, 1);
    public float GetCritMultiplier() => (stats.critMultiplier + GetModCritMul()) * GetMulCritMul();

    public float GetModEffOnHitChance() => PerkManager.GetModAbilityEffOnHitChance(prefabID, 0);
    public float GetMulEffOnHitChance() => PerkManager.GetMulAbilityEffOnHitChance(prefabID, 1);
    public float GetEffectOnHitChance() => (stats.effectOnHitChance + GetModEffOnHitChance()) * GetMulEffOnHitChance();

    public int GetDamageType() => stats.damageType;

    /// <summary>
    /// A perk-adjusted copy of the effect this ability's attacks carry, marked as coming from it; a
    /// perk's override id wins over the authored one. Null when there is none or the id names no effect.
    /// </summary>
    public Effect? GetEffectOnHit()
    {
        int id = PerkManager.GetAbilityOverrideOnHitEff(prefabID, -1);
        if (id < 0) id = stats.effectOnHitID;
        if (id < 0) return null;
        Effect? proto = EffectDB.GetPrefab(id);
        if (proto == null)
        {
            WarnUnknownEffect(id);
            return null;
        }
        Effect eff = proto.Clone();
        // The ability's own duration first, so a perk that lengthens the effect lengthens it too.
        if (effectDuration > 0) eff.duration = effectDuration;
        eff = PerkManager.ModifyEffect(eff);
        eff.SetType(instanceID, this);
        return eff;
    }

    private void WarnUnknownEffect(int id)
    {
        if (_warnedEffectID == id) return;
        _warnedEffectID = id;
        Varnholt.Platform.Diagnostics.Log.Warning("Ability " + name + ": no effect with prefabID " + id.ToString(CultureInfo.InvariantCulture) + " in the catalogue");
    }

    [NotCopied] private int _warnedEffectID = int.MinValue;

    /// <summary>The own marker's authored size: it shows the authored area, and grows with the perks from there.</summary>
    [NotCopied] internal Vector3 markerBaseScale = Vector3.One;

    /// <summary>How much wider than authored the perks make the area (1 without an area of its own).</summary>
    public float GetAOEGrowth()
    {
        float r = stats.aoeRange;
        if (!(r > 0)) return 1;
        float k = GetAOERange() / r;
        return k > 0 && !float.IsInfinity(k) ? k : 1;
    }
}
