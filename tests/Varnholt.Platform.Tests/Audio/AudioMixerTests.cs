/*
 * Pins the decibel arithmetic of AudioMixer: the static conversions between decibels and linear
 * gain, the named parameters with their limits, and the gain a group ends up with. Each test that
 * needs a mixer builds its own, so no parameter value carries over. Gains follow 10^(dB/20),
 * except that -80 dB counts as full silence instead of 0.0001.
 */
using Varnholt.Platform.Audio;
using Varnholt.Platform.Diagnostics;
using Xunit;

namespace Varnholt.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void DbToLinear_ConvertsDecibelsToGain_AndMinus80IsSilent(float db, float linear)
    {
        Assert.Equal(linear, AudioMixer.DbToLinear(db), 4);
    }

    /// <summary>
    /// Zero and negative gains have no logarithm and land on the floor; 1e-6 would be -120 dB and
    /// is raised to -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1e-6f, -80f)]
    public void LinearToDb_IsTheInverse_ClampedAtMinus80(float linear, float db)
    {
        Assert.Equal(db, AudioMixer.LinearToDb(linear), 3);
    }

    [Fact]
    public void Parameters_AreMasterMusicSfx_ClampedToTheirRange()
    {
        var mixer = new AudioMixer();

        Assert.Equal(new[] { "Master", "Music", "Sfx" }, mixer.ExposedParameters);
        Assert.True(mixer.SetFloat("Music", -13.86f));
        Assert.True(mixer.TryGetFloat("Music", out float music));
        Assert.Equal(-13.86f, music);
        Assert.True(mixer.SetFloat("Sfx", -500f));
        Assert.Equal(-80f, mixer.GetFloat("Sfx"));
        // An out-of-range value is still accepted and stored at the nearest limit, -80 or 20.
        Assert.True(mixer.SetFloat("Master", 99f));
        Assert.Equal(20f, mixer.GetFloat("Master"));
    }

    [Fact]
    public void UnknownParameter_IsRefusedWithAWarning()
    {
        var mixer = new AudioMixer();
        using LogCapture log = Log.Capture();

        Assert.False(mixer.SetFloat("Voice", -10f));
        Assert.False(mixer.TryGetFloat("Voice", out _));

        // Single() also proves that the two refused calls together log just one warning.
        Assert.Equal("Audio mixer has no exposed parameter \"Voice\"", log.Warnings.Single());
    }

    [Fact]
    public void GroupVolume_IsTheGroupTimesTheMaster()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("Master", AudioMixer.LinearToDb(0.5f));
        mixer.SetFloat("Music", AudioMixer.LinearToDb(0.25f));

        // Music gives 0.25 * 0.5 = 0.125. Sfx stays at 0 dB, so only the master counts; Master is
        // not multiplied by itself, and a null group means the master alone.
        Assert.Equal(0.125f, mixer.GroupVolume("Music"), 4);
        Assert.Equal(0.5f, mixer.GroupVolume("Sfx"), 4);
        Assert.Equal(0.5f, mixer.GroupVolume("Master"), 4);
        Assert.Equal(0.5f, mixer.GroupVolume(null), 4);

        mixer.SetFloat("Master", -80f);
        Assert.Equal(0f, mixer.GroupVolume("Sfx"));
    }
}
