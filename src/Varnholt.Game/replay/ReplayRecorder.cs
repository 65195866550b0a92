using System.Globalization;
using Varnholt.Platform;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Files;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Records every level run: a fresh seed drawn as the level loads, the game clocks at that moment,
/// the stored settings that shape the level, and the player's operations as the game performs
/// them (<see cref="Record"/>); the file is written when the level ends or is left, into the
/// game's data folder, keeping the newest <see cref="keep"/>.
/// </summary>
public static class ReplayRecorder
{
    /// <summary>Record level runs (the window turns it on; tests and headless runs leave it off).</summary>
    public static bool enabled;
    /// <summary>Replay files kept; older ones are removed as new ones are written.</summary>
    public static int keep = 20;
    /// <summary>Where the files go; null for the data folder's "replays".</summary>
    public static string? folder;
    /// <summary>The real frame length the host runs levels at (fixed, so a replay steps alike).</summary>
    public static float frameSeconds = 1f / 60f;

    /// <summary>The stored settings a level reads that change how it plays.</summary>
    [SharedStatic("fixed table of key names, never written")]
    public static readonly string[] SettingKeys =
    {
        StoredKeys.CurDifficulty, StoredKeys.DifficultyMax, StoredKeys.CurrentChooseD, StoredKeys.Learn, StoredKeys.LearnSpeed,
        StoredKeys.FreeModeLearn, StoredKeys.RaceCurrentChoose, StoredKeys.FreeModeDifficulty, StoredKeys.SpaceCoin,
        StoredKeys.GameSpeed,
    };

    private static ReplayFile? _pending; // seeded at the load, waiting for the level's controller
    private static ReplayFile? _file;
    private static long _moving0, _frame0, _tick0;
    /// <summary>The path of the last file written (null before the first).</summary>
    public static string? LastWritten { get; private set; }

    static ReplayRecorder() => StaticResets.Register(typeof(ReplayRecorder), () =>
    {
        enabled = false;
        keep = 20;
        folder = null;
        frameSeconds = 1f / 60f;
        _pending = _file = null;
        _moving0 = _frame0 = _tick0 = 0;
        LastWritten = null;
    });

    /// <summary>Hooks the recorder and the player into scene loading (once per process; again is harmless).</summary>
    public static void Install()
    {
        SceneManager.SceneLoading -= OnSceneLoading;
        SceneManager.SceneLoading += OnSceneLoading;
    }

    public static bool Recording => _file != null;

    public static string Folder => folder ?? System.IO.Path.Combine(UserFolders.ConfigDirectory, "replays");

    private static void OnSceneLoading(string scene)
    {
        _pending = null;
        if (_file != null) Finish(ReplayFile.ResultLeft); // the level was left without its end
        if (ReplayPlayer.OnSceneLoading(scene) || !enabled) return;
        // A fresh seed for each run, so the file names all that chance decides.
        int seed = GameRandom.Range(1, int.MaxValue);
        GameRandom.Seed(seed);
        _pending = new ReplayFile
        {
            scene = scene, seed = seed, frameSeconds = frameSeconds,
            startTicks = GameTime.FixedStepCount, startTime = GameTime.FrameTimeSum,
        };
        foreach (string key in SettingKeys)
            if (SettingsStore.HasKey(key)) _pending.settings[key] = SettingsStore.GetInt(key);
    }

    /// <summary>The level's controller wakes: a run begins (recorded, or replayed).</summary>
    public static void LevelAwake()
    {
        if (ReplayPlayer.LevelAwake()) return;
        if (_pending == null) return;
        _file = _pending;
        _pending = null;
        GameTime.RestartStepPhase();
        _moving0 = GameTime.MovingFrameCount;
        _frame0 = GameTime.FrameCount;
        _tick0 = GameTime.FixedStepCount;
    }

    /// <summary>
    /// The player did <paramref name="op"/> to the game. A finish-the-wave run ends at anything but a
    /// speed change or the card draft (which the game asks for); the operation goes into the file
    /// when a run is being recorded.
    /// </summary>
    public static void Record(string op, int a = 0, int b = 0, int c = 0, float x = 0, float y = 0, float z = 0)
    {
        if (op is not (ReplayOp.KindSpeed or ReplayOp.KindFinish or ReplayOp.KindCard or ReplayOp.KindReroll)) UISpeedControl.PlayerActed();
        if (_file == null) return;
        (long frame, long idle, int phase) = Stamp(_moving0, _frame0);
        _file.ops.Add(new ReplayOp { frame = frame, idle = idle, phase = phase, tick = GameTime.FixedStepCount - _tick0, op = op, a = a, b = b, c = c, x = x, y = y, z = z });
    }

    /// <summary>Where a run stands now, counted from its start.</summary>
    internal static (long frame, long idle, int phase) Stamp(long moving0, long frame0)
    {
        long frame = GameTime.MovingFrameCount - moving0;
        long idle = GameTime.FrameCount - Math.Max(GameTime.LastMovingFrame, frame0);
        return (frame, idle, Engine.InFrameTick ? 1 : 0);
    }

    /// <summary>The level's controller goes (the level is left or restarted): an unfinished run is written as left.</summary>
    public static void LevelGone()
    {
        if (ReplayPlayer.Playing) return;
        if (_file != null) Finish(ReplayFile.ResultLeft);
    }

    /// <summary>The level ended (won or lost): the file is written with the field's digest.</summary>
    public static void GameOver(bool won)
    {
        if (ReplayPlayer.GameOver()) return;
        if (_file != null) Finish(won ? ReplayFile.ResultWon : ReplayFile.ResultLost);
    }

    private static void Finish(string result)
    {
        ReplayFile f = _file!;
        _file = null;
        f.endFrame = GameTime.MovingFrameCount - _moving0;
        f.result = result;
        f.digest = ReplayDigest.Short();
        Write(f);
    }

    private static void Write(ReplayFile f)
    {
        string stem = "replay-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Safe(f.scene);
        string? path = NewFile.Write(Folder, stem, ".json", f.ToBytes(), out string? reason);
        if (path == null)
        {
            Log.Warning($"The replay of '{f.scene}' could not be written: {reason}");
            return;
        }
        LastWritten = path;
        Log.Info($"Replay written: {path} ({f.ops.Count.ToString(CultureInfo.InvariantCulture)} operations, {f.result})");
        Prune();
    }

    private static string Safe(string name)
    {
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (!char.IsAsciiLetterOrDigit(chars[i])) chars[i] = '_';
        return new string(chars);
    }

    /// <summary>Removes the oldest replays beyond <see cref="keep"/> (the names sort by time).</summary>
    private static void Prune()
    {
        try
        {
            string[] files = Directory.GetFiles(Folder, "replay-*.json");
            if (files.Length <= keep) return;
            Array.Sort(files, StringComparer.Ordinal);
            for (int i = 0; i < files.Length - Math.Max(1, keep); i++) File.Delete(files[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Old replays could not be removed: " + e.Message);
        }
    }
}
