/*
 * Runs ContentCheck over the shipped content, which must give no faults, and over a small set of
 * bad files, whose faults must all come back in one list. Both tests also guard that the check
 * reports problems as data instead of stopping at the first.
 */
using Quorvex;
using Varnholt.Platform.Content;
using Xunit;

namespace Varnholt.Game.Tests.Core;

public class ContentCheckTests : GameTest
{
    [Fact]
    public void ShippedContent_HasNoFaults_InAnyCatalogueOrLevel()
    {
        UseShippedContent();
        List<ContentFault> faults = ContentCheck.Run();
        // Warnings count here as well as errors, since the whole list must be empty.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        Assert.Contains("DemoLevel", LevelLoader.AllLevelNames());
    }

    [Fact]
    public void FaultyFiles_AreAllReported_WithFileAndPath_AndNothingStarts()
    {
        WriteContent("DB/RscDB.json", """{ "rscList": [ { "name": "Credits" } ] }""");
        // This file and the two after it each fail differently: a value of the wrong kind, an
        // unknown component, and text that is not JSON.
        WriteContent("DB/TowerDB.json", """{ "towerList": [ { "name": "T", "components": { "UnitTower": { "prefabID": "zero" } } } ] }""");
        WriteContent("scenes/Alpha.json", """{ "name": "Alpha", "children": [ { "name": "X", "components": { "NoSuchThing": {} } } ] }""");
        WriteContent("scenes/Beta.json", "{ not json");

        List<ContentFault> faults = ContentCheck.Run();

        Assert.Contains(faults, f => f.File == "content/DB/TowerDB.json" && f.ObjectPath.EndsWith("UnitTower.prefabID", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.File == "content/scenes/Alpha.json" && f.Message.Contains("NoSuchThing"));
        Assert.Contains(faults, f => f.File == "content/scenes/Beta.json" && f.Severity == ContentSeverity.Error);
        // Missing required catalogues are reported too, each once.
        Assert.Single(faults, f => f.File == "content/DB/CreepDB.json");
        // Also passes when no scene is active; what matters is that checking Alpha did not create
        // its object X.
        Assert.Null(Varnholt.Platform.Scenes.SceneManager.ActiveScene?.Find("X"));
    }
}
