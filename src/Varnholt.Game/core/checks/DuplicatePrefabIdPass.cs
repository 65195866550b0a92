/*
 * Runs one generic check over each catalogue, with delegates that supply an entry's id and its
 * report path. Check walks a list once, remembers where each id first appeared and warns at each
 * later entry that repeats it. Ids are compared within one call only, so a tower and a creep may
 * share one.
 */
namespace Quorvex;

/// <summary>Two entries of one catalogue with the same prefabID: lookups find the earlier one only.</summary>
public sealed class DuplicatePrefabIdPass : ContentPass
{
    public override void Run(ContentSet content)
    {
        Check(content, TowerDB.Path, "towerList", TowerDB.GetList(), t => t.prefabID, (t, i) => ContentSet.UnitPath("towerList", i, t));
        Check(content, CreepDB.Path, "creepList", CreepDB.GetList(), c => c.prefabID, (c, i) => ContentSet.UnitPath("creepList", i, c));
        Check(content, EffectDB.Path, "effectList", EffectDB.GetList(), e => e.prefabID, (_, i) => $"effectList[{i}]");
        Check(content, AbilityDB.Path, "abilityList", AbilityDB.GetList(), a => a.prefabID, (_, i) => $"abilityList[{i}]");
        Check(content, PerkDB.Path, "perkList", PerkDB.GetList(), p => p.prefabID, (_, i) => $"perkList[{i}]");
        // Cards of both lists share one id space: the card screen tells them apart by id.
        var cards = new List<Card>(CardDB.GetList());
        cards.AddRange(CardDB.GetSuperList());
        // Turns a merged index back into its own list's index: with 10 ordinary cards, entry 12 is
        // supercardList[2].
        int ordinary = CardDB.GetList().Count;
        Check(content, CardDB.Path, "cards", cards, c => c.prefabID, (_, i) => i < ordinary ? $"cardList[{i}]" : $"supercardList[{i - ordinary}]");
    }

    private static void Check<T>(ContentSet content, string db, string what, List<T> list, Func<T, int> id, Func<T, int, string> path)
    {
        // Maps an id to its first index and is never overwritten, so a third duplicate also points
        // to the first entry.
        var first = new Dictionary<int, int>();
        for (int i = 0; i < list.Count; i++)
        {
            int pid = id(list[i]);
            if (first.TryGetValue(pid, out int earlier))
                content.Catalogue(db).Warning(path(list[i], i) + ".prefabID",
                    $"prefabID {pid} is already used by {path(list[earlier], earlier).Split('.')[0]}; the earlier one wins every lookup");
            else first[pid] = i;
        }
    }
}
