/*
 * Turns the command line into a single run and its exit code. Main answers the requests that need
 * no scene first: option errors, help, version, missing content and the content check. Scenes are
 * then registered, which has to come before the scene name is looked up. Only after the name and
 * the display pass does it open the log file and hand over to a runner, whose result becomes the
 * exit code.
 */
using Varnholt.Desktop.Scenes;
using Varnholt.Game;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Scenes;

namespace Varnholt.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions o = LaunchOptions.Parse(args);
        if (o.Error != null)
        {
            Console.Error.WriteLine("Varnholt: " + o.Error);
            return 2;
        }
        if (o.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (o.Version)
        {
            Console.WriteLine(BuildInfo.Line);
            return 0;
        }
        ContentLocation content = ContentRoot.Location;
        if (!content.Found)
        {
            Console.Error.WriteLine("Varnholt: " + content.Problem);
            return 2;
        }
        if (o.CheckContent) return CheckContent();
        RegisterScenes();
        // A headless replay leaves here, before the scene lookup and the log file, so its messages
        // go to the console without a file being opened by Main.
        if (o.ReplayPath != null && o.Headless)
        {
            Log.ToConsole = true;
            return ReplayRun.Run(o);
        }
        Quorvex.ReplayFile? replay = null;
        // Without a replay path the test stops at its first half and replay stays null; a failed
        // Open also gives null, but with its exit code in bad.
        if (o.ReplayPath != null && (replay = ReplayRun.Open(o.ReplayPath, out int bad)) == null) return bad;
        // The first source that applies wins: the render bench, the replay's own scene, the named
        // scene, then a default. A replay therefore overrides a scene named on the command line.
        string scene = o.BenchRender > 0 ? DesktopScenes.RenderBench : replay?.scene ?? o.Scene ?? (o.Autoplay ? AutoplayRun.DefaultScene : GameScenes.StartScene);
        if (!SceneManager.Exists(scene))
        {
            IEnumerable<string> known = SceneManager.RegisteredNames.Concat(Quorvex.LevelLoader.AllLevelNames()).Distinct().Order(StringComparer.Ordinal);
            Console.Error.WriteLine($"Varnholt: unknown scene '{scene}'. Known scenes: {string.Join(", ", known)}");
            return 2;
        }
        if (!o.Headless && DisplayCheck.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 3;
        }
        Log.ToConsole = true;
        Log.OpenFile(UserFolders.LogFilePath);
        Log.Info(BuildInfo.Line);
        Log.Info($"Content from {content.Directory}");
        try
        {
            // Soak is tested before autoplay, so asking for both runs the soak. With SoakInWindow
            // set, both fall through to the last line, where Headless decides the host.
            if (o.Soak > 0f && !o.SoakInWindow) return SoakRun.Run(o, scene);
            if (o.Autoplay && !o.SoakInWindow) return AutoplayRun.Run(o, scene);
            return o.Headless ? HeadlessRun.Run(o, scene) : new DesktopGame(o, scene) { Replay = replay }.Run();
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>Prints every fault of the catalogues and level files, compiler style; non-zero when any is an error.</summary>
    private static int CheckContent()
    {
        // The instance is discarded; it is created only for what its constructor does, ahead of
        // the check.
        _ = new Varnholt.Platform.Hosting.HeadlessHost();
        List<Varnholt.Platform.Content.ContentFault> faults = Quorvex.ContentCheck.Run();
        int errors = 0;
        foreach (var f in faults)
        {
            bool error = f.Severity == Varnholt.Platform.Content.ContentSeverity.Error;
            if (error) errors++;
            Console.WriteLine((error ? "error: " : "warning: ") + f.WithLine());
        }
        Console.WriteLine($"Content check of {Varnholt.Platform.Content.ContentRoot.Directory}: {errors} error(s), {faults.Count - errors} warning(s)");
        return errors > 0 ? 1 : 0;
    }

    /// <summary>Every scene a host can start: the game's and the backend's check scenes.</summary>
    public static void RegisterScenes()
    {
        GameScenes.RegisterAll();
        DesktopScenes.RegisterAll();
    }

}
