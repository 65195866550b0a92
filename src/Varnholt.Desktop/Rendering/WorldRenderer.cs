using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Display;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Material = Varnholt.Platform.Rendering.Material;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// Draws the world of the active scene from its main camera: the solid shapes instanced per mesh
/// with the lit shader (near to far), the ground and the sky, see-through shapes back to front,
/// then lines, trails, particles and sprites.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly int ShapeTypes = Enum.GetValues<PrimitiveShape>().Length;
    /// <summary>Mesh slots: each shape at each of its detail levels (see <see cref="SlotOf"/>).</summary>
    private static readonly int SlotCount = ShapeTypes * PrimitiveMeshes.DetailLevels;
    /// <summary>Below this on-screen size in pixels a round shape uses its far detail level.</summary>
    private const float FarDetailPixels = 36f;
    /// <summary>The same at the two highest quality levels: there an eight-sided outline would stray under a pixel from the round one.</summary>
    private const float HighFarDetailPixels = 24f;
    /// <summary>Below this size in pixels a round shape is a speck (a creep's eye, a beacon) and uses its tiny level.</summary>
    private const float TinyDetailPixels = 9f;
    /// <summary>
    /// A shape narrower than this many texels of the sun's map casts no shadow: it would be a faint
    /// smudge a texel wide, and in a crowd such specks (eyes, skids, masts) are a large share of the pass.
    /// </summary>
    public const float SmallestCasterTexels = 1.6f;
    /// <summary>
    /// In software GL, the solid pass is flushed after about this many triangles (and again after the
    /// solid and the see-through passes), so the rasteriser's threads draw while the next part is sent.
    /// </summary>
    public int FlushEveryTriangles = 16000;

    // The lit shader with and without shadow lookups (a software rasteriser pays for them even when switched off).
    private readonly ShaderProgram _lit, _litShadowed;
    private readonly SkyAndGround _place = new();
    private readonly SunShadows _shadows = new();
    private readonly GpuMesh?[] _meshes;
    private readonly MeshData[] _meshData;
    private readonly TextureLibrary _textures = new();
    private readonly EffectDrawer _effects;

    // The solid shapes of all slots in one list, slot after slot once sorted (one list grows less often
    // than one per slot). Each slot's instance buffer holds its solid ones (lit casters first), then its see-through ones.
    private readonly List<DrawItem> _solid = new(4096);
    private readonly int[] _slotStart, _slotCount, _litCount;
    private readonly List<DrawItem> _late = new(256);
    // Every slot's instances for this frame, slot after slot; grown (doubled) only by a crowd larger than any before.
    private InstanceData[] _staging = new InstanceData[4096];
    private readonly List<Renderer> _effectList = new(1024);
    private float _farDetailPixels = FarDetailPixels, _tinyDetailPixels = TinyDetailPixels;
    // Narrowest shape that casts into the sun's map this frame, in world units (0 without sun shadows).
    private float _smallestCaster;
    private bool _cullOutOfView;
    // The scene's still shapes baked together, once per scene (see StillShapes).
    private MergedMeshes? _merged;
    private Scene? _mergedScene;
    private bool _mergedAsked;

    /// <summary>Shapes left out last frame because they lay outside the view.</summary>
    public int LastCulledCount { get; private set; }

    public WorldRenderer()
    {
        _lit = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment(false));
        _litShadowed = new ShaderProgram("lit with shadows", ShaderSources.LitVertex, ShaderSources.LitFragment(true));
        _meshes = new GpuMesh?[SlotCount];
        _meshData = new MeshData[SlotCount];
        _slotStart = new int[SlotCount];
        _slotCount = new int[SlotCount];
        _litCount = new int[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            _meshData[i] = PrimitiveMeshes.Build(ShapeOfSlot(i), i % PrimitiveMeshes.DetailLevels);
            if (_lit.Valid) _meshes[i] = new GpuMesh(_meshData[i]);
        }
        _effects = new EffectDrawer(_textures);
    }

    public bool LitShaderValid => _lit.Valid;

    /// <summary>The mesh slot of a shape at a detail level; shapes without detail levels always use their first slot.</summary>
    public static int SlotOf(PrimitiveShape shape, int detail) =>
        (int)shape * PrimitiveMeshes.DetailLevels + (PrimitiveMeshes.HasDetailLevels(shape) ? detail : PrimitiveMeshes.Full);

    public static PrimitiveShape ShapeOfSlot(int slot) => (PrimitiveShape)(slot / PrimitiveMeshes.DetailLevels);

    /// <summary>
    /// The detail level of a round shape <paramref name="extent"/> units across at <paramref name="distance"/>:
    /// full while it is at least <paramref name="farPixels"/> on screen, tiny below <paramref name="tinyPixels"/>.
    /// </summary>
    public static int DetailFor(float extent, float distance, float pixelsPerUnitAtOne, float farPixels, float tinyPixels)
    {
        float pixels = extent * pixelsPerUnitAtOne;
        float d = MathF.Max(distance, 1e-3f);
        return pixels >= farPixels * d ? PrimitiveMeshes.Full : pixels >= tinyPixels * d ? PrimitiveMeshes.Far : PrimitiveMeshes.Tiny;
    }

    /// <summary>
    /// Whether a shape is narrower than <paramref name="smallest"/> world units (0: everything casts):
    /// its second-largest side (a stick's thickness, a plate's width) is what its shadow shows.
    /// </summary>
    public static bool TooSmallToCast(PrimitiveShape shape, Vector3 scale, float smallest)
    {
        if (smallest <= 0f) return false;
        Vector3 a = Vector3.Abs(scale);
        // The unit shapes' own sizes: the capsule is half as wide as tall, the plane 10 x 10, the quad flat.
        Vector3 size = shape switch
        {
            PrimitiveShape.Capsule => new Vector3(a.X * 0.5f, a.Y, a.Z * 0.5f),
            PrimitiveShape.Plane => new Vector3(a.X, 0f, a.Z) * (2f * PrimitiveMeshes.PlaneHalfSize),
            PrimitiveShape.Quad => a with { Z = 0f },
            _ => a,
        };
        float width = MathF.Max(MathF.Min(size.X, size.Y), MathF.Min(MathF.Max(size.X, size.Y), size.Z));
        return width < smallest;
    }

    /// <summary>True when drawing in software (a machine without a graphics card); see <see cref="SunShadows.MapSize"/>.</summary>
    public bool SoftwareGl { get; set; }

    /// <summary>Primitives drawn in the last frame.</summary>
    public int LastPrimitiveCount { get; private set; }

    /// <summary>Triangles sent to be drawn last frame: the shapes' own (solid and see-through) and those of the sun's map.</summary>
    public int LastTriangleCount { get; private set; }
    public int LastShadowTriangleCount { get; private set; }

    public TextureLibrary Textures => _textures;

    /// <summary>
    /// Tells the shapes of a scene that never move, change or go, to be baked into merged meshes:
    /// null while they are not made yet (asked again next frame), empty when there are none.
    /// </summary>
    public Func<Scene, IReadOnlyList<MeshRenderer>?>? StillShapes { get; set; }

    /// <summary>
    /// Draws the still shapes from merged meshes. Off by default: in software GL it measured no faster
    /// than the instanced copies (the cost of the dressing is in its vertices and pixels, not in draw
    /// calls) and it holds a second copy of the shapes; the render bench measures both.
    /// </summary>
    public bool MergeStillShapes;

    /// <summary>Shapes drawn from merged meshes in this scene (0 when none are).</summary>
    public int MergedShapeCount => _merged?.Geometry.ShapeCount ?? 0;

    public void Draw(Scene? scene, Camera? camera, int height, DisplayState display)
    {
        int mapSize = SunShadows.MapSize(display, SoftwareGl);
        // With sun shadows, shapes out of view may still cast into it, so nothing is left out.
        _cullOutOfView = mapSize == 0;
        _textures.MipmapLimit = display.TextureMipmapLimit;
        // Low quality levels draw every round shape at far detail; high ones keep full detail longer.
        bool high = display.QualityLevel >= 4;
        _farDetailPixels = display.QualityLevel <= 1 ? float.PositiveInfinity : high ? HighFarDetailPixels : FarDetailPixels;
        _tinyDetailPixels = high ? TinyDetailPixels * 0.5f : TinyDetailPixels;
        LastPrimitiveCount = LastTriangleCount = LastShadowTriangleCount = 0;
        if (camera == null || scene == null) return;
        ViewProjection vp = ViewProjection.Of(camera);
        bool shadows = mapSize > 0 && _lit.Valid && _litShadowed.Valid && _place.CanShadow;
        _smallestCaster = shadows ? SmallestCasterTexels * SunShadows.TexelSize(vp, mapSize) : 0f;
        PrepareMerged(scene);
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

        if (_lit.Valid)
        {
            UploadInstances();
            if (_shadows.Render(vp, mapSize, _litShadowed.Valid && _place.CanShadow, _meshes, _litCount, _merged))
                for (int s = 0; s < SlotCount; s++) LastShadowTriangleCount += _litCount[s] * _meshData[SunShadows.CasterSlot(s)].TriangleCount;
            DrawSolid(vp);
            if (SoftwareGl) GlFlush.Now();
        }
        else DrawCpuShaded(solid: true);
        if (Lighting.DrawGround) _place.DrawGround(vp, camera.farClipPlane, _shadows, _textures);
        _place.DrawSky(vp);
        if (!_shadows.On) ContactShadows.Draw(_solid, _slotStart, _litCount, _merged?.Geometry.Casters, _textures.Get("shadow"));
        if (_lit.Valid) DrawLate(vp);
        else DrawCpuShaded(solid: false);
        if (SoftwareGl) GlFlush.Now();
        _shadows.Unbind();
        DrawEffects(vp);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void Collect(Scene scene, in ViewProjection vp, int height)
    {
        _solid.Clear();
        _late.Clear();
        _effectList.Clear();
        IReadOnlyList<Renderer> all = scene.Live<Renderer>();
        float pixelsPerUnitAtOne = vp.Projection.M22 * 0.5f * height;
        LastCulledCount = 0;
        int mergedSeen = 0;
        for (int i = 0; i < all.Count; i++)
        {
            Renderer r = all[i];
            if (r is not MeshRenderer mr) { _effectList.Add(r); continue; }
            if (_merged != null && _merged.Geometry.Contains(mr)) { mergedSeen++; continue; }
            Material m = mr.material;
            float alpha = m.color.A * m.alpha;
            if (alpha <= 0.002f || m.dissolve >= 0.999f) continue;
            Node node = mr.Node;
            Vector3 pos = node.Position;
            Vector3 scale = node.LossyScale;
            float distance = Vector3.Distance(pos, vp.Eye);
            float extent = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            PrimitiveShape shape = (uint)mr.shape < (uint)ShapeTypes ? mr.shape : PrimitiveShape.Box;
            // Unit shapes fit a sphere of radius 0.87 (the 10 x 10 plane one of 7.1).
            float radius = extent * (shape == PrimitiveShape.Plane ? 7.1f : 0.87f);
            if (_cullOutOfView && !vp.MayShow(pos, radius)) { LastCulledCount++; continue; }
            Quaternion rotation = node.Rotation;
            var item = new DrawItem
            {
                Slot = SlotOf(shape, DetailFor(extent, distance, pixelsPerUnitAtOne, _farDetailPixels, _tinyDetailPixels)),
                Texture = _textures.Get(m.texture).Id,
                SortOrder = mr.sortOrder,
                Blended = alpha < 0.999f,
                Unlit = m.unlit,
                NoShadow = TooSmallToCast(shape, scale, _smallestCaster) || LiesFlatOnTheGround(shape, rotation, pos),
                Distance = distance,
                Data = InstanceData.Of(InstanceData.ModelOf(pos, rotation, scale), m, alpha, m.dissolve),
            };
            if (item.Blended || item.SortOrder != 0) _late.Add(item);
            else _solid.Add(item);
        }
        if (_merged != null && mergedSeen != _merged.Geometry.ShapeCount)
        {
            // A baked shape went away or was switched off: the scene is drawn shape by shape from now on.
            DropMerged();
            Collect(scene, vp, height);
            return;
        }
        LastPrimitiveCount = _late.Count + MergedShapeCount + _solid.Count;
    }

    private void PrepareMerged(Scene scene)
    {
        if (scene != _mergedScene)
        {
            DropMerged();
            _mergedScene = scene;
            _mergedAsked = false;
        }
        if (!MergeStillShapes)
        {
            DropMerged();
            _mergedAsked = false;
            return;
        }
        if (_mergedAsked || StillShapes == null || !_lit.Valid) return;
        IReadOnlyList<MeshRenderer>? still = StillShapes(scene);
        if (still == null) return;
        _mergedAsked = true;
        MergedGeometry geometry = MergedGeometry.Build(still, _meshData[SlotOf(PrimitiveShape.Box, PrimitiveMeshes.Full)]);
        if (geometry.ShapeCount > 0) _merged = new MergedMeshes(geometry);
    }

    private void DropMerged()
    {
        _merged?.Dispose();
        _merged = null;
    }

    /// <summary>
    /// A plane or quad lying level at ground height (terrain, build platforms): its shadow could only
    /// fall under itself, so drawing it into the sun's map (a large share of a software pass) is left out.
    /// </summary>
    public static bool LiesFlatOnTheGround(PrimitiveShape shape, Quaternion rotation, Vector3 pos)
    {
        if (shape is not (PrimitiveShape.Plane or PrimitiveShape.Quad)) return false;
        if (pos.Y > WorldStyle.GroundHeight + 0.05f) return false;
        Vector3 normal = Vector3.Transform(shape == PrimitiveShape.Plane ? Vector3.UnitY : Vector3.UnitZ, rotation);
        return MathF.Abs(normal.Y) > 0.995f;
    }

    /// <summary>Fills each slot's instance buffer: solid instances in drawing order, then the late ones in theirs.</summary>
    private void UploadInstances()
    {
        _late.Sort(DrawItemOrder.BackToFront);
        _solid.Sort(DrawItemOrder.Solid);
        Array.Clear(_slotCount);
        Array.Clear(_litCount);
        for (int i = _solid.Count - 1; i >= 0; i--)
        {
            DrawItem it = _solid[i];
            _slotStart[it.Slot] = i;
            _slotCount[it.Slot]++;
            if (!it.Unlit && !it.NoShadow) _litCount[it.Slot]++;
        }
        Span<int> counts = stackalloc int[SlotCount];
        _slotCount.CopyTo(counts);
        for (int i = 0; i < _late.Count; i++)
        {
            DrawItem it = _late[i];
            it.BufferIndex = counts[it.Slot]++;
            _late[i] = it;
        }
        Span<int> offsets = stackalloc int[SlotCount];
        int total = 0;
        for (int s = 0; s < SlotCount; s++)
        {
            offsets[s] = total;
            total += counts[s];
        }
        if (_staging.Length < total)
        {
            int size = _staging.Length;
            while (size < total) size *= 2;
            _staging = new InstanceData[size];
        }
        for (int s = 0; s < SlotCount; s++)
            for (int i = 0; i < _slotCount[s]; i++) _staging[offsets[s] + i] = _solid[_slotStart[s] + i].Data;
        for (int i = 0; i < _late.Count; i++) _staging[offsets[_late[i].Slot] + _late[i].BufferIndex] = _late[i].Data;
        for (int s = 0; s < SlotCount; s++)
            if (counts[s] > 0) _meshes[s]!.Upload(new ReadOnlySpan<InstanceData>(_staging, offsets[s], counts[s]));
        for (int s = 0; s < SlotCount; s++) LastTriangleCount += counts[s] * _meshData[s].TriangleCount;
    }

    private void BeginLit(in ViewProjection vp)
    {
        ShaderProgram lit = _shadows.On ? _litShadowed : _lit;
        Rlgl.EnableShader(lit.Id);
        lit.SetMatrix("viewProj", vp.ViewProj);
        lit.Set("eye", vp.Eye);
        lit.Set("sunDirection", WorldStyle.SunDirection());
        lit.Set("sunColor", Lighting.SunColor);
        lit.Set("ambientSky", Lighting.Ambient * 0.8f);
        lit.Set("ambientGround", Lighting.Ambient * 0.35f);
        lit.Set("rimColor", Lighting.RimColor);
        lit.Set("fogColor", Lighting.SkyHorizon);
        lit.Set("fogDensity", WorldStyle.FogDensity);
        lit.Set("texture0", 0);
        _shadows.Bind(lit);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableBackfaceCulling();
        // The view mirrors z (see ViewProjection), which turns every outward face clockwise on screen.
        Rlgl.SetCullFace(WorldStyle.CullFront);
    }

    private static void EndLit()
    {
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(WorldStyle.CullBack);
    }

    private void DrawSolid(in ViewProjection vp)
    {
        BeginLit(vp);
        Rlgl.DisableColorBlend();
        _merged?.Draw(_textures);
        int sent = 0;
        for (int s = 0; s < SlotCount; s++)
        {
            int first = _slotStart[s], count = _slotCount[s];
            int start = 0;
            while (start < count)
            {
                uint texture = _solid[first + start].Texture;
                int end = start + 1;
                while (end < count && _solid[first + end].Texture == texture) end++;
                Rlgl.EnableTexture(texture);
                _meshes[s]!.Draw(start, end - start);
                start = end;
            }
            sent += count * _meshData[s].TriangleCount;
            if (SoftwareGl && sent >= FlushEveryTriangles)
            {
                GlFlush.Now();
                sent = 0;
            }
        }
        EndLit();
    }

    /// <summary>See-through shapes and those with a sort order, back to front, in runs that sit together in a buffer.</summary>
    private void DrawLate(in ViewProjection vp)
    {
        if (_late.Count == 0) return;
        BeginLit(vp);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        int i = 0;
        while (i < _late.Count)
        {
            DrawItem first = _late[i];
            int end = i + 1;
            while (end < _late.Count && _late[end].Slot == first.Slot && _late[end].Texture == first.Texture
                   && _late[end].Blended == first.Blended && _late[end].BufferIndex == first.BufferIndex + (end - i)) end++;
            if (first.Blended) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();
            Rlgl.EnableTexture(first.Texture);
            _meshes[first.Slot]!.Draw(first.BufferIndex, end - i);
            i = end;
        }
        EndLit();
    }

    private void DrawCpuShaded(bool solid)
    {
        Vector3 sun = WorldStyle.SunDirection();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (solid)
        {
            foreach (DrawItem it in _solid) CpuShadedDrawer.Draw(it, _meshData[it.Slot], sun);
        }
        else
        {
            _late.Sort(DrawItemOrder.BackToFront);
            foreach (DrawItem it in _late) CpuShadedDrawer.Draw(it, _meshData[it.Slot], sun);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Lines, trails, particles and sprites: blended, depth-tested but not written, both sides.</summary>
    private void DrawEffects(in ViewProjection vp)
    {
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
        Rlgl.SetCullFace(WorldStyle.CullBack);
    }

    public void Dispose()
    {
        DropMerged();
        foreach (GpuMesh? m in _meshes) m?.Dispose();
        _textures.Dispose();
        _place.Dispose();
        _shadows.Dispose();
        _lit.Dispose();
        _litShadowed.Dispose();
    }
}
