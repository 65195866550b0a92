namespace Quorvex;

/// <summary>
/// The resonance tower: built with <see cref="attackmod"/> flat damage for every pick of a
/// resonance card in this level. Card towers are rebuilt around each offer, so the bonus follows
/// the picks.
/// </summary>
public class MGL3 : TowerAddOn
{
    /// <summary>Ordinary card positions that resonate: two base cards and their tier-2 versions.</summary>
    [Varnholt.Platform.Hosting.SharedStatic("a fixed table")]
    public static readonly int[] ResonanceCards = { 2, 17, 11, 26 };
    /// <summary>Super card positions that resonate.</summary>
    [Varnholt.Platform.Hosting.SharedStatic("a fixed table")]
    public static readonly int[] ResonanceSuperCards = { 2, 11 };

    public int attackmod = 4;

    public override void Start() => SetAdditions(GetResonanceCount() * attackmod);

    /// <summary>How often the resonance cards were taken in this level (0 without a card manager).</summary>
    public static int GetResonanceCount()
    {
        int n = 0;
        foreach (int i in ResonanceCards) n += CardManager.GetCardFromList(i)?.number ?? 0;
        foreach (int i in ResonanceSuperCards) n += CardManager.GetSuperCardFromList(i)?.number ?? 0;
        return n;
    }
}
