/*
 * Judges synthesised clips by measuring their samples: length, peak level, and equality for
 * repeatable noise. Pitch is read through ZeroCrossings, since a sine changes sign twice per
 * cycle.
 */
using Varnholt.Platform.Audio;
using Xunit;

namespace Varnholt.Platform.Tests.Audio;

public sealed class ClipSynthTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples in [from, to). It starts at 1 or later
    /// because it looks one sample back, and zero counts as positive.
    /// </summary>
    private static int ZeroCrossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(1, from); i < to; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Fact]
    public void Tone_HasItsLengthAndPitch_AndStaysInRange()
    {
        AudioClip c = ClipSynth.Tone("beep", 440f, 1f, Waveform.Sine, new Envelope(0, 0, 1, 0), volume: 0.8f);

        Assert.Equal("beep", c.Name);
        Assert.Equal(1f, c.Length, 4);
        // 440 cycles in one second give 880 crossings, with two either way for the ends.
        Assert.InRange(ZeroCrossings(c.Samples, 0, c.Samples.Length), 878, 882);
        Assert.Equal(0.8f, c.Samples.Max(), 2);
        Assert.All(c.Samples, v => Assert.InRange(v, -1f, 1f));
    }

    [Fact]
    public void Envelope_StartsAndEndsSilent()
    {
        AudioClip c = ClipSynth.Tone("note", 220f, 0.3f, Waveform.Square, Envelope.Note);

        Assert.Equal(0f, c.Samples[0]);
        Assert.True(MathF.Abs(c.Samples[^1]) < 0.01f);
        Assert.True(c.Samples.Max() > 0.25f);
    }

    [Fact]
    public void Sweep_RisesInPitch()
    {
        AudioClip c = ClipSynth.Sweep("up", 200f, 1600f, 1f, Waveform.Sine, new Envelope(0, 0, 1, 0));
        int quarter = c.Samples.Length / 4;

        // For a linear sweep the first quarter averages 375 Hz and the last 1425 Hz, a ratio of
        // 3.8, so a factor of 3 leaves some margin.
        Assert.True(ZeroCrossings(c.Samples, 3 * quarter, 4 * quarter) > 3 * ZeroCrossings(c.Samples, 0, quarter));
    }

    [Fact]
    public void Noise_RepeatsForTheSameSeed_AndDiffersForAnother()
    {
        float[] a = ClipSynth.Noise("hit", 0.1f, seed: 7).Samples;
        float[] b = ClipSynth.Noise("hit", 0.1f, seed: 7).Samples;
        float[] c = ClipSynth.Noise("hit", 0.1f, seed: 8).Samples;

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void MelodyAndMix_HaveTheLengthsTheirPartsAddUpTo()
    {
        AudioClip melody = ClipSynth.Melody("loop", new[] { (ClipSynth.NoteFrequency(60), 1f), (0f, 1f), (ClipSynth.NoteFrequency(67), 2f) }, bpm: 120);
        AudioClip chord = ClipSynth.Chord("win", new[] { 261.6f, 329.6f, 392f }, 0.75f);
        AudioClip both = ClipSynth.Mix("both", melody, chord);

        // At 120 bpm a beat lasts 0.5 s, so 1 + 1 + 2 beats take 2 s; the entry with frequency 0
        // still takes up its beat. A mix is as long as its longest part.
        Assert.Equal(2f, melody.Length, 3);
        Assert.Equal(0.75f, chord.Length, 3);
        Assert.Equal(melody.Length, both.Length);
        Assert.Equal(440f, ClipSynth.NoteFrequency(69), 3);
    }
}
