using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>Pulses the object's scale on real time (a button that asks to be pressed).</summary>
public class UI_AnimateScale : Component
{
    public float magnitude = 0.5f;

    private Vector3 _baseScale;
    private float _start;

    public override void Awake()
    {
        _baseScale = Node.LocalScale;
        _start = GameTime.UnscaledTime;
    }

    public override void Update()
    {
        float s = magnitude * (0.5f + 0.5f * MathF.Sin(10f * (GameTime.UnscaledTime - _start)));
        Node.LocalScale = _baseScale + new Vector3(s, s, s);
    }
}
