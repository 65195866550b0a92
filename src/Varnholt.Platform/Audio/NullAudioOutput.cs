/*
 * Accepts each call of the output interface and does nothing; it keeps no state, so the one shared
 * Instance can serve any number of callers.
 */
using System.Numerics;

namespace Varnholt.Platform.Audio;

/// <summary>No sound device: headless runs and tests.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    public void Play(int handle, AudioClip clip, float startTime, bool loop, float pitch, float volume, Vector3 position) { }
    public void Stop(int handle) { }
    public void Pause(int handle) { }
    public void Resume(int handle) { }
    public void SetVolume(int handle, float volume) { }
}
