/*
 * Covers the vote for a runner, from the screen and its keys to the result of the race. The small
 * tests build the screen with OpenScreen, open it through _Show and vote by click, key or direct
 * call, then read the vote back through RaceVote's static members. One long test plays the shipped
 * scene to its end, and the last theory sets up a cleared wave by hand to check who wins and that
 * neither money nor difficulty settings move. A vote is a runner number from 1 to 8, and 0 means
 * none yet.
 */
using Quorvex;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Modes;

/// <summary>The vote screen, its label, and a whole race on the shipped "Race" scene.</summary>
public class RaceVoteTests : GameTest
{
    private RaceVote _vote = null!;

    /// <summary>
    /// Builds the screen without opening it. A test has to call _Show before a vote is taken, as
    /// the closed-screen test demonstrates.
    /// </summary>
    private void OpenScreen()
    {
        Level("Race", s =>
        {
            s.CreateObject("UIControl").AddComponent<UIControl>();
            SceneObject canvas = s.CreateObject("Interface");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            _vote = RaceInterface.Build(new UIWidgetBuilder(s), canvas.Node);
        });
        Host.Step(2);
    }

    private Text Label() => _vote.choosedesp!.GetComponent<UIRaceDesp>()!.choosenumber!;

    private void Press(int runner)
    {
        // Runner numbers start at 1 and child indexes at 0, so runner 3 is child 2. The click
        // lands at the centre of that button.
        Rect r = RectNode.Of(_vote.button!.Node.GetChild(runner - 1).Owner).ScreenRect;
        Host.Click(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    [Fact]
    public void Opening_HoldsTheGame_AndPressingTheThirdButton_VotesThree_ShowsNo3_AndGivesTheSpeedBack()
    {
        OpenScreen();
        // A speed other than the usual 1 shows that closing the screen restores the earlier value
        // and does not just reset it to normal.
        GameTime.TimeScale = 2;
        _vote._Show(0.25f);
        Assert.Equal(0, GameTime.TimeScale);
        Assert.True(RaceVote.IsOpen());
        Assert.False(_vote.choosedesp!.ActiveSelf);
        // Waits in real time because the time scale is 0 and game time stands still. The 0.3
        // seconds outlast the 0.25 passed to _Show.
        Host.RunRealSeconds(0.3f);

        Press(3);

        Assert.Equal(3, RaceVote.GetNumber());
        Assert.False(RaceVote.IsOpen());
        Assert.Equal(2, GameTime.TimeScale);
        Assert.True(_vote.choosedesp.ActiveSelf);
        // The label is read only after one more frame, since the object holding it was switched on
        // by the vote just now.
        Host.Step();
        Assert.Equal("No.3", Label().text);
    }

    [Fact]
    public void ASecondPress_WhileTheScreenFadesOut_LeavesTheFirstVote()
    {
        OpenScreen();
        _vote._Show(0f);
        Host.Step();
        _vote.Vote(6);
        // Both later attempts, one by direct call and one by key, come after the vote for 6 and
        // must not replace it.
        _vote.Vote(2);
        Host.PressKey(Key.Alpha4);
        Assert.Equal(6, RaceVote.GetNumber());
    }

    [Theory]
    [InlineData(Key.Alpha1, 1)]
    [InlineData(Key.Alpha5, 5)]
    [InlineData(Key.Alpha8, 8)]
    public void TheNumberKeys_Vote(Key key, int runner)
    {
        OpenScreen();
        _vote._Show(0f);
        Host.Step();
        Host.PressKey(key);
        Assert.Equal(runner, RaceVote.GetNumber());
    }

    [Fact]
    public void BeforeAnyVote_TheNumberIsZero_AndAClosedScreenTakesNoVote()
    {
        OpenScreen();
        Assert.Equal(0, RaceVote.GetNumber());
        _vote.Vote(4);
        Assert.Equal(0, RaceVote.GetNumber());
    }

    [Theory]
    [InlineData(1, "No.1")]
    [InlineData(2, "No.2")]
    [InlineData(3, "No.3")]
    [InlineData(4, "No.4")]
    [InlineData(5, "No.5")]
    [InlineData(6, "No.6")]
    [InlineData(7, "No.7")]
    [InlineData(8, "No.8")]
    [InlineData(0, "unchanged")]
    [InlineData(9, "unchanged")]
    [InlineData(-1, "unchanged")]
    public void TheVoteLabel_NamesVotesOneToEight_AndLeavesOthersAlone(int vote, string shown)
    {
        OpenScreen();
        _vote.choosenumer = vote;
        // A marker text that no vote produces, so for 0, 9 and -1 the test can see that Refresh
        // wrote nothing.
        Label().text = "unchanged";
        _vote.choosedesp!.GetComponent<UIRaceDesp>()!.Refresh();
        Assert.Equal(shown, Label().text);
    }

    [Fact]
    public void TheShippedRace_ReleasesEightNumberedRunners_WithTheirBadges_AndEndsWithAtMostOneLeft()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        Host.Load("Race");
        Assert.True(Host.RunUntil(RaceVote.IsOpen, 600), "the vote opens at the first wave");

        // The runners stand at the start behind the vote: numbered 1 to 8, prototypes in badge order.
        List<Unit> runners = SpawnManager.GetActiveUnitList().ToList();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, runners.Select(u => u.instanceID));
        Assert.Equal(RaceInterface.RunnerPrototypes.ToArray(), runners.Select(u => u.prefabID));
        // One frame is stepped before the overlay is read, so that its items can catch up with the
        // runners just released.
        Host.Step();
        UIOverlayHP hp = UIOverlayHP.instance!;
        foreach (Unit u in runners)
        {
            UIHPOverlayItem item = hp.overlayItemList.Single(i => i.unit == u);
            Assert.True(item.number!.ActiveSelf);
            // Exactly one badge child may be on, at index instanceID - 1: runner 3 shows child 2
            // and the other seven stay off.
            for (int c = 0; c < 8; c++) Assert.Equal(c == u.instanceID - 1, item.number.Node.GetChild(c).Owner.ActiveSelf);
        }

        // The gauntlet picks its targets at random: the runners at the back are no safer than the leader.
        Assert.All(Host.Scene!.FindObjectsOfType<TowerPlacement>(), p => Assert.Equal(Unit._TargetMode.Random, p.placed!.targetMode));

        RaceVote.instance!.Vote(3);
        // Read after the vote and compared again at the end, so the whole race, won or lost, must
        // leave the first resource as it was.
        int money = RscManager.GetResourceList()[0];
        // The field as it stood when the race was decided (shots of that frame may still land after).
        List<int> left = null!;
        // Stays null until the game-over event fires, so a missing event cannot pass for a loss.
        bool? won = null;
        Quorvex.Quorvex.onGameOverE += w => { won = w; left = SpawnManager.GetActiveUnitList().Select(u => u.instanceID).ToList(); };
        Assert.True(Host.RunUntil(GameControl.IsGameOver, 60 * 400), "the race ends");

        Assert.True(left.Count <= 1);
        // The race is won only when the one runner left is number 3, the runner voted for. An
        // empty field counts as a loss.
        Assert.Equal(left.Count > 0 && left[0] == 3, won);
        Assert.Equal(won, GameControl.HasPlayerWon());
        Assert.True(UIGameOverScreen.IsShown());
        Assert.Equal(money, RscManager.GetResourceList()[0]);
    }

    /// <summary>
    /// Each row lists the runners still active when the wave ends. The vote is fixed at 3, so only
    /// the row holding runner 3 wins.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false)]  // the last runners fell together and cleared the wave
    [InlineData(new[] { 3 }, true)]
    [InlineData(new[] { 5 }, false)]
    public void TheRacesWaveCleared_IsDecidedByTheRaceRule_WithNoRewardAndNoLadderStep(int[] runners, bool won)
    {
        // The chosen difficulty 2 lies below the maximum of 3, and the closing checks expect it to
        // stay at 2 with no ShowNewLevel key written.
        SettingsStore.SetInt("DifficultyMax", 3);
        SettingsStore.SetInt("CurrentChooseD", 2);
        SettingsStore.SetInt("CurDifficulty", 2);
        GameControl gc = null!;
        Level("Race", s =>
        {
            RscManager rsc = s.CreateObject("Rsc").AddComponent<RscManager>();
            rsc.rscList = new List<int> { 100 };
            gc = s.CreateObject("GameControl").AddComponent<GameControl>();
            gc.life = 10;
            // A gain of 50 is configured on purpose: if the race paid the usual reward, the 100
            // set above would no longer match at the end.
            gc.rscGainOnWin = new List<float> { 50 };
            SpawnManager sm = s.CreateObject("Spawner").AddComponent<SpawnManager>();
            foreach (int n in runners)
            {
                var c = s.CreateObject("Runner" + n).AddComponent<UnitCreep>();
                c.instanceID = n;
                // Runners are put straight into the active list, which stands in for spawning them
                // and fixes who is left when EndGame runs.
                sm.activeUnitList.Add(c);
            }
            s.CreateObject("Vote").AddComponent<RaceVote>().choosenumer = 3;
        });
        Host.Step();
        GameControl.StartGame();

        GameControl.EndGame();

        Assert.True(GameControl.IsGameOver());
        Assert.Equal(won, gc.playerWon);
        Assert.Equal(100, RscManager.GetResourceList()[0]);
        Assert.False(SettingsStore.HasKey("ShowNewLevel"));
        Assert.Equal(2, SettingsStore.GetInt("CurrentChooseD"));
    }
}
