using System.Diagnostics;
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Bench;

/// <summary>
/// The crowded battle (<see cref="HeavyLevel"/>): 150 towers, a loop of creeps and the shots
/// between them, headless, one physics tick plus one frame per step. Prints the figures at
/// 1,000 creeps and the time per tick for 250 to 4,000 creeps, each the median of several rounds.
/// </summary>
public static class HeavyBench
{
    private static readonly int[] Curve = { 250, 500, 1000, 2000, 4000 };
    private const int Rounds = 7;

    public static void Run(int[]? only = null)
    {
        foreach (int n in only ?? Curve)
        {
            Result r = Measure(n);
            if (n == 1000)
            {
                Report.Line("heavy.creeps", r.Creeps);
                Report.Line("heavy.towers", r.Towers);
                Report.Line("heavy.tick_ms", r.TickMs);
                Report.Line("heavy.cpu_ms_per_tick", r.CpuMs);
                Report.Line("heavy.bytes_per_tick", r.BytesPerTick);
                Report.Line("heavy.gc_per_1000_ticks", r.GcPer1000);
                Report.Line("heavy.shots_in_flight", r.Shots);
                Report.Line("heavy.warmup_steps", WarmupSteps(n));
                Console.WriteLine("heavy.digest=" + r.Digest.ToString("X16"));
            }
            Report.Line("heavy.tick_ms_" + n, r.TickMs);
            Report.Line("heavy.cpu_ms_" + n, r.CpuMs);
            Report.Line("heavy.bytes_per_tick_" + n, r.BytesPerTick);
        }
    }

    /// <summary>
    /// Steps run before the rounds: 24,000 (eight minutes of battle) up to 1,000 creeps; 600 for
    /// the larger crowds, whose lanes keep packing tighter round the rally drones the longer they
    /// run (at 4,000 creeps a step costs half as much again after 3,000 steps), so their figures
    /// stay those of a battle just under way, comparable with earlier rounds.
    /// </summary>
    public static int WarmupSteps(int creeps) => creeps <= 1000 ? 24_000 : 600;

    /// <summary>Wall-clock and processor time per tick (the latter steadier on a shared machine).</summary>
    public readonly record struct Result(int Creeps, int Towers, double TickMs, double CpuMs, double BytesPerTick, double GcPer1000, double Shots, ulong Digest);

    public static Result Measure(int creeps, int seed = 11)
    {
        string before = ContentRoot.Directory;
        string root = HeavyLevel.WriteContent(creeps);
        try
        {
            ContentRoot.Directory = root;
            GameStatics.Reset();
            var host = new HeadlessHost(seed: seed, frameSeconds: GameTime.FixedStep);
            Varnholt.Game.GameScenes.RegisterAll();
            host.Load(HeavyLevel.SceneName);
            PrefillPools(host);
            SpawnManager spawner = SpawnManager.instance!;
            host.RunUntil(() => spawner.waveList[0].spawned, 1_000_000);
            // Warm-up: JIT tiers, every lane in steady flow, and the pools and lists grown to the
            // largest battle they meet, so what the rounds allocate is per-tick garbage. The shots
            // in flight and the crowds round the rally drones keep setting new highs for several
            // minutes of battle; the pools and lists grow with each, so the figure at 1,000 creeps
            // is taken after eight minutes of it.
            host.Step(WarmupSteps(creeps));

            int perRound = creeps >= 2000 ? 150 : 400;
            var samples = new double[Rounds];
            var cpu = new double[Rounds];
            double shots = 0;
            int gc0 = GcCount();
            long alloc = 0;
            for (int r = 0; r < Rounds; r++)
            {
                // Only the steps count: the bench's own clock readings are left out of the bytes.
                long t0 = Stopwatch.GetTimestamp();
                TimeSpan c0 = Environment.CpuUsage.TotalTime;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                host.Step(perRound);
                alloc += GC.GetAllocatedBytesForCurrentThread() - a0;
                samples[r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / perRound;
                cpu[r] = (Environment.CpuUsage.TotalTime - c0).TotalMilliseconds / perRound;
                shots += ShotsInFlight();
            }
            int gcs = GcCount() - gc0;
            Array.Sort(samples);
            Array.Sort(cpu);
            int ticks = perRound * Rounds;
            return new Result(SpawnManager.GetActiveUnitList().Count, TowerManager.GetActiveTowerList().Count,
                samples[Rounds / 2], cpu[Rounds / 2], alloc / (double)ticks, gcs * 1000.0 / ticks, shots / Rounds, Digest());
        }
        finally
        {
            ContentRoot.Directory = before;
            GameStatics.Reset();
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Builds the scene and steps it for a profiler to watch; prints the time taken. <paramref name="onStart"/> runs once the warm-up is over.</summary>
    public static void Soak(int creeps, int ticks, Action? onStart = null)
    {
        string before = ContentRoot.Directory;
        string root = HeavyLevel.WriteContent(creeps);
        try
        {
            ContentRoot.Directory = root;
            GameStatics.Reset();
            var host = new HeadlessHost(seed: 11, frameSeconds: GameTime.FixedStep);
            Varnholt.Game.GameScenes.RegisterAll();
            host.Load(HeavyLevel.SceneName);
            PrefillPools(host);
            SpawnManager spawner = SpawnManager.instance!;
            host.RunUntil(() => spawner.waveList[0].spawned, 1_000_000);
            host.Step(300);
            Console.WriteLine("soak.start");
            onStart?.Invoke();
            long t0 = Stopwatch.GetTimestamp();
            for (int done = 0; done < ticks; done += 2000)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                host.Step(2000);
                Console.WriteLine("soak.bytes_per_tick=" + ((GC.GetAllocatedBytesForCurrentThread() - a0) / 2000.0).ToString("0.0") + " shots=" + ShotsInFlight());
            }
            Console.WriteLine("soak.ms_per_tick=" + (Stopwatch.GetElapsedTime(t0).TotalMilliseconds / ticks).ToString("0.000"));
        }
        finally
        {
            ContentRoot.Directory = before;
            GameStatics.Reset();
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Shot copies each firing tower's pool is filled with at load: above the most in flight at once (about 17 per gun and 24 per cannon), as a game fills its pools before a battle.</summary>
    public const int ShotsPerTower = 30;

    /// <summary>Spare effect copies made at load: the slows and rally buffs held at once stay below it.</summary>
    public const int EffectsPrefilled = 4000;

    /// <summary>Fills the pool of every tower's shot prototype and the spare effects at load, so the battle never makes a copy of either mid-fight.</summary>
    public static void PrefillPools(HeadlessHost host)
    {
        host.RunUntil(() => TowerManager.GetActiveTowerList().Count > 0, 1000);   // the placed towers join in their first ticks
        var perShot = new Dictionary<SceneObject, int>();
        foreach (UnitTower t in TowerManager.GetActiveTowerList())
            if (t.shootObject != null) perShot[t.shootObject.Owner] = perShot.GetValueOrDefault(t.shootObject.Owner) + ShotsPerTower;
        Effect.Prefill(EffectsPrefilled);
        foreach ((SceneObject shot, int count) in perShot)
        {
            int id = ObjectPoolManager.New(shot, 0);
            if (id < 0) continue;
            Pool pool = ObjectPoolManager.instance!.poolList[id];
            pool.cap = Math.Max(count, pool.cap);
            pool.MatchObjectCount(count);
        }
    }

    /// <summary>A hash of every creep's number, position, HP and speed and every tower's target: equal runs give equal digests.</summary>
    public static ulong Digest()
    {
        ulong h = 14695981039346656037UL;
        void Mix(int v) { h ^= (uint)v; h *= 1099511628211UL; }
        foreach (Unit u in SpawnManager.GetActiveUnitList())
        {
            Mix(u.instanceID);
            Mix(BitConverter.SingleToInt32Bits(u.GetPos().X));
            Mix(BitConverter.SingleToInt32Bits(u.GetPos().Z));
            Mix(BitConverter.SingleToInt32Bits(u.hp));
            Mix(BitConverter.SingleToInt32Bits(u.GetSpeed()));
        }
        foreach (UnitTower t in TowerManager.GetActiveTowerList()) Mix(t.attackTarget?.instanceID ?? -1);
        return h;
    }

    private static int GcCount() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    /// <summary>Copies taken out of the pools whose prototype is a shot.</summary>
    public static int ShotsInFlight()
    {
        ObjectPoolManager? m = ObjectPoolManager.instance;
        if (m == null) return 0;
        int n = 0;
        foreach (Pool p in m.poolList)
            if (p.prefab?.GetComponent<ShootObject>() != null) n += p.activeList.Count;
        return n;
    }
}
