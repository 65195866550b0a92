namespace Varnholt.Platform.Files;

/// <summary>
/// Reads a whole small file that someone else wrote (content, settings, a save file) without
/// trusting it: only a regular file with something in it is opened, and at most a fixed number of
/// bytes is read, whatever size the file reports. A link to a device (endless data) or a pipe
/// (blocks on open) is refused with a reason instead.
/// </summary>
public static class BoundedFile
{
    public static bool TryReadBytes(string path, long maxBytes, out byte[] data, out string reason)
    {
        data = Array.Empty<byte>();
        reason = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                reason = Directory.Exists(path) ? "is a folder, not a file" : "file not found";
                return false;
            }
            // Follow links to what they finally name: that is what would be opened.
            if (info.LinkTarget != null && File.ResolveLinkTarget(path, returnFinalTarget: true) is FileInfo target)
            {
                if (!target.Exists) { reason = "is a link to a missing file"; return false; }
                info = target;
            }
            // Devices, pipes and sockets report no size; opening a pipe would wait for a writer forever.
            if (info.Length == 0)
            {
                reason = "is empty or not a regular file";
                return false;
            }
            if (info.Length > maxBytes)
            {
                reason = $"is larger than {maxBytes} bytes";
                return false;
            }
            using var fs = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            // The cap applies to what is read, so a file that lies about its size or grows is still caught.
            var buffer = new byte[info.Length + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > info.Length)
            {
                reason = "changed size while it was read";
                return false;
            }
            data = buffer.AsSpan(0, total).ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            reason = "cannot be read: " + e.Message;
            return false;
        }
    }
}
