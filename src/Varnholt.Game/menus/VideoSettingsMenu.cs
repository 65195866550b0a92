/*
 * Steps, stores and applies the graphics choices of one settings panel. Start copies the display's
 * sizes, loads the stored values or the defaults, then writes them back, which also applies size,
 * quality and window mode; the anti-aliasing, shadow and texture tables are applied by their own
 * methods. Each step handler first calls SyncShared, because another panel writes some of the same
 * keys, then changes its value and saves it. The static helpers turn table rows into engine values
 * and labels, and StoredOptions uses some of them at program start without an instance of this
 * component.
 */
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Display;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The graphics options: resolution (16:9 sizes only), engine quality level, window mode,
/// anti-aliasing, shadow and texture resolution and vertical sync, each stepped with up and down
/// buttons that wrap around.
/// </summary>
public class VideoSettingsMenu : Component
{
    /// <summary>
    /// Each row's text may be left null: the methods that write it check first, so a value is still
    /// stored without its row.
    /// </summary>
    public Text? qualityText;
    public Text? antiAliasText;
    public Text? shadowText;
    public Text? textureText;
    public Text? windowsModeText;
    public Text? vsyncText;
    public Text? resolutionText;

    /// <summary>
    /// Index into DisplaySettings.QualityNames, kept between 0 and totalQuality - 1 by the wrapping
    /// steps and the checks on stored values.
    /// </summary>
    public int qualityValue;
    public int totalQuality;
    /// <summary>
    /// This value and the shadow and texture ones are rows 0 to 3 of the tables below, and the row
    /// number itself is what gets stored.
    /// </summary>
    public int antialiasValue;
    public int shadowValue;
    public int textureQualityValue;
    /// <summary>0 windowed, 1 full screen.</summary>
    public int windowsModeValue;
    public int fpsValue;
    public int vsyncValue;
    /// <summary>
    /// Index into resolutionsList, not into resolutions and not the number held in the store;
    /// FullListIndex and WideIndexOfStored convert between the two numberings.
    /// </summary>
    public int resolutionValue;
    /// <summary>
    /// The display's full list as copied in Start. It is the source for translating stored indexes,
    /// so it must be filled before LoadPrefs or SaveToPrefs runs.
    /// </summary>
    public List<Resolution> resolutions = new();
    public Resolution currentResolution;
    public List<Resolution> resolutionsList = new();

    /// <summary>
    /// True while resolutionValue names the size in use. False when the stored size is not in the
    /// 16:9 list: the display's current size is then shown and kept, and the stored index is not
    /// overwritten.
    /// </summary>
    private bool _ownsResolution = true;

    public const int DefaultQuality = 2;
    /// <summary>
    /// The last row of the three tables (8x, VeryHigh, Full Resolution); it also stands in for a
    /// table key missing from the store.
    /// </summary>
    public const int DefaultTableValue = 3;

    /// <summary>
    /// Row order is part of the stored format: moving a row would change what a saved number means.
    /// The four rows also match the 0 to 3 limits in the clamps, the checks and the Up and Down
    /// steps.
    /// </summary>
    [SharedStatic("a fixed table, never written")]
    public static readonly string[] AntiAliasTexts = { "Off", "2x", "4x", "8x" };
    [SharedStatic("a fixed table, never written")]
    public static readonly string[] ShadowTexts = { "Low", "Medium", "High", "VeryHigh" };
    [SharedStatic("a fixed table, never written")]
    public static readonly string[] TextureTexts = { "Eighth Resolution", "Quarter Resolution", "Half Resolution", "Full Resolution" };

    // What the player reads for each row of the tables above, in the selected language.
    [SharedStatic("a fixed table, never written")]
    public static readonly string[] ShadowKeys = { "menu_quality_low", "menu_quality_medium", "menu_quality_high", "menu_quality_veryhigh" };
    [SharedStatic("a fixed table, never written")]
    public static readonly string[] TextureKeys = { "menu_texture_eighth", "menu_texture_quarter", "menu_texture_half", "menu_texture_full" };
    /// <summary>The engine quality levels' names, one key per level of <see cref="DisplaySettings.QualityNames"/>.</summary>
    [SharedStatic("a fixed table, never written")]
    public static readonly string[] QualityKeys = { "menu_quality_verylow", "menu_quality_low", "menu_quality_medium", "menu_quality_high", "menu_quality_veryhigh", "menu_quality_ultra" };
    public const string KeyOn = "menu_on";
    public const string KeyOff = "menu_off";

    /// <summary>
    /// Only row 0 goes through the language lookup; "2x", "4x" and "8x" read the same everywhere. A
    /// negative value gives the off label and one above 3 gives "8x".
    /// </summary>
    public static string AntiAliasLabel(int value) => value <= 0 ? UITowerText.Local(KeyOff, AntiAliasTexts[0]) : AntiAliasTexts[Math.Clamp(value, 0, 3)];
    public static string ShadowLabel(int value) => UITowerText.Local(ShadowKeys[Math.Clamp(value, 0, 3)], ShadowTexts[Math.Clamp(value, 0, 3)]);
    public static string TextureLabel(int value) => UITowerText.Local(TextureKeys[Math.Clamp(value, 0, 3)], TextureTexts[Math.Clamp(value, 0, 3)]);

    /// <summary>The name of an engine quality level; a level without a key shows the engine's own name.</summary>
    public static string QualityLabel(int level)
    {
        // Needs at least one engine level, since Math.Clamp throws when its upper limit is below
        // the lower one.
        int l = Math.Clamp(level, 0, DisplaySettings.QualityNames.Count - 1);
        return l < QualityKeys.Length ? UITowerText.Local(QualityKeys[l], DisplaySettings.QualityNames[l]) : DisplaySettings.QualityNames[l];
    }

    /// <summary>Frames per second for an engine level: 45 at the lowest, 60 above.</summary>
    public static int FrameRateFor(int qualityLevel) => qualityLevel == 0 ? 45 : 60;

    /// <summary>
    /// The clamp keeps the index in range, so the samples table needs four entries in the order of
    /// AntiAliasTexts.
    /// </summary>
    public static int SamplesFor(int value) => DisplaySettings.AntiAliasingSamples[Math.Clamp(value, 0, 3)];
    /// <summary>
    /// The cast relies on the enum's numbers 0 to 3 following the order of ShadowTexts.
    /// </summary>
    public static ShadowResolution ShadowFor(int value) => (ShadowResolution)Math.Clamp(value, 0, 3);
    /// <summary>
    /// The limit counts skipped mip levels, each halving the size, so it runs against the row
    /// order: row 3 gives 0 (full size), row 0 gives 3 (an eighth).
    /// </summary>
    public static int MipmapLimitFor(int value) => 3 - Math.Clamp(value, 0, 3);

    public override void Start()
    {
        if (Scene != null && !HasEventSystem(Scene)) Log.Warning("Please add an Event System on your Scene");
        // The lists and totalQuality come before LoadPrefs, which checks the stored quality
        // against the count and looks the stored size up in both lists.
        resolutions = new List<Resolution>(DisplaySettings.Resolutions);
        resolutionsList = WideList(resolutions);
        totalQuality = DisplaySettings.QualityNames.Count;
        LoadPrefs();
        // Writing back at once puts the defaults in the store on a first run and records the seen
        // values that SyncShared compares with.
        SaveToPrefs();
        // The three table values are applied at start too, so a stored choice is what the player sees.
        ApplyAntiAlias();
        ApplyShadow();
        ApplyTexture();
        ShowVsync();
    }

    /// <summary>The 16:9 sizes of a display list, repeats (other refresh rates) left out; sizes within 1 % of 16:9 count.</summary>
    public static List<Resolution> WideList(IReadOnlyList<Resolution> display)
    {
        var list = new List<Resolution>();
        int lastW = 0, lastH = 0;
        foreach (Resolution r in display)
        {
            // Compares only with the last size kept, so repeats must follow one another in the
            // display's list. For 1920x1080 at two refresh rates the first entry is kept; a size
            // that is not wide in between does not disturb this, as it never becomes the last one.
            if (r.Width == lastW && r.Height == lastH) continue;
            if (!IsWide(r.Width, r.Height)) continue;
            list.Add(r);
            lastW = r.Width;
            lastH = r.Height;
        }
        return list;
    }

    public static bool IsWide(int w, int h)
    {
        if (w <= 0 || h <= 0) return false;
        // Exact test in whole numbers: 1920x1080 gives 120 on both sides. 1366x768 fails here, as
        // 1366 is no multiple of 16, but passes below with a ratio about 0.05 % off; 1920x1200 is
        // 10 % off and fails both.
        if (w % 16 == 0 && h % 9 == 0 && h / 9 == w / 16) return true;
        return MathF.Abs(w / (float)h / (16f / 9f) - 1f) <= 0.01f;
    }

    public void LoadPrefs()
    {
        // Without the SaveVideo key nothing has been saved yet, so the other keys are not read at
        // all.
        if (SettingsStore.HasKey(StoredKeys.SaveVideo) && ReadStored()) return;
        Defaults();
    }

    // False when a stored value no longer fits, so the defaults are used instead.
    private bool ReadStored()
    {
        int quality = SettingsStore.GetInt(StoredKeys.Quality);
        int vsync = SettingsStore.GetInt(StoredKeys.VSync);
        int aa = SettingsStore.GetInt(StoredKeys.AntiAliaser, DefaultTableValue);
        int shadow = SettingsStore.GetInt(StoredKeys.Shadow, DefaultTableValue);
        int texture = SettingsStore.GetInt(StoredKeys.Texture, DefaultTableValue);
        int window = SettingsStore.GetInt(StoredKeys.WindowMode);
        int res = WideIndexOfStored();
        // The casts to uint turn a negative quality into a huge number, so one comparison covers
        // both ends. Fields are assigned only after this check, so a single bad value rejects the
        // whole set. An unknown resolution is not a reason to reject; it only clears
        // _ownsResolution.
        if ((uint)quality >= (uint)Math.Max(1, totalQuality) || vsync is < 0 or > 1 || aa is < 0 or > 3
            || shadow is < 0 or > 3 || texture is < 0 or > 3 || window is < 0 or > 1)
            return false;
        // A size the other menu chose outside this list stays until the player steps this one.
        _ownsResolution = res >= 0;
        qualityValue = quality;
        vsyncValue = vsync;
        antialiasValue = aa;
        shadowValue = shadow;
        textureQualityValue = texture;
        windowsModeValue = window;
        resolutionValue = res >= 0 ? res : DefaultResolutionIndex();
        return true;
    }

    private void Defaults()
    {
        qualityValue = DefaultQuality;
        vsyncValue = 0;
        antialiasValue = DefaultTableValue;
        shadowValue = DefaultTableValue;
        textureQualityValue = DefaultTableValue;
        windowsModeValue = 0;
        resolutionValue = DefaultResolutionIndex();
        _ownsResolution = true;
    }

    /// <summary>
    /// The second largest size when the list ascends: five sizes give index 3. With two or fewer it
    /// is 0, also for an empty list, so users of the index must check the count first.
    /// </summary>
    private int DefaultResolutionIndex() => resolutionsList.Count > 2 ? resolutionsList.Count - 2 : 0;

    /// <summary>
    /// Takes over what the display panel stored since (window mode, size, quality): both menus
    /// write those keys, and the later choice wins.
    /// </summary>
    public void SyncShared()
    {
        // Call this before changing a value: SaveToPrefs writes all the shared keys, and a stale
        // field would overwrite the other panel's choice.
        if (!SettingsStore.HasKey(StoredKeys.SaveVideo)) return;
        int window = SettingsStore.GetInt(StoredKeys.WindowMode);
        // Only a stored value that differs from the last one seen is taken over, and only when it
        // is in range. If 0 was seen and the store now holds 1, this menu switches to full screen.
        if (window != _seenWindow && window is 0 or 1) windowsModeValue = window;
        int quality = SettingsStore.GetInt(StoredKeys.Quality);
        if (quality != _seenQuality && (uint)quality < (uint)totalQuality) qualityValue = quality;
        int stored = SettingsStore.GetInt(StoredKeys.Resolution);
        if (stored != _seenResolution)
        {
            int res = WideIndexOfStored();
            // A size outside the 16:9 list leaves resolutionValue where it was, so the next step
            // continues from the old list position.
            _ownsResolution = res >= 0;
            if (res >= 0) resolutionValue = res;
        }
        // Also records values that were refused above, so they are not examined again until they
        // change.
        Seen();
    }

    // What the store held when this menu last read or wrote it; a difference is the other panel's choice.
    private int _seenWindow = -1, _seenQuality = -1, _seenResolution = -1;

    private void Seen()
    {
        // Must run after this menu's own writes, or the next SyncShared would take them for the
        // other panel's.
        _seenWindow = SettingsStore.GetInt(StoredKeys.WindowMode);
        _seenQuality = SettingsStore.GetInt(StoredKeys.Quality);
        _seenResolution = SettingsStore.GetInt(StoredKeys.Resolution);
    }

    /// <summary>The shown texts after <see cref="SyncShared"/>.</summary>
    public void Refresh()
    {
        SyncShared();
        if (qualityText != null) qualityText.text = QualityLabel(qualityValue);
        if (windowsModeText != null) windowsModeText.text = OnOff(windowsModeValue == 0);
        ShowResolution();
    }

    public void SaveToPrefs()
    {
        // With nothing to offer, the stored resolution is left as it is.
        if (resolutionsList.Count > 0 && _ownsResolution)
        {
            // The store holds an index into the full list, so the position is translated first; a
            // size not found there leaves the key alone.
            int full = FullListIndex(resolutionsList[resolutionValue]);
            if (full >= 0) SettingsStore.SetInt(StoredKeys.Resolution, full);
        }
        SettingsStore.SetInt(StoredKeys.Quality, qualityValue);
        SettingsStore.SetInt(StoredKeys.AntiAliaser, antialiasValue);
        SettingsStore.SetInt(StoredKeys.Shadow, shadowValue);
        SettingsStore.SetInt(StoredKeys.Texture, textureQualityValue);
        SettingsStore.SetInt(StoredKeys.WindowMode, windowsModeValue);
        SettingsStore.SetInt(StoredKeys.VSync, vsyncValue);
        // The key's presence is the signal, tested with HasKey; the 0 is not read.
        SettingsStore.SetInt(StoredKeys.SaveVideo, 0);
        Seen();
        UpdateAll();
    }

    public void UpdateAll()
    {
        UpdateResolution();
        UpdateQuality();
        UpdateWindowsMode();
    }

    private void UpdateResolution()
    {
        if (resolutionsList.Count == 0) return;
        currentResolution = resolutionsList[resolutionValue];
        if (!_ownsResolution)
        {
            // The size stays; only the window mode follows this menu.
            DisplaySettings.SetResolution(DisplaySettings.CurrentResolution, windowsModeValue != 0);
            ShowResolution();
            return;
        }
        // A windowed player with a remembered free size keeps it, and the listed size is not
        // applied. That is why the resolution and window mode steps call ForgetWindowSize before
        // saving.
        if (!(windowsModeValue == 0 && StoredOptions.RememberedWindow(out _, out _)))
            DisplaySettings.SetResolution(currentResolution, windowsModeValue != 0);
        ShowResolution();
    }

    private void UpdateQuality()
    {
        DisplaySettings.SetQualityLevel(qualityValue);
        if (qualityText != null) qualityText.text = QualityLabel(qualityValue);
        DisplaySettings.TargetFrameRate = FrameRateFor(qualityValue);
    }

    private void UpdateWindowsMode()
    {
        windowsModeValue = windowsModeValue == 0 ? 0 : 1;
        // The row reads as "windowed", so mode 0 shows On and full screen shows Off.
        if (windowsModeText != null) windowsModeText.text = OnOff(windowsModeValue == 0);
    }

    public void ChangeQualityUp()
    {
        SyncShared();
        if (totalQuality <= 0) return;
        // With six levels, stepping up from 5 gives 0, and stepping down from 0 gives 5.
        qualityValue = qualityValue >= totalQuality - 1 ? 0 : qualityValue + 1;
        SaveToPrefs();
    }

    public void ChangeQualityDown()
    {
        SyncShared();
        if (totalQuality <= 0) return;
        qualityValue = qualityValue <= 0 ? totalQuality - 1 : qualityValue - 1;
        SaveToPrefs();
    }

    public void ChangeWindowsMode()
    {
        SyncShared();
        windowsModeValue = windowsModeValue == 0 ? 1 : 0;
        // Dropping the free size lets the listed resolution take effect when the player returns to
        // windowed mode.
        StoredOptions.ForgetWindowSize();
        SaveToPrefs();
    }

    public void ChangeVsync()
    {
        SyncShared();
        vsyncValue = vsyncValue == 0 ? 1 : 0;
        ShowVsync();
    }

    /// <summary>
    /// The table steps store only their own key through the Apply methods, so they do not set the
    /// window size again as SaveToPrefs would.
    /// </summary>
    public void ChangeAntiAliasingUp() { SyncShared(); antialiasValue = Up(antialiasValue); ApplyAntiAlias(); }
    public void ChangeAntiAliasingDown() { SyncShared(); antialiasValue = Down(antialiasValue); ApplyAntiAlias(); }
    public void ChangeShadowUp() { SyncShared(); shadowValue = Up(shadowValue); ApplyShadow(); }
    public void ChangeShadowDown() { SyncShared(); shadowValue = Down(shadowValue); ApplyShadow(); }
    public void ChangeTextureQualityUp() { SyncShared(); textureQualityValue = Up(textureQualityValue); ApplyTexture(); }
    public void ChangeTextureQualityDown() { SyncShared(); textureQualityValue = Down(textureQualityValue); ApplyTexture(); }

    public void ChangeResolutionsUp()
    {
        SyncShared();
        if (resolutionsList.Count == 0) return;
        resolutionValue = resolutionValue >= resolutionsList.Count - 1 ? 0 : resolutionValue + 1;
        // From here the listed size is the player's choice, so SaveToPrefs may store and apply it
        // even if the earlier size was outside this list.
        _ownsResolution = true;
        StoredOptions.ForgetWindowSize();
        ShowResolution();
        SaveToPrefs();
    }

    public void ChangeResolutionsDown()
    {
        SyncShared();
        if (resolutionsList.Count == 0) return;
        resolutionValue = resolutionValue <= 0 ? resolutionsList.Count - 1 : resolutionValue - 1;
        _ownsResolution = true;
        StoredOptions.ForgetWindowSize();
        ShowResolution();
        SaveToPrefs();
    }

    public void ResetToDefault()
    {
        Defaults();
        SaveToPrefs();
        // What is reset is also applied.
        ApplyAntiAlias();
        ApplyShadow();
        ApplyTexture();
        ShowVsync();
    }

    /// <summary>Anti-aliasing, shadows and textures from the stored values (program start).</summary>
    public static void ApplyStoredExtras()
    {
        int aa = SettingsStore.GetInt(StoredKeys.AntiAliaser, DefaultTableValue);
        int shadow = SettingsStore.GetInt(StoredKeys.Shadow, DefaultTableValue);
        int texture = SettingsStore.GetInt(StoredKeys.Texture, DefaultTableValue);
        // Each value is checked by itself, so one out of range leaves that setting untouched while
        // the others still apply. Without the check the clamp in SamplesFor would turn a 7 into
        // row 3.
        if (aa is >= 0 and <= 3) DisplaySettings.AntiAliasing = SamplesFor(aa);
        if (shadow is >= 0 and <= 3) DisplaySettings.ShadowResolution = ShadowFor(shadow);
        if (texture is >= 0 and <= 3) DisplaySettings.TextureMipmapLimit = MipmapLimitFor(texture);
    }

    private void ApplyAntiAlias()
    {
        DisplaySettings.AntiAliasing = SamplesFor(antialiasValue);
        if (antiAliasText != null) antiAliasText.text = AntiAliasLabel(antialiasValue);
        SettingsStore.SetInt(StoredKeys.AntiAliaser, antialiasValue);
    }

    private void ApplyShadow()
    {
        DisplaySettings.ShadowResolution = ShadowFor(shadowValue);
        if (shadowText != null) shadowText.text = ShadowLabel(shadowValue);
        SettingsStore.SetInt(StoredKeys.Shadow, shadowValue);
    }

    private void ApplyTexture()
    {
        DisplaySettings.TextureMipmapLimit = MipmapLimitFor(textureQualityValue);
        if (textureText != null) textureText.text = TextureLabel(textureQualityValue);
        SettingsStore.SetInt(StoredKeys.Texture, textureQualityValue);
    }

    private void ShowVsync()
    {
        if (vsyncText != null) vsyncText.text = OnOff(vsyncValue != 0);
        SettingsStore.SetInt(StoredKeys.VSync, vsyncValue);
    }

    private void ShowResolution()
    {
        if (resolutionText == null || resolutionsList.Count == 0) return;
        Resolution r = _ownsResolution ? resolutionsList[resolutionValue] : DisplaySettings.CurrentResolution;
        resolutionText.text = r.Width + " x " + r.Height;
    }

    /// <summary>
    /// Steps through the four table rows in a ring: 0, 1, 2, 3 and back to 0, with Down running the
    /// other way.
    /// </summary>
    private static int Up(int v) => v >= 3 ? 0 : v + 1;
    private static int Down(int v) => v <= 0 ? 3 : v - 1;
    public static string OnOff(bool on) => on ? UITowerText.Local(KeyOn, "On") : UITowerText.Local(KeyOff, "Off");

    // "Resolution" is an index into the main menu's list of every size; this menu offers its 16:9 part.
    private int WideIndexOfStored()
    {
        // Goes from stored index to size to position in resolutionsList. If the full list were
        // 1280x720, 1280x800, 1920x1080, a stored 2 would give 1 here, because 1280x800 is not
        // offered. Returns -1 for an index out of range or a size that is not 16:9.
        List<Resolution> full = NewMenu.BuildResolutionList(resolutions);
        int stored = SettingsStore.GetInt(StoredKeys.Resolution);
        if ((uint)stored >= (uint)full.Count) return -1;
        Resolution r = full[stored];
        for (int i = 0; i < resolutionsList.Count; i++)
            if (resolutionsList[i].Width == r.Width && resolutionsList[i].Height == r.Height) return i;
        return -1;
    }

    private int FullListIndex(Resolution r)
    {
        // Must be built the same way as in StoredOptions.ApplyDisplay, which reads the saved index
        // at the next start. Width and height alone are compared, so the first entry of that size
        // wins.
        List<Resolution> full = NewMenu.BuildResolutionList(resolutions);
        for (int i = 0; i < full.Count; i++)
            if (full[i].Width == r.Width && full[i].Height == r.Height) return i;
        return -1;
    }

    private static bool HasEventSystem(Scene scene)
    {
        return scene.FindObjectOfType<Canvas>(includeInactive: true) != null;
    }
}
