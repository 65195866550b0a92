/*
 * Checks which sounds the audio manager really starts, and what state its sources are left in, by
 * putting a recording output under it. The constructor swaps that output into the shared
 * AudioSystem and Dispose puts the null output back, so each test hears only its own sounds. A
 * test builds a level holding one manager, drives it through AudioManager's static calls while
 * Host.Step moves time on, then reads the recorded clip names for starts and the sources
 * themselves for volume, pause and playing state. Throttling, the source pool, the two music
 * tracks, the counted flame loop and missing or duplicate managers are covered.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Game.Tests.Creeps;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.presentation;

public class AudioManagerTests : CreepTest
{
    /// <summary>The sound device as the manager's sources reach it: which clips started.</summary>
    private sealed class Heard : IAudioOutput
    {
        /// <summary>
        /// One entry per start, in order, with repeats kept. Stop, pause, resume and volume calls
        /// leave no trace here, so tests of those read IsPlaying, IsPaused or volume from the
        /// source instead.
        /// </summary>
        public readonly List<string> started = new();
        public void Play(int handle, AudioClip clip, float startTime, bool loop, float pitch, float volume, Vector3 position) => started.Add(clip.Name);
        public void Stop(int handle) { }
        public void Pause(int handle) { }
        public void Resume(int handle) { }
        public void SetVolume(int handle, float volume) { }
        public int Count(string name) => started.Count(n => n == name);
    }

    private readonly Heard heard = new();
    private AudioManager audio = null!;

    /// <summary>
    /// Output is static, so it has to be in place before a level creates the manager and its
    /// sources.
    /// </summary>
    public AudioManagerTests() => AudioSystem.Output = heard;

    public override void Dispose()
    {
        // Undone before the base class tears down, so whatever sounds during teardown no longer
        // reaches this test's recorder.
        AudioSystem.Output = NullAudioOutput.Instance;
        base.Dispose();
    }

    /// <summary>
    /// Builds a level with one road and the manager under test, with the given waves or none. The
    /// closing step runs one frame, so tests start with the music already playing.
    /// </summary>
    private void Level(params Wave[] waves)
    {
        StartLevel(() =>
        {
            MakePath("Road", (0, 0), (0, 100));
            audio = scene.CreateObject("AudioManager").AddComponent<AudioManager>();
        }, s => s.waveList.AddRange(waves));
        Host.Step();
    }

    private static AudioClip Clip(string name) => GameSounds.Get(name)!;

    [Theory]
    [InlineData(1f, 0.02f, 1)]
    [InlineData(1f, 0.05f, 2)]
    [InlineData(2f, 0.02f, 1)]   // real seconds: at double speed 0.02 s is still too close
    [InlineData(2f, 0.05f, 2)]
    [InlineData(0.5f, 0.05f, 2)]
    public void MgShoot_TwoRequestsApart_PlayOnlyWhenSpacedByRealTime(float speed, float realGap, int expected)
    {
        Level();
        Host.FrameSeconds = 0.01f;
        // The scale separates real time from game time. At speed 2, two frames are 0.04 s of game
        // time but only 0.02 s of real time, and the second request must still be dropped; at 0.5,
        // five frames are just 0.025 s of game time, yet it must play.
        GameTime.TimeScale = speed;
        AudioManager.PlaySound(Clip("mgshoot"));
        // Rounded because the float quotient may land just under a whole number, and a bare cast
        // would then lose a frame: 0.05 / 0.01 has to give 5.
        Host.Step((int)MathF.Round(realGap / 0.01f));
        AudioManager.PlaySound(Clip("mgshoot"));
        Assert.Equal(expected, heard.Count("mgshoot"));
    }

    [Theory]
    [InlineData("enemydead", 0.03f)]
    [InlineData("MissileTowerShoot", 0.04f)]
    [InlineData("rocketnomal", 0.05f)]
    [InlineData("rocketbig", 0.1f)]
    [InlineData("railgunshoot", 0.1f)]
    [InlineData("lighteningshoot", 0.1f)]
    [InlineData("thunder", 0.1f)]
    public void ThrottledClip_PlaysAgainOnlyAfterItsSpacing(string name, float spacing)
    {
        Level();
        Host.FrameSeconds = 0.01f;
        AudioManager.PlaySound(Clip(name));
        // One frame short of the spacing: 0.03 s gives 3 - 1 = 2 frames. The request refused there
        // must not restart the wait, because the next one comes a single frame later and is
        // expected to play.
        int before = (int)MathF.Round(spacing / 0.01f) - 1;
        Host.Step(before);
        AudioManager.PlaySound(Clip(name));
        Assert.Equal(1, heard.Count(name));
        Host.Step(1);
        AudioManager.PlaySound(Clip(name));
        Assert.Equal(2, heard.Count(name));
    }

    [Fact]
    public void UnthrottledClip_PlaysEveryTime_AndAFullPoolCutsOffTheFirstSource()
    {
        Level();
        // One request more than there are sources. The extra one must start as well, by reusing a
        // source: the list still ends at AudioSource30 afterwards, so none was added.
        for (int i = 0; i < AudioManager.PoolSize + 1; i++) AudioManager.PlaySound(Clip("buildStart"));
        Assert.Equal(AudioManager.PoolSize + 1, heard.Count("buildStart"));
        Assert.All(audio.audioSourceList, s => Assert.True(s.IsPlaying));
        Assert.Equal("AudioSource1", audio.audioSourceList[0].Owner.Name);
        Assert.Equal("AudioSource30", audio.audioSourceList[^1].Owner.Name);
    }

    [Fact]
    public void Music_NormalFromTheStart_FinalFromTheLastWave_AndPauseActsOnTheCurrentTrack()
    {
        Level(WaveOf(Sub(Proto("Runner"))), WaveOf(Sub(Proto("Runner"))));
        Assert.True(audio.normalbgm!.IsPlaying);
        Assert.False(audio.finalbgm!.IsPlaying);

        // The first of two waves is not the last, so the normal track stays current and takes the
        // pause and the resume.
        SpawnManager.Spawn();
        Host.RunSeconds(0.1f);
        AudioManager.PauseAllAudio();
        Assert.True(audio.normalbgm.IsPaused);
        AudioManager.ContinueAllAudio();
        Assert.True(audio.normalbgm.IsPlaying);

        // The second spawn reaches the last wave. The normal track is then paused, not stopped, so
        // a resume that touched both tracks would bring it back over the final one.
        SpawnManager.Spawn();
        Host.RunSeconds(0.1f);
        Assert.True(SpawnManager.OnFinalWave());
        Assert.True(audio.finalbgm.IsPlaying);
        Assert.True(audio.normalbgm.IsPaused);

        AudioManager.PauseAllAudio();
        Assert.True(audio.finalbgm.IsPaused);
        Assert.True(audio.normalbgm.IsPaused);
        AudioManager.ContinueAllAudio();
        Assert.True(audio.finalbgm.IsPlaying);
        Assert.True(audio.normalbgm.IsPaused);
    }

    [Fact]
    public void FlameLoop_KeepsPlayingUntilTheLastUserStops_AndNeverCountsBelowZero()
    {
        Level();
        AudioManager.PlayFlameShoot();
        AudioManager.PlayFlameShoot();
        AudioManager.PlayFlameShoot();
        Assert.Equal(1, heard.Count("flameshoot"));
        AudioManager.StopFlameShoot();
        Assert.True(audio.flameshoot!.IsPlaying);
        // Three plays less one stop. The clip itself started once, as later users only raise the
        // count.
        Assert.Equal(2, audio.flameshootnum);
        AudioManager.StopFlameShoot();
        Assert.True(audio.flameshoot.IsPlaying);
        AudioManager.StopFlameShoot();
        Assert.False(audio.flameshoot.IsPlaying);
        // A fourth stop for three plays: the count has to stay at 0, so that the single play after
        // it starts the loop again.
        AudioManager.StopFlameShoot();
        Assert.Equal(0, audio.flameshootnum);
        AudioManager.PlayFlameShoot();
        Assert.True(audio.flameshoot.IsPlaying);
        // Resets the count and silences the loop although one user has not stopped yet.
        AudioManager.InitFlameShootNumber();
        Assert.Equal(0, audio.flameshootnum);
        Assert.False(audio.flameshoot.IsPlaying);
    }

    [Fact]
    public void PauseAllSfx_HoldsEffectsAndLoopsButNotMusic_AndALoopStoppedWhilePausedStaysStopped()
    {
        Level();
        AudioManager.PlaySound(Clip("buildStart"));
        AudioManager.PlayFlameShoot();
        AudioManager.PlayOrangeFlameShoot();
        AudioManager.PauseAllSFX();
        Assert.True(audio.audioSourceList[0].IsPaused);
        Assert.True(audio.flameshoot!.IsPaused);
        Assert.True(audio.orangeflameshoot!.IsPaused);
        Assert.True(audio.normalbgm!.IsPlaying);

        // Stopped between pause and resume, so the resume must bring back the other paused sources
        // without reviving this one.
        AudioManager.StopOrangeFlameShoot();
        AudioManager.ContinueAllSFX();
        Assert.True(audio.audioSourceList[0].IsPlaying);
        Assert.True(audio.flameshoot.IsPlaying);
        Assert.False(audio.orangeflameshoot.IsPlaying);
    }

    [Theory]
    [InlineData("playerWon", 0.5f)]
    [InlineData("upgradeStart", 0.8f)]
    [InlineData("towerselect", 0.15f)]
    [InlineData("refresh", 0.5f)]
    [InlineData("cardhover", 0.7f)]
    [InlineData("newWave", 1f)]
    public void EventSound_PlaysItsClipAtItsVolume(string clip, float volume)
    {
        Level();
        // The last arm catches each name not listed above it, so a new row needs its own arm or it
        // would raise OnNewWave.
        Action raise = clip switch
        {
            "playerWon" => AudioManager.OnPlayerWon,
            "upgradeStart" => AudioManager.OnUpgradeStart,
            "towerselect" => AudioManager.OnTowerSelect,
            "refresh" => AudioManager.OnRefresh,
            "cardhover" => AudioManager.OnCardHover,
            _ => AudioManager.OnNewWave,
        };
        raise();
        // Nothing has used the pool before in this level, so the event's sound sits in the first
        // source.
        AudioSource src = audio.audioSourceList[0];
        Assert.Equal(clip, src.clip!.Name);
        Assert.Equal(volume, src.volume);
        Assert.Equal(Vector3.Zero, src.Position);
    }

    [Fact]
    public void WithoutManager_EverySoundIsDroppedSilently()
    {
        // Takes the inherited overload, which builds a level without a manager; the static calls
        // then have no instance to work on.
        Level("Empty", _ => { });
        AudioManager.PlaySound(Clip("mgshoot"));
        AudioManager.OnPlayerWon();
        AudioManager.PlayFlameShoot();
        AudioManager.PauseAllAudio();
        AudioManager.ContinueAllAudio();
        Assert.Empty(heard.started);
    }

    [Fact]
    public void SecondManager_StaysInert()
    {
        Level();
        var second = scene.CreateObject("Second").AddComponent<AudioManager>();
        Assert.Same(audio, AudioManager.instance);
        Assert.Empty(second.audioSourceList);
        // Called on the second instance directly, since the static calls go to the first. With no
        // sources of its own it must return without playing.
        second._PlaySound(Clip("buildStart"), Vector3.Zero, 1);
        Assert.Equal(0, heard.Count("buildStart"));
    }
}
