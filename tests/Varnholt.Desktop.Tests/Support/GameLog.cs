using System.Diagnostics;

namespace Varnholt.Desktop.Tests.Support;

/// <summary>The running game's log in a test home, read while the game still writes it.</summary>
public static class GameLog
{
    public static string Read(string home)
    {
        string path = Path.Combine(home, "config", "varnholt.log");
        if (!File.Exists(path)) return "";
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(fs);
        return r.ReadToEnd();
    }

    public static int Count(string log, string line) => log.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    /// <summary>Waits (real time) until the log holds <paramref name="n"/> lines with <paramref name="text"/>; false when they did not come in time.</summary>
    public static bool WaitForCount(string home, string text, int n, int timeoutMs, Process p)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < timeoutMs && !p.HasExited)
        {
            if (Count(Read(home), text) >= n) return true;
            Thread.Sleep(100);
        }
        return Count(Read(home), text) >= n;
    }

    /// <summary>Waits (real time) for a line in the log; false when it did not come in time.</summary>
    public static bool WaitFor(string home, string text, int timeoutMs, Process p) => WaitForCount(home, text, 1, timeoutMs, p);
}
