/*
 * Checks the tower, ability and perk ids that perks and levels refer to against their catalogues.
 * Run hands each field to Ids (a list) or Id (a single value) with a delegate that tells whether
 * the id is known; Ids passes its entries on to Id, where the error is written. Perk findings go
 * to the perk catalogue's report, level findings to that level's report.
 */
namespace Quorvex;

/// <summary>A perk (or a level's refusal list) that names a tower, ability or perk by an id no catalogue holds changes nothing.</summary>
public sealed class PerkTargetIdPass : ContentPass
{
    public override void Run(ContentSet content)
    {
        List<Perk> perks = PerkDB.GetList();
        for (int i = 0; i < perks.Count; i++)
        {
            Perk p = perks[i];
            string at = $"perkList[{i}]";
            var report = content.Catalogue(PerkDB.Path);
            Ids(report, at + ".towerPIDList", p.towerPIDList, id => TowerDB.GetPrefab(id) != null, "tower", "DB/TowerDB");
            Ids(report, at + ".abilityPIDList", p.abilityPIDList, id => AbilityDB.GetPrefab(id) != null, "ability", "DB/AbilityDB");
            // Perks are looked up by index, so unknown shows as a negative number here and not as
            // null.
            Ids(report, at + ".perkPIDList", p.perkPIDList, id => PerkDB.GetPrefabIndex(id) >= 0, "perk", "DB/PerkDB");
            Id(report, at + ".newTowerPID", p.newTowerPID, id => TowerDB.GetPrefab(id) != null, "tower", "DB/TowerDB");
            Id(report, at + ".replaceTowerPID", p.replaceTowerPID, id => TowerDB.GetPrefab(id) != null, "tower", "DB/TowerDB");
            Id(report, at + ".newAbilityPID", p.newAbilityPID, id => AbilityDB.GetPrefab(id) != null, "ability", "DB/AbilityDB");
            Id(report, at + ".replaceAbilityPID", p.replaceAbilityPID, id => AbilityDB.GetPrefab(id) != null, "ability", "DB/AbilityDB");
        }
        // Tower managers and single platforms each carry a refusal list of tower ids; ability
        // managers carry one of ability ids.
        foreach (ContentSet.Level level in content.Levels)
        {
            foreach (TowerManager tm in ContentSet.InOrder<TowerManager>(level.Root))
                Ids(level.Report, ContentSet.ComponentPath(tm) + ".unavailablePrefabIDList", tm.unavailablePrefabIDList, id => TowerDB.GetPrefab(id) != null, "tower", "DB/TowerDB");
            foreach (BuildPlatform bp in ContentSet.InOrder<BuildPlatform>(level.Root))
                Ids(level.Report, ContentSet.ComponentPath(bp) + ".unavailablePrefabIDList", bp.unavailablePrefabIDList, id => TowerDB.GetPrefab(id) != null, "tower", "DB/TowerDB");
            foreach (AbilityManager am in ContentSet.InOrder<AbilityManager>(level.Root))
                Ids(level.Report, ContentSet.ComponentPath(am) + ".unavailablePrefabIDList", am.unavailablePrefabIDList, id => AbilityDB.GetPrefab(id) != null, "ability", "DB/AbilityDB");
        }
    }

    private static void Ids(Varnholt.Platform.Content.ContentReport report, string path, List<int> ids, Func<int, bool> known, string what, string db)
    {
        // An entry in a list has no "none" value, so always switches off the exemption for
        // negatives.
        for (int k = 0; k < ids.Count; k++) Id(report, $"{path}[{k}]", ids[k], known, what, db, always: true);
    }

    // A single id field uses -1 (any negative) for "none".
    private static void Id(Varnholt.Platform.Content.ContentReport report, string path, int id, Func<int, bool> known, string what, string db, bool always = false)
    {
        // A newTowerPID of -1 passes unseen, while a -1 inside towerPIDList is an error. The
        // delegate is not called for an exempt id.
        if ((always || id >= 0) && !known(id)) report.Error(path, $"no {what} with prefabID {id} in {db}");
    }
}
