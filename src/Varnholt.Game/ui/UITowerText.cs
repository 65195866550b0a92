using System.Globalization;
using System.Text;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;

namespace Quorvex;

/// <summary>The texts of a tower shown by the panel and the tooltip: its name, its quality colour and its stat summary.</summary>
public static class UITowerText
{
    public const string KeyBlankOne = "tower_desp_blank_one";
    public const string KeyAttack = "ui_card_attack";
    public const string KeyCD = "ui_card_CD";
    public const string KeySingle = "tower_desp_single";
    public const string KeyAoe1 = "tower_desp_aoe_1";
    public const string KeyAoe2 = "tower_desp_aoe_2";
    public const string KeyAoe3 = "tower_desp_aoe_3";
    public const string KeyBlank = "tower_desp_blank";
    public const string KeyAttackMod = "ui_AttackMod";
    public const string KeyUpgrade = "tower_desp_upgrade";
    public const string KeyTargetGoal = "ui_target_goal";
    public const string KeyTargetNearest = "ui_target_nearest";
    public const string KeyTargetStrongest = "ui_target_strongest";
    public const string KeyTargetWeakest = "ui_target_weakest";
    public const string KeyTargetRandom = "ui_target_random";
    /// <summary>A format with the number of seconds as {0}.</summary>
    public const string KeySeconds = "ui_seconds";
    public const string Highlight = "<color=#00DBFF>{0}</color>";
    private const string GreenOpen = "<color=#00FF1C>";
    private const string ImprovedOpen = "<color=#6BE675>";
    private const string PlainOpen = "<color=#E8F1FF>";
    private const string Close = "</color>";

    /// <summary>The area text's key by the area range: none, up to 2, up to 4, beyond.</summary>
    public static string AreaKey(float aoeRange)
    {
        if (aoeRange <= 0) return KeySingle;
        if (aoeRange <= 2) return KeyAoe1;
        if (aoeRange <= 4) return KeyAoe2;
        return KeyAoe3;
    }

    /// <summary>Time between shots: the muzzle spacing of a many-muzzled turret, else its cooldown.</summary>
    public static float ShotInterval(Unit tower) => tower.shootPoint.Count >= 2 ? tower.shootPointSpacing : tower.GetCooldown();

    /// <summary>
    /// Damage, shot interval and area, each a localised piece, then the closing blank. With
    /// <paramref name="compare"/> the numbers are green only where they differ from that tower's.
    /// </summary>
    public static string StatSummary(Unit tower, Unit? compare = null)
        => compare == null
            ? StatSummary(tower.GetDamageMin(), ShotInterval(tower), tower.GetAOERange(), null, null)
            : StatSummary(tower.GetDamageMin(), ShotInterval(tower), tower.GetAOERange(), compare.GetDamageMin(), ShotInterval(compare));

    /// <summary>The summary of a tower's next level, its numbers green where they change.</summary>
    public static string NextLevelSummary(UnitTower tower)
    {
        float dmg = tower.GetDamageMin(), interval = ShotInterval(tower);
        int level = tower.level;
        tower.level = level + 1;
        string s = StatSummary(tower.GetDamageMin(), ShotInterval(tower), tower.GetAOERange(), dmg, interval);
        tower.level = level;
        return s;
    }

    public static string StatSummary(float dmg, float interval, float aoe, float? compareDmg, float? compareInterval)
    {
        string dmgOpen = compareDmg == null ? GreenOpen : (dmg != compareDmg ? ImprovedOpen : PlainOpen);
        string cdOpen = compareInterval == null ? GreenOpen : (interval != compareInterval ? ImprovedOpen : PlainOpen);
        var sb = new StringBuilder();
        sb.Append(T(KeyAttack)).Append(dmgOpen).Append(Number(dmg)).Append(Close);
        sb.Append(T(KeyBlankOne)).Append(T(KeyCD)).Append(WithSeconds(cdOpen + Number(interval) + Close));
        sb.Append(T(KeyBlankOne)).Append(T(AreaKey(aoe)));
        sb.Append(T(KeyBlank));
        return sb.ToString();
    }

    /// <summary>The localised name; a name with no entry shows as written.</summary>
    public static string Name(Unit tower)
        => Localization.HasEntry(Localization.UITable, tower.unitName) ? Localization.Get(tower.unitName) : tower.unitName;

    /// <summary>The localised description, or empty when the key has no entry.</summary>
    public static string Description(Unit tower)
        => Localization.HasEntry(Localization.UITable, tower.desp) ? Localization.Get(tower.desp) : "";

    public static bool HasDescription(Unit tower) => Localization.HasEntry(Localization.UITable, tower.desp);

    /// <summary>The name's colour by quality: 1 white, 2 green, 3 cyan, 4 magenta, 5 gold; white otherwise.</summary>
    public static Color QualityColor(int quality) => quality switch
    {
        2 => new Color(0f, 1f, 0f, 1f),
        3 => new Color(0f, 1f, 1f, 1f),
        4 => new Color(1f, 0f, 1f, 1f),
        5 => new Color(1f, 235f / 255f, 4f / 255f, 1f),
        _ => new Color(1f, 1f, 1f, 1f),
    };

    /// <summary>The label of a target mode.</summary>
    public static string TargetModeLabel(Unit._TargetMode mode) => mode switch
    {
        Unit._TargetMode.NearestToDestination => Local(KeyTargetGoal, "Nearest To Goal"),
        Unit._TargetMode.NearestToSelf => Local(KeyTargetNearest, "Nearest"),
        Unit._TargetMode.MostHP => Local(KeyTargetStrongest, "Strongest"),
        Unit._TargetMode.LeastHP => Local(KeyTargetWeakest, "Weakest"),
        _ => Local(KeyTargetRandom, "Random"),
    };

    /// <summary>The text of <paramref name="key"/>, or <paramref name="fallback"/> when the table has no such entry.</summary>
    public static string Local(string key, string fallback)
        => Localization.HasEntry(Localization.UITable, key) ? Localization.Get(key) : fallback;

    /// <summary>A number of seconds in the selected language ("1.5s", "1.5 с", "1.5秒").</summary>
    public static string WithSeconds(string number)
    {
        // Replace rather than Format: a stray brace in a translation must not break the panel.
        string format = Local(KeySeconds, "{0}s");
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", number, StringComparison.Ordinal) : number + "s";
    }

    /// <summary>A price without decimals.</summary>
    public static string Price(float value) => value.ToString("f0", CultureInfo.InvariantCulture);

    public static string Number(float value) => MathF.Round(value, 2).ToString(CultureInfo.InvariantCulture);

    private static string T(string key) => Localization.Get(key);
}
