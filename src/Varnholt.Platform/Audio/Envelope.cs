namespace Varnholt.Platform.Audio;

/// <summary>
/// Loudness over a note's life: rise over <see cref="Attack"/> seconds, fall to the
/// <see cref="Sustain"/> level over <see cref="Decay"/>, fade out over the last <see cref="Release"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A sharp start that dies away: shots, clicks, hits.</summary>
    public static Envelope Pluck => new(0.002f, 0.08f, 0.0f, 0.02f);

    /// <summary>A short click with almost no body.</summary>
    public static Envelope Click => new(0.001f, 0.02f, 0.0f, 0.005f);

    /// <summary>A held note with soft edges: stings and music.</summary>
    public static Envelope Note => new(0.01f, 0.1f, 0.6f, 0.08f);

    /// <summary>A slow swell: pads and drones.</summary>
    public static Envelope Pad => new(0.2f, 0.2f, 0.8f, 0.3f);

    /// <summary>Gain at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float GainAt(float t, float duration)
    {
        float gain;
        if (Attack > 0f && t < Attack) gain = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) gain = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        // An all-zero envelope means "no shaping": full gain throughout.
        else gain = Attack + Decay > 0f || Sustain > 0f ? Sustain : 1f;
        float untilEnd = duration - t;
        if (Release > 0f && untilEnd < Release) gain *= MathF.Max(0f, untilEnd / Release);
        return gain;
    }
}
