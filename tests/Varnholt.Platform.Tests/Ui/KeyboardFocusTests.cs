/*
 * Checks keyboard focus from the outside: keys go into a headless host, and the results are read
 * from the static KeyboardFocus, the click counts and the toggle's state. Each test builds a fresh
 * Bar, a small scene mixing workable and unworkable widgets, then walks it with Tab. Focus is
 * asserted straight after a key press or property change, so these tests also pin when focus is
 * given up, not merely where it goes.
 */
using Varnholt.Platform.Input;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Platform.Tests.Ui;

public class KeyboardFocusTests
{
    /// <summary>
    /// Four of its six widgets can take focus: Build, Sell, Upgrade and Sound, in drawing order.
    /// Locked is not interactable and Hidden is inactive, and both sit between Sell and Upgrade, so
    /// a walk that failed to skip them would show at the third Tab.
    /// </summary>
    private sealed class Bar
    {
        public readonly UiScene Ui = new();
        public readonly Button Build, Sell, Locked, Hidden, Upgrade;
        public readonly Toggle Sound;
        public readonly Dictionary<Button, int> Clicks = new();

        public Bar()
        {
            Build = Add("Build", 0f);
            Sell = Add("Sell", 100f);
            Locked = Add("Locked", 200f);
            Locked.interactable = false;
            Hidden = Add("Hidden", 300f);
            Hidden.Owner.SetActive(false);
            RectNode panel = Ui.Box("Panel", 0f, 200f, 400f, 100f);
            Upgrade = Add("Upgrade", 0f, panel.Node);
            Sound = Ui.ImageBox("Sound", 100f, 0f, 50f, 50f, panel.Node).Owner.AddComponent<Toggle>();
            // The pointer is parked clear of all widgets, which end at x = 400, so hovering plays
            // no part in the tests.
            Ui.Host.MovePointer(1000f, 700f);
            Ui.Host.Step();
        }

        private Button Add(string name, float x, Varnholt.Platform.Scenes.Node? parent = null)
        {
            Button b = Ui.ButtonBox(name, x, 0f, 80f, 50f, parent);
            // The entry must exist before the listener runs, because the increment reads it first;
            // it also lets tests read 0 for a button nobody pressed.
            Clicks[b] = 0;
            b.onClick.AddListener(() => Clicks[b]++);
            return b;
        }

        public void Press(Key k) => Ui.Host.PressKey(k);

        /// <summary>
        /// Shift is held around the Tab press and let go afterwards, so that a later Press is a
        /// plain key again.
        /// </summary>
        public void ShiftTab()
        {
            Ui.Host.Input.SetKey(Key.LeftShift, true);
            Press(Key.Tab);
            Ui.Host.Input.SetKey(Key.LeftShift, false);
        }
    }

    [Fact]
    public void Tab_WalksTheWorkableSelectablesInDrawingOrder_RoundAtTheEnds_AndShiftTabGoesBack()
    {
        var bar = new Bar();
        Assert.Null(KeyboardFocus.Focused);
        var seen = new List<Selectable?>();
        // Four widgets can be focused, so the fifth Tab has to wrap from Sound back to Build.
        for (int i = 0; i < 5; i++)
        {
            bar.Press(Key.Tab);
            seen.Add(KeyboardFocus.Focused);
        }
        Assert.Equal(new Selectable[] { bar.Build, bar.Sell, bar.Upgrade, bar.Sound, bar.Build }, seen);
        Assert.True(bar.Build.IsFocused);
        bar.ShiftTab();
        Assert.Same(bar.Sound, KeyboardFocus.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpace_PressesTheFocusedButtonOnly_AndFlipsAFocusedToggle(Key key)
    {
        var bar = new Bar();
        // Nothing is focused yet, so the key must not reach any button.
        bar.Press(key);
        Assert.All(bar.Clicks.Values, c => Assert.Equal(0, c));

        bar.Press(Key.Tab);
        bar.Press(Key.Tab);
        bar.Press(key);
        Assert.Equal(1, bar.Clicks[bar.Sell]);
        Assert.Equal(0, bar.Clicks[bar.Build]);

        // Two more Tabs go from Sell over Upgrade to Sound. The toggle is compared with its state
        // just before the key, so its starting value does not matter.
        bar.Press(Key.Tab);
        bar.Press(Key.Tab);
        bool was = bar.Sound.isOn;
        bar.Press(key);
        Assert.Equal(!was, bar.Sound.isOn);
    }

    [Fact]
    public void Focus_ClearedByAPointerPress_AndDroppedWhenItsButtonStopsWorking()
    {
        var bar = new Bar();
        bar.Press(Key.Tab);
        Assert.Same(bar.Build, KeyboardFocus.Focused);
        // An empty spot is clicked, so the focus is lost through the press itself and not through
        // another widget taking it.
        bar.Ui.Click(1000f, 700f);
        Assert.Null(KeyboardFocus.Focused);
        bar.Press(Key.Space);
        Assert.Equal(0, bar.Clicks[bar.Build]);

        bar.Press(Key.Tab);
        // No frame is stepped between this change and the check: Focused must already be null when
        // it is read.
        bar.Build.interactable = false;
        Assert.Null(KeyboardFocus.Focused);
        bar.Press(Key.Enter);
        Assert.Equal(0, bar.Clicks[bar.Build]);
        // The next Tab starts again from the first that still works.
        bar.Press(Key.Tab);
        Assert.Same(bar.Sell, KeyboardFocus.Focused);
        bar.Sell.Owner.SetActive(false);
        Assert.Null(KeyboardFocus.Focused);
    }

    [Fact]
    public void SetFocus_OnAButtonThatCannotBeWorked_LeavesNoFocus()
    {
        var bar = new Bar();
        KeyboardFocus.SetFocus(bar.Locked);
        Assert.Null(KeyboardFocus.Focused);
        KeyboardFocus.SetFocus(bar.Upgrade);
        Assert.Same(bar.Upgrade, KeyboardFocus.Focused);
    }

    /// <summary>
    /// Scopes nest here: Resume belongs to the outer one, Back and Ok to the inner one. While both
    /// are open Tab cycles through Back and Ok alone, and Resume is left out although its own scope
    /// is active too.
    /// </summary>
    [Fact]
    public void AnOpenModal_KeepsTabInsideTheTopmostOne_AndEnterOffTheButtonsBehindIt()
    {
        var bar = new Bar();
        bar.Press(Key.Tab);
        Assert.Same(bar.Build, KeyboardFocus.Focused);

        // A modal with a nested modal (settings over a pause screen), drawn after the bar.
        RectNode pause = bar.Ui.Box("Pause", 0f, 400f, 400f, 200f);
        pause.Owner.AddComponent<FocusScope>();
        Button resume = bar.Ui.ButtonBox("Resume", 0f, 0f, 80f, 50f, pause.Node);
        RectNode settings = bar.Ui.Box("Settings", 100f, 0f, 300f, 200f, pause.Node);
        settings.Owner.AddComponent<FocusScope>();
        Button back = bar.Ui.ButtonBox("Back", 0f, 0f, 80f, 50f, settings.Node);
        Button ok = bar.Ui.ButtonBox("Ok", 100f, 0f, 80f, 50f, settings.Node);
        bar.Ui.Host.Step();

        // Enter on the focus left behind the panel presses nothing.
        bar.Press(Key.Enter);
        Assert.Equal(0, bar.Clicks[bar.Build]);
        var seen = new List<Selectable?>();
        for (int i = 0; i < 3; i++)
        {
            bar.Press(Key.Tab);
            seen.Add(KeyboardFocus.Focused);
        }
        Assert.Equal(new Selectable[] { back, ok, back }, seen);

        // Closing the settings hands Tab to the pause screen; a hidden one (alpha 0) does not count.
        settings.Owner.SetActive(false);
        bar.Press(Key.Tab);
        Assert.Same(resume, KeyboardFocus.Focused);
        // With the settings inactive and the pause screen fully transparent no scope holds Tab any
        // more, so it starts at Build, the first widget of the bar.
        pause.Owner.AddComponent<CanvasGroup>().alpha = 0f;
        bar.Press(Key.Tab);
        Assert.Same(bar.Build, KeyboardFocus.Focused);
    }
}
