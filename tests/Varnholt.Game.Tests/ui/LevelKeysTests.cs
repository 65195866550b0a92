/*
 * Plays the demo level through its key bindings and follows what keys, a lost window focus and the
 * settings opened over the pause do to the pause state and the game speed. Bindings and options
 * that a test needs from the start are set before the level loads; another test changes them
 * through the settings page to see them take effect in the running level. Several screens can hold
 * the game at speed 0 at once, so the tests check both who holds it and the speed left when one
 * lets go.
 */
using Quorvex;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Xunit;
using A = Quorvex.KeyBindings._Action;

namespace Varnholt.Game.Tests.Interface;

/// <summary>A level's keys through the bindings, the pause on a lost focus, and Escape over a tutorial page.</summary>
public sealed class LevelKeysTests : GameTest
{
    private readonly DemoLevelScreen _screen;

    public LevelKeysTests()
    {
        UseShippedContent();
        _screen = new DemoLevelScreen(Host);
    }

    [Fact]
    public void ARebound_SpeedKey_TogglesTheSpeed_AndTheOldKeyNoLonger()
    {
        KeyBindings.Rebind(A.Speed, Key.H, out _);
        _screen.Load();
        // The old key is tried first, while the speed is still 1, so any effect of it would show.
        Host.PressKey(Key.Space);
        Assert.Equal(1, GameTime.TimeScale);
        Host.PressKey(Key.H);
        Assert.Equal(2, GameTime.TimeScale);
    }

    [Theory]
    [InlineData(Key.P)]        // the pause key's default
    [InlineData(Key.Escape)]   // always
    public void ThePauseKey_AndEscape_BothPauseAndResume(Key k)
    {
        _screen.Load();
        Host.PressKey(k);
        Assert.True(UIPauseScreen.GetPauseBool());
        Host.PressKey(k);
        Assert.False(UIPauseScreen.GetPauseBool());
        Assert.Equal(1, GameTime.TimeScale);
    }

    /// <summary>
    /// Without a stored value the option counts as off, so the second case stores nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingTheFocus_PausesThroughThePauseScreen_OnlyWithTheOption(bool option, bool paused)
    {
        if (option) SettingsStore.SetInt(StoredKeys.PauseOnFocusLoss, 1);
        _screen.Load();
        Host.Input.hasFocus = false;
        // Only the focus flag changes above; the level notices it while frames run.
        Host.Step(2);
        Assert.Equal(paused, UIPauseScreen.GetPauseBool());
        Assert.Equal(paused ? 0 : 1, GameTime.TimeScale);
        // Coming back leaves the pause screen to the player.
        Host.Input.hasFocus = true;
        Host.Step(2);
        Assert.Equal(paused, UIPauseScreen.GetPauseBool());
    }

    /// <summary>
    /// The option is on, so the speed of 0 is the sole reason for no pause here. The screen that
    /// stopped the game keeps its hold.
    /// </summary>
    [Fact]
    public void LosingTheFocus_WhileTheGameIsAlreadyStopped_OpensNoPause()
    {
        SettingsStore.SetInt(StoredKeys.PauseOnFocusLoss, 1);
        _screen.Load();
        GameTime.TimeScale = 0;   // as a card offer holds it
        Host.Input.hasFocus = false;
        Host.Step(2);
        Assert.False(UIPauseScreen.GetPauseBool());
    }

    [Fact]
    public void ThePauseScreensSettings_OpenOverIt_EscapeGoesBackToThePause_ThenResumes()
    {
        _screen.Load();
        Host.PressKey(Key.Escape);
        // The fade needs real time, since the game is stopped; the button is clicked once it is
        // over.
        Host.RunRealSeconds(0.3f);
        UIPauseScreen pause = UIPauseScreen.instance!;
        Assert.True(pause.buttonSetting!.rootObj!.ActiveSelf);
        _screen.Click(_screen.Centre("PauseScreen/Panel/ButtonSetting"));
        Assert.True(pause.setting!.ActiveSelf);
        // The same option pages as the main menu's: the key bindings among them.
        Assert.NotNull(_screen.Scene.FindObjectOfType<ControlKeysMenu>(includeInactive: true));
        // Escape closes the topmost layer only: first the settings, with the pause still on, and
        // at the next press the pause itself.
        Host.PressKey(Key.Escape);
        Assert.False(pause.setting.ActiveSelf);
        Assert.True(UIPauseScreen.GetPauseBool());
        Host.PressKey(Key.Escape);
        Assert.False(UIPauseScreen.GetPauseBool());
    }

    [Fact]
    public void ABindingChangedOverThePause_WorksAtOnceInTheLevel()
    {
        _screen.Load();
        Host.PressKey(Key.Escape);
        Host.RunRealSeconds(0.3f);
        _screen.Click(_screen.Centre("PauseScreen/Panel/ButtonSetting"));
        _screen.Click(_screen.Centre("PauseScreen/Settings/Panel/Tab1"));
        // A click on a row's button makes it wait for a key, and the next key pressed becomes the
        // binding. That press must not also act as a game key.
        _screen.Click(_screen.Centre("PauseScreen/Settings/Panel/Page1/Keys/KeySpeed/Button"));
        Host.PressKey(Key.H);
        _screen.Click(_screen.Centre("PauseScreen/Settings/Panel/Page1/Keys/KeySell/Button"));
        Host.PressKey(Key.K);
        _screen.Click(_screen.Centre("PauseScreen/Settings/Panel/ButtonBack"));
        // The tower panel's sell label names the new key when the panel shows.
        _screen.Scene.Find("Interface/TowerPanel")!.SetActive(true);
        Host.Step();
        Assert.Equal(Varnholt.Platform.Localization.Localization.Get("ui_sell") + "  [K]",
            _screen.Scene.Find("Interface/TowerPanel/ButtonSell/TextAlt")?.GetComponent<Varnholt.Platform.Ui.Text>()?.text);
        _screen.Click(_screen.Centre("PauseScreen/Panel/ButtonResume"));
        // The speed was 1 before the pause, so one press of the new key gives 2.
        Host.PressKey(Key.H);
        Assert.Equal(2, GameTime.TimeScale);
    }

    /// <summary>
    /// Gives locale codes, so a failing case names its language. Like other xUnit member data it is
    /// read before the test instance exists.
    /// </summary>
    public static TheoryData<string> Locales()
    {
        var d = new TheoryData<string>();
        foreach (Varnholt.Platform.Localization.Locale l in Varnholt.Platform.Localization.Localization.AvailableLocales) d.Add(l.Code);
        return d;
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void ThePauseScreensSettings_InThisLanguage_FitTheirBoxes(string code)
    {
        _screen.Load();
        // The language changes after the level has loaded, so labels that already exist have to
        // take the new text.
        Varnholt.Platform.Localization.Localization.SelectLocale(code);
        SceneObject setting = UIPauseScreen.instance!.setting!;
        setting.SetActive(true);
        // Pages on hidden tabs are switched on as well, so that their labels are laid out and
        // measured too.
        for (int i = 0; i < PauseSettingsPanel.TabKeys.Length; i++) setting.Node.Find("Panel/Page" + i)!.Owner.SetActive(true);
        Host.Step(2);
        // Faults are gathered and reported together, so one run lists all the labels to shorten in
        // a language.
        var faults = new List<string>();
        foreach (UILocalText l in setting.GetComponentsInChildren<UILocalText>(includeInactive: true))
        {
            Varnholt.Platform.Ui.Text t = l.Label!;
            // Overflow alone is not enough: a label could be made to fit by shrinking it, so a
            // font below the small size counts as a fault too.
            if (UILocalText.Overflows(t, Varnholt.Platform.Ui.RectNode.Of(t.Owner).Size) || t.fontSize < UITheme.SizeSmall)
                faults.Add($"{l.Owner.Name} \"{t.text}\" at {t.fontSize}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Two holders of the stop overlap here. Closing the pause must give back the tutorial's 0 and
    /// not a running speed; the game runs again only when the tutorial hides.
    /// </summary>
    [Fact]
    public void Escape_OverATutorialPage_OpensThePause_AndClosingItGivesThePageBackItsStop()
    {
        GameScenes.RegisterAll();
        Host.Load("CardLevel");
        Host.Step(12);
        UILearn.Show();
        Host.Step();
        Assert.True(UILearn.IsHoldingGame());
        Assert.Equal(0, GameTime.TimeScale);

        Host.PressKey(Key.Escape);
        Assert.True(UIPauseScreen.GetPauseBool());
        // Clicks on the pause screen do not turn the page under it.
        int step = UILearn.instance!.step;
        // Leaves the page plenty of real time, so that the clicks are not ignored merely for
        // coming too soon after it opened.
        Host.RunRealSeconds(1.6f);
        Host.Click(20f, 20f);
        Host.Click(20f, 20f);
        Assert.Equal((step, 0f), (UILearn.instance.step, GameTime.TimeScale));
        Host.PressKey(Key.Escape);
        Assert.False(UIPauseScreen.GetPauseBool());
        Assert.True(UILearn.IsHoldingGame());
        Assert.Equal(0, GameTime.TimeScale);

        UILearn.Hide();
        Assert.Equal(1, GameTime.TimeScale);
    }
}
