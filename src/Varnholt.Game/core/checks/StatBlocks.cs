/*
 * Gives the passes that check stat fields one shared walk over towers, creeps and abilities, in
 * that order. Each block comes with the report and path an error should use, so a caller only
 * appends the field name.
 */
using Varnholt.Platform.Content;

namespace Quorvex;

/// <summary>Every authored stat block of the catalogues (units, abilities; not effects, whose blocks are changes, not values), with its place.</summary>
internal static class StatBlocks
{
    /// <summary>
    /// Runs lazily: the catalogues are read as the caller enumerates, so changing one of these
    /// lists inside the loop breaks the enumeration.
    /// </summary>
    public static IEnumerable<(ContentReport report, string path, Stats stats)> All(ContentSet content)
    {
        List<UnitTower> towers = TowerDB.GetList();
        for (int i = 0; i < towers.Count; i++)
            for (int s = 0; s < towers[i].statsList.Count; s++)
                yield return (content.Catalogue(TowerDB.Path), $"{ContentSet.UnitPath("towerList", i, towers[i])}.statsList[{s}]", towers[i].statsList[s]);
        List<UnitCreep> creeps = CreepDB.GetList();
        for (int i = 0; i < creeps.Count; i++)
            for (int s = 0; s < creeps[i].statsList.Count; s++)
                yield return (content.Catalogue(CreepDB.Path), $"{ContentSet.UnitPath("creepList", i, creeps[i])}.statsList[{s}]", creeps[i].statsList[s]);
        List<Ability> abilities = AbilityDB.GetList();
        for (int i = 0; i < abilities.Count; i++)
            yield return (content.Catalogue(AbilityDB.Path), $"abilityList[{i}].stats", abilities[i].stats);
    }
}
