using System.Numerics;
using Quorvex;
using Path = Quorvex.Path;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Game.Tests.World;

/// <summary>Builds small levels in code: waypoints, platforms, walls and paths on a headless host.</summary>
internal sealed class WorldFixture
{
    public readonly HeadlessHost host;
    public readonly Scene scene;

    public WorldFixture(Action<WorldFixture>? build = null, bool smoothing = false, bool flyingBypass = false, bool withSettings = true)
    {
        host = new HeadlessHost(seed: 7);
        scene = host.Load("World", _ => { });
        if (withSettings)
        {
            AStar a = scene.CreateObject("AStar").AddComponent<AStar>();
            a.pathSmoothing = smoothing;
            a.flyingBypass = flyingBypass;
        }
        build?.Invoke(this);
    }

    /// <summary>Lays out more of this level (platforms, paths, links) through the shared builder.</summary>
    public TestLevel Level() => TestLevel.In(scene);

    public Node Point(string name, float x, float z, float y = 0f) => TestLevel.AddPoint(scene, name, x, z, y);

    /// <summary>A platform authored like a quad, centred at (x, 0, z), its grid laid out at once unless <paramref name="format"/> is false.</summary>
    public BuildPlatform Platform(string name, float x, float z, float sx, float sy, float yaw = 0f, float gridSize = 1f, bool format = true)
    {
        BuildPlatform p = TestLevel.AddPlatform(scene, name, x, z, sx, sy, yaw);
        if (format) p.Format(gridSize);
        return p;
    }

    /// <summary>An obstacle box (default layer unless given) with its centre and full size in world units.</summary>
    public SceneObject Box(string name, Vector3 center, Vector3 size, int layer = 0)
    {
        SceneObject o = scene.CreateObject(name);
        o.Layer = layer;
        o.Node.Position = center;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    public SceneObject Sphere(string name, Vector3 center, float radius, int layer)
    {
        SceneObject o = scene.CreateObject(name);
        o.Layer = layer;
        o.Node.Position = center;
        o.AddComponent<SphereCollider>().radius = radius;
        return o;
    }

    public Path MakePath(string name, params Node[] waypoints) => TestLevel.AddPath(scene, name, waypoints);

    public static Path Link(Path from, params Path[] next)
    {
        from.nextPath.AddRange(next);
        return from;
    }

    /// <summary>A bare tower standing at <paramref name="pos"/> (no stats, no behaviour: what the grid sees of one).</summary>
    public UnitTower Tower(Vector3 pos, bool mine = false) => TestLevel.AddTower(scene, pos, mine);

    /// <summary>Puts a tower on a node as the tower manager would, then lets the deferred route update run.</summary>
    public UnitTower Build(BuildPlatform p, int nodeId, bool mine = false, bool runUpdate = true)
    {
        UnitTower t = TestLevel.PlaceTower(scene, p, nodeId, mine);
        if (runUpdate) host.Step();
        return t;
    }

    public void Remove(BuildPlatform p, int nodeId, bool runUpdate = true)
    {
        p.RemoveTower(nodeId);
        if (runUpdate) host.Step();
    }

    /// <summary>Node centre of column <paramref name="c"/>, row <paramref name="r"/> on an unturned platform.</summary>
    public static int Id(BuildPlatform p, int c, int r) => r * (int)p.size.X + c;

    public static (int c, int r)[] Cells(BuildPlatform p, List<Vector3> route)
    {
        var cells = new (int, int)[route.Count];
        for (int i = 0; i < route.Count; i++)
        {
            NodeTD n = p.GetNearestNode(route[i])!;
            cells[i] = (n.ID % (int)p.size.X, n.ID / (int)p.size.X);
        }
        return cells;
    }
}
