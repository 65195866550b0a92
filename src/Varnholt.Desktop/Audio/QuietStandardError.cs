using System.Runtime.InteropServices;

namespace Varnholt.Desktop.Audio;

/// <summary>
/// Runs native code with the process's standard error sent to /dev/null. The sound library's
/// back end prints dozens of lines there when a machine has no sound card; the game says it once.
/// </summary>
public static partial class QuietStandardError
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux()) { action(); return; }
        int saved = -1, nul = -1;
        try
        {
            saved = dup(StandardError);
            nul = open("/dev/null", WriteOnly);
            if (saved >= 0 && nul >= 0) dup2(nul, StandardError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                dup2(saved, StandardError);
                close(saved);
            }
            if (nul >= 0) close(nul);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
