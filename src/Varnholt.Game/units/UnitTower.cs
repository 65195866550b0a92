using System.Globalization;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The player's unit on a build platform. It is built, upgraded and sold over timed countdowns,
/// and its type decides what it does each physics tick once built: shoot, strike every creep in
/// reach, pay resources, blow up as a mine, buff the towers around it, or just stand in the way.
/// </summary>
public class UnitTower : Unit
{
    public enum _TowerType { Turret = 0, AOE = 1, Support = 2, Resource = 3, Mine = 4, Block = 5, Block2 = 6, Ultimate = 7 }
    public enum _TargetGroup { All = 0, Ground = 1, Air = 2 }
    public enum _ConstructState { Build = 0, Sell = 1, Upgrade = 2 }

    public const string KeyMoneyLog = "ui_money_log";

    public _TowerType towerType = _TowerType.Turret;
    public _TargetGroup targetGroup = _TargetGroup.All;

    [RuntimeState] public bool isPreview = false;
    public bool disableSelling = false;
    public bool hideInInspector = false;

    [RuntimeState] public float constructDuration = 1;
    [RuntimeState] public float constructRemained = 1;
    [RuntimeState] public _ConstructState constructState = _ConstructState.Build;
    public int limitInScene = 0;

    public VisualObject effectBuilding = new();
    public VisualObject effectBuilt = new();
    public VisualObject effectSold = new();
    public VisualObject effectDestroyed = new();
    public AudioClip? soundBuilding;
    public AudioClip? soundBuilt;
    public AudioClip? soundUpgrading;
    public AudioClip? soundUpgraded;
    public AudioClip? soundSold;
    public AudioClip? soundDestroyed;

    public float radius = 0.5f;
    [RuntimeState] public List<UnitTower> supportTgtList = new();
    [RuntimeState] public List<UnitTower> supportSrcList = new();
    [RuntimeState] public BuildPlatform? buildPlatform;
    [RuntimeState] public int nodeID = 0;
    public List<UnitTower> upgradeTowerList = new();
    /// <summary>Kills, damage and money of this tower in the level; an upgrade into another tower hands it on.</summary>
    [RuntimeState] public TowerStats towerStats = new();

    // Set once the tower has left the field, so a second death (a mine and a killing shot in one tick) does nothing.
    private bool _gone;

    public override _UnitType GetUnitType() => _UnitType.Tower;
    public override bool IsTower() => true;
    public override UnitTower? GetTower() => this;
    public override bool IsPreview() => isPreview;
    public override bool InConstruction() => constructRemained > 0;
    public override bool IsTurret() => towerType == _TowerType.Turret;
    public override bool IsAOE() => towerType == _TowerType.AOE;
    public override bool IsSupport() => towerType == _TowerType.Support;
    public override bool IsResource() => towerType == _TowerType.Resource;
    public override bool IsMine() => towerType == _TowerType.Mine;
    public override bool IsUltimate() => towerType == _TowerType.Ultimate;
    public bool IsBlock() => towerType == _TowerType.Block;
    public override _TargetGroup GetTargetGroup() => targetGroup;

    // ----- start-up -----

    public override void Awake()
    {
        base.Awake();
        upgradeTowerList.RemoveAll(static t => t == null);
        // Room for a packed crowd from the start: a list that first grows mid-battle allocates there.
        if (towerType == _TowerType.AOE) _creepScratch.EnsureCapacity(CrowdScratchCapacity);
    }

    /// <summary>Creeps an area tower's strike list has room for before it grows.</summary>
    public const int CrowdScratchCapacity = 256;

    public override void Start()
    {
        base.Start();
        StartRoutine(InitNextFrame());
    }

    private IEnumerator<Wait> InitNextFrame()
    {
        yield return Wait.Frame;
        Init();
    }

    /// <summary>
    /// Start-up, one frame after creation: a tower the manager numbered starts building; a tower the
    /// level's author placed registers itself and stands ready.
    /// </summary>
    public void Init()
    {
        if (isPreview) return;
        if (instanceID >= 0) Build(false);
        else TowerManager.PreBuildTower(this);
        if (IsResource()) cooldown = GetCooldown();
    }

    // ----- ticks -----

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (isPreview || _gone) return;
        Construction();
        TowerFunction();
    }

    /// <summary>Advances the running build, upgrade or sale; its end takes effect exactly once.</summary>
    public void Construction()
    {
        if (constructRemained < 0) return;
        constructRemained = GameTime.StepDown(constructRemained);
        if (constructRemained > 0) return;
        // A countdown that lands exactly on 0 must not end a second time on the next tick.
        if (constructRemained == 0) constructRemained = -float.Epsilon;

        switch (constructState)
        {
            case _ConstructState.Sell:
                List<float> refund = GetSellValue();
                RscManager.GainRsc(refund, RscManager._GainType.Generic);
                // The gain is adjusted in place by perks: the refund as paid.
                towerStats.earned += TowerStats.Money(refund);
                effectSold.Spawn(GetPos(), Node.Rotation);
                Destroyed(false);
                break;
            case _ConstructState.Upgrade:
                effectBuilt.Spawn(GetPos(), Node.Rotation);
                level += 1;
                AudioManager.OnUpgradeComplete();
                AudioManager.PlaySound(soundUpgraded, GetPos());
                break;
            default:
                effectBuilt.Spawn(GetPos(), Node.Rotation);
                AudioManager.OnBuildComplete();
                AudioManager.PlaySound(soundBuilt, GetPos());
                break;
        }
    }

    /// <summary>What the tower's type does once built: pay, strike, or go off as a mine.</summary>
    public void TowerFunction()
    {
        if (!GameControl.HasGameStarted() || InConstruction() || IsStunned() || _gone || IsDestroyed() || cooldown > 0) return;
        switch (towerType)
        {
            case _TowerType.Resource: PayResource(); break;
            case _TowerType.AOE: StrikeAll(); break;
            case _TowerType.Mine: MineCheck(); break;
        }
        // Each function sets the cooldown when it acts (paid, struck, went off).
        if (cooldown > 0) firedOnce = true;
    }

    private void PayResource()
    {
        float bonus = 0;
        if (resourcemod > 0)
        {
            List<int> rsc = RscManager.GetResourceList();
            float limit = moneymodLimit >= 1 ? moneymodLimit : 200;
            if (rsc.Count > 0 && rsc[0] < limit) bonus = resourcemod;
        }
        List<float> effGain = activeEffectMod.stats.rscGain;
        if (effGain.Count > 0) effGain[0] = bonus;
        List<float> income = GetRscGain();
        RscManager.GainRsc(income, RscManager._GainType.RscTower);
        towerStats.earned += TowerStats.Money(income);
        List<float> shown = GetRscGain();
        Quorvex.DeadTextOverlay("+" + (shown.Count > 0 ? shown[0] : 0).ToString(CultureInfo.InvariantCulture), GetPos());
        cooldown = GetCooldown();
    }

    private void StrikeAll()
    {
        List<Unit> creeps = CreepsWithin(GetAttackRange());
        if (creeps.Count == 0)
        {
            cooldown = 0.1f;
            return;
        }
        cooldown = GetCooldown();
        for (int i = 0; i < creeps.Count; i++) StrikeCreep(creeps[i]);
    }

    private void MineCheck()
    {
        List<Unit> creeps = CreepsWithin(TowerManager.GetGridSize() * 0.25f);
        cooldown = 0.1f;
        if (creeps.Count == 0) return;
        StrikeCreep(creeps[0]);
        Destroyed(true);
    }

    private readonly List<Unit> _creepScratch = new();

    /// <summary>The spawner's creeps within <paramref name="range"/> that this tower's target group allows (a reused list).</summary>
    private List<Unit> CreepsWithin(float range)
    {
        _creepScratch.Clear();
        SpawnManager.GetUnitsWithinRange(GetPos(), range, (int)targetGroup, _creepScratch);
        return _creepScratch;
    }

    /// <summary>A strike rolled now from this tower; a positive area range splashes around the struck creep.</summary>
    private void StrikeCreep(Unit creep)
    {
        AttackInfo info = AttackInfo.Take(this, creep, true);
        creep.ApplyAttack(info);
        AttackInfo.Recycle(info);
    }

    // ----- building, upgrading, selling -----

    /// <summary>Starts a construction countdown (or, for an upgrade, the countdown to the next level).</summary>
    public void Build(bool isUpgrade = false)
    {
        if (isUpgrade)
        {
            constructState = _ConstructState.Upgrade;
            AudioManager.OnUpgradeStart();
            AudioManager.PlaySound(soundUpgrading, GetPos());
        }
        else
        {
            constructState = _ConstructState.Build;
            AudioManager.OnBuildStart();
            AudioManager.PlaySound(soundBuilding, GetPos());
        }
        float d = GetBuildDuration(isUpgrade ? level + 1 : level);
        constructDuration = constructRemained = d;
        effectBuilding.Spawn(GetPos(), Node.Rotation);
        AnimPlayConstruct();
        if (d != 0) Quorvex.OnTowerConstructing(this);
    }

    /// <summary>Starts the sale countdown; the value is paid when it ends.</summary>
    public void Sell()
    {
        if (disableSelling) return;
        constructState = _ConstructState.Sell;
        float d = GetSellDuration(level);
        constructDuration = constructRemained = d;
        effectBuilding.Spawn(GetPos(), Node.Rotation);
        AudioManager.PlaySound(soundSold, GetPos());
        AnimPlayDeconstruct();
        AudioManager.OnTowerSold();
        if (d != 0) Quorvex.OnTowerConstructing(this);
    }

    /// <summary>
    /// Pays for and starts an upgrade: the next level in place, or a replacement by entry
    /// <paramref name="upgradeIdx"/> of <see cref="upgradeTowerList"/>. A price that cannot be paid
    /// changes nothing and tells the player; false then.
    /// </summary>
    public bool Upgrade(int upgradeIdx = 0)
    {
        int type = GetUpgradeType();
        if (type == 0)
        {
            List<float> price = GetUpgradeCost(0);
            if (!RscManager.SpendRsc(price))
            {
                GameControl.InvalidAction(Localization.Get(KeyMoneyLog));
                return false;
            }
            towerStats.spent += TowerStats.Money(price);
            Build(true);
            return true;
        }
        if (type != 1) return false;

        UnitTower? next = GetUpgradeTower(upgradeIdx);
        // The price is checked before the old tower leaves, so a refusal never empties the node.
        if (next == null || !RscManager.HasSufficientRsc(next.GetCost(0)))
        {
            GameControl.InvalidAction(Localization.Get(KeyMoneyLog));
            return false;
        }
        // The family's bonus grows before the new tower is built, so the new tower already has it.
        if (GetComponent<UpAttackModMG>() != null) AttackModManager.AttackModMG();
        if (GetComponent<UpAttackModRK>() != null) AttackModManager.AttackModRK();
        AudioManager.OnUpgradeStart();
        BuildPlatform? platform = buildPlatform;
        int node = nodeID;
        _gone = true;
        TowerManager.RemoveTower(this);
        platform?.RemoveTower(node);
        if (platform != null && TowerManager.BuildTower(next, platform, node, true) is { } built) TowerManager.CarryStats(towerStats, built);
        Destroy(Owner);
        return true;
    }

    /// <summary>0 while a higher level exists, 1 when only replacements are left, -1 when nothing is.</summary>
    public int GetUpgradeType()
    {
        if (level < statsList.Count - 1) return 0;
        return upgradeTowerList.Count > 0 ? 1 : -1;
    }

    public bool CanUpgrade() => GetUpgradeType() >= 0;

    public int GetUpgradeOptionCount()
    {
        if (statsList.Count >= 2 && level < statsList.Count - 1) return 1;
        return upgradeTowerList.Count;
    }

    public UnitTower? GetUpgradeTower(int idx) => idx >= 0 && idx < upgradeTowerList.Count ? upgradeTowerList[idx] : null;

    /// <summary>The price of level <paramref name="lvl"/> (the current one when negative), with this prototype's cost perks.</summary>
    public List<float> GetCost(int lvl = -1)
    {
        Stats st = StatsAt(lvl < 0 ? level : lvl);
        List<float> cost = RscManager.MatchRscList(new List<float>(st.cost), 0);
        RscManager.ApplyModifier(cost, PerkManager.GetModUnitCost(prefabID));
        RscManager.ApplyMultiplier(cost, PerkManager.GetMulUnitCost(prefabID));
        return cost;
    }

    /// <summary>In place: the next level's price; by replacement: that prototype's first-level price.</summary>
    public List<float> GetUpgradeCost(int upgradeIdx = 0)
    {
        int type = GetUpgradeType();
        if (type == 0) return GetCost(level + 1);
        UnitTower? next = type == 1 ? GetUpgradeTower(upgradeIdx) : null;
        return next != null ? next.GetCost(0) : RscManager.MatchRscList(new List<float>(), 0);
    }

    public List<float> GetSellValue()
    {
        List<float> value = RscManager.MatchRscList(new List<float>(CurrentStats().sellValue), 0);
        return RscManager.ApplyMultiplier(value, RscManager.GetSellMultiplier());
    }

    public float GetBuildDuration(int lvl)
        => (StatsAt(lvl).buildDuration + PerkManager.GetModUnitBuildDur(prefabID, 0)) * PerkManager.GetMulUnitBuildDur(prefabID, 1);

    /// <summary>Sales take the perk sell-duration modifiers, as builds take theirs.</summary>
    public float GetSellDuration(int lvl)
        => (StatsAt(lvl).sellDuration + PerkManager.GetModUnitSellDur(prefabID, 0)) * PerkManager.GetMulUnitSellDur(prefabID, 1);

    /// <summary>A bar that fills while building or upgrading and empties while selling.</summary>
    public float GetConstructionStatus()
    {
        if (constructDuration == 0) return constructState == _ConstructState.Sell ? 0 : 1;
        float r = constructRemained / constructDuration;
        return constructState == _ConstructState.Sell ? r : 1 - r;
    }

    public void SetBuildPoint(BuildPlatform platform, int ID)
    {
        buildPlatform = platform;
        nodeID = ID;
    }

    private Stats StatsAt(int lvl)
    {
        if (statsList.Count == 0) statsList.Add(new Stats());
        return statsList[lvl < 0 ? 0 : lvl >= statsList.Count ? statsList.Count - 1 : lvl];
    }

    // ----- leaving the field -----

    /// <summary>Killed, sold, or gone off as a mine: off the registry and the node, then removed after the death animation.</summary>
    public override void Destroyed(bool spawnEffDestroyed = true)
    {
        if (_gone) return;
        _gone = true;
        if (spawnEffDestroyed)
        {
            effectDestroyed.Spawn(GetPos(), Node.Rotation);
            AudioManager.PlaySound(soundDestroyed, GetPos());
        }
        float t = AnimPlayDestroyed();
        ClearAllEffect();
        TowerManager.RemoveTower(this);
        buildPlatform?.RemoveTower(nodeID);
        Destroy(Owner, t);
    }

    /// <summary>
    /// A tower whose object is destroyed while it still stands on the field leaves it all the same:
    /// off the registry and its node, and its support buffs, given or received, are withdrawn.
    /// </summary>
    public override void OnDestroy()
    {
        if (_gone || isPreview) return;
        _gone = true;
        if (Scene is { IsUnloading: true }) return;
        if (TowerManager.GetActiveTowerList().Contains(this))
        {
            TowerManager.RemoveTower(this);
            buildPlatform?.RemoveTower(nodeID);
        }
        else RemoveTower(this);
    }

    // ----- support buffs -----

    /// <summary>After a tower joined the field: a support tower buffs the towers in its reach; any other tower takes the buffs of the supports that reach it.</summary>
    public static void NewTower(UnitTower tower)
    {
        if (tower.IsSupport())
        {
            List<UnitTower> all = TowerManager.GetActiveTowerList();
            float range = tower.GetAttackRange();
            for (int i = 0; i < all.Count; i++)
            {
                UnitTower t = all[i];
                if (t == tower || t.IsSupport() || !t.Owner.ActiveInHierarchy) continue;
                if (System.Numerics.Vector3.Distance(t.GetPos(), tower.GetPos()) < range) tower.SupportBuffTower(t);
            }
            return;
        }
        List<UnitTower> supports = TowerManager.GetSupportTowerList();
        for (int i = 0; i < supports.Count; i++)
        {
            UnitTower s = supports[i];
            if (System.Numerics.Vector3.Distance(s.GetPos(), tower.GetPos()) < s.GetAttackRange()) s.SupportBuffTower(tower);
        }
    }

    /// <summary>Before a tower leaves the field: its buffs are withdrawn, given or received.</summary>
    public static void RemoveTower(UnitTower tower)
    {
        if (tower.IsSupport())
        {
            List<UnitTower> targets = tower.supportTgtList;
            for (int i = 0; i < targets.Count; i++) tower.SupportUnbuffTower(targets[i], false);
            targets.Clear();
            return;
        }
        List<UnitTower> sources = tower.supportSrcList;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (i >= sources.Count) continue;
            sources[i].SupportUnbuffTower(tower, true);
        }
    }

    public void SupportBuffTower(UnitTower tgt)
    {
        if (!IsSupport())
        {
            Log.Info("calling non support tower to buff?");
            return;
        }
        supportTgtList.Add(tgt);
        tgt.supportSrcList.Add(this);
        Effect? eff = TakeEffectOnHit();
        if (eff == null) return;
        eff.duration = float.PositiveInfinity;
        tgt.ApplyEffect(eff);
        eff.GiveBackIfLoose();
    }

    /// <summary>
    /// Withdraws this support tower's buff from <paramref name="tgt"/>, unless another support tower
    /// of the same prototype and level still buffs it.
    /// </summary>
    public void SupportUnbuffTower(UnitTower tgt, bool removeFromList = true)
    {
        if (!IsSupport())
        {
            Log.Info("calling non support tower to unbuff?");
            return;
        }
        if (removeFromList) supportTgtList.Remove(tgt);
        tgt.supportSrcList.Remove(this);

        bool kindStays = false;
        for (int i = 0; i < tgt.supportSrcList.Count; i++)
        {
            UnitTower other = tgt.supportSrcList[i];
            if (other.prefabID == prefabID && other.level == level) return;
            if (other.prefabID == prefabID) kindStays = true;
        }

        // With no support tower of this kind left, every buff of the kind goes: stacked buffs from
        // several such towers would otherwise outlive them all, endless and with no source.
        List<Effect> held = tgt.allEffectList;
        for (int i = 0; i < held.Count; i++)
        {
            Effect e = held[i];
            Log.Info(e.FromTower() + "   " + e.srcPrefabID + "  " + prefabID);
            if (!e.FromTower() || e.srcPrefabID != prefabID) continue;
            e.durationRemain = 0;
            if (kindStays) break;
        }
    }
}
