/*
 * Drives the key rebinding page of the shipped menu through clicks and key presses, and checks the
 * label, the binding, the stored value and the notice that come out of them. The constructor loads
 * the menu in English and opens the third settings tab, so each test starts with the key grid on
 * screen and the default bindings. A click on a key's button starts a wait, held in
 * CapturingIndex, and the next key press ends it, is refused or cancels it.
 */
using Quorvex;
using Varnholt.Platform.Input;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Storage;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;
using A = Quorvex.KeyBindings._Action;

namespace Varnholt.Game.Tests.Menus;

/// <summary>Rebinding keys on the shipped menu's control options, by clicks and key presses.</summary>
public sealed class ControlKeysMenuTests : GameTest
{
    private readonly MenuScreen _menu;

    public ControlKeysMenuTests()
    {
        UseShippedContent();
        _menu = new MenuScreen(Host);
        _menu.Load();
        Localization.SelectLocale("en");
        _menu.Manager.OpenPanel(_menu.Manager.settingui);
        Host.Step();
        _menu.Click("Settings/Panel/Tab3");
    }

    private const string Grid = "Settings/Panel/Page3/Keys/";

    private ControlKeysMenu Keys => _menu.Get<ControlKeysMenu>();

    /// <summary>
    /// keyTexts is indexed by the number of the action, so its order has to match the enum.
    /// </summary>
    private string Shown(A a) => Keys.keyTexts[(int)a]!.text;

    private string Notice => Keys.notice!.text;

    /// <summary>
    /// The enum member's name is part of the object path: Pause gives
    /// Settings/Panel/Page3/Keys/KeyPause/Button.
    /// </summary>
    private void ClickKey(A a) => _menu.Click(Grid + "Key" + a + "/Button");

    [Fact]
    public void AClickThenAKey_BindsIt_ShowsIt_AndStoresIt()
    {
        Assert.Equal("P", Shown(A.Pause));
        ClickKey(A.Pause);
        Assert.Equal("Press a key…", Shown(A.Pause));
        Host.PressKey(Key.K);
        Assert.Equal("K", Shown(A.Pause));
        Assert.Equal(Key.K, KeyBindings.Get(A.Pause));
        Assert.Equal("K", SettingsStore.GetString("KeyPause"));
        // -1 means that no action is waiting for a key.
        Assert.Equal(-1, Keys.CapturingIndex);
    }

    [Fact]
    public void EscapeWhileWaiting_CancelsOnly_TheSettingsStayOpen()
    {
        ClickKey(A.Speed);
        Host.PressKey(Key.Escape);
        Assert.Equal("Space", Shown(A.Speed));
        Assert.Equal(Key.Space, KeyBindings.Get(A.Speed));
        Assert.True(_menu.Manager.settingui!.ActiveSelf);
        // Once the wait is over, Escape closes the panels again.
        Host.Step(2);
        Host.PressKey(Key.Escape);
        Assert.False(_menu.Manager.settingui.ActiveSelf);
    }

    [Fact]
    public void AKeyWithAFixedMeaning_IsRefusedWithAMessage_AndTheWaitGoesOn()
    {
        ClickKey(A.Sell);
        Host.PressKey(Key.Tab);
        Assert.Equal("Tab is kept for its own use. Try another key, or Esc to cancel.", Notice);
        Assert.Equal((int)A.Sell, Keys.CapturingIndex);
        Host.PressKey(Key.J);
        // One comparison covers both results: J is bound, and the refusal message is emptied
        // again.
        Assert.Equal((Key.J, ""), (KeyBindings.Get(A.Sell), Notice));
    }

    [Fact]
    public void AKeyAnotherActionHolds_IsSwapped_AndTheMessageSaysWhere()
    {
        ClickKey(A.Upgrade);
        Host.PressKey(Key.X);
        // Upgrade starts on F and Sell on X. Giving X to Upgrade hands F to Sell, so no key serves
        // two actions and no action is left without one.
        Assert.Equal(("X", "F"), (Shown(A.Upgrade), Shown(A.Sell)));
        Assert.Equal("Swapped: Sell tower now uses F.", Notice);
    }

    [Fact]
    public void Reset_PutsTheDefaultsBack_OnScreenAndInTheStore()
    {
        ClickKey(A.CameraUp);
        Host.PressKey(Key.Alpha9);
        _menu.Click("Settings/Panel/Page3/ButtonReset");
        Assert.Equal("W", Shown(A.CameraUp));
        // Reset removes the stored key instead of writing W into it, so an absent key stands for
        // the default.
        Assert.False(SettingsStore.HasKey("KeyCameraUp"));
        Assert.Equal("Default keys restored.", Notice);
    }

    [Fact]
    public void ClosingThePanelWhileWaiting_ForgetsTheWait()
    {
        ClickKey(A.Card1);
        // The panel closes with Card1 still waiting. The Q that follows must find no wait left, or
        // it would replace the default key 1.
        _menu.Click("Settings/Panel/ButtonBack");
        Host.PressKey(Key.Q);
        Assert.Equal(Key.Alpha1, KeyBindings.Get(A.Card1));
        Assert.Equal(-1, Keys.CapturingIndex);
    }

    [Fact]
    public void TheSpaceBar_IsNamedInThePlayersLanguage()
    {
        Localization.SelectLocale("de");
        Host.Step();
        Text t = Keys.keyTexts[(int)A.Speed]!;
        Assert.Equal("Leertaste", t.text);
    }
}
