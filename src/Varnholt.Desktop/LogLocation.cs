namespace Varnholt.Desktop;

/// <summary>Where the log file goes: beside the stored settings.</summary>
public static class LogLocation
{
    public static string FilePath()
    {
        string? overridden = Environment.GetEnvironmentVariable("VARNHOLT_LOG");
        if (!string.IsNullOrEmpty(overridden)) return overridden;
        return Path.Combine(Path.GetTempPath(), "Varnholt", "Varnholt.log");
    }
}
