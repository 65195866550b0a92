/*
 * Checks the shipped perks and abilities against rules that span several catalogues. The
 * structural tests collect perks by ID, follow their prerequisites and look up the towers,
 * abilities and effects they name. The text test runs once per language and uses the names and
 * descriptions themselves as string table keys. Failure messages name the offending entry, so a
 * content mistake can be found without a debugger.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Xunit;

namespace Varnholt.Game.Tests.Economy;

/// <summary>The shipped perk tree and abilities: their shape, what they name, and their texts in every language.</summary>
public class PerkTreeContentTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the shipped content is selected again
    /// before every one, including each language of the theory.
    /// </summary>
    public PerkTreeContentTests() => UseShippedContent();

    [Fact]
    public void ThePerkTree_Holds20To30Perks_OfKnownKinds_WhosePrerequisitesExistAndFormNoRing()
    {
        List<Perk> perks = PerkDB.GetList();
        Assert.InRange(perks.Count, 20, 30);
        // ToDictionary throws on a repeated key, so two perks sharing an ID already fail here.
        var byId = perks.ToDictionary(p => p.prefabID);
        Assert.Equal(perks.Count, byId.Count);
        foreach (Perk p in perks)
        {
            // Catches a type number that has no enum member behind it.
            Assert.True(Enum.IsDefined(p.type), p.name + ": kind " + (int)p.type);
            Assert.True(p.cost > 0, p.name + " is free");
            // Prices in perk points, or in money only (the first resource kind).
            Assert.True(p.costRsc.Skip(1).All(c => c == 0), p.name + " costs a second resource");
            // Has to hold for all perks before the depth walk below, which indexes byId without
            // checking.
            foreach (int pre in p.prereq) Assert.True(byId.ContainsKey(pre), p.name + " needs unknown perk " + pre);
        }
        // Depth of each perk along its longest chain of prerequisites; a ring never ends.
        var depth = new Dictionary<int, int>();
        // Finished depths are cached, and path holds the IDs on the chain being followed. A perk
        // without prerequisites gets 1 + 0 = 1; one whose prerequisites have depths 1 and 3 gets
        // 4.
        int Depth(int id, HashSet<int> path)
        {
            if (depth.TryGetValue(id, out int d)) return d;
            // Add returns false when the ID is already on the chain, which means a ring; failing
            // here stops the recursion before it overflows the stack.
            Assert.True(path.Add(id), "prerequisite ring through " + byId[id].name);
            d = 1 + byId[id].prereq.Select(pre => Depth(pre, path)).DefaultIfEmpty(0).Max();
            // Leaves only open perks on the path. A finished prerequisite shared by two branches
            // is answered from the cache and is not mistaken for a ring.
            path.Remove(id);
            return depth[id] = d;
        }
        // Each walk starts with an empty path, while the cached depths carry over from one perk to
        // the next.
        foreach (Perk p in perks) Depth(p.prefabID, new HashSet<int>());
        Assert.True(depth.Values.Max() >= 4, "the tree is only " + depth.Values.Max() + " levels deep");
        // Deeper perks cost at least as much as what leads to them.
        foreach (Perk p in perks)
            foreach (int pre in p.prereq) Assert.True(p.cost >= byId[pre].cost, p.name + " is cheaper than its prerequisite " + byId[pre].name);
    }

    [Fact]
    public void ThePerkTree_UnlocksATowerAndAnAbility_ThatTheCataloguesHold_AndBranchesOverTowersEconomyLifeAndAbilities()
    {
        List<Perk> perks = PerkDB.GetList();
        // Single demands exactly one such perk and returns it, so adding a second tower unlock to
        // the tree fails this test.
        Perk tower = Assert.Single(perks, p => p.type == Perk._PerkType.NewTower);
        Assert.NotNull(TowerDB.GetPrefab(tower.newTowerPID));
        Perk ability = Assert.Single(perks, p => p.type == Perk._PerkType.NewAbility);
        Assert.NotNull(AbilityDB.GetPrefab(ability.newAbilityPID));
        Assert.Contains(perks, p => p.type == Perk._PerkType.ModifyTower);
        // One perk of any listed kind is enough for its branch; the same goes for the life and
        // ability checks below.
        Assert.Contains(perks, p => p.type is Perk._PerkType.RscGain or Perk._PerkType.RscGainCreepDestroyed or Perk._PerkType.RscGainWaveCleared or Perk._PerkType.RscGainResourceTower);
        Assert.Contains(perks, p => p.type is Perk._PerkType.GainLife or Perk._PerkType.LifeCap or Perk._PerkType.LifeRegen or Perk._PerkType.LifeGainWaveCleared);
        Assert.Contains(perks, p => p.type is Perk._PerkType.ModifyAbility or Perk._PerkType.AbilityRscCap or Perk._PerkType.AbilityRscRegen);
        foreach (Perk p in perks)
        {
            // An empty list passes, so perks that name no particular tower, ability or effect need
            // no special case.
            foreach (int id in p.towerPIDList) Assert.True(TowerDB.GetPrefab(id) != null, p.name + " names tower " + id);
            foreach (int id in p.abilityPIDList) Assert.True(AbilityDB.GetPrefab(id) != null, p.name + " names ability " + id);
            foreach (int id in p.effectPIDList) Assert.True(EffectDB.GetPrefab(id) != null, p.name + " names effect " + id);
        }
    }

    [Fact]
    public void TheAbilities_AreFourToSix_KeepTheStrikeAndTheEmp_AndLayOnlyCatalogueEffects()
    {
        List<Ability> list = AbilityDB.GetList();
        Assert.InRange(list.Count, 4, 6);
        // IDs 0 and 1 are tied to these names, so renumbering the abilities breaks the test even
        // if both still exist.
        Assert.Equal("Orbital Strike", AbilityDB.GetPrefab(0)!.name);
        Assert.Equal("EMP Burst", AbilityDB.GetPrefab(1)!.name);
        foreach (Ability a in list)
        {
            // A negative ID means the ability lays no effect; only 0 and above must be found in
            // the catalogue.
            Assert.True(a.stats.effectOnHitID < 0 || EffectDB.GetPrefab(a.stats.effectOnHitID) != null, a.name + " lays an unknown effect");
            Assert.True(a.stats.cooldown > 0, a.name + " has no cooldown");
            // A targeted ability shows its own area.
            if (a.requireTargetSelection) Assert.True(a.tgtSelectIndicator != null && a.stats.aoeRange > 0, a.name + " has no marker or area");
        }
    }

    /// <summary>
    /// xUnit reads this static member before it constructs the instance for a case, so it cannot
    /// rely on the constructor. Passing only the code gives each language its own test case.
    /// </summary>
    public static IEnumerable<object[]> Languages()
        => Localization.AvailableLocales.Select(l => new object[] { l.Code });

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryPerkAndAbilityText_IsInTheStringTable_AndTranslated(string code)
    {
        var texts = PerkDB.GetList().SelectMany(p => new[] { p.name, p.desp })
            .Concat(AbilityDB.GetList().SelectMany(a => new[] { a.name, a.desp })).ToList();
        // Get answers in the selected language, so the locale has to be set before the loop.
        Localization.SelectLocale(code);
        foreach (string key in texts)
        {
            // Checked before the text, so a missing key is reported as missing and not as a failed
            // comparison.
            Assert.True(Localization.HasEntry(Localization.UITable, key), code + " lacks \"" + key + "\"");
            string shown = Localization.Get(key);
            // English text is its own key. In other languages it must differ, so even a
            // translation that happens to be spelled like the English fails.
            if (code == "en") Assert.Equal(key, shown);
            else Assert.NotEqual(key, shown);
        }
    }
}
