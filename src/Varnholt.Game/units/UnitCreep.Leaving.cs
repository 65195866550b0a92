using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Scenes;

namespace Quorvex;

// Leaving the field: reaching the goal, dying, and the creeps a death releases.
public partial class UnitCreep
{
    private void ReachDestination()
    {
        Path p = path!;
        effectDestination.Spawn(GetPos(), Quaternion.Identity);
        AudioManager.PlaySound(soundDestination, GetPos(), 1);
        GameControl.LostLife(lifeLostOnDestination);

        if (p.loop)
        {
            wpIdx = 0;
            subWpIdx = 0;
            // Walk (or jump) back to the first waypoint rather than towards the goal just reached.
            List<Vector3> first = SectionPoints(p, 0);
            if (first.Count > 0) subPath = first;
            SpawnManager.ClearCleanWaveFlag(waveIdx);
            if (pathOffsetMode == _PathOffsetMode.AlignToPath) pathOffsetV = GetPathOffset();
            if (p.warpToStart) PlaceAtStart();
            return;
        }

        if (left) return;
        left = true;
        p.OnCreepExit(this);
        path = null;
        LeaveSupport();
        // Nothing it held comes back with the pooled copy's next spawn.
        ClearAllEffect();
        float t = AnimPlayDestination();
        SpawnManager.CreepDestroyed(this, true);
        ObjectPoolManager.Unspawn(Owner, t);
    }

    // ----- death -----

    public override void Destroyed(bool spawnEffDestroyed = true)
    {
        if (left) return;
        left = true;
        path?.OnCreepExit(this);

        if (spawnEffDestroyed)
        {
            effectDestroyed.Spawn(GetTargetPoint(), Quaternion.Identity);
            AudioManager.PlaySound(soundDestroyed, GetPos(), 0.35f);
            Quorvex.OnUnitDestroyed(this);
        }

        LeaveSupport();

        if (spawnOnDestroyed != null && sodCount >= 1 && path != null)
        {
            GetOverrideValues(sodOverride, out float orHP, out float orSH, out float orSpd, out List<int> orRsc);
            for (int i = 0; i < sodCount; i++) SpawnSubCreep(spawnOnDestroyed, orHP, orSH, orSpd, orRsc);
        }

        ClearAllEffect();

        GameControl.GainLife(lifeGainedOnDestroyed);
        RscManager.GainRsc(rscGainOnDestroyed, RscManager._GainType.CreepKilled);
        Quorvex.DeadTextOverlay("+" + (rscGainOnDestroyed.Count > 0 ? rscGainOnDestroyed[0] : 0), GetTargetPoint());

        float t = AnimPlayDestroyed();
        SpawnManager.CreepDestroyed(this, false);
        ObjectPoolManager.Unspawn(Owner, t);
    }

    /// <summary>
    /// Off the field by any way (death, the goal, removal): a support creep withdraws its buffs, and
    /// the support creeps covering this one forget it, so a pooled copy is buffed afresh next time.
    /// </summary>
    private void LeaveSupport()
    {
        if (IsSupport()) SupportClearAllTarget();
        for (int i = 0; i < supportSrcList.Count; i++) supportSrcList[i].supportTgtList.Remove(this);
        supportSrcList.Clear();
    }

    /// <summary>Taken off the field without dying or arriving (back to the pool, destroyed, the level closing).</summary>
    public override void OnDisable()
    {
        base.OnDisable();
        LeaveSupport();
    }

    /// <summary>The stats a release gets from this creep: -1 keeps the released prototype's own value.</summary>
    private void GetOverrideValues(SubUnitOverride o, out float orHP, out float orSH, out float orSpd, out List<int> orRsc)
    {
        orHP = o.mulHP < 0 ? -1 : GetFullHP() * o.mulHP;
        orSH = o.mulSH < 0 ? -1 : GetFullSH() * o.mulSH;
        orSpd = o.mulSpd < 0 ? -1 : GetSpeed() * o.mulSpd;
        orRsc = o.mulRsc < 0 ? rscGainOnDestroyed : RscManager.ApplyMultiplier(new List<int>(rscGainOnDestroyed), o.mulRsc);
    }

    /// <summary>Releases one creep of <paramref name="prefab"/> beside this one; it walks on from exactly this creep's place in the path.</summary>
    public UnitCreep? SpawnSubCreep(UnitCreep prefab, float orHP = -1, float orSH = -1, float orSpd = -1, List<int>? orRsc = null)
    {
        if (path == null) return null;
        Vector3 pos = GetPos();
        Vector3 dir = Vector3.Zero;
        if (subPath.Count > 0)
        {
            Vector3 to = subPath[Math.Clamp(subWpIdx, 0, subPath.Count - 1)] - pos;
            float len = to.Length();
            if (len >= 0.00001f) dir = to / len;
        }
        pos += dir * GameRandom.Range(-0.5f, 0.5f);

        SceneObject? obj = ObjectPoolManager.Spawn(prefab.Owner, pos, (thisT ?? Node).Rotation);
        UnitCreep? copy = obj?.GetComponent<UnitCreep>();
        if (copy == null) return null;

        copy.SetHP(orHP);
        copy.SetSH(orSH);
        copy.SetSpeed(orSpd);
        copy.ResetGL();
        if (orRsc != null) copy.SetRscGainOnDestroy(orRsc);
        else copy.ResetRscGainOnDestroy();

        GiveUpRoute();
        copy.Init(waveIdx, path, wpIdx, subWpIdx, false, reverse, new List<Path>(prevPathList), subPath);
        SpawnManager.SubUnitSpawned(copy);
        return copy;
    }
}
