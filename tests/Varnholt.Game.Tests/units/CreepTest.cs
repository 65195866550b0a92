using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Game.Tests.World;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Creeps;

/// <summary>
/// Small levels built in code for creep and wave tests: waypoints, paths and platforms first, then
/// a resource manager, a spawner and a game controller (whose creation call sets the level up).
/// One physics tick per frame, one resource kind (money, 100 at the start).
/// </summary>
public abstract class CreepTest : GameTest
{
    protected Scene scene = null!;
    protected GameControl gc = null!;
    protected SpawnManager spawner = null!;
    protected RscManager rsc = null!;
    protected readonly LogCapture log = Log.Capture();

    protected CreepTest()
    {
        UseResources(1);
        Host.FrameSeconds = GameTime.FixedStep;
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    /// <summary>Builds the level: <paramref name="world"/> lays out paths (and whatever else), then the managers are added, configured first.</summary>
    protected void StartLevel(Action world, Action<SpawnManager>? spawn = null, Action<GameControl>? control = null, string name = "Level1")
    {
        Level(name, s =>
        {
            scene = s;
            s.CreateObject("AStar").AddComponent<AStar>();
            world();

            var rscObj = new SceneObject("RscManager");
            rsc = rscObj.AddComponent<RscManager>();
            rsc.rscList = new List<int> { 100 };
            s.Add(rscObj);

            var spawnObj = new SceneObject("SpawnManager");
            spawner = spawnObj.AddComponent<SpawnManager>();
            spawner.startTimer = 1000;
            spawn?.Invoke(spawner);
            s.Add(spawnObj);

            var gcObj = new SceneObject("GameControl");
            gc = gcObj.AddComponent<GameControl>();
            gc.life = 20;
            control?.Invoke(gc);
            s.Add(gcObj);
        });
    }

    protected Node Point(string name, float x, float z) => TestLevel.AddPoint(scene, name, x, z);

    protected Path MakePath(string name, params Node[] waypoints) => TestLevel.AddPath(scene, name, waypoints);

    /// <summary>A path through the given (x, z) points, waypoints named after the path.</summary>
    protected Path MakePath(string name, params (float x, float z)[] points)
    {
        var nodes = new Node[points.Length];
        for (int i = 0; i < points.Length; i++) nodes[i] = Point(name + i, points[i].x, points[i].z);
        return MakePath(name, nodes);
    }

    /// <summary>A build platform authored like a quad: <paramref name="sx"/> by <paramref name="sy"/> cells centred at (x, 0, z).</summary>
    protected BuildPlatform Platform(string name, float x, float z, float sx, float sy) => TestLevel.AddPlatform(scene, name, x, z, sx, sy);

    /// <summary>A bare tower on node <paramref name="nodeId"/>, placed as the tower manager would; the route update follows one frame later.</summary>
    protected UnitTower BuildTower(BuildPlatform p, int nodeId) => TestLevel.PlaceTower(scene, p, nodeId);

    /// <summary>A creep prototype (outside every scene): no sideways offset unless asked, 10 HP, speed 5.</summary>
    protected static UnitCreep Proto(string name, Action<UnitCreep>? configure = null)
    {
        UnitCreep c = new SceneObject(name).AddComponent<UnitCreep>();
        c.pathOffsetMode = UnitCreep._PathOffsetMode.None;
        c.statsList[0].hp = 10;
        c.statsList[0].speed = 5;
        configure?.Invoke(c);
        return c;
    }

    protected static Wave WaveOf(params SubWave[] subs) => new() { subWaveList = new List<SubWave>(subs) };

    protected static SubWave Sub(UnitCreep prefab, int count = 1, float delay = 0, float spacing = 1, Path? path = null)
        => new() { prefab = prefab, spawnCount = count, delay = delay, spacing = spacing, path = path };

    /// <summary>A creep released outside any wave, counted as alive, as the spawner would release it.</summary>
    protected UnitCreep Release(UnitCreep prefab, Path path, int waveIdx = 0)
    {
        UnitCreep c = spawner.SpawnUnit(prefab, waveIdx, path, null)!;
        SpawnManager.AddActiveUnit(c);
        return c;
    }

    /// <summary>A hit of <paramref name="damage"/> (no source, sure to land), as a shot delivers it.</summary>
    protected static void Strike(Unit u, float damage) => u.ApplyAttack(new AttackInfo { damage = damage, hit = true });

    /// <summary>Kills a creep with a hit that takes all its shield and HP.</summary>
    protected static void Kill(UnitCreep c) => Strike(c, c.hp + c.sh + 1);

    protected List<UnitCreep> Alive()
    {
        var list = new List<UnitCreep>();
        foreach (Unit u in SpawnManager.GetActiveUnitList()) if (u is UnitCreep c) list.Add(c);
        return list;
    }

    protected static int Money() => RscManager.GetResourceList()[0];
}
