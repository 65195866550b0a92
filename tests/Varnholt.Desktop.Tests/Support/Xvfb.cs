using System.Diagnostics;

namespace Varnholt.Desktop.Tests.Support;

/// <summary>
/// A virtual X display for the window tests: one Xvfb started on a free display number for the
/// whole test run, stopped when the run ends. Without Xvfb, an existing DISPLAY is used if there is one.
/// </summary>
public static class Xvfb
{
    private static readonly object Gate = new();
    private static string? _display;
    private static Process? _server;
    private static string? _why;

    public static string? XvfbPath => FindOnPath("Xvfb");

    /// <summary>The display to give the game, starting Xvfb on first use.</summary>
    public static string Display
    {
        get
        {
            lock (Gate)
            {
                if (_display != null) return _display;
                if (_why != null) throw new InvalidOperationException(_why);
                WindowNeeds.Require(WindowNeed.Display);
                string? xvfb = XvfbPath;
                if (xvfb == null) return _display = Environment.GetEnvironmentVariable("DISPLAY")!;
                for (int n = 97; n < 200; n++)
                {
                    // A lock left by a server that has died does not hold the number: Xvfb clears it.
                    bool stale = File.Exists($"/tmp/.X{n}-lock") && !LockHolderAlive(n);
                    if (!stale && (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))) continue;
                    var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                    foreach (string a in new[] { $":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                    Process p = Process.Start(psi)!;
                    p.ErrorDataReceived += (_, _) => { };
                    p.OutputDataReceived += (_, _) => { };
                    p.BeginErrorReadLine();
                    p.BeginOutputReadLine();
                    var wait = Stopwatch.StartNew();
                    while (!OwnsDisplay(n, p) && !p.HasExited && wait.ElapsedMilliseconds < 10_000) Thread.Sleep(20);
                    if (!p.HasExited && !OwnsDisplay(n, p)) { p.Kill(); continue; }
                    if (p.HasExited) continue; // the number was taken after all
                    _server = p;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                    return _display = $":{n}";
                }
                _why = "no free X display number between :97 and :199";
                throw new InvalidOperationException(_why);
            }
        }
    }

    // The number is ours once the lock names our server and its socket is there.
    private static bool OwnsDisplay(int n, Process p)
        => File.Exists($"/tmp/.X11-unix/X{n}") && LockPid(n) == p.Id;

    private static int LockPid(int n)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : -1; }
        catch (IOException) { return -1; }
        catch (UnauthorizedAccessException) { return -1; }
    }

    private static bool LockHolderAlive(int n)
    {
        int pid = LockPid(n);
        if (pid <= 0) return true;
        try
        {
            using Process holder = Process.GetProcessById(pid);
            return !holder.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void Stop()
    {
        try { if (_server is { HasExited: false }) _server.Kill(); }
        catch (InvalidOperationException) { }
    }

    public static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
