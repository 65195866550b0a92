using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Rendering;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// The place around the level: a ground plane that follows the camera (the pattern stays put in
/// the world) and a sky drawn behind everything, after the solid world, so covered pixels are skipped.
/// </summary>
public sealed class SkyAndGround : IDisposable
{
    private readonly ShaderProgram _sky;
    private readonly ShaderProgram _ground, _groundShadowed;
    private readonly GpuMesh? _plane;
    private readonly InstanceData[] _instance = new InstanceData[1];

    public SkyAndGround()
    {
        _sky = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _ground = new ShaderProgram("ground", ShaderSources.LitVertex, ShaderSources.GroundFragment(false));
        _groundShadowed = new ShaderProgram("ground with shadows", ShaderSources.LitVertex, ShaderSources.GroundFragment(true));
        if (_ground.Valid) _plane = new GpuMesh(PrimitiveMeshes.Plane());
    }

    public bool CanShadow => _groundShadowed.Valid;

    public void DrawGround(in ViewProjection vp, float far, SunShadows shadows, TextureLibrary textures)
    {
        if (_plane == null) return;
        float half = Math.Clamp(far * 0.9f, 50f, 600f);
        _instance[0] = new InstanceData
        {
            // The plane is 10 x 10.
            Model = Matrix4x4.CreateScale(half * 0.2f, 1f, half * 0.2f) * Matrix4x4.CreateTranslation(vp.Eye.X, WorldStyle.GroundHeight, vp.Eye.Z),
            Color = Vector4.One,
            UvTransform = new Vector4(1f, 1f, 0f, 0f),
        };
        _plane.Upload(_instance);
        ShaderProgram g = shadows.On ? _groundShadowed : _ground;
        Rlgl.EnableShader(g.Id);
        g.SetMatrix("viewProj", vp.ViewProj);
        g.Set("eye", vp.Eye);
        g.Set("groundColor", Lighting.Ground);
        g.Set("ambientSky", Lighting.Ambient);
        g.Set("fogDensity", WorldStyle.FogDensity);
        g.Set("gridStrength", Math.Clamp(Lighting.GroundGrid, 0f, 1f));
        g.Set("texture0", 0);
        SetSkyUniforms(g);
        shadows.Bind(g);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textures.Get("clouds").Id);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(WorldStyle.CullFront);
        _plane.Draw(0, 1);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(WorldStyle.CullBack);
    }

    /// <summary>Without the sky shader the clear colour stands in for the sky.</summary>
    public void DrawSky(in ViewProjection vp)
    {
        if (!_sky.Valid) return;
        // Uniforms go to the program in use; the batch only binds it when it draws.
        Rlgl.EnableShader(_sky.Id);
        float w = Rlgl.GetFramebufferWidth(), h = Rlgl.GetFramebufferHeight();
        _sky.Set("screenSize", new Vector2(w, h));
        // NDC (x, y) maps to the view ray forward + x * right / M11 + y * up / M22.
        _sky.Set("rayForward", vp.Forward);
        _sky.Set("rayRight", vp.Right / vp.Projection.M11);
        _sky.Set("rayUp", vp.Up / vp.Projection.M22);
        SetSkyUniforms(_sky);
        Rlgl.DisableShader();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_sky.Shader);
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
        p.Set("sunDirection", WorldStyle.SunDirection());
        p.Set("sunColor", Lighting.SunColor);
    }

    public void Dispose()
    {
        _plane?.Dispose();
        _sky.Dispose();
        _ground.Dispose();
        _groundShadowed.Dispose();
    }
}
