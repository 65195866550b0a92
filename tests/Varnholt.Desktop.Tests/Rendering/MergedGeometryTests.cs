/*
 * Checks that baking still boxes into merged meshes neither loses, doubles nor moves a shape, and
 * leaves out what must be drawn singly. One test loads shipped levels headless, builds the merged
 * geometry from the decor's still parts and compares counts and world bounds with the separate
 * renderers. The other makes a single shape with chosen properties and asks both CanMerge and
 * Build about it. Both work on the engine's shared state and reset it in a finally block, so a
 * failed case does not leak into the next.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Desktop.Rendering;
using Varnholt.Game;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Varnholt.Desktop.Tests;

/// <summary>The level dressing's still boxes baked into merged meshes: the same shapes, where they were, and nothing that moves.</summary>
[Collection(WindowRunTests.Collection)]
public sealed class MergedGeometryTests
{
    /// <summary>
    /// The source mesh for every bake here and also the measure for the expected counts, so the two
    /// cannot drift apart.
    /// </summary>
    private static readonly MeshData Box = PrimitiveMeshes.Box();

    [Theory]
    [InlineData("DemoLevel")]
    [InlineData("LevelDemoHard")]
    [InlineData("CardLevel")]
    public void ShippedLevel_MergedMeshesHoldEveryStillBoxAndNoMovingPart(string level)
    {
        try
        {
            var host = new HeadlessHost();
            GameScenes.RegisterAll();
            Scene scene = host.Load(level);
            host.Step(3);
            LevelDecor decor = scene.FindObjectOfType<LevelDecor>()!;
            // StillParts is only worth reading once the decor is built, which the steps above give
            // it time for.
            Assert.True(decor.IsBuilt);

            MergedGeometry merged = MergedGeometry.Build(decor.StillParts, Box);
            List<MeshRenderer> expected = decor.StillParts.Where(MergedGeometry.CanMerge).ToList();
            // Without this, a level with no mergeable box would pass the counts below as zero
            // equal to zero.
            Assert.NotEmpty(expected);
            Assert.Equal(expected.Count, merged.ShapeCount);
            Assert.All(expected, r => Assert.True(merged.Contains(r)));

            // Every shape's triangles once, in the group of its texture and lighting.
            Assert.Equal(expected.Count, merged.Groups.Sum(g => g.ShapeCount));
            // Each box brings a full copy of the source mesh, so 10 boxes must give 10 times its
            // vertices and triangles; a dropped or doubled box changes the total.
            Assert.Equal(expected.Count * Box.VertexCount, merged.Groups.Sum(g => g.VertexCount));
            Assert.Equal(expected.Count * Box.TriangleCount, merged.Groups.Sum(g => g.TriangleCount));
            // A null texture counts as a value of its own, so untextured boxes are compared too.
            foreach (string? texture in expected.Select(r => r.material.texture).Distinct())
                Assert.Equal(expected.Count(r => r.material.texture == texture), merged.Groups.Where(g => g.Texture == texture).Sum(g => g.ShapeCount));
            Assert.Equal(expected.Count(r => r.material.unlit), merged.Groups.Where(g => g.Unlit).Sum(g => g.ShapeCount));

            // The merged vertices, placed as the shader places them, cover what the shapes cover in the world.
            (Vector3 min, Vector3 max) shapes = Bounds(expected.SelectMany(r => Box.Positions.Select(p => Vector3.Transform(p, ModelOf(r)))));
            (Vector3 min, Vector3 max) baked = Bounds(merged.Groups.SelectMany(g => g.Positions.Select((p, i) => Vector3.Transform(p, g.Values[i].Model))));
            // Both bounds are in world space. Baked vertex i goes through its own Values[i].Model,
            // so Values must run parallel to Positions.
            AssertClose(shapes.min, baked.min);
            AssertClose(shapes.max, baked.max);
            foreach (MergedGeometry.Group g in merged.Groups)
            {
                // Indices count from the group's own first vertex, so a group of 48 vertices may
                // use 0 to 47.
                Assert.All(g.Indices, i => Assert.InRange(i, 0, g.VertexCount - 1));
                // Params.Y carries the unlit flag on every vertex, 1 for unlit and 0 for lit, and
                // must agree with the group it was sorted into.
                Assert.All(g.Values, v => Assert.Equal(g.Unlit ? 1f : 0f, v.Params.Y));
            }

            // The reactor's bobbing core and turning vanes stay drawn one by one.
            List<MeshRenderer> moving = scene.FindObjectsOfType<OscillateMove>().Concat<Component>(scene.FindObjectsOfType<RotateYAxis>())
                .SelectMany(c => c.GetComponentsInChildren<MeshRenderer>()).ToList();
            // The two checks below would pass on an empty list. The list holds renderers below a
            // moving object as well, since a part that rides on one moves too.
            Assert.NotEmpty(moving);
            Assert.All(moving, r => Assert.False(merged.Contains(r)));
            Assert.All(moving, r => Assert.DoesNotContain(r, decor.StillParts));
        }
        finally
        {
            Engine.ResetAll(1);
        }
    }

    /// <summary>Only opaque, whole, live boxes are baked: round shapes pick their detail by distance, see-through ones are sorted each frame.</summary>
    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 0f, 0, true, true)]
    [InlineData(PrimitiveShape.Box, 1f, 0.5f, 0f, 0, true, false)]  // see-through material
    [InlineData(PrimitiveShape.Box, 0.4f, 1f, 0f, 0, true, false)]  // see-through colour
    [InlineData(PrimitiveShape.Box, 1f, 1f, 0.3f, 0, true, false)]  // dissolving
    [InlineData(PrimitiveShape.Box, 1f, 1f, 0f, 2, true, false)]    // drawn late on purpose
    [InlineData(PrimitiveShape.Box, 1f, 1f, 0f, 0, false, false)]   // switched off
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 0f, 0, true, false)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 1f, 0f, 0, true, false)]
    [InlineData(PrimitiveShape.Plane, 1f, 1f, 0f, 0, true, false)]
    public void CanMerge_TakesOpaqueLiveBoxesOnly(PrimitiveShape shape, float colourAlpha, float alpha, float dissolve, int sortOrder, bool enabled, bool merges)
    {
        try
        {
            var host = new HeadlessHost();
            Scene scene = host.Load("MergeFixture", s =>
            {
                SceneObject o = s.CreateObject("Shape");
                o.Node.Position = new Vector3(2f, 0.5f, -1f);
                o.Node.Rotation = Rotation.Euler(0f, 30f, 0f);
                o.Node.LocalScale = new Vector3(2f, 1f, 0.5f);
                MeshRenderer r = o.AddComponent<MeshRenderer>();
                r.shape = shape;
                r.material.color = new Color(0.5f, 0.6f, 0.7f, colourAlpha);
                r.material.alpha = alpha;
                r.material.dissolve = dissolve;
                r.sortOrder = sortOrder;
                r.Enabled = enabled;
            });
            host.Step(1);
            MeshRenderer shapeRenderer = scene.Find("Shape")!.GetComponent<MeshRenderer>()!;
            // Build is handed the renderer whatever the answer here, so it has to apply the same
            // rule itself.
            Assert.Equal(merges, MergedGeometry.CanMerge(shapeRenderer));
            // Listed twice, baked once.
            MergedGeometry merged = MergedGeometry.Build(new[] { shapeRenderer, shapeRenderer }, Box);
            Assert.Equal(merges ? 1 : 0, merged.ShapeCount);
            // A refused shape must leave no vertices behind; a sum over no groups is 0 as well.
            Assert.Equal(merges ? Box.VertexCount : 0, merged.Groups.Sum(g => g.VertexCount));
            if (merges) Assert.Single(merged.Casters);
        }
        finally
        {
            Engine.ResetAll(1);
        }
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then turn,
    /// then move. Unturned, a point at x 0.5 with scale 2 and position 3 goes to 1 and then to 4;
    /// moving first would scale the offset as well and give 7.
    /// </summary>
    private static Matrix4x4 ModelOf(MeshRenderer r) =>
        Matrix4x4.CreateScale(r.Node.LossyScale) * Matrix4x4.CreateFromQuaternion(r.Node.Rotation) * Matrix4x4.CreateTranslation(r.Node.Position);

    private static (Vector3, Vector3) Bounds(IEnumerable<Vector3> points)
    {
        // The corners start inside out, so the first point sets both; with no points, min stays
        // above max.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// The distance takes in all three axes at once, so 1e-4 units bounds the whole error and
    /// leaves room for float rounding.
    /// </summary>
    private static void AssertClose(Vector3 a, Vector3 b)
    {
        Assert.InRange(Vector3.Distance(a, b), 0f, 1e-4f);
    }
}
