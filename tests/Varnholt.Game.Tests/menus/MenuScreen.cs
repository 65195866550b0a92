using System.Numerics;
using Quorvex;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Varnholt.Game.Tests.Menus;

/// <summary>The shipped main menu on a headless host, with the ways tests reach its parts.</summary>
internal sealed class MenuScreen
{
    private readonly HeadlessHost _host;

    public MenuScreen(HeadlessHost host) => _host = host;

    public Scene Scene => _host.Scene!;

    /// <summary>Opens the menu; <paramref name="beforeStart"/> runs before its first frame (stored settings of a returning player).</summary>
    public Scene Load(Action? beforeStart = null)
    {
        GameScenes.RegisterAll();
        beforeStart?.Invoke();
        _host.Load(MenuManager.SceneName);
        _host.Step(3);
        return Scene;
    }

    public T Get<T>() where T : class => Scene.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public MenuManager Manager => Get<MenuManager>();
    public Difficult Ladder => Get<Difficult>();

    public SceneObject Find(string path) => Scene.Find("MenuCanvas/" + path) ?? throw new InvalidOperationException("no " + path);

    public Vector2 Centre(string path)
    {
        Rect r = RectNode.Of(Find(path)).ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    public void Click(string path)
    {
        Vector2 at = Centre(path);
        _host.Click(at.X, at.Y);
    }
}
