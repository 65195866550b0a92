/*
 * Drives buttons, sliders, drop-downs and toggles through simulated pointer input and checks their
 * state, looks and events. Each test builds its own UiScene, places widgets in screen units, then
 * moves, holds, releases or clicks through the host. Direct pointer and button changes are
 * followed by Host.Step before the result is read, since the widgets react during a step.
 * Listeners record events in local counters or lists, so the tests also catch extra or missing
 * notifications.
 */
using System.Numerics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Xunit;
using PlatformInput = Varnholt.Platform.Input.Input;

namespace Varnholt.Platform.Tests.Ui;

public class WidgetTests
{
    private static SceneObject Look(UiScene ui, string name, Node parent)
    {
        // The look covers only the parent's top left 10 by 10 units, clear of the points the tests
        // click. It starts inactive, so finding it active later proves that the button switched it
        // on.
        SceneObject o = ui.ImageBox(name, 0f, 0f, 10f, 10f, parent).Owner;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Each row switches off just one of the two flags, showing that either the group or the button
    /// alone is enough to disable it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Button_Disabled_GetsNoClickAndShowsItsDisabledLook(bool byGroup, bool byFlag)
    {
        var ui = new UiScene();
        RectNode bar = ui.Box("Bar", 0f, 0f, 400f, 100f);
        CanvasGroup group = bar.Owner.AddComponent<CanvasGroup>();
        Button b = ui.ButtonBox("Build", 10f, 10f, 80f, 80f, bar.Node);
        b.hoveredLook = Look(ui, "Hovered", b.Node);
        b.disabledLook = Look(ui, "Disabled", b.Node);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        int downs = 0;
        // This listener sits on the button's own object and counts presses separately, so the test
        // can tell a refused click from a press that never arrived.
        b.Owner.AddComponent<EventTrigger>().onPointerDown.AddListener(_ => downs++);

        if (byGroup) group.interactable = false;
        if (byFlag) b.interactable = false;
        ui.Click(50f, 50f);

        Assert.Equal(0, clicks);
        Assert.Equal(1, downs);
        Assert.Equal(SelectionState.Disabled, b.State);
        Assert.Equal(b.disabledColor, b.targetGraphic!.Tint);
        Assert.True(b.disabledLook.ActiveSelf);
        Assert.False(b.hoveredLook.ActiveSelf);

        // Both flags are set again whichever one the row cleared. The pointer still rests at (50,
        // 50) after the click, so the next step leads to Hovered, not Normal.
        group.interactable = true;
        b.interactable = true;
        ui.Host.Step();
        Assert.Equal(SelectionState.Hovered, b.State);
        Assert.False(b.disabledLook.ActiveSelf);
        Assert.True(b.hoveredLook.ActiveSelf);
        ui.Click(50f, 50f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_States_FollowThePointerWithTheirTints()
    {
        var ui = new UiScene();
        Button b = ui.ButtonBox("Button", 0f, 0f, 100f, 100f);
        b.pressedLook = Look(ui, "Pressed", b.Node);
        ui.Host.Step();
        Assert.Equal((SelectionState.Normal, b.normalColor), (b.State, b.targetGraphic!.Tint));

        ui.MoveTo(50f, 50f);
        Assert.Equal((SelectionState.Hovered, b.hoveredColor), (b.State, b.targetGraphic.Tint));
        ui.Host.Hold(MouseButton.Primary);
        ui.Host.Step();
        Assert.Equal((SelectionState.Pressed, b.pressedColor), (b.State, b.targetGraphic.Tint));
        Assert.True(b.pressedLook.ActiveSelf);
        // The pointer has not left the button, so letting go returns it to Hovered and hides the
        // pressed look.
        ui.Host.Release(MouseButton.Primary);
        ui.Host.Step();
        Assert.Equal(SelectionState.Hovered, b.State);
        Assert.False(b.pressedLook.ActiveSelf);
    }

    /// <summary>
    /// With 200 units for values 0 to 10, x 194 gives 4.7 from the left and 5.3 from the right,
    /// both rounding to 5. From the right, x 140 gives 8. At x 350 the pointer is past the end, so
    /// the value stops at 10.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 194f, 5f)]
    [InlineData(SliderDirection.LeftToRight, 350f, 10f)]
    [InlineData(SliderDirection.RightToLeft, 194f, 5f)]
    [InlineData(SliderDirection.RightToLeft, 140f, 8f)]
    public void Slider_DraggedWithWholeNumbers_TakesTheRoundedValueUnderThePointer(SliderDirection dir, float dragX, float expected)
    {
        var ui = new UiScene();
        // Track from x 100 to 300.
        Slider s = ui.ImageBox("Volume", 100f, 100f, 200f, 20f).Owner.AddComponent<Slider>();
        s.maxValue = 10f;
        s.wholeNumbers = true;
        s.direction = dir;
        RectNode fill = ui.ImageBox("Fill", 0f, 0f, 0f, 0f, s.Node).RectNode;
        fill.sizeDelta = Vector2.Zero;
        s.fillRect = fill;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);

        // Both starting points lie 12 units from the zero end, which is 0.6 and rounds to 1. The
        // press alone must therefore set a value before any drag.
        ui.Host.MovePointer(dir == SliderDirection.LeftToRight ? 112f : 288f, 110f);
        ui.Host.Hold(MouseButton.Primary);
        ui.Host.Step();
        Assert.Equal(1f, s.value);
        // The drag starts at once, without a threshold; leaving the track keeps following.
        ui.Host.MovePointer(dragX, 400f);
        ui.Host.Step();
        ui.Host.Release(MouseButton.Primary);
        ui.Host.Step();

        Assert.Equal(expected, s.value);
        // Exactly two notifications are allowed, one for the press and one for the drag; the
        // release must not repeat the last value.
        Assert.Equal(new[] { 1f, expected }, seen);
        // The fill grows from the zero end, so its moving edge is the right anchor or, when
        // reversed, the left one. A reversed value of 8 puts the left anchor at 0.2 and the filled
        // share at 0.8.
        Assert.Equal(s.normalizedValue, dir == SliderDirection.LeftToRight ? fill.anchorMax.X : 1f - fill.anchorMin.X, 4);
    }

    [Fact]
    public void Slider_NotInteractable_IgnoresThePointerButTakesValuesFromCode()
    {
        var ui = new UiScene();
        Slider s = ui.ImageBox("Life", 0f, 0f, 200f, 20f).Owner.AddComponent<Slider>();
        s.interactable = false;
        // Three quarters along the track, this click would change the value if the slider accepted
        // it.
        ui.Click(150f, 10f);
        Assert.Equal(0f, s.value);
        // Values set from code are still clamped: the maximum is left at its default, and 3 comes
        // back as 1.
        s.value = 3f;
        Assert.Equal(1f, s.value);
        s.value = 0.25f;
        Assert.Equal(0.25f, s.normalizedValue);
    }

    /// <summary>
    /// Builds a closed drop-down covering x 100 to 300 and y 100 to 130. The caption is not
    /// assigned here; the label child with its Text is in place before the options are added, and
    /// the tests read it back through captionText.
    /// </summary>
    private static Dropdown MakeDropdown(UiScene ui, params string[] options)
    {
        Dropdown d = ui.ImageBox("Language", 100f, 100f, 200f, 30f).Owner.AddComponent<Dropdown>();
        RectNode label = ui.Box("Label", 0f, 0f, 200f, 30f, d.Node);
        label.Owner.AddComponent<Text>();
        d.AddOptions(options);
        return d;
    }

    [Fact]
    public void Dropdown_OpenAndPick_SetsTheValueAndCloses()
    {
        var ui = new UiScene();
        Dropdown d = MakeDropdown(ui, "English", "Deutsch", "Русский");
        var picked = new List<int>();
        d.onValueChanged.AddListener(picked.Add);
        Assert.Equal("English", d.captionText!.text);

        ui.Click(150f, 115f);
        Assert.True(d.IsExpanded);
        // Entries hang under the drop-down, 30 units each: the third spans y 190 to 220.
        ui.Click(150f, 205f);

        Assert.False(d.IsExpanded);
        // The value is a zero-based index: y 205 is 75 units below the drop-down's lower edge,
        // which falls in the third entry, index 2.
        Assert.Equal(2, d.value);
        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal("Русский", d.captionText.text);
    }

    [Fact]
    public void Dropdown_ClickOutside_ClosesWithoutChangeAndBlocksTheClick()
    {
        var ui = new UiScene();
        Dropdown d = MakeDropdown(ui, "30", "60");
        Button behind = ui.ButtonBox("Behind", 600f, 400f, 100f, 100f);
        int clicks = 0;
        behind.onClick.AddListener(() => clicks++);
        int changes = 0;
        d.onValueChanged.AddListener(_ => changes++);

        ui.Click(150f, 115f);
        ui.MoveTo(650f, 450f);
        Assert.True(PlatformInput.IsPointerOverUi);
        ui.Click(650f, 450f);

        Assert.False(d.IsExpanded);
        Assert.Equal(0, changes);
        Assert.Equal(0, clicks);
        // The same click now gets through, which shows that the open list held back the first one
        // and that nothing is left blocking the button after it closes.
        ui.Click(650f, 450f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dropdown_NearTheBottom_OpensUpwardsAndScrollsWhenTooLong()
    {
        var ui = new UiScene();
        Dropdown d = MakeDropdown(ui, Enumerable.Range(0, 40).Select(i => "Option " + i).ToArray());
        // The drop-down now spans y 700 to 730 on a screen 768 high, leaving 38 units below it.
        // Forty entries of 30 units need 1200, more than the 700 above, so the list must both open
        // upwards and scroll.
        RectNode.Of(d.Owner).anchoredPosition = new Vector2(100f, -700f);
        // Chosen before opening, so the list has to scroll to its last entry by itself.
        d.value = 39;

        ui.Click(150f, 715f);
        Assert.True(d.IsExpanded);
        RectNode panel = d.ListObject!.Node.Find("Panel")!.Owner.GetComponent<RectNode>()!;
        Rect r = panel.ScreenRect;
        // Above the drop-down, as tall as the room above it, with the chosen entry in view at the bottom.
        Assert.Equal(700f, r.YMax, 3);
        Assert.Equal(700f, r.Height, 3);
        // The bottom entry spans y 670 to 700, so a ray at 690 names whichever item is scrolled
        // there.
        Assert.Same(d.ListObject.Node.Find("Panel/Content/Item 39")!.Owner.GetComponent<Image>(),
            EventSystem.Raycast(new Vector2(150f, 690f)));

        ui.Host.MovePointer(150f, 300f);
        // The pointer is moved over the panel first so the wheel reaches the list. Two notches
        // move it back by two entries, bringing item 37 to where item 39 was.
        ui.Host.Scroll(2f);
        ui.Host.Step();
        Assert.Same(d.ListObject.Node.Find("Panel/Content/Item 37")!.Owner.GetComponent<Image>(),
            EventSystem.Raycast(new Vector2(150f, 690f)));
    }

    [Fact]
    public void ToggleGroup_ClickingAnother_SwitchesTheFirstOffAndTheOnOneStaysOn()
    {
        var ui = new UiScene();
        ToggleGroup group = ui.Box("Modes", 0f, 0f, 400f, 100f).Owner.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Toggle t = ui.ImageBox("Mode" + i, i * 100f, 0f, 90f, 90f, group.Node).Owner.AddComponent<Toggle>();
            t.graphic = ui.ImageBox("Check", 10f, 10f, 20f, 20f, t.Node);
            t.group = group;
            // A copy for each pass is needed because the listener runs later; capturing i itself
            // would make every entry report 3.
            int index = i;
            t.onValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
            toggles[i] = t;
        }
        ui.Host.Step();
        // No toggle was switched on by the test: the group turns on its first one during the step,
        // and that raises an event too.
        Assert.True(toggles[0].isOn);
        Assert.Equal(new[] { "0:True" }, changes);
        changes.Clear();

        ui.Click(150f, 50f);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        // The order counts: the old toggle reports off before the new one reports on.
        Assert.Equal(new[] { "0:False", "1:True" }, changes);
        Assert.False(toggles[0].graphic!.Enabled);
        Assert.True(toggles[1].graphic!.Enabled);

        // Clicking the toggle that is already on changes nothing while the group forbids having
        // none on. Once allowSwitchOff is set, the same click turns it off.
        ui.Click(150f, 50f);
        Assert.True(toggles[1].isOn);

        group.allowSwitchOff = true;
        ui.Click(150f, 50f);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Toggle_GraphicAssignedAfterItWoke_FollowsTheState()
    {
        var ui = new UiScene();
        Toggle t = ui.ImageBox("Sound", 0f, 0f, 90f, 90f).Owner.AddComponent<Toggle>();
        // This step lets the toggle wake without a graphic, so the image assigned below must be
        // picked up later, first for the off state and then for on.
        ui.Host.Step();
        Image check = ui.ImageBox("Check", 10f, 10f, 20f, 20f, t.Node);
        t.graphic = check;
        ui.Host.Step();
        Assert.False(check.Enabled);
        t.isOn = true;
        ui.Host.Step();
        Assert.True(check.Enabled);
    }
}
