/*
 * Reduces a block of samples to four level figures in one call to Of, which gathers linear peak
 * and energy first and converts them through Db at the end.
 */
namespace Varnholt.Platform.Audio;

/// <summary>Level figures of a stretch of sound, in dB relative to full scale.</summary>
public readonly record struct Loudness(float PeakDb, float RmsDb, float LoudestSecondDb, int SamplesAtFullScale)
{
    /// <summary>Measures interleaved samples of <paramref name="channels"/> channels.</summary>
    public static Loudness Of(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        float peak = 0f;
        double sum = 0;
        int full = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > peak) peak = a;
            if (a >= 1f) full++;
            sum += (double)samples[i] * samples[i];
        }
        // The loudest one-second window, a rough stand-in for short-term loudness.
        int window = Math.Max(1, sampleRate * channels);
        double best = 0;
        // Windows overlap by half, so a loud second that straddles a boundary is still caught.
        // Each is divided by its own length, so a short tail is not diluted by missing samples.
        for (int start = 0; start < samples.Length; start += window / 2)
        {
            double w = 0;
            int end = Math.Min(samples.Length, start + window);
            for (int i = start; i < end; i++) w += (double)samples[i] * samples[i];
            if (end > start) best = Math.Max(best, w / (end - start));
        }
        return new Loudness(Db(peak), Db((float)Math.Sqrt(samples.Length > 0 ? sum / samples.Length : 0)), Db((float)Math.Sqrt(best)), full);
    }

    /// <summary>
    /// The floor equals 20·log10(1e-9), so the curve has no jump there and silence gives -180
    /// instead of minus infinity. 1 gives 0 dB, 0.5 about -6.
    /// </summary>
    public static float Db(float linear) => linear <= 1e-9f ? -180f : 20f * MathF.Log10(linear);

    public override string ToString() => FormattableString.Invariant(
        $"peak {PeakDb:0.0} dBFS, RMS {RmsDb:0.0} dBFS, loudest second {LoudestSecondDb:0.0} dBFS RMS, {SamplesAtFullScale} samples at full scale");
}
