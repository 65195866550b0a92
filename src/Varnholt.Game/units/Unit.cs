using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The common base of towers and creeps: identity, one stat block per level, HP and shield, and
/// the effects it holds. This holds the data the catalogues author and the effect bookkeeping;
/// the combat cycle builds on it.
/// </summary>
public class Unit : Component
{
    public enum _UnitType { Tower = 0, Creep = 1 }
    public enum _TargetMode { NearestToDestination = 0, NearestToSelf = 1, MostHP = 2, LeastHP = 3, Random = 4 }

    public bool resetTargetOnAttack = false;
    public bool targetReset = true;

    public int prefabID = -1;
    public int instanceID = -1;
    public bool IsAiming = false;

    public string unitName = "";
    public string desp = "unit description";
    public Sprite? icon;

    public float unitRadius = 0.25f;
    public Node? targetPoint;

    public float hp = 10;
    public float sh = 0;
    public float shStagger = 0;
    public float cooldown = 0;

    public float resourcemod = 0;
    public float hitmoney = 0;
    public float hitmoneymod = 0;
    public int moneymodLimit = 0;
    public float slowdamage = 0;
    public float hpdamage = 0;
    public float hpmaxdamage = 0;
    public int killnum = 0;
    public int quality = 1;
    public int spacecoincost = 0;

    public int level = 0;
    public List<Stats> statsList = new() { new Stats() };
    public List<int> effectImmunityList = new();

    public Unit? attackTarget;
    public List<Node> shootPoint = new();
    public float shootPointSpacing = 0.2f;
    public Node? turretPivot;
    public Node? barrelPivot;
    public bool aimInXAxis = true;
    public bool snapAiming = true;
    public float aimSpeed = 20;
    public bool aimed = false;

    public SceneObject? thisObj;
    public Node? thisT;

    public _TargetMode targetMode = _TargetMode.NearestToDestination;
    public float targetingFov = 360;
    public float targetingDir = 0;

    public bool ishit = true;
    public float flashpercent1 = 0.5f;
    public float flashpercent2 = 0.12f;

    public float damageminmod = 0;
    public float damagemaxmod = 0;

    public int cachedEffOnHitIdx = -1;
    public Effect activeEffectMod = new();
    public Effect activeEffectMul = new();
    public List<Effect> allEffectList = new();

    public float animationAttackDelay = 0;

    // ----- kind (each subclass answers for itself) -----

    public virtual _UnitType GetUnitType() => _UnitType.Tower;
    public virtual bool IsTower() => false;
    public virtual bool IsCreep() => false;
    public virtual UnitTower? GetTower() => null;
    public virtual UnitCreep? GetCreep() => null;
    public virtual void CreepAttackCount() { }
    public virtual bool CreepIsOnAttackCD() => false;
    public virtual float GetCreepSpeedMul() => 1;
    public virtual bool IsPreview() => false;
    public virtual bool InConstruction() => false;
    public virtual void Destroyed(bool spawnEffDestroyed = true) { }
    public virtual bool IsTurret() => false;
    public virtual bool IsAOE() => false;
    public virtual bool IsSupport() => false;
    public virtual bool IsResource() => false;
    public virtual bool IsMine() => false;
    public virtual bool IsUltimate() => false;
    public virtual bool IsSpawner() => false;
    public virtual UnitTower._TargetGroup GetTargetGroup() => UnitTower._TargetGroup.All;
    public virtual bool IsFlying() => false;
    public virtual float GetPathDist() => 0;
    public virtual int GetWPIdx() => 0;
    public virtual int GetSubWPIdx() => 0;
    public virtual float GetDistToNextWP() => 0;
    public virtual float GetDistToTargetPos() => 0;

    /// <summary>The stat block of the current level (the last one when the level is past the list).</summary>
    public Stats CurrentStats()
    {
        if (statsList.Count == 0) statsList.Add(new Stats());
        return statsList[level < 0 ? 0 : level >= statsList.Count ? statsList.Count - 1 : level];
    }

    public int GetArmorType() => CurrentStats().armorType;
    public int GetDamageType() => CurrentStats().damageType;

    public Vector3 GetPos() => (thisT ?? Node).Position;

    // ----- effects -----

    public bool IsStunned() => activeEffectMod.stun;
    public bool GetEffStun() => activeEffectMod.stun;

    /// <summary>Takes on an effect: ignored when immune; a repeat from the same source only refreshes its time.</summary>
    public void ApplyEffect(Effect effect)
    {
        if (effectImmunityList.Contains(effect.prefabID)) return;
        if (!effect.stackable)
        {
            for (int i = 0; i < allEffectList.Count; i++)
            {
                if (!Effect.FromSimilarSource(allEffectList[i], effect)) continue;
                allEffectList[i].durationRemain = effect.duration;
                return;
            }
        }
        effect.durationRemain = effect.duration;
        allEffectList.Add(effect);
        UpdateActiveEffect();
    }

    /// <summary>Ages the held effects by one physics step and drops the expired ones.</summary>
    public void IterateEffect()
    {
        bool removed = false;
        float dt = GameTime.FixedDeltaTime;
        for (int i = 0; i < allEffectList.Count; i++)
        {
            Effect e = allEffectList[i];
            e.durationRemain -= dt;
            if (e.durationRemain > 0) continue;
            allEffectList.RemoveAt(i--);
            removed = true;
        }
        if (removed) UpdateActiveEffect();
    }

    /// <summary>Rebuilds the sum of the modifier effects and the product of the multiplier effects.</summary>
    public void UpdateActiveEffect()
    {
        // Reset in place: the records are rebuilt on every change and need not be new objects.
        activeEffectMod.SetAsModifier();
        activeEffectMul.SetAsMultiplier();
        Stats mod = activeEffectMod.stats, mul = activeEffectMul.stats;
        int armor = GetArmorType();
        for (int i = 0; i < allEffectList.Count; i++)
        {
            Effect e = allEffectList[i];
            Stats s = e.stats;
            activeEffectMod.stun |= e.stun;
            if (e.IsMultiplier())
            {
                mul.hp *= s.hp; mul.sh *= s.sh; mul.hpRate *= s.hpRate; mul.shRate *= s.shRate; mul.speed *= s.speed;
                mul.damageMin *= s.damageMin; mul.damageMax *= s.damageMax;
                mul.attackRange *= s.attackRange; mul.aoeRange *= s.aoeRange; mul.cooldown *= s.cooldown;
                mul.hit *= s.hit; mul.dodge *= s.dodge; mul.critChance *= s.critChance; mul.critMultiplier *= s.critMultiplier;
                mul.dmgReduc *= s.dmgReduc; mul.critReduc *= s.critReduc; mul.effectOnHitChance *= s.effectOnHitChance;
                RscManager.ApplyMultiplier(mul.rscGain, s.rscGain);
            }
            else
            {
                mod.hp += s.hp; mod.sh += s.sh; mod.shRate += s.shRate; mod.speed += s.speed;
                // Damage over time respects the holder's armour against the effect's damage type.
                mod.hpRate += s.hpRate * DamageTable.GetModifier(armor, s.damageType);
                mod.damageMin += s.damageMin; mod.damageMax += s.damageMax;
                mod.attackRange += s.attackRange; mod.aoeRange += s.aoeRange; mod.cooldown += s.cooldown;
                mod.hit += s.hit; mod.dodge += s.dodge; mod.critChance += s.critChance; mod.critMultiplier += s.critMultiplier;
                mod.dmgReduc += s.dmgReduc; mod.critReduc += s.critReduc; mod.effectOnHitChance += s.effectOnHitChance;
                RscManager.ApplyModifier(mod.rscGain, s.rscGain);
            }
        }
    }

    /// <summary>Drops every held effect (a unit that dies).</summary>
    public void ClearAllEffect()
    {
        allEffectList = new List<Effect>();
        activeEffectMod = Effect.NewModifier();
        activeEffectMul = Effect.NewMultiplier();
    }

    private static readonly HashSet<int> WarnedEffectIDs = new();

    /// <summary>A copy of the effect this unit's attacks carry, marked with this unit as its source; null for none.</summary>
    public Effect? GetEffectOnHit()
    {
        Stats st = CurrentStats();
        Effect eff;
        if (IsCreep())
        {
            if (st.effectOnHitID < 0) return null;
            if (cachedEffOnHitIdx < 0) cachedEffOnHitIdx = EffectDB.GetPrefabIndex(st.effectOnHitID);
            Effect? proto = EffectDB.GetItem(cachedEffOnHitIdx);
            if (proto == null) { WarnUnknownEffect(st.effectOnHitID); return null; }
            eff = proto.Clone();
        }
        else
        {
            int id = PerkManager.GetUnitOverrideOnHitEff(prefabID, -1);
            if (id < 0) id = st.effectOnHitID;
            if (id < 0) return null;
            Effect? proto = EffectDB.GetPrefab(id);
            if (proto == null) { WarnUnknownEffect(id); return null; }
            eff = proto.ModifyWithPerk();
        }
        eff.SetType(level, this);
        return eff;
    }

    internal static void ResetWarnings() => WarnedEffectIDs.Clear();

    private void WarnUnknownEffect(int id)
    {
        if (WarnedEffectIDs.Add(id))
            Log.Warning($"Effect prefabID {id} (on-hit effect of '{unitName}') is not in the effect database; attacks carry no effect");
    }
}
