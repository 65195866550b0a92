using System.Diagnostics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// A seeded player that plays a level to its end through the operations a person uses: it takes
/// cards through the card screen's buttons, builds on free nodes through the tower manager and pays
/// as the build bar does, upgrades and sells through the tower's own calls, buys perks, fires
/// abilities at crowds and calls the next wave early when the last one came to nothing. Idle, it
/// only takes the card the draft forces on it (slot one) and lets the waves come.
/// </summary>
/// <remarks>
/// It runs on any <see cref="IGameDriver"/>: the headless host for fast play, or a real window to
/// watch. Its own choices come from its seed; the game keeps its own seeded source, so one seed
/// plays the same game every time.
/// </remarks>
public sealed partial class AutoPlayer
{
    public AutoPlayer(IGameDriver driver, int seed, bool idle = false)
    {
        Driver = driver;
        Seed = seed;
        Idle = idle;
        Rng = new Random(seed);
    }

    public IGameDriver Driver { get; }
    public int Seed { get; }
    public bool Idle { get; }
    public Random Rng { get; }

    /// <summary>Frames between two looks at the game (a person's reaction time, and cheap on the machine).</summary>
    public int ThinkFrames = 6;
    /// <summary>Frames of play after which a game that has not ended is stopped.</summary>
    public int MaxFrames = 400_000;
    /// <summary>Stop once this many waves are cleared (0: play to the end); the endless step never ends by itself.</summary>
    public int StopAfterWaves = 0;
    /// <summary>Asked before every look: true stops the game (a window the watcher closed).</summary>
    public Func<bool>? StopRequested;
    /// <summary>Spread of the player's judgement: each option's worth is scaled by up to this much either way, so seeds play differently.</summary>
    public float Judgement = 0.25f;
    /// <summary>Creeps that make a crowd worth an ability.</summary>
    public int CrowdSize = 4;

    private readonly AutoplayResult _result = new();
    private readonly AutoplayRoute _route = new();
    private int _routeTowerCount = -1;
    private int _frames;

    /// <summary>
    /// Stores the choices a returning player has made (the step <paramref name="step"/> chosen and
    /// unlocked, the tutorial read) and plays <paramref name="scene"/> to its end.
    /// The settings store must be one the caller owns (a file of the run's own, or memory).
    /// </summary>
    public AutoplayResult Play(Func<string, Scene> load, string scene, int step)
    {
        step = Math.Max(1, step);
        SettingsStore.SetInt(StoredKeys.Learn, 1);
        SettingsStore.SetInt(StoredKeys.LearnSpeed, 1);
        SettingsStore.SetInt(StoredKeys.CurDifficulty, step);
        SettingsStore.SetInt(StoredKeys.CurrentChooseD, step);
        SettingsStore.SetInt(StoredKeys.DifficultyMax, 11);

        void CountErrors(LogLevel level, string line)
        {
            if (level == LogLevel.Error) _result.Errors++;
        }
        Log.AddSink(CountErrors);
        var clock = Stopwatch.StartNew();
        try
        {
            load(scene);
            _result.NotALevel = GameControl.instance == null;
            if (_result.NotALevel) Log.Warning($"Autoplay: scene '{scene}' is not a level (it has no GameControl); nothing to play");
            else Log.Info($"Autoplay of scene '{scene}' at step {step} from seed {Seed}{(Idle ? ", idle" : "")}");
            while (_frames < MaxFrames && !_result.NotALevel)
            {
                if (StopRequested?.Invoke() == true) break;
                if (GameControl.IsGameOver()) { _result.Ended = true; break; }
                if (StopAfterWaves > 0 && ClearedWaves() >= StopAfterWaves) break;
                Think();
                Driver.Step(ThinkFrames);
                _frames += ThinkFrames;
            }
        }
        finally
        {
            clock.Stop();
            Log.RemoveSink(CountErrors);
        }
        _result.Won = _result.Ended && GameControl.HasPlayerWon();
        _result.Waves = ClearedWaves();
        _result.Life = GameControl.GetLife();
        _result.Seconds = clock.Elapsed.TotalSeconds;
        _result.GameSeconds = GameTime.FrameTime;
        Log.Info("Autoplay ended: " + _result);
        return _result;
    }

    private static int ClearedWaves()
    {
        SpawnManager? sm = SpawnManager.instance;
        if (sm == null) return 0;
        int n = 0;
        foreach (Wave w in sm.waveList) if (w.IsCleared()) n++;
        return n;
    }

    /// <summary>One look at the game, and at most a few moves.</summary>
    private void Think()
    {
        if (UICardScreen.IsOpen())
        {
            TakeCard();
            return;
        }
        if (RaceVote.IsOpen())
        {
            // A race is a bet: any runner, by the seed (as the number keys would cast it).
            RaceVote.instance?.Vote(Rng.Next(1, RaceVote.Runners + 1));
            return;
        }
        // Another screen holds the game (the pause screen, a prompt): nothing to do on the field.
        if (GameTime.TimeScale == 0 || GameControl.IsGameOver()) return;
        if (Idle) return;
        if (!GameControl.HasGameStarted())
        {
            // The first wave starts from the start timer; nothing to wait for.
            SpawnManager.Spawn();
            return;
        }
        BuyPerks();
        FireAbilities();
        Spend();
        SellIdleTowers();
        CallNextWave();
    }
}
