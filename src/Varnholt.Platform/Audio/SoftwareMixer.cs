using System.Numerics;

namespace Varnholt.Platform.Audio;

/// <summary>
/// The game's own mixer: every playing source summed into one stereo stream, with a limiter and a
/// soft clip on the master bus so that a crowded battle gets quieter instead of clipping. A host
/// pulls samples with <see cref="Render"/> (the sound device, or a recording).
/// </summary>
public sealed class SoftwareMixer : IAudioOutput
{
    private sealed class Voice
    {
        public AudioClip clip = null!;
        public double pos;
        public bool loop;
        public float pitch;
        public float volume, gain;
        /// <summary>This voice's part when the same clip starts several times at once.</summary>
        public float share = 1f;
        public float pan;
        public bool paused;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly Stack<Voice> _spare = new();
    private float _env;

    public SoftwareMixer(int sampleRate = ClipSynth.SampleRate)
    {
        SampleRate = sampleRate;
        // The limiter lets go over about a fifth of a second.
        _release = MathF.Exp(-1f / (0.2f * sampleRate));
    }

    private readonly float _release;

    public int SampleRate { get; }

    /// <summary>The level above which the limiter turns the sum down (linear; -1 dBFS).</summary>
    public float Threshold { get; set; } = 0.89f;

    /// <summary>How far a sound is panned per world unit to the side (0 keeps everything centred).</summary>
    public float PanPerUnit { get; set; } = 0.04f;

    /// <summary>Sources playing (not paused) right now.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The loudest the sum was before the master bus, since the last <see cref="ResetMeters"/>.</summary>
    public float PeakBeforeLimiter { get; private set; }

    /// <summary>The deepest the limiter turned the sum down, as a gain (1 is never).</summary>
    public float MinLimiterGain { get; private set; } = 1f;

    public void ResetMeters()
    {
        PeakBeforeLimiter = 0f;
        MinLimiterGain = 1f;
    }

    public void Play(int handle, AudioClip clip, float startTime, bool loop, float pitch, float volume, Vector3 position)
    {
        if (!_voices.TryGetValue(handle, out Voice? v))
        {
            v = _spare.Count > 0 ? _spare.Pop() : new Voice();
            _voices[handle] = v;
        }
        v.clip = clip;
        v.pos = Math.Max(0f, startTime) * clip.SampleRate;
        v.share = startTime <= 0f ? UnisonShare(clip, v) : 1f;
        v.loop = loop;
        v.pitch = float.IsFinite(pitch) ? Math.Max(0f, pitch) : 1f;
        v.volume = v.gain = Math.Clamp(volume, 0f, 1f) * v.share;
        v.pan = Math.Clamp(position.X * PanPerUnit, -0.6f, 0.6f);
        v.paused = false;
    }

    public void Stop(int handle)
    {
        if (_voices.Remove(handle, out Voice? v)) Free(v);
    }

    public void Pause(int handle)
    {
        if (_voices.TryGetValue(handle, out Voice? v)) v.paused = true;
    }

    public void Resume(int handle)
    {
        if (_voices.TryGetValue(handle, out Voice? v)) v.paused = false;
    }

    public void SetVolume(int handle, float volume)
    {
        if (_voices.TryGetValue(handle, out Voice? v)) v.volume = Math.Clamp(volume, 0f, 1f) * v.share;
    }

    /// <summary>
    /// One clip started n times within a few milliseconds (eight towers finishing together) adds up
    /// in phase to n times as loud; heard as one event it should grow like separate sounds do, by
    /// the square root of n. The n-th copy gets the step from the root of n-1 to the root of n.
    /// </summary>
    private float UnisonShare(AudioClip clip, Voice self)
    {
        int n = 1;
        double near = UnisonSeconds * clip.SampleRate;
        foreach (Voice o in _voices.Values)
            if (o != self && o.clip == clip && o.pos < near) n++;
        return n == 1 ? 1f : MathF.Sqrt(n) - MathF.Sqrt(n - 1);
    }

    /// <summary>Copies of one clip started closer together than this count as one event.</summary>
    public const float UnisonSeconds = 0.01f;

    /// <summary>Fills <paramref name="stereo"/> (left, right interleaved) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        foreach (KeyValuePair<int, Voice> kv in _voices)
        {
            Voice v = kv.Value;
            if (v.paused) continue;
            if (!Mix(v, stereo, frames)) _ended.Add(kv.Key);
        }
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
        MasterBus(stereo);
    }

    /// <summary>Adds one voice; false once a one-shot has played to its end.</summary>
    private bool Mix(Voice v, Span<float> stereo, int frames)
    {
        AudioClip c = v.clip;
        float[] s = c.Samples;
        int n = c.Frames, ch = c.Channels;
        if (n == 0) return false;
        double step = v.pitch * c.SampleRate / SampleRate;
        // Volume changes glide over a few milliseconds, so a fade never clicks.
        float glide = 1f - MathF.Exp(-1f / (0.005f * SampleRate));
        float left = MathF.Sqrt(0.5f * (1f - v.pan)) * 1.41421356f, right = MathF.Sqrt(0.5f * (1f + v.pan)) * 1.41421356f;
        double pos = v.pos;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= n)
            {
                if (!v.loop) { v.pos = pos; return false; }
                pos -= n * Math.Floor(pos / n);
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1 < n ? i0 + 1 : v.loop ? 0 : i0;
            v.gain += (v.volume - v.gain) * glide;
            if (ch == 1)
            {
                float x = (s[i0] + (s[i1] - s[i0]) * frac) * v.gain;
                stereo[2 * i] += x * left;
                stereo[2 * i + 1] += x * right;
            }
            else
            {
                float l = s[2 * i0] + (s[2 * i1] - s[2 * i0]) * frac;
                float r = s[2 * i0 + 1] + (s[2 * i1 + 1] - s[2 * i0 + 1]) * frac;
                stereo[2 * i] += l * v.gain * left;
                stereo[2 * i + 1] += r * v.gain * right;
            }
            pos += step;
        }
        v.pos = pos;
        return v.loop || pos < n;
    }

    /// <summary>A peak limiter (instant attack, slow release) and then a soft knee, so no sample reaches full scale.</summary>
    private void MasterBus(Span<float> stereo)
    {
        float thr = Math.Clamp(Threshold, 0.1f, 0.99f);
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (!float.IsFinite(peak)) { stereo[i] = stereo[i + 1] = 0f; continue; }
            if (peak > PeakBeforeLimiter) PeakBeforeLimiter = peak;
            _env = peak > _env ? peak : _env * _release + peak * (1f - _release);
            float g = _env > thr ? thr / _env : 1f;
            if (g < MinLimiterGain) MinLimiterGain = g;
            stereo[i] = SoftClip(l * g);
            stereo[i + 1] = SoftClip(r * g);
        }
    }

    /// <summary>Straight below 0.8; above it the curve bends towards, and never reaches, 0.98.</summary>
    public static float SoftClip(float x)
    {
        const float knee = 0.8f, ceiling = 0.98f;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float over = (a - knee) / (ceiling - knee);
        float y = knee + (ceiling - knee) * MathF.Tanh(over);
        return MathF.CopySign(y, x);
    }

    private void Free(Voice v)
    {
        v.clip = null!;
        _spare.Push(v);
    }
}
