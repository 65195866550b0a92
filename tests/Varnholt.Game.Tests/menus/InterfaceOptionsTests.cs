/*
 * Tests the fourth settings tab of the shipped menu, where the interface scale and two on/off
 * options are set. OpenTab loads the menu in English and clicks its way to the tab, so the
 * expected texts are the English ones. The tests compare the shown text with the stored number,
 * which for the scale is a whole percentage, and with Canvas.InterfaceScale, the factor in use.
 * The last test needs no menu and applies a stored scale directly.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Menus;

/// <summary>The Interface tab of the shipped menu: the scale steps, the two switches, and stored values read back.</summary>
public sealed class InterfaceOptionsTests : GameTest
{
    /// <summary>
    /// Opens the settings panel and steps the host before the click, so that the tab is on screen
    /// when it is pressed.
    /// </summary>
    private MenuScreen OpenTab()
    {
        UseShippedContent();
        var menu = new MenuScreen(Host);
        menu.Load();
        Localization.SelectLocale("en");
        menu.Manager.OpenPanel(menu.Manager.settingui);
        Host.Step();
        menu.Click("Settings/Panel/Tab4");
        return menu;
    }

    private static InterfaceSettingsMenu Ui(MenuScreen m) => m.Get<InterfaceSettingsMenu>();

    [Fact]
    public void ScaleArrows_StepThroughTheScales_StopAtTheEnds_AndApplyAtOnce()
    {
        MenuScreen m = OpenTab();
        Assert.Equal("100 %", Ui(m).scaleText!.text);
        m.Click("Settings/Panel/Page4/UiScaleUp");
        Assert.Equal((110, 1.1f), (SettingsStore.GetInt(StoredKeys.UiScale), Canvas.InterfaceScale));
        // The number of clicks only has to be enough to reach the end; any beyond that must leave
        // the scale at 150, and in the loop below at 75.
        for (int i = 0; i < 6; i++) m.Click("Settings/Panel/Page4/UiScaleUp");
        Assert.Equal("150 %", Ui(m).scaleText!.text);
        for (int i = 0; i < 8; i++) m.Click("Settings/Panel/Page4/UiScaleDown");
        Assert.Equal((75, 0.75f), (SettingsStore.GetInt(StoredKeys.UiScale), Canvas.InterfaceScale));
    }

    [Fact]
    public void AScaleTheScreenCannotHold_SaysHowFarItGoes()
    {
        MenuScreen m = OpenTab();
        Ui(m).SetScale(150);
        Host.Step();
        // 1366 x 768 keeps 1120 x 630 layout units at most: 122 %.
        Assert.Equal("This screen allows 122 %", Ui(m).scaleFitText!.text);
        // 110 is within what the screen allows, so the message has to be emptied and not left from
        // the scale before.
        Ui(m).SetScale(110);
        Host.Step();
        Assert.Equal("", Ui(m).scaleFitText!.text);
    }

    [Theory]
    [InlineData("Markers", StoredKeys.ColourBlindMarkers)]
    [InlineData("FocusPause", StoredKeys.PauseOnFocusLoss)]
    public void Switches_AreOffAtFirst_AndEachArrowTurnsThemOverAndStoresIt(string name, string key)
    {
        MenuScreen m = OpenTab();
        Text shown = m.Find("Settings/Panel/Page4/" + name + "Value").GetComponent<Text>()!;
        Assert.Equal("Off", shown.text);
        // Up turns the option on and Down turns it off again, each storing 1 or 0 at once.
        m.Click("Settings/Panel/Page4/" + name + "Up");
        Assert.Equal(("On", 1), (shown.text, SettingsStore.GetInt(key)));
        m.Click("Settings/Panel/Page4/" + name + "Down");
        Assert.Equal(("Off", 0), (shown.text, SettingsStore.GetInt(key)));
    }

    [Theory]
    [InlineData(125, 1.25f, false)]
    [InlineData(130, 1f, true)]    // not one of the steps
    [InlineData(0, 1f, true)]
    public void TheStoredScale_IsAppliedAtStart_AnUnofferedOneGives100WithAWarning(int stored, float applied, bool warned)
    {
        SettingsStore.SetInt(StoredKeys.UiScale, stored);
        using LogCapture log = Log.Capture();
        InterfaceSettingsMenu.ApplyStored();
        Assert.Equal(applied, Canvas.InterfaceScale);
        // The comparison works both ways: 130 must warn, and the offered 125 must not.
        Assert.Equal(warned, log.Warnings.Any(w => w.Contains("interface scale", StringComparison.Ordinal)));
    }
}
