/*
 * Runs the game as a child process in a private home folder and returns its exit code and both
 * output streams once it has ended. NewHome makes the folder, and Run points the working folder,
 * settings, screenshots and HOME at it, so runs with different homes do not share files. The first
 * NewHome call in a test process also clears out old homes. A run that outlasts its time limit is
 * killed and raises TimeoutException with what it had printed.
 */
using System.Diagnostics;
using System.Text;

namespace Varnholt.Desktop.Tests.Support;

/// <summary>Runs the real executable and collects what it printed.</summary>
public sealed class GameProcess
{
    public int ExitCode { get; private init; }
    public string Output { get; private init; } = "";
    public string Error { get; private init; } = "";
    public string All => Output + Error;

    /// <summary>The executable as built beside the tests.</summary>
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Varnholt.dll");

    /// <summary>
    /// Starts the game with <paramref name="args"/>; settings, log and screenshots go to
    /// <paramref name="home"/>. <paramref name="display"/> null means no display variables at all.
    /// </summary>
    public static GameProcess Run(string home, string? display, IEnumerable<string> args, int timeoutMs = 120_000,
                                  Action<Process>? whileRunning = null, IDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = home,
        };
        // The dotnet host takes the assembly path first; what follows it goes to the game.
        psi.ArgumentList.Add(Dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        // The child inherits the tests' environment, so both display variables must go first, or a
        // null display would still open a window on a desktop machine.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        psi.Environment["VARNHOLT_CONFIG_DIR"] = Path.Combine(home, "config");
        psi.Environment["VARNHOLT_SCREENSHOT_DIR"] = Path.Combine(home, "pictures");
        psi.Environment["HOME"] = home;
        // Applied last, so a caller's entry replaces any value set above.
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using Process p = Process.Start(psi)!;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        // The handlers run on other threads while the game is alive, and a null Data only marks
        // the end of the stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Runs on the calling thread before the timeout starts counting, so time spent in the
        // callback comes on top of timeoutMs.
        whileRunning?.Invoke(p);
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Varnholt {string.Join(' ', args)} did not end within {timeoutMs} ms. Output:\n{stdout}{stderr}");
        }
        // The wait with a timeout can return before the last output events arrive. This one
        // without a limit also waits for both streams to end, so no closing lines are lost.
        p.WaitForExit();
        return new GameProcess { ExitCode = p.ExitCode, Output = stdout.ToString(), Error = stderr.ToString() };
    }

    public static string NewHome()
    {
        string root = Path.Combine(Path.GetTempPath(), "varnholt-desktop-tests");
        if (!_swept)
        {
            _swept = true;
            SweepOldHomes(root, TimeSpan.FromHours(6));
        }
        string dir = Path.Combine(root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static bool _swept;

    /// <summary>Homes of earlier runs go (each holds screenshots and logs); this run's stay for a look after a failure.</summary>
    private static void SweepOldHomes(string root, TimeSpan age)
    {
        if (!Directory.Exists(root)) return;
        DateTime before = DateTime.UtcNow - age;
        foreach (string d in Directory.GetDirectories(root))
        {
            if (Directory.GetLastWriteTimeUtc(d) >= before) continue;
            // A home that cannot be deleted is left in place, and the loop goes on to the next.
            try { Directory.Delete(d, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
