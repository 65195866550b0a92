using System.Numerics;
using Quorvex;
using Raylib_cs;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Image = Raylib_cs.Image;
using RlColor = Raylib_cs.Color;
using Material = Varnholt.Platform.Rendering.Material;
using Sprite = Varnholt.Platform.Rendering.Sprite;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// Snapshots of the tower prototypes' models for the interface: each tower is drawn once at start
/// with the world's lit shader, from a three-quarter view, onto a transparent square, and the
/// picture is filed in the texture library under the name of the tower's icon sprite, so any image
/// showing <c>tower.icon</c> shows the tower.
/// </summary>
/// <remarks>
/// A tower whose icon names a picture in content/textures keeps that picture. A tower without an
/// icon, or whose icon name another tower already took, gets a sprite of its own
/// ("tower_icon_" and its prefabID).
/// </remarks>
public sealed class TowerIcons : IDisposable
{
    /// <summary>Pixels per side of a snapshot; drawn larger than shown so the mipmaps smooth the edges.</summary>
    public const int Size = 256;
    public const float ViewPitch = 28f, ViewYaw = 35f, FieldOfView = 30f;
    /// <summary>Room left around the model, as a fraction of its size.</summary>
    public const float Margin = 0.08f;

    private static readonly int ShapeTypes = Enum.GetValues<PrimitiveShape>().Length;
    private readonly ShaderProgram _lit;
    private readonly GpuMesh?[] _meshes;
    private readonly MeshData[] _shapes;
    private readonly List<(MeshRenderer renderer, Node node)> _parts = new();
    private TextureLibrary? _textureSource;

    public TowerIcons()
    {
        _lit = new ShaderProgram("lit icons", ShaderSources.LitVertex, ShaderSources.LitFragment(false));
        _meshes = new GpuMesh?[ShapeTypes];
        _shapes = new MeshData[ShapeTypes];
        for (int i = 0; i < ShapeTypes; i++)
        {
            _shapes[i] = PrimitiveMeshes.Build((PrimitiveShape)i, 0);
            if (_lit.Valid) _meshes[i] = new GpuMesh(_shapes[i]);
        }
    }

    /// <summary>Snapshots every tower of the catalogue into <paramref name="textures"/>; returns how many were drawn.</summary>
    public int RenderAll(IReadOnlyList<UnitTower> towers, TextureLibrary textures)
    {
        if (!_lit.Valid) return 0;
        var taken = new HashSet<string>(StringComparer.Ordinal);
        int drawn = 0;
        for (int i = 0; i < towers.Count; i++)
        {
            UnitTower tower = towers[i];
            if (tower == null) continue;
            string? name = tower.icon?.texture;
            if (string.IsNullOrEmpty(name) || !taken.Add(name))
            {
                name = "tower_icon_" + tower.prefabID;
                taken.Add(name);
                tower.icon = ContentAssets.Get<Sprite>(name);
            }
            if (TextureLibrary.HasFile(name)) continue;
            if (Render(tower.Owner) is Texture2D tex)
            {
                textures.Add(name, tex);
                drawn++;
            }
        }
        return drawn;
    }

    /// <summary>One snapshot of a prototype tree, or null when it has nothing to draw.</summary>
    public Texture2D? Render(SceneObject root)
    {
        _parts.Clear();
        Collect(root);
        if (_parts.Count == 0) return null;

        Vector3 origin = root.Node.Position;
        Quaternion look = Rotation.Euler(ViewPitch, ViewYaw, 0f);
        ViewProjection vp = Frame(origin, look);

        RenderTexture2D target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        // The interface's panel colour at no opacity, so filtered edges fade towards it rather than black.
        Raylib.ClearBackground(new RlColor(14, 26, 43, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(_lit.Id);
        _lit.SetMatrix("viewProj", vp.ViewProj);
        _lit.Set("eye", vp.Eye);
        _lit.Set("sunDirection", WorldStyle.SunDirection());
        _lit.Set("sunColor", Lighting.SunColor);
        _lit.Set("ambientSky", Lighting.Ambient * 0.9f);
        _lit.Set("ambientGround", Lighting.Ambient * 0.45f);
        _lit.Set("rimColor", Lighting.RimColor);
        _lit.Set("fogColor", Lighting.SkyHorizon);
        _lit.Set("fogDensity", 0f);
        _lit.Set("texture0", 0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableBackfaceCulling();
        // The view mirrors z (see ViewProjection), as in the world pass.
        Rlgl.SetCullFace(WorldStyle.CullFront);
        Span<InstanceData> one = stackalloc InstanceData[1];
        foreach (var (renderer, node) in _parts)
        {
            Material m = renderer.material;
            int shape = (uint)renderer.shape < (uint)ShapeTypes ? (int)renderer.shape : 0;
            one[0] = InstanceData.Of(ModelOf(node, origin), m, 1f, 0f);
            _meshes[shape]!.Upload(one);
            Rlgl.EnableTexture(_textureSource?.Get(m.texture).Id ?? Rlgl.GetTextureIdDefault());
            _meshes[shape]!.Draw(0, 1);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(WorldStyle.CullBack);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();

        Image img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // Render targets come out bottom row first.
        Raylib.ImageFlipVertical(ref img);
        Raylib.ImageMipmaps(ref img);
        Texture2D tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private static Matrix4x4 ModelOf(Node node, Vector3 origin)
        => InstanceData.ModelOf(node.Position - origin, node.Rotation, node.LossyScale);

    /// <summary>A view from <paramref name="look"/> that fits every vertex of the parts, with a small margin.</summary>
    private ViewProjection Frame(Vector3 origin, Quaternion look)
    {
        Quaternion inverse = Quaternion.Inverse(look);
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var (renderer, node) in _parts)
        {
            int shape = (uint)renderer.shape < (uint)ShapeTypes ? (int)renderer.shape : 0;
            Matrix4x4 model = ModelOf(node, origin);
            foreach (Vector3 v in _shapes[shape].Positions)
            {
                // In the view's axes: x right, y up, z away from the eye.
                Vector3 p = Vector3.Transform(Vector3.Transform(v, model), inverse);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        Vector3 half = (max - min) * 0.5f;
        Vector3 centre = Vector3.Transform((min + max) * 0.5f, look);
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        // The near face of the bounds must fit the view, so the distance counts from it.
        float distance = MathF.Max(0.05f, MathF.Max(half.X, half.Y) * (1f + Margin) / tan + half.Z);
        Vector3 eye = centre - Vector3.Transform(Vector3.UnitZ, look) * distance;
        float reach = half.Length() + 0.01f;
        return new ViewProjection(eye, look, FieldOfView, 1f, MathF.Max(0.01f, distance - reach * 1.5f), distance + reach * 1.5f);
    }

    /// <summary>Where textured parts find their textures.</summary>
    public TowerIcons UseTextures(TextureLibrary textures)
    {
        _textureSource = textures;
        return this;
    }

    /// <summary>The visible model parts: enabled, opaque mesh renderers on active objects.</summary>
    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MeshRenderer mr || !mr.Enabled) continue;
            Material m = mr.material;
            if (m.color.A * m.alpha <= 0.002f || m.dissolve >= 0.999f) continue;
            _parts.Add((mr, obj.Node));
        }
        Node node = obj.Node;
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i).Owner);
    }

    /// <summary>Renders the catalogue's towers once, logging how it went.</summary>
    public static void RenderCatalogue(TextureLibrary textures)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var icons = new TowerIcons().UseTextures(textures);
        List<UnitTower> towers = TowerDB.GetList();
        int n = icons.RenderAll(towers, textures);
        Log.Info($"Tower icons: {n} of {towers.Count} drawn in {clock.ElapsedMilliseconds} ms");
    }

    public void Dispose()
    {
        foreach (GpuMesh? m in _meshes) m?.Dispose();
        _lit.Dispose();
    }
}
