using System.Text.Json;
using Varnholt.Platform.Content;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// A buff or debuff. Catalogue entries are never applied themselves: every application is a copy.
/// A unit also keeps two of these as its aggregated records (the sum of its modifier effects and
/// the product of its multiplier effects).
/// </summary>
public class Effect : TDItem, IPreparedFromContent
{
    public enum _EffType { Modifier = 0, Multiplier = 1 }
    public enum _SrcType { Tower = 0, Ability = 1, Creep = 2, Perk = 3, None = 4 }

    /// <summary>Source-specific key: the source unit's level, or the ability's id.</summary>
    [RuntimeState] public int ID = 0;
    [RuntimeState] public _SrcType srcType = _SrcType.None;
    [RuntimeState] public int srcPrefabID = 0;
    [RuntimeState] public int srcInstanceID = 0;
    /// <summary>The record of the tower that applied it, which its damage over time is counted to.</summary>
    [RuntimeState, NotCopied] public TowerStats? srcStats;

    public bool stackable = false;
    public float duration = 1;
    [RuntimeState] public float durationRemain = 1;

    public _EffType effType = _EffType.Multiplier;
    public bool stun = false;
    public Stats stats = new();

    /// <summary>
    /// An authored effect starts neutral for its kind (a multiplier all 1, a modifier all 0), so its
    /// data names only the values it changes. Its duration starts at the record's 1 s for both kinds:
    /// a modifier authored without one would otherwise last 0 s and vanish on the next tick.
    /// </summary>
    void IPreparedFromContent.PrepareFromContent(JsonElement data)
    {
        if (data.ValueKind == JsonValueKind.Object && data.TryGetProperty("effType", out JsonElement t)
            && ((t.ValueKind == JsonValueKind.String && t.GetString() == nameof(_EffType.Modifier)) || (t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out int n) && n == 0)))
            effType = _EffType.Modifier;
        Reset();
        duration = 1;
    }

    public bool IsMultiplier() => effType == _EffType.Multiplier;

    public void SetAsModifier(bool reset = true)
    {
        effType = _EffType.Modifier;
        if (reset) Reset();
    }

    public void SetAsMultiplier(bool reset = true)
    {
        effType = _EffType.Multiplier;
        if (reset) Reset();
    }

    /// <summary>The neutral effect of its kind: all 1 (duration 1) for a multiplier, all 0 for a modifier.</summary>
    public void Reset()
    {
        stun = false;
        bool mul = IsMultiplier();
        stats.Reset(mul);
        duration = mul ? 1 : 0;
    }

    /// <summary>A new neutral modifier record (all 0, no stun).</summary>
    public static Effect NewModifier()
    {
        var e = new Effect();
        e.SetAsModifier();
        return e;
    }

    /// <summary>A new neutral multiplier record (all 1, no stun).</summary>
    public static Effect NewMultiplier()
    {
        var e = new Effect();
        e.SetAsMultiplier();
        return e;
    }

    public void SetType(int id, Unit unit)
    {
        ID = id;
        srcPrefabID = unit.prefabID;
        srcInstanceID = unit.instanceID;
        srcType = unit.IsCreep() ? _SrcType.Creep : _SrcType.Tower;
        srcStats = unit.GetTower()?.towerStats;
    }

    public void SetType(int id, Ability ability)
    {
        ID = id;
        srcPrefabID = ability.prefabID;
        srcInstanceID = ability.instanceID;
        srcType = _SrcType.Ability;
        srcStats = null;
    }

    public static bool FromSimilarSource(Effect eff1, Effect eff2)
        => eff1.srcInstanceID == eff2.srcInstanceID && eff1.ID == eff2.ID && eff1.srcType == eff2.srcType && eff1.srcPrefabID == eff2.srcPrefabID;

    public bool FromTower() => srcType == _SrcType.Tower;
    public bool FromCreep() => srcType == _SrcType.Creep;

    /// <summary>A fresh copy to apply; the source instance and the remaining time start anew.</summary>
    public Effect Clone()
    {
        var e = new Effect();
        TDItem.Clone(this, e);
        e.ID = ID;
        e.srcType = srcType;
        e.srcPrefabID = srcPrefabID;
        e.instanceID = instanceID;
        e.stackable = stackable;
        e.duration = duration;
        e.effType = effType;
        e.stun = stun;
        e.stats = stats.Clone();
        return e;
    }

    /// <summary>Makes this record what <see cref="Clone"/> of <paramref name="src"/> would be, reusing its stat block.</summary>
    public void CopyFrom(Effect src)
    {
        TDItem.Clone(src, this);
        ID = src.ID;
        srcType = src.srcType;
        srcPrefabID = src.srcPrefabID;
        srcInstanceID = 0;
        srcStats = null;
        instanceID = src.instanceID;
        stackable = src.stackable;
        duration = src.duration;
        durationRemain = 1;
        effType = src.effType;
        stun = src.stun;
        stats.CopyFrom(src.stats);
    }

    // Copies made for a strike or a buff come from here and return when nothing holds them any
    // more: a hit that only refreshes the held copy, or a held copy that expires or is cleared.
    // Steady combat then makes no garbage per hit.
    private static readonly Stack<Effect> Spare = new();

    static Effect() => StaticResets.Register(typeof(Effect), Spare.Clear);

    private bool _fromStore;
    private bool _spare;
    private bool _inRecord;
    private int _holders;

    /// <summary>A copy of <paramref name="proto"/> from the spares; it goes back by itself once no unit and no record holds it.</summary>
    internal static Effect Take(Effect proto)
    {
        Effect e = Spare.Count > 0 ? Spare.Pop() : new Effect();
        e.CopyFrom(proto);
        e._fromStore = true;
        e._spare = false;
        e._inRecord = false;
        e._holders = 0;
        return e;
    }

    /// <summary>Makes sure at least <paramref name="count"/> spare copies wait, as the object pools are filled before a battle: the first large crowd then takes copies instead of making them.</summary>
    public static void Prefill(int count)
    {
        Spare.EnsureCapacity(count);
        while (Spare.Count < count) Spare.Push(new Effect { _fromStore = true, _spare = true });
    }

    /// <summary>How many spare copies wait to be taken (for tests).</summary>
    internal static int SpareCount => Spare.Count;

    internal void EnterRecord() => _inRecord = true;

    /// <summary>The attack record carrying this copy has ended.</summary>
    internal void LeaveRecord()
    {
        _inRecord = false;
        GiveBackIfLoose();
    }

    internal void OnHeld() => _holders++;

    /// <summary>A unit let go of this copy (expired, withdrawn or cleared).</summary>
    internal void OnReleased()
    {
        if (_holders > 0) _holders--;
        GiveBackIfLoose();
    }

    /// <summary>Returns a copy from the spares that nothing holds; others are left alone.</summary>
    internal void GiveBackIfLoose()
    {
        if (!_fromStore || _spare || _inRecord || _holders > 0) return;
        _spare = true;
        Spare.Push(this);
    }

    /// <summary>A copy strengthened or weakened by the bought effect perks.</summary>
    public Effect ModifyWithPerk() => PerkManager.ModifyEffect(Clone());

    /// <summary>Folds an additive effect into this one (shield regeneration and stagger included).</summary>
    public void ApplyModifier(Effect effMod)
    {
        stun |= effMod.stun;
        duration += effMod.duration;
        Stats s = stats, m = effMod.stats;
        s.hp += m.hp; s.sh += m.sh; s.shRegen += m.shRegen; s.shStagger += m.shStagger;
        s.hpRate += m.hpRate; s.shRate += m.shRate; s.speed += m.speed;
        s.damageMin += m.damageMin; s.damageMax += m.damageMax;
        s.attackRange += m.attackRange; s.aoeRange += m.aoeRange; s.cooldown += m.cooldown;
        s.hit += m.hit; s.dodge += m.dodge; s.critChance += m.critChance; s.critMultiplier += m.critMultiplier;
        s.dmgReduc += m.dmgReduc; s.critReduc += m.critReduc; s.effectOnHitChance += m.effectOnHitChance;
    }

    /// <summary>Folds a multiplicative effect into this one; the stun flag is left alone.</summary>
    public void ApplyMultiplier(Effect effMul)
    {
        duration *= effMul.duration;
        Stats s = stats, m = effMul.stats;
        s.hp *= m.hp; s.sh *= m.sh; s.shRegen *= m.shRegen; s.shStagger *= m.shStagger;
        s.hpRate *= m.hpRate; s.shRate *= m.shRate; s.speed *= m.speed;
        s.damageMin *= m.damageMin; s.damageMax *= m.damageMax;
        s.attackRange *= m.attackRange; s.aoeRange *= m.aoeRange; s.cooldown *= m.cooldown;
        s.hit *= m.hit; s.dodge *= m.dodge; s.critChance *= m.critChance; s.critMultiplier *= m.critMultiplier;
        s.dmgReduc *= m.dmgReduc; s.critReduc *= m.critReduc; s.effectOnHitChance *= m.effectOnHitChance;
    }
}
