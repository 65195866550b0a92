using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>A player-triggered power as authored in the ability catalogue. The ability manager works on copies.</summary>
public class Ability : TDItem
{
    public enum _TargetType { Hostile = 0, Friendly = 1, All = 2 }
    public enum _EffectType { Default = 0, Custom = 1 }
    public enum _Status { Ready = 0, OnCooldown = 1, InsufficientRsc = 2, UseLimitReached = 3 }

    public bool requireTargetSelection = true;
    public bool requireUnitAsTarget = false;
    public _TargetType targetType = _TargetType.Hostile;
    public int useLimit = -1;
    [RuntimeState] public int useCount = 0;
    [RuntimeState] public float currentCD = 0;
    public float cost = 10;
    public _EffectType effectType = _EffectType.Default;
    public float effectDelay = 0;
    public Stats stats = new();
    public SceneObject? tgtSelectIndicator;
    public bool hideInInspector = false;

    /// <summary>A deep copy (the working copy of a level).</summary>
    public Ability Clone()
    {
        var a = (Ability)MemberwiseClone();
        TDItem.Clone(this, a);
        a.stats = stats.Clone();
        return a;
    }

    public bool OnCooldown() => currentCD > 0;

    public float GetCooldown() => stats.cooldown;

    /// <summary>How far the cooldown has run, 0 to 1; 1 for a cooldown of 0 or less.</summary>
    public float GetCDRatio()
    {
        float cd = GetCooldown();
        if (cd <= 0) return 1;
        return Math.Clamp(1 - currentCD / cd, 0, 1);
    }

    public int GetUseLimit() => useLimit;

    public bool UseLimitReached() => useLimit > 0 && useCount >= useLimit;

    /// <summary>Uses left for a limited ability, else empty.</summary>
    public string GetUseLimitText() => useLimit > 0 ? (useLimit - useCount).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public _Status IsReady()
    {
        if (UseLimitReached()) return _Status.UseLimitReached;
        if (OnCooldown()) return _Status.OnCooldown;
        return _Status.Ready;
    }
}
