/*
 * Checks how ContentBinder turns JSON into plain records and scene object trees, and which faults
 * it reports for data it cannot use. Tests bind text to the nested types below, then look at both
 * the filled object and the ContentReport, whose faults name the file and the path of the value.
 * Populate fills an object that already exists, while ReadObject builds a prototype tree and
 * resolves names against its root. References by id wait for ResolveExternalReferences, so it has
 * to run after the reading. Bad values do not throw here: the fault is recorded and the default
 * stays.
 */
using System.Numerics;
using System.Text.Json;
using Varnholt.Platform.Content;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Platform.Tests.Content;

public class ContentBinderTests
{
    /// <summary>
    /// Data may give the name or the number; a number with no member, such as 7, is a fault.
    /// </summary>
    public enum Kind { Light = 0, Heavy = 1 }

    /// <summary>
    /// Has a field for each kind of value the tests bind, matched to the JSON by name. Defaults
    /// such as 1 and "none" differ from the type's zero value, so a kept default can be told from a
    /// cleared field.
    /// </summary>
    public sealed class Block
    {
        public float cooldown = 1;
        public int level;
        public bool flag;
        public string label = "none";
        public Kind kind = Kind.Light;
        public List<float> costs = new();
        public int[] ids = Array.Empty<int>();
        public Vector3 offset;
        public Quaternion turn = Quaternion.Identity;
        public Color tint = Color.White;
        public Block? inner;
        public Sprite? icon;
        public Dictionary<string, int> counts = new();
        /// <summary>
        /// Being readonly, it is refused with a fault when data names it.
        /// </summary>
        public readonly int fixedValue = 3;
    }

    /// <summary>
    /// Its fields come already filled by the owner, which shows whether the binder keeps, fills or
    /// replaces what is there.
    /// </summary>
    public sealed class Holder
    {
        public List<Block> blocks = new();
        public Block single = new() { cooldown = 7, label = "made by the owner" };
        public Block[] array = { new() };
        public List<float> amounts = new() { 5 };
        /// <summary>
        /// RuntimeState bars the field from data: naming it is a fault and the 4 must survive.
        /// </summary>
        [RuntimeState] public int counter = 4;
    }

    /// <summary>
    /// Covers the ways to refer to things: pivot, muzzles and skin take a path within the tree,
    /// while spare and other take an inline object or an id.
    /// </summary>
    public sealed class Rig : Component
    {
        public Node? pivot;
        public List<Node> muzzles = new();
        public MeshRenderer? skin;
        public Rig? spare;
        public Rig? other;
        public float speed = 2;
    }

    /// <summary>
    /// The binder writes into the report returned beside it, and the file name given here begins
    /// the text of each fault.
    /// </summary>
    private static (ContentBinder binder, ContentReport report) New()
    {
        var report = new ContentReport("content/DB/Test.json");
        return (new ContentBinder(report), report);
    }

    /// <summary>
    /// The document is not disposed, because its elements cannot be read once it is.
    /// </summary>
    private static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement;

    [Fact]
    public void Populate_ReportsEveryFaultWithItsPath_AndKeepsDefaultsWhereValuesAreBad()
    {
        var (binder, report) = New();
        var h = new Holder();
        binder.Populate(h, Json("""
            { "blocks": [ { "cooldown": 0.5 }, { "cooldown": "slow", "level": 1.5, "flag": 1, "kind": "Medium", "label": 3 } ],
              "single": { "level": 2 }, "speling": 1 }
            """), "");

        Assert.Equal(2, h.blocks.Count);
        Assert.Equal(0.5f, h.blocks[0].cooldown);
        Assert.Equal((1f, 0, false, Kind.Light, "none"), (h.blocks[1].cooldown, h.blocks[1].level, h.blocks[1].flag, h.blocks[1].kind, h.blocks[1].label));
        // Faults follow the order of the JSON, not of the class: kind comes before label here,
        // though Block declares them the other way round.
        Assert.Equal(new[]
        {
            "content/DB/Test.json: blocks[1].cooldown: expected a number",
            "content/DB/Test.json: blocks[1].level: expected a whole number",
            "content/DB/Test.json: blocks[1].flag: expected true or false",
            "content/DB/Test.json: blocks[1].kind: expected one of Light, Heavy",
            "content/DB/Test.json: blocks[1].label: expected a text",
        }, report.Faults.Where(f => f.Severity == ContentSeverity.Error).Select(f => f.ToString()));
        // An unknown field name is only a warning, as the rest of the record can still be used.
        ContentFault unknown = Assert.Single(report.Faults, f => f.Severity == ContentSeverity.Warning);
        Assert.Equal("speling", unknown.ObjectPath);

        // A record the owner already made is filled in place, keeping the owner's defaults.
        Assert.Equal((7f, "made by the owner", 2), (h.single.cooldown, h.single.label, h.single.level));
    }

    // the field as authored, the fault, and what the holder then holds
    [Theory]
    [InlineData("""{ "blocks": null }""", "blocks: null where a list is expected; the default is kept", 0, 1, 1)]
    [InlineData("""{ "amounts": null }""", "amounts: null where a list is expected; the default is kept", 0, 1, 1)]
    [InlineData("""{ "array": null }""", "array: null where a list is expected; the default is kept", 0, 1, 1)]
    [InlineData("""{ "single": null }""", "single: null where a record is expected; the default is kept", 0, 1, 1)]
    [InlineData("""{ "blocks": [ {}, null, {} ] }""", "blocks[1]: null entry dropped", 2, 1, 1)]
    [InlineData("""{ "blocks": [ 3, {} ] }""", "blocks[0]: expected an object", 1, 1, 1)]
    [InlineData("""{ "array": [ null, {}, "x" ] }""", "array[0]: null entry dropped", 0, 1, 1)]
    [InlineData("""{ "amounts": [ 1, null, 2 ] }""", "amounts[1]: null entry dropped", 0, 2, 1)]
    [InlineData("""{ "counter": 9 }""", "counter: is state the game keeps while it runs; it cannot be set from data", 0, 1, 1)]
    public void NullListsAndRecords_KeepTheirDefaults_NullEntriesAreDropped_RuntimeStateIsRefused(string json, string fault, int blocks, int amounts, int array)
    {
        // An untouched Holder has the counts 0, 1, 1. A list from data replaces the default:
        // amounts [1, null, 2] ends with 2 entries, not 3 with the old 5 in front. In the array
        // row both the null and the "x" go, leaving 1.
        var (binder, report) = New();
        var h = new Holder();
        binder.Populate(h, Json(json), "");
        binder.ResolveExternalReferences();
        Assert.Contains("content/DB/Test.json: " + fault, report.Faults.Select(f => f.ToString()));
        Assert.Equal((blocks, amounts, array), (h.blocks.Count, h.amounts.Count, h.array.Length));
        Assert.All(h.blocks, b => Assert.NotNull(b));
        Assert.All(h.array, b => Assert.NotNull(b));
        Assert.NotNull(h.single);
        Assert.Equal(4, h.counter);
    }

    [Fact]
    public void ReferencesThatStayEmpty_LeaveTheirList_OnceEverythingIsResolved()
    {
        var (binder, report) = New();
        SceneObject? obj = binder.ReadObject(Json("""
            { "name": "Tower", "components": { "Rig": { "muzzles": [ "A", "Nowhere", null, "A" ] } }, "children": [ { "name": "A" } ] }
            """), "towerList[0]");
        binder.ResolveExternalReferences();
        Rig rig = obj!.GetComponent<Rig>()!;
        // Of four entries, "Nowhere" matches no object and null names none, so both leave, while
        // the repeated "A" stays twice. The faults keep the authored positions 1 and 2, not those
        // in the shortened list.
        Assert.Equal(2, rig.muzzles.Count);
        Assert.All(rig.muzzles, m => Assert.Same(obj.Node.Find("A"), m));
        Assert.Contains(report.Faults, f => f.ObjectPath == "towerList[0].components.Rig.muzzles[1]");
        Assert.Contains(report.Faults, f => f.ObjectPath == "towerList[0].components.Rig.muzzles[2]" && f.Message == "null entry dropped");
    }

    [Fact]
    public void ChildObjects_AreNamedInFaultPaths()
    {
        var (binder, report) = New();
        binder.ReadObject(Json("""
            { "name": "Level", "children": [ { "name": "Camera" }, { "name": "Spawner", "components": { "Rig": { "speed": "fast" } } } ] }
            """), "");
        // A child shows up as its index followed by its quoted name, so the author can find it in
        // a long list.
        Assert.Equal("content/DB/Test.json: children[1] \"Spawner\".components.Rig.speed: expected a number", Assert.Single(report.Faults).ToString());
    }

    [Fact]
    public void Bind_ReadsTheValueKindsAuthoredDataUses()
    {
        var (binder, report) = New();
        var b = new Block();
        // Infinity is written as text because JSON has no number for it, and 3.0 passes as a whole
        // number since it has no fraction. The turn is given as Euler angles in degrees, and icon
        // as the name of the sprite.
        binder.Populate(b, Json("""
            { "cooldown": "Infinity", "level": 3.0, "kind": 1, "costs": [1, 2.5], "ids": [4, 5],
              "offset": [1, 2, 3], "turn": [0, 90, 0], "tint": "#FF8000", "inner": { "label": "in" },
              "icon": "gun", "counts": { "a": 1 } }
            """), "");
        Assert.False(report.HasErrors, report.ToString());
        Assert.Equal(float.PositiveInfinity, b.cooldown);
        Assert.Equal(3, b.level);
        Assert.Equal(Kind.Heavy, b.kind);
        Assert.Equal(new[] { 1f, 2.5f }, b.costs);
        Assert.Equal(new[] { 4, 5 }, b.ids);
        Assert.Equal(new Vector3(1, 2, 3), b.offset);
        // Compared by the angle between the two rotations, because rounding could defeat an exact
        // comparison.
        Assert.True(Rotation.Angle(Rotation.Euler(0, 90, 0), b.turn) < 0.01f);
        Assert.Equal(1f, b.tint.R);
        // Hex 80 is 128, so green is 128 / 255, about 0.502.
        Assert.Equal(128 / 255f, b.tint.G, 4);
        Assert.Equal("in", b.inner!.label);
        Assert.Equal("gun", b.icon!.Name);
        Assert.Equal(1, b.counts["a"]);
    }

    [Theory]
    [InlineData("""{ "offset": [1, 2] }""", "offset: expected [x, y, z]")]
    [InlineData("""{ "tint": "orange" }""", "tint: expected a colour such as \"#FFAA00\" or [r, g, b, a]")]
    [InlineData("""{ "costs": 5 }""", "costs: expected a list")]
    [InlineData("""{ "inner": 5 }""", "inner: expected an object")]
    [InlineData("""{ "level": 3000000000 }""", "level: 3000000000 is out of range for Int32")]
    [InlineData("""{ "fixedValue": 4 }""", "fixedValue: cannot be set from data")]
    [InlineData("""{ "kind": 7 }""", "kind: expected one of Light, Heavy")]
    public void Bind_NamesWhatWasExpected(string json, string fault)
    {
        // Single() means that one bad value yields exactly one fault, with no follow-up errors.
        // 3000000000 is refused because an Int32 ends at 2147483647.
        var (binder, report) = New();
        binder.Populate(new Block(), Json(json), "");
        Assert.Equal("content/DB/Test.json: " + fault, Assert.Single(report.Faults).ToString());
    }

    [Fact]
    public void ReadObject_BuildsAPrototypeTree_AndResolvesPathsAgainstItsRoot()
    {
        var (binder, report) = New();
        // Paths start at the root: "Head/Tip" goes down two levels and "." is the root itself.
        // They name children listed later in the JSON, so they can be resolved only once the tree
        // stands. A single number for scale applies to all three axes.
        SceneObject? obj = binder.ReadObject(Json("""
            { "name": "Tower", "tag": "Tower", "layer": 28, "position": [1, 0, 0], "scale": 2,
              "components": { "Rig": { "pivot": "Head", "muzzles": ["Head/Tip", "."], "skin": "Body", "speed": 4 } },
              "children": [
                { "name": "Body", "components": { "MeshRenderer": { "shape": "Sphere", "material": { "color": [0, 1, 0], "alpha": 0.5 } } } },
                { "name": "Head", "active": false, "rotation": [0, 0, 0], "children": [ { "name": "Tip", "position": [0, 0, 1] } ] }
              ] }
            """), "towerList[0]");
        Assert.False(report.HasErrors, report.ToString());
        Assert.NotNull(obj);
        // The result is a prototype and belongs to no scene.
        Assert.Null(obj!.Scene);
        Assert.Equal(("Tower", "Tower", 28), (obj.Name, obj.Tag, obj.Layer));
        Assert.Equal(new Vector3(2), obj.Node.LocalScale);
        Rig rig = obj.GetComponent<Rig>()!;
        Assert.Equal(4f, rig.speed);
        Assert.Same(obj.Node.Find("Head"), rig.pivot);
        Assert.Equal(new[] { obj.Node.Find("Head/Tip"), obj.Node }, rig.muzzles);
        // For a field of a component type, the path finds the object and the binder then takes
        // that component from it.
        Assert.Same(obj.Node.Find("Body")!.Owner.GetComponent<MeshRenderer>(), rig.skin);
        Assert.Equal(PrimitiveShape.Sphere, rig.skin!.shape);
        Assert.Equal(0.5f, rig.skin.material.alpha);
        Assert.False(obj.Node.Find("Head")!.Owner.ActiveSelf);
    }

    [Fact]
    public void ReadObject_ReportsStructureFaults_AndBuildsWhatItCan()
    {
        var (binder, report) = New();
        // Each faulty part is reported and left out while the rest is built. "Barrel" and "Head"
        // fail differently: the first names no object, the second names one without the
        // MeshRenderer that skin needs.
        SceneObject? obj = binder.ReadObject(Json("""
            { "name": "Tower", "layer": 40, "colour": "red",
              "components": { "Rig": { "pivot": "Barrel", "skin": "Head", "enabled": false }, "Turbine": {} },
              "children": [ { "name": "Head" }, 3 ] }
            """), "towerList[2]");
        Assert.NotNull(obj);
        Assert.False(obj!.GetComponent<Rig>()!.Enabled);
        string[] errors = report.Faults.Where(f => f.Severity == ContentSeverity.Error).Select(f => f.ToString()).ToArray();
        Assert.Contains("content/DB/Test.json: towerList[2].layer: expected a layer number from 0 to 31", errors);
        Assert.Contains("content/DB/Test.json: towerList[2].components.Turbine: unknown component type 'Turbine'", errors);
        Assert.Contains("content/DB/Test.json: towerList[2].children[1]: expected an object", errors);
        Assert.Contains("content/DB/Test.json: towerList[2].components.Rig.pivot: no object 'Barrel' in 'Tower'", errors);
        Assert.Contains("content/DB/Test.json: towerList[2].components.Rig.skin: the object 'Head' has no MeshRenderer", errors);
        Assert.Contains(report.Faults, f => f.Severity == ContentSeverity.Warning && f.ObjectPath == "towerList[2].colour");
    }

    [Fact]
    public void ObjectFields_TakeInlinePrototypes_AndIdsThroughTheResolver()
    {
        var (binder, report) = New();
        var target = new SceneObject("Target").AddComponent<Rig>();
        // The resolver turns an id into an object. On an unknown id it writes its own fault to the
        // report it is given and returns null.
        binder.ResolveExternal = (type, value, path, r) =>
        {
            if (value.GetInt32() == 7) return target;
            r.Error(path, "no rig 7");
            return null;
        };
        // The same kind of field takes either form: an object is read as an inline prototype, a
        // number is an id for ResolveExternal.
        SceneObject? obj = binder.ReadObject(Json("""
            { "name": "A", "components": { "Rig": { "spare": { "name": "Spare", "components": { "Rig": { "speed": 9 } } }, "other": 7 } } }
            """), "");
        Rig rig = obj!.GetComponent<Rig>()!;
        Assert.Null(rig.other); // ids wait until everything is read
        binder.ResolveExternalReferences();
        Assert.Same(target, rig.other);
        Assert.Equal(9f, rig.spare!.speed);
        Assert.Null(rig.spare.Node.Parent); // a prototype of its own, not part of A's tree
        Assert.False(report.HasErrors);
    }

    [Fact]
    public void Ids_WithoutAResolver_AreFaults()
    {
        var (binder, report) = New();
        // ResolveExternal is not set, so the id cannot be looked up. The "x" passed in is the
        // start of the fault's path.
        binder.ReadObject(Json("""{ "components": { "Rig": { "other": 3 } } }"""), "x");
        binder.ResolveExternalReferences();
        Assert.Equal("content/DB/Test.json: x.components.Rig.other: a Rig cannot be referred to by number here", Assert.Single(report.Faults).ToString());
    }

    [Fact]
    public void PathReferences_OutsideATree_AreFaults()
    {
        var (binder, report) = New();
        // Sprites are bound by name, so a number is refused, also in a plain record with no object
        // tree around it.
        binder.Populate(new Holder(), Json("""{ "blocks": [ { "icon": 5 } ] }"""), "");
        Assert.Equal("content/DB/Test.json: blocks[0].icon: expected the name of a Sprite", Assert.Single(report.Faults).ToString());
    }
}
