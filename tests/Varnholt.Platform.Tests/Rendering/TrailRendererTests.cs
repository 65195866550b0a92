/*
 * Tests that a trail drops points older than its time, keeps the rest in order, and allocates
 * nothing once its buffer has grown. Mover shifts the object each frame, while StepAndDraw follows
 * each host step with the Sample call that records a point. Stepping the host alone therefore adds
 * nothing to the trail.
 */
using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Platform.Tests.Rendering;

public class TrailRendererTests
{
    private sealed class Mover : Component
    {
        /// <summary>
        /// One unit a frame, whatever the frame time, so neighbouring points differ by exactly 1 in
        /// x.
        /// </summary>
        public override void Update() => Node.Position += new Vector3(1f, 0f, 0f);
    }

    [Fact]
    public void Trail_LongerThanItsFirstBuffer_KeepsItsNewestPointsInOrder_AndNoMoreThanItsTime()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        TrailRenderer trail = null!;
        host.Load("t", s =>
        {
            SceneObject o = s.CreateObject("Shot");
            o.AddComponent<Mover>();
            trail = o.AddComponent<TrailRenderer>();
            trail.time = 1.5f;   // set after the copy sized its ring for the default time: it must grow
        });
        void StepAndDraw(int frames)
        {
            for (int i = 0; i < frames; i++) { host.Step(); trail.Sample(); }
        }
        // 200 frames are 4 s, well beyond the 1.5 s kept, so old points have to drop out.
        StepAndDraw(200);

        // 1.5 s at 0.02 s a frame: the point of this frame and those of the 75 before it.
        Assert.Equal(76, trail.PointCount);
        for (int i = 1; i < trail.PointCount; i++)
        {
            // Index 0 is the oldest point: x rises and age falls towards the newest.
            Assert.Equal(trail.GetPoint(i - 1).position.X + 1f, trail.GetPoint(i).position.X, 3);
            Assert.True(trail.GetPoint(i).age < trail.GetPoint(i - 1).age);
        }
        Assert.Equal(0f, trail.GetPoint(trail.PointCount - 1).age, 4);
        // The first index past the newest point must throw, not return what an old slot holds.
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(trail.PointCount));

        // The buffer has its full size by now, so 100 more frames, host steps included, must
        // allocate nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        StepAndDraw(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        StepAndDraw(1);
        Assert.Equal(1, trail.PointCount);

        // Undrawn, it records nothing.
        host.Step(50);
        Assert.Equal(1, trail.PointCount);
    }
}
