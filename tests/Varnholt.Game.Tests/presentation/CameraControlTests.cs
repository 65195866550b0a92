/*
 * Drives the camera control with simulated mouse, keys, wheel and touches, and checks where its
 * pivot and camera end up. Rig builds the pivot with the camera as its child; Drag, HoldKey and
 * Wheel each play one complete gesture, including the frames it needs, and then put the input back
 * to rest. Scrolling moves the pivot, turning rotates it, and zooming slides the camera along the
 * pivot's local z, so each test reads the matching node. The expected figures rest on a scroll
 * speed of 5 units a second and frames of 1/60 s.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.presentation;

public class CameraControlTests : GameTest
{
    private const float Frame = 1f / 60f;
    // The screen's middle: far from the edge bands.
    private const float MidX = 683f, MidY = 384f;

    /// <summary>
    /// The pivot starts at (0, 2, 0), which tests compare against to show that nothing moved. The
    /// author callback sets fields before the first frame, so start-up code in the control already
    /// sees them.
    /// </summary>
    private CameraControl Rig(Action<CameraControl>? author = null, float pitch = 50f, float depth = -20f)
    {
        CameraControl control = null!;
        Level("Rig", scene =>
        {
            SceneObject pivot = scene.CreateObject("Camera Rig");
            pivot.Node.Position = new Vector3(0f, 2f, 0f);
            pivot.Node.Rotation = Rotation.Euler(pitch, 0f, 0f);
            SceneObject cam = scene.CreateObject("Main Camera", pivot.Node);
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            cam.Node.LocalPosition = new Vector3(0f, -3.77f, depth);
            control = pivot.AddComponent<CameraControl>();
            author?.Invoke(control);
        });
        // Placed before the first step, as a pointer near an edge would scroll the pivot before
        // the test begins.
        Host.MovePointer(MidX, MidY);
        Host.Step();
        return control;
    }

    /// <summary>
    /// Presses in the middle of the screen, moves by (dx, dy) in equal steps with one frame each,
    /// and releases. The press gets a frame of its own, so the control sees where the drag begins
    /// before the pointer moves.
    /// </summary>
    private void Drag(MouseButton button, float dx, float dy, int steps = 10)
    {
        Host.MovePointer(MidX, MidY);
        Host.Hold(button);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.MovePointer(MidX + dx * i / steps, MidY + dy * i / steps);
            Host.Step();
        }
        Host.Release(button);
        Host.Step();
        // Needed after long drags: one of 600 pixels to the left ends at x = 83, and later frames
        // should not depend on where it stopped.
        Host.MovePointer(MidX, MidY);
    }

    /// <summary>
    /// The extra frame after the release lets the control see the key up. It adds no movement: 60
    /// frames held are expected to give 5 * 60 / 60 = 5 units.
    /// </summary>
    private void HoldKey(Key key, int frames)
    {
        Host.Input.SetKey(key, true);
        Host.Step(frames);
        Host.Input.SetKey(key, false);
        Host.Step();
    }

    private void Wheel(float notches)
    {
        Host.Scroll(notches);
        Host.Step();
        // Back to zero, so that frames stepped later do not see the same notches again.
        Host.Scroll(0f);
    }

    [Theory]
    [InlineData("drag", 1f)]   // dragging left carries the ground left, the pivot right
    [InlineData("key", 1f)]
    [InlineData("edge", 1f)]
    [InlineData("drag", -1f)]
    [InlineData("key", -1f)]
    public void Scrolling_FarPastTheLimit_StopsExactlyAtItAndKeepsTheHeight(string how, float side)
    {
        CameraControl c = Rig(cc => { cc.maxPosX = 4f; cc.minPosX = -3f; });
        // Six rounds go well beyond both limits. By key alone they would cover 6 * 30 * 5 / 60 =
        // 15 units, against limits of 4 and -3.
        for (int i = 0; i < 6; i++)
        {
            switch (how)
            {
                case "drag": Drag(MouseButton.Primary, -side * 600f, 0f); break;
                case "key": HoldKey(side > 0 ? Key.D : Key.A, 30); break;
                case "edge": Host.MovePointer(1366f, MidY); Host.Step(30); break;
            }
        }
        Vector3 p = c.Node.Position;
        // Compared without a tolerance: the pivot has to sit on the limit itself, not close to it.
        Assert.Equal(side > 0 ? 4f : -3f, p.X);
        Assert.Equal(2f, p.Y);
    }

    [Fact]
    public void Scrolling_MovesAlongTheGroundTurnedByYawOnly()
    {
        CameraControl c = Rig(cc => cc.enablePositionLimit = false, pitch: 70f);
        // Yaw is added while the steep pitch stays. If the pitch took part in scrolling, the 5
        // units would shrink to about 5 * cos 70 = 1.7 along the ground and the pivot would sink.
        c.Node.Rotation = Rotation.Euler(70f, 90f, 0f);
        HoldKey(Key.W, 60);
        Vector3 p = c.Node.Position;
        // Forward with a yaw of 90 is world +x; 61 frames of 5 units a second, none of it up or down.
        Assert.Equal(5f * 60 * Frame, p.X, 3);
        Assert.Equal(2f, p.Y, 5);
        Assert.Equal(0f, p.Z, 3);
    }

    [Theory]
    [InlineData(Key.I, 1f)]      // the rebound key scrolls
    [InlineData(Key.W, 0f)]      // the old key no longer does
    [InlineData(Key.Up, 1f)]     // the arrows always do
    public void ScrollKeys_FollowTheBindings_TheArrowsAlwaysScroll(Key held, float forward)
    {
        KeyBindings.Rebind(KeyBindings._Action.CameraUp, Key.I, out _);
        // W goes to another action after CameraUp has left it, so the key is still bound but must
        // not scroll any more.
        KeyBindings.Rebind(KeyBindings._Action.Sell, Key.W, out _);
        CameraControl c = Rig(cc => cc.enablePositionLimit = false);
        HoldKey(held, 60);
        Assert.Equal(forward * 5f * 60 * Frame, c.Node.Position.Z, 3);
    }

    [Theory]
    [InlineData(false, 0f, 1f)]     // never saved: full turn
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 9f, 3f)]      // beyond the slider: its top
    [InlineData(true, 0f, 0.1f)]    // below the slider: its bottom
    public void TurningByTheMouse_FollowsTheStoredSensitivity(bool saved, float stored, float factor)
    {
        // The unsaved case writes neither key, which makes the default of 1 apply. Stored values
        // are held between 0.1 and 3, so 9 reads as 3 and 0 as 0.1.
        if (saved)
        {
            Varnholt.Platform.Storage.SettingsStore.SetInt(StoredKeys.SaveControls, 0);
            Varnholt.Platform.Storage.SettingsStore.SetFloat(StoredKeys.SensitivityValue, stored);
        }
        Assert.Equal(factor, ControlSettingsMenu.StoredSensitivity(), 4);
        CameraControl c = Rig();
        // At a factor of 1 a pixel turns the view by one degree, so these 20 pixels give 10
        // degrees at 0.5 and 60 at 3.
        Drag(MouseButton.Secondary, 20f, 0f);
        Assert.Equal(0f, Mathf.DeltaAngle(c.Node.EulerAngles.Y, 20f * factor), 2);
    }

    [Fact]
    public void EdgeScrolling_InTheBottomLeftCorner_MovesDiagonallyBackAndLeft()
    {
        CameraControl c = Rig();
        // Pointer y grows downwards, so 768 is the bottom edge.
        Host.MovePointer(0f, 768f);
        Host.Step();
        Vector3 p = c.Node.Position;
        // Both axes move the full 5 / 60 in the single frame; a diagonal is not scaled down to the
        // speed of a straight scroll.
        Assert.Equal(-5f * Frame, p.X, 4);
        Assert.Equal(-5f * Frame, p.Z, 4);
    }

    [Fact]
    public void EdgeScrolling_PointerOutsideTheWindow_DoesNotScroll()
    {
        CameraControl c = Rig();
        Host.MovePointer(0f, 768f);
        // The position stays in the corner, where the previous test scrolls; only the missing
        // pointer may prevent it here.
        Host.Input.hasPointer = false;
        Host.Step(10);
        Assert.Equal(new Vector3(0f, 2f, 0f), c.Node.Position);
    }

    [Theory]
    [InlineData(0f, 2000f, 89f)]   // dragging down tips the view towards straight down
    [InlineData(0f, -2000f, 10f)]
    [InlineData(300f, 0f, 50f)]
    public void Turning_PitchNeverLeavesItsRange_AndYawFollowsSideways(float dx, float dy, float pitch)
    {
        CameraControl c = Rig();
        Drag(MouseButton.Secondary, dx, dy);
        Vector3 e = c.Node.EulerAngles;
        Assert.Equal(pitch, e.X, 3);
        // Compared as an angle difference because the yaw wraps: 300 degrees and -60 are the same
        // heading.
        Assert.Equal(0f, Mathf.DeltaAngle(e.Y, dx), 3);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Z), 3);
    }

    [Fact]
    public void TwoFingerTurn_PitchStaysInItsRange()
    {
        CameraControl c = Rig(cc => { cc.useTouchInput = true; cc.rotateSpeed = 40f; });
        // The fingers keep their ids and stay 100 pixels apart, so the movement is a turn and
        // never a pinch. Forty frames at the raised turning speed go far enough to meet the upper
        // pitch limit of 89.
        for (int i = 0; i < 40; i++)
        {
            Host.Input.touches.Clear();
            // Both fingers move down the screen (y down) side by side: the view pitches up.
            Host.Input.touches.Add((0, new Vector2(600f, 300f + i * 10f)));
            Host.Input.touches.Add((1, new Vector2(700f, 300f + i * 10f)));
            Host.Step();
        }
        Assert.Equal(89f, c.Node.EulerAngles.X, 3);
    }

    [Fact]
    public void Wheel_CannotPushTheZoomOutOfRange_AndTheCameraEasesThere()
    {
        CameraControl c = Rig();
        Node cam = c.Node.GetChild(0);
        // A notch is worth half a unit, as 8 notches take -20 to -16 in the test at speed zero.
        // These 200 would pass the pivot, so the target stops at -8. Zoom is negative because the
        // camera sits behind the pivot.
        Wheel(200f);   // forward: closer
        // The target jumps at once, while the camera's own z follows over the next frames.
        Assert.Equal(-8f, c.currentZoom);
        float afterOne = cam.LocalPosition.Z;
        Assert.InRange(afterOne, -20f + 0.5f, -8.5f);   // on its way, not there
        Host.Step(120);
        Assert.Equal(-8f, cam.LocalPosition.Z, 2);
        Wheel(-500f);
        Assert.Equal(-30f, c.currentZoom);
        Host.Step(120);
        Assert.Equal(-30f, cam.LocalPosition.Z, 2);
        Assert.Equal(-3.77f, cam.LocalPosition.Y, 3);
    }

    [Fact]
    public void SpeedZero_ScrollAndTurnRunAtFullSpeed_WhileZoomWaitsForTheGame()
    {
        CameraControl c = Rig(cc => cc.enablePositionLimit = false);
        Node cam = c.Node.GetChild(0);
        // With game time stopped, scrolling and turning must go on in real time. The wheel still
        // moves the zoom target, but the camera stays at -20 until time runs again.
        GameTime.TimeScale = 0f;
        HoldKey(Key.D, 60);
        Assert.Equal(5f * 60 * Frame, c.Node.Position.X, 3);
        Drag(MouseButton.Secondary, 0f, 20f);
        Assert.Equal(70f, c.Node.EulerAngles.X, 3);
        Wheel(8f);
        Assert.Equal(-16f, c.currentZoom, 4);
        Host.Step(60);
        Assert.Equal(-20f, cam.LocalPosition.Z, 4);

        GameTime.TimeScale = 1f;
        Host.Step(120);
        Assert.Equal(-16f, cam.LocalPosition.Z, 2);
    }

    [Fact]
    public void ScrollKeyWithScrollSpeedZero_NoScrollingOfAnyKind_TurnAndZoomStillWork()
    {
        // Each way of scrolling is tried in turn: a key, a primary drag, and the pointer in the
        // top-left corner.
        CameraControl c = Rig(cc => cc.scrollSpeed = 0f);
        HoldKey(Key.D, 20);
        Drag(MouseButton.Primary, 300f, 200f);
        Host.MovePointer(0f, 0f);
        Host.Step(20);
        Assert.Equal(new Vector3(0f, 2f, 0f), c.Node.Position);
        Host.MovePointer(MidX, MidY);
        Drag(MouseButton.Secondary, 0f, 10f);
        Assert.Equal(60f, c.Node.EulerAngles.X, 3);
        Wheel(2f);
        Assert.Equal(-19f, c.currentZoom, 4);
    }

    [Theory]
    [InlineData(MouseButton.Primary)]
    [InlineData(MouseButton.Secondary)]
    public void PressOverTheInterface_NeverBecomesACameraDrag(MouseButton button)
    {
        CameraControl c = Rig();
        Scene scene = SceneManager.ActiveScene!;
        SceneObject canvas = scene.CreateObject("Canvas");
        RectNode.Of(canvas);
        canvas.AddComponent<Canvas>();
        SceneObject panel = scene.CreateObject("Panel", canvas.Node);
        RectNode r = RectNode.Of(panel);
        // Anchors and pivot in the centre put the panel under the middle of the screen, where Drag
        // presses.
        r.anchorMin = r.anchorMax = r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(200f, 200f);
        panel.AddComponent<Image>();
        Host.Step();
        // Taken after the interface is in place and before the drag, so the comparison covers the
        // gesture alone.
        Quaternion turned = c.Node.Rotation;

        // Pressed over the panel and dragged off it, well away from the edges.
        Drag(button, 300f, 200f);
        Assert.Equal(new Vector3(0f, 2f, 0f), c.Node.Position);
        Assert.Equal(turned, c.Node.Rotation);
        Assert.False(c.dragScrolling || c.dragRotating);
    }

    [Fact]
    public void CursorOnUIHook_IsAsked_WithTheMousePointerEvenInTouchMode()
    {
        var asked = new List<int>();
        CameraControl c = Rig(cc => cc.useTouchInput = true);
        // Answering true claims that the interface is under the pointer, so the drag must be
        // refused. The recorded ids show one question for the whole gesture, asked with -1 and not
        // with the finger's id 0.
        CameraControl.CursorOnUI = id => { asked.Add(id); return true; };
        Host.Input.touches.Add((0, new Vector2(MidX, MidY)));
        Host.Step();
        Host.Input.touches[0] = (0, new Vector2(MidX + 200f, MidY));
        Host.Step();
        Assert.Equal(new[] { -1 }, asked);
        Assert.Equal(new Vector3(0f, 2f, 0f), c.Node.Position);
    }

    [Fact]
    public void Pinch_SpreadingMovesTheCameraAway_ButNotWhenTheFingersLieFarApartAroundTheCorner()
    {
        CameraControl c = Rig(cc => { cc.useTouchInput = true; cc.enableRotate = false; cc.zoomSpeed = 1f; });
        // Seen from the bottom-left corner the two fingers lie close in angle: a pinch.
        Host.Input.touches.Add((0, new Vector2(600f, 400f)));
        Host.Input.touches.Add((1, new Vector2(700f, 400f)));
        Host.Step();
        // The gap grows from 100 to 140 pixels. The 40 pixels count a tenth each at zoom speed 1,
        // which takes the zoom from -20 to -24. The fingers are only about 4 degrees apart seen
        // from the corner.
        Host.Input.touches[0] = (0, new Vector2(580f, 400f));
        Host.Input.touches[1] = (1, new Vector2(720f, 400f));
        Host.Step();
        Assert.Equal(-20f - 40f * 0.1f, c.currentZoom, 3);

        // One finger near the left edge, one near the bottom: about 80 degrees apart.
        Host.Input.touches.Clear();
        // A frame without fingers ends the first gesture, so the jump to the new positions is not
        // read as part of it.
        Host.Step();
        Host.Input.touches.Add((0, new Vector2(20f, 100f)));
        Host.Input.touches.Add((1, new Vector2(1300f, 740f)));
        Host.Step();
        Host.Input.touches[0] = (0, new Vector2(10f, 100f));
        Host.Input.touches[1] = (1, new Vector2(1340f, 740f));
        float before = c.currentZoom;
        Host.Step();
        Assert.Equal(before, c.currentZoom);
    }

    /// <summary>
    /// Covers the degenerate inputs too: a point lying on the corner itself has no direction, and
    /// the result must still be 0. Two points on one ray also give 0, however far apart they are.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(10f, 0f, 0f, 10f, 90f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(100f, 100f, 200f, 200f, 0f)]
    public void AngleAtOrigin_MeasuresFromTheBottomLeftCorner(float ax, float ay, float bx, float by, float degrees)
        => Assert.Equal(degrees, CameraControl.AngleAtOrigin(new Vector2(ax, ay), new Vector2(bx, by)), 2);

    [Fact]
    public void LimitsAuthoredTheWrongWayRound_AreUsedSorted_WithOneWarningNamingThem()
    {
        using LogCapture log = Log.Capture();
        // Three pairs are swapped and the z limits are left alone, so the one warning has to name
        // those three and leave out minPosZ.
        CameraControl c = Rig(cc =>
        {
            cc.minPosX = 5f; cc.maxPosX = -5f;
            cc.minZoomDistance = 30f; cc.maxZoomDistance = 8f;
            cc.minRotateAngle = 80f; cc.maxRotateAngle = 20f;
        });
        string warning = Assert.Single(log.Warnings);
        Assert.Contains("minPosX/maxPosX", warning);
        Assert.Contains("minZoomDistance/maxZoomDistance", warning);
        Assert.Contains("minRotateAngle/maxRotateAngle", warning);
        Assert.DoesNotContain("minPosZ", warning);
        // The sorted values are written back to the fields, not just used internally.
        Assert.Equal((-5f, 5f, 8f, 30f, 20f, 80f), (c.minPosX, c.maxPosX, c.minZoomDistance, c.maxZoomDistance, c.minRotateAngle, c.maxRotateAngle));
        // 300 frames would cover 25 units, enough to prove that the sorted limit of 5 holds.
        HoldKey(Key.D, 300);
        Assert.Equal(5f, c.Node.Position.X);
    }

    [Fact]
    public void GetMainCam_WithoutACamera_WarnsOnceUntilOneAppears_ThenCachesIt()
    {
        using LogCapture log = Log.Capture();
        Scene scene = Level("Empty", _ => { });
        Assert.Null(CameraControl.GetMainCam());
        Assert.Null(CameraControl.GetMainCam());
        Assert.Equal(1, log.Count("Main camera not found"));

        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        Camera made = cam.AddComponent<Camera>();
        Assert.Same(made, CameraControl.GetMainCam());
        Assert.Same(made, CameraControl.mainCam);

        // Destroying the camera must empty the cache. As one had been found in between, the next
        // failed search warns again, which makes two warnings in all.
        Component.Destroy(cam);
        Host.Step();
        Assert.Null(CameraControl.GetMainCam());
        Assert.Equal(2, log.Count("Main camera not found"));
    }

    [Fact]
    public void AvoidClipping_WallBetweenPivotAndCamera_PullsTheCameraInFrontOfIt()
    {
        CameraControl c = Rig(cc => cc.avoidClipping = true, pitch: 0f);
        Scene scene = SceneManager.ActiveScene!;
        SceneObject wall = scene.CreateObject("Wall");
        // Centred at -10 and 1 thick, the wall begins at -9.5, between the pivot and the camera at
        // -20. The pitch of 0 keeps the line between them level along z, so 0.85 of that distance
        // gives -8.075.
        wall.Node.Position = new Vector3(0f, 2f, -10f);
        wall.AddComponent<Varnholt.Platform.Physics.BoxCollider>().size = new Vector3(10f, 10f, 1f);
        Host.Step(120);
        Assert.True(c.hasObstacle);
        // The wall's near face is 9.5 units behind the pivot.
        Assert.Equal(-0.85f * 9.5f, c.Node.GetChild(0).LocalPosition.Z, 2);
    }
}
