using Quorvex;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Timing;

namespace Varnholt.Game.Tests.Replays;

/// <summary>
/// A scripted run of the shipped demo level on a fresh host: a tower built on the east pad, the
/// first wave called early, then <paramref name="frames"/> x1 frames of play at a chosen speed.
/// </summary>
internal static class DemoRun
{
    /// <summary>A fresh host with clean statics, as each test starts.</summary>
    public static HeadlessHost FreshHost()
    {
        var host = new HeadlessHost(seed: 1);
        GameStatics.Reset();
        Varnholt.Platform.Content.ContentLoader.ResetFaults();
        GameScenes.RegisterAll();
        return host;
    }

    /// <summary>A free node of a pad (the first that holds no tower and takes one); the north pad's is in reach of the route.</summary>
    public static (BuildPlatform pad, int node) FreeNode(string pad = "EastPad")
    {
        BuildPlatform p = Varnholt.Platform.Scenes.SceneManager.ActiveScene!.Find("Platforms/" + pad)!.GetComponent<BuildPlatform>()!;
        foreach (NodeTD n in p.GetNodeGraph())
            if (n.occupiedTower == null && !n.blockedForTower) return (p, n.ID);
        throw new InvalidOperationException("no free node on " + pad);
    }

    /// <summary>The opening both runs share: a tower at frame 30, the first wave called at frame 60.</summary>
    public static void Opening(HeadlessHost host)
    {
        host.Step(30);
        var (pad, node) = FreeNode();
        TowerManager.PlayerBuild(TowerManager.GetBuildableList()[0], pad, node);
        host.Step(30);
        UIHUDButton.instance!.OnSpawnButton(null!, -1);
    }

    /// <summary>Plays the opening, then <paramref name="x1Frames"/> x1 frames' worth at <paramref name="speed"/>; the field's digest.</summary>
    public static string Play(int speed, int x1Frames)
    {
        HeadlessHost host = FreshHost();
        host.Load("DemoLevel");
        Opening(host);
        GameTime.TimeScale = speed;
        host.Step(x1Frames / speed);
        return ReplayDigest.Text();
    }
}
