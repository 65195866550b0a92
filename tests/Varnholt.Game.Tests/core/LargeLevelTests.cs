using System.Diagnostics;
using System.Text.Json.Nodes;
using Quorvex;
using Xunit;
using static Varnholt.Game.Tests.Core.JsonEdits;

namespace Varnholt.Game.Tests.Core;

/// <summary>Levels far larger than any shipped one still open and play; what they cost grows with their size, not faster.</summary>
public class LargeLevelTests : GameTest
{
    private static Action<JsonNode> AuthorTowers(int count, float spacing) => root =>
    {
        var list = new JsonArray();
        for (int i = 0; i < count; i++)
            list.Add(JsonNode.Parse($$"""{ "name": "T{{i}}", "position": [{{40 + i % 100 * spacing}}, 0.02, {{40 + i / 100 * spacing}}], "components": { "TowerPlacement": { "prototype": 0 } } }"""));
        At(root, "children/9")["children"] = list;
    };

    [Fact]
    public void SceneTowers_OffThePlatforms_EachGetANodeOfTheirOwn_EvenWhenTheyTouch()
    {
        CopyShippedContent();
        EditContent("scenes/DemoLevel.json", AuthorTowers(3, 0.3f));
        GameScenes.RegisterAll();
        Host.Load("DemoLevel");
        Host.Step(5);
        List<UnitTower> towers = TowerManager.GetActiveTowerList();
        Assert.Equal(3, towers.Count);
        // A tower standing on a neighbour's one-node platform used to be put on that neighbour's node.
        Assert.Equal(3, towers.Select(t => t.buildPlatform).Distinct().Count());
    }

    [Fact]
    public void RegisteringSceneTowers_CostsTheSameWhateverTheCount()
    {
        double Register(int count)
        {
            CopyShippedContent();
            EditContent("scenes/DemoLevel.json", AuthorTowers(count, 2f));
            GameStatics.Reset();
            GameScenes.RegisterAll();
            Host.Load("DemoLevel");
            var sw = Stopwatch.StartNew();
            Host.Step(3); // scene towers register a frame after they start
            sw.Stop();
            Assert.Equal(count, TowerManager.GetActiveTowerList().Count);
            return sw.Elapsed.TotalMilliseconds / count;
        }
        Register(200); // warm up
        double small = Register(250), large = Register(8000);
        // Each registration once walked every collider of the scene: 32 times the towers cost a thousand times as much.
        Assert.True(large < small * 4 + 0.1, $"per tower: {small:0.000} ms at 250, {large:0.000} ms at 8000");
    }

    [Theory]
    [InlineData("[1e8, 1e8, 1]", 256, 256)]
    [InlineData("[1e30, 2, 1]", 256, 2)]
    [InlineData("[\"Infinity\", 3, 1]", 256, 3)]
    [InlineData("[-4, 0, 1]", 1, 1)]
    public void Platform_ScaledPastTheLimit_IsCutTo256CellsASide_WithAWarning(string scale, int cols, int rows)
    {
        CopyShippedContent();
        EditContent("scenes/DemoLevel.json", Set("children/6/children/1", "scale", scale));
        using var log = Varnholt.Platform.Diagnostics.Log.Capture();
        GameScenes.RegisterAll();
        var clock = Stopwatch.StartNew();
        var scene = Host.Load("DemoLevel");
        Host.RunSeconds(30f);
        BuildPlatform pad = scene.Find("Platforms/NorthPad")!.GetComponent<BuildPlatform>()!;
        Assert.Equal(new System.Numerics.Vector2(cols, rows), pad.size);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
        if (cols == 256) Assert.Contains(log.Warnings, w => w.StartsWith("Platform NorthPad makes a grid of", StringComparison.Ordinal));
    }
}
