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
    public const float Width = 900f;
    public const float Height = 540f;
    public const float TreeWidth = 560f;
    public const float TreeHeight = 440f;
    public const float ItemSize = 70f;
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

    private SceneObject Item(Node tree, string name, float x, float y, List<(float x, float y, float w, float h)>? lines)
    {
        RectNode r = _b.Anchored(name, tree, TL, C, new Vector2(x, -y), new Vector2(ItemSize, ItemSize));
        _b.Button(r, UITheme.Tile);
        _b.Icon("Image", r.Node, 11f, 11f, ItemSize - 22f, "rsc_perk");
        // The perk's name under the tile.
        _b.Label("TextAlt", r.Node, -25f, ItemSize + 3f, ItemSize + 50f, 18f, "", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.UpperCenter);
        foreach (string child in new[] { "Hovered", "Highlight", "Disabled" }) r.Node.Find(child)!.SetAsLastSibling();
        if (lines != null && lines.Count > 0)
        {
            // Lines are made in the item's own frame (from its top-left corner); the screen moves them beneath the items.
            float left = x - ItemSize / 2f, top = y - ItemSize / 2f;
            Line(r.Node, "ConnectorBase", lines, left, top, UITheme.PanelBorder);
            Line(r.Node, "Connector", lines, left, top, UITheme.Money);
        }
        return r.Owner;
    }

    private void Line(Node item, string name, List<(float x, float y, float w, float h)> segments, float left, float top, Color color)
    {
        RectNode holder = _b.Box(name, item, 0f, 0f, ItemSize, ItemSize);
        for (int i = 0; i < segments.Count; i++)
        {
            var (sx, sy, w, h) = segments[i];
            _b.Fill(_b.Box("Segment" + i, holder.Node, sx - left, sy - top, w, h), color, raycast: false);
        }
    }

    /// <summary>Elbow lines from item <paramref name="idx"/>'s left edge to the right edge of each prerequisite placed on the screen.</summary>
    private static List<(float x, float y, float w, float h)> Lines(List<PerkItemPlace> places, int idx)
    {
        var result = new List<(float, float, float, float)>();
        PerkItemPlace me = places[idx];
        Perk? perk = PerkDB.GetItem(PerkDB.GetPrefabIndex(me.perkPID));
        if (perk == null) return result;
        float half = ItemSize / 2f, t = LineWidth, ht = LineWidth / 2f;
        foreach (int pid in perk.prereq)
        {
            PerkItemPlace? from = places.Find(p => p.perkPID == pid);
            if (from == null) continue;
            float x0 = from.x + half, x1 = me.x - half;
            if (x1 <= x0)
            {
                // Side by side or out of order: a straight line between the two centres' edges.
                float top = MathF.Min(from.y, me.y) + half, bottom = MathF.Max(from.y, me.y) - half;
                if (bottom > top) result.Add((me.x - ht, top, t, bottom - top));
                continue;
            }
            float mid = (x0 + x1) / 2f;
            result.Add((x0, from.y - ht, mid - x0 + ht, t));
            float yTop = MathF.Min(from.y, me.y), yBottom = MathF.Max(from.y, me.y);
            result.Add((mid - ht, yTop - ht, t, yBottom - yTop + t));
            result.Add((mid - ht, me.y - ht, x1 - mid + ht, t));
        }
        return result;
    }

    private void Details(Node panel, UIPerkScreen s)
    {
        float x = 20f + TreeWidth + 20f, w = Width - x - 24f;
        RectNode box = _b.Box("Details", panel, x, 80f, w, TreeHeight);
        _b.Fill(box, UITheme.Tile, raycast: false);
        s.lbPerkName = _b.Label("Name", box.Node, 16f, 14f, w - 32f, 30f, "", UITheme.SizeHeading, UITheme.Text, bold: true);
        Text desp = _b.Label("Desp", box.Node, 16f, 52f, w - 32f, 150f, "", UITheme.SizeBody, UITheme.Text, TextAnchor.UpperLeft);
        desp.lineSpacing = 1.1f;
        s.lbPerkDesp = desp;
        Text locked = _b.Label("Unavailable", box.Node, 16f, 214f, w - 32f, 60f, "", UITheme.SizeBody, UITheme.Danger, TextAnchor.UpperLeft);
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
