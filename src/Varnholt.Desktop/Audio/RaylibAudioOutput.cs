using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Diagnostics;

namespace Varnholt.Desktop.Audio;

/// <summary>
/// The engine's sources through the audio device. One-shot sounds play on voices kept per clip
/// (so one clip can sound several times at once); looping sounds stream, so they loop without a
/// gap. Only made when the device opened: without one the game keeps the silent output.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public Music Music;
        public void* MusicData;
        public bool IsMusic;
    }

    private readonly Dictionary<AudioClip, List<Sound>> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _playing = new();
    private readonly List<Voice> _streams = new();
    // Voice records are reused: shots start sounds every few frames.
    private readonly Stack<Voice> _spare = new();

    /// <summary>Opens the default device; null (after one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        RaylibLog.Muted = true;
        try { QuietStandardError.Run(Raylib.InitAudioDevice); }
        finally { RaylibLog.Muted = false; }
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        Log.Warning("No audio device could be opened; the game runs silent");
        return null;
    }

    public int PlayingCount => _playing.Count;

    public void Play(int handle, AudioClip clip, float startTime, bool loop, float pitch, float volume, Vector3 position)
    {
        Stop(handle);
        if (clip.Frames == 0) return;
        Voice v;
        if (loop || startTime > 0f)
        {
            v = Stream(clip, loop);
            if (!Raylib.IsMusicValid(v.Music)) { Free(v); return; }
            if (startTime > 0f) Raylib.SeekMusicStream(v.Music, startTime % MathF.Max(clip.Length, 1e-3f));
            Raylib.SetMusicPitch(v.Music, Math.Max(pitch, 0.01f));
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.PlayMusicStream(v.Music);
            _streams.Add(v);
        }
        else
        {
            v = _spare.Count > 0 ? _spare.Pop() : new Voice();
            v.Clip = clip;
            v.Sound = Rent(clip);
            v.IsMusic = false;
            if (!Raylib.IsSoundValid(v.Sound)) { _spare.Push(v); return; }
            Raylib.SetSoundPitch(v.Sound, Math.Max(pitch, 0.01f));
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.PlaySound(v.Sound);
        }
        _playing[handle] = v;
    }

    public void Stop(int handle)
    {
        if (!_playing.Remove(handle, out Voice? v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            _streams.Remove(v);
            Free(v);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Return(v.Clip!, v.Sound);
            v.Clip = null;
            _spare.Push(v);
        }
    }

    public void Pause(int handle)
    {
        if (!_playing.TryGetValue(handle, out Voice? v)) return;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int handle)
    {
        if (!_playing.TryGetValue(handle, out Voice? v)) return;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!_playing.TryGetValue(handle, out Voice? v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    /// <summary>Feeds the streams; once per frame.</summary>
    public void Update()
    {
        for (int i = 0; i < _streams.Count; i++) Raylib.UpdateMusicStream(_streams[i].Music);
    }

    private Sound Rent(AudioClip clip)
    {
        if (_idle.TryGetValue(clip, out List<Sound>? list) && list.Count > 0)
        {
            Sound s = list[^1];
            list.RemoveAt(list.Count - 1);
            return s;
        }
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // The sound copies the samples into its own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private void Return(AudioClip clip, Sound s)
    {
        if (!_idle.TryGetValue(clip, out List<Sound>? list)) _idle[clip] = list = new List<Sound>();
        list.Add(s);
    }

    private static Voice Stream(AudioClip clip, bool loop)
    {
        byte[] wav = WavEncoder.Encode(clip.Samples, clip.SampleRate, clip.Channels);
        // The stream reads from this memory for as long as it plays.
        void* data = NativeMemory.Alloc((nuint)wav.Length);
        Marshal.Copy(wav, 0, (IntPtr)data, wav.Length);
        Music m;
        fixed (byte* type = ".wav\0"u8) m = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, wav.Length);
        m.Looping = loop;
        return new Voice { Clip = clip, Music = m, MusicData = data, IsMusic = true };
    }

    private static void Free(Voice v)
    {
        if (Raylib.IsMusicValid(v.Music)) Raylib.UnloadMusicStream(v.Music);
        if (v.MusicData != null) NativeMemory.Free(v.MusicData);
        v.MusicData = null;
    }

    public void Dispose()
    {
        foreach (int h in _playing.Keys.ToArray()) Stop(h);
        foreach (List<Sound> list in _idle.Values)
            foreach (Sound s in list) Raylib.UnloadSound(s);
        _idle.Clear();
    }
}
