/*
 * Tests the registry of static reset callbacks: the order they run in, the types they cover, the
 * limit to one assembly, and how Engine.ResetAll combines them with unloading the scene.
 * Registrations are static and outlast the test that made them, so a later RunAll on this assembly
 * also runs callbacks from earlier cases.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Platform.Tests.Hosting;

public class StaticResetsTests
{
    // Each case owns its statics, so registrations left behind by one case disturb no other.
    private static class Trail
    {
        public static readonly List<string> Calls = new();
    }

    private static class Counter
    {
        public static int value;
        /// <summary>
        /// An explicit static constructor runs just before the first use of the class, so touching
        /// value is enough to register the reset.
        /// </summary>
        static Counter() => StaticResets.Register(typeof(Counter), () => value = 0);
    }

    private sealed class WritesOnDestroy : Component
    {
        /// <summary>
        /// Writes during destruction, so value can end at 0 only if the resets run after the scene
        /// is unloaded.
        /// </summary>
        public override void OnDestroy() => Counter.value = 5;
    }

    private static class LateOwner
    {
        public static int value = 1;
        static LateOwner() => StaticResets.Register(typeof(LateOwner), () => value = 1);
    }

    [Fact]
    public void Resets_RunByOrder_ThenInTheOrderTheyRegistered()
    {
        Trail.Calls.Clear();
        // The orders are 5, -5 and 5: "a" runs first, then "b" and "c" tie and keep their
        // registration order.
        StaticResets.Register(typeof(Trail), () => Trail.Calls.Add("b"), order: 5);
        StaticResets.Register(typeof(Trail), () => Trail.Calls.Add("a"), order: -5);
        StaticResets.Register(typeof(Trail), () => Trail.Calls.Add("c"), order: 5);

        StaticResets.RunAll(typeof(Trail).Assembly);

        Assert.Equal(new[] { "a", "b", "c" }, Trail.Calls);
        Assert.True(StaticResets.Covers(typeof(Trail)));
        Assert.False(StaticResets.Covers(typeof(WritesOnDestroy)));
    }

    [Fact]
    public void EngineReset_UnloadsTheSceneFirst_SoDestroyCallsLeaveNoStateBehind()
    {
        Counter.value = 0;
        var host = new HeadlessHost();
        host.Load("t", s => s.CreateObject("a").AddComponent<WritesOnDestroy>());
        host.Step();

        Engine.ResetAll();

        Assert.Null(SceneManager.ActiveScene);
        Assert.Equal(0, Counter.value);
    }

    [Fact]
    public void AResetThatWakesANewOwner_RunsToTheEnd()
    {
        var ran = new List<string>();
        // The first write to LateOwner runs its static constructor, which registers another reset
        // while RunAll is still going through them. "second" must run all the same.
        StaticResets.Register(typeof(StaticResetsTests), () => { ran.Add("first"); LateOwner.value = 7; });
        StaticResets.Register(typeof(StaticResetsTests), () => ran.Add("second"));

        StaticResets.RunAll(typeof(StaticResetsTests).Assembly);

        Assert.Equal(new[] { "first", "second" }, ran);
        Assert.True(StaticResets.Covers(typeof(LateOwner)));
        // This run sets the value to 7 again, then the reset registered later puts it back to 1.
        StaticResets.RunAll(typeof(StaticResetsTests).Assembly);
        Assert.Equal(1, LateOwner.value);
    }

    [Fact]
    public void RunningOneAssembly_LeavesTheOthersAlone()
    {
        var host = new HeadlessHost();
        host.Step(3);
        // The frame count belongs to the platform's assembly, so a run limited to the test
        // assembly must not touch it, while Engine.ResetAll sets it to zero.
        long frames = GameTime.FrameCount;

        StaticResets.RunAll(typeof(StaticResetsTests).Assembly);

        Assert.Equal(frames, GameTime.FrameCount);
        Engine.ResetAll();
        Assert.Equal(0, GameTime.FrameCount);
    }
}
