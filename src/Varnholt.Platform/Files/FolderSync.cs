using System.Runtime.InteropServices;

namespace Varnholt.Platform.Files;

/// <summary>
/// Flushes a folder's own entries to disk. After a file is renamed into place, the new name lives
/// only in the folder; until the folder is flushed, a power cut can bring back the old name or none.
/// </summary>
public static class FolderSync
{
    /// <summary>
    /// Flushes <paramref name="folder"/>; false when it could not be. On Windows nothing is done:
    /// the file system journals renames itself, and a folder cannot be flushed from here.
    /// </summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            // Read-only is how a folder is opened for fsync on Linux and macOS.
            int fd = Open(folder, 0);
            if (fd < 0) return false;
            bool ok = Fsync(fd) == 0;
            Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
