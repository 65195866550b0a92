/*
 * Turns its object by speed, in degrees per second, on each update, while a routine begun in Start
 * flashes the material's emission. The static paused flag halts the turning of all spinners but
 * not the flashing.
 */
using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Game.demo;

/// <summary>Spins its object and, through a routine, pulses its colour once a second.</summary>
public sealed class DemoSpinner : Component
{
    public float speed = 45f;
    /// <summary>Set by the demo's button.</summary>
    public static bool paused;
    /// <summary>
    /// Registers the reset when the type is first used, so the shared flag can be put back to
    /// false.
    /// </summary>
    static DemoSpinner() => StaticResets.Register(typeof(DemoSpinner), () => paused = false);
    private MeshRenderer? _renderer;

    public override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        StartRoutine(Pulse());
    }

    public override void Update()
    {
        if (!paused) Node.LocalRotation = Quaternion.Normalize(Node.LocalRotation * Rotation.Euler(0f, speed * GameTime.DeltaTime, 0f));
    }

    private IEnumerator<Wait> Pulse()
    {
        // 0.15 s lit and 0.85 s dark make one second.
        while (true)
        {
            if (_renderer != null) _renderer.material.emission = new Color(0.35f, 0.35f, 0.35f);
            yield return Wait.Seconds(0.15f);
            if (_renderer != null) _renderer.material.emission = Color.Black;
            yield return Wait.Seconds(0.85f);
        }
    }
}
