/*
 * Runs a timed audio sequence on two sources that Start adds to its own object: a short sweep and
 * a looping chord. Start configures both and sets the loop playing before it launches the routine,
 * which relies on both fields being filled. The routine then replays the sweep over the loop,
 * pauses and resumes the loop, and logs the outcome.
 */
using Varnholt.Platform.Audio;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Desktop.Scenes;

/// <summary>Plays one-shot and looping sounds, pauses and resumes, then reports what it did.</summary>
public sealed class SoundChecker : Component
{
    private AudioSource? _shot, _loop;
    private int _played;

    public override void Start()
    {
        _shot = Owner.AddComponent<AudioSource>();
        _shot.playOnAwake = false;
        _shot.outputGroup = AudioMixer.Sfx;
        _shot.clip = ClipSynth.Sweep("blip", 880f, 440f, 0.12f, Waveform.Square, volume: 0.3f);
        _loop = Owner.AddComponent<AudioSource>();
        _loop.playOnAwake = false;
        _loop.loop = true;
        _loop.outputGroup = AudioMixer.Music;
        _loop.clip = ClipSynth.Chord("hum", new[] { 110f, 165f, 220f }, 0.5f, Waveform.Triangle, volume: 0.2f);
        _loop.Play();
        StartRoutine(Run());
    }

    private IEnumerator<Wait> Run()
    {
        for (int i = 0; i < 5; i++)
        {
            // Pitch climbs from 1.0 to 1.4 over the five plays.
            _shot!.pitch = 1f + i * 0.1f;
            _shot.Play();
            _played++;
            yield return Wait.RealSeconds(0.12f);
        }
        _loop!.Pause();
        AudioSystem.Mixer.SetFloat(AudioMixer.Music, -12f);
        yield return Wait.RealSeconds(0.2f);
        _loop.UnPause();
        yield return Wait.RealSeconds(0.3f);
        // Logged before Stop, so the playing flag shows whether the loop resumed.
        Log.Info($"Sound check: played {_played} one-shots; loop playing {_loop.IsPlaying}");
        _loop.Stop();
    }
}
