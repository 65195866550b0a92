using System.Diagnostics;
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

        const int frames = 2000;
        var samples = new double[20];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < samples.Length; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(frames / samples.Length);
            samples[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / (frames / samples.Length);
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(samples);
        Report.Line("engine.objects", objects);
        Report.Line("engine.frame_ms", samples[samples.Length / 2]);
        Report.Line("engine.alloc_bytes_per_frame", alloc / (double)frames);
    }
}
