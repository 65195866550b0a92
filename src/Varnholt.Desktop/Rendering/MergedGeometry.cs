using System.Numerics;
using Varnholt.Platform.Rendering;
using Material = Varnholt.Platform.Rendering.Material;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// Shapes that never move, baked once into a few meshes, one per texture and lighting kind. Each
/// vertex carries its shape's instance values (<see cref="InstanceData"/>), so the lit shader draws
/// a merged mesh exactly as it draws the copies one by one, in a single call instead of one per
/// shape (a software rasteriser pays for every copy of an instanced draw).
/// </summary>
/// <remarks>Only opaque boxes are merged: round shapes change their detail with distance, and see-through ones are sorted each frame.</remarks>
public sealed class MergedGeometry
{
    /// <summary>16-bit indices: a group that would outgrow them continues in another.</summary>
    private const int MaxVertices = ushort.MaxValue;

    /// <summary>One merged mesh: the shapes with the same texture and lighting.</summary>
    public sealed class Group
    {
        public readonly string? Texture;
        public readonly bool Unlit;
        /// <summary>Flat on the ground: casts no shadow (see <see cref="WorldRenderer.LiesFlatOnTheGround"/>).</summary>
        public readonly bool NoShadow;
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        /// <summary>Per vertex: the values of the shape it belongs to.</summary>
        public readonly List<InstanceData> Values = new();
        public readonly List<ushort> Indices = new();
        public int ShapeCount;

        public Group(string? texture, bool unlit, bool noShadow)
        {
            Texture = texture;
            Unlit = unlit;
            NoShadow = noShadow;
        }

        public bool CastsShadow => !Unlit && !NoShadow;
        public int VertexCount => Positions.Count;
        public int TriangleCount => Indices.Count / 3;
    }

    private readonly List<Group> _groups = new();
    private readonly HashSet<Renderer> _members = new();
    // Lit shadow casters as the contact shadows read them (only the model matrix is used).
    private readonly List<DrawItem> _casters = new();

    public IReadOnlyList<Group> Groups => _groups;
    /// <summary>The shapes merged, as drawn items (lit casters only): for the soft discs under things.</summary>
    public List<DrawItem> Casters => _casters;
    public int ShapeCount => _members.Count;

    /// <summary>Whether this renderer is drawn by the merged meshes.</summary>
    public bool Contains(Renderer r) => _members.Contains(r);

    /// <summary>Whether a shape can be baked: an opaque, undissolved box in the main pass.</summary>
    public static bool CanMerge(MeshRenderer r)
    {
        if (!r.IsActiveAndEnabled || r.shape != PrimitiveShape.Box || r.sortOrder != 0) return false;
        Material m = r.material;
        float alpha = m.color.A * m.alpha;
        return alpha >= 0.999f && m.dissolve <= 0f;
    }

    /// <summary>Bakes the shapes of <paramref name="parts"/> that <see cref="CanMerge"/>, with the box's triangles.</summary>
    public static MergedGeometry Build(IReadOnlyList<MeshRenderer> parts, MeshData box)
    {
        var g = new MergedGeometry();
        for (int i = 0; i < parts.Count; i++)
        {
            MeshRenderer r = parts[i];
            if (r == null || !CanMerge(r) || !g._members.Add(r)) continue;
            g.Add(r, box);
        }
        return g;
    }

    private void Add(MeshRenderer r, MeshData box)
    {
        Material m = r.material;
        Vector3 pos = r.Node.Position;
        Quaternion rot = r.Node.Rotation;
        bool noShadow = WorldRenderer.LiesFlatOnTheGround(r.shape, rot, pos);
        InstanceData data = InstanceData.Of(InstanceData.ModelOf(pos, rot, r.Node.LossyScale), m, m.color.A * m.alpha, 0f);
        Group group = GroupFor(m.texture, m.unlit, noShadow, box.VertexCount);
        int first = group.VertexCount;
        for (int v = 0; v < box.VertexCount; v++)
        {
            group.Positions.Add(box.Positions[v]);
            group.Normals.Add(box.Normals[v]);
            group.Uvs.Add(box.Uvs[v]);
            group.Values.Add(data);
        }
        for (int k = 0; k < box.Indices.Count; k++) group.Indices.Add((ushort)(first + box.Indices[k]));
        group.ShapeCount++;
        if (!m.unlit && !noShadow) _casters.Add(new DrawItem { Data = data });
    }

    private Group GroupFor(string? texture, bool unlit, bool noShadow, int vertices)
    {
        for (int i = _groups.Count - 1; i >= 0; i--)
        {
            Group g = _groups[i];
            if (g.Texture == texture && g.Unlit == unlit && g.NoShadow == noShadow)
            {
                if (g.VertexCount + vertices <= MaxVertices) return g;
                break;
            }
        }
        var made = new Group(texture, unlit, noShadow);
        _groups.Add(made);
        return made;
    }
}
