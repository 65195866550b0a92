/*
 * Exercises the race menu built by RaceMenuInterface, from the stored setting RaceCurrentChoose to
 * what the player sees. Open builds the menu with its save path pointed at a temporary folder and
 * steps two frames; the tests then read the RaceManager's choice, markers and description texts. A
 * test that needs a money file or a stored choice must put it in place before calling Open. Race
 * numbers start at 1, while the entry and description lists start at 0.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Modes;

/// <summary>The race chooser: the stored choice, the entries' markers and the descriptions ending with the money file's amount.</summary>
public class RaceChooserTests : GameTest
{
    private readonly string _documents = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "varnholt-docs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set inside Open's level callback, so it is null until a test has called Open.
    /// </summary>
    private RaceManager _rm = null!;

    public override void Dispose()
    {
        // Tests that never call WriteMoney leave no folder behind, and the resulting
        // DirectoryNotFoundException is swallowed as an IOException.
        try { Directory.Delete(_documents, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    private void WriteMoney(string text)
    {
        string folder = System.IO.Path.Combine(_documents, "My Games", "Varnholt");
        Directory.CreateDirectory(folder);
        File.WriteAllText(System.IO.Path.Combine(folder, "MoneySave.txt"), text);
    }

    private RaceManager Open(int races = 3)
    {
        Level("RaceMenu", s =>
        {
            SceneObject canvas = s.CreateObject("Interface");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            _rm = RaceMenuInterface.Build(new UIWidgetBuilder(s), canvas.Node, races);
            // Set before the first frame is stepped, so the frames that follow already work with
            // the temporary folder and not the real documents of whoever runs the tests.
            _rm.SavePath = _documents;
        });
        Host.Step(2);
        return _rm;
    }

    /// <summary>
    /// Gives one flag per entry in dbList order, true where the entry's "select" child is switched
    /// on. Race 3 of three chosen reads false, false, true.
    /// </summary>
    private bool[] Markers() => _rm.dbList.Select(n => n.Find("select")!.Owner.ActiveSelf).ToArray();

    [Fact]
    public void FirstStart_WithNoStoredChoice_StoresOne_AndMarksTheFirstRace()
    {
        Open();
        // The default of -1 differs from the expected 1, so the check passes only if the choice
        // was really written to the store.
        Assert.Equal(1, SettingsStore.GetInt("RaceCurrentChoose", -1));
        Assert.Equal(1, _rm.currentChoose);
        Assert.Equal(new[] { true, false, false }, Markers());
        Assert.Equal(_rm.despList[0], _rm.desp!.text);
    }

    [Fact]
    public void AFileHolding250_EndsEveryDescriptionWith250InTheHighlightColour()
    {
        UseShippedContent();
        WriteMoney("250\n");
        Open();
        Assert.Equal(3, _rm.despList.Count);
        for (int i = 0; i < 3; i++)
        {
            // Rebuilds the text from the same localized pieces, with the race number i + 1 between
            // the first two, so a change of wording in the content does not break the test.
            string expected = Localization.Get("menu_race_desp") + (i + 1) + Localization.Get("tower_desp_blank")
                              + Localization.Get("menu_race_add") + "<color=#00DBFF>250</color>";
            Assert.Equal(expected, _rm.despList[i]);
        }
        Assert.EndsWith("<color=#00DBFF>250</color>", _rm.desp!.text);
    }

    [Fact]
    public void NoMoneyFile_ShowsZero()
    {
        Open();
        Assert.All(_rm.despList, d => Assert.EndsWith("<color=#00DBFF>0</color>", d));
    }

    [Fact]
    public void ChoosingARace_MovesTheMarker_ShowsItsDescription_AndStoresIt()
    {
        Open();
        _rm.ChooseClick(3);
        Assert.Equal(new[] { false, false, true }, Markers());
        Assert.Equal(_rm.despList[2], _rm.desp!.text);
        Assert.Equal(3, SettingsStore.GetInt("RaceCurrentChoose"));
    }

    [Fact]
    public void PressingARaceEntry_ChoosesIt()
    {
        Open();
        // Index 1 is the second entry, so a click at the centre of its rectangle must store race
        // 2.
        Rect r = RectNode.Of(_rm.dbList[1].Owner).ScreenRect;
        Host.Click(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        Assert.Equal(2, SettingsStore.GetInt("RaceCurrentChoose"));
        Assert.Equal(new[] { false, true, false }, Markers());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]   // no race 0: the first
    [InlineData(4, 1)]   // more than there are entries
    [InlineData(-7, 1)]
    public void AStoredChoice_IsKept_OrReadAsOneWhenItNamesNoEntry(int stored, int chosen)
    {
        SettingsStore.SetInt("RaceCurrentChoose", stored);
        Open();
        Assert.Equal(chosen, _rm.currentChoose);
        Assert.Equal(chosen, SettingsStore.GetInt("RaceCurrentChoose"));
        // The choice counts from 1 and the markers from 0, hence the minus one: choice 2 lights
        // marker 1.
        Assert.True(Markers()[chosen - 1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void AChoiceThatNamesNoEntry_IsIgnored(int press)
    {
        // Starts from 2 and not 1, so an ignored press can be told apart from one that falls back
        // to the first race.
        SettingsStore.SetInt("RaceCurrentChoose", 2);
        Open();
        _rm.ChooseClick(press);
        Assert.Equal(2, SettingsStore.GetInt("RaceCurrentChoose"));
        Assert.Equal(new[] { false, true, false }, Markers());
    }
}
