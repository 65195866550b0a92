using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The common base of towers and creeps: identity, one stat block per level, HP and shield, the
/// effects it holds, and the physics-tick cycle that regenerates the shield, applies effect rates,
/// and lets a shooting unit search a target and attack.
/// </summary>
/// <remarks>
/// The class is split by concern: stat resolution (Unit.Stats.cs), effects (Unit.Effects.cs),
/// damage intake and the hit flash (Unit.Damage.cs), targeting and the attack cycle
/// (Unit.Targeting.cs) and the animation hooks (Unit.Animation.cs).
/// Subclasses that override <see cref="Awake"/>, <see cref="FixedUpdate"/>, <see cref="Update"/>
/// or <see cref="OnDisable"/> call the base first.
/// </remarks>
public partial class Unit : Component
{
    public enum _UnitType { Tower = 0, Creep = 1 }
    public enum _TargetMode { NearestToDestination = 0, NearestToSelf = 1, MostHP = 2, LeastHP = 3, Random = 4 }

    public bool resetTargetOnAttack = false;
    [RuntimeState] public bool targetReset = true;

    public int prefabID = -1;
    [RuntimeState] public int instanceID = -1;
    [RuntimeState] public bool IsAiming = false;

    public string unitName = "";
    public string desp = "unit description";
    public Sprite? icon;

    public float unitRadius = 0.25f;
    public Node? targetPoint;

    [RuntimeState] public float hp = 10;
    [RuntimeState] public float sh = 0;
    [RuntimeState] public float shStagger = 0;
    [RuntimeState] public float cooldown = 0;

    public float resourcemod = 0;
    public float hitmoney = 0;
    public float hitmoneymod = 0;
    public int moneymodLimit = 0;
    public float slowdamage = 0;
    public float hpdamage = 0;
    public float hpmaxdamage = 0;
    [RuntimeState] public int killnum = 0;
    public int quality = 1;
    public int spacecoincost = 0;

    public int level = 0;
    public List<Stats> statsList = new() { new Stats() };
    public List<int> effectImmunityList = new();

    [RuntimeState] public Unit? attackTarget;
    public ShootObject? shootObject;
    public List<Node> shootPoint = new();
    public float shootPointSpacing = 0.2f;
    public Node? turretPivot;
    public Node? barrelPivot;
    public bool aimInXAxis = true;
    public bool snapAiming = true;
    public float aimSpeed = 20;
    [RuntimeState] public bool aimed = false;

    [RuntimeState] public SceneObject? thisObj;
    [RuntimeState] public Node? thisT;

    public _TargetMode targetMode = _TargetMode.NearestToDestination;
    public float targetingFov = 360;
    public float targetingDir = 0;

    [RuntimeState] public List<Renderer> rendArray = new();
    [RuntimeState] public List<Material> materials = new();
    [RuntimeState] public List<Color> colorList = new();
    [RuntimeState] public bool ishit = true;
    public float flashpercent1 = 0.5f;
    public float flashpercent2 = 0.12f;

    public float damageminmod = 0;
    public float damagemaxmod = 0;

    [RuntimeState] public int cachedEffOnHitIdx = -1;
    [RuntimeState] public Effect activeEffectMod = new();
    [RuntimeState] public Effect activeEffectMul = new();
    [RuntimeState] public List<Effect> allEffectList = new();

    public Node? animatorT;
    public SimpleAnimation? attackanim;
    public UnitAnimator? animator;
    public AnimClip? clipIdle;
    public AnimClip? clipHit;
    public AnimClip? clipDestroyed;
    public AnimClip? clipAttack;
    public AnimClip? clipMove;
    public AnimClip? clipSpawn;
    public AnimClip? clipDestination;
    public AnimClip? clipConstruct;
    public AnimClip? clipDeconstruct;
    public float animationAttackDelay = 0;

    // ----- kind, in slot order (each subclass answers for itself) -----

    public virtual _UnitType GetUnitType() => _UnitType.Tower;
    public virtual bool IsTower() => false;
    public virtual bool IsCreep() => false;
    public virtual UnitTower? GetTower() => null;
    public virtual UnitCreep? GetCreep() => null;
    public virtual void CreepAttackCount() { }
    public virtual bool CreepIsOnAttackCD() => false;
    public virtual float GetCreepSpeedMul() => 1;
    public virtual bool IsPreview() => false;
    public virtual bool InConstruction() => false;
    public virtual void Destroyed(bool spawnEffDestroyed = true) { }
    public virtual bool IsTurret() => false;
    public virtual bool IsAOE() => false;
    public virtual bool IsSupport() => false;
    public virtual bool IsResource() => false;
    public virtual bool IsMine() => false;
    public virtual bool IsUltimate() => false;
    public virtual bool IsSpawner() => false;
    public virtual UnitTower._TargetGroup GetTargetGroup() => UnitTower._TargetGroup.All;
    public virtual bool IsFlying() => false;
    public virtual float GetPathDist() => 0;
    public virtual int GetWPIdx() => 0;
    public virtual int GetSubWPIdx() => 0;
    public virtual float GetDistToNextWP() => 0;
    public virtual float GetDistToTargetPos() => 0;

    // ----- creation call, physics tick, frame tick -----

    public override void Awake()
    {
        thisT = Node;
        thisObj = Owner;

        bool checkCD = IsTurret() || IsAOE() || IsResource() || IsSpawner();
        bool checkHit = IsTurret() || IsAOE() || IsMine();
        if (statsList.Count == 0) statsList.Add(new Stats());
        for (int i = 0; i < statsList.Count; i++)
        {
            statsList[i] ??= new Stats();
            statsList[i].VerifyBaseStats(true, checkCD, checkHit);
        }

        // A unit authored without muzzles fires from itself; muzzles that were named but not found are dropped.
        if (shootPoint.Count == 0) shootPoint.Add(thisT);
        for (int i = shootPoint.Count - 1; i >= 0; i--)
            if (shootPoint[i] == null || shootPoint[i].Owner.IsDestroyed) shootPoint.RemoveAt(i);

        activeEffectMod = Effect.NewModifier();
        activeEffectMul = Effect.NewMultiplier();

        if (snapAiming || turretPivot == null) aimed = true;

        if (IsCreep()) CollectMaterials();
        SetUpAnimator();
    }

    public override void FixedUpdate()
    {
        if (IsPreview()) return;
        float dt = GameTime.FixedDeltaTime;
        cooldown = GameTime.StepDown(cooldown);
        IterateEffect();

        if (!InConstruction() && !IsDestroyed())
        {
            shStagger = GameTime.StepDown(shStagger);
            if (shStagger <= 0 && sh < GetFullSH()) sh += GetSHRegen() * dt;
            sh += GetEffSHRate() * dt;

            float rate = GetEffHPRate();
            if (rate > 0)
            {
                // Healing is not capped: an effect can lift HP above full.
                hp += rate * dt;
            }
            else
            {
                float d = -rate * dt;
                float leftBefore = (sh > 0 ? sh : 0) + hp;
                if (sh > 0)
                {
                    if (sh > d) { sh -= d; d = 0; }
                    else { d -= sh; sh = 0; }
                }
                if (d > 0) hp -= d;
                if (IsCreep()) CreditEffectDamage(-rate * dt, leftBefore, hp <= 0);
                if (hp <= 0)
                {
                    Destroyed(true);
                    return;
                }
            }
        }

        if (IsTurret() && !IsStunned() && !InConstruction() && !IsDestroyed())
        {
            ScanForTarget();
            Attack();
        }
    }

    public override void Update()
    {
        UpdateHitFlash();
        UpdateSequence();
        if (IsTurret() && !IsStunned() && !IsPreview() && !InConstruction()) Aim();
    }

    public override void OnDisable()
    {
        // A flash cut short by deactivation must not leave the colours lit or block the next one.
        if (!ishit) EndHitFlash();
        StopSequence();
    }

    // ----- identity and place -----

    /// <summary>The stat block of the current level (the last one when the level is past the list).</summary>
    public Stats CurrentStats()
    {
        if (statsList.Count == 0) statsList.Add(new Stats());
        return statsList[level < 0 ? 0 : level >= statsList.Count ? statsList.Count - 1 : level];
    }

    public float GetHP() => hp;
    public float GetSH() => sh;

    /// <summary>Dead (no HP left) or taken off the field (object inactive or gone).</summary>
    public new bool IsDestroyed() => hp <= 0 || base.IsDestroyed || !Owner.ActiveInHierarchy;

    public Vector3 GetPos() => (thisT ?? Node).Position;
    public Vector3 GetTargetPoint()
    {
        if (targetPoint == null) return GetPos();
        if (TryKnownAim(out Vector3 known)) return known;
        Vector3 aim = targetPoint.Position;
        KeepAim(aim);
        return aim;
    }
    public float GetRadius() => unitRadius;
    public Unit GetUnit() => this;
    public SceneObject GetObj() => thisObj ?? Owner;
    public Node GetT() => thisT ?? Node;
}
