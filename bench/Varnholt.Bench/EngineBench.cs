using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Bench;

/// <summary>2,000 active objects with one ticking component each; one frame = one frame tick plus one physics tick.</summary>
public static class EngineBench
{
    private sealed class Mover : Component
    {
        public float phase;
        public override void FixedUpdate() => phase += GameTime.DeltaTime;
        public override void Update() => Node.LocalPosition = new Vector3(MathF.Sin(phase), 0f, MathF.Cos(phase));
    }

    public static void Run()
    {
        const int objects = 2000;
        var host = new HeadlessHost(frameSeconds: GameTime.FixedStep);
        host.Load("bench", s =>
        {
            for (int i = 0; i < objects; i++)
                s.CreateObject("o" + i).AddComponent<Mover>().phase = i;
        });
        host.Step(600); // warm-up: JIT tiers, first-tick calls

        FrameTiming t = FrameTiming.Measure(host, 2000);
        Report.Line("engine.objects", objects);
        Report.Line("engine.frame_ms", t.MedianMs);
        Report.Line("engine.alloc_bytes_per_frame", t.AllocBytesPerFrame);
    }
}
