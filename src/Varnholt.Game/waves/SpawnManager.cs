using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// The level's spawner: decides when each wave starts (countdown, the player's call or both),
/// releases the waves' creeps from the pool, keeps the list of creeps alive, clears and pays the
/// waves, and ends the level as won when the last one is cleared.
/// </summary>
/// <remarks>
/// Each wave counts its own releasing sub-waves, so a wave started while the previous one is
/// still releasing never marks that one as finished.
/// </remarks>
public class SpawnManager : Component
{
    public enum _SpawnCDType { Spawned = 0, Cleared = 1, None = 2 }

    public bool endlessMode = false;
    public UICardScreen? cardshow;
    public RaceVote? voteshow;
    public UIFinalWaveCD? finalcdshow;

    public _SpawnCDType spawnCDType = _SpawnCDType.Spawned;
    public bool skippable = true;
    public bool genWaveOnStart = false;
    public bool autoStart = false;
    public float startTimer = 5;
    [RuntimeState] public float starttimeFull;

    [RuntimeState] public List<Path> pathList = new();
    public List<Wave> waveList = new();

    [RuntimeState] public int currentWaveIdx = -1;
    [RuntimeState] public float timeToNextWaveFull = 0;
    [RuntimeState] public float timeToNextWave = 0;
    [RuntimeState] public int CurWaveCount = 0;
    [RuntimeState] public int CurWaveLife = 0;

    public Text? spacecoin;
    [RuntimeState] public float currentspacecoin;

    public SpawnGenerator generator = new();

    [RuntimeState] public List<Unit> activeUnitList = new();
    [RuntimeState] public int totalCreepCount = 0;
    /// <summary>Creeps that left the field killed, and at the goal: with the ones alive they add up to <see cref="totalCreepCount"/>.</summary>
    [RuntimeState] public int killedCreepCount = 0;
    [RuntimeState] public int reachedCreepCount = 0;
    [RuntimeState] public bool readyToSpawn = true;
    /// <summary>Sub-waves of all waves still releasing creeps (each wave keeps its own count too).</summary>
    [RuntimeState] public int subSpawning = 0;

    public static SpawnManager? instance { get => SceneService<SpawnManager>.Live; set => SceneService<SpawnManager>.Set(value); }

    private bool inert;
    private bool initialised;

    public override void Awake()
    {
        if (!SceneService<SpawnManager>.Claim(this, "Error, there are multiple instance of SpawnManager in the scene"))
        {
            inert = true;
            Enabled = false;
            return;
        }
        starttimeFull = startTimer;
    }

    public override void OnDestroy()
    {
        SceneService<SpawnManager>.Release(this);
    }

    private static SpawnManager? Live => SceneService<SpawnManager>.Live;

    private static string ActiveSceneName => SceneManager.ActiveScene?.Name ?? "";

    /// <summary>After the paths are set up: finds the scene's spawner, takes the start paths and numbers the waves.</summary>
    public static void Init()
    {
        SpawnManager? sm = SceneService<SpawnManager>.FindInActiveScene();
        if (sm != null && !sm.inert) sm.InitPathsAndWaves();
    }

    private void InitPathsAndWaves()
    {
        initialised = true;
        pathList = Path.GetAllStartingPath();
        for (int i = 0; i < waveList.Count; i++) waveList[i].waveIdx = i;
    }

    public override void Start()
    {
        if (inert) return;
        if (!initialised) InitPathsAndWaves();

        if (endlessMode)
        {
            waveList = new List<Wave> { generator.Generate(0), generator.Generate(1) };
        }
        else if (genWaveOnStart)
        {
            for (int i = 0; i < waveList.Count; i++) waveList[i] = generator.Generate(i);
        }

        if (ActiveSceneName == GameControl.SceneFree) CardEndlessWave();

        if (autoStart) StartRoutine(AutoStart());
    }

    [SharedStatic("a fixed query, never written")]
    private static readonly Func<bool> IntroPending = () => UILearn.IntroPending;

    private IEnumerator<Wait> AutoStart()
    {
        yield return Wait.Seconds(startTimer);
        // A first-time player reads the tutorial's introduction, the page on cards among it, before the first offer opens.
        if (UILearn.IntroPending) yield return Wait.While(IntroPending);
        if (!GameControl.HasGameStarted()) _Spawn();
    }

    // ----- countdown -----

    public override void FixedUpdate()
    {
        if (inert) return;
        // Countdowns on whole steps end on the tick they name.
        if (startTimer > 0) startTimer = GameTime.StepDown(startTimer);

        if (spawnCDType == _SpawnCDType.None || GameControl.IsGameOver()) return;

        if (timeToNextWave > 0)
        {
            timeToNextWave = GameTime.StepDown(timeToNextWave);
            if (timeToNextWave <= 0) CountdownExpired();
        }
    }

    private void CountdownExpired()
    {
        if (ActiveSceneName == GameControl.SceneFree)
        {
            CardEndlessWave();
            // (d x 0.1 + 1) x 10 in whole numbers: 10 + d, so no coin is lost to float rounding.
            currentspacecoin += 10 + SettingsStore.GetInt(StoredKeys.FreeModeDifficulty);
            if (spacecoin != null) spacecoin.text = currentspacecoin.ToString(CultureInfo.InvariantCulture);
        }
        else if (currentWaveIdx >= 19) CardEndlessWave();
        else if (currentWaveIdx % 5 == 3)
        {
            if (SettingsStore.HasKey(StoredKeys.CurDifficulty) && SettingsStore.GetInt(StoredKeys.CurDifficulty) < 2) ShowCards();
            else ShowSuperCards();
        }
        else ShowCards();

        // The next wave is on its way: a call in the next half second must not start a second one.
        readyToSpawn = false;
        StartRoutine(SpawnNextWaveAfter(0.5f));
    }

    private IEnumerator<Wait> SpawnNextWaveAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SpawnNextWave();
    }

    private UICardScreen? CardScreen => cardshow != null && !cardshow.IsDestroyed ? cardshow : UICardScreen.instance;
    private void ShowCards() => CardScreen?._Show(0.25f);
    private void ShowSuperCards() => CardScreen?.ShowSuper(0.25f);
    private void CardEndlessWave() => CardScreen?._EndlessWave();

    private void ShowVote()
    {
        RaceVote? vote = voteshow != null && !voteshow.IsDestroyed ? voteshow : RaceVote.instance;
        vote?._Show(0.25f);
    }

    // ----- starting waves -----

    /// <summary>The player's request for the next wave.</summary>
    public static void Spawn() => Live?._Spawn();

    public void _Spawn()
    {
        if (inert || GameControl.IsGameOver() || !readyToSpawn) return;

        if (!GameControl.HasGameStarted())
        {
            // The offer opens over the running first wave; the card screen holds the game while open.
            if (ActiveSceneName != GameControl.SceneFree)
            {
                if (ActiveSceneName == GameControl.SceneRace) ShowVote();
                else ShowCards();
            }
            SpawnNextWave();
            return;
        }

        if (spawnCDType == _SpawnCDType.None)
        {
            if (activeUnitList.Count == 0) SpawnNextWave();
        }
        else if (skippable) SpawnNextWave();
    }

    /// <summary>Starts the next wave of the list; past the end of the list it does nothing.</summary>
    public void SpawnNextWave()
    {
        GameControl.StartGame();
        if (currentWaveIdx + 1 >= waveList.Count) return;

        readyToSpawn = false;
        currentWaveIdx += 1;

        Wave wave;
        if (endlessMode)
        {
            // Two waves are always prepared ahead.
            waveList.Add(generator.Generate(currentWaveIdx + 2));
            wave = FindWave(currentWaveIdx) ?? waveList[0];
        }
        else
        {
            wave = waveList[currentWaveIdx];
            // Authored waves are numbered by their place in the list (also those added after set-up).
            wave.waveIdx = currentWaveIdx;
        }

        if (!endlessMode && currentWaveIdx == waveList.Count - 1)
        {
            UIFinalWaveCD? cd = finalcdshow != null && !finalcdshow.IsDestroyed ? finalcdshow : UIFinalWaveCD.instance;
            cd?._Show(0.25f);
            timeToNextWave = 0;
            AudioManager.StartFinalMusic();
        }
        else
        {
            timeToNextWaveFull = wave.timeToNextWave;
            timeToNextWave = wave.timeToNextWave;
        }

        CurWaveCount = wave.GetAllSpawnCount();
        CurWaveLife = wave.GetAllSpawnLife();
        Quorvex.OnNewWave(currentWaveIdx + 1);
        AudioManager.OnNewWave();

        // Released last: a sub-wave without delay puts its first creep out at once, after the counts are set.
        StartRoutine(SpawnWave(wave));
    }

    // ----- releasing -----

    private IEnumerator<Wait> SpawnWave(Wave wave)
    {
        wave.subSpawning = wave.subWaveList.Count;
        subSpawning += wave.subSpawning;
        for (int i = 0; i < wave.subWaveList.Count; i++)
        {
            SubWave sub = wave.subWaveList[i];
            if (sub.prefab == null)
            {
                wave.subSpawning -= 1;
                subSpawning -= 1;
                Log.Warning("Prefab for sub-wave is unassigned");
                continue;
            }
            StartRoutine(SpawnSubWave(sub, wave));
        }

        while (wave.subSpawning > 0) yield return Wait.Frame;

        wave.spawned = true;
        if (spawnCDType == _SpawnCDType.Spawned && !IsFinalWave() && skippable)
        {
            readyToSpawn = true;
            Quorvex.OnEnableSpawn();
        }
        Log.Info("Done spawning wave-" + wave.waveIdx);

        // Every creep of it may already be gone (or it released none): it is cleared now, not never.
        if (wave.activeUnitCount <= 0 && !wave.cleared) OnWaveEmptied(wave);
    }

    private IEnumerator<Wait> SpawnSubWave(SubWave sub, Wave wave)
    {
        if (sub.delay > 0) yield return Wait.Seconds(sub.delay);

        if (sub.path == null && pathList.Count > 0) sub.path = pathList[GameRandom.Range(0, pathList.Count)];
        if (sub.path == null) Log.Warning("No path for sub-wave; its creeps are not released");

        // Spacing is counted in physics steps, so it follows the game's own clock: the steps that fit in it.
        long waits = GameTime.StepsWithin(sub.spacing);
        for (int i = 0; i < sub.spawnCount && sub.path != null && sub.prefab != null; i++)
        {
            UnitCreep? creep = SpawnUnit(sub.prefab, wave.waveIdx, sub.path, sub);
            if (creep != null)
            {
                activeUnitList.Add(creep);
                wave.activeUnitCount += 1;
                CurWaveCount -= 1;
                CurWaveLife -= creep.lifeGainedOnDestroyed;
            }
            if (i == sub.spawnCount - 1) break;
            for (long k = 0; k < waits; k++) yield return Wait.FixedTick;
        }

        wave.subSpawning -= 1;
        subSpawning -= 1;
    }

    /// <summary>Takes one creep from the pool at the path's spawn point, with the sub-wave's overrides, and starts it walking.</summary>
    public UnitCreep? SpawnUnit(UnitCreep prefab, int waveIdx, Path path, SubWave? subWave)
    {
        SceneObject? obj = ObjectPoolManager.Spawn(prefab.Owner, path.GetSpawnPoint(), Quaternion.Identity);
        UnitCreep? creep = obj?.GetComponent<UnitCreep>();
        if (creep == null) return null;

        // A pooled copy forgets the previous spawn's overrides first.
        creep.ResetHP();
        creep.ResetGL();
        creep.ResetSH();
        creep.ResetSpeed();
        creep.ResetRscGainOnDestroy();
        if (subWave != null)
        {
            creep.SetHP(subWave.HP > 0 ? subWave.HP : -1);
            creep.SetGL(subWave.gainlife > 0 ? subWave.gainlife : -1);
            creep.SetSH(subWave.SH > 0 ? subWave.SH : -1);
            creep.SetSpeed(subWave.speed > 0 ? subWave.speed : -1);
            if (subWave.overrideRscGain) creep.SetRscGainOnDestroy(subWave.rscGain);
        }

        creep.Init(waveIdx, path, -1, -1, true);
        totalCreepCount += 1;
        creep.instanceID = totalCreepCount;
        return creep;
    }

    // ----- creeps coming and going -----

    private Wave? FindWave(int waveIdx)
    {
        if (endlessMode)
        {
            for (int i = 0; i < waveList.Count; i++)
                if (waveList[i].waveIdx == waveIdx) return waveList[i];
            return null;
        }
        return waveIdx >= 0 && waveIdx < waveList.Count ? waveList[waveIdx] : null;
    }

    /// <summary>A creep released by another creep joins its wave.</summary>
    public static void SubUnitSpawned(UnitCreep creep) => Live?._SubUnitSpawned(creep);

    private void _SubUnitSpawned(UnitCreep creep)
    {
        activeUnitList.Add(creep);
        totalCreepCount += 1;
        creep.instanceID = totalCreepCount;
        Wave? wave = FindWave(creep.waveIdx);
        if (wave == null) return;
        wave.activeUnitCount += 1;
        if (wave.cleared) Log.Warning("Spawning subwave for cleared wave?");
    }

    /// <summary>A creep left the field: killed, or (<paramref name="reachDest"/>) at the goal.</summary>
    public static void CreepDestroyed(UnitCreep creep, bool reachDest = false) => Live?._CreepDestroyed(creep, reachDest);

    private void _CreepDestroyed(UnitCreep creep, bool reachDest)
    {
        activeUnitList.Remove(creep);
        if (reachDest) reachedCreepCount += 1;
        else killedCreepCount += 1;
        Wave? wave = FindWave(creep.waveIdx);
        if (wave == null) return;
        if (reachDest) wave.clean = false;
        wave.activeUnitCount -= 1;
        if (wave.spawned && wave.activeUnitCount <= 0) OnWaveEmptied(wave);
    }

    private void OnWaveEmptied(Wave wave)
    {
        // The creep that cost the last life also empties its wave: the level has ended, nothing is cleared or paid.
        if (GameControl.IsGameOver()) return;
        if (wave.cleared)
        {
            Log.Warning("Error? Wave already cleared?");
            return;
        }
        wave.Cleared();
        Log.Info("Wave-" + wave.waveIdx + " cleared");

        if (endlessMode || !IsFinalWave())
        {
            if (spawnCDType == _SpawnCDType.None)
            {
                readyToSpawn = true;
                Quorvex.OnEnableSpawn();
            }
            else if (spawnCDType == _SpawnCDType.Cleared)
            {
                if (skippable)
                {
                    readyToSpawn = true;
                    Quorvex.OnEnableSpawn();
                }
                timeToNextWaveFull = wave.timeToNextWave;
                timeToNextWave = wave.timeToNextWave;
                Quorvex.OnSpawnCountDown();
            }
            return;
        }

        for (int i = 0; i < waveList.Count; i++)
            if (!waveList[i].cleared) return;
        GameControl.EndGame();
    }

    public static void ClearCleanWaveFlag(int waveIdx)
    {
        Wave? wave = Live?.FindWave(waveIdx);
        if (wave != null) wave.clean = false;
    }

    // ----- the creeps alive -----

    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<Unit> NoUnits = new();

    public static List<Unit> GetActiveUnitList() => Live?.activeUnitList ?? NoUnits;

    public static void AddActiveUnit(Unit unit) => Live?.activeUnitList.Add(unit);

    public static void RemoveActiveUnit(Unit unit) => Live?.activeUnitList.Remove(unit);

    /// <summary>A new list of the creeps alive whose aim point lies closer than their radius plus <paramref name="range"/> to <paramref name="pos"/>.</summary>
    public static List<Unit> GetUnitsWithinRange(Vector3 pos, float range, int tgtGroup = 0)
    {
        var list = new List<Unit>();
        GetUnitsWithinRange(pos, range, tgtGroup, list);
        return list;
    }

    public static List<Unit> GetUnitsWithinRange(Unit unit, float range, int tgtGroup = 0) => GetUnitsWithinRange(unit.GetPos(), range, tgtGroup);

    public static void GetUnitsWithinRange(Unit unit, float range, int tgtGroup, List<Unit> results) => GetUnitsWithinRange(unit.GetPos(), range, tgtGroup, results);

    /// <summary>
    /// As <see cref="GetUnitsWithinRange(Vector3, float, int)"/>, appended to a list the caller owns
    /// (per-tick searches allocate nothing). Target group Air keeps flying creeps only, Ground
    /// non-flying ones, any other value every creep; the order is that of the creeps alive.
    /// </summary>
    public static void GetUnitsWithinRange(Vector3 pos, float range, int tgtGroup, List<Unit> results)
    {
        SpawnManager? m = Live;
        if (m == null) return;
        // The grid gives the linear scan's answer in its order, looking only near pos.
        m.creepGrid.Query(m.activeUnitList, pos, range, tgtGroup, results);
    }

    [Varnholt.Platform.Scenes.NotCopied] internal readonly UnitGrid creepGrid = new();

    // ----- read-outs and setters -----

    private bool IsFinalWave() => currentWaveIdx >= waveList.Count - 1;

    public static bool IsEndlessMode() => Live?.endlessMode ?? false;
    public static int GetTotalWaveCount() => Live?.waveList.Count ?? 0;
    public static int GetCurrentWaveIndex() => Live?.currentWaveIdx ?? 0;
    public static float GetTimeToNextWave() => Live?.timeToNextWave ?? 0;

    public static float GetTimeToNextWaveRatio()
    {
        SpawnManager? m = Live;
        return m != null && m.timeToNextWaveFull > 0 ? m.timeToNextWave / m.timeToNextWaveFull : 0;
    }

    public static float GetStartTimeToNextWave() => Live?.startTimer ?? 0;

    public static float GetStartTimeToNextWaveRatio()
    {
        SpawnManager? m = Live;
        return m != null && m.starttimeFull > 0 ? m.startTimer / m.starttimeFull : 0;
    }

    /// <summary>
    /// The wave the next start would release, already made (authored, or generated ahead): none
    /// while the last wave of a finite level has started, or once the level is over.
    /// </summary>
    public static Wave? GetNextWave()
    {
        SpawnManager? m = Live;
        if (m == null || m.inert || GameControl.IsGameOver()) return null;
        return m.FindWave(m.currentWaveIdx + 1);
    }

    /// <summary>The level's start paths (the live list; callers only read it).</summary>
    public static List<Path> GetStartPaths() => Live?.pathList ?? NoPaths;

    [SharedStatic("the empty answer; callers only read it")]
    private static readonly List<Path> NoPaths = new();

    public static int GetCurWaveCount() => Live?.CurWaveCount ?? 0;
    public static int GetCurWaveLife() => Live?.CurWaveLife ?? 0;
    public static float GetCurrentSpaceCoin() => Live?.currentspacecoin ?? 0;

    public static bool OnFinalWave() => Live?.IsFinalWave() ?? false;

    /// <summary>Lets the player call the next wave.</summary>
    public static void ReadyToSpawn()
    {
        SpawnManager? m = Live;
        if (m == null) return;
        m.readyToSpawn = true;
        Quorvex.OnEnableSpawn();
    }

    public static void StartSpawnCountDown(float duration)
    {
        SpawnManager? m = Live;
        if (m == null) return;
        m.timeToNextWaveFull = duration;
        m.timeToNextWave = duration;
        Quorvex.OnSpawnCountDown();
    }

    /// <summary>Replaces every wave by a generated one of the same index.</summary>
    public static void GenerateWave()
    {
        SpawnManager? m = Live;
        if (m == null) return;
        Log.Info("GenerateWave_________________");
        for (int i = 0; i < m.waveList.Count; i++) m.waveList[i] = m.generator.Generate(i);
    }

    public static void UpdateGeneratorUnitList() => Live?.generator.UpdateUnitList();

    public static void SetTimeToNextWave(float value)
    {
        SpawnManager? m = Live;
        if (m != null) m.timeToNextWave = value;
    }

    public static void SetCurWaveMessage(int count, int life)
    {
        SpawnManager? m = Live;
        if (m == null) return;
        m.CurWaveCount = count;
        m.CurWaveLife = life;
    }
}
