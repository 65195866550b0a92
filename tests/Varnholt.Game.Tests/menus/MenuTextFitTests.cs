/*
 * Loads the shipped main menu through MenuScreen once per available locale and measures its texts
 * against their boxes. One test opens the panels, help pages and settings tabs together, then
 * walks the ladder's step descriptions; the other drives key rebinding and interface scaling to
 * bring up messages that appear only after an action. Both select the locale after the menu has
 * loaded and step the host before measuring, because a text has to lay itself out first. Problems
 * are gathered in a list and asserted once at the end, so a single run names all the texts of a
 * language that don't fit.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Menus;

/// <summary>Every text of the menu fits its box in every language, at a size that can still be read.</summary>
public sealed class MenuTextFitTests : GameTest
{
    public static TheoryData<string> Locales()
    {
        var d = new TheoryData<string>();
        foreach (Locale l in Localization.AvailableLocales) d.Add(l.Code);
        return d;
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void EveryMenuText_InThisLanguage_FitsItsBox_AndIsAKeyOfTheTable(string code)
    {
        UseShippedContent();
        var menu = new MenuScreen(Host);
        menu.Load();
        Localization.SelectLocale(code);
        // Every panel open once, so each text lays itself out.
        MenuManager m = menu.Manager;
        // A null panel throws here, so an unassigned field on the manager ends the test before any
        // text is measured.
        foreach (SceneObject? p in new[] { m.randommodeui, m.settingui, m.exitui, m.eraseui, m.freemodelearnui })
            p!.SetActive(true);
        foreach (SceneObject page in menu.Get<FreeModeLearnControl>().steplist) page.SetActive(true);
        for (int i = 0; i < MenuInterface.TabCount; i++) menu.Find("Settings/Panel/Page" + i).SetActive(true);
        Host.Step(2);

        var faults = new List<string>();
        foreach (UILocalText l in menu.Scene.FindObjectsOfType<UILocalText>(includeInactive: true))
        {
            Text t = l.Label!;
            // An empty key is allowed and skips the table lookup, but the label is still measured
            // for size below.
            if (l.key.Length > 0 && !Localization.HasEntry(Localization.UITable, l.key)) faults.Add($"{l.Owner.Name}: no \"{l.key}\" in {code}");
            if (UILocalText.Overflows(t, RectNode.Of(t.Owner).Size)) faults.Add($"{Path(t.Owner)}: \"{t.text}\" overflows at {t.fontSize}");
            if (t.fontSize < UITheme.SizeSmall) faults.Add($"{Path(t.Owner)}: size {t.fontSize}");
        }
        Difficult d = menu.Ladder;
        // ChooseClick counts steps from 1, and 11 is the last one tried. The description is one
        // text refilled by each click, so it has to be measured inside the loop.
        for (int n = 1; n <= 11; n++)
        {
            d.ChooseClick(n);
            if (d.desp!.PreferredHeight > RectNode.Of(d.desp.Owner).Size.Y) faults.Add($"step {n} description overflows: {d.desp.text}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void TheRebindingAndScaleMessages_InThisLanguage_FitTheirBoxes(string code)
    {
        UseShippedContent();
        var menu = new MenuScreen(Host);
        menu.Load();
        Localization.SelectLocale(code);
        menu.Manager.settingui!.SetActive(true);
        for (int i = 0; i < MenuInterface.TabCount; i++) menu.Find("Settings/Panel/Page" + i).SetActive(true);
        Host.Step();
        ControlKeysMenu keys = menu.Get<ControlKeysMenu>();
        var faults = new List<string>();
        // Steps one frame before measuring, so the message just set is laid out. A null text is
        // recorded as a problem instead of throwing, which lets the remaining messages still be
        // checked.
        void Check(Text? t, string what)
        {
            Host.Step();
            if (t == null) faults.Add(what + ": no text");
            else if (UILocalText.Overflows(t, RectNode.Of(t.Owner).Size) || t.fontSize < UITheme.SizeSmall) faults.Add($"{what}: \"{t.text}\" at {t.fontSize}");
        }
        // Bindings carry over from one action to the next, since ResetAll runs only after the
        // loop. The action index doubles as the index into keyTexts.
        for (int i = 0; i < KeyBindings.Count; i++)
        {
            var a = (KeyBindings._Action)i;
            keys.BeginCapture(a);
            Check(keys.keyTexts[i], a + " waiting");
            // The longest key names a button shows.
            keys.Press(Varnholt.Platform.Input.Key.LeftShift);
            Check(keys.keyTexts[i], a + " bound to L-Shift");
            // Moves the action to RightControl before it asks for Space, so the swap notice is
            // read with the action holding a known key.
            keys.BeginCapture(a);
            keys.Press(Varnholt.Platform.Input.Key.RightControl);
            keys.BeginCapture(a);
            keys.Press(Varnholt.Platform.Input.Key.Space);
            Check(keys.notice, a + " swapped");
            keys.BeginCapture(a);
            keys.Press(Varnholt.Platform.Input.Key.Tab);
            Check(keys.notice, a + " refused");
            // Tab was refused, so the capture is cancelled before the next action begins its own.
            keys.Cancel();
        }
        keys.ResetAll();
        Check(keys.notice, "reset");
        InterfaceSettingsMenu ui = menu.Get<InterfaceSettingsMenu>();
        ui.SetScale(150);
        Check(ui.scaleFitText, "scale fit");
        ui.ToggleMarkers();
        Check(ui.markersText, "markers on");
        ui.ToggleMarkers();
        Check(ui.markersText, "markers off");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Builds the path from the root down by recursion: a label under MenuCanvas and Settings reads
    /// MenuCanvas/Settings/Label.
    /// </summary>
    private static string Path(SceneObject o) => o.Node.Parent == null ? o.Name : Path(o.Node.Parent.Owner) + "/" + o.Name;
}
