using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Timing;

namespace Varnholt.Platform.Input;

/// <summary>
/// The input state of the current frame: pointer and buttons with their pressed and released edges,
/// keys, touches and the named axes "Horizontal", "Vertical", "Mouse X", "Mouse Y" and
/// "Mouse ScrollWheel". Screen coordinates are pixels from the top left.
/// </summary>
public static class Input
{
    private static readonly bool[] Held = new bool[3];
    private static readonly bool[] Down = new bool[3];
    private static readonly bool[] Up = new bool[3];
    private static readonly HashSet<Key> KeysHeld = new();
    private static readonly HashSet<Key> KeysDown = new();
    private static readonly HashSet<Key> KeysUp = new();
    private static readonly List<Touch> Touches = new();
    private static readonly Dictionary<int, Vector2> LastTouch = new();
    private static readonly List<char> Typed = new();
    private static Vector2 _lastPointer;
    private static bool _first = true;
    private static float _smoothH, _smoothV;

    static Input() => StaticResets.Register(typeof(Input), Reset);

    /// <summary>How fast the smoothed "Horizontal" and "Vertical" axes follow their raw value, in units per second.</summary>
    public static float AxisSensitivity { get; set; } = 3f;
    /// <summary>Pixels of pointer movement per unit of "Mouse X" / "Mouse Y".</summary>
    public static float MouseAxisPixels { get; set; } = 10f;

    public static Vector2 PointerPosition { get; private set; }
    public static Vector3 mousePosition => new(PointerPosition.X, PointerPosition.Y, 0f);
    public static Vector2 PointerDelta { get; private set; }
    public static float ScrollDelta { get; private set; }
    public static bool HasPointer { get; private set; } = true;
    /// <summary>The window has the keyboard focus.</summary>
    public static bool HasFocus { get; private set; } = true;
    /// <summary>The window lost the focus this frame.</summary>
    public static bool FocusLost { get; private set; }
    public static int TouchCount => Touches.Count;
    public static IReadOnlyList<char> TypedCharacters => Typed;

    /// <summary>True when the pointer is over an interface element that blocks it (set by the interface each frame).</summary>
    public static bool IsPointerOverUi { get; set; }

    public static bool GetMouseButton(MouseButton b) => Held[(int)b];
    public static bool GetMouseButtonDown(MouseButton b) => Down[(int)b];
    public static bool GetMouseButtonUp(MouseButton b) => Up[(int)b];
    public static bool GetMouseButton(int b) => b is >= 0 and < 3 && Held[b];
    public static bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && Down[b];
    public static bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && Up[b];

    public static bool GetKey(Key k) => KeysHeld.Contains(k);
    public static bool GetKeyDown(Key k) => KeysDown.Contains(k);
    public static bool GetKeyUp(Key k) => KeysUp.Contains(k);
    /// <summary>A key that went down this frame (the first in the key order), or <see cref="Key.None"/>.</summary>
    public static Key FirstKeyDown()
    {
        if (KeysDown.Count == 0) return Key.None;
        Key best = Key.None;
        foreach (Key k in KeysDown) if (best == Key.None || k < best) best = k;
        return best;
    }

    public static bool AnyKeyDown => KeysDown.Count > 0 || Down[0] || Down[1] || Down[2];

    public static Touch GetTouch(int index) => Touches[index];

    /// <summary>The named axis, smoothed where the axis is smoothed.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => _smoothH,
        "Vertical" => _smoothV,
        _ => GetAxisRaw(name),
    };

    public static float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawH(),
        "Vertical" => RawV(),
        "Mouse X" => PointerDelta.X / MouseAxisPixels,
        // Screen y grows downward; "Mouse Y" is positive when the pointer moves up.
        "Mouse Y" => -PointerDelta.Y / MouseAxisPixels,
        "Mouse ScrollWheel" => ScrollDelta * 0.1f,
        _ => 0f,
    };

    private static float RawH() => (KeysHeld.Contains(Key.D) || KeysHeld.Contains(Key.Right) ? 1f : 0f) - (KeysHeld.Contains(Key.A) || KeysHeld.Contains(Key.Left) ? 1f : 0f);
    private static float RawV() => (KeysHeld.Contains(Key.W) || KeysHeld.Contains(Key.Up) ? 1f : 0f) - (KeysHeld.Contains(Key.S) || KeysHeld.Contains(Key.Down) ? 1f : 0f);

    internal static void Reset()
    {
        Array.Clear(Held); Array.Clear(Down); Array.Clear(Up);
        KeysHeld.Clear(); KeysDown.Clear(); KeysUp.Clear();
        Touches.Clear(); LastTouch.Clear(); Typed.Clear();
        PointerPosition = PointerDelta = _lastPointer = Vector2.Zero;
        ScrollDelta = 0f; _smoothH = _smoothV = 0f; _first = true;
        IsPointerOverUi = false;
        HasPointer = true;
        HasFocus = true;
        FocusLost = false;
        AxisSensitivity = 3f;
        MouseAxisPixels = 10f;
    }

    /// <summary>Takes the devices' report for a new frame and works out edges and axes.</summary>
    internal static void Apply(InputFrame f)
    {
        HasPointer = f.hasPointer;
        FocusLost = HasFocus && !f.hasFocus;
        HasFocus = f.hasFocus;
        PointerPosition = f.pointerPosition;
        PointerDelta = _first ? Vector2.Zero : PointerPosition - _lastPointer;
        _lastPointer = PointerPosition;
        _first = false;
        ScrollDelta = f.scrollDelta;
        for (int i = 0; i < 3; i++)
        {
            bool now = f.buttonsHeld[i];
            Down[i] = now && !Held[i];
            Up[i] = !now && Held[i];
            Held[i] = now;
        }
        KeysDown.Clear(); KeysUp.Clear();
        foreach (Key k in f.keysHeld) if (!KeysHeld.Contains(k)) KeysDown.Add(k);
        foreach (Key k in KeysHeld) if (!f.keysHeld.Contains(k)) KeysUp.Add(k);
        KeysHeld.Clear();
        foreach (Key k in f.keysHeld) KeysHeld.Add(k);
        Typed.Clear();
        Typed.AddRange(f.typed);

        // Touches: phases from the previous frame's fingers.
        Touches.Clear();
        foreach (var (id, pos) in f.touches)
        {
            if (LastTouch.TryGetValue(id, out Vector2 last))
                Touches.Add(new Touch(id, pos, pos - last, pos == last ? TouchPhase.Stationary : TouchPhase.Moved));
            else
                Touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, last) in LastTouch)
        {
            bool still = false;
            foreach (var t in f.touches) if (t.id == id) { still = true; break; }
            if (!still) Touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
        }
        LastTouch.Clear();
        foreach (var (id, pos) in f.touches) LastTouch[id] = pos;

        float dt = GameTime.UnscaledDeltaTime;
        _smoothH = Mathematics.Mathf.MoveTowards(_smoothH, RawH(), AxisSensitivity * dt);
        _smoothV = Mathematics.Mathf.MoveTowards(_smoothV, RawV(), AxisSensitivity * dt);
    }
}
