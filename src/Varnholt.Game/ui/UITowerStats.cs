using System.Globalization;
using Varnholt.Platform.Scenes;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The tower panel's record of the shown tower: kills, damage dealt, money spent on it and money it
/// brought back. A text changes only when its number does, so a steady panel makes no new text.
/// </summary>
public class UITowerStats : Component
{
    public const string KeyKills = "ui_stat_kills";
    public const string KeyDamage = "ui_stat_damage";
    public const string KeySpent = "ui_stat_spent";
    public const string KeyEarned = "ui_stat_earned";

    public UITowerSelect? panel;
    public Text? lbKills;
    public Text? lbDamage;
    public Text? lbSpent;
    public Text? lbEarned;

    private TowerStats? _shown;
    private long _kills = -1, _damage = -1, _spent = -1, _earned = -1;

    public override void Update()
    {
        TowerStats? s = panel?.sTower?.towerStats;
        if (s == null) return;
        bool fresh = !ReferenceEquals(s, _shown);
        _shown = s;
        Set(lbKills, s.kills, ref _kills, fresh);
        Set(lbDamage, s.damage, ref _damage, fresh);
        Set(lbSpent, s.spent, ref _spent, fresh);
        Set(lbEarned, s.earned, ref _earned, fresh);
    }

    private static void Set(Text? label, float value, ref long shown, bool fresh)
    {
        long v = (long)MathF.Round(value, MidpointRounding.ToEven);
        if (label == null || (!fresh && v == shown)) return;
        shown = v;
        label.text = Compact(v);
    }

    /// <summary>A whole number as a short text: up to 9,999 in full, then thousands ("12.3k") and millions ("4.5M").</summary>
    public static string Compact(long v)
    {
        if (v < 10000) return v.ToString(CultureInfo.InvariantCulture);
        if (v < 1000000) return (v / 1000f).ToString(v < 100000 ? "0.0" : "0", CultureInfo.InvariantCulture) + "k";
        return (v / 1000000f).ToString("0.0", CultureInfo.InvariantCulture) + "M";
    }
}
