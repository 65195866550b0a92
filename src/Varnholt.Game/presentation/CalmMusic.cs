using Varnholt.Platform.Audio;
using Varnholt.Platform.Hosting;
using static Varnholt.Platform.Audio.SoundDesign;

namespace Quorvex;

/// <summary>
/// The normal track: a slow minor progression of soft detuned pads over a sub bass, a gentle
/// arpeggio and a quiet shaker, eight bars at 76 beats a minute that loop without a seam.
/// </summary>
internal static class CalmMusic
{
    private const float Bpm = 76f;
    private const int Bars = 8;

    // A minor: Am, F, C, G, Am, F, Em, G; as MIDI notes of each chord (root first).
    [SharedStatic("a fixed table, never written")]
    private static readonly int[][] Chords =
    {
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 },
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 52, 55, 59 }, new[] { 55, 59, 62 },
    };

    public static float[] Make()
    {
        float beat = 60f / Bpm, bar = beat * 4f;
        float[] b = Buffer(bar * Bars);
        for (int k = 0; k < Bars; k++)
        {
            int[] chord = Chords[k];
            float at = k * bar;
            // Pads: two slightly detuned voices per note, swelling in and out within the bar.
            float PadEnv(float t) => MathF.Min(1f, t / 0.9f) * MathF.Min(1f, MathF.Max(0f, bar + 0.3f - t) / 1.2f);
            foreach (int n in chord)
            {
                float f = ClipSynth.NoteFrequency(n);
                AddTone(b, at, bar + 0.4f, t => 0.05f * PadEnv(t), Constant(f * 0.997f), brightness: 0.55f);
                AddTone(b, at, bar + 0.4f, t => 0.05f * PadEnv(t), Constant(f * 1.004f), brightness: 0.55f);
            }
            // Sub bass on the root, one long note a bar.
            float root = ClipSynth.NoteFrequency(chord[0] - 24);
            AddTone(b, at, bar, t => 0.22f * MathF.Min(1f, t / 0.05f) * MathF.Max(0f, 1f - t / (bar * 1.05f)), Constant(root), drive: 0.2f);
            // Arpeggio: eighths up and down the chord an octave higher, soft bell plucks.
            int[] order = { 0, 1, 2, 1, 0, 2, 1, 2 };
            for (int e = 0; e < 8; e++)
            {
                float f = ClipSynth.NoteFrequency(chord[order[e]] + 12 + (e == 5 ? 12 : 0));
                AddFm(b, at + e * beat * 0.5f, beat * 1.5f, t => 0.07f * Hit(0.004f, 0.16f)(t), Constant(f), 2f, t => 0.9f * MathF.Pow(0.5f, t / 0.1f));
            }
            // Shaker on the off-beats.
            for (int e = 0; e < 4; e++)
                AddNoise(b, at + (e + 0.5f) * beat, 0.08f, t => 0.03f * Hit(0.003f, 0.015f)(t), Constant(12000f), (uint)(40 + k * 4 + e), highPassHz: 5000f);
        }
        LowPass(b, 7000f);
        b = Reverb(b, 0.45f, 0.85f, circular: true);
        return GameSounds.FinishMusic(b);
    }
}
