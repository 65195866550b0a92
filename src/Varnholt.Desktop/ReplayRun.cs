using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;

namespace Varnholt.Desktop;

/// <summary>
/// --replay FILE: plays a recorded level run back, headless (as fast as the machine allows) or in
/// the window, and says whether it ended as recorded. The player's settings are never touched: the
/// replay's own settings go into a store in memory.
/// </summary>
public static class ReplayRun
{
    /// <summary>The replay ended as recorded (same result, same digest).</summary>
    public const int ExitSame = 0;
    /// <summary>The replay ended otherwise than the recording.</summary>
    public const int ExitDiffers = 1;
    /// <summary>The file could not be read, is damaged, or is not a replay of this game.</summary>
    public const int ExitBadFile = 5;

    /// <summary>Reads the file and checks its scene; null with a printed reason when it cannot be played.</summary>
    public static ReplayFile? Open(string path, out int exit)
    {
        exit = 0;
        if (!ReplayFile.TryRead(path, out ReplayFile file, out string reason))
        {
            Console.Error.WriteLine("Varnholt: " + reason);
            exit = ExitBadFile;
            return null;
        }
        if (!SceneManager.Exists(file.scene))
        {
            Console.Error.WriteLine($"Varnholt: the replay '{path}' plays the scene '{file.scene}', which this game does not have");
            exit = ExitBadFile;
            return null;
        }
        return file;
    }

    /// <summary>The headless replay.</summary>
    public static int Run(LaunchOptions o)
    {
        Log.ToConsole = true;
        var host = new HeadlessHost(o.Seed, 1f / 60f, o.Width ?? 1366, o.Height ?? 768, catchFaults: true);
        Program.RegisterScenes();
        ReplayFile? file = Open(o.ReplayPath!, out int exit);
        if (file == null) return exit;
        host.FrameSeconds = file.frameSeconds;
        SettingsStore.OpenInMemory();
        ReplayPlayer.Prepare(file);
        host.Load(file.scene);
        // Beyond its recorded length a replay has gone another way; a little slack covers a level that
        // would still end on its own.
        // A screen that waits for a player the replay does not have would hold it for good: the frames are capped too.
        long limit = file.endFrame + 600, frames = 0, maxFrames = 2 * limit + 36_000;
        while (!ReplayPlayer.Ended && ReplayPlayer.Frames <= limit && frames++ < maxFrames && host.Scene?.Name == file.scene) host.Step();
        if (!ReplayPlayer.Ended)
        {
            Log.Warning($"The replay did not end as its recording did within {limit} frames");
            ReplayPlayer.Stop();
        }
        return Report(file);
    }

    /// <summary>Prints how the replay ended against the recording; the exit code says whether they agree.</summary>
    public static int Report(ReplayFile file)
    {
        string result = GameControl.IsGameOver() ? (GameControl.HasPlayerWon() ? ReplayFile.ResultWon : ReplayFile.ResultLost) : ReplayFile.ResultLeft;
        bool same = result == file.result && ReplayPlayer.EndDigest == file.digest;
        Console.WriteLine($"replay.scene={file.scene}");
        Console.WriteLine($"replay.seed={file.seed}");
        Console.WriteLine($"replay.operations={file.ops.Count}");
        Console.WriteLine($"replay.recorded={file.result}: {file.digest}");
        Console.WriteLine($"replay.replayed={result}: {ReplayPlayer.EndDigest}");
        Console.WriteLine($"replay.missed={ReplayPlayer.Missed}");
        Console.WriteLine("replay.same=" + (same ? "yes" : "no"));
        return same ? ExitSame : ExitDiffers;
    }
}
