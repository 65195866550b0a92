/*
 * Tests MenuManager on the shipped menu: its panels and Escape, the erase question, the web links,
 * and the way into the other scenes. Each test loads the menu through MenuScreen, with a callback
 * that seeds SettingsStore where the start depends on stored progress. A scene load is a process
 * over many steps, so tests either run the host until the scene's name changes, or step it for a
 * while and check that the menu is still there. Tests that replace the static StartProcess put it
 * back in a finally block.
 */
using System.Diagnostics;
using Quorvex;
using Varnholt.Platform.Files;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Xunit;

namespace Varnholt.Game.Tests.Menus;

/// <summary>The main menu's manager: panels and Escape, loading a level, erasing everything, the web pages, the mode hooks.</summary>
public sealed class MenuManagerTests : GameTest
{
    private readonly MenuScreen _menu;

    public MenuManagerTests()
    {
        UseShippedContent();
        _menu = new MenuScreen(Host);
    }

    public static TheoryData<string> Panels => new() { "randommodeui", "settingui", "exitui" };

    /// <summary>
    /// The last arm takes every other name, so a mistyped entry in Panels would quietly test the
    /// quit panel.
    /// </summary>
    private static SceneObject Panel(MenuManager m, string name) => name switch
    {
        "randommodeui" => m.randommodeui!,
        "settingui" => m.settingui!,
        _ => m.exitui!,
    };

    [Fact]
    public void Escape_WithNoPanelOpen_AsksWhetherToQuit()
    {
        _menu.Load();
        MenuManager m = _menu.Manager;
        Assert.False(m.AnyPanelOpen());
        Host.PressKey(Key.Escape);
        Assert.True(m.exitui!.ActiveSelf);
        // Escape only asks; the request to quit comes from the Yes button.
        Assert.False(PlatformFiles.QuitRequested);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Escape_WithAPanelOpen_ClosesEveryPanel(string panel)
    {
        _menu.Load();
        MenuManager m = _menu.Manager;
        m.OpenPanel(Panel(m, panel));
        Host.Step();
        Host.PressKey(Key.Escape);
        Assert.False(m.AnyPanelOpen());
        Assert.True(m.mainui!.ActiveSelf);
    }

    [Fact]
    public void Escape_WhileTheFreeModeIntroductionIsShown_DoesNothing()
    {
        // Step 2 opens free mode, and FreeModeLearn is left unset, so the button below brings up
        // the introduction.
        _menu.Load(() => SettingsStore.SetInt("CurDifficulty", 2));
        _menu.Get<FreeModeLearnControl>().FreeModeButtonDown();
        // The settings panel is switched on directly to give Escape something to close. If the key
        // were not held back, this panel would disappear.
        _menu.Manager.settingui!.SetActive(true);
        Host.PressKey(Key.Escape);
        Assert.True(_menu.Manager.freemodelearnui!.ActiveSelf);
        Assert.True(_menu.Manager.settingui.ActiveSelf);
    }

    [Fact]
    public void QuitQuestion_Yes_EndsTheProgram()
    {
        _menu.Load();
        Host.PressKey(Key.Escape);
        _menu.Click("Exit/Panel/ButtonYes");
        Assert.True(PlatformFiles.QuitRequested);
    }

    [Fact]
    public void EraseAll_AfterTheConfirmation_RemovesEveryKey_AndTheCarriedProgress_AndShowsANewPlayersMenu()
    {
        // Seeds progress, free mode, race, language, sound and control values, so that an erase
        // which forgot one group would leave a key behind.
        _menu.Load(() =>
        {
            SettingsStore.SetInt("CurDifficulty", 6);
            SettingsStore.SetInt("CurrentChooseD", 4);
            SettingsStore.SetInt("WaveRecord", 31);
            SettingsStore.SetInt("ShowNewLevel", 2);
            SettingsStore.SetInt("FreeModeLearn", 1);
            SettingsStore.SetInt("FreeModeDifficulty", 40);
            SettingsStore.SetInt("SpaceCoin", 5000);
            for (int i = 0; i < 25; i++) SettingsStore.SetInt("FreeModeLocation" + i, i % 3);
            SettingsStore.SetInt("GameSpeed", 2);
            SettingsStore.SetInt("RaceCurrentChoose", 5);
            SettingsStore.SetInt("Language", 7);
            SettingsStore.SetInt("SaveAudio", 0);
            SettingsStore.SetFloat("musicSliderValue", 0.2f);
            SettingsStore.SetInt("SaveControls", 0);
            SettingsStore.SetFloat("sensitivityValue", 2.5f);
        });
        // These are static fields that outlive the menu scene. Clearing only the store would let
        // the old perks, resources and level reach the new player's game.
        PerkManager.cached = true;
        PerkManager.cachedRsc = 9;
        PerkManager.cachedPurchasedIDList.Add(3);
        RscManager.cachedList = new List<int> { 500 };
        GameControl.highestLevelID = 4;
        MenuManager m = _menu.Manager;
        m.OpenPanel(m.settingui);
        Host.Step();

        _menu.Click("Settings/Panel/ButtonErase");
        Assert.True(m.eraseui!.ActiveSelf);
        Assert.True(SettingsStore.HasKey("CurDifficulty"));           // asking erases nothing
        _menu.Click("Erase/Panel/ButtonYes");

        // The store has to be checked before the steps below, because the reopened menu writes
        // CurDifficulty and other keys again.
        Assert.Empty(SettingsStore.Current.Keys);
        Assert.False(PerkManager.cached);
        Assert.Equal(0, PerkManager.cachedRsc);
        Assert.Empty(PerkManager.cachedPurchasedIDList);
        Assert.Empty(RscManager.cachedList);
        Assert.Equal(0, GameControl.highestLevelID);

        // The menu opens again as a new player's.
        Host.Step(3);
        Assert.Equal(1, SettingsStore.GetInt("CurDifficulty"));
        // Step 1 is a new player's state, for which the menu start writes no Learn key.
        Assert.False(SettingsStore.HasKey("Learn"));
        Assert.False(_menu.Ladder.freemode!.interactable);
    }

    [Fact]
    public void EraseQuestion_Cancel_KeepsEverything()
    {
        _menu.Load(() => SettingsStore.SetInt("CurDifficulty", 6));
        MenuManager m = _menu.Manager;
        m.OpenPanel(m.settingui);
        Host.Step();
        _menu.Click("Settings/Panel/ButtonErase");
        _menu.Click("Erase/Panel/ButtonNo");
        Assert.False(m.eraseui!.ActiveSelf);
        Assert.Equal(6, SettingsStore.GetInt("CurDifficulty"));
    }

    [Theory]
    [InlineData("ButtonStore", "https://varnholt.example/store")]
    [InlineData("ButtonPrivacy", "https://varnholt.example/privacy")]
    public void WebPageButtons_StartTheBrowserWithoutAShell_TheAddressAsItsOneArgument(string button, string url)
    {
        var started = new List<ProcessStartInfo>();
        Func<ProcessStartInfo, bool> saved = PlatformFiles.StartProcess;
        // Records the start request and reports success, so no browser opens while the test runs.
        PlatformFiles.StartProcess = info => { started.Add(info); return true; };
        try
        {
            _menu.Load();
            _menu.Click("MainUI/Links/" + button);
        }
        finally
        {
            PlatformFiles.StartProcess = saved;
        }
        ProcessStartInfo p = Assert.Single(started);
        // Without a shell, and with the address as an entry of ArgumentList, the address reaches
        // the program as one piece and none of its characters is read as a command.
        Assert.False(p.UseShellExecute);
        Assert.Equal(new[] { url }, p.ArgumentList);
        // The program's name is checked only on Linux, since it depends on the system.
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", p.FileName);
    }

    [Fact]
    public void StoreAddress_ThatIsNoWebAddress_StartsNothing()
    {
        var started = new List<ProcessStartInfo>();
        Func<ProcessStartInfo, bool> saved = PlatformFiles.StartProcess;
        PlatformFiles.StartProcess = info => { started.Add(info); return true; };
        try
        {
            _menu.Load();
            // The first address has a scheme that is not a web one. The second does begin with
            // https but goes on with a space and a second command, and it must be refused too.
            _menu.Manager.storeUrl = "file:///etc/passwd";
            _menu.Manager.OpenStore();
            _menu.Manager.storeUrl = "https://a.example/x; rm -rf ~";
            _menu.Manager.OpenStore();
        }
        finally
        {
            PlatformFiles.StartProcess = saved;
        }
        Assert.Empty(started);
    }

    [Theory]
    [InlineData("Race")]
    [InlineData("Free")]
    public void ModeButtons_WithoutTheirScene_ShowANotice_AndStayOnTheMenu(string mode)
    {
        _menu.Load(() => SettingsStore.SetInt("FreeModeLearn", 1));
        // A build without the mode's screen (the shipped content has both).
        string screen = mode == "Race" ? MenuManager.RaceMenuScene : MenuManager.FreeMenuScene;
        // Wraps the present resolver: null for the one screen makes that scene unknown, and every
        // other name is still looked up as before.
        Func<string, Action<Scene>?>? files = SceneManager.Resolver;
        SceneManager.Resolver = name => name == screen ? null : files?.Invoke(name);
        MenuManager m = _menu.Manager;
        if (mode == "Race") m.OpenRace(); else m.OpenFreeMode();
        // Thirty steps give a load that was wrongly started time to show itself.
        Host.Step(30);
        Assert.Equal(MenuManager.SceneName, Host.Scene!.Name);
        Assert.True(m.notice!.Owner.ActiveSelf);
        Assert.False(m.IsLoading);
    }

    [Theory]
    [InlineData("Race")]
    [InlineData("Free")]
    public void ModeButtons_WithTheirScene_LoadIt(string mode)
    {
        _menu.Load(() => SettingsStore.SetInt("FreeModeLearn", 1));
        string screen = mode == "Race" ? MenuManager.RaceMenuScene : MenuManager.FreeMenuScene;
        // A scene with a single object is enough, since only the name of the opened scene is
        // checked.
        SceneManager.Register(screen, s => s.CreateObject("Marker"));
        MenuManager m = _menu.Manager;
        if (mode == "Race") m.OpenRace(); else m.OpenFreeMode();
        Assert.True(Host.RunUntil(() => Host.Scene!.Name == screen, 2000));
    }

    /// <summary>
    /// The three rows are the tutorial not done, so that nothing opens; done without the hard demo,
    /// which gives DemoLevel; and done with it, which gives LevelDemoHard.
    /// </summary>
    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, false, "DemoLevel")]
    [InlineData(true, true, "LevelDemoHard")]
    public void DemoButton_OpensOnlyAfterTheTutorial_AndPrefersTheHardDemo(bool learned, bool hardExists, string opens)
    {
        // The copy is made before the delete, and both come before the menu is loaded, so the menu
        // already finds the hard demo missing.
        if (!hardExists)
        {
            // A build without the hard demo's file falls back to the plain demo level.
            CopyShippedContent();
            File.Delete(Varnholt.Platform.Content.ContentRoot.PathOf("scenes/LevelDemoHard.json"));
        }
        _menu.Load(() => { if (learned) SettingsStore.SetInt("Learn", 1); });
        Assert.Equal(learned, _menu.Get<DemoLevel>().hardmode!.interactable);
        _menu.Click("MainUI/Buttons/ButtonDemo");
        if (opens.Length == 0)
        {
            // The click on the locked button must not start a load, not even a delayed one.
            Host.Step(30);
            Assert.False(_menu.Manager.IsLoading);
            return;
        }
        Assert.True(Host.RunUntil(() => Host.Scene!.Name == opens, 2000), $"{opens} did not open");
    }

    [Fact]
    public void DemoButton_ForAPlayerPastStepOne_IsOpenAtTheFirstMenuStart()
    {
        // Learn is not seeded here. The menu start writes it for a stored step of 2 or more, and
        // the demo button has to take account of that during the same start.
        _menu.Load(() => SettingsStore.SetInt("CurDifficulty", 3));
        Assert.True(_menu.Get<DemoLevel>().hardmode!.interactable);
        Assert.False(_menu.Get<DemoLevel>().locked!.ActiveSelf);
    }

    [Fact]
    public void Loading_FliesTheCameraIn_GrowsTheFade_AndOpensTheLevelOnlyOnceDeepEnough()
    {
        _menu.Load();
        MenuManager m = _menu.Manager;
        float z0 = m.maincam!.Node.LocalPosition.Z;
        // The second call comes while the first load is under way and must be ignored; the last
        // line of the test shows that the first one won.
        m.LoadScene("DemoLevel");
        m.LoadScene("CardLevel");                       // one load at a time
        Assert.True(m.UI!.ActiveSelf);
        Assert.False(m.mainui!.ActiveSelf);

        Host.Step(30);                                  // half a second: progress is up, the camera is not deep yet
        Assert.Equal(MenuManager.SceneName, Host.Scene!.Name);
        // Progress alone does not open the level: it is already past 0.4 here, yet the scene above
        // is still the menu.
        Assert.True(m.ShownProgress > 0.4f);
        Assert.True(m.maincam.Node.LocalPosition.Z > z0);
        Assert.True(m.fadeout!.Node.LocalScale.X > 2f);
        // The fade grows across the screen only, so its depth scale stays at 1.
        Assert.Equal(1f, m.fadeout.Node.LocalScale.Z);

        // At sixty steps a second, 600 steps allow ten more seconds for the camera to get deep
        // enough.
        Assert.True(Host.RunUntil(() => Host.Scene!.Name != MenuManager.SceneName, 600));
        Assert.Equal("DemoLevel", Host.Scene!.Name);
    }

    [Fact]
    public void LoadScene_OfAnUnknownScene_StaysOnTheMenu()
    {
        _menu.Load();
        _menu.Manager.LoadScene("NoSuchLevel");
        Host.Step(10);
        // An unknown name must leave no load pending, since that would block later ones, and the
        // main buttons must still be showing.
        Assert.False(_menu.Manager.IsLoading);
        Assert.True(_menu.Manager.mainui!.ActiveSelf);
    }
}
