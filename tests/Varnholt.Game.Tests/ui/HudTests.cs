/*
 * Drives the in-level interface and compares labels, active objects, game speed and stored values
 * with the state of the level. Some tests build a few objects by hand to isolate one widget; the
 * others load the shipped demo level and press keys or click at positions that DemoLevelScreen
 * works out from the live layout. Screens are reached through static instances, which belong to
 * the loaded level and have to be read again after a restart. Game time stops at speed 0, so tests
 * of a stopped game wait with RunRealSeconds.
 */
using Quorvex;
using Varnholt.Platform.Input;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The heads-up display, its buttons and keys, the message column and the final-wave countdown.</summary>
public class HudTests : GameTest
{
    private readonly DemoLevelScreen _screen;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each of them. The shipped
    /// content has to be chosen before a test loads its level.
    /// </summary>
    public HudTests()
    {
        UseShippedContent();
        _screen = new DemoLevelScreen(Host);
    }

    private void LoadDemo(Action? beforeStart = null) => _screen.Load(beforeStart);

    /// <summary>
    /// Makes the smallest object a HUD item can be bound to. The child is named Text because the
    /// widget finds its main label by that name, and it is made before the widget so that it is
    /// there to be found.
    /// </summary>
    private static UIObject Item(Scene s, string name)
    {
        SceneObject o = s.CreateObject(name);
        s.CreateObject("Text", o.Node).AddComponent<Text>();
        return new UIObject(o);
    }

    /// <summary>
    /// The limit itself is not red: with a cap of 10, a life of 2 is below 3 and red, while 3 is
    /// white. A cap of 0 with no life left counts as red too, although 0 is not below three tenths
    /// of 0.
    /// </summary>
    [Theory]
    [InlineData(2, 10, "2/10", true)]
    [InlineData(3, 10, "3/10", false)]
    [InlineData(0, 0, "0/0", true)]
    public void LifeText_TurnsRedBelowThreeTenthsOfTheCap(int life, int cap, string text, bool red)
    {
        UIHUD hud = null!;
        Level("hud", s =>
        {
            // The values are set inside the build callback, before the first frame, so the HUD's
            // first text already shows them.
            GameControl g = s.CreateObject("GameControl").AddComponent<GameControl>();
            g.capLife = true;
            g.life = life;
            g.lifeCap = cap;
            s.CreateObject("UIControl").AddComponent<UIControl>();
            hud = s.CreateObject("HUD").AddComponent<UIHUD>();
            hud.lifeItem = Item(s, "Life");
            hud.waveItem = Item(s, "Wave");
        });
        Host.Step();
        Text label = hud.lifeItem!.lbMain!;
        Assert.Equal(text, label.text);
        Assert.Equal(red ? new Color(1f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f), label.color);
    }

    /// <summary>
    /// The total is the length of the wave list, 8 here. The endless case has the same list, so the
    /// flag alone must drop the total.
    /// </summary>
    [Theory]
    [InlineData(false, "3/8")]
    [InlineData(true, "3")]
    public void WaveDisplay_ShowsTheTotal_ExceptInEndlessMode(bool endless, string expected)
    {
        UIHUD hud = null!;
        Level("hud", s =>
        {
            SpawnManager sm = s.CreateObject("SpawnManager").AddComponent<SpawnManager>();
            sm.endlessMode = endless;
            for (int i = 0; i < 8; i++) sm.waveList.Add(new Wave());
            s.CreateObject("UIControl").AddComponent<UIControl>();
            hud = s.CreateObject("HUD").AddComponent<UIHUD>();
            hud.waveItem = Item(s, "Wave");
        });
        Host.Step();
        // Raises the event by hand, so no wave is spawned. The number is shown as it is passed,
        // and the label has changed by the time the call returns.
        Quorvex.Quorvex.OnNewWave(3);
        Assert.Equal(expected, hud.waveItem!.lbMain!.text);
    }

    [Fact]
    public void DemoHud_ShowsLifeMoneyAndWave_AndFollowsTheirChanges()
    {
        // The level's ability manager is taken away before the first frame: the HUD then has none to show.
        LoadDemo(() => Host.Scene!.DestroyImmediate(Host.Scene.Find("AbilityManager")!));
        UIHUD hud = UIHUD.instance!;
        Assert.Equal("20/20", hud.lifeItem!.lbMain!.text);
        Assert.Equal("1/8", hud.waveItem!.lbMain!.text);
        // One money figure: the money is the only resource kind.
        Assert.Single(hud.rscItemList);
        Assert.Equal(RscManager.GetResourceList()[0].ToString(), hud.rscItemList[0].lbMain!.text);
        Assert.Equal("rsc_credits", hud.rscItemList[0].imgMain!.sprite!.texture);
        // 20 - 3 = 17 lives, and 17 / 20 = 0.85 on the slider. No frame is stepped in between, so
        // the HUD must follow the loss at once.
        GameControl.LostLife(3);
        Assert.Equal("17/20", hud.lifeItem.lbMain.text);
        Assert.Equal(0.85f, hud.sliderLife!.value, 3);
        // No ability manager: its part and its spacer go; the perk points follow the resources.
        Assert.False(hud.sliderAbilityRsc!.Owner.ActiveSelf);
        Assert.False(hud.spaceObjAbility!.ActiveSelf);
        Assert.True(hud.perkRscItem!.rootObj!.ActiveSelf);
        Assert.Equal("4", hud.perkRscItem.lbMain!.text);
        Assert.True(hud.spaceObjRsc!.ActiveSelf);
        Assert.False(UIAbilityButton.instance!.Owner.ActiveSelf);
    }

    /// <summary>
    /// xUnit asks for this data before it makes the test instance, so nothing from the constructor
    /// may be used here. Each case is an index into the available locales, the form in which the
    /// language setting is stored.
    /// </summary>
    public static IEnumerable<object[]> Languages()
        => Enumerable.Range(0, Localization.AvailableLocales.Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Languages))]
    public void PerkButton_InEveryLanguage_HoldsItsWordOnOneLine_CarriesNoCount_AndEndsAtTheClustersRightEdge(int language)
    {
        SettingsStore.OpenInMemory();
        // Has to come before the load: the test selects no locale itself and relies on the level
        // coming up in the stored language.
        SettingsStore.SetInt(StoredKeys.Language, language);
        LoadDemo();
        SceneObject button = Host.Scene!.Find("Interface/HUDButtons/ButtonPerk")!;
        Text word = button.Node.Find("TextAlt")!.Owner.GetComponent<Text>()!;
        Rect b = RectNode.Of(button).ScreenRect, w = RectNode.Of(word.Owner).ScreenRect;
        Rect pause = RectNode.Of(Host.Scene!.Find("Interface/HUDButtons/ButtonPause")!).ScreenRect;
        string where = Localization.SelectedLocale.Code + " \"" + word.text + "\"";
        // The first check holds the word's natural width against its own box; the next one holds
        // that box inside the button. Both are needed, as a word may fit a box that sticks out.
        // The locale and the word go into the message to tell which translation failed.
        Assert.True(word.PreferredWidth <= RectNode.Of(word.Owner).Size.X, where + $" {word.PreferredWidth:0} wide in {RectNode.Of(word.Owner).Size.X:0}");
        Assert.True(w.X >= b.X && w.X + w.Width <= b.X + b.Width, where + " leaves its button");
        // The points are in the HUD row only: the button carries no second count.
        Assert.Null(button.Node.Find("Text"));
        // The pause button's right edge stands for the edge of the cluster; half a unit is allowed
        // for rounding.
        Assert.Equal(pause.X + pause.Width, b.X + b.Width, 0.5f);
    }

    /// <summary>
    /// The level has a resource manager but no perk or ability objects. LevelInterface brings the
    /// HUD: the test makes none, yet finds an instance after two frames.
    /// </summary>
    [Fact]
    public void ALevelWithoutPerksOrAbilities_HidesTheirPartsAndLeavesNoSpacerAtTheEnd()
    {
        Level("Bare", s =>
        {
            var r = new SceneObject("Rsc");
            r.AddComponent<RscManager>();
            s.Add(r);
            var o = new SceneObject("Level");
            o.AddComponent<LevelInterface>();
            s.Add(o);
        });
        Host.Step(2);
        UIHUD hud = UIHUD.instance!;
        Assert.False(hud.sliderAbilityRsc!.Owner.ActiveSelf);
        Assert.False(hud.perkRscItem!.rootObj!.ActiveSelf);
        // With the perk points hidden nothing follows the resources, so their spacer must go too;
        // the one after the life stays.
        Assert.False(hud.spaceObjRsc!.ActiveSelf);
        Assert.True(hud.spaceObjLife!.ActiveSelf);
    }

    /// <summary>
    /// The column starts with five items and grows only when none is free.
    /// </summary>
    [Fact]
    public void SixQuickMessages_UseSixItems_TheSixthANewCopyNamedAfterTheCount()
    {
        LoadDemo();
        UIMessage column = UIMessage.instance!;
        Assert.Equal(5, column.msgList.Count);
        for (int i = 0; i < 6; i++) GameControl.InvalidAction("message " + i);
        Host.Step();
        Assert.Equal(6, column.msgList.Count);
        // The copy is named after the count once it is added: list index 5 holds number 6.
        Assert.Equal("TextMessage6", column.msgList[5].rootObj.Name);
        Assert.All(column.msgList, m => Assert.True(m.rootObj.ActiveSelf));
        // Six different texts show that no message took over an item that was still in use.
        Assert.Equal(6, column.msgList.Select(m => m.label!.text).Distinct().Count());

        // On real time: the column empties while the game is paused.
        GameTime.TimeScale = 0;
        Host.RunRealSeconds(1.6f);
        Assert.All(column.msgList, m => Assert.False(m.rootObj.ActiveSelf));
        // The six items are idle again, so this message reuses one and the count stays at 6.
        GameControl.InvalidAction("again");
        Assert.Equal(6, column.msgList.Count);
    }

    [Fact]
    public void FinalWaveCountdown_RunningOut_EndsTheLevelAsLost()
    {
        UIFinalWaveCD cd = null!;
        Level("final", s =>
        {
            GameControl g = s.CreateObject("GameControl").AddComponent<GameControl>();
            // Life stays at 10 throughout, so running out of lives cannot be what ends this level.
            g.life = 10;
            SceneObject canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            cd = s.CreateObject("FinalWaveCD", canvas.Node).AddComponent<UIFinalWaveCD>();
            cd.CD = 10f;
            cd.cdshow = s.CreateObject("Text", cd.Node).AddComponent<Text>();
        });
        Host.Step(2);
        Assert.False(cd.Owner.ActiveSelf);
        GameControl.StartGame();
        // The argument is the length of the fade in seconds; the countdown itself takes its 10
        // seconds from CD and starts with the show.
        cd._Show(0.25f);
        // 9.9 of 10 seconds leave 0.1 on the label and the game still running; the 0.2 below carry
        // it past the end.
        Host.RunSeconds(9.9f);
        Assert.False(GameControl.IsGameOver());
        Assert.EndsWith(UITowerText.WithSeconds("0.1"), cd.cdshow!.text);
        Host.RunSeconds(0.2f);
        Assert.True(GameControl.IsGameOver());
        Assert.False(GameControl.HasPlayerWon());
    }

    [Fact]
    public void NextWaveButton_CallsTheNextWaveEarly_AndShowsItsCountdown()
    {
        LoadDemo();
        // Waits for the first wave's countdown to the next, with the spawner ready again, as an
        // early call needs both. The limit counts frames: 60 * 60 is a minute at 60 frames a
        // second, and running into it fails the test.
        Assert.True(Host.RunUntil(() => SpawnManager.GetTimeToNextWave() > 0 && SpawnManager.GetCurrentWaveIndex() == 0 && SpawnManager.instance!.readyToSpawn, 60 * 60));
        Host.Step(5);
        Text label = UIHUDButton.instance!.buttonSpawn!.lbMain!;
        Assert.EndsWith("s", label.text);
        // The unit is trimmed before parsing, and the invariant culture keeps the decimal point
        // readable on a machine with other number formats.
        Assert.InRange(float.Parse(label.text.TrimEnd('s'), System.Globalization.CultureInfo.InvariantCulture), 15f, 20f);

        _screen.Click(_screen.Centre("HUDButtons/ButtonSpawn"));

        // The index counts from zero and the display from one, so index 1 reads as 2/8.
        Assert.Equal(1, SpawnManager.GetCurrentWaveIndex());
        Assert.Equal("2/8", UIHUD.instance!.waveItem!.lbMain!.text);
        // The same label now counts for the following wave; a minus sign would mean it still ran
        // on the old, expired time.
        Assert.DoesNotContain("-", label.text);
    }

    [Fact]
    public void SpeedToggle_SpaceAndButton_SwitchX1X2_StoreIt_AndTheNextLevelStartsAtX2()
    {
        LoadDemo();
        UIButton ff = UIHUDButton.instance!.buttonFF!;
        Assert.True(ff.rootObj!.ActiveSelf);
        Host.PressKey(Key.Space);
        Assert.Equal(2, GameTime.TimeScale);
        Assert.Equal("x2", ff.lbMain!.text);
        Assert.Equal(2, SettingsStore.GetInt(UIHUDButton.KeyGameSpeed));
        _screen.Click(_screen.Centre("HUDButtons/ButtonFF"));
        Assert.Equal(1, GameTime.TimeScale);
        // Back to x2, so that the value stored when the level restarts is 2 and not the default.
        Host.PressKey(Key.Space);

        GameControl.RestartLevel();
        Host.Step(3);
        Assert.Equal(2, GameTime.TimeScale);
        // The instance is read again because the restart made a new level; ff still points at the
        // old level's button.
        Assert.Equal("x2", UIHUDButton.instance!.buttonFF!.lbMain!.text);
    }

    [Fact]
    public void SpeedToggle_IsHiddenOnTheFirstStep_UnlessTheLevelOffersIt()
    {
        // The flag is cleared before the first frame, while the buttons have not yet been set up
        // from it. It must disable the key as well as hide the button, hence the key press below.
        LoadDemo(() => UIHUDButton.instance!.showSpeedToggle = false);
        Assert.False(UIHUDButton.instance!.buttonFF!.rootObj!.ActiveSelf);
        Host.PressKey(Key.Space);
        Assert.Equal(1, GameTime.TimeScale);
    }

    [Fact]
    public void Escape_PausesAndResumes_KeepingTheSpeed_AndSpaceWaitsWhilePaused()
    {
        LoadDemo();
        Host.PressKey(Key.Space);
        Host.PressKey(Key.Escape);
        Assert.True(UIPauseScreen.GetPauseBool());
        Assert.Equal(0, GameTime.TimeScale);
        Host.PressKey(Key.Space);
        Assert.Equal(0, GameTime.TimeScale);
        // The pause button while paused keeps the speed from before the pause.
        UIHUDButton.instance!.OnPauseButton(UIHUDButton.instance.buttonPause!.rootObj!, -1);
        // Lets the screen finish its fade in real time before its button is clicked.
        Host.RunRealSeconds(0.3f);

        _screen.Click(_screen.Centre("PauseScreen/Panel/ButtonResume"));
        Assert.False(UIPauseScreen.GetPauseBool());
        Assert.Equal(2, GameTime.TimeScale);

        // Crosses the two ways in: paused by the button, resumed by the key. Both must share one
        // saved speed, or the 2 would be lost.
        _screen.Click(_screen.Centre("HUDButtons/ButtonPause"));
        Assert.True(UIPauseScreen.GetPauseBool());
        Host.PressKey(Key.Escape);
        Assert.False(UIPauseScreen.GetPauseBool());
        Assert.Equal(2, GameTime.TimeScale);
    }

    /// <summary>What each button would have started: the speed, a pause, the perk screen.</summary>
    private static bool Started(string button) => button switch
    {
        "ButtonFF" => GameTime.TimeScale == 2,
        "ButtonPause" => UIPauseScreen.GetPauseBool(),
        _ => UIPerkScreen.IsOn(),
    };

    /// <summary>
    /// The first click must change nothing, as the speed of 0 belongs to another screen. The
    /// second, at speed 1, must work; it also shows that the click position hits the button,
    /// without which the first half would pass by missing it.
    /// </summary>
    [Theory]
    [InlineData("ButtonFF")]
    [InlineData("ButtonPause")]
    [InlineData("ButtonPerk")]
    public void HudButton_WhileAnotherScreenHoldsTheGameAtSpeed0_NeitherRunsItNorStacksAScreenOnIt(string button)
    {
        LoadDemo();
        // As the tutorial or a card offer leaves it, with the HUD still under the pointer.
        GameTime.TimeScale = 0;
        _screen.Click(_screen.Centre("HUDButtons/" + button));
        Assert.False(Started(button));
        Assert.Equal(0, GameTime.TimeScale);

        // That screen closes and puts the speed back: the button works again.
        GameTime.TimeScale = 1;
        _screen.Click(_screen.Centre("HUDButtons/" + button));
        Assert.True(Started(button));
    }

    /// <summary>
    /// With nothing stored the new level runs at 1, with 2 stored at 2. In neither case may it take
    /// over the 0 left by the old level.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(2, 2f)]
    public void Restart_StoppedByAScreenBeforeTheSwitch_StartsTheNewLevelRunningAtTheStoredSpeed(int? stored, float speed)
    {
        LoadDemo();
        if (stored is int s) SettingsStore.SetInt(UIHUDButton.KeyGameSpeed, s);
        // The old level stays until a later frame, so the speed set after this call still falls
        // into it, and the new level has to set its own.
        GameControl.RestartLevel();
        // The tutorial's prompt, say, in the old level's last frame.
        GameTime.TimeScale = 0;
        Host.Step(3);
        Assert.Equal(speed, GameTime.TimeScale);
    }

    [Fact]
    public void TheEndOfTheLevel_StopsTheGame_AndOffersARestart()
    {
        LoadDemo();
        // 100 is far beyond the 20 lives of the demo level, so this one loss ends it.
        GameControl.LostLife(100);
        Host.RunRealSeconds(0.3f);
        Assert.Equal(0, GameTime.TimeScale);
        UIGameOverScreen panel = UIGameOverScreen.instance!;
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal(Varnholt.Platform.Localization.Localization.Get(UIGameOverScreen.KeyLose), panel.lbGameOverMsg!.text);
        Assert.True(panel.buttonRestart!.rootObj!.ActiveSelf);
        // Escape neither closes this screen nor resumes a level that is over.
        Host.PressKey(Key.Escape);
        Assert.True(panel.Owner.ActiveSelf);
    }

    [Fact]
    public void TheInterface_BetweenWaves_AllocatesNothingPerFrame_OnceWarmedUp()
    {
        LoadDemo();
        var (_, node) = _screen.FreeNode();
        // Needs an empty field and more than 15 seconds to the next wave: the 3 seconds of warming
        // up and the measured second then pass without a spawn, which would allocate.
        Assert.True(Host.RunUntil(() => SpawnManager.GetActiveUnitList().Count == 0 && SpawnManager.GetTimeToNextWave() > 15f && SpawnManager.GetCurrentWaveIndex() == 0, 60 * 60));
        _screen.ClickNode(node);
        Host.MovePointer(40f, 300f); // off the interface and clear of the screen edges, where the camera would scroll
        Host.RunSeconds(3f); // long enough for the last hit and death effects to go back to their pools
        // The countdown texts of the measured second, as an earlier run of the level would have made them.
        int now = (int)MathF.Round(SpawnManager.GetTimeToNextWave() * 10f);
        for (int t = now - 12; t <= now; t++) UITextCache.Seconds(t);
        // Counts this thread's allocations alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checked after the counter is read, so the assertions add nothing to it. The build
        // buttons must be open, or the measurement would have covered an interface with less to
        // update.
        Assert.True(UIBuildButton.IsOn());
        Assert.Equal(0, allocated);
    }
}
