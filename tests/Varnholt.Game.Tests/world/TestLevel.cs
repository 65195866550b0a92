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
/// BuildPlatform grid = level.Platform("Grid");
/// </code>
/// The layouts several tests share are steps of their own (<see cref="Crossed5x4"/> lays out the
/// same as the chain above), so world tests and creep tests walk the very same levels.
/// <code>
/// TestLevel.In(scene).TwoCorridors().Build();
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

    // ----- the layouts several tests share -----

    /// <summary>Path "Straight": (0,0,0) to (0,0,10) to (10,0,10), 20 long, no platform.</summary>
    public TestLevel Straight() => WithPath("Straight", (0f, 0f), (0f, 10f), (10f, 10f));

    /// <summary>
    /// Path "Cross" from (-6,0,entryZ) over the 5 x 4 platform "Grid" at the origin to (6,0,exitZ);
    /// with the default z of 0.5 the entry node is 10 and the exit node 14.
    /// </summary>
    public TestLevel Crossed5x4(float entryZ = 0.5f, float exitZ = 0.5f, float? format = null)
        => WithPlatform("Grid", 0f, 0f, 5f, 4f, format: format)
            .WithPath("Cross", (-6f, entryZ), "Grid", (6f, exitZ));

    /// <summary>
    /// Path "Start" forking at (0,0,10) into "Long", 30 (north, over the 1 x 3 corridor "North" at
    /// z 24..26), and "Short", 20 (east, over the 3 x 1 corridor "East" at x 9..11), listed in that order.
    /// </summary>
    public TestLevel ForkOf30And20(float? format = null)
        => WithPlatform("North", 0f, 25f, 1f, 3f, format: format)
            .WithPlatform("East", 10f, 10f, 3f, 1f, format: format)
            .WithPath("Start", (0f, 0f), (0f, 10f))
            .WithPath("Long", (0f, 10f), "North", (0f, 40f))
            .WithPath("Short", (0f, 10f), "East", (20f, 10f))
            .WithLink("Start", "Long", "Short");

    /// <summary>
    /// Path "Start" from (-6,0,0) ending on the 5 x 4 platform "Hub" at the origin, forking into
    /// "North" leaving from (6,0,1.5) and "South" leaving from (6,0,-1.5). Exits: node 19, node 4.
    /// </summary>
    public TestLevel BranchingEnd(float? format = null)
        => WithPlatform("Hub", 0f, 0f, 5f, 4f, format: format)
            .WithPath("Start", (-6f, 0f), "Hub")
            .WithPath("North", (6f, 1.5f), (10f, 1.5f))
            .WithPath("South", (6f, -1.5f), (10f, -1.5f))
            .WithLink("Start", "North", "South");

    /// <summary>
    /// Path "Start" forking into the plain path "Open" (north to z <paramref name="openEndZ"/>) and
    /// "Twice", over the 3 x 1 corridors "First" and "Second" (sections 1 and 3: nodes at x 9..11
    /// and x 19..21, z 10).
    /// </summary>
    public TestLevel TwoCorridors(float openEndZ = 40f, float? format = null)
        => WithPlatform("First", 10f, 10f, 3f, 1f, format: format)
            .WithPlatform("Second", 20f, 10f, 3f, 1f, format: format)
            .WithPath("Start", (0f, 0f), (0f, 10f))
            .WithPath("Open", (0f, 10f), (0f, openEndZ))
            .WithPath("Twice", (0f, 10f), "First", (15f, 10f), "Second", (30f, 10f))
            .WithLink("Start", "Open", "Twice");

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
