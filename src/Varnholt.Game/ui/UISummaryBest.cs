/*
 * Fills one entry of a best-towers list from a name and a TowerStats, skipping any label that is
 * not set.
 */
using System.Globalization;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>One of the best towers on the end screen: its rank, name, damage and kills.</summary>
public sealed class UISummaryBest
{
    public SceneObject? root;
    public Text? lbName;
    public Text? lbDamage;
    public Text? lbKills;

    /// <summary>
    /// Leaves root's active state alone. Damage is rounded before it is compacted, while kills are
    /// written out in full.
    /// </summary>
    public void Show(string name, TowerStats s)
    {
        if (lbName != null) UINextWavePanel.FitLine(lbName, name);
        if (lbDamage != null) UINextWavePanel.FitLine(lbDamage, Localization.Get(UITowerStats.KeyDamage) + " " + UITowerStats.Compact((long)MathF.Round(s.damage)));
        if (lbKills != null) UINextWavePanel.FitLine(lbKills, Localization.Get(UITowerStats.KeyKills) + " " + s.kills.ToString(CultureInfo.InvariantCulture));
    }
}
