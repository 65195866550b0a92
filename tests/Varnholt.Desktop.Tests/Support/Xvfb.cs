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
                    if (InUse(n)) continue;
                    var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                    foreach (string a in new[] { $":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                    Process p = Process.Start(psi)!;
                    p.ErrorDataReceived += (_, _) => { };
                    p.OutputDataReceived += (_, _) => { };
                    p.BeginErrorReadLine();
                    p.BeginOutputReadLine();
                    var wait = Stopwatch.StartNew();
                    // Ready once the lock names this server (a stale socket may already be there).
                    while (LockOwner(n) != p.Id && !p.HasExited && wait.ElapsedMilliseconds < 10_000) Thread.Sleep(20);
                    if (p.HasExited || LockOwner(n) != p.Id)
                    {
                        if (!p.HasExited) p.Kill();
                        continue; // the number was taken after all
                    }
                    while (!File.Exists($"/tmp/.X11-unix/X{n}") && wait.ElapsedMilliseconds < 10_000) Thread.Sleep(20);
                    _server = p;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                    return _display = $":{n}";
                }
                _why = "no free X display number between :97 and :199";
                throw new InvalidOperationException(_why);
            }
        }
    }

    /// <summary>
    /// A display number is taken while a live process holds its lock. A lock left by a server that
    /// was killed names a process that is gone: the X server replaces such a lock itself.
    /// </summary>
    private static bool InUse(int n)
    {
        if (!File.Exists($"/tmp/.X{n}-lock")) return false;
        int pid = LockOwner(n);
        return pid <= 0 || Directory.Exists($"/proc/{pid}");
    }

    /// <summary>The process id written in the display's lock file; 0 when there is none or it cannot be read.</summary>
    private static int LockOwner(int n)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : 0; }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>Asks the server to end (so it removes its lock and socket), and kills it only when it does not.</summary>
    private static void Stop()
    {
        try
        {
            if (_server is not { HasExited: false } p) return;
            const int Terminate = 15;
            if (OperatingSystem.IsLinux() && SendSignal(p.Id, Terminate) == 0 && p.WaitForExit(2000)) return;
            p.Kill();
        }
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
