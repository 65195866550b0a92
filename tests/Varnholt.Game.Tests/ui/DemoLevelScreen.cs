using System.Numerics;
using Quorvex;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Varnholt.Game.Tests.Interface;

/// <summary>Where things of the shipped demo level are on the screen, for tests that click them.</summary>
internal sealed class DemoLevelScreen
{
    private readonly HeadlessHost _host;

    public DemoLevelScreen(HeadlessHost host) => _host = host;

    public Scene Scene => _host.Scene!;

    /// <summary>
    /// Opens the shipped demo level; <paramref name="beforeStart"/> runs before its first frame, and
    /// twelve frames then pass, beyond the drag guard of the level's first 0.15 s.
    /// </summary>
    public Scene Load(Action? beforeStart = null)
    {
        GameScenes.RegisterAll();
        _host.Load("DemoLevel");
        beforeStart?.Invoke();
        _host.Step(12);
        return Scene;
    }

    /// <summary>A node of a pad beside the paths that holds no tower and takes one.</summary>
    public (BuildPlatform platform, NodeTD node) FreeNode(string platform = "Platforms/EastPad")
    {
        BuildPlatform p = Scene.Find(platform)!.GetComponent<BuildPlatform>()!;
        foreach (NodeTD n in p.GetNodeGraph())
            if (n.occupiedTower == null && !n.blockedForTower) return (p, n);
        throw new InvalidOperationException("no free node on " + platform);
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        Vector3 s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen centre of an interface object by its path under the canvas.</summary>
    public Vector2 Centre(string path)
    {
        SceneObject obj = Scene.Find("Interface/" + path) ?? throw new InvalidOperationException("no " + path);
        Rect r = RectNode.Of(obj).ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    public void Click(Vector2 at) => _host.Click(at.X, at.Y);

    public void ClickNode(NodeTD node) => Click(ScreenOf(node.pos));

    public const string BuildButtons = "BuildBar/Panel/Buttons/";
    public static string BuildButton(int i) => BuildButtons + (i == 0 ? "Button" : "Button" + i);
}
