using Raylib_cs;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Storage;

namespace Varnholt.Desktop;

/// <summary>Saves what is on screen as a PNG.</summary>
public static class Screenshots
{
    /// <summary>Writes the current back buffer to <paramref name="path"/>; call after everything is drawn, before the buffers swap.</summary>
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

    /// <summary>The user's pictures folder (or the home folder), in a Varnholt subfolder, with a time-stamped name.</summary>
    public static string NextPath(string? folder = null)
    {
        if (string.IsNullOrEmpty(folder))
        {
            // VARNHOLT_SCREENSHOT_DIR chooses another folder.
            string? chosen = Environment.GetEnvironmentVariable("VARNHOLT_SCREENSHOT_DIR");
            folder = !string.IsNullOrWhiteSpace(chosen) ? chosen : Path.Combine(UserFolders.PicturesFolder, UserFolders.AppFolderName);
        }
        string stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"Varnholt_{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"Varnholt_{stamp}_{i}.png");
        return path;
    }
}
