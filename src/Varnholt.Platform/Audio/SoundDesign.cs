namespace Varnholt.Platform.Audio;

/// <summary>
/// Building blocks for sounds made in code, working on mono buffers at <see cref="ClipSynth.SampleRate"/>:
/// noise through sweeping filters, oscillators with pitch envelopes, exponential envelopes,
/// saturation and a small room reverb. Layers are added into one buffer and finished into a clip.
/// Every generator takes its own seed, so the same call always gives the same samples.
/// </summary>
public static class SoundDesign
{
    public const int Rate = ClipSynth.SampleRate;

    /// <summary>A curve over a sound's life: <c>t</c> in seconds to a value.</summary>
    public delegate float Curve(float t);

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls by half every <paramref name="halfLife"/> seconds.</summary>
    public static Curve Hit(float attack, float halfLife) => t =>
        t < attack ? t / MathF.Max(attack, 1e-6f) : MathF.Pow(0.5f, (t - attack) / MathF.Max(halfLife, 1e-6f));

    /// <summary>Goes from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, exponentially (as pitch is heard), then holds.</summary>
    public static Curve Glide(float from, float to, float seconds) => t =>
    {
        float u = Math.Clamp(t / MathF.Max(seconds, 1e-6f), 0f, 1f);
        return from > 0f && to > 0f ? from * MathF.Pow(to / from, u) : from + (to - from) * u;
    };

    public static Curve Constant(float v) => _ => v;

    /// <summary>White noise, low-passed by a cutoff that may move, shaped by <paramref name="gain"/>.</summary>
    public static void AddNoise(float[] buf, float start, float seconds, Curve gain, Curve cutoffHz, uint seed, float highPassHz = 0f)
    {
        uint s = seed == 0 ? 0x9E3779B9u : seed;
        float lp1 = 0f, lp2 = 0f, hp = 0f;
        int i0 = (int)(start * Rate), n = (int)(seconds * Rate);
        float hpA = highPassHz > 0f ? OnePole(highPassHz) : 0f;
        for (int k = 0; k < n && i0 + k < buf.Length; k++)
        {
            float t = (float)k / Rate;
            float x = NextNoise(ref s);
            float a = OnePole(cutoffHz(t));
            lp1 += a * (x - lp1);
            lp2 += a * (lp1 - lp2);
            float y = lp2;
            if (hpA > 0f) { hp += hpA * (y - hp); y -= hp; }
            if (i0 + k >= 0) buf[i0 + k] += y * gain(t) * 1.6f;
        }
    }

    /// <summary>Noise in a band around a moving centre (a resonant band-pass): whooshes, hiss, metal.</summary>
    public static void AddBandNoise(float[] buf, float start, float seconds, Curve gain, Curve centreHz, float q, uint seed)
    {
        uint s = seed == 0 ? 0x9E3779B9u : seed;
        var f = new Svf();
        int i0 = (int)(start * Rate), n = (int)(seconds * Rate);
        for (int k = 0; k < n && i0 + k < buf.Length; k++)
        {
            float t = (float)k / Rate;
            float y = f.BandPass(NextNoise(ref s), centreHz(t), q);
            if (i0 + k >= 0) buf[i0 + k] += y * gain(t) * 2f;
        }
    }

    /// <summary>An oscillator with a pitch curve; <paramref name="brightness"/> in [0, 1] moves it from sine to a rich saw.</summary>
    public static void AddTone(float[] buf, float start, float seconds, Curve gain, Curve freqHz, float brightness = 0f, float drive = 0f)
    {
        int i0 = (int)(start * Rate), n = (int)(seconds * Rate);
        double phase = 0;
        for (int k = 0; k < n && i0 + k < buf.Length; k++)
        {
            float t = (float)k / Rate;
            double p = phase - Math.Floor(phase);
            float sine = (float)Math.Sin(2 * Math.PI * p);
            float saw = (float)(2 * p - 1);
            float y = sine + (saw - sine) * brightness;
            if (drive > 0f) y = MathF.Tanh(y * (1f + drive * 6f)) / MathF.Tanh(1f + drive * 6f);
            if (i0 + k >= 0) buf[i0 + k] += y * gain(t);
            phase += freqHz(t) / Rate;
        }
    }

    /// <summary>Frequency modulation: a carrier whose phase a modulator swings by <paramref name="index"/> (bells, metal, rail rings).</summary>
    public static void AddFm(float[] buf, float start, float seconds, Curve gain, Curve carrierHz, float ratio, Curve index)
    {
        int i0 = (int)(start * Rate), n = (int)(seconds * Rate);
        double pc = 0, pm = 0;
        for (int k = 0; k < n && i0 + k < buf.Length; k++)
        {
            float t = (float)k / Rate;
            float fc = carrierHz(t);
            float m = (float)Math.Sin(2 * Math.PI * pm) * index(t);
            float y = (float)Math.Sin(2 * Math.PI * pc + m);
            if (i0 + k >= 0) buf[i0 + k] += y * gain(t);
            pc += fc / Rate;
            pm += fc * ratio / Rate;
        }
    }

    /// <summary>Random sparks: short clicks of filtered noise at about <paramref name="perSecond"/> a second (crackle, arcs).</summary>
    public static void AddCrackle(float[] buf, float start, float seconds, Curve gain, float perSecond, float cutoffHz, uint seed)
    {
        uint s = seed == 0 ? 0x9E3779B9u : seed;
        int i0 = (int)(start * Rate), n = (int)(seconds * Rate);
        float chance = perSecond / Rate;
        float env = 0f, lp = 0f, a = OnePole(cutoffHz), fall = MathF.Pow(0.5f, 1f / (0.004f * Rate));
        for (int k = 0; k < n && i0 + k < buf.Length; k++)
        {
            float r = (NextNoise(ref s) + 1f) * 0.5f;
            if (r < chance) env = 0.5f + 0.5f * (NextNoise(ref s) + 1f) * 0.5f;
            env *= fall;
            lp += a * (NextNoise(ref s) - lp);
            if (i0 + k >= 0) buf[i0 + k] += lp * env * gain((float)k / Rate) * 2.5f;
        }
    }

    /// <summary>Soft saturation: loud parts round off instead of clipping.</summary>
    public static void Saturate(float[] buf, float drive)
    {
        float norm = MathF.Tanh(1f + drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * (1f + drive)) / norm;
    }

    /// <summary>A low-pass over the whole buffer (one pole, twice).</summary>
    public static void LowPass(float[] buf, float cutoffHz)
    {
        float a = OnePole(cutoffHz), y1 = 0f, y2 = 0f;
        for (int i = 0; i < buf.Length; i++) { y1 += a * (buf[i] - y1); y2 += a * (y1 - y2); buf[i] = y2; }
    }

    /// <summary>
    /// A small room: four combs and two all-passes (the classic structure), mixed in at <paramref name="wet"/>.
    /// <paramref name="size"/> 0 to 1 sets the tail's length. With <paramref name="circular"/> the tail
    /// wraps round to the start, so a loop carries its own echo over the seam.
    /// </summary>
    public static float[] Reverb(float[] dry, float wet, float size, float damping = 0.35f, bool circular = false)
    {
        int[] combLen = { 1116, 1188, 1277, 1356 };
        int[] apLen = { 556, 441 };
        float feedback = 0.7f + 0.2f * Math.Clamp(size, 0f, 1f);
        // The room hears no sub bass: low notes would ring on in the combs and muddy the tail.
        float hpA = OnePole(220f), hp = 0f;
        var combs = new float[4][];
        var cIdx = new int[4];
        var cLp = new float[4];
        for (int c = 0; c < 4; c++) combs[c] = new float[combLen[c]];
        var aps = new float[2][];
        var aIdx = new int[2];
        for (int c = 0; c < 2; c++) aps[c] = new float[apLen[c]];
        var output = new float[dry.Length];
        int passes = circular ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < dry.Length; i++)
            {
                hp += hpA * (dry[i] - hp);
                float x = (dry[i] - hp) * 0.25f, acc = 0f;
                for (int c = 0; c < 4; c++)
                {
                    float y = combs[c][cIdx[c]];
                    cLp[c] = y * (1f - damping) + cLp[c] * damping;
                    combs[c][cIdx[c]] = x + cLp[c] * feedback;
                    if (++cIdx[c] >= combs[c].Length) cIdx[c] = 0;
                    acc += y;
                }
                for (int c = 0; c < 2; c++)
                {
                    float b = aps[c][aIdx[c]];
                    aps[c][aIdx[c]] = acc + b * 0.5f;
                    acc = b - acc;
                    if (++aIdx[c] >= aps[c].Length) aIdx[c] = 0;
                }
                if (pass == passes - 1) output[i] = dry[i] + acc * wet;
            }
        }
        return output;
    }

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/> (linear); a silent buffer stays silent.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        if (max <= 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void Edges(float[] buf, float fadeInSeconds = 0.0005f, float fadeOutSeconds = 0.01f)
    {
        int a = Math.Min(buf.Length, (int)(fadeInSeconds * Rate)), b = Math.Min(buf.Length, (int)(fadeOutSeconds * Rate));
        for (int i = 0; i < a; i++) buf[i] *= (float)i / a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= (float)i / b;
    }

    public static AudioClip ToClip(string name, float[] buf)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = float.IsFinite(buf[i]) ? Math.Clamp(buf[i], -1f, 1f) : 0f;
        return new AudioClip(name, Rate, 1, buf);
    }

    private static float OnePole(float cutoffHz) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 10f, Rate * 0.45f) / Rate);

    private static float NextNoise(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return s / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>A state-variable filter (stable for moving cut-offs).</summary>
    private struct Svf
    {
        private float _low, _band;

        public float BandPass(float x, float hz, float q)
        {
            float f = 2f * MathF.Sin(MathF.PI * Math.Clamp(hz, 20f, Rate * 0.2f) / Rate);
            float damp = 1f / MathF.Max(q, 0.5f);
            float high = x - _low - damp * _band;
            _band += f * high;
            _low += f * _band;
            return _band;
        }
    }
}
