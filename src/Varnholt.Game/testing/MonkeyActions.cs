using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Everything the monkey does, one entry each: a name, a weight, and the input it gives. Aimed
/// actions find their targets by component type (<see cref="MonkeyTargets"/>); the rest land
/// anywhere. A new screen needs one entry here, or none when its controls are plain buttons (the
/// first entry clicks any control on the screen).
/// </summary>
public static class MonkeyActions
{
    [SharedStatic("a fixed table")]
    private static readonly Key[] GameKeys = { Key.Space, Key.Escape };
    [SharedStatic("a fixed table")]
    private static readonly Key[] CameraKeys = { Key.Left, Key.Right, Key.Up, Key.Down, Key.W, Key.A, Key.S, Key.D };
    [SharedStatic("a fixed table")]
    private static readonly Key[] NumberKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8 };
    [SharedStatic("a fixed table")]
    private static readonly Key[] ScreenKeys = { Key.R, Key.F, Key.X, Key.Enter, Key.Tab };
    [SharedStatic("a fixed table")]
    private static readonly Key[] AnyKeys = Enum.GetValues<Key>();
    [SharedStatic("a fixed table")]
    private static readonly (int w, int h)[] WindowSizes =
    {
        (1366, 768), (1280, 720), (1920, 1080), (800, 600), (1024, 1280), (640, 360), (2560, 1080), (320, 240), (1, 1),
    };

    [SharedStatic("the fixed table of actions; a monkey copies it")]
    public static IReadOnlyList<MonkeyAction> All { get; } = new List<MonkeyAction>
    {
        new("click a control", 12, m => ClickControl(m, m.Targets.Controls())),
        new("click a build-bar button", 6, m => ClickControl(m, m.Targets.ControlsOf<UIBuildButton>())),
        new("hover a control", 2, m => { if (m.Pick(m.Targets.Controls()) is { } c) { m.MoveTo(m.Targets.PointIn(c)); m.Step(m.Range(1, 20)); } }),
        new("click a free node", 8, m => m.Click(m.Targets.PickOrAnywhere(m.Targets.FreeNodes()))),
        new("click a tower", 5, m => m.Click(m.Targets.PickOrAnywhere(m.Targets.Towers()))),
        new("click a creep", 2, m => m.Click(m.Targets.PickOrAnywhere(m.Targets.Creeps()))),
        new("click anywhere", 4, m => m.Click(m.AnyPoint())),
        new("double-click anywhere", 1, m => { Vector2 p = m.AnyPoint(); m.Click(p); m.Click(p); }),
        new("right-click anywhere", 2, m => m.Click(m.AnyPoint(), MouseButton.Secondary)),
        new("drag a build-bar button onto a free node", 5, DragBuild),
        new("drag anywhere", 2, m => m.Drag(m.AnyPoint(), m.AnyPoint(), MouseButton.Primary, m.Range(1, 30))),
        new("turn the camera", 3, m => m.Drag(m.AnyPoint(), m.AnyPoint(), MouseButton.Secondary, m.Range(2, 30))),
        new("middle-drag", 1, m => m.Drag(m.AnyPoint(), m.AnyPoint(), MouseButton.Middle, m.Range(2, 20))),
        new("zoom with the wheel", 3, m => { m.MoveTo(m.AnyPoint()); int n = m.Range(1, 6); float dir = m.Chance(0.5) ? 1 : -1; for (int i = 0; i < n; i++) m.Scroll(dir * m.Range(1, 4)); m.Step(m.Range(1, 30)); }),
        new("rest at the screen's edge", 2, RestAtEdge),
        new("hold camera keys", 2, m => m.PressKey(CameraKeys[m.Range(0, CameraKeys.Length)], m.Range(1, 60))),
        new("press a game key", 4, m => m.PressKey(GameKeys[m.Range(0, GameKeys.Length)])),
        new("press any key", 1, m => m.PressKey(AnyKeys[m.Range(0, AnyKeys.Length)], m.Range(1, 5))),
        new("touch the screen", 1, Touch),
        new("pointer leaves the window", 1, m => { m.Input.hasPointer = false; m.Step(m.Range(1, 30)); m.Input.hasPointer = true; }),
        new("resize the window", 1, Resize),
        new("wait a moment", 6, m => m.Step(m.Range(1, 60))),
        new("wait a while", 2, m => m.Step(m.Range(60, 600))),
        new("click a control on an open screen", 6, m => ClickControl(m, m.Targets.ControlsOf<UIScreen>())),
        new("hold a control", 3, HoldControl),
        new("drag a slider", 1, DragSlider),
        new("press a number key", 3, m => PressCounted(m, NumberKeys[m.Range(0, NumberKeys.Length)])),
        new("press a screen key", 2, m => PressCounted(m, ScreenKeys[m.Range(0, ScreenKeys.Length)])),
        new("fire an ability", 4, FireAbility),
        new("pause and pick from the pause screen", 2, PauseAndPick),
        new("visit another scene", 1, VisitScene),
    };

    private static void ClickControl(Monkey m, List<Varnholt.Platform.Ui.Selectable> controls)
    {
        if (m.Pick(controls) is not { } c) { m.Step(); return; }
        m.Click(m.Targets.PointIn(c));
    }

    /// <summary>Presses a build button, carries the pointer to a node (or anywhere) and lets go there; now and then clicks to drop instead.</summary>
    private static void DragBuild(Monkey m)
    {
        if (m.Pick(m.Targets.ControlsOf<UIBuildButton>()) is not { } button)
        {
            // The bar opens on a free node first.
            m.Click(m.Targets.PickOrAnywhere(m.Targets.FreeNodes()));
            return;
        }
        Vector2 from = m.Targets.PointIn(button);
        Vector2 to = m.Chance(0.8) ? m.Targets.PickOrAnywhere(m.Targets.FreeNodes()) : m.AnyPoint();
        m.Drag(from, to, MouseButton.Primary, m.Range(2, 25));
        if (m.Chance(0.3)) m.Click(to);
    }

    private static void PressCounted(Monkey m, Key k)
    {
        m.CountHit("key " + k);
        m.PressKey(k);
    }

    /// <summary>A long press on a control: now and then past the point where a held button starts repeating.</summary>
    private static void HoldControl(Monkey m)
    {
        List<Varnholt.Platform.Ui.Selectable> held = m.Targets.ControlsWith<FreeModeDifDown>();
        Varnholt.Platform.Ui.Selectable? c = held.Count > 0 && m.Chance(0.7) ? m.Pick(held) : m.Pick(m.Targets.Controls());
        if (c == null) { m.Step(); return; }
        m.Hold(m.Targets.PointIn(c), m.Chance(0.5) ? m.Range(2, 50) : m.Range(60, 200));
    }

    /// <summary>Drags a slider's handle along its track, now and then past its ends.</summary>
    private static void DragSlider(Monkey m)
    {
        if (m.Pick(m.Targets.ControlsWith<Varnholt.Platform.Ui.Slider>()) is not { } s) { m.Step(); return; }
        Varnholt.Platform.Ui.Rect r = Varnholt.Platform.Ui.RectNode.Of(s.Owner).ScreenRect;
        float y = r.Y + r.Height * 0.5f;
        Vector2 from = new(r.X + r.Width * (float)m.Rng.NextDouble(), y);
        Vector2 to = new(r.X + r.Width * (float)(m.Rng.NextDouble() * 1.4 - 0.2), y + m.Range(-20, 21));
        m.Drag(from, to, MouseButton.Primary, m.Range(2, 20));
    }

    /// <summary>Picks an ability from the bar and aims it at a creep, a node or anywhere; now and then calls it off with the other button.</summary>
    private static void FireAbility(Monkey m)
    {
        if (m.Pick(m.Targets.ControlsOf<UIAbilityButton>()) is not { } b) { m.Step(); return; }
        m.Click(m.Targets.PointIn(b));
        m.Step(m.Range(1, 10));
        if (m.Chance(0.15)) { m.Click(m.AnyPoint(), MouseButton.Secondary); return; }
        List<Vector2> creeps = m.Targets.Creeps();
        Vector2 at = creeps.Count > 0 && m.Chance(0.6) ? m.Targets.PickOrAnywhere(creeps)
            : m.Chance(0.6) ? m.Targets.PickOrAnywhere(m.Targets.FreeNodes()) : m.AnyPoint();
        m.MoveTo(at);
        m.Step(m.Range(1, 15));
        m.Click(at);
    }

    /// <summary>Escape, then a button of the pause screen (resume, restart, back to the menu) when it shows.</summary>
    private static void PauseAndPick(Monkey m)
    {
        m.PressKey(Key.Escape);
        m.Step(m.Range(15, 40));
        if (m.Pick(m.Targets.ControlsOf<UIPauseScreen>()) is { } c) m.Click(m.Targets.PointIn(c));
    }

    private static void RestAtEdge(Monkey m)
    {
        float w = Screen.Width, h = Screen.Height;
        Vector2[] edges = { new(0, h / 2), new(w - 1, h / 2), new(w / 2, 0), new(w / 2, h - 1), new(0, 0), new(w - 1, h - 1) };
        m.MoveTo(edges[m.Range(0, edges.Length)]);
        m.Step(m.Range(5, 90));
    }

    /// <summary>One finger dragged, or two fingers pinched, across the screen.</summary>
    private static void Touch(Monkey m)
    {
        int fingers = m.Range(1, 3);
        Vector2 a = m.AnyPoint(), b = m.AnyPoint(), a2 = m.AnyPoint(), b2 = m.AnyPoint();
        int frames = m.Range(2, 20);
        for (int i = 0; i <= frames; i++)
        {
            float t = i / (float)frames;
            m.Input.touches.Clear();
            m.Input.touches.Add((0, Vector2.Lerp(a, b, t)));
            if (fingers == 2) m.Input.touches.Add((1, Vector2.Lerp(a2, b2, t)));
            m.Step();
        }
        m.Input.touches.Clear();
        m.Step();
    }

    private static void Resize(Monkey m)
    {
        (int w, int h) = WindowSizes[m.Range(0, WindowSizes.Length)];
        m.Host.Resize(w, h);
        m.Step(m.Range(1, 10));
    }

    /// <summary>Leaves for another scene, as the menus will let a person do.</summary>
    private static void VisitScene(Monkey m)
    {
        List<string> scenes = MonkeyScenes.All();
        if (scenes.Count == 0) { m.Step(); return; }
        SceneManager.LoadScene(scenes[m.Range(0, scenes.Count)]);
        m.Step(2);
    }
}
