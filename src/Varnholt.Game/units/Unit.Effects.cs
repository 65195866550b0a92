using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>The effects a unit holds and the two aggregated records its stats read.</summary>
public partial class Unit
{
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
        effect.OnHeld();
        UpdateActiveEffect();
    }

    /// <summary>Ages the held effects by one physics step and drops the expired ones.</summary>
    public void IterateEffect()
    {
        bool removed = false;
        for (int i = 0; i < allEffectList.Count; i++)
        {
            Effect e = allEffectList[i];
            // An endless buff (a support creep's) never runs down: nothing to write.
            if (float.IsPositiveInfinity(e.durationRemain)) continue;
            e.durationRemain = GameTime.StepDown(e.durationRemain);
            if (e.durationRemain > 0) continue;
            allEffectList.RemoveAt(i--);
            e.OnReleased();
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

    /// <summary>Drops every held effect (a unit that dies); the list and the records are emptied in place.</summary>
    public void ClearAllEffect()
    {
        for (int i = 0; i < allEffectList.Count; i++) allEffectList[i].OnReleased();
        allEffectList.Clear();
        activeEffectMod.SetAsModifier();
        activeEffectMul.SetAsMultiplier();
    }

    private static readonly HashSet<int> WarnedEffectIDs = new();

    /// <summary>A copy of the effect this unit's attacks carry, marked with this unit as its source; null for none.</summary>
    public Effect? GetEffectOnHit() => MakeEffectOnHit(fromStore: false);

    /// <summary>As <see cref="GetEffectOnHit"/>, the copy taken from the spares: it returns there once nothing holds it.</summary>
    internal Effect? TakeEffectOnHit() => MakeEffectOnHit(fromStore: true);

    private Effect? MakeEffectOnHit(bool fromStore)
    {
        Stats st = CurrentStats();
        Effect eff;
        if (IsCreep())
        {
            if (st.effectOnHitID < 0) return null;
            if (cachedEffOnHitIdx < 0) cachedEffOnHitIdx = EffectDB.GetPrefabIndex(st.effectOnHitID);
            Effect? proto = EffectDB.GetItem(cachedEffOnHitIdx);
            if (proto == null) { WarnUnknownEffect(st.effectOnHitID); return null; }
            eff = fromStore ? Effect.Take(proto) : proto.Clone();
        }
        else
        {
            int id = PerkManager.GetUnitOverrideOnHitEff(prefabID, -1);
            if (id < 0) id = st.effectOnHitID;
            if (id < 0) return null;
            Effect? proto = EffectDB.GetPrefab(id);
            if (proto == null) { WarnUnknownEffect(id); return null; }
            eff = fromStore ? PerkManager.ModifyEffect(Effect.Take(proto)) : proto.ModifyWithPerk();
        }
        eff.SetType(level, this);
        return eff;
    }

    static Unit() => StaticResets.Register(typeof(Unit), ResetWarnings);

    /// <summary>A new run: forget the warnings given and any scratch state.</summary>
    internal static void ResetWarnings()
    {
        WarnedEffectIDs.Clear();
        ResetScratch();
    }

    private void WarnUnknownEffect(int id)
    {
        if (WarnedEffectIDs.Add(id))
            Log.Warning($"Effect prefabID {id} (on-hit effect of '{unitName}') is not in the effect database; attacks carry no effect");
    }
}
