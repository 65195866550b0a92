using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The level's spawner. Only what the game controller reads is here so far (the time before the
/// first wave, the creeps alive, the creeps of the current wave still to come); wave spawning
/// itself builds on it.
/// </summary>
public class SpawnManager : Component
{
    public float startTimer = 5;
    public List<Unit> activeUnitList = new();
    public int CurWaveCount = 0;

    public static SpawnManager? instance;

    public override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Error, there are multiple instance of SpawnManager in the scene");
            Enabled = false;
            return;
        }
        instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Finds the scene's spawner when none is registered yet.</summary>
    public static void Init()
    {
        if (instance != null && !instance.IsDestroyed) return;
        instance = SceneManager.ActiveScene?.FindObjectOfType<SpawnManager>(includeInactive: true);
    }

    private static readonly List<Unit> NoUnits = new();

    public static List<Unit> GetActiveUnitList() => instance?.activeUnitList ?? NoUnits;
    public static void AddActiveUnit(Unit unit) => instance?.activeUnitList.Add(unit);
    public static void RemoveActiveUnit(Unit unit) => instance?.activeUnitList.Remove(unit);

    // ----- creeps within range (the target search and splash of towers) -----

    /// <summary>A new list of the creeps alive whose aim point lies closer than their radius plus <paramref name="range"/> to <paramref name="pos"/>.</summary>
    public static List<Unit> GetUnitsWithinRange(Vector3 pos, float range, int tgtGroup = 0)
    {
        var list = new List<Unit>();
        GetUnitsWithinRange(pos, range, tgtGroup, list);
        return list;
    }

    public static List<Unit> GetUnitsWithinRange(Unit unit, float range, int tgtGroup = 0) => GetUnitsWithinRange(unit.GetPos(), range, tgtGroup);

    public static void GetUnitsWithinRange(Unit unit, float range, int tgtGroup, List<Unit> results) => GetUnitsWithinRange(unit.GetPos(), range, tgtGroup, results);

    /// <summary>
    /// As <see cref="GetUnitsWithinRange(Vector3, float, int)"/>, appended to a list the caller owns
    /// (per-tick searches allocate nothing). Target group Air keeps flying creeps only, Ground
    /// non-flying ones, any other value every creep; the order is that of the creeps alive.
    /// </summary>
    public static void GetUnitsWithinRange(Vector3 pos, float range, int tgtGroup, List<Unit> results)
    {
        if (instance == null) return;
        List<Unit> alive = instance.activeUnitList;
        for (int i = 0; i < alive.Count; i++)
        {
            Unit u = alive[i];
            if (u == null) continue;
            if (tgtGroup == (int)UnitTower._TargetGroup.Air && !u.IsFlying()) continue;
            if (tgtGroup == (int)UnitTower._TargetGroup.Ground && u.IsFlying()) continue;
            if (Vector3.Distance(pos, u.GetTargetPoint()) < u.unitRadius + range) results.Add(u);
        }
    }

    public static float GetStartTimeToNextWave() => instance?.startTimer ?? 0;
    public static int GetCurWaveCount() => instance?.CurWaveCount ?? 0;
}
