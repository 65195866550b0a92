using System.Numerics;
using Varnholt.Desktop.Rendering;
using Varnholt.Platform.Rendering;

namespace Varnholt.Desktop.Tests;

/// <summary>Which mesh a shape is drawn and shadowed with, and which shapes the sun's map leaves out.</summary>
public sealed class DetailLevelTests
{
    /// <summary>A shape one unit across seen from ten units, with 400 pixels per unit at distance one: 40 pixels on screen.</summary>
    [Theory]
    [InlineData(1f, 10f, PrimitiveMeshes.Full)]     // 40 px: at least the 36 asked for
    [InlineData(0.85f, 10f, PrimitiveMeshes.Far)]   // 34 px
    [InlineData(0.25f, 10f, PrimitiveMeshes.Far)]   // 10 px
    [InlineData(0.2f, 10f, PrimitiveMeshes.Tiny)]   // 8 px: a speck
    [InlineData(0.2f, 0f, PrimitiveMeshes.Full)]    // at the eye itself
    public void DetailFor_PicksTheLevelByTheSizeOnScreen(float extent, float distance, int detail)
    {
        Assert.Equal(detail, WorldRenderer.DetailFor(extent, distance, 400f, farPixels: 36f, tinyPixels: 9f));
    }

    [Fact]
    public void DetailFor_LowQuality_NeverPicksFullDetail()
    {
        Assert.Equal(PrimitiveMeshes.Far, WorldRenderer.DetailFor(50f, 1f, 400f, float.PositiveInfinity, 9f));
    }

    [Fact]
    public void Slots_EveryShapeAndLevel_HasItsOwnSlot_AndFlatFacedShapesOnlyTheirFirst()
    {
        var seen = new HashSet<int>();
        foreach (PrimitiveShape shape in Enum.GetValues<PrimitiveShape>())
            for (int detail = 0; detail < PrimitiveMeshes.DetailLevels; detail++)
            {
                int slot = WorldRenderer.SlotOf(shape, detail);
                Assert.Equal(shape, WorldRenderer.ShapeOfSlot(slot));
                if (PrimitiveMeshes.HasDetailLevels(shape)) Assert.True(seen.Add(slot), $"{shape} at {detail} shares slot {slot}");
                else Assert.Equal(WorldRenderer.SlotOf(shape, PrimitiveMeshes.Full), slot);
            }
    }

    /// <summary>Shadows use one level coarser than the shape is drawn with, never finer and never past tiny; boxes keep theirs.</summary>
    [Theory]
    [InlineData(PrimitiveShape.Sphere, PrimitiveMeshes.Full, PrimitiveMeshes.Far)]
    [InlineData(PrimitiveShape.Sphere, PrimitiveMeshes.Far, PrimitiveMeshes.Tiny)]
    [InlineData(PrimitiveShape.Sphere, PrimitiveMeshes.Tiny, PrimitiveMeshes.Tiny)]
    [InlineData(PrimitiveShape.Capsule, PrimitiveMeshes.Full, PrimitiveMeshes.Far)]
    [InlineData(PrimitiveShape.Box, PrimitiveMeshes.Full, PrimitiveMeshes.Full)]
    [InlineData(PrimitiveShape.Quad, PrimitiveMeshes.Full, PrimitiveMeshes.Full)]
    public void CasterSlot_IsOneLevelCoarser(PrimitiveShape shape, int drawn, int casts)
    {
        Assert.Equal(WorldRenderer.SlotOf(shape, casts), SunShadows.CasterSlot(WorldRenderer.SlotOf(shape, drawn)));
    }

    /// <summary>The shapes of a creep and a tower in the battle, against a map whose texels are 0.066 units wide.</summary>
    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0.1f, 0.1f, 0.1f, false)]     // an eye
    [InlineData(PrimitiveShape.Box, 0.06f, 0.08f, 0.5f, false)]      // a skid: long, but a texel wide
    [InlineData(PrimitiveShape.Cylinder, 0.04f, 0.2f, 0.04f, false)] // a mast
    [InlineData(PrimitiveShape.Box, 0.34f, 0.03f, 0.2f, true)]       // a wing: thin, but its shadow is a plate
    [InlineData(PrimitiveShape.Sphere, 0.42f, 0.36f, 0.42f, true)]   // a body
    [InlineData(PrimitiveShape.Capsule, 0.2f, 1f, 0.2f, false)]      // a capsule is half as wide as its scale
    [InlineData(PrimitiveShape.Capsule, 0.62f, 1f, 0.45f, true)]
    [InlineData(PrimitiveShape.Plane, 0.02f, 1f, 0.02f, true)]       // a plane is ten units at scale one
    [InlineData(PrimitiveShape.Quad, 0.5f, 0.05f, 1f, false)]        // a flat strip: its depth is no size
    [InlineData(PrimitiveShape.Box, -0.3f, 0.3f, 0.3f, true)]        // mirrored
    public void TooSmallToCast_LeavesOutOnlyWhatWouldBeASmudge(PrimitiveShape shape, float x, float y, float z, bool casts)
    {
        float smallest = WorldRenderer.SmallestCasterTexels * 0.066f;
        Assert.Equal(!casts, WorldRenderer.TooSmallToCast(shape, new Vector3(x, y, z), smallest));
    }

    [Fact]
    public void TooSmallToCast_WithoutSunShadows_LeavesNothingOut()
    {
        Assert.False(WorldRenderer.TooSmallToCast(PrimitiveShape.Sphere, new Vector3(0.001f), 0f));
    }
}
