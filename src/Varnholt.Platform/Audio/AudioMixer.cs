using System.Globalization;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Audio;

/// <summary>
/// The mixer: exposed volume parameters in decibels, one per group ("Master", "Music", "Sfx").
/// A source routed to a group plays at its own volume × the group's × the master's.
/// </summary>
public sealed class AudioMixer : Asset
{
    public const string Master = "Master";
    public const string Music = "Music";
    public const string Sfx = "Sfx";

    /// <summary>At or below this the group is silent.</summary>
    public const float SilentDb = -80f;

    /// <summary>The loudest a parameter may be set.</summary>
    public const float MaxDb = 20f;

    [SharedStatic("the fixed group names, never written")]
    private static readonly string[] Groups = { Master, Music, Sfx };

    private readonly Dictionary<string, float> _db = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedGroups = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        ResetValues();
    }

    /// <summary>The names of the exposed parameters.</summary>
    public IReadOnlyList<string> ExposedParameters => Groups;

    /// <summary>Sets a parameter in decibels, clamped to [-80, 20]; false for an unknown name or a NaN.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_db.ContainsKey(name))
        {
            Log.Warning($"Audio mixer has no exposed parameter \"{name}\"");
            return false;
        }
        if (float.IsNaN(decibels)) return false;
        _db[name] = Math.Clamp(decibels, SilentDb, MaxDb);
        return true;
    }

    public bool TryGetFloat(string name, out float decibels) => _db.TryGetValue(name, out decibels);

    /// <summary>The parameter in decibels; 0 for an unknown name.</summary>
    public float GetFloat(string name) => _db.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>The linear gain of <paramref name="group"/> including the master; null or "Master" is the master alone.</summary>
    public float GroupVolume(string? group)
    {
        float master = DbToLinear(_db[Master]);
        if (string.IsNullOrEmpty(group) || group == Master) return master;
        if (_db.TryGetValue(group, out float db)) return master * DbToLinear(db);
        if (_warnedGroups.Add(group)) Log.Warning($"Audio mixer has no group \"{group}\"; the source plays through the master only");
        return master;
    }

    /// <summary>Every parameter back to 0 dB (full volume).</summary>
    public void ResetValues()
    {
        foreach (string g in Groups) _db[g] = 0f;
    }

    /// <summary>Decibels to a gain factor: 0 dB is 1, -6 dB about a half, -80 dB and below silence.</summary>
    public static float DbToLinear(float decibels) =>
        float.IsNaN(decibels) || decibels <= SilentDb ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>A gain factor to decibels; 0 and below give -80 dB.</summary>
    public static float LinearToDb(float linear) =>
        float.IsNaN(linear) || linear <= 0f ? SilentDb : MathF.Max(SilentDb, 20f * MathF.Log10(linear));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"AudioMixer({Name}: Master {_db[Master]} dB, Music {_db[Music]} dB, Sfx {_db[Sfx]} dB)");
}
