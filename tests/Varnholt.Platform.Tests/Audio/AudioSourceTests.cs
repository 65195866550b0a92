/*
 * Drives AudioSource through the static AudioSystem, with a recorder in place of a sound device,
 * and checks position, volume and the calls sent out. The constructor builds a host, installs the
 * recorder and loads an empty scene; Dispose undoes this, because the state is static and would
 * reach later tests. Sources are configured on a prototype and then instantiated into the scene.
 * Time moves only when a test calls Advance, AudioSystem.Update or the host's Step.
 */
using Varnholt.Platform.Audio;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    // Half a second of silence: its samples do not matter here, only its length.
    private static readonly AudioClip HalfSecond = ClipSynth.Silence("half", 0.5f);

    private readonly RecordingAudioOutput _output = new();
    private readonly Scene _scene;

    public AudioSourceTests()
    {
        new HeadlessHost();
        // Set after the host is built, so that the recorder replaces whatever output the host's
        // set-up leaves in place.
        AudioSystem.Output = _output;
        _scene = SceneManager.LoadNow("audio", _ => { });
    }

    public void Dispose()
    {
        Engine.ResetAll();
        AudioSystem.Output = NullAudioOutput.Instance;
    }

    /// <summary>
    /// Configures a prototype and returns its live copy. playOnAwake is on by default, so it must
    /// be cleared before Instantiate or the copy would start by itself.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, bool loop = false, string? group = null)
    {
        var prototype = new SceneObject("Speaker");
        AudioSource s = prototype.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.playOnAwake = false;
        s.outputGroup = group;
        return _scene.Instantiate(prototype).GetComponent<AudioSource>()!;
    }

    /// <summary>
    /// Steps the audio in slices. The 1e-4 margin stops rounding in the summed steps from adding an
    /// extra update; a length that is no multiple of the step rounds up, so 0.25 s runs three steps
    /// of 0.1.
    /// </summary>
    private static void Advance(float seconds, float step = 0.1f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) AudioSystem.Update(step);
    }

    [Fact]
    public void PlayingSource_StopsAtTheClipEnd()
    {
        AudioSource s = Source(HalfSecond);
        s.Play();

        Advance(0.4f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.Time, 3);

        // 0.4 + 0.2 = 0.6 s runs past the 0.5 s clip: the source stops, rewinds to zero and leaves
        // the active list.
        Advance(0.2f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, AudioSystem.ActiveCount);
        Assert.Equal($"stop {s.Handle}", _output.Calls[^1]);
    }

    [Fact]
    public void LoopingSource_WrapsAroundAndKeepsPlaying()
    {
        AudioSource s = Source(HalfSecond, loop: true);
        s.Play();

        Advance(1.2f);

        Assert.True(s.IsPlaying);
        // 1.2 s is two full passes of 0.5 s plus 0.2 s.
        Assert.Equal(0.2f, s.Time, 3);
        Assert.DoesNotContain($"stop {s.Handle}", _output.Calls);
    }

    [Fact]
    public void Pitch_ChangesHowFastTheClipPlays()
    {
        AudioSource s = Source(HalfSecond);
        s.pitch = 2f;
        s.Play();

        // At pitch 2, 0.2 s of real time covers 0.4 s of clip; the next 0.1 s would reach 0.6 and
        // so ends it.
        Advance(0.2f);
        Assert.Equal(0.4f, s.Time, 3);
        Advance(0.1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PausedSource_HoldsItsPosition_UntilUnpaused()
    {
        AudioSource s = Source(HalfSecond);
        s.Play();
        Advance(0.2f);

        s.Pause();
        Advance(1f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.2f, s.Time, 3);

        s.UnPause();
        Advance(0.2f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.Time, 3);
        // The whole log is compared, so this also shows that updates with an unchanged volume send
        // nothing to the output.
        Assert.Equal(new[] { $"play {s.Handle} half", $"pause {s.Handle}", $"resume {s.Handle}" }, _output.Calls);
    }

    [Fact]
    public void Playback_RunsOnRealTime_WhileTheGameIsPaused()
    {
        AudioSource s = Source(HalfSecond);
        s.Play();
        GameTime.TimeScale = 0f;

        // The host hands the audio the frame's unscaled time.
        AudioSystem.Update(0.3f);

        Assert.Equal(0.3f, s.Time, 3);
    }

    [Fact]
    public void EffectiveVolume_IsVolumeTimesGroupTimesMaster_AndChangesReachTheOutput()
    {
        AudioSource music = Source(HalfSecond, loop: true, group: "Music");
        AudioSource sfx = Source(HalfSecond, loop: true, group: "Sfx");
        music.volume = 0.5f;
        music.Play();
        sfx.Play();

        AudioSystem.Mixer.SetFloat("Master", AudioMixer.LinearToDb(0.5f));
        AudioSystem.Mixer.SetFloat("Music", -80f);
        AudioSystem.Update(0.01f);

        // Music is 0.5 * 0 * 0.5 = 0 and Sfx is 1 * 1 * 0.5. The Update above is what carries the
        // mixer change to the output.
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.Equal(0.5f, sfx.EffectiveVolume, 4);
        Assert.Equal(0f, _output.Volumes[music.Handle]);
        Assert.Equal(0.5f, _output.Volumes[sfx.Handle], 4);

        AudioSystem.Mixer.SetFloat("Music", 0f);
        music.volume = 3f;
        sfx.mute = true;
        // A volume of 3 counts as 1, giving 1 * 1 * 0.5. EffectiveVolume reflects the new settings
        // before any update has run.
        Assert.Equal(0.5f, music.EffectiveVolume, 4);
        Assert.Equal(0f, sfx.EffectiveVolume);

        int before = _output.Calls.Count;
        AudioSystem.Update(0.01f);
        AudioSystem.Update(0.01f);
        // Both sources changed volume, so two calls are due in total; the second update finds
        // nothing new to send.
        Assert.Equal(2, _output.Calls.Count - before);
    }

    [Fact]
    public void PlayOnAwake_StartsWhenActive_AndDeactivatingStopsAndUnlists()
    {
        var prototype = new SceneObject("Music");
        AudioSource p = prototype.AddComponent<AudioSource>();
        p.clip = HalfSecond;
        p.loop = true;

        AudioSource s = _scene.Instantiate(prototype).GetComponent<AudioSource>()!;
        Assert.True(s.IsPlaying);
        Assert.Contains(s, _scene.Live<AudioSource>());
        // The prototype belongs to no scene, so playOnAwake starts the copy but not the prototype.
        Assert.False(p.IsPlaying);

        s.Owner.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, _scene.Live<AudioSource>());

        s.Owner.SetActive(true);
        Assert.True(s.IsPlaying);

        _scene.DestroyImmediate(s.Owner);
        Assert.False(s.IsPlaying);
        Assert.Empty(_scene.Live<AudioSource>());
        Assert.Equal(0, AudioSystem.ActiveCount);
    }

    [Fact]
    public void Play_OnAnInactiveSource_WarnsAndPlaysNothing_AndWithoutAClipIsIgnored()
    {
        AudioSource s = Source(HalfSecond);
        s.Enabled = false;
        using LogCapture log = Log.Capture();

        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal("Cannot play audio source 'Speaker': it is disabled or inactive", log.Warnings.Single());

        // A source with no clip does nothing on Play; the empty call log below covers both this
        // source and the disabled one.
        AudioSource empty = Source();
        empty.Play();
        Assert.False(empty.IsPlaying);
        Assert.Empty(_output.Calls);
    }

    [Fact]
    public void Play_WhilePlaying_RestartsFromTheBeginning()
    {
        AudioSource s = Source(HalfSecond);
        s.Play();
        Advance(0.3f);

        s.Play();

        Assert.Equal(0f, s.Time);
        Assert.Equal(1, AudioSystem.ActiveCount);
    }

    /// <summary>
    /// 30 frames of 1/60 s make the 0.5 s of the clip, and after 29 it stands at about 0.483 s. The
    /// row with a time scale of 0 proves that the frame loop passes on unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void FrameLoop_AdvancesSourcesByRealTime_SoAHalfSecondClipEndsAfterThirtyFrames(float timeScale)
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        // This test builds a second host, so the recorder is installed again, in the same order as
        // in the constructor.
        AudioSystem.Output = _output;
        Scene scene = host.Load("loop", _ => { });
        var prototype = new SceneObject("Speaker");
        prototype.AddComponent<AudioSource>().clip = HalfSecond;
        AudioSource s = scene.Instantiate(prototype).GetComponent<AudioSource>()!;
        GameTime.TimeScale = timeScale;

        host.Step(29);
        Assert.True(s.IsPlaying);
        host.Step(1);
        Assert.False(s.IsPlaying);
    }
}
