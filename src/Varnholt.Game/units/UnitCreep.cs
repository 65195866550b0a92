using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Diagnostics;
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
    }

    /// <summary>Puts the creep on <paramref name="p"/>: at its start, or (a released sub-creep) where the parent stands.</summary>
    public void Init(int waveIndex, Path p, int wpIndex = -1, int subWpIndex = -1, bool resetPos = true, bool rr = false,
        List<Path>? prevP = null, List<Vector3>? sPath = null)
    {
        left = false;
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
            Quaternion look = Rotation.LookRotation(targetPos - t.Position);
            t.Rotation = snapToDir ? look : Quaternion.Slerp(t.Rotation, look, Mathf.Clamp01(rotateSpeed * dt));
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

        stopToAttackCD -= GameTime.FixedDeltaTime;

        if (IsTurret() && stopToAttack)
        {
            bool holding = (attackTarget != null && !CreepIsOnAttackCD()) || GameTime.Time - lastAttackTime < 0.5f;
            speedMultiplier = holding ? 0 : 1;
        }

        CreepFunction();
    }

    // ----- walking -----

    /// <summary>Whether this creep flies straight over platform mazes.</summary>
    public bool EnableBypass() => flying && AStar.EnableFlyingBypass();

    private List<Vector3> SectionPoints(Path p, int idx)
        => idx >= 0 && idx < p.GetWPCount() ? p.GetWP(idx, EnableBypass()) : NoPoints;

    private Vector3 FirstPoint(Path p, int idx)
    {
        List<Vector3> pts = SectionPoints(p, idx);
        return pts.Count > 0 ? pts[0] : p.GetWpSec(Math.Clamp(idx, 0, p.GetWPCount() - 1)).GetEntryPoint();
    }

    private Path? NextPath(Path p) => EnableBypass() ? p.GetNextShortestPathFlying() : p.GetNextShortestPath();

    /// <summary>One physics step along the path; a step never passes the point it walks to.</summary>
    public void Move()
    {
        if (path == null) return;

        if (!EnableBypass() && reverse && path.hasValidDestination) ClearReverse();

        if (subPath.Count == 0)
        {
            Log.Warning("no subpath?");
            return;
        }
        if (subWpIdx >= subPath.Count)
        {
            Log.Warning("subWpIdx exceed subpath length?");
            subWpIdx = subPath.Count - 1;
            return;
        }
        if (subWpIdx < 0) subWpIdx = 0;

        Vector3 point = subPath[subWpIdx];
        targetPos = point + pathOffsetV;
        Node t = thisT ?? Node;
        Vector3 pos = t.Position;
        float d = Vector3.Distance(pos, targetPos);

        if (d < ReachDistance)
        {
            // Reaching the point is this tick's whole step.
            lastTargetPos = point;
            if (reverse) MoveReverseReachWaypoint();
            else if (!AdvanceForward()) return;
            if (pathOffsetMode == _PathOffsetMode.AlignToPath) pathOffsetV = GetPathOffset();
            return;
        }

        currentSpeed = GetSpeed();
        float step = MathF.Min(currentSpeed * GameTime.FixedDeltaTime, d);
        if (step > 0) t.Position = pos + (targetPos - pos) / d * step;
    }

    /// <summary>Steps to the next point, section or path; false when the walk ended here (goal reached or nowhere to go).</summary>
    private bool AdvanceForward()
    {
        Path p = path!;
        subWpIdx += 1;
        if (subWpIdx < subPath.Count) return true;

        subWpIdx = 0;
        wpIdx += 1;
        if (wpIdx >= p.GetWPCount())
        {
            wpIdx = 0;
            if (p.IsEnd())
            {
                ReachDestination();
                return false;
            }
            Path? next = NextPath(p);
            if (next == null || next.GetWPCount() == 0)
            {
                // Every way on is closed: wait at the last point until one opens.
                wpIdx = p.GetWPCount() - 1;
                subWpIdx = subPath.Count - 1;
                return false;
            }
            p.OnCreepExit(this);
            prevPathList.Add(p);
            path = p = next;
            p.OnCreepEnter(this);
        }
        List<Vector3> pts = SectionPoints(p, wpIdx);
        if (pts.Count > 0) subPath = pts;
        return true;
    }

    /// <summary>
    /// The sideways offset for the point being walked to: perpendicular to the mean of the leg in and
    /// the leg out, lengthened at corners so the offset line keeps its distance from both legs.
    /// </summary>
    public Vector3 GetPathOffset()
    {
        lastPathOffsetV = pathOffsetV;
        if (subPath.Count == 0) return pathOffsetV;
        Vector3 cur = subPath[Math.Clamp(subWpIdx, 0, subPath.Count - 1)];
        Vector3 prev = lastTargetPos;
        Vector3 next = reverse ? PointBehind(cur) : PointAhead(cur);

        Vector3 a = FlatDir(prev, cur);
        Vector3 b = FlatDir(cur, next);
        Vector3 sum = a + b;
        Vector3 n = sum.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(sum);
        float theta = 0;
        if (a != Vector3.Zero && b != Vector3.Zero)
            theta = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);
        return new Vector3(-n.Z, 0, n.X) * pathOffset * (1 + MathF.Min(theta / 90f, 1f) * CornerStretch);
    }

    private static Vector3 FlatDir(Vector3 from, Vector3 to)
    {
        var v = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        float len = v.Length();
        return len < 0.00001f ? Vector3.Zero : v / len;
    }

    private Vector3 PointAhead(Vector3 cur)
    {
        if (subWpIdx + 1 < subPath.Count) return subPath[subWpIdx + 1];
        Path? p = path;
        if (p == null) return cur;
        if (wpIdx + 1 < p.GetWPCount())
        {
            List<Vector3> pts = SectionPoints(p, wpIdx + 1);
            return pts.Count > 0 ? pts[0] : cur;
        }
        if (p.IsEnd()) return cur;
        Path? next = NextPath(p);
        if (next == null || next.GetWPCount() == 0) return cur;
        List<Vector3> after = SectionPoints(next, next.GetWPCount() > 1 ? 1 : 0);
        return after.Count > 0 ? after[0] : cur;
    }

    private Vector3 PointBehind(Vector3 cur)
    {
        if (subWpIdx - 1 >= 0 && subWpIdx - 1 < subPath.Count) return subPath[subWpIdx - 1];
        Path? p = path;
        if (p != null && wpIdx - 1 >= 0 && wpIdx - 1 < p.GetWPCount())
        {
            List<Vector3> pts = SectionPoints(p, wpIdx - 1);
            return pts.Count > 0 ? pts[0] : cur;
        }
        if (prevPathList.Count > 0)
        {
            Path back = prevPathList[^1];
            if (back.GetWPCount() == 0) return cur;
            List<Vector3> pts = SectionPoints(back, back.GetWPCount() - 1);
            return pts.Count > 0 ? pts[^1] : cur;
        }
        return cur;
    }

    public void ResetPathOffset()
    {
        if (pathOffsetMode == _PathOffsetMode.AlignToPath) pathOffsetV = GetPathOffset();
    }

    public Vector3 GetTargetPos() => targetPos;
    public Vector3 GetLastTargetPos() => lastTargetPos;

    /// <summary>Heading in degrees, 0 to 360, from the last point reached to the point walked to.</summary>
    public float GetMoveAngle()
    {
        Vector3 d = targetPos - lastTargetPos;
        if (d.X == 0 && d.Z == 0) return 0;
        return Mathf.Repeat360(MathF.Atan2(d.X, d.Z) * (180f / MathF.PI));
    }

    // ----- goal -----

    private void ReachDestination()
    {
        Path p = path!;
        effectDestination.Spawn(GetPos(), Quaternion.Identity);
        AudioManager.PlaySound(soundDestination, GetPos(), 1);
        GameControl.LostLife(lifeLostOnDestination);

        if (p.loop)
        {
            wpIdx = 0;
            subWpIdx = 0;
            // Walk (or jump) back to the first waypoint rather than towards the goal just reached.
            List<Vector3> first = SectionPoints(p, 0);
            if (first.Count > 0) subPath = first;
            SpawnManager.ClearCleanWaveFlag(waveIdx);
            if (pathOffsetMode == _PathOffsetMode.AlignToPath) pathOffsetV = GetPathOffset();
            if (p.warpToStart) PlaceAtStart();
            return;
        }

        if (left) return;
        left = true;
        p.OnCreepExit(this);
        path = null;
        float t = AnimPlayDestination();
        SpawnManager.CreepDestroyed(this, true);
        ObjectPoolManager.Unspawn(Owner, t);
    }

    // ----- death -----

    public override void Destroyed(bool spawnEffDestroyed = true)
    {
        if (left) return;
        left = true;
        path?.OnCreepExit(this);

        if (spawnEffDestroyed)
        {
            effectDestroyed.Spawn(GetTargetPoint(), Quaternion.Identity);
            AudioManager.PlaySound(soundDestroyed, GetPos(), 0.35f);
        }

        if (IsSupport()) SupportClearAllTarget();
        // Banners still covering it forget it, so this pooled copy is buffed afresh next time.
        for (int i = 0; i < supportSrcList.Count; i++) supportSrcList[i].supportTgtList.Remove(this);
        supportSrcList.Clear();

        if (spawnOnDestroyed != null && sodCount >= 1 && path != null)
        {
            GetOverrideValues(sodOverride, out float orHP, out float orSH, out float orSpd, out List<int> orRsc);
            for (int i = 0; i < sodCount; i++) SpawnSubCreep(spawnOnDestroyed, orHP, orSH, orSpd, orRsc);
        }

        ClearAllEffect();

        GameControl.GainLife(lifeGainedOnDestroyed);
        RscManager.GainRsc(rscGainOnDestroyed, RscManager._GainType.CreepKilled);
        Quorvex.DeadTextOverlay("+" + (rscGainOnDestroyed.Count > 0 ? rscGainOnDestroyed[0] : 0), GetTargetPoint());

        float t = AnimPlayDestroyed();
        SpawnManager.CreepDestroyed(this, false);
        ObjectPoolManager.Unspawn(Owner, t);
    }

    /// <summary>The stats a release gets from this creep: -1 keeps the released prototype's own value.</summary>
    private void GetOverrideValues(SubUnitOverride o, out float orHP, out float orSH, out float orSpd, out List<int> orRsc)
    {
        orHP = o.mulHP < 0 ? -1 : GetFullHP() * o.mulHP;
        orSH = o.mulSH < 0 ? -1 : GetFullSH() * o.mulSH;
        orSpd = o.mulSpd < 0 ? -1 : GetSpeed() * o.mulSpd;
        orRsc = o.mulRsc < 0 ? rscGainOnDestroyed : RscManager.ApplyMultiplier(new List<int>(rscGainOnDestroyed), o.mulRsc);
    }

    /// <summary>Releases one creep of <paramref name="prefab"/> beside this one; it walks on from exactly this creep's place in the path.</summary>
    public UnitCreep? SpawnSubCreep(UnitCreep prefab, float orHP = -1, float orSH = -1, float orSpd = -1, List<int>? orRsc = null)
    {
        if (path == null) return null;
        Vector3 pos = GetPos();
        Vector3 dir = Vector3.Zero;
        if (subPath.Count > 0)
        {
            Vector3 to = subPath[Math.Clamp(subWpIdx, 0, subPath.Count - 1)] - pos;
            float len = to.Length();
            if (len >= 0.00001f) dir = to / len;
        }
        pos += dir * GameRandom.Range(-0.5f, 0.5f);

        SceneObject? obj = ObjectPoolManager.Spawn(prefab.Owner, pos, (thisT ?? Node).Rotation);
        UnitCreep? copy = obj?.GetComponent<UnitCreep>();
        if (copy == null) return null;

        copy.SetHP(orHP);
        copy.SetSH(orSH);
        copy.SetSpeed(orSpd);
        copy.ResetGL();
        if (orRsc != null) copy.SetRscGainOnDestroy(orRsc);
        else copy.ResetRscGainOnDestroy();

        copy.Init(waveIdx, path, wpIdx, subWpIdx, false, reverse, new List<Path>(prevPathList), subPath);
        SpawnManager.SubUnitSpawned(copy);
        return copy;
    }

    // ----- type functions -----

    /// <summary>The type's own action each physics tick; idle before the game starts, while stunned or cooling down, and once dead.</summary>
    private void CreepFunction()
    {
        if (!GameControl.HasGameStarted() || IsStunned() || cooldown > 0 || IsGone()) return;
        switch (creepType)
        {
            case _CreepType.AOE: AOEFunction(); break;
            case _CreepType.Support: SupportFunction(); break;
            case _CreepType.Spawner: SpawnerFunction(); break;
        }
    }

    private void SpawnerFunction()
    {
        if (spawnerCount < 1 || spawnerPrefab == null) return;
        GetOverrideValues(spawnerOverride, out float orHP, out float orSH, out float orSpd, out List<int> orRsc);
        for (int i = 0; i < spawnerCount; i++) SpawnSubCreep(spawnerPrefab, orHP, orSH, orSpd, orRsc);
        cooldown = GetCooldown();
    }

    private static readonly List<Unit> UnitScratch = new();

    /// <summary>Strikes every tower in range at once, each with a record of its own; no area spread for creep attacks.</summary>
    private void AOEFunction()
    {
        UnitScratch.Clear();
        TowerManager.GetUnitsWithinRange(GetPos(), GetAttackRange(), UnitScratch);
        if (UnitScratch.Count == 0)
        {
            cooldown = 0.1f;
            return;
        }
        cooldown = GetCooldown();
        for (int i = 0; i < UnitScratch.Count; i++)
        {
            Unit tower = UnitScratch[i];
            AttackInfo info = AttackInfo.Take(this, tower, true);
            tower.ApplyAttack(info);
            AttackInfo.Recycle(info);
        }
        UnitScratch.Clear();
    }

    private void SupportFunction()
    {
        float r = GetAttackRange();
        Vector3 pos = GetPos();
        for (int i = supportTgtList.Count - 1; i >= 0; i--)
        {
            UnitCreep tgt = supportTgtList[i];
            if (Vector3.Distance(pos, tgt.GetPos()) <= r) continue;
            ClearBuffOnTarget(tgt);
            supportTgtList.RemoveAt(i);
        }

        UnitScratch.Clear();
        SpawnManager.GetUnitsWithinRange(pos, r, 0, UnitScratch);
        for (int i = 0; i < UnitScratch.Count; i++)
        {
            if (UnitScratch[i] is not UnitCreep c || c == this || c.IsSupport() || supportTgtList.Contains(c)) continue;
            Effect? eff = GetEffectOnHit();
            if (eff != null)
            {
                eff.duration = float.PositiveInfinity;
                c.ApplyEffect(eff);
            }
            c.supportSrcList.Add(this);
            supportTgtList.Add(c);
        }
        UnitScratch.Clear();
        cooldown = 0.1f;
    }

    /// <summary>Takes this creep's buff off <paramref name="tgt"/>, unless another support creep of the same prototype still covers it.</summary>
    public void ClearBuffOnTarget(UnitCreep tgt)
    {
        tgt.supportSrcList.Remove(this);
        for (int i = 0; i < tgt.supportSrcList.Count; i++)
            if (tgt.supportSrcList[i].prefabID == prefabID) return;
        // Each support creep of the prototype applied its own copy; with none of them left, all go.
        // They expire on the target's next physics tick.
        for (int i = 0; i < tgt.allEffectList.Count; i++)
        {
            Effect e = tgt.allEffectList[i];
            if (e.FromCreep() && e.srcPrefabID == prefabID) e.durationRemain = 0;
        }
    }

    public void SupportClearAllTarget()
    {
        for (int i = 0; i < supportTgtList.Count; i++) ClearBuffOnTarget(supportTgtList[i]);
        supportTgtList.Clear();
    }

    // ----- path events -----

    public void SetAlternatePath(List<Vector3> aPath) => altPath = aPath;

    public void CheckReverse() { }

    /// <summary>The way ahead closed: walk back the way it came, keeping to the same side of the road.</summary>
    public void Reverse()
    {
        reverse = true;
        if (subPath.Count > 0) lastTargetPos = subPath[Math.Clamp(subWpIdx, 0, subPath.Count - 1)];
        pathOffset = -pathOffset;
        MoveReverseReachWaypoint();
    }

    private void MoveReverseReachWaypoint()
    {
        subWpIdx -= 1;
        if (subWpIdx >= 0) return;

        Path p = path!;
        wpIdx -= 1;
        if (wpIdx >= 0)
        {
            subPath = SectionPoints(p, wpIdx);
            subWpIdx = Math.Max(0, subPath.Count - 1);
            return;
        }

        if (prevPathList.Count == 0)
        {
            // Back at the start of the first path: wait here until a way opens.
            wpIdx = 0;
            subWpIdx = 0;
            return;
        }

        p.OnCreepExit(this);
        Path back = prevPathList[^1];
        prevPathList.RemoveAt(prevPathList.Count - 1);
        wpIdx = back.GetWPCount() - 1;
        path = back;
        back.OnCreepEnter(this);
        if (back.HasBranchingPlatformEnd() && !EnableBypass())
        {
            List<Vector3> route = back.GetWpSec(wpIdx).GetPathForUnit(this, false);
            route.Reverse();
            subPath = route;
        }
        else subPath = SectionPoints(back, wpIdx);
        subWpIdx = Math.Max(0, subPath.Count - 1);
    }

    private void ClearReverse()
    {
        reverse = false;
        Path p = path!;
        if (p.HasBranchingPlatformEnd() && wpIdx == p.GetWPCount() - 1)
        {
            subPath = p.GetWpSec(wpIdx).GetPathForUnit(this, true);
            subWpIdx = 0;
        }
        if (pathOffsetMode == _PathOffsetMode.AlignToPath) pathOffsetV = GetPathOffset();
    }

    /// <summary>The route over the current platform changed: take a new one from where the creep stands.</summary>
    public void ForceAltPath()
    {
        if (EnableBypass() || path == null || wpIdx < 0 || wpIdx >= path.GetWPCount()) return;
        WPSection sec = path.GetWpSec(wpIdx);
        if (!sec.isPlatform) return;

        if (altPath.Count == 0) sec.GetPathForUnit(this, !reverse, -1, altPath);
        if (altPath.Count == 0) return;

        int oldIdx = subWpIdx;
        var route = new List<Vector3>(altPath);
        int k = oldIdx > 1 ? 1 : 0;
        if (route.Count > 1 && Vector3.Distance(GetPos(), route[1]) > WorldGrid.GetGridSize()) k = 0;
        if (reverse)
        {
            // Walking back counts down, so the route back to the entry is held entry-first.
            route.Reverse();
            k = route.Count - 1 - k;
        }
        subPath = route;
        subWpIdx = Math.Clamp(k, 0, route.Count - 1);
        altPath = new List<Vector3>();
    }

    // ----- per-copy overrides -----

    public void SetHP(float value = -1)
    {
        Stats s = CurrentStats();
        if (cachedHP < 0) cachedHP = s.hp;
        s.hp = value > 0 ? value : cachedHP;
    }

    public void SetSH(float value = -1)
    {
        Stats s = CurrentStats();
        if (cachedSH < 0) cachedSH = s.sh;
        s.sh = value > 0 ? value : cachedSH;
    }

    public void SetSpeed(float value = -1)
    {
        Stats s = CurrentStats();
        if (cachedSpd < 0) cachedSpd = s.speed;
        s.speed = value > 0 ? value : cachedSpd;
    }

    public void SetGL(float value = -1)
    {
        if (cachedGL < 0) cachedGL = lifeGainedOnDestroyed;
        lifeGainedOnDestroyed = value > 0 ? (int)value : cachedGL;
    }

    /// <summary>The bounty becomes a copy of <paramref name="list"/> (one entry per resource kind), or the authored bounty without one.</summary>
    public void SetRscGainOnDestroy(List<int>? list = null)
    {
        if (!cachedRscSet)
        {
            cachedRscOnDestroy = new List<int>(rscGainOnDestroyed);
            cachedRscSet = true;
        }
        List<int> src = list ?? cachedRscOnDestroy;
        if (ReferenceEquals(src, rscGainOnDestroyed)) return;
        rscGainOnDestroyed.Clear();
        rscGainOnDestroyed.AddRange(src);
        RscManager.MatchRscList(rscGainOnDestroyed, 0);
    }

    public void ResetHP() { if (cachedHP >= 0) CurrentStats().hp = cachedHP; }
    public void ResetSH() { if (cachedSH >= 0) CurrentStats().sh = cachedSH; }
    public void ResetSpeed() { if (cachedSpd >= 0) CurrentStats().speed = cachedSpd; }
    public void ResetGL() { if (cachedGL >= 0) lifeGainedOnDestroyed = cachedGL; }

    public void ResetRscGainOnDestroy()
    {
        if (cachedRscSet) SetRscGainOnDestroy(null);
    }
}
