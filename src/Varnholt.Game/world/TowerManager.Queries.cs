using Varnholt.Platform.Hosting;
using Varnholt.Platform.Diagnostics;

namespace Quorvex;

// What the rest of the game asks of the manager: grid size, lists, counts and the build list.
public partial class TowerManager
{
    public static float GetGridSize() => Live?.GridSize ?? 1f;
    public static TowerManager? GetInstance() => Live;

    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<UnitTower> NoTowers = new();
    public static List<UnitTower> GetBuildableList() => Live?.buildableList ?? NoTowers;
    public static List<UnitTower> GetActiveTowerList() => Live?.activeTowerList ?? NoTowers;
    public static List<UnitTower> GetSupportTowerList() => Live?.supportTowerList ?? NoTowers;

    /// <summary>A new list of the active towers as units.</summary>
    public static List<Unit> GetActiveUnitList()
    {
        var list = new List<Unit>();
        List<UnitTower> towers = GetActiveTowerList();
        for (int i = 0; i < towers.Count; i++) list.Add(towers[i]);
        return list;
    }

    public static bool UseFreeFormMode() => Live?.freeFormMode ?? false;
    public static bool RaycastForTerrain() => Live?.raycastForTerrain ?? true;

    /// <summary>True when there is no limit, no tower of the prototype stands on the field, or fewer than the limit do.</summary>
    public static bool CheckTowerCounterLimit(int prefabID, int limit)
    {
        if (limit <= 0) return true;
        TowerManager? tm = Live;
        if (tm == null) return true;
        int idx = tm.towerCounterPrefabID.IndexOf(prefabID);
        return idx < 0 || tm.towerCounterList[idx] < limit;
    }

    /// <summary>How many towers of a prototype stand on the field.</summary>
    public static int GetTowerCount(int prefabID)
    {
        TowerManager? tm = Live;
        if (tm == null) return 0;
        int idx = tm.towerCounterPrefabID.IndexOf(prefabID);
        return idx < 0 ? 0 : tm.towerCounterList[idx];
    }

    // ----- the build list -----

    /// <summary>Makes a prototype buildable (a perk unlocking a tower), in place of the first buildable with <paramref name="replacePID"/> when given.</summary>
    public static void AddBuildable(int prefabID, int replacePID = -1)
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        UnitTower? proto = TowerDB.GetPrefab(prefabID);
        if (proto == null)
        {
            Log.Warning("Invalid prefabID?");
            return;
        }
        int replaceIdx = -1;
        if (replacePID >= 0)
        {
            for (int i = 0; i < tm.buildableList.Count; i++)
                if (tm.buildableList[i].prefabID == replacePID) { replaceIdx = i; break; }
        }
        UnitTower sample = tm.MakeSample(proto);
        if (replaceIdx >= 0)
        {
            if (tm.activeSampleTowerIdx == replaceIdx) tm.activeSampleTowerIdx = -1;
            Destroy(tm.sampleList[replaceIdx].Owner);
            tm.buildableList[replaceIdx] = proto;
            tm.sampleList[replaceIdx] = sample;
        }
        else
        {
            tm.buildableList.Add(proto);
            tm.sampleList.Add(sample);
        }
        Quorvex.OnNewBuildable(proto);
    }
}
