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
        r.anchorMin = r.anchorMax = new Vector2(0f, 1f);
        r.pivot = new Vector2(0f, 1f);
        r.sizeDelta = new Vector2(w, h);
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
        t.fontSize = (int)(h * 0.45f);
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Platform.Mathematics.Color.White;
        t.raycastTarget = false;
        return b;
    }
}
