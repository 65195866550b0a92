using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Input;
using EMouse = Varnholt.Platform.Input.MouseButton;
using RMouse = Raylib_cs.MouseButton;

namespace Varnholt.Desktop.Input;

/// <summary>Reads mouse, keyboard and touch from the window into the frame's <see cref="InputFrame"/>.</summary>
public sealed class InputReader
{
    public InputFrame Frame { get; } = new();

    /// <summary>Fills <see cref="Frame"/>; <paramref name="scale"/> turns window coordinates into drawing pixels.</summary>
    public void Read(Vector2 scale)
    {
        InputFrame f = Frame;
        Vector2 mouse = Raylib.GetMousePosition() * scale;
        f.pointerPosition = mouse;
        f.hasFocus = Raylib.IsWindowFocused();
        f.hasPointer = f.hasFocus || Raylib.IsCursorOnScreen();
        f.SetButton(EMouse.Primary, Raylib.IsMouseButtonDown(RMouse.Left));
        f.SetButton(EMouse.Secondary, Raylib.IsMouseButtonDown(RMouse.Right));
        f.SetButton(EMouse.Middle, Raylib.IsMouseButtonDown(RMouse.Middle));
        // The engine clears the scroll and the typed characters after each frame.
        f.scrollDelta += Raylib.GetMouseWheelMove();

        f.keysHeld.Clear();
        foreach (var (key, rl) in KeyMap.Pairs)
            if (IsDown(rl)) f.keysHeld.Add(key);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= 0xFFFF) f.typed.Add((char)c);

        f.touches.Clear();
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            Vector2 p = Raylib.GetTouchPosition(i) * scale;
            // On the desktop the window library reports a held mouse button as touch 0; that is the mouse, not a finger.
            if (touches == 1 && Raylib.IsMouseButtonDown(RMouse.Left) && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            f.touches.Add((Raylib.GetTouchPointId(i), p));
        }
    }

    // F12 stops short of the window library once the filter is in (see ScreenshotKeyFilter).
    private static bool IsDown(KeyboardKey key) =>
        key == KeyboardKey.F12 && ScreenshotKeyFilter.Installed ? ScreenshotKeyFilter.F12Down : Raylib.IsKeyDown(key);
}
