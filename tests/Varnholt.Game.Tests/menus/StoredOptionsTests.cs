/*
 * Checks that options survive in a settings file: they are set through the menu, the engine is
 * reset and the store reopened, and the same state must come back. Look gathers the effective
 * state into a Seen record, so a run before and a run after can be compared in one assertion.
 * Other tests read a hand-written file, and cover the remembered window size, which applies in
 * windowed mode until a resolution is picked. The store has to be opened on the file before the
 * menu loads, since the menu reads its options as it starts.
 */
using Quorvex;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Display;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Storage;
using Xunit;
using Path = System.IO.Path;

namespace Varnholt.Game.Tests.Menus;

/// <summary>Options chosen in the menu, written to a settings file, and found again by the next run of the program.</summary>
public sealed class StoredOptionsTests : GameTest
{
    /// <summary>
    /// A fresh GUID for each test instance keeps the settings of one case out of another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "varnholt-options-" + Guid.NewGuid().ToString("N"));

    public StoredOptionsTests()
    {
        UseShippedContent();
        Directory.CreateDirectory(_dir);
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file API is written with its full
    /// name further down.
    /// </summary>
    private string File => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// Being a record, it compares by value, so a single Assert.Equal covers all its fields and
    /// prints both states when they differ.
    /// </summary>
    private sealed record Seen(string Locale, int Width, int Height, bool Full, int Quality, int Fps, int Aa, ShadowResolution Shadow,
        int Mip, float MasterDb, float MusicDb, float SfxDb, float Sensitivity, int VSync, string MusicText, string Caption);

    /// <summary>
    /// Reads mostly from the display, mixer and localization systems instead of the menu's widgets,
    /// so an option that is shown but not applied is noticed. Decibels are rounded to two places to
    /// keep float noise out of the comparison, and the campaign caption shows whether the language
    /// reached the texts.
    /// </summary>
    private Seen Look(MenuScreen menu)
    {
        AudioSettingsMenu a = menu.Get<AudioSettingsMenu>();
        return new Seen(Localization.SelectedLocale.Code, DisplaySettings.CurrentResolution.Width, DisplaySettings.CurrentResolution.Height,
            DisplaySettings.FullScreen, DisplaySettings.QualityLevel, DisplaySettings.TargetFrameRate, DisplaySettings.AntiAliasing,
            DisplaySettings.ShadowResolution, DisplaySettings.TextureMipmapLimit,
            MathF.Round(AudioSystem.Mixer.GetFloat(AudioMixer.Master), 2), MathF.Round(AudioSystem.Mixer.GetFloat(AudioMixer.Music), 2),
            MathF.Round(AudioSystem.Mixer.GetFloat(AudioMixer.Sfx), 2), menu.Get<ControlSettingsMenu>().sensitivity,
            menu.Get<VideoSettingsMenu>().vsyncValue, a.musicnumber!.text,
            menu.Find("MainUI/Buttons/ButtonCampaign/Text").GetComponent<Varnholt.Platform.Ui.Text>()!.text);
    }

    [Fact]
    public void EveryOption_WrittenToTheFile_IsKeptAfterARestart()
    {
        SettingsStore.Open(File);
        var menu = new MenuScreen(Host);
        menu.Load();
        NewMenu display = menu.Get<NewMenu>();
        VideoSettingsMenu video = menu.Get<VideoSettingsMenu>();
        AudioSettingsMenu audio = menu.Get<AudioSettingsMenu>();
        ControlSettingsMenu controls = menu.Get<ControlSettingsMenu>();

        // Assigning a dropdown's value stands in for the player's choice; the language is looked
        // up by code, so the test doesn't depend on its position.
        display.languageDropdown!.value = Localization.IndexOf("ko");
        display.windowmodeDropdowm!.value = 0;
        display.resolutionDropdown!.value = 2;
        video.ChangeQualityDown();                 // 2 -> 1
        video.ChangeAntiAliasingDown();            // 3 -> 2: 4 samples
        video.ChangeShadowDown();                  // 3 -> 2: high
        video.ChangeTextureQualityDown();          // 3 -> 2: half size
        video.ChangeVsync();
        video.SaveToPrefs();
        // The three volumes differ, 0.8, 0.25 and 0, so channels mixed up on the way to the file
        // or back would show.
        audio.mainSlider!.value = 0.8f;
        audio.musicSlider!.value = 0.25f;
        audio.fxSlider!.value = 0f;
        controls.sensitivitySlider!.value = 1.75f;
        Host.Step(2);
        Seen before = Look(menu);
        Assert.Equal("ko", before.Locale);
        Assert.False(before.Full);

        // A new run of the program: every static back to its start, the same file opened again.
        Engine.ResetAll(1);
        SettingsStore.Close();
        // Proves that the reset really cleared the mixer; otherwise the levels checked below could
        // be left over from the first run.
        Assert.Equal(0f, AudioSystem.Mixer.GetFloat(AudioMixer.Music));
        SettingsStore.Open(File);
        // Applied before any menu is loaded, so language and sound have to be right from the file
        // alone. Music at 0.25 gives -12.04 decibels.
        StoredOptions.ApplyAll();
        Assert.Equal("ko", Localization.SelectedLocale.Code);
        Assert.Equal(-12.04f, AudioSystem.Mixer.GetFloat(AudioMixer.Music), 2);
        menu = new MenuScreen(Host);
        menu.Load();
        Host.Step(2);

        Assert.Equal(before, Look(menu));
        Assert.Equal("25", before.MusicText);
    }

    [Fact]
    public void FileFromThisVersion_WithEveryOption_IsReadBackKeyForKey()
    {
        // Holds one object per value type, with the keys the menu uses. Language 6 must select de,
        // quality 0 gives 45 frames, shadow 1 is medium, texture 0 gives mipmap limit 3, and music
        // at 0.1 gives -20 decibels. Renaming a key or reordering a table breaks this test, as it
        // would break settings already on a player's disk.
        string text = "{ \"int\": { \"SaveVideo\": 0, \"Resolution\": 1, \"Quality\": 0, \"windowMode\": 0, \"Language\": 6, \"AntiAliaser\": 0, \"Shadow\": 1, \"Texture\": 0, \"VSync\": 1, \"SaveAudio\": 0, \"SaveControls\": 0 },"
            + " \"float\": { \"mainSliderValue\": 0.5, \"musicSliderValue\": 0.1, \"sfxSliderValue\": 1, \"sensitivityValue\": 0.4 }, \"string\": {} }";
        System.IO.File.WriteAllText(File, text);
        SettingsStore.Open(File);
        var menu = new MenuScreen(Host);
        menu.Load();
        Host.Step(2);

        Seen s = Look(menu);
        Assert.Equal("de", s.Locale);
        Assert.False(s.Full);
        // The stored resolution is an index into the list built from the display's sizes, so the
        // expected width is looked up in that list.
        Assert.Equal(NewMenu.BuildResolutionList(DisplaySettings.Resolutions)[1].Width, s.Width);
        Assert.Equal((0, 45, 0, ShadowResolution.Medium, 3, 1), (s.Quality, s.Fps, s.Aa, s.Shadow, s.Mip, s.VSync));
        Assert.Equal((-6.02f, -20f, 0f), (s.MasterDb, s.MusicDb, s.SfxDb));
        Assert.Equal(0.4f, s.Sensitivity);
        Assert.Equal("10", s.MusicText);
    }

    [Fact]
    public void RememberedWindow_IsUsedWhenWindowed_AndForgottenWhenAResolutionIsPicked()
    {
        SettingsStore.SetInt("SaveVideo", 0);
        SettingsStore.SetInt("windowMode", 0);
        SettingsStore.SetInt("Resolution", 0);
        // The first two numbers are the position and the last two the size. 1111 by 655 is an odd
        // size, so it can't be confused with an entry of the resolution list.
        StoredOptions.RememberWindow(40, 30, 1111, 655);
        StoredOptions.ApplyDisplay();
        Assert.Equal((1111, 655, false), (DisplaySettings.CurrentResolution.Width, DisplaySettings.CurrentResolution.Height, DisplaySettings.FullScreen));

        var menu = new MenuScreen(Host);
        menu.Load();
        // Loading the menu must not replace the remembered size with stored resolution 0.
        Assert.Equal(1111, DisplaySettings.CurrentResolution.Width);
        // Index 1 differs from the stored 0, so this is a real change; it must drop the remembered
        // width and apply the listed size.
        menu.Get<NewMenu>().resolutionDropdown!.value = 1;
        Assert.False(SettingsStore.HasKey(StoredOptions.KeyWindowWidth));
        Assert.Equal(NewMenu.BuildResolutionList(DisplaySettings.Resolutions)[1].Width, DisplaySettings.CurrentResolution.Width);
    }

    [Theory]
    [InlineData(100, 100)]      // too small to be a real window
    [InlineData(5000, 3000)]    // larger than the monitor
    public void RememberedWindow_ThatCannotBeRight_IsNotUsed(int w, int h)
    {
        StoredOptions.RememberWindow(0, 0, w, h);
        // The size is judged when it is read back, and false tells the caller not to use it; the
        // two out values don't matter here.
        Assert.False(StoredOptions.RememberedWindow(out _, out _));
    }

    public override void Dispose()
    {
        // Moves the store off the file before the directory is deleted. An IOException from the
        // delete is ignored, so a leftover temporary folder doesn't fail a test that passed.
        SettingsStore.OpenInMemory();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        base.Dispose();
    }
}
