using Varnholt.Desktop.Audio;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Files;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Timing;

namespace Varnholt.Desktop;

/// <summary>
/// The game's loop without a window or sound: fixed 1/60 s frames, as fast as the machine allows.
/// With a recording path, what the game plays is mixed frame by frame and written as a WAV file.
/// </summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions o, string scene)
    {
        Log.ToConsole = true;
        var host = new HeadlessHost(o.Seed, 1f / 60f, o.Width ?? 1366, o.Height ?? 768, catchFaults: true);
        Program.RegisterScenes();
        using AudioRecording? rec = o.RecordAudioPath != null ? new AudioRecording() : null;
        host.Load(scene);
        Log.Info($"Headless run of scene '{scene}'" + Limits(o));
        int frames = 0;
        float end = o.Seconds > 0f ? o.Seconds - 1e-5f : float.PositiveInfinity;
        while (true)
        {
            if (o.Frames > 0 && frames >= o.Frames) break;
            if (GameTime.FrameTime >= end) break;
            if (o.Seconds > 0f && GameTime.UnscaledTime > o.Seconds * 20f + 60f)
            {
                // A game paused for good would never reach its game-time limit.
                Log.Warning($"Headless run stopped: game time stood still ({GameTime.FrameTime:0.###} s of {o.Seconds} s)");
                break;
            }
            if (PlatformFiles.QuitRequested) break;
            // A level that has ended holds the game at speed 0: nothing more will happen.
            if (Quorvex.GameControl.IsGameOver() && GameTime.TimeScale == 0f) break;
            host.Step();
            rec?.Capture(GameTime.UnscaledDeltaTime);
            frames++;
        }
        if (rec != null && !WriteRecording(rec, o.RecordAudioPath!)) return 1;
        Log.Info($"Headless run ended after {frames} frames, {GameTime.FrameTime:0.###} s of game time");
        return 0;
    }

    private static bool WriteRecording(AudioRecording rec, string path)
    {
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, WavEncoder.Encode(rec.Samples, rec.Mixer.SampleRate, 2));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the recording to '{path}': {e.Message}");
            return false;
        }
        Loudness l = Loudness.Of(rec.Samples, 2, rec.Mixer.SampleRate);
        Log.Info($"Recorded {rec.Seconds:0.0} s of sound to '{path}': {l}; " +
                 $"loudest sum before the limiter {Loudness.Db(rec.Mixer.PeakBeforeLimiter):0.0} dBFS, deepest limiting {Loudness.Db(rec.Mixer.MinLimiterGain):0.0} dB");
        return true;
    }

    private static string Limits(LaunchOptions o)
    {
        if (o.Frames > 0 && o.Seconds > 0f) return $" for {o.Frames} frames or {o.Seconds} s";
        if (o.Frames > 0) return $" for {o.Frames} frames";
        if (o.Seconds > 0f) return $" for {o.Seconds} s of game time";
        return " until it quits";
    }
}
