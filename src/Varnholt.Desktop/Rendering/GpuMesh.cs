using System.Runtime.InteropServices;
using Raylib_cs;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// A shape on the GPU with its own instance buffer: one draw call puts any number of copies on
/// screen, each with its own transform and material values (<see cref="InstanceData"/>).
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    public const int GlFloat = 0x1406;
    public const uint InstanceLocation = 8;
    private const int InstanceVec4s = 8;

    private readonly uint _vao;
    private readonly uint _positions, _normals, _uvs, _indices;
    private uint _instances;
    private int _capacity;

    public int IndexCount { get; }

    public GpuMesh(MeshData data)
    {
        IndexCount = data.Indices.Count;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positions = UploadAttribute(CollectionsMarshal.AsSpan(data.Positions), 0, 3);
        _uvs = UploadAttribute(CollectionsMarshal.AsSpan(data.Uvs), 1, 2);
        _normals = UploadAttribute(CollectionsMarshal.AsSpan(data.Normals), 2, 3);
        fixed (ushort* idx = CollectionsMarshal.AsSpan(data.Indices))
            _indices = Rlgl.LoadVertexBufferElement(idx, data.Indices.Count * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        EnsureCapacity(64);
    }

    /// <summary>Loads one per-vertex attribute into the bound vertex array at <paramref name="location"/>.</summary>
    internal static uint UploadAttribute<T>(Span<T> values, uint location, int components) where T : unmanaged
    {
        uint id;
        fixed (T* p = values) id = Rlgl.LoadVertexBuffer(p, values.Length * sizeof(T), false);
        Rlgl.SetVertexAttribute(location, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    private void EnsureCapacity(int count)
    {
        if (count <= _capacity) return;
        int cap = Math.Max(64, _capacity);
        while (cap < count) cap *= 2;
        Rlgl.EnableVertexArray(_vao);
        if (_instances != 0) Rlgl.UnloadVertexBuffer(_instances);
        _instances = Rlgl.LoadVertexBuffer(null, cap * sizeof(InstanceData), true);
        _capacity = cap;
        Rlgl.DisableVertexArray();
    }

    /// <summary>Copies the instances into the buffer, from slot 0.</summary>
    public void Upload(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length == 0) return;
        EnsureCapacity(instances.Length);
        fixed (InstanceData* p = instances)
            Rlgl.UpdateVertexBuffer(_instances, p, instances.Length * sizeof(InstanceData), 0);
    }

    /// <summary>Draws <paramref name="count"/> uploaded instances starting at slot <paramref name="first"/> with the bound shader.</summary>
    public void Draw(int first, int count) => DrawAs(this, first, count);

    /// <summary>Draws this mesh's instances with another mesh's triangles (the shadow pass draws round shapes coarser).</summary>
    public void DrawAs(GpuMesh geometry, int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(geometry._vao);
        Rlgl.EnableVertexBuffer(_instances);
        int stride = sizeof(InstanceData);
        for (uint i = 0; i < InstanceVec4s; i++)
        {
            uint loc = InstanceLocation + i;
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, stride, first * stride + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
            Rlgl.EnableVertexAttribute(loc);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, geometry.IndexCount, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_uvs);
        Rlgl.UnloadVertexBuffer(_indices);
        if (_instances != 0) Rlgl.UnloadVertexBuffer(_instances);
        Rlgl.UnloadVertexArray(_vao);
    }
}
