/*
 * Uploads each merged group once into static GPU buffers, then redraws them with plain indexed
 * calls. The constructor turns every group into a Part holding its buffer ids and index count, so
 * later edits to the group's lists do not reach the GPU. Both draw methods go through DrawPart and
 * leave binding the shader to the caller. Everything here, Dispose included, issues GL calls and
 * needs the thread that owns the GL context.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// <see cref="MergedGeometry"/> on the GPU: per group a vertex array whose instance attributes
/// (locations 8 to 15) advance per vertex, so a plain indexed draw puts all its shapes on screen.
/// </summary>
public sealed unsafe class MergedMeshes : IDisposable
{
    /// <summary>
    /// InstanceData is 128 bytes: four matrix rows and four more vectors, 16 bytes each. A field
    /// added there must be matched here.
    /// </summary>
    private const int InstanceVec4s = 8;

    private readonly struct Part
    {
        public readonly uint Vao, Positions, Uvs, Normals, Values, Indices;
        public readonly int IndexCount;
        public readonly MergedGeometry.Group Group;

        public Part(MergedGeometry.Group g)
        {
            Group = g;
            IndexCount = g.Indices.Count;
            Vao = Rlgl.LoadVertexArray();
            // Bound before the uploads, because the vertex array records the attribute pointers
            // and the index buffer set while it is bound.
            Rlgl.EnableVertexArray(Vao);
            Positions = GpuMesh.UploadAttribute(CollectionsMarshal.AsSpan(g.Positions), 0, 3);
            Uvs = GpuMesh.UploadAttribute(CollectionsMarshal.AsSpan(g.Uvs), 1, 2);
            Normals = GpuMesh.UploadAttribute(CollectionsMarshal.AsSpan(g.Normals), 2, 3);
            Span<InstanceData> values = CollectionsMarshal.AsSpan(g.Values);
            fixed (InstanceData* p = values) Values = Rlgl.LoadVertexBuffer(p, values.Length * sizeof(InstanceData), false);
            for (uint i = 0; i < InstanceVec4s; i++)
            {
                uint loc = GpuMesh.InstanceLocation + i;
                // Each pointer refers to the buffer loaded just above; i = 4 gives location 12 at
                // byte 64, which is Color.
                Rlgl.SetVertexAttribute(loc, 4, GpuMesh.GlFloat, false, sizeof(InstanceData), (int)i * 16);
                // Divisor 0 advances the values with each vertex; GpuMesh uses 1 to advance them
                // per copy.
                Rlgl.SetVertexAttributeDivisor(loc, 0);
                Rlgl.EnableVertexAttribute(loc);
            }
            fixed (ushort* idx = CollectionsMarshal.AsSpan(g.Indices))
                Indices = Rlgl.LoadVertexBufferElement(idx, g.Indices.Count * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
        }
    }

    private readonly Part[] _parts;

    public MergedGeometry Geometry { get; }

    public MergedMeshes(MergedGeometry geometry)
    {
        Geometry = geometry;
        _parts = new Part[geometry.Groups.Count];
        for (int i = 0; i < _parts.Length; i++) _parts[i] = new Part(geometry.Groups[i]);
    }

    /// <summary>Draws every group with the bound lit shader, each with its texture.</summary>
    public void Draw(TextureLibrary textures)
    {
        for (int i = 0; i < _parts.Length; i++)
        {
            Rlgl.EnableTexture(textures.Get(_parts[i].Group.Texture).Id);
            DrawPart(i);
        }
    }

    /// <summary>Draws the groups that cast sun shadows, with the bound depth shader.</summary>
    public void DrawCasters()
    {
        // Unlit groups and those flat on the ground are skipped; no texture is bound here.
        for (int i = 0; i < _parts.Length; i++)
            if (_parts[i].Group.CastsShadow) DrawPart(i);
    }

    private void DrawPart(int i)
    {
        if (_parts[i].IndexCount == 0) return;
        Rlgl.EnableVertexArray(_parts[i].Vao);
        // The null pointer means offset 0 in the vertex array's own index buffer.
        Rlgl.DrawVertexArrayElements(0, _parts[i].IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        foreach (Part p in _parts)
        {
            Rlgl.UnloadVertexBuffer(p.Positions);
            Rlgl.UnloadVertexBuffer(p.Uvs);
            Rlgl.UnloadVertexBuffer(p.Normals);
            Rlgl.UnloadVertexBuffer(p.Values);
            Rlgl.UnloadVertexBuffer(p.Indices);
            Rlgl.UnloadVertexArray(p.Vao);
        }
    }
}
