using System.Globalization;
using System.Text.Json;
using Varnholt.Platform.Content;
using Varnholt.Platform.Files;
using Varnholt.Platform.Diagnostics;

namespace Varnholt.Platform.Storage;

/// <summary>
/// A flat store of named int, float and string values kept in one JSON file, or only in memory.
/// </summary>
/// <remarks>
/// Every change is written at once: the whole store goes to a temporary file in the same folder,
/// is flushed to disk, then renamed over the old file, and the folder is flushed so the rename
/// itself survives a power cut. A crash at any point leaves either the old file or the new one,
/// never a mix. A file that cannot be read is kept aside under another name
/// and the store starts empty; single values of the wrong type are dropped and the rest kept.
/// </remarks>
public sealed class SettingsFile
{
    /// <summary>Larger files are not settings written by the game; they are treated as damaged.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    /// <summary>Names tried for the temporary file (".tmp", ".tmp-2" ...) while folders take them.</summary>
    public const int MaxTempNames = 10;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private bool _saveFailureReported;
    private string? _tempPath;

    private SettingsFile(string? path)
    {
        FilePath = path == null ? null : Path.GetFullPath(path);
        _tempPath = FilePath == null ? null : UsualTempPath;
    }

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Where a write is staged before it replaces <see cref="FilePath"/>: the file's name with
    /// ".tmp", or with ".tmp-2" and so on while a folder has that name.
    /// </summary>
    public string? TempPath => _tempPath;

    private string UsualTempPath => FilePath + ".tmp";

    /// <summary>Where a damaged file was moved on opening, if it was.</summary>
    public string? DamagedCopyPath { get; private set; }

    public int Count => _values.Count;

    /// <summary>Test seam: runs after the temporary file is on disk and before it replaces the old file.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Test seam: flushes the folder after the rename; false when it could not.</summary>
    internal Func<string, bool> FlushFolder { get; set; } = FolderSync.Flush;

    /// <summary>Opens the store kept in <paramref name="path"/>; a missing file is an empty store.</summary>
    public static SettingsFile Open(string path)
    {
        var store = new SettingsFile(path);
        store.Load();
        return store;
    }

    public static SettingsFile InMemory() => new(null);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public SettingKind? KindOf(string key) => _values.TryGetValue(key, out SettingValue v) ? v.Kind : null;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out SettingValue v) && v.Kind == SettingKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out SettingValue v) && v.Kind == SettingKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out SettingValue v) && v.Kind == SettingKind.String ? v.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    /// <summary>Stores a float; NaN and infinities have no place in the file and are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Stored setting \"{key}\" cannot hold {value.ToString(CultureInfo.InvariantCulture)}; it keeps its previous value");
            return;
        }
        Set(key, SettingValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out SettingValue old) && old.Equals(value)) return;
        _values[key] = value;
        Save();
    }

    /// <summary>Writes the whole store to its file; false (with one warning until a write succeeds) when it cannot.</summary>
    public bool Save()
    {
        if (FilePath == null) return true;
        if (Directory.Exists(FilePath))
        {
            if (!_saveFailureReported) WarnFileIsFolder();
            return false;
        }
        string temp = ChooseTempPath();
        string? dir = Path.GetDirectoryName(FilePath);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            byte[] bytes = Serialize();
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            // A rename within one folder: readers see the old file or the new one, nothing between.
            File.Move(temp, FilePath, overwrite: true);
            // The new name lives in the folder: until that is on disk, a power cut can lose it.
            if (!string.IsNullOrEmpty(dir)) FlushFolder(dir);
            _saveFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureReported)
            {
                Log.Warning($"Settings file '{FilePath}' cannot be written ({e.Message}); changes are kept for this run only");
                _saveFailureReported = true;
            }
            TryDelete(temp);
            return false;
        }
    }

    private void WarnFileIsFolder()
    {
        Log.Warning($"Settings file '{FilePath}' is a folder, not a file; settings cannot be saved and changes are kept for this run only");
        _saveFailureReported = true;
    }

    /// <summary>The usual temporary name, or the first other one no folder has taken (with a warning when that changes).</summary>
    private string ChooseTempPath()
    {
        string current = _tempPath!;
        if (!Directory.Exists(current)) return current;
        string usual = UsualTempPath;
        string chosen = usual;
        for (int n = 2; n <= MaxTempNames && Directory.Exists(chosen); n++) chosen = $"{usual}-{n}";
        if (Directory.Exists(chosen))
        {
            // Every name is a folder: the write fails below and says so.
            return chosen;
        }
        if (chosen != current)
            Log.Warning($"'{usual}' is a folder, not a file; settings are saved through '{chosen}' instead");
        _tempPath = chosen;
        return chosen;
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (SettingKind kind in new[] { SettingKind.Int, SettingKind.Float, SettingKind.String })
            {
                w.WriteStartObject(SectionName(kind));
                foreach (string key in keys)
                {
                    SettingValue v = _values[key];
                    if (v.Kind != kind) continue;
                    switch (kind)
                    {
                        case SettingKind.Int: w.WriteNumber(key, v.IntValue); break;
                        case SettingKind.Float: w.WriteNumber(key, v.FloatValue); break;
                        default: w.WriteString(key, v.StringValue); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static string SectionName(SettingKind kind) => kind switch
    {
        SettingKind.Int => IntSection,
        SettingKind.Float => FloatSection,
        _ => StringSection,
    };

    private void Load()
    {
        string path = FilePath!;
        if (Directory.Exists(path))
        {
            WarnFileIsFolder();
            return;
        }
        // A temporary file left by a crash never holds the only good copy: the rename comes after it is complete.
        TryDelete(ChooseTempPath());
        if (!File.Exists(path)) return;

        // Only a regular file is read, and at most MaxFileBytes of it: a link to a device or a pipe is set aside.
        if (!BoundedFile.TryReadBytes(path, MaxFileBytes, out byte[] raw, out string reason))
        {
            SetAside(reason == "is empty or not a regular file" ? "it is empty or not a regular file" : $"it {reason}");
            return;
        }
        var repaired = new List<JsonText.Fault>();
        byte[] bytes = JsonText.Repair(raw, repaired, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });

        // Editors on some systems start a UTF-8 file with a byte-order mark; the reader does not skip it.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsMemory(Utf8Bom.Length) : bytes;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            SetAside(json.Length == 0 ? "it is empty" : e.Message);
            return;
        }

        // Repairs are worth a word only in a file that is kept.
        foreach (JsonText.Fault f in repaired) Log.Warning($"Settings file '{path}': {f.Place}: {f.Message}");
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside($"expected a JSON object at the top, found {Describe(doc.RootElement.ValueKind)}");
                return;
            }
            foreach (JsonProperty section in doc.RootElement.EnumerateObject())
            {
                SettingKind? kind = section.Name switch
                {
                    IntSection => SettingKind.Int,
                    FloatSection => SettingKind.Float,
                    StringSection => SettingKind.String,
                    _ => null,
                };
                if (kind == null)
                {
                    Log.Warning($"Settings file '{path}': unknown section \"{section.Name}\" ignored");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    Log.Warning($"Settings file '{path}': section \"{section.Name}\" should be an object, found {Describe(section.Value.ValueKind)}; ignored");
                    continue;
                }
                foreach (JsonProperty entry in section.Value.EnumerateObject()) ReadEntry(path, kind.Value, entry);
            }
        }
    }

    private void ReadEntry(string path, SettingKind kind, JsonProperty entry)
    {
        JsonElement e = entry.Value;
        switch (kind)
        {
            case SettingKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i):
                _values[entry.Name] = SettingValue.Of(i);
                return;
            case SettingKind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f):
                _values[entry.Name] = SettingValue.Of(f);
                return;
            case SettingKind.String when e.ValueKind == JsonValueKind.String:
                _values[entry.Name] = SettingValue.Of(e.GetString()!);
                return;
        }
        string found = e.ValueKind == JsonValueKind.Number ? e.GetRawText() : Describe(e.ValueKind);
        Log.Warning($"Settings file '{path}': \"{entry.Name}\" should be {Article(kind)}, found {found}; ignored");
    }

    private static string Article(SettingKind kind) => kind switch
    {
        SettingKind.Int => "an int",
        SettingKind.Float => "a float",
        _ => "a string",
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>Moves an unusable file out of the way so it can be looked at later, and starts empty.</summary>
    private void SetAside(string reason)
    {
        string path = FilePath!;
        _values.Clear();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            DamagedCopyPath = aside;
            Log.Warning($"Settings file '{path}' cannot be read ({reason}); it was kept as '{aside}' and the game starts with default settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{path}' cannot be read ({reason}) nor kept aside ({e.Message}); the game starts with default settings");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next write anyway.
        }
    }
}
