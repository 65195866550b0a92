using System.Numerics;

namespace Quorvex;

// Perks, abilities and the call for the next wave.
public sealed partial class AutoPlayer
{
    /// <summary>The worth one coin buys at the best place for the best tower (what coins on a card are worth).</summary>
    private float BestWorthPerMoney()
    {
        FindMoves(out Move best, out _);
        return best.kind == MoveKind.None ? 0 : best.ratio;
    }

    /// <summary>Buys the cheapest perk on offer; perks paid in money wait until the money is not needed for towers.</summary>
    private void BuyPerks()
    {
        List<Perk> perks = PerkManager.GetPerkList();
        int pick = -1;
        float cheapest = float.PositiveInfinity;
        bool inMoney = PerkManager.UseRscManagerForCost();
        for (int i = 0; i < perks.Count; i++)
        {
            Perk p = perks[i];
            if (!p.IsAvailable() || !p.HasSufficientRsc()) continue;
            float price = inMoney ? AutoplayValue.Money(p.GetPurchaseCostRsc()) : p.GetPurchaseCost();
            if (inMoney && Money0() < price * 3) continue;
            if (price < cheapest) { cheapest = price; pick = i; }
        }
        if (pick >= 0 && PerkManager.PurchasePerk(pick)) _result.Perks++;
    }

    /// <summary>Fires every ready ability whose targets are there: at the thickest crowd, or over the whole field when it is full.</summary>
    private void FireAbilities()
    {
        List<Ability> abilities = AbilityManager.GetAbilityList();
        List<Unit> creeps = SpawnManager.GetActiveUnitList();
        if (creeps.Count == 0) return;
        for (int i = 0; i < abilities.Count; i++)
        {
            if (AbilityManager.IsReady(i) != Ability._Status.Ready) continue;
            Ability a = abilities[i];
            if (!a.requireTargetSelection)
            {
                // Over the whole field: worth it when the field is full.
                if (creeps.Count < CrowdSize * 2) continue;
                AbilityManager.ActivateAbility(i, Vector3.Zero);
                _result.Abilities++;
                return;
            }
            if (!Aim(a, creeps, out Vector3 at)) continue;
            AbilityManager.SelectAbility(i);
            AbilityManager.ActivateAbility(i, at);
            _result.Abilities++;
            return;
        }
    }

    /// <summary>The point of the largest crowd the ability's area takes in: creeps for a hostile one, towers under attack for a friendly one.</summary>
    private bool Aim(Ability a, List<Unit> creeps, out Vector3 at)
    {
        at = default;
        float radius = MathF.Max(0.5f, a.stats.aoeRange);
        if (a.MustTargetFriendly())
        {
            List<UnitTower> towers = TowerManager.GetActiveTowerList();
            int bestTowers = 0;
            foreach (UnitTower t in towers)
            {
                if (t == null) continue;
                _near.Clear();
                TowerManager.GetUnitsWithinRange(t.GetPos(), radius, _near);
                int near = _near.Count;
                if (near > bestTowers) { bestTowers = near; at = t.GetPos(); }
            }
            return bestTowers > 0 && creeps.Count >= CrowdSize;
        }
        int best = 0;
        foreach (Unit c in creeps)
        {
            if (c == null || c.IsDestroyed()) continue;
            _near.Clear();
            SpawnManager.GetUnitsWithinRange(c.GetPos(), radius, 0, _near);
            int near = _near.Count;
            if (near > best) { best = near; at = c.GetPos(); }
        }
        return best >= CrowdSize;
    }

    /// <summary>
    /// Calls the next wave at once when the field is empty, the last wave took no life and nothing
    /// worth buying waits for money: the time is worth more than the card the countdown would bring.
    /// </summary>
    private void CallNextWave()
    {
        SpawnManager? sm = SpawnManager.instance;
        if (sm == null || !sm.readyToSpawn || SpawnManager.GetActiveUnitList().Count > 0) return;
        if (GameControl.GetLife() < _lifeAtWaveStart || GameControl.GetLife() < GameControl.GetLifeCap() * 0.75f) return;
        _lifeAtWaveStart = GameControl.GetLife();
        int before = SpawnManager.GetCurrentWaveIndex();
        SpawnManager.Spawn();
        if (SpawnManager.GetCurrentWaveIndex() != before) _result.EarlyCalls++;
    }

    private int _lifeAtWaveStart;
    // Reused by Aim: one search per creep or tower each look.
    private readonly List<Unit> _near = new();
}
