/*
 * Plays the card draft through its screen and checks prices, chances, game speed, owned counts and
 * tower placement. A test first calls LoadCards, which fills the Cards, Bar and CardPlatform
 * fields the rest reads, then opens an offer and lets the guard time pass before it picks or
 * re-rolls. Draws are random, so tests either check ranges over many offers or write a card
 * position into Cards.index before picking. Settings such as the difficulty are stored before
 * LoadCards builds the level.
 */
using Quorvex;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Modes;

public class CardDraftTests : CardTest
{
    [Fact]
    public void Offer_StopsTheGame_AndThePickGivesTheSpeedBack_AfterTheGuard()
    {
        LoadCards();
        // A speed other than 1 shows that the pick restores the earlier speed instead of setting a
        // fixed one.
        GameTime.TimeScale = 2;
        UICardScreen.Show();
        Assert.Equal(0, Speed);
        Cards.Button1Down(); // inside the half-second guard: ignored
        Assert.Empty(Cards.curcardList);
        PassGuard();
        // The guard runs on real time, so it passes although the game itself stands still.
        Assert.Equal(0, Speed);
        Pick();
        Assert.Equal(2, Speed);
        Assert.Single(Cards.curcardList);
        Assert.Single(Standing());
    }

    [Fact]
    public void OrdinaryReRolls_Cost50Then80Then110_AndThePriceIs50AgainAtTheNextOffer()
    {
        LoadCards(money: 1000);
        OpenOrdinary();
        var paid = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            int before = Money;
            Cards.Refresh(null, -1);
            PassGuard();
            // Records what was really taken from the money, not what the label promised.
            paid.Add(before - Money);
        }
        Assert.Equal(new[] { 50, 80, 110 }, paid);
        // The label already shows the price of a fourth re-roll: 110 + 30 = 140.
        Assert.Equal("140", Cards.refreshcost!.text);
        Pick();
        OpenOrdinary();
        Assert.Equal("50", Cards.refreshcost!.text);
        int b = Money;
        Cards.Refresh(null, -1);
        Assert.Equal(50, b - Money);
    }

    [Fact]
    public void ReRoll_ThePlayerCannotPay_SaysSo_AndKeepsTheCardsAndThePrice()
    {
        // 40 credits are below the first price of 50, so the very first re-roll is refused.
        LoadCards(money: 40);
        OpenOrdinary();
        // A copy, so that a redraw writing into the same array would still show up as a
        // difference.
        int[] shown = (int[])Cards.index.Clone();
        Cards.Refresh(null, -1);
        Assert.Contains("Not enough credits", Popups);
        Assert.Equal(shown, Cards.index);
        Assert.Equal(40, Money);
        Assert.Equal("50", Cards.refreshcost!.text);
        Assert.Equal(1f, Cards.refreshcost.color.R);
        Assert.Equal(0f, Cards.refreshcost.color.G);
    }

    [Fact]
    public void SuperReRolls_RaiseTheLegendaryChance_50_75_100_AndNoneShowsAfterOneWasTaken()
    {
        SettingsStore.SetInt("CurDifficulty", 5);
        LoadCards(money: 100000);
        Cards.ShowSuper();
        PassGuard();
        // Starts with the chance of the opening offer, so two re-rolls give three values.
        var rates = new List<int> { Cards.superrate };
        for (int i = 0; i < 2; i++)
        {
            Cards.Refresh(null, -1);
            PassGuard();
            rates.Add(Cards.superrate);
        }
        Assert.Equal(new[] { 50, 75, 100 }, rates);
        // At 100 the first slot is always legendary, and no other slot is.
        Assert.Equal(new[] { 4, 3, 3 }, Cards.slotLevel);
        Assert.InRange(Cards.index[0], 15, 19);
        int money = Money;
        Pick(0);
        Assert.True(UICardScreen.getsupercard);
        // In this catalogue the legendary cards, positions 15 to 19, each carry 500 coins, which
        // the pick pays out.
        Assert.Equal(money + 500, Money);

        Cards.ShowSuper();
        PassGuard();
        // Above, a legendary card was certain by the third offer. Four offers without one
        // therefore show the effect of the earlier pick, not luck.
        for (int i = 0; i < 4; i++)
        {
            Assert.All(Cards.index, idx => Assert.InRange(idx, 0, 14));
            Assert.DoesNotContain(4, Cards.slotLevel);
            Cards.Refresh(null, -1);
            PassGuard();
        }
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TierTwoCards_ShowOnlyAboveDifficulty2_AsTheUpperHalfOfTheList(int difficulty, bool expected)
    {
        SettingsStore.SetInt("CurDifficulty", difficulty);
        // Sixty re-rolls starting at 50 and rising by 30 cost 56,100 together, so money never
        // stops the redraws.
        LoadCards(money: 1_000_000);
        OpenOrdinary();
        bool seen = false;
        for (int i = 0; i < 60; i++)
        {
            for (int n = 0; n < 3; n++)
            {
                bool tier2 = Cards.slotLevel[n] == 2;
                // Checked in both directions: with 30 cards, positions 15 to 29 are tier two and 0
                // to 14 are not.
                Assert.Equal(tier2, Cards.index[n] >= 15);
                seen |= tier2;
            }
            Cards.Refresh(null, -1);
            PassGuard();
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void SameTowerTwice_GivesTwoTowers_AndOneBarButtonCounting2()
    {
        LoadCards();
        for (int i = 0; i < 2; i++)
        {
            OpenOrdinary();
            // Writing the slot after the draw makes the pick certain.
            Cards.index[0] = 0; // the gun card
            Pick(0);
        }
        Assert.Equal(2, Standing().Count(t => t.prefabID == Gun.prefabID));
        Card owned = Assert.Single(Cards.curtowerList);
        Assert.Equal(2, owned.number);
        Assert.Equal("2", Bar.buildButtons[0].lbMain!.text);
        Assert.Single(Bar.buildButtons);
        Assert.True(Bar.buttonPD!.rootObj!.ActiveSelf); // the bar shows, folded, with its expand button
        Bar.Expand();
        Assert.True(Bar.row!.ActiveSelf);
    }

    [Fact]
    public void TierTwoCard_OfAnOwnedKind_CountsOnTheSameButton()
    {
        LoadCards();
        OpenOrdinary();
        Cards.index[0] = 0;
        Pick(0);
        OpenOrdinary();
        Cards.index[0] = 15; // the gun's tier-2 card
        Pick(0);
        Card owned = Assert.Single(Cards.curtowerList);
        Assert.Equal(2, owned.number);
        // Each catalogue card keeps its own count of 1, while the owned entry for the tower kind
        // adds them up to 2.
        Assert.Equal((1, 1), (CardManager.GetCardFromList(0)!.number, CardManager.GetCardFromList(15)!.number));
    }

    [Fact]
    public void WithoutNewPositions_OnlyTheNewestTowerGetsANode_FromTheFreeOnes()
    {
        LoadCards();
        for (int i = 0; i < 5; i++)
        {
            int[] before = Nodes();
            OpenOrdinary();
            Assert.Empty(Standing()); // taken down while the offer is open
            // Goes round the three slots, so placement is tested for each button.
            Pick(i % 3);
            int[] after = Nodes();
            // Earlier entries keep their nodes in the same order; the pick adds one entry at the
            // end.
            Assert.Equal(before, after.Take(before.Length));
            Assert.DoesNotContain(after[^1], before);
        }
        Assert.Equal(5, Standing().Count);
        // The recorded nodes must match the nodes really occupied. Both are sorted because only
        // the set matters here.
        Assert.Equal(Nodes().OrderBy(n => n), Standing().Select(t => t.nodeID).OrderBy(n => n));
    }

    [Fact]
    public void NewPositions_GiveEveryTowerANode_AllDifferent_AndTheSwitchIsOffAtTheNextOffer()
    {
        LoadCards();
        for (int i = 0; i < 6; i++) { OpenOrdinary(); Pick(); }
        int[] before = Nodes();
        OpenOrdinary();
        // Set while the offer is open, because the pick that follows is what places the towers.
        Cards.SetRefreshPos(true);
        Pick();
        int[] after = Nodes();
        Assert.Equal(7, after.Distinct().Count());
        // Compares the six older entries in order, so it is enough that one of them moved.
        Assert.NotEqual(before, after.Take(6));
        Assert.Equal(7, Standing().Count);
        OpenOrdinary();
        Assert.False(Cards.refreshpos);
    }

    [Fact]
    public void EndlessStep_RebuildsEveryTowerOnItsNode_KeepingItsLevel()
    {
        LoadCards();
        for (int i = 0; i < 4; i++) { OpenOrdinary(); Cards.index[0] = 0; Pick(0); }
        int[] nodes = Nodes();
        // Only the third tower is raised, so a level given to the wrong tower would show.
        UnitTower upgraded = CardPlatform.GetNode(nodes[2])!.GetTower()!;
        upgraded.level = 1;
        UICardScreen.EndlessWave();
        Host.Step();
        Assert.Equal(nodes, Nodes());
        Assert.Equal(4, Standing().Count);
        // A different object on the same node proves the tower was rebuilt and not just left
        // standing; the level must then have been carried over.
        Assert.NotSame(upgraded, CardPlatform.GetNode(nodes[2])!.GetTower());
        Assert.Equal(1, CardPlatform.GetNode(nodes[2])!.GetTower()!.level);
        Assert.Equal(0, CardPlatform.GetNode(nodes[0])!.GetTower()!.level);
        Assert.Equal(1f, Speed); // no offer
    }

    [Fact]
    public void Tutorial_OffersCards1_4_And10_AndPutsItsFirstTowerOnNode16()
    {
        // The fixture stores Learn as 1, which turns the tutorial off. The key has to go before
        // the level loads.
        SettingsStore.Current.DeleteKey("Learn");
        LoadCards();
        OpenOrdinary();
        Assert.Equal(new[] { 1, 4, 10 }, Cards.index);
        Pick(0);
        Assert.Equal(16, Cards.randombuildindex[0]);
        // Card 1 is a cannon, as 1 % 3 = 1 in the fixture's order of kinds.
        Assert.Equal(Cannon.unitName, CardPlatform.GetNode(16)!.GetTower()!.unitName);
        OpenOrdinary();
        Assert.Equal(new[] { 1, 4, 10 }, Cards.index);
        Pick(1);
        Assert.Equal(16, Cards.randombuildindex[0]);
        // The second pick must leave the first tower on node 16 and find another node for its own.
        Assert.NotEqual(16, Cards.randombuildindex[1]);
        Assert.Equal(2, Standing().Count);
    }
}
