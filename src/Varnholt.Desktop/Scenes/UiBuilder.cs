/*
 * Creates a canvas in the given scene and hangs rects, images, labels, buttons and panels beneath
 * it. Box and Fill make the bare rects, one placed by its top-left corner and the other stretched
 * over its parent; the richer methods add components to these and style them. A null parent means
 * the canvas itself, so the constructor must set Canvas before anything is placed.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using UiText = Varnholt.Platform.Ui.Text;

namespace Varnholt.Desktop.Scenes;

/// <summary>Builds interface objects for the check scenes, placed in reference pixels from the top left.</summary>
public sealed class UiBuilder
{
    private readonly Scene _scene;

    public UiBuilder(Scene scene, string name = "Canvas")
    {
        _scene = scene;
        SceneObject obj = scene.CreateObject(name);
        RectNode.Of(obj);
        Canvas = obj.AddComponent<Canvas>();
    }

    public Canvas Canvas { get; }

    /// <summary>A rect with its top-left corner (x, y) from its parent's top left.</summary>
    public RectNode Box(string name, float x, float y, float w, float h, Node? parent = null)
    {
        SceneObject obj = _scene.CreateObject(name, parent ?? Canvas.Node);
        RectNode r = RectNode.Of(obj);
        // Both anchors and the pivot sit at the top left, so sizeDelta is the plain size and the
        // position is measured corner to corner.
        r.anchorMin = r.anchorMax = new Vector2(0f, 1f);
        r.pivot = new Vector2(0f, 1f);
        r.sizeDelta = new Vector2(w, h);
        // The interface's y axis points up, so a box 30 below the parent's top gets y = -30.
        r.anchoredPosition = new Vector2(x, -y);
        return r;
    }

    /// <summary>A rect that fills its parent.</summary>
    public RectNode Fill(string name, Node parent, float inset = 0f)
    {
        SceneObject obj = _scene.CreateObject(name, parent);
        RectNode r = RectNode.Of(obj);
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        // With the anchors at the parent's corners, sizeDelta is the difference from the parent's
        // size: an inset of 8 gives -16 per axis, so a 200 x 100 parent leaves 184 x 84.
        r.sizeDelta = new Vector2(-2f * inset, -2f * inset);
        r.anchoredPosition = Vector2.Zero;
        return r;
    }

    public Image Image(string name, float x, float y, float w, float h, Color color, Node? parent = null, string? sprite = null)
    {
        Image img = Box(name, x, y, w, h, parent).Owner.AddComponent<Image>();
        img.color = color;
        if (sprite != null) img.sprite = new Sprite(sprite, sprite);
        return img;
    }

    /// <summary>The interface's panel colours: fill, inner border, shadow.</summary>
    public static readonly Color PanelFill = new(0x0E / 255f, 0x1A / 255f, 0x2B / 255f, 0.88f);
    public static readonly Color PanelBorder = new(0x2B / 255f, 0x4A / 255f, 0x6F / 255f);
    public static readonly Color PanelShadow = new(0f, 0f, 0f, 0.55f);

    /// <summary>A finished panel: a soft shadow below, a rounded nine-slice fill and a one-unit inner border.</summary>
    public Image Panel(string name, float x, float y, float w, float h, Node? parent = null, Color? fill = null)
    {
        const float spread = 10f;
        // Grows the panel by 10 on each side, then moves it 4 down: a panel at (100, 50) sized 200
        // x 80 gets a shadow at (90, 44) sized 220 x 100, showing 6 above and 14 below. It is a
        // sibling of the panel, not a child, so moving or hiding the returned image leaves the
        // shadow as it was.
        Image shadow = Image(name + " shadow", x - spread, y - spread + 4f, w + 2f * spread, h + 2f * spread, PanelShadow, parent);
        UiSprites.MakeRounded(shadow, UiSprites.CornerRadius + spread * 2f, UiSprites.Shadow);
        shadow.raycastTarget = false;
        Image panel = UiSprites.MakeRounded(Image(name, x, y, w, h, fill ?? PanelFill, parent));
        Image border = UiSprites.MakeRounded(Fill("Border", panel.Node).Owner.AddComponent<Image>(), UiSprites.CornerRadius, UiSprites.Outline);
        border.color = PanelBorder;
        // Neither the border nor the shadow takes pointer hits, which leaves them to the panel's
        // own image.
        border.raycastTarget = false;
        return panel;
    }

    /// <summary>A rounded button with its label.</summary>
    public Button RoundedButton(string name, string label, float x, float y, float w, float h, Color color, Node? parent = null)
    {
        Button b = Button(name, label, x, y, w, h, color, parent);
        // Button puts its Image on the same object as the Button component, so this lookup finds
        // one.
        UiSprites.MakeRounded(b.Owner.GetComponent<Image>()!);
        return b;
    }

    public UiText Label(string name, string text, float x, float y, float w, float h, int size, Color color,
                     TextAnchor align = TextAnchor.UpperLeft, Node? parent = null)
    {
        UiText t = Box(name, x, y, w, h, parent).Owner.AddComponent<UiText>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }

    public Button Button(string name, string label, float x, float y, float w, float h, Color color, Node? parent = null)
    {
        Image img = Image(name, x, y, w, h, color, parent);
        Button b = img.Owner.AddComponent<Button>();
        UiText t = _scene.CreateObject("Text", img.Node).AddComponent<UiText>();
        RectNode tr = t.RectNode;
        tr.anchorMin = Vector2.Zero;
        tr.anchorMax = Vector2.One;
        tr.sizeDelta = Vector2.Zero;
        t.text = label;
        // The font size follows the height and is cut to a whole number: a height of 50 gives 22.
        t.fontSize = (int)(h * 0.45f);
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Platform.Mathematics.Color.White;
        // The label covers the whole button, so it must let pointer hits through to the image
        // below.
        t.raycastTarget = false;
        return b;
    }
}
