using System.Numerics;
using System.Text.Json.Nodes;
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Xunit;
using Hub = Quorvex.Quorvex;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Presentation;

/// <summary>The shipped levels' dressing: it is only drawn, so every node builds and every route is as long as without it.</summary>
public class LevelDecorTests : GameTest
{
    /// <summary>What building and walking see of a level: each path's lengths, and per platform node whether it takes a tower and whether a pick from above lands on its platform.</summary>
    private sealed record Layout(List<string> Paths, List<string> Nodes);

    private Layout Measure(string level)
    {
        SettingsStore.OpenInMemory();
        SettingsStore.SetInt(StoredKeys.Learn, 1);
        SettingsStore.SetInt(StoredKeys.LearnSpeed, 1);
        GameScenes.RegisterAll();
        Scene scene = Host.Load(level);
        Host.Step(3);
        var paths = new List<string>();
        foreach (Path p in scene.FindObjectsOfType<Path>())
            paths.Add($"{p.Name} {p.GetDistance(true):F4} {p.GetDistance(true, 0, bypass: true):F4} {p.GetDistanceToEnd(true):F4}");
        var nodes = new List<string>();
        int mask = (1 << Hub.GetLayerPlatform()) | (1 << Hub.GetLayerTerrain());
        foreach (BuildPlatform bp in scene.FindObjectsOfType<BuildPlatform>())
            foreach (NodeTD n in bp.GetNodeGraph())
            {
                bool picked = Physics.Raycast(new Ray(n.pos + new Vector3(0f, 20f, 0f), -Vector3.UnitY), out RaycastHit hit, 50f, mask)
                    && hit.Object.GetComponent<BuildPlatform>() == bp;
                nodes.Add($"{bp.Name}#{n.ID} walkable={n.walkable} blocked={n.blockedForTower} tower={n.occupiedTower != null} picked={picked}");
            }
        return new Layout(paths, nodes);
    }

    [Theory]
    [InlineData("DemoLevel")]
    [InlineData("LevelDemoHard")]
    [InlineData("CardLevel")]
    [InlineData("Race")]
    [InlineData("Free")]
    [InlineData("Menu")]
    public void Dressing_ChangesNoRouteAndNoBuildNode(string level)
    {
        UseShippedContent();
        using LogCapture log = Log.Capture();
        Layout dressed = Measure(level);
        Scene scene = Host.Scene!;
        LevelDecor decor = scene.FindObjectOfType<LevelDecor>()!;
        Assert.NotNull(scene.FindObjectOfType<LevelLook>());
        Assert.Empty(ContentLoader.Faults);
        Assert.Empty(log.Warnings);
        // A place, from a modest number of large shapes, none of which the physics sees.
        Assert.InRange(decor.partCount, 60, 400);
        Assert.Empty(decor.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Equal(decor.partCount, decor.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count);
        Assert.All(dressed.Nodes, n => Assert.EndsWith("picked=True", n));
        // Only the parts given an alpha of their own are see-through: a darker shade of a colour stays solid.
        Assert.All(decor.GetComponentsInChildren<MeshRenderer>(includeInactive: true),
            r => Assert.True(r.material.alpha < 1f || r.material.color.A >= 1f, $"{r.Owner.Name} is see-through by its colour"));

        CopyShippedContent();
        EditContent($"scenes/{level}.json", root =>
        {
            var children = (JsonArray)root["children"]!;
            for (int i = children.Count - 1; i >= 0; i--)
                if (children[i]!["name"]!.GetValue<string>() is "Look" or "Decor") children.RemoveAt(i);
        });
        Layout bare = Measure(level);
        Assert.Null(Host.Scene!.FindObjectOfType<LevelDecor>());
        Assert.Equal(bare.Paths, dressed.Paths);
        Assert.Equal(bare.Nodes, dressed.Nodes);
    }

    [Fact]
    public void Decor_DressesEveryRoute_WithAGateAtEachStartAndAReactorAtTheGoal()
    {
        UseShippedContent();
        Measure("DemoLevel");
        Scene scene = Host.Scene!;
        Node decor = scene.FindObjectOfType<LevelDecor>()!.Node;
        var names = new List<string>();
        for (int i = 0; i < decor.ChildCount; i++) names.Add(decor.GetChild(i).Owner.Name);
        // Two start paths far apart: two gates; one goal: one reactor; four platforms: four lights each.
        Assert.Equal(2, names.Count(n => n == "Spawn gate"));
        Assert.Single(names, "Reactor");
        Assert.Equal(4 * 4, names.Count(n => n == "Corner light"));
        Assert.Contains("Road", names);
    }

    [Fact]
    public void RaceStartingGrid_SharesOneGate()
    {
        UseShippedContent();
        Measure("Race");
        Node decor = Host.Scene!.FindObjectOfType<LevelDecor>()!.Node;
        int gates = 0;
        for (int i = 0; i < decor.ChildCount; i++) if (decor.GetChild(i).Owner.Name == "Spawn gate") gates++;
        Assert.Equal(1, gates);
    }

    [Fact]
    public void Look_SetsTheLevelsLight_AndLeavingTheLevelRestoresTheDefaults()
    {
        UseShippedContent();
        Measure("LevelDemoHard");
        LevelLook look = Host.Scene!.FindObjectOfType<LevelLook>()!;
        Assert.Equal(look.skyHorizon, Lighting.SkyHorizon);
        Assert.Equal(0f, Lighting.GroundGrid);
        Host.Load("Bare", s => s.CreateObject("Nothing"));
        Host.Step();
        Assert.Equal(1f, Lighting.GroundGrid);
        Assert.NotEqual(look.skyHorizon, Lighting.SkyHorizon);
    }
}
