/*
 * Awake takes the object's CanvasGroup or adds one, and Update rewrites its alpha from a game-time
 * counter that wraps.
 */
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>Ramps the object's group alpha over and over, once per 1 / frequency seconds of game time.</summary>
public class UI_Flashing : Component
{
    public bool inverse = false;
    public float min = 0f;
    public float max = 1f;
    public float frequency = 1f;

    private CanvasGroup? _group;
    private float _counter;

    public override void Awake() => _group = GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();

    public override void Update()
    {
        // Zero or less freezes the alpha where it stands.
        if (_group == null || frequency <= 0f) return;
        _counter = (_counter + GameTime.DeltaTime) % (1f / frequency);
        float from = inverse ? min : max, to = inverse ? max : min;
        // With the defaults, a counter of 0.25 gives 1 + 0.25 * (0 - 1) = 0.75.
        _group.alpha = from + Math.Clamp(_counter, 0f, 1f) * (to - from);
    }
}
