/*
 * Plays a minute of the demo level while recording its mix, then measures loudness over the whole
 * and in ten-second blocks, to prove that the sound neither reaches full scale nor falls nearly
 * silent.
 */
using Varnholt.Platform.Audio;
using Varnholt.Platform.Timing;
using Xunit;
using Xunit.Abstractions;

namespace Varnholt.Game.Tests.presentation;

public class BattleMixTests : GameTest
{
    private readonly ITestOutputHelper _out;
    public BattleMixTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void MinuteOfDemoLevel_MixesWithoutASampleAtFullScale_AndIsNotSilent()
    {
        UseShippedContent();
        using var rec = new AudioRecording();
        GameScenes.RegisterAll();
        Host.Load("DemoLevel");
        // The small margin keeps rounding in the summed frame times from adding a frame after the
        // minute is full.
        while (GameTime.FrameTime < 60f - 1e-4f)
        {
            Host.Step();
            rec.Capture(GameTime.UnscaledDeltaTime);
        }
        ReadOnlySpan<float> s = rec.Samples;
        Loudness all = Loudness.Of(s, 2, rec.Mixer.SampleRate);
        _out.WriteLine($"{rec.Seconds:0.0} s: {all}; sum before the limiter {Loudness.Db(rec.Mixer.PeakBeforeLimiter):0.0} dBFS, deepest limiting {Loudness.Db(rec.Mixer.MinLimiterGain):0.0} dB");
        // Counts single samples, with the two channels interleaved, so at a rate of 48000 a block
        // is 960000 long. The loops below take whole blocks only.
        int tenSeconds = rec.Mixer.SampleRate * 2 * 10;
        for (int at = 0; at + tenSeconds <= s.Length; at += tenSeconds)
            _out.WriteLine($"  {at / (rec.Mixer.SampleRate * 2),2} s: {Loudness.Of(s.Slice(at, tenSeconds), 2, rec.Mixer.SampleRate)}");

        Assert.InRange(rec.Seconds, 59.9f, 60.1f);
        Assert.Equal(0, all.SamplesAtFullScale);
        Assert.True(all.PeakDb < -0.1f, $"peak {all.PeakDb} dBFS");
        // Music and guns can be heard all along: no ten seconds of near silence.
        for (int at = 0; at + tenSeconds <= s.Length; at += tenSeconds)
            Assert.True(Loudness.Of(s.Slice(at, tenSeconds), 2, rec.Mixer.SampleRate).RmsDb > -40f);
    }
}
