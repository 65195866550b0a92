using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Storage;

namespace Varnholt.Desktop;

/// <summary>
/// --autoplay: a seeded player (src/Varnholt.Game/autoplay) plays a level at a difficulty step to
/// its end, headless and as fast as the machine allows, or in a real window to watch, and prints
/// the result as name=value lines. The player's own settings are never touched: the run keeps its
/// settings in memory. Won or lost, both are results (exit 0); an error in the log exits 1.
/// </summary>
public static class AutoplayRun
{
    public const string DefaultScene = "CardLevel";

    public static int Run(LaunchOptions o, string scene)
    {
        // The log file keeps every line; the console gets the figures.
        Log.ToConsole = false;
        var host = new HeadlessHost(o.Seed, 1f / 60f, o.Width ?? 1366, o.Height ?? 768, catchFaults: true);
        Program.RegisterScenes();
        return Play(host, o, scene, host.Load, null);
    }

    public static int Play(IGameDriver driver, LaunchOptions o, string scene, Func<string, Varnholt.Platform.Scenes.Scene> load, Func<bool>? closed)
    {
        SettingsStore.OpenInMemory();
        var player = new AutoPlayer(driver, o.Seed, o.AutoplayIdle) { StopAfterWaves = o.Waves, StopRequested = closed };
        AutoplayResult r = player.Play(load, scene, o.Step);
        if (r.NotALevel)
        {
            Console.Error.WriteLine($"Varnholt: --autoplay plays a level; '{scene}' is not one (try --scene CardLevel or --scene DemoLevel)");
            return 2;
        }
        Console.WriteLine("autoplay.seed=" + o.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Console.WriteLine("autoplay.scene=" + scene);
        Console.WriteLine("autoplay.step=" + o.Step.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Console.WriteLine("autoplay.idle=" + (o.AutoplayIdle ? "yes" : "no"));
        foreach (string line in r.Lines()) Console.WriteLine(line);
        return r.Errors > 0 ? 1 : 0;
    }
}
