using System.Numerics;

namespace Varnholt.Platform.Input;

/// <summary>
/// What the devices (or a script) report for one frame. The backend or a test fills it; the engine
/// turns it into the edges and axes that <see cref="Input"/> answers.
/// </summary>
public sealed class InputFrame
{
    public Vector2 pointerPosition;
    public bool hasPointer = true;
    /// <summary>The window has the keyboard focus (always true without a window).</summary>
    public bool hasFocus = true;
    public readonly bool[] buttonsHeld = new bool[3];
    public readonly HashSet<Key> keysHeld = new();
    public float scrollDelta;
    public readonly List<(int id, Vector2 position)> touches = new();
    /// <summary>Characters typed this frame (text fields).</summary>
    public readonly List<char> typed = new();

    public void SetButton(MouseButton b, bool held) => buttonsHeld[(int)b] = held;
    public void SetKey(Key k, bool held) { if (held) keysHeld.Add(k); else keysHeld.Remove(k); }
}
