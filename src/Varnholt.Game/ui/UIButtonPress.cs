/*
 * Drives the node's scale from a progress value, _t, which runs from 0 (released) to 1 (pressed)
 * and moves linearly toward the end that the Selectable's state asks for.
 */
using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>A pressed button shrinks to 0.96 of its size, easing there and back over 0.1 s of real time.</summary>
public class UIButtonPress : Component
{
    public float pressedScale = 0.96f;
    public float easeSeconds = 0.1f;

    private Selectable? _selectable;
    private float _t;

    public override void Awake() => _selectable = GetComponent<Selectable>();

    public override void OnDisable()
    {
        // Progress and scale are reset together, so a button disabled mid-press comes back at full
        // size.
        _t = 0f;
        Node.LocalScale = Vector3.One;
    }

    public override void Update()
    {
        if (_selectable == null) return;
        float target = _selectable.State == SelectionState.Pressed ? 1f : 0f;
        // Exact comparison works because Min and Max below land _t on the target itself.
        if (_t == target) return;
        float step = easeSeconds > 0f ? GameTime.UnscaledDeltaTime / easeSeconds : 1f;
        _t = target > _t ? MathF.Min(target, _t + step) : MathF.Max(target, _t - step);
        // Halfway, _t = 0.5 gives 1 - 0.04 * 0.5 = 0.98.
        float s = 1f + (pressedScale - 1f) * _t;
        Node.LocalScale = new Vector3(s, s, 1f);
    }
}
