using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Display;

namespace Varnholt.Desktop.Rendering;

/// <summary>The sun's shadow map: drawn from the instance buffers before the world, read by the lit and ground shaders.</summary>
public sealed class SunShadows : IDisposable
{
    // Only where each corner lands: the lit vertex shader's normals and colours are work the map never reads.
    private readonly ShaderProgram _depth = new("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private readonly ShadowMap _map = new();
    private SunShadowView _view;

    /// <summary>Whether this frame has shadows (set by <see cref="Render"/>).</summary>
    public bool On { get; private set; }

    /// <summary>Shadow map size for the display settings: none at the lowest quality level, and in software none below Very High.</summary>
    /// <remarks>In software GL the pass and its lookups cost about 5 ms a frame at 1280 x 720.</remarks>
    public static int MapSize(DisplayState d, bool softwareGl) =>
        d.QualityLevel < (softwareGl ? 4 : 1) ? 0 : d.ShadowResolution switch
        {
            ShadowResolution.Low => 512,
            ShadowResolution.Medium => 768,
            ShadowResolution.High => 1024,
            _ => 2048,
        };

    /// <summary>
    /// Draws the first <paramref name="casters"/>[slot] instances of each slot into the map, around where
    /// the camera looks; false (no shadows this frame) when the map is off or cannot be made.
    /// </summary>
    public bool Render(in ViewProjection vp, int size, bool shadersReady, GpuMesh?[] meshes, int[] casters, MergedMeshes? merged = null)
    {
        On = size > 0 && shadersReady && _depth.Valid && _map.Ensure(size);
        if (!On) return false;
        Vector3 focus = SunShadowView.Focus(vp.Eye, vp.Forward, 0f);
        _view = new SunShadowView(WorldStyle.SunDirection(), focus, HalfExtent(vp), size);

        int fbw = Rlgl.GetFramebufferWidth(), fbh = Rlgl.GetFramebufferHeight();
        Rlgl.DrawRenderBatchActive();
        _map.Begin();
        Rlgl.EnableShader(_depth.Id);
        _depth.SetMatrix("viewProj", _view.ViewProj);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The sun's view is not mirrored: culling front faces keeps the back ones, which keeps acne off lit faces.
        Rlgl.SetCullFace(WorldStyle.CullFront);
        // Shadows are soft and small on screen: round shapes cast with coarser triangles than they are drawn with.
        for (int s = 0; s < meshes.Length; s++)
            if (casters[s] > 0) meshes[s]!.DrawAs(meshes[CasterSlot(s)]!, 0, casters[s]);
        merged?.DrawCasters();
        Rlgl.DisableShader();
        _map.End(fbw, fbh);
        Rlgl.SetCullFace(WorldStyle.CullBack);
        return true;
    }

    /// <summary>
    /// The mesh slot whose triangles a slot's instances cast with: one detail level coarser than they are
    /// drawn (the map's soft, two-tap edges hide the difference), tiny ones with their own.
    /// </summary>
    public static int CasterSlot(int slot) =>
        !PrimitiveMeshes.HasDetailLevels(WorldRenderer.ShapeOfSlot(slot)) || slot % PrimitiveMeshes.DetailLevels == PrimitiveMeshes.Tiny ? slot : slot + 1;

    /// <summary>Half the side of the square of ground the map covers: wider the farther the camera looks.</summary>
    public static float HalfExtent(in ViewProjection vp)
    {
        Vector3 focus = SunShadowView.Focus(vp.Eye, vp.Forward, 0f);
        return Math.Clamp(Vector3.Distance(vp.Eye, focus) * 0.9f, 12f, 60f);
    }

    /// <summary>The width in world units of one texel of a map of <paramref name="size"/> for this view.</summary>
    public static float TexelSize(in ViewProjection vp, int size) => 2f * HalfExtent(vp) / Math.Max(1, size);

    /// <summary>Gives a shader in use the map (texture unit 1) and the sun's view.</summary>
    public void Bind(ShaderProgram p)
    {
        if (!On) return;
        p.SetMatrix("lightViewProj", _view.ViewProj);
        p.Set("shadowTexel", 2f * _view.HalfExtent / _map.Size);
        p.Set("shadowMap", 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_map.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        if (!On) return;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        _depth.Dispose();
        _map.Dispose();
    }
}
