/*
 * Drives the perk screen with simulated clicks and keys, then checks the texts, visibility, perk
 * points and time scale that result. Three tests load the demo level through _screen, open the
 * perk screen with Open and turn perk IDs into tree positions with ItemOf. The other two build
 * small scenes by hand: one has no perk manager, the other has a manager outside a level and
 * builds the panel directly. The perk screen is reached through a static instance, so a scene
 * holding one must be loaded before Screen is read.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The perk screen of the shipped demo level, opened from the HUD and used with the pointer.</summary>
public class PerkScreenTests : GameTest
{
    private readonly DemoLevelScreen _screen;

    /// <summary>
    /// English is selected because the tests compare against literal English texts such as
    /// "Purchased Perk: 0".
    /// </summary>
    public PerkScreenTests()
    {
        UseShippedContent();
        Localization.SelectLocale("en");
        _screen = new DemoLevelScreen(Host);
    }

    private static UIPerkScreen Screen => UIPerkScreen.instance!;
    /// <summary>
    /// Takes a position in itemList, not a perk ID; the generated item at position 1 is named
    /// Item1. Callers convert an ID with ItemOf first.
    /// </summary>
    private static string Tree(int i) => "PerkScreen/Panel/Tree/Item" + i;
    private const string Purchase = "PerkScreen/Panel/Details/ButtonPurchase";

    private void Open()
    {
        _screen.Click(_screen.Centre("HUDButtons/ButtonPerk"));
        // The wait is in real time because the open screen holds the time scale at 0, where game
        // time stands still.
        Host.RunRealSeconds(0.3f);
    }

    /// <summary>
    /// Gives -1 when no item is linked to the perk, which would turn the click path into Item-1.
    /// </summary>
    private int ItemOf(int perkPID) => Screen.itemList.FindIndex(it => it.linkedPerkPID == perkPID);

    /// <summary>
    /// Looks at the whole chain of parents, so an object that is switched on under a hidden parent
    /// counts as inactive, and so does null.
    /// </summary>
    private static bool Active(SceneObject? o) => o != null && o.ActiveInHierarchy;

    [Fact]
    public void ThePerkButton_OpensTheScreen_WhichHoldsAndRestoresTheSpeed_AndThePointsShowOnceInTheRow()
    {
        _screen.Load();
        UIButton perk = UIHUDButton.instance!.buttonPerk!;
        Assert.True(perk.rootObj!.ActiveSelf);
        // The points show once, in the HUD row; the button only opens the screen.
        Assert.Null(perk.lbMain);
        Assert.Equal("4", UIHUD.instance!.perkRscItem!.lbMain!.text);
        // A speed of 2 tells restoring apart from a plain reset to 1 when the screen closes.
        GameTime.TimeScale = 2;
        Open();
        Assert.True(UIPerkScreen.IsOn());
        Assert.Equal(0, GameTime.TimeScale);
        Assert.Equal("Purchased Perk: 0", Screen.lbPerkCount!.text);
        _screen.Click(_screen.Centre("PerkScreen/Panel/ButtonClose"));
        Assert.False(UIPerkScreen.IsOn());
        Assert.Equal(2, GameTime.TimeScale);
        Open();
        // One Escape must close the perk screen without also reaching the pause screen, which the
        // next two asserts check together.
        Host.PressKey(Key.Escape);
        Assert.False(UIPerkScreen.IsOn());
        Assert.False(UIPauseScreen.GetPauseBool());
        Assert.Equal(2, GameTime.TimeScale);
    }

    [Fact]
    public void BuyingByPointer_PaysRefreshesTheCounterHidesTheButtonAndLightsTheLines()
    {
        _screen.Load();
        Open();
        // The hull has no prerequisite; actuators need it.
        int hull = ItemOf(0), actuators = ItemOf(2);
        _screen.Click(_screen.Centre(Tree(actuators)));
        Assert.Equal("Tuned Actuators", Screen.lbPerkName!.text);
        Assert.Equal("require Reinforced Hull", Screen.lbPerkUnavailable!.text);
        Assert.False(Active(Screen.buttonPurchase!.rootObj));
        Assert.False(Screen.itemList[actuators].button!.interactable);

        _screen.Click(_screen.Centre(Tree(hull)));
        Assert.True(Active(Screen.buttonPurchase!.rootObj));
        Assert.Equal("1", Screen.costItemList[0].lbMain!.text);
        _screen.Click(_screen.Centre(Purchase));
        Assert.True(PerkManager.GetPerk(0)!.IsPurchased());
        // The level starts with 4 points and the hull costs 1, which leaves 3. The actuators then
        // take 2, hence the 1 left at the end of the test.
        Assert.Equal(3, PerkManager.GetRsc());
        Assert.Equal("Purchased Perk: 1", Screen.lbPerkCount!.text);
        Assert.False(Active(Screen.buttonPurchase!.rootObj));
        // Where a locked perk says why, a bought one says it is bought.
        Assert.Equal("Purchased", Screen.lbPerkUnavailable!.text);
        Assert.True(Active(Screen.itemList[hull].imgHighlight!.Owner));
        Assert.Equal("3", UIHUD.instance!.perkRscItem!.lbMain!.text);

        // Now the actuators are on offer, and their lit line shows once they are bought.
        UIPerkItem act = Screen.itemList[actuators];
        Assert.True(act.button!.interactable);
        // The two connectors swap: connectorB shows while the perk is on offer, and connector
        // lights up only after the purchase.
        Assert.False(Active(act.connector));
        Assert.True(Active(act.connectorB));
        _screen.Click(_screen.Centre(Tree(actuators)));
        Assert.Equal("", Screen.lbPerkUnavailable!.text);
        _screen.Click(_screen.Centre(Purchase));
        Assert.True(Active(act.connector));
        Assert.Equal(1, PerkManager.GetRsc());
    }

    [Fact]
    public void APerkBoughtOnTheScreen_ChangesTheTowersAtOnce()
    {
        _screen.Load();
        UnitTower gun = TowerManager.GetActiveTowerList().First(t => t.prefabID == 0);
        float before = gun.GetCooldown();
        // The two purchases below cost 3 points together, so 10 leaves the result independent of
        // the level's starting points.
        PerkManager.instance!.rsc = 10;
        Open();
        _screen.Click(_screen.Centre(Tree(ItemOf(0))));
        _screen.Click(_screen.Centre(Purchase));
        _screen.Click(_screen.Centre(Tree(ItemOf(2))));
        _screen.Click(_screen.Centre(Purchase));
        // The same tower object is asked again without being rebuilt, so the perks must act on
        // towers already standing. A cooldown of 1 second before the purchases has to read 0.85
        // after both, compared to four decimals.
        Assert.Equal(before * 0.85f, gun.GetCooldown(), 4);
    }

    [Fact]
    public void WithoutAPerkManager_TheScreenAndTheButtonStayAway()
    {
        Level("NoPerks", s =>
        {
            var o = new SceneObject("Level");
            o.AddComponent<LevelInterface>();
            s.Add(o);
        });
        Host.Step(3);
        Assert.False(PerkManager.IsEnabled());
        Assert.False(UIHUDButton.instance!.buttonPerk!.rootObj!.ActiveSelf);
        // Show is called directly because the hidden button offers no way in; without a manager
        // the call must leave the screen off.
        UIPerkScreen.Show();
        Assert.False(UIPerkScreen.IsOn());
    }

    [Fact]
    public void TheGeneratedLayout_MakesOneItemPerPerk_AndAnItemOfAMissingPerkIsHiddenWithAWarning()
    {
        Level("Menu", s =>
        {
            var pm = new SceneObject("Perks");
            // With inGameScene false the manager counts as being outside a level, which is why the
            // screen below opens by itself and hides its close button.
            pm.AddComponent<PerkManager>().inGameScene = false;
            s.Add(pm);
            var ui = new SceneObject("Interface");
            ui.AddComponent<RectNode>();
            s.Add(ui);
        });
        var b = new UIWidgetBuilder(Host.Scene!);
        // An empty list of places asks for the generated layout, which makes one item for each
        // perk in PerkDB, linked by index 0, 1, 2 and so on in list order.
        UIPerkScreen generated = new PerkPanel(b).Build(Host.Scene!.Find("Interface")!.Node, new List<PerkItemPlace>());
        Host.Step(2);
        Assert.Equal(PerkDB.GetList().Count, generated.itemList.Count);
        Assert.Equal(Enumerable.Range(0, generated.itemList.Count), generated.itemList.Select(i => i.linkedPerkIdx));
        Assert.Equal("Item1", generated.itemList[1].rootObj!.Name);
        // Outside a level the screen is open from the start, with no close button.
        Assert.True(UIPerkScreen.IsOn());
        Assert.False(generated.buttonClose!.rootObj!.ActiveSelf);

        using LogCapture log = Log.Capture();
        Level("Menu2", s =>
        {
            var pm = new SceneObject("Perks");
            pm.AddComponent<PerkManager>().inGameScene = false;
            s.Add(pm);
            s.Add(new SceneObject("Interface"));
        });
        // Given places, the panel makes one item per place instead. No perk has the ID 42, so the
        // second item keeps its slot in itemList but is hidden, and exactly one warning is logged.
        var places = new List<PerkItemPlace> { new() { perkPID = 0, x = 80, y = 80 }, new() { perkPID = 42, x = 200, y = 80 } };
        UIPerkScreen custom = new PerkPanel(new UIWidgetBuilder(Host.Scene!)).Build(Host.Scene!.Find("Interface")!.Node, places);
        Host.Step(2);
        Assert.True(custom.itemList[0].rootObj!.ActiveSelf);
        Assert.False(custom.itemList[1].rootObj!.ActiveSelf);
        Assert.Equal(1, log.Count("No perk with matching prefab found"));
    }
}
