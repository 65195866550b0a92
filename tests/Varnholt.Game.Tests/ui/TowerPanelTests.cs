/*
 * Tests the tower panel by building a real tower on the demo level, selecting it with a click and
 * reading the panel's labels, buttons and effects on money. BuildAndSelect does the shared setup
 * and leaves the panel open on a finished tower; the tests then use keys, clicks or changed tower
 * fields. Two theories need no panel and call the text functions of UITowerText directly.
 */
using Quorvex;
using Varnholt.Platform.Input;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The tower panel, its texts, upgrade buttons and sale, on the shipped demo level.</summary>
public class TowerPanelTests : GameTest
{
    private readonly DemoLevelScreen _screen;

    public TowerPanelTests()
    {
        UseShippedContent();
        _screen = new DemoLevelScreen(Host);
    }

    /// <summary>
    /// Loads the level afresh on each call, so a tower from an earlier call belongs to the level
    /// before. The tower is clicked only after its construction has ended, and two frames pass
    /// before the panel is read.
    /// </summary>
    private UnitTower BuildAndSelect(int prefabIndex = 0)
    {
        _screen.Load();
        var (pad, node) = _screen.FreeNode();
        UnitTower proto = TowerManager.GetBuildableList()[prefabIndex];
        // Gives 5000 of each resource, whatever the current amount, so that building and later
        // upgrades aren't stopped by the price.
        RscManager.GainRsc(RscManager.GetResourceList().Select(_ => 5000f).ToList());
        UnitTower tower = TowerManager.BuildTower(proto, pad, node.ID)!;
        Host.RunUntil(() => !tower.InConstruction(), 60 * 20);
        _screen.ClickNode(node);
        Host.Step(2);
        return tower;
    }

    /// <summary>
    /// The values lie on and just past each limit: 2 is still in the first area band and 2.01 in
    /// the second, 4 is still in the second and 4.01 in the third. A range of 0 reads as a single
    /// target.
    /// </summary>
    [Theory]
    [InlineData(0f, UITowerText.KeySingle)]
    [InlineData(1.5f, UITowerText.KeyAoe1)]
    [InlineData(2f, UITowerText.KeyAoe1)]
    [InlineData(2.01f, UITowerText.KeyAoe2)]
    [InlineData(4f, UITowerText.KeyAoe2)]
    [InlineData(4.01f, UITowerText.KeyAoe3)]
    public void AreaText_ReadsByTheAreaRange_WithTwoAndFourInTheLowerBand(float range, string key)
        => Assert.Equal(key, UITowerText.AreaKey(range));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void StatSummary_ShowsTheMuzzleSpacing_OfATurretWithTwoMuzzles(int muzzles)
    {
        Level("stats", _ => { });
        var obj = new SceneObject("T");
        UnitTower t = obj.AddComponent<UnitTower>();
        t.statsList[0].cooldown = 0.5f;
        t.statsList[0].damageMin = 7f;
        t.shootPointSpacing = 0.15f;
        for (int i = 0; i < muzzles; i++) t.shootPoint.Add(new SceneObject("M" + i).Node);
        // The summary contains markup, so it is parsed to plain text first; a tag inside a figure
        // would otherwise break the search for it.
        string text = Varnholt.Platform.Ui.TextMarkup.Parse(UITowerText.StatSummary(t), new List<Varnholt.Platform.Ui.TextRun>());
        // If spacing and cooldown were equal, the next check would pass whichever of them was
        // shown. With two muzzles the text must hold the spacing, 0.15, and with one the tower's
        // own cooldown.
        Assert.NotEqual(0.15f, t.GetCooldown());
        // The unit is the selected language's ("s", "秒", "с").
        Assert.Contains(UITowerText.WithSeconds(muzzles == 2 ? "0.15" : UITowerText.Number(t.GetCooldown())), text);
        Assert.Contains("7", text);
    }

    [Fact]
    public void SelectingATower_ShowsItsNameLevelAndStats_AndTheUpgradeTooltip()
    {
        UnitTower tower = BuildAndSelect();
        UITowerSelect panel = UITowerSelect.instance!;
        Assert.True(UITowerSelect.IsOn());
        Assert.Equal(UITowerText.Name(tower), panel.lbTowerName!.text);
        Assert.Contains(Varnholt.Platform.Localization.Localization.Get(UITowerText.KeyAttack), panel.lbTowerDesp!.text);
        Assert.Equal("Nearest To Goal", panel.buttonTargetMode!.lbMain!.text);
        Assert.True(UITooltip.IsShown());
        Assert.True(panel.buttonSell!.rootObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void UpgradeOptions_ShowOneButtonEach(int options)
    {
        UnitTower tower = BuildAndSelect();
        List<UnitTower> protos = TowerManager.GetBuildableList();
        // At its last level the tower has no level-up left, so the panel offers the towers in
        // upgradeTowerList instead.
        tower.level = tower.statsList.Count - 1;
        tower.upgradeTowerList = protos.Take(options).ToList();
        UITowerSelect.Show(tower);
        Host.Step();
        List<UIButton> buttons = UITowerSelect.instance!.upgradeButtons;
        // The panel keeps three buttons whatever the number of options and switches off the spare
        // ones: with one option, two stay inactive.
        Assert.Equal(3, buttons.Count);
        Assert.Equal(options, buttons.Count(b => b.rootObj!.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Selling_FromThePanel_ByButtonOrKey_RefundsTheSellValue(bool byKey)
    {
        UnitTower tower = BuildAndSelect();
        int before = RscManager.GetResourceList()[0];
        // The refund is read before the sale, because the tower is destroyed afterwards.
        float refund = tower.GetSellValue()[0];
        Assert.EndsWith(UITowerText.Price(refund), UITowerSelect.instance!.buttonSell!.lbMain!.text);
        if (byKey) Host.PressKey(Key.X);
        else _screen.Click(_screen.Centre("TowerPanel/ButtonSell"));
        Assert.True(Host.RunUntil(() => tower.Owner == null || tower.Owner.IsDestroyed, 60 * 20));
        // Creeps killed meanwhile may pay too.
        Assert.True(RscManager.GetResourceList()[0] >= before + (int)refund);
        Assert.DoesNotContain(tower, TowerManager.GetActiveTowerList());
        Assert.False(UITowerSelect.IsOn());
    }

    [Fact]
    public void KeyF_BuysAnAffordableLevelUp_AndAPoorPlayerIsToldAndTheLabelIsRed()
    {
        UnitTower tower = BuildAndSelect();
        // Type 0 goes with a level-up here: F puts the same tower back into construction, and it
        // comes out at level 1.
        Assert.Equal(0, tower.GetUpgradeType());
        Host.PressKey(Key.F);
        Assert.True(tower.InConstruction());
        Host.RunUntil(() => !tower.InConstruction(), 60 * 20);
        Assert.Equal(1, tower.level);

        UnitTower second = BuildAndSelect();
        // Spends exactly what is there, leaving nothing, so the next upgrade can't be paid for.
        Assert.True(RscManager.SpendRsc(RscManager.GetResourceList().Select(v => (float)v).ToList()));
        int messages = 0;
        // Counts only messages equal to the panel's own moneylog text, so other popups during the
        // test don't disturb the expected count of one.
        Quorvex.Quorvex.onPopupMessageE += m => { if (m == UITowerSelect.instance!.moneylog) messages++; };
        // The panel gets a frame to notice the empty purse before the colour of its label is read.
        Host.Step();
        Assert.True(UITowerSelect.IsOn(), "panel off");
        Assert.True(RscManager.GetResourceList()[0] < second.GetUpgradeCost(0)[0], $"{RscManager.GetResourceList()[0]} {second.GetUpgradeCost(0)[0]}");
        Assert.Equal(new Color(1f, 0f, 0f, 1f), UITowerSelect.instance!.upgradeButtons[0].lbMain!.color);
        Host.PressKey(Key.F);
        Assert.False(second.InConstruction());
        Assert.Equal(0, second.level);
        Assert.Equal(1, messages);
        Assert.True(UITowerSelect.IsOn());
    }
}
