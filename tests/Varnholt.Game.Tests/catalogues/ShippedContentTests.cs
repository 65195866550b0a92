/*
 * Loads the shipped catalogues and checks that they agree with each other: IDs, layers, list
 * lengths and indexes that one catalogue uses to refer to another. The constructor selects the
 * shipped content before each test, and the queries then load the catalogues on demand. A last
 * test compares displayed names with the string tables of every language.
 */
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Rendering;
using Xunit;

namespace Varnholt.Game.Tests.Economy;

/// <summary>The catalogues in content/DB load without a single fault and hold what later code relies on.</summary>
public class ShippedContentTests : GameTest
{
    public ShippedContentTests() => UseShippedContent();

    [Fact]
    public void EveryCatalogue_LoadsWithoutFaults()
    {
        Assert.NotEmpty(RscDB.GetList());
        Assert.NotEmpty(DamageTableDB.GetArmorList());
        Assert.NotEmpty(EffectDB.GetList());
        Assert.NotEmpty(TowerDB.GetList());
        Assert.NotEmpty(CreepDB.GetList());
        Assert.NotEmpty(CardDB.GetList());
        Assert.NotEmpty(AbilityDB.GetList());
        Assert.NotEmpty(PerkDB.GetList());
        // Has to follow the queries, because a catalogue that has not been loaded yet has reported
        // no faults.
        Assert.Empty(ContentLoader.Faults);
    }

    [Fact]
    public void Catalogues_AreConsistent()
    {
        // Costs and rewards are lists with one entry per resource kind, so adding a kind means
        // extending every tower and creep.
        int kinds = RscDB.GetCount();
        Assert.Equal("Credits", RscDB.GetName(0));
        foreach (UnitTower t in TowerDB.GetList())
        {
            // Fails on a second tower with the same ID, which lookups by ID would never reach.
            Assert.Single(TowerDB.GetList(), x => x.prefabID == t.prefabID);
            Assert.NotNull(t.GetComponentInChildren<MeshRenderer>());
            Assert.Equal(Quorvex.Quorvex.GetLayerTower(), t.Owner.Layer);
            foreach (Stats s in t.statsList)
            {
                Assert.Equal(kinds, s.cost.Count);
                Assert.True(s.effectOnHitID < 0 || EffectDB.GetPrefab(s.effectOnHitID) != null, $"{t.unitName}: on-hit effect {s.effectOnHitID}");
                // The damage type is an index into the damage list, so the highest allowed value
                // is the count minus one.
                Assert.InRange(s.damageType, 0, DamageTableDB.GetDamageList().Count - 1);
            }
            // Only turrets need a muzzle; other towers may leave the list empty.
            if (t.IsTurret()) Assert.NotEmpty(t.shootPoint);
        }
        foreach (UnitCreep c in CreepDB.GetList())
        {
            Assert.NotNull(c.targetPoint);
            Assert.Equal(kinds, c.rscGainOnDestroyed.Count);
            Assert.Equal(Quorvex.Quorvex.GetLayerCreep(), c.Owner.Layer);
            Assert.InRange(c.statsList[0].armorType, 0, DamageTableDB.GetArmorList().Count - 1);
        }
        // Each armour type needs one modifier per damage type, or a valid damage index could run
        // past the end of its row.
        foreach (ArmorType a in DamageTableDB.GetArmorList()) Assert.Equal(DamageTableDB.GetDamageList().Count, a.modifiers.Count);
        foreach (Card card in CardDB.GetList()) Assert.NotNull(card.tower);
        // What the Carrier releases must be the catalogue's own creep with ID 0, compared by
        // reference, so an equal copy would fail.
        Assert.Same(CreepDB.GetItem(CreepDB.GetPrefabIndex(0)), CreepDB.GetList().Single(c => c.unitName == "Carrier").spawnOnDestroyed);
    }

    [Fact]
    public void EveryTowerAndCreepName_AndEveryCardQuality_HasAnEntryInEveryLanguage()
    {
        // Names shown as written (the race's runners, the tower buttons) are the string tables' keys; the cards' bands name their quality.
        string[] names = TowerDB.GetList().Select(t => t.unitName).Concat(CreepDB.GetList().Select(c => c.unitName))
            .Concat(Enumerable.Range(0, 4).Select(CardInterface.QualityKey)).ToArray();
        // With no names the loops below would find nothing missing and pass without checking
        // anything.
        Assert.NotEmpty(names);
        var missing = new List<string>();
        foreach (Locale locale in Localization.AvailableLocales)
        {
            StringTable table = Localization.GetTable(Localization.UITable, locale);
            foreach (string name in names)
                if (!table.Contains(name)) missing.Add(locale.Code + ": " + name);
        }
        // Gaps are gathered first, so one run lists every missing name with its language.
        Assert.True(missing.Count == 0, "no entry for " + string.Join(", ", missing));
    }
}
