/*
 * Checks the geometry of the built-in meshes without a window or an engine: winding, normals,
 * size, centring and how detail levels thin out. Each test builds its meshes through
 * PrimitiveMeshes and reads their positions, normals and indices directly. The tests share no
 * state, so they can run in any order.
 */
using System.Numerics;
using Varnholt.Desktop.Rendering;
using Varnholt.Platform.Rendering;

namespace Varnholt.Desktop.Tests;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// Pairs every shape with every detail level, so a shape added to the enum is tested without a
    /// change here. Shapes with only one real level get each number too, and Build must accept
    /// them.
    /// </summary>
    public static TheoryData<PrimitiveShape, int> Shapes()
    {
        var data = new TheoryData<PrimitiveShape, int>();
        foreach (PrimitiveShape s in Enum.GetValues<PrimitiveShape>())
            for (int detail = 0; detail < PrimitiveMeshes.DetailLevels; detail++) data.Add(s, detail);
        return data;
    }

    /// <summary>The world pass culls by winding; a triangle turned inwards would vanish or show its inside.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Build_EveryTriangle_FacesOutward(PrimitiveShape shape, int detail)
    {
        MeshData m = PrimitiveMeshes.Build(shape, detail);
        Assert.True(m.TriangleCount > 0);
        // Keeps every vertex within reach of a 16-bit index.
        Assert.True(m.VertexCount <= ushort.MaxValue);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            Vector3 a = m.Positions[m.Indices[t * 3]], b = m.Positions[m.Indices[t * 3 + 1]], c = m.Positions[m.Indices[t * 3 + 2]];
            // The cross product shows the winding: (0,0,0), (1,0,0), (0,1,0) gives (0,0,1), and
            // swapping two corners flips it. Its length is twice the triangle's area, so the
            // strict checks below also refuse a triangle with no area.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 normals = m.Normals[m.Indices[t * 3]] + m.Normals[m.Indices[t * 3 + 1]] + m.Normals[m.Indices[t * 3 + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape} triangle {t} faces inward");
            // Closed shapes: the face points away from the centre.
            if (shape is not (PrimitiveShape.Plane or PrimitiveShape.Quad))
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape} triangle {t} faces the centre");
        }
        foreach (Vector3 n in m.Normals) Assert.Equal(1f, n.Length(), 1e-3f);
    }

    /// <summary>Each level of a round shape is coarser than the one before, yet keeps the shape's size.</summary>
    [Theory]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Capsule)]
    public void Build_DetailLevels_HaveFewerTriangles_AndTheSameSize(PrimitiveShape shape)
    {
        MeshData previous = PrimitiveMeshes.Build(shape, PrimitiveMeshes.Full);
        // Higher numbers mean coarser meshes, and each is compared with the level just before it,
        // so two equal neighbours fail.
        for (int detail = PrimitiveMeshes.Far; detail < PrimitiveMeshes.DetailLevels; detail++)
        {
            MeshData m = PrimitiveMeshes.Build(shape, detail);
            Assert.True(m.TriangleCount < previous.TriangleCount, $"{shape} at {detail}: {m.TriangleCount} triangles, {previous.TriangleCount} before");
            // A far mesh that changed height would make the shape jump when the level switches.
            Assert.Equal(Height(previous), Height(m), 1e-4f);
            previous = m;
        }
    }

    private static float Height(MeshData m) => m.Positions.Max(p => p.Y) - m.Positions.Min(p => p.Y);

    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveShape.Quad, 1f, 1f, 0f)]
    [InlineData(PrimitiveShape.Plane, 10f, 0f, 10f)]
    public void Build_Shape_HasItsSizeAroundTheOrigin(PrimitiveShape shape, float x, float y, float z)
    {
        MeshData m = PrimitiveMeshes.Build(shape);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in m.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.Equal(x, max.X - min.X, 1e-3f);
        Assert.Equal(y, max.Y - min.Y, 1e-3f);
        Assert.Equal(z, max.Z - min.Z, 1e-3f);
        // The corners cancel out only when the shape is centred: a capsule's x runs from -0.25 to
        // 0.25 and sums to 0, while a shape standing on the origin, with y from 0 to 1, would give
        // 1.
        Assert.Equal(0f, (min + max).Length(), 1e-3f);
    }

    [Fact]
    public void Quad_FacesACameraLookingAlongPlusZ()
    {
        MeshData m = PrimitiveMeshes.Quad();
        // Such a camera sees only faces that point back at it, so the normals must be along minus
        // Z.
        Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
