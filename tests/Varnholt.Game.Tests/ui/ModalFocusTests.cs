/*
 * Opens the pause screen, the settings over it and then the perk screen on the demo level, tabbing
 * through each one. Walk moves the keyboard focus and notes the scene path of every control it
 * lands on, built by PathOf, and the test compares those paths with the open panel's. Once all are
 * closed, the focus must reach controls outside the perk screen again.
 */
using Quorvex;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>Tab keeps to the topmost open panel of a level: nothing behind it takes the keyboard focus.</summary>
public sealed class ModalFocusTests : GameTest
{
    private static List<string> Walk(int steps)
    {
        var seen = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            KeyboardFocus.Move(1);
            Selectable? f = KeyboardFocus.Focused;
            // Lost focus is recorded as "(none)", which matches no panel path, so it fails the
            // checks just as leaving the panel would.
            seen.Add(f == null ? "(none)" : PathOf(f.Owner));
        }
        return seen;
    }

    private static string PathOf(SceneObject o)
    {
        string p = o.Name;
        for (Node? n = o.Node.Parent; n != null; n = n.Parent) p = n.Owner.Name + "/" + p;
        return p;
    }

    [Fact]
    public void Tab_StaysInsideThePauseScreen_ThenInsideTheSettingsOverIt_ThenInsideThePerkScreen()
    {
        UseShippedContent();
        var screen = new DemoLevelScreen(Host);
        screen.Load();
        Host.RunSeconds(0.5f);

        UIPauseScreen.Show();
        Host.RunSeconds(0.4f);
        List<string> pause = Walk(12);
        Assert.All(pause, p => Assert.Contains("/PauseScreen/", p));

        SceneObject settings = UIPauseScreen.instance!.setting!;
        settings.SetActive(true);
        Host.RunSeconds(0.1f);
        // The closing slash keeps a sibling whose name merely starts the same way from matching.
        string settingsPath = PathOf(settings) + "/";
        List<string> inSettings = Walk(30);
        Assert.All(inSettings, p => Assert.StartsWith(settingsPath, p));

        UIPauseScreen.CloseSetting();
        UIPauseScreen.Hide();
        Host.RunSeconds(0.4f);
        UIPerkScreen.Show();
        Host.RunSeconds(0.4f);
        List<string> perks = Walk(40);
        Assert.All(perks, p => Assert.Contains("/PerkScreen/", p));

        // With every panel closed, the HUD's buttons take the focus again.
        UIPerkScreen.Hide();
        Host.RunSeconds(0.4f);
        Assert.Contains(Walk(40), p => !p.Contains("/PerkScreen/", StringComparison.Ordinal) && p != "(none)");
    }
}
