using Varnholt.Platform;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Storage;

namespace Quorvex;

// The card towers on the card platform: taken down when an offer opens, put back after the pick.
public partial class UICardScreen
{
    /// <summary><paramref name="num"/> different values from 0 to <paramref name="max"/> − 1 into <paramref name="into"/>.</summary>
    public static void RandomCard(int num, int max, int[] into)
    {
        Span<int> pool = stackalloc int[Math.Max(max, 1)];
        for (int i = 0; i < max; i++) pool[i] = i;
        for (int i = 0; i < num && i < into.Length; i++)
        {
            if (max - i <= 0) { into[i] = 0; continue; }
            int p = GameRandom.Range(0, max - i);
            into[i] = pool[p];
            pool[p] = pool[max - i - 1];
        }
    }

    /// <summary>A free node from the pool, which then holds one fewer.</summary>
    public int RandomPos()
    {
        if (site <= 0) return 0;
        int p = GameRandom.Range(0, site);
        int v = posindex[p];
        posindex[p] = posindex[site - 1];
        site -= 1;
        return v;
    }

    /// <summary>Fresh nodes for the first <paramref name="num"/> entries from a full pool of <paramref name="max"/>; the rest is the new pool.</summary>
    public void RandomCardRefrespos(int num, int max)
    {
        for (int i = 0; i < max; i++) posindex[i] = i;
        site = max;
        for (int i = 0; i < num; i++) randombuildindex[i] = RandomPos();
    }

    /// <summary>Takes node <paramref name="node"/> out of the pool of free nodes; false when it was not there.</summary>
    private bool TakeFromPool(int node)
    {
        for (int i = 0; i < site; i++)
        {
            if (posindex[i] != node) continue;
            posindex[i] = posindex[site - 1];
            site -= 1;
            return true;
        }
        return false;
    }

    /// <summary>Puts every card tower on the platform: the newest on a free node (or all on fresh nodes with <see cref="refreshpos"/>).</summary>
    public void RandomBuild()
    {
        int p = platformIndex, c = curcardList.Count;
        curcardcount = c;
        if (c == 0) return;
        if (randombuildindex.Length < c) Array.Resize(ref randombuildindex, Math.Max(c, randombuildindex.Length * 2));
        if (p < c)
        {
            // More towers than nodes: a random few of them stand, one per node.
            var chosen = new int[c];
            RandomCard(p, c, chosen);
            var nodes = new int[p];
            RandomCard(p, p, nodes);
            for (int i = 0; i < p; i++) BuildEntry(chosen[i], nodes[i]);
            return;
        }
        int newest = c - 1;
        if (!SettingsStore.HasKey(StoredKeys.Learn))
        {
            // The tutorial puts its tower where the lesson points: node 16, taken from the pool once.
            randombuildindex[newest] = TutorialNode < p && TakeFromPool(TutorialNode) ? TutorialNode : RandomPos();
        }
        else if (refreshpos) RandomCardRefrespos(c, p);
        else randombuildindex[newest] = RandomPos();

        for (int i = 0; i < c; i++)
        {
            UnitTower? built = BuildEntry(i, randombuildindex[i]);
            if (i == newest && !refreshpos && built != null) newbornfx.Spawn(built.GetPos(), built.Node.Rotation);
        }
    }

    /// <summary>Every entry's tower on its node, in order.</summary>
    public void ReBuild()
    {
        for (int i = 0; i < curcardList.Count && i < randombuildindex.Length; i++) BuildEntry(i, randombuildindex[i]);
    }

    /// <summary>Builds entry <paramref name="i"/> at no cost: the prototype and level it had when taken down, else its card's tower.</summary>
    private UnitTower? BuildEntry(int i, int node)
    {
        if (platform == null || i < 0 || i >= curcardList.Count) return null;
        UnitTower? proto = i < _keptPrototype.Count ? _keptPrototype[i] : null;
        proto ??= curcardList[i].tower;
        if (proto == null) return null;
        UnitTower? t = TowerManager.BuildTower(proto, platform, node, useRsc: false);
        if (t != null && i < _keptLevel.Count) t.level = Math.Clamp(_keptLevel[i], 0, Math.Max(0, t.statsList.Count - 1));
        // The rebuilt tower goes on counting where the one taken down stopped.
        if (t != null && i < _keptStats.Count && _keptStats[i] is { } kept) TowerManager.CarryStats(kept, t);
        return t;
    }

    // The record of the tower each entry had when taken down, by entry.
    private readonly List<TowerStats?> _keptStats = new();

    /// <summary>Takes every tower off the card platform with its destruction effect, remembering what stood on each entry's node.</summary>
    public void DestoryAllTower()
    {
        if (platform == null) return;
        for (int i = 0; i < curcardList.Count && i < randombuildindex.Length; i++)
        {
            UnitTower? standing = platform.GetNode(randombuildindex[i])?.GetTower();
            if (standing == null) continue;
            // An upgrade paid for stays: the replacement's prototype and the level come back.
            _keptPrototype[i] = TowerDB.GetPrefab(standing.prefabID) ?? curcardList[i].tower;
            _keptLevel[i] = standing.level;
            while (_keptStats.Count <= i) _keptStats.Add(null);
            _keptStats[i] = standing.towerStats;
        }
        foreach (NodeTD node in platform.GetNodeGraph())
            if (node.GetTower() is { } t) t.Destroyed(true);
    }

    /// <summary>Free mode: the cards come from the saved layout, one per filled slot.</summary>
    private void LoadFreeLayout()
    {
        for (int i = 0; i < PlatformNodes; i++)
        {
            int v = SettingsStore.GetInt(StoredKeys.FreeModeLocation(i));
            if (v == 0) continue;
            UnitTower? tower = CardManager.GetUnittowerFromList(v - 1);
            if (tower == null)
            {
                Log.Warning("A free-mode slot names no tower: " + StoredKeys.FreeModeLocation(i));
                continue;
            }
            curcardList.Add(new Card { tower = tower, number = 1 });
            _keptPrototype.Add(null);
            _keptLevel.Add(0);
            randombuildindex[curcardList.Count - 1] = i;
        }
    }
}
