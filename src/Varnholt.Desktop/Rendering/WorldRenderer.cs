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
    private const float FarDetailPixels = 36f;
    private float _farDetailPixels = FarDetailPixels;

    // Each world shader with and without shadow lookups.
    private readonly ShaderProgram _lit, _litShadowed;
    private readonly ShaderProgram _sky;
    private readonly ShaderProgram _ground, _groundShadowed;
    private readonly ShaderProgram _depth;
    private readonly ShadowMap _shadow = new();
    private SunShadowView _sunView;
    private bool _shadowsOn;
    private readonly int[] _litCount;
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
        _lit = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment(false));
        _litShadowed = new ShaderProgram("lit with shadows", ShaderSources.LitVertex, ShaderSources.LitFragment(true));
        _sky = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _ground = new ShaderProgram("ground", ShaderSources.LitVertex, ShaderSources.GroundFragment(false));
        _groundShadowed = new ShaderProgram("ground with shadows", ShaderSources.LitVertex, ShaderSources.GroundFragment(true));
        if (_ground.Valid) _groundMesh = new GpuMesh(PrimitiveMeshes.Plane());
        _depth = new ShaderProgram("shadow depth", ShaderSources.LitVertex, ShaderSources.DepthFragment);
        _litCount = new int[ShapeCount];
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
        public bool Unlit;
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
        if (_lit.Valid)
        {
            UploadInstances();
            DrawShadowMap(vp, display);
            DrawOpaque(vp);
        }
        else DrawFallback(_opaque, false);
        if (Lighting.DrawGround) DrawGround(vp, camera.farClipPlane);
        DrawSky(vp);
        if (!_shadowsOn) DrawContactShadows();
        if (_lit.Valid) DrawTransparent(vp);
        else DrawFallback(null, true);
        UnbindShadowMap();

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
                Unlit = m.unlit,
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
        ShaderProgram g = _shadowsOn ? _groundShadowed : _ground;
        Rlgl.EnableShader(g.Id);
        g.SetMatrix("viewProj", vp.ViewProj);
        g.Set("eye", vp.Eye);
        g.Set("groundColor", Lighting.Ground);
        g.Set("ambientSky", Lighting.Ambient);
        g.Set("fogDensity", FogDensity);
        g.Set("texture0", 0);
        SetSkyUniforms(g);
        BindShadowMap(g);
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
        for (int s = 0; s < ShapeCount; s++)
        {
            List<Item> list = _opaque[s];
            list.Sort(_byTexture);
            int lit = 0;
            while (lit < list.Count && !list[lit].Unlit) lit++;
            _litCount[s] = lit;
        }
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

    /// <summary>
    /// True when drawing in software (a machine without a graphics card): there the shadow pass and
    /// its lookups cost about 5 ms a frame at 1280 x 720, so only the two top quality levels draw shadows.
    /// </summary>
    public bool SoftwareGl { get; set; }

    /// <summary>Shadow map size for the display settings: none at the lowest quality level (and below Very High in software).</summary>
    public static int ShadowMapSize(DisplayState d, bool softwareGl) =>
        d.QualityLevel < (softwareGl ? 4 : 1) ? 0 : d.ShadowResolution switch
    {
        ShadowResolution.Low => 512,
        ShadowResolution.Medium => 768,
        ShadowResolution.High => 1024,
        _ => 2048,
    };

    private void DrawShadowMap(in ViewProjection vp, DisplayState display)
    {
        int size = ShadowMapSize(display, SoftwareGl);
        _shadowsOn = size > 0 && _depth.Valid && _litShadowed.Valid && _groundShadowed.Valid && _shadow.Ensure(size);
        if (!_shadowsOn) return;
        Vector3 focus = SunShadowView.Focus(vp.Eye, vp.Forward, 0f);
        float half = Math.Clamp(Vector3.Distance(vp.Eye, focus) * 0.9f, 12f, 60f);
        _sunView = new SunShadowView(SunDirection(), focus, half, size);

        int fbw = Rlgl.GetFramebufferWidth(), fbh = Rlgl.GetFramebufferHeight();
        Rlgl.DrawRenderBatchActive();
        _shadow.Begin();
        Rlgl.EnableShader(_depth.Id);
        _depth.SetMatrix("viewProj", _sunView.ViewProj);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The sun's view is not mirrored: culling front faces keeps the back ones, which keeps shadow acne off lit faces.
        Rlgl.SetCullFace(CullFront);
        // Shadows are soft and small on screen: every shape casts with its far-detail triangles.
        for (int s = 0; s < ShapeCount; s++)
            if (_litCount[s] > 0) _meshes[s]!.DrawAs(_meshes[s | 1]!, 0, _litCount[s]);
        Rlgl.DisableShader();
        _shadow.End(fbw, fbh);
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// Without shadow maps, a soft dark disc under each solid lit shape, at the height of its base,
    /// so things sit on the ground (or on the platform under them) instead of floating.
    /// </summary>
    private void DrawContactShadows()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(_textures.Get("shadow").Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 150);
        Vector3 sun = SunDirection();
        // Lean the disc away from the sun a little, as a shadow would.
        var lean = new Vector2(sun.X, sun.Z) / MathF.Max(-sun.Y, 0.35f);
        for (int s = 0; s < ShapeCount; s++)
        {
            var shape = (PrimitiveShape)(s / 2);
            if (shape is PrimitiveShape.Plane or PrimitiveShape.Quad) continue;
            List<Item> list = _opaque[s];
            for (int i = 0; i < _litCount[s] && i < list.Count; i++)
            {
                Matrix4x4 m = list[i].Data.Model;
                // Unit shapes: the rows of the model matrix are the turned, scaled axes.
                var ax = new Vector3(m.M11, m.M12, m.M13);
                var ay = new Vector3(m.M21, m.M22, m.M23);
                var az = new Vector3(m.M31, m.M32, m.M33);
                Vector3 c = m.Translation;
                float halfHeight = 0.5f * (MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y));
                // The disc covers the shape's footprint with a soft rim around it.
                float rx = 0.9f * (MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X));
                float rz = 0.9f * (MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z));
                // Flat things (platforms, tiles) lie on what is under them already.
                if (rx < 0.05f || rz < 0.05f || halfHeight < 0.2f * MathF.Max(rx, rz)) continue;
                float y = c.Y - halfHeight + 0.02f;
                if (y < GroundHeight + 0.02f) y = GroundHeight + 0.02f;
                c += new Vector3(lean.X, 0f, lean.Y) * (halfHeight * 0.6f);
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(c.X - rx, y, c.Z - rz);
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(c.X - rx, y, c.Z + rz);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(c.X + rx, y, c.Z + rz);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(c.X + rx, y, c.Z - rz);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void BindShadowMap(ShaderProgram p)
    {
        if (!_shadowsOn) return;
        p.SetMatrix("lightViewProj", _sunView.ViewProj);
        p.Set("shadowTexel", 2f * _sunView.HalfExtent / _shadow.Size);
        p.Set("shadowMap", 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_shadow.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    private void UnbindShadowMap()
    {
        if (!_shadowsOn) return;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private void BeginLit(in ViewProjection vp)
    {
        ShaderProgram lit = _shadowsOn ? _litShadowed : _lit;
        Rlgl.EnableShader(lit.Id);
        lit.SetMatrix("viewProj", vp.ViewProj);
        lit.Set("eye", vp.Eye);
        lit.Set("sunDirection", SunDirection());
        lit.Set("sunColor", Lighting.SunColor);
        lit.Set("ambientSky", Lighting.Ambient * 0.8f);
        lit.Set("ambientGround", Lighting.Ambient * 0.35f);
        lit.Set("rimColor", Lighting.RimColor);
        lit.Set("fogColor", Lighting.SkyHorizon);
        lit.Set("fogDensity", FogDensity);
        lit.Set("texture0", 0);
        BindShadowMap(lit);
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
        /// <summary>Lit before unlit (only lit shapes cast shadows), then by texture, then near to far.</summary>
        public int Compare(Item a, Item b)
        {
            int c = a.Unlit.CompareTo(b.Unlit);
            if (c != 0) return c;
            c = a.Texture.CompareTo(b.Texture);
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
        _litShadowed.Dispose();
        _sky.Dispose();
        _ground.Dispose();
        _groundShadowed.Dispose();
        _depth.Dispose();
        _shadow.Dispose();
    }
}
