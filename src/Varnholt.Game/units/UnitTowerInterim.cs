/*
 * Reads a tower's cooldown, range and income from its current stats, and gathers the active units
 * near it into one reused list.
 */
using System.Numerics;

namespace Quorvex;

// Stand-ins for the unit core's stat getters, creep queries and attack records until they exist.
public partial class UnitTower
{
    public float GetCooldown() => CurrentStats().cooldown;
    public float GetAttackRange() => CurrentStats().attackRange;
    /// <summary>
    /// Works on a copy, so a gain adjusted in place leaves the stats untouched.
    /// </summary>
    public List<float> GetRscGain() => RscManager.MatchRscList(new List<float>(CurrentStats().rscGain), 0);

    private bool TowerIsDestroyed() => hp <= 0 || !Owner.ActiveInHierarchy;
    private void TowerAnimConstruct() { }
    private void TowerAnimDeconstruct() { }
    private float TowerAnimDestroyed() => 0;

    private readonly List<Unit> _creepScratch = new();

    /// <summary>
    /// The returned list is overwritten by the next call. Range 2 and unitRadius 0.5 take centres
    /// closer than 2.5, not at 2.5.
    /// </summary>
    private List<Unit> CreepsWithin(float range)
    {
        _creepScratch.Clear();
        List<Unit> all = SpawnManager.GetActiveUnitList();
        Vector3 p = GetPos();
        for (int i = 0; i < all.Count; i++)
            if (Vector3.Distance(all[i].GetPos(), p) < range + all[i].unitRadius) _creepScratch.Add(all[i]);
        return _creepScratch;
    }

    private void StrikeCreep(Unit creep) { }
}
