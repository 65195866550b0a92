/*
 * Defines each perk icon as an inside-or-outside test on a point instead of as stored pixels.
 * Shape picks the test by name, and a caller can run it on points across the unit square to learn
 * which ones are filled. The tests keep no state and depend only on u and v, so they can be
 * sampled at any resolution and in any order.
 */
namespace Varnholt.Desktop.Interface;

/// <summary>The perk currency and the perks' own icons: white shapes the interface tints.</summary>
public static class PerkIcons
{
    /// <summary>
    /// Each name here needs an arm in Shape, which gives null for a name it lacks.
    /// </summary>
    public static readonly string[] Names = { "rsc_perk", "perk_shield", "perk_damage", "perk_speed", "perk_range", "perk_income", "perk_cryo", "perk_heart" };

    /// <summary>The shape of a named icon (u right, v down, both 0 to 1), or null when it is not a perk icon.</summary>
    public static Func<float, float, bool>? Shape(string name) => name switch
    {
        "rsc_perk" => Star,
        "perk_shield" => Shield,
        "perk_damage" => Chevrons,
        "perk_speed" => Bolt,
        "perk_range" => Crosshair,
        "perk_income" => Coins,
        "perk_cryo" => Flake,
        "perk_heart" => Cross,
        _ => null,
    };

    private static bool Star(float u, float v)
    {
        float x = u - 0.5f, y = 0.52f - v;
        float r = MathF.Sqrt(x * x + y * y);
        // With x passed first the angle is measured from straight up, so one point of the star
        // faces up.
        float a = MathF.Atan2(x, y);
        // Five points: the radius swings between an inner and an outer circle with the angle.
        float k = MathF.Abs(((a / (2f * MathF.PI) * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
        // k is 1 at a point and 0 midway between two, so the limit runs from 0.43 down to 0.19.
        return r <= 0.19f + 0.24f * k * k;
    }

    private static bool Shield(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v < 0.14f || v > 0.88f) return false;
        // Straight sides down to v 0.5, then a taper to nothing at 0.88; at 0.69 the half-width is
        // 0.17.
        float half = v < 0.5f ? 0.34f : 0.34f * (0.88f - v) / 0.38f;
        bool body = x <= half;
        bool inner = x <= half - 0.08f && v > 0.22f && v < 0.8f;
        bool mark = x < 0.045f && v > 0.3f && v < 0.7f || MathF.Abs(v - 0.45f) < 0.045f && x < 0.16f;
        return body && (!inner || mark);
    }

    /// <summary>
    /// v grows downward, so a band that starts at top in the centre and lower at the sides points
    /// up.
    /// </summary>
    private static bool Chevron(float u, float v, float top)
    {
        float x = MathF.Abs(u - 0.5f);
        float edge = top + x * 0.8f;
        return x < 0.36f && v > edge && v < edge + 0.14f;
    }

    private static bool Chevrons(float u, float v) => Chevron(u, v, 0.16f) || Chevron(u, v, 0.42f);

    private static bool Bolt(float u, float v)
    {
        // Two slanted blades meeting in the middle.
        bool upper = v is > 0.1f and < 0.55f && u > 0.52f - (v - 0.1f) * 0.5f - 0.12f && u < 0.52f - (v - 0.1f) * 0.5f + 0.1f + (0.55f - v) * 0.2f;
        // The blades overlap from v 0.45 to 0.55: at 0.5 the upper spans u 0.20 to 0.43 and the
        // lower 0.375 to 0.655, which joins them.
        bool lower = v is > 0.45f and < 0.9f && u > 0.48f + (v - 0.45f) * -0.5f + 0.02f - 0.1f && u < 0.58f - (v - 0.45f) * 0.5f + 0.1f;
        return upper || lower;
    }

    private static bool Crosshair(float u, float v)
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        bool ring = d > 0.26f && d < 0.33f;
        bool dot = d < 0.07f;
        bool ticks = (MathF.Abs(u - 0.5f) < 0.035f && d > 0.16f && d < 0.44f) || (MathF.Abs(v - 0.5f) < 0.035f && d > 0.16f && d < 0.44f);
        return ring || dot || ticks;
    }

    private static bool Coins(float u, float v)
    {
        for (int i = 0; i < 3; i++)
        {
            float cy = 0.72f - i * 0.2f;
            float dx = (u - 0.5f) / 0.32f, dy = (v - cy) / 0.1f;
            // The ellipses only touch, so the first hit decides; the topmost one (i of 2) is
            // hollow.
            if (dx * dx + dy * dy <= 1f) return !(i == 2 && dx * dx + dy * dy < 0.35f);
        }
        return false;
    }

    private static bool Flake(float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        float d = MathF.Sqrt(x * x + y * y);
        if (d > 0.42f) return false;
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            float across = MathF.Abs(x * MathF.Cos(a) + y * MathF.Sin(a));
            if (across < 0.04f) return true;
        }
        return d < 0.1f;
    }

    private static bool Cross(float u, float v)
        => (MathF.Abs(u - 0.5f) < 0.11f && v is > 0.16f and < 0.84f) || (MathF.Abs(v - 0.5f) < 0.11f && u is > 0.16f and < 0.84f);
}
