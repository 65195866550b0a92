/*
 * Tests the tutorial, the speed prompt and the hover tips for when they open, what they let
 * through, how long they wait and what they store. Most tests call LoadScreens for a scene with
 * only the tutorial's screens, then alternate real-time waits with Press, because an open page
 * sets the time scale to 0. UILearn.step carries the progress: introduction pages first, then two
 * guided pages, then DoneStep. Later tests repeat the flow on the demo and card levels, and the
 * last one measures the texts in all languages.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The first-time tutorial, the game-speed prompt and the hover tips, as the level builds them.</summary>
public class TutorialTests : GameTest
{
    /// <summary>
    /// Progress is judged by whether a key exists in this store, so it is opened before any level
    /// is built. A test that needs the tutorial done writes the Learn key itself.
    /// </summary>
    public TutorialTests()
    {
        UseResources(1);
        SettingsStore.OpenInMemory();
    }

    /// <summary>A level holding only the tutorial's screens, as a level with the tutorial builds them.</summary>
    private UILearn LoadScreens()
    {
        Level("Level1", s =>
        {
            SceneObject canvas = s.CreateObject("Interface");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            LearnInterface.Build(new UIWidgetBuilder(s), canvas.Node);
        });
        // Two frames pass before the instance is handed out, by which time the screen has hidden
        // itself and its pages.
        Host.Step(2);
        return UILearn.instance!;
    }

    /// <summary>
    /// Clicks the middle of the view, the same point that lies on the centred button in the hover
    /// test.
    /// </summary>
    private void Press() => Host.Click(683f, 384f);

    private static bool PageOn(SceneObject? list, int i) => list!.Node.GetChild(i).Owner.ActiveSelf;

    /// <summary>
    /// Gives the indexes of all visible pages, so comparing with a single index also proves that
    /// the other pages are hidden.
    /// </summary>
    private static int[] PagesOn(SceneObject? list)
        => Enumerable.Range(0, list!.Node.ChildCount).Where(i => PageOn(list, i)).ToArray();

    [Fact]
    public void Start_HidesTheScreenAndEveryPage_AndTheGameRuns()
    {
        UILearn learn = LoadScreens();
        Assert.False(learn.Owner.ActiveSelf);
        Assert.Empty(PagesOn(learn.learnlist1));
        Assert.Empty(PagesOn(learn.learnlist2));
        Assert.Equal((0, false), (learn.step, learn.allowclicktower));
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.7f, false)]
    [InlineData(0.9f, true)]
    public void IntroPage_TurnsOnlyOnAPressAfterEightTenthsOfARealSecond(float wait, bool turns)
    {
        UILearn learn = LoadScreens();
        GameTime.TimeScale = 1;
        UILearn.Show();
        Assert.Equal(0f, GameTime.TimeScale);
        // Real time is needed because Show has just stopped game time. The limit is 0.8 seconds: a
        // press at 0.7 is ignored and one at 0.9 turns the page.
        Host.RunRealSeconds(wait);
        Press();
        Assert.Equal(turns ? 1 : 0, learn.step);
        Assert.Equal(new[] { turns ? 1 : 0 }, PagesOn(learn.learnlist1));

        // A press that came too early is gone: waiting on without one turns nothing.
        Host.RunRealSeconds(1f);
        Assert.Equal(turns ? 1 : 0, learn.step);
    }

    [Fact]
    public void IntroPages_EachWaitIsCountedFromItsOwnTurn()
    {
        UILearn learn = LoadScreens();
        UILearn.Show();
        Host.RunRealSeconds(0.9f);
        Press();
        Press(); // at once on the new page: ignored
        Host.RunRealSeconds(0.5f);
        // Only 0.5 seconds after the turn, so this press is ignored as well. The next comes 1.0
        // second after the turn and is accepted, though only 0.5 after this one: an ignored press
        // doesn't restart the wait.
        Press();
        Assert.Equal(1, learn.step);
        Host.RunRealSeconds(0.5f);
        Press();
        Assert.Equal(2, learn.step);
    }

    [Fact]
    public void Tutorial_FromTheFirstPageToTheEnd_HoldsTheSpeed_LetsOneTowerClickThrough_AndStoresLearn()
    {
        UILearn learn = LoadScreens();
        // A speed other than 1 shows that closing restores the earlier speed rather than resetting
        // it.
        GameTime.TimeScale = 2;
        UILearn.Show();
        Assert.True(learn.Owner.ActiveSelf);
        for (int page = 0; page < UILearn.IntroPages; page++)
        {
            Assert.Equal(0f, GameTime.TimeScale);
            Assert.Equal(new[] { page }, PagesOn(learn.learnlist1));
            Assert.False(UILearn.GetAllowclicktower());
            Host.RunRealSeconds(0.9f);
            Press();
        }
        // The introduction is over: the game runs again at the speed it had.
        Assert.Equal(UILearn.IntroPages, learn.step);
        Assert.False(learn.Owner.ActiveSelf);
        Assert.Equal(2f, GameTime.TimeScale);
        // Finishing the introduction alone doesn't count as having learnt; the key is stored only
        // after the last guided page.
        Assert.False(SettingsStore.HasKey(StoredKeys.Learn));

        // Opened again by the level's second timer: the guided page asks for a tower click.
        UILearn.Show();
        Assert.Equal(new[] { 0 }, PagesOn(learn.learnlist2));
        Assert.True(UILearn.GetAllowclicktower());
        Assert.Equal(0f, GameTime.TimeScale);

        // StepAdd answers the step before the move, so it returns IntroPages while step is already
        // one higher.
        Assert.Equal(UILearn.IntroPages, UILearn.StepAdd()); // the tower panel opened
        Assert.False(UILearn.GetAllowclicktower());
        // The next frame shows the second guided page and moves step on once more, which makes
        // IntroPages + 2 in all.
        Host.Step();
        Assert.Equal(new[] { 1 }, PagesOn(learn.learnlist2));
        Assert.Equal(UILearn.IntroPages + 2, learn.step);

        Host.RunRealSeconds(1.2f);
        Press();
        Assert.False(SettingsStore.HasKey(StoredKeys.Learn));
        // 1.2 seconds was too early for this page's wait of 1.5. Another 0.4 makes 1.6 counted
        // from the page's opening, so the early press hasn't restarted the count.
        Host.RunRealSeconds(0.4f);
        Press();
        Assert.Equal(UILearn.DoneStep, learn.step);
        Assert.True(SettingsStore.HasKey(StoredKeys.Learn));
        Assert.False(learn.Owner.ActiveSelf);
        Assert.Equal(2f, GameTime.TimeScale);

        UILearn.Show(); // done: nothing more to show
        Assert.False(learn.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(1.45f, false)]
    [InlineData(1.6f, true)]
    public void LastGuidedPage_WaitsOneAndAHalfRealSeconds(float wait, bool closes)
    {
        UILearn learn = LoadScreens();
        // Setting step before Show skips the introduction and opens the first guided page
        // directly.
        learn.step = UILearn.IntroPages;
        UILearn.Show();
        UILearn.StepAdd();
        // The second guided page appears in this frame, so it has to run before the wait being
        // tested begins.
        Host.Step();
        Host.RunRealSeconds(wait);
        Press();
        Assert.Equal(closes, SettingsStore.HasKey(StoredKeys.Learn));
        Assert.Equal(!closes, learn.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)] // an introduction page is open
    [InlineData(3, false)]
    [InlineData(7, true)]  // the guided page
    [InlineData(9, false)]
    public void StepAdd_MovesOnOnlyFromTheOpenGuidedPage_AndAnswersTheStepBefore(int step, bool moves)
    {
        UILearn learn = LoadScreens();
        learn.step = step;
        UILearn.Show();
        // The return value is the current step whether or not it moves on. Step 7 is the first
        // guided page and becomes 8; step 9, the second guided page, stays because it waits for a
        // press and not for a tower click.
        Assert.Equal(step, UILearn.StepAdd());
        Assert.Equal(moves ? step + 1 : step, learn.step);
    }

    [Fact]
    public void StepAdd_WhileTheGuidedPageIsClosed_ChangesNothing()
    {
        UILearn learn = LoadScreens();
        learn.step = UILearn.IntroPages;
        // Show was never called, so the step matches the guided page but the page isn't open, and
        // the call must leave it alone.
        UILearn.StepAdd();
        Assert.Equal(UILearn.IntroPages, learn.step);
    }

    [Fact]
    public void Tutorial_ShownWhileAnotherScreenHoldsTheGame_ClosesBackToTheSpeedFromBefore_NeverZero()
    {
        UILearn learn = LoadScreens();
        // Had the tutorial taken this 0 as the speed to restore, Hide would leave the game frozen;
        // it has to give 1. The second Show finds the screen open already, so showCount stays at
        // 1.
        GameTime.TimeScale = 0; // the card offer is open
        UILearn.Show();
        UILearn.Show();        // both timers, one after the other
        UILearn.Hide();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(1, learn.showCount);
    }

    [Fact]
    public void StaticCalls_WithoutATutorialScreen_AreNeutral()
    {
        Level("Level1", _ => { });
        UILearn.Show();
        UILearn.Hide();
        UILearnSpeed.Show();
        UILearnSpeed.Hide();
        // With no screen the answer is -1, which can't be mistaken for a step, since those start
        // at 0.
        Assert.Equal(-1, UILearn.StepAdd());
        Assert.False(UILearn.GetAllowclicktower());
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Tutorial_InTheRaceScene_LetsClicksThroughFromTheStart()
    {
        // The component stands alone without any pages, so the answer depends on the scene's name
        // and not on an open guided page.
        Level(GameControl.SceneRace, s => s.CreateObject("Learn").AddComponent<UILearn>());
        Host.Step(2);
        Assert.True(UILearn.GetAllowclicktower());
    }

    [Fact]
    public void GuidedPage_OnTheDemoLevel_TheTowerClickOpensThePanel_AndTheLastPressClosesItAll()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        // Registers a variant of the demo level under its own name: the level is built as usual
        // and the callback then turns the tutorial on in each LevelInterface found, inactive ones
        // included.
        SceneManager.Register("DemoLevel (tutorial)", scene => LevelLoader.Build(scene, "DemoLevel", root =>
        {
            foreach (LevelInterface li in root.GetComponentsInChildren<LevelInterface>(includeInactive: true)) li.showTutorial = true;
        }));
        Host.Load("DemoLevel (tutorial)");
        Host.MovePointer(683f, 384f); // off the screen's edges, which scroll the camera
        Host.Step(12);
        UILearn learn = UILearn.instance!;
        learn.step = UILearn.DoneStep; // no page while the tower goes up
        var screen = new DemoLevelScreen(Host);
        var (pad, node) = screen.FreeNode();
        RscManager.GainRsc(RscManager.GetResourceList().Select(_ => 5000f).ToList());
        UnitTower tower = TowerManager.BuildTower(TowerManager.GetBuildableList()[0], pad, node.ID)!;
        Assert.True(Host.RunUntil(() => !tower.InConstruction(), 60 * 20));

        // An introduction page keeps the click off the field.
        learn.step = 0;
        UILearn.Show();
        // Half a second is under the page's wait of 0.8, so the click can't turn the page; what is
        // tested is that it doesn't reach the tower either.
        Host.RunRealSeconds(0.5f);
        screen.ClickNode(node);
        Assert.False(UITowerSelect.IsOn());
        UILearn.Hide();

        learn.step = UILearn.IntroPages;
        UILearn.Show();
        Host.RunRealSeconds(0.3f);
        // One click does two things here: it opens the tower panel, and that moves the tutorial on
        // to its second guided page, after which tower clicks are blocked again.
        screen.ClickNode(node);
        Assert.True(UITowerSelect.IsOn());
        Assert.Equal(new[] { 1 }, PagesOn(learn.learnlist2));
        Assert.False(UILearn.GetAllowclicktower());

        // Longer than the last page's wait of 1.5 seconds, so the press counts. It closes the
        // tutorial and the tower panel, clears the selection and lets the game run.
        Host.RunRealSeconds(1.6f);
        Press();
        Assert.True(SettingsStore.HasKey(StoredKeys.Learn));
        Assert.False(UITowerSelect.IsOn());
        Assert.Null(SelectControl.GetSelectedUnit());
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>The shipped card level, started as the menu starts it.</summary>
    private void LoadCardLevel()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        Host.Load("CardLevel");
        Host.MovePointer(683f, 384f); // off the screen's edges, which scroll the camera
    }

    [Fact]
    public void CardLevel_ForAFirstTimePlayer_OpensTheIntroductionFirst_AndTheTutorialOfferOnlyAfterItsLastPage()
    {
        LoadCardLevel();
        // The pattern is false for a null instance too, so polling can begin before the level has
        // created the screen.
        Assert.True(Host.RunUntil(() => UILearn.instance is { shown: true }, 60 * 5), "the introduction never opened");
        Assert.False(UICardScreen.IsOpen());
        UILearn learn = UILearn.instance!;
        for (int page = 0; page < UILearn.IntroPages; page++)
        {
            // Checked before each press, so an offer that opens too early is reported with the
            // page it covered, counted from 1.
            Assert.False(UICardScreen.IsOpen(), $"an offer opened over page {page + 1}");
            Host.RunRealSeconds(0.9f);
            Press();
        }
        Assert.Equal(UILearn.IntroPages, learn.step);
        Assert.True(Host.RunUntil(UICardScreen.IsOpen, 60 * 5), "no offer after the introduction");
        Assert.Equal(new[] { 1, 4, 10 }, UICardScreen.instance!.index);
    }

    [Fact]
    public void CardLevel_OnceTheTutorialIsDone_OpensTheFirstOfferAtOnce()
    {
        // Stored before the level is loaded, so that the level starts as it would for a player who
        // has finished the tutorial.
        SettingsStore.SetInt(StoredKeys.Learn, 1);
        LoadCardLevel();
        // Allows 60 steps where the first-time test allows 300, so an offer that still waited for
        // an introduction would fail here.
        Assert.True(Host.RunUntil(UICardScreen.IsOpen, 60), "no offer in the first second");
        Assert.False(UILearn.instance is { shown: true });
    }

    // ----- the game-speed prompt -----

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.95f, false)]
    [InlineData(1.1f, true)]
    public void SpeedPrompt_ClosesOnAPressAfterOneRealSecond_AndStoresLearnSpeed(float wait, bool closes)
    {
        LoadScreens();
        UILearnSpeed prompt = UILearnSpeed.instance!;
        // The starting speed of 2 has to come back when the prompt closes. A press at 0.95 seconds
        // is too early, so the prompt stays open and the scale stays at 0; one at 1.1 closes it.
        GameTime.TimeScale = 2;
        UILearnSpeed.Show();
        Assert.True(prompt.onestep!.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Host.RunRealSeconds(wait);
        Press();
        Assert.Equal(closes, SettingsStore.HasKey(StoredKeys.LearnSpeed));
        Assert.Equal(!closes, prompt.Owner.ActiveSelf);
        Assert.Equal(closes ? 2f : 0f, GameTime.TimeScale);
    }

    // ----- hover tips -----

    [Theory]
    [InlineData(false, false)] // before the tutorial is done the tutorial does the explaining
    [InlineData(true, true)]
    public void HoverTip_ShowsOnEnterAndHidesOnExit_OnlyOnceTheTutorialIsDone(bool learnt, bool shows)
    {
        if (learnt) SettingsStore.SetInt(StoredKeys.Learn, 1);
        Level("Level1", s =>
        {
            SceneObject canvas = s.CreateObject("Interface");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            var b = new UIWidgetBuilder(s);
            // The button is 80 by 40 and centred, so the pointer is over it at (683, 384) and well
            // clear of it at (10, 10).
            RectNode button = b.Anchored("Button", canvas.Node, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 40f));
            b.Button(button);
            LearnInterface.HoverTip(b, button, LearnInterface.KeyTipPause);
        });
        // The pointer is parked off the button before the first frames, so the tip is seen hidden
        // before it is hovered.
        Host.MovePointer(10f, 10f);
        Host.Step(2);
        SceneObject tip = Host.Scene!.Find("Interface/Button/Tip")!;
        Assert.False(tip.ActiveSelf);
        Host.MovePointer(683f, 384f);
        Host.Step(2);
        Assert.Equal(shows, tip.ActiveSelf);
        Host.MovePointer(10f, 10f);
        Host.Step(2);
        Assert.False(tip.ActiveSelf);
    }

    // ----- texts -----

    public static IEnumerable<object[]> Languages()
        => Enumerable.Range(0, Localization.AvailableLocales.Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCardsText_FitsItsBox_InEveryLanguage(int language)
    {
        UseShippedContent();
        // The locale is chosen before the screens are built, so that their texts are filled in
        // that language from the start.
        Localization.SelectLocale(language);
        LoadScreens();
        var faults = new List<string>();
        // Inactive texts are included because the screen and its pages are hidden after loading;
        // without them hardly anything would be measured.
        foreach (Text t in Host.Scene!.Find("Interface")!.GetComponentsInChildren<Text>(includeInactive: true))
        {
            // A text that still begins with a key's prefix is the key itself, left without a
            // translation.
            Assert.False(t.text.StartsWith("learn_", StringComparison.Ordinal) || t.text.StartsWith("tip_", StringComparison.Ordinal), "untranslated " + t.text);
            Vector2 box = RectNode.Of(t.Owner).Size;
            string where = t.Owner.Node.Parent!.Owner.Name + "/" + t.Owner.Name + " \"" + t.text + "\"";
            // Titles, hints and counters are held to a single line, so their width is what counts.
            // Other texts may wrap and are judged by their height once wrapped.
            if (t.Owner.Name == "Title" || t.Owner.Name == "Hint" || t.Owner.Name == "Counter")
            {
                if (t.PreferredWidth > box.X) faults.Add(where + $": {t.PreferredWidth:0} wide in {box.X:0}");
            }
            else if (t.PreferredHeight > box.Y) faults.Add(where + $": {t.PreferredHeight:0} high in {box.Y:0}");
        }
        Assert.True(faults.Count == 0, Localization.SelectedLocale.Code + ": " + string.Join("; ", faults));
    }
}
