/*
 * Runs the shipped levels from start to the way back to the menu. The constructor selects the
 * shipped content, and each test then registers the game's scenes before it asks for one. The
 * theory loads a level, brings up its pause or end screen, clicks the middle of the button's
 * on-screen rectangle and waits for the menu scene.
 */
using Quorvex;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Menus;

/// <summary>The shipped levels lead back to the main menu from their pause and end screens, and the game opens on it.</summary>
public sealed class BackToMenuTests : GameTest
{
    public BackToMenuTests() => UseShippedContent();

    [Fact]
    public void TheGame_OpensOnTheMainMenu()
    {
        Assert.Equal(MenuManager.SceneName, GameScenes.StartScene);
        GameScenes.RegisterAll();
        Assert.True(SceneManager.Exists(GameScenes.StartScene));
    }

    [Theory]
    [InlineData("CardLevel", true)]
    [InlineData("DemoLevel", true)]
    [InlineData("CardLevel", false)]
    public void MainMenuButton_OfTheLevel_IsShown_AndOpensTheMenu(string level, bool fromPause)
    {
        GameScenes.RegisterAll();
        Host.Load(level);
        Host.Step(5);
        UIButton button;
        if (fromPause)
        {
            UIPauseScreen.Show();
            Host.Step(2);
            button = UIPauseScreen.instance!.buttonMainMenu!;
        }
        else
        {
            GameControl.EndGame(true);
            Host.Step(40);
            button = UIGameOverScreen.instance!.buttonMainMenu!;
        }
        Assert.True(button.rootObj!.ActiveInHierarchy, "no Main Menu button");
        var r = Varnholt.Platform.Ui.RectNode.Of(button.rootObj).ScreenRect;
        Host.Click(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Assert.True(Host.RunUntil(() => Host.Scene!.Name == MenuManager.SceneName, 200), "the menu did not open");
        // GameTime.TimeScale is static, so a value left over from the paused or ended level would
        // carry on into the menu.
        Assert.Equal(1f, Varnholt.Platform.Timing.GameTime.TimeScale);
    }
}
