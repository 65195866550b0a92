namespace Varnholt.Desktop.Interface;

/// <summary>
/// The interface's small icons, made in code as white shapes on a transparent ground (the
/// interface tints them): life, resources, waves, creeps, pause, speed and a plain tower.
/// Edges are smoothed by sampling each pixel 4 x 4 times.
/// </summary>
public static class InterfaceIcons
{
    public const int Size = 128;

    public static readonly string[] Names = new[] { "ui_heart", "rsc_credits", "rsc_crystal", "ui_wave", "ui_creep", "ui_pause", "ui_play", "ui_speed", "ui_tower", "ui_soft", "rsc_energy", "ab_strike", "ab_emp", "ab_stasis", "ab_chain", "ab_overcharge", "ui_shield", "ui_flying" }.Concat(PerkIcons.Names).ToArray();

    /// <summary>RGBA pixels of a named icon, or null when the name is not one of <see cref="Names"/>.</summary>
    public static byte[]? Make(string name)
    {
        Func<float, float, bool>? inside = name switch
        {
            "ui_heart" => Heart,
            "rsc_credits" => Coin,
            "rsc_crystal" => Crystal,
            "ui_wave" => Flag,
            "ui_creep" => Skull,
            "ui_pause" => (u, v) => v is > 0.2f and < 0.8f && (u is > 0.27f and < 0.43f || u is > 0.57f and < 0.73f),
            "ui_play" => (u, v) => Triangle(u, v, 0.3f, 0.78f),
            "ui_speed" => (u, v) => Triangle(u, v, 0.14f, 0.52f) || Triangle(u, v, 0.48f, 0.86f),
            "ui_tower" => Tower,
            "ui_soft" => null,
            "rsc_energy" => Bolt,
            "ab_strike" => Reticle,
            "ab_emp" => Burst,
            "ab_stasis" => Stasis,
            "ab_chain" => Chain,
            "ab_overcharge" => Overcharge,
            "ui_shield" => Shield,
            "ui_flying" => Wings,
            _ => PerkIcons.Shape(name) ?? Missing,
        };
        if (inside == Missing) return null;
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                (px[i], px[i + 1], px[i + 2]) = Tint(name);
                float a;
                if (inside == null) a = Soft((x + 0.5f) / Size, (y + 0.5f) / Size);
                else
                {
                    int hits = 0;
                    for (int sy = 0; sy < 4; sy++)
                        for (int sx = 0; sx < 4; sx++)
                            if (inside((x + (sx + 0.5f) / 4f) / Size, (y + (sy + 0.5f) / 4f) / Size)) hits++;
                    a = hits / 16f;
                }
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            }
        return px;
    }

    private static bool Missing(float u, float v) => false;

    /// <summary>Resource icons carry their own colour (they sit side by side in one row); the rest are white.</summary>
    private static (byte, byte, byte) Tint(string name) => name switch
    {
        "rsc_credits" => (255, 176, 0),
        "rsc_crystal" => (111, 227, 255),
        "ui_heart" => (255, 77, 77),
        "rsc_energy" => (198, 255, 92),
        _ => (255, 255, 255),
    };

    /// <summary>A heater shield: square shoulders, a rounded point below.</summary>
    private static bool Shield(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v is < 0.14f or > 0.88f) return false;
        if (v < 0.5f) return x < 0.34f;
        float t = (v - 0.5f) / 0.38f;
        return x < 0.34f * MathF.Sqrt(MathF.Max(0f, 1f - t * t));
    }

    /// <summary>A wing: three feathers fanning out from one root.</summary>
    private static bool Wings(float u, float v)
        => Segment(u, v, 0.18f, 0.76f, 0.84f, 0.16f, 0.075f) || Segment(u, v, 0.18f, 0.76f, 0.86f, 0.42f, 0.068f)
        || Segment(u, v, 0.18f, 0.76f, 0.74f, 0.66f, 0.062f);

    private static bool Segment(float u, float v, float ax, float ay, float bx, float by, float r)
        => SegmentDistanceSquared(u, v, ax, ay, bx, by) <= r * r;

    private static float SegmentDistanceSquared(float u, float v, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((u - ax) * dx + (v - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float px = ax + t * dx - u, py = ay + t * dy - v;
        return px * px + py * py;
    }

    private static bool Disc(float u, float v, float cu, float cv, float r) => (u - cu) * (u - cu) + (v - cv) * (v - cv) <= r * r;

    private static bool Heart(float u, float v)
    {
        float x = (u - 0.5f) * 2.7f, y = (0.47f - v) * 2.7f;
        float a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f;
    }

    private static bool Coin(float u, float v)
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        if (d > 0.42f) return false;
        if (d > 0.31f && d < 0.355f) return false;
        // A bar across the face, like a stamped mark.
        return !(d < 0.31f && MathF.Abs(u - 0.5f) < 0.045f && MathF.Abs(v - 0.5f) < 0.17f);
    }

    private static bool Crystal(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f), y = v - 0.5f;
        if (y < -0.12f) return x <= 0.3f - (-0.12f - y) * 0.55f && y > -0.4f && !(x < 0.025f && y > -0.3f);
        bool body = x <= 0.3f * (1f - (y + 0.12f) / 0.52f) && y < 0.4f;
        bool seam = MathF.Abs(y + 0.12f) < 0.02f && x < 0.26f;
        return body && !seam;
    }

    private static bool Flag(float u, float v)
    {
        bool pole = u is > 0.2f and < 0.28f && v is > 0.1f and < 0.9f;
        bool cloth = u >= 0.28f && u < 0.82f && v > 0.14f && v < 0.52f && !(u > 0.64f && MathF.Abs(v - 0.33f) < (u - 0.64f) * 0.9f);
        return pole || cloth;
    }

    private static bool Skull(float u, float v)
    {
        bool head = Disc(u, v, 0.5f, 0.42f, 0.32f) || (u is > 0.33f and < 0.67f && v is > 0.5f and < 0.84f);
        bool eyes = Disc(u, v, 0.385f, 0.45f, 0.085f) || Disc(u, v, 0.615f, 0.45f, 0.085f);
        bool teeth = v > 0.7f && (MathF.Abs(u - 0.44f) < 0.018f || MathF.Abs(u - 0.56f) < 0.018f);
        return head && !eyes && !teeth;
    }

    private static bool Triangle(float u, float v, float left, float right)
    {
        if (u < left || u > right) return false;
        float half = 0.3f * (1f - (u - left) / (right - left));
        return MathF.Abs(v - 0.5f) <= half;
    }

    private static bool Tower(float u, float v)
    {
        bool basePart = v is > 0.62f and < 0.86f && MathF.Abs(u - 0.5f) < 0.2f + (v - 0.62f) * 0.4f;
        bool turret = Disc(u, v, 0.5f, 0.48f, 0.17f);
        bool barrel = u is > 0.5f and < 0.86f && v is > 0.42f and < 0.53f;
        return basePart || turret || barrel;
    }

    /// <summary>A lightning bolt: the ability energy.</summary>
    private static bool Bolt(float u, float v)
    {
        // Two slanted halves offset at the waist, each a band between two parallel edges.
        bool upper = v is > 0.1f and <= 0.52f && u > 0.62f - (v - 0.1f) * 0.62f - 0.14f && u < 0.62f - (v - 0.1f) * 0.62f + 0.14f;
        bool lower = v is >= 0.44f and < 0.9f && u > 0.62f - (v - 0.44f) * 0.62f - 0.14f && u < 0.62f - (v - 0.44f) * 0.62f + 0.14f;
        return upper || lower;
    }

    /// <summary>A targeting reticle: a ring with four ticks and a centre dot, for a strike at a point.</summary>
    private static bool Reticle(float u, float v)
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        bool ring = d is > 0.27f and < 0.34f;
        bool ticks = (MathF.Abs(u - 0.5f) < 0.035f && d is > 0.14f and < 0.45f) || (MathF.Abs(v - 0.5f) < 0.035f && d is > 0.14f and < 0.45f);
        return ring || ticks || d < 0.06f;
    }

    /// <summary>A burst: eight rays around a small core, for a pulse over the whole field.</summary>
    private static bool Burst(float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        float d = MathF.Sqrt(x * x + y * y);
        if (d < 0.12f) return true;
        if (d > 0.44f) return false;
        float a = MathF.Atan2(y, x);
        float k = MathF.Abs(MathF.Sin(a * 4f));
        return k < 0.5f * (1f - d / 0.44f) + 0.05f;
    }

    /// <summary>A six-armed flake inside a ring: a field that holds creeps.</summary>
    private static bool Stasis(float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        float d = MathF.Sqrt(x * x + y * y);
        if (d is > 0.38f and < 0.45f) return true;
        if (d > 0.3f) return false;
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            if (MathF.Abs(x * MathF.Cos(a) + y * MathF.Sin(a)) < 0.035f) return true;
        }
        return d < 0.08f;
    }

    /// <summary>A zigzag bolt from a point at the top left to three struck points at the bottom right.</summary>
    private static bool Chain(float u, float v)
    {
        static float Seg(float u, float v, float ax, float ay, float bx, float by) => MathF.Sqrt(SegmentDistanceSquared(u, v, ax, ay, bx, by));
        const float w = 0.065f;
        bool bolt = Seg(u, v, 0.18f, 0.14f, 0.46f, 0.44f) < w || Seg(u, v, 0.46f, 0.44f, 0.36f, 0.52f) < w || Seg(u, v, 0.36f, 0.52f, 0.62f, 0.8f) < w;
        bool arcs = Seg(u, v, 0.46f, 0.44f, 0.8f, 0.4f) < w * 0.7f || Seg(u, v, 0.62f, 0.8f, 0.84f, 0.74f) < w * 0.7f;
        float d1 = (u - 0.82f) * (u - 0.82f) + (v - 0.4f) * (v - 0.4f), d2 = (u - 0.86f) * (u - 0.86f) + (v - 0.75f) * (v - 0.75f), d3 = (u - 0.62f) * (u - 0.62f) + (v - 0.82f) * (v - 0.82f);
        return bolt || arcs || d1 < 0.009f || d2 < 0.009f || d3 < 0.009f;
    }

    /// <summary>A tower's tip under three rising chevrons: towers driven beyond their rating.</summary>
    private static bool Overcharge(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        for (int i = 0; i < 3; i++)
        {
            float top = 0.14f + i * 0.16f, edge = top + x * 0.7f;
            if (x < 0.32f && v > edge && v < edge + 0.08f) return true;
        }
        return x < 0.14f && v is > 0.74f and < 0.88f;
    }

    /// <summary>A rounded rectangle whose edge fades out: soft shadows under panels.</summary>
    private static float Soft(float u, float v)
    {
        float dx = MathF.Max(0f, MathF.Abs(u - 0.5f) - 0.2f), dy = MathF.Max(0f, MathF.Abs(v - 0.5f) - 0.2f);
        float d = MathF.Sqrt(dx * dx + dy * dy) / 0.3f;
        float t = Math.Clamp(1f - d, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
