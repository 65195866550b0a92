/*
 * Checks when waiting routines resume, when they stop, and who disposes their iterators. A Runner
 * component starts them and logs a label with both clocks at each mark, while the host moves time
 * forward frame by frame. Starting a routine runs it to its first wait at once, so its first mark
 * is there before the host steps. The later tests use RunRoutine with a hand-written iterator that
 * can be started again, to check disposal and allocation.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Platform.Tests.Timing;

public class RoutineTests
{
    public sealed class Runner : Component
    {
        public readonly List<(string what, float game, float real)> marks = new();
        public void Mark(string what) => marks.Add((what, GameTime.Time, GameTime.UnscaledTime));
    }

    private static (HeadlessHost host, Runner runner) Make(float frame = 0.01f)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        Runner r = null!;
        host.Load("t", s => r = s.CreateObject("r").AddComponent<Runner>());
        return (host, r);
    }

    /// <summary>
    /// Leaves "start" when the routine begins and the label once the wait is over, so the count of
    /// marks tells whether the wait has ended.
    /// </summary>
    private static IEnumerator<Wait> Sequence(Runner r, Wait wait, string label)
    {
        r.Mark("start");
        yield return wait;
        r.Mark(label);
    }

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(2f, 0.5f)]
    public void GameSeconds_FollowTheTimeScale(float scale, float expectedReal)
    {
        var (host, r) = Make();
        GameTime.TimeScale = scale;
        r.StartRoutine(Sequence(r, Wait.Seconds(1f), "done"));
        host.RunRealSeconds(2f);
        var done = r.marks.Single(m => m.what == "done");
        // The slack is one frame: 0.01 s of real time is 0.02 s of game time at scale 2.
        Assert.InRange(done.game, 1f, 1.02f);
        Assert.InRange(done.real, expectedReal, expectedReal + 0.02f);
    }

    [Fact]
    public void GameSeconds_NeverPassAtTimeScaleZero_ButRealSecondsDo()
    {
        var (host, r) = Make();
        GameTime.TimeScale = 0f;
        r.StartRoutine(Sequence(r, Wait.Seconds(0.1f), "game"));
        r.StartRoutine(Sequence(r, Wait.RealSeconds(0.5f), "real"));
        host.RunRealSeconds(1f);
        Assert.DoesNotContain(r.marks, m => m.what == "game");
        var real = r.marks.Single(m => m.what == "real");
        Assert.InRange(real.real, 0.5f, 0.52f);
        GameTime.TimeScale = 1f;
        // Unpausing lets the held wait run out: 0.2 s of real time at scale 1 covers its 0.1 s, so
        // the pause delayed the routine without ending it.
        host.RunRealSeconds(0.2f);
        Assert.Contains(r.marks, m => m.what == "game");
    }

    [Fact]
    public void Routine_RunsToFirstWaitAtOnce_FrameWaitResumesNextFrame()
    {
        var (host, r) = Make();
        r.StartRoutine(Sequence(r, Wait.Frame, "next"));
        Assert.Equal("start", r.marks.Single().what);
        long started = GameTime.FrameCount;
        host.Step();
        Assert.Equal(2, r.marks.Count);
        Assert.Equal(started + 1, GameTime.FrameCount);
    }

    [Fact]
    public void Until_ResumesOnFirstFrameTheConditionHolds()
    {
        var (host, r) = Make();
        bool flag = false;
        // The lambda captures the local variable itself, so setting flag below changes what the
        // routine sees.
        r.StartRoutine(Sequence(r, Wait.Until(() => flag), "go"));
        host.Step(5);
        Assert.Single(r.marks);
        flag = true;
        host.Step();
        Assert.Equal(2, r.marks.Count);
    }

    [Fact]
    public void FixedTick_ResumesAfterNextPhysicsTick_NotAtTimeScaleZero()
    {
        // A frame is as long as one physics step, so a single frame at scale 1 is enough to bring
        // the tick.
        var (host, r) = Make(frame: 0.02f);
        GameTime.TimeScale = 0f;
        r.StartRoutine(Sequence(r, Wait.FixedTick, "fixed"));
        host.Step(3);
        Assert.Single(r.marks);
        GameTime.TimeScale = 1f;
        host.Step();
        Assert.Equal(2, r.marks.Count);
    }

    [Fact]
    public void For_WaitsForAnotherRoutine()
    {
        var (host, r) = Make();
        Routine inner = r.StartRoutine(Sequence(r, Wait.Seconds(0.3f), "inner"));
        r.StartRoutine(Sequence(r, Wait.For(inner), "outer"));
        host.RunSeconds(0.5f);
        // Both routines start at once, and "outer" may only come after the 0.3 s routine it waits
        // for has left its own mark.
        Assert.Equal(new[] { "start", "start", "inner", "outer" }, r.marks.Select(m => m.what));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void OwnerGoingAway_StopsItsRoutines(string how)
    {
        var (host, r) = Make();
        Routine routine = r.StartRoutine(Sequence(r, Wait.Seconds(0.2f), "done"));
        host.Step();
        switch (how)
        {
            case "disable": r.Enabled = false; break;
            case "deactivate": r.Owner.SetActive(false); break;
            case "destroy": Component.Destroy(r.Owner); break;
        }
        host.Step();
        // Switching the owner back on must not revive the routine. A destroyed owner cannot be
        // switched on again, so that case is left out.
        if (how != "destroy") { r.Enabled = true; r.Owner.SetActive(true); }
        host.RunSeconds(0.5f);
        Assert.False(routine.IsRunning);
        Assert.DoesNotContain(r.marks, m => m.what == "done");
    }

    [Fact]
    public void StartingRoutine_OnInactiveComponent_IsRefused()
    {
        var (host, r) = Make();
        r.Enabled = false;
        // Sequence is a lazy iterator, so building it here runs none of its body; the exception
        // comes from StartRoutine.
        Assert.Throws<InvalidOperationException>(() => r.StartRoutine(Sequence(r, Wait.Frame, "x")));
    }

    /// <summary>A reusable iterator: marks each step, counts its disposals.</summary>
    private sealed class Steps : IEnumerator<Wait>
    {
        private readonly Runner _r;
        private readonly string _name;
        private int _left;
        public int disposed;
        public Steps(Runner r, string name) { _r = r; _name = name; }
        /// <summary>
        /// Rewinds the same object for another run, which lets the allocation test start routines
        /// without creating iterators.
        /// </summary>
        public Steps Again(int steps) { _left = steps; return this; }
        public Wait Current => Wait.Frame;
        object System.Collections.IEnumerator.Current => Current;
        /// <summary>
        /// Marks before it tests the counter, so Again(n) gives n waits and n + 1 marks: Again(1)
        /// marks once at the start and once more in the call that returns false.
        /// </summary>
        public bool MoveNext() { _r.Mark(_name); return _left-- > 0; }
        public void Reset() { }
        public void Dispose() => disposed++;
    }

    [Fact]
    public void RunRoutine_KeepsTheStartOrder_DisposesWhenItEnds_AndReusesItsRecord()
    {
        var (host, r) = Make();
        var a = new Steps(r, "a");
        var b = new Steps(r, "b");
        r.StartRoutine(Sequence(r, Wait.Frame, "plain"));
        r.RunRoutine(a.Again(2));
        r.RunRoutine(b.Again(1));
        host.Step();
        // The first three marks come from the starts, the last three from one frame, which resumes
        // the routines in start order whichever method started them.
        Assert.Equal(new[] { "start", "a", "b", "plain", "a", "b" }, r.marks.Select(m => m.what));
        // After this frame b has used its single wait and ended, while a has one more frame to go.
        Assert.Equal((0, 1), (a.disposed, b.disposed));
        host.Step();
        Assert.Equal((1, 1), (a.disposed, b.disposed));

        // Steady use: the records come back, so starting and ending routines allocates nothing.
        for (int i = 0; i < 5; i++) { r.RunRoutine(a.Again(1)); host.Step(); }
        r.marks.Clear();
        // The measured loop adds 40 marks, two for each of 20 runs; room for 64 keeps the list
        // from growing and spoiling the byte count.
        r.marks.Capacity = 64;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) { r.RunRoutine(a.Again(1)); host.Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One run from the first part, five to warm up and 20 measured make 26 disposals.
        Assert.Equal(26, a.disposed);
    }

    [Fact]
    public void RunRoutine_StoppedWithItsOwner_IsDisposedOnce()
    {
        var (host, r) = Make();
        var a = new Steps(r, "a");
        r.RunRoutine(a.Again(100));
        r.Owner.SetActive(false);
        host.Step();
        host.Step();
        Assert.Equal(1, a.disposed);
        // The iterator had 100 waits left, so this single mark, made at the start, shows it was
        // not advanced after its owner went inactive.
        Assert.Single(r.marks);
    }
}
