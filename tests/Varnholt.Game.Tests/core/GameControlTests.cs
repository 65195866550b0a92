/*
 * Exercises GameControl through small levels built in code: life and its cap, regeneration,
 * winning and losing, the difficulty ladder, races, tutorial prompts and scene changes. The
 * constructor makes one frame equal one physics tick and records the life and game-over events in
 * two lists, which tests compare with the sequence they expect. StartLevel builds a level around
 * one controller, after which a test calls the static operations or steps the host and reads the
 * result. Tests that depend on stored settings write them before the call or the play time that
 * reads them.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Xunit;
using Hub = Quorvex.Quorvex;

namespace Varnholt.Game.Tests.Core;

public class GameControlTests : GameTest
{
    /// <summary>
    /// Filled by the handlers the constructor attaches. Tests compare the whole list, so a surplus
    /// event fails a test just as a missing one does.
    /// </summary>
    private readonly List<int> _lifeEvents = new();
    private readonly List<bool> _gameOvers = new();

    public GameControlTests()
    {
        // One resource kind, which fits the one-entry resource and reward lists used throughout.
        UseResources(1);
        Host.FrameSeconds = GameTime.FixedStep; // one physics tick per frame
        Hub.onLifeChangedE += l => _lifeEvents.Add(l);
        Hub.onGameOverE += w => _gameOvers.Add(w);
    }

    /// <summary>A level holding a game controller configured before its creation call, plus whatever <paramref name="more"/> adds.</summary>
    private GameControl StartLevel(Action<GameControl>? configure = null, string scene = "Level1", Action<Scene>? more = null)
    {
        // Assigned inside the scene builder, which has to run before Level returns for the caller
        // to get a controller.
        GameControl gc = null!;
        Level(scene, s =>
        {
            // Runs before the controller is created, so whatever it adds comes first in the scene.
            // SecondController_LogsAndStaysInert relies on this order.
            more?.Invoke(s);
            var obj = new SceneObject("GameControl");
            gc = obj.AddComponent<GameControl>();
            // Fields are set before the object joins the scene, so the controller starts with the
            // test's values instead of its defaults.
            configure?.Invoke(gc);
            s.Add(obj);
        });
        return gc;
    }

    /// <summary>
    /// The columns are capLife, cap, starting life, gain, expected life and whether an event is
    /// raised. An event goes with a change: the two rows that leave life as it was expect none.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 8, 5, 10, true)]    // capped at the cap
    [InlineData(true, 10, 10, 5, 10, false)]  // at the cap: nothing, no event
    [InlineData(false, 10, 8, 5, 13, true)]   // no cap
    [InlineData(true, 10, 8, 0, 8, false)]    // zero: nothing
    [InlineData(false, 10, 5, -2, 3, true)]   // negative gain is added as it is
    public void GainLife_RespectsTheCap(bool capLife, int cap, int life, int gain, int expected, bool raised)
    {
        StartLevel(g => { g.capLife = capLife; g.lifeCap = cap; g.life = life; });
        GameControl.GainLife(gain);
        Assert.Equal(expected, GameControl.GetLife());
        // The event carries the new total and not the gain: 8 + 5 under a cap of 10 reports 10.
        Assert.Equal(raised ? new[] { expected } : Array.Empty<int>(), _lifeEvents);
    }

    [Fact]
    public void LostLife_BelowZero_StopsAtZeroAndEndsTheLevelLost()
    {
        StartLevel(g => g.life = 2);
        // 2 - 3 would give -1; both the stored life and the event show 0, and reaching zero raises
        // game over once, as a loss.
        GameControl.LostLife(3);
        Assert.Equal(0, GameControl.GetLife());
        Assert.Equal(new[] { 0 }, _lifeEvents);
        Assert.True(GameControl.IsGameOver());
        Assert.False(GameControl.HasPlayerWon());
        Assert.Equal(new[] { false }, _gameOvers);
    }

    [Fact]
    public void LostLife_OfZero_ChangesNothing()
    {
        StartLevel(g => g.life = 2);
        GameControl.LostLife(0);
        Assert.Equal(2, GameControl.GetLife());
        Assert.Empty(_lifeEvents);
    }

    /// <summary>
    /// The columns are cap, life, change, new cap and new life. Raising the cap gives life the same
    /// amount, so 9 of 10 with +2 becomes 11 of 12. Lowering it only trims life above the new cap,
    /// so 10 drops to 7 while 4 stays 4. The event is raised even in that last case, where life
    /// does not change.
    /// </summary>
    [Theory]
    [InlineData(10, 10, -3, 7, 7)]
    [InlineData(10, 10, 2, 12, 12)]
    [InlineData(10, 9, 2, 12, 11)]
    [InlineData(10, 4, -3, 7, 4)]
    public void ModifyLifeCap_MovesCapAndLife(int cap, int life, int change, int newCap, int newLife)
    {
        StartLevel(g => { g.capLife = true; g.lifeCap = cap; g.life = life; });
        GameControl.ModifyLifeCap(change);
        Assert.Equal(newCap, GameControl.GetLifeCap());
        Assert.Equal(newLife, GameControl.GetLife());
        Assert.Equal(new[] { newLife }, _lifeEvents);
    }

    [Fact]
    public void ModifyLifeCap_WithoutCapLife_DoesNothing()
    {
        StartLevel(g => { g.lifeCap = 10; g.life = 10; });
        GameControl.ModifyLifeCap(5);
        Assert.Equal(10, GameControl.GetLifeCap());
        Assert.Empty(_lifeEvents);
    }

    [Fact]
    public void Regeneration_PaysOnlyOnceTheAccumulatorPassesOne_AndKeepsTheRest()
    {
        // 12.5 per second is exactly 0.25 per physics tick.
        GameControl gc = StartLevel(g => { g.life = 5; g.regenLife = true; g.lifeRegen = 12.5f; });
        // Four ticks give 4 x 0.25 = 1, which has to be exceeded before a life is paid. The fifth
        // makes 1.25: one life is paid and 0.25 stays for later.
        Host.Step(4);
        Assert.Equal(1f, gc.lifeRegenCached); // exactly 1: not yet
        Assert.Equal(5, gc.life);
        Host.Step();
        Assert.Equal(6, gc.life);
        Assert.Equal(0.25f, gc.lifeRegenCached);
    }

    [Fact]
    public void Regeneration_AtTheCap_Pauses_AndALimitedGainStillSpendsTheWholeAmount()
    {
        GameControl gc = StartLevel(g => { g.capLife = true; g.lifeCap = 10; g.life = 10; g.regenLife = true; g.lifeRegen = 125f; });
        Host.Step(3);
        // Nothing builds up while life is at the cap; otherwise the stored amount would be paid
        // out in a burst after the next loss.
        Assert.Equal(0f, gc.lifeRegenCached);

        // Sets the fields directly to reach the mixed case: one life below the cap with half a
        // life already stored. At 125 per second a tick adds 2.5.
        gc.life = 9;
        gc.lifeRegenCached = 0.5f;
        Host.Step(); // 0.5 + 2.5 = 3: three lives due, one fits
        Assert.Equal(10, gc.life);
        // The accumulator gives up all three lives due, not just the one that fitted, so the other
        // two are lost and not saved up.
        Assert.Equal(0f, gc.lifeRegenCached, 5);
    }

    [Fact]
    public void EndGame_OnAWin_PaysRewardsShowsEffectsHidesInterfaceAndAnnounces()
    {
        // The effect and interface objects are created out here because the configure callback,
        // the scene builder and the assertions all refer to them.
        var winfx = new SceneObject("winfx");
        var ui1 = new SceneObject("ui1");
        RscManager rsc = null!;
        using LogCapture log = Log.Capture();
        StartLevel(g =>
        {
            g.rscGainOnWin = new List<float> { 50 };
            g.winfx = winfx;
            g.ui1 = ui1;
        }, more: s =>
        {
            // Starts inactive, so finding it active at the end shows that EndGame switched it on;
            // ui1 is checked the opposite way round.
            winfx.SetActive(false);
            s.Add(winfx);
            s.Add(ui1);
            var o = new SceneObject("Rsc");
            rsc = o.AddComponent<RscManager>();
            rsc.rscList = new List<int> { 100 };
            rsc.carryOver = true;
            s.Add(o);
        });
        Host.Step(); // first tick matches the reward list

        GameControl.EndGame();

        Assert.True(GameControl.HasPlayerWon());
        Assert.True(winfx.ActiveSelf);
        Assert.False(ui1.ActiveSelf);
        // 100 to start with plus the reward of 50. With carryOver set, the same 150 also has to be
        // in the cached list for the next level.
        Assert.Equal(150, rsc.rscList[0]);
        Assert.Equal(new List<int> { 150 }, RscManager.GetCachedList());
        Assert.Equal(new[] { true }, _gameOvers);
        Assert.Contains("Game Over True    Over", log.Messages);
    }

    [Fact]
    public void EndGame_ByTheFinalCountdown_IsALossEvenWithLifeLeft_AndCannotBeOverwritten()
    {
        var losefx = new SceneObject("losefx");
        // With 8 lives left the level would count as won, so the loss below can only come from the
        // cdlose argument.
        StartLevel(g => { g.life = 8; g.losefx = losefx; }, more: s => { losefx.SetActive(false); s.Add(losefx); });
        GameControl.EndGame(cdlose: true);
        // Two further attempts to end the level, one of them by way of the race ending. The first
        // result stands and the event is not raised again.
        GameControl.EndGame();
        GameControl.RaceEndGame();
        Assert.False(GameControl.HasPlayerWon());
        Assert.True(losefx.ActiveSelf);
        Assert.Equal(new[] { false }, _gameOvers);

        // Life still changes after the end, without ending again.
        GameControl.LostLife(8);
        Assert.Equal(0, GameControl.GetLife());
        Assert.Equal(new[] { false }, _gameOvers);
    }

    /// <summary>
    /// The columns are scene, highest step, chosen step, unlocked step, then the expected
    /// ShowNewLevel, chosen and unlocked steps. A win on the unlocked step below the maximum stores
    /// 2 and moves both by one, so 3 and 3 of 10 become 4 and 4. Any other ladder win stores 1 and
    /// moves nothing. An expected -1 means the key must not be written at all.
    /// </summary>
    [Theory]
    [InlineData("Level1", 10, 3, 3, 2, 4, 4)]      // won on the highest unlocked step: next one unlocked and chosen
    [InlineData("Level1", 10, 2, 3, 1, 2, 3)]      // won on a lower step: nothing unlocked
    [InlineData("Level1", 10, 10, 10, 1, 10, 10)]  // won on the last step
    [InlineData("Free", 10, 3, 3, -1, 3, 3)]       // free mode leaves the ladder alone
    [InlineData("Level1", 11, 1, 1, 2, 2, 2)]       // the first win of a new player opens step 2
    [InlineData("Level1", 11, 10, 10, 2, 11, 11)]   // step 10 opens the endless step
    [InlineData("Level1", 11, 11, 11, 1, 11, 11)]   // the endless step is the last: nothing more
    [InlineData("Level1", 11, 4, 7, 1, 4, 7)]       // replaying a lower step
    public void EndGame_OnAWin_MovesTheDifficultyLadder(string scene, int max, int chosen, int current, int showNewLevel, int newChosen, int newCurrent)
    {
        SettingsStore.SetInt("DifficultyMax", max);
        SettingsStore.SetInt("CurrentChooseD", chosen);
        SettingsStore.SetInt("CurDifficulty", current);
        StartLevel(scene: scene);
        GameControl.EndGame();
        Assert.Equal(showNewLevel >= 0, SettingsStore.HasKey("ShowNewLevel"));
        if (showNewLevel >= 0) Assert.Equal(showNewLevel, SettingsStore.GetInt("ShowNewLevel"));
        Assert.Equal(newChosen, SettingsStore.GetInt("CurrentChooseD"));
        Assert.Equal(newCurrent, SettingsStore.GetInt("CurDifficulty"));
    }

    [Fact]
    public void Ladder_WinningTheHighestStepAndThenALowerOne_UnlocksOnlyOnce()
    {
        SettingsStore.SetInt(StoredKeys.DifficultyMax, 11);
        SettingsStore.SetInt(StoredKeys.CurDifficulty, 2);
        SettingsStore.SetInt(StoredKeys.CurrentChooseD, 2);
        StartLevel();
        GameControl.EndGame();
        // Compared as one triple: ShowNewLevel, chosen step, unlocked step. The win on step 2
        // unlocks 3 and also selects it, which is why the test has to choose step 1 again below.
        Assert.Equal((2, 3, 3), (SettingsStore.GetInt(StoredKeys.ShowNewLevel), SettingsStore.GetInt(StoredKeys.CurrentChooseD), SettingsStore.GetInt(StoredKeys.CurDifficulty)));

        SettingsStore.SetInt(StoredKeys.CurrentChooseD, 1); // chosen on the ladder
        // A fresh level is needed because one that has ended cannot be ended a second time.
        StartLevel();
        GameControl.EndGame();
        Assert.Equal((1, 1, 3), (SettingsStore.GetInt(StoredKeys.ShowNewLevel), SettingsStore.GetInt(StoredKeys.CurrentChooseD), SettingsStore.GetInt(StoredKeys.CurDifficulty)));
    }

    [Theory]
    [InlineData(false, 150, 7)] // the next level of the same run takes what the win left
    [InlineData(true, 100, 0)]  // a new run of the program starts from the level's own amounts
    public void CarryOver_OfAWonLevel_ReachesTheNextLevelOnlyInTheSameRun(bool newRun, int money, int perkPoints)
    {
        // Built twice with the same settings, so a difference in the second level's amounts can
        // only come from what was carried over. Both the resource and the perk manager have
        // carryOver set.
        void CarryingLevel() => StartLevel(g => g.rscGainOnWin = new List<float> { 50 }, more: s =>
        {
            var rsc = new SceneObject("Rsc");
            RscManager r = rsc.AddComponent<RscManager>();
            r.rscList = new List<int> { 100 };
            r.carryOver = true;
            s.Add(rsc);
            var perks = new SceneObject("Perks");
            perks.AddComponent<PerkManager>().carryOver = true;
            s.Add(perks);
        });
        CarryingLevel();
        // The level starts with 100 and no perk points; the win adds 50. The next level therefore
        // shows 150 and 7 if the amounts carry, or 100 and 0 if they do not.
        PerkManager.GainRsc(7);
        GameControl.EndGame();
        Assert.True(GameControl.HasPlayerWon());

        if (newRun)
        {
            Engine.ResetAll(1); // what every host does when the program starts
            // Sets up the single resource kind again, as the constructor did, because the reset
            // has come in between.
            UseResources(1);
        }
        CarryingLevel();
        Assert.Equal(money, RscManager.GetResourceList()[0]);
        Assert.Equal(perkPoints, PerkManager.GetRsc());
    }

    [Fact]
    public void EndGame_WithoutTheLadderKeys_StoresNothing()
    {
        // Only one of the three ladder settings is present. The win must neither write
        // ShowNewLevel nor move this step on.
        SettingsStore.SetInt("CurDifficulty", 2);
        StartLevel();
        GameControl.EndGame();
        Assert.False(SettingsStore.HasKey("ShowNewLevel"));
        Assert.Equal(2, SettingsStore.GetInt("CurDifficulty"));
    }

    [Fact]
    public void EndGame_OnALoss_LeavesTheLadderAlone()
    {
        SettingsStore.SetInt("DifficultyMax", 10);
        SettingsStore.SetInt("CurrentChooseD", 3);
        SettingsStore.SetInt("CurDifficulty", 3);
        // Chosen and unlocked step are both 3 with a maximum of 10, so a win here would unlock
        // step 4. Losing the only life must leave everything as it was.
        StartLevel(g => g.life = 1);
        GameControl.LostLife();
        Assert.False(SettingsStore.HasKey("ShowNewLevel"));
        Assert.Equal(3, SettingsStore.GetInt("CurDifficulty"));
    }

    /// <summary>
    /// Builds a race with one creep per runner number, a vote and some resources. The creeps go
    /// straight into the spawner's active list and not into the scene, so the field stays exactly
    /// as given while the test steps.
    /// </summary>
    private GameControl StartRace(int vote, params int[] runnerNumbers)
    {
        return StartLevel(g => g.life = 10, scene: "Race", more: s =>
        {
            var spawnerObj = new SceneObject("Spawner");
            var spawner = spawnerObj.AddComponent<SpawnManager>();
            foreach (int n in runnerNumbers)
            {
                var c = new SceneObject("Runner" + n).AddComponent<UnitCreep>();
                c.instanceID = n;
                spawner.activeUnitList.Add(c);
            }
            s.Add(spawnerObj);
            var voteObj = new SceneObject("Vote");
            voteObj.AddComponent<RaceVote>().choosenumer = vote;
            s.Add(voteObj);
            var rscObj = new SceneObject("Rsc");
            rscObj.AddComponent<RscManager>().rscList = new List<int> { 100 };
            s.Add(rscObj);
        });
    }

    /// <summary>
    /// The race is over once one runner or none is left, and is won only if that runner's
    /// instanceID equals the vote. Life is 10 in every row, so a loss comes from the vote and not
    /// from lost lives.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3 }, true)]
    [InlineData(3, new[] { 5 }, false)]
    [InlineData(0, new[] { 1 }, false)] // no vote cast
    [InlineData(3, new int[0], false)]  // nobody left
    public void RaceEnd_WithOneRunnerLeft_IsWonExactlyWhenItIsTheVotedOne(int vote, int[] runners, bool won)
    {
        GameControl gc = StartRace(vote, runners);
        Host.Step();
        Assert.False(GameControl.IsGameOver()); // not before the race is under way
        GameControl.StartGame();
        Host.Step();
        Assert.True(GameControl.IsGameOver());
        Assert.Equal(won, gc.playerWon);
        Assert.Equal(100, RscManager.GetResourceList()[0]); // no reward in a race
    }

    [Fact]
    public void RaceEnd_WithTwoRunnersLeft_WaitsForTheField()
    {
        // The voted runner is still in the field, but with two left nothing is decided yet, so
        // three ticks must pass without an ending.
        StartRace(1, 1, 2);
        GameControl.StartGame();
        Host.Step(3);
        Assert.False(GameControl.IsGameOver());
    }

    [Fact]
    public void TutorialPrompts_BeforeTheFirstTutorial_ShowAfterTwoSecondsAndAfterTheStartTimer()
    {
        UILearn learn = null!;
        StartLevel(more: s =>
        {
            var o = new SceneObject("Spawner");
            // The second prompt is due one second after this timer, the first at two seconds
            // whatever its value. The runs below stop just short of and just past each moment.
            o.AddComponent<SpawnManager>().startTimer = 3;
            s.Add(o);
            var l = new SceneObject("Learn");
            learn = l.AddComponent<UILearn>();
            s.Add(l);
        });
        Host.RunSeconds(1.9f);
        Assert.Equal(0, learn.showCount);
        Host.RunSeconds(0.3f);
        Assert.Equal(1, learn.showCount);
        Assert.Equal(0f, GameTime.TimeScale); // the page holds the game
        // The page has to be closed before the test goes on, since it keeps the time scale at 0
        // while open.
        UILearn.Hide();
        Assert.Equal(1f, GameTime.TimeScale);
        Host.RunSeconds(1.7f); // 3.9 s: start timer + 1 s not yet passed
        Assert.Equal(1, learn.showCount);
        Host.RunSeconds(0.3f);
        Assert.Equal(2, learn.showCount);
        UILearn.Hide();
        Host.RunSeconds(5f);
        // Five more seconds bring no third prompt: this tutorial consists of two pages and does
        // not repeat.
        Assert.Equal(2, learn.showCount);
    }

    /// <summary>
    /// Level1 prompts from difficulty 2 but not at 1, LevelDemoHard prompts even at 1, and Race
    /// does not prompt even at 3.
    /// </summary>
    [Theory]
    [InlineData("Level1", 2, true)]
    [InlineData("Level1", 1, false)]
    [InlineData("LevelDemoHard", 1, true)]
    [InlineData("Race", 3, false)]
    public void SpeedPrompt_AfterTheTutorial_RepeatsEveryTwoSecondsWhereItApplies(string scene, int difficulty, bool prompts)
    {
        // Marks the first tutorial as done, the state in which the speed prompt takes its turn.
        SettingsStore.SetInt("Learn", 1);
        SettingsStore.SetInt("CurDifficulty", difficulty);
        UILearnSpeed speed = null!;
        StartLevel(scene: scene, more: s =>
        {
            var o = new SceneObject("Speed");
            speed = o.AddComponent<UILearnSpeed>();
            s.Add(o);
        });
        // Each prompt holds the game until it is closed; the next one comes 2 s of play later.
        Host.RunSeconds(2.1f);
        Assert.Equal(prompts ? 1 : 0, speed.showCount);
        // Also called in the rows where no page was shown, so hiding has to be harmless when
        // nothing is open.
        UILearnSpeed.Hide();
        Host.RunSeconds(1.8f);
        Assert.Equal(prompts ? 1 : 0, speed.showCount);
        Host.RunSeconds(0.3f);
        Assert.Equal(prompts ? 2 : 0, speed.showCount);
        UILearnSpeed.Hide();

        // Stored while the level is running, so the controller has to notice it during play. Four
        // seconds would otherwise be time for another prompt.
        SettingsStore.SetInt("LearnSpeed", 1);
        Host.RunSeconds(4f);
        Assert.Equal(prompts ? 2 : 0, speed.showCount);
    }

    [Fact]
    public void Creation_SetsUpThePoolsAndRaisesTheHighestLevel()
    {
        StartLevel(g => g.levelID = 4);
        // The level contains no pool manager of its own; it comes into being through the
        // controller's creation.
        Assert.NotNull(ObjectPoolManager.instance);
        Assert.Equal("ObjectPoolManager", ObjectPoolManager.instance!.Owner.Name);
        Assert.Equal(4, GameControl.GetHighestLevelID());
        // A lower levelID must not pull the highest level back down, and the value of 4 has to
        // outlast the change of level.
        StartLevel(g => g.levelID = 2);
        Assert.Equal(4, GameControl.GetHighestLevelID());
    }

    [Fact]
    public void SecondController_LogsAndStaysInert()
    {
        using LogCapture log = Log.Capture();
        // Despite its name, this variable holds the controller created second, because the more
        // callback runs earlier. The one on "Other", with 99 lives, becomes the instance, as the
        // assertions below check.
        GameControl first = StartLevel(g => g.life = 5, more: s =>
        {
            var o = new SceneObject("Other");
            o.AddComponent<GameControl>().life = 99;
            s.Add(o);
        });
        Assert.Contains("Error, there are multiple instance of GameControl in the scene", log.Messages);
        Assert.NotSame(first, GameControl.instance);
        Assert.Equal(99, GameControl.GetLife()); // the first one created keeps the level
    }

    [Fact]
    public void StaticOperations_WithoutAController_AreNeutral()
    {
        // With no controller in the scene, the operations have no instance to work on: the queries
        // answer 0 or false, and the calls change nothing and raise no event.
        Level("Empty", _ => { });
        GameControl.GainLife(3);
        GameControl.EndGame();
        Assert.Equal(0, GameControl.GetLife());
        Assert.False(GameControl.IsGameOver());
        Assert.False(GameControl.HasGameStarted());
        Assert.Empty(_lifeEvents);
    }

    [Fact]
    public void StartGame_MovesToPlaying_ButNeverOutOfOver()
    {
        StartLevel();
        Assert.False(GameControl.HasGameStarted());
        GameControl.StartGame();
        Assert.True(GameControl.IsGamePlaying());
        GameControl.EndGame();
        // A start request that arrives after the end must not bring the level back into play.
        GameControl.StartGame();
        Assert.True(GameControl.IsGameOver());
    }

    [Fact]
    public void SceneFlow_RestartNextAndMenu_LoadTheirScenesAtNormalSpeed()
    {
        // Counts how often the L1 scene is built: once for the load and once more for the restart.
        int builds = 0;
        SceneManager.Register("L1", s => { builds++; var o = new SceneObject("GC"); var g = o.AddComponent<GameControl>(); g.nextLevelName = "L2"; g.mainMenuName = "Menu"; s.Add(o); });
        SceneManager.Register("L2", s => { var o = new SceneObject("GC"); o.AddComponent<GameControl>().mainMenuName = "Menu"; s.Add(o); });
        SceneManager.Register("Menu", _ => { });
        using LogCapture log = Log.Capture();
        Host.Load("L1");

        // Stands for a game held by an open page. The restart puts the speed back to 1 at once,
        // before the step in which the scene is rebuilt.
        GameTime.TimeScale = 0;
        GameControl.RestartLevel();
        Assert.Equal(1f, GameTime.TimeScale);
        Host.Step();
        Assert.Equal(2, builds);

        GameControl.NextLevel();
        Host.Step();
        Assert.Equal("L2", SceneManager.ActiveScene!.Name);

        // By now the controller of L2 is in charge, which is why that scene sets mainMenuName
        // itself.
        GameControl.MainMenu();
        Host.Step();
        Assert.Equal("Menu", SceneManager.ActiveScene!.Name);
        // The filter drops unrelated log lines; the three that remain have to appear in the order
        // of the calls.
        Assert.Equal(new[] { "Restart level", "load next level", "load main menu" }, log.Messages.Where(m => m.StartsWith("Restart") || m.StartsWith("load ")));
    }

    [Fact]
    public void InvalidAction_RaisesThePopupMessage()
    {
        var msgs = new List<string>();
        // The list's own Add method is the handler, so msgs holds exactly the texts raised, in
        // order.
        Hub.onPopupMessageE += msgs.Add;
        StartLevel();
        GameControl.InvalidAction("Insufficient Resources");
        Assert.Equal(new[] { "Insufficient Resources" }, msgs);
    }
}
