/*
 * Walks a mesh's index list and sends each corner to Rlgl already moved to world space, with its
 * light baked into the vertex colour.
 */
using System.Numerics;
using Raylib_cs;

namespace Varnholt.Desktop.Rendering;

/// <summary>Without the lit shader: the same triangles through Rlgl's batch, shaded on the CPU (no textures, no dissolve).</summary>
public static class CpuShadedDrawer
{
    public static void Draw(in DrawItem it, MeshData mesh, Vector3 sun)
    {
        Matrix4x4 model = it.Data.Model;
        Vector4 c = it.Data.Color;
        Vector4 e = it.Data.Emission;
        // Room is asked for before Begin, so a full batch is flushed between shapes.
        Rlgl.CheckRenderBatchLimit(mesh.Indices.Count);
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k < mesh.Indices.Count; k++)
        {
            int v = mesh.Indices[k];
            Vector3 p = Vector3.Transform(mesh.Positions[v], model);
            Vector3 n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], model));
            // The sun vector points the way light travels, hence the minus. Lit faces range from
            // 0.45 turned away to 1.1 facing the sun; emission is added afterwards, so it shows in
            // shade too.
            float light = it.Unlit ? 1f : 0.45f + 0.65f * MathF.Max(Vector3.Dot(n, -sun), 0f);
            Rlgl.Color4ub(WorldStyle.Byte(c.X * light + e.X), WorldStyle.Byte(c.Y * light + e.Y), WorldStyle.Byte(c.Z * light + e.Z), WorldStyle.Byte(c.W));
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }
}
