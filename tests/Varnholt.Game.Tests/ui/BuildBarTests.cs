/*
 * Tests how map clicks open the build bar and how its buttons build, preview or drag towers,
 * mostly by clicking on the shipped demo level and reading the state of the tower manager, the
 * resources and the bar. The usual path is a click on a free node, which opens the bar for that
 * node, then a click on a button, which pays, builds and closes it. Modes that the controls need
 * from the start are set in the callback given to LoadDemo, before the level's objects start. The
 * pie layout is also checked as plain geometry, and free-form placement runs in a small level of
 * its own.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The control layer and the build bar on the shipped demo level, driven by clicks.</summary>
public class BuildBarTests : GameTest
{
    private readonly DemoLevelScreen _screen;

    public BuildBarTests()
    {
        UseShippedContent();
        _screen = new DemoLevelScreen(Host);
    }

    /// <summary>
    /// Settings such as touch mode, build mode and the pie menu go in through beforeStart, so that
    /// they are in place when the control layer and the bar start.
    /// </summary>
    private void LoadDemo(Action? beforeStart = null) => _screen.Load(beforeStart);

    /// <summary>
    /// Counted afresh at each read. The demo level begins with eight towers, so 8 in a test means
    /// nothing was built and 9 means one was.
    /// </summary>
    private static int Towers => TowerManager.GetActiveTowerList().Count;

    [Fact]
    public void ClickOnAFreeNode_OpensTheBar_AndPressingAButtonBuildsThere_Paid()
    {
        LoadDemo();
        var (_, node) = _screen.FreeNode();
        _screen.ClickNode(node);
        Assert.True(UIBuildButton.IsOn());
        // Read just before the button is pressed, so the difference below is the price of the
        // first tower, 40.
        int money = RscManager.GetResourceList()[0];

        _screen.Click(_screen.Centre(DemoLevelScreen.BuildButton(0)));

        Assert.Equal(9, Towers);
        // A new tower goes to the end of the active list, so the last entry must be the one
        // standing on the clicked node.
        Assert.Same(node.occupiedTower, TowerManager.GetActiveTowerList()[^1]);
        Assert.Equal(money - 40, RscManager.GetResourceList()[0]);
        Assert.False(UIBuildButton.IsOn());
    }

    [Fact]
    public void ABuildButton_ForANodeTakenWhileTheBarWasOpen_BuildsNoSecondTowerThere_AndClosesTheBar()
    {
        LoadDemo();
        var (platform, node) = _screen.FreeNode();
        _screen.ClickNode(node);
        Assert.True(UIBuildButton.IsOn());
        // Built directly through the manager, so the bar stays open with a selection made while
        // the node was still free.
        TowerManager.BuildTower(TowerDB.GetItem(0)!, platform, node.ID);
        UnitTower first = node.occupiedTower!;
        // Counted after the direct build, so any change from here on would come from the button.
        int towers = Towers;

        _screen.Click(_screen.Centre(DemoLevelScreen.BuildButton(0)));

        Assert.Equal(towers, Towers);
        Assert.Same(first, node.occupiedTower);
        Assert.False(UIBuildButton.IsOn());
    }

    [Fact]
    public void TheClickThatOpensTheBar_NeverPressesAButton_EvenWhileTheGameIsPaused()
    {
        LoadDemo();
        var (_, node) = _screen.FreeNode();
        // With the time scale at zero, game time stands still. The guard against the opening press
        // must therefore not wait for scaled time to pass, or the button would stay dead during a
        // pause.
        GameTime.TimeScale = 0;
        UIBuildButton bar = UIBuildButton.instance!;
        SceneObject first = bar.buildButtons[0].rootObj!;
        // The bar is opened by hand from this selection, which lets the test call the button in
        // the very same frame; going through clicks would put steps in between.
        SelectInfo info = TowerManager.GetSelectInfo(new Vector3(DemoLevelScreen.ScreenOf(node.pos), 0f));

        // The press that opened the bar reaches a button in the same instant: ignored.
        UIBuildButton.Show(info);
        bar.OnHoverBuildButton(first);
        bar.OnBuildButton(first, -1);
        Assert.Equal(8, Towers);
        Assert.True(UIBuildButton.IsOn());

        // A frame later, with the game still paused, the button works.
        Host.Step();
        bar.OnBuildButton(first, -1);
        Assert.Equal(9, Towers);
    }

    [Fact]
    public void TouchMode_FirstTapPreviews_ATapOnAnotherMovesIt_TheSecondTapOnItBuilds()
    {
        LoadDemo(() => UIControl.instance!.touchMode = true);
        var (_, node) = _screen.FreeNode();
        _screen.ClickNode(node);
        UIBuildButton bar = UIBuildButton.instance!;

        _screen.Click(_screen.Centre(DemoLevelScreen.BuildButton(0)));
        Assert.Equal(8, Towers);
        // The first tap only remembers the button's index and shows the highlight and the sample
        // tower, so the tower count stays at 8.
        Assert.Equal(0, bar.touchModeButtonIdx);
        Assert.True(bar.buildButtons[0].imgHighlight!.Owner.ActiveSelf);
        Assert.True(TowerManager.GetInstance()!.sampleList[0].Owner.ActiveSelf);

        _screen.Click(_screen.Centre(DemoLevelScreen.BuildButton(5)));
        Assert.Equal(5, bar.touchModeButtonIdx);
        Assert.False(bar.buildButtons[0].imgHighlight!.Owner.ActiveSelf);
        // Moving the preview has to hide the old sample as well, or two towers would appear to
        // stand on the node.
        Assert.False(TowerManager.GetInstance()!.sampleList[0].Owner.ActiveSelf);

        _screen.Click(_screen.Centre(DemoLevelScreen.BuildButton(5)));
        Assert.Equal(9, Towers);
        Assert.Equal(5, node.occupiedTower!.prefabID);
        Assert.Equal(-1, bar.touchModeButtonIdx);
    }

    [Fact]
    public void ClickOnATower_SelectsItAndClosesTheBar_AndAClickOnBareGroundClearsTheSelection()
    {
        LoadDemo();
        var (_, node) = _screen.FreeNode();
        _screen.ClickNode(node);
        Assert.True(UIBuildButton.IsOn());

        // Relies on the level holding a cannon with X above 5; Find returns null without one and
        // the next line would throw.
        UnitTower cannon = TowerManager.GetActiveTowerList().Find(t => t.Name.StartsWith("Cannon", StringComparison.Ordinal) && t.GetPos().X > 5f)!;
        _screen.Click(DemoLevelScreen.ScreenOf(cannon.GetPos()));
        Assert.Same(cannon, SelectControl.GetSelectedUnit());
        Assert.False(UIBuildButton.IsOn());

        _screen.Click(DemoLevelScreen.ScreenOf(new Vector3(0f, 0f, 7f)));
        Assert.Null(SelectControl.GetSelectedUnit());
        Assert.False(UIBuildButton.IsOn());
    }

    [Fact]
    public void ClicksOnTheHud_LeaveTheMapAlone()
    {
        LoadDemo();
        var (_, node) = _screen.FreeNode();
        _screen.ClickNode(node);
        // The bar is left open from the node click, so a click passing through the HUD to the map
        // could show as a closed bar or a new tower.
        _screen.Click(_screen.Centre("HUD"));
        Assert.True(UIBuildButton.IsOn());
        Assert.Equal(8, Towers);
    }

    [Fact]
    public void ABuildThatCannotBePaid_IsRefusedWithTheMoneyMessage_InThePlayersLanguage_AndTheBarStaysOpen()
    {
        LoadDemo();
        // The language changes after the level has loaded, so the message must be looked up in the
        // current language when it is shown.
        Localization.SelectLocale("zh-Hans");
        // Spends all but 10 of the first resource, which is less than the tower's price of 40.
        RscManager.SpendRsc(new List<float> { RscManager.GetResourceList()[0] - 10 });
        var (_, node) = _screen.FreeNode();
        _screen.ClickNode(node);

        _screen.Click(_screen.Centre(DemoLevelScreen.BuildButton(0)));

        Assert.Equal(8, Towers);
        Assert.True(UIBuildButton.IsOn());
        UIMessage column = UIMessage.instance!;
        // Entries in the column can be inactive, so only one that is showing counts as the
        // message.
        Assert.Contains(column.msgList, m => m.rootObj.ActiveSelf && m.label!.text == "金币不足");
        Assert.Equal(Quorvex.UIBuildButton.instance!.costUnaffordableColor, UIBuildButton.instance.buildButtons[0].lbMain!.color);
    }

    [Theory]
    [InlineData(false, false, false, true)]  // no tutorial in the level: nothing to wait for
    [InlineData(true, false, false, false)]  // the first tutorial is still to come and forbids tower clicks
    [InlineData(true, false, true, true)]    // the tutorial lets the click through
    [InlineData(true, true, false, true)]    // the tutorial is done
    public void MapClicks_WaitForTheFirstTutorial_OnlyWhereTheLevelHasOne(bool tutorialScreen, bool learnStored, bool allowClick, bool opens)
    {
        // Stored before the level loads, because the tutorial reads its state when it starts.
        if (learnStored) SettingsStore.SetInt("Learn", 1);
        LoadDemo(() =>
        {
            // The tutorial screen is added only for the cases that need it; without it,
            // UILearn.instance is not touched by this test.
            if (tutorialScreen) Host.Scene!.CreateObject("Learn").AddComponent<UILearn>();
        });
        // The tutorial decides at its start; the guided page lets clicks through later.
        if (tutorialScreen) UILearn.instance!.allowclicktower = allowClick;
        var (_, node) = _screen.FreeNode();
        _screen.ClickNode(node);
        Assert.Equal(opens, UIBuildButton.IsOn());
    }

    /// <summary>
    /// For six buttons of size 70 the radius is 0.35 x 6 x 70 = 147. The first stands at 60 degrees
    /// and the last at 60 + 5 x 48 = 300, which leaves 120 degrees open around straight down.
    /// </summary>
    [Fact]
    public void PieLayout_SixTowers_StandOnACircleOf147_From60DegreesOffDown_48DegreesApart()
    {
        LoadDemo();
        var pivot = Host.Scene!.CreateObject("Pivot").Node;
        var result = new List<Vector3>();
        var point = new Vector3(100f, 50f, 0f);
        UIBuildButton.GetPieMenuPos(6, point, 120f, 70f, result, pivot);

        Assert.Equal(6, result.Count);
        for (int i = 0; i < 6; i++)
        {
            Vector3 d = result[i] - point;
            Assert.Equal(147f, d.Length(), 3);
            // Angle measured from straight down, counter-clockwise.
            float angle = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
            float expected = 60f + 48f * i;
            // Both angles are brought into 0 to 360 first, since Atan2 answers between -180 and
            // 180: the fourth button comes out as -156 and is expected at 204.
            Assert.Equal(0f, MathF.Abs(Mod360(angle) - Mod360(expected)) % 360f, 2);
        }
    }

    /// <summary>
    /// The remainder keeps the sign of its left side in C#, so 360 is added and the remainder taken
    /// again: -156 becomes 204, and 204 stays 204.
    /// </summary>
    private static float Mod360(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>
    /// Offsets are flat x, y pairs, because an attribute cannot hold vectors. The two-tower row
    /// reads as (50, 10) and (-50, 10), so the array is twice as long as the list of positions.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 50f })]
    [InlineData(2, new[] { 50f, 10f, -50f, 10f })]
    public void PieLayout_OneOrTwoTowers_SitAboveOrBesideThePoint(int n, float[] offsets)
    {
        LoadDemo();
        var pivot = Host.Scene!.CreateObject("Pivot").Node;
        var result = new List<Vector3>();
        var point = new Vector3(10f, 20f, 0f);
        UIBuildButton.GetPieMenuPos(n, point, 120f, 70f, result, pivot);
        Assert.Equal(offsets.Length / 2, result.Count);
        for (int i = 0; i < result.Count; i++)
            Assert.Equal(point + new Vector3(offsets[2 * i], offsets[2 * i + 1], 0f), result[i]);
    }

    [Fact]
    public void FreeFormPlacement_ForcesDragAndDrop_WithItsWarning()
    {
        using LogCapture log = Log.Capture();
        UIControl control = null!;
        // Log capture is already running here, so a warning given while the level is built or
        // started is caught. The control is kept from inside the callback for the checks below.
        Level("free", s =>
        {
            TowerManager tm = s.CreateObject("TowerManager").AddComponent<TowerManager>();
            tm.freeFormMode = true;
            control = s.CreateObject("UIControl").AddComponent<UIControl>();
        });
        // The build mode is read only after these steps, once the components have had their start.
        Host.Step(2);
        Assert.Equal(UIControl._BuildMode.DragNDrop, control.buildMode);
        Assert.Contains(UIControl.WarningFreeForm, log.Warnings);
        Assert.True(UIControl.UseDragNDropMode());
    }

    [Fact]
    public void DragAndDropBar_IsShownAllLevel_AndAPressStartsTheDrag()
    {
        LoadDemo(() => UIControl.instance!.buildMode = UIControl._BuildMode.DragNDrop);
        // No node has been clicked yet: in this mode the bar does not wait for a build point.
        Assert.True(UIBuildButton.IsOn());
        _screen.Click(_screen.Centre(DemoLevelScreen.BuildButton(0)));
        // The press leaves a tower being dragged, and its prefab ID of 0 ties it to the first
        // button.
        Assert.NotNull(TowerManager.GetDragNDropTower());
        Assert.Equal(0, TowerManager.GetDragNDropTower()!.prefabID);
    }

    [Fact]
    public void PieMenu_PutsTheButtonsOnTheirCircleAroundTheBuildPointOnScreen()
    {
        LoadDemo(() => UIControl.instance!.usePieMenuForBuild = true);
        var (_, node) = _screen.FreeNode();
        _screen.ClickNode(node);
        Host.Step(2);
        Vector2 point = DemoLevelScreen.ScreenOf(node.pos);
        int n = UIBuildButton.instance!.sInfo!.GetBuildableList().Count;
        // One or two buttons use fixed offsets instead of a circle, so the radius below holds only
        // from three upwards.
        Assert.True(n >= 3);
        // On a 1366-wide screen a layout unit is a pixel: radius 0.35 x n x 70.
        for (int i = 0; i < n; i++)
            Assert.Equal(0.35f * n * 70f, Vector2.Distance(point, _screen.Centre(DemoLevelScreen.BuildButton(i))), 0.5f);
        // An enabled layout group would arrange the buttons itself and override their places on
        // the circle.
        Assert.False(UIBuildButton.instance.buttonLayoutGroup!.Enabled);
    }
}
