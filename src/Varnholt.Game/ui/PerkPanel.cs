using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>Where one perk sits on a hand-made perk screen: its centre in the tree area, y down.</summary>
public class PerkItemPlace
{
    public int perkPID = -1;
    public float x;
    public float y;
}

/// <summary>
/// Builds the perk screen: the perks on the left (placed by hand with lines to their prerequisites,
/// or in a grid), the selected perk's name, description, lock reason, price and purchase on the right.
/// </summary>
public sealed class PerkPanel
{
    // The tree of five tiers and six branches, with room for two-line names, fills most of the
    // reference canvas (1366 x 768 at 16:9).
    public const float Width = 1240f;
    public const float Height = 700f;
    public const float TreeWidth = 860f;
    public const float TreeHeight = 600f;
    public const float ItemSize = 56f;
    /// <summary>The name under a tile: as wide as a column of the tree leaves room for, two lines high.</summary>
    public const float NameWidth = 150f;
    public const float NameHeight = 32f;
    public const float LineWidth = 3f;

    private static readonly Vector2 TL = new(0f, 1f), TC = new(0.5f, 1f), C = new(0.5f, 0.5f);
    private static readonly Color Ink = UITheme.Hex(0x06121F);

    private readonly UIWidgetBuilder _b;

    public PerkPanel(UIWidgetBuilder b) => _b = b;

    private static string T(string key) => Localization.Get(key);

    /// <summary>The screen under <paramref name="root"/>; with <paramref name="places"/> the items are placed by hand.</summary>
    public UIPerkScreen Build(Node root, List<PerkItemPlace> places)
    {
        RectNode screen = _b.Stretch("PerkScreen", root);
        _b.Fill(screen, UITheme.Backdrop);
        UIPerkScreen s = screen.Owner.AddComponent<UIPerkScreen>();
        screen.Owner.AddComponent<FocusScope>();
        RectNode panel = _b.Anchored("Panel", screen.Node, C, C, Vector2.Zero, new Vector2(Width, Height));
        _b.Panel(panel, UITheme.Panel.WithAlpha(0.96f));
        RectNode accent = _b.Anchored("Accent", panel.Node, TC, TC, Vector2.Zero, new Vector2(Width, 3f));
        _b.Fill(accent, UITheme.Accent, raycast: false);

        _b.Label("Title", panel.Node, 24f, 14f, 300f, 40f, T("ui_perks"), UITheme.SizeTitle, UITheme.Text, bold: true);
        s.lbPerkCount = _b.Label("Count", panel.Node, 24f, 50f, 300f, 20f, "", UITheme.SizeSmall, UITheme.TextSecondary);

        RectNode close = _b.Box("ButtonClose", panel.Node, Width - 60f, 14f, 40f, 40f);
        _b.Button(close, UITheme.Tile);
        _b.StretchLabel("Text", close.Node, "✕", UITheme.SizeHeading, UITheme.Text, bold: true);
        s.buttonClose = new UIButton(close.Owner);

        RectNode tree = _b.Box("Tree", panel.Node, 20f, 80f, TreeWidth, TreeHeight);
        _b.Fill(tree, UITheme.TileDeep, raycast: false);

        RectNode marker = _b.Anchored("Selected", tree.Node, TL, TL, Vector2.Zero, new Vector2(ItemSize + 10f, ItemSize + 10f));
        _b.Frame("Frame", marker.Node, UITheme.FocusBorder, UITheme.Accent);
        s.selectHighlightT = marker;
        s.highlightOffset = new Vector2(-(ItemSize + 10f) / 2f, (ItemSize + 10f) / 2f);

        if (places.Count > 0)
        {
            s.customLayout = true;
            for (int i = 0; i < places.Count; i++)
                s.itemList.Add(new UIPerkItem(Item(tree.Node, "Item" + i, places[i].x, places[i].y, Lines(places, i)), places[i].perkPID));
        }
        else
        {
            s.itemSpacing = ItemSize + 50f;
            s.columns = (int)((TreeWidth - 20f) / s.itemSpacing);
            s.itemList.Add(new UIPerkItem(Item(tree.Node, "Item", 10f + s.itemSpacing / 2f, 10f + ItemSize / 2f + 12f, null)));
        }
        // The marker is drawn over the items.
        marker.Node.SetAsLastSibling();

        Details(panel.Node, s);
        return s;
    }

    private SceneObject Item(Node tree, string name, float x, float y, List<(Vector2 from, Vector2 to)>? lines)
    {
        RectNode r = _b.Anchored(name, tree, TL, C, new Vector2(x, -y), new Vector2(ItemSize, ItemSize));
        _b.Button(r, UITheme.Tile);
        _b.Icon("Image", r.Node, 10f, 10f, ItemSize - 20f, "rsc_perk");
        // The perk's name under the tile.
        _b.Label("TextAlt", r.Node, (ItemSize - NameWidth) / 2f, ItemSize + 3f, NameWidth, NameHeight, "", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.UpperCenter);
        foreach (string child in new[] { "Hovered", "Highlight", "Disabled" }) r.Node.Find(child)!.SetAsLastSibling();
        if (lines != null && lines.Count > 0)
        {
            // Lines are made in the item's own frame (from its top-left corner); the screen moves them beneath the items.
            var corner = new Vector2(x - ItemSize / 2f, y - ItemSize / 2f);
            Line(r.Node, "ConnectorBase", lines, corner, UITheme.PanelBorder);
            Line(r.Node, "Connector", lines, corner, UITheme.Money);
        }
        return r.Owner;
    }

    private void Line(Node item, string name, List<(Vector2 from, Vector2 to)> segments, Vector2 corner, Color color)
    {
        RectNode holder = _b.Box(name, item, 0f, 0f, ItemSize, ItemSize);
        for (int i = 0; i < segments.Count; i++)
        {
            Vector2 a = segments[i].from - corner, b = segments[i].to - corner, mid = (a + b) / 2f, d = b - a;
            RectNode seg = _b.Anchored("Segment" + i, holder.Node, TL, C, new Vector2(mid.X, -mid.Y), new Vector2(d.Length(), LineWidth));
            // y runs down here and up on the canvas, so the turn is the other way round.
            seg.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan2(d.Y, d.X));
            _b.Fill(seg, color, raycast: false);
        }
    }

    /// <summary>
    /// Lines from each placed prerequisite's right edge to item <paramref name="idx"/>'s left edge (tree
    /// area, y down): straight along a row, else with a bend halfway between the two, so the vertical
    /// run passes between the columns and never across a tile or its name.
    /// </summary>
    private static List<(Vector2 from, Vector2 to)> Lines(List<PerkItemPlace> places, int idx)
    {
        var result = new List<(Vector2, Vector2)>();
        PerkItemPlace me = places[idx];
        Perk? perk = PerkDB.GetItem(PerkDB.GetPrefabIndex(me.perkPID));
        if (perk == null) return result;
        float half = ItemSize / 2f;
        foreach (int pid in perk.prereq)
        {
            PerkItemPlace? from = places.Find(p => p.perkPID == pid);
            if (from == null) continue;
            bool leftOf = from.x < me.x;
            var start = new Vector2(from.x + (leftOf ? half : -half), from.y);
            var end = new Vector2(me.x + (leftOf ? -half : half), me.y);
            if (MathF.Abs(start.Y - end.Y) < 0.5f)
            {
                result.Add((start, end));
                continue;
            }
            float bend = (start.X + end.X) / 2f;
            // Each run overlaps the next by half a line width, so the corners close.
            float h = LineWidth / 2f, dir = MathF.Sign(end.Y - start.Y), side = leftOf ? 1f : -1f;
            result.Add((start, new Vector2(bend + side * h, start.Y)));
            result.Add((new Vector2(bend, start.Y - dir * h), new Vector2(bend, end.Y + dir * h)));
            result.Add((new Vector2(bend - side * h, end.Y), end));
        }
        return result;
    }

    private void Details(Node panel, UIPerkScreen s)
    {
        float x = 20f + TreeWidth + 20f, w = Width - x - 24f;
        RectNode box = _b.Box("Details", panel, x, 80f, w, TreeHeight);
        _b.Fill(box, UITheme.Tile, raycast: false);
        // Room for a name of two lines in the longer languages.
        s.lbPerkName = _b.Label("Name", box.Node, 16f, 14f, w - 32f, 56f, "", UITheme.SizeHeading, UITheme.Text, TextAnchor.UpperLeft, bold: true);
        Text desp = _b.Label("Desp", box.Node, 16f, 80f, w - 32f, 120f, "", UITheme.SizeBody, UITheme.Text, TextAnchor.UpperLeft);
        desp.lineSpacing = 1.1f;
        s.lbPerkDesp = desp;
        Text locked = _b.Label("Unavailable", box.Node, 16f, 210f, w - 32f, 80f, "", UITheme.SizeBody, UITheme.Danger, TextAnchor.UpperLeft);
        s.lbPerkUnavailable = locked;

        RectNode cost = _b.Box("Cost", box.Node, 16f, TreeHeight - 118f, 120f, 32f);
        _b.Icon("Image", cost.Node, 0f, 4f, 24f, "rsc_perk", UITheme.Money);
        _b.Label("Text", cost.Node, 32f, 0f, 88f, 32f, "", UITheme.SizeHeading, UITheme.Money, bold: true);
        s.costItemList.Add(new UIObject(cost.Owner));

        RectNode buy = _b.Box("ButtonPurchase", box.Node, 16f, TreeHeight - 72f, w - 32f, 52f);
        _b.Button(buy, UITheme.Accent, UITheme.Text);
        _b.StretchLabel("Text", buy.Node, T("ui_perk_purchase"), UITheme.SizeHeading, Ink, bold: true);
        s.buttonPurchase = new UIButton(buy.Owner);
    }
}
