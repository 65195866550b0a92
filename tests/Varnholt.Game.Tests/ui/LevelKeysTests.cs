using Quorvex;
using Varnholt.Platform.Input;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Xunit;
using A = Quorvex.KeyBindings._Action;

namespace Varnholt.Game.Tests.Interface;

/// <summary>A level's keys through the bindings, the pause on a lost focus, and Escape over a tutorial page.</summary>
public sealed class LevelKeysTests : GameTest
{
    private readonly DemoLevelScreen _screen;

    public LevelKeysTests()
    {
        UseShippedContent();
        _screen = new DemoLevelScreen(Host);
    }

    [Fact]
    public void ARebound_SpeedKey_TogglesTheSpeed_AndTheOldKeyNoLonger()
    {
        KeyBindings.Rebind(A.Speed, Key.G, out _);
        _screen.Load();
        Host.PressKey(Key.Space);
        Assert.Equal(1, GameTime.TimeScale);
        Host.PressKey(Key.G);
        Assert.Equal(2, GameTime.TimeScale);
    }

    [Theory]
    [InlineData(Key.P)]        // the pause key's default
    [InlineData(Key.Escape)]   // always
    public void ThePauseKey_AndEscape_BothPauseAndResume(Key k)
    {
        _screen.Load();
        Host.PressKey(k);
        Assert.True(UIPauseScreen.GetPauseBool());
        Host.PressKey(k);
        Assert.False(UIPauseScreen.GetPauseBool());
        Assert.Equal(1, GameTime.TimeScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingTheFocus_PausesThroughThePauseScreen_OnlyWithTheOption(bool option, bool paused)
    {
        if (option) SettingsStore.SetInt(StoredKeys.PauseOnFocusLoss, 1);
        _screen.Load();
        Host.Input.hasFocus = false;
        Host.Step(2);
        Assert.Equal(paused, UIPauseScreen.GetPauseBool());
        Assert.Equal(paused ? 0 : 1, GameTime.TimeScale);
        // Coming back leaves the pause screen to the player.
        Host.Input.hasFocus = true;
        Host.Step(2);
        Assert.Equal(paused, UIPauseScreen.GetPauseBool());
    }

    [Fact]
    public void LosingTheFocus_WhileTheGameIsAlreadyStopped_OpensNoPause()
    {
        SettingsStore.SetInt(StoredKeys.PauseOnFocusLoss, 1);
        _screen.Load();
        GameTime.TimeScale = 0;   // as a card offer holds it
        Host.Input.hasFocus = false;
        Host.Step(2);
        Assert.False(UIPauseScreen.GetPauseBool());
    }

    [Fact]
    public void Escape_OverATutorialPage_OpensThePause_AndClosingItGivesThePageBackItsStop()
    {
        GameScenes.RegisterAll();
        Host.Load("CardLevel");
        Host.Step(12);
        UILearn.Show();
        Host.Step();
        Assert.True(UILearn.IsHoldingGame());
        Assert.Equal(0, GameTime.TimeScale);

        Host.PressKey(Key.Escape);
        Assert.True(UIPauseScreen.GetPauseBool());
        Host.PressKey(Key.Escape);
        Assert.False(UIPauseScreen.GetPauseBool());
        Assert.True(UILearn.IsHoldingGame());
        Assert.Equal(0, GameTime.TimeScale);

        UILearn.Hide();
        Assert.Equal(1, GameTime.TimeScale);
    }
}
