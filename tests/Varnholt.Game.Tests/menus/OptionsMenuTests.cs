/*
 * Builds a small scene holding just one options component and its widgets, steps the host so the
 * component starts, then moves sliders or calls its step methods and reads back the display,
 * mixer, settings store and shown text. Anything a returning player would have stored is written
 * before the scene is built, because the components read the store when they start. The last test
 * uses the whole shipped menu instead, to follow the free-mode introduction from the button that
 * opens it to the stored mark that keeps it closed.
 */
using Quorvex;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Display;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Menus;

/// <summary>The sound, graphics and control options, and the options overlay, each on a small scene of its own.</summary>
public sealed class OptionsMenuTests : GameTest
{
    // An authored slider stands at full.
    private static Slider NewSlider(Scene s, string name)
    {
        // Sets the value without notifying, so preparing the slider can't be mistaken for a player
        // moving it. Tests that expect another value at start therefore know it came from the
        // store.
        Slider slider = s.CreateObject(name).AddComponent<Slider>();
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
    private static Text NewText(Scene s, string name) => s.CreateObject(name).AddComponent<Text>();

    /// <summary>
    /// Runs the given action first, so stored volumes are in place before the component exists. The
    /// frame stepped at the end lets the component start; the returned reference was set inside the
    /// scene builder.
    /// </summary>
    private AudioSettingsMenu Audio(Action? before = null)
    {
        AudioSettingsMenu? a = null;
        before?.Invoke();
        Level("Audio", s =>
        {
            a = s.CreateObject("Audio").AddComponent<AudioSettingsMenu>();
            a.mainSlider = NewSlider(s, "Main");
            a.musicSlider = NewSlider(s, "Music");
            a.fxSlider = NewSlider(s, "Fx");
            a.mainnumer = NewText(s, "MainN");
            a.musicnumber = NewText(s, "MusicN");
            a.fxnumber = NewText(s, "FxN");
        });
        Host.Step();
        return a!;
    }

    /// <summary>
    /// The level is 20 times the base-10 logarithm of the slider value: 0.5 gives -6.02 and 0.125
    /// gives -18.06. Zero has no logarithm and is expected at -80, the same level that 0.0001
    /// reaches by the formula.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f, "0")]
    [InlineData(1f, 0f, "100")]
    [InlineData(0.5f, -6.0206f, "50")]
    [InlineData(0.125f, -18.0618f, "12")]    // 0.125 rounds to 0.12: halves go to the even neighbour
    [InlineData(0.0001f, -80f, "0")]
    public void MusicSlider_MovedTo_SetsTheMixerInDecibels_AndShowsWholePercent(float v, float db, string shown)
    {
        AudioSettingsMenu a = Audio();
        // Moves the slider off its starting value of 1 first, so the case that sets 1 is a real
        // change too.
        a.musicSlider!.value = 0.3f;
        a.musicSlider.value = v;
        Assert.Equal(db, AudioSystem.Mixer.GetFloat(AudioMixer.Music), 2);
        Assert.Equal(shown, a.musicnumber!.text);
        Assert.True(SettingsStore.HasKey("SaveAudio"));
        Assert.Equal(v, SettingsStore.GetFloat("musicSliderValue"), 4);
        // Moving the music slider must leave the master level alone.
        Assert.Equal(0f, AudioSystem.Mixer.GetFloat(AudioMixer.Master));
    }

    [Fact]
    public void AudioStart_WithoutStoredVolumes_WritesFullVolumes_AndLeavesTheSliders()
    {
        AudioSettingsMenu a = Audio();
        Assert.Equal(1f, SettingsStore.GetFloat("mainSliderValue"));
        Assert.Equal(1f, SettingsStore.GetFloat("sfxSliderValue"));
        // Start writes the volumes but not the SaveAudio mark, which shows up only once a slider
        // has been moved. Stored values without the mark thus differ from values a player chose.
        Assert.False(SettingsStore.HasKey("SaveAudio"));
        Assert.Equal("100", a.fxnumber!.text);
    }

    [Fact]
    public void AudioStart_WithStoredVolumes_ShowsAndAppliesThem_ResetGoesBackToFull()
    {
        AudioSettingsMenu a = Audio(() =>
        {
            // The mark is stored as 0 and still counts, so it is the presence of the key that
            // matters and not its value.
            SettingsStore.SetInt("SaveAudio", 0);
            SettingsStore.SetFloat("mainSliderValue", 0.5f);
            SettingsStore.SetFloat("musicSliderValue", 0f);
            SettingsStore.SetFloat("sfxSliderValue", 0.25f);
        });
        Assert.Equal(0.25f, a.fxSlider!.value);
        Assert.Equal(-80f, AudioSystem.Mixer.GetFloat(AudioMixer.Music));
        Assert.Equal(-6.02f, AudioSystem.Mixer.GetFloat(AudioMixer.Master), 2);
        Assert.Equal("25", a.fxnumber!.text);

        // Reset has to reach the mixer, the store and the shown number together; music goes from
        // -80 back to 0 decibels and its text to 100.
        a.ResetValue();
        Assert.Equal(0f, AudioSystem.Mixer.GetFloat(AudioMixer.Music));
        Assert.Equal(1f, SettingsStore.GetFloat("musicSliderValue"));
        Assert.Equal("100", a.musicnumber!.text);
    }

    // ----- graphics -----

    private VideoSettingsMenu Video(Action? before = null)
    {
        VideoSettingsMenu? v = null;
        // Stored options go in before the scene is built, as the component reads them when it
        // starts.
        before?.Invoke();
        Level("Video", s =>
        {
            s.CreateObject("Canvas").AddComponent<Canvas>();
            v = s.CreateObject("Video").AddComponent<VideoSettingsMenu>();
            v.qualityText = NewText(s, "Q");
            v.antiAliasText = NewText(s, "AA");
            v.shadowText = NewText(s, "Sh");
            v.textureText = NewText(s, "Tx");
            v.windowsModeText = NewText(s, "W");
            v.vsyncText = NewText(s, "V");
            v.resolutionText = NewText(s, "R");
        });
        Host.Step();
        return v!;
    }

    /// <summary>
    /// The refresh rate defaults to 60, so cases name it only where sizes repeat at different
    /// rates.
    /// </summary>
    private static Resolution Res(int w, int h, int hz = 60) => new(w, h, hz);

    /// <summary>
    /// Each case gives the display's sizes and the list expected from them, in the same order. 1920
    /// by 1080 has a ratio of 1.78 and stays, while 1680 by 1050 and 1920 by 1200 at 1.6 drop out.
    /// 1360 by 768, at 1.77, still counts as wide. Sizes that differ only in refresh rate are
    /// offered once, an empty result is allowed, and a size of 0 by 0 is skipped without a division
    /// error.
    /// </summary>
    public static TheoryData<Resolution[], string> Displays => new()
    {
        { new[] { Res(1920, 1080), Res(1680, 1050), Res(1280, 720) }, "1920x1080 1280x720" },
        { new[] { Res(1280, 720, 60), Res(1280, 720, 144), Res(1920, 1080, 60), Res(1920, 1080, 75) }, "1280x720 1920x1080" },
        { new[] { Res(1366, 768), Res(1360, 768), Res(1024, 768), Res(800, 600) }, "1366x768 1360x768" },
        { new[] { Res(1024, 768), Res(1920, 1200) }, "" },
        { new[] { Res(0, 0), Res(2560, 1440) }, "2560x1440" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void GraphicsResolutionList_OffersOnlyWideSizes_EachOnce(Resolution[] display, string offered)
    {
        string got = string.Join(" ", VideoSettingsMenu.WideList(display).Select(r => $"{r.Width}x{r.Height}"));
        Assert.Equal(offered, got);
    }

    [Fact]
    public void GraphicsStart_WithNothingStored_UsesTheDefaults_StoresThem_And45FramesOnlyAtTheLowestLevel()
    {
        // With nothing stored, start chooses level 2 and also writes it with the SaveVideo mark,
        // unlike the sound options, which leave their mark unset. Level 2 runs at 60 frames.
        VideoSettingsMenu v = Video();
        Assert.Equal(2, v.qualityValue);
        Assert.Equal(3, v.antialiasValue);
        Assert.Equal(0, v.windowsModeValue);
        Assert.True(SettingsStore.HasKey("SaveVideo"));
        Assert.Equal(2, SettingsStore.GetInt("Quality"));
        Assert.Equal(60, DisplaySettings.TargetFrameRate);
        // The text answers whether windowed mode is on, so value 0 reads On while FullScreen is
        // false.
        Assert.Equal("On", v.windowsModeText!.text);
        Assert.Equal("8x", v.antiAliasText!.text);
        Assert.False(DisplaySettings.FullScreen);
    }

    /// <summary>
    /// Levels run from 0 to 5. Stepping down from 0 lands on 5 and stepping up from 5 lands on 0;
    /// only level 0 gives 45 frames in these cases.
    /// </summary>
    [Theory]
    [InlineData(0, false, 5, 60)]    // down from the lowest wraps to the last level
    [InlineData(1, false, 0, 45)]    // down to the lowest: 45 frames
    [InlineData(5, true, 0, 45)]     // up from the last wraps to the lowest
    [InlineData(2, true, 3, 60)]
    public void QualityStep_WrapsAround_AndSetsTheFrameRate(int from, bool up, int to, int fps)
    {
        VideoSettingsMenu v = Video();
        // Assigning the field only places the starting point; the step method then applies, stores
        // and shows the new level.
        v.qualityValue = from;
        if (up) v.ChangeQualityUp(); else v.ChangeQualityDown();
        Assert.Equal(to, v.qualityValue);
        Assert.Equal(to, DisplaySettings.QualityLevel);
        Assert.Equal(to, SettingsStore.GetInt("Quality"));
        Assert.Equal(fps, DisplaySettings.TargetFrameRate);
        Assert.Equal(DisplaySettings.QualityNames[to], v.qualityText!.text);
    }

    [Fact]
    public void TableOptions_StepWithWrapAround_AndApplyAtOnce()
    {
        // Antialiasing, shadow and texture each start at index 3, the last of their table, so one
        // step up wraps to 0.
        VideoSettingsMenu v = Video();
        v.ChangeAntiAliasingUp();                                     // 3 -> 0
        Assert.Equal(("Off", 0), (v.antiAliasText!.text, DisplaySettings.AntiAliasing));
        v.ChangeAntiAliasingDown();                                   // 0 -> 3
        Assert.Equal(("8x", 8), (v.antiAliasText.text, DisplaySettings.AntiAliasing));
        v.ChangeShadowUp();                                           // 3 -> 0
        Assert.Equal(("Low", ShadowResolution.Low), (v.shadowText!.text, DisplaySettings.ShadowResolution));
        // The texture index runs against the mipmap limit: index 3 is the finest, and index 2
        // gives limit 1, which is half resolution.
        v.ChangeTextureQualityDown();                                 // 3 -> 2
        Assert.Equal(("Half Resolution", 1), (v.textureText!.text, DisplaySettings.TextureMipmapLimit));
        v.ChangeVsync();
        Assert.Equal("On", v.vsyncText!.text);
        v.SaveToPrefs();
        // The stored numbers are table indexes, not the applied values: antialiasing is stored as
        // 3 although 8 samples are in use.
        Assert.Equal((0, 3, 2, 1), (SettingsStore.GetInt("Shadow"), SettingsStore.GetInt("AntiAliaser"), SettingsStore.GetInt("Texture"), SettingsStore.GetInt("VSync")));
    }

    [Fact]
    public void GraphicsStart_WithAStoredValueThatNoLongerFits_FallsBackToTheDefaults()
    {
        VideoSettingsMenu v = Video(() =>
        {
            // Quality 99 lies outside the levels, while antialiasing 1 is a valid index. Both come
            // back as defaults, so one bad value discards the stored antialiasing as well.
            SettingsStore.SetInt("SaveVideo", 0);
            SettingsStore.SetInt("Quality", 99);
            SettingsStore.SetInt("AntiAliaser", 1);
        });
        Assert.Equal(2, v.qualityValue);
        Assert.Equal(3, v.antialiasValue);
    }

    [Fact]
    public void WindowModeToggle_GoesFullScreen_AndBack()
    {
        VideoSettingsMenu v = Video();
        // The first change goes from 0, windowed, to 1, full screen, which is why the windowed
        // text turns to Off and 1 is stored.
        v.ChangeWindowsMode();
        Assert.True(DisplaySettings.FullScreen);
        Assert.Equal("Off", v.windowsModeText!.text);
        Assert.Equal(1, SettingsStore.GetInt("windowMode"));
        v.ChangeWindowsMode();
        Assert.False(DisplaySettings.FullScreen);
    }

    [Fact]
    public void ResolutionSteps_WrapAround_AndApplyTheSize()
    {
        VideoSettingsMenu v = Video();
        int n = v.resolutionsList.Count;
        // At least three sizes are needed so that a wrap from last to first can be told from an
        // ordinary step.
        Assert.True(n >= 3);
        // Starts on the last size: up must give index 0, and down from there must return to n - 1.
        v.resolutionValue = n - 1;
        v.ChangeResolutionsUp();
        Assert.Equal(0, v.resolutionValue);
        Assert.Equal(v.resolutionsList[0].Width, DisplaySettings.CurrentResolution.Width);
        v.ChangeResolutionsDown();
        Assert.Equal(n - 1, v.resolutionValue);
        Resolution last = v.resolutionsList[n - 1];
        Assert.Equal($"{last.Width} x {last.Height}", v.resolutionText!.text);
    }

    // ----- controls and the overlay -----

    [Fact]
    public void Sensitivity_MovedAndStored_IsShownAtTheNextStart()
    {
        ControlSettingsMenu? c = null;
        // The maximum is raised to 3 so that 2.25 lies inside the slider's range.
        Level("Controls", s => { c = s.CreateObject("C").AddComponent<ControlSettingsMenu>(); c.sensitivitySlider = NewSlider(s, "S"); c.sensitivitySlider.maxValue = 3f; });
        Host.Step();
        c!.sensitivitySlider!.value = 2.25f;
        Assert.True(SettingsStore.HasKey("SaveControls"));
        Assert.Equal(2.25f, SettingsStore.GetFloat("sensitivityValue"));

        // A second scene brings a new component and a slider standing at 1, so 2.25 can reach them
        // only through the store.
        Level("Controls2", s => { c = s.CreateObject("C").AddComponent<ControlSettingsMenu>(); c.sensitivitySlider = NewSlider(s, "S"); c.sensitivitySlider.maxValue = 3f; });
        Host.Step();
        Assert.Equal(2.25f, c!.sensitivitySlider!.value);
        Assert.Equal(2.25f, c.sensitivity);
    }

    [Fact]
    public void OptionsOverlay_Escape_OpensItAndStopsPlay_AgainClosesItAndResumes()
    {
        MenuOptionSettings? o = null;
        SceneObject? overlay = null;
        Level("Overlay", s =>
        {
            // The overlay starts inactive, so the first Escape has something to open.
            overlay = s.CreateObject("Options");
            overlay.SetActive(false);
            o = s.CreateObject("O").AddComponent<MenuOptionSettings>();
            o.canvasOptions = overlay;
        });
        Host.Step();
        // The flag reads the opposite way to its name: it is true while the overlay is hidden and
        // false while it shows. Code that tests it has to keep this sense.
        Assert.True(o!.menuOpen);
        Host.PressKey(Key.Escape);
        // Opening sets the time scale to 0, which stops play, and shows the cursor; closing puts
        // the scale back to 1 and hides it.
        Assert.Equal((false, true, 0f, true), (o.menuOpen, overlay!.ActiveSelf, GameTime.TimeScale, MenuOptionSettings.CursorVisible));
        Host.PressKey(Key.Escape);
        Assert.Equal((true, false, 1f, false), (o.menuOpen, overlay.ActiveSelf, GameTime.TimeScale, MenuOptionSettings.CursorVisible));
    }

    // ----- the free-mode introduction -----

    [Fact]
    public void FreeModeIntroduction_HasFourPages_StopsAtBothEnds_FinishStoresIt_AndOnlyTheFirstPressShowsIt()
    {
        UseShippedContent();
        var menu = new MenuScreen(Host);
        // The difficulty is stored through the action that runs before the menu's first frame, so
        // the menu starts as it would for a returning player.
        menu.Load(() => SettingsStore.SetInt("CurDifficulty", 2));
        FreeModeLearnControl f = menu.Get<FreeModeLearnControl>();
        Assert.Equal(4, f.steplist.Count);

        menu.Click("MainUI/Buttons/ButtonFreeMode");
        Assert.True(f.freemodelearnui!.ActiveSelf);
        // Stepping back on page 0 must stay there instead of wrapping to the last page.
        f.PreStep();
        Assert.Equal(0, f.step);
        // Six presses on four pages: three of them reach index 3 and the other three must change
        // nothing.
        for (int i = 0; i < 6; i++) f.NextStep();
        Assert.Equal(3, f.step);
        // Only the page of the current step may be active, so moving on has to hide the one
        // before.
        Assert.Equal(new[] { false, false, false, true }, f.steplist.Select(p => p.ActiveSelf));
        f.PreStep();
        Assert.Equal(2, f.step);

        menu.Click("FreeIntro/Panel/ButtonFinish");
        Assert.False(f.freemodelearnui.ActiveSelf);
        Assert.True(SettingsStore.HasKey("FreeModeLearn"));
        // The same button is pressed again after Finish stored the mark, and the introduction must
        // stay closed.
        menu.Click("MainUI/Buttons/ButtonFreeMode");
        Assert.False(f.freemodelearnui.ActiveSelf);
    }
}
