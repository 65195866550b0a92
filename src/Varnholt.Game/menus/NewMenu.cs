using Varnholt.Platform.Display;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// The main menu's display panel: resolution, frame-rate quality, window mode and language, each a
/// drop-down list. Fills the lists at start, restores and applies the stored choices, and stores
/// and applies every later choice at once.
/// </summary>
public class NewMenu : Component
{
    public Dropdown? resolutionDropdown;
    public Dropdown? qualityDropdown;
    public Dropdown? windowmodeDropdowm;
    public Dropdown? languageDropdown;

    public int resolutionValue;
    /// <summary>0 the low level (fewer frames), 1 a level above it.</summary>
    public int qualityValue;
    /// <summary>0 windowed, 1 full screen.</summary>
    public int windowsModeValue;
    public int languageValue;
    public List<Resolution> resolutions = new();
    public List<Resolution> resolutionsList = new();

    /// <summary>The level the "above low" choice selects when the engine is at the low level.</summary>
    public const int DefaultHighQualityLevel = 2;

    [SharedStatic("a fixed list, never written")]
    public static readonly string[] LanguageNames =
        { "简体中文", "繁體中文", "English", "Français", "日本語", "한국어", "Deutsch", "Русский", "Português", "Español" };

    /// <summary>Raised after the language changed (the menu relabels what it drew itself).</summary>
    public event Action<int>? LanguageChanged;

    public override void Start()
    {
        // Labels are looked up in the stored language, so select it before any list is filled.
        Localization.SelectLocale(StoredOptions.LanguageIndex());

        if (languageDropdown != null)
        {
            languageDropdown.ClearOptions();
            languageDropdown.AddOptions(LanguageNames);
            languageDropdown.RefreshShownValue();
            languageDropdown.onValueChanged.AddListener(OnLanguageChanged);
        }

        resolutions = new List<Resolution>(DisplaySettings.Resolutions);
        resolutionsList = BuildResolutionList(resolutions);
        if (resolutionDropdown != null)
        {
            resolutionDropdown.ClearOptions();
            foreach (Resolution r in resolutionsList) resolutionDropdown.AddOption(ResolutionLabel(r));
            resolutionDropdown.RefreshShownValue();
            resolutionDropdown.onValueChanged.AddListener(OnResolutionChanged);
        }

        if (windowmodeDropdowm != null)
        {
            windowmodeDropdowm.ClearOptions();
            windowmodeDropdowm.AddOption(Localization.Get("menu_windowsmode_on"));
            windowmodeDropdowm.AddOption(Localization.Get("menu_windowsmode_off"));
            windowmodeDropdowm.RefreshShownValue();
            windowmodeDropdowm.onValueChanged.AddListener(OnWindowmodeChanged);
        }

        if (qualityDropdown != null)
        {
            qualityDropdown.ClearOptions();
            qualityDropdown.AddOption("30");
            qualityDropdown.AddOption("60");
            qualityDropdown.RefreshShownValue();
            qualityDropdown.onValueChanged.AddListener(OnQualityChanged);
        }

        LoadPrefs();
        SaveToPrefs();
        RelabelOptions();
        // A stored window is applied at start, not only at the next change.
        UpdateResolution();
    }

    /// <summary>The display's resolutions with repeats that differ only in refresh rate left out.</summary>
    public static List<Resolution> BuildResolutionList(IReadOnlyList<Resolution> display)
    {
        var list = new List<Resolution>();
        int lastW = 0, lastH = 0;
        foreach (Resolution r in display)
        {
            if (r.Width == lastW && r.Height == lastH) continue;
            list.Add(r);
            lastW = r.Width;
            lastH = r.Height;
        }
        return list;
    }

    /// <summary>"1920 x 1080": the resolution's text cut to 11 characters, without the "@".</summary>
    public static string ResolutionLabel(Resolution r)
    {
        string s = r.ToString();
        if (s.Length > 11) s = s.Substring(0, 11);
        return s.Replace("@", "");
    }

    public void LoadPrefs()
    {
        bool fits = false;
        if (SettingsStore.HasKey(StoredKeys.SaveVideo))
        {
            resolutionValue = SettingsStore.GetInt(StoredKeys.Resolution);
            qualityValue = SettingsStore.GetInt(StoredKeys.Quality) == 0 ? 0 : 1;
            windowsModeValue = SettingsStore.GetInt(StoredKeys.WindowMode) == 0 ? 0 : 1;
            languageValue = StoredOptions.LanguageIndex();
            fits = (uint)resolutionValue < (uint)resolutionsList.Count || resolutionsList.Count == 0;
        }
        if (fits) return;
        qualityValue = 1;
        windowsModeValue = 1;
        languageValue = StoredOptions.LanguageIndex();
        resolutionValue = Math.Max(0, resolutionsList.Count - 1);
    }

    public void SaveToPrefs()
    {
        if (resolutionsList.Count > 0) SettingsStore.SetInt(StoredKeys.Resolution, resolutionValue);
        SettingsStore.SetInt(StoredKeys.Quality, StoredQualityLevel(qualityValue));
        SettingsStore.SetInt(StoredKeys.WindowMode, windowsModeValue);
        SettingsStore.SetInt(StoredKeys.Language, languageValue);
        SettingsStore.SetInt(StoredKeys.SaveVideo, 0);
        UpdateQuality();
        UpdateLanguage();
    }

    public void UpdateAll()
    {
        UpdateQuality();
        UpdateLanguage();
    }

    public void UpdateQuality()
    {
        qualityDropdown?.SetValueWithoutNotify(qualityValue);
        int level = StoredQualityLevel(qualityValue);
        DisplaySettings.SetQualityLevel(level);
        DisplaySettings.TargetFrameRate = VideoSettingsMenu.FrameRateFor(level);
    }

    public void UpdateLanguage()
    {
        languageDropdown?.SetValueWithoutNotify(languageValue);
        Localization.SelectLocale(languageValue);
    }

    public void UpdateResolution()
    {
        resolutionDropdown?.SetValueWithoutNotify(resolutionValue);
        ApplyScreen(resolutionValue, windowsModeValue != 0, keepFreeSize: true);
    }

    public void UpdateWindowsMode()
    {
        windowmodeDropdowm?.SetValueWithoutNotify(windowsModeValue);
        ApplyScreen(resolutionValue, windowsModeValue != 0, keepFreeSize: true);
    }

    /// <summary>Takes over what the graphics panel stored since (window mode, size, quality) and shows it.</summary>
    public void SyncShared()
    {
        if (!SettingsStore.HasKey(StoredKeys.SaveVideo)) return;
        int window = SettingsStore.GetInt(StoredKeys.WindowMode);
        if (window is 0 or 1) windowsModeValue = window;
        int res = SettingsStore.GetInt(StoredKeys.Resolution);
        if ((uint)res < (uint)resolutionsList.Count) resolutionValue = res;
        qualityValue = SettingsStore.GetInt(StoredKeys.Quality) == 0 ? 0 : 1;
        RelabelOptions();
    }

    public void OnResolutionChanged(int index)
    {
        if ((uint)index >= (uint)resolutionsList.Count) return;
        StoredOptions.ForgetWindowSize();
        ApplyScreen(index, windowsModeValue != 0, keepFreeSize: false);
        resolutionValue = index;
        SettingsStore.SetInt(StoredKeys.Resolution, resolutionValue);
    }

    public void OnWindowmodeChanged(int index)
    {
        if (index is < 0 or > 1) return;
        ApplyScreen(resolutionValue, index != 0, keepFreeSize: false);
        windowsModeValue = index;
        SettingsStore.SetInt(StoredKeys.WindowMode, windowsModeValue);
    }

    public void OnQualityChanged(int index)
    {
        if (index is < 0 or > 1) return;
        qualityValue = index;
        int level = StoredQualityLevel(index);
        DisplaySettings.SetQualityLevel(level);
        DisplaySettings.TargetFrameRate = VideoSettingsMenu.FrameRateFor(level);
        SettingsStore.SetInt(StoredKeys.Quality, level);
    }

    public void OnLanguageChanged(int index)
    {
        if (!Localization.SelectLocale(index)) return;
        languageValue = index;
        RelabelOptions();
        SettingsStore.SetInt(StoredKeys.Language, index);
        Varnholt.Platform.Diagnostics.Log.Info($"Language {Localization.SelectedLocale.Code}");
        LanguageChanged?.Invoke(index);
    }

    /// <summary>Windowed, the second largest resolution (or the first of a short list), stored.</summary>
    public void ResetToDefault()
    {
        windowsModeValue = 0;
        resolutionValue = resolutionsList.Count < 3 ? 0 : resolutionsList.Count - 2;
        SaveToPrefs();
    }

    /// <summary>The quality and window-mode options in the selected language.</summary>
    public void RelabelOptions()
    {
        if (qualityDropdown != null && qualityDropdown.options.Count >= 2)
        {
            qualityDropdown.options[0].text = Localization.Get("menu_quality_low");
            qualityDropdown.options[1].text = Localization.Get("menu_quality_medium");
            qualityDropdown.SetValueWithoutNotify(qualityValue);
            qualityDropdown.RefreshShownValue();
        }
        if (windowmodeDropdowm != null && windowmodeDropdowm.options.Count >= 2)
        {
            windowmodeDropdowm.options[0].text = Localization.Get("menu_windowsmode_on");
            windowmodeDropdowm.options[1].text = Localization.Get("menu_windowsmode_off");
            windowmodeDropdowm.SetValueWithoutNotify(windowsModeValue);
            windowmodeDropdowm.RefreshShownValue();
        }
        languageDropdown?.SetValueWithoutNotify(languageValue);
        resolutionDropdown?.SetValueWithoutNotify(resolutionValue);
    }

    /// <summary>
    /// "Quality" holds the engine level for both menus: this list's low choice is level 0, its
    /// other choice keeps a stored level above 0 or takes the default one.
    /// </summary>
    private static int StoredQualityLevel(int choice)
    {
        if (choice == 0) return 0;
        int stored = SettingsStore.GetInt(StoredKeys.Quality);
        return SettingsStore.HasKey(StoredKeys.Quality) && stored > 0 && stored < DisplaySettings.QualityNames.Count ? stored : DefaultHighQualityLevel;
    }

    private void ApplyScreen(int index, bool full, bool keepFreeSize)
    {
        if (!full && keepFreeSize && StoredOptions.RememberedWindow(out int w, out int h))
        {
            DisplaySettings.SetResolution(w, h, false);
            return;
        }
        if ((uint)index < (uint)resolutionsList.Count) DisplaySettings.SetResolution(resolutionsList[index], full);
    }
}
