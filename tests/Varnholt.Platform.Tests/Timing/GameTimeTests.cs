/*
 * Runs a headless host for a set number of frames and checks the clocks: physics ticks follow
 * scaled time, a slow frame is capped, and an invalid scale reads as zero. A Counter component
 * records what the frame and physics callbacks see. GameTime is static, so a scale set in a test
 * outlives the host it was set for.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Platform.Tests.Timing;

public class GameTimeTests
{
    public sealed class Counter : Component
    {
        public int fixedTicks;
        public int frames;
        public float fixedDeltaSeen;
        public override void FixedUpdate() { fixedTicks++; fixedDeltaSeen = GameTime.DeltaTime; }
        public override void Update() => frames++;
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(1f / 60f, 2f, 60, 100)]
    [InlineData(1f / 60f, 0f, 60, 0)]
    [InlineData(0.02f, 1f, 50, 50)]
    [InlineData(0.05f, 0.5f, 20, 25)]
    public void PhysicsSteps_FollowScaledTime(float frame, float scale, int frames, int expectedTicks)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        Counter c = null!;
        host.Load("t", s => c = s.CreateObject("c").AddComponent<Counter>());
        GameTime.TimeScale = scale;
        host.Step(frames);
        // Frames and steps need not line up, so one tick either way is allowed: 60 frames of 1/60
        // s at scale 2 make 2 s, or 100 steps of 0.02 s.
        Assert.InRange(c.fixedTicks, expectedTicks - 1, expectedTicks + 1);
        Assert.Equal(frames, c.frames);
        // Inside FixedUpdate, DeltaTime is the step length, whatever the frame length or scale.
        if (expectedTicks > 0) Assert.Equal(0.02f, c.fixedDeltaSeen);
    }

    [Fact]
    public void SlowFrame_IsCapped_SoPhysicsCannotSpiral()
    {
        var host = new HeadlessHost(frameSeconds: 2f);
        Counter c = null!;
        host.Load("t", s => c = s.CreateObject("c").AddComponent<Counter>());
        host.Step();
        Assert.Equal(GameTime.MaxStepsPerFrame, c.fixedTicks);
        Assert.Equal(GameTime.MaxFrameDelta, GameTime.UnscaledDeltaTime);
        // Game time gives up what the physics could not run, so both clocks agree.
        Assert.Equal(GameTime.MaxStepsPerFrame * GameTime.FixedStep, GameTime.FrameTime, 4);
        Assert.Equal(GameTime.FixedTime, GameTime.FrameTime, 4);
    }

    [Fact]
    public void BadTimeScale_IsTreatedAsPaused()
    {
        GameTime.TimeScale = float.NaN;
        Assert.Equal(0f, GameTime.TimeScale);
        GameTime.TimeScale = -1f;
        Assert.Equal(0f, GameTime.TimeScale);
        GameTime.TimeScale = 1f;
    }
}
