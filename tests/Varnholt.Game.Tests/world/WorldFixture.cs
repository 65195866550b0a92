using System.Numerics;
using Quorvex;
using Path = Quorvex.Path;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;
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

    public Node Point(string name, float x, float z, float y = 0f)
    {
        SceneObject o = scene.CreateObject(name);
        o.Node.Position = new Vector3(x, y, z);
        return o.Node;
    }

    /// <summary>A platform authored like a quad: a flat box scaled <paramref name="sx"/> by <paramref name="sy"/>, centred at (x, 0, z).</summary>
    public BuildPlatform Platform(string name, float x, float z, float sx, float sy, float yaw = 0f, float gridSize = 1f, bool format = true)
    {
        SceneObject o = scene.CreateObject(name);
        o.Node.Position = new Vector3(x, 0f, z);
        o.Node.Rotation = Rotation.Euler(90f, yaw, 0f);
        o.Node.LocalScale = new Vector3(sx, sy, 1f);
        o.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
        o.AddComponent<MeshRenderer>();
        BuildPlatform p = o.AddComponent<BuildPlatform>();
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

    public Path MakePath(string name, params Node[] waypoints)
    {
        Path p = scene.CreateObject(name).AddComponent<Path>();
        p.waypointTList.AddRange(waypoints);
        return p;
    }

    public static Path Link(Path from, params Path[] next)
    {
        from.nextPath.AddRange(next);
        return from;
    }

    /// <summary>A bare tower standing at <paramref name="pos"/> (no stats, no behaviour: what the grid sees of one).</summary>
    public UnitTower Tower(Vector3 pos, bool mine = false)
    {
        SceneObject o = scene.CreateObject(mine ? "Mine" : "Tower");
        o.Layer = 28;
        o.Node.Position = pos;
        UnitTower t = o.AddComponent<UnitTower>();
        t.towerType = mine ? UnitTower._TowerType.Mine : UnitTower._TowerType.Block;
        return t;
    }

    /// <summary>Puts a tower on a node as the tower manager would, then lets the deferred route update run.</summary>
    public UnitTower Build(BuildPlatform p, int nodeId, bool mine = false, bool runUpdate = true)
    {
        UnitTower t = Tower(p.GetNode(nodeId)!.pos, mine);
        p.BuildTower(nodeId, t);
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
