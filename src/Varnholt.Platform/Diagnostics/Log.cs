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

    /// <summary>Appends to <paramref name="path"/> from now on (the file is started afresh each run).</summary>
    public static bool OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Log file '{path}' cannot be written: {e.Message}");
                return false;
            }
        }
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
