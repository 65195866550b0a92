using System.Globalization;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Display;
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
    public const string KeyWindowX = "WindowX", KeyWindowY = "WindowY";
    public const string KeyWindowWidth = "WindowWidth", KeyWindowHeight = "WindowHeight";

    /// <summary>
    /// The language index to use: the stored one when it is valid, else the system's language
    /// when the game has it, else English. A fresh install never opens in a language the player
    /// did not ask for.
    /// </summary>
    public static int LanguageIndex()
    {
        if (SettingsStore.HasKey("Language"))
        {
            int stored = SettingsStore.GetInt("Language");
            if ((uint)stored < (uint)Localization.AvailableLocales.Count) return stored;
        }
        return SystemLanguageIndex(CultureInfo.CurrentUICulture);
    }

    /// <summary>The position of <paramref name="culture"/>'s language in the locale list, English when it has none.</summary>
    public static int SystemLanguageIndex(CultureInfo culture)
    {
        for (CultureInfo c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            string name = c.Name;
            // Chinese is told apart by script: Hant for Taiwan, Hong Kong and Macau.
            if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            {
                bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                    || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase) || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase)
                    || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase);
                return Localization.IndexOf(traditional ? "zh-Hant" : "zh-Hans");
            }
            int i = Localization.IndexOf(name);
            if (i >= 0) return i;
        }
        return EnglishIndex;
    }

    /// <summary>Applies every stored option: language, window, quality and volumes.</summary>
    public static void ApplyAll()
    {
        Localization.SelectLocale(LanguageIndex());
        ApplyDisplay();
        ApplyVolumes();
    }

    /// <summary>The stored display settings, when the player has saved any.</summary>
    public static void ApplyDisplay()
    {
        if (!SettingsStore.HasKey("SaveVideo")) return;
        bool full = SettingsStore.GetInt("windowMode") != 0;
        IReadOnlyList<Resolution> list = NewMenu.BuildResolutionList(DisplaySettings.Resolutions);
        int index = SettingsStore.GetInt("Resolution");
        if (!full && RememberedWindow(out int w, out int h)) DisplaySettings.SetResolution(w, h, false);
        else if ((uint)index < (uint)list.Count) DisplaySettings.SetResolution(list[index], full);
        int quality = SettingsStore.GetInt("Quality");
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
        if (!SettingsStore.HasKey("SaveAudio")) return;
        AudioMixer mixer = AudioSystem.Mixer;
        mixer.SetFloat(AudioMixer.Master, AudioSettingsMenu.ToDecibels(SettingsStore.GetFloat("mainSliderValue", 1f)));
        mixer.SetFloat(AudioMixer.Music, AudioSettingsMenu.ToDecibels(SettingsStore.GetFloat("musicSliderValue", 1f)));
        mixer.SetFloat(AudioMixer.Sfx, AudioSettingsMenu.ToDecibels(SettingsStore.GetFloat("sfxSliderValue", 1f)));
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
