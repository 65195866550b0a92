using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Platform.Tests.Scenes;

public class NodeTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPosition_ComposesParentRotationScaleAndPosition()
    {
        var p = new SceneObject("p");
        p.Node.LocalPosition = new Vector3(10, 0, 0);
        p.Node.LocalRotation = Rotation.Euler(0, 90, 0);
        p.Node.LocalScale = new Vector3(2);
        var c = new SceneObject("c");
        c.Node.SetParent(p.Node, worldPositionStays: false);
        c.Node.LocalPosition = new Vector3(0, 0, 1);
        // A quarter turn about +Y takes +Z to +X.
        Near(new Vector3(12, 0, 0), c.Node.Position);
        Near(c.Node.LocalPosition, c.Node.InverseTransformPoint(c.Node.Position) * 0 + p.Node.InverseTransformPoint(c.Node.Position));
    }

    [Fact]
    public void SetParent_KeepsWorldPlacement_WhenAsked()
    {
        var p = new SceneObject("p");
        p.Node.Position = new Vector3(3, 4, 5);
        p.Node.Rotation = Rotation.Euler(0, 45, 0);
        var c = new SceneObject("c");
        c.Node.Position = new Vector3(1, 1, 1);
        c.Node.SetParent(p.Node);
        Near(new Vector3(1, 1, 1), c.Node.Position);
        c.Node.SetParent(null);
        Near(new Vector3(1, 1, 1), c.Node.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 200, 350)]
    [InlineData(300, 45, 90)]
    public void EulerAngles_RoundTrip_InZeroTo360(float x, float y, float z)
    {
        var n = new SceneObject("n").Node;
        n.EulerAngles = new Vector3(x, y, z);
        Vector3 e = n.EulerAngles;
        foreach (float v in new[] { e.X, e.Y, e.Z }) Assert.InRange(v, 0f, 359.9999f);
        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), Rotation.Euler(e)) < 0.01f);
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void NegativeAngles_ReadBackPositive()
    {
        var n = new SceneObject("n").Node;
        n.EulerAngles = new Vector3(0, -90, 0);
        Assert.Equal(270f, n.EulerAngles.Y, 2);
    }

    [Fact]
    public void LookAt_PointsForwardAtTarget()
    {
        var n = new SceneObject("n").Node;
        n.Position = new Vector3(1, 2, 3);
        n.LookAt(new Vector3(5, 2, 3));
        Near(Vector3.UnitX, n.Forward);
        Near(Vector3.UnitY, n.Up);
        Near(-Vector3.UnitZ, n.Right);
        Near(new Vector3(0, 0, -1), n.TransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void SiblingIndex_MovesChildren()
    {
        var p = new SceneObject("p");
        var a = new SceneObject("a"); a.Node.SetParent(p.Node);
        var b = new SceneObject("b"); b.Node.SetParent(p.Node);
        var c = new SceneObject("c"); c.Node.SetParent(p.Node);
        c.Node.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, p.Node.Children.Select(n => n.Owner.Name));
        Assert.Equal(2, b.Node.GetSiblingIndex());
        Assert.Same(a.Node, p.Node.GetChild(1));
    }

    [Fact]
    public void Layer_OutsideZeroTo31_IsRefused()
    {
        var o = new SceneObject("o");
        o.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
    }
}
