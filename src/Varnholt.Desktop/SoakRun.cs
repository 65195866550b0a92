using System.Diagnostics;
using System.Globalization;
using Quorvex;
using Path = System.IO.Path;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;

namespace Varnholt.Desktop;

/// <summary>
/// --soak: the monkey player (src/Varnholt.Game/testing) drives the game headless for a number of
/// real seconds from the seed given, checking the game's rules after every tick, and prints what it
/// did and the first rule it saw broken with the seed and tick that replay it. The player's own
/// settings are never touched: the run writes a settings file of its own, removed afterwards.
/// </summary>
public static class SoakRun
{
    /// <summary>Log lines that show the monkey got somewhere (an ability fired, a perk bought, a vote cast), counted by their start.</summary>
    private static readonly string[] Events =
    {
        "BuildTower", "_ActivateAbility", "Perk purchased", "Card taken", "Card re-roll", "Race vote No.", "Game paused",
        "load main menu", "Restart level", "Menu loads", "Ladder step", "All progress and options erased", "Game Over",
    };

    /// <summary>The headless soak.</summary>
    public static int Run(LaunchOptions o, string scene)
    {
        // The log file keeps every line; the console gets the figures.
        Log.ToConsole = false;
        var host = new HeadlessHost(o.Seed, 1f / 60f, o.Width ?? 1366, o.Height ?? 768, catchFaults: true);
        Program.RegisterScenes();
        MonkeyScenes.RegisterVariants();
        return Play(host, o, scene, (o.Width ?? 1366) / 2f, (o.Height ?? 768) / 2f, host.Load);
    }

    /// <summary>
    /// Plays <paramref name="scene"/> through <paramref name="driver"/> (headless or a window) for
    /// the options' seconds and prints the figures; non-zero when a rule broke.
    /// </summary>
    public static int Play(IGameDriver driver, LaunchOptions o, string scene, float pointerX, float pointerY, Func<string, Varnholt.Platform.Scenes.Scene> load)
    {
        string home = Path.Combine(Path.GetTempPath(), "varnholt-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(home);
        SettingsStore.Open(Path.Combine(home, "settings.json"));
        using var monkey = new Monkey(driver, o.Seed);
        var events = new Dictionary<string, long>(StringComparer.Ordinal);
        var warnings = new Dictionary<string, long>(StringComparer.Ordinal);
        void CountEvent(LogLevel level, string line)
        {
            if (level == LogLevel.Warning)
            {
                // Told apart by their words, not their figures.
                string kind = System.Text.RegularExpressions.Regex.Replace(line, "[0-9]+", "N");
                if (warnings.Count < 40 || warnings.ContainsKey(kind)) warnings[kind] = warnings.GetValueOrDefault(kind) + 1;
            }
            foreach (string e in Events)
                if (line.StartsWith(e, StringComparison.Ordinal)) events[e] = events.GetValueOrDefault(e) + 1;
        }
        Log.AddSink(CountEvent);
        driver.Input.pointerPosition = new System.Numerics.Vector2(pointerX, pointerY);
        load(scene);
        Log.Info($"Soak of scene '{scene}' for {o.Soak} s from seed {o.Seed}{(o.SoakInWindow ? " in a window" : "")}");

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < o.Soak && !monkey.Broken && !(driver is IWindowDriver w && w.Closed)) monkey.RunOne();
        clock.Stop();
        Log.RemoveSink(CountEvent);

        SettingsStore.OpenInMemory();
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"soak.seed={o.Seed}");
        Console.WriteLine($"soak.scene={scene}");
        Console.WriteLine($"soak.window={(o.SoakInWindow ? "yes" : "no")}");
        Console.WriteLine($"soak.seconds={clock.Elapsed.TotalSeconds.ToString("0.0", inv)}");
        Console.WriteLine($"soak.actions={monkey.ActionCount}");
        Console.WriteLine($"soak.ticks={monkey.Ticks}");
        Console.WriteLine($"soak.game_seconds={GameTime.FrameTime.ToString("0.0", inv)}");
        foreach (KeyValuePair<string, long> a in monkey.ActionCounts.OrderBy(a => a.Key, StringComparer.Ordinal))
            Console.WriteLine($"soak.action.{a.Key.Replace(' ', '_')}={a.Value}");
        foreach (string e in Events)
            Console.WriteLine($"soak.event.{e.Replace(' ', '_')}={events.GetValueOrDefault(e)}");
        foreach (KeyValuePair<string, long> w in warnings.OrderByDescending(w => w.Value))
            Console.WriteLine($"soak.warning={w.Value} {w.Key}");
        foreach (KeyValuePair<string, long> a in monkey.SceneCounts.OrderBy(a => a.Key, StringComparer.Ordinal))
            Console.WriteLine($"soak.scene_actions.{a.Key.Replace(' ', '_')}={a.Value}");
        foreach (KeyValuePair<string, long> a in monkey.Hits.OrderBy(a => a.Key, StringComparer.Ordinal))
            Console.WriteLine($"soak.hit.{a.Key.Replace(' ', '_')}={a.Value}");
        Console.WriteLine($"soak.invariant_failures={monkey.FailureCount}");
        Console.WriteLine("soak.first_failure=" + (monkey.FirstFailure?.ToString() ?? "none"));
        if (monkey.FirstFailure != null)
            Console.WriteLine($"soak.replay=Varnholt --soak {o.Soak.ToString(inv)} --seed {o.Seed}{(o.SoakInWindow ? " --window" : "")} --scene \"{scene}\" (fails at tick {monkey.FirstFailure.Tick})");
        return monkey.FailureCount > 0 ? 1 : 0;
    }
}
