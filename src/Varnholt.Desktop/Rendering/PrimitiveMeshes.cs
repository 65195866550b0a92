using System.Numerics;
using Varnholt.Platform.Rendering;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// The engine's primitive shapes, centred on the origin: a 1 x 1 x 1 box; a cylinder, sphere and
/// cone of diameter 1 and height 1 (the cone's tip up); a 1 x 1 quad in XY facing -Z (towards a
/// camera looking along +Z); a capsule 0.5 wide and 1 tall; and a 10 x 10 plane in XZ facing up
/// (the size flat markers such as the range indicator are scaled for: 0.2 × radius gives the radius).
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>Segments around the round shapes at full detail; the far detail level uses half, the tiny one six.</summary>
    public const int Segments = 16;
    public const float PlaneHalfSize = 5f;

    /// <summary>Detail levels of the round shapes: full, far and tiny (a shape a few pixels across).</summary>
    public const int DetailLevels = 3;
    public const int Full = 0, Far = 1, Tiny = 2;

    private static readonly int[] SegmentsAt = { Segments, Segments / 2, 6 };
    private static readonly int[] RingsAt = { 10, 6, 4 };

    /// <summary>Round shapes have coarser meshes for when they are small on screen; the flat-faced ones look the same at every size.</summary>
    public static bool HasDetailLevels(PrimitiveShape shape) =>
        shape is PrimitiveShape.Cylinder or PrimitiveShape.Sphere or PrimitiveShape.Cone or PrimitiveShape.Capsule;

    /// <param name="detail"><see cref="Full"/>, <see cref="Far"/> for shapes that cover few pixels, <see cref="Tiny"/> for specks.</param>
    public static MeshData Build(PrimitiveShape shape, int detail = Full)
    {
        int level = Math.Clamp(detail, Full, Tiny);
        int seg = SegmentsAt[level], rings = RingsAt[level];
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Cylinder => Cylinder(seg),
            PrimitiveShape.Sphere => Sphere(0.5f, seg, rings),
            PrimitiveShape.Cone => Cone(seg),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Quad => Quad(),
            PrimitiveShape.Capsule => Capsule(seg, rings),
            _ => Box(),
        };
    }

    public static MeshData Box()
    {
        var m = new MeshData();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in normals)
        {
            // Two axes spanning the face.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int a = m.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0f, 0f));
            int b = m.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1f, 0f));
            int d = m.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1f, 1f));
            int e = m.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0f, 1f));
            m.AddTriangleFacing(a, b, d, n);
            m.AddTriangleFacing(a, d, e, n);
        }
        return m;
    }

    public static MeshData Cylinder(int segments = Segments)
    {
        var m = new MeshData();
        const float r = 0.5f, h = 0.5f;
        int start = m.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, ang = t * MathF.Tau;
            var n = new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang));
            m.AddVertex(new Vector3(n.X * r, -h, n.Z * r), n, new Vector2(t, 0f));
            m.AddVertex(new Vector3(n.X * r, h, n.Z * r), n, new Vector2(t, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = start + i * 2, b = a + 1, c = a + 2, d = a + 3;
            Vector3 outward = m.Normals[a] + m.Normals[c];
            m.AddTriangleFacing(a, c, d, outward);
            m.AddTriangleFacing(a, d, b, outward);
        }
        Cap(m, h, r, Vector3.UnitY, segments);
        Cap(m, -h, r, -Vector3.UnitY, segments);
        return m;
    }

    public static MeshData Cone(int segments = Segments)
    {
        var m = new MeshData();
        const float r = 0.5f, h = 0.5f;
        // Side normals lean up by the slope: height 1, radius 0.5.
        float ny = r / 1f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i / (float)segments * MathF.Tau, a1 = (i + 1) / (float)segments * MathF.Tau, am = (a0 + a1) * 0.5f;
            Vector3 n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), ny, MathF.Sin(a0)));
            Vector3 n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), ny, MathF.Sin(a1)));
            Vector3 nm = Vector3.Normalize(new Vector3(MathF.Cos(am), ny, MathF.Sin(am)));
            int b0 = m.AddVertex(new Vector3(MathF.Cos(a0) * r, -h, MathF.Sin(a0) * r), n0, new Vector2(i / (float)segments, 0f));
            int b1 = m.AddVertex(new Vector3(MathF.Cos(a1) * r, -h, MathF.Sin(a1) * r), n1, new Vector2((i + 1) / (float)segments, 0f));
            int tip = m.AddVertex(new Vector3(0f, h, 0f), nm, new Vector2((i + 0.5f) / segments, 1f));
            m.AddTriangleFacing(b0, b1, tip, nm);
        }
        Cap(m, -h, r, -Vector3.UnitY, segments);
        return m;
    }

    public static MeshData Sphere(float radius, int segments, int rings)
    {
        var m = new MeshData();
        for (int y = 0; y <= rings; y++)
        {
            float v = y / (float)rings, phi = v * MathF.PI;
            for (int x = 0; x <= segments; x++)
            {
                float u = x / (float)segments, theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.AddVertex(n * radius, n, new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int y = 0; y < rings; y++)
            for (int x = 0; x < segments; x++)
            {
                int a = y * row + x, b = a + 1, c = a + row, d = c + 1;
                Vector3 outward = m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d];
                if (y != 0) m.AddTriangleFacing(a, b, d, outward);
                if (y != rings - 1) m.AddTriangleFacing(a, d, c, outward);
            }
        return m;
    }

    public static MeshData Capsule(int segments = Segments, int rings = 10)
    {
        var m = new MeshData();
        const float r = 0.25f, half = 0.25f; // cylinder part from -0.25 to 0.25, caps to ±0.5
        rings &= ~1;
        int row = segments + 1;
        for (int y = 0; y <= rings + 1; y++)
        {
            // Rings 0..rings/2 are the lower hemisphere, the rest the upper one, with the seam doubled.
            int ringIndex = y <= rings / 2 ? y : y - 1;
            float phi = ringIndex / (float)rings * MathF.PI;
            float offset = y <= rings / 2 ? -half : half;
            for (int x = 0; x <= segments; x++)
            {
                float u = x / (float)segments, theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                Vector3 p = n * r + new Vector3(0f, offset, 0f);
                m.AddVertex(p, n, new Vector2(u, p.Y + 0.5f));
            }
        }
        for (int y = 0; y <= rings; y++)
            for (int x = 0; x < segments; x++)
            {
                int a = y * row + x, b = a + 1, c = a + row, d = c + 1;
                // The band between the two equator rows is the straight middle.
                Vector3 outward = m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d];
                if (y != 0) m.AddTriangleFacing(a, b, d, outward);
                if (y != rings) m.AddTriangleFacing(a, d, c, outward);
            }
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        Vector3 n = Vector3.UnitY;
        const float h = PlaneHalfSize;
        int a = m.AddVertex(new Vector3(-h, 0f, -h), n, new Vector2(0f, 1f));
        int b = m.AddVertex(new Vector3(h, 0f, -h), n, new Vector2(1f, 1f));
        int c = m.AddVertex(new Vector3(h, 0f, h), n, new Vector2(1f, 0f));
        int d = m.AddVertex(new Vector3(-h, 0f, h), n, new Vector2(0f, 0f));
        m.AddTriangleFacing(a, b, c, n);
        m.AddTriangleFacing(a, c, d, n);
        return m;
    }

    public static MeshData Quad()
    {
        var m = new MeshData();
        Vector3 n = -Vector3.UnitZ;
        int a = m.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 1f));
        int b = m.AddVertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 1f));
        int c = m.AddVertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 0f));
        int d = m.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 0f));
        m.AddTriangleFacing(a, b, c, n);
        m.AddTriangleFacing(a, c, d, n);
        return m;
    }

    private static void Cap(MeshData m, float y, float r, Vector3 n, int segments)
    {
        int centre = m.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int first = m.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float ang = i / (float)segments * MathF.Tau;
            float c = MathF.Cos(ang), s = MathF.Sin(ang);
            m.AddVertex(new Vector3(c * r, y, s * r), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int i = 0; i < segments; i++) m.AddTriangleFacing(centre, first + i, first + i + 1, n);
    }
}
