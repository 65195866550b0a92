/*
 * Checks how the content catalogues load and answer lookups, using small JSON files that most
 * tests write for themselves. A test writes its content, then a static query such as GetList or
 * GetPrefab loads the catalogue on first use, and the assertions look at the resulting objects or
 * at the captured log. A loaded catalogue stays in memory, so the files have to be written before
 * the first query. The log capture has to be open by then too, because faults are logged during
 * that load.
 */
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Economy;

public class CatalogueTests : GameTest
{
    /// <summary>
    /// The name goes on both the object and its UnitTower. The extra text is spliced in after the
    /// last field, so it has to start with its own comma to keep the JSON valid.
    /// </summary>
    private static string Tower(int id, string name, string extra = "")
        => $$"""{ "name": "{{name}}", "components": { "UnitTower": { "prefabID": {{id}}, "unitName": "{{name}}" {{extra}} } } }""";

    [Fact]
    public void Lookups_FirstMatchWins_AndIndexesAreBounded()
    {
        // ID 5 stands at indexes 0 and 2, so a lookup that returned the last match would give "Gun
        // B" and fail below.
        WriteContent("DB/TowerDB.json", $$"""{ "towerList": [ {{Tower(5, "Gun")}}, {{Tower(7, "Laser")}}, {{Tower(5, "Gun B")}} ] }""");
        Assert.Equal("Gun", TowerDB.GetPrefab(5)!.unitName);
        Assert.Equal(0, TowerDB.GetPrefabIndex(5));
        Assert.Equal(-1, TowerDB.GetPrefabIndex(99));
        Assert.Null(TowerDB.GetPrefab(99));
        // With three towers the valid indexes are 0 to 2; -1 and 3 are the nearest values outside,
        // and both give null instead of throwing.
        Assert.Null(TowerDB.GetItem(-1));
        Assert.Null(TowerDB.GetItem(3));
        // The second tower with ID 5 is hidden from lookups by ID but still reachable by index,
        // and the ID list keeps the duplicate as well.
        Assert.Equal("Gun B", TowerDB.GetItem(2)!.unitName);
        Assert.Equal(new[] { 5, 7, 5 }, TowerDB.GetPrefabIDList());
        // The cast picks the overload that takes a tower; null gives -1, the same answer as an
        // unknown ID.
        Assert.Equal(-1, TowerDB.GetPrefabIndex((UnitTower?)null));
    }

    [Fact]
    public void GetPrefabIndex_OfACopy_FindsThePrototype()
    {
        WriteContent("DB/AbilityDB.json", """{ "abilityList": [ { "prefabID": 4 }, { "prefabID": 8 }, { "prefabID": 1, "name": "EMP" } ] }""");
        // The ability at index 2 has ID 1, so the expected 2 can only be a list position. The
        // clone is not the list's own object, so a search by reference alone would return -1.
        Ability copy = AbilityDB.GetItem(2)!.Clone();
        Assert.Equal(2, AbilityDB.GetPrefabIndex(copy));
        Assert.Equal(-1, AbilityDB.GetPrefabIndex((Ability?)null));
        Assert.Equal("EMP", AbilityDB.GetPrefab(1)!.name);
    }

    [Fact]
    public void FirstQuery_LoadsThatKindOnly_AndOnlyOnce()
    {
        WriteContent("DB/PerkDB.json", """{ "perkList": [ { "prefabID": 0, "name": "Hull" } ] }""");
        List<Perk> first = PerkDB.GetList();
        // With the file gone a second load could not rebuild the list, so getting the same list
        // back shows that it came from memory.
        File.Delete(ContentRoot.PathOf("DB/PerkDB.json"));
        Assert.Same(first, PerkDB.GetList());
        Assert.Same(PerkDB.instance, PerkDB.GetDB());
        // These read the instance fields directly because a query such as GetList would load the
        // catalogue and spoil the check.
        Assert.Null(TowerDB.instance);
        Assert.Null(EffectDB.instance);
        Assert.Null(CardDB.instance);
    }

    [Fact]
    public void Init_AfterTheLoadedObjectIsDestroyed_LoadsAgain()
    {
        WriteContent("DB/EffectDB.json", """{ "effectList": [ { "prefabID": 3 } ] }""");
        EffectDB first = EffectDB.Init();
        // Destroying the owner takes the catalogue component with it, so the next Init must not
        // hand out the dead instance.
        Component.Destroy(first.Owner);
        EffectDB second = EffectDB.Init();
        Assert.NotSame(first, second);
        // The static lookup has to read from the reloaded catalogue, not from the destroyed one.
        Assert.Equal(3, EffectDB.GetItem(0)!.prefabID);
    }

    [Fact]
    public void UpdateLabel_ListsIndexAndName()
    {
        WriteContent("DB/TowerDB.json", $$"""{ "towerList": [ {{Tower(0, "Gun")}}, {{Tower(1, "Laser")}} ] }""");
        TowerDB.UpdateLabel();
        Assert.Equal(new[] { "0 - Gun", "1 - Laser" }, TowerDB.label);

        // One file fills two label arrays, one for armour and one for damage types, and each is
        // numbered from 0.
        WriteContent("DB/DamageTableDB.json", """{ "armorTypeList": [ { "name": "Light" } ], "damageTypeList": [ { "name": "Kinetic" }, { "name": "Energy" } ] }""");
        DamageTableDB.UpdateLabel();
        Assert.Equal(new[] { "0 - Light" }, DamageTableDB.armorlb);
        Assert.Equal(new[] { "0 - Kinetic", "1 - Energy" }, DamageTableDB.damagelb);
    }

    [Fact]
    public void MissingCatalogue_IsAContentError_AndTheCatalogueStaysEmpty()
    {
        using LogCapture log = Log.Capture();
        // No content was written, so this first query attempts the load and logs the error, yet
        // returns an empty list instead of null or an exception.
        Assert.Empty(TowerDB.GetList());
        Assert.Null(TowerDB.GetPrefab(0));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error
            && l.message == "content/DB/TowerDB.json: file not found; the tower catalogue (\"DB/TowerDB\") is required content");
        Assert.Empty(TowerDB.GetList()); // no second attempt, no second report
        // Counts every captured line, so the failed lookup by ID above must not have logged
        // anything either.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void MalformedCatalogue_IsReportedWithItsPlace_AndStaysEmpty()
    {
        WriteContent("DB/CreepDB.json", "{ \"creepList\": [ { \"name\": \"Scout\", } ");
        using LogCapture log = Log.Capture();
        Assert.Empty(CreepDB.GetList());
        string line = Assert.Single(log.Messages);
        Assert.StartsWith("content/DB/CreepDB.json: line 1, column", line);
        Assert.Contains("malformed JSON", line);
    }

    [Fact]
    public void FaultyFields_AreAllReported_AndTheRestLoads()
    {
        // The second stats entry has a string and a boolean where numbers belong. The misspelt
        // towerTpye is deliberate: correcting it would remove the unknown-field case.
        WriteContent("DB/TowerDB.json", """
            { "towerList": [
              { "name": "Gun", "components": { "UnitTower": { "prefabID": 0,
                  "statsList": [ { "cooldown": 1 }, { "cooldown": "fast", "hp": true } ], "towerTpye": "AOE" } } }
            ] }
            """);
        using LogCapture log = Log.Capture();
        UnitTower gun = TowerDB.GetItem(0)!;
        // An entry with faulty values is kept in the list, so the indexes of the entries do not
        // shift.
        Assert.Equal(2, gun.statsList.Count);
        Assert.Equal(1f, gun.statsList[1].cooldown); // the faulty value keeps its default
        Assert.Contains("content/DB/TowerDB.json: towerList[0].components.UnitTower.statsList[1].cooldown: expected a number", log.Messages);
        Assert.Contains("content/DB/TowerDB.json: towerList[0].components.UnitTower.statsList[1].hp: expected a number", log.Messages);
        // An unknown field is logged as a warning, and the message is matched only by its
        // beginning.
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.message.StartsWith("content/DB/TowerDB.json: towerList[0].components.UnitTower.towerTpye: unknown field"));
    }

    [Fact]
    public void TowerPrototypes_AreWholeTrees_WithPivotsMuzzlesAndModelParts()
    {
        // Pivot and muzzle paths are relative to the tower's own root object. The Gun upgrades to
        // ID 1, which comes later in the list, so the reference can only be resolved once that
        // tower has been read.
        WriteContent("DB/TowerDB.json", """
            { "towerList": [ {
                "name": "Gun", "layer": 28,
                "components": { "UnitTower": { "prefabID": 0, "turretPivot": "Turret", "barrelPivot": "Turret/Barrel",
                                               "shootPoint": ["Turret/Barrel/Muzzle", "Turret/Barrel/Muzzle2"], "upgradeTowerList": [1] } },
                "children": [
                  { "name": "Base", "scale": [1, 0.5, 1], "components": { "MeshRenderer": { "shape": "Cylinder", "material": { "color": "#FF0000", "emission": [0, 0, 0.5] } } } },
                  { "name": "Turret", "position": [0, 1, 0], "children": [
                      { "name": "Barrel", "children": [ { "name": "Muzzle", "position": [0, 0, 0.5] }, { "name": "Muzzle2" } ] } ] }
                ] },
              { "name": "Cannon", "components": { "UnitTower": { "prefabID": 1 } } } ] }
            """);
        UnitTower gun = TowerDB.GetPrefab(0)!;
        Assert.Null(gun.Scene); // a prototype, in no scene
        Assert.Equal(28, gun.Owner.Layer);
        // Paths resolve to the nodes of this very tree, so turning the pivot turns the children
        // shown under it.
        Assert.Same(gun.Node.Find("Turret"), gun.turretPivot);
        Assert.Same(gun.Node.Find("Turret/Barrel"), gun.barrelPivot);
        Assert.Equal(2, gun.shootPoint.Count);
        // Offsets add up along the parents: the turret gives y = 1, the barrel nothing and the
        // muzzle z = 0.5, which makes (0, 1, 0.5).
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0.5f), gun.shootPoint[0].Position);
        Assert.Same(TowerDB.GetPrefab(1), gun.upgradeTowerList.Single());
        MeshRenderer mesh = gun.Node.Find("Base")!.Owner.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveShape.Cylinder, mesh.shape);
        Assert.Equal(new Varnholt.Platform.Mathematics.Color(1, 0, 0), mesh.material.color);
        Assert.Equal(0.5f, mesh.material.emission.B);

        // A copy in a level is its own tree.
        Level("Level", _ => { });
        // Instantiating needs the level opened just above, since the prototype itself belongs to
        // no scene.
        UnitTower copy = Component.Instantiate(gun);
        // References inside the tree must point into the copy; otherwise a placed tower would turn
        // the prototype's turret.
        Assert.Same(copy.Node.Find("Turret"), copy.turretPivot);
        // Stats are copied per tower, so changing them in play leaves the catalogue alone. The
        // JSON gives no statsList, so this also relies on a tower starting with one entry.
        Assert.NotSame(gun.statsList[0], copy.statsList[0]);
        // References to other catalogue towers stay shared, because an upgrade names a prototype
        // and not a part of this tree.
        Assert.Same(gun.upgradeTowerList[0], copy.upgradeTowerList[0]);
    }

    [Fact]
    public void BrokenReferences_AreReportedWithTheirField()
    {
        // Both values have the right type, so these faults arise when the references are resolved
        // and not when the fields are read.
        WriteContent("DB/TowerDB.json", """
            { "towerList": [ { "name": "Gun", "components": { "UnitTower": { "prefabID": 0, "turretPivot": "Head", "upgradeTowerList": [4] } } } ] }
            """);
        using LogCapture log = Log.Capture();
        TowerDB.GetList();
        Assert.Contains("content/DB/TowerDB.json: towerList[0].components.UnitTower.turretPivot: no object 'Head' in 'Gun'", log.Messages);
        Assert.Contains("content/DB/TowerDB.json: towerList[0].components.UnitTower.upgradeTowerList[0]: no tower with prefabID 4", log.Messages);
    }

    [Fact]
    public void Effects_StartNeutralForTheirKind_SoDataNamesOnlyWhatChanges()
    {
        WriteContent("DB/RscDB.json", """{ "rscList": [ { "name": "Credits" } ] }""");
        WriteContent("DB/EffectDB.json", """
            { "effectList": [
              { "prefabID": 0, "effType": "Multiplier", "duration": 2, "stats": { "speed": 0.5 } },
              { "prefabID": 1, "effType": "Modifier", "duration": 3, "stats": { "hpRate": -4 } },
              { "prefabID": 2, "stun": true, "stats": { "critReduc": "Infinity" } } ] }
            """);
        Effect slow = EffectDB.GetPrefab(0)!;
        // A multiplier leaves a stat unchanged at 1, so the unnamed hp and cooldown are 1 and only
        // speed takes the 0.5 from the data.
        Assert.Equal((0.5f, 1f, 1f, 2f), (slow.stats.speed, slow.stats.hp, slow.stats.cooldown, slow.duration));
        Effect burn = EffectDB.GetPrefab(1)!;
        // A modifier is added, so its neutral value is 0; only hpRate differs.
        Assert.Equal((Effect._EffType.Modifier, -4f, 0f, 0f), (burn.effType, burn.stats.hpRate, burn.stats.speed, burn.stats.hp));
        Effect stun = EffectDB.GetPrefab(2)!;
        // The third effect names no effType and comes out as a multiplier.
        Assert.True(stun.IsMultiplier());
        // JSON has no number for infinity, so the data writes it as a string that the loader
        // accepts for a float field.
        Assert.Equal(float.PositiveInfinity, stun.stats.critReduc);
    }

    [Fact]
    public void PerkEffects_StartNeutralToo()
    {
        WriteContent("DB/PerkDB.json", """{ "perkList": [ { "prefabID": 2, "type": "ModifyTower", "effect": { "stats": { "cooldown": 0.9 } } } ] }""");
        Perk p = PerkDB.GetItem(0)!;
        Assert.Equal(Perk._PerkType.ModifyTower, p.type);
        // The perk's effect names no kind either, so its unnamed stats start at 1, as for a
        // multiplier.
        Assert.Equal((0.9f, 1f, 1f), (p.effect.stats.cooldown, p.effect.stats.hp, p.effect.stats.damageMin));
    }

    [Fact]
    public void Cards_NameTheirTowersByPrefabID()
    {
        WriteContent("DB/TowerDB.json", $$"""{ "towerList": [ {{Tower(3, "Gun")}} ] }""");
        // Tower 3 exists and tower 8 does not, so one load covers both a resolved and a broken
        // reference.
        WriteContent("DB/CardDB.json", """{ "cardList": [ { "prefabID": 0, "tower": 3 } ], "supercardList": [ { "prefabID": 9, "istower": false, "addcoin": 50, "tower": 8 } ] }""");
        using LogCapture log = Log.Capture();
        // The card holds the catalogue's own prototype, not a copy of it.
        Assert.Same(TowerDB.GetPrefab(3), CardDB.GetList()[0].tower);
        // The broken tower reference does not cost the supercard its other fields.
        Assert.Equal(50f, CardDB.GetSuperList()[0].addcoin);
        // The fault is reported even though this card sets istower to false.
        Assert.Contains("content/DB/CardDB.json: supercardList[0].tower: no tower in the tower catalogue with prefabID 8", log.Messages);
    }

    [Fact]
    public void RscDB_CountsNamesAndIcons()
    {
        WriteContent("DB/RscDB.json", """{ "rscList": [ { "name": "Credits", "icon": "rsc_credits" }, { "name": "Crystal" } ] }""");
        Assert.Equal(2, RscDB.GetCount());
        Assert.Equal("Crystal", RscDB.GetName(1));
        Assert.Equal("rsc_credits", RscDB.GetIcon(0)!.Name);
        // The icon is the shared asset of that name, so repeated lookups give one and the same
        // sprite.
        Assert.Same(RscDB.GetIcon(0), ContentAssets.Get<Sprite>("rsc_credits"));
        RscDB.UpdateLabel();
        Assert.Equal(new[] { "0 - Credits", "1 - Crystal" }, RscDB.rsclb);
    }
}
