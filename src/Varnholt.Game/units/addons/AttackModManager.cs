using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The level's running damage bonuses of the machine-gun and rocket families. Each replacement
/// upgrade of a tower of the family raises its bonus by one step; towers of the family built
/// afterwards take the bonus as flat damage. A new level starts both at 0.
/// </summary>
public class AttackModManager : Component
{
    public static AttackModManager? instance { get => SceneService<AttackModManager>.Live; set => SceneService<AttackModManager>.Set(value); }
    private static AttackModManager? Live => SceneService<AttackModManager>.Live;

    /// <summary>How much one machine-gun upgrade adds to the bonus.</summary>
    public int attackmodmg = 0;
    [RuntimeState] public int attckmg = 0;
    /// <summary>How much one rocket upgrade adds to the bonus.</summary>
    public int attackmodrk = 0;
    [RuntimeState] public int attckrk = 0;

    public override void Awake()
    {
        if (!SceneService<AttackModManager>.Claim(this, "Error, there are multiple instance of AttackModManager in the scene")) return;
        attckmg = 0;
        attckrk = 0;
    }

    public override void OnDestroy() => SceneService<AttackModManager>.Release(this);

    public static void AttackModMG()
    {
        if (Live is { } m) m.attckmg += m.attackmodmg;
    }

    public static void AttackModRK()
    {
        if (Live is { } m) m.attckrk += m.attackmodrk;
    }

    public static int GetMGMod() => Live?.attckmg ?? 0;
    public static int GetRKMod() => Live?.attckrk ?? 0;
}
