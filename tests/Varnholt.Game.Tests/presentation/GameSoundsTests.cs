/*
 * Checks the clips of GameSounds by measuring their samples. Most tests fetch a clip by name, pass
 * its samples to SoundFigures.Of and hold the figures against limits for level, timing or
 * spectrum. The loop test works on the raw samples, and the last test checks that ContentAssets
 * finds the same clips. Figures are also written to the test output, which helps when a limit has
 * to be adjusted.
 */
using Quorvex;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Content;
using Xunit;
using Xunit.Abstractions;

namespace Varnholt.Game.Tests.presentation;

public class GameSoundsTests
{
    private readonly ITestOutputHelper _out;
    public GameSoundsTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Takes the cases from the bank itself, so a clip added to GameSounds.Names is measured
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Names() => new(GameSounds.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryClip_IsLayeredSound_NotATestTone(string name)
    {
        AudioClip clip = GameSounds.Get(name)!;
        Assert.Equal(name, clip.Name);
        SoundFigures f = SoundFigures.Of(clip.Samples, clip.SampleRate);
        _out.WriteLine($"{name,-18} {clip.Length,5:0.00} s  {f}");
        // As amplitude this is roughly 0.25 to 0.94 of full scale: loud enough to hear, with some
        // room left below clipping.
        Assert.InRange(f.PeakDb, -12f, -0.5f);
        // A pure tone puts nearly all its power in one spot of the spectrum and spreads it over a few hertz.
        Assert.True(f.TopBinShare < 0.75f, $"{name} is close to one pure tone ({f.TopBinShare:0.00} of its power in one place)");
        Assert.True(f.SpreadHz > 150f, $"{name} has a narrow spectrum ({f.SpreadHz:0} Hz)");
    }

    [Theory]
    [InlineData("mgshoot", 5f, 250f)]
    [InlineData("enemydead", 5f, 700f)]
    [InlineData("rocketnomal", 5f, 900f)]
    [InlineData("rocketbig", 5f, 1800f)]
    [InlineData("thunder", 10f, 1800f)]
    [InlineData("lighteningshoot", 10f, 500f)]
    public void ImpactClips_StrikeAtOnceAndDieAway(string name, float maxAttackMs, float maxDecayMs)
    {
        AudioClip clip = GameSounds.Get(name)!;
        SoundFigures f = SoundFigures.Of(clip.Samples, clip.SampleRate);
        Assert.True(f.AttackMs <= maxAttackMs, $"{name} takes {f.AttackMs} ms to strike");
        Assert.True(f.DecayMs <= maxDecayMs, $"{name} rings {f.DecayMs} ms");
        // The lower limit catches a clip cut off to a click, which would pass both upper limits.
        Assert.True(f.DecayMs >= 20f, $"{name} stops dead ({f.DecayMs} ms)");
    }

    [Theory]
    [InlineData("flameshoot")]
    [InlineData("orangeflameshoot")]
    [InlineData("normalbgm")]
    [InlineData("finalbgm")]
    public void Loops_JoinWithoutAJump(string name)
    {
        // When a loop wraps, the last sample is followed by the first, so a large difference
        // between them is heard as a click.
        float[] s = GameSounds.Get(name)!.Samples;
        // The step across the seam is no bigger than the steps inside the loop.
        float seam = MathF.Abs(s[0] - s[^1]), typical = 0;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical, $"{name} jumps by {seam} at its seam (largest inner step {typical})");
    }

    [Fact]
    public void Music_IsQuieterThanTheBattle_AndTheFinalTrackIsTheDenser()
    {
        SoundFigures calm = SoundFigures.Of(GameSounds.Get("normalbgm")!.Samples, ClipSynth.SampleRate);
        SoundFigures tense = SoundFigures.Of(GameSounds.Get("finalbgm")!.Samples, ClipSynth.SampleRate);
        SoundFigures gun = SoundFigures.Of(GameSounds.Get("mgshoot")!.Samples, ClipSynth.SampleRate);
        _out.WriteLine($"normalbgm {calm}\nfinalbgm  {tense}");
        // Peaks are in decibels, so 3 dB less means at most about 0.71 of the gun's peak
        // amplitude.
        Assert.True(calm.PeakDb < gun.PeakDb - 3f);
        // Drums and driven bass: brighter and spread wider than the pads of the calm track.
        Assert.True(tense.CentroidHz > calm.CentroidHz);
        Assert.True(tense.SpreadHz > 2f * calm.SpreadHz);
    }

    [Fact]
    public void AuthoredData_NamesAClipOfTheBank()
    {
        // Compares references: both lookups must return one shared clip, not equal copies.
        Assert.Same(GameSounds.Get("thunder"), ContentAssets.Get<AudioClip>("thunder"));
        Assert.Null(ContentAssets.Get<AudioClip>("no such sound"));
    }
}
