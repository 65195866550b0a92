using System.Reflection;

namespace Varnholt.Desktop;

/// <summary>
/// What this executable is: the game's version and the commit it was built from, as the build wrote
/// them into the assembly ("0.1.0+&lt;commit&gt;"). Bug reports quote <see cref="Line"/>.
/// </summary>
public static class BuildInfo
{
    public const string Unknown = "unknown";

    public static string Version { get; }
    public static string Commit { get; }

    /// <summary>What --version prints and the log's first line.</summary>
    public static string Line => $"Varnholt {Version} (commit {Commit})";

    static BuildInfo()
    {
        string? informational = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        (Version, Commit) = Split(informational);
    }

    /// <summary>
    /// The version and the commit of an informational version. A build outside a git checkout has
    /// no commit; a release build from a changed tree carries "-modified" after it.
    /// </summary>
    public static (string Version, string Commit) Split(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return (Unknown, Unknown);
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, Unknown);
        string version = informational[..plus];
        string commit = informational[(plus + 1)..];
        return (version.Length > 0 ? version : Unknown, commit.Length > 0 ? commit : Unknown);
    }
}
