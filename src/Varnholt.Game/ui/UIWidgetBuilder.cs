using Varnholt.Platform.Hosting;
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// Makes themed widgets in code. Positions are reference units from the parent's top-left corner,
/// x right and y down, unless an anchor says otherwise.
/// </summary>
public sealed class UIWidgetBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    [SharedStatic("one sprite per texture name, immutable once made")]
    private static readonly Dictionary<string, Sprite> Sprites = new();

    private readonly Scene _scene;

    public UIWidgetBuilder(Scene scene) => _scene = scene;

    /// <summary>A new screen-wide canvas object in the scene; its node is the root widgets go under.</summary>
    public Node Canvas(string name)
    {
        SceneObject canvasObj = _scene.CreateObject(name);
        RectNode.Of(canvasObj);
        canvasObj.AddComponent<Canvas>();
        return canvasObj.Node;
    }

    /// <summary>One shared sprite per picture name.</summary>
    public static Sprite SpriteOf(string texture)
    {
        if (!Sprites.TryGetValue(texture, out Sprite? s)) Sprites[texture] = s = new Sprite(texture, texture);
        return s;
    }

    public SceneObject Obj(string name, Node parent) => _scene.CreateObject(name, parent);

    /// <summary>A rect anchored at <paramref name="anchor"/> of its parent with its own <paramref name="pivot"/> there, moved by <paramref name="pos"/> (y up).</summary>
    public RectNode Anchored(string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        RectNode r = RectNode.Of(Obj(name, parent));
        r.anchorMin = r.anchorMax = anchor;
        r.pivot = pivot;
        r.sizeDelta = size;
        r.anchoredPosition = pos;
        return r;
    }

    /// <summary>A rect at (x, y) from its parent's top left, y down.</summary>
    public RectNode Box(string name, Node parent, float x, float y, float w, float h)
        => Anchored(name, parent, TopLeft, TopLeft, new Vector2(x, -y), new Vector2(w, h));

    /// <summary>A rect covering its parent, less <paramref name="inset"/> on every side.</summary>
    public RectNode Stretch(string name, Node parent, float inset = 0f)
    {
        RectNode r = RectNode.Of(Obj(name, parent));
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(-2f * inset, -2f * inset);
        r.anchoredPosition = Vector2.Zero;
        return r;
    }

    public Image Fill(RectNode r, Color color, string? sprite = null, bool raycast = true)
    {
        Image img = r.Owner.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = raycast;
        if (sprite != null) img.sprite = SpriteOf(sprite);
        return img;
    }

    public Image Icon(string name, Node parent, float x, float y, float size, string sprite, Color? tint = null)
    {
        Image img = Fill(Box(name, parent, x, y, size, size), tint ?? Color.White, sprite, raycast: false);
        img.preserveAspect = true;
        return img;
    }

    public Text Label(string name, Node parent, float x, float y, float w, float h, string text, int size, Color color,
                      TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
        => Style(Box(name, parent, x, y, w, h).Owner.AddComponent<Text>(), text, size, color, align, bold);

    public Text StretchLabel(string name, Node parent, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, float inset = 0f)
        => Style(Stretch(name, parent, inset).Owner.AddComponent<Text>(), text, size, color, align, bold);

    private static Text Style(Text t, string text, int size, Color color, TextAnchor align, bool bold)
    {
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.bold = bold;
        t.raycastTarget = false;
        // A line a little taller than its box still shows.
        t.verticalOverflow = VerticalWrapMode.Overflow;
        return t;
    }

    /// <summary>A thin frame inside the rect (four edges that take no part in layouts and catch no pointer).</summary>
    public SceneObject Frame(string name, Node parent, float width, Color color)
    {
        RectNode holder = Stretch(name, parent);
        holder.Owner.AddComponent<LayoutElement>().ignoreLayout = true;
        Edge(holder.Node, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, width), new Vector2(0.5f, 1f), color);
        Edge(holder.Node, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, width), new Vector2(0.5f, 0f), color);
        Edge(holder.Node, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(width, -2f * width), new Vector2(0f, 0.5f), color);
        Edge(holder.Node, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(width, -2f * width), new Vector2(1f, 0.5f), color);
        return holder.Owner;
    }

    private void Edge(Node parent, string name, Vector2 min, Vector2 max, Vector2 size, Vector2 pivot, Color color)
    {
        RectNode r = RectNode.Of(Obj(name, parent));
        r.anchorMin = min;
        r.anchorMax = max;
        r.pivot = pivot;
        r.sizeDelta = size;
        r.anchoredPosition = Vector2.Zero;
        Fill(r, color, raycast: false);
    }

    /// <summary>A soft shadow inside a rect's own children, drawn before what follows: layers a little larger and lower, fainter outwards.</summary>
    public void Shadow(Node holder, float drop = 3f)
    {
        ShadowLayer(holder, 1.5f, drop, 0.28f);
        ShadowLayer(holder, 4f, drop + 1.5f, 0.14f);
        ShadowLayer(holder, 8f, drop + 3f, 0.07f);
    }

    /// <summary>A shadow for a rect that draws itself (a button): made beside it, just before it, in the same place.</summary>
    public void ShadowBehind(RectNode target, float drop = 3f)
    {
        RectNode holder = RectNode.Of(Obj(target.Owner.Name + "Shadow", target.Node.Parent!));
        holder.anchorMin = target.anchorMin;
        holder.anchorMax = target.anchorMax;
        holder.pivot = target.pivot;
        holder.sizeDelta = target.sizeDelta;
        holder.anchoredPosition = target.anchoredPosition;
        holder.Node.SetSiblingIndex(target.Node.GetSiblingIndex());
        Shadow(holder.Node, drop);
        holder.Owner.AddComponent<UIShadowFollow>().target = target.Owner;
    }

    private void ShadowLayer(Node holder, float spread, float drop, float alpha)
    {
        RectNode r = RectNode.Of(Obj("Shadow", holder));
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(2f * spread, 2f * spread);
        r.anchoredPosition = new Vector2(0f, -drop);
        r.Owner.AddComponent<LayoutElement>().ignoreLayout = true;
        Fill(r, new Color(0f, 0f, 0f, alpha), raycast: false);
    }

    /// <summary>
    /// A panel: a shadow, then its fill (which catches the pointer), then a bordered edge, all as
    /// children that follow the panel's size and take no part in its layout.
    /// </summary>
    public Image Panel(RectNode r, Color? fill = null, Color? border = null, bool shadow = true)
    {
        if (shadow) Shadow(r.Node);
        RectNode bg = Stretch("Bg", r.Node);
        bg.Owner.AddComponent<LayoutElement>().ignoreLayout = true;
        Image img = Fill(bg, fill ?? UITheme.Panel);
        Frame("Border", r.Node, UITheme.Border, border ?? UITheme.PanelBorder);
        return img;
    }

    /// <summary>
    /// A themed button: a tile that brightens on hover with an accent frame ("Hovered"), dims when
    /// disabled ("Disabled"), and a "Highlight" frame for a chosen button.
    /// </summary>
    public Button Button(RectNode r, Color? fill = null, Color? hoverBorder = null)
    {
        Image bg = Fill(r, fill ?? UITheme.Tile);
        Frame("Border", r.Node, UITheme.Border, UITheme.PanelBorder);
        Button b = r.Owner.AddComponent<Button>();
        b.targetGraphic = bg;
        b.normalColor = Color.White;
        b.hoveredColor = new Color(1.1f, 1.1f, 1.1f);
        b.pressedColor = new Color(0.82f, 0.82f, 0.82f);
        b.disabledColor = new Color(1f, 1f, 1f, 0.45f);

        SceneObject hovered = Frame("Hovered", r.Node, UITheme.FocusBorder, hoverBorder ?? UITheme.Accent);
        // The frame's own image for the name binding: an invisible one on the holder.
        Fill(RectNode.Of(hovered), Color.Clear, raycast: false);
        hovered.SetActive(false);
        b.hoveredLook = hovered;

        RectNode dis = Stretch("Disabled", r.Node);
        dis.Owner.AddComponent<LayoutElement>().ignoreLayout = true;
        Fill(dis, new Color(0.02f, 0.04f, 0.08f, 0.55f), raycast: false);
        dis.Owner.SetActive(false);
        b.disabledLook = dis.Owner;

        SceneObject highlight = Frame("Highlight", r.Node, 3f, UITheme.Money);
        Fill(RectNode.Of(highlight), UITheme.Money.WithAlpha(0.08f), raycast: false);
        highlight.SetActive(false);

        r.Owner.AddComponent<UIButtonPress>();
        return b;
    }

    /// <summary>A horizontal bar with a fill from the left (life, timers).</summary>
    public Slider Bar(string name, Node parent, float x, float y, float w, float h, Color fill, Color track)
    {
        RectNode r = Box(name, parent, x, y, w, h);
        Fill(r, track, raycast: false);
        RectNode f = Stretch("Fill", r.Node);
        f.sizeDelta = Vector2.Zero;
        Fill(f, fill, raycast: false);
        Slider s = r.Owner.AddComponent<Slider>();
        s.interactable = false;
        s.transition = SelectableTransition.None;
        s.fillRect = f;
        s.SetValueWithoutNotify(1f);
        return s;
    }
}
