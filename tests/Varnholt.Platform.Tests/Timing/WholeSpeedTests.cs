using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Platform.Tests.Timing;

/// <summary>x3 and faster run as repeated x1 frames, so frame ticks and physics ticks keep the x1 rhythm.</summary>
public class WholeSpeedTests
{
    /// <summary>Writes down, per frame tick, the game and real time it saw and the physics ticks before it.</summary>
    public sealed class Trace : Component
    {
        public readonly List<(float delta, long steps)> frames = new();
        public override void Update() => frames.Add((GameTime.DeltaTime, GameTime.FixedStepCount));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 1)]
    [InlineData(2f, 1)]
    [InlineData(2.5f, 1)]
    [InlineData(3f, 3)]
    [InlineData(4f, 4)]
    [InlineData(4.5f, 1)]
    [InlineData(8f, 8)]
    [InlineData(9f, 1)]
    public void WholeSpeed_IsTheScale_OnlyForWholeSpeedsFromThree(float scale, int parts)
    {
        _ = new HeadlessHost();
        GameTime.TimeScale = scale;
        Assert.Equal(parts, GameTime.WholeSpeed);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void FrameAtX4_RunsFourX1Frames_WithTheX1TimesAndTicks_WhileRealTimeMovesOnce(int speed)
    {
        List<(float, long)> Run(float scale, int frames)
        {
            var host = new HeadlessHost(frameSeconds: 1f / 60f);
            Trace t = null!;
            host.Load("t", s => t = s.CreateObject("t").AddComponent<Trace>());
            GameTime.TimeScale = scale;
            host.Step(frames);
            Assert.Equal(frames / 60f, GameTime.UnscaledTime, 4);
            return t.frames;
        }

        List<(float, long)> x1 = Run(1f, 120 * speed);
        List<(float, long)> fast = Run(speed, 120);
        Assert.Equal(x1, fast);
    }

    [Fact]
    public void SpeedChangedInsideAFrame_EndsTheRepeats()
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        Trace t = null!;
        host.Load("t", s => t = s.CreateObject("t").AddComponent<Trace>());
        GameTime.TimeScale = 4;
        int seen = 0;
        void Stop() { if (++seen == 2) GameTime.TimeScale = 0; }
        Engine.AfterInput += Stop;
        try { host.Step(); }
        finally { Engine.AfterInput -= Stop; }
        // The part that stopped the game runs to its end; the two after it do not run at all.
        Assert.Equal(2, t.frames.Count);
        host.Step();
        Assert.Equal(3, t.frames.Count);
        Assert.Equal(0f, t.frames[2].delta);
    }
}
