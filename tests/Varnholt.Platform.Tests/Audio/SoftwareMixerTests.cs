/*
 * Renders SoftwareMixer into float buffers and checks peaks: loud mixes, one clip started several
 * times, voice lifetime, pausing and panning. Output is interleaved stereo with the left sample
 * first, so 2 * n floats hold n frames. The test clips are square waves, whose peak equals their
 * level.
 */
using System.Numerics;
using Varnholt.Platform.Audio;
using Xunit;

namespace Varnholt.Platform.Tests.Audio;

public class SoftwareMixerTests
{
    /// <summary>
    /// The sign flips every 50 samples, so the peak is reached from the first sample and even a
    /// short render measures it.
    /// </summary>
    private static AudioClip Square(string name, float seconds, float level)
    {
        var s = new float[(int)(seconds * ClipSynth.SampleRate)];
        for (int i = 0; i < s.Length; i++) s[i] = (i / 50 % 2 == 0 ? 1 : -1) * level;
        return new AudioClip(name, ClipSynth.SampleRate, 1, s);
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (float x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    /// <summary>
    /// Simply added, 30 full-scale voices would peak at 30; the single voice at 0.5 must come
    /// through at its own level.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(30, 1f)]
    public void ManyLoudVoices_StayBelowFullScale(int voices, float level)
    {
        var mixer = new SoftwareMixer();
        AudioClip a = Square("a", 1f, level), b = Square("b", 1f, level);
        // Different clips (no unison sharing), all at full volume and in phase.
        for (int i = 0; i < voices; i++) mixer.Play(i + 1, i % 2 == 0 ? a : b, 0f, false, 1f, 1f, Vector3.Zero);
        var buf = new float[2 * 4410];
        mixer.Render(buf);
        Assert.True(Peak(buf) < 0.99f);
        if (voices == 1) Assert.InRange(Peak(buf), 0.49f, 0.51f);   // a quiet mix passes untouched
    }

    [Fact]
    public void SameClipStartedTogether_GrowsLikeSeparateSounds()
    {
        // The expected peak of 0.1 * sqrt(8), about 0.28, stays well below this threshold, so the
        // ratio is measured undisturbed. Plain addition would give 0.8 and a ratio of 8.
        var one = new SoftwareMixer { Threshold = 0.99f };
        var eight = new SoftwareMixer { Threshold = 0.99f };
        AudioClip c = Square("c", 0.1f, 0.1f);
        one.Play(1, c, 0f, false, 1f, 1f, Vector3.Zero);
        for (int i = 0; i < 8; i++) eight.Play(i + 1, c, 0f, false, 1f, 1f, Vector3.Zero);
        var b1 = new float[200];
        var b8 = new float[200];
        one.Render(b1);
        eight.Render(b8);
        Assert.Equal(MathF.Sqrt(8f), Peak(b8) / Peak(b1), 2);
    }

    [Fact]
    public void OneShot_EndsByItself_LoopCarriesOn_PauseHolds()
    {
        var mixer = new SoftwareMixer();
        AudioClip c = Square("c", 0.01f, 0.2f);
        mixer.Play(1, c, 0f, false, 1f, 1f, Vector3.Zero);
        mixer.Play(2, c, 0f, true, 1f, 1f, new Vector3(5, 0, 0));
        // 1000 frames outlast the 0.01 s clip, so the one-shot has given up its voice and only the
        // loop is counted.
        var buf = new float[2 * 1000];
        mixer.Render(buf);
        Assert.Equal(1, mixer.VoiceCount);
        mixer.Pause(2);
        // The same buffer is reused, so this also checks that a render with nothing sounding
        // overwrites old samples with zeros.
        mixer.Render(buf);
        Assert.Equal(0f, Peak(buf));
        mixer.Resume(2);
        mixer.Render(buf);
        Assert.True(Peak(buf) > 0.05f);
        // Panned to the right: louder on the right channel.
        Assert.True(MathF.Abs(buf[1]) > MathF.Abs(buf[0]), $"{buf[0]} {buf[1]}");
    }
}
