using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Rendering;

/// <summary>The scene's light and surroundings, read by the backend's lit shader.</summary>
public static class Lighting
{
    public static Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public static Color SunColor { get; set; } = new(1f, 0.96f, 0.9f);
    public static Color Ambient { get; set; } = new(0.32f, 0.36f, 0.45f);
    public static Color RimColor { get; set; } = new(0.45f, 0.7f, 1f);
    public static Color SkyTop { get; set; } = new(0.05f, 0.07f, 0.14f);
    public static Color SkyHorizon { get; set; } = new(0.2f, 0.27f, 0.38f);
    public static Color Ground { get; set; } = new(0.13f, 0.15f, 0.17f);
    /// <summary>Draw the default ground plane under the level.</summary>
    public static bool DrawGround { get; set; } = true;
    /// <summary>How strongly the ground plane shows its measuring grid: 1 full, 0 none (a level dressed as a place).</summary>
    public static float GroundGrid { get; set; } = 1f;

    static Lighting() => StaticResets.Register(typeof(Lighting), Reset);

    public static void Reset()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        SunColor = new(1f, 0.96f, 0.9f);
        Ambient = new(0.32f, 0.36f, 0.45f);
        RimColor = new(0.45f, 0.7f, 1f);
        SkyTop = new(0.05f, 0.07f, 0.14f);
        SkyHorizon = new(0.2f, 0.27f, 0.38f);
        Ground = new(0.13f, 0.15f, 0.17f);
        DrawGround = true;
        GroundGrid = 1f;
    }
}
