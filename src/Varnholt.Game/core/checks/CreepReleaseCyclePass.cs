/*
 * Searches the release graph, in which a creep points to those it spawns on destruction or as a
 * spawner, for rings. Run takes each catalogue creep as a start; RingThrough tries its releases
 * one by one and asks Path, a breadth-first search, for a way back. Only creeps on a ring are
 * reported: one that merely leads into a ring has no way back to itself.
 */
namespace Quorvex;

/// <summary>
/// A creep that releases its own kind (at death or as a spawner), directly or through others,
/// never lets a wave end: every kill brings the same creeps back.
/// </summary>
public sealed class CreepReleaseCyclePass : ContentPass
{
    public override void Run(ContentSet content)
    {
        List<UnitCreep> creeps = CreepDB.GetList();
        for (int i = 0; i < creeps.Count; i++)
        {
            List<string>? ring = RingThrough(creeps[i]);
            if (ring == null) continue;
            // Released yields in the same order RingThrough used, so this names the field that
            // opens the reported ring. First cannot come up empty, because a non-null ring means
            // some release reaches back.
            string field = Released(creeps[i]).First(c => Reaches(c.creep, creeps[i])).field;
            content.Catalogue(CreepDB.Path).Error($"{ContentSet.UnitPath("creepList", i, creeps[i])}.{field}",
                ring.Count == 1
                    ? $"creep {creeps[i].prefabID} releases itself; its waves never end"
                    : $"creeps release each other in a ring ({string.Join(" releases ", ring)} releases {ring[0]}); their waves never end");
        }
    }

    /// <summary>
    /// A reference alone is not a release: with sodCount 0, or when IsSpawner() is false, the field
    /// adds no edge to the graph.
    /// </summary>
    private static IEnumerable<(UnitCreep creep, string field)> Released(UnitCreep c)
    {
        if (c.spawnOnDestroyed != null && c.sodCount > 0) yield return (c.spawnOnDestroyed, "spawnOnDestroyed");
        if (c.spawnerPrefab != null && c.IsSpawner()) yield return (c.spawnerPrefab, "spawnerPrefab");
    }

    private static bool Reaches(UnitCreep from, UnitCreep target) => from == target || Path(from, target) != null;

    /// <summary>
    /// If A releases B, B releases C and C releases A, Path(B, A) gives B, C and the ring becomes
    /// A, B, C; the message repeats A at the end.
    /// </summary>
    private static List<string>? RingThrough(UnitCreep start)
    {
        foreach (var (next, _) in Released(start))
        {
            if (next == start) return new List<string> { start.prefabID.ToString() };
            List<UnitCreep>? way = Path(next, start);
            if (way != null)
            {
                var ring = new List<string> { start.prefabID.ToString() };
                foreach (UnitCreep c in way) if (c != start) ring.Add(c.prefabID.ToString());
                return ring;
            }
        }
        return null;
    }

    /// <summary>The creeps on a release chain from <paramref name="from"/> to <paramref name="target"/>, or null.</summary>
    private static List<UnitCreep>? Path(UnitCreep from, UnitCreep target)
    {
        // Doubles as the visited set, so the search ends even when it meets a ring without the
        // target. The null under the start stops the walk back.
        var back = new Dictionary<UnitCreep, UnitCreep?> { [from] = null };
        var queue = new Queue<UnitCreep>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            UnitCreep at = queue.Dequeue();
            foreach (var (next, _) in Released(at))
            {
                if (next == target)
                {
                    var way = new List<UnitCreep>();
                    for (UnitCreep? n = at; n != null; n = back[n]) way.Add(n);
                    way.Reverse();
                    return way;
                }
                if (back.TryAdd(next, at)) queue.Enqueue(next);
            }
        }
        return null;
    }
}
