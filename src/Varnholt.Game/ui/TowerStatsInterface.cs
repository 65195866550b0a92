/*
 * Lays out the tower panel's record strip and connects it to the UITowerStats component that Build
 * adds to it. Build divides the strip into four equal cells; Cell makes each one and answers its
 * value label, which Build stores on the component.
 */
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>Builds the record strip at the foot of the tower panel: four figures side by side, each under its word.</summary>
public static class TowerStatsInterface
{
    /// <summary>
    /// Fits both lines of a cell: the word from 8 to 26 and the figure from 28 to 54, with 8 units
    /// left below.
    /// </summary>
    public const float Height = 62f;

    public static UITowerStats Build(UIWidgetBuilder b, Node panelNode, UITowerSelect panel, float y, float width)
    {
        RectNode strip = b.Box("Stats", panelNode, 12f, y, width - 24f, Height);
        b.Fill(strip, UITheme.TileDeep, raycast: false);
        UITowerStats s = strip.Owner.AddComponent<UITowerStats>();
        s.panel = panel;
        // Same width as the strip, which is inset 12 on both sides: a panel 424 wide gives cells
        // of 100, starting at 0, 100, 200 and 300.
        float cell = (width - 24f) / 4f;
        s.lbKills = Cell(b, strip.Node, 0, cell, UITowerStats.KeyKills, UITheme.Text);
        s.lbDamage = Cell(b, strip.Node, 1, cell, UITowerStats.KeyDamage, UITheme.Accent);
        s.lbSpent = Cell(b, strip.Node, 2, cell, UITowerStats.KeySpent, UITheme.Money);
        s.lbEarned = Cell(b, strip.Node, 3, cell, UITowerStats.KeyEarned, UITheme.Good);
        return s;
    }

    private static Text Cell(UIWidgetBuilder b, Node strip, int i, float w, string key, Varnholt.Platform.Mathematics.Color color)
    {
        RectNode c = b.Box(Name(key), strip, i * w, 0f, w, Height);
        // The separator sits on a cell's left edge, so the first cell goes without one.
        if (i > 0)
        {
            RectNode sep = b.Box("Sep", c.Node, 0f, 12f, 1f, Height - 24f);
            b.Fill(sep, UITheme.PanelBorder, raycast: false);
        }
        Text word = b.Label("Label", c.Node, 4f, 8f, w - 8f, 18f, Localization.Get(key), UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleCenter);
        word.Owner.AddComponent<UILineSize>().size = UITheme.SizeSmall;
        // Shows "0" until another value is written to the returned label.
        return b.Label("Value", c.Node, 2f, 28f, w - 4f, 26f, "0", UITheme.SizeHeading, color, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>
    /// Node names for the cells. Any key not listed becomes "Earned", so a further figure needs its
    /// own arm.
    /// </summary>
    private static string Name(string key) => key switch
    {
        UITowerStats.KeyKills => "Kills",
        UITowerStats.KeyDamage => "Damage",
        UITowerStats.KeySpent => "Spent",
        _ => "Earned",
    };
}
