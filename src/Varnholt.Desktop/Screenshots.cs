using System.Globalization;
using Raylib_cs;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Files;
using Varnholt.Platform.Storage;

namespace Varnholt.Desktop;

/// <summary>Saves what is on screen as a PNG.</summary>
public static unsafe class Screenshots
{
    // Null-terminated, as the library reads it.
    private static readonly byte[] PngType = ".png\0"u8.ToArray();

    /// <summary>
    /// Where the player's screenshots go: VARNHOLT_SCREENSHOT_DIR when set, else a Varnholt folder in
    /// the user's pictures folder.
    /// </summary>
    public static string Folder
    {
        get
        {
            string? chosen = Environment.GetEnvironmentVariable("VARNHOLT_SCREENSHOT_DIR");
            return Path.GetFullPath(!string.IsNullOrWhiteSpace(chosen) ? chosen : Path.Combine(UserFolders.PicturesFolder, UserFolders.AppFolderName));
        }
    }

    /// <summary>
    /// The player's screenshot: a new time-stamped file in <see cref="Folder"/> that never replaces
    /// one already there. Call after everything is drawn, before the buffers swap. The path, or null.
    /// </summary>
    public static string? SaveNew()
    {
        string stem = "Varnholt_" + DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        byte[]? png = EncodeScreen();
        string folder = Folder;
        if (png == null)
        {
            Log.Warning("Screenshot could not be made: the picture could not be encoded");
            return null;
        }
        string? path = NewFile.Write(folder, stem, ".png", png, out string? reason);
        if (path != null) Log.Info($"Screenshot saved to {path}");
        else Log.Warning($"Screenshot could not be written to {folder}: {reason}");
        return path;
    }

    /// <summary>Writes the current back buffer to <paramref name="path"/>, a file the caller named; call after everything is drawn, before the buffers swap.</summary>
    public static bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot folder for '{full}' cannot be made: {e.Message}");
            return false;
        }
        // Draws still waiting in the batch would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (ok) Log.Info($"Screenshot saved to {full}");
        else Log.Warning($"Screenshot could not be written to {full}");
        return ok;
    }

    /// <summary>The back buffer as PNG bytes, or null when the library could not encode it.</summary>
    private static byte[]? EncodeScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = PngType) data = Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
            if (data == null) return null;
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return size > 0 ? bytes : null;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
