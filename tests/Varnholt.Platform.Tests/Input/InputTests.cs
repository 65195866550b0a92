/*
 * Drives a headless host frame by frame and checks what the static input queries report for mouse
 * buttons, axes and touches. A test first changes the simulated device and then calls Step, which
 * makes the change visible to the queries. Edges and movements compare one step with the step
 * before, so the order of change, step and assertion decides each result.
 */
using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Xunit;
using In = Varnholt.Platform.Input.Input;

namespace Varnholt.Platform.Tests.Input;

public class InputTests
{
    [Fact]
    public void Button_PressedHeldReleased_EdgesLastOneFrame()
    {
        var host = new HeadlessHost();
        host.Load("t", s => { });
        // The button stays held over later steps until Release, so only the first of them shows
        // the down edge.
        host.Hold(MouseButton.Primary);
        host.Step();
        Assert.True(In.GetMouseButtonDown(MouseButton.Primary));
        Assert.True(In.GetMouseButton(MouseButton.Primary));
        host.Step();
        Assert.False(In.GetMouseButtonDown(MouseButton.Primary));
        Assert.True(In.GetMouseButton(MouseButton.Primary));
        host.Release(MouseButton.Primary);
        host.Step();
        Assert.True(In.GetMouseButtonUp(MouseButton.Primary));
        Assert.False(In.GetMouseButton(MouseButton.Primary));
        host.Step();
        Assert.False(In.GetMouseButtonUp(MouseButton.Primary));
    }

    [Fact]
    public void Axes_RawIsImmediate_SmoothedRampsUp_MouseAxesFollowThePointer()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        host.Load("t", s => { });
        // This first step sets the pointer's starting place; the next movement is measured from
        // it.
        host.MovePointer(100, 100);
        host.Step();
        host.Input.SetKey(Key.D, true);
        host.MovePointer(120, 90);
        host.Step();
        Assert.Equal(1f, In.GetAxisRaw("Horizontal"));
        Assert.InRange(In.GetAxis("Horizontal"), 0.01f, 0.99f);
        // The pointer went 20 to the right and from y 100 to 90. At 0.1 per pixel that gives 2 and
        // 1, with the sign of y turned because screen y grows downwards.
        Assert.Equal(2f, In.GetAxisRaw("Mouse X"), 3);
        Assert.Equal(1f, In.GetAxisRaw("Mouse Y"), 3);
        host.Step(10);
        // Ten more frames of 0.1 s give the smoothed axis a full second to reach exactly 1, while
        // the resting pointer brings its own axis back to 0.
        Assert.Equal(1f, In.GetAxis("Horizontal"));
        Assert.Equal(0f, In.GetAxis("Mouse X"));
        host.Scroll(2f);
        host.Step();
        Assert.True(In.GetAxis("Mouse ScrollWheel") > 0f);
        host.Step();
        Assert.Equal(0f, In.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void Touches_ReportCountPositionAndMovement()
    {
        var host = new HeadlessHost();
        host.Load("t", s => { });
        host.Input.touches.Add((0, new Vector2(10, 10)));
        host.Step();
        Assert.Equal(1, In.TouchCount);
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);
        // The movement is the difference between the two steps: (15 - 10, 12 - 10) = (5, 2).
        host.Input.touches[0] = (0, new Vector2(15, 12));
        host.Step();
        Assert.Equal(new Vector2(5, 2), In.GetTouch(0).DeltaPosition);
        Assert.Equal(TouchPhase.Moved, In.GetTouch(0).Phase);
        host.Input.touches.Clear();
        host.Step();
        // A touch that has gone is still reported for one frame as Ended, and the count drops to 0
        // on the next.
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, In.TouchCount);
    }
}
