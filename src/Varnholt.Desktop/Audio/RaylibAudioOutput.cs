using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Diagnostics;

namespace Varnholt.Desktop.Audio;

/// <summary>
/// The engine's sources through the audio device: everything is summed by the game's own
/// <see cref="SoftwareMixer"/> (with its limiter, so a crowded battle never clips) and the mix is
/// fed to one stereo stream. The stream is refilled from the main thread each frame, so the mixer
/// is never touched from the device's thread. Only made when the device opened: without one the
/// game keeps the silent output.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames in each of the stream's two buffers: about 46 ms, so a slow frame does not starve it.</summary>
    public const int BufferFrames = 2048;

    private readonly SoftwareMixer _mixer = new();
    private readonly float[] _chunk = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _started;

    private RaylibAudioOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 2);
    }

    /// <summary>Opens the default device; null (after one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        RaylibLog.Muted = true;
        try { QuietStandardError.Run(Raylib.InitAudioDevice); }
        finally { RaylibLog.Muted = false; }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs silent");
            return null;
        }
        var output = new RaylibAudioOutput();
        if (Raylib.IsAudioStreamValid(output._stream)) return output;
        Log.Warning("The sound stream could not be opened; the game runs silent");
        output.Dispose();
        return null;
    }

    /// <summary>The mix being played (its meters show how hard the limiter works).</summary>
    public SoftwareMixer Mixer => _mixer;

    public int PlayingCount => _mixer.VoiceCount;

    /// <summary>Seconds of mix handed to the device so far.</summary>
    public float SecondsMixed => _framesMixed / (float)_mixer.SampleRate;

    private long _framesMixed;

    public void Play(int handle, AudioClip clip, float startTime, bool loop, float pitch, float volume, Vector3 position)
        => _mixer.Play(handle, clip, startTime, loop, pitch, volume, position);

    public void Stop(int handle) => _mixer.Stop(handle);
    public void Pause(int handle) => _mixer.Pause(handle);
    public void Resume(int handle) => _mixer.Resume(handle);
    public void SetVolume(int handle, float volume) => _mixer.SetVolume(handle, volume);

    /// <summary>Refills whichever of the stream's buffers the device has finished with; once per frame.</summary>
    public void Update()
    {
        if (!Raylib.IsAudioStreamValid(_stream)) return;
        // Both buffers are free at the start; later at most one frees up between frames.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Render(_chunk);
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, BufferFrames);
            _framesMixed += BufferFrames;
        }
        if (!_started)
        {
            Raylib.PlayAudioStream(_stream);
            _started = true;
        }
    }

    /// <summary>One line on what the device was given: how long, and how loud before and after the limiter.</summary>
    public void LogSummary()
    {
        if (_framesMixed == 0) return;
        Log.Info($"Sound mixed: {SecondsMixed:0.0} s through the limiter, sum peak {Loudness.Db(_mixer.PeakBeforeLimiter):0.0} dBFS, deepest limiting {Loudness.Db(_mixer.MinLimiterGain):0.0} dB");
    }

    public void Dispose()
    {
        if (Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
        _stream = default;
    }
}
