/*
 * Holds ViewProjection against the headless engine's own Camera, so that what is drawn and what is
 * picked land on the same pixel. Two tests place a camera through a HeadlessHost scene, take the
 * matrices with ViewProjection.Of, and compare seeded random points with WorldToScreenPoint. One
 * of them covers projection to pixels, the other the sphere culling of MayShow. The remaining test
 * needs no scene: it feeds eye-space points to the projection matrix and checks their depth after
 * the divide by W.
 */
using System.Numerics;
using Varnholt.Desktop.Rendering;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Varnholt.Desktop.Tests;

/// <summary>The picture must agree with the engine's camera, which picking relies on.</summary>
public sealed class ViewProjectionTests
{
    /// <summary>
    /// The poses mix pitch, yaw, roll and field of view, since a wrong rotation order or sign can
    /// go unnoticed when only one angle is set.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> Poses => new()
    {
        // position, Euler angles (pitch, yaw, roll), field of view
        { 0f, 9f, -12f, 37f, 0f, 0f, 60f },
        { 5f, 20f, 3f, 80f, 210f, 0f, 45f },
        { -3f, 1.5f, 8f, -10f, 135f, 12f, 70f },
        { 2f, 6f, -4f, 25f, 40f, -20f, 30f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ToScreen_AnyPose_LandsOnTheCameraPixel(float x, float y, float z, float pitch, float yaw, float roll, float fov)
    {
        var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        Camera cam = null!;
        host.Load("pose", s =>
        {
            SceneObject o = s.CreateObject("Camera");
            cam = o.AddComponent<Camera>();
            cam.fieldOfView = fov;
            o.Node.Position = new Vector3(x, y, z);
            o.Node.Rotation = Rotation.Euler(pitch, yaw, roll);
        });
        var vp = ViewProjection.Of(cam);
        var rng = new Random(3);
        int checkedPoints = 0;
        for (int i = 0; i < 2000; i++)
        {
            Vector3 p = cam.Node.Position + new Vector3((float)rng.NextDouble() * 40f - 20f, (float)rng.NextDouble() * 20f - 10f, (float)rng.NextDouble() * 40f - 20f);
            // The window kept below is the screen plus half its size on each side: -640 to 1920
            // across and -360 to 1080 down, for 1280 by 720.
            Vector3 expected = cam.WorldToScreenPoint(p);
            // Points on screen or near it; far outside, pixels run to tens of thousands.
            if (expected.Z < cam.nearClipPlane + 0.1f || expected.X is < -640f or > 1920f || expected.Y is < -360f or > 1080f) continue;
            Assert.True(vp.ToScreen(p, 1280, 720, out Vector2 pixel));
            Assert.Equal(expected.X, pixel.X, 0.05f);
            Assert.Equal(expected.Y, pixel.Y, 0.05f);
            checkedPoints++;
        }
        // Skipped points assert nothing, so without this count a pose that sees hardly any of them
        // would pass without testing much.
        Assert.True(checkedPoints > 20, $"only {checkedPoints} points in view");
    }

    [Fact]
    public void Projection_PointsBetweenTheClipPlanes_GetDepthsInsideTheRange()
    {
        Matrix4x4 proj = ViewProjection.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        // GL eye space looks down -Z.
        foreach (float d in new[] { 0.31f, 1f, 50f, 999f })
        {
            // W comes out as the distance in front of the eye, so a point at z = -50 gets W = 50,
            // and the divide shrinks things with distance.
            Vector4 clip = Vector4.Transform(new Vector4(0f, 0f, -d, 1f), proj);
            float ndcZ = clip.Z / clip.W;
            Assert.InRange(ndcZ, -1f, 1f);
            Assert.Equal(d, clip.W, 1e-3f);
        }
        Vector4 near = Vector4.Transform(new Vector4(0f, 0f, -0.3f, 1f), proj);
        Assert.Equal(-1f, near.Z / near.W, 1e-4f);
    }

    [Fact]
    public void MayShow_SpheresInAndOutOfView_AgreeWithTheCameraPixel()
    {
        var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        Camera cam = null!;
        host.Load("cull", s =>
        {
            SceneObject o = s.CreateObject("Camera");
            cam = o.AddComponent<Camera>();
            o.Node.Position = new Vector3(0f, 10f, -10f);
            o.Node.LookAt(Vector3.Zero);
        });
        var vp = ViewProjection.Of(cam);
        var rng = new Random(11);
        for (int i = 0; i < 2000; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 80f - 40f, (float)rng.NextDouble() * 20f - 5f, (float)rng.NextDouble() * 80f - 40f);
            Vector3 s = cam.WorldToScreenPoint(p);
            bool onScreen = s.Z > cam.nearClipPlane && s.X is >= 0f and < 1280f && s.Y is >= 0f and < 720f;
            // A point on screen always may show; a small sphere well off screen never does.
            if (onScreen) Assert.True(vp.MayShow(p, 0.5f), $"{p} is on screen at {s}");
            // Points between the two conditions, up to 400 pixels off screen or within one unit of
            // the camera plane, are left unasserted because a culling test may keep them.
            bool farOff = s.Z < -1f || (s.Z > 1f && (s.X < -400f || s.X > 1680f || s.Y < -400f || s.Y > 1120f));
            if (farOff) Assert.False(vp.MayShow(p, 0.1f), $"{p} is off screen at {s}");
        }
        // The centre is 10 units from the camera and about 7.1 behind its plane. A radius of 1
        // stays wholly behind; a radius of 11 encloses the camera itself and must be kept.
        Assert.False(vp.MayShow(new Vector3(0f, 10f, -20f), 1f));
        Assert.True(vp.MayShow(new Vector3(0f, 10f, -20f), 11f));
    }
}
