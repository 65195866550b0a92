using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Target search, aiming and the attack cycle of a shooting unit. Towers look for creeps, creeps
/// for towers. Per physics tick: keep or choose a target, then attack when the cooldown allows and
/// the turret points at it; per frame: turn the turret and barrel.
/// </summary>
public partial class Unit
{
    /// <summary>Below this many degrees between turret and heading a blended turret counts as on target.</summary>
    public const float AimedAngle = 5f;

    // Candidates are rebuilt on every search; one list serves every unit (searches never nest).
    [SharedStatic("scratch, cleared before each use")]
    private static readonly List<Unit> Candidates = new();

    [NotCopied] private bool _warnedNoShot;

    public bool UseDirectionalTargeting() => targetingFov > 0 && targetingFov < 360;

    public float GetDetectionRange(Unit tgtUnit) => GetAttackRange() + tgtUnit.unitRadius;

    public void CycleTargetMode() => targetMode = (_TargetMode)(((int)targetMode + 1) % 5);

    public void SetAim(bool flag) => aimed = flag || snapAiming || turretPivot == null;

    /// <summary>Keeps the current target while it lives and is in reach, else picks one by the target mode.</summary>
    public void ScanForTarget()
    {
        if (attackTarget != null)
        {
            // Keeping uses positions and "at most"; choosing (below) uses aim points and "less than".
            if (!attackTarget.IsDestroyed() && Vector3.Distance(GetPos(), attackTarget.GetPos()) <= GetAttackRange() + attackTarget.unitRadius) return;
            attackTarget = null;
        }

        if (CreepIsOnAttackCD()) return;

        List<Unit> list = Candidates;
        list.Clear();
        float range = GetAttackRange();
        if (IsCreep()) TowerManager.GetUnitsWithinRange(this, range, list);
        else SpawnManager.GetUnitsWithinRange(this, range, (int)GetTargetGroup(), list);

        if (UseDirectionalTargeting()) KeepWithinFiringArc(list);

        if (list.Count == 0) return;

        // Creeps have no goal to measure towers against.
        if (IsCreep() && targetMode == _TargetMode.NearestToDestination) targetMode = _TargetMode.Random;

        attackTarget = list.Count == 1 ? list[0] : Choose(list);
        list.Clear();

        if (snapAiming) Aim();
    }

    private void KeepWithinFiringArc(List<Unit> list)
    {
        Vector3 pos = GetPos();
        Quaternion heading = GetT().Rotation * Rotation.Euler(0, targetingDir, 0);
        float half = targetingFov / 2;
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Quaternion look = Rotation.LookRotation(list[i].GetPos() - pos);
            if (Rotation.Angle(heading, look) <= half) list[w++] = list[i];
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>The best candidate by the target mode; a later one wins only when strictly better, so ties go to the earliest.</summary>
    private Unit? Choose(List<Unit> list)
    {
        Unit? pick = null;
        switch (targetMode)
        {
            case _TargetMode.NearestToDestination:
            {
                float bestDist = float.PositiveInfinity, bestToPoint = float.PositiveInfinity;
                int bestWP = 0, bestSubWP = 0;
                for (int i = 0; i < list.Count; i++)
                {
                    Unit u = list[i];
                    float dist = u.GetPathDist();
                    int wp = u.GetWPIdx(), sub = u.GetSubWPIdx();
                    float toPoint = u.GetDistToTargetPos();
                    bool better = dist < bestDist
                        || (dist == bestDist && (wp > bestWP
                            || (wp == bestWP && (sub > bestSubWP
                                || (sub == bestSubWP && toPoint < bestToPoint)))));
                    if (!better) continue;
                    pick = u;
                    bestDist = dist; bestWP = wp; bestSubWP = sub; bestToPoint = toPoint;
                }
                break;
            }
            case _TargetMode.NearestToSelf:
            {
                Vector3 pos = GetPos();
                float best = float.PositiveInfinity;
                for (int i = 0; i < list.Count; i++)
                {
                    float d = Vector3.Distance(pos, list[i].GetPos());
                    if (d < best) { best = d; pick = list[i]; }
                }
                break;
            }
            case _TargetMode.MostHP:
            {
                float best = 0; // only a candidate with something left to lose
                for (int i = 0; i < list.Count; i++)
                {
                    float v = list[i].hp + list[i].sh;
                    if (v > best) { best = v; pick = list[i]; }
                }
                break;
            }
            case _TargetMode.LeastHP:
            {
                float best = float.PositiveInfinity;
                for (int i = 0; i < list.Count; i++)
                {
                    float v = list[i].hp + list[i].sh;
                    if (v < best) { best = v; pick = list[i]; }
                }
                break;
            }
            case _TargetMode.Random:
                pick = list[GameRandom.Range(0, list.Count)];
                break;
        }
        return pick;
    }

    /// <summary>The unit has attacked at least once (a tower that has fired can no longer be taken back).</summary>
    [RuntimeState] public bool firedOnce;

    /// <summary>Starts a shooting sequence when the cooldown has run out and the turret is on target.</summary>
    public void Attack()
    {
        if (cooldown > 0) return;

        if (resetTargetOnAttack && !targetReset)
        {
            targetReset = true;
            attackTarget = null;
            ScanForTarget();
        }

        if (aimed && attackTarget != null)
        {
            targetReset = false;
            firedOnce = true;
            cooldown = GetCooldown();
            // The usual case, one sequence at a time, runs on the unit's own timer and allocates
            // nothing; a sequence that overlaps the last one (a cooldown shorter than the muzzles'
            // spacing) runs as a routine of its own.
            if (_sequenceActive) RunRoutine(ShootSequence.Rent(this));
            else BeginSequence();
            CreepAttackCount();
        }
    }

    // The shooting sequence on the unit's timer: the same steps and waits as Shoot(), resumed from
    // the frame tick at the moments its waits would end.
    [NotCopied] private bool _sequenceActive;
    [NotCopied] private int _sequenceMuzzle;
    [NotCopied] private float _sequenceResumeAt;
    [NotCopied] private long _sequenceResumeStep = -1;
    [NotCopied] private long _sequenceWaitFrame;

    private void BeginSequence()
    {
        attackanim?.Play();
        _sequenceActive = true;
        _sequenceMuzzle = 0;
        float delay = AnimPlayAttack();
        if (delay > 0) WaitInSequence(delay);
        else StepSequence();
    }

    /// <summary>Fires the next muzzle (or finds the sequence over) and waits the spacing.</summary>
    private void StepSequence()
    {
        if (_sequenceMuzzle >= shootPoint.Count)
        {
            _sequenceActive = false;
            return;
        }
        if (attackTarget != null) FireShot(shootPoint[_sequenceMuzzle], attackTarget);
        _sequenceMuzzle++;
        WaitInSequence(shootPointSpacing);
    }

    private void WaitInSequence(float seconds)
    {
        _sequenceResumeAt = GameTime.Time + seconds;
        _sequenceWaitFrame = GameTime.FrameCount;
        // Whole physics steps are counted, as routine waits count them, so muzzles fire on the ticks they name.
        long steps = GameTime.WholeSteps(seconds);
        _sequenceResumeStep = steps >= 0 ? GameTime.FixedStepCount + steps : -1;
    }

    /// <summary>Called from the frame tick; like a routine's wait, never in the frame the wait began.</summary>
    private void UpdateSequence()
    {
        if (!_sequenceActive || GameTime.FrameCount <= _sequenceWaitFrame) return;
        bool due = _sequenceResumeStep >= 0 ? GameTime.FixedStepCount >= _sequenceResumeStep : GameTime.FrameTime >= _sequenceResumeAt;
        if (due) StepSequence();
    }

    /// <summary>A deactivated unit stops shooting, as its routines do.</summary>
    private void StopSequence() => _sequenceActive = false;

    /// <summary>
    /// One shooting sequence: after the attack animation's delay, one shot from each muzzle in turn,
    /// <see cref="shootPointSpacing"/> apart, each with its own freshly rolled record. A target lost
    /// on the way makes the remaining muzzles skip their shot but not their wait.
    /// </summary>
    public IEnumerator<Wait> Shoot()
    {
        attackanim?.Play();
        float delay = AnimPlayAttack();
        if (delay > 0) yield return Wait.Seconds(delay);

        for (int i = 0; i < shootPoint.Count; i++)
        {
            if (attackTarget != null) FireShot(shootPoint[i], attackTarget);
            yield return Wait.Seconds(shootPointSpacing);
        }
    }

    /// <summary>
    /// <see cref="Shoot"/> as a reusable iterator, for a sequence that overlaps the one on the
    /// unit's timer: the same steps and waits, and it goes back to the spares when its routine ends.
    /// </summary>
    private sealed class ShootSequence : IEnumerator<Wait>
    {
        [SharedStatic("spare iterators, reset when rented")]
        private static readonly Stack<ShootSequence> Spare = new();

        private Unit? _unit;
        private int _state;
        private int _muzzle;
        private bool _spare;

        public static ShootSequence Rent(Unit unit)
        {
            ShootSequence s = Spare.Count > 0 ? Spare.Pop() : new ShootSequence();
            s._unit = unit;
            s._state = 0;
            s._muzzle = 0;
            s._spare = false;
            return s;
        }

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            Unit? u = _unit;
            if (u == null) return false;
            if (_state == 0)
            {
                u.attackanim?.Play();
                float delay = u.AnimPlayAttack();
                _state = 1;
                if (delay > 0)
                {
                    Current = Wait.Seconds(delay);
                    return true;
                }
            }
            if (_state == 1)
            {
                if (_muzzle < u.shootPoint.Count)
                {
                    if (u.attackTarget != null) u.FireShot(u.shootPoint[_muzzle], u.attackTarget);
                    _muzzle++;
                    Current = Wait.Seconds(u.shootPointSpacing);
                    return true;
                }
                _state = 2;
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (_spare) return;
            _spare = true;
            _unit = null;
            Spare.Push(this);
        }
    }

    private void FireShot(Node muzzle, Unit target)
    {
        if (shootObject == null)
        {
            if (!_warnedNoShot) Log.Warning($"{unitName} ({Owner.Name}) has no shootObject to fire");
            _warnedNoShot = true;
            return;
        }
        SceneObject? copy = ObjectPoolManager.Spawn(shootObject.Owner, muzzle.Position, muzzle.Rotation);
        ShootObject? shot = copy?.GetComponent<ShootObject>();
        if (shot == null) return;
        shot.InitShoot(AttackInfo.Take(this, target, true), target, muzzle);
    }

    /// <summary>Turns the turret (and barrel) towards the target; keeps <see cref="aimed"/> and <see cref="IsAiming"/>.</summary>
    public void Aim()
    {
        if (attackTarget == null)
        {
            SetAim(false);
            IsAiming = false;
            return;
        }
        IsAiming = true;
        if (turretPivot == null)
        {
            SetAim(true);
            return;
        }

        Vector3 tp = attackTarget.GetTargetPoint();
        Vector3 from = shootPoint.Count > 0 ? shootPoint[0].Position : GetPos();
        float e = shootObject != null ? shootObject.GetElevationAngle(from, tp) : 0;
        bool pitchTurret = aimInXAxis && barrelPivot == null;

        Vector3 pivotPos = turretPivot.Position;
        Vector3 look = tp - pivotPos;
        if (!pitchTurret) look.Y = 0;
        Quaternion heading = Rotation.LookRotation(look);
        if (e != 0 && pitchTurret) heading *= Rotation.Euler(e, 0, 0);

        if (snapAiming)
        {
            turretPivot.Rotation = heading;
        }
        else
        {
            Quaternion turned = Rotation.Slerp(turretPivot.Rotation, heading, aimSpeed * GameTime.DeltaTime);
            turretPivot.Rotation = turned;
            SetAim(Rotation.Angle(turned, heading) < AimedAngle);
        }

        if (aimInXAxis && barrelPivot != null)
        {
            Quaternion barrel = Rotation.LookRotation(tp - barrelPivot.Position);
            if (e != 0) barrel *= Rotation.Euler(e, 0, 0);
            barrelPivot.Rotation = snapAiming ? barrel : Rotation.Slerp(barrelPivot.Rotation, barrel, aimSpeed * GameTime.DeltaTime * 2);
        }
    }
}
