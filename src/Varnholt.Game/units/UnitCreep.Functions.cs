using System.Numerics;
using Varnholt.Platform.Hosting;

namespace Quorvex;

// The type functions: spawner, area attack and support buffs.
public partial class UnitCreep
{
    /// <summary>The type's own action each physics tick; idle before the game starts, while stunned or cooling down, and once dead.</summary>
    private void CreepFunction()
    {
        if (!GameControl.HasGameStarted() || IsStunned() || cooldown > 0 || IsGone()) return;
        switch (creepType)
        {
            case _CreepType.AOE: AOEFunction(); break;
            case _CreepType.Support: SupportFunction(); break;
            case _CreepType.Spawner: SpawnerFunction(); break;
        }
    }

    private void SpawnerFunction()
    {
        if (spawnerCount < 1 || spawnerPrefab == null) return;
        GetOverrideValues(spawnerOverride, out float orHP, out float orSH, out float orSpd, out List<int> orRsc);
        for (int i = 0; i < spawnerCount; i++) SpawnSubCreep(spawnerPrefab, orHP, orSH, orSpd, orRsc);
        cooldown = GetCooldown();
    }

    [SharedStatic("scratch, cleared before each use")]
    private static readonly List<Unit> UnitScratch = new();

    /// <summary>Strikes every tower in range at once, each with a record of its own; no area spread for creep attacks.</summary>
    private void AOEFunction()
    {
        UnitScratch.Clear();
        TowerManager.GetUnitsWithinRange(GetPos(), GetAttackRange(), UnitScratch);
        if (UnitScratch.Count == 0)
        {
            cooldown = 0.1f;
            return;
        }
        cooldown = GetCooldown();
        for (int i = 0; i < UnitScratch.Count; i++)
        {
            Unit tower = UnitScratch[i];
            AttackInfo info = AttackInfo.Take(this, tower, true);
            tower.ApplyAttack(info);
            AttackInfo.Recycle(info);
        }
        UnitScratch.Clear();
    }

    [SharedStatic("a pass number; only its equality within one pass matters")]
    private static int SupportPass;
    [Varnholt.Platform.Scenes.NotCopied] private int _supportPass;

    private void SupportFunction()
    {
        float r = GetAttackRange();
        Vector3 pos = GetPos();
        for (int i = supportTgtList.Count - 1; i >= 0; i--)
        {
            UnitCreep tgt = supportTgtList[i];
            if (Vector3.Distance(pos, tgt.GetPos()) <= r) continue;
            ClearBuffOnTarget(tgt);
            supportTgtList.RemoveAt(i);
        }

        // Those already buffed carry this pass's number: a look at one field instead of a search of the list.
        int pass = ++SupportPass;
        for (int i = 0; i < supportTgtList.Count; i++) supportTgtList[i]._supportPass = pass;

        UnitScratch.Clear();
        SpawnManager.GetUnitsWithinRange(pos, r, 0, UnitScratch);
        for (int i = 0; i < UnitScratch.Count; i++)
        {
            if (UnitScratch[i] is not UnitCreep c || c == this || c.IsSupport() || c._supportPass == pass) continue;
            c._supportPass = pass;
            Effect? eff = TakeEffectOnHit();
            if (eff != null)
            {
                eff.duration = float.PositiveInfinity;
                c.ApplyEffect(eff);
                // Only a refresh of the copy the target holds already: this one goes back.
                eff.GiveBackIfLoose();
            }
            c.supportSrcList.Add(this);
            supportTgtList.Add(c);
        }
        UnitScratch.Clear();
        cooldown = 0.1f;
    }

    /// <summary>Takes this creep's buff off <paramref name="tgt"/>, unless another support creep of the same prototype still covers it.</summary>
    public void ClearBuffOnTarget(UnitCreep tgt)
    {
        tgt.supportSrcList.Remove(this);
        for (int i = 0; i < tgt.supportSrcList.Count; i++)
            if (tgt.supportSrcList[i].prefabID == prefabID) return;
        // Each support creep of the prototype applied its own copy; with none of them left, all go.
        // They expire on the target's next physics tick.
        for (int i = 0; i < tgt.allEffectList.Count; i++)
        {
            Effect e = tgt.allEffectList[i];
            if (e.FromCreep() && e.srcPrefabID == prefabID) e.durationRemain = 0;
        }
    }

    public void SupportClearAllTarget()
    {
        for (int i = 0; i < supportTgtList.Count; i++) ClearBuffOnTarget(supportTgtList[i]);
        supportTgtList.Clear();
    }
}
