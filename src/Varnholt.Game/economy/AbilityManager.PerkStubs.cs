namespace Quorvex;

/// <summary>
/// What a bought perk asks of the ability pool. The pool keeps no regeneration of its own yet, so
/// the regeneration calls and a new ability change nothing; the cap follows its rules.
/// </summary>
public partial class AbilityManager
{
    /// <summary>The cap times <paramref name="mul"/>, rounded halves to even; the pool moves by as much as the cap.</summary>
    public static void MultiplyRscCap(float mul)
    {
        AbilityManager? m = Live;
        if (m == null) return;
        int old = m.rscCap;
        m.rscCap = (int)Math.Round(m.rscCap * (double)mul, MidpointRounding.ToEven);
        m.rsc += m.rscCap - old;
        Quorvex.OnAbilityRscChanged(m.rsc);
    }

    /// <summary>The cap grows by <paramref name="value"/>, and the pool with it when it grows; the pool stays within the cap.</summary>
    public static void ModifyRscCap(int value)
    {
        AbilityManager? m = Live;
        if (m == null) return;
        m.rscCap += value;
        if (value > 0) m.rsc += value;
        m.rsc = Math.Min(m.rsc, m.rscCap);
        Quorvex.OnAbilityRscChanged(m.rsc);
    }

    public static void ModifyRscRegen(float value) { }
    public static void ModifyRscRegenMultiplier(float value) { }
    public static void AddAbility(int prefabID, int replacePrefabID = -1) { }
}
