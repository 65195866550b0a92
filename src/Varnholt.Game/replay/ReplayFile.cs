using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Varnholt.Platform.Files;
using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// A level run as a small JSON file: the scene, the seed, the frame length and the game clocks at
/// the start, the stored settings that shape the level, the player's operations, and how the run
/// ended with a digest of the field. <see cref="TryRead"/> never throws: a damaged or foreign file
/// gives the reason.
/// </summary>
public sealed class ReplayFile
{
    public const string GameName = "Varnholt";
    public const int CurrentVersion = 1;
    /// <summary>A replay is a few kilobytes; anything far larger is not one.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    [JsonPropertyName("game")] public string game { get; set; } = GameName;
    [JsonPropertyName("version")] public int version { get; set; } = CurrentVersion;
    [JsonPropertyName("scene")] public string scene { get; set; } = "";
    [JsonPropertyName("seed")] public int seed { get; set; }
    [JsonPropertyName("frameSeconds")] public float frameSeconds { get; set; } = 1f / 60f;
    /// <summary>The physics ticks and the game clock (seconds) when the level was loaded: a replay starts its clocks there, so every float sum runs alike.</summary>
    [JsonPropertyName("startTicks")] public long startTicks { get; set; }
    [JsonPropertyName("startTime")] public double startTime { get; set; }
    [JsonPropertyName("settings")] public Dictionary<string, int> settings { get; set; } = new();
    [JsonPropertyName("ops")] public List<ReplayOp> ops { get; set; } = new();
    /// <summary>Moving frames from the start to the end of the run.</summary>
    [JsonPropertyName("endFrame")] public long endFrame { get; set; }
    /// <summary>"won", "lost" or "left" (the player left the level before its end).</summary>
    [JsonPropertyName("result")] public string result { get; set; } = "";
    [JsonPropertyName("digest")] public string digest { get; set; } = "";

    public const string ResultWon = "won", ResultLost = "lost", ResultLeft = "left";

    [SharedStatic("serializer settings, never changed")]
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = false };

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, Options);

    public static bool TryRead(string path, out ReplayFile file, out string reason)
    {
        file = new ReplayFile();
        if (!BoundedFile.TryReadBytes(path, MaxBytes + 1, out byte[] data, out string why))
        {
            reason = $"cannot read the replay '{path}': {why}";
            return false;
        }
        if (data.Length > MaxBytes)
        {
            reason = $"'{path}' is not a replay: larger than {MaxBytes / (1024 * 1024)} MB";
            return false;
        }
        return TryParse(data, path, out file, out reason);
    }

    public static bool TryParse(byte[] data, string name, out ReplayFile file, out string reason)
    {
        file = new ReplayFile();
        ReplayFile? read;
        try { read = JsonSerializer.Deserialize<ReplayFile>(data, Options); }
        catch (JsonException e)
        {
            reason = $"'{name}' is damaged: not a replay's JSON ({e.Message})";
            return false;
        }
        if (read == null)
        {
            reason = $"'{name}' is damaged: empty";
            return false;
        }
        string? fault = read.Fault();
        if (fault != null)
        {
            reason = $"'{name}' {fault}";
            return false;
        }
        file = read;
        reason = "";
        return true;
    }

    /// <summary>What makes the file unusable, worded after the file name; null when it can be played.</summary>
    private string? Fault()
    {
        var inv = CultureInfo.InvariantCulture;
        if (game != GameName) return $"is not a {GameName} replay (game '{game}')";
        if (version != CurrentVersion) return $"is a replay of version {version.ToString(inv)}; this game plays version {CurrentVersion.ToString(inv)}";
        if (string.IsNullOrWhiteSpace(scene)) return "is damaged: it names no scene";
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f || frameSeconds > 0.25f) return $"is damaged: frame length {frameSeconds.ToString(inv)} s";
        if (startTicks < 0 || !double.IsFinite(startTime) || startTime < 0) return "is damaged: the start clocks are out of range";
        if (settings == null || ops == null) return "is damaged: settings or operations missing";
        if (endFrame < 0) return "is damaged: negative length";
        for (int i = 0; i < ops.Count; i++)
        {
            ReplayOp? o = ops[i];
            if (o == null) return $"is damaged: operation {i.ToString(inv)} is empty";
            if (Array.IndexOf(ReplayOp.Kinds, o.op) < 0) return $"is damaged: operation {i.ToString(inv)} is an unknown '{o.op}'";
            if (o.frame < 0 || o.idle < 0 || o.phase is < 0 or > 1 || o.frame > endFrame)
                return $"is damaged: operation {i.ToString(inv)} has a stamp out of range";
            if (i > 0 && ReplayOp.Compare(o.frame, o.idle, o.phase, ops[i - 1]) < 0)
                return $"is damaged: operation {i.ToString(inv)} comes before the one above it";
        }
        return null;
    }
}
