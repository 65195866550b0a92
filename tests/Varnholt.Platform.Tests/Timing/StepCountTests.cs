/*
 * Checks that spans made of whole 0.02 s physics steps are counted in steps, so float rounding
 * cannot move their end. The first tests call WholeSteps, StepsWithin and StepDown directly; the
 * Waiter tests then run chained waits through a host, some starting hundreds of seconds in. The
 * last test holds StepDown to a plain division-based version, bit for bit.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Platform.Tests.Timing;

/// <summary>Game-time spans that are whole physics steps end on the step they name, however long the run.</summary>
public class StepCountTests
{
    /// <summary>
    /// WholeSteps gives -1 for a span that is no step multiple, while StepsWithin rounds down and
    /// never goes below 0. So 0.03 s, one and a half steps, gives -1 and 1; a negative span or NaN
    /// gives -1 and 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0L, 0L)]
    [InlineData(0.02f, 1L, 1L)]
    [InlineData(0.5f, 25L, 25L)]
    [InlineData(1f, 50L, 50L)]
    [InlineData(3f, 150L, 150L)]
    [InlineData(27.3f, 1365L, 1365L)]
    [InlineData(3600f, 180000L, 180000L)]
    [InlineData(0.01f, -1L, 0L)]
    [InlineData(0.03f, -1L, 1L)]
    [InlineData(0.3001f, -1L, 15L)]
    [InlineData(-0.02f, -1L, 0L)]
    [InlineData(float.NaN, -1L, 0L)]
    public void Span_CountsAsWholeSteps_OnlyWhenItIsAStepMultiple(float seconds, long whole, long within)
    {
        Assert.Equal(whole, GameTime.WholeSteps(seconds));
        Assert.Equal(within, GameTime.StepsWithin(seconds));
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.06f, 3)]
    [InlineData(1f, 50)]
    [InlineData(3f, 150)]
    [InlineData(10f, 500)]
    [InlineData(37.5f, 1875)]
    [InlineData(600f, 30000)]
    [InlineData(0.03f, 2)]   // not a multiple: ends on the first step past it
    [InlineData(0.25f, 13)]
    public void Countdown_SteppedDown_ReachesZeroOnTheStepItNames(float seconds, int expectedSteps)
    {
        float remaining = seconds;
        int steps = 0;
        // The cap turns a countdown that never reaches zero into a failed assertion instead of an
        // endless loop.
        while (remaining > 0 && steps < 1_000_000)
        {
            remaining = GameTime.StepDown(remaining);
            steps++;
        }
        Assert.Equal(expectedSteps, steps);
        // A step multiple must land on exactly zero, while 0.03 s goes to about 0.01 and then
        // below zero.
        if (GameTime.WholeSteps(seconds) >= 0) Assert.Equal(0f, remaining);
    }

    [Fact]
    public void Countdown_WithoutEnd_StaysEndless()
    {
        Assert.Equal(float.PositiveInfinity, GameTime.StepDown(float.PositiveInfinity));
    }

    /// <summary>Starts one chain of waits from its physics tick once the clock has passed <see cref="startAt"/>.</summary>
    public sealed class Waiter : Component
    {
        public float startAt;
        public float seconds;
        public int repeats;
        /// <summary>
        /// -1 means not started; FixedUpdate checks it so that the chain is started only once.
        /// </summary>
        public long startStep = -1;
        public readonly List<long> resumedAt = new();
        public readonly List<float> resumedTime = new();
        public float startTime;

        public override void FixedUpdate()
        {
            if (startStep >= 0 || GameTime.Time < startAt) return;
            startStep = GameTime.FixedStepCount;
            startTime = GameTime.Time;
            StartRoutine(Chain());
        }

        private IEnumerator<Wait> Chain()
        {
            for (int i = 0; i < repeats; i++)
            {
                // Each wait begins in the frame where the one before it ended, so a late resume
                // would push back all that follow.
                yield return Wait.Seconds(seconds);
                resumedAt.Add(GameTime.FixedStepCount);
                resumedTime.Add(GameTime.Time);
            }
        }
    }

    [Theory]
    [InlineData(0.02f, 0.02f, 3, 0f)]
    [InlineData(0.02f, 0.02f, 3, 250f)]
    [InlineData(0.02f, 0.5f, 4, 100f)]
    [InlineData(1f / 60f, 0.1f, 5, 30f)]
    [InlineData(1f / 60f, 3f, 2, 400f)]
    [InlineData(0.01f, 0.04f, 3, 10f)]
    public void WholeStepWaits_ResumeInTheFrameOfTheStepTheyName(float frame, float seconds, int repeats, float startAt)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        Waiter w = null!;
        host.Load("t", s =>
        {
            w = s.CreateObject("w").AddComponent<Waiter>();
            w.startAt = startAt;
            w.seconds = seconds;
            w.repeats = repeats;
        });
        // Covers the start time and all the waits, with half a second to spare for the last
        // resume.
        host.RunSeconds(startAt + seconds * repeats + 0.5f);

        long n = (long)Math.Round(seconds / GameTime.FixedStep);
        // The frames here are no longer than a step, so the count seen on resuming is the step
        // that ended the wait. With 0.1 s, n is 5 and the resumes fall 5, 10, 15, 20 and 25 steps
        // after the start.
        Assert.Equal(Enumerable.Range(1, repeats).Select(i => w.startStep + i * n), w.resumedAt);
    }

    [Fact]
    public void WaitOfNoWholeSteps_KeepsCountingGameSeconds()
    {
        var host = new HeadlessHost(frameSeconds: 0.01f);
        Waiter w = null!;
        host.Load("t", s =>
        {
            w = s.CreateObject("w").AddComponent<Waiter>();
            // One and a half steps, so no whole step marks its end and the wait goes by game
            // seconds.
            w.seconds = 0.03f;
            w.repeats = 2;
        });
        host.RunSeconds(0.2f);

        Assert.Equal(2, w.resumedTime.Count);
        // Resumed on the first frame at or past each span: 0.03 s frames apart, within one 0.01 s frame.
        Assert.InRange(w.resumedTime[0] - w.startTime, 0.03f - 1e-5f, 0.04f + 1e-5f);
        Assert.InRange(w.resumedTime[1] - w.resumedTime[0], 0.03f - 1e-5f, 0.04f + 1e-5f);
    }

    /// <summary>The countdown as it was first written, with a division: the quick form must agree bit for bit.</summary>
    private static float StepDownByDivision(float remaining)
    {
        // Infinities and NaN skip the snapping and go through the plain subtraction, which leaves
        // them as they are.
        if (float.IsFinite(remaining))
        {
            double q = remaining / (double)GameTime.FixedStep;
            double r = Math.Round(q);
            // Close enough to a whole number of steps, the result is rebuilt from the count
            // instead of subtracted, so rounding errors do not pile up: 0.06 is about 3 steps and
            // becomes 2 * 0.02. The tolerance grows with the count, from a thousandth of a step
            // near zero to about two thousandths at 1000 steps.
            if (Math.Abs(q - r) <= 1e-3 + Math.Abs(q) * 1e-6) return (float)(((long)r - 1) * (double)GameTime.FixedStep);
        }
        return remaining - GameTime.FixedStep;
    }

    [Fact]
    public void Countdown_SteppedDown_GivesTheDivisionsAnswerForEveryKindOfRemainder()
    {
        // The fixed seed gives the same values on each run, so a failure can be repeated.
        var rng = new Random(17);
        var values = new List<float> { 0f, -0f, float.Epsilon, -float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.MinValue };
        for (int i = 0; i < 20000; i++)
        {
            long n = rng.Next(-3_000_000, 3_000_000);
            double whole = n * (double)GameTime.FixedStep;
            // Whole steps, a hair off them, right at the tolerance's edge, and anywhere at all.
            values.Add((float)whole);
            values.Add(MathF.BitIncrement((float)whole));
            values.Add(MathF.BitDecrement((float)whole));
            // The tolerance is in steps, so it is multiplied by the step length to get seconds.
            // Values on both sides of it show whether the two versions snap at the same point.
            double edge = (1e-3 + Math.Abs((double)n) * 1e-6) * GameTime.FixedStep;
            values.Add((float)(whole + edge));
            values.Add((float)(whole - edge));
            values.Add((float)((rng.NextDouble() - 0.5) * 2e4));
            values.Add((float)((rng.NextDouble() - 0.5) * 20));
        }
        // Bits are compared because == would call NaN unequal to itself and would let 0 and -0
        // pass as equal.
        foreach (float v in values)
            Assert.True(BitConverter.SingleToInt32Bits(StepDownByDivision(v)) == BitConverter.SingleToInt32Bits(GameTime.StepDown(v)), $"StepDown({v:R})");
    }
}
