/*
 * Builds the free-mode layout menu and checks how slots, towers, coins and difficulty act on each
 * other and on the stored settings. Open creates the menu from a priced tower list and stores it
 * in _fc, which the helpers read, so settings a test needs must be written before Open. Most tests
 * select a slot with clickplatform and then a tower with clicktowerlist; a few use real pointer
 * clicks instead. The stored SpaceCoin is the amount owned, while _fc.spacecoin is what is left
 * after the layout has been paid for.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Modes;

/// <summary>The free-mode layout menu: the coin budget, the slots, the special towers, the difficulty and its bonuses.</summary>
public class FreeModeMenuTests : GameTest
{
    /// <summary>
    /// Assigned while the level is being built, so Coins and SlotChild can be used only after that.
    /// </summary>
    private FreeModeControl _fc = null!;

    /// <summary>Towers priced as listed (position i costs prices[i]); a list of 50 reaches the special positions.</summary>
    private static List<UnitTower> Towers(params int[] prices)
    {
        var list = new List<UnitTower>();
        for (int i = 0; i < prices.Length; i++)
        {
            UnitTower t = new SceneObject("T" + i).AddComponent<UnitTower>();
            t.prefabID = i;
            t.unitName = "Tower " + i;
            t.spacecoincost = prices[i];
            // A range of 4 gives the ring test its scale of 0.8.
            t.statsList[0].attackRange = 4;
            list.Add(t);
        }
        return list;
    }

    /// <summary>
    /// Fifty entries are enough to include position 44, an ordinary tower, and 45, a special one.
    /// </summary>
    private static int[] Fifty(int price = 10) => Enumerable.Repeat(price, 50).ToArray();

    /// <summary>
    /// Builds the menu with the given towers instead of the shipped ones, and lets two frames run
    /// before a test looks at it.
    /// </summary>
    private FreeModeControl Open(List<UnitTower> towers)
    {
        Level("FreeMenu", s =>
        {
            SceneObject canvas = s.CreateObject("Interface");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            _fc = FreeMenuInterface.Build(new UIWidgetBuilder(s), canvas.Node, towers: towers);
        });
        Host.Step(2);
        return _fc;
    }

    [Fact]
    public void TheTowerList_ShowsTwelveTowersAPage_TurnsBothWays_AndTurnsToTheTowerOfAChosenSlot()
    {
        FreeModeControl fc = Open(Towers(Fifty()));
        FreeTowerPager pager = Host.Scene!.FindObjectsOfType<FreeTowerPager>().Single();
        Node list = fc.towerListButton!.Node;
        // Button i belongs to tower i of the list, so the active child indices are the towers in
        // view.
        int[] Shown() => Enumerable.Range(0, list.ChildCount).Where(i => list.GetChild(i).Owner.ActiveSelf).ToArray();

        // Fifty towers at twelve a page fill four pages and leave two for a fifth.
        Assert.Equal(5, pager.PageCount);
        Assert.Equal(Enumerable.Range(0, 12), Shown());
        Assert.Equal("1 / 5", pager.label!.text);
        Assert.False(pager.prev!.interactable);
        // A real click on the arrow, as a player turns the page.
        Rect arrow = RectNode.Of(pager.next!.Owner).ScreenRect;
        Host.Click(arrow.X + arrow.Width * 0.5f, arrow.Y + arrow.Height * 0.5f);
        Host.Step();
        Assert.Equal(Enumerable.Range(12, 12), Shown());
        // Three presses lead from page 2 to page 5. The other two check that the pager stops
        // there.
        for (int i = 0; i < 5; i++) pager.next.onClick.Invoke();
        Assert.Equal(Enumerable.Range(48, 2), Shown());
        Assert.False(pager.next.interactable);
        pager.prev.onClick.Invoke();
        Assert.Equal("4 / 5", pager.label.text);

        // Tower 30 on slot 4, then an empty slot, then slot 4 again: its page comes back into view.
        fc.clickplatform(4);
        fc.clicktowerlist(30);
        fc.clickplatform(0);
        // Turns away from tower 30 first, so that the page coming back must be the work of
        // selecting slot 4.
        pager.ShowPage(0);
        Host.Step();
        fc.clickplatform(4);
        Host.Step();
        // Pages count from zero: 30 / 12 = 2, shown to the player as page 3.
        Assert.Equal(2, pager.page);
        Assert.Contains(30, Shown());
        Assert.True(list.GetChild(30).Find("select")!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Gives one case per available language, so a language added later is tested without a change
    /// here.
    /// </summary>
    public static IEnumerable<object[]> Languages()
        => Enumerable.Range(0, Localization.AvailableLocales.Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Languages))]
    public void ShippedTowerNames_InEveryLanguage_FitTheirButtons_WithNoWordCut(int language)
    {
        UseShippedContent();
        // Selected before the menu is built, so the buttons get their names in this language.
        Localization.SelectLocale(language);
        Level("FreeMenu", s =>
        {
            SceneObject canvas = s.CreateObject("Interface");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            _fc = FreeMenuInterface.Build(new UIWidgetBuilder(s), canvas.Node);
        });
        Host.Step(2);
        // Collects every misfit, so one failure lists all names that need attention.
        var faults = new List<string>();
        Node list = _fc.towerListButton!.Node;
        for (int i = 0; i < list.ChildCount; i++)
        {
            Text name = list.GetChild(i).Find("Text")!.Owner.GetComponent<Text>()!;
            System.Numerics.Vector2 box = RectNode.Of(name.Owner).Size;
            // Lines may break between words, so each word by itself must fit the width of the box.
            foreach (string word in name.text.Split(' ', '\n'))
            {
                if (word.Any(TextLayout.IsWide)) continue; // breaks between its characters
                float w = TextLayout.Measurer.MeasureWidth(word, name.fontSize, name.bold);
                // The small allowance keeps float rounding from failing a word that fits exactly.
                if (w > box.X + 0.01f) faults.Add($"\"{word}\" {w:0} wide in {box.X:0}");
            }
            // Words that fit in width can still wrap to more lines than the box has room for.
            if (name.PreferredHeight > box.Y) faults.Add($"\"{name.text}\" {name.PreferredHeight:0} high in {box.Y:0}");
        }
        Assert.True(faults.Count == 0, Localization.SelectedLocale.Code + ": " + string.Join("; ", faults));
    }

    [Fact]
    public void ShippedTowers_EachCostSpaceCoins_SoTheBudgetLimitsTheLayout()
    {
        UseShippedContent();
        Level("Empty", _ => { });
        // Without this check an empty tower list would pass, as there would be no price to object
        // to.
        Assert.NotEmpty(TowerDB.GetList());
        string[] free = TowerDB.GetList().Where(t => t.spacecoincost <= 0).Select(t => t.unitName).ToArray();
        Assert.True(free.Length == 0, "no free-mode price: " + string.Join(", ", free));
    }

    /// <summary>
    /// Reads the label the player sees; tests compare it with _fc.spacecoin to catch a label that
    /// was not refreshed.
    /// </summary>
    private string Coins() => _fc.spacecoinnumber!.text;
    private SceneObject SlotChild(int slot, string name) => _fc.platformList[slot].Find(name)!.Owner;

    [Fact]
    public void AFirstVisit_StoresDifficultyOne_1000Coins_AndEmptySlots()
    {
        Open(Towers(300));
        Assert.Equal(1, SettingsStore.GetInt("FreeModeDifficulty"));
        Assert.Equal(1000, SettingsStore.GetInt("SpaceCoin"));
        for (int i = 0; i < 25; i++)
        {
            Assert.True(SettingsStore.HasKey("FreeModeLocation" + i));
            // The default of -1 tells a stored zero from a missing key.
            Assert.Equal(0, SettingsStore.GetInt("FreeModeLocation" + i, -1));
        }
        Assert.Equal(("1", "30%", "10%", "1000"), (_fc.difficultynum!.text, _fc.hpmod!.text, _fc.spacecoinmod!.text, Coins()));
        Assert.Equal(25, _fc.platformList.Count);
    }

    [Fact]
    public void Placing300_Then500_ThenEmptying_Leaves700_500_And1000_AndOwnsTheSame1000Throughout()
    {
        Open(Towers(300, 500));
        _fc.clickplatform(4);
        _fc.clicktowerlist(0);
        // The slot is paid at once: 1000 - 300 = 700.
        Assert.Equal((700, "700"), (_fc.spacecoin, Coins()));
        Assert.Equal(1, SettingsStore.GetInt("FreeModeLocation4"));
        Assert.True(SlotChild(4, "towerimage").ActiveSelf);

        _fc.clicktowerlist(1);
        // Replacing a tower gives its price back before the new one is taken: 700 + 300 - 500 =
        // 500.
        Assert.Equal((500, "500"), (_fc.spacecoin, Coins()));
        Assert.Equal(2, SettingsStore.GetInt("FreeModeLocation4"));

        _fc.clicktowerlist(1); // the same tower again costs nothing
        Assert.Equal(500, _fc.spacecoin);

        _fc.CancelSelect();
        Assert.Equal((1000, "1000"), (_fc.spacecoin, Coins()));
        Assert.Equal(0, SettingsStore.GetInt("FreeModeLocation4", -1));
        Assert.False(SlotChild(4, "towerimage").ActiveSelf);
        // Placing and removing towers changes what is free, never the stored amount owned. Writing
        // the reduced amount back would charge the layout again on the next visit.
        Assert.Equal(1000, SettingsStore.GetInt("SpaceCoin"));
    }

    [Fact]
    public void PressingASlotThenATowerButton_PlacesIt()
    {
        Open(Towers(300, 500));
        // Goes through the pointer, so the buttons must really be visible, in place and connected
        // to their handlers.
        Click(_fc.platformList[7].Owner);
        Assert.True(SlotChild(7, "select").ActiveSelf);
        Assert.True(_fc.towerListButton!.ActiveSelf);
        Click(_fc.towerListButton.Node.GetChild(1).Owner);
        Assert.Equal(2, SettingsStore.GetInt("FreeModeLocation7"));
        Assert.Equal("500", Coins());
    }

    /// <summary>
    /// Clicks the centre of the object's screen rectangle, which is known only after the layout has
    /// run.
    /// </summary>
    private void Click(SceneObject obj)
    {
        Rect r = RectNode.Of(obj).ScreenRect;
        Host.Click(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    /// <summary>
    /// Covers one above the cap, the cap itself, the largest int and a small amount that must stay
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, 999999)]
    [InlineData(int.MaxValue, 999999)]
    [InlineData(999999, 999999)]
    [InlineData(5, 5)]
    public void StoredCoins_AboveTheCap_AreShownAndStoredAs999999(int stored, int shown)
    {
        SettingsStore.SetInt("SpaceCoin", stored);
        Open(Towers(300));
        Assert.Equal(shown.ToString(), Coins());
        Assert.Equal(shown, SettingsStore.GetInt("SpaceCoin"));
        // Emptying the layout refunds from the capped amount, so the coins above 999999 do not
        // come back.
        _fc.ResetAll();
        Assert.Equal(shown.ToString(), Coins());
    }

    [Fact]
    public void ALayoutFromAnEarlierVisit_IsShown_AndItsPriceTakenFromTheCoins_EvenBelowZero()
    {
        SettingsStore.SetInt("SpaceCoin", 400);
        SettingsStore.SetInt("FreeModeLocation0", 2);
        SettingsStore.SetInt("FreeModeLocation9", 2);
        Open(Towers(100, 300));
        // Two towers at 300 against 400 coins give 400 - 600 = -200. The saved layout is kept and
        // not cut down to the budget.
        Assert.Equal("-200", Coins());
        Assert.True(SlotChild(9, "towerimage").ActiveSelf);
        // With no slot selected there is no refund to count on, so even the tower at 100 is out of
        // reach.
        Assert.False(_fc.IsInteractable(0));
        Assert.False(_fc.IsInteractable(1));
        // Changing a slot's tower for a cheaper one is still allowed when the refund pays for it.
        _fc.clickplatform(9);
        // Slot 9 would return 300, which lifts -200 to 100: exactly the price of the cheaper
        // tower.
        Assert.True(_fc.IsInteractable(0));
        _fc.clicktowerlist(0);
        Assert.Equal("0", Coins());
    }

    [Fact]
    public void AStoredSlotThatNamesNoTower_IsEmpty_WithOneWarning()
    {
        // The list has one tower, so 9 points past its end.
        SettingsStore.SetInt("FreeModeLocation3", 9);
        using LogCapture log = Log.Capture();
        Open(Towers(100));
        Assert.Equal(0, _fc.platformdata[3]);
        Assert.Equal(1, log.Count("A free-mode slot names no tower: FreeModeLocation3"));
        Assert.Equal("1000", Coins());
    }

    /// <summary>
    /// The middle case is one coin short; the last has the exact price, which is enough and leaves
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(700, 300, true)]
    [InlineData(299, 300, false)]
    [InlineData(300, 300, true)]
    public void ATowerButton_TakesPressesExactlyWhenTheFreeCoinsPayIt(int coins, int price, bool interactable)
    {
        SettingsStore.SetInt("SpaceCoin", coins);
        Open(Towers(price));
        Assert.Equal(interactable, _fc.IsInteractable(0));
        _fc.clickplatform(0);
        _fc.clicktowerlist(0); // a call the button would not make places nothing either
        Assert.Equal(interactable ? coins - price : coins, _fc.spacecoin);
    }

    [Fact]
    public void ASpecialTower_OnSlot3_CannotBeChosenElsewhere_ButStaysChoosableOnSlot3()
    {
        Open(Towers(Fifty()));
        _fc.clickplatform(3);
        // A special tower may stand on one slot at a time.
        _fc.clicktowerlist(45); // list position 45: stored as 46
        Assert.Equal(46, SettingsStore.GetInt("FreeModeLocation3"));

        _fc.clickplatform(5);
        Assert.False(_fc.IsInteractable(45));
        Assert.True(_fc.IsInteractable(44)); // position 44 is an ordinary tower
        Assert.True(_fc.IsInteractable(46));
        // Calls the handler although the button is disabled, to show that the rule is enforced
        // there as well.
        _fc.clicktowerlist(45);
        Assert.Equal(0, SettingsStore.GetInt("FreeModeLocation5"));

        _fc.clickplatform(3);
        // The slot that holds the special tower does not count as another use of it.
        Assert.True(_fc.IsInteractable(45));
    }

    [Fact]
    public void AnOrdinaryTower_MayStandOnManySlots()
    {
        Open(Towers(Fifty()));
        foreach (int slot in new[] { 0, 1, 2 })
        {
            _fc.clickplatform(slot);
            Assert.True(_fc.IsInteractable(44));
            _fc.clicktowerlist(44);
        }
        // Position 44 is stored as 45, because 0 means an empty slot.
        Assert.Equal(new[] { 45, 45, 45 }, _fc.platformdata.Take(3));
        // Each copy is paid for: 1000 - 3 x 10 = 970.
        Assert.Equal(970, _fc.spacecoin);
    }

    [Fact]
    public void ResetAll_EmptiesEverySlot_AndGivesTheCoinsBack()
    {
        Open(Towers(100, 200));
        // The first, the middle and the last of the 25 slots, to catch a loop that misses an end.
        foreach (int slot in new[] { 0, 12, 24 })
        {
            _fc.clickplatform(slot);
            _fc.clicktowerlist(1);
        }
        // Position 1 costs 200, so three of them leave 1000 - 600 = 400.
        Assert.Equal("400", Coins());
        _fc.ResetAll();
        Assert.Equal("1000", Coins());
        Assert.All(Enumerable.Range(0, 25), i => Assert.Equal(0, SettingsStore.GetInt("FreeModeLocation" + i, -1)));
        Assert.All(_fc.platformList, s => Assert.False(s.Find("towerimage")!.Owner.ActiveSelf));
        // The reset also closes the tower list.
        Assert.False(_fc.towerListButton!.ActiveSelf);
    }

    [Fact]
    public void WithNoSlotSelected_ATowerPress_DoesNothing()
    {
        Open(Towers(100));
        _fc.clicktowerlist(0);
        Assert.Equal(1000, _fc.spacecoin);
        Assert.All(_fc.platformdata, v => Assert.Equal(0, v));
    }

    [Fact]
    public void ChoosingATower_ShowsItsRangeRingAtAFifthOfItsRange_AndItsDescription()
    {
        List<UnitTower> towers = Towers(100);
        towers[0].statsList[0].damageMin = 7;
        towers[0].statsList[0].cooldown = 0.8f;
        towers[0].statsList[0].aoeRange = 1.5f;
        Open(towers);
        _fc.clickplatform(2);
        _fc.clicktowerlist(0);
        SceneObject ring = SlotChild(2, "attackrange");
        Assert.True(ring.ActiveSelf);
        // Range 4 divided by 5 gives 0.8 in both directions of the plane; the depth scale stays 1.
        Assert.Equal(new System.Numerics.Vector3(0.8f, 0.8f, 1f), ring.Node.LocalScale);
        string D(string n) => _fc.towerdesp!.Node.Find(n)!.Owner.GetComponent<Text>()!.text;
        // An area range of 1.5 falls in the first band, up to 2, and its word appears here as the
        // plain key.
        Assert.Equal(("7", "0.8s", "tower_desp_aoe_1", "Tower 0"), (D("attacknum"), D("cdnum"), D("aoe"), D("name")));
        // Another slot selected: the ring of this one goes.
        _fc.clickplatform(3);
        Assert.False(ring.ActiveSelf);
    }

    /// <summary>
    /// Upper limits belong to the lower band: 2 is still the first area word and 4 still the
    /// second. Zero means a single target.
    /// </summary>
    [Theory]
    [InlineData(0f, "tower_desp_single")]
    [InlineData(0.5f, "tower_desp_aoe_1")]
    [InlineData(2f, "tower_desp_aoe_1")]
    [InlineData(2.01f, "tower_desp_aoe_2")]
    [InlineData(4f, "tower_desp_aoe_2")]
    [InlineData(4.5f, "tower_desp_aoe_3")]
    public void TheAreaWord_FollowsTheAreaRange(float aoe, string key) => Assert.Equal(key, FreeModeControl.AoeKey(aoe));

    /// <summary>
    /// The coin bonus is 10 percent per step. The hit point bonus starts at 30, and each step adds
    /// 5 more than the one before: 30, then 35, then 40. For difficulty 10 that is 10 x 30 + 5 x 45
    /// = 525.
    /// </summary>
    [Theory]
    [InlineData(1, "30%", "10%")]
    [InlineData(2, "65%", "20%")]
    [InlineData(3, "105%", "30%")]
    [InlineData(10, "525%", "100%")]
    [InlineData(99, "27225%", "990%")]
    public void TheBonuses_OfADifficulty_AreShownInPercent(int d, string hp, string coins)
    {
        SettingsStore.SetInt("FreeModeDifficulty", d);
        Open(Towers(100));
        Assert.Equal((d.ToString(), hp, coins), (_fc.difficultynum!.text, _fc.hpmod!.text, _fc.spacecoinmod!.text));
    }

    /// <summary>
    /// A stored value is first brought into 1 to 99 and then moved: 0 becomes 1 and rises to 2,
    /// while 150 becomes 99 and stays there.
    /// </summary>
    [Theory]
    [InlineData(99, true, 99)]
    [InlineData(1, false, 1)]
    [InlineData(98, true, 99)]
    [InlineData(2, false, 1)]
    [InlineData(50, true, 51)]
    [InlineData(150, true, 99)]   // an edited value is held within the range first
    [InlineData(-4, false, 1)]
    [InlineData(0, true, 2)]
    public void TheDifficulty_MovesOneStep_AndStopsAtOneAnd99(int stored, bool up, int after)
    {
        SettingsStore.SetInt("FreeModeDifficulty", stored);
        Open(Towers(100));
        if (up) _fc.DifUp(); else _fc.DifDowm();
        Assert.Equal(after, SettingsStore.GetInt("FreeModeDifficulty"));
        Assert.Equal(after.ToString(), _fc.difficultynum!.text);
    }

    [Fact]
    public void HoldingTheRaiseButton_RepeatsAfterOneSecond_AboutEveryTenthOfASecond_UntilReleased()
    {
        Open(Towers(100));
        // The component found on the raise button is a FreeModeDifDown; despite its name, it
        // raises the difficulty here.
        FreeModeDifDown hold = _fc.Owner.Node.FindDeep("ButtonUp")!.Owner.GetComponent<FreeModeDifDown>()!;
        hold.PointerDown();
        Host.RunRealSeconds(0.9f);
        // Pressing down does not step by itself, and the repeat has not begun after 0.9 seconds.
        Assert.Equal(1, SettingsStore.GetInt("FreeModeDifficulty"));
        Host.RunRealSeconds(1.1f);
        int held = SettingsStore.GetInt("FreeModeDifficulty");
        // Two seconds in all leave one second of repeating, about ten steps up from 1. The range
        // allows for frame timing.
        Assert.InRange(held, 9, 12);
        Assert.Equal(held.ToString(), _fc.difficultynum!.text);
        hold.PointerUp();
        Host.RunRealSeconds(1f);
        // A further second without a change shows that the release ended the repeat.
        Assert.Equal(held, SettingsStore.GetInt("FreeModeDifficulty"));
    }

    [Fact]
    public void AClickOnTheRaiseButton_StepsOnce()
    {
        Open(Towers(100));
        Click(_fc.Owner.Node.FindDeep("ButtonUp")!.Owner);
        // Waits after the click, so that a second step coming late would be caught.
        Host.RunRealSeconds(0.5f);
        Assert.Equal(2, SettingsStore.GetInt("FreeModeDifficulty"));
        Assert.Equal("65%", _fc.hpmod!.text);
    }

    [Fact]
    public void TheLockedButtonsHint_ShowsWhileThePointerIsOverIt()
    {
        FreeButtonDisableText hint = null!;
        SceneObject tip = null!;
        Level("Menu", s =>
        {
            SceneObject canvas = s.CreateObject("Interface");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            var b = new UIWidgetBuilder(s);
            RectNode button = b.Box("Free", canvas.Node, 100f, 100f, 200f, 60f);
            b.Fill(button, Varnholt.Platform.Mathematics.Color.White);
            hint = button.Owner.AddComponent<FreeButtonDisableText>();
            // The hint lies below the button, so the pointer at the button's centre is not over
            // the hint itself.
            tip = b.Box("Tip", canvas.Node, 100f, 170f, 200f, 40f).Owner;
            hint.tip = tip;
        });
        Host.Step(2);
        Assert.False(tip.ActiveSelf);
        Rect r = RectNode.Of(hint.Owner).ScreenRect;
        Host.MovePointer(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        Host.Step(2);
        Assert.True(tip.ActiveSelf);
        // Moves to the corner of the screen, away from the button, which must hide the hint again.
        Host.MovePointer(1, 1);
        Host.Step(2);
        Assert.False(tip.ActiveSelf);
    }
}
