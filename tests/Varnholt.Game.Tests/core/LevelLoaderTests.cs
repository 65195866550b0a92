/*
 * Writes small level and catalogue files, registers the scenes and loads one by name, then looks
 * at the objects that came out. The content must be written before GameScenes.RegisterAll and
 * Host.Load run. LevelProbe stands in the test levels as a component whose JSON fields hold
 * references, which shows how good and faulty ones are resolved.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Core;

/// <summary>A component that points at another level object and at a catalogue creep.</summary>
public sealed class LevelProbe : Component
{
    /// <summary>
    /// Set from the level's JSON: a path such as "Markers/B" for the node, a prefabID for the
    /// creep.
    /// </summary>
    public Node? other;
    public UnitCreep? creep;
    /// <summary>
    /// Stays -1 until Awake runs; the first probe to awake after the counter is cleared gets 0.
    /// </summary>
    public int awakeOrder = -1;
    public static int awakened;
    public override void Awake() => awakeOrder = awakened++;
}

public class LevelLoaderTests : GameTest
{
    private const string Creeps = """
        { "creepList": [ { "name": "Drone", "layer": 27, "components": { "UnitCreep": { "prefabID": 7, "unitName": "Drone" } } } ] }
        """;

    [Fact]
    public void LevelFile_BecomesSceneRoots_InFileOrder_WithPathAndCatalogueReferences()
    {
        WriteContent("DB/CreepDB.json", Creeps);
        WriteContent("scenes/Tiny.json", """
            { "name": "Tiny", "children": [
                { "name": "First", "components": { "LevelProbe": { "other": "Markers/B", "creep": 7 } } },
                { "name": "Markers", "position": [10, 0, 0], "children": [ { "name": "B", "position": [1, 0, 0] } ] } ] }
            """);
        // The counter is static and outlives a test, so it is cleared before the load.
        LevelProbe.awakened = 0;
        GameScenes.RegisterAll();
        Scene scene = Host.Load("Tiny");

        Assert.Equal(new[] { "First", "Markers" }, scene.Roots.Select(r => r.Name));
        var probe = scene.Find("First")!.GetComponent<LevelProbe>()!;
        // First stands before Markers in the file, so this reference points forward and can only
        // be resolved once the later object exists.
        Assert.Same(scene.Find("Markers/B")!.Node, probe.other);
        // The position includes the parent's: 10 from Markers plus 1 from B.
        Assert.Equal(11f, probe.other!.Position.X, 3);
        Assert.Equal("Drone", probe.creep!.unitName);
        Assert.Null(probe.creep.Scene); // the catalogue prototype itself, not a copy
        Assert.Equal(0, probe.awakeOrder);
    }

    [Fact]
    public void FaultyReferences_AreReportedWithFileAndPath_AndTheLevelStillLoads()
    {
        WriteContent("DB/CreepDB.json", Creeps);
        WriteContent("scenes/Faulty.json", """
            { "name": "Faulty", "children": [ { "name": "P", "components": { "LevelProbe": { "other": "Nowhere", "creep": 99 } } } ] }
            """);
        using LogCapture log = Log.Capture();
        GameScenes.RegisterAll();
        Scene scene = Host.Load("Faulty");
        Assert.NotNull(scene.Find("P"));
        Assert.Contains(log.Messages, m => m.Contains("content/scenes/Faulty.json") && m.Contains("no object 'Nowhere'"));
        // Both bad references sit in one component, so the first must not keep the second from
        // being reported.
        Assert.Contains(log.Messages, m => m.Contains("no creep with prefabID 99"));
    }

    [Fact]
    public void MalformedLevel_OpensWithAMessageOnScreen_InsteadOfCrashing()
    {
        // The text breaks off inside the children list, so it cannot be parsed.
        WriteContent("scenes/Broken.json", "{ \"name\": \"Broken\", \"children\": [ ");
        using LogCapture log = Log.Capture();
        GameScenes.RegisterAll();
        Scene scene = Host.Load("Broken");
        Host.Step(3);
        Text message = scene.Find("Canvas/Message")!.GetComponent<Text>()!;
        Assert.Contains("content/scenes/Broken.json", message.text);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.message.Contains("content/scenes/Broken.json"));
    }

    [Theory]
    [InlineData("../DB/CreepDB")]
    [InlineData("sub/level")]
    [InlineData("")]
    public void SceneNames_ThatAreNotPlainFileNames_AreNotLevels(string name)
    {
        // With this file written, "../DB/CreepDB" leads from the scenes folder to real JSON, so a
        // null result shows that the name is refused and not that a file is missing.
        WriteContent("DB/CreepDB.json", Creeps);
        Assert.Null(LevelLoader.Resolve(name));
    }
}
