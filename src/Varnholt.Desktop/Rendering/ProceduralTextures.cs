namespace Varnholt.Desktop.Rendering;

/// <summary>
/// The textures the renderer knows by name, made in code as RGBA bytes: "white", "stripes",
/// "grid", "dots", "noise", "chevron" (the path indicator), "beam" (soft across, for lines),
/// "glow" (a soft disc, for particles), "ring", "circle", "clouds" (smooth tiling noise, for the ground), "shadow" (a disc with a soft rim),
/// "rock" (cracked stone slabs, for terrain), "plates" (riveted metal plates, for roads and bases)
/// and "tiles" (a bevelled deck tile per cell, for build platforms).
/// </summary>
public static class ProceduralTextures
{
    public const int Size = 64;

    public static readonly string[] Names = { "white", "stripes", "grid", "dots", "noise", "chevron", "beam", "glow", "ring", "circle", "clouds", "shadow", "rock", "plates", "tiles" };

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
            case "rock": value = Rock; break;
            case "plates": value = Plates; break;
            // Like "grid", the seam runs through the middle of the tile: platforms shift it onto the cell edges.
            case "tiles": value = (u, v) => Tile(Frac(u + 0.5f), Frac(v + 0.5f)); break;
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

    /// <summary>Stone slabs of uneven size (cells of a jittered lattice) with dark cracks between them and grain on top.</summary>
    private static float Rock(float u, float v)
    {
        const int cells = 5;
        float x = u * cells, y = v * cells;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float best = 9f, second = 9f;
        int bestId = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = ((gx % cells) + cells) % cells, wy = ((gy % cells) + cells) % cells;
                float px = gx + 0.15f + 0.7f * Hash(wx * 7 + 3, wy * 13 + 5), py = gy + 0.15f + 0.7f * Hash(wx * 11 + 1, wy * 5 + 9);
                float d = Dist(x - px, y - py);
                if (d < best) { second = best; best = d; bestId = wx + wy * cells; }
                else if (d < second) second = d;
            }
        float crack = Smooth(0.07f, 0.015f, second - best);
        float slab = 0.8f + 0.14f * Hash(bestId, 77);
        float grain = 0.72f + 0.18f * ValueNoise(u, v, 8) + 0.1f * ValueNoise(u, v, 32);
        return (slab * grain) * (1f - 0.3f * crack);
    }

    /// <summary>Two by two metal plates with dark seams, a lighter bevel on their upper edges and a rivet in each corner.</summary>
    private static float Plates(float u, float v)
    {
        float fu = Frac(u * 2f), fv = Frac(v * 2f);
        int id = (int)MathF.Floor(Frac(u) * 2f) + 2 * (int)MathF.Floor(Frac(v) * 2f);
        float seam = MathF.Max(Smooth(0.035f, 0.012f, MathF.Min(fu, 1f - fu)), Smooth(0.035f, 0.012f, MathF.Min(fv, 1f - fv)));
        float bevel = Smooth(0.09f, 0.04f, fv) * 0.12f;
        float rx = MathF.Min(fu, 1f - fu) - 0.1f, ry = MathF.Min(fv, 1f - fv) - 0.1f;
        float rivet = Smooth(0.035f, 0.02f, Dist(rx, ry));
        float shade = 0.78f + 0.12f * Hash(id, 41) + 0.06f * ValueNoise(u, v, 8);
        return Math.Clamp((shade + bevel + rivet * 0.18f) * (1f - 0.6f * seam), 0f, 1f);
    }

    /// <summary>A deck tile filling the cell: a dark seam at its rim, a light bevel inside it, a slightly brushed face.</summary>
    private static float Tile(float u, float v)
    {
        float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        float seam = Smooth(0.05f, 0.025f, edge);
        float bevel = Smooth(0.12f, 0.07f, edge) * (1f - seam);
        float face = 0.62f + 0.08f * ValueNoise(u, v, 4) + 0.04f * Hash((int)(u * Size), (int)(v * 7f));
        return Math.Clamp(face + bevel * 0.25f - seam * 0.45f, 0f, 1f);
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
