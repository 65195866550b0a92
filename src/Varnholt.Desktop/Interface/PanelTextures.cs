using Varnholt.Desktop.Rendering;
using Varnholt.Platform.Ui;

namespace Varnholt.Desktop.Interface;

/// <summary>
/// The interface's rounded shapes as white RGBA pixels (the image's colour tints them), each a
/// <see cref="ProceduralTextures.Size"/> square whose corners fill the outer quarter of each side,
/// as <see cref="UiSprites.BorderFraction"/> tells the slicer.
/// </summary>
public static class PanelTextures
{
    private const int Size = ProceduralTextures.Size;
    private const float Radius = Size * UiSprites.BorderFraction;

    public static byte[]? Make(string name)
    {
        Func<float, float>? alpha = name switch
        {
            UiSprites.RoundedName => d => Coverage(d),
            // A 3-texel line inside the edge: about one unit at the usual 6-unit corner.
            UiSprites.OutlineName => d => Coverage(d) * Coverage(-d - 3f),
            // 5 texels: about two units at an 8-unit corner.
            UiSprites.FocusRingName => d => Coverage(d) * Coverage(-d - 5f),
            _ => null,
        };
        if (name == UiSprites.ShadowName) return Fill(ShadowAlpha);
        return alpha == null ? null : Fill((x, y) => alpha(RoundedDistance(x, y, Size * 0.5f, Radius)));
    }

    /// <summary>How much of a texel lies inside an edge at signed distance <paramref name="d"/> (negative inside).</summary>
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>Signed distance from a texel centre to a rounded square of half-size <paramref name="half"/> centred in the texture.</summary>
    private static float RoundedDistance(float x, float y, float half, float radius)
    {
        float qx = MathF.Abs(x - Size * 0.5f) - (half - radius), qy = MathF.Abs(y - Size * 0.5f) - (half - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>A soft shadow: solid inside the middle half, fading to nothing at the texture's edge.</summary>
    private static float ShadowAlpha(float x, float y)
    {
        float d = RoundedDistance(x, y, Size * 0.25f, Size * 0.125f);
        float t = Math.Clamp(d / (Size * 0.25f), 0f, 1f);
        float fade = 1f - t * t * (3f - 2f * t);
        return 0.6f * fade;
    }

    private static byte[] Fill(Func<float, float, float> alpha)
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha(x + 0.5f, y + 0.5f) * 255f), 0, 255);
            }
        return px;
    }
}
