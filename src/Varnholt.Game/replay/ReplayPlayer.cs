using Varnholt.Platform;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Plays a replay file back: the level loads with the recorded seed, clocks and settings, and each
/// operation is performed through the game's own calls at its stamp, before the frame's component
/// ticks or inside them as it was recorded. Nothing the devices report reaches the game meanwhile.
/// </summary>
public static class ReplayPlayer
{
    private static ReplayFile? _file;
    private static bool _begun, _ended;
    private static int _next;
    private static long _moving0, _frame0;

    /// <summary>The digest at the end of the replayed run (null until it ends).</summary>
    public static string? EndDigest { get; private set; }
    /// <summary>Operations that found nothing to act on (a tower gone, a card screen closed): each means the run went another way.</summary>
    public static int Missed { get; private set; }

    static ReplayPlayer() => StaticResets.Register(typeof(ReplayPlayer), () =>
    {
        _file = null;
        _begun = _ended = false;
        _next = 0;
        _moving0 = _frame0 = 0;
        EndDigest = null;
        Missed = 0;
        Engine.AfterInput -= BeforeTicks;
    });

    public static bool Playing => _file != null && _begun && !_ended;
    public static bool Ended => _ended;
    public static ReplayFile? File => _file;

    /// <summary>Makes <paramref name="file"/> the run to play: its settings go into the store now, the rest when its scene loads.</summary>
    public static void Prepare(ReplayFile file)
    {
        _file = file;
        _begun = _ended = false;
        _next = 0;
        EndDigest = null;
        Missed = 0;
        foreach (string key in ReplayRecorder.SettingKeys) SettingsStore.DeleteKey(key);
        foreach (KeyValuePair<string, int> kv in file.settings)
            if (Array.IndexOf(ReplayRecorder.SettingKeys, kv.Key) >= 0) SettingsStore.SetInt(kv.Key, kv.Value);
        ReplayRecorder.Install();
    }

    /// <summary>The recorded scene loads: its seed and clocks are set before it is built. True when it is the replay's.</summary>
    internal static bool OnSceneLoading(string scene)
    {
        if (_file == null || _begun || scene != _file.scene) return false;
        GameTime.StartClocksAt(_file.startTicks, _file.startTime);
        GameRandom.Seed(_file.seed);
        return true;
    }

    internal static bool LevelAwake()
    {
        if (_file == null || _begun) return false;
        if (SceneManager.ActiveScene?.Name != _file.scene) return false;
        _begun = true;
        GameTime.RestartStepPhase();
        _moving0 = GameTime.MovingFrameCount;
        _frame0 = GameTime.FrameCount;
        Engine.AfterInput -= BeforeTicks;
        Engine.AfterInput += BeforeTicks;
        SceneManager.ActiveScene!.CreateObject("Replay").AddComponent<ReplayDriver>();
        Log.Info($"Replay of '{_file.scene}' from seed {_file.seed}: {_file.ops.Count} operations, recorded result {_file.result}");
        return true;
    }

    internal static bool GameOver()
    {
        if (!Playing) return false;
        End();
        return true;
    }

    private static void BeforeTicks() => Perform(0);

    /// <summary>Performs every operation whose stamp has come, at the point <paramref name="phase"/> of the frame.</summary>
    internal static void Perform(int phase)
    {
        if (!Playing) return;
        ReplayFile f = _file!;
        (long frame, long idle, _) = ReplayRecorder.Stamp(_moving0, _frame0);
        while (_next < f.ops.Count && ReplayOp.Compare(frame, idle, phase, f.ops[_next]) >= 0)
        {
            if (!ReplayOps.Perform(f.ops[_next])) Missed++;
            _next++;
        }
        // A run the player left ends where it was left: once its last frame has run whole.
        if (phase == 0 && f.result == ReplayFile.ResultLeft && _next >= f.ops.Count && (frame > f.endFrame || (frame == f.endFrame && idle > 0))) End();
    }

    /// <summary>Moving frames played so far.</summary>
    public static long Frames => _begun ? GameTime.MovingFrameCount - _moving0 : 0;

    private static void End()
    {
        if (_ended) return;
        _ended = true;
        Engine.AfterInput -= BeforeTicks;
        EndDigest = ReplayDigest.Short();
        Log.Info("Replay ended: " + EndDigest + (Missed > 0 ? $" ({Missed} operations found nothing to act on)" : ""));
        bool same = EndDigest == _file!.digest;
        Quorvex.PopupMessage(Localization.Get(same ? ReplayDriver.KeySame : ReplayDriver.KeyDiffers));
    }

    /// <summary>Stops a replay that cannot end by itself (the step limit of its host ran out).</summary>
    public static void Stop() => End();
}
