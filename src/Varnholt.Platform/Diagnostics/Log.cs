using System.Text;
using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Diagnostics;

// The log is the one place allowed to write to the console.
#pragma warning disable RS0030

/// <summary>
/// The diagnostic log. Every quoted log line of the game goes through here unchanged; sinks print
/// it to the console and append it to the log file.
/// </summary>
public static class Log
{
    [SharedStatic("the host's and tests' log outputs")]
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly object Gate = new();
    [SharedStatic("the host's log file")]
    private static StreamWriter? _file;

    /// <summary>Also print to standard output (the headless host and the desktop game do).</summary>
    [SharedStatic("the host's choice")]
    public static bool ToConsole { get; set; }

    [SharedStatic("the host's log file")]
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(message);
                else Console.Out.WriteLine($"{Prefix(level)}{message}");
            }
            if (_file != null)
            {
                try { _file.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {Prefix(level)}{message}"); }
                catch (IOException) { _file = null; }
            }
            for (int i = 0; i < Sinks.Count; i++) Sinks[i](level, message);
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "",
    };

    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>How many numbered logs ("varnholt.2.log" ...) a game started beside a running one may use.</summary>
    public const int MaxSideLogs = 8;

    /// <summary>
    /// Appends to <paramref name="path"/> from now on. The file is started afresh each run, unless
    /// another running game still writes it: then this run writes the first free numbered file beside
    /// it ("name.2.log", ...), so parallel games never cut each other's log short.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                string chosen = FreeLogPath(path);
                _file = new StreamWriter(new FileStream(chosen, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = chosen;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Log file '{path}' cannot be written: {e.Message}");
                return false;
            }
        }
    }

    // A writer holds its log shared; asking for it unshared fails while that writer lives.
    private static string FreeLogPath(string path)
    {
        string stem = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileNameWithoutExtension(path));
        string extension = Path.GetExtension(path);
        for (int n = 1; n <= MaxSideLogs; n++)
        {
            string candidate = n == 1 ? path : $"{stem}.{n}{extension}";
            if (!InUse(candidate)) return candidate;
        }
        return path;
    }

    private static bool InUse(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.None);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    /// <summary>Collects lines while the returned capture is alive (tests read them).</summary>
    public static LogCapture Capture() => new();
}
