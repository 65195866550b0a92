/*
 * Stands in for a sound device by keeping an ordered text log of calls and the latest volume per
 * handle. Tests compare the log entries literally, so their wording matters. Stop leaves the
 * volume entry in place, so it can still be read afterwards.
 */
using System.Numerics;
using Varnholt.Platform.Audio;

namespace Varnholt.Platform.Tests.Audio;

/// <summary>Writes down what the engine asks of the sound device.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Calls { get; } = new();
    public Dictionary<int, float> Volumes { get; } = new();

    public void Play(int handle, AudioClip clip, float startTime, bool loop, float pitch, float volume, Vector3 position)
    {
        Calls.Add($"play {handle} {clip.Name}");
        Volumes[handle] = volume;
    }

    public void Stop(int handle) => Calls.Add($"stop {handle}");
    public void Pause(int handle) => Calls.Add($"pause {handle}");
    public void Resume(int handle) => Calls.Add($"resume {handle}");

    public void SetVolume(int handle, float volume)
    {
        Calls.Add($"volume {handle}");
        Volumes[handle] = volume;
    }
}
