using System.Text.Json;
using Varnholt.Platform.Content;
using Varnholt.Platform.Files;

namespace Varnholt.Platform.Localization;

/// <summary>
/// One string table in one locale, read from content/&lt;table&gt;/&lt;locale code&gt;.json: a flat
/// JSON object of key to text.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _entries;

    private StringTable(string name, string localeCode, string sourcePath, Dictionary<string, string> entries, List<string> problems, bool loaded)
    {
        Name = name;
        LocaleCode = localeCode;
        SourcePath = sourcePath;
        _entries = entries;
        Problems = problems;
        Loaded = loaded;
    }

    public string Name { get; }
    public string LocaleCode { get; }

    /// <summary>The file as reported in messages, e.g. "content/UITable/en.json".</summary>
    public string SourcePath { get; }

    /// <summary>False when the file was missing or unreadable as a whole (the table is then empty).</summary>
    public bool Loaded { get; }

    /// <summary>Every fault found while reading, each naming the file (and the key where there is one).</summary>
    public IReadOnlyList<string> Problems { get; }

    public int Count => _entries.Count;
    public IEnumerable<string> Keys => _entries.Keys;

    public bool TryGet(string key, out string text)
    {
        if (_entries.TryGetValue(key, out string? t)) { text = t; return true; }
        text = key;
        return false;
    }

    public bool Contains(string key) => _entries.ContainsKey(key);

    /// <summary>The content-relative path of a table file.</summary>
    public static string RelativePath(string table, string localeCode) => $"{table}/{localeCode}.json";

    /// <summary>Reads a table file; faults are collected in <see cref="Problems"/>, never thrown.</summary>
    public static StringTable Load(string table, string localeCode)
    {
        string relative = RelativePath(table, localeCode);
        string shown = "content/" + relative;
        string full = ContentRoot.PathOf(relative);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();

        if (!BoundedFile.TryReadBytes(full, ContentLoader.MaxFileBytes, out byte[] raw, out string reason))
        {
            problems.Add(reason == "file not found" ? $"{shown}: the table file is missing" : $"{shown}: {reason}");
            return new StringTable(table, localeCode, shown, entries, problems, loaded: false);
        }
        // Half a surrogate pair or a byte that is not UTF-8 would throw when a text is read: repaired, and named here.
        var repaired = new List<JsonText.Fault>();
        byte[] bytes = JsonText.Repair(raw, repaired, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        foreach (JsonText.Fault f in repaired) problems.Add($"{shown}: {f.Place}: {f.Message}");

        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{shown}: expected an object of key to text, found {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}");
                return new StringTable(table, localeCode, shown, entries, problems, loaded: false);
            }
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    problems.Add($"{shown}: {p.Name}: expected a text, found {p.Value.ValueKind.ToString().ToLowerInvariant()}");
                    continue;
                }
                if (entries.ContainsKey(p.Name)) problems.Add($"{shown}: {p.Name}: appears twice; the last one is used");
                entries[p.Name] = p.Value.GetString()!;
            }
        }
        catch (JsonException e)
        {
            problems.Add($"{shown}: not valid JSON: {e.Message}");
            return new StringTable(table, localeCode, shown, new Dictionary<string, string>(StringComparer.Ordinal), problems, loaded: false);
        }
        return new StringTable(table, localeCode, shown, entries, problems, loaded: true);
    }
}
