/*
 * Goes through the available locales and checks that labels built in code are translated and that
 * names and tables fit their boxes. The theories take an index into the locale list from
 * Languages. The label tests switch language directly through Localization, while the two layout
 * tests store the language first and then load a menu scene that must come up in it. Layout
 * problems are gathered in a list and asserted once at the end, so one failure names every misfit
 * together with the locale code.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Interface;

/// <summary>
/// Labels made in code (target modes, seconds, graphics values) read in the chosen language, and
/// tower names and the race chooser's runner table fit their boxes in every language.
/// </summary>
public sealed class LocalisedLabelsTests : GameTest
{
    /// <summary>
    /// Static theory data is read before a test body runs, so the locale list has to be filled
    /// without UseShippedContent having been called.
    /// </summary>
    public static TheoryData<int> Languages()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < Localization.AvailableLocales.Count; i++) d.Add(i);
        return d;
    }

    /// <summary>
    /// Builds the labels anew in the locale selected at the time of the call. The order must stay
    /// fixed: the translation test pairs two of these lists by position and expects the first
    /// target mode, in order of enum value, at index 0.
    /// </summary>
    private static List<string> CodeMadeLabels()
    {
        var l = new List<string>();
        foreach (Unit._TargetMode m in Enum.GetValues<Unit._TargetMode>()) l.Add(UITowerText.TargetModeLabel(m));
        l.Add(UITowerText.WithSeconds("1.5"));
        l.Add(VideoSettingsMenu.OnOff(true));
        l.Add(VideoSettingsMenu.OnOff(false));
        l.Add(VideoSettingsMenu.AntiAliasLabel(0));
        for (int v = 0; v < 4; v++)
        {
            l.Add(VideoSettingsMenu.ShadowLabel(v));
            l.Add(VideoSettingsMenu.TextureLabel(v));
        }
        for (int q = 0; q < Varnholt.Platform.Display.DisplaySettings.QualityNames.Count; q++) l.Add(VideoSettingsMenu.QualityLabel(q));
        return l;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void CodeMadeLabels_AreTranslated_NotLeftInEnglish(int language)
    {
        UseShippedContent();
        // The English list has to be made before the switch, because it is the baseline the other
        // language is compared with.
        Localization.SelectLocale("en");
        List<string> english = CodeMadeLabels();
        Localization.SelectLocale(language);
        string code = Localization.SelectedLocale.Code;
        List<string> shown = CodeMadeLabels();
        Assert.DoesNotContain(shown, s => s.Length == 0);
        // English would match its own baseline at every position, so it is checked against known
        // texts instead.
        if (code == "en")
        {
            Assert.Equal("Nearest To Goal", shown[0]);
            Assert.Contains("1.5s", shown);
            return;
        }
        // Equal text at the same position counts as untranslated. A translation that happens to be
        // spelled like the English label would therefore fail here too.
        var same = english.Zip(shown).Where(p => p.First == p.Second).Select(p => p.First).ToList();
        Assert.True(same.Count == 0, code + " still in English: " + string.Join(", ", same));
    }

    [Fact]
    public void TheCountdown_FollowsAChangeOfLanguage()
    {
        UseShippedContent();
        Localization.SelectLocale("en");
        // The argument is in tenths of a second, so 123 reads 12.3. The same number is asked for
        // again after the switch, so a text kept from the first call must not come back.
        Assert.Equal("12.3s", UITextCache.Seconds(123));
        Localization.SelectLocale("ru");
        Assert.Equal("12.3 с", UITextCache.Seconds(123));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTowerName_FitsInsideItsFreeModeAndBuildButton(int language)
    {
        UseShippedContent();
        SettingsStore.OpenInMemory();
        // The choice is stored before the scene loads, and the locale code read afterwards is the
        // one the scene came up with.
        SettingsStore.SetInt(StoredKeys.Language, language);
        GameScenes.RegisterAll();
        Host.Load(MenuManager.FreeMenuScene);
        Host.Step(3);
        string code = Localization.SelectedLocale.Code;
        var faults = new List<string>();
        Scene scene = Host.Scene!;
        SceneObject list = scene.FindObjectOfType<FreeModeControl>(includeInactive: true)!.towerListButton!;
        // Without this, a list with too few buttons would pass, as the loop below only checks the
        // children it finds.
        Assert.True(list.Node.ChildCount >= TowerDB.GetList().Count);
        for (int i = 0; i < list.Node.ChildCount; i++)
        {
            SceneObject button = list.Node.GetChild(i).Owner;
            Text name = button.Node.Find("Text")!.Owner.GetComponent<Text>()!;
            Check(name, RectNode.Of(button).Size.X, faults);
        }

        // The build bar's name label, given every tower in turn.
        var screen = new DemoLevelScreen(Host);
        screen.Load();
        Host.Step(2);
        // One button stands in for the whole build bar: its label is refitted for each tower and
        // measured straight away, before the next name replaces it.
        UIButton b = UIBuildButton.instance!.buildButtons[0];
        foreach (UnitTower t in TowerDB.GetList())
        {
            UITextFit.FitName(b.lbAlt!, UITowerText.Name(t), UIBuildButton.NameLineSpacing);
            Check(b.lbAlt!, RectNode.Of(b.rootObj!).Size.X, faults);
        }
        Assert.True(faults.Count == 0, code + ": " + string.Join("; ", faults));
    }

    /// <summary>
    /// Adds faults instead of asserting, so several can be reported for one name. The size floor
    /// matters because text shrunk far enough would fit any box. The box must also keep 6 units
    /// clear on each side: on a button 100 wide it may run from 6 to 94, and a box at 6 with a
    /// width of 89 is a fault.
    /// </summary>
    private static void Check(Text name, float buttonWidth, List<string> faults)
    {
        RectNode r = RectNode.Of(name.Owner);
        if (!UITextFit.Fits(name)) faults.Add($"\"{name.text}\" does not fit {r.Size.X:0}x{r.Size.Y:0}");
        if (name.fontSize < UITheme.SizeSmall) faults.Add($"\"{name.text}\" at size {name.fontSize}");
        // Clear space on both sides, so no name touches the button's edge.
        if (r.anchoredPosition.X < 6f || r.anchoredPosition.X + r.Size.X > buttonWidth - 6f) faults.Add($"\"{name.text}\" box runs to the edge");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheRaceChooser_DescribesEveryRunner_AndEveryTextFits(int language)
    {
        UseShippedContent();
        SettingsStore.OpenInMemory();
        SettingsStore.SetInt(StoredKeys.Language, language);
        GameScenes.RegisterAll();
        Host.Load(MenuManager.RaceMenuScene);
        Host.Step(3);
        string code = Localization.SelectedLocale.Code;
        SceneObject desp = Host.Scene!.Find("Interface/RaceMenu/Desp")!;
        SceneObject rows = desp.Node.Find("Runners")!.Owner;
        // The count is fixed first, so that a missing row fails here and does not just shorten the
        // loop.
        Assert.Equal(RaceVote.Runners, rows.Node.ChildCount);
        var faults = new List<string>();
        for (int i = 0; i < rows.Node.ChildCount; i++)
            foreach (string col in new[] { "Name", "Speed", "HP", "Armour" })
                if (rows.Node.GetChild(i).Find(col)!.Owner.GetComponent<Text>()!.text.Length == 0) faults.Add($"runner {i + 1} has no {col}");
        // Only active texts are measured, so hidden ones under the same panel cannot cause a
        // fault.
        foreach (Text t in desp.GetComponentsInChildren<Text>(includeInactive: false))
        {
            if (!UITextFit.Fits(t)) faults.Add($"{t.Owner.Name} \"{t.text}\" overflows");
            if (t.fontSize < UITheme.SizeSmall) faults.Add($"{t.Owner.Name} at size {t.fontSize}");
        }
        Assert.True(faults.Count == 0, code + ": " + string.Join("; ", faults));
    }
}
