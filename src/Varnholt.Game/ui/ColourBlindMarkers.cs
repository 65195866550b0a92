using Varnholt.Platform.Hosting;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The shapes the colour-blind option puts beside colours: one per card and tower quality, one
/// per creep armour type, and the stun mark over a creep. Every glyph is in the game's fixed
/// glyph set, so it draws in every language.
/// </summary>
public static class ColourBlindMarkers
{
    /// <summary>Ordinary, tier-2, super, legendary.</summary>
    [SharedStatic("a fixed table, never written")]
    private static readonly string[] QualityGlyphs = { "●", "▲", "◆", "★" };

    /// <summary>Unarmoured, light, plated, shielded; further types repeat the list.</summary>
    [SharedStatic("a fixed table, never written")]
    private static readonly string[] ArmourGlyphs = { "○", "▲", "■", "◆" };

    public const string StunGlyph = "✖";

    private static long _frame = -1;
    private static bool _on;

    static ColourBlindMarkers() => StaticResets.Register(typeof(ColourBlindMarkers), () => { _frame = -1; _on = false; });

    /// <summary>The option is on (read once per frame: every health bar asks).</summary>
    public static bool On
    {
        get
        {
            long f = GameTime.FrameCount;
            if (f != _frame)
            {
                _frame = f;
                _on = SettingsStore.GetInt(StoredKeys.ColourBlindMarkers) == 1;
            }
            return _on;
        }
    }

    /// <summary>The shape of card quality <paramref name="q"/>, 0 ordinary to 3 legendary.</summary>
    public static string QualityGlyph(int q) => QualityGlyphs[Math.Clamp(q, 0, QualityGlyphs.Length - 1)];

    /// <summary>The shape of armour type <paramref name="type"/>; none for a negative type.</summary>
    public static string ArmourGlyph(int type) => type < 0 ? "" : ArmourGlyphs[type % ArmourGlyphs.Length];

    /// <summary>The shape before a tower's name, by its quality 1 to 5 (the tower panel's name colours).</summary>
    public static string TowerQualityGlyph(int quality) => quality >= 5 ? "★★" : QualityGlyph(quality - 1);

    /// <summary>The pips of a card of quality <paramref name="q"/>: one per step, in the quality's own shape when the option is on.</summary>
    public static string Pips(int q, bool on)
    {
        q = Math.Clamp(q, 0, QualityGlyphs.Length - 1);
        string g = on ? QualityGlyphs[q] : "◆";
        return string.Concat(Enumerable.Repeat(g, q + 1));
    }
}
