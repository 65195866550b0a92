using System.Diagnostics;
using Varnholt.Platform.Hosting;

namespace Varnholt.Bench;

/// <summary>The median time per frame and the bytes allocated per frame over a run of frames.</summary>
public readonly record struct FrameTiming(double MedianMs, double AllocBytesPerFrame)
{
    /// <summary>Steps <paramref name="frames"/> frames in 20 samples; the median sample resists a noisy machine.</summary>
    public static FrameTiming Measure(HeadlessHost host, int frames)
    {
        var samples = new double[20];
        int perSample = Math.Max(1, frames / samples.Length);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < samples.Length; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(perSample);
            samples[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / perSample;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(samples);
        return new FrameTiming(samples[samples.Length / 2], alloc / (double)(perSample * samples.Length));
    }
}
