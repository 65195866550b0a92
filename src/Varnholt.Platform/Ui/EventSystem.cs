using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Routes the pointer to the interface, once per frame right after input is read (before any
/// physics or frame tick), and answers whether the pointer is over the interface.
/// </summary>
/// <remarks>
/// The mouse is pointer -1 and the first finger pointer 0; only the primary button presses. Each
/// frame, per pointer: the topmost graphic under it is found (the last one in
/// <see cref="UiDrawList"/> order that is a raycast target and not under a canvas group that lets
/// the pointer through); then
/// <list type="number">
/// <item>exit goes to every object the pointer left (deepest first) and enter to every object it
/// came over, the hit object and its parents alike;</item>
/// <item>on a press, down goes to the nearest object (the hit or a parent) with a down handler;
/// the press belongs to that object, or to the nearest one with a click handler;</item>
/// <item>while held and moving, drag calls go to the nearest object with a drag handler, once the
/// pointer has moved <see cref="DragThreshold"/> pixels (at once if the handler asked);</item>
/// <item>on release, up goes to the object the press belongs to, then click when the nearest
/// click handler under the pointer is that same object, then the end of a drag. A finger that lifts
/// then leaves, so its exits follow.</item>
/// </list>
/// Every enabled handler component on the receiving object is called; inactive objects and
/// disabled components get nothing. The service installs itself when the first canvas comes alive.
/// </remarks>
public static class EventSystem
{
    public const int MousePointerId = PointerEventData.MouseId;
    public const int TouchPointerId = 0;

    private static readonly List<UiDrawItem> Targets = new();
    private static readonly PointerState Mouse = new(MousePointerId);
    private static readonly PointerState Finger = new(TouchPointerId);
    [SharedStatic("the routing hooks into the frame once per process")]
    private static bool _installed;

    static EventSystem() => StaticResets.Register(typeof(EventSystem), Reset);

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>True when the pointer with this id (-1 the mouse, 0 the first finger) is over a graphic that catches it.</summary>
    public static bool IsPointerOverUi(int pointerId = MousePointerId) => State(pointerId)?.Hit != null;

    /// <summary>The topmost graphic under the pointer as of this frame's routing, or null.</summary>
    public static Graphic? HitUnder(int pointerId = MousePointerId) => State(pointerId)?.Hit;

    /// <summary>The topmost graphic that catches the pointer at a screen point now (lays the interface out first).</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        UiDrawList.Collect(SceneManager.ActiveScene, Targets, null, forPointer: true);
        return Hit(screen);
    }

    internal static void EnsureInstalled()
    {
        if (_installed) return;
        _installed = true;
        Engine.AfterInput += Process;
        // The keyboard follows the pointer, so a press this frame has already cleared the focus.
        Engine.AfterInput += KeyboardFocus.Process;
    }

    internal static void Reset()
    {
        Mouse.Clear();
        Finger.Clear();
        Targets.Clear();
        DragThreshold = 10f;
    }

    private static PointerState? State(int pointerId)
        => pointerId == MousePointerId ? Mouse : pointerId == TouchPointerId ? Finger : null;

    /// <summary>One frame of routing.</summary>
    internal static void Process()
    {
        Scene? scene = SceneManager.ActiveScene;
        UiDrawList.Collect(scene, Targets, null, forPointer: true);

        if (Input.Input.HasPointer)
        {
            Route(Mouse, Input.Input.PointerPosition,
                Input.Input.GetMouseButtonDown(MouseButton.Primary),
                Input.Input.GetMouseButton(MouseButton.Primary),
                liftLeaves: false);
        }
        else Leave(Mouse);

        if (Input.Input.TouchCount > 0)
        {
            Touch t = Input.Input.GetTouch(0);
            bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Route(Finger, t.Position, t.Phase == TouchPhase.Began, !ended, liftLeaves: true);
        }
        else Leave(Finger);

        Input.Input.IsPointerOverUi = Mouse.Hit != null || Finger.Hit != null;
    }

    private static Graphic? Hit(Vector2 screen)
    {
        for (int i = Targets.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = Targets[i];
            if (UiDrawList.Contains(item, screen)) return item.Graphic;
        }
        return null;
    }

    private static void Route(PointerState p, Vector2 position, bool pressed, bool held, bool liftLeaves)
    {
        PointerEventData d = p.Data;
        d.Delta = p.Active ? position - d.Position : Vector2.Zero;
        d.Position = position;
        p.Active = true;
        p.Hit = Hit(position);
        d.Hit = p.Hit;
        SceneObject? target = p.Hit?.Owner;

        Hover(p, target);
        if (pressed && !p.Down) Press(p, target);
        if (p.Down && held && !pressed) Drag(p);
        if (p.Down && !held) Release(p, target);
        if (liftLeaves && !held)
        {
            Hover(p, null);
            p.Hit = null;
            d.Hit = null;
            p.Active = false;
        }
    }

    /// <summary>A pointer that went away: its press ends where it is and it leaves everything.</summary>
    private static void Leave(PointerState p)
    {
        if (!p.Active) return;
        if (p.Down) Release(p, null);
        Hover(p, null);
        p.Hit = null;
        p.Data.Hit = null;
        p.Active = false;
    }

    private static void Hover(PointerState p, SceneObject? target)
    {
        List<SceneObject> now = p.Scratch;
        now.Clear();
        for (Node? n = target?.Node; n != null; n = n.Parent) now.Add(n.Owner);
        List<SceneObject> before = p.Hovered;
        for (int i = 0; i < before.Count; i++)
            if (!now.Contains(before[i])) Send(before[i], p.Data, Calls.Exit);
        for (int i = 0; i < now.Count; i++)
            if (!before.Contains(now[i])) Send(now[i], p.Data, Calls.Enter);
        p.Scratch = before;
        p.Hovered = now;
    }

    private static void Press(PointerState p, SceneObject? target)
    {
        PointerEventData d = p.Data;
        d.PressPosition = d.Position;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.EligibleForClick = true;
        p.Down = true;

        SceneObject? down = FindHandler<IPointerDownHandler>(target);
        if (down != null) Send(down, d, Calls.Down);
        d.PointerPress = down ?? FindHandler<IPointerClickHandler>(target);
        d.PointerDrag = FindHandler<IDragHandler>(target);
        if (d.PointerDrag != null) Send(d.PointerDrag, d, Calls.InitDrag);
    }

    private static void Drag(PointerState p)
    {
        PointerEventData d = p.Data;
        if (d.PointerDrag == null || d.Delta == Vector2.Zero) return;
        if (!d.Dragging)
        {
            float t = DragThreshold;
            if (d.UseDragThreshold && Vector2.DistanceSquared(d.Position, d.PressPosition) < t * t) return;
            Send(d.PointerDrag, d, Calls.BeginDrag);
            d.Dragging = true;
            // Dragging something else than what was pressed ends that press without a click.
            if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
            {
                Send(d.PointerPress, d, Calls.Up);
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        if (d.PointerDrag != null) Send(d.PointerDrag, d, Calls.Drag);
    }

    private static void Release(PointerState p, SceneObject? target)
    {
        PointerEventData d = p.Data;
        SceneObject? press = d.PointerPress;
        if (press != null) Send(press, d, Calls.Up);
        if (press != null && d.EligibleForClick && FindHandler<IPointerClickHandler>(target) == press)
            Send(press, d, Calls.Click);
        if (d.PointerDrag != null && d.Dragging) Send(d.PointerDrag, d, Calls.EndDrag);
        d.PointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
        p.Down = false;
    }

    /// <summary>The object itself or its nearest parent with an enabled handler of this kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (Node? n = from?.Node; n != null; n = n.Parent)
        {
            IReadOnlyList<Component> comps = n.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return n.Owner;
        }
        return null;
    }

    private static void Send<T>(SceneObject obj, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        if (obj.IsDestroyed) return;
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            if (!Scene.CatchComponentFaults)
            {
                call(handler, d);
                continue;
            }
            try { call(handler, d); }
            catch (Exception e) { Log.Error($"{comps[i]}: {e}"); }
        }
    }

    /// <summary>The handler calls, made once so routing allocates nothing.</summary>
    private static class Calls
    {
        public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
        public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
        public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
        public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
        public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
        public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
        public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
        public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
        public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    }

    private sealed class PointerState
    {
        public readonly PointerEventData Data;
        public List<SceneObject> Hovered = new();
        public List<SceneObject> Scratch = new();
        public Graphic? Hit;
        public bool Active;
        public bool Down;

        public PointerState(int id) => Data = new PointerEventData(id);

        public void Clear()
        {
            Hovered.Clear();
            Scratch.Clear();
            Hit = null;
            Active = false;
            Down = false;
            Data.Hit = null;
            Data.PointerPress = null;
            Data.PointerDrag = null;
            Data.Dragging = false;
            Data.UseDragThreshold = true;
            Data.EligibleForClick = false;
            Data.Position = Data.Delta = Data.PressPosition = Vector2.Zero;
        }
    }
}
