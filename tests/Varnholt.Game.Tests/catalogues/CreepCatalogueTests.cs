using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Localization;
using Xunit;
using static Varnholt.Game.Tests.Core.JsonEdits;

namespace Varnholt.Game.Tests.Economy;

/// <summary>The shipped creeps and effects: every role a wave needs is there, releases name real creeps, and every text is in every language.</summary>
public class CreepCatalogueTests : GameTest
{
    public CreepCatalogueTests() => UseShippedContent();

    private static List<UnitCreep> Creeps => CreepDB.GetList();

    private static Effect? SupportEffect(UnitCreep c) => c.IsSupport() ? EffectDB.GetPrefab(c.statsList[0].effectOnHitID) : null;

    // An armour type that takes less than full damage from the first damage type (the common kinetic rounds).
    private static bool Armoured(UnitCreep c) => DamageTable.GetModifier(c.statsList[0].armorType, 0) < 1 || c.statsList[0].dmgReduc > 0;

    private static bool Plays(UnitCreep c, string role) => role switch
    {
        "flying" => c.flying,
        "shielded" => c.statsList[0].sh > 0,
        "armoured" => Armoured(c),
        "fast" => c.statsList[0].speed >= 2.5f,
        "spawns over time" => c.IsSpawner() && c.spawnerPrefab != null && c.spawnerCount >= 1,
        "spawns on death" => c.spawnOnDestroyed != null && c.sodCount >= 1,
        "sub-creep" => Creeps.Any(p => p.spawnerPrefab == c || p.spawnOnDestroyed == c),
        "healer" => SupportEffect(c) is { } e && !e.IsMultiplier() && e.stats.hpRate > 0,
        "haste support" => SupportEffect(c) is { } e && e.IsMultiplier() && e.stats.speed > 1,
        "guard support" => SupportEffect(c) is { } e && !e.IsMultiplier() && e.stats.dmgReduc > 0,
        "boss" => c.statsList[0].hp >= 10 * Creeps.Min(o => o.statsList[0].hp) && c.lifeLostOnDestination >= 5 && c.unitRadius >= Creeps.Max(o => o.unitRadius),
        _ => throw new ArgumentException(role),
    };

    [Theory]
    [InlineData("flying")]
    [InlineData("shielded")]
    [InlineData("armoured")]
    [InlineData("fast")]
    [InlineData("spawns over time")]
    [InlineData("spawns on death")]
    [InlineData("sub-creep")]
    [InlineData("healer")]
    [InlineData("haste support")]
    [InlineData("guard support")]
    [InlineData("boss")]
    public void EveryRole_HasACreep(string role)
    {
        Assert.Contains(Creeps, c => Plays(c, role));
        Assert.Empty(ContentLoader.Faults);
    }

    [Fact]
    public void IdsZeroToEleven_AreEachOneCreep_AndReleasesAndRunnersNameCatalogueCreeps()
    {
        for (int id = 0; id <= 11; id++) Assert.Single(Creeps, c => c.prefabID == id);
        foreach (UnitCreep c in Creeps)
        {
            // A release is the catalogue's own prototype, so the pool and the spawner count it as that creep.
            if (c.spawnerPrefab != null) Assert.Same(CreepDB.GetItem(CreepDB.GetPrefabIndex(c.spawnerPrefab.prefabID)), c.spawnerPrefab);
            if (c.spawnOnDestroyed != null) Assert.Same(CreepDB.GetItem(CreepDB.GetPrefabIndex(c.spawnOnDestroyed.prefabID)), c.spawnOnDestroyed);
            // A support creep hands out a real effect.
            if (c.IsSupport()) Assert.NotNull(SupportEffect(c));
            Assert.InRange(c.statsList[0].armorType, 0, DamageTableDB.GetArmorList().Count - 1);
        }
        // The race's eight runners walk (a flyer among them still keeps its lane).
        foreach (int runner in RaceInterface.RunnerPrototypes) Assert.Single(Creeps, c => c.prefabID == runner);
    }

    [Fact]
    public void EveryCreepAndEffectText_IsInEveryLanguage_AndTranslated()
    {
        var keys = new List<string>();
        foreach (UnitCreep c in Creeps) keys.AddRange(new[] { c.unitName, c.desp });
        foreach (Effect e in EffectDB.GetList()) keys.AddRange(new[] { e.name, e.desp });
        StringTable en = Localization.GetTable(Localization.UITable, Localization.AvailableLocales.Single(l => l.Code == "en"));
        var faults = new List<string>();
        foreach (string key in keys)
        {
            if (!en.Contains(key)) { faults.Add("en: " + key); continue; }
            en.TryGet(key, out string english);
            int same = 0;
            foreach (Locale locale in Localization.AvailableLocales)
            {
                if (locale.Code == "en") continue;
                StringTable t = Localization.GetTable(Localization.UITable, locale);
                if (!t.TryGet(key, out string text)) faults.Add(locale.Code + ": " + key);
                else if (text == english) same++;
            }
            // A name may be the same word in a few languages ("Napalm"); a copied English text is in most of them.
            if (same > 4) faults.Add("copied English in " + same + " languages: " + key);
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}

/// <summary>The content check names a creep or effect text that no language has.</summary>
public class CreepEffectTextPassTests : GameTest
{
    [Theory]
    [InlineData("DB/CreepDB.json", "creepList/9/components/UnitCreep", "unitName", "creepList[9].components.UnitCreep.unitName")]
    [InlineData("DB/CreepDB.json", "creepList/0/components/UnitCreep", "desp", "creepList[0].components.UnitCreep.desp")]
    [InlineData("DB/EffectDB.json", "effectList/6", "name", "effectList[6].name")]
    [InlineData("DB/EffectDB.json", "effectList/12", "desp", "effectList[12].desp")]
    public void AText_NoLanguageHas_IsNamedByFileAndField(string file, string node, string field, string path)
    {
        CopyShippedContent();
        EditContent(file, Set(node, field, "\"Nobody wrote this\""));

        List<ContentFault> faults = ContentCheck.Run();

        ContentFault f = Assert.Single(faults);
        Assert.Equal("content/" + file, f.File);
        Assert.Equal(path, f.ObjectPath);
        Assert.Contains("'Nobody wrote this' is no key of UITable", f.Message);
    }
}
