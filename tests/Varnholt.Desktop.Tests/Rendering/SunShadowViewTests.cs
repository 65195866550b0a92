/*
 * Checks the sun's shadow map view through points whose place in the map can be reasoned out by
 * hand. ToMap turns a world position into map coordinates plus a depth, and the tests hold it to
 * four rules: points along one sun ray share a texel, the covered square stays in range, small
 * focus moves change nothing across, and Focus finds the viewed ground point.
 */
using System.Numerics;
using Varnholt.Desktop.Rendering;

namespace Varnholt.Desktop.Tests;

public sealed class SunShadowViewTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    [Fact]
    public void ToMap_APointAndItsShadowOnTheGround_ShareTheMapTexelButNotTheDepth()
    {
        var view = new SunShadowView(Sun, new Vector3(3f, 0f, 2f), 20f, 1024);
        // Dividing by -Sun.Y cancels the normalising: three units down the ray shift the top by 3
        // * (-0.4, -1, 0.3), so its shadow lies at (3.8, 0, 4.9).
        var top = new Vector3(5f, 3f, 4f);
        // Where the sun's ray through the top meets the ground.
        Vector3 shadow = top + Sun * (top.Y / -Sun.Y);
        Vector3 a = view.ToMap(top), b = view.ToMap(shadow);
        Assert.Equal(a.X, b.X, 1e-4f);
        Assert.Equal(a.Y, b.Y, 1e-4f);
        Assert.True(a.Z < b.Z, "the point nearer the sun must have the smaller depth");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(19f, 0f, -19f)]
    [InlineData(-19f, 8f, 19f)]
    public void ToMap_PointsOverTheCoveredSquare_LieInsideTheMap(float x, float y, float z)
    {
        var focus = new Vector3(10f, 0f, -4f);
        Vector3 m = new SunShadowView(-Vector3.UnitY, focus, 20f, 1024).ToMap(focus + new Vector3(x, y, z));
        Assert.InRange(m.X, 0f, 1f);
        Assert.InRange(m.Y, 0f, 1f);
        Assert.InRange(m.Z, 0f, 1f);
    }

    [Fact]
    public void Focus_MovedLessThanATexel_KeepsTheMapStillAcross()
    {
        // Shadows would shimmer if the map slid with every small camera move.
        const int size = 1024;
        // The map spans 40 units over 1024 texels, about 0.039 each, and the focus moves a tenth
        // of that. The asserts compare exactly because any sliding at all would shimmer.
        const float half = 20f, texel = 2f * half / size;
        var a = new SunShadowView(Sun, new Vector3(1f, 0f, 1f), half, size);
        var b = new SunShadowView(Sun, new Vector3(1f + texel * 0.1f, 0f, 1f), half, size);
        var p = new Vector3(4f, 1f, -3f);
        Assert.Equal(a.ToMap(p).X, b.ToMap(p).X);
        Assert.Equal(a.ToMap(p).Y, b.ToMap(p).Y);
    }

    [Fact]
    public void Focus_CameraLookingDown_IsWhereTheViewMeetsTheGround()
    {
        Vector3 f = SunShadowView.Focus(new Vector3(0f, 10f, -10f), Vector3.Normalize(new Vector3(0f, -1f, 1f)), 0f);
        Assert.Equal(0f, f.X, 1e-4f);
        Assert.Equal(0f, f.Y, 1e-4f);
        Assert.Equal(0f, f.Z, 1e-3f);
    }
}
