using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The enemy unit. A pooled copy is put on a path by <see cref="Init"/>, walks it point by point
/// (sideways offset, platform routes, forks, loops, turning back), runs its type's function, and
/// leaves the field by dying (bounty, life back, sub-creeps) or by reaching the goal (life lost).
/// </summary>
public partial class UnitCreep : Unit, IPathWalker
{
    public enum _CreepType { Default = 0, Turret = 1, AOE = 2, Support = 3, Spawner = 4 }
    public enum _PathOffsetMode { None = 0, Simple = 1, AlignToPath = 2 }

    /// <summary>A point closer than this is reached.</summary>
    private const float ReachDistance = 0.05f;
    private const float CornerStretch = 0.4142f;

    public _CreepType creepType = _CreepType.Default;
    [RuntimeState] public int waveIdx = 0;
    [RuntimeState] public Path? path;
    [RuntimeState] public int wpIdx = 0;
    [RuntimeState] public int subWpIdx = 0;

    public bool flying = false;
    public bool faceTravelingDir = true;
    public bool snapToDir = true;
    public float rotateSpeed = 12;

    public _PathOffsetMode pathOffsetMode = _PathOffsetMode.AlignToPath;
    public float pathOffset = 0;
    [RuntimeState] public Vector3 pathOffsetV;
    [RuntimeState] public Vector3 lastPathOffsetV;

    public bool stopToAttack = false;
    public int attackLimitPerStop = 3;
    [RuntimeState] public int attackLimitPerStopCounter = 0;
    public float stopToAttackCooldown = 3;
    [RuntimeState] public float stopToAttackCD = 0;
    [RuntimeState] public float lastAttackTime = 0;

    public int lifeGainedOnDestroyed = 0;
    public List<int> rscGainOnDestroyed = new();
    public int lifeLostOnDestination = 0;

    public VisualObject effectSpawn = new();
    public VisualObject effectDestroyed = new();
    public VisualObject effectDestination = new();
    public AudioClip? soundSpawn;
    public AudioClip? soundDestroyed;
    public AudioClip? soundDestination;

    [RuntimeState] public float cachedHP = -1;
    [RuntimeState] public float cachedSH = -1;
    [RuntimeState] public float cachedSpd = -1;
    [RuntimeState] public int cachedGL = -1;
    [RuntimeState] public List<int> cachedRscOnDestroy = new();

    [RuntimeState] public float bornclip = 1;
    [RuntimeState] public bool borncomp = false;
    [RuntimeState] public float deadtime = 0;
    [RuntimeState] public float deadclip = 0;

    [RuntimeState] public List<UnitCreep> supportTgtList = new();
    [RuntimeState] public List<UnitCreep> supportSrcList = new();

    [RuntimeState] public List<Vector3> altPath = new();
    [RuntimeState] public bool reverse = false;
    [RuntimeState] public List<Vector3> subPath = new();
    [RuntimeState] public float currentSpeed = 0;
    [RuntimeState] public List<Path> prevPathList = new();
    [RuntimeState] public Vector3 lastTargetPos;
    [RuntimeState] public Vector3 targetPos;
    [RuntimeState] public float speedMultiplier = 1;

    public UnitCreep? spawnerPrefab;
    public int spawnerCount = 1;
    public SubUnitOverride spawnerOverride = new();
    public UnitCreep? spawnOnDestroyed;
    public int sodCount = 1;
    public SubUnitOverride sodOverride = new();

    // The authored bounty list is remembered apart from its contents: an authored empty list is a value too.
    private bool cachedRscSet;
    // Set when the creep leaves the field, so a second death or a late goal pays nothing twice.
    private bool left;
    // "no subpath?" has been logged for this spawn.
    private bool warnedNoSubPath;

    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<Vector3> NoPoints = new();


    // ----- kind -----

    public override _UnitType GetUnitType() => _UnitType.Creep;
    public override bool IsCreep() => true;
    public override UnitCreep? GetCreep() => this;
    public override bool IsTurret() => creepType == _CreepType.Turret;
    public override bool IsAOE() => creepType == _CreepType.AOE;
    public override bool IsSupport() => creepType == _CreepType.Support;
    public override bool IsSpawner() => creepType == _CreepType.Spawner;
    public override bool CreepIsOnAttackCD() => stopToAttack && stopToAttackCD > 0;
    public override bool IsFlying() => flying;
    public override float GetPathDist() => path != null ? path.GetDistanceToEnd() : 0;
    public override int GetWPIdx() => wpIdx;
    public override int GetSubWPIdx() => subWpIdx;
    public override float GetDistToNextWP() => subWpIdx;
    public override float GetDistToTargetPos() => Vector3.Distance(GetPos(), targetPos);
    public override float GetCreepSpeedMul() => speedMultiplier;

    /// <summary>Counts an attack of a halting turret creep; a full burst drops the target and starts the pause.</summary>
    public override void CreepAttackCount()
    {
        lastAttackTime = GameTime.Time;
        attackLimitPerStopCounter += 1;
        if (attackLimitPerStop >= 1 && attackLimitPerStopCounter >= attackLimitPerStop)
        {
            attackTarget = null;
            attackLimitPerStopCounter = 0;
            stopToAttackCD = stopToAttackCooldown;
        }
    }

    // ----- creation and start on a path -----

    public override void Awake()
    {
        base.Awake();
        RscManager.MatchRscList(rscGainOnDestroyed, 0);
        // Room for a dense crowd from the start: a list that first grows mid-battle allocates there.
        allEffectList.EnsureCapacity(CrowdEffectRoom);
        supportSrcList.EnsureCapacity(CrowdSupportSourceRoom);
        if (IsSupport()) supportTgtList.EnsureCapacity(CrowdSupportTargetRoom);
    }

    /// <summary>Held effects, support sources and (a support creep's) buffed targets a creep has room for before its lists grow.</summary>
    public const int CrowdEffectRoom = 32, CrowdSupportSourceRoom = 16, CrowdSupportTargetRoom = 256;

    /// <summary>Puts the creep on <paramref name="p"/>: at its start, or (a released sub-creep) where the parent stands.</summary>
    public void Init(int waveIndex, Path p, int wpIndex = -1, int subWpIndex = -1, bool resetPos = true, bool rr = false,
        List<Path>? prevP = null, List<Vector3>? sPath = null)
    {
        left = false;
        warnedNoSubPath = false;
        waveIdx = waveIndex;
        wpIdx = Math.Max(wpIndex, 0);
        subWpIdx = Math.Max(subWpIndex, 0);
        reverse = rr;
        prevPathList = prevP ?? new List<Path>();
        // A route handed in from outside is not the creep's to empty.
        if (altPath.Count > 0) altPath = new List<Vector3>();
        attackTarget = null;

        path = p;
        p.OnCreepEnter(this);

        subPath = sPath ?? SectionPoints(p, wpIdx);

        switch (pathOffsetMode)
        {
            case _PathOffsetMode.None:
                pathOffset = 0;
                pathOffsetV = Vector3.Zero;
                break;
            case _PathOffsetMode.AlignToPath:
                pathOffset = GameRandom.Range(-p.dynamicOffset, p.dynamicOffset);
                if (subPath.Count > 0) lastTargetPos = subPath[Math.Min(subWpIdx, subPath.Count - 1)];
                pathOffsetV = GetPathOffset();
                break;
            case _PathOffsetMode.Simple:
                pathOffsetV = new Vector3(GameRandom.Range(-p.dynamicOffset, p.dynamicOffset), 0, GameRandom.Range(-p.dynamicOffset, p.dynamicOffset));
                break;
        }

        if (resetPos) PlaceAtStart();

        lastTargetPos = GetPos();
        targetPos = lastTargetPos;
        hp = GetFullHP();
        sh = GetFullSH();
        cooldown = GetCooldown();

        // The halt state of a pooled copy starts afresh.
        speedMultiplier = 1;
        attackLimitPerStopCounter = 0;
        stopToAttackCD = 0;
        lastAttackTime = float.NegativeInfinity;

        effectSpawn.Spawn(GetTargetPoint(), Quaternion.Identity);
        AudioManager.PlaySound(soundSpawn, GetPos(), 1);
        AnimReset();
        AnimPlaySpawn();

        GameControl.LostLife(lifeGainedOnDestroyed);
        Quorvex.OnNewUnit(this);

        deadtime = 0;
        deadclip = 0;
        bornclip = 1;
        borncomp = false;
        RestoreMaterialColors();
        GetAllMaterialsAndDissolve(Owner, 1);
    }

    /// <summary>Moves the creep to the first point of section 0 (plus its offset), facing section 1.</summary>
    private void PlaceAtStart()
    {
        if (path == null || path.GetWPCount() == 0) return;
        Node t = thisT ?? Node;
        t.Position = FirstPoint(path, 0) + pathOffsetV;
        if (faceTravelingDir && path.GetWPCount() > 1)
        {
            Vector3 look = FirstPoint(path, 1) + pathOffsetV;
            if (Vector3.DistanceSquared(look, t.Position) > 1e-10f) t.LookAt(look);
        }
    }

    private bool IsGone() => left || hp <= 0 || !Owner.ActiveInHierarchy;

    // ----- ticks -----

    public override void Update()
    {
        base.Update();
        float dt = GameTime.DeltaTime;
        Node t = thisT ?? Node;

        if (faceTravelingDir && Vector3.DistanceSquared(targetPos, t.Position) > 1e-10f)
        {
            // Snapping leaves the turn to the node, which works it out only when somebody reads it.
            if (snapToDir) t.LookAt(targetPos);
            else t.Rotation = Quaternion.Slerp(t.Rotation, Rotation.LookRotation(targetPos - t.Position), Mathf.Clamp01(rotateSpeed * dt));
        }

        if (!borncomp)
        {
            bornclip -= 2 * dt;
            if (bornclip < 0) borncomp = true;
            else GetAllMaterialsAndDissolve(Owner, bornclip);
        }

        float clipLength = animator != null && clipDestroyed != null ? clipDestroyed.length : 0;
        if (clipLength > 0 && borncomp && hp <= 0)
        {
            deadtime += dt;
            if (deadtime > clipLength * 0.5f)
            {
                deadclip += 2 * dt / clipLength;
                if (deadclip <= 1) GetAllMaterialsAndDissolve(Owner, deadclip);
            }
        }
    }

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!IsStunned() && !IsDestroyed() && !left) Move();

        stopToAttackCD = GameTime.StepDown(stopToAttackCD);

        if (IsTurret() && stopToAttack)
        {
            bool holding = (attackTarget != null && !CreepIsOnAttackCD()) || GameTime.Time - lastAttackTime < 0.5f;
            speedMultiplier = holding ? 0 : 1;
        }

        CreepFunction();
    }
}
