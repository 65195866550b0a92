namespace Quorvex;

/// <summary>A damage type is an index into the damage table's damage types; outside it every factor silently reads 1.</summary>
public sealed class DamageTypeRangePass : ContentPass
{
    public override void Run(ContentSet content)
    {
        int count = DamageTableDB.GetDamageList().Count;
        if (count == 0) return;
        foreach (var (report, path, stats) in StatBlocks.All(content))
            if (stats.damageType < 0 || stats.damageType >= count)
                report.Error(path + ".damageType", $"{stats.damageType} is not a damage type of DB/DamageTableDB (0 to {count - 1})");
    }
}
