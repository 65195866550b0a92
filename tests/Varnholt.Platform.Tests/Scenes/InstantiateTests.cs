/*
 * Tests how Scene.Instantiate copies a prototype, meaning a SceneObject tree built outside any
 * scene, whose components therefore do not wake. The copy joins the scene and wakes if it is
 * active. Turret has fields of the kinds the copy treats differently: nodes inside the tree, plain
 * records, lists, an array, an asset, and objects outside the tree. BuildPrototype fills them, and
 * the first test checks which are remapped, duplicated or shared; the other two cover inactive
 * prototypes and placement under a parent.
 */
using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Platform.Tests.Scenes;

public class InstantiateTests
{
    /// <summary>
    /// A plain class, neither component nor asset, so each copy gets its own, down to the list
    /// inside.
    /// </summary>
    public sealed class StatBlock { public float damage; public List<int> tags = new(); }

    /// <summary>
    /// An asset stays shared between prototype and copy.
    /// </summary>
    public sealed class Clip : Asset { }

    public sealed class Turret : Component
    {
        public Node? barrel;
        public List<Node> muzzles = new();
        public StatBlock stats = new();
        public List<StatBlock> levels = new();
        public SceneObject? outsidePrototype;
        public Component? manager;
        public Clip? sound;
        public int[] counts = { 1, 2 };
        /// <summary>
        /// Stays 0 on a prototype, so a 1 on the copy can only come from the copy's own waking.
        /// </summary>
        public int awakeCalls;
        public override void Awake() => awakeCalls++;
    }

    /// <summary>
    /// Builds Tower &gt; Barrel &gt; Muzzle1 and Muzzle2. The three arguments lie outside that
    /// tree, so the copy must go on pointing at the very same objects.
    /// </summary>
    private static (SceneObject proto, Turret t) BuildPrototype(SceneObject outside, Component manager, Clip clip)
    {
        var proto = new SceneObject("Tower");
        var t = proto.AddComponent<Turret>();
        var barrel = new SceneObject("Barrel");
        barrel.Node.SetParent(proto.Node);
        var m1 = new SceneObject("Muzzle1"); m1.Node.SetParent(barrel.Node);
        var m2 = new SceneObject("Muzzle2"); m2.Node.SetParent(barrel.Node);
        m1.AddComponent<MeshRenderer>().material.color = Color.Red;
        t.barrel = barrel.Node;
        t.muzzles.Add(m1.Node);
        t.muzzles.Add(m2.Node);
        t.stats.damage = 5;
        t.stats.tags.Add(3);
        t.levels.Add(t.stats); // the same record twice stays the same record in the copy
        t.outsidePrototype = outside;
        t.manager = manager;
        t.sound = clip;
        return (proto, t);
    }

    [Fact]
    public void Copy_RemapsInnerReferences_CopiesRecords_SharesOutsideOnes()
    {
        var host = new HeadlessHost();
        host.Load("t", s => s.CreateObject("manager").AddComponent<Recorder>());
        // The manager lives in the loaded scene, while the other outside object is a prototype in
        // no scene; neither may be duplicated.
        var manager = host.Scene!.FindObjectOfType<Recorder>()!;
        var outside = new SceneObject("OtherPrototype");
        var clip = new Clip { Name = "shot" };
        var (proto, t) = BuildPrototype(outside, manager, clip);

        // Passing a component copies its whole object tree and returns the matching component of
        // the copy.
        Turret copy = host.Scene.Instantiate(t, new Vector3(1, 0, 2), Quaternion.Identity);

        Assert.NotSame(t, copy);
        Assert.Equal(new Vector3(1, 0, 2), copy.Node.Position);
        // A reference into the prototype's tree must lead to the same place in the copy's tree;
        // otherwise turning the copy's barrel would turn the prototype's.
        Assert.Same(copy.Node.Find("Barrel"), copy.barrel);
        Assert.Equal(2, copy.muzzles.Count);
        Assert.NotSame(t.muzzles, copy.muzzles);
        Assert.Same(copy.Node.Find("Barrel/Muzzle1"), copy.muzzles[0]);
        Assert.NotSame(t.stats, copy.stats);
        Assert.NotSame(t.stats.tags, copy.stats.tags);
        Assert.Equal(5, copy.stats.damage);
        // Two separate duplicates would hold equal values, so the test compares identity: a record
        // reached by two fields is copied once.
        Assert.Same(copy.stats, copy.levels[0]);
        Assert.Same(outside, copy.outsidePrototype);
        Assert.Same(manager, copy.manager);
        Assert.Same(clip, copy.sound);
        Assert.NotSame(t.counts, copy.counts);
        Assert.Equal(t.counts, copy.counts);

        // Materials are per copy: a flash on one copy leaves the prototype alone.
        var mr = copy.Node.Find("Barrel/Muzzle1")!.Owner.GetComponent<MeshRenderer>()!;
        mr.material.emission = Color.White;
        // Black is the untouched emission, so the white set on the copy did not reach the
        // prototype.
        Assert.Equal(Color.Black, proto.Node.Find("Barrel/Muzzle1")!.Owner.GetComponent<MeshRenderer>()!.material.emission);

        // The prototype itself never woke; the copy did, once.
        Assert.Equal(0, t.awakeCalls);
        Assert.Equal(1, copy.awakeCalls);
        Assert.Null(proto.Scene);
        Assert.Same(host.Scene, copy.Scene);
    }

    [Fact]
    public void Copy_OfInactivePrototype_StaysInactiveAndAsleep()
    {
        var host = new HeadlessHost();
        host.Load("t", s => { });
        var proto = new SceneObject("p");
        var t = proto.AddComponent<Turret>();
        // The inactive state is carried over to the copy, which is why its Awake has to wait.
        proto.SetActive(false);
        var copy = host.Scene!.Instantiate(proto);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Turret>()!.awakeCalls);
        // The first activation makes up for the waking that was held back, and does so once.
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Turret>()!.awakeCalls);
    }

    [Fact]
    public void Copy_UnderParent_KeepsLocalPlacement()
    {
        var host = new HeadlessHost();
        SceneObject parent = null!;
        host.Load("t", s => { parent = s.CreateObject("parent"); parent.Node.Position = new Vector3(10, 0, 0); });
        var proto = new SceneObject("p");
        // The copy keeps (0, 1, 0) as its local position, which under a parent at (10, 0, 0) gives
        // (10, 1, 0) in the world. Keeping the world position instead would leave it at (0, 1, 0).
        proto.Node.LocalPosition = new Vector3(0, 1, 0);
        var copy = host.Scene!.Instantiate(proto, parent.Node);
        Assert.Equal(new Vector3(10, 1, 0), copy.Node.Position);
        Assert.True(copy.ActiveInHierarchy);
    }
}
