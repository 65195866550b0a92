/*
 * Checks how the camera maps between world and screen, using headless hosts of known screen size.
 * One test projects a point and comes back along the ray through its pixel; the other pins down
 * the screen axes, with x growing to the right and y growing downwards.
 */
using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Xunit;

namespace Varnholt.Platform.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 1, -2)]
    [InlineData(-6, 0, 4)]
    public void WorldToScreen_AndScreenRay_AgreeWithEachOther(float x, float y, float z)
    {
        var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        Camera cam = null!;
        host.Load("t", s =>
        {
            var o = s.CreateObject("cam");
            cam = o.AddComponent<Camera>();
            o.Node.Position = new Vector3(2, 12, -10);
            o.Node.LookAt(Vector3.Zero);
        });
        var p = new Vector3(x, y, z);
        Vector3 sp = cam.WorldToScreenPoint(p);
        var ray = cam.ScreenPointToRay(new Vector2(sp.X, sp.Y));
        // A pixel alone does not tell how far away the point was, so the true distance from the
        // ray's origin picks the place on it. The test thus checks the ray's line, not a depth.
        Vector3 back = ray.GetPoint(Vector3.Distance(ray.Origin, p));
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        // The three points all lie in front of this camera, where Z must be positive.
        Assert.True(sp.Z > 0);
    }

    [Fact]
    public void ScreenAxes_RightIsPlusX_DownIsMinusY_ForACameraLookingForward()
    {
        var host = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        Camera cam = null!;
        host.Load("t", s => cam = s.CreateObject("cam").AddComponent<Camera>());
        // The camera keeps its default place and rotation, looking along +z, so a point straight
        // ahead lands on half of 800 by 600.
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(400f, centre.X, 2);
        Assert.Equal(300f, centre.Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 400f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y < 300f);
        // The object has no tag, and its camera is still found as the main one.
        Assert.Same(cam, Camera.Main);
    }
}
