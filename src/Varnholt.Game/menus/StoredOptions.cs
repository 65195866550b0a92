using Varnholt.Platform.Audio;
using Varnholt.Platform.Display;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Storage;

namespace Quorvex;

/// <summary>
/// The player's stored options applied when the program starts, before any menu opens, so that a
/// level started directly keeps the window, sound and language chosen earlier. The menus own the
/// keys; this only reads them.
/// </summary>
public static class StoredOptions
{
    /// <summary>The language of a fresh install when the system's own is none of the ten.</summary>
    public const int EnglishIndex = 2;

    // The window the player last had, windowed (a free resize is not in the resolution lists).
    public const string KeyWindowX = StoredKeys.WindowX, KeyWindowY = StoredKeys.WindowY;
    public const string KeyWindowWidth = StoredKeys.WindowWidth, KeyWindowHeight = StoredKeys.WindowHeight;

    static StoredOptions() => StaticResets.Register(typeof(StoredOptions), () => SystemLocaleName = ReadSystemLocale);

    /// <summary>The system's language tag ("de_DE.UTF-8", "pt-BR"), or null; replaceable so tests do not depend on the machine.</summary>
    public static Func<string?> SystemLocaleName { get; set; } = ReadSystemLocale;

    /// <summary>
    /// The language index to use: the stored one when it is valid, else the system's language
    /// when the game has it, else English. A fresh install never opens in a language the player
    /// did not ask for.
    /// </summary>
    public static int LanguageIndex()
    {
        if (SettingsStore.HasKey(StoredKeys.Language))
        {
            int stored = SettingsStore.GetInt(StoredKeys.Language);
            if ((uint)stored < (uint)Localization.AvailableLocales.Count) return stored;
        }
        return SystemLanguageIndex(SystemLocaleName());
    }

    /// <summary>The position of a system language tag's language in the locale list, English when it has none.</summary>
    public static int SystemLanguageIndex(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return EnglishIndex;
        // "de_DE.UTF-8@euro" -> "de-DE"
        string t = tag.Trim();
        int cut = t.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) t = t.Substring(0, cut);
        t = t.Replace('_', '-');
        string lang = t.Split('-')[0].ToLowerInvariant();
        if (lang == "zh")
        {
            string rest = t.Length > 2 ? t.Substring(2).ToUpperInvariant() : "";
            // Chinese is told apart by script: Hant for Taiwan, Hong Kong and Macau.
            bool traditional = rest.Contains("HANT", StringComparison.Ordinal) || rest.EndsWith("TW", StringComparison.Ordinal)
                || rest.EndsWith("HK", StringComparison.Ordinal) || rest.EndsWith("MO", StringComparison.Ordinal);
            return Localization.IndexOf(traditional ? "zh-Hant" : "zh-Hans");
        }
        int i = Localization.IndexOf(lang);
        return i >= 0 ? i : EnglishIndex;
    }

    // The program runs without culture data, so the language comes from the usual variables.
    private static string? ReadSystemLocale()
    {
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(v)) return v;
        }
        return null;
    }

    /// <summary>Applies every stored option: language, window, quality, volumes, interface scale and key bindings.</summary>
    public static void ApplyAll()
    {
        Localization.SelectLocale(LanguageIndex());
        ApplyDisplay();
        ApplyVolumes();
        InterfaceSettingsMenu.ApplyStored();
        KeyBindings.Load();
    }

    /// <summary>The stored display settings, when the player has saved any.</summary>
    public static void ApplyDisplay()
    {
        if (!SettingsStore.HasKey(StoredKeys.SaveVideo)) return;
        bool full = SettingsStore.GetInt(StoredKeys.WindowMode) != 0;
        IReadOnlyList<Resolution> list = NewMenu.BuildResolutionList(DisplaySettings.Resolutions);
        int index = SettingsStore.GetInt(StoredKeys.Resolution);
        if (!full && RememberedWindow(out int w, out int h)) DisplaySettings.SetResolution(w, h, false);
        else if ((uint)index < (uint)list.Count) DisplaySettings.SetResolution(list[index], full);
        int quality = SettingsStore.GetInt(StoredKeys.Quality);
        if ((uint)quality < (uint)DisplaySettings.QualityNames.Count)
        {
            DisplaySettings.SetQualityLevel(quality);
            DisplaySettings.TargetFrameRate = VideoSettingsMenu.FrameRateFor(quality);
        }
        VideoSettingsMenu.ApplyStoredExtras();
    }

    /// <summary>The three stored volumes, when the player has changed any.</summary>
    public static void ApplyVolumes()
    {
        if (!SettingsStore.HasKey(StoredKeys.SaveAudio)) return;
        AudioMixer mixer = AudioSystem.Mixer;
        mixer.SetFloat(AudioMixer.Master, AudioSettingsMenu.ToDecibels(SettingsStore.GetFloat(StoredKeys.MainSliderValue, 1f)));
        mixer.SetFloat(AudioMixer.Music, AudioSettingsMenu.ToDecibels(SettingsStore.GetFloat(StoredKeys.MusicSliderValue, 1f)));
        mixer.SetFloat(AudioMixer.Sfx, AudioSettingsMenu.ToDecibels(SettingsStore.GetFloat(StoredKeys.SfxSliderValue, 1f)));
    }

    /// <summary>The window size the player left the game with, when it was windowed and sensible.</summary>
    public static bool RememberedWindow(out int width, out int height)
    {
        width = SettingsStore.GetInt(KeyWindowWidth);
        height = SettingsStore.GetInt(KeyWindowHeight);
        return SettingsStore.HasKey(KeyWindowWidth) && width >= 320 && height >= 200
            && width <= DisplaySettings.MonitorWidth && height <= DisplaySettings.MonitorHeight;
    }

    /// <summary>Keeps the window's place and size for the next start (windowed only).</summary>
    public static void RememberWindow(int x, int y, int width, int height)
    {
        SettingsStore.SetInt(KeyWindowX, x);
        SettingsStore.SetInt(KeyWindowY, y);
        SettingsStore.SetInt(KeyWindowWidth, width);
        SettingsStore.SetInt(KeyWindowHeight, height);
    }

    /// <summary>A resolution picked in a menu replaces the remembered free size.</summary>
    public static void ForgetWindowSize()
    {
        SettingsStore.DeleteKey(KeyWindowWidth);
        SettingsStore.DeleteKey(KeyWindowHeight);
    }
}
