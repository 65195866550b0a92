/*
 * Runs one level from waking to its win or loss. Awake claims the single live slot and initialises
 * the managers, Start prepares the prompt timers and the reward list, then Update watches for the
 * end of a race while FixedUpdate drives the prompts and life regeneration. Other code calls the
 * static methods, which reach the component through Live; without one the queries answer false or
 * 0 and the life and state commands do nothing. LostLife ends the level at zero life through
 * EndGame, which hands an ordinary race finish to RaceEndGame.
 */
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The level's controller: wakes the managers in order, holds the game state and the player's
/// life, ends the level as won or lost (paying the rewards and moving the difficulty ladder on a
/// win), runs the two tutorial prompt timers and changes scenes.
/// </summary>
public class GameControl : Component
{
    public enum _GameState { Init = 0, Playing = 1, Paused = 2, Over = 3 }

    public const string SceneFree = "Free";
    public const string SceneRace = "Race";
    public const string SceneDemoHard = "LevelDemoHard";

    /// <summary>
    /// StartGame moves this to Playing and the two end methods move it to Over. Over is final for
    /// them: all three return at once when they find it.
    /// </summary>
    [RuntimeState] public _GameState gameState = _GameState.Init;
    [RuntimeState] public bool playerWon = false;

    public int levelID = -1;
    /// <summary>
    /// Static, so it outlives the scene's controller and carries over from level to level until the
    /// registered reset.
    /// </summary>
    public static int highestLevelID = 0;
    static GameControl() => StaticResets.Register(typeof(GameControl), () => highestLevelID = 0);

    public bool capLife = false;
    public int life = 10;
    public int lifeCap = 10;
    public bool regenLife = false;
    public float lifeRegen = 0;
    public float lifeRegenMul = 1;
    /// <summary>
    /// Life is a whole number, so the fraction regenerated each tick gathers here until it is worth
    /// at least one life.
    /// </summary>
    [RuntimeState] public float lifeRegenCached = 0;

    public SceneObject? winfx;
    public SceneObject? losefx;
    public SceneObject? ui1;
    public SceneObject? ui2;
    public SceneObject? ui3;

    /// <summary>
    /// Seconds counted for the first tutorial prompt and, later, for the speed prompt.
    /// SpeedPromptTimer sets it back to 0 after showing; the first prompt leaves it standing and
    /// relies on learnbool to stop.
    /// </summary>
    [RuntimeState] public float learncd = 0;
    [RuntimeState] public bool learnbool;
    [RuntimeState] public float learnstep2;
    [RuntimeState] public float learncdstep2 = 0;
    [RuntimeState] public bool learnboolstep2;

    public List<float> rscGainOnWin = new();
    public int perkRscGainOnWin = 0;
    public string nextLevelName = "";
    public string mainMenuName = "";

    public static GameControl? instance { get => SceneService<GameControl>.Live; set => SceneService<GameControl>.Set(value); }

    /// <summary>
    /// Set on a duplicate controller whose claim failed. Start and both ticks check it, so a
    /// duplicate cannot regenerate life or show prompts a second time.
    /// </summary>
    private bool inert;

    public override void Awake()
    {
        // The claim comes first so that a duplicate leaves before it touches the clock, the
        // recorder or the managers of the running level.
        if (!SceneService<GameControl>.Claim(this, "Error, there are multiple instance of GameControl in the scene"))
        {
            inert = true;
            Enabled = false;
            return;
        }
        // A level begins running, whatever the scene before left the clock at: a screen there can stop
        // it in the frames between the request to leave and the switch.
        GameTime.TimeScale = 1;
        ReplayRecorder.LevelAwake();
        ObjectPoolManager.Init();
        TowerManager.Init();
        Path.Init();
        SpawnManager.Init();

        // The record is only raised here: after level 5, entering level 2 leaves it at 5.
        if (highestLevelID < levelID) highestLevelID = levelID;
    }

    public override void Start()
    {
        if (inert) return;
        // The second prompt waits one second beyond the spawner's time to the next wave: with 10
        // seconds returned it shows once more than 11 have been counted.
        learnstep2 = SpawnManager.GetStartTimeToNextWave() + 1;
        learncdstep2 = 0;
        learnboolstep2 = true;
        learncd = 0;
        learnbool = true;
        // One entry per resource kind.
        rscGainOnWin = RscManager.MatchRscList(new List<float>(rscGainOnWin), 0);
        // Players' logs and scripted tests both read when the level is live.
        Log.Info($"Level {ActiveSceneName} started");
    }

    public override void OnDestroy()
    {
        // A duplicate going away must not tell the recorder that the level is gone while the real
        // controller still runs.
        if (!inert) ReplayRecorder.LevelGone();
        SceneService<GameControl>.Release(this);
    }

    private static GameControl? Live => SceneService<GameControl>.Live;

    private static string ActiveSceneName => SceneManager.ActiveScene?.Name ?? "";

    // ----- ticks -----

    public override void Update()
    {
        if (inert) return;
        // A race ends once its wave is out and at most one runner is left.
        if (ActiveSceneName == SceneRace && gameState == _GameState.Playing
            && SpawnManager.GetCurWaveCount() <= 0 && SpawnManager.GetActiveUnitList().Count <= 1)
            RaceEndGame();
    }

    public override void FixedUpdate()
    {
        if (inert) return;
        TutorialPrompts();
        RegenerateLife();
    }

    private void TutorialPrompts()
    {
        if (ActiveSceneName == SceneRace) return;
        float dt = GameTime.FixedDeltaTime;
        // Until the Learn key is stored both prompt timers count side by side from the first tick,
        // and each shows its prompt once because its flag is then cleared.
        if (!SettingsStore.HasKey(StoredKeys.Learn))
        {
            if (learnbool)
            {
                learncd += dt;
                if (learncd > 2)
                {
                    UILearn.Show();
                    learnbool = false;
                }
            }
            if (learnboolstep2)
            {
                learncdstep2 += dt;
                if (learncdstep2 > learnstep2)
                {
                    UILearn.Show();
                    learnboolstep2 = false;
                }
            }
        }
        else if (!SettingsStore.HasKey(StoredKeys.LearnSpeed) && SettingsStore.HasKey(StoredKeys.CurDifficulty) && SettingsStore.GetInt(StoredKeys.CurDifficulty) >= 2)
        {
            SpeedPromptTimer(dt);
        }
        // Standing outside the branches above, this asks for neither the Learn key nor a stored
        // difficulty in the LevelDemoHard scene.
        if (!SettingsStore.HasKey(StoredKeys.LearnSpeed) && ActiveSceneName == SceneDemoHard) SpeedPromptTimer(dt);
    }

    private void SpeedPromptTimer(float dt)
    {
        learncd += dt;
        // A stopped clock holds the prompt back without clearing the count. Setting the count to 0
        // makes the prompt return after a further two seconds, until the LearnSpeed key is stored.
        if (GameTime.TimeScale != 0 && learncd > 2)
        {
            learncd = 0;
            UILearnSpeed.Show();
        }
    }

    private void RegenerateLife()
    {
        // At the cap nothing is added, so time spent at full life does not build up a reserve to
        // be paid out after the next loss.
        if (!regenLife || lifeRegen == 0 || (capLife && life >= lifeCap)) return;
        lifeRegenCached += lifeRegen * lifeRegenMul * GameTime.FixedDeltaTime;
        if (lifeRegenCached > 1)
        {
            // With 2.3 gathered, 2 lives are granted and 0.3 stays for the following ticks.
            int n = (int)MathF.Floor(lifeRegenCached);
            GainLife(n);
            // The whole amount leaves the accumulator even when the cap let less through.
            lifeRegenCached -= n;
        }
    }

    // ----- queries -----

    public static bool HasGameStarted() => Live != null && Live.gameState != _GameState.Init;
    /// <summary>
    /// Without a live controller the left side is null, which equals no state, so this and the next
    /// two queries answer false.
    /// </summary>
    public static bool IsGamePlaying() => Live?.gameState == _GameState.Playing;
    public static bool IsGameOver() => Live?.gameState == _GameState.Over;
    public static bool IsGamePaused() => Live?.gameState == _GameState.Paused;
    public static bool HasPlayerWon() => Live?.playerWon ?? false;
    public static int GetHighestLevelID() => highestLevelID;
    public static int GetLife() => Live?.life ?? 0;
    public static int GetLifeCap() => Live?.lifeCap ?? 0;
    public static bool CapLife() => Live?.capLife ?? false;

    // ----- commands -----

    /// <summary>The first wave has been spawned.</summary>
    public static void StartGame()
    {
        GameControl? g = Live;
        // A first wave reported after the level has ended must not set it playing again.
        if (g == null || g.gameState == _GameState.Over) return;
        g.gameState = _GameState.Playing;
    }

    public static void GainLife(int value = 1)
    {
        GameControl? g = Live;
        if (g == null || value == 0) return;
        if (g.capLife)
        {
            if (g.life >= g.lifeCap) return;
            // The gain is cut to the room left: at life 9 of 10, a gain of 3 becomes 1. Without
            // capLife the full value is added.
            value = Math.Min(value, g.lifeCap - g.life);
        }
        g.life += value;
        Quorvex.OnLifeChanged(g.life);
    }

    public static void LostLife(int value = 1)
    {
        GameControl? g = Live;
        if (g == null || value == 0) return;
        // Life stops at 0, so a loss of 5 at life 3 reports 0 to the handlers. They hear of it
        // before the level ends.
        g.life = Math.Max(0, g.life - value);
        Quorvex.OnLifeChanged(g.life);
        if (g.life <= 0) EndGame();
    }

    public static void ModifyLifeCap(int value)
    {
        GameControl? g = Live;
        if (g == null || value == 0 || !g.capLife) return;
        g.lifeCap += value;
        // Raising the cap grants the same amount of life, while lowering it just trims what
        // exceeds it. From 6 of 10, a change of +5 gives 11 of 15, and a change of -5 gives 5 of
        // 5.
        if (value > 0) g.life += value;
        g.life = Math.Min(g.life, g.lifeCap);
        Quorvex.OnLifeChanged(g.life);
    }

    public static void ModifyLifeRegen(float value)
    {
        GameControl? g = Live;
        if (g != null) g.lifeRegen += value;
    }

    public static void ModifyLifeRegenMultiplier(float value)
    {
        GameControl? g = Live;
        // Bonuses add up rather than compound: two of 0.5 turn a multiplier of 1 into 2, not 2.25.
        if (g != null) g.lifeRegenMul += value;
    }

    /// <summary>Ends the level; <paramref name="cdlose"/> (the final-wave countdown ran out) forces a loss.</summary>
    public static void EndGame(bool cdlose = false)
    {
        GameControl? g = Live;
        if (g == null || g.gameState == _GameState.Over) return;
        // Runners falling together clear the race's wave: the race rule decides it, with no reward or ladder step.
        if (ActiveSceneName == SceneRace && !cdlose)
        {
            RaceEndGame();
            return;
        }
        // Set before the calls below, so that any of them leading back into EndGame or RaceEndGame
        // meets the guard and the rewards are paid once.
        g.gameState = _GameState.Over;
        // Remaining life does not help once the countdown has run out: life 3 with cdlose set is a
        // loss, in a race scene too.
        g.playerWon = g.life > 0 && !cdlose;

        SelectControl.ClearUnit();
        g.HideInterface();

        if (g.playerWon)
        {
            // The ladder moves only when both settings are already stored and the scene is not
            // Free; the rewards below are paid either way.
            if (SettingsStore.HasKey(StoredKeys.DifficultyMax) && SettingsStore.HasKey(StoredKeys.CurrentChooseD) && ActiveSceneName != SceneFree)
                AdvanceLadder();
            g.winfx?.SetActive(true);
            // Both gains come before the two Cached calls, which therefore run with the win's
            // rewards already granted.
            RscManager.GainRsc(g.rscGainOnWin, RscManager._GainType.Generic);
            PerkManager.GainRsc(g.perkRscGainOnWin);
            RscManager.CachedRsc();
            PerkManager.CachedProgress();
            AudioManager.PauseAllAudio();
            AudioManager.OnPlayerWon();
        }
        else
        {
            g.losefx?.SetActive(true);
            AudioManager.PauseAllAudio();
            AudioManager.OnPlayerLost();
        }
        // The log line reads playerWon and gameState, so both must be settled by now.
        g.LogGameOver();
        ReplayRecorder.GameOver(g.playerWon);
        Quorvex.OnGameOver(g.playerWon);
    }

    /// <summary>A win on the highest unlocked step unlocks the next one and selects it.</summary>
    private static void AdvanceLadder()
    {
        int max = SettingsStore.GetInt(StoredKeys.DifficultyMax);
        int chosen = SettingsStore.GetInt(StoredKeys.CurrentChooseD);
        int current = SettingsStore.GetInt(StoredKeys.CurDifficulty);
        // A win leaves 1 here, and 2 replaces it when a new step is unlocked.
        SettingsStore.SetInt(StoredKeys.ShowNewLevel, 1);
        // DifficultyMax is the ceiling. With max 5 and current 2, a win at chosen 2 moves both
        // settings to 3; a win at chosen 1 changes neither, nor does one at current 5.
        if (current < max && chosen == current)
        {
            SettingsStore.SetInt(StoredKeys.ShowNewLevel, 2);
            SettingsStore.SetInt(StoredKeys.CurrentChooseD, chosen + 1);
            SettingsStore.SetInt(StoredKeys.CurDifficulty, chosen + 1);
        }
    }

    /// <summary>Ends a race: won when the runner in front of the spawner's list carries the number voted for. No rewards.</summary>
    public static void RaceEndGame()
    {
        GameControl? g = Live;
        if (g == null || g.gameState == _GameState.Over) return;
        g.gameState = _GameState.Over;
        List<Unit> units = SpawnManager.GetActiveUnitList();
        // An empty list counts as a loss, which covers the last runners falling together.
        g.playerWon = units.Count > 0 && units[0] != null && units[0].instanceID == RaceVote.GetNumber();

        SelectControl.ClearUnit();
        g.HideInterface();
        AudioManager.PauseAllAudio();
        if (g.playerWon) AudioManager.OnPlayerWon();
        else AudioManager.OnPlayerLost();
        g.LogGameOver();
        ReplayRecorder.GameOver(g.playerWon);
        Quorvex.OnGameOver(g.playerWon);
    }

    private void HideInterface()
    {
        // Each panel is optional; one left unset is skipped.
        ui1?.SetActive(false);
        ui2?.SetActive(false);
        ui3?.SetActive(false);
    }

    private void LogGameOver() => Log.Info("Game Over " + (playerWon ? "True" : "False") + "    " + gameState);

    public static void RestartLevel()
    {
        Log.Info("Restart level");
        if (SceneManager.ActiveScene != null) SceneManager.LoadScene(SceneManager.ActiveScene.Name);
        // The clock is set running even when there was no active scene to reload.
        GameTime.TimeScale = 1;
    }

    public static void NextLevel()
    {
        Log.Info("load next level");
        // The name comes from the live controller, so without one no scene is requested and just
        // the clock is reset.
        if (Live != null) SceneManager.LoadScene(Live.nextLevelName);
        GameTime.TimeScale = 1;
    }

    public static void MainMenu()
    {
        Log.Info("load main menu");
        if (Live != null) SceneManager.LoadScene(Live.mainMenuName);
        GameTime.TimeScale = 1;
    }

    /// <summary>A refused player action: the pop-up message and the invalid-action sound.</summary>
    public static void InvalidAction(string msg)
    {
        Quorvex.PopupMessage(msg);
        AudioManager.OnInvalidAction();
    }
}
