using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// A level's light and air: the sun, the ambient and rim light, the sky and the ground around the
/// field, set while the level is loaded, so each place has its own palette. Back to the defaults
/// when the level goes.
/// </summary>
public class LevelLook : Component
{
    public Vector3 sunDirection = new(-0.4f, -1f, 0.3f);
    public Color sunColor = new(1f, 0.96f, 0.9f);
    public Color ambient = new(0.32f, 0.36f, 0.45f);
    public Color rimColor = new(0.45f, 0.7f, 1f);
    public Color skyTop = new(0.05f, 0.07f, 0.14f);
    public Color skyHorizon = new(0.2f, 0.27f, 0.38f);
    public Color ground = new(0.13f, 0.15f, 0.17f);
    /// <summary>How much of the ground's measuring grid shows beyond the field (0: none).</summary>
    public float groundGrid;

    // The look in force, so that a level going after the next one came does not undo the new one's.
    private static LevelLook? _applied;

    static LevelLook() => StaticResets.Register(typeof(LevelLook), () => _applied = null);

    public override void Awake()
    {
        if (sunDirection.LengthSquared() > 1e-8f && float.IsFinite(sunDirection.LengthSquared())) Lighting.SunDirection = Vector3.Normalize(sunDirection);
        Lighting.SunColor = sunColor;
        Lighting.Ambient = ambient;
        Lighting.RimColor = rimColor;
        Lighting.SkyTop = skyTop;
        Lighting.SkyHorizon = skyHorizon;
        Lighting.Ground = ground;
        Lighting.GroundGrid = float.IsFinite(groundGrid) ? Math.Clamp(groundGrid, 0f, 1f) : 0f;
        _applied = this;
    }

    public override void OnDestroy()
    {
        if (_applied != this) return;
        _applied = null;
        Lighting.Reset();
    }
}
