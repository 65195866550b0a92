using System.Numerics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The level's tower manager; so far only its set-up call, made by the game controller.</summary>
public class TowerManager : Component
{
    public List<UnitTower> activeTowerList = new();

    public static TowerManager? instance;

    /// <summary>Finds the scene's tower manager when none is registered yet.</summary>
    public static void Init()
    {
        if (instance != null && !instance.IsDestroyed) return;
        instance = SceneManager.ActiveScene?.FindObjectOfType<TowerManager>(includeInactive: true);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static readonly List<UnitTower> NoTowers = new();

    public static List<UnitTower> GetActiveTowerList() => instance?.activeTowerList ?? NoTowers;

    // ----- towers within range (the target search of creeps) -----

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
        if (instance == null) return;
        List<UnitTower> towers = instance.activeTowerList;
        for (int i = 0; i < towers.Count; i++)
        {
            UnitTower t = towers[i];
            if (t != null && Vector3.Distance(pos, t.GetPos()) < t.unitRadius + range) results.Add(t);
        }
    }
}
