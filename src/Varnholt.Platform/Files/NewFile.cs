namespace Varnholt.Platform.Files;

/// <summary>
/// Writes a file that replaces nothing: when the name is taken (by a file, a folder or a link)
/// the next free one is used, so a file the player keeps under that name stays as it is.
/// </summary>
public static class NewFile
{
    /// <summary>Names tried before giving up: stem, stem_2 ... stem_N.</summary>
    public const int MaxNames = 1000;

    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="folder"/>/<paramref name="stem"/><paramref name="extension"/>,
    /// or to the first free of stem_2, stem_3 ...; makes the folder when needed. The path written,
    /// or null with the reason (and nothing left behind).
    /// </summary>
    public static string? Write(string folder, string stem, string extension, ReadOnlySpan<byte> data, out string? reason)
    {
        reason = null;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = $"the folder '{folder}' cannot be made ({e.Message})";
            return null;
        }
        for (int n = 1; n <= MaxNames; n++)
        {
            string path = Path.Combine(folder, n == 1 ? stem + extension : $"{stem}_{n}{extension}");
            if (Taken(path)) continue;
            FileStream file;
            try
            {
                // Create-new fails on any name that exists, and never follows a link.
                file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (Taken(path))
            {
                continue; // taken between the look and the write
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message;
                return null;
            }
            try
            {
                using (file) file.Write(data);
                return path;
            }
            catch (IOException e)
            {
                // The half-written file is ours to remove.
                try { File.Delete(path); }
                catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
                reason = e.Message;
                return null;
            }
        }
        reason = $"every name from {stem}{extension} to {stem}_{MaxNames}{extension} is taken";
        return null;
    }

    private static bool Taken(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
}
