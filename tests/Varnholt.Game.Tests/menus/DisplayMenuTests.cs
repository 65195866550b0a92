/*
 * Tests the display options: the pure helpers that build the resolution list, cut its labels and
 * map a system language tag, and the NewMenu component that applies and stores the choices. The
 * component tests build a bare scene with four dropdowns through Display, which can seed the store
 * before the component starts. They then change a dropdown's value or call a handler, and compare
 * the component's fields with DisplaySettings, Localization and SettingsStore.
 */
using Quorvex;
using Varnholt.Platform.Display;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Menus;

/// <summary>The display panel: resolution, window mode, frame-rate quality and language, from a first start to a change.</summary>
public sealed class DisplayMenuTests : GameTest
{
    private static Resolution Res(int w, int h, int hz = 60) => new(w, h, hz);

    /// <summary>
    /// Each row pairs the modes a display reports with the sizes offered. 1920x1080 at 60 and at
    /// 144 Hz become one entry, since the list shows no rates, and a display that reports nothing
    /// gives an empty list.
    /// </summary>
    public static TheoryData<Resolution[], string> Displays => new()
    {
        { new[] { Res(1920, 1080, 60), Res(1920, 1080, 144) }, "1920x1080" },
        { new[] { Res(800, 600), Res(1280, 720, 50), Res(1280, 720, 60), Res(1680, 1050) }, "800x600 1280x720 1680x1050" },
        // Only neighbours repeat: a size seen earlier, further back, is offered again.
        { new[] { Res(1280, 720), Res(1920, 1080), Res(1280, 720) }, "1280x720 1920x1080 1280x720" },
        { Array.Empty<Resolution>(), "" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void ResolutionList_LeavesOutRepeatsThatDifferOnlyInRefreshRate(Resolution[] display, string offered)
        => Assert.Equal(offered, string.Join(" ", NewMenu.BuildResolutionList(display).Select(r => $"{r.Width}x{r.Height}")));

    /// <summary>
    /// 1920 x 1080 is exactly eleven characters long. 800 x 600 has only nine, so the cut also
    /// takes in the space and the at sign behind it; dropping the at sign leaves the label with a
    /// space at its end.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 60, "1920 x 1080")]
    [InlineData(800, 600, 60, "800 x 600 ")]
    [InlineData(3840, 2160, 144, "3840 x 2160")]
    public void ResolutionLabel_IsTheSizeCutToElevenCharacters_WithoutTheAtSign(int w, int h, int hz, string label)
        => Assert.Equal(label, NewMenu.ResolutionLabel(Res(w, h, hz)));

    /// <summary>
    /// The encoding and the modifier after the language are ignored, and the region counts only for
    /// Chinese: CN gives the simplified script, TW or an explicit Hant the traditional one. A
    /// language the game lacks, the C and POSIX locales, and an empty or missing tag all give
    /// English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("ru_RU.UTF-8@euro", "ru")]
    [InlineData("zh_CN.UTF-8", "zh-Hans")]
    [InlineData("zh_TW.UTF-8", "zh-Hant")]
    [InlineData("zh-Hant-HK", "zh-Hant")]
    [InlineData("pt-BR", "pt")]
    [InlineData("ja_JP", "ja")]
    [InlineData("nl_NL.UTF-8", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void FreshInstall_TakesTheSystemLanguageWhenTheGameHasIt_ElseEnglish(string? tag, string locale)
        => Assert.Equal(locale, Localization.AvailableLocales[StoredOptions.SystemLanguageIndex(tag)].Code);

    [Fact]
    public void StoredLanguage_WinsOverTheSystems_AndAnIndexOutsideTheListIsNotUsed()
    {
        // SystemLocaleName is a replaceable function, which makes the result independent of the
        // language of the machine running the test.
        StoredOptions.SystemLocaleName = () => "de_DE.UTF-8";
        Assert.Equal(Localization.IndexOf("de"), StoredOptions.LanguageIndex());
        SettingsStore.SetInt("Language", 7);
        Assert.Equal(7, StoredOptions.LanguageIndex());
        // The game has ten languages, indexed 0 to 9, so 10 is the first index outside the list
        // and the system's German is used again.
        SettingsStore.SetInt("Language", 10);
        Assert.Equal(Localization.IndexOf("de"), StoredOptions.LanguageIndex());
    }

    /// <summary>
    /// Builds a scene with a wired-up NewMenu and returns it after its first step. The before
    /// callback runs ahead of the scene, because values stored later would miss the component's
    /// start. A test may call this twice; the store keeps its values between the calls.
    /// </summary>
    private NewMenu Display(out Scene scene, Action? before = null)
    {
        NewMenu? m = null;
        before?.Invoke();
        scene = Level("Display", s =>
        {
            // The component is created inside the scene callback and handed out through m, which
            // is why m starts as null.
            m = s.CreateObject("Display").AddComponent<NewMenu>();
            m.resolutionDropdown = Drop(s, "R");
            m.qualityDropdown = Drop(s, "Q");
            m.windowmodeDropdowm = Drop(s, "W");
            m.languageDropdown = Drop(s, "L");
        });
        Host.Step();
        return m!;
    }

    private static Dropdown Drop(Scene s, string name)
    {
        SceneObject o = s.CreateObject(name);
        Dropdown d = o.AddComponent<Dropdown>();
        // The caption is a child object of its own, because the tests read the shown choice from
        // captionText.
        d.captionText = s.CreateObject(name + "Label", o.Node).AddComponent<Text>();
        return d;
    }

    [Fact]
    public void FirstStart_ChoosesFullScreen_TheLargestSize_SixtyFrames_AndStoresAll()
    {
        // Dutch is not among the game's languages, so this start has to fall back to English.
        StoredOptions.SystemLocaleName = () => "nl_NL.UTF-8";
        NewMenu m = Display(out _);
        // The default is the last entry of the list, which is the same one that ^1 picks below.
        Assert.Equal(m.resolutionsList.Count - 1, m.resolutionValue);
        Resolution largest = m.resolutionsList[^1];
        Assert.Equal((largest.Width, largest.Height, true), (DisplaySettings.CurrentResolution.Width, DisplaySettings.CurrentResolution.Height, DisplaySettings.FullScreen));
        Assert.Equal(60, DisplaySettings.TargetFrameRate);
        Assert.True(SettingsStore.HasKey("SaveVideo"));
        Assert.Equal(1, SettingsStore.GetInt("windowMode"));
        Assert.Equal(m.resolutionValue, SettingsStore.GetInt("Resolution"));
        // English for a fresh install whose system language the game does not have.
        Assert.Equal("en", Localization.SelectedLocale.Code);
        Assert.Equal(StoredOptions.EnglishIndex, SettingsStore.GetInt("Language"));
        Assert.Equal(10, m.languageDropdown!.options.Count);
        Assert.Equal("English", m.languageDropdown.captionText!.text);
    }

    [Fact]
    public void WindowModeOptionZero_SwitchesToAWindowAtTheCurrentSize_AndStoresIt()
    {
        NewMenu m = Display(out _);
        // Setting value is enough to run the change handler, just as a player's choice would.
        m.windowmodeDropdowm!.value = 0;
        Assert.False(DisplaySettings.FullScreen);
        Assert.Equal(m.resolutionsList[m.resolutionValue].Width, DisplaySettings.CurrentResolution.Width);
        Assert.Equal(0, SettingsStore.GetInt("windowMode"));
    }

    [Fact]
    public void ResolutionChoice_AppliesAndStoresIt_AnIndexOutsideTheListIsIgnored()
    {
        NewMenu m = Display(out _);
        // Index 1 needs a display that offers at least two sizes.
        m.resolutionDropdown!.value = 1;
        Assert.Equal(m.resolutionsList[1].Width, DisplaySettings.CurrentResolution.Width);
        Assert.Equal(1, SettingsStore.GetInt("Resolution"));
        // The handler is called directly with an index no dropdown entry has; the earlier choice
        // must stay.
        m.OnResolutionChanged(99);
        Assert.Equal(1, m.resolutionValue);
    }

    /// <summary>
    /// The option in the list is not the quality level: option 0 is level 0 at 45 frames, option 1
    /// is level 2 at 60. The level is what gets stored.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 45)]
    [InlineData(1, 2, 60)]
    public void QualityChoice_SetsTheLevelAndTheFrameRate(int option, int level, int fps)
    {
        NewMenu m = Display(out _);
        // The other option is chosen first, so that the tested one is a real change and not the
        // value already set.
        m.OnQualityChanged(option == 0 ? 1 : 0);
        m.OnQualityChanged(option);
        Assert.Equal(level, DisplaySettings.QualityLevel);
        Assert.Equal(fps, DisplaySettings.TargetFrameRate);
        Assert.Equal(level, SettingsStore.GetInt("Quality"));
    }

    [Fact]
    public void LanguageChoice_SelectsTheLocale_RelabelsTheLists_AndStoresTheIndex()
    {
        NewMenu m = Display(out _);
        int ru = Localization.IndexOf("ru");
        m.languageDropdown!.value = ru;
        Assert.Equal("ru", Localization.SelectedLocale.Code);
        Assert.Equal(ru, SettingsStore.GetInt("Language"));
        // Get now answers in Russian, so equal texts mean that the entries were rewritten after
        // the switch.
        Assert.Equal(Localization.Get("menu_quality_low"), m.qualityDropdown!.options[0].text);
        Assert.Equal(Localization.Get("menu_quality_medium"), m.qualityDropdown.options[1].text);
        Assert.Equal(Localization.Get("menu_windowsmode_off"), m.windowmodeDropdowm!.captionText!.text);
        // Guards against both sides of the comparison above having stayed English.
        Assert.NotEqual("Full Screen", m.windowmodeDropdowm.captionText.text);
    }

    [Fact]
    public void StoredChoices_AreRestoredAndApplied_AStoredSizeThatNoLongerFitsFallsBackToTheDefaults()
    {
        NewMenu m = Display(out _, () =>
        {
            // The presence of SaveVideo marks the other values as stored choices; its value 0 does
            // not matter here.
            SettingsStore.SetInt("SaveVideo", 0);
            SettingsStore.SetInt("Resolution", 1);
            SettingsStore.SetInt("windowMode", 0);
            SettingsStore.SetInt("Quality", 4);
            SettingsStore.SetInt("Language", 4);
        });
        // Quality level 4 has no option of its own. The list shows option 1 for it, while the
        // level applied below stays 4.
        Assert.Equal((1, 0, 1, 4), (m.resolutionValue, m.windowsModeValue, m.qualityValue, m.languageValue));
        Assert.Equal("ja", Localization.SelectedLocale.Code);
        Assert.Equal(4, DisplaySettings.QualityLevel);
        Assert.False(DisplaySettings.FullScreen);
        Assert.Equal(m.resolutionsList[1].Width, DisplaySettings.CurrentResolution.Width);

        // The window mode 0 from the first part is still stored. Index 500 fits no size, and the
        // fallback replaces the window mode too: the last size, in full screen.
        m = Display(out _, () => SettingsStore.SetInt("Resolution", 500));
        Assert.Equal(m.resolutionsList.Count - 1, m.resolutionValue);
        Assert.True(DisplaySettings.FullScreen);
    }

    [Fact]
    public void ResetToDefault_IsWindowedAtTheSecondLargestSize()
    {
        NewMenu m = Display(out _);
        m.ResetToDefault();
        Assert.Equal(0, SettingsStore.GetInt("windowMode"));
        // Count - 2 is the entry before the last one, so the display has to offer at least two
        // sizes.
        Assert.Equal(m.resolutionsList.Count - 2, SettingsStore.GetInt("Resolution"));
    }
}
