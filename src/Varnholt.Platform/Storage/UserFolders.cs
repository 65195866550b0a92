namespace Varnholt.Platform.Storage;

/// <summary>
/// Where the game keeps its own files (settings, log) and where the player's documents and pictures
/// live. VARNHOLT_CONFIG_DIR and VARNHOLT_DOCUMENTS_DIR override the first two, so tests and
/// portable installs never touch the real user folders.
/// </summary>
public static class UserFolders
{
    public const string AppFolderName = "Varnholt";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "varnholt.log";

    /// <summary>The game's configuration folder (not created until something is written there).</summary>
    public static string ConfigDirectory
    {
        get
        {
            string? overridden = Environment.GetEnvironmentVariable("VARNHOLT_CONFIG_DIR");
            if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
            if (OperatingSystem.IsWindows())
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
            if (OperatingSystem.IsMacOS())
                return Path.Combine(Home, "Library", "Application Support", AppFolderName);
            string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            // The XDG rules say a relative value is to be ignored.
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
            return Path.Combine(Home, ".config", AppFolderName);
        }
    }

    public static string SettingsFilePath => Path.Combine(ConfigDirectory, SettingsFileName);

    /// <summary>The diagnostic log, beside the settings.</summary>
    public static string LogFilePath => Path.Combine(ConfigDirectory, LogFileName);

    /// <summary>The player's documents folder.</summary>
    public static string DocumentsFolder
    {
        get
        {
            string? overridden = Environment.GetEnvironmentVariable("VARNHOLT_DOCUMENTS_DIR");
            if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
            if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
            if (OperatingSystem.IsMacOS()) return Path.Combine(Home, "Documents");
            // On Linux the runtime answers the home folder for "documents"; the desktop's user-dirs say better.
            return XdgUserDirectory("XDG_DOCUMENTS_DIR", "Documents");
        }
    }

    /// <summary>The player's pictures folder (screenshots).</summary>
    public static string PicturesFolder
    {
        get
        {
            if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            {
                string p = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
                return p.Length > 0 ? p : Path.Combine(Home, "Pictures");
            }
            return XdgUserDirectory("XDG_PICTURES_DIR", "Pictures");
        }
    }

    private static string Home
    {
        get
        {
            string h = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (h.Length == 0) h = Environment.GetEnvironmentVariable("HOME") ?? "";
            return h.Length > 0 ? h : Path.GetTempPath();
        }
    }

    /// <summary>A folder named in the environment or in ~/.config/user-dirs.dirs, else ~/<paramref name="fallback"/>.</summary>
    private static string XdgUserDirectory(string variable, string fallback)
    {
        string home = Home;
        string? env = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(env) && Path.IsPathRooted(env)) return env;
        string? xdgConfig = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string configHome = !string.IsNullOrWhiteSpace(xdgConfig) && Path.IsPathRooted(xdgConfig) ? xdgConfig : Path.Combine(home, ".config");
        string dirsFile = Path.Combine(configHome, "user-dirs.dirs");
        try
        {
            if (File.Exists(dirsFile))
            {
                foreach (string raw in File.ReadLines(dirsFile))
                {
                    string line = raw.Trim();
                    if (!line.StartsWith(variable + "=", StringComparison.Ordinal)) continue;
                    string value = line[(variable.Length + 1)..].Trim().Trim('"');
                    if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
                    if (Path.IsPathRooted(value)) return value;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable user-dirs file only means the usual folder name.
        }
        return Path.Combine(home, fallback);
    }
}
