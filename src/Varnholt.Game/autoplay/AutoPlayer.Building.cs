using Varnholt.Platform.Scenes;

namespace Quorvex;

// Building and upgrading where it pays most: the worth gained per coin, by damage times route covered.
public sealed partial class AutoPlayer
{
    private readonly SelectInfo _info = new();
    /// <summary>Nodes the build bar offered nothing wanted on (a tower there would close the route), until the towers change.</summary>
    private readonly HashSet<(BuildPlatform, int)> _refused = new();

    private enum MoveKind { None, Build, Upgrade }

    private struct Move
    {
        public MoveKind kind;
        public float ratio;
        public float price;
        public UnitTower? prototype;
        public BuildPlatform? platform;
        public int nodeID;
        public UnitTower? tower;
        public int upgradeIdx;
    }

    /// <summary>Samples the route again when the towers have changed (a tower on a walkable platform moves it).</summary>
    private void RefreshRoute()
    {
        int count = TowerManager.GetActiveTowerList().Count;
        if (count == _routeTowerCount && _route.Points.Count > 0) return;
        _routeTowerCount = count;
        _refused.Clear();
        _route.Refresh(SceneManager.ActiveScene);
    }

    /// <summary>Frames between two looks at the shop while the money stays the same.</summary>
    public int ShopFrames = 30;
    private int _lastShopFrame = -1_000_000;

    /// <summary>Spends the money on the best move it can pay for; saves when the best one is close and much better.</summary>
    private void Spend()
    {
        if (_frames - _lastShopFrame < ShopFrames) return;
        _lastShopFrame = _frames;
        RefreshRoute();
        for (int guard = 0; guard < 3; guard++)
        {
            FindMoves(out Move best, out Move bestAffordable);
            if (bestAffordable.kind == MoveKind.None) return;
            // A much better move a little later beats a poor one now.
            if (best.kind != MoveKind.None && bestAffordable.ratio < best.ratio * 0.6f && Money0() >= best.price * 0.5f) return;
            if (!Do(bestAffordable)) continue;
            RefreshRoute();
        }
    }

    private static float Money0()
    {
        List<int> rsc = RscManager.GetResourceList();
        return rsc.Count > 0 ? rsc[0] : 0;
    }

    private bool Do(Move m)
    {
        if (m.kind == MoveKind.Build && m.prototype != null && m.platform != null)
        {
            // What the build bar would offer on that node: a tower that would close the last route is not on it.
            _info.SetNode(m.platform, m.nodeID);
            if (!_info.GetBuildableList().Contains(m.prototype))
            {
                _refused.Add((m.platform, m.nodeID));
                return false;
            }
            if (TowerManager.BuildTower(m.prototype, m.platform, m.nodeID) == null) return false;
            _result.Towers++;
            return true;
        }
        if (m.kind == MoveKind.Upgrade && m.tower != null)
        {
            if (!m.tower.Upgrade(m.upgradeIdx)) return false;
            _result.Upgrades++;
            return true;
        }
        return false;
    }

    private void FindMoves(out Move best, out Move bestAffordable)
    {
        best = default;
        bestAffordable = default;
        Scene? scene = SceneManager.ActiveScene;
        if (scene == null) return;
        BuildPlatform? cardPlatform = UICardScreen.instance?.platform;
        List<UnitTower> buildable = TowerManager.GetBuildableList();
        float longest = 0;
        for (int i = 0; i < buildable.Count; i++) longest = MathF.Max(longest, AutoplayValue.Range(buildable[i], 0));

        foreach (BuildPlatform p in scene.FindObjectsOfType<BuildPlatform>())
        {
            if (p == cardPlatform) continue;
            bool super = TowerManager.IsSuperPlatform(p);
            foreach (NodeTD n in p.GetNodeGraph())
            {
                if (n.occupiedTower != null || n.IsBlockedForTower() || _refused.Contains((p, n.ID))) continue;
                // Quick look first: the node must reach the route with the longest range on offer.
                if (_route.LengthWithin(n.pos, longest) <= 0) continue;
                for (int i = 0; i < buildable.Count; i++)
                {
                    UnitTower proto = buildable[i];
                    if (proto.IsUltimate() != super || p.unavailablePrefabIDList.Contains(proto.prefabID)) continue;
                    float worth = AutoplayValue.Worth(proto, 0, _route.LengthWithin(n.pos, AutoplayValue.Range(proto, 0)));
                    if (worth <= 0) continue;
                    List<float> price = proto.GetCost(0);
                    var m = new Move { kind = MoveKind.Build, prototype = proto, platform = p, nodeID = n.ID, price = AutoplayValue.Money(price) };
                    m.ratio = worth / MathF.Max(1f, m.price) * Noise();
                    Consider(ref best, ref bestAffordable, m, price);
                }
            }
        }

        foreach (UnitTower t in TowerManager.GetActiveTowerList())
        {
            if (t == null || t.InConstruction() || !t.CanUpgrade()) continue;
            float here = _route.LengthWithin(t.GetPos(), AutoplayValue.Range(t, t.level));
            float now = AutoplayValue.Worth(t, t.level, here);
            int type = t.GetUpgradeType();
            int options = type == 0 ? 1 : t.GetUpgradeOptionCount();
            for (int i = 0; i < options; i++)
            {
                UnitTower? next = type == 0 ? t : t.GetUpgradeTower(i);
                if (next == null) continue;
                int lvl = type == 0 ? t.level + 1 : 0;
                float gain = AutoplayValue.Worth(next, lvl, _route.LengthWithin(t.GetPos(), AutoplayValue.Range(next, lvl))) - now;
                if (gain <= 0) continue;
                List<float> price = t.GetUpgradeCost(i);
                var m = new Move { kind = MoveKind.Upgrade, tower = t, upgradeIdx = i, price = AutoplayValue.Money(price) };
                m.ratio = gain / MathF.Max(1f, m.price) * Noise();
                Consider(ref best, ref bestAffordable, m, price);
            }
        }
    }

    private static void Consider(ref Move best, ref Move bestAffordable, Move m, List<float> price)
    {
        if (best.kind == MoveKind.None || m.ratio > best.ratio) best = m;
        if (AutoplayValue.Affordable(price) && (bestAffordable.kind == MoveKind.None || m.ratio > bestAffordable.ratio)) bestAffordable = m;
    }

    /// <summary>
    /// Sells what no longer helps: an attacking tower the route has moved away from, and, in the
    /// final wave, income towers (their money is worth more as guns now).
    /// </summary>
    private void SellIdleTowers()
    {
        BuildPlatform? cardPlatform = UICardScreen.instance?.platform;
        List<UnitTower> towers = TowerManager.GetActiveTowerList();
        for (int i = towers.Count - 1; i >= 0; i--)
        {
            UnitTower t = towers[i];
            if (t == null || t.disableSelling || t.InConstruction() || t.buildPlatform == cardPlatform) continue;
            bool useless = AutoplayValue.Dps(t, t.level) > 0 && _route.LengthWithin(t.GetPos(), AutoplayValue.Range(t, t.level)) <= 0;
            bool spentIncome = t.IsResource() && SpawnManager.OnFinalWave();
            if (!useless && !spentIncome) continue;
            t.Sell();
            _result.Sold++;
            return;
        }
    }
}
