/*
 * Checks rules that span the shipped tower, card, resource, damage and string tables, so that an
 * edit to one which breaks another fails here. xUnit builds a new instance for each test, so the
 * constructor selects the shipped content before each one, and the tests then read it through
 * static databases such as TowerDB and CardDB. List positions carry meaning: cards are paired by
 * index, and tower index 45 divides the ordinary towers from the special ones. Reordering a
 * catalogue can therefore fail a test although no value in it changed.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Xunit;

namespace Varnholt.Game.Tests.Economy;

/// <summary>
/// The shipped tower and card catalogues in the shape the draft, the free mode and the add-ons
/// rely on: one resource, upgrade chains that end, every card on a real tower, the resonance cards
/// where the resonance bonus counts them, and the special towers at the end of the list.
/// </summary>
public class TowerCatalogueTests : GameTest
{
    public TowerCatalogueTests() => UseShippedContent();

    private static List<UnitTower> Towers => TowerDB.GetList();

    [Fact]
    public void TheMoney_IsTheOnlyResource_AndEveryPriceHasOneEntry_SoldBelowItsCost()
    {
        Assert.Equal(1, RscDB.GetCount());
        Assert.Equal("Credits", RscDB.GetName(0));
        foreach (UnitTower t in Towers)
            foreach (Stats s in t.statsList)
            {
                // The single entry matches the single resource kind, and it makes the [0] reads
                // below valid.
                Assert.Single(s.cost);
                Assert.Single(s.sellValue);
                // Unlike the price lists, the gain list may be empty.
                Assert.True(s.rscGain.Count <= 1, t.unitName);
                // The comparison is strict: a level that costs 40 may sell for 39 but not for 40.
                Assert.True(s.sellValue[0] < s.cost[0] && s.cost[0] > 0, $"{t.unitName}: sells for {s.sellValue[0]} of {s.cost[0]}");
            }
    }

    [Fact]
    public void Towers_CoverEveryTypeAndAddOnFamily_AndEveryDamageType()
    {
        Assert.InRange(Towers.Count, 45, 60);
        foreach (UnitTower._TowerType type in Enum.GetValues<UnitTower._TowerType>())
            Assert.Contains(Towers, t => t.towerType == type);
        Type[] families =
        {
            typeof(UpAttackModMG), typeof(UpAttackModRK), typeof(MGL3), typeof(WaveGun), typeof(PlayerHPDamage), typeof(Flamethrower),
            typeof(OrangeFlame), typeof(GatelingGun), typeof(LighteningGun), typeof(ResourceTower), typeof(RailGun), typeof(RocketLauncher), typeof(NukeBase),
        };
        // IsInstanceOfType also accepts subclasses, so a derived component counts for its family.
        foreach (Type f in families)
            Assert.True(Towers.Any(t => t.Owner.Components.Any(f.IsInstanceOfType)), "no tower carries " + f.Name);
        int damageTypes = DamageTableDB.GetDamageList().Count;
        // With three damage types the turrets must give exactly 0, 1, 2, so both a type no turret
        // uses and an index beyond the table fail. The first level of each turret is the one that
        // counts.
        Assert.Equal(Enumerable.Range(0, damageTypes), Towers.Where(t => t.IsTurret()).Select(t => t.statsList[0].damageType).Distinct().Order());
    }

    [Fact]
    public void UpgradeChains_End_AndEachStepCostsMoreThanTheTowerItReplaces_AtNoLowerQuality()
    {
        foreach (UnitTower start in Towers)
        {
            // Walk every chain from this tower; a tower met again on its own path is a ring.
            var path = new Stack<UnitTower>();
            void Walk(UnitTower t)
            {
                // Checked before the push, so the failed assertion also ends the recursion on a
                // ring.
                Assert.False(path.Contains(t), "upgrade ring through " + t.unitName);
                path.Push(t);
                foreach (UnitTower next in t.upgradeTowerList)
                {
                    Assert.Contains(next, Towers);
                    // Compares the last level of this tower with the first of the next: after
                    // levels costing 40 and 60, the upgrade must cost more than 60.
                    Assert.True(next.statsList[0].cost[0] > t.statsList[^1].cost[0], $"{t.unitName} -> {next.unitName} is no dearer");
                    Assert.True(next.quality >= t.quality, $"{t.unitName} -> {next.unitName} loses quality");
                    Walk(next);
                }
                // Popping on the way out lets two branches meet at one tower (A to B to D, A to C
                // to D) without it passing for a ring.
                path.Pop();
            }
            Walk(start);
        }
    }

    [Fact]
    public void Cards_HoldThirtyOrdinaryAndTwentySuper_EachOnARealTower_TierTwoUpTheBaseCardsChain()
    {
        List<Card> cards = CardDB.GetList(), supers = CardDB.GetSuperList();
        // These two counts guard the fixed indexes used below, up to 29 for cards and 19 for super
        // cards.
        Assert.Equal(30, cards.Count);
        Assert.True(supers.Count >= 20, $"{supers.Count} super cards");
        foreach (Card c in cards.Concat(supers))
        {
            Assert.True(c.istower && c.tower != null, $"card {c.prefabID} gives no tower");
            Assert.Contains(c.tower, Towers);
        }
        // Card i and card i + 15 form a pair, so card 3 goes with card 18. Both may give the same
        // tower.
        for (int i = 0; i < 15; i++)
        {
            UnitTower baseTower = cards[i].tower!, tier2 = cards[i + 15].tower!;
            Assert.True(tier2 == baseTower || Reachable(baseTower).Contains(tier2), $"card {i + 15} ({tier2.unitName}) is no upgrade of card {i} ({baseTower.unitName})");
        }
        // The legendary cards give the special towers.
        for (int i = 15; i < 20; i++) Assert.True(Towers.IndexOf(supers[i].tower!) >= 45, $"legendary card {i}: {supers[i].tower!.unitName}");
    }

    /// <summary>
    /// Collects the towers any number of upgrades away from t. The start is left out unless a ring
    /// leads back to it.
    /// </summary>
    private static HashSet<UnitTower> Reachable(UnitTower t)
    {
        var seen = new HashSet<UnitTower>();
        var todo = new Stack<UnitTower>(t.upgradeTowerList);
        while (todo.Count > 0)
        {
            UnitTower n = todo.Pop();
            // Add returns false for a tower already met, so shared branches are expanded once and
            // a ring cannot keep the loop running.
            if (seen.Add(n)) foreach (UnitTower u in n.upgradeTowerList) todo.Push(u);
        }
        return seen;
    }

    [Fact]
    public void TheResonanceCards_StandWhereTheResonanceBonusCountsThem()
    {
        // Sorting both sides makes the order of the table irrelevant. 17 and 26 are 2 + 15 and 11
        // + 15, the tier-two partners of cards 2 and 11.
        Assert.Equal(new[] { 2, 17, 11, 26 }.Order(), MGL3.ResonanceCards.Order());
        Assert.Equal(new[] { 2, 11 }, MGL3.ResonanceSuperCards.Order());
        // Ties the indexes to the catalogue: moving a card would leave the numbers above intact
        // but fail here.
        foreach (int i in MGL3.ResonanceCards) Assert.NotNull(CardDB.GetList()[i].tower!.Owner.GetComponent<MGL3>());
        foreach (int i in MGL3.ResonanceSuperCards) Assert.NotNull(CardDB.GetSuperList()[i].tower!.Owner.GetComponent<MGL3>());
    }

    [Fact]
    public void TheCardManagersTowerList_IsTheCatalogueInOrder_WithTheSpecialTowersFrom45On()
    {
        CardManager cm = null!;
        Level("cards", s => cm = s.CreateObject("CardManager").AddComponent<CardManager>());
        Assert.Equal(Towers, cm.alltowerList);
        // FirstSpecialValue must be 46, one above the zero-based list index.
        Assert.Equal(45, FreeModeControl.FirstSpecialValue - 1);
        // Compares two booleans, so it works both ways: quality 4 at index 44 fails, and so does
        // quality 3 at index 45.
        for (int i = 0; i < Towers.Count; i++)
            Assert.True(i >= 45 == Towers[i].quality >= 4, $"{i} {Towers[i].unitName}: quality {Towers[i].quality}");
        // Free mode prices rise with the tower's quality.
        foreach (UnitTower t in Towers)
            foreach (UnitTower u in t.upgradeTowerList) Assert.True(u.spacecoincost > t.spacecoincost, $"{t.unitName} -> {u.unitName}");
    }

    [Fact]
    public void EveryTowerDescription_IsTranslated_NotCopiedEnglish()
    {
        StringTable en = Localization.GetTable(Localization.UITable, Localization.AvailableLocales.First(l => l.Code == "en"));
        var copied = new List<string>();
        foreach (Locale locale in Localization.AvailableLocales.Where(l => l.Code != "en"))
        {
            StringTable table = Localization.GetTable(Localization.UITable, locale);
            // desp holds a string table key, not the text itself, and towers that share a key are
            // checked once per language.
            foreach (string key in Towers.Select(t => t.desp).Distinct())
            {
                // A missing entry stops the test at once, while copied texts are gathered and
                // reported together.
                Assert.True(table.TryGet(key, out string text), locale.Code + ": no entry for " + key);
                en.TryGet(key, out string english);
                if (text == english) copied.Add(locale.Code + ": " + key);
            }
        }
        Assert.True(copied.Count == 0, "copied English: " + string.Join(", ", copied));
    }
}
