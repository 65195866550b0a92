using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Varnholt.Platform.Display;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using EColor = Varnholt.Platform.Mathematics.Color;
using Material = Varnholt.Platform.Rendering.Material;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// Draws the world of the active scene from its main camera: sky and ground, then every primitive
/// instanced per shape with the lit shader, then see-through shapes back to front, then lines,
/// trails, particles and sprites.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private static readonly int ShapeTypes = Enum.GetValues<PrimitiveShape>().Length;
    /// <summary>Mesh slots: each shape at full detail (even slots) and at far detail (odd slots).</summary>
    private static readonly int ShapeCount = ShapeTypes * 2;
    /// <summary>Below this on-screen size in pixels a round shape uses its far detail level.</summary>
    private const float FarDetailPixels = 72f;
    private float _farDetailPixels = FarDetailPixels;

    private readonly ShaderProgram _lit;
    private readonly ShaderProgram _sky;
    private readonly ShaderProgram _ground;
    private readonly GpuMesh? _groundMesh;
    private readonly GpuMesh?[] _meshes;
    private readonly MeshData[] _meshData;
    private readonly TextureLibrary _textures = new();
    private readonly EffectDrawer _effects;

    // Per shape: opaque instances (grouped by texture when drawn), then see-through ones.
    private readonly List<Item>[] _opaque;
    private readonly List<Item> _transparent = new();
    private readonly InstanceData[][] _staging;
    private readonly List<Renderer> _effectList = new();
    private readonly ItemTextureComparer _byTexture = new();
    private readonly TransparentComparer _backToFront = new();
    private readonly InstanceData[] _groundInstance = new InstanceData[1];
    private const float FogDensity = 0.012f;
    private const float GroundHeight = -0.02f;

    public WorldRenderer()
    {
        _lit = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        _sky = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _ground = new ShaderProgram("ground", ShaderSources.LitVertex, ShaderSources.GroundFragment);
        if (_ground.Valid) _groundMesh = new GpuMesh(PrimitiveMeshes.Plane());
        _meshes = new GpuMesh?[ShapeCount];
        _meshData = new MeshData[ShapeCount];
        _opaque = new List<Item>[ShapeCount];
        _staging = new InstanceData[ShapeCount][];
        for (int i = 0; i < ShapeCount; i++)
        {
            _meshData[i] = PrimitiveMeshes.Build((PrimitiveShape)(i / 2), i % 2);
            if (_lit.Valid) _meshes[i] = new GpuMesh(_meshData[i]);
            _opaque[i] = new List<Item>();
            _staging[i] = new InstanceData[64];
        }
        _effects = new EffectDrawer(_textures);
    }

    public bool LitShaderValid => _lit.Valid;

    /// <summary>Primitives drawn in the last frame.</summary>
    public int LastPrimitiveCount { get; private set; }

    public TextureLibrary Textures => _textures;

    private struct Item
    {
        public int Shape;
        public uint Texture;
        public float Distance;
        public int SortOrder;
        public int Slot;
        public bool Blended;
        public InstanceData Data;
    }

    public void Draw(Scene? scene, Camera? camera, int height, DisplayState display)
    {
        _textures.MipmapLimit = display.TextureMipmapLimit;
        // Low quality levels draw every round shape at far detail; high ones keep full detail longer.
        _farDetailPixels = display.QualityLevel <= 1 ? float.PositiveInfinity : display.QualityLevel >= 4 ? FarDetailPixels * 0.5f : FarDetailPixels;
        LastPrimitiveCount = 0;
        if (camera == null || scene == null)
        {
            Raylib.ClearBackground(ToRl(camera?.backgroundColor ?? Lighting.SkyTop));
            return;
        }
        ViewProjection vp = ViewProjection.Of(camera);
        Collect(scene, vp, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewProjection.ToColumnMajor(vp.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewProjection.ToColumnMajor(vp.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        // Solid things first, near to far, so the ground and the sky only shade what is left.
        if (_lit.Valid) { UploadInstances(); DrawOpaque(vp); }
        else DrawFallback(_opaque, false);
        if (Lighting.DrawGround) DrawGround(vp, camera.farClipPlane);
        DrawSky(vp);
        if (_lit.Valid) DrawTransparent(vp);
        else DrawFallback(null, true);

        // Effects: blended, depth-tested, not written, both sides.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        for (int i = 0; i < _effectList.Count; i++)
        {
            switch (_effectList[i])
            {
                case LineRenderer l: _effects.DrawLine(l, vp); break;
                case TrailRenderer t: _effects.DrawTrail(t, vp); break;
                case ParticleEffect p: _effects.DrawParticles(p, vp); break;
                case SpriteRenderer s: _effects.DrawSprite(s, vp); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void Collect(Scene scene, in ViewProjection vp, int height)
    {
        for (int i = 0; i < ShapeCount; i++) _opaque[i].Clear();
        _transparent.Clear();
        _effectList.Clear();
        IReadOnlyList<Renderer> all = scene.Live<Renderer>();
        float pixelsPerUnitAtOne = vp.Projection.M22 * 0.5f * height;
        for (int i = 0; i < all.Count; i++)
        {
            Renderer r = all[i];
            if (r is not MeshRenderer mr) { _effectList.Add(r); continue; }
            Material m = mr.material;
            float alpha = m.color.A * m.alpha;
            if (alpha <= 0.002f || m.dissolve >= 0.999f) continue;
            Node node = mr.Node;
            Vector3 pos = node.Position;
            Vector3 scale = node.LossyScale;
            float distance = Vector3.Distance(pos, vp.Eye);
            float extent = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            int shape = (uint)mr.shape < (uint)ShapeTypes ? (int)mr.shape : 0;
            int detail = extent * pixelsPerUnitAtOne < _farDetailPixels * MathF.Max(distance, 1e-3f) ? 1 : 0;
            var item = new Item
            {
                Shape = shape * 2 + detail,
                Texture = _textures.Get(m.texture).Id,
                SortOrder = mr.sortOrder,
                Blended = alpha < 0.999f,
                Distance = distance,
                Data = new InstanceData
                {
                    Model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(node.Rotation) * Matrix4x4.CreateTranslation(pos),
                    Color = new Vector4(m.color.R, m.color.G, m.color.B, alpha),
                    Emission = new Vector4(m.emission.R, m.emission.G, m.emission.B, 0f),
                    Params = new Vector4(m.dissolve, m.unlit ? 1f : 0f, 0f, 0f),
                    UvTransform = new Vector4(m.textureScale.X, m.textureScale.Y, m.textureOffset.X, m.textureOffset.Y),
                },
            };
            if (item.Blended || item.SortOrder != 0) _transparent.Add(item);
            else _opaque[item.Shape].Add(item);
        }
        LastPrimitiveCount = _transparent.Count;
        for (int i = 0; i < ShapeCount; i++) LastPrimitiveCount += _opaque[i].Count;
    }

    private void DrawSky(in ViewProjection vp)
    {
        if (!_sky.Valid)
        {
            // The clear colour stands in for the sky.
            return;
        }
        // Uniforms go to the program in use; the batch only binds it when it draws.
        Rlgl.EnableShader(_sky.Id);
        _sky.Set("screenSize", new Vector2(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight()));
        // NDC (x, y) maps to the view ray forward + x * right / M11 + y * up / M22.
        _sky.Set("rayForward", vp.Forward);
        _sky.Set("rayRight", vp.Right / vp.Projection.M11);
        _sky.Set("rayUp", vp.Up / vp.Projection.M22);
        SetSkyUniforms(_sky);
        Rlgl.DisableShader();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_sky.Shader);
        float w = Rlgl.GetFramebufferWidth(), h = Rlgl.GetFramebufferHeight();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.Vertex2f(0f, h);
        Rlgl.Vertex2f(w, h);
        Rlgl.Vertex2f(w, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void SetSkyUniforms(ShaderProgram p)
    {
        p.Set("skyTop", Lighting.SkyTop);
        p.Set("skyHorizon", Lighting.SkyHorizon);
        p.Set("sunDirection", SunDirection());
        p.Set("sunColor", Lighting.SunColor);
    }

    private void DrawGround(in ViewProjection vp, float far)
    {
        if (_groundMesh == null) return;
        float half = Math.Clamp(far * 0.9f, 50f, 600f);
        _groundInstance[0] = new InstanceData
        {
            // The plane is 10 x 10; it follows the camera, the pattern stays put in the world.
            Model = Matrix4x4.CreateScale(half * 0.2f, 1f, half * 0.2f) * Matrix4x4.CreateTranslation(vp.Eye.X, GroundHeight, vp.Eye.Z),
            Color = Vector4.One,
            UvTransform = new Vector4(1f, 1f, 0f, 0f),
        };
        _groundMesh.Upload(_groundInstance);
        Rlgl.EnableShader(_ground.Id);
        _ground.SetMatrix("viewProj", vp.ViewProj);
        _ground.Set("eye", vp.Eye);
        _ground.Set("groundColor", Lighting.Ground);
        _ground.Set("ambientSky", Lighting.Ambient);
        _ground.Set("fogDensity", FogDensity);
        _ground.Set("texture0", 0);
        SetSkyUniforms(_ground);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_textures.Get("clouds").Id);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _groundMesh.Draw(0, 1);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
    }

    private static Vector3 SunDirection()
    {
        Vector3 d = Lighting.SunDirection;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
    }

    /// <summary>Lays out each shape's instance buffer: opaque instances by texture and distance, then see-through ones in draw order.</summary>
    private void UploadInstances()
    {
        _transparent.Sort(_backToFront);
        for (int s = 0; s < ShapeCount; s++) _opaque[s].Sort(_byTexture);
        Span<int> counts = stackalloc int[ShapeCount];
        for (int s = 0; s < ShapeCount; s++) counts[s] = _opaque[s].Count;
        for (int i = 0; i < _transparent.Count; i++)
        {
            Item it = _transparent[i];
            it.Slot = counts[it.Shape]++;
            _transparent[i] = it;
        }
        for (int s = 0; s < ShapeCount; s++)
        {
            if (counts[s] == 0) continue;
            if (_staging[s].Length < counts[s]) Array.Resize(ref _staging[s], Math.Max(counts[s], _staging[s].Length * 2));
            List<Item> list = _opaque[s];
            for (int i = 0; i < list.Count; i++) _staging[s][i] = list[i].Data;
        }
        for (int i = 0; i < _transparent.Count; i++) _staging[_transparent[i].Shape][_transparent[i].Slot] = _transparent[i].Data;
        for (int s = 0; s < ShapeCount; s++)
            if (counts[s] > 0) _meshes[s]!.Upload(new ReadOnlySpan<InstanceData>(_staging[s], 0, counts[s]));
    }

    private void BeginLit(in ViewProjection vp)
    {
        Rlgl.EnableShader(_lit.Id);
        _lit.SetMatrix("viewProj", vp.ViewProj);
        _lit.Set("eye", vp.Eye);
        _lit.Set("sunDirection", SunDirection());
        _lit.Set("sunColor", Lighting.SunColor);
        _lit.Set("ambientSky", Lighting.Ambient * 0.8f);
        _lit.Set("ambientGround", Lighting.Ambient * 0.35f);
        _lit.Set("rimColor", Lighting.RimColor);
        _lit.Set("fogColor", Lighting.SkyHorizon);
        _lit.Set("fogDensity", FogDensity);
        _lit.Set("texture0", 0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private static void EndLit()
    {
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
    }

    private void DrawOpaque(in ViewProjection vp)
    {
        BeginLit(vp);
        Rlgl.DisableColorBlend();
        for (int s = 0; s < ShapeCount; s++)
        {
            List<Item> list = _opaque[s];
            int start = 0;
            while (start < list.Count)
            {
                int end = start + 1;
                while (end < list.Count && list[end].Texture == list[start].Texture) end++;
                Rlgl.EnableTexture(list[start].Texture);
                _meshes[s]!.Draw(start, end - start);
                start = end;
            }
        }
        EndLit();
    }

    private void DrawTransparent(in ViewProjection vp)
    {
        if (_transparent.Count == 0) return;
        BeginLit(vp);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        int i = 0;
        while (i < _transparent.Count)
        {
            Item first = _transparent[i];
            int end = i + 1;
            while (end < _transparent.Count && _transparent[end].Shape == first.Shape && _transparent[end].Texture == first.Texture
                   && _transparent[end].Blended == first.Blended && _transparent[end].Slot == first.Slot + (end - i)) end++;
            if (first.Blended) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();
            Rlgl.EnableTexture(first.Texture);
            _meshes[first.Shape]!.Draw(first.Slot, end - i);
            i = end;
        }
        EndLit();
    }

    /// <summary>Without the lit shader: the same triangles through Rlgl's batch, shaded on the CPU.</summary>
    private void DrawFallback(List<Item>[]? opaque, bool transparent)
    {
        Vector3 sun = SunDirection();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (opaque != null)
            for (int s = 0; s < opaque.Length; s++)
                for (int i = 0; i < opaque[s].Count; i++) DrawFallbackItem(opaque[s][i], sun);
        if (transparent)
        {
            _transparent.Sort(_backToFront);
            for (int i = 0; i < _transparent.Count; i++) DrawFallbackItem(_transparent[i], sun);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawFallbackItem(in Item it, Vector3 sun)
    {
        MeshData mesh = _meshData[it.Shape];
        Matrix4x4 model = it.Data.Model;
        Vector4 c = it.Data.Color;
        Vector4 e = it.Data.Emission;
        Rlgl.CheckRenderBatchLimit(mesh.Indices.Count);
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k < mesh.Indices.Count; k++)
        {
            int v = mesh.Indices[k];
            Vector3 p = Vector3.Transform(mesh.Positions[v], model);
            Vector3 n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], model));
            float light = it.Data.Params.Y > 0.5f ? 1f : 0.45f + 0.65f * MathF.Max(Vector3.Dot(n, -sun), 0f);
            Rlgl.Color4ub(B(c.X * light + e.X), B(c.Y * light + e.Y), B(c.Z * light + e.Z), B(c.W));
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }

    private static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public static Color ToRl(EColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));

    private sealed class ItemTextureComparer : IComparer<Item>
    {
        public int Compare(Item a, Item b)
        {
            int c = a.Texture.CompareTo(b.Texture);
            return c != 0 ? c : a.Distance.CompareTo(b.Distance);
        }
    }

    /// <summary>Lower sort orders first; within one, far before near.</summary>
    private sealed class TransparentComparer : IComparer<Item>
    {
        public int Compare(Item a, Item b)
        {
            int c = a.SortOrder.CompareTo(b.SortOrder);
            return c != 0 ? c : b.Distance.CompareTo(a.Distance);
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh? m in _meshes) m?.Dispose();
        _textures.Dispose();
        _groundMesh?.Dispose();
        _lit.Dispose();
        _sky.Dispose();
        _ground.Dispose();
    }
}
