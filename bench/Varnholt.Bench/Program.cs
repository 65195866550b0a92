using Varnholt.Bench;

// Usage: dotnet run -c Release --project bench/Varnholt.Bench [-- engine|all ...]
var wanted = args.Length == 0 ? new HashSet<string> { "all" } : new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
bool Want(string n) => wanted.Contains("all") || wanted.Contains(n);

if (Want("engine")) EngineBench.Run();
if (Want("world")) WorldBench.Run();
if (Want("units")) UnitsBench.Run();
if (Want("creeps")) CreepBench.Run();
if (Want("heavy")) HeavyBench.Run();
if (wanted.Contains("heavy1000")) HeavyBench.Run(new[] { 1000 });
if (wanted.Contains("heavy4000")) HeavyBench.Run(new[] { 4000 });
if (wanted.Contains("soak")) HeavyBench.Soak(int.Parse(Environment.GetEnvironmentVariable("SOAK_CREEPS") ?? "1000"), int.Parse(Environment.GetEnvironmentVariable("SOAK_TICKS") ?? "20000"));
if (wanted.Contains("allocs"))
{
    // Which types the runtime's allocation samples (one per ~100 KB) fall on once the battle is warm.
    using var sampler = new AllocSampler();
    HeavyBench.Soak(1000, int.Parse(Environment.GetEnvironmentVariable("SOAK_TICKS") ?? "60000"), () => sampler.Active = true);
    foreach (var kv in sampler.Types.OrderByDescending(k => k.Value)) Console.WriteLine("allocs." + kv.Key + "=" + kv.Value);
}
