/*
 * Damages copies of the shipped content in known ways and checks that ContentCheck names each
 * fault. The Breaches table drives two tests: one applies a single row to a fresh copy, the other
 * applies nearly all rows to one copy and expects each of those to be named still. A further test
 * adds a resource kind, which makes the existing lists too short. Edits and expected paths go by
 * index into the shipped files, so reordering or extending those files can require changes to the
 * table.
 */
using System.Text.Json.Nodes;
using Quorvex;
using Varnholt.Platform.Content;
using Xunit;
using static Varnholt.Game.Tests.Core.JsonEdits;

namespace Varnholt.Game.Tests.Core;

/// <summary>
/// Nonsense that reads well as JSON but breaks a level: each content pass names it by file, object
/// path and field, and all of them together in one broken copy of the content.
/// </summary>
public class ContentPassTests : GameTest
{
    private const string LevelFile = "scenes/DemoLevel.json";
    /// <summary>
    /// Child 10 is the spawner's place as shipped. Edit paths use slashes, while the expected fault
    /// paths use brackets and add the object's name.
    /// </summary>
    private const string SpawnerNode = "children/10/components/SpawnManager";
    /// <summary>
    /// The same component as Tower0Path, written for the edit helpers; the two constants have to
    /// change together.
    /// </summary>
    private const string Tower0 = "towerList/0/components/UnitTower";
    private const string Tower0Path = "towerList[0].components.UnitTower";

    /// <summary>
    /// Edit receives the JSON of File, which is relative to the content root. Path and Severity
    /// must equal those of the fault, while Message need only occur in its text. Name is more than
    /// a label, because the combined test picks rows out by it.
    /// </summary>
    public sealed record Breach(string Name, string File, Action<JsonNode> Edit, string Path, string Message, ContentSeverity Severity = ContentSeverity.Error)
    {
        /// <summary>
        /// A record prints all its members by default; the name alone keeps each theory case
        /// readable in the test output.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Some rows lean on shipped values. Making perk 1 need perk 3 closes a ring only because perk
    /// 3 already needs perk 1, and creep 0 releasing creep 3 does so because creep 3 already
    /// releases creep 0. The added perk is expected at perkList[26], so 26 entries must stand
    /// before it. Duplicate ids and reversed generator limits are expected as warnings, the other
    /// rows as errors.
    /// </summary>
    public static readonly Breach[] Breaches =
    {
        new("cost list longer than the kinds", "DB/TowerDB.json", Set(Tower0 + "/statsList/0", "cost", "[40, 5]"), Tower0Path + ".statsList[0].cost", "2 entries for 1 resource kinds"),
        new("sell list longer than the kinds", "DB/TowerDB.json", Set(Tower0 + "/statsList/1", "sellValue", "[1, 2, 3]"), Tower0Path + ".statsList[1].sellValue", "3 entries for 1 resource kinds"),
        new("bounty list of the wrong length", "DB/CreepDB.json", Set("creepList/1/components/UnitCreep", "rscGainOnDestroyed", "[1, 2, 3]"), "creepList[1].components.UnitCreep.rscGainOnDestroyed", "for 1 resource kinds"),
        new("clearing reward of the wrong length", LevelFile, Set(SpawnerNode + "/waveList/2", "rscGainOnCleared", "[5, 5]"), "children[10] \"SpawnManager\".components.SpawnManager.waveList[2].rscGainOnCleared", "for 1 resource kinds"),
        new("damage type outside the table", "DB/TowerDB.json", Set(Tower0 + "/statsList/0", "damageType", "7"), Tower0Path + ".statsList[0].damageType", "7 is not a damage type"),
        new("armour type outside the table", "DB/CreepDB.json", Set("creepList/0/components/UnitCreep/statsList/0", "armorType", "-1"), "creepList[0].components.UnitCreep.statsList[0].armorType", "-1 is not an armour type"),
        new("duplicate tower id", "DB/TowerDB.json", Set("towerList/1/components/UnitTower", "prefabID", "0"), "towerList[1].components.UnitTower.prefabID", "already used by towerList[0]", ContentSeverity.Warning),
        new("duplicate creep id", "DB/CreepDB.json", Set("creepList/2/components/UnitCreep", "prefabID", "1"), "creepList[2].components.UnitCreep.prefabID", "already used by creepList[1]", ContentSeverity.Warning),
        new("duplicate effect id", "DB/EffectDB.json", Set("effectList/3", "prefabID", "0"), "effectList[3].prefabID", "already used by effectList[0]", ContentSeverity.Warning),
        new("duplicate ability id", "DB/AbilityDB.json", Set("abilityList/1", "prefabID", "0"), "abilityList[1].prefabID", "already used by abilityList[0]", ContentSeverity.Warning),
        new("duplicate perk id", "DB/PerkDB.json", Add("perkList", """{ "prefabID": 0, "name": "Copy" }"""), "perkList[26].prefabID", "already used by perkList[0]", ContentSeverity.Warning),
        new("duplicate card id", "DB/CardDB.json", Set("supercardList/0", "prefabID", "2"), "supercardList[0].prefabID", "already used by cardList[2]", ContentSeverity.Warning),
        new("creep id no catalogue holds", LevelFile, Set(SpawnerNode + "/waveList/0/subWaveList/0", "prefab", "42"), "children[10] \"SpawnManager\".components.SpawnManager.waveList[0].subWaveList[0].prefab", "no creep with prefabID 42"),
        new("tower id no catalogue holds", LevelFile, Set("children/9/children/0/components/TowerPlacement", "prototype", "99"), "children[9] \"Author towers\".children[0] \"North gun\".components.TowerPlacement.prototype", "no tower with prefabID 99"),
        new("on-hit effect no catalogue holds", "DB/TowerDB.json", Set(Tower0 + "/statsList/0", "effectOnHitID", "99"), Tower0Path + ".statsList[0].effectOnHitID", "no effect with prefabID 99"),
        new("immunity to an unknown effect", "DB/CreepDB.json", Set("creepList/0/components/UnitCreep", "effectImmunityList", "[0, 99]"), "creepList[0].components.UnitCreep.effectImmunityList[1]", "no effect with prefabID 99"),
        new("ability on-hit effect no catalogue holds", "DB/AbilityDB.json", Set("abilityList/1/stats", "effectOnHitID", "99"), "abilityList[1].stats.effectOnHitID", "no effect with prefabID 99"),
        new("level leaving out an unknown ability", LevelFile, Set("children/16/components/AbilityManager", "unavailablePrefabIDList", "[1, 55]"), "children[16] \"AbilityManager\".components.AbilityManager.unavailablePrefabIDList[1]", "no ability with prefabID 55"),
        new("perk for an unknown tower", "DB/PerkDB.json", Set("perkList/2", "towerPIDList", "[0, 77]"), "perkList[2].towerPIDList[1]", "no tower with prefabID 77"),
        new("perk that needs itself", "DB/PerkDB.json", Set("perkList/0", "prereq", "[0]"), "perkList[0].prereq", "its own prerequisite"),
        new("perks that need each other", "DB/PerkDB.json", Set("perkList/1", "prereq", "[3]"), "perkList[1].prereq", "ring (1 needs 3 needs 1)"),
        new("perk that needs an unknown perk", "DB/PerkDB.json", Set("perkList/0", "prereq", "[99]"), "perkList[0].prereq[0]", "no perk with prefabID 99"),
        new("creep that releases itself", "DB/CreepDB.json", Set("creepList/3/components/UnitCreep", "spawnOnDestroyed", "3"), "creepList[3].components.UnitCreep.spawnOnDestroyed", "releases itself"),
        new("creeps that release each other", "DB/CreepDB.json", Set("creepList/0/components/UnitCreep", "spawnOnDestroyed", "3"), "creepList[0].components.UnitCreep.spawnOnDestroyed", "ring (0 releases 3 releases 0)"),
        new("damage factor below 0", "DB/DamageTableDB.json", Set("armorTypeList/2", "modifiers", "[0.75, -1, 1]"), "armorTypeList[2].modifiers[1]", "-1 is not a damage factor"),
        new("damage factors fewer than the types", "DB/DamageTableDB.json", Set("armorTypeList/1", "modifiers", "[1, 1]"), "armorTypeList[1].modifiers", "2 factors for 3 damage types"),
        new("effect of no duration", "DB/EffectDB.json", Set("effectList/0", "duration", "0"), "effectList[0].duration", "0 is not an effect duration"),
        new("effect of negative duration", "DB/EffectDB.json", Set("effectList/1", "duration", "-2"), "effectList[1].duration", "-2 is not an effect duration"),
        new("effect of huge duration", "DB/EffectDB.json", Set("effectList/2", "duration", "1e30"), "effectList[2].duration", "is not an effect duration"),
        new("game controller ahead of the spawner", LevelFile, Move("children", 11, 10), "children[11] \"SpawnManager\".components.SpawnManager", "comes after the GameControl (children[10] \"GameControl\")"),
        new("platform of a hundred million cells a side", LevelFile, Set("children/6/children/0", "scale", "[1e8, 6, 1]"), "children[6] \"Platforms\".children[0] \"Field\".scale", "100000000 x 6 cells"),
        new("key missing in one language", "UITable/de.json", Remove("", "ui_ok"), "ui_ok", "missing here; the key is in en"),
        new("runtime field on a creep", "DB/CreepDB.json", Set("creepList/1/components/UnitCreep", "cachedHP", "3"), "creepList[1].components.UnitCreep.cachedHP", "state the game keeps"),
        new("generator limits the wrong way round", LevelFile, Set(SpawnerNode, "generator", """{ "genItemList": [ { "prefab": 0, "attHP": { "limitMin": 30, "limitMax": 20 } } ] }"""), "children[10] \"SpawnManager\".components.SpawnManager.generator.genItemList[0].attHP", "limitMin 30 is above limitMax 20", ContentSeverity.Warning),
        new("runtime field on the spawner", LevelFile, Set(SpawnerNode, "currentWaveIdx", "5"), "children[10] \"SpawnManager\".components.SpawnManager.currentWaveIdx", "state the game keeps"),
    };

    /// <summary>
    /// MemberData reads this by name and runs the theory once per row, so a new row in the table
    /// needs no further wiring.
    /// </summary>
    public static TheoryData<Breach> Cases()
    {
        var data = new TheoryData<Breach>();
        foreach (Breach b in Breaches) data.Add(b);
        return data;
    }

    /// <summary>
    /// One and the same fault has to meet all four conditions; further faults in the list do no
    /// harm. Faults carry the "content/" prefix that Breach.File leaves out.
    /// </summary>
    private static bool Names(List<ContentFault> faults, Breach b)
        => faults.Exists(f => f.File == "content/" + b.File && f.ObjectPath == b.Path && f.Message.Contains(b.Message, StringComparison.Ordinal) && f.Severity == b.Severity);

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachBreach_IsNamedByFilePathAndField(Breach breach)
    {
        // A fresh copy for each case keeps one row's edit from hiding or causing the fault of
        // another.
        CopyShippedContent();
        EditContent(breach.File, breach.Edit);
        List<ContentFault> faults = ContentCheck.Run();
        Assert.True(Names(faults, breach), $"{breach.Name}: expected {breach.Severity} at {breach.Path} ({breach.Message}); got:{Environment.NewLine}{string.Join(Environment.NewLine, faults)}");
    }

    [Fact]
    public void SecondResourceKind_WhileCostListsKeepOne_IsNamedAtEveryList()
    {
        CopyShippedContent();
        // The reverse of the length rows in the table: the lists stay as shipped and the number of
        // kinds grows from 1 to 2, so the fault must appear at towers, creeps and the level alike.
        EditContent("DB/RscDB.json", Add("rscList", """{ "name": "Ore" }"""));
        List<ContentFault> faults = ContentCheck.Run();
        Assert.Contains(faults, f => f.ObjectPath == Tower0Path + ".statsList[0].cost" && f.Message.Contains("1 entry for 2 resource kinds"));
        Assert.Contains(faults, f => f.ObjectPath == "creepList[0].components.UnitCreep.rscGainOnDestroyed" && f.Message.Contains("for 2 resource kinds"));
        // Matched by the end of the path, so this check does not depend on the spawner's place
        // among the children.
        Assert.Contains(faults, f => f.File == "content/" + LevelFile && f.ObjectPath.EndsWith(".waveList[0].rscGainOnCleared", StringComparison.Ordinal));
    }

    [Fact]
    public void OneBrokenCopy_WithEveryBreach_NamesEveryOne_AndTheShippedContentNone()
    {
        UseShippedContent();
        // The baseline: with no faults before the edits, whatever is reported afterwards comes
        // from them.
        Assert.Empty(ContentCheck.Run());

        CopyShippedContent();
        // The ring cases need their partner edits; both rings and the self-release cannot share one creep.
        // The move of the controller comes last: it shifts the places the other level edits name.
        foreach (Breach b in Breaches.OrderBy(b => b.Name == "game controller ahead of the spawner"))
        {
            // The two perk rows write the same prereq of perk 0, so one would overwrite the other.
            // The creep row would replace the link from creep 3 to creep 0 that the two-creep ring
            // needs. The theory above still covers all three. The sort that feeds this loop is
            // stable and puts false before true, so the remaining rows keep their table order with
            // the move at the end.
            if (b.Name is "creep that releases itself" or "perk that needs itself" or "perk that needs an unknown perk") continue;
            EditContent(b.File, b.Edit);
        }
        // Adds a link into the perk ring from outside. The ring must still be reported as 1 needs
        // 3 needs 1.
        EditContent("DB/PerkDB.json", Set("perkList/2", "prereq", "[1]"));
        // Naming a directory in this variable keeps a copy of the broken content for a look by
        // hand; unset or empty, nothing is written.
        string? keep = Environment.GetEnvironmentVariable("VARNHOLT_BROKEN_CONTENT_OUT");
        if (!string.IsNullOrEmpty(keep)) CopyTree(ContentRoot.Directory, keep);

        List<ContentFault> faults = ContentCheck.Run();
        var missing = new List<string>();
        foreach (Breach b in Breaches)
        {
            // Has to match the filter of the edit loop: a row skipped only there would be expected
            // without its edit, and one skipped only here would go unchecked.
            if (b.Name is "creep that releases itself" or "perk that needs itself" or "perk that needs an unknown perk") continue;
            // Moving the controller ahead shifts the spawner's place by one.
            Breach expected = b.File == LevelFile && b.Path.StartsWith("children[10] \"SpawnManager\"", StringComparison.Ordinal)
                ? b with { Path = "children[11] \"SpawnManager\"" + b.Path["children[10] \"SpawnManager\"".Length..] }
                : b;
            // For the spawner rows just the leading index differs: children[10] becomes
            // children[11] and the rest of the path is kept. The row for the move already names
            // children[11], and children 6, 9 and 16 lie outside the two places that swap, so
            // those paths are used as written. Misses are gathered so that one run shows them all.
            if (!Names(faults, expected)) missing.Add(b.Name);
        }
        Assert.True(missing.Count == 0, "not named: " + string.Join(", ", missing) + Environment.NewLine + string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Rebuilds the folder layout of the source under the target. Files of the same name are
    /// overwritten, and others already in the target stay.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file));
            // Needed before the copy, as File.Copy does not create folders; for an existing folder
            // the call does nothing.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
