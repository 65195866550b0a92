namespace Varnholt.Desktop.Rendering;

/// <summary>
/// The textures the renderer knows by name, made in code as RGBA bytes: "white", "stripes",
/// "grid", "dots", "noise", "chevron" (the path indicator), "beam" (soft across, for lines),
/// "glow" (a soft disc, for particles), "ring", "circle", "clouds" (smooth tiling noise, for the ground) and "shadow" (a disc with a soft rim).
/// </summary>
public static class ProceduralTextures
{
    public const int Size = 64;

    public static readonly string[] Names = { "white", "stripes", "grid", "dots", "noise", "chevron", "beam", "glow", "ring", "circle", "clouds", "shadow" };

    /// <summary>RGBA pixels of a named texture, or null when the name is not one of <see cref="Names"/>.</summary>
    public static byte[]? Make(string name)
    {
        Func<float, float, float>? alpha = null;
        Func<float, float, float>? value = null;
        switch (name)
        {
            case "white": value = (_, _) => 1f; break;
            case "stripes": value = (u, v) => Smooth(0.5f, 0.42f, Frac(u + v) - 0f) * 0.6f + 0.4f; break;
            // One cell per tile with its border through the middle of the tile: build platforms shift
            // their texture by half a tile, which puts the borders on the cell edges.
            case "grid": value = (u, v) => MathF.Max(Line(u + 0.5f, 0.06f), Line(v + 0.5f, 0.06f)) * 0.75f + 0.25f; break;
            case "dots": value = (u, v) => 0.35f + 0.65f * Smooth(0.3f, 0.22f, Dist(Frac(u * 2) - 0.5f, Frac(v * 2) - 0.5f)); break;
            case "noise": value = (u, v) => 0.6f + 0.4f * Hash((int)(u * Size), (int)(v * Size)); break;
            case "clouds": value = (u, v) => 0.55f * ValueNoise(u, v, 4) + 0.3f * ValueNoise(u, v, 8) + 0.15f * ValueNoise(u, v, 16); break;
            case "chevron":
                // An arrow pointing along +u, soft at the edges, transparent around it.
                alpha = (u, v) =>
                {
                    float d = MathF.Abs(Frac(u) - 0.7f + MathF.Abs(v - 0.5f) * 0.9f);
                    return Smooth(0.16f, 0.1f, d) * Smooth(0.5f, 0.44f, MathF.Abs(v - 0.5f));
                };
                break;
            case "beam": alpha = (_, v) => MathF.Pow(MathF.Max(0f, 1f - MathF.Abs(v - 0.5f) * 2f), 1.5f); break;
            case "glow": alpha = (u, v) => MathF.Pow(MathF.Max(0f, 1f - Dist(u - 0.5f, v - 0.5f) * 2f), 2f); break;
            case "ring": alpha = (u, v) => Smooth(0.08f, 0.03f, MathF.Abs(Dist(u - 0.5f, v - 0.5f) - 0.4f)); break;
            case "shadow": alpha = (u, v) => Smooth(0.5f, 0.22f, Dist(u - 0.5f, v - 0.5f)); break;
            case "circle": alpha = (u, v) => Smooth(0.5f, 0.46f, Dist(u - 0.5f, v - 0.5f)); break;
            default: return null;
        }
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                int i = (y * Size + x) * 4;
                byte l = ToByte(value?.Invoke(u, v) ?? 1f);
                px[i] = px[i + 1] = px[i + 2] = l;
                px[i + 3] = ToByte(alpha?.Invoke(u, v) ?? 1f);
            }
        return px;
    }

    private static float Frac(float x) => x - MathF.Floor(x);
    private static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);
    private static float Line(float t, float w) => Smooth(w, w * 0.5f, MathF.Abs(Frac(t + 0.5f) - 0.5f));

    /// <summary>1 below <paramref name="inner"/>, 0 above <paramref name="outer"/> (outer &gt; inner), or the reverse.</summary>
    private static float Smooth(float outer, float inner, float x)
    {
        float t = Math.Clamp((x - outer) / (inner - outer), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Value noise on a lattice of <paramref name="cells"/> per side that wraps, so the texture tiles.</summary>
    private static float ValueNoise(float u, float v, int cells)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float Corner(int cx, int cy) => Hash(((cx % cells) + cells) % cells + cells * 31, ((cy % cells) + cells) % cells + cells * 17);
        float a = Corner(x0, y0), b = Corner(x0 + 1, y0), c = Corner(x0, y0 + 1), d = Corner(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
