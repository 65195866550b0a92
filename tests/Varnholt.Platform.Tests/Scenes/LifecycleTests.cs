/*
 * Runs small scenes in a HeadlessHost and checks when components get their lifecycle calls, how
 * objects are destroyed and how they are found. Most tests follow one path: the Load callback
 * builds the objects, Recorder components append each call to a journal list, host.Step moves time
 * on, and the journal is compared with an exact sequence. A call made before the test's journal is
 * assigned goes to the recorder's own list, so the order of set-up lines inside the callback
 * decides what the journal can hold. The remaining tests read object state, lookup results or the
 * static Singleton.instance.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Platform.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void NewComponent_FirstFrame_CallsAwakeEnableStartThenPhysicsThenFrameTick()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        host.Load("t", s =>
        {
            var r = s.CreateObject("a").AddComponent<Recorder>();
            r.journal = journal;
        });
        // The component was created before its journal was set: Awake and OnEnable ran on creation.
        host.Step();
        // All three entries come from a single Step: Start runs late, just before the first ticks,
        // and a frame of 0.02 seconds is long enough for one physics tick.
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update" }, journal);
    }

    [Fact]
    public void Components_TickInCreationOrder()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        host.Load("t", s =>
        {
            foreach (string n in new[] { "b", "a", "c" })
            {
                // An object made with new is outside the scene, so adding a component calls
                // nothing yet. Awake and OnEnable run at s.Add, by which time the journal and
                // label are set.
                var o = new SceneObject(n);
                var r = o.AddComponent<Recorder>();
                r.journal = journal;
                r.label = n;
                s.Add(o);
            }
        });
        host.Step();
        // Awake and OnEnable come in pairs because each object is added on its own. Start,
        // FixedUpdate and Update each go through all three components before the next phase
        // begins. The labels are out of alphabetical order so that sorting by name could not pass
        // for creation order.
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "a.Awake", "a.OnEnable", "c.Awake", "c.OnEnable",
            "b.Start", "a.Start", "c.Start", "b.FixedUpdate", "a.FixedUpdate", "c.FixedUpdate",
            "b.Update", "a.Update", "c.Update" }, journal);
    }

    [Fact]
    public void DisabledComponent_GetsAwakeButNoEnableOrTicks_UntilEnabled()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        Recorder r = null!;
        host.Load("t", s =>
        {
            var o = new SceneObject("a");
            r = o.AddComponent<Recorder>();
            r.journal = journal;
            // Must come before s.Add, or OnEnable would already have run when the object entered
            // the scene.
            r.Enabled = false;
            s.Add(o);
        });
        host.Step(2);
        Assert.Equal(new[] { "r.Awake" }, journal);
        r.Enabled = true;
        // The journal is not cleared, so the lone r.Awake at its head also shows that enabling
        // does not wake the component again.
        host.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update" }, journal);
    }

    [Fact]
    public void DeactivatingParent_DisablesChildren_AndReactivatingEnablesWithoutSecondAwakeOrStart()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        SceneObject parent = null!;
        host.Load("t", s =>
        {
            parent = s.CreateObject("p");
            var child = s.CreateObject("c", parent.Node);
            var r = child.AddComponent<Recorder>();
            r.journal = journal;
        });
        host.Step();
        // Drops the first frame's entries, so a repeated Awake or Start would stand out below.
        journal.Clear();
        parent.SetActive(false);
        // A frame passes while the parent is inactive. It adds nothing to the journal, which shows
        // that the child's ticks stop although only its parent was switched off.
        host.Step();
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.FixedUpdate", "r.Update" }, journal);
    }

    [Fact]
    public void Destroy_HappensAtEndOfTick_WithDisableThenDestroy_ForWholeTree()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        SceneObject parent = null!;
        host.Load("t", s =>
        {
            parent = s.CreateObject("p");
            var pr = parent.AddComponent<Recorder>();
            pr.journal = journal; pr.label = "p";
            var cr = s.CreateObject("c", parent.Node).AddComponent<Recorder>();
            cr.journal = journal; cr.label = "c";
        });
        host.Step();
        journal.Clear();
        Component.Destroy(parent);
        // Destroy only books the removal; the object is still whole until the next Step.
        Assert.False(parent.IsDestroyed);
        host.Step();
        Assert.True(parent.IsDestroyed);
        // The booked tree still gets its physics tick, then the child is torn down before its
        // parent. No Update appears, so the removal falls between the physics tick and the frame
        // tick.
        Assert.Equal(new[] { "p.FixedUpdate", "c.FixedUpdate", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, journal);
        Assert.Empty(host.Scene!.Roots);
    }

    [Fact]
    public void DestroyWithDelay_WaitsGameSeconds()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        SceneObject o = null!;
        host.Load("t", s => o = s.CreateObject("o"));
        Component.Destroy(o, 0.5f);
        // After 0.4 of the 0.5 seconds the object must live, and after 0.6 in all it must be gone.
        // Staying a frame of 0.1 clear on both sides keeps float rounding out of the result.
        host.RunSeconds(0.4f);
        Assert.False(o.IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(o.IsDestroyed);
    }

    public sealed class Singleton : Component
    {
        /// <summary>
        /// Static, so it outlives scenes and hosts: unless the holder's OnDestroy empties it, the
        /// next scene's copy would find it taken and go inert.
        /// </summary>
        public static Singleton? instance;
        public bool inert;
        public override void Awake()
        {
            if (instance != null && instance != this) { inert = true; return; }
            instance = this;
        }
        /// <summary>
        /// The check matters for an inert copy, whose destruction must leave the live holder in
        /// place.
        /// </summary>
        public override void OnDestroy() { if (instance == this) instance = null; }
    }

    [Fact]
    public void StaticInstancePattern_SecondCopyIsInert_AndSceneSwitchClearsIt()
    {
        var host = new HeadlessHost();
        Singleton a = null!, b = null!;
        host.Load("one", s =>
        {
            a = s.CreateObject("a").AddComponent<Singleton>();
            b = s.CreateObject("b").AddComponent<Singleton>();
        });
        Assert.Same(a, Singleton.instance);
        Assert.True(b.inert);
        // Loading a second scene destroys the components of the first, which is what runs the
        // holder's OnDestroy.
        host.Load("two", s => { });
        Assert.Null(Singleton.instance);
    }

    [Fact]
    public void ComponentsFoundByType_OnObjectChildrenAndScene_InactiveOnlyWhenAsked()
    {
        var host = new HeadlessHost();
        SceneObject root = null!, hidden = null!;
        host.Load("t", s =>
        {
            root = s.CreateObject("root");
            hidden = s.CreateObject("hidden", root.Node);
            hidden.AddComponent<Recorder>();
            // The Recorder sits on this inactive object alone, so a search that skips inactive
            // objects has nothing to return.
            hidden.SetActive(false);
            hidden.Tag = "Marker";
        });
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(host.Scene!.FindObjectOfType<Recorder>());
        Assert.NotNull(host.Scene.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Null(host.Scene.FindWithTag("Marker"));
        hidden.SetActive(true);
        Assert.Same(hidden, host.Scene.FindWithTag("Marker"));
        // A node searches by a path below itself, while the scene's path starts with the name of
        // the root object.
        Assert.Same(hidden, root.Node.Find("hidden")!.Owner);
        Assert.Same(hidden, host.Scene.Find("root/hidden"));
    }

    public sealed class UnloadWitness : Component
    {
        /// <summary>
        /// A list rather than a flag, so that a missing or second OnDestroy call would also fail
        /// the comparison.
        /// </summary>
        public readonly List<bool> unloadingSeen = new();
        public override void OnDestroy() => unloadingSeen.Add(Scene?.IsUnloading ?? false);
    }

    [Fact]
    public void DestroyCall_TellsWhetherTheWholeSceneIsGoing()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        UnloadWitness alone = null!, withScene = null!;
        Scene first = host.Load("t", s =>
        {
            alone = s.CreateObject("alone").AddComponent<UnloadWitness>();
            withScene = s.CreateObject("stays").AddComponent<UnloadWitness>();
        });
        // Destroyed by itself, and the Step completes that before the scene is replaced, so it
        // sees false. The other witness lives until the next Load and sees true.
        Component.Destroy(alone.Owner);
        host.Step();
        host.Load("next", _ => { });

        Assert.Equal(new[] { false }, alone.unloadingSeen);
        Assert.Equal(new[] { true }, withScene.unloadingSeen);
        // IsUnloading holds only during the teardown; once that is over IsUnloaded takes its
        // place.
        Assert.False(first.IsUnloading);
        Assert.True(first.IsUnloaded);
    }
}
