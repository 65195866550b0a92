using Varnholt.Platform.Hosting;
using System.Globalization;
using Varnholt.Platform.Localization;

namespace Quorvex;

/// <summary>
/// The texts of numbers the HUD shows again and again (counts, amounts, countdowns in tenths of a
/// second), made once each, so labels that change every tick allocate nothing once warmed up.
/// </summary>
public static class UITextCache
{
    private const int Limit = 4096;
    [SharedStatic("a cache of number texts; the same number always reads the same")]
    private static readonly Dictionary<int, string> Numbers = new();
    [SharedStatic("a cache of number texts; the same number always reads the same")]
    private static readonly Dictionary<int, string> Tenths = new();

    public static string Number(int value)
    {
        if (Numbers.TryGetValue(value, out string? s)) return s;
        s = value.ToString(CultureInfo.InvariantCulture);
        if (Numbers.Count < Limit) Numbers[value] = s;
        return s;
    }

    [SharedStatic("a cache of number texts; the same number always reads the same")]
    private static readonly Dictionary<long, string> Fractions = new();

    /// <summary>An amount and its cap as "37/100" (the energy pool, which regenerates all through a level).</summary>
    public static string Fraction(int value, int cap)
    {
        long key = ((long)value << 32) | (uint)cap;
        if (Fractions.TryGetValue(key, out string? s)) return s;
        s = value.ToString(CultureInfo.InvariantCulture) + "/" + cap.ToString(CultureInfo.InvariantCulture);
        if (Fractions.Count < Limit) Fractions[key] = s;
        return s;
    }

    [SharedStatic("the language the seconds cache was made in; a change of language empties it")]
    private static Locale? _tenthsLocale;

    /// <summary>A time in tenths of a second as "12.3s", the unit in the selected language.</summary>
    public static string Seconds(int tenths)
    {
        if (!ReferenceEquals(_tenthsLocale, Localization.SelectedLocale))
        {
            Tenths.Clear();
            _tenthsLocale = Localization.SelectedLocale;
        }
        if (Tenths.TryGetValue(tenths, out string? s)) return s;
        s = UITowerText.WithSeconds((tenths / 10f).ToString("f1", CultureInfo.InvariantCulture));
        if (Tenths.Count < Limit) Tenths[tenths] = s;
        return s;
    }
}
