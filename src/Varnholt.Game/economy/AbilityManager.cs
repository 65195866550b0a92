using Varnholt.Platform.Hosting;
using System.Numerics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The level's abilities and their energy pool, as far as the interface needs them today: the
/// static operations the ability bar and the control layer call. Without a manager in the level
/// every query is neutral (not enabled, no selection, nothing to fire) and every command does nothing.
/// </summary>
public partial class AbilityManager : Component
{
    public bool useRscManagerForCost = false;
    public int rsc = 0;
    public int rscCap = 100;
    public List<Ability> abilityList = new();

    static AbilityManager() => StaticResets.Register(typeof(AbilityManager), ResetStatics);

    public static int pendingTgtAbilityIdx = -1;
    public static float tgtSelectCooldown = 0;

    public static AbilityManager? instance { get => SceneService<AbilityManager>.Live; set => SceneService<AbilityManager>.Set(value); }

    [SharedStatic("the empty list answered without a manager; never written")]
    private static readonly List<Ability> NoAbilities = new();

    public override void Awake()
    {
        if (!SceneService<AbilityManager>.Claim(this, "Error, there are multiple instance of AbilityManager in the scene")) Enabled = false;
    }

    public override void OnDestroy() => SceneService<AbilityManager>.Release(this);

    private static AbilityManager? Live => SceneService<AbilityManager>.Live;

    public static void ResetStatics()
    {
        pendingTgtAbilityIdx = -1;
        tgtSelectCooldown = 0;
    }

    public static bool IsEnabled() => Live != null;
    public static bool UseRscManagerForCost() => Live?.useRscManagerForCost ?? false;
    public static int GetRsc() => Live?.rsc ?? 0;
    public static int GetRscCap() => Live?.rscCap ?? 0;
    public static float GetRscRatio() => Live is { rscCap: > 0 } m ? (float)m.rsc / m.rscCap : 0;

    public static void GainRsc(int value)
    {
        AbilityManager? m = Live;
        if (m == null) return;
        m.rsc += value;
        Quorvex.OnAbilityRscChanged(m.rsc);
    }

    public static List<Ability> GetAbilityList() => Live?.abilityList ?? NoAbilities;

    public static Ability? GetAbility(int idx)
    {
        List<Ability> list = GetAbilityList();
        return idx >= 0 && idx < list.Count ? list[idx] : null;
    }

    public static int GetPendingTargetAbilityIndex() => pendingTgtAbilityIdx;
    public static bool InTargetSelectionMode() => Live != null && pendingTgtAbilityIdx >= 0;
    public static bool RequireTargetSelection(int idx) => GetAbility(idx)?.requireTargetSelection ?? false;
    public static Ability._Status IsReady(int idx) => GetAbility(idx)?.IsReady() ?? Ability._Status.Ready;

    public static void SelectAbility(int idx)
    {
        if (Live == null) return;
        pendingTgtAbilityIdx = idx;
        tgtSelectCooldown = GameTime.Time;
    }

    public static void ClearSelect() => pendingTgtAbilityIdx = -1;

    /// <summary>Fires an ability at <paramref name="pos"/>; -1 is the one whose target is being chosen (not within 0.2 s of choosing it).</summary>
    public static void ActivateAbility(int idx, Vector3 pos = default)
    {
        if (Live == null) return;
        if (idx < 0)
        {
            if (GameTime.Time - tgtSelectCooldown < 0.2f) return;
            idx = pendingTgtAbilityIdx;
        }
        Ability? ability = GetAbility(idx);
        if (ability == null) return;
        ability.useCount += 1;
        ability.currentCD = ability.GetCooldown();
        ClearSelect();
        Quorvex.OnActivateAbility(ability);
    }

    /// <summary>The ground point under the pointer, valid where the terrain or a platform is hit.</summary>
    public static TargetingInfo OnCursorDown(Vector3 pointer, int idx = -1)
    {
        var info = new TargetingInfo();
        Camera? cam = Camera.Main;
        if (Live == null || cam == null) return info;
        Ray ray = cam.ScreenPointToRay(new Vector2(pointer.X, pointer.Y));
        int mask = (1 << Quorvex.GetLayerTerrain()) | (1 << Quorvex.GetLayerPlatform());
        if (Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, mask))
        {
            info.valid = true;
            info.pos = hit.Point;
        }
        return info;
    }
}
