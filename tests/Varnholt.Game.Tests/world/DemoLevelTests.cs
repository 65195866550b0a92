using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Xunit;

namespace Varnholt.Game.Tests.Building;

/// <summary>The shipped demo level: it reads without a fault, its author's towers take their places, and it is won, though not for free.</summary>
public class DemoLevelTests : GameTest
{
    public DemoLevelTests() => UseShippedContent();

    [Fact]
    public void DemoLevel_LoadsWithoutFaults_AndRegistersTheAuthorsTowers()
    {
        using LogCapture log = Log.Capture();
        GameScenes.RegisterAll();
        Scene scene = Host.Load("DemoLevel");
        Host.Step(3);

        Assert.Empty(ContentLoader.Faults);
        Assert.Empty(log.Warnings);
        List<UnitTower> towers = TowerManager.GetActiveTowerList();
        Assert.Equal(8, towers.Count);
        Assert.All(towers, t => Assert.NotNull(t.buildPlatform));
        // The gun on the open ridge stands on a one-node platform of its own.
        Assert.Single(towers, t => t.buildPlatform!.Name == "platform");
        Assert.True(scene.Find("Platforms/Field")!.GetComponent<BuildPlatform>()!.walkable);
        Assert.Equal(2, Quorvex.Path.GetAllStartingPath().Count);
        Assert.NotEmpty(scene.Find("Route lines/North line")!.GetComponent<Varnholt.Platform.Rendering.LineRenderer>()!.positions);
    }

    private int PlayHeadless(string level, bool takeCards)
    {
        SettingsStore.OpenInMemory();
        SettingsStore.SetInt(StoredKeys.Learn, 1);
        SettingsStore.SetInt(StoredKeys.LearnSpeed, 1);
        GameScenes.RegisterAll();
        Host.Load(level);
        int offers = 0;
        Assert.True(Host.RunUntil(() =>
        {
            if (UICardScreen.IsOpen())
            {
                offers++;
                if (takeCards) UICardScreen.instance!.Button1Down(); else UICardScreen.Hide();
            }
            return GameControl.IsGameOver();
        }, 60 * 1200));
        return offers;
    }

    /// <summary>Played headless by a player who only takes the first card of each offer (the demo has none): won; the plain demo not without losses.</summary>
    [Theory]
    [InlineData("DemoLevel", 8, true)]
    [InlineData("LevelDemoHard", 10, false)]
    public void Level_PlayedHeadless_IsWon(string level, int waves, bool livesLost)
    {
        using LogCapture log = Log.Capture();
        int offers = PlayHeadless(level, takeCards: true);

        Assert.True(GameControl.HasPlayerWon(), $"{level} was lost at wave {SpawnManager.GetCurrentWaveIndex() + 1}");
        Assert.Equal(waves, SpawnManager.GetTotalWaveCount());
        Assert.Contains("Game Over True    Over", log.Messages);
        if (livesLost) Assert.InRange(GameControl.GetLife(), 1, GameControl.GetLifeCap() - 1);
        Assert.True(level == "DemoLevel" ? offers == 0 : offers >= waves);
    }

    /// <summary>The hard demo is hard: its own towers do not hold it without the cards, where the plain demo's hold theirs.</summary>
    [Fact]
    public void LevelDemoHard_WithoutTakingACard_IsLost()
    {
        PlayHeadless("LevelDemoHard", takeCards: false);
        Assert.False(GameControl.HasPlayerWon());
        Assert.Equal(0, GameControl.GetLife());
    }
}
