/*
 * Tests the faster speeds and the finish-the-wave mode through keys, buttons and direct calls,
 * reading the result from GameTime.TimeScale. One theory compares whole runs at different speeds
 * through DemoRun; the others load the demo level through _screen and play waves with
 * Host.RunUntil. Several tests set a speed first and expect it back later, because finishing a
 * wave runs at x4 only for a while and then returns to the speed before it.
 */
using Quorvex;
using Varnholt.Game.Tests.Replays;
using Varnholt.Platform.Input;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>x3, x4 and finish-the-wave on the shipped demo level: same ending as x1, keys and buttons, the stored choice.</summary>
public class SpeedControlTests : GameTest
{
    private readonly DemoLevelScreen _screen;

    public SpeedControlTests()
    {
        UseShippedContent();
        _screen = new DemoLevelScreen(Host);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void FasterRun_EndsExactlyAsTheX1Run_CreepsTowersLifeAndMoney(int speed)
    {
        // Two minutes of game time: four waves in, creeps on the field mid-walk and mid-fight.
        const int x1Frames = 60 * 120;
        // Play returns the end state as text, so one string comparison covers everything it lists.
        // Both runs are given the same length in x1 frames, 7200, whatever their speed.
        string x1 = DemoRun.Play(1, x1Frames);
        string fast = DemoRun.Play(speed, x1Frames);
        // Guards against two runs that agree only because no creeps are left. The added space lets
        // an empty list match even when "creeps=" ends the text.
        Assert.DoesNotContain("creeps= ", x1 + " ");
        Assert.Equal(x1, fast);
    }

    [Theory]
    [InlineData(Key.Equals, 1, 2)]
    [InlineData(Key.Equals, 3, 4)]
    [InlineData(Key.Equals, 4, 4)]
    [InlineData(Key.Minus, 4, 3)]
    [InlineData(Key.Minus, 1, 1)]
    public void PlusAndMinus_StepTheSpeed_WithinOneToFour_AndStoreIt(Key key, int from, int to)
    {
        _screen.Load();
        GameTime.TimeScale = from;
        Host.PressKey(key);
        Assert.Equal(to, GameTime.TimeScale);
        // At the limits, plus at 4 and minus at 1, the speed doesn't change, so nothing is claimed
        // about the stored value there.
        if (to != from) Assert.Equal(to, SettingsStore.GetInt(StoredKeys.GameSpeed));
        Assert.Equal("x" + to, UIHUDButton.instance!.buttonFF!.lbMain!.text);
    }

    [Fact]
    public void X4Button_SetsX4_SpaceGoesBackToX1_AndTheNextLevelStartsAtX4()
    {
        _screen.Load();
        _screen.Click(_screen.Centre("HUDButtons/ButtonX4"));
        Assert.Equal(4, GameTime.TimeScale);
        Assert.True(UISpeedControl.instance!.buttonX4!.imgHighlight!.Owner.ActiveSelf);
        Host.PressKey(Key.Space);
        Assert.Equal(1, GameTime.TimeScale);
        // Space has just set x1, so x4 is chosen again to be the last choice before the restart.
        _screen.Click(_screen.Centre("HUDButtons/ButtonX4"));

        GameControl.RestartLevel();
        Host.Step(3);
        Assert.Equal(4, GameTime.TimeScale);
        Assert.Equal("x4", UIHUDButton.instance!.buttonFF!.lbMain!.text);
    }

    [Fact]
    public void FinishTheWave_RunsAtX4_UntilTheWaveIsCleared_ThenGoesBackToTheSpeedBefore()
    {
        _screen.Load();
        // Starting from 2 shows that the mode returns to the earlier speed and not simply to 1.
        GameTime.TimeScale = 2;
        UIHUDButton.instance!.OnSpawnButton(null!, -1);
        Host.Step();
        Host.PressKey(Key.G);
        Assert.Equal(4, GameTime.TimeScale);
        Assert.True(UISpeedControl.IsFinishing());

        Wave first = SpawnManager.instance!.waveList[0];
        // The wave gets at most 18000 steps; if it isn't cleared by then, the assert fails instead
        // of the test running on.
        Assert.True(Host.RunUntil(() => first.cleared, 60 * 300));
        Host.Step();
        Assert.False(UISpeedControl.IsFinishing());
        Assert.Equal(2, GameTime.TimeScale);
    }

    [Fact]
    public void FinishTheWave_BetweenWaves_RunsThroughTheComingWave()
    {
        _screen.Load();
        List<Wave> waves = SpawnManager.instance!.waveList;
        Assert.True(Host.RunUntil(() => waves[0].cleared, 60 * 120));
        // The first wave is cleared and the second hasn't come yet, so the mode has to outlast the
        // gap. The index reaching 1 while the scale is still 4 shows that it did.
        Host.PressKey(Key.G);
        Assert.True(UISpeedControl.IsFinishing());

        Assert.True(Host.RunUntil(() => SpawnManager.GetCurrentWaveIndex() == 1, 60 * 120));
        Assert.Equal(4, GameTime.TimeScale);
        Assert.True(Host.RunUntil(() => waves[1].cleared, 60 * 300));
        Host.Step();
        Assert.False(UISpeedControl.IsFinishing());
        Assert.Equal(1, GameTime.TimeScale);
    }

    [Fact]
    public void FinishTheWave_EndsWhenThePlayerBuilds_AndWaitsForAScreenHoldingTheGame()
    {
        _screen.Load();
        UIHUDButton.instance!.OnSpawnButton(null!, -1);
        _screen.Click(_screen.Centre("HUDButtons/ButtonFinish"));
        Assert.Equal(4, GameTime.TimeScale);

        var (pad, node) = DemoRun.FreeNode();
        // Pays for the tower below, since only a build that goes through can end the mode.
        RscManager.GainRsc(new List<float> { 1000 });
        TowerManager.PlayerBuild(TowerManager.GetBuildableList()[0], pad, node);
        Assert.False(UISpeedControl.IsFinishing());
        Assert.Equal(1, GameTime.TimeScale);

        // Ended under the pause screen: the speed before comes back when the screen lets go.
        Host.PressKey(Key.G);
        UIPauseScreen.Show();
        Host.Step();
        Assert.Equal(0, GameTime.TimeScale);
        // The pause screen holds the scale at 0, so ending the mode here must not start the game.
        // The speed of 1 comes back only after Hide and two more frames.
        UISpeedControl.instance!.EndFinish(byPlayer: true);
        Assert.Equal(0, GameTime.TimeScale);
        UIPauseScreen.Hide();
        Host.Step(2);
        Assert.Equal(1, GameTime.TimeScale);
    }

    [Fact]
    public void FasterSpeeds_AreHidden_WhereTheSpeedToggleIs()
    {
        _screen.Load(() => UIHUDButton.instance!.showSpeedToggle = false);
        Assert.False(UISpeedControl.instance!.buttonX4!.rootObj!.ActiveSelf);
        Assert.False(UISpeedControl.instance!.buttonFinish!.rootObj!.ActiveSelf);
        // The keys are tried as well, since hidden buttons alone wouldn't show that the shortcuts
        // are off too.
        Host.PressKey(Key.Equals);
        Host.PressKey(Key.G);
        Assert.Equal(1, GameTime.TimeScale);
    }
}
