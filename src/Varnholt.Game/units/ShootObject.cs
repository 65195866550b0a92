using System.Numerics;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Carries one attack from a shooting unit to its target: a projectile flying in an arc (and
/// following the target when it chases), a beam that thins out and then strikes, or an effect
/// shown for a fixed time before it strikes. Copies come from the object pool and go back to it
/// after their one strike.
/// </summary>
public class ShootObject : Component
{
    public enum _Type { Projectile = 0, Beam = 1, Effect = 2 }

    public _Type type = _Type.Projectile;
    /// <summary>The hit effect turns with the shot; a shot whose target is gone then vanishes without effect or damage.</summary>
    public bool hitneedrotation = true;
    public bool chase = true;
    /// <summary>Starts at the target's aim point instead of the muzzle.</summary>
    public bool bornposontar = false;

    public float speed = 10;
    public float elevation = 2;
    /// <summary>Distance scale over which the arc grows from none to full.</summary>
    public float falloffRange = 1;
    [RuntimeState] public float eta = 1;
    [RuntimeState] public float effElevation = 1;
    [RuntimeState] public Vector3 offsetPos;
    public List<TrailRenderer> trailList = new();

    public List<LineRenderer> lines = new();
    public float beamDuration = 0.5f;
    public float startWidth = 0.25f;
    [RuntimeState] public List<Vector3> linePos = new() { Vector3.Zero, Vector3.Zero };

    public float effectDuration = 0.5f;

    public VisualObject effectShoot = new();
    public VisualObject effectHit = new();
    public AudioClip? shootSound;
    public float shootVolume = 1;
    public AudioClip? hitSound;
    public float hitVolume = 1;

    [RuntimeState] public Unit? tgtUnit;
    [RuntimeState] public float tgtRadius;
    [RuntimeState] public Vector3 targetPos;
    [RuntimeState] public int targetID;
    [RuntimeState] public AttackInfo? attackInfo;
    [RuntimeState] public float shootTime;
    [RuntimeState] public Node? shootPoint;
    [RuntimeState] public bool shot = false;
    [RuntimeState] public bool hit = false;

    private Node? _thisT;
    private SceneObject? _thisObj;

    // One list for every per-hit payment: the resource manager adjusts it in place and copies nothing.
    [SharedStatic("scratch, cleared before each use")]
    private static readonly List<float> HitMoney = new(1);

    private Node T => _thisT ?? Node;

    public override void Awake()
    {
        _thisT = Node;
        _thisObj = Owner;
        if (type == _Type.Beam)
        {
            for (int i = lines.Count - 1; i >= 0; i--)
                if (lines[i] == null) lines.RemoveAt(i);
            if (lines.Count == 0) Log.Warning("Beam type shoot-object hasn't been assigned any LineRenderer");
        }
    }

    public override void OnEnable()
    {
        // A reused copy must not draw a streak from where its last flight ended.
        for (int i = 0; i < trailList.Count; i++) trailList[i]?.Clear();
    }

    public Vector3 GetPos() => T.Position;
    public Quaternion GetRot() => T.Rotation;

    /// <summary>Launches the shot with its attack from the muzzle <paramref name="shootP"/>.</summary>
    public void InitShoot(AttackInfo aInfo, Unit tUnit, Node? shootP = null)
    {
        shootPoint = shootP;
        attackInfo = aInfo;
        InitShoot(tUnit);
    }

    public void InitShoot(Unit tUnit)
    {
        tgtUnit = tUnit;
        targetID = tUnit.instanceID;
        tgtRadius = tUnit.unitRadius;
        targetPos = tUnit.GetTargetPoint();
        shot = true;
        hit = false;
        shootTime = GameTime.Time;

        if (bornposontar) T.Position = targetPos;

        if (type == _Type.Effect)
        {
            T.LookAt(targetPos);
        }
        else if (type == _Type.Projectile)
        {
            float d = Vector3.Distance(T.Position, targetPos);
            eta = d / speed;
            effElevation = elevation * ArcFactor(d);
        }

        // Left in the world, not under the barrel: selling the tower must not destroy a pooled flash.
        effectShoot.Spawn(T.Position, T.Rotation);
        Quorvex.OnShotFired(this, T.Position);

        AudioManager.PlaySound(shootSound, T.Position, shootVolume);
    }

    /// <summary>Shots closer than half the fall-off range fly flat; beyond 1.5 times it they get the full arc.</summary>
    private float ArcFactor(float d)
    {
        if (falloffRange <= 0) return 1;
        return Mathf.Clamp((d - 0.5f * falloffRange) / falloffRange, 0, 1);
    }

    /// <summary>The pitch in degrees (negative is up) a turret takes to fire this projectile from <paramref name="sPos"/> at <paramref name="tPos"/>.</summary>
    public float GetElevationAngle(Vector3 sPos, Vector3 tPos)
    {
        if (type != _Type.Projectile) return 0;
        float d = Vector3.Distance(sPos, tPos);
        float f = ArcFactor(d);
        if (f <= 0 || d <= 0) return 0;
        return -MathF.Atan(elevation * f / d) * Mathf.Rad2Deg;
    }

    /// <summary>Absent, or its pooled object now carries another unit.</summary>
    private bool TargetGone() => tgtUnit == null || tgtUnit.instanceID != targetID;

    public override void Update()
    {
        if (!shot || hit) return;

        if (chase && !TargetGone()) targetPos = tgtUnit!.GetTargetPoint();
        else tgtRadius = 0.1f;

        float elapsed = GameTime.Time - shootTime;
        switch (type)
        {
            case _Type.Projectile:
                Fly(elapsed);
                break;
            case _Type.Beam:
                Beam(elapsed);
                break;
            case _Type.Effect:
                if (elapsed > effectDuration) Hit(bornposontar ? T.Position : ModifyTargetPosWithTgtRadius());
                break;
        }
    }

    private void Fly(float elapsed)
    {
        float p = eta > 0 ? MathF.Min(elapsed / eta, 1) : 1;
        // The aim is raised by the arc height, falling linearly to none at the expected arrival.
        offsetPos = new Vector3(0, effElevation * (1 - p), 0);
        Vector3 aim = targetPos + offsetPos;
        Vector3 pos = T.Position;
        float dist = Vector3.Distance(pos, aim);
        if (dist > tgtRadius)
        {
            T.LookAt(aim);
            float step = MathF.Min(speed * GameTime.DeltaTime, dist);
            pos += (aim - pos) / dist * step;
            T.Position = pos;
            if (FartherThan(pos, aim, tgtRadius)) return;
        }
        Hit(pos);
    }

    /// <summary>
    /// Exactly <c>Vector3.Distance(a, b) &gt; r</c>. A square root rounds correctly and never
    /// falls as its argument grows, so away from r squared the squared distance decides alone; a
    /// shot in flight is far from its target on almost every frame.
    /// </summary>
    internal static bool FartherThan(Vector3 a, Vector3 b, float r)
    {
        if (r > 0 && r < 1e18f)
        {
            float d2 = Vector3.DistanceSquared(a, b), r2 = r * r;
            if (d2 > r2 * 1.0001f) return true;
            if (d2 < r2 * 0.9999f) return false;
        }
        return Vector3.Distance(a, b) > r;
    }

    private void Beam(float elapsed)
    {
        float remaining = MathF.Min(beamDuration - elapsed, beamDuration);
        if (remaining <= 0)
        {
            Hit(ModifyTargetPosWithTgtRadius());
            return;
        }
        linePos[0] = T.Position;
        linePos[1] = targetPos;
        float width = startWidth * Mathf.Clamp(beamDuration > 0 ? remaining / beamDuration : 0, 0, 1);
        for (int i = 0; i < lines.Count; i++)
        {
            LineRenderer line = lines[i];
            line.SetPosition(0, linePos[0]);
            line.SetPosition(1, linePos[1]);
            line.startWidth = width;
            line.endWidth = width;
        }
    }

    /// <summary>The aim point moved toward the shot by the target's radius (its near side); the plain aim point once the target is gone.</summary>
    public Vector3 ModifyTargetPosWithTgtRadius()
    {
        if (TargetGone()) return targetPos;
        Vector3 d = T.Position - targetPos;
        float len = d.Length();
        if (len < 1e-5f) return targetPos;
        return targetPos + d / len * tgtRadius;
    }

    /// <summary>The strike: hit effect and sound, per-hit money, the attack delivered, back to the pool.</summary>
    public void Hit(Vector3 hitPos)
    {
        if (hit) return;
        hit = true;

        bool gone = TargetGone();
        Quaternion rot = Quaternion.Identity;
        if (hitneedrotation)
        {
            if (gone)
            {
                Release();
                return;
            }
            rot = type == _Type.Beam ? Rotation.LookRotation(targetPos - T.Position) : T.Rotation;
        }

        effectHit.Spawn(hitPos, rot);
        Quorvex.OnShotHit(this, hitPos);
        AudioManager.PlaySound(hitSound, hitPos, hitVolume);

        Unit? src = attackInfo?.srcUnit;
        if (src != null) PayHitMoney(src);

        if (attackInfo != null && tgtUnit != null)
        {
            float aoe = src != null ? src.GetAOERange() : 0;
            if (aoe > 0)
            {
                attackInfo.bulletpos = type == _Type.Effect && !bornposontar ? targetPos : T.Position;
                tgtUnit.ApplyAttack(attackInfo, true);
            }
            else if (!gone)
            {
                tgtUnit.ApplyAttack(attackInfo);
            }
        }

        Release();
    }

    /// <summary>A shooter's money per hit, with its bonus while the first resource is below the limit (200 unless set).</summary>
    private static void PayHitMoney(Unit src)
    {
        if (src.hitmoney <= 0) return;
        float gain = src.hitmoney;
        if (src.hitmoneymod > 0)
        {
            List<int> rsc = RscManager.GetResourceList();
            float limit = src.moneymodLimit > 0 ? src.moneymodLimit : 200;
            if (rsc.Count > 0 && rsc[0] < limit) gain += src.hitmoneymod;
        }
        HitMoney.Clear();
        HitMoney.Add(gain);
        // The money is the first kind; the other kinds get nothing. A one-entry list alone would be
        // refused in a game with more kinds, so the hit would pay nothing and warn every time.
        RscManager.MatchRscList(HitMoney, 0f);
        RscManager.GainRsc(HitMoney, RscManager._GainType.RscTower);
        if (src.GetTower() is { } tower) tower.towerStats.earned += TowerStats.Money(HitMoney);
    }

    private void Release()
    {
        // Drop what the flight referred to, so a copy waiting in the pool holds no units alive.
        if (attackInfo != null) AttackInfo.Recycle(attackInfo);
        attackInfo = null;
        tgtUnit = null;
        shootPoint = null;
        ObjectPoolManager.Unspawn(_thisObj ?? Owner);
    }
}
