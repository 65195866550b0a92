namespace Quorvex;

/// <summary>The player's unit on a build platform. This holds what its prototype authors; building, selling and the tower functions build on it.</summary>
public class UnitTower : Unit
{
    public enum _TowerType { Turret = 0, AOE = 1, Support = 2, Resource = 3, Mine = 4, Block = 5, Block2 = 6, Ultimate = 7 }
    public enum _TargetGroup { All = 0, Ground = 1, Air = 2 }
    public enum _ConstructState { Build = 0, Sell = 1, Upgrade = 2 }

    public _TowerType towerType = _TowerType.Turret;
    public _TargetGroup targetGroup = _TargetGroup.All;

    public bool isPreview = false;
    public bool disableSelling = false;
    public bool hideInInspector = false;

    public float constructDuration = 1;
    public float constructRemained = 1;
    public _ConstructState constructState = _ConstructState.Build;
    public int limitInScene = 0;

    public float radius = 0.5f;
    public List<UnitTower> supportTgtList = new();
    public List<UnitTower> supportSrcList = new();
    public int nodeID = 0;
    public List<UnitTower> upgradeTowerList = new();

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
}
