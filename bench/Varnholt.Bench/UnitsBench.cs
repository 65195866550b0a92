/*
 * Copies towers and creeps from prototypes built in code, registers them with the managers by hand
 * and lets the host step them. Run warms up, times 2,000 frames and derives the shot count from
 * the HP the creeps lost meanwhile, which works because MakeTower fixes the damage at 1 and
 * MakeCreep and CountLaunched share a starting HP of a million. TimeScan and ShotReuseAlloc come
 * last, since the one alters a tower's range and target and the other loads a second host and
 * replaces RscDB.instance.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Bench;

/// <summary>
/// 40 turrets with blended aiming around a ring of 300 creeps that circle through their ranges
/// (creeps cannot walk paths here, so a mover turns them). Times a frame of combat and one target
/// search, and counts what a frame, a shot and a reused pooled shot allocate.
/// </summary>
public static class UnitsBench
{
    private sealed class Circler : Component
    {
        public float radius, angle, speed;
        public override void FixedUpdate()
        {
            angle += speed * GameTime.DeltaTime;
            Node.LocalPosition = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
        }
    }

    public static void Run()
    {
        const int towers = 40, creeps = 300;
        var host = new HeadlessHost(seed: 5, frameSeconds: GameTime.FixedStep);
        RscDB.instance = new SceneObject("RscDB").AddComponent<RscDB>();
        RscDB.instance.rscList.Add(new RscItem { name = "Credits" });
        host.Load("units-bench", s =>
        {
            s.CreateObject("Pools").AddComponent<ObjectPoolManager>();
            s.CreateObject("Spawner").AddComponent<SpawnManager>();
            s.CreateObject("Towers").AddComponent<TowerManager>();
        });
        TowerManager.Init();

        ShootObject shot = MakeShot();
        var towerList = new List<UnitTower>();
        for (int i = 0; i < towers; i++)
        {
            float a = i * MathF.Tau / towers;
            UnitTower t = Component.Instantiate(MakeTower(shot, i), new Vector3(MathF.Cos(a) * 12, 0, MathF.Sin(a) * 12), Quaternion.Identity).GetComponent<UnitTower>()!;
            TowerManager.instance!.activeTowerList.Add(t);
            towerList.Add(t);
        }
        var creepList = new List<UnitCreep>();
        for (int i = 0; i < creeps; i++)
        {
            UnitCreep c = Component.Instantiate(MakeCreep(i), Vector3.Zero, Quaternion.Identity).GetComponent<UnitCreep>()!;
            Circler m = c.Owner.AddComponent<Circler>();
            // Radii run from 9 to 15, at most 3 away from the towers' ring at 12, so with an
            // attack range of 4 every circle passes through the reach of the towers.
            m.radius = 9 + (i % 7);
            m.angle = i * MathF.Tau / creeps;
            // Five speeds from 0.2 to 0.4 radians a second: a lap takes about 31 down to 16
            // seconds, so creeps keep overtaking one another.
            m.speed = 0.2f + (i % 5) * 0.05f;
            SpawnManager.AddActiveUnit(c);
            creepList.Add(c);
        }

        host.Step(600); // warm-up: pools fill, JIT tiers

        // The warm-up has already cost the creeps HP, so this count is subtracted from the later
        // one.
        long shotsBefore = CountLaunched(creepList);
        const int frames = 2000;
        FrameTiming timing = FrameTiming.Measure(host, frames);
        // The 2,000 frames divide evenly into FrameTiming's 20 samples of 100, so multiplying the
        // average back gives the whole run's bytes.
        double alloc = timing.AllocBytesPerFrame * frames;
        long shots = CountLaunched(creepList) - shotsBefore;

        Report.Line("units.towers", towers);
        Report.Line("units.creeps", creeps);
        Report.Line("units.frame_ms", timing.MedianMs);
        Report.Line("units.alloc_bytes_per_frame", timing.AllocBytesPerFrame);
        Report.Line("units.shots_per_game_second", shots / (frames * GameTime.FixedStep));
        // All bytes of the timed frames are shared out over the shots, so the figure also holds
        // what a frame allocates apart from shooting. A run without hits reports 0.
        Report.Line("units.alloc_bytes_per_shot", shots > 0 ? alloc / shots : 0);
        Report.Line("units.scan_us", TimeScan(towerList[0]));
        Report.Line("units.shot_reuse_alloc_bytes", ShotReuseAlloc());
    }

    /// <summary>Every hit takes 1 HP from a creep of a million; the drop counts the hits.</summary>
    private static long CountLaunched(List<UnitCreep> creeps)
    {
        // A float holds whole numbers exactly up to 16,777,216, so HP near a million can drop by
        // exactly 1: a creep at 999,997 adds 3. A shot still in flight is not counted until it
        // lands.
        double taken = 0;
        foreach (UnitCreep c in creeps) taken += 1e6 - c.hp;
        return (long)Math.Round(taken);
    }

    /// <summary>One target search among all creeps, in microseconds.</summary>
    private static double TimeScan(UnitTower t)
    {
        // The tower stands 12 from the centre and the outermost creeps circle at 15, so the
        // farthest one is 27 away, inside the 30.
        t.statsList[0].attackRange = 30; // everything in reach: the worst case
        // These scans run untimed, to warm the code up. Clearing the target makes each scan start
        // without one, just as in the timed loop.
        for (int i = 0; i < 1000; i++) { t.attackTarget = null; t.ScanForTarget(); }
        const int n = 20000;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) { t.attackTarget = null; t.ScanForTarget(); }
        double us = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000 / n;
        t.statsList[0].attackRange = 4;
        return us;
    }

    /// <summary>
    /// Bytes allocated by 1,000 flights of one pooled shot after warm-up, in a scene of its own: a
    /// shooter that does not shoot by itself and a target without materials (no flash), records made beforehand.
    /// </summary>
    private static long ShotReuseAlloc()
    {
        var host = new HeadlessHost(seed: 6, frameSeconds: GameTime.FixedStep);
        RscDB.instance = new SceneObject("RscDB").AddComponent<RscDB>();
        RscDB.instance.rscList.Add(new RscItem { name = "Credits" });
        host.Load("shot-reuse", s =>
        {
            s.CreateObject("Pools").AddComponent<ObjectPoolManager>();
            s.CreateObject("Spawner").AddComponent<SpawnManager>();
        });
        ShootObject proto = MakeShot();
        SceneObject towerProto = MakeTower(proto, 0);
        UnitTower src = towerProto.GetComponent<UnitTower>()!;
        // The type is set on the prototype so that the copy made next carries it; src then points
        // at the copy, which is the shooter the records name.
        src.towerType = UnitTower._TowerType.Block;
        src = Component.Instantiate(towerProto, Vector3.Zero, Quaternion.Identity).GetComponent<UnitTower>()!;
        var targetProto = new SceneObject("Target");
        UnitCreep target = targetProto.AddComponent<UnitCreep>();
        target.statsList[0].hp = target.hp = 1e6f;
        target = Component.Instantiate(targetProto, new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<UnitCreep>()!;
        SpawnManager.AddActiveUnit(target);

        var records = new AttackInfo[1100];
        for (int i = 0; i < records.Length; i++) records[i] = new AttackInfo(src, target);
        long before = 0;
        for (int i = 0; i < records.Length; i++)
        {
            // Flights 0 to 99 warm the pool up unmeasured. The reading covers flights 100 to
            // 1,099, including the frames stepped until each shot hits.
            if (i == 100) before = GC.GetAllocatedBytesForCurrentThread();
            SceneObject copy = ObjectPoolManager.Spawn(proto.Owner, src.GetPos(), Quaternion.Identity)!;
            ShootObject s = copy.GetComponent<ShootObject>()!;
            s.InitShoot(records[i], target, src.Node);
            while (!s.hit) host.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static ShootObject MakeShot()
    {
        var proto = new SceneObject("Round");
        ShootObject s = proto.AddComponent<ShootObject>();
        s.speed = 40;
        s.elevation = 0.5f;
        s.trailList.Add(proto.AddComponent<TrailRenderer>());
        proto.AddComponent<MeshRenderer>().shape = PrimitiveShape.Sphere;
        return s;
    }

    private static SceneObject MakeTower(ShootObject shot, int i)
    {
        var proto = new SceneObject("Tower" + i);
        UnitTower t = proto.AddComponent<UnitTower>();
        t.constructRemained = 0;
        t.instanceID = i;
        t.shootObject = shot;
        t.snapAiming = false;
        // Cycles through the mode values 1 to 4: towers 0 to 3 take 1, 2, 3 and 4, and tower 4
        // starts again at 1.
        t.targetMode = (Unit._TargetMode)(1 + i % 4);
        Stats st = t.statsList[0];
        st.attackRange = 4;
        st.cooldown = 0.5f;
        // Equal bounds leave the damage no spread; CountLaunched relies on a hit costing exactly 1
        // HP.
        st.damageMin = st.damageMax = 1;
        var pivot = new SceneObject("Turret");
        pivot.Node.SetParent(proto.Node, false);
        pivot.Node.LocalPosition = new Vector3(0, 0.5f, 0);
        var muzzle = new SceneObject("Muzzle");
        // The muzzle hangs under the pivot, so the point shots leave from swings round with the
        // turret.
        muzzle.Node.SetParent(pivot.Node, false);
        muzzle.Node.LocalPosition = new Vector3(0, 0, 0.4f);
        t.turretPivot = pivot.Node;
        t.shootPoint.Add(muzzle.Node);
        return proto;
    }

    private static SceneObject MakeCreep(int i)
    {
        var proto = new SceneObject("Creep" + i);
        UnitCreep c = proto.AddComponent<UnitCreep>();
        // Numbers from 1000 up stay apart from the towers' 0 to 39.
        c.instanceID = 1000 + i;
        c.statsList[0].hp = 1e6f;
        c.hp = 1e6f;
        var body = new SceneObject("Body");
        body.Node.SetParent(proto.Node, false);
        body.Node.LocalPosition = new Vector3(0, 0.4f, 0);
        body.AddComponent<MeshRenderer>();
        c.targetPoint = body.Node;
        return proto;
    }
}
