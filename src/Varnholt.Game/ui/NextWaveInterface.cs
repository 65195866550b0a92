/*
 * Creates the widgets of the next-wave panel and hands them to a UINextWavePanel component,
 * leaving the wave's own texts blank. Build makes a header with a fold button, then a body of
 * MaxRows rows through Row, and finally the path badges through PathTags, which live in a separate
 * layer but are reached through the same component. Call it after TowerPanel has been built: the
 * panel takes that sibling's place in the draw order, and without it simply stays where it was
 * added.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// Builds the next-wave panel under the HUD row, on the left where the battle's middle stays clear,
/// and the path letters over the start paths among the world overlays.
/// </summary>
public static class NextWaveInterface
{
    public const float Width = 400f;
    public const int MaxRows = 8;

    private static readonly Vector2 TL = new(0f, 1f), C = new(0.5f, 0.5f);

    // Columns of a row, from its left edge.
    private const float NameX = 36f, NameW = 134f, CountX = 172f, CountW = 42f, ArmourX = 220f, ArmourW = 82f, MarksX = 308f, PathsX = 346f, PathsW = 46f;

    /// <summary>The panel, <paramref name="top"/> units below the canvas's top edge.</summary>
    public static UINextWavePanel Build(UIWidgetBuilder b, Node root, float top)
    {
        // Anchor and pivot are both the top-left corner and y runs up, so a distance below the top
        // edge is negative. The holder has no height of its own; the visible panel is its child.
        RectNode holder = b.Anchored("NextWave", root, TL, TL, new Vector2(UITheme.Margin, -top), new Vector2(Width, 0f));
        UINextWavePanel p = holder.Owner.AddComponent<UINextWavePanel>();
        // Beneath the panels and modal screens built before it.
        if (root.Find("TowerPanel") is { } towerPanel) holder.Node.SetSiblingIndex(towerPanel.GetSiblingIndex());

        RectNode panel = b.Box("Panel", holder.Node, 0f, 0f, Width, UINextWavePanel.HeaderHeight);
        b.Panel(panel);
        // The component sits on the holder, so switching this child off hides the panel while the
        // component's own object stays active.
        p.panel = panel.Owner;
        RectNode accent = b.Box("Accent", panel.Node, 0f, 0f, 3f, UINextWavePanel.HeaderHeight);
        // Exempts the strip from any layout applied to the panel's children, so it keeps its place
        // at the left edge and the header's height.
        accent.Owner.AddComponent<LayoutElement>().ignoreLayout = true;
        b.Fill(accent, UITheme.Accent, raycast: false);

        b.Icon("PlayIcon", panel.Node, 14f, 14f, 12f, "ui_play", UITheme.Accent);
        p.lbTitle = b.Label("Title", panel.Node, 32f, 0f, 220f, UINextWavePanel.HeaderHeight, "", UITheme.SizeBody, UITheme.Text, bold: true);
        b.Icon("CreepIcon", panel.Node, 258f, 12f, 16f, "ui_creep", UITheme.TextSecondary);
        p.lbTotal = b.Label("Total", panel.Node, 278f, 0f, 64f, UINextWavePanel.HeaderHeight, "", UITheme.SizeBody, UITheme.Text, bold: true);

        RectNode fold = b.Box("ButtonFold", panel.Node, Width - 42f, 6f, 34f, 28f);
        b.Button(fold, UITheme.Tile);
        p.lbFold = b.StretchLabel("Text", fold.Node, "▲", UITheme.SizeSmall, UITheme.Accent, bold: true);
        // The label was added after b.Button, so the button's state layers have to move to the end
        // to be drawn over it. A missing layer would throw here.
        foreach (string name in new[] { "Hovered", "Highlight", "Disabled" }) fold.Node.Find(name)!.SetAsLastSibling();
        p.buttonFold = new UIButton(fold.Owner);
        LearnInterface.HoverTip(b, fold, KeyTipFold, alignRight: false);

        RectNode body = b.Box("Rows", panel.Node, 0f, UINextWavePanel.HeaderHeight, Width, MaxRows * UINextWavePanel.RowHeight);
        // Kept apart from the header, so the rows can be hidden as one object while the title and
        // fold button remain.
        p.body = body.Owner;
        RectNode line = b.Box("Line", body.Node, 10f, 0f, Width - 20f, 1f);
        b.Fill(line, UITheme.PanelBorder, raycast: false);
        for (int i = 0; i < MaxRows; i++) p.rows.Add(Row(b, body.Node, i));

        PathTags(b, root, p);
        return p;
    }

    public const string KeyTipFold = "tip_next_wave_fold";

    private static UINextWaveRow Row(UIWidgetBuilder b, Node body, int i)
    {
        // The first row starts 4 down to clear the divider line at the top of the body.
        RectNode r = b.Box(i == 0 ? "Row" : "Row" + i, body, 0f, 4f + i * UINextWavePanel.RowHeight, Width, UINextWavePanel.RowHeight);
        var v = new UINextWaveRow { root = r.Owner };
        RectNode sw = b.Box("Swatch", r.Node, 12f, 7f, 16f, 16f);
        v.swatch = b.Fill(sw, UITheme.TextSecondary, raycast: false);
        b.Frame("Edge", sw.Node, 1f, new Color(0f, 0f, 0f, 0.6f));
        v.lbName = Fitted(b.Label("Name", r.Node, NameX, 0f, NameW, UINextWavePanel.RowHeight, "", UITheme.SizeBody, UITheme.Text), UITheme.SizeBody);
        v.lbCount = b.Label("Count", r.Node, CountX, 0f, CountW, UINextWavePanel.RowHeight, "", UITheme.SizeBody, UITheme.Money, TextAnchor.MiddleRight, bold: true);

        RectNode armour = b.Box("Armour", r.Node, ArmourX, 5f, ArmourW, 20f);
        b.Fill(armour, UITheme.TileDeep, raycast: false);
        // The text is inset by 4 on both sides of its box, leaving 82 - 8 = 74 units for the
        // armour's name.
        v.lbArmour = Fitted(b.Label("Text", armour.Node, 4f, 0f, ArmourW - 8f, 20f, "", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleCenter), UITheme.SizeSmall);

        // The marks are shapes as well as colours: a shield, a wing.
        v.shieldMark = b.Icon("Shield", r.Node, MarksX - 2f, 6f, 18f, "ui_shield", UITheme.Accent).Owner;
        // The shield covers 306 to 324 and the wing 325 to 343, so both fit side by side before
        // the paths column at 346.
        v.flyingMark = b.Icon("Flying", r.Node, MarksX + 17f, 6f, 18f, "ui_flying", UITheme.Good).Owner;
        v.lbPaths = Fitted(b.Label("Paths", r.Node, PathsX, 0f, PathsW, UINextWavePanel.RowHeight, "", UITheme.SizeBody, UITheme.Accent, TextAnchor.MiddleCenter, bold: true), UITheme.SizeBody);
        return v;
    }

    /// <summary>
    /// Returns the label it was given, so a call can wrap b.Label inside an assignment. Pass the
    /// size the label was built with, as the component gets its own copy of that number.
    /// </summary>
    private static Varnholt.Platform.Ui.Text Fitted(Varnholt.Platform.Ui.Text t, int size)
    {
        t.Owner.AddComponent<UILineSize>().size = size;
        return t;
    }

    /// <summary>A lettered badge per start path, among the world overlays (beneath every panel).</summary>
    private static void PathTags(UIWidgetBuilder b, Node root, UINextWavePanel p)
    {
        // Without an Overlays node the badges go directly under the root.
        Node layer = root.Find("Overlays")?.Owner.Node ?? root;
        RectNode tags = b.Stretch("PathTags", layer);
        // One badge per letter is made up front and stays inactive; its index in pathTags is the
        // number passed to PathLetter, so the order must be kept.
        for (int i = 0; i < 26; i++)
        {
            // The pivot is the middle of the top edge, so a badge hangs below the point it is
            // moved to.
            RectNode tag = b.Anchored("Tag" + WavePreview.PathLetter(i), tags.Node, C, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(26f, 26f));
            b.Fill(tag, UITheme.Panel, raycast: false);
            b.Frame("Edge", tag.Node, UITheme.FocusBorder, UITheme.Hex(0xFFE08A));
            b.StretchLabel("Text", tag.Node, WavePreview.PathLetter(i), UITheme.SizeBody, UITheme.Hex(0xFFE08A), bold: true);
            tag.Owner.SetActive(false);
            p.pathTags.Add(tag);
        }
    }
}
