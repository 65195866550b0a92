using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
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

    [Fact]
    public void DemoLevel_PlayedHeadless_IsWon_WithLivesLostOnTheWay()
    {
        using LogCapture log = Log.Capture();
        GameScenes.RegisterAll();
        Host.Load("DemoLevel");

        Assert.True(Host.RunUntil(GameControl.IsGameOver, 60 * 900));

        Assert.True(GameControl.HasPlayerWon());
        Assert.Contains("Game Over True    Over", log.Messages);
        Assert.InRange(GameControl.GetLife(), 1, 19);
    }
}
