using System.Numerics;
using Quorvex;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.World;

/// <summary>
/// The one way tests lay out a level in code: waypoints, build platforms, paths and the links
/// between them, and towers put on nodes as the tower manager would.
/// <code>
/// TestLevel level = TestLevel.In(scene)
///     .WithPlatform("Grid", 0f, 0f, 5f, 4f, format: 1f)
///     .WithPath("Cross", (-6f, 0.5f), "Grid", (6f, 0.5f))
///     .Build(setUpPaths: true);
/// </code>
/// </summary>
internal sealed class TestLevel
{
    private readonly Dictionary<string, BuildPlatform> _platforms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Path> _paths = new(StringComparer.Ordinal);

    private TestLevel(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Starts laying out a level in <paramref name="scene"/> (a scene being built or already loaded).</summary>
    public static TestLevel In(Scene scene) => new(scene);

    /// <summary>
    /// A platform authored like a quad: a thin box scaled <paramref name="sx"/> by <paramref name="sy"/>,
    /// centred at (x, 0, z). With <paramref name="format"/> its grid is laid out at once with that cell
    /// size; otherwise the tower manager formats it when the level starts.
    /// </summary>
    public TestLevel WithPlatform(string name, float x, float z, float sx, float sy, float yaw = 0f, float? format = null)
    {
        BuildPlatform p = AddPlatform(Scene, name, x, z, sx, sy, yaw);
        if (format is float grid) p.Format(grid);
        _platforms.Add(name, p);
        return this;
    }

    /// <summary>A path through its waypoints: (x, z) points, named after the path and their place, or the names of platforms laid out before.</summary>
    public TestLevel WithPath(string name, params Waypoint[] waypoints)
    {
        var nodes = new Node[waypoints.Length];
        for (int i = 0; i < waypoints.Length; i++)
        {
            Waypoint w = waypoints[i];
            nodes[i] = w.Platform != null ? Platform(w.Platform).Node : AddPoint(Scene, name + i, w.X, w.Z);
        }
        _paths.Add(name, AddPath(Scene, name, nodes));
        return this;
    }

    /// <summary>Lists <paramref name="next"/> as the paths that follow <paramref name="from"/>, in order.</summary>
    public TestLevel WithLink(string from, params string[] next)
    {
        foreach (string n in next) Path(from).nextPath.Add(Path(n));
        return this;
    }

    /// <summary>Ends the layout; with <paramref name="setUpPaths"/> the paths are set up as a level's start would (levels with no game controller).</summary>
    public TestLevel Build(bool setUpPaths = false)
    {
        if (setUpPaths) Quorvex.Path.Init();
        return this;
    }

    public BuildPlatform Platform(string name) => _platforms[name];
    public Path Path(string name) => _paths[name];

    // ----- the pieces, for fixtures that name their own objects -----

    public static BuildPlatform AddPlatform(Scene s, string name, float x, float z, float sx, float sy, float yaw = 0f)
    {
        SceneObject o = s.CreateObject(name);
        o.Node.Position = new Vector3(x, 0f, z);
        o.Node.Rotation = Rotation.Euler(90f, yaw, 0f);
        o.Node.LocalScale = new Vector3(sx, sy, 1f);
        o.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
        o.AddComponent<MeshRenderer>();
        return o.AddComponent<BuildPlatform>();
    }

    public static Node AddPoint(Scene s, string name, float x, float z, float y = 0f)
    {
        SceneObject o = s.CreateObject(name);
        o.Node.Position = new Vector3(x, y, z);
        return o.Node;
    }

    public static Path AddPath(Scene s, string name, params Node[] waypoints)
    {
        Path p = s.CreateObject(name).AddComponent<Path>();
        p.waypointTList.AddRange(waypoints);
        return p;
    }

    /// <summary>A bare tower standing at <paramref name="pos"/> (no stats, no behaviour: what the grid sees of one).</summary>
    public static UnitTower AddTower(Scene s, Vector3 pos, bool mine = false)
    {
        SceneObject o = s.CreateObject(mine ? "Mine" : "Tower");
        o.Layer = Quorvex.Quorvex.GetLayerTower();
        o.Node.Position = pos;
        UnitTower t = o.AddComponent<UnitTower>();
        t.towerType = mine ? UnitTower._TowerType.Mine : UnitTower._TowerType.Block;
        return t;
    }

    /// <summary>A bare tower put on node <paramref name="nodeId"/> as the tower manager would; the platform re-routes one frame later.</summary>
    public static UnitTower PlaceTower(Scene s, BuildPlatform p, int nodeId, bool mine = false)
    {
        UnitTower t = AddTower(s, p.GetNode(nodeId)!.pos, mine);
        p.BuildTower(nodeId, t);
        return t;
    }
}

/// <summary>A waypoint of <see cref="TestLevel.WithPath"/>: a point on the ground, or a platform by name.</summary>
internal readonly record struct Waypoint(float X, float Z, string? Platform)
{
    public static implicit operator Waypoint((float x, float z) point) => new(point.x, point.z, null);
    public static implicit operator Waypoint(string platform) => new(0f, 0f, platform);
}
