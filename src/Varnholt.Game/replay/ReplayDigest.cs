using System.Globalization;
using System.Text;

namespace Quorvex;

/// <summary>
/// The state of a level's field in one line: life, resources, waves, every tower and creep with its
/// place and health. Two runs that end alike give the same line; the hash keeps replay files short.
/// </summary>
public static class ReplayDigest
{
    public static string Text()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(1024);
        sb.Append("life=").Append(GameControl.GetLife().ToString(inv));
        sb.Append(" over=").Append(GameControl.IsGameOver() ? (GameControl.HasPlayerWon() ? "won" : "lost") : "no");
        sb.Append(" rsc=");
        foreach (int r in RscManager.GetResourceList()) sb.Append(r.ToString(inv)).Append(',');
        sb.Append(" wave=").Append(SpawnManager.GetCurrentWaveIndex().ToString(inv));
        SpawnManager? s = SpawnManager.instance;
        if (s != null) sb.Append(" killed=").Append(s.killedCreepCount.ToString(inv)).Append(" reached=").Append(s.reachedCreepCount.ToString(inv));
        sb.Append(" towers=");
        foreach (UnitTower t in TowerManager.GetActiveTowerList())
            sb.Append(t.instanceID.ToString(inv)).Append(':').Append(t.prefabID.ToString(inv)).Append(':').Append(t.level.ToString(inv))
              .Append(':').Append(t.GetHP().ToString("R", inv)).Append(';');
        sb.Append(" creeps=");
        foreach (Unit c in SpawnManager.GetActiveUnitList())
        {
            System.Numerics.Vector3 p = c.GetPos();
            sb.Append(c.instanceID.ToString(inv)).Append(':').Append(c.GetHP().ToString("R", inv)).Append(':').Append(c.GetSH().ToString("R", inv))
              .Append('@').Append(p.X.ToString("R", inv)).Append(',').Append(p.Z.ToString("R", inv)).Append(';');
        }
        return sb.ToString();
    }

    /// <summary>A short form of <see cref="Text"/>: life, money and wave readable, then a hash of the whole.</summary>
    public static string Short()
    {
        string text = Text();
        ulong h = 14695981039346656037UL;
        foreach (char ch in text)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        var inv = CultureInfo.InvariantCulture;
        List<int> rsc = RscManager.GetResourceList();
        return $"life {GameControl.GetLife().ToString(inv)}, money {(rsc.Count > 0 ? rsc[0] : 0).ToString(inv)}, wave {(SpawnManager.GetCurrentWaveIndex() + 1).ToString(inv)}, " +
               $"towers {TowerManager.GetActiveTowerList().Count.ToString(inv)}, creeps {SpawnManager.GetActiveUnitList().Count.ToString(inv)}, #{h.ToString("x16", inv)}";
    }
}
