/*
 * Reduces a clip's samples to a few figures for loudness, timing and spectrum that tests can hold
 * against limits. Of measures the peak and mean power, then an envelope of short blocks, then a
 * power spectrum for which it calls Fft on overlapping windows. Db turns amplitudes into decibels,
 * and ToString lays the figures out for the test log. Nothing is kept between calls.
 */
using System.Numerics;

namespace Varnholt.Game.Tests.presentation;

/// <summary>What a clip would sound like, in numbers: level, envelope timing and the spread of its spectrum.</summary>
internal readonly record struct SoundFigures(
    float PeakDb, float RmsDb, float AttackMs, float DecayMs, float CentroidHz, float SpreadHz, float Flatness, float TopBinShare)
{
    /// <summary>
    /// The rate must be at least 1000, or the envelope block below has no samples and the division
    /// by it fails.
    /// </summary>
    public static SoundFigures Of(float[] s, int rate)
    {
        float peak = 0;
        int peakAt = 0;
        double sum = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float a = MathF.Abs(s[i]);
            if (a > peak) { peak = a; peakAt = i; }
            sum += s[i] * (double)s[i];
        }
        // Envelope in 1 ms blocks: attack from the onset (-20 dB) to the first block within 6 dB of the
        // loudest; decay from the loudest block until the last one above -40 dB.
        int block = rate / 1000;
        // The extra entry takes the unfinished last block: at 44100 Hz a block is 44 samples, so
        // 100 samples need 3 entries.
        var env = new float[s.Length / block + 1];
        for (int i = 0; i < s.Length; i++) env[i / block] = MathF.Max(env[i / block], MathF.Abs(s[i]));
        int top = Array.IndexOf(env, env.Max());
        int start = Array.FindIndex(env, e => e >= env[top] * 0.1f);
        int half = Array.FindIndex(env, e => e >= env[top] * 0.5f);
        int end = top;
        // Runs to the end without stopping at the first quiet block, so an echo after a gap still
        // counts as decay.
        for (int i = top; i < env.Length; i++) if (env[i] >= env[top] * 0.01f) end = i;
        // Spectrum: power summed over Hann windows of 4096 samples.
        const int n = 4096;
        var power = new double[n / 2];
        var buf = new Complex[n];
        int windows = 0;
        // Windows overlap by half. The Math.Max gives a clip shorter than 4096 samples one window,
        // filled up with zeros.
        for (int at = 0; at + n <= Math.Max(s.Length, n); at += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                float x = at + i < s.Length ? s[at + i] : 0f;
                // Fades both window edges to zero; hard edges would smear a pure tone over many
                // bins.
                buf[i] = x * 0.5 * (1 - Math.Cos(2 * Math.PI * i / (n - 1)));
            }
            Fft(buf);
            // Bin 0 is a constant offset, not sound, and the upper half mirrors the lower for real
            // input.
            for (int k = 1; k < n / 2; k++) power[k] += buf[k].Magnitude * buf[k].Magnitude;
            windows++;
            // Stops after the 65th window, which is 64 * 2048 + 4096 = 135168 samples, to bound
            // the work on long music.
            if (windows > 64) break;
        }
        double total = power.Sum(), centroid = 0, logSum = 0;
        for (int k = 1; k < n / 2; k++) centroid += k * power[k];
        centroid /= Math.Max(total, 1e-30);
        double spread = 0;
        for (int k = 1; k < n / 2; k++) { spread += (k - centroid) * (k - centroid) * power[k]; logSum += Math.Log(power[k] + 1e-30); }
        spread = Math.Sqrt(spread / Math.Max(total, 1e-30));
        // Geometric over arithmetic mean: near 1 for noise, near 0 for a tone.
        double geo = Math.Exp(logSum / (n / 2 - 1)), arith = total / (n / 2 - 1);
        // Width of a bin, about 10.8 Hz at 44100 Hz; it turns bin numbers into hertz.
        double hz = (double)rate / n;
        // Share of the power in the strongest bin and its two neighbours: near 1 for a pure tone.
        int best = Array.IndexOf(power, power.Max());
        double near = power[best] + (best > 1 ? power[best - 1] : 0) + (best + 1 < power.Length ? power[best + 1] : 0);
        return new SoundFigures(Db(peak), Db((float)Math.Sqrt(sum / s.Length)), (half - Math.Max(0, start)) * 1f, (end - top) * 1f,
            (float)(centroid * hz), (float)(spread * hz), (float)(geo / Math.Max(arith, 1e-30)), (float)(near / Math.Max(total, 1e-30)));
    }

    private static float Db(float v) => v <= 1e-9f ? -180f : 20f * MathF.Log10(v);

    /// <summary>
    /// Transforms in place by radix 2, so the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the samples in bit-reversed order, which the passes below expect. With 8 samples, 1
        // (001) trades places with 4 (100); i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            var wl = new Complex(Math.Cos(ang), Math.Sin(ang));
            for (int i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (int j = 0; j < len / 2; j++)
                {
                    Complex u = a[i + j], v = a[i + j + len / 2] * w;
                    a[i + j] = u + v;
                    a[i + j + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }

    public override string ToString() => FormattableString.Invariant(
        $"peak {PeakDb,6:0.0} dB  rms {RmsDb,6:0.0} dB  attack {AttackMs,5:0} ms  decay-40dB {DecayMs,6:0} ms  centroid {CentroidHz,6:0} Hz  spread {SpreadHz,6:0} Hz  flatness {Flatness:0.000}  top-bin {TopBinShare:0.00}");
}
