using System.Numerics;
using Raylib_cs;
using Varnholt.Platform.Rendering;
using EColor = Varnholt.Platform.Mathematics.Color;

namespace Varnholt.Desktop.Rendering;

/// <summary>Values every world pass shares.</summary>
public static class WorldStyle
{
    /// <summary>Rlgl's face culling modes.</summary>
    public const int CullFront = 0, CullBack = 1;
    public const float FogDensity = 0.012f;
    /// <summary>The default ground lies just under y = 0, so flat shapes at 0 stay on top of it.</summary>
    public const float GroundHeight = -0.02f;

    /// <summary>The direction sunlight travels, normalised (straight down when unset).</summary>
    public static Vector3 SunDirection()
    {
        Vector3 d = Lighting.SunDirection;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
    }

    public static byte Byte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public static Color ToRl(EColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
}
