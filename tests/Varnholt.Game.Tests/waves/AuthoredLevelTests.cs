/*
 * Writes a creep catalogue and a level as JSON, loads the level and runs it until the game is
 * over. It checks that numbers and names in the files become real objects, and that the waves then
 * play through to the end. The content must be written and the scenes registered before Host.Load
 * reads them.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Waves;

/// <summary>Waves authored in a level file, with catalogue creeps and path references, run as written.</summary>
public class AuthoredLevelTests : GameTest
{
    [Fact]
    public void LevelFile_WithAuthoredWaves_RunsToItsEnd()
    {
        UseResources(1);
        // The waves below ask for this creep by its prefabID, 7.
        WriteContent("DB/CreepDB.json", """
            { "creepList": [ { "name": "Drone", "layer": 27, "components": { "UnitCreep": {
                "prefabID": 7, "unitName": "Drone", "pathOffsetMode": "None",
                "statsList": [ { "hp": 12, "speed": 8 } ], "lifeLostOnDestination": 2, "rscGainOnDestroyed": [5] } } } ] }
            """);
        // The path is named by its full route through the scene. No tower stands in this level, so
        // all three drones (two, then one) reach the goal, and 3 × 2 uses up the life of 6.
        WriteContent("scenes/Authored.json", """
            { "name": "Authored", "children": [
                { "name": "Paths", "children": [
                    { "name": "Road", "components": { "Path": { "waypointTList": ["Paths/Road/A", "Paths/Road/B"] } },
                      "children": [ { "name": "A", "position": [0, 0, 0] }, { "name": "B", "position": [0, 0, 8] } ] } ] },
                { "name": "Rsc", "components": { "RscManager": { "rscList": [50] } } },
                { "name": "Spawner", "components": { "SpawnManager": {
                    "autoStart": true, "startTimer": 0.5, "spawnCDType": "Spawned",
                    "waveList": [
                        { "subWaveList": [ { "prefab": 7, "spawnCount": 2, "spacing": 0.5, "path": "Paths/Road" } ], "timeToNextWave": 3 },
                        { "subWaveList": [ { "prefab": 7, "spawnCount": 1, "HP": 30 } ] } ] } } },
                { "name": "GameControl", "components": { "GameControl": { "life": 6 } } } ] }
            """);
        Host.FrameSeconds = GameTime.FixedStep;
        using LogCapture log = Log.Capture();
        GameScenes.RegisterAll();
        Scene scene = Host.Load("Authored");

        var spawner = scene.FindObjectOfType<SpawnManager>()!;
        // The file gives the waves no index; they are numbered by their place in the list.
        Assert.Equal(new[] { 0, 1 }, spawner.waveList.Select(w => w.waveIdx));
        Assert.Single(spawner.waveList[0].subWaveList);
        // The plain 7 in the wave has become the catalogue's creep.
        Assert.Equal("Drone", spawner.waveList[0].subWaveList[0].prefab!.unitName);

        // The limit of 2000 makes a level that never ends fail the test instead of hanging it.
        Assert.True(Host.RunUntil(GameControl.IsGameOver, 2000));
        // Three drones through the goal at 2 life each: the last one ends the level.
        Assert.Contains("Game Over False    Over", log.Messages);
        Assert.Contains("Done spawning wave-0", log.Messages);
        Assert.Contains("Wave-0 cleared", log.Messages);
        Assert.Equal(0, GameControl.GetLife());
        // An unresolved reference that merely logs a warning would fail here.
        Assert.Empty(log.Warnings);
    }
}
