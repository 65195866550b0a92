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

    /// <summary>Played headless by a player who only takes the first card of each offer (the demo has none): won, with lives lost.</summary>
    [Theory]
    [InlineData("DemoLevel", 8)]
    [InlineData("LevelDemoHard", 10)]
    public void Level_PlayedHeadless_IsWon_WithLivesLostOnTheWay(string level, int waves)
    {
        using LogCapture log = Log.Capture();
        SettingsStore.OpenInMemory();
        SettingsStore.SetInt(StoredKeys.Learn, 1);
        SettingsStore.SetInt(StoredKeys.LearnSpeed, 1);
        GameScenes.RegisterAll();
        Host.Load(level);
        int offers = 0;

        Assert.True(Host.RunUntil(() =>
        {
            if (UICardScreen.IsOpen()) { offers++; UICardScreen.instance!.Button1Down(); }
            return GameControl.IsGameOver();
        }, 60 * 1200));

        Assert.True(GameControl.HasPlayerWon(), $"{level} was lost at wave {SpawnManager.GetCurrentWaveIndex() + 1}");
        Assert.Equal(waves, SpawnManager.GetTotalWaveCount());
        Assert.Contains("Game Over True    Over", log.Messages);
        Assert.InRange(GameControl.GetLife(), 1, GameControl.GetLifeCap() - 1);
        Assert.True(level == "DemoLevel" ? offers == 0 : offers > 0);
    }
}
