/*
 * Looks up effect ids in the effect catalogue and reports an error at each field or list entry
 * whose lookup gives null. On-hit ids come through StatBlocks.All, which covers towers, creeps and
 * abilities; immunity lists and perk effect lists are walked here.
 */
namespace Quorvex;

/// <summary>An effect named by id (on hit, in an immunity list) that the effect catalogue does not hold is no effect at all.</summary>
public sealed class EffectIdPass : ContentPass
{
    public override void Run(ContentSet content)
    {
        // A negative on-hit id means no effect and is passed over. The list checks below make no
        // such exception: a -1 in an immunity list is an error.
        foreach (var (report, path, stats) in StatBlocks.All(content))
            if (stats.effectOnHitID >= 0 && EffectDB.GetPrefab(stats.effectOnHitID) == null)
                report.Error(path + ".effectOnHitID", Message(stats.effectOnHitID));
        CheckImmunities(content, TowerDB.GetList(), TowerDB.Path, "towerList");
        CheckImmunities(content, CreepDB.GetList(), CreepDB.Path, "creepList");
        List<Perk> perks = PerkDB.GetList();
        for (int i = 0; i < perks.Count; i++)
            for (int k = 0; k < perks[i].effectPIDList.Count; k++)
                if (EffectDB.GetPrefab(perks[i].effectPIDList[k]) == null)
                    content.Catalogue(PerkDB.Path).Error($"perkList[{i}].effectPIDList[{k}]", Message(perks[i].effectPIDList[k]));
    }

    private static void CheckImmunities<T>(ContentSet content, List<T> units, string db, string list) where T : Unit
    {
        for (int i = 0; i < units.Count; i++)
            for (int k = 0; k < units[i].effectImmunityList.Count; k++)
                if (EffectDB.GetPrefab(units[i].effectImmunityList[k]) == null)
                    content.Catalogue(db).Error($"{ContentSet.UnitPath(list, i, units[i])}.effectImmunityList[{k}]", Message(units[i].effectImmunityList[k]));
    }

    private static string Message(int id) => $"no effect with prefabID {id} in DB/EffectDB";
}
