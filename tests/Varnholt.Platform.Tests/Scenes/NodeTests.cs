/*
 * Checks the placement of scene nodes: how local and world position, rotation and scale follow
 * from each other through parents, how looks and Euler angles read back, and how siblings are
 * ordered. The nodes come from SceneObjects that are never added to a scene, so no host or tick is
 * involved. Positions and directions are compared through Near with a small tolerance, while the
 * test of looks read later compares rotations exactly.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Platform.Tests.Scenes;

public class NodeTests
{
    /// <summary>
    /// The tolerance is an absolute distance, which suits the small coordinates used here; much
    /// larger ones would lose more than that to float rounding.
    /// </summary>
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
        // Scaled by 2 this becomes (0, 0, 2), turned it is (2, 0, 0), and the parent's offset of
        // 10 brings it to (12, 0, 0).
        c.Node.LocalPosition = new Vector3(0, 0, 1);
        // A quarter turn about +Y takes +Z to +X.
        Near(new Vector3(12, 0, 0), c.Node.Position);
        // Going back undoes the steps in reverse: (12, 0, 0) less 10 is (2, 0, 0), turned back (0,
        // 0, 2), and halved (0, 0, 1), the local position.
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
        // Without the second argument the world placement is kept, so the local values must be
        // rewritten against the moved and turned parent.
        c.Node.SetParent(p.Node);
        Near(new Vector3(1, 1, 1), c.Node.Position);
        // Null detaches the node, and the local values must be worked out again, this time as
        // world values.
        c.Node.SetParent(null);
        Near(new Vector3(1, 1, 1), c.Node.Position);
    }

    /// <summary>
    /// The X angles stay clear of 90 and 270, where yaw and roll turn about the same axis and the
    /// three angles could not be recovered one by one.
    /// </summary>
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
        // The upper bound lies just below 360, so a full turn has to read back as 0.
        foreach (float v in new[] { e.X, e.Y, e.Z }) Assert.InRange(v, 0f, 359.9999f);
        // First the two rotations are compared as a whole, then each angle by itself, since
        // different triples of angles can describe the same rotation.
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
        // The target lies 4 units along +X from the node, so forward is +X; with up kept at +Y,
        // right becomes -Z. Local +X is the node's right, hence the same vector from
        // TransformDirection.
        n.LookAt(new Vector3(5, 2, 3));
        Near(Vector3.UnitX, n.Forward);
        Near(Vector3.UnitY, n.Up);
        Near(-Vector3.UnitZ, n.Right);
        Near(new Vector3(0, 0, -1), n.TransformDirection(Vector3.UnitX));
    }

    /// <summary>
    /// Each name selects a case in the switch below. The switch has no default, so a name added
    /// here needs a case there or its look is never checked.
    /// </summary>
    public static TheoryData<string> LookReads => new() { "Rotation", "LocalRotation", "child", "reparent", "overwritten", "other up" };

    /// <summary>
    /// A look is worked out only when read, so whatever reads it, and whatever happened to the node
    /// in between, must see bit for bit the rotation an immediate look gave.
    /// </summary>
    [Theory]
    [MemberData(nameof(LookReads))]
    public void LookAt_ReadLater_EqualsTheRotationAtTheTimeOfTheLook(string read)
    {
        var n = new SceneObject("n").Node;
        n.Position = new Vector3(1, 2, 3);
        Vector3 target = new(4, -1, 7);
        // Worked out before the node moves, from the position the look starts from. The
        // comparisons below use no tolerance, so the node has to arrive at the very same bits.
        Quaternion expected = Rotation.LookRotation(target - n.Position, Vector3.UnitY);
        n.LookAt(target);
        // Moving after the look does not change where it looked (shots move after turning).
        n.Position = new Vector3(9, 9, 9);
        // A look at its own position is ignored and keeps the pending one.
        n.LookAt(n.Position);
        switch (read)
        {
            case "Rotation":
                Assert.Equal(expected, n.Rotation);
                break;
            case "LocalRotation":
                Assert.Equal(expected, n.LocalRotation);
                break;
            // Here the node's rotation is never asked for directly: reading the child's world
            // position has to bring the pending look in.
            case "child":
                var c = new SceneObject("c").Node;
                c.SetParent(n, worldPositionStays: false);
                c.LocalPosition = Vector3.UnitZ;
                Assert.Equal(n.Position + Vector3.Transform(Vector3.UnitZ, expected), c.Position);
                break;
            case "reparent":
                var p = new SceneObject("p").Node;
                p.LocalRotation = Rotation.Euler(0, 30, 0);
                // Keeping the world placement means settling the look now, against a parent at 30
                // degrees. Were it settled after the parent turns to 60, the local rotation would
                // come out different.
                n.SetParent(p);
                p.LocalRotation = Rotation.Euler(0, 60, 0);
                Assert.Equal(Quaternion.Normalize(Quaternion.Inverse(Rotation.Euler(0, 30, 0)) * expected), n.LocalRotation);
                break;
            case "other up":
                // A look with an up of its own turns at once, and replaces the one waiting.
                n.LookAt(new Vector3(9, 9, 20), Vector3.UnitX);
                // The target (9, 9, 20) less the node's position (9, 9, 9) gives the direction (0,
                // 0, 11).
                Assert.Equal(Rotation.LookRotation(new Vector3(0, 0, 11), Vector3.UnitX), n.Rotation);
                break;
            case "overwritten":
                // A plain write must also discard the pending look, or the next read would replace
                // the written value with it.
                n.LocalRotation = Rotation.Euler(10, 20, 30);
                Assert.Equal(Rotation.Euler(10, 20, 30), n.Rotation);
                break;
        }
    }

    [Fact]
    public void LookAt_UnderAParent_TurnsAtOnceInWorldSpace()
    {
        var p = new SceneObject("p").Node;
        p.LocalRotation = Rotation.Euler(0, 90, 0);
        var n = new SceneObject("n").Node;
        n.SetParent(p);
        n.Position = new Vector3(1, 0, 0);
        // Straight along world +Z from the node, so under a parent at 90 degrees the local
        // rotation becomes -90 about Y.
        n.LookAt(new Vector3(1, 0, 5));
        p.LocalRotation = Quaternion.Identity;
        // Turned while the parent was at 90 degrees: with the parent turned back, forward is a
        // quarter turn the other way (a look kept for later would face +Z here).
        Near(-Vector3.UnitX, n.Forward);
    }

    [Fact]
    public void SiblingIndex_MovesChildren()
    {
        var p = new SceneObject("p");
        var a = new SceneObject("a"); a.Node.SetParent(p.Node);
        var b = new SceneObject("b"); b.Node.SetParent(p.Node);
        var c = new SceneObject("c"); c.Node.SetParent(p.Node);
        // Moving the last child to the front shifts the others up by one: a goes from 0 to 1 and b
        // from 1 to 2.
        c.Node.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, p.Node.Children.Select(n => n.Owner.Name));
        Assert.Equal(2, b.Node.GetSiblingIndex());
        Assert.Same(a.Node, p.Node.GetChild(1));
    }

    [Fact]
    public void Layer_OutsideZeroTo31_IsRefused()
    {
        var o = new SceneObject("o");
        // The highest layer allowed has to pass, which pins the limit exactly between 31 and 32.
        o.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
    }
}
