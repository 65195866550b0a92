/*
 * Adds a summary panel to an existing GameOverScreen and wires it to a UILevelSummary component,
 * which Build returns. Build measures the screen's result panel, works out how both panels can be
 * centred as one stack, then has Heading, Best and Bar lay out two columns at fixed coordinates.
 * Cards and chart rows start blank and inactive, and the component receives them in its lists. The
 * end screen and its Panel must exist first; without them Build returns null and creates nothing.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>Builds the level summary under the end screen's result: the three best towers on the left, the damage chart on the right.</summary>
public static class LevelSummaryInterface
{
    public const float Width = 780f;
    public const float Height = 290f;
    public const float Gap = 12f;
    public const int Bars = 8;

    /// <summary>
    /// In panel units a bar starts at 296 + 176 + 6 = 478 and is 204 long; its value runs from 686
    /// to 746, inside the row's right edge at 760.
    /// </summary>
    private const float BestW = 256f, ChartX = 296f, BarNameW = 176f, BarX = ChartX + BarNameW + 6f, BarW = 204f, ValueW = 60f;

    private static readonly Vector2 C = new(0.5f, 0.5f);

    public static UILevelSummary? Build(UIWidgetBuilder b, Node root)
    {
        Node? screen = root.Find("GameOverScreen");
        Node? result = screen?.Find("Panel");
        if (screen == null || result == null) return null;
        RectNode resultRect = RectNode.Of(result.Owner);
        float total = resultRect.sizeDelta.Y + Gap + Height;
        // Raising the result by half of what is added below it keeps the stack centred. Its own
        // height cancels out: (12 + 290) / 2 = 151.
        float lift = total * 0.5f - resultRect.sizeDelta.Y * 0.5f;

        // From the lifted result's centre, go down half its height, the gap and half this panel.
        // For a result 200 high that is 151 - 100 - 12 - 145 = -106.
        RectNode panel = b.Anchored("Summary", screen, C, C, new Vector2(0f, lift - resultRect.sizeDelta.Y * 0.5f - Gap - Height * 0.5f), new Vector2(Width, Height));
        b.Panel(panel, UITheme.Panel.WithAlpha(0.96f));
        RectNode accent = b.Box("Accent", panel.Node, 0f, 0f, Width, 3f);
        b.Fill(accent, UITheme.Accent, raycast: false);
        // On the screen itself, so opening the screen fills it.
        UILevelSummary s = screen.Owner.AddComponent<UILevelSummary>();
        // Build does not move the result itself, it only passes on the lift; until that is applied
        // to a centred result, the two panels overlap.
        s.resultPanel = resultRect;
        s.resultLift = lift;
        s.summaryPanel = panel.Owner;

        Heading(b, panel.Node, "Best", 20f, BestW, UILevelSummary.KeyBest);
        for (int i = 0; i < UILevelSummary.BestCount; i++) s.best.Add(Best(b, panel.Node, i));
        // Shares the first card's corner at (20, 48), so showing both at once would draw one over
        // the other.
        s.lbNone = b.Label("None", panel.Node, 20f, 48f, BestW, 40f, Localization.Get(UILevelSummary.KeyNone), UITheme.SizeBody, UITheme.TextSecondary);
        s.lbNone.Owner.AddComponent<UILineSize>().size = UITheme.SizeBody;

        RectNode sep = b.Box("Sep", panel.Node, ChartX - 18f, 18f, 1f, Height - 36f);
        b.Fill(sep, UITheme.PanelBorder, raycast: false);
        Heading(b, panel.Node, "Chart", ChartX, Width - ChartX - 20f, UILevelSummary.KeyChart);
        for (int i = 0; i < Bars; i++) s.bars.Add(Bar(b, panel.Node, i));
        return s;
    }

    private static void Heading(UIWidgetBuilder b, Node panel, string name, float x, float w, string key)
    {
        var t = b.Label(name, panel, x, 14f, w, 24f, Localization.Get(key), UITheme.SizeHeading, UITheme.Text, bold: true);
        t.Owner.AddComponent<UILineSize>().size = UITheme.SizeHeading;
    }

    private static UISummaryBest Best(UIWidgetBuilder b, Node panel, int i)
    {
        // Counting from 1 keeps these names apart from the heading, which is already called Best.
        // The third card spans 200 to 268 of the panel's 290.
        RectNode card = b.Box("Best" + (i + 1), panel, 20f, 48f + i * 76f, BestW, 68f);
        b.Fill(card, UITheme.Tile, raycast: false);
        RectNode badge = b.Box("Rank", card.Node, 10f, 16f, 36f, 36f);
        b.Fill(badge, UILevelSummary.RankColor(i).WithAlpha(0.18f), raycast: false);
        b.Frame("Edge", badge.Node, UITheme.FocusBorder, UILevelSummary.RankColor(i));
        // The rank as a number too, so the order is not told by colour alone.
        b.StretchLabel("Text", badge.Node, (i + 1).ToString(CultureInfo.InvariantCulture), UITheme.SizeHeading, UILevelSummary.RankColor(i), bold: true);
        var v = new UISummaryBest { root = card.Owner };
        v.lbName = b.Label("Name", card.Node, 56f, 6f, BestW - 64f, 24f, "", UITheme.SizeBody, UITheme.Text, bold: true);
        v.lbName.Owner.AddComponent<UILineSize>().size = UITheme.SizeBody;
        v.lbDamage = b.Label("Damage", card.Node, 56f, 30f, BestW - 64f, 17f, "", UITheme.SizeSmall, UITheme.Accent);
        v.lbDamage.Owner.AddComponent<UILineSize>().size = UITheme.SizeSmall;
        v.lbKills = b.Label("Kills", card.Node, 56f, 47f, BestW - 64f, 17f, "", UITheme.SizeSmall, UITheme.TextSecondary);
        v.lbKills.Owner.AddComponent<UILineSize>().size = UITheme.SizeSmall;
        card.Owner.SetActive(false);
        return v;
    }

    private static UISummaryBar Bar(UIWidgetBuilder b, Node panel, int i)
    {
        // Eight rows end at 48 + 7 * 28 + 24 = 268, level with the third card.
        RectNode row = b.Box(i == 0 ? "Bar" : "Bar" + i, panel, ChartX, 48f + i * 28f, Width - ChartX - 20f, 24f);
        var v = new UISummaryBar { root = row.Owner, barWidth = BarW };
        v.lbName = b.Label("Name", row.Node, 0f, 0f, BarNameW, 24f, "", UITheme.SizeSmall, UITheme.Text);
        v.lbName.Owner.AddComponent<UILineSize>().size = UITheme.SizeSmall;
        // Positions inside the row count from its own left edge, hence 478 - 296 = 182.
        RectNode track = b.Box("Track", row.Node, BarX - ChartX, 6f, BarW, 12f);
        b.Fill(track, UITheme.TileDeep, raycast: false);
        v.bar = b.Box("Fill", track.Node, 0f, 0f, BarW, 12f);
        v.fill = b.Fill(v.bar, UITheme.Accent, raycast: false);
        v.lbValue = b.Label("Value", row.Node, BarX - ChartX + BarW + 4f, 0f, ValueW, 24f, "", UITheme.SizeSmall, UITheme.Text, TextAnchor.MiddleRight, bold: true);
        row.Owner.SetActive(false);
        return v;
    }
}
