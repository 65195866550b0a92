/*
 * Builds one large battle level in code and leaves the game's own managers to run it. Build makes
 * the camera, ground and managers first, then goes lane by lane: platform strip, looping path,
 * tower spots and creep entries. Each creep becomes an entry of its own in a single shared wave,
 * which is complete by the time the spawn manager joins the scene after the last lane. Towers and
 * Creeps are read as a build begins, so they must be set before that. The layout uses no random
 * numbers: the same counts and catalogue give the same battle.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Hub = Quorvex.Quorvex;
using Path = Quorvex.Path;

namespace Varnholt.Desktop.Scenes;

/// <summary>
/// "RenderBattle": a level of the shipped catalogue's units for frame-rate measurements. Five
/// looping lanes cross build platforms; beside each stand its share of the towers (gun, cannon,
/// pulse and relay towers, 8 : 4 : 2 : 1) and along it walk its share of the creeps (one in ten a
/// rally drone), tough enough that the battle keeps its size while it is measured.
/// </summary>
public static class BattleBench
{
    public const string SceneName = "RenderBattle";
    public const int Lanes = 5;
    private const float LaneSpacing = 6f;
    private const float HalfLength = 15f;

    /// <summary>Towers and creeps the next build places (a 500-unit battle by default).</summary>
    public static int Towers { get; set; } = 150;
    public static int Creeps { get; set; } = 350;

    /// <summary>
    /// One round of 15 IDs for TowerDB.GetPrefab: nine 0s, four 1s, one 2 and one 3, so 150 towers
    /// go round ten times and ask for 90, 40, 10 and 10. The index runs on from lane to lane, and
    /// the kinds are interleaved, so a lane's share stays mixed.
    /// </summary>
    private static readonly int[] TowerMix = { 0, 0, 1, 0, 0, 1, 0, 2, 0, 1, 0, 0, 3, 1, 0 };
    /// <summary>
    /// Nine IDs that go round the same way for the ordinary creeps; ID 4 is not among them because
    /// Build adds its share separately.
    /// </summary>
    private static readonly int[] CreepMix = { 0, 1, 0, 2, 0, 3, 0, 1, 2 };

    public static void Build(Scene scene)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().fieldOfView = 45f;
        cam.Node.Position = new Vector3(0f, 26f, -16f);
        cam.Node.LookAt(new Vector3(0f, 0f, (Lanes - 1) * LaneSpacing * 0.5f));

        var ground = new SceneObject("Terrain");
        ground.Layer = Hub.GetLayerTerrain();
        ground.Node.Position = new Vector3(0f, -0.01f, (Lanes - 1) * LaneSpacing * 0.5f);
        ground.Node.LocalScale = new Vector3(4f, 1f, 3.5f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.shape = PrimitiveShape.Plane;
        gr.material.color = new Color(0.2f, 0.25f, 0.18f);
        gr.material.texture = "noise";
        gr.material.textureScale = new Vector2(5f, 3f);
        scene.Add(ground);

        // Objects are set up before they join the scene, so their creation calls see their settings.
        var rscObj = new SceneObject("RscManager");
        rscObj.AddComponent<RscManager>().rscList.AddRange(new[] { 0, 0 });
        scene.Add(rscObj);
        var tmObj = new SceneObject("TowerManager");
        tmObj.AddComponent<TowerManager>().gridSize = 1f;
        scene.Add(tmObj);

        var spawnObj = new SceneObject("SpawnManager");
        SpawnManager spawner = spawnObj.AddComponent<SpawnManager>();
        spawner.spawnCDType = SpawnManager._SpawnCDType.Spawned;
        spawner.autoStart = true;
        spawner.startTimer = 0.1f;
        var wave = new Wave { timeToNextWave = 100000 };
        wave.subWaveList.Clear();
        // The wave goes into the list while still empty; AddCreep fills its sub-wave list later,
        // before the spawner joins the scene.
        spawner.waveList.Add(wave);

        int towersLeft = Towers, creepsLeft = Creeps, towerIdx = 0, creepIdx = 0;
        for (int k = 0; k < Lanes; k++)
        {
            float z = k * LaneSpacing;
            var strip = new SceneObject($"Strip{k}");
            strip.Layer = Hub.GetLayerPlatform();
            strip.Node.Position = new Vector3(0f, 0.02f, z);
            strip.Node.Rotation = Rotation.Euler(90f, 0f, 0f);
            strip.Node.LocalScale = new Vector3(2f * HalfLength - 4f, 3f, 1f);
            strip.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.05f);
            var sr = strip.AddComponent<MeshRenderer>();
            sr.shape = PrimitiveShape.Quad;
            sr.material.color = new Color(0.56f, 0.64f, 0.72f);
            sr.material.texture = "grid";
            strip.AddComponent<BuildPlatform>();
            scene.Add(strip);

            var laneObj = new SceneObject($"Lane{k}");
            Path lane = laneObj.AddComponent<Path>();
            lane.loop = true;
            lane.dynamicOffset = 0.3f;
            lane.waypointTList.Add(Point(scene, -HalfLength, z));
            // The strip's own node is the second waypoint, which leads the lane across the
            // platform. The way back runs 2.5 from the lane's centre line, clear of the strip,
            // which reaches 1.5 to either side.
            lane.waypointTList.Add(strip.Node);
            lane.waypointTList.Add(Point(scene, HalfLength, z));
            lane.waypointTList.Add(Point(scene, HalfLength, z + 2.5f));
            lane.waypointTList.Add(Point(scene, -HalfLength, z + 2.5f));
            scene.Add(laneObj);

            // Dividing what is left by the lanes still to come places the whole number, remainder
            // included: 7 towers over five lanes go 1, 1, 1, 2, 2.
            int towers = towersLeft / (Lanes - k);
            towersLeft -= towers;
            for (int i = 0; i < towers; i++)
            {
                // The index moves on even when no prefab is found, so an unknown ID leaves its
                // spot empty and the battle one tower smaller, without shifting the mix.
                UnitTower? proto = TowerDB.GetPrefab(TowerMix[towerIdx++ % TowerMix.Length]);
                if (proto == null) continue;
                // Two rows beside the lane, on the platform's edge nodes.
                float x = -HalfLength + 3f + (i / 2) * (2f * HalfLength - 6f) / Math.Max(1, (towers + 1) / 2);
                float tz = z + (i % 2 == 0 ? 1f : -1f);
                var spot = new SceneObject($"T{k}-{i}");
                // Columns share a span of 24: 30 towers make 15 columns 1.6 apart, and rounding
                // plus the half step puts them from x = -11.5 to 10.5.
                spot.Node.Position = new Vector3(MathF.Round(x) + 0.5f, 0.02f, tz);
                spot.AddComponent<TowerPlacement>().prototype = proto;
                scene.Add(spot);
            }

            int creeps = creepsLeft / (Lanes - k);
            creepsLeft -= creeps;
            int rally = creeps / 10;
            for (int i = 0; i < creeps - rally; i++) AddCreep(wave, lane, CreepMix[creepIdx++ % CreepMix.Length], i);
            // The delays start from 0 again, so the drones mingle with the ordinary creeps: of 70
            // creeps, 63 have delays from 0 to 9.3 and the 7 drones from 0 to 0.9.
            for (int i = 0; i < rally; i++) AddCreep(wave, lane, 4, i);
        }
        scene.Add(spawnObj);
        var gcObj = new SceneObject("GameControl");
        GameControl gc = gcObj.AddComponent<GameControl>();
        gc.life = gc.lifeCap = 100000;
        scene.Add(gcObj);
    }

    private static void AddCreep(Wave wave, Path lane, int prefabID, int i)
    {
        UnitCreep? proto = CreepDB.GetItem(CreepDB.GetPrefabIndex(prefabID));
        if (proto == null) return;
        wave.subWaveList.Add(new SubWave { prefab = proto, path = lane, spawnCount = 1, delay = 0.15f * i, HP = 1e7f });
    }

    private static Node Point(Scene scene, float x, float z)
    {
        SceneObject p = scene.CreateObject("Point");
        p.Node.Position = new Vector3(x, 0f, z);
        return p.Node;
    }
}
