/*
 * Compares the length of each resource list with the number of resource kinds. Run goes through
 * towers, creeps, abilities and perks, then through the win and wave gains of each level, and
 * gives each list to Check with the report and path it belongs to. Only lengths are compared; the
 * amounts are not looked at.
 */
namespace Quorvex;

/// <summary>
/// A cost, sell value or gain list must have one entry per resource kind, in the kinds' order; a
/// shorter one silently pays or charges nothing of the missing kinds, a longer one is cut.
/// </summary>
public sealed class ResourceListLengthPass : ContentPass
{
    public override void Run(ContentSet content)
    {
        int kinds = RscDB.GetCount();
        // Without kinds there is nothing to measure against, and each non-empty list would be
        // reported.
        if (kinds == 0) return;
        List<UnitTower> towers = TowerDB.GetList();
        for (int i = 0; i < towers.Count; i++)
        {
            string u = ContentSet.UnitPath("towerList", i, towers[i]);
            for (int s = 0; s < towers[i].statsList.Count; s++)
            {
                // Each stat block in a tower's list has its own cost, sell value and gain, so each
                // is checked by itself.
                Stats st = towers[i].statsList[s];
                Check(content.Catalogue(TowerDB.Path), $"{u}.statsList[{s}].cost", st.cost, kinds);
                Check(content.Catalogue(TowerDB.Path), $"{u}.statsList[{s}].sellValue", st.sellValue, kinds);
                Check(content.Catalogue(TowerDB.Path), $"{u}.statsList[{s}].rscGain", st.rscGain, kinds);
            }
        }
        List<UnitCreep> creeps = CreepDB.GetList();
        for (int i = 0; i < creeps.Count; i++)
            Check(content.Catalogue(CreepDB.Path), ContentSet.UnitPath("creepList", i, creeps[i]) + ".rscGainOnDestroyed", creeps[i].rscGainOnDestroyed, kinds);
        // Only the list in stats is checked; an ability's own cost field is a single number in the
        // ability resource.
        List<Ability> abilities = AbilityDB.GetList();
        for (int i = 0; i < abilities.Count; i++)
            Check(content.Catalogue(AbilityDB.Path), $"abilityList[{i}].stats.cost", abilities[i].stats.cost, kinds);
        List<Perk> perks = PerkDB.GetList();
        for (int i = 0; i < perks.Count; i++)
        {
            Check(content.Catalogue(PerkDB.Path), $"perkList[{i}].costRsc", perks[i].costRsc, kinds);
            Check(content.Catalogue(PerkDB.Path), $"perkList[{i}].gainList", perks[i].gainList, kinds);
        }

        foreach (ContentSet.Level level in content.Levels)
        {
            foreach (GameControl gc in ContentSet.InOrder<GameControl>(level.Root))
                Check(level.Report, ContentSet.ComponentPath(gc) + ".rscGainOnWin", gc.rscGainOnWin, kinds);
            foreach (SpawnManager sm in ContentSet.InOrder<SpawnManager>(level.Root))
            {
                string sp = ContentSet.ComponentPath(sm);
                for (int w = 0; w < sm.waveList.Count; w++)
                {
                    Check(level.Report, $"{sp}.waveList[{w}].rscGainOnCleared", sm.waveList[w].rscGainOnCleared, kinds);
                    for (int s = 0; s < sm.waveList[w].subWaveList.Count; s++)
                    {
                        SubWave sub = sm.waveList[w].subWaveList[s];
                        // A sub-wave's list is checked only when its override flag is set, so a
                        // wrong length in an unflagged one goes unreported.
                        if (sub.overrideRscGain) Check(level.Report, $"{sp}.waveList[{w}].subWaveList[{s}].rscGain", sub.rscGain, kinds);
                    }
                }
            }
        }
    }

    // An empty list means "none of any kind" and is fine.
    private static void Check<T>(Varnholt.Platform.Content.ContentReport report, string path, List<T> list, int kinds)
    {
        // With 3 kinds, lists of 0 or 3 entries pass and lists of 2 or 4 are errors.
        if (list.Count != 0 && list.Count != kinds)
            report.Error(path, $"has {list.Count} {(list.Count == 1 ? "entry" : "entries")} for {kinds} resource kinds; write one per kind, in the order of DB/RscDB");
    }
}
