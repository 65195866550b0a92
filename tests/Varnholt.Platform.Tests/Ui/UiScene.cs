using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Varnholt.Platform.Tests.Ui;

/// <summary>Small interface scenes for the tests: a host, a canvas and boxes placed in screen terms.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1366, int height = 768)
    {
        Host = new HeadlessHost(screenWidth: width, screenHeight: height);
        Scene = Host.Load("ui", _ => { });
        Canvas = AddCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder = 0)
    {
        SceneObject obj = Scene.CreateObject(name);
        RectNode.Of(obj);
        Canvas c = obj.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        return c;
    }

    /// <summary>A rect whose top-left corner sits (x, y) layout units right of and below its parent's top left.</summary>
    public RectNode Box(string name, float x, float y, float w, float h, Node? parent = null)
    {
        SceneObject obj = Scene.CreateObject(name, parent ?? Canvas.Node);
        RectNode r = RectNode.Of(obj);
        r.anchorMin = r.anchorMax = new Vector2(0f, 1f);
        r.pivot = new Vector2(0f, 1f);
        r.sizeDelta = new Vector2(w, h);
        r.anchoredPosition = new Vector2(x, -y);
        return r;
    }

    /// <summary>A box with a plain image on it.</summary>
    public Image ImageBox(string name, float x, float y, float w, float h, Node? parent = null)
        => Box(name, x, y, w, h, parent).Owner.AddComponent<Image>();

    public Button ButtonBox(string name, float x, float y, float w, float h, Node? parent = null)
    {
        Image img = ImageBox(name, x, y, w, h, parent);
        return img.Owner.AddComponent<Button>();
    }

    public void Click(float x, float y) => Host.Click(x, y);

    public void MoveTo(float x, float y)
    {
        Host.MovePointer(x, y);
        Host.Step();
    }
}
