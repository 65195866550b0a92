using Varnholt.Platform.Audio;
using Varnholt.Platform.Hosting;
using static Varnholt.Platform.Audio.SoundDesign;

namespace Quorvex;

/// <summary>
/// The final-wave track: D minor at 132 beats a minute, a driven sixteenth-note bass, four-on-the-floor
/// kick, snare on two and four, hats, brass-like stabs and a riser into the loop point; eight bars.
/// </summary>
internal static class TenseMusic
{
    private const float Bpm = 132f;
    private const int Bars = 8;

    // Dm, Dm, Bb, C, Dm, Dm, Bb, A.
    [SharedStatic("a fixed table, never written")]
    private static readonly int[][] Chords =
    {
        new[] { 50, 53, 57 }, new[] { 50, 53, 57 }, new[] { 46, 50, 53 }, new[] { 48, 52, 55 },
        new[] { 50, 53, 57 }, new[] { 50, 53, 57 }, new[] { 46, 50, 53 }, new[] { 45, 49, 52 },
    };

    public static float[] Make()
    {
        float beat = 60f / Bpm, bar = beat * 4f, six = beat / 4f;
        float total = bar * Bars;
        float[] b = Buffer(total);
        for (int k = 0; k < Bars; k++)
        {
            int[] chord = Chords[k];
            float at = k * bar;
            // Bass: root sixteenths, an octave jump on every fourth, a driven saw.
            for (int s = 0; s < 16; s++)
            {
                int n = chord[0] - 12 + (s % 4 == 2 ? 12 : 0);
                float f = ClipSynth.NoteFrequency(n);
                AddTone(b, at + s * six, six * 0.95f, t => 0.16f * MathF.Min(1f, t / 0.003f) * MathF.Pow(0.5f, t / 0.06f), Constant(f), brightness: 0.9f, drive: 0.5f);
            }
            for (int q = 0; q < 4; q++)
            {
                float bt = at + q * beat;
                // Kick.
                AddTone(b, bt, 0.3f, t => 0.5f * Hit(0.001f, 0.05f)(t), Glide(160f, 42f, 0.08f), drive: 0.4f);
                AddNoise(b, bt, 0.01f, t => 0.2f * Hit(0.0003f, 0.002f)(t), Constant(6000f), (uint)(300 + k * 8 + q));
                // Snare on two and four.
                if (q % 2 == 1)
                {
                    AddBandNoise(b, bt, 0.22f, t => 0.35f * Hit(0.001f, 0.04f)(t), Constant(1900f), 0.8f, (uint)(500 + k * 8 + q));
                    AddTone(b, bt, 0.12f, t => 0.15f * Hit(0.001f, 0.03f)(t), Glide(230f, 170f, 0.05f));
                }
                // Hats on the eighths.
                for (int h = 0; h < 2; h++)
                    AddNoise(b, bt + h * beat * 0.5f, 0.05f, t => (h == 1 ? 0.07f : 0.04f) * Hit(0.0005f, 0.012f)(t), Constant(14000f), (uint)(700 + k * 16 + q * 2 + h), highPassHz: 7000f);
            }
            // Stabs: the chord on the one and the "and" of three.
            foreach (float off in new[] { 0f, beat * 2.5f })
                foreach (int n in chord)
                {
                    float f = ClipSynth.NoteFrequency(n + 12);
                    AddTone(b, at + off, beat * 0.6f, t => 0.045f * MathF.Min(1f, t / 0.01f) * MathF.Pow(0.5f, t / 0.12f), Constant(f * 0.996f), brightness: 0.85f);
                    AddTone(b, at + off, beat * 0.6f, t => 0.045f * MathF.Min(1f, t / 0.01f) * MathF.Pow(0.5f, t / 0.12f), Constant(f * 1.005f), brightness: 0.85f);
                }
            // A high pulsing line in the second half.
            if (k >= 4)
                for (int e = 0; e < 8; e++)
                {
                    float f = ClipSynth.NoteFrequency(chord[e % 3] + 24);
                    AddFm(b, at + e * beat * 0.5f, beat * 0.45f, t => 0.04f * Hit(0.002f, 0.05f)(t), Constant(f), 1f, Constant(1.5f));
                }
        }
        // A riser over the last bar, ending on the loop's first kick.
        AddBandNoise(b, total - bar, bar, t => 0.18f * (t / bar) * (t / bar), Glide(400f, 7000f, bar), 2f, 901);
        b = Reverb(b, 0.22f, 0.6f, circular: true);
        return GameSounds.FinishMusic(b);
    }
}
