namespace Varnholt.Platform.Audio;

/// <summary>
/// Short clips made in code, so the game has sounds without recorded files: tones, noise bursts,
/// sweeps, chords, melodies and mixes of them. Mono, 44.1 kHz; the same arguments give the same samples.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>One tone of a fixed pitch.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f)
    {
        float[] s = new float[FrameCount(duration)];
        Envelope env = envelope ?? Envelope.Note;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            s[i] = Wave(wave, phase) * env.GainAt(t, duration) * volume;
            phase += frequency / SampleRate;
        }
        return Finish(name, s);
    }

    /// <summary>A tone gliding from one pitch to another (exponentially, as the ear hears it): lasers, rising and falling alerts.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float duration, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f)
    {
        float[] s = new float[FrameCount(duration)];
        Envelope env = envelope ?? Envelope.Pluck;
        bool exponential = fromHz > 0f && toHz > 0f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float u = duration > 0f ? t / duration : 0f;
            float f = exponential ? fromHz * MathF.Pow(toHz / fromHz, u) : fromHz + (toHz - fromHz) * u;
            s[i] = Wave(wave, phase) * env.GainAt(t, duration) * volume;
            phase += f / SampleRate;
        }
        return Finish(name, s);
    }

    /// <summary>
    /// A burst of noise: explosions, hits, shots. <paramref name="smoothing"/> in (0, 1] darkens it
    /// (1 is raw hiss, 0.05 a dull thud).
    /// </summary>
    public static AudioClip Noise(string name, float duration, Envelope? envelope = null, float volume = 0.5f, float smoothing = 1f, uint seed = 1)
    {
        float[] s = new float[FrameCount(duration)];
        Envelope env = envelope ?? Envelope.Pluck;
        float a = Math.Clamp(smoothing, 0.001f, 1f);
        // Its own generator: synthesising sounds must not move the game's seeded random stream.
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float x = state / (float)uint.MaxValue * 2f - 1f;
            y += a * (x - y);
            float t = (float)i / SampleRate;
            s[i] = y * env.GainAt(t, duration) * volume;
        }
        return Finish(name, s);
    }

    /// <summary>Several tones at once, each at an equal share of <paramref name="volume"/>.</summary>
    public static AudioClip Chord(string name, IReadOnlyList<float> frequencies, float duration, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f)
    {
        float[] s = new float[FrameCount(duration)];
        if (frequencies.Count == 0) return Finish(name, s);
        Envelope env = envelope ?? Envelope.Note;
        float share = volume / frequencies.Count;
        for (int k = 0; k < frequencies.Count; k++)
        {
            double phase = 0;
            float f = frequencies[k];
            for (int i = 0; i < s.Length; i++)
            {
                s[i] += Wave(wave, phase) * share;
                phase += f / SampleRate;
            }
        }
        for (int i = 0; i < s.Length; i++) s[i] *= env.GainAt((float)i / SampleRate, duration);
        return Finish(name, s);
    }

    /// <summary>
    /// Notes one after another at <paramref name="bpm"/> beats per minute; a frequency of 0 is a rest.
    /// Looped, a melody whose beats add up to whole bars makes a simple music track.
    /// </summary>
    public static AudioClip Melody(string name, IReadOnlyList<(float frequency, float beats)> notes, float bpm, Waveform wave = Waveform.Triangle, Envelope? envelope = null, float volume = 0.4f)
    {
        float beat = 60f / MathF.Max(1f, bpm);
        var parts = new List<AudioClip>(notes.Count);
        foreach ((float f, float beats) in notes)
        {
            float d = beats * beat;
            parts.Add(f > 0f ? Tone(name, f, d, wave, envelope ?? Envelope.Note, volume) : Silence(name, d));
        }
        return Sequence(name, parts);
    }

    public static AudioClip Silence(string name, float duration) => new(name, SampleRate, 1, new float[FrameCount(duration)]);

    /// <summary>Clips played one after another (mono clips of the synth rate).</summary>
    public static AudioClip Sequence(string name, IReadOnlyList<AudioClip> parts)
    {
        int total = 0;
        foreach (AudioClip p in parts) total += RequireSynthFormat(p).Frames;
        float[] s = new float[total];
        int at = 0;
        foreach (AudioClip p in parts)
        {
            Array.Copy(p.Samples, 0, s, at, p.Samples.Length);
            at += p.Samples.Length;
        }
        return Finish(name, s);
    }

    /// <summary>Clips played together, as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int total = 0;
        foreach (AudioClip c in clips) total = Math.Max(total, RequireSynthFormat(c).Frames);
        float[] s = new float[total];
        foreach (AudioClip c in clips)
            for (int i = 0; i < c.Samples.Length; i++) s[i] += c.Samples[i];
        return Finish(name, s);
    }

    private static AudioClip RequireSynthFormat(AudioClip c)
    {
        if (c.Channels != 1 || c.SampleRate != SampleRate)
            throw new ArgumentException($"Clip '{c.Name}' is {c.Channels}-channel at {c.SampleRate} Hz; only mono {SampleRate} Hz clips can be joined");
        return c;
    }

    private static int FrameCount(float duration) => float.IsFinite(duration) && duration > 0f ? (int)MathF.Round(duration * SampleRate) : 0;

    private static float Wave(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Saw => (float)(2 * p - 1),
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }

    private static AudioClip Finish(string name, float[] s)
    {
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, SampleRate, 1, s);
    }
}
