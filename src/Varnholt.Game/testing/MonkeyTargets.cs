using System.Numerics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// Where the monkey's aimed actions land, found in the open scene by component type (never by
/// object name), so a new screen's buttons are found the day they appear.
/// </summary>
public sealed class MonkeyTargets
{
    private readonly Monkey _monkey;

    public MonkeyTargets(Monkey monkey) => _monkey = monkey;

    private static Scene? Scene => SceneManager.ActiveScene;

    /// <summary>Every interface control a click can reach now: active, interactable and on the screen.</summary>
    public List<Selectable> Controls()
    {
        var found = new List<Selectable>();
        if (Scene == null) return found;
        foreach (Selectable s in Scene.FindObjectsOfType<Selectable>())
            if (Reachable(s)) found.Add(s);
        return found;
    }

    /// <summary>The reachable controls inside screens of type <typeparamref name="T"/> (the build bar's buttons, say).</summary>
    public List<Selectable> ControlsOf<T>() where T : Component
    {
        var found = new List<Selectable>();
        if (Scene == null) return found;
        foreach (T screen in Scene.FindObjectsOfType<T>())
            foreach (Selectable s in screen.Owner.GetComponentsInChildren<Selectable>())
                if (Reachable(s)) found.Add(s);
        return found;
    }

    /// <summary>The reachable controls that carry a <typeparamref name="T"/> of their own (a slider, a held button).</summary>
    public List<Selectable> ControlsWith<T>() where T : class
    {
        var found = new List<Selectable>();
        if (Scene == null) return found;
        foreach (Selectable s in Scene.FindObjectsOfType<Selectable>())
            if (s.GetComponent<T>() != null && Reachable(s)) found.Add(s);
        return found;
    }

    private static bool Reachable(Selectable s)
    {
        if (!s.Owner.ActiveInHierarchy || !s.IsActiveAndEnabled || !s.IsInteractable()) return false;
        Rect r = RectNode.Of(s.Owner).ScreenRect;
        return r.Width > 0 && r.Height > 0 && OnScreen(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    /// <summary>A point inside the control (not always its centre, as a person's clicks are not).</summary>
    public Vector2 PointIn(Selectable s)
    {
        Rect r = RectNode.Of(s.Owner).ScreenRect;
        float fx = 0.15f + 0.7f * (float)_monkey.Rng.NextDouble(), fy = 0.15f + 0.7f * (float)_monkey.Rng.NextDouble();
        return new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy);
    }

    /// <summary>Screen points of the nodes that hold no tower and take one.</summary>
    public List<Vector2> FreeNodes()
    {
        var found = new List<Vector2>();
        if (Scene == null) return found;
        foreach (BuildPlatform p in Scene.FindObjectsOfType<BuildPlatform>())
            foreach (NodeTD n in p.GetNodeGraph())
                if (n.occupiedTower == null && !n.IsBlockedForTower()) AddIfSeen(found, n.pos);
        return found;
    }

    public List<Vector2> Towers()
    {
        var found = new List<Vector2>();
        foreach (UnitTower t in TowerManager.GetActiveTowerList())
            if (t != null) AddIfSeen(found, t.GetPos());
        return found;
    }

    public List<Vector2> Creeps()
    {
        var found = new List<Vector2>();
        foreach (Unit u in SpawnManager.GetActiveUnitList())
            if (u != null) AddIfSeen(found, u.GetPos());
        return found;
    }

    private static void AddIfSeen(List<Vector2> into, Vector3 world)
    {
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector3 s = cam.WorldToScreenPoint(world);
        var p = new Vector2(s.X, s.Y);
        if (s.Z > 0 && OnScreen(p)) into.Add(p);
    }

    private static bool OnScreen(Vector2 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && p.X >= 0 && p.Y >= 0 && p.X < Screen.Width && p.Y < Screen.Height;

    /// <summary>One of <paramref name="points"/>, or anywhere when there is none.</summary>
    public Vector2 PickOrAnywhere(List<Vector2> points) => points.Count == 0 ? _monkey.AnyPoint() : points[_monkey.Rng.Next(points.Count)];
}
