using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Content;

/// <summary>
/// Where the authored content lives: the folder named by VARNHOLT_CONTENT, else content/ beside the
/// executable, else the nearest content/ folder above the working directory (tests, dotnet run).
/// </summary>
public static class ContentRoot
{
    [SharedStatic("where content lives, found once per process")]
    private static string? _directory;

    public static string Directory
    {
        get => _directory ??= Locate();
        set => _directory = value;
    }

    /// <summary>The full path of a content-relative path such as "DB/TowerDB.json".</summary>
    public static string PathOf(string relative) => System.IO.Path.Combine(Directory, relative.Replace('\\', '/'));

    private static string Locate()
    {
        string? env = Environment.GetEnvironmentVariable("VARNHOLT_CONTENT");
        if (!string.IsNullOrEmpty(env) && System.IO.Directory.Exists(env)) return System.IO.Path.GetFullPath(env);
        string beside = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        if (System.IO.Directory.Exists(beside)) return beside;
        for (DirectoryInfo? d = new(System.IO.Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            string c = System.IO.Path.Combine(d.FullName, "content");
            if (System.IO.Directory.Exists(c) && File.Exists(System.IO.Path.Combine(d.FullName, "Varnholt.slnx"))) return c;
        }
        return beside;
    }
}
