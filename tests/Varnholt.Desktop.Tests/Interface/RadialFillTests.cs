/*
 * Checks the triangle fan that RadialFill.Build writes for a partly filled rectangle: its first
 * point is the centre and the rest run along the border. Origins 0 to 3 start at the middle of the
 * bottom, right, top and left edge, and the amount is a share of a full turn. The tests measure
 * the fan by area, by end angle and by exact points, so a wrong direction, start or corner shows
 * up in at least one of them.
 */
using System.Numerics;
using Varnholt.Desktop.Interface;

namespace Varnholt.Desktop.Tests;

public sealed class RadialFillTests
{
    /// <summary>
    /// Adds up the triangles between point 0 and each pair of neighbours. Absolute values make both
    /// windings count alike, and a fan that doubled back would come out too large instead of
    /// cancelling.
    /// </summary>
    private static float FanArea(List<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            Vector2 a = fan[i] - fan[0], b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    [Theory]
    [InlineData(0, 0.25f, true)]
    [InlineData(1, 0.375f, false)]
    [InlineData(2, 0.5f, true)]
    [InlineData(3, 0.875f, false)]
    [InlineData(2, 1f, true)]
    public void Build_WholeEighths_CoverTheirShareOfASquare(int origin, float amount, bool clockwise)
    {
        var fan = new List<Vector2>();
        RadialFill.Build(10f, 20f, 60f, 60f, origin, amount, clockwise, fan);
        // In a square each eighth of a turn from an edge's middle sweeps an eighth of the area.
        Assert.Equal(60f * 60f * amount, FanArea(fan), 1f);
        // For example, 0.375 is three eighths of 450 each, 1350 of 3600. The area alone would not
        // notice a fan in the wrong place, so the points are held to the rectangle too.
        foreach (Vector2 p in fan)
        {
            Assert.InRange(p.X, 10f - 1e-3f, 70f + 1e-3f);
            Assert.InRange(p.Y, 20f - 1e-3f, 80f + 1e-3f);
        }
    }

    /// <summary>
    /// The rectangle is wider than high on purpose: the amount must be a share of the angle, not of
    /// the border's length or the area. Origin 1 starts at 90 degrees, and 0.3 of a turn adds 108.
    /// </summary>
    [Theory]
    [InlineData(2, 0.1f, true, 36f)]
    [InlineData(2, 0.1f, false, -36f)]
    [InlineData(1, 0.3f, true, 90f + 108f)]
    [InlineData(0, 0.6f, false, 180f - 216f)]
    public void Build_AnyAmount_EndsAtItsShareOfATurn(int origin, float amount, bool clockwise, float endDegrees)
    {
        var fan = new List<Vector2>();
        RadialFill.Build(0f, 0f, 80f, 50f, origin, amount, clockwise, fan);
        Vector2 d = fan[^1] - fan[0];
        // 0 degrees points up the screen, 90 to the right.
        float angle = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        // Wraps the difference into -180 to 180, since Atan2 cannot return 198: it gives -162, the
        // difference is -360, and (0 + 540) % 360 - 180 is 0.
        Assert.Equal(0f, ((angle - endDegrees) % 360f + 540f) % 360f - 180f, 0.01f);
    }

    [Theory]
    [InlineData(0, 50f, 100f)]  // bottom
    [InlineData(1, 100f, 50f)]  // right
    [InlineData(2, 50f, 0f)]    // top
    [InlineData(3, 0f, 50f)]    // left
    public void Build_Origin_StartsAtThatEdge(int origin, float x, float y)
    {
        var fan = new List<Vector2>();
        RadialFill.Build(0f, 0f, 100f, 100f, origin, 0.1f, true, fan);
        Assert.Equal(new Vector2(50f, 50f), fan[0]);
        Assert.Equal(x, fan[1].X, 1e-3f);
        Assert.Equal(y, fan[1].Y, 1e-3f);
    }

    [Fact]
    public void Build_QuarterFromTopClockwise_IsTheTopRightQuadrant()
    {
        var fan = new List<Vector2>();
        RadialFill.Build(0f, 0f, 100f, 100f, 2, 0.25f, true, fan);
        Assert.Equal(new[] { new Vector2(50f, 50f), new Vector2(50f, 0f), new Vector2(100f, 0f), new Vector2(100f, 50f) },
                     fan.Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))));
    }

    [Fact]
    public void Build_NothingFilled_DrawsNothing()
    {
        // The leftover point shows that Build must empty the caller's list even when it adds
        // nothing.
        var fan = new List<Vector2> { Vector2.One };
        RadialFill.Build(0f, 0f, 100f, 100f, 0, 0f, true, fan);
        Assert.Empty(fan);
    }
}
