/*
 * Builds menu controls in code by layering localised captions, theme colours and behaviour
 * components over the shared builder held in B. Callers pass a parent node and a box, and get back
 * the control or node to wire up further. Button creates a rect and hands it to Decorate, which
 * also accepts a rect made elsewhere, and captions pass through Localise so that they carry their
 * key. The instance holds nothing but the builder, so no call depends on an earlier one beyond
 * needing its nodes to exist.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>The menu's own widgets on top of the shared builder: texts that follow the language, buttons, rows.</summary>
public sealed class MenuWidgets
{
    private static readonly Vector2 C = new(0.5f, 0.5f);
    /// <summary>
    /// Dark caption colour for primary buttons, whose fill is the accent colour.
    /// </summary>
    public static readonly Color Ink = UITheme.Hex(0x06121F);

    public UIWidgetBuilder B { get; }

    public MenuWidgets(UIWidgetBuilder b) => B = b;

    /// <summary>A one-line text showing <paramref name="key"/>, shrinking to fit its box.</summary>
    public Text Key(string name, Node parent, float x, float y, float w, float h, string key, int size, Color color,
                    TextAnchor align = TextAnchor.MiddleLeft, bool bold = false, bool wrap = false)
    {
        // The label is created empty because Localise supplies the text from the key.
        Text t = B.Label(name, parent, x, y, w, h, "", size, color, align, bold);
        Localise(t, key, size, wrap);
        return t;
    }

    /// <summary>Makes <paramref name="t"/> show <paramref name="key"/> in the current language from now on.</summary>
    public static UILocalText Localise(Text t, string key, int size, bool wrap = false)
    {
        // Wrapped text breaks at the box width and is cut off at the bottom; unwrapped text may
        // run past the width, and its vertical mode stays as the builder left it.
        t.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        if (wrap) t.verticalOverflow = VerticalWrapMode.Truncate;
        UILocalText l = t.Owner.AddComponent<UILocalText>();
        // Key and base size must be set before Apply, which takes no arguments and works from the
        // component's fields.
        l.key = key;
        l.baseSize = size;
        l.Apply();
        return l;
    }

    /// <summary>A themed button with a localised caption and an action.</summary>
    public Button Button(string name, Node parent, float x, float y, float w, float h, string key, Action onClick,
                         bool primary = false, bool danger = false, int size = UITheme.SizeHeading)
    {
        RectNode r = B.Box(name, parent, x, y, w, h);
        return Decorate(r, key, onClick, primary, danger, size);
    }

    public Button Decorate(RectNode r, string key, Action onClick, bool primary = false, bool danger = false, int size = UITheme.SizeHeading)
    {
        // Primary wins over danger: with both flags set the fill is the accent colour.
        Color fill = primary ? UITheme.Accent : danger ? UITheme.Danger.WithAlpha(0.85f) : UITheme.Tile;
        Button b = B.Button(r, fill, primary ? UITheme.Text : null);
        B.ShadowBehind(r, 2f);
        Text t = B.StretchLabel("Text", r.Node, "", size, primary ? Ink : UITheme.Text, bold: true, inset: 10f);
        // An empty key leaves the caption blank with no UILocalText attached, so the caller can
        // write its own text there.
        if (key.Length > 0) Localise(t, key, size);
        MenuButtonLook look = r.Owner.AddComponent<MenuButtonLook>();
        look.target = b;
        look.caption = t;
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A drop-down list: a tile with its caption ("Label") and an arrow.</summary>
    public Dropdown Dropdown(string name, Node parent, float x, float y, float w, float h)
    {
        RectNode r = B.Box(name, parent, x, y, w, h);
        Image bg = B.Fill(r, UITheme.TileDeep);
        B.Frame("Border", r.Node, UITheme.Border, UITheme.PanelBorder);
        Dropdown d = r.Owner.AddComponent<Dropdown>();
        d.targetGraphic = bg;
        d.itemHeight = 34f;
        d.itemFontSize = UITheme.SizeBody;
        d.maxListHeight = 300f;
        d.listColor = UITheme.Hex(0x0E1A2B, 0.98f);
        d.itemHoveredColor = UITheme.Accent.WithAlpha(0.35f);
        d.itemSelectedColor = UITheme.Hex(0x2B4A6F);
        d.itemTextColor = UITheme.Text;
        SceneObject hovered = B.Frame("Hovered", r.Node, UITheme.FocusBorder, UITheme.Accent);
        // Hidden until hovered; the drop-down receives this frame as its hoveredLook.
        hovered.SetActive(false);
        d.hoveredLook = hovered;
        // With w = 300 the caption box runs from 14 to 264, which leaves the right end for the
        // arrow, so w has to be well above 50.
        Text caption = B.Label("Label", r.Node, 14f, 0f, w - 50f, h, "", UITheme.SizeBody, UITheme.Text);
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        d.captionText = caption;
        B.Label("Arrow", r.Node, w - 38f, 0f, 30f, h, "▼", UITheme.SizeSmall, UITheme.Accent, TextAnchor.MiddleCenter);
        return d;
    }

    /// <summary>A slider from 0 to 1 with a fill and a handle.</summary>
    public Slider Slider(string name, Node parent, float x, float y, float w, float h, float min = 0f, float max = 1f)
    {
        RectNode r = B.Box(name, parent, x, y, w, h);
        Image track = B.Fill(r, UITheme.TileDeep);
        B.Frame("Border", r.Node, UITheme.Border, UITheme.PanelBorder);
        RectNode fill = B.Stretch("Fill", r.Node);
        // The fill and the handle ignore raycasts, leaving the track, the slider's target graphic,
        // to take the pointer.
        B.Fill(fill, UITheme.Accent.WithAlpha(0.8f), raycast: false);
        RectNode area = B.Stretch("HandleArea", r.Node);
        // The handle stands 5 units past the track above and below: for h = 20 it is 14 by 30.
        RectNode handle = B.Anchored("Handle", area.Node, C, C, Vector2.Zero, new Vector2(14f, h + 10f));
        B.Fill(handle, UITheme.Text, raycast: false);
        Slider s = r.Owner.AddComponent<Slider>();
        s.targetGraphic = track;
        s.fillRect = fill;
        s.handleRect = handle;
        s.minValue = min;
        s.maxValue = max;
        // Starts at the maximum without raising a change event, after the range is set so that the
        // value lies within it.
        s.SetValueWithoutNotify(max);
        return s;
    }

    /// <summary>A full-screen shade with a centred panel and an accent line on top.</summary>
    public RectNode Modal(string name, Node root, float w, float h, out RectNode panel)
    {
        RectNode screen = B.Stretch(name, root);
        screen.Owner.AddComponent<FocusScope>();
        B.Fill(screen, UITheme.Backdrop);
        // The panel is a child of the shade, so toggling the returned screen node shows or hides
        // both, while content belongs in the out panel.
        panel = B.Anchored("Panel", screen.Node, C, C, Vector2.Zero, new Vector2(w, h));
        B.Panel(panel, UITheme.Panel.WithAlpha(0.97f));
        AccentLine(panel, w);
        return screen;
    }

    public void AccentLine(RectNode panel, float w)
    {
        // Anchored by its top centre to the panel's top edge; w has to be the panel's width, since
        // it isn't read from the panel.
        RectNode accent = B.Anchored("Accent", panel.Node, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(w, 3f));
        B.Fill(accent, UITheme.Accent, raycast: false);
    }

    /// <summary>A lock on a main button, and beside the button while pointed at, why it is locked.</summary>
    public SceneObject LockedTip(Button button, Node column, float y, float w, float h, string key)
    {
        // Covers the button from its corner, so w and h must match the button's size.
        SceneObject locked = B.Box("Locked", button.Node, 0f, 0f, w, h).Owner;
        Lock("Lock", locked.Node, w - 24f, h / 2f, 20f, UITheme.TextSecondary);
        // Placed in the column rather than in the button, 12 units past the width w, with 4 units
        // trimmed above and below; y is therefore the button's own offset in the column.
        RectNode tip = B.Box(button.Owner.Name + "Tip", column, w + 12f, y + 4f, 260f, h - 8f);
        B.Panel(tip, UITheme.Panel.WithAlpha(0.97f), UITheme.Money.WithAlpha(0.7f), shadow: false);
        Key("Text", tip.Node, 12f, 0f, 236f, h - 8f, key, UITheme.SizeSmall, UITheme.Money);
        tip.Owner.SetActive(false);
        MenuHoverTip hover = button.Owner.AddComponent<MenuHoverTip>();
        hover.target = button;
        hover.tip = tip.Owner;
        // This is also the object returned, so one SetActive by the caller governs both the
        // padlock and the tip's condition.
        hover.onlyWhile = locked;
        return locked;
    }

    /// <summary>A small padlock drawn from two shapes.</summary>
    public SceneObject Lock(string name, Node parent, float cx, float cy, float size, Color color)
    {
        // Converts the centre to a corner: cx = 276, cy = 25 and size 20 put the box at 266, 15.
        RectNode holder = B.Box(name, parent, cx - size / 2f, cy - size / 2f, size, size);
        B.Icon("Shackle", holder.Node, size * 0.2f, 0f, size * 0.6f, "ring", color);
        // At size 20 the ring spans 0 to 12 down and the body starts at 8.4, so they overlap and
        // read as one shape.
        B.Fill(B.Box("Body", holder.Node, size * 0.1f, size * 0.42f, size * 0.8f, size * 0.55f), color, raycast: false);
        return holder.Owner;
    }
}
