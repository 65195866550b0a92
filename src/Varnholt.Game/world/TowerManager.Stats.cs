using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Quorvex;

// The level's ledger of tower records: every tower that stood in the level, sold and destroyed ones too.
public partial class TowerManager
{
    [RuntimeState] public List<TowerStats> towerLedger = new();

    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<TowerStats> NoStats = new();

    /// <summary>Every tower record of the level in the order the towers were first built (the live list; callers only read it).</summary>
    public static List<TowerStats> GetTowerLedger() => Live?.towerLedger ?? NoStats;

    private void Enter(UnitTower tower)
    {
        TowerStats s = tower.towerStats;
        s.unitName = tower.unitName;
        s.prefabID = tower.prefabID;
        s.onField = true;
        if (!towerLedger.Contains(s)) towerLedger.Add(s);
    }

    /// <summary>
    /// <paramref name="successor"/> takes over <paramref name="record"/>: an upgrade into another tower,
    /// or a card tower rebuilt at an offer. What the successor has already counted (its price) is added
    /// to the record, and the record keeps its place in the ledger.
    /// </summary>
    public static void CarryStats(TowerStats record, UnitTower successor)
    {
        TowerStats fresh = successor.towerStats;
        if (ReferenceEquals(fresh, record)) return;
        record.Absorb(fresh);
        record.unitName = successor.unitName;
        record.prefabID = successor.prefabID;
        record.onField = true;
        successor.towerStats = record;
        Live?.towerLedger.Remove(fresh);
        if (Live is { } tm && !tm.towerLedger.Contains(record)) tm.towerLedger.Add(record);
    }

    /// <summary>
    /// The <paramref name="count"/> records with the most damage into <paramref name="results"/> (cleared
    /// first), most first; equal damage goes to more kills, then to the earlier built.
    /// </summary>
    public static void TopByDamage(List<TowerStats> ledger, int count, List<TowerStats> results)
    {
        results.Clear();
        for (int i = 0; i < ledger.Count; i++)
        {
            TowerStats s = ledger[i];
            int at = results.Count;
            while (at > 0 && Before(s, results[at - 1])) at--;
            if (at < count) results.Insert(at, s);
            if (results.Count > count) results.RemoveAt(results.Count - 1);
        }
    }

    private static bool Before(TowerStats a, TowerStats b) => a.damage > b.damage || a.damage == b.damage && a.kills > b.kills;
}
