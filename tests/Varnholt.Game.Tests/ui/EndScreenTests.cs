/*
 * Checks the texts the end screens show, the settings they store and the speed they leave behind.
 * A test writes the stored values it needs, calls Build to make a small level in code and step it,
 * then drives a screen through its static Show and Hide methods. The stored values go in before
 * Build, so they are in place both when the level starts and when the screen opens. Expected texts
 * are put together from the same localization keys through T, so they follow the selected
 * language.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The game-over screen's wording and stored keys, and the pause screen's hold on the speed.</summary>
public class EndScreenTests : GameTest
{
    private static string T(string key) => Localization.Get(key);

    /// <summary>
    /// Apart from the stored settings, the scene name is what tells a free, endless or plain level
    /// here: the objects made are the same for each. The wave index counts from zero, and the coins
    /// are those earned in the level, not yet banked.
    /// </summary>
    private void Build(string scene, int waveIdx = 0, float coins = 0f)
    {
        Level(scene, s =>
        {
            SpawnManager sm = s.CreateObject("Spawner").AddComponent<SpawnManager>();
            sm.currentWaveIdx = waveIdx;
            sm.currentspacecoin = coins;
            s.CreateObject("UIControl").AddComponent<UIControl>();
            SceneObject canvas = s.CreateObject("Interface");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            new LevelPanels(new UIWidgetBuilder(s)).Build(canvas.Node);
        });
        // The frames let the new components start before a test asks a screen to show.
        Host.Step(2);
    }

    /// <summary>
    /// Needs a level from Build first: without one there is no screen instance to read.
    /// </summary>
    private static string Message() => UIGameOverScreen.instance!.lbGameOverMsg!.text;

    [Fact]
    public void AWinThatUnlocksAStep_SaysSo()
    {
        // The step played, 2, is one below the stored maximum of 3; with these three values the
        // win text gains the unlock words.
        SettingsStore.SetInt("DifficultyMax", 3);
        SettingsStore.SetInt("CurrentChooseD", 2);
        SettingsStore.SetInt("ShowNewLevel", 2);
        Build("Level2");
        UIGameOverScreen.Show(true);
        Assert.Equal(T("ui_win") + T("tower_desp_blank_one") + T("menu_difficulty_unlock"), Message());
        Assert.True(UIGameOverScreen.instance!.Owner.ActiveSelf);
        Assert.True(UIGameOverScreen.instance.buttonRestart!.rootObj!.ActiveSelf);
    }

    /// <summary>
    /// The record counts waves from one and the index from zero. Index 5 is wave 6, so a record of
    /// 3 rises to 6 and one of 9 stays.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 5, 6)]   // a loss beyond the record raises it
    [InlineData(false, 9, 5, 9)]   // a loss below it keeps it
    [InlineData(true, 9, 5, 9)]    // and so does a win: the record never goes down
    [InlineData(true, 3, 5, 6)]
    public void TheEndlessStep_KeepsTheHighestWaveReached(bool won, int record, int waveIdx, int stored)
    {
        SettingsStore.SetInt("DifficultyMax", 11);
        SettingsStore.SetInt("CurrentChooseD", 11);
        SettingsStore.SetInt("WaveRecord", record);
        Build("Endless", waveIdx);
        UIGameOverScreen.Show(won);
        Assert.Equal(stored, SettingsStore.GetInt("WaveRecord"));
        // A loss names the wave reached in this run, not the record: with a record of 9 and index
        // 5 it still says 6.
        if (!won) Assert.Equal(T("menu_wavecount") + "<color=#00DBFF>" + (waveIdx + 1) + "</color>", Message());
        else Assert.Equal(T("ui_win"), Message());
    }

    /// <summary>
    /// A win at difficulty 3 adds 143 to the 50 coins of the level, so 100 becomes 293; a loss
    /// banks the 50 alone and gives 150.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 50f, 100 + 50 + 143)]
    [InlineData(false, 3, 50f, 100 + 50)]
    public void FreeMode_BanksTheLevelsCoins_PlusTheWinBonusByDifficulty(bool won, int difficulty, float coins, int total)
    {
        SettingsStore.SetInt("SpaceCoin", 100);
        SettingsStore.SetInt("FreeModeDifficulty", difficulty);
        Build("Free", 0, coins);
        UIGameOverScreen.Show(won);
        Assert.Equal(total, SettingsStore.GetInt("SpaceCoin"));
        // The message names the gain and not the new balance: 193 for the win, 50 for the loss.
        Assert.Equal(T("ui_obtain") + T("tower_desp_blank_one") + (total - 100), Message());
        // Shown again (a second end event): the coins are not paid twice.
        UIGameOverScreen.Show(won);
        Assert.Equal(total, SettingsStore.GetInt("SpaceCoin"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlainLevel_SaysWinOrLose(bool won)
    {
        Build("Plain");
        UIGameOverScreen.Show(won);
        Assert.Equal(T(won ? "ui_win" : "ui_lose"), Message());
        Assert.Equal(T(won ? "ui_victory" : "ui_defeat"), UIGameOverScreen.instance!.lbTitle!.text);
    }

    [Fact]
    public void TheRace_WordsItsOwnResult()
    {
        Build("Race");
        UIGameOverScreen.RaceShow(true);
        Assert.Equal(T("ui_racewin") + T("tower_desp_blank_one") + T("ui_racewinadd"), Message());
        // The same screen is shown again with the other result, so its text has to be written at
        // each show.
        UIGameOverScreen.RaceShow(false);
        Assert.Equal(T("ui_racelose"), Message());
    }

    [Fact]
    public void PausingAtSpeedTwo_AndResuming_RestoresSpeedTwo_AndASecondPauseKeepsIt()
    {
        Build("Plain");
        GameTime.TimeScale = 2;
        UIPauseScreen.Show();
        Assert.True(UIPauseScreen.GetPauseBool());
        Assert.Equal(0, GameTime.TimeScale);
        // This show comes at speed 0. Were the speed saved again here, resuming would bring back 0
        // instead of 2.
        UIPauseScreen.Show();
        // Game time stands still now, so the fade can be waited for in real seconds only.
        Host.RunRealSeconds(0.3f);
        Assert.Equal(1f, UIPauseScreen.instance!.canvasGroup!.alpha);
        UIPauseScreen.Hide();
        Assert.False(UIPauseScreen.GetPauseBool());
        Assert.Equal(2, GameTime.TimeScale);
        // The speed is back as soon as Hide returns; the screen object is checked after further
        // frames.
        Host.Step(2);
        Assert.False(UIPauseScreen.instance.Owner.ActiveSelf);
    }

    [Fact]
    public void LeavingAFreeLevelFromThePauseScreen_KeepsItsCoins()
    {
        SettingsStore.SetInt("SpaceCoin", 10);
        Build("Free", 0, 25f);
        UIPauseScreen.Show();
        // The handler is called directly, with no game-over screen shown before it, so the 25
        // coins must be banked on the way to the menu: 10 + 25 = 35.
        UIPauseScreen.instance!.OnMainMenuButton(UIPauseScreen.instance.buttonMainMenu!.rootObj!, -1);
        Assert.Equal(35, SettingsStore.GetInt("SpaceCoin"));
    }
}
