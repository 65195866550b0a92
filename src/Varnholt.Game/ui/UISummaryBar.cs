using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>One bar of the end screen's damage chart: the tower's name, a bar as long as its share of the best, and the figure.</summary>
public sealed class UISummaryBar
{
    public SceneObject? root;
    public Text? lbName;
    public RectNode? bar;
    public Image? fill;
    public Text? lbValue;
    public float barWidth;

    /// <summary>Shows <paramref name="damage"/> against <paramref name="max"/>; <paramref name="rank"/> colours the bar (-1: the rest taken together).</summary>
    public void Show(string name, float damage, float max, int rank)
    {
        root?.SetActive(true);
        if (lbName != null) UINextWavePanel.FitLine(lbName, name);
        if (lbValue != null) lbValue.text = UITowerStats.Compact((long)MathF.Round(damage));
        if (bar != null) bar.sizeDelta = new Vector2(max > 0 ? MathF.Max(2f, barWidth * damage / max) : 2f, bar.sizeDelta.Y);
        if (fill != null) fill.color = rank < 0 ? UITheme.TextSecondary : UILevelSummary.RankColor(rank);
    }
}
