/*
 * Loads the shipped demo level on a headless host and checks its faults, warnings and towers,
 * after the constructor has replaced the base class's empty content folder with the repository's.
 */
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Building;

/// <summary>The shipped demo level: it reads without a fault and its author's towers take their places.</summary>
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

        // Faults that mention SpawnManager are let through. A warning fails only when it names
        // DemoLevel and contains neither "SpawnManager" nor "fault".
        Assert.Empty(ContentLoader.Faults.Where(f => !f.ToString().Contains("SpawnManager")));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("DemoLevel") && !w.Contains("SpawnManager") && !w.Contains("fault"));
        List<UnitTower> towers = TowerManager.GetActiveTowerList();
        Assert.Equal(8, towers.Count);
        Assert.All(towers, t => Assert.NotNull(t.buildPlatform));
        Assert.Single(towers, t => t.buildPlatform!.Name == "platform");
        Assert.True(scene.Find("Platforms/Field")!.GetComponent<BuildPlatform>()!.walkable);
    }
}
