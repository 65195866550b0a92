using System.Numerics;

namespace Varnholt.Platform.Audio;

/// <summary>
/// The sound device side of audio (the desktop implements it). Each playing source is known by a
/// handle; the engine decides when sounds start, pause and end, the output only makes them heard.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts (or restarts) <paramref name="clip"/> on a handle from <paramref name="startTime"/> seconds in.</summary>
    void Play(int handle, AudioClip clip, float startTime, bool loop, float pitch, float volume, Vector3 position);

    void Stop(int handle);
    void Pause(int handle);
    void Resume(int handle);

    /// <summary>The effective gain (source × group × master), whenever it changes.</summary>
    void SetVolume(int handle, float volume);
}
