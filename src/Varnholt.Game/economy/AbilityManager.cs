using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The level's abilities: working copies of the catalogue's, the energy pool they are paid from
/// (it regenerates, crediting whole points only), cooldowns, and the choosing of a target with its
/// marker. Without a manager in the level every query is neutral (not enabled, no selection) and
/// <see cref="GainRsc"/> and <see cref="AddAbility"/> do nothing.
/// </summary>
public class AbilityManager : Component
{
    public const string LogTargetNotValid = "target not valid";
    public const string LogNoTargetNeeded = "select ability that doesn't require target input";

    public bool useRscManagerForCost = false;
    public bool startWithFullRsc = true;
    public int rsc = 0;
    public int rscCap = 100;
    public float rscRegenRate = 2;
    public float rscRegenMultiplier = 1;
    [RuntimeState] public float rscRegenCache = 0;
    public List<int> unavailablePrefabIDList = new();
    [RuntimeState] public List<Ability> abilityList = new();

    public static int pendingTgtAbilityIdx = -1;
    public static float tgtSelectCooldown = 0;

    /// <summary>The common target marker; each level gets a hidden copy of it.</summary>
    public SceneObject? tgtSelectIndicator;
    [RuntimeState] public SceneObject? activeTgtSelectIndicator;

    public static AbilityManager? instance { get => SceneService<AbilityManager>.Live; set => SceneService<AbilityManager>.Set(value); }

    static AbilityManager() => StaticResets.Register(typeof(AbilityManager), ResetStatics);

    [SharedStatic("the empty list answered without a manager; never written")]
    private static readonly List<Ability> NoAbilities = new();

    private bool _inert;

    public static void ResetStatics()
    {
        pendingTgtAbilityIdx = -1;
        tgtSelectCooldown = 0;
    }

    public override void Awake()
    {
        if (!SceneService<AbilityManager>.Claim(this, "Error, there are multiple instance of AbilityManager in the scene"))
        {
            _inert = true;
            Enabled = false;
            return;
        }
        List<Ability> db = AbilityDB.GetList();
        for (int i = 0; i < db.Count; i++)
        {
            Ability a = db[i];
            if (unavailablePrefabIDList.Contains(a.prefabID) || a.hideInInspector) continue;
            abilityList.Add(a.Clone());
        }
        if (tgtSelectIndicator != null)
        {
            // An authored marker outside the scene is a prototype: the level shows a copy of it.
            SceneObject marker = tgtSelectIndicator.Scene == null && Scene != null ? Scene.Instantiate(tgtSelectIndicator, Node) : tgtSelectIndicator;
            marker.SetActive(false);
            tgtSelectIndicator = marker;
            _commonMarkerScale = marker.Node.LocalScale;
        }
        pendingTgtAbilityIdx = -1;
    }

    public override void Start()
    {
        if (_inert) return;
        StartRoutine(StartUp());
    }

    private IEnumerator<Wait> StartUp()
    {
        yield return Wait.Frame;
        if (startWithFullRsc) rsc = rscCap;
        Quorvex.OnAbilityRscChanged(rsc);
        for (int i = 0; i < abilityList.Count; i++) abilityList[i].Init(i, Node);
    }

    public override void OnDestroy() => SceneService<AbilityManager>.Release(this);

    private static AbilityManager? Live => SceneService<AbilityManager>.Live;

    // ----- the pool -----

    public static bool IsEnabled() => Live != null;
    public static bool UseRscManagerForCost() => Live?.useRscManagerForCost ?? false;
    public static bool HasSufficientRsc(float value) => Live != null && value <= Live.rsc;
    public static int GetRsc() => Live?.rsc ?? 0;
    public static int GetRscCap() => Live?.rscCap ?? 0;
    public static float GetRscRatio() => Live is { rscCap: not 0 } m ? (float)m.rsc / m.rscCap : 0;

    /// <summary>Adds to the pool, beyond the cap if need be.</summary>
    public static void GainRsc(int value)
    {
        AbilityManager? m = Live;
        if (m == null) return;
        m.rsc = Saturate((long)m.rsc + value);
        Quorvex.OnAbilityRscChanged(m.rsc);
    }

    /// <summary>Takes from the pool without a check; callers ask <see cref="IsReady"/> first.</summary>
    public static void SpendRsc(int value)
    {
        AbilityManager? m = Live;
        if (m == null) return;
        m.rsc = Saturate((long)m.rsc - value);
        Quorvex.OnAbilityRscChanged(m.rsc);
    }

    /// <summary>The cap times <paramref name="mul"/>, rounded halves to even; the pool moves by as much as the cap did, unclamped.</summary>
    public static void MultiplyRscCap(float mul)
    {
        AbilityManager? m = Live;
        if (m == null) return;
        int old = m.rscCap;
        double product = Math.Round(old * (double)mul, MidpointRounding.ToEven);
        int cap = double.IsNaN(product) ? old : Saturate(product);
        m.rscCap = cap;
        m.rsc = Saturate((long)m.rsc + ((long)cap - old));
        Quorvex.OnAbilityRscChanged(m.rsc);
    }

    /// <summary>The cap grows by <paramref name="value"/>, the pool too when it is positive; the pool then stays within the cap.</summary>
    public static void ModifyRscCap(int value)
    {
        AbilityManager? m = Live;
        if (m == null) return;
        m.rscCap = Saturate((long)m.rscCap + value);
        if (value > 0) m.rsc = Saturate((long)m.rsc + value);
        if (m.rsc > m.rscCap) m.rsc = m.rscCap;
        Quorvex.OnAbilityRscChanged(m.rsc);
    }

    public static void ModifyRscRegen(float value)
    {
        if (Live is { } m) m.rscRegenRate += value;
    }

    public static void ModifyRscRegenMultiplier(float value)
    {
        if (Live is { } m) m.rscRegenMultiplier += value;
    }

    private static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
    private static int Saturate(double v) => v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;

    // ----- the abilities -----

    public static List<Ability> GetAbilityList() => Live?.abilityList ?? NoAbilities;

    public static Ability? GetAbility(int idx)
    {
        List<Ability> list = GetAbilityList();
        return idx >= 0 && idx < list.Count ? list[idx] : null;
    }

    public static int GetPendingTargetAbilityIndex() => pendingTgtAbilityIdx;
    public static bool InTargetSelectionMode() => Live != null && pendingTgtAbilityIdx >= 0;
    public static AbilityManager? GetInstance() => Live;

    public static bool RequireTargetSelection(int idx) => GetAbility(idx)?.requireTargetSelection ?? false;
    public static Ability._Status IsReady(int idx) => GetAbility(idx)?.IsReady() ?? Ability._Status.Ready;

    /// <summary>
    /// Adds the catalogue ability <paramref name="prefabID"/> during play, in the place of the first
    /// one with <paramref name="replacePrefabID"/> when there is one. An id the catalogue lacks changes nothing.
    /// </summary>
    public static void AddAbility(int prefabID, int replacePrefabID = -1)
    {
        AbilityManager? m = Live;
        if (m == null) return;
        Ability? proto = AbilityDB.GetPrefab(prefabID);
        if (proto == null)
        {
            Log.Warning("AddAbility: no ability with prefabID " + prefabID.ToString(CultureInfo.InvariantCulture) + " in the catalogue");
            return;
        }
        int slot = -1;
        if (replacePrefabID >= 0)
            for (int i = 0; i < m.abilityList.Count; i++)
                if (m.abilityList[i].prefabID == replacePrefabID) { slot = i; break; }
        Ability a = proto.Clone();
        if (slot >= 0) m.abilityList[slot] = a;
        else
        {
            slot = m.abilityList.Count;
            m.abilityList.Add(a);
        }
        a.Init(slot, m.Node);
        Quorvex.OnNewAbility(a);
    }

    // ----- ticks -----

    public override void FixedUpdate()
    {
        if (_inert) return;
        Regenerate(GameTime.FixedDeltaTime);
        for (int i = 0; i < abilityList.Count; i++) abilityList[i].IterateCooldown();
    }

    /// <summary>One physics step of regeneration: only below the cap, and only whole points once the cache is above 1.</summary>
    public void Regenerate(float step)
    {
        if (rsc >= rscCap) return;
        rscRegenCache += rscRegenRate * rscRegenMultiplier * step;
        if (!(rscRegenCache > 1)) return;
        float whole = MathF.Floor(rscRegenCache);
        rscRegenCache -= whole;
        long next = (long)rsc + (long)Math.Min(whole, int.MaxValue);
        rsc = next < rscCap ? (int)next : rscCap;
        Quorvex.OnAbilityRscChanged(rsc);
    }

    public override void Update()
    {
        if (_inert || pendingTgtAbilityIdx < 0 || activeTgtSelectIndicator == null) return;
        TargetingInfo info = OnCursorDown(Input.mousePosition);
        Node marker = activeTgtSelectIndicator.Node;
        marker.Position = info.valid && info.tgtUnit != null ? info.tgtUnit.GetPos() : info.pos;
        // A perk bought while the target is being chosen shows at once.
        if (GetAbility(pendingTgtAbilityIdx) is { } a) FitMarker(a);
    }

    private Vector3 _commonMarkerScale = Vector3.One;

    /// <summary>The active marker at its authored size times the perks' widening of the ability's area, so it shows what the strike will cover.</summary>
    private void FitMarker(Ability a)
    {
        if (activeTgtSelectIndicator == null) return;
        Node marker = activeTgtSelectIndicator.Node;
        Vector3 size = (activeTgtSelectIndicator == tgtSelectIndicator ? _commonMarkerScale : a.markerBaseScale) * a.GetAOEGrowth();
        if (marker.LocalScale != size) marker.LocalScale = size;
    }

    // ----- choosing a target -----

    public static void SelectAbility(int idx)
    {
        AbilityManager? m = Live;
        Ability? a = GetAbility(idx);
        if (m == null || a == null) return;
        if (!a.requireTargetSelection) Log.Info(LogNoTargetNeeded);
        m.activeTgtSelectIndicator?.SetActive(false);
        m.activeTgtSelectIndicator = a.tgtSelectIndicator != null && a.tgtSelectIndicator.Scene != null ? a.tgtSelectIndicator : m.tgtSelectIndicator;
        pendingTgtAbilityIdx = idx;
        m.FitMarker(a);
        m.activeTgtSelectIndicator?.SetActive(true);
        tgtSelectCooldown = GameTime.Time;
    }

    public static void ClearSelect()
    {
        Live?.activeTgtSelectIndicator?.SetActive(false);
        pendingTgtAbilityIdx = -1;
    }

    /// <summary>
    /// Fires ability <paramref name="idx"/> at <paramref name="pos"/>; -1 is the one whose target is
    /// being chosen, refused within 0.2 s of choosing it so the press that armed it cannot fire it.
    /// No readiness check: callers ask <see cref="IsReady"/> first.
    /// </summary>
    public static void ActivateAbility(int idx, Vector3 pos = default)
    {
        if (Live == null) return;
        Log.Info("_ActivateAbility   " + idx.ToString(CultureInfo.InvariantCulture) + "   " + pendingTgtAbilityIdx.ToString(CultureInfo.InvariantCulture));
        if (idx < 0)
        {
            // A hair of float error on the clock must not hold back a press made at 0.2 s.
            if (GameTime.Time - tgtSelectCooldown < TargetGuardSeconds - 1e-4f) return;
            idx = pendingTgtAbilityIdx;
            if (idx < 0) return;
        }
        Ability? ability = GetAbility(idx);
        if (ability == null) return;
        ReplayRecorder.Record(ReplayOp.KindAbility, idx, x: pos.X, y: pos.Y, z: pos.Z);
        Log.Info("_ActivateAbility");
        ability.Activate(pos);
        ClearSelect();
        Quorvex.OnActivateAbility(ability);
    }

    /// <summary>Seconds of game time after a target selection begins during which the pending ability cannot fire.</summary>
    public const float TargetGuardSeconds = 0.2f;

    /// <summary>
    /// What the screen point <paramref name="pointer"/> would target for ability <paramref name="idx"/>
    /// (-1: the pending one). The ray always sees the terrain; an ability that needs a unit also sees
    /// the units of its kind, and the ground is then no valid target.
    /// </summary>
    public static TargetingInfo OnCursorDown(Vector3 pointer, int idx = -1)
    {
        if (idx < 0) idx = pendingTgtAbilityIdx;
        Ability? a = GetAbility(idx);
        Camera? cam = Camera.Main;
        if (a == null || cam == null) return TargetingInfo.Empty;

        int mask = LayerMask.Of(Quorvex.GetLayerTerrain());
        if (a.requireUnitAsTarget)
        {
            if (a.targetType != Ability._TargetType.Friendly) mask |= LayerMask.Of(Quorvex.GetLayerCreep());
            if (a.targetType != Ability._TargetType.Hostile) mask |= LayerMask.Of(Quorvex.GetLayerTower());
        }
        Ray ray = cam.ScreenPointToRay(new Vector2(pointer.X, pointer.Y));
        float best = float.PositiveInfinity;
        bool hitSomething = Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, mask);
        if (hitSomething) best = hit.Distance;
        Unit? unit = hitSomething && hit.Layer != Quorvex.GetLayerTerrain() ? hit.Object.GetComponentInParent<Unit>() : null;

        // Units carry no colliders of their own: their bodies are spheres on their layers.
        Unit? body = UnitPicker.Nearest(ray, mask, ref best);
        if (body != null) unit = body;

        if (unit != null) return new TargetingInfo(unit);
        if (!hitSomething) return TargetingInfo.Empty;
        return new TargetingInfo(hit.Point, !a.requireUnitAsTarget);
    }

    // ----- the effect -----

    /// <summary>Runs the ability's effect routine for an activation at <paramref name="pos"/>.</summary>
    internal void StartEffect(Ability ability, Vector3 pos)
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(EffectRoutine(ability, pos));
    }

    private IEnumerator<Wait> EffectRoutine(Ability ability, Vector3 pos)
    {
        if (ability.effectDelay > 0) yield return Wait.Seconds(ability.effectDelay);

        var targets = new List<Unit>();
        if (ability.requireTargetSelection)
        {
            // Through the perks: a bought area perk widens the strike.
            float r = ability.GetAOERange();
            if (ability.targetType != Ability._TargetType.Friendly) SpawnManager.GetUnitsWithinRange(pos, r, (int)UnitTower._TargetGroup.All, targets);
            if (ability.targetType != Ability._TargetType.Hostile) TowerManager.GetUnitsWithinRange(pos, r, targets);
        }
        else
        {
            if (ability.targetType != Ability._TargetType.Friendly) targets.AddRange(SpawnManager.GetActiveUnitList());
            if (ability.targetType != Ability._TargetType.Hostile) targets.AddRange(TowerManager.GetActiveUnitList());
        }

        for (int i = 0; i < targets.Count; i++)
        {
            Unit u = targets[i];
            if (u.IsDestroyed()) continue;
            var attack = new AttackInfo(ability, u, false);
            u.ApplyAttack(attack);
            ability.effectOnTarget.Spawn(u.GetTargetPoint(), Quaternion.Identity);
        }
    }
}
