using System.Numerics;
using Varnholt.Desktop.Rendering;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;

namespace Varnholt.Desktop.Tests;

public sealed class ShadowCasterTests
{
    /// <summary>Only level planes and quads at ground height stay out of the sun's map; anything raised, tilted or solid casts.</summary>
    [Theory]
    [InlineData(PrimitiveShape.Plane, 0f, 0f, -0.01f, false)]   // terrain
    [InlineData(PrimitiveShape.Quad, 90f, 0f, 0.02f, false)]    // a build platform
    [InlineData(PrimitiveShape.Quad, -90f, 0f, 0.02f, false)]   // the same face down
    [InlineData(PrimitiveShape.Plane, 0f, 0f, 1.5f, true)]      // a raised deck shades what is under it
    [InlineData(PrimitiveShape.Quad, 0f, 0f, 0.02f, true)]      // an upright quad: a wall
    [InlineData(PrimitiveShape.Plane, 30f, 0f, 0f, true)]       // a slope
    [InlineData(PrimitiveShape.Box, 0f, 0f, 0f, true)]
    [InlineData(PrimitiveShape.Cylinder, 90f, 0f, 0f, true)]
    public void LiesFlatOnTheGround_DecidesWhoCastsASunShadow(PrimitiveShape shape, float pitch, float yaw, float height, bool casts)
    {
        Quaternion rot = Rotation.Euler(pitch, yaw, 0f);
        Assert.Equal(!casts, WorldRenderer.LiesFlatOnTheGround(shape, rot, new Vector3(3f, height, -2f)));
    }
}
