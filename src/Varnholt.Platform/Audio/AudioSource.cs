using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Platform.Audio;

/// <summary>
/// Plays a clip at its node's position, routed to a mixer group. Playback runs on real time, so
/// sounds carry on while the game is paused unless someone pauses them.
/// </summary>
/// <remarks>
/// A source plays only while it is enabled and its object is active: becoming active with
/// <see cref="playOnAwake"/> starts the clip, becoming inactive stops it.
/// </remarks>
public class AudioSource : Component
{
    public AudioClip? clip;

    /// <summary>0 to 1; values outside are clamped when played.</summary>
    public float volume = 1f;

    public bool loop;

    /// <summary>Playback speed factor (1 normal, 2 an octave up and twice as fast).</summary>
    public float pitch = 1f;

    public bool playOnAwake = true;
    public bool mute;

    /// <summary>The mixer group: "Music" or "Sfx"; null or empty plays through the master only.</summary>
    public string? outputGroup;

    [NotCopied] private int _handle;
    [NotCopied] private bool _active;      // playing or paused
    [NotCopied] private bool _paused;
    [NotCopied] private float _time;
    [NotCopied] private float _sentVolume = -1f;
    [NotCopied] private Scene? _registeredIn;
    [NotCopied] internal long startedFrame = -1;   // the engine frame Play was called in

    /// <summary>True while the clip plays (false when paused or stopped).</summary>
    public bool IsPlaying => _active && !_paused;

    public bool IsPaused => _active && _paused;

    /// <summary>Playing or paused: the source holds a place in the output.</summary>
    internal bool IsActive => _active;

    /// <summary>The output's handle for this source (0 until it first plays).</summary>
    public int Handle => _handle;

    /// <summary>Playback position in seconds, within [0, clip length].</summary>
    public float Time
    {
        get => _time;
        set
        {
            float length = clip?.Length ?? 0f;
            _time = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (_active && clip != null)
            {
                AudioSystem.Output.Play(_handle, clip, _time, loop, SpeedFactor, EffectiveVolume, Position);
                if (_paused) AudioSystem.Output.Pause(_handle);
            }
        }
    }

    /// <summary>Where the sound comes from: the node's world position.</summary>
    public Vector3 Position => Owner.Node.Position;

    /// <summary>Volume × group × master, or 0 when muted.</summary>
    public float EffectiveVolume => mute ? 0f : Math.Clamp(volume, 0f, 1f) * AudioSystem.Mixer.GroupVolume(outputGroup);

    /// <summary>Plays the clip from the start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play audio source '{Owner.Name}': it is disabled or inactive");
            return;
        }
        if (_handle == 0) _handle = AudioSystem.NextHandle();
        _time = 0f;
        _paused = false;
        _active = true;
        startedFrame = GameTime.FrameCount;
        _sentVolume = EffectiveVolume;
        AudioSystem.Started(this);
        AudioSystem.Output.Play(_handle, clip, 0f, loop, SpeedFactor, _sentVolume, Position);
    }

    public void Stop()
    {
        if (!_active) return;
        _active = false;
        _paused = false;
        _time = 0f;
        AudioSystem.Ended(this);
        AudioSystem.Output.Stop(_handle);
    }

    /// <summary>Holds the sound at its position; <see cref="UnPause"/> carries on from there.</summary>
    public void Pause()
    {
        if (!_active || _paused) return;
        _paused = true;
        AudioSystem.Output.Pause(_handle);
    }

    public void UnPause()
    {
        if (!_active || !_paused) return;
        _paused = false;
        AudioSystem.Output.Resume(_handle);
    }

    private float SpeedFactor => float.IsFinite(pitch) ? Math.Max(0f, pitch) : 1f;

    /// <summary>Moves the playback position on by real seconds; stops at the clip's end unless looping.</summary>
    internal void Advance(float unscaledDelta)
    {
        if (!_active || _paused) return;
        float length = clip?.Length ?? 0f;
        if (length <= 0f) { Stop(); return; }
        _time += unscaledDelta * SpeedFactor;
        if (_time < length) return;
        if (loop) _time %= length;
        else Stop();
    }

    internal void PushVolume()
    {
        float v = EffectiveVolume;
        if (MathF.Abs(v - _sentVolume) <= 1e-6f) return;
        _sentVolume = v;
        AudioSystem.Output.SetVolume(_handle, v);
    }

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive)
        {
            _registeredIn = Owner.Scene;
            _registeredIn?.LiveOf<AudioSource>().Add(this);
            if (playOnAwake) Play();
        }
        else
        {
            Stop();
            _registeredIn?.LiveOf<AudioSource>().Remove(this);
            _registeredIn = null;
        }
    }
}
