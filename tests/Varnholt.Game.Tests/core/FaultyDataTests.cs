/*
 * Takes each row of a table of single edits through the same steps: copy the content, change one
 * JSON file, run the content check, then load the demo level and play it for a minute. A row pairs
 * the edit with the file, path and message the check has to report. Edit paths use slashes, while
 * reported paths use dots, bracketed indexes and quoted object names, so a row often states the
 * same place in both forms. A separate test writes two small catalogues and checks the labels
 * built from them.
 */
using System.Text.Json.Nodes;
using Quorvex;
using Varnholt.Platform.Content;
using Xunit;

namespace Varnholt.Game.Tests.Core;

/// <summary>
/// The shipped content with one fault put in: the content check names it by file, object path and
/// field, and the demo level still opens and plays through its waves without a single exception.
/// </summary>
public class FaultyDataTests : GameTest
{
    /// <summary>
    /// Relative to the content root; the check reports the same file with "content/" in front,
    /// which the test adds when it compares.
    /// </summary>
    private const string LevelFile = "scenes/DemoLevel.json";
    /// <summary>
    /// The spawner's path as the check reports it. It has to stay in step with SpawnerNode: if an
    /// object is put before index 10 in the level, both need the new index.
    /// </summary>
    private const string Spawner = "children[10] \"SpawnManager\".components.SpawnManager";

    /// <summary>
    /// Returns the edit without applying it, so a row can be built before any file is read. The
    /// json argument is JSON text, so a string value carries its own quotes, and an empty path
    /// means the root object, as in the "null resource list" row.
    /// </summary>
    private static Action<JsonNode> Set(string path, string field, string json) => JsonEdits.Set(path, field, json);
    /// <summary>
    /// The index is where the new entry ends up, so the expected path repeats it: inserting null at
    /// 1 in rscList is reported as rscList[1], and the entries from there on move up by one.
    /// </summary>
    private static Action<JsonNode> Insert(string path, int index, string json) => JsonEdits.Insert(path, index, json);

    /// <summary>
    /// The spawner component again, in the slash form the edits take. Longer edit paths are built
    /// by appending to it, such as "/waveList/0/subWaveList".
    /// </summary>
    private static readonly string SpawnerNode = "children/10/components/SpawnManager";

    // name, file, edit, the fault's object path, a word of its message
    public static TheoryData<string, string, Action<JsonNode>, string, string> Cases => new()
    {
        // a null entry in every catalogue's lists and in a level's waves
        { "null resource kind", "DB/RscDB.json", Insert("rscList", 1, "null"), "rscList[1]", "null entry dropped" },
        { "null tower", "DB/TowerDB.json", Insert("towerList", 0, "null"), "towerList[0]", "null entry dropped" },
        { "null creep", "DB/CreepDB.json", Insert("creepList", 2, "null"), "creepList[2]", "null entry dropped" },
        { "null perk", "DB/PerkDB.json", Insert("perkList", 0, "null"), "perkList[0]", "null entry dropped" },
        { "null effect", "DB/EffectDB.json", Insert("effectList", 1, "null"), "effectList[1]", "null entry dropped" },
        { "null ability", "DB/AbilityDB.json", Insert("abilityList", 0, "null"), "abilityList[0]", "null entry dropped" },
        { "null card", "DB/CardDB.json", Insert("cardList", 0, "null"), "cardList[0]", "null entry dropped" },
        { "null super card", "DB/CardDB.json", Insert("supercardList", 1, "null"), "supercardList[1]", "null entry dropped" },
        { "null armour type", "DB/DamageTableDB.json", Insert("armorTypeList", 1, "null"), "armorTypeList[1]", "null entry dropped" },
        { "null damage type", "DB/DamageTableDB.json", Insert("damageTypeList", 0, "null"), "damageTypeList[0]", "null entry dropped" },
        { "null armour factor", "DB/DamageTableDB.json", Insert("armorTypeList/0/modifiers", 0, "null"), "armorTypeList[0].modifiers[0]", "null entry dropped" },
        { "null wave", LevelFile, Insert(SpawnerNode + "/waveList", 1, "null"), Spawner + ".waveList[1]", "null entry dropped" },
        { "wave that is a number", LevelFile, Insert(SpawnerNode + "/waveList", 1, "7"), Spawner + ".waveList[1]", "expected an object" },
        { "null sub-wave", LevelFile, Insert(SpawnerNode + "/waveList/0/subWaveList", 0, "null"), Spawner + ".waveList[0].subWaveList[0]", "null entry dropped" },
        { "sub-wave that is text", LevelFile, Insert(SpawnerNode + "/waveList/0/subWaveList", 0, "\"x\""), Spawner + ".waveList[0].subWaveList[0]", "expected an object" },
        { "null sub-wave list", LevelFile, Set(SpawnerNode + "/waveList/0", "subWaveList", "null"), Spawner + ".waveList[0].subWaveList", "null where a list" },

        // a null list or record field keeps its default
        { "null win reward", LevelFile, Set("children/11/components/GameControl", "rscGainOnWin", "null"), "children[11] \"GameControl\".components.GameControl.rscGainOnWin", "null where a list" },
        { "null clearing reward", LevelFile, Set(SpawnerNode + "/waveList/0", "rscGainOnCleared", "null"), Spawner + ".waveList[0].rscGainOnCleared", "null where a list" },
        { "null starting resources", LevelFile, Set("children/2/components/RscManager", "rscList", "null"), "children[2] \"RscManager\".components.RscManager.rscList", "null where a list" },
        { "null resource list", "DB/RscDB.json", Set("", "rscList", "null"), "rscList", "null where a list" },
        { "null bounty", "DB/CreepDB.json", Set("creepList/0/components/UnitCreep", "rscGainOnDestroyed", "null"), "creepList[0].components.UnitCreep.rscGainOnDestroyed", "null where a list" },
        { "null immunities", "DB/CreepDB.json", Set("creepList/1/components/UnitCreep", "effectImmunityList", "null"), "creepList[1].components.UnitCreep.effectImmunityList", "null where a list" },
        { "null release override", "DB/CreepDB.json", Set("creepList/3/components/UnitCreep", "sodOverride", "null"), "creepList[3].components.UnitCreep.sodOverride", "null where a record" },
        { "null spawner override", "DB/CreepDB.json", Set("creepList/3/components/UnitCreep", "spawnerOverride", "null"), "creepList[3].components.UnitCreep.spawnerOverride", "null where a record" },
        { "null death visual", "DB/CreepDB.json", Set("creepList/0/components/UnitCreep", "effectDestroyed", "null"), "creepList[0].components.UnitCreep.effectDestroyed", "null where a record" },
        { "null stat blocks", "DB/TowerDB.json", Set("towerList/0/components/UnitTower", "statsList", "null"), "towerList[0].components.UnitTower.statsList", "null where a list" },
        { "null stat block", "DB/TowerDB.json", Insert("towerList/0/components/UnitTower/statsList", 0, "null"), "towerList[0].components.UnitTower.statsList[0]", "null entry dropped" },
        { "null cost", "DB/TowerDB.json", Set("towerList/0/components/UnitTower/statsList/0", "cost", "null"), "towerList[0].components.UnitTower.statsList[0].cost", "null where a list" },
        { "null armour factors", "DB/DamageTableDB.json", Set("armorTypeList/0", "modifiers", "null"), "armorTypeList[0].modifiers", "null where a list" },
        { "null effect stats", "DB/EffectDB.json", Set("effectList/0", "stats", "null"), "effectList[0].stats", "null where a record" },
        { "null perk effect", "DB/PerkDB.json", Set("perkList/2", "effect", "null"), "perkList[2].effect", "null where a record" },
        { "null upgrade target", "DB/TowerDB.json", Insert("towerList/0/components/UnitTower/upgradeTowerList", 0, "null"), "towerList[0].components.UnitTower.upgradeTowerList[0]", "null entry dropped" },

        // runtime state is refused
        { "cached HP on a creep", "DB/CreepDB.json", Set("creepList/0/components/UnitCreep", "cachedHP", "3"), "creepList[0].components.UnitCreep.cachedHP", "state the game keeps" },
        { "current wave on the spawner", LevelFile, Set(SpawnerNode, "currentWaveIdx", "5"), Spawner + ".currentWaveIdx", "state the game keeps" },
        { "cleared flag on a wave", LevelFile, Set(SpawnerNode + "/waveList/0", "cleared", "true"), Spawner + ".waveList[0].cleared", "state the game keeps" },

        // a platform so large its grid would fill the memory is cut to 256 x 256 cells
        { "platform of 1e8 cells", LevelFile, Set("children/6/children/0", "scale", "[1e8, 1e8, 1]"), "children[6] \"Platforms\".children[0] \"Field\".scale", "at most 256 x 256" },
        { "platform of 1e30 cells", LevelFile, Set("children/6/children/1", "scale", "[1e30, 2, 1]"), "children[6] \"Platforms\".children[1] \"NorthPad\".scale", "at most 256 x 256" },

        // text the JSON reader would throw on
        { "half a surrogate pair in a level", LevelFile, Set("children/10", "tag", "\"LONE\""), "line 1, column", "surrogate" },
        { "half a surrogate pair in a catalogue", "DB/TowerDB.json", Set("towerList/1/components/UnitTower", "unitName", "\"CanLONEnon\""), "line 1, column", "surrogate" },
    };

    /// <summary>
    /// The name only labels a failure. For the "null tower" row, null goes in front of the first
    /// tower, and the check has to give a fault for content/DB/TowerDB.json whose path starts with
    /// towerList[0] and whose message contains "null entry dropped".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void FaultyData_IsNamedByFileAndPath_AndTheLevelStillPlays(string name, string file, Action<JsonNode> edit, string path, string message)
    {
        // The whole content is copied before the edit, so the changed file sits among files as
        // shipped and the row's fault is the only one the test adds.
        CopyShippedContent();
        EditContent(file, edit);
        // Half a surrogate pair cannot pass through the JSON writer; it goes into the text afterwards.
        string full = ContentRoot.PathOf(file);
        // The C# literal yields the six characters of a JSON escape for a high surrogate with no
        // low one after it, so "CanLONEnon" becomes a name broken in the middle. The replacement
        // runs for every row and changes nothing where the file has no LONE.
        File.WriteAllText(full, File.ReadAllText(full).Replace("LONE", "\\ud800", StringComparison.Ordinal));

        List<ContentFault> faults = ContentCheck.Run();
        Assert.True(faults.Exists(f => f.File == "content/" + file && f.ObjectPath.StartsWith(path, StringComparison.Ordinal) && f.Message.Contains(message)),
            $"{name}: no fault at {path} ({message}) among:{Environment.NewLine}{string.Join(Environment.NewLine, faults)}");

        // The level is opened by name, so its scene has to be registered first, and the reset
        // comes before both.
        GameStatics.Reset();
        GameScenes.RegisterAll();
        Host.Load("DemoLevel");
        // A minute takes the level past its first waves and fights: enough to meet a fault that survived loading.
        Host.RunSeconds(60f);
        // A spawner left without waves could also run for a minute without an exception, so the
        // count has to show that at least one creep was spawned.
        Assert.True(SpawnManager.instance != null && SpawnManager.instance.totalCreepCount > 0, $"{name}: no creep came");
    }

    [Fact]
    public void UpdateLabel_OverACatalogueWithANullEntry_ListsTheRest()
    {
        // The null stands between two valid perks here and ahead of the only resource below, so
        // both a gap and a missing first entry are covered.
        WriteContent("DB/PerkDB.json", """{ "perkList": [ { "prefabID": 0, "name": "Hull" }, null, { "prefabID": 1, "name": "Salvage" } ] }""");
        WriteContent("DB/RscDB.json", """{ "rscList": [ null, { "name": "Credits" } ] }""");
        PerkDB.UpdateLabel();
        RscDB.UpdateLabel();
        Assert.Equal(new[] { "0 - Hull", "1 - Salvage" }, PerkDB.label);
        // Credits is second in the file yet gets number 0, so resources are numbered after null
        // entries are left out. For the perks, prefabID and the position among the remaining
        // entries are both 0 and 1, so the expected labels fit either.
        Assert.Equal(new[] { "0 - Credits" }, RscDB.rsclb);
    }
}
