using System.Text;
using System.Text.Json;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Files;

namespace Varnholt.Platform.Content;

/// <summary>
/// Reads authored JSON by its content path ("DB/TowerDB" is content/DB/TowerDB.json). Nothing here
/// throws to the caller: a missing or malformed file is a fault in the report and no document.
/// </summary>
public static class ContentLoader
{
    private static readonly List<ContentFault> AllFaults = new();
    private static readonly Dictionary<string, JsonLines> LinesByFile = new(StringComparer.Ordinal);

    /// <summary>The lines of a file read since the last reset, for faults found after reading (the content check's passes).</summary>
    public static JsonLines? LinesOf(string file) => LinesByFile.TryGetValue(file, out JsonLines? l) ? l : null;

    // A new run reports the faults of what it loads itself.
    static ContentLoader() => StaticResets.Register(typeof(ContentLoader), ResetFaults);

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <summary>The largest content file read; a level of twenty thousand objects is a few megabytes.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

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
        byte[]? bytes = ReadBytes(FullPath(resourcePath), report);
        return bytes == null ? null : Parse(bytes, report);
    }

    /// <summary>The bytes of a content file, or null with the reason in <paramref name="report"/> (missing, not a regular file, too large).</summary>
    public static byte[]? ReadBytes(string fullPath, ContentReport report)
    {
        if (BoundedFile.TryReadBytes(fullPath, MaxFileBytes, out byte[] bytes, out string reason)) return bytes;
        report.Error("", reason);
        return null;
    }

    /// <summary>Parses JSON text; null (with a located fault) when it is malformed.</summary>
    public static JsonDocument? Parse(string text, ContentReport report) => Parse(Encoding.UTF8.GetBytes(text), report);

    /// <summary>
    /// Parses UTF-8 JSON; null (with a located fault) when it is malformed. Text the reader would
    /// throw on later (bytes that are not UTF-8, half a surrogate pair) is repaired and reported first.
    /// </summary>
    public static JsonDocument? Parse(ReadOnlySpan<byte> bytes, ContentReport report)
    {
        var repaired = new List<JsonText.Fault>();
        byte[] data = JsonText.Repair(bytes, repaired, ReaderOptions);
        foreach (JsonText.Fault f in repaired) report.Error(f.Place, f.Message);
        try
        {
            JsonDocument doc = JsonDocument.Parse(data, Options);
            report.Lines = JsonLines.Of(data, ReaderOptions);
            LinesByFile[report.File] = report.Lines;
            return doc;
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

    public static void ResetFaults()
    {
        AllFaults.Clear();
        LinesByFile.Clear();
    }
}
