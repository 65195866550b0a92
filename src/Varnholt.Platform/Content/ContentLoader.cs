using System.Text.Json;
using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Content;

/// <summary>
/// Reads authored JSON by its content path ("DB/TowerDB" is content/DB/TowerDB.json). Nothing here
/// throws to the caller: a missing or malformed file is a fault in the report and no document.
/// </summary>
public static class ContentLoader
{
    private static readonly List<ContentFault> AllFaults = new();

    // A new run reports the faults of what it loads itself.
    static ContentLoader() => StaticResets.Register(typeof(ContentLoader), ResetFaults);

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <summary>Every fault reported through <see cref="Publish"/> since the start (or the last reset).</summary>
    public static IReadOnlyList<ContentFault> Faults => AllFaults;
    public static bool HasErrors { get { foreach (var f in AllFaults) if (f.Severity == ContentSeverity.Error) return true; return false; } }

    /// <summary>The file name shown in messages for a content path.</summary>
    public static string DisplayPath(string resourcePath) => "content/" + Normalize(resourcePath) + ".json";

    public static string FullPath(string resourcePath) => ContentRoot.PathOf(Normalize(resourcePath) + ".json");

    public static bool Exists(string resourcePath) => File.Exists(FullPath(resourcePath));

    private static string Normalize(string p)
    {
        p = p.Replace('\\', '/').Trim('/');
        return p.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? p[..^5] : p;
    }

    /// <summary>Parses the file at <paramref name="resourcePath"/>; null (with a fault in <paramref name="report"/>) when it is missing or malformed.</summary>
    public static JsonDocument? Read(string resourcePath, ContentReport report)
    {
        string full = FullPath(resourcePath);
        string text;
        try
        {
            if (!File.Exists(full))
            {
                report.Error("", "file not found");
                return null;
            }
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Error("", $"cannot be read: {e.Message}");
            return null;
        }
        return Parse(text, report);
    }

    /// <summary>Parses JSON text; null (with a located fault) when it is malformed.</summary>
    public static JsonDocument? Parse(string text, ContentReport report)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, col = (e.BytePositionInLine ?? 0) + 1;
            report.Error($"line {line}, column {col}", "malformed JSON: " + FirstSentence(e.Message));
            return null;
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
    }

    /// <summary>Writes a finished report to the log and keeps its faults for a later summary.</summary>
    public static void Publish(ContentReport report)
    {
        report.WriteToLog();
        AllFaults.AddRange(report.Faults);
    }

    public static void ResetFaults() => AllFaults.Clear();
}
