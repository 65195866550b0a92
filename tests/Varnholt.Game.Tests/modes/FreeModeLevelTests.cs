/*
 * Loads the shipped "Free" level with a saved two-tower layout and follows the coins through a
 * run. Start stores the settings, loads the scene and waits for wave 0; the tests then run
 * countdowns, since each new wave after the first pays coins. A run's coins are held by
 * SpawnManager and are added to the stored balance when the run ends or is left. The tests
 * therefore compare two amounts: the coins of the run and the stored SpaceCoin.
 */
using Quorvex;
using Varnholt.Platform.Storage;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Modes;

/// <summary>The shipped "Free" level: the saved layout on the card platform, coins per wave, and the coins kept on leaving.</summary>
public class FreeModeLevelTests : GameTest
{
    /// <summary>
    /// Everything is stored before the load, because the level reads its layout and difficulty from
    /// the settings. A slot stores the tower's prefabID plus one: 1 gives prefabID 0, and 2 gives
    /// prefabID 1.
    /// </summary>
    private void Start(int difficulty)
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        SettingsStore.SetInt("FreeModeDifficulty", difficulty);
        SettingsStore.SetInt("SpaceCoin", 1000);
        SettingsStore.SetInt("FreeModeLocation0", 1);   // gun turret on node 0
        SettingsStore.SetInt("FreeModeLocation12", 2);  // cannon on node 12
        Host.Load("Free");
        Host.Step(3);
        // Two towers hold no wave for long: life enough to see the waves come whatever gets through.
        GameControl.instance!.life = GameControl.instance.lifeCap = 100000;
        // The first wave starts by itself, with no offer and no coins.
        Assert.True(Host.RunUntil(() => SpawnManager.GetCurrentWaveIndex() == 0, 600));
        Assert.Equal(0f, Coins());
    }

    private static float Coins() => SpawnManager.GetCurrentSpaceCoin();

    /// <summary>Runs until the countdown to the next wave has ended <paramref name="times"/> times.</summary>
    private void RunCountdowns(int times)
    {
        for (int k = 0; k < times; k++)
        {
            int wave = SpawnManager.GetCurrentWaveIndex();
            // Game over also ends the wait, so a lost run does not use up the whole time limit.
            Assert.True(Host.RunUntil(() => SpawnManager.GetCurrentWaveIndex() > wave || GameControl.IsGameOver(), 60 * 120), "the next wave comes");
        }
    }

    [Fact]
    public void TheSavedLayout_StandsOnItsNodesOfTheCardPlatform_WithNoOffer()
    {
        Start(1);
        BuildPlatform card = Host.Scene!.Find("Platforms/CardPlatform")!.GetComponent<BuildPlatform>()!;
        NodeTD[] nodes = card.GetNodeGraph();
        Assert.Equal(0, nodes[0].occupiedTower?.prefabID);
        Assert.Equal(1, nodes[12].occupiedTower?.prefabID);
        Assert.Equal(2, nodes.Count(n => n.occupiedTower != null));
        Assert.False(UICardScreen.IsOpen());
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(3, 13)]
    [InlineData(10, 20)]
    [InlineData(99, 109)]
    public void EachWave_EarnsTenCoinsPlusTheDifficulty_InWholeNumbers(int d, int perWave)
    {
        Start(d);
        RunCountdowns(3); // wave 0 starts at once; three countdowns bring waves 1, 2, 3
        // At difficulty 3 a wave pays 10 + 3 = 13, so three countdowns give 39.
        Assert.Equal(3f * perWave, Coins());
        Text shown = Host.Scene!.Find("Interface/SpaceCoin/Text")!.GetComponent<Text>()!;
        Assert.Equal((3 * perWave).ToString(), shown.text);
        Assert.False(UICardScreen.IsOpen());
    }

    [Fact]
    public void CreepHitPoints_GrowWithTheDifficulty_WithoutPerks()
    {
        Start(3);
        // A creep has to be on the field before its hit points can be read.
        Assert.True(Host.RunUntil(() => SpawnManager.GetActiveUnitList().Count > 0, 600));
        Unit creep = SpawnManager.GetActiveUnitList()[0];
        // Difficulty 3 adds 105 percent, the bonus the layout menu shows for it, so the factor is
        // 1 + 1.05 = 2.05.
        Assert.Equal(creep.CurrentStats().hp * 2.05f, creep.GetFullHP(), 3);
    }

    [Fact]
    public void LeavingFromThePauseScreen_BanksTheRunsCoins_AndTheMenuCountsThemFree()
    {
        Start(3);
        RunCountdowns(2);
        Assert.Equal(26f, Coins());
        UIPauseScreen.Show();
        UIPauseScreen.instance!.OnMainMenuButton(UIPauseScreen.instance.buttonMainMenu!.rootObj!, -1);
        // The balance grows by the run's 2 x 13 = 26 coins as soon as the button is handled,
        // before the menu scene is up.
        Assert.Equal(1026, SettingsStore.GetInt("SpaceCoin"));
        Host.Step(3);
        Assert.Equal("FreeMenu", Host.Scene!.Name);
        FreeModeControl menu = Host.Scene.FindObjectOfType<FreeModeControl>()!;
        // The menu takes the prices of the two saved towers, 300 together, from the balance of
        // 1026.
        Assert.Equal(1026 - 100 - 200, menu.spacecoin);
        Assert.Equal(1, menu.platformdata[0]);
        Assert.Equal(2, menu.platformdata[12]);
    }

    [Theory]
    [InlineData(true, 1000 + 13 + 143)]
    [InlineData(false, 1000 + 13)]
    public void TheRunsEnd_AtDifficulty3_BanksItsCoins_Plus143OnAWin_AndUnlocksNoStep(bool win, int banked)
    {
        // Gives the ordinary difficulty ladder known values, so that a free-mode win changing them
        // would be noticed.
        SettingsStore.SetInt("DifficultyMax", 3);
        SettingsStore.SetInt("CurrentChooseD", 2);
        SettingsStore.SetInt("CurDifficulty", 2);
        Start(3);
        RunCountdowns(1);
        // Having no life left is what makes EndGame count as a loss.
        if (!win) GameControl.instance!.life = 0;
        GameControl.EndGame();
        Host.Step();
        // One countdown has earned 13; a win adds 143 more, giving 1156, and a loss leaves 1013.
        Assert.Equal(banked, SettingsStore.GetInt("SpaceCoin"));
        Assert.Equal(2, SettingsStore.GetInt("CurrentChooseD"));
        Assert.False(SettingsStore.HasKey("ShowNewLevel"));
        Assert.True(UIGameOverScreen.IsShown());
    }
}
