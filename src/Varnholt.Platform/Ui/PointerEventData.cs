using System.Numerics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// What a pointer handler is told. One instance per pointer is reused every frame: read it during
/// the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The id of the mouse.</summary>
    public const int MouseId = -1;

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>-1 for the mouse, 0 for the first finger.</summary>
    public int PointerId { get; }
    /// <summary>Screen pixels, top left origin, y down.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public Graphic? Hit { get; internal set; }
    /// <summary>The object that received the current press (its down or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that receives drag calls for the current press.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Handlers of the press may set this false to start dragging at the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>False once the press turned into a drag of another object; no click follows then.</summary>
    public bool EligibleForClick { get; internal set; }
}
