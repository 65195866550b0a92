using System.Numerics;
using Quorvex;
using Path = Quorvex.Path;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Game.Tests.World;

namespace Varnholt.Game.Tests.Building;

/// <summary>
/// A small level seen from straight above: a camera 20 units up, terrain, one resource kind, a
/// tower manager with a build list the test authors, a selection keeper with its two markers,
/// and whatever platforms and paths the test adds. English texts from the shipped tables.
/// </summary>
public abstract class BuildTest : GameTest
{
    protected TowerDB Catalogue = null!;
    protected Camera Cam = null!;
    protected Scene Scene = null!;
    protected RangeIndicator Range = null!;
    protected SceneObject NodeMarker = null!;
    protected readonly List<string> Popups = new();

    protected BuildTest()
    {
        UseShippedContent();
        Localization.SelectLocale("en");
        UseResources(1);
        Catalogue = new SceneObject("TowerDB").AddComponent<TowerDB>();
        TowerDB.instance = Catalogue;
        Quorvex.Quorvex.onPopupMessageE += Popups.Add;
    }

    /// <summary>A tower prototype (in no scene) with one stat block per entry of <paramref name="costs"/>.</summary>
    protected UnitTower Proto(string name, int id, UnitTower._TowerType type = UnitTower._TowerType.Turret, float range = 3f,
        float buildDuration = 1f, int limit = 0, params float[] costs)
    {
        var o = new SceneObject(name) { Layer = Quorvex.Quorvex.GetLayerTower() };
        UnitTower t = o.AddComponent<UnitTower>();
        t.prefabID = id;
        t.unitName = name;
        t.towerType = type;
        t.limitInScene = limit;
        t.statsList.Clear();
        if (costs.Length == 0) costs = new[] { 10f };
        foreach (float c in costs)
            t.statsList.Add(new Stats { cost = new() { c }, sellValue = new() { c / 2 }, buildDuration = buildDuration, attackRange = range, cooldown = 1 });
        return t;
    }

    /// <summary>Adds prototypes to the catalogue, in order.</summary>
    protected void Offer(params UnitTower[] protos) => Catalogue.towerList.AddRange(protos);

    /// <summary>Loads the level; <paramref name="build"/> adds platforms and paths before the controller sets the level up.</summary>
    protected void Load(Action<Scene>? build = null, int money = 100, float gridSize = 1f, bool freeForm = false,
        List<int>? unavailable = null, bool withController = true, bool terrain = true,
        Action<SpawnManager>? spawner = null)
    {
        Scene = Level("Build", s =>
        {
            SceneObject cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Node.Position = new Vector3(0f, 20f, 0f);
            cam.Node.Rotation = Rotation.Euler(90f, 0f, 0f);
            Cam = cam.AddComponent<Camera>();
            Cam.fieldOfView = 60f;

            if (terrain)
            {
                SceneObject ground = s.CreateObject("Terrain");
                ground.Layer = Quorvex.Quorvex.GetLayerTerrain();
                ground.Node.Position = new Vector3(0f, -0.05f, 0f); // top face at y 0
                ground.AddComponent<BoxCollider>().size = new Vector3(200f, 0.1f, 200f);
            }

            RscManager rsc = s.CreateObject("RscManager").AddComponent<RscManager>();
            rsc.rscList = new List<int> { money };

            // Authored fields are in place before the manager wakes, as when a level is read.
            SceneObject tmObj = s.CreateObject("TowerManager");
            tmObj.SetActive(false);
            TowerManager tm = tmObj.AddComponent<TowerManager>();
            tm.gridSize = gridSize;
            tm.freeFormMode = freeForm;
            if (unavailable != null) tm.unavailablePrefabIDList.AddRange(unavailable);
            tmObj.SetActive(true);

            SceneObject sel = s.CreateObject("SelectControl");
            SceneObject marker = s.CreateObject("RangeMarker");
            Range = marker.AddComponent<RangeIndicator>();
            NodeMarker = s.CreateObject("NodeMarker");
            SelectControl sc = sel.AddComponent<SelectControl>();
            sc.rIndicator = Range;
            sc.nIndicator = NodeMarker;

            build?.Invoke(s);
            if (spawner != null)
            {
                SceneObject so = s.CreateObject("SpawnManager");
                so.SetActive(false);
                SpawnManager sm = so.AddComponent<SpawnManager>();
                sm.startTimer = 1000;
                spawner(sm);
                so.SetActive(true);
            }
            if (withController)
            {
                SceneObject gc = s.CreateObject("GameControl");
                gc.SetActive(false);
                gc.AddComponent<GameControl>().life = 20;
                gc.SetActive(true);
            }
        });
    }

    /// <summary>A platform authored like a quad, centred at (x, 0, z); the tower manager formats it.</summary>
    protected static BuildPlatform Platform(Scene s, string name, float x, float z, float sx, float sy)
        => TestLevel.AddPlatform(s, name, x, z, sx, sy);

    protected static Node Point(Scene s, string name, float x, float z) => TestLevel.AddPoint(s, name, x, z);

    protected static Path MakePath(Scene s, string name, params Node[] waypoints) => TestLevel.AddPath(s, name, waypoints);

    protected TowerManager Manager => TowerManager.instance!;

    /// <summary>The screen point over a world point.</summary>
    protected Vector3 Screen(Vector3 world)
    {
        Vector3 p = Cam.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0f);
    }

    protected SelectInfo InfoAt(Vector3 world) => TowerManager.GetSelectInfo(Screen(world));

    protected void PointAt(Vector3 world)
    {
        Vector3 p = Screen(world);
        Host.MovePointer(p.X, p.Y);
    }

    protected static int Money => RscManager.GetResourceList()[0];

    protected static string[] Names(IEnumerable<UnitTower> towers) => towers.Select(t => t.unitName).ToArray();
}
