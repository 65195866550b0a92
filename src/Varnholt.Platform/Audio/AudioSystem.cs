using Varnholt.Platform.Hosting;
using Varnholt.Platform.Timing;

namespace Varnholt.Platform.Audio;

/// <summary>
/// Runs the playing sources: each frame their playback position advances by real (unscaled) time,
/// a source that reaches its clip's end stops unless it loops, and changed volumes go to the output.
/// It hooks itself on <see cref="Engine.AfterFrame"/> the first time a source plays, so hosts need
/// not call <see cref="Update"/>; tests and backends without the frame loop may.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Playing = new();
    [SharedStatic("the sound device the host attached")]
    private static IAudioOutput _output = NullAudioOutput.Instance;
    [SharedStatic("handles stay unique for the whole process")]
    private static int _nextHandle;

    static AudioSystem()
    {
        StaticResets.Register(typeof(AudioSystem), Reset);
        Engine.AfterFrame += OnFrame;
    }

    /// <summary>The one mixer every source is routed through.</summary>
    public static AudioMixer Mixer { get; } = new("Main");

    /// <summary>The sound device; <see cref="NullAudioOutput"/> until a backend sets one.</summary>
    public static IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? NullAudioOutput.Instance;
    }

    /// <summary>Sources playing or paused right now.</summary>
    public static int ActiveCount => Playing.Count;

    /// <summary>Advances every playing source by <paramref name="unscaledDelta"/> real seconds.</summary>
    public static void Update(float unscaledDelta) => Advance(unscaledDelta, -1);

    // A sound started during this frame's ticks has not yet heard any of the frame's time.
    private static void OnFrame() => Advance(GameTime.UnscaledDeltaTime, GameTime.FrameCount);

    private static void Advance(float unscaledDelta, long currentFrame)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        // Backwards: a source that ends is removed at or after the current index only.
        for (int i = Playing.Count - 1; i >= 0; i--)
        {
            if (i >= Playing.Count) continue;
            AudioSource s = Playing[i];
            if (s.startedFrame != currentFrame) s.Advance(unscaledDelta);
            if (s.IsActive) s.PushVolume();
        }
    }

    internal static int NextHandle() => ++_nextHandle;

    internal static void Started(AudioSource s)
    {
        if (!Playing.Contains(s)) Playing.Add(s);
    }

    internal static void Ended(AudioSource s) => Playing.Remove(s);

    /// <summary>A new run: every sound stopped, the mixer back at full volume.</summary>
    internal static void Reset()
    {
        for (int i = Playing.Count - 1; i >= 0; i--) Playing[i].Stop();
        Playing.Clear();
        Mixer.ResetValues();
    }
}
