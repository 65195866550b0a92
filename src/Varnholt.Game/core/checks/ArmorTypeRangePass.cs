namespace Quorvex;

/// <summary>An armour type is an index into the damage table's armour types; outside it every factor silently reads 1.</summary>
public sealed class ArmorTypeRangePass : ContentPass
{
    public override void Run(ContentSet content)
    {
        int count = DamageTableDB.GetArmorList().Count;
        if (count == 0) return;
        foreach (var (report, path, stats) in StatBlocks.All(content))
            if (stats.armorType < 0 || stats.armorType >= count)
                report.Error(path + ".armorType", $"{stats.armorType} is not an armour type of DB/DamageTableDB (0 to {count - 1})");
    }
}
