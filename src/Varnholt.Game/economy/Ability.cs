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
}
