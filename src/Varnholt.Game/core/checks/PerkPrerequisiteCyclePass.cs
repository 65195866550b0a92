namespace Quorvex;

/// <summary>A perk that needs itself, directly or through a ring of other perks, can never be bought.</summary>
public sealed class PerkPrerequisiteCyclePass : ContentPass
{
    public override void Run(ContentSet content)
    {
        List<Perk> perks = PerkDB.GetList();
        var report = content.Catalogue(PerkDB.Path);
        for (int i = 0; i < perks.Count; i++)
        {
            for (int k = 0; k < perks[i].prereq.Count; k++)
                if (PerkDB.GetPrefabIndex(perks[i].prereq[k]) < 0)
                    report.Error($"perkList[{i}].prereq[{k}]", $"no perk with prefabID {perks[i].prereq[k]} in DB/PerkDB");
            List<int>? ring = RingThrough(perks, i);
            if (ring != null)
                report.Error($"perkList[{i}].prereq", ring.Count == 1
                    ? $"perk {perks[i].prefabID} is its own prerequisite; it can never be bought"
                    : $"prerequisites go round in a ring ({string.Join(" needs ", ring)} needs {ring[0]}); none of them can ever be bought");
        }
    }

    /// <summary>The prefabIDs of a prerequisite ring that starts and ends at perk <paramref name="start"/>, or null.</summary>
    private static List<int>? RingThrough(List<Perk> perks, int start)
    {
        // Depth-first over the prerequisite graph, remembering the way back.
        var from = new Dictionary<int, int> { [start] = -1 };
        var stack = new Stack<int>();
        stack.Push(start);
        while (stack.Count > 0)
        {
            int at = stack.Pop();
            foreach (int pid in perks[at].prereq)
            {
                int next = PerkDB.GetPrefabIndex(pid);
                if (next < 0) continue;
                if (next == start)
                {
                    var ring = new List<int>();
                    for (int n = at; n != -1; n = from[n]) ring.Add(perks[n].prefabID);
                    ring.Reverse();
                    return ring;
                }
                if (from.TryAdd(next, at)) stack.Push(next);
            }
        }
        return null;
    }
}
