using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Storage;

/// <summary>
/// The stored settings the game reads and writes: keys are case-sensitive; each holds one int,
/// float or string. Reading an absent key (or one of another type) gives the caller's default.
/// Writes are visible at once and on disk before the call returns.
/// </summary>
/// <remarks>
/// The store is opened on first use from <see cref="UserFolders.SettingsFilePath"/>; tests and
/// headless runs open a file of their own or an in-memory store first.
/// </remarks>
public static class SettingsStore
{
    [SharedStatic("the player's settings outlive runs; hosts choose the store")]
    private static SettingsFile? _current;

    /// <summary>The store in use, opening the default file when none is open yet.</summary>
    public static SettingsFile Current => _current ??= SettingsFile.Open(UserFolders.SettingsFilePath);

    /// <summary>True once a store is open (the default is opened lazily).</summary>
    public static bool IsOpen => _current != null;

    public static SettingsFile Open(string path) => _current = SettingsFile.Open(path);

    public static SettingsFile OpenDefault() => Open(UserFolders.SettingsFilePath);

    /// <summary>A store that is never written to disk (headless runs that must not touch the player's settings).</summary>
    public static SettingsFile OpenInMemory() => _current = SettingsFile.InMemory();

    /// <summary>Forgets the open store; the next use opens the default file again.</summary>
    public static void Close() => _current = null;

    public static bool HasKey(string key) => Current.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static void DeleteKey(string key) => Current.DeleteKey(key);

    /// <summary>Erases every stored setting (all progress and options).</summary>
    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Writes the store again (every change is already written; this retries after a failed write).</summary>
    public static bool Save() => Current.Save();
}
