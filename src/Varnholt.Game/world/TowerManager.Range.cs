using System.Numerics;

namespace Quorvex;

// Towers within range: the target search of creeps.
public partial class TowerManager
{
    /// <summary>A new list of the active towers whose position lies closer than their radius plus <paramref name="range"/> to <paramref name="pos"/>.</summary>
    public static List<Unit> GetUnitsWithinRange(Vector3 pos, float range)
    {
        var list = new List<Unit>();
        GetUnitsWithinRange(pos, range, list);
        return list;
    }

    public static List<Unit> GetUnitsWithinRange(Unit unit, float range) => GetUnitsWithinRange(unit.GetPos(), range);

    public static void GetUnitsWithinRange(Unit unit, float range, List<Unit> results) => GetUnitsWithinRange(unit.GetPos(), range, results);

    /// <summary>As <see cref="GetUnitsWithinRange(Vector3, float)"/>, appended to a list the caller owns, in the order of the active list.</summary>
    public static void GetUnitsWithinRange(Vector3 pos, float range, List<Unit> results)
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        List<UnitTower> towers = tm.activeTowerList;
        for (int i = 0; i < towers.Count; i++)
        {
            UnitTower t = towers[i];
            if (t != null && Vector3.Distance(pos, t.GetPos()) < t.unitRadius + range) results.Add(t);
        }
    }
}
