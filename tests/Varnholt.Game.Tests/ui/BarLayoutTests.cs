using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The build bar and the ability bar share the bottom of the screen: however many buttons each has, neither covers the other.</summary>
public class BarLayoutTests : GameTest
{
    public BarLayoutTests()
    {
        UseShippedContent();
        Localization.SelectLocale("en");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(1280, 720, 1, 1)]
    [InlineData(1920, 1080, 1, 1)]
    [InlineData(1280, 720, 3, 0)]     // a build bar too wide to pass beside the ability bar
    [InlineData(1280, 960, 1, 1)]     // 4:3
    public void TheBuildBar_ShownAtAPoint_StaysOnScreen_AndClearOfTheAbilityBarAndItsCancelButton(int w, int h, int moreTowers, int moreAbilities)
    {
        Host.Resize(w, h);
        var screen = new DemoLevelScreen(Host);
        screen.Load();
        // Towers and abilities gained during the level, as perks give them.
        int[] towers = { 10, 6, 10 };
        for (int i = 0; i < moreTowers; i++) TowerManager.AddBuildable(towers[i]);
        for (int i = 0; i < moreAbilities; i++) AbilityManager.AddAbility(4);
        Host.Step();

        var (_, node) = screen.FreeNode();
        screen.ClickNode(node);
        Host.Step(2);
        Assert.True(UIBuildButton.IsOn());

        Rect build = RectNode.Of(Host.Scene!.Find("Interface/BuildBar/Panel")!).ScreenRect;
        SceneObject abilityPanel = Host.Scene!.Find("Interface/AbilityBar/Panel")!;
        Rect abilities = RectNode.Of(abilityPanel).ScreenRect;
        Rect cancel = RectNode.Of(abilityPanel.Node.Find("ButtonClear")!.Owner).ScreenRect;
        Assert.False(Overlap(build, abilities), $"build bar {build} covers the ability bar {abilities}");
        Assert.False(Overlap(build, cancel), $"build bar {build} covers the cancel button {cancel}");
        Assert.True(build.X >= 0 && build.X + build.Width <= w && build.Y >= 0 && build.Y + build.Height <= h, $"build bar {build} leaves the {w}x{h} screen");
        // Every shown button sits on the panel.
        foreach (UIButton b in UIBuildButton.instance!.buildButtons)
        {
            if (!b.rootObj!.ActiveSelf) continue;
            Rect r = b.rectT!.ScreenRect;
            Assert.True(r.X >= build.X - 0.5f && r.X + r.Width <= build.X + build.Width + 0.5f, $"a button {r} hangs off the panel {build}");
        }
    }
}
