/*
 * Builds and runs the pop-up that shows a drop-down's options. Create makes an inactive tree of
 * blocker, masked panel and content once; Open then sizes, places and fills it on each showing,
 * adding entries as needed, and activates it. While it is open, Update scrolls by moving the
 * content inside the panel, and Refresh rewrites texts and colours. Open must run before scrolling
 * means anything, since it sets the entry height and scroll range that Update uses.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>The open list of a <see cref="Dropdown"/>: its own canvas over everything else.</summary>
internal sealed class DropdownList : Component
{
    private const float TextInset = 10f;

    public Dropdown? dropdown;
    public Canvas? canvas;
    public RectNode? panel;
    public RectNode? content;
    public readonly List<DropdownItem> items = new();
    private float _itemHeight = 30f;
    /// <summary>
    /// Distance the content is moved up, in the list canvas's layout units: 0 shows the first
    /// entry, _maxScroll the last.
    /// </summary>
    private float _scroll;
    private float _maxScroll;

    public static DropdownList Create(Dropdown dropdown)
    {
        Scene scene = dropdown.Scene!;
        SceneObject root = scene.CreateObject("Dropdown List");
        // Inactive until Open, because Dropdown.IsExpanded reads this flag.
        root.SetActive(false);
        Canvas canvas = root.AddComponent<Canvas>();
        RectNode.Of(root);

        SceneObject blocker = scene.CreateObject("Blocker", root.Node);
        Stretch(RectNode.Of(blocker), 0f, 0f);
        blocker.AddComponent<Image>().color = Color.Clear;
        blocker.AddComponent<DropdownBlocker>().dropdown = dropdown;

        SceneObject panelObj = scene.CreateObject("Panel", root.Node);
        RectNode panel = RectNode.Of(panelObj);
        panelObj.AddComponent<Image>().color = dropdown.listColor;
        panelObj.AddComponent<RectMask>();

        SceneObject contentObj = scene.CreateObject("Content", panelObj.Node);
        RectNode content = RectNode.Of(contentObj);

        DropdownList list = root.AddComponent<DropdownList>();
        list.dropdown = dropdown;
        list.canvas = canvas;
        list.panel = panel;
        list.content = content;
        return list;
    }

    /// <summary>Fills the entries, places the list at the drop-down and shows it.</summary>
    public void Open()
    {
        if (dropdown == null || canvas == null || panel == null || content == null) return;
        Canvas? source = Canvas.RootOf(dropdown.Owner);
        canvas.sortOrder = dropdown.listSortOrder;
        // Copied at each opening and before ScaleFactor is read below, so the list scales like the
        // interface the drop-down sits in.
        if (source != null)
        {
            canvas.scaleWithScreenSize = source.scaleWithScreenSize;
            canvas.referenceWidth = source.referenceWidth;
            canvas.referenceHeight = source.referenceHeight;
            canvas.matchWidthOrHeight = source.matchWidthOrHeight;
        }
        panel.Owner.GetComponent<Image>()!.color = dropdown.listColor;

        RectNode own = RectNode.Of(dropdown.Owner);
        Vector3 bl = own.GetWorldCorner(0), tr = own.GetWorldCorner(2);
        float s = canvas.ScaleFactor;
        // For example, a drop-down 30 units high that covers 60 pixels under a canvas scale of 1.5
        // gives k = 60 / 45 = 1.33, and its entries grow to match.
        float ownHeight = own.Size.Y;
        // The drop-down's own scale, as seen from the list's canvas.
        float k = ownHeight > 0f ? (tr.Y - bl.Y) / (ownHeight * s) : 1f;
        float ih = (dropdown.itemHeight > 0f ? dropdown.itemHeight : ownHeight) * k;
        _itemHeight = ih > 0f ? ih : 30f;

        int n = dropdown.options.Count;
        float need = n * _itemHeight;
        float below = bl.Y / s, above = (Screen.Height - tr.Y) / s;
        // Opens upwards only if the entries don't fit below and there is more room above. Ten
        // entries of 30 need 300: with 120 below and 400 above the list goes up at full height;
        // with 200 below and 150 above it stays below, cut to 200 with 100 left to scroll. The
        // room counts as at least one entry.
        bool up = need > below && above > below;
        float h = MathF.Min(need, MathF.Max(up ? above : below, _itemHeight));
        if (dropdown.maxListHeight > 0f) h = MathF.Min(h, dropdown.maxListHeight * k);

        panel.anchorMin = panel.anchorMax = Vector2.Zero;
        // The pivot is the panel edge that touches the drop-down, so the height grows away from
        // it.
        panel.pivot = up ? Vector2.Zero : new Vector2(0f, 1f);
        panel.sizeDelta = new Vector2((tr.X - bl.X) / s, h);
        panel.anchoredPosition = new Vector2(bl.X / s, (up ? tr.Y : bl.Y) / s);

        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, need);
        _maxScroll = MathF.Max(0f, need - h);
        // Open with the chosen entry in view.
        _scroll = Mathf.Clamp((dropdown.value + 1) * _itemHeight - h, 0f, _maxScroll);
        content.anchoredPosition = new Vector2(0f, _scroll);

        int fontSize = dropdown.itemFontSize > 0 ? dropdown.itemFontSize : dropdown.captionText?.fontSize ?? 14;
        fontSize = Math.Max(1, (int)MathF.Round(fontSize * k));
        while (items.Count < n) items.Add(MakeItem(items.Count));
        // Entries are kept when the options shrink; the surplus is only hidden, so items[i] always
        // stands for option i.
        for (int i = 0; i < items.Count; i++)
        {
            DropdownItem item = items[i];
            item.Owner.SetActive(i < n);
            if (i >= n) continue;
            RectNode r = RectNode.Of(item.Owner);
            r.anchorMin = new Vector2(0f, 1f);
            r.anchorMax = Vector2.One;
            r.pivot = new Vector2(0.5f, 1f);
            r.sizeDelta = new Vector2(0f, _itemHeight);
            r.anchoredPosition = new Vector2(0f, -i * _itemHeight);
            item.label!.fontSize = fontSize;
            item.label.color = dropdown.itemTextColor;
        }
        Owner.SetActive(true);
        Refresh();
    }

    /// <summary>Shows the current option texts and which one is chosen.</summary>
    public void Refresh()
    {
        // Stops at the shorter of the two lists: an option added while the list is open may have
        // no entry until the next Open.
        if (dropdown == null) return;
        for (int i = 0; i < items.Count && i < dropdown.options.Count; i++)
        {
            items[i].label!.text = dropdown.options[i].text;
            items[i].Refresh();
        }
    }

    public override void Update()
    {
        if (panel == null || content == null || _maxScroll <= 0f) return;
        float wheel = Varnholt.Platform.Input.Input.ScrollDelta;
        if (wheel == 0f || !panel.ContainsScreenPoint(Varnholt.Platform.Input.Input.PointerPosition)) return;
        // A positive wheel delta scrolls towards the first entry, one entry height per unit.
        _scroll = Mathf.Clamp(_scroll - wheel * _itemHeight, 0f, _maxScroll);
        content.anchoredPosition = new Vector2(0f, _scroll);
    }

    /// <summary>
    /// Size, position and font are left to Open, which sets them again at each showing.
    /// </summary>
    private DropdownItem MakeItem(int index)
    {
        Scene scene = Owner.Scene!;
        SceneObject obj = scene.CreateObject("Item " + index, content!.Node);
        RectNode.Of(obj);
        Image bg = obj.AddComponent<Image>();
        SceneObject textObj = scene.CreateObject("Text", obj.Node);
        Stretch(RectNode.Of(textObj), TextInset, 0f);
        Text label = textObj.AddComponent<Text>();
        label.alignment = TextAnchor.MiddleLeft;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.verticalOverflow = VerticalWrapMode.Overflow;
        // Keeps the label from taking the pointer in place of the background behind it.
        label.raycastTarget = false;
        DropdownItem item = obj.AddComponent<DropdownItem>();
        item.dropdown = dropdown;
        item.background = bg;
        item.label = label;
        item.index = index;
        return item;
    }

    private static void Stretch(RectNode r, float insetX, float insetY)
    {
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        // Anchors span the parent, so sizeDelta is a difference from its size: an inset of 10
        // makes the rect 20 narrower.
        r.sizeDelta = new Vector2(-2f * insetX, -2f * insetY);
        r.anchoredPosition = Vector2.Zero;
    }
}
