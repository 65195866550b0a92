using System.Text.Json;

namespace Varnholt.Platform.Content;

/// <summary>
/// The line of every value of a JSON file by its path ("waveList[2].subWaveList[0].prefab"), so a
/// fault found later, in the parsed document, can still say where it is in the file.
/// </summary>
public sealed class JsonLines
{
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

    private JsonLines() { }

    /// <summary>The lines of <paramref name="utf8"/>; empty when the text is not well-formed JSON.</summary>
    public static JsonLines Of(ReadOnlySpan<byte> utf8, JsonReaderOptions options)
    {
        var map = new JsonLines();
        var reader = new Utf8JsonReader(utf8, options);
        var path = new List<string>();       // the path of each open container
        var index = new List<int>();         // next element index of each open array, -1 for objects
        string? pending = null;              // a property name waiting for its value
        int line = 1;
        long counted = 0;
        try
        {
            while (reader.Read())
            {
                long at = reader.TokenStartIndex;
                for (long i = counted; i < at; i++) if (utf8[(int)i] == (byte)'\n') line++;
                counted = at;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        pending = Join(path.Count == 0 ? "" : path[^1], reader.GetString() ?? "");
                        map._lines.TryAdd(pending, line);
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        path.RemoveAt(path.Count - 1);
                        index.RemoveAt(index.Count - 1);
                        continue;
                }
                string here = pending ?? ElementPath(path, index);
                pending = null;
                map._lines.TryAdd(here, line);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    path.Add(here);
                    index.Add(reader.TokenType == JsonTokenType.StartArray ? 0 : -1);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Malformed text is reported by the parser; the lines found so far still help.
        }
        return map;
    }

    private static string ElementPath(List<string> path, List<int> index)
    {
        if (path.Count == 0) return "";
        int i = index[^1];
        if (i < 0) return path[^1];
        index[^1] = i + 1;
        return $"{path[^1]}[{i}]";
    }

    private static string Join(string a, string b) => a.Length == 0 ? b : a + "." + b;

    /// <summary>
    /// The line of the value at a fault's path, or of the nearest enclosing value; 0 when unknown.
    /// Object names in a path (children[3] "Spawner") are not part of the file's own path.
    /// </summary>
    public int LineOf(string objectPath)
    {
        if (_lines.Count == 0 || objectPath.StartsWith("line ", StringComparison.Ordinal)) return 0;
        string p = StripNames(objectPath);
        while (true)
        {
            if (_lines.TryGetValue(p, out int line)) return line;
            int cut = Math.Max(p.LastIndexOf('.'), p.LastIndexOf('['));
            if (cut <= 0) return _lines.TryGetValue(p, out line) ? line : 0;
            p = p[..cut];
        }
    }

    private static string StripNames(string path)
    {
        if (path.IndexOf(" \"", StringComparison.Ordinal) < 0) return path;
        var sb = new System.Text.StringBuilder(path.Length);
        for (int i = 0; i < path.Length; i++)
        {
            if (path[i] == ' ' && i + 1 < path.Length && path[i + 1] == '"')
            {
                int end = path.IndexOf('"', i + 2);
                if (end > 0) { i = end; continue; }
            }
            sb.Append(path[i]);
        }
        return sb.ToString();
    }
}
