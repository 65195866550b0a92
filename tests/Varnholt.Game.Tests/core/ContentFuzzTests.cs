using System.Diagnostics;
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Localization;
using Xunit;
using Xunit.Abstractions;

namespace Varnholt.Game.Tests.Core;

/// <summary>
/// A seeded mutation run over the shipped catalogues, the level and the string tables: each case
/// breaks one file, runs the content check, and opens and plays the level (or reads the table).
/// Nothing may throw, hang or leave an exception in the log. The suite runs a short run;
/// bench/fuzz-content.sh runs thousands (VARNHOLT_FUZZ_CASES, VARNHOLT_FUZZ_SEED).
/// </summary>
public class ContentFuzzTests : GameTest
{
    private readonly ITestOutputHelper _out;

    public ContentFuzzTests(ITestOutputHelper output) => _out = output;

    private static int EnvInt(string name, int fallback)
        => int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;

    [Fact]
    public void MutatedContent_NeverCrashesHangsOrLogsAnException()
    {
        int cases = EnvInt("VARNHOLT_FUZZ_CASES", 60);
        int seed = EnvInt("VARNHOLT_FUZZ_SEED", 20261230);
        float seconds = EnvInt("VARNHOLT_FUZZ_SECONDS", 20);
        // A case that takes longer than this has hung.
        TimeSpan limit = TimeSpan.FromSeconds(EnvInt("VARNHOLT_FUZZ_LIMIT", 60));

        CopyShippedContent();
        string root = ContentRoot.Directory;
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => System.IO.Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();
        var pristine = files.ToDictionary(f => f, f => File.ReadAllText(System.IO.Path.Combine(root, f)));

        var rng = new Random(seed);
        var failures = new List<string>();
        var clock = Stopwatch.StartNew();
        int faultsSeen = 0;
        for (int n = 0; n < cases && failures.Count < 10; n++)
        {
            // Levels and catalogues are what authors touch most; tables get their share.
            string file = rng.Next(3) == 0 ? "scenes/DemoLevel.json" : files[rng.Next(files.Length)];
            var (bytes, what) = ContentFuzzer.Mutate(pristine[file], new Random(rng.Next()));
            string full = System.IO.Path.Combine(root, file);
            File.WriteAllBytes(full, bytes);
            string label = $"case {n} (seed {seed}): {file}: {what}";
            try
            {
                string? problem = RunCase(file, seconds, limit, out int faults);
                faultsSeen += faults;
                if (problem != null) failures.Add($"{label}: {problem}");
            }
            finally
            {
                File.WriteAllText(full, pristine[file]);
            }
        }
        _out.WriteLine($"{cases} cases in {clock.Elapsed.TotalSeconds:0.0} s, {faultsSeen} content faults named, {failures.Count} failures");
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    /// <summary>Null when the case passed; else what went wrong.</summary>
    private static string? RunCase(string file, float seconds, TimeSpan limit, out int faults)
    {
        int counted = 0;
        string? problem = null;
        var worker = new Thread(() =>
        {
            using LogCapture log = Log.Capture();
            try
            {
                var host = new HeadlessHost(seed: 3);
                GameStatics.Reset();
                counted = ContentCheck.Run().Count;
                if (file.StartsWith("UITable/", StringComparison.Ordinal))
                {
                    StringTable t = StringTable.Load("UITable", System.IO.Path.GetFileNameWithoutExtension(file));
                    foreach (string key in t.Keys) t.TryGet(key, out _);
                }
                GameStatics.Reset();
                GameScenes.RegisterAll();
                host.Load("DemoLevel");
                host.RunSeconds(seconds);
            }
            catch (Exception e)
            {
                problem = e.GetType().Name + ": " + e.Message + Environment.NewLine + e.StackTrace;
            }
            string? logged = log.Messages.FirstOrDefault(m => m.Contains("Exception", StringComparison.Ordinal));
            if (problem == null && logged != null) problem = "logged: " + logged;
        }, 64 * 1024 * 1024);
        worker.Start();
        if (!worker.Join(limit))
        {
            faults = counted;
            return $"still running after {limit.TotalSeconds} s (a hang)";
        }
        faults = counted;
        return problem;
    }
}
