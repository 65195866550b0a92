using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Content;

/// <summary>
/// Where the authored content lives: the folder named by VARNHOLT_CONTENT, else content/ beside the
/// executable (wherever it was unpacked, whatever the working folder), else the content/ folder of
/// the source checkout above the working folder (tests, bench). The game only ever reads there.
/// </summary>
public static class ContentRoot
{
    public const string EnvironmentVariable = "VARNHOLT_CONTENT";
    public const string FolderName = "content";

    [SharedStatic("where content lives, found once per process")]
    private static ContentLocation? _location;

    public static string Directory
    {
        get => Location.Directory;
        set => _location = new ContentLocation(value, null);
    }

    /// <summary>The folder found for this process and, when it cannot be used, why.</summary>
    public static ContentLocation Location => _location ??= Locate(
        Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory, System.IO.Directory.GetCurrentDirectory());

    /// <summary>The full path of a content-relative path such as "DB/TowerDB.json".</summary>
    public static string PathOf(string relative) => System.IO.Path.Combine(Directory, relative.Replace('\\', '/'));

    /// <summary>
    /// Finds the content folder. A VARNHOLT_CONTENT that names no folder is a problem, never a reason
    /// to take the shipped content instead: the author who set it would test the wrong files unawares.
    /// </summary>
    public static ContentLocation Locate(string? chosen, string executableDirectory, string workingDirectory)
    {
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            string full;
            try { full = System.IO.Path.GetFullPath(chosen, workingDirectory); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return new ContentLocation(chosen, $"{EnvironmentVariable} is \"{chosen}\", which is not a usable path: {e.Message}");
            }
            if (System.IO.Directory.Exists(full)) return new ContentLocation(full, null);
            string named = full == chosen ? $"\"{chosen}\"" : $"\"{chosen}\" ({full})";
            string what = File.Exists(full) ? "is a file, not a folder" : "does not exist";
            return new ContentLocation(full, $"{EnvironmentVariable} is {named}, which {what}: set it to a content folder, or unset it to play the shipped content");
        }
        string beside = System.IO.Path.GetFullPath(System.IO.Path.Combine(executableDirectory, FolderName));
        if (System.IO.Directory.Exists(beside)) return new ContentLocation(beside, null);
        for (DirectoryInfo? d = new(workingDirectory); d != null; d = d.Parent)
        {
            string c = System.IO.Path.Combine(d.FullName, FolderName);
            // Only a source checkout counts: a stray content/ folder in some parent is not the game's.
            if (System.IO.Directory.Exists(c) && File.Exists(System.IO.Path.Combine(d.FullName, "Varnholt.slnx"))) return new ContentLocation(c, null);
        }
        return new ContentLocation(beside, $"the game's content folder is missing: there is no {FolderName}/ folder beside the executable ({beside}); unpack the whole archive, or set {EnvironmentVariable}");
    }
}
