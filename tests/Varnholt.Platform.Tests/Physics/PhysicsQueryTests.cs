/*
 * Tests ray, line, screen and sphere queries against a small fixed world built by World. Seen from
 * the origin along +z it holds the sphere "near" at 5, the box "tower" at 8 and the sphere "far"
 * at 10, standing on a wide ground slab. The spheres are on layer 27, the tower on 28 and the
 * ground on 31, so the layer mask decides which of them a query can report. The expected distances
 * follow from these positions and sizes, so changing the world changes them.
 */
using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Xunit;
using P = Varnholt.Platform.Physics.Physics;

namespace Varnholt.Platform.Tests.Physics;

public class PhysicsQueryTests
{
    private static SceneObject Sphere(Scene s, string name, Vector3 at, float r, int layer)
    {
        var o = s.CreateObject(name);
        o.Layer = layer;
        o.Node.Position = at;
        o.AddComponent<SphereCollider>().radius = r;
        return o;
    }

    private static SceneObject Box(Scene s, string name, Vector3 at, Vector3 size, int layer)
    {
        var o = s.CreateObject(name);
        o.Layer = layer;
        o.Node.Position = at;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    private static HeadlessHost World(out Scene scene)
    {
        var host = new HeadlessHost();
        // A lambda cannot assign an out parameter, so the scene passes through this local.
        Scene sc = null!;
        host.Load("t", s =>
        {
            sc = s;
            // Centred at -0.5 with a height of 1, the slab has its top at y = 0. The rays of this
            // world along +z run in that very plane, so their masks leave layer 31 out.
            Box(s, "ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), 31);
            Sphere(s, "near", new Vector3(0, 0, 5), 1f, 27);
            Sphere(s, "far", new Vector3(0, 0, 10), 1f, 27);
            Box(s, "tower", new Vector3(0, 0, 8), new Vector3(1, 2, 1), 28);
        });
        scene = sc;
        return host;
    }

    [Fact]
    public void Raycast_ReportsNearestHitOnMask_WithPointObjectAndLayer()
    {
        World(out _);
        var ray = new Ray(new Vector3(0, 0, 0), Vector3.UnitZ);
        Assert.True(P.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, LayerMask.Of(27, 28)));
        Assert.Equal("near", hit.Object.Name);
        Assert.Equal(27, hit.Layer);
        // The centre at 5 less the radius of 1 puts the front of the sphere at 4.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4), hit.Point);

        Assert.True(P.Raycast(ray, out hit, float.PositiveInfinity, LayerMask.Of(28)));
        Assert.Equal("tower", hit.Object.Name);
        // The mask skips the closer sphere; the tower's front face lies at 8 - 0.5 = 7.5.
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_LimitedLength_StopsShort()
    {
        World(out _);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // The sphere begins at 4, so a length of 3.9 ends before it and 4.1 reaches it.
        Assert.False(P.Raycast(ray, out _, 3.9f, LayerMask.Of(27)));
        Assert.True(P.Raycast(ray, out _, 4.1f, LayerMask.Of(27)));
    }

    [Fact]
    public void RaycastFromScreen_CenterPixel_HitsWhatTheCameraLooksAt()
    {
        World(out Scene s);
        var cam = s.CreateObject("cam");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        // The camera stands straight above "near" and looks down. No mask is given, yet the sphere
        // wins over the ground because its top at y = 1 is met before the slab at y = 0.
        cam.Node.Position = new Vector3(0, 20, 5);
        cam.Node.LookAt(new Vector3(0, 0, 5));
        Assert.True(P.RaycastFromScreen(new Vector2(Screen.Width / 2f, Screen.Height / 2f), out RaycastHit hit));
        Assert.Equal("near", hit.Object.Name);
    }

    [Fact]
    public void OverlapSphere_FindsOnlyMaskedCollidersTouchingTheSphere_WithoutAllocating()
    {
        World(out _);
        var buf = new Collider[8];
        // The query sphere spans z from 5.4 to 8.6. "near" ends at 6 and "tower" begins at 7.5, so
        // both touch it, while "far" begins at 9 and stays out.
        int n = P.OverlapSphere(new Vector3(0, 0, 7), 1.6f, buf, LayerMask.Of(27, 28));
        // Only the first n entries are results; sorting the names keeps the test free of the order
        // in the buffer.
        Assert.Equal(new[] { "near", "tower" }, buf.Take(n).Select(c => c.Owner.Name).OrderBy(x => x));
        Assert.Equal(0, P.OverlapSphere(new Vector3(0, 0, 7), 1.6f, buf, LayerMask.Of(26)));

        // The mask is built once and one call is made before measuring, so that neither the mask
        // nor first-call work counts towards the allocations of the loop.
        int mask = LayerMask.Of(27, 28);
        P.OverlapSphere(new Vector3(0, 0, 7), 1.6f, buf, mask);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) P.OverlapSphere(new Vector3(0, 0, 7), 1.6f, buf, mask);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Linecast_SeesOnlyWhatLiesBetweenTheEnds()
    {
        World(out _);
        Assert.True(P.Linecast(new Vector3(0, 0, 0), new Vector3(0, 0, 20), out RaycastHit hit, LayerMask.Of(27)));
        Assert.Equal("near", hit.Object.Name);
        // The segment ends at 3.5, half a unit before the sphere. The next one runs at y = 5,
        // above spheres and tower, which all end at y = 1.
        Assert.False(P.Linecast(new Vector3(0, 0, 0), new Vector3(0, 0, 3.5f), LayerMask.Of(27)));
        Assert.False(P.Linecast(new Vector3(0, 5, 0), new Vector3(0, 5, 20), LayerMask.Of(27, 28)));
    }

    [Fact]
    public void InactiveColliders_AreNotFound()
    {
        World(out Scene s);
        // With the nearer sphere inactive, the same ray must pass on to the one behind it.
        s.Find("near")!.SetActive(false);
        Assert.True(P.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit hit, float.PositiveInfinity, LayerMask.Of(27)));
        Assert.Equal("far", hit.Object.Name);
    }

    [Fact]
    public void RotatedBox_IsHitOnItsTurnedFaces()
    {
        var host = new HeadlessHost();
        host.Load("t", s =>
        {
            var b = Box(s, "b", new Vector3(0, 0, 5), new Vector3(4, 1, 0.2f), 0);
            b.Node.Rotation = Mathematics.Rotation.Euler(0, 90, 0);
        });
        // Turned a quarter, the thin box is 4 deep along z: the ray meets it at z = 3.
        Assert.True(P.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit hit));
        // Unturned, the front face would be at 5 - 0.1 = 4.9, so 3 shows that the node's rotation
        // is applied.
        Assert.Equal(3f, hit.Distance, 3);
    }
}
