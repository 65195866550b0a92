using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Keyboard focus over the interface: Tab moves it to the next selectable that can be worked
/// (Shift+Tab to the one before), in drawing order and round at the ends; Enter or Space presses
/// the focused one (<see cref="ISubmitHandler"/>: a button clicks, a toggle flips). Runs each frame
/// right after the pointer routing.
/// </summary>
/// <remarks>
/// Nothing has the focus until Tab is pressed, and a press of the pointer clears it, so Enter and
/// Space reach the game's own keys whenever the player is not working the interface by keyboard
/// (check <see cref="Focused"/> before acting on them). The focus also drops when its selectable
/// stops being workable (inactive, disabled, not interactable, destroyed). While a modal branch
/// (<see cref="FocusScope"/>) is open, only the selectables inside the topmost one take part.
/// </remarks>
public static class KeyboardFocus
{
    private static readonly List<Selectable> Order = new();
    private static readonly List<Canvas> Roots = new();
    private static Selectable? _focused;
    private static long _keysTakenUntil = -1;

    static KeyboardFocus() => StaticResets.Register(typeof(KeyboardFocus), Reset);

    /// <summary>The selectable with the focus, or null.</summary>
    public static Selectable? Focused
    {
        get
        {
            if (_focused != null && !CanFocus(_focused)) _focused = null;
            return _focused;
        }
    }

    /// <summary>Gives the focus to <paramref name="s"/> (null, or one that cannot be worked, clears it).</summary>
    public static void SetFocus(Selectable? s) => _focused = s != null && CanFocus(s) ? s : null;

    /// <summary>
    /// Leaves Tab, Enter and Space to someone else up to frame <paramref name="frame"/>: a screen
    /// that waits for any key (a key rebinding) must get them as plain keys.
    /// </summary>
    public static void LeaveKeysUntil(long frame) => _keysTakenUntil = frame;

    internal static void Reset()
    {
        _keysTakenUntil = -1;
        _focused = null;
        Order.Clear();
        Roots.Clear();
    }

    /// <summary>One frame of keyboard handling.</summary>
    internal static void Process()
    {
        bool pointerPressed = Input.Input.GetMouseButtonDown(MouseButton.Primary) || Input.Input.GetMouseButtonDown(MouseButton.Secondary);
        for (int i = 0; i < Input.Input.TouchCount && !pointerPressed; i++)
            pointerPressed = Input.Input.GetTouch(i).Phase == TouchPhase.Began;
        if (pointerPressed) _focused = null;
        if (Timing.GameTime.FrameCount <= _keysTakenUntil) return;

        if (Input.Input.GetKeyDown(Key.Tab))
        {
            bool back = Input.Input.GetKey(Key.LeftShift) || Input.Input.GetKey(Key.RightShift);
            Move(back ? -1 : 1);
        }
        else if (Input.Input.GetKeyDown(Key.Enter) || Input.Input.GetKeyDown(Key.Space))
        {
            Selectable? f = Focused;
            // A panel opened over the focused button keeps it from being pressed behind the panel.
            if (f != null && !InsideOpenScope(f)) _focused = f = null;
            if (f != null) Submit(f.Owner);
        }
    }

    /// <summary>Moves the focus <paramref name="step"/> places along the drawing order (1 next, -1 back).</summary>
    public static void Move(int step)
    {
        Collect(SceneManager.ActiveScene, Order);
        if (Order.Count == 0)
        {
            _focused = null;
            return;
        }
        int at = Focused != null ? Order.IndexOf(_focused!) : -1;
        int next = at < 0 ? (step >= 0 ? 0 : Order.Count - 1) : ((at + step) % Order.Count + Order.Count) % Order.Count;
        _focused = Order[next];
    }

    /// <summary>The selectables of a scene that can take the focus, in drawing order (into <paramref name="into"/>).</summary>
    public static void Collect(Scene? scene, List<Selectable> into)
    {
        into.Clear();
        if (scene == null || scene.IsUnloaded) return;
        // Fills Roots as well.
        FocusScope? top = TopScope(scene);
        if (top != null)
        {
            Visit(top.Owner, into);
            return;
        }
        for (int i = 0; i < Roots.Count; i++) Visit(Roots[i].Owner, into);
    }

    /// <summary>The open modal branch drawn last (on top) in a scene, or null when none is open.</summary>
    public static FocusScope? TopScope(Scene? scene)
    {
        if (scene == null || scene.IsUnloaded) return null;
        UiDrawList.GetRootCanvases(scene, Roots);
        FocusScope? top = null;
        for (int i = 0; i < Roots.Count; i++) top = TopScope(Roots[i].Owner, top);
        return top;
    }

    private static bool InsideOpenScope(Selectable s)
    {
        FocusScope? top = TopScope(s.Scene);
        if (top == null) return true;
        for (Node? n = s.Owner.Node; n != null; n = n.Parent)
            if (n.Owner == top.Owner) return true;
        return false;
    }

    // Drawing order is depth first, so the last open scope met is the one on top.
    private static FocusScope? TopScope(SceneObject obj, FocusScope? top)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return top;
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is FocusScope f && f.IsOpen()) { top = f; break; }
        Node node = obj.Node;
        for (int i = 0; i < node.ChildCount; i++) top = TopScope(node.GetChild(i).Owner, top);
        return top;
    }

    private static void Visit(SceneObject obj, List<Selectable> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && CanFocus(s)) { into.Add(s); break; }
        Node node = obj.Node;
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i).Owner, into);
    }

    private static bool CanFocus(Selectable s)
        => !s.IsDestroyed && s.Scene is { IsUnloaded: false } && s.Owner.ActiveInHierarchy && s.IsActiveAndEnabled && s.IsInteractable();

    private static void Submit(SceneObject obj)
    {
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ISubmitHandler h || !comps[i].IsActiveAndEnabled) continue;
            if (!Scene.CatchComponentFaults)
            {
                h.OnSubmit();
                continue;
            }
            try { h.OnSubmit(); }
            catch (Exception e) { Diagnostics.Log.Error($"{comps[i]}: {e}"); }
        }
    }
}
