using System.Numerics;

namespace Quorvex;

/// <summary>The enemy unit. This holds what its prototype authors and the walking state; movement and the creep functions build on it.</summary>
public class UnitCreep : Unit
{
    public enum _CreepType { Default = 0, Turret = 1, AOE = 2, Support = 3, Spawner = 4 }
    public enum _PathOffsetMode { None = 0, Simple = 1, AlignToPath = 2 }

    public _CreepType creepType = _CreepType.Default;
    public int waveIdx = 0;
    public int wpIdx = 0;
    public int subWpIdx = 0;

    public bool flying = false;
    public bool faceTravelingDir = true;
    public bool snapToDir = true;
    public float rotateSpeed = 12;

    public _PathOffsetMode pathOffsetMode = _PathOffsetMode.AlignToPath;
    public float pathOffset = 0;
    public Vector3 pathOffsetV;
    public Vector3 lastPathOffsetV;

    public bool stopToAttack = false;
    public int attackLimitPerStop = 3;
    public int attackLimitPerStopCounter = 0;
    public float stopToAttackCooldown = 3;
    public float stopToAttackCD = 0;
    public float lastAttackTime = 0;

    public int lifeGainedOnDestroyed = 0;
    public List<int> rscGainOnDestroyed = new();
    public int lifeLostOnDestination = 0;

    public float cachedHP = -1;
    public float cachedSH = -1;
    public float cachedSpd = -1;
    public int cachedGL = -1;
    public List<int> cachedRscOnDestroy = new();

    public float bornclip = 1;
    public bool borncomp = false;
    public float deadtime = 0;
    public float deadclip = 0;

    public List<UnitCreep> supportTgtList = new();
    public List<UnitCreep> supportSrcList = new();

    public List<Vector3> altPath = new();
    public bool reverse = false;
    public List<Vector3> subPath = new();
    public float currentSpeed = 0;
    public Vector3 lastTargetPos;
    public Vector3 targetPos;
    public float speedMultiplier = 1;

    public UnitCreep? spawnerPrefab;
    public int spawnerCount = 1;
    public SubUnitOverride spawnerOverride = new();
    public UnitCreep? spawnOnDestroyed;
    public int sodCount = 1;
    public SubUnitOverride sodOverride = new();

    public override _UnitType GetUnitType() => _UnitType.Creep;
    public override bool IsCreep() => true;
    public override UnitCreep? GetCreep() => this;
    public override bool IsTurret() => creepType == _CreepType.Turret;
    public override bool IsAOE() => creepType == _CreepType.AOE;
    public override bool IsSupport() => creepType == _CreepType.Support;
    public override bool IsSpawner() => creepType == _CreepType.Spawner;
    public override bool CreepIsOnAttackCD() => stopToAttack && stopToAttackCD > 0;
    public override bool IsFlying() => flying;
    public override int GetWPIdx() => wpIdx;
    public override int GetSubWPIdx() => subWpIdx;
    public override float GetDistToNextWP() => subWpIdx;
    public override float GetDistToTargetPos() => Vector3.Distance(GetPos(), targetPos);
    public override float GetCreepSpeedMul() => speedMultiplier;
}
