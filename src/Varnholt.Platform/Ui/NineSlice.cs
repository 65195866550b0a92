namespace Varnholt.Platform.Ui;

/// <summary>Cuts a sliced image into the pieces the backend draws.</summary>
public static class NineSlice
{
    public const int MaxPieces = 9;

    /// <summary>
    /// Fills <paramref name="rects"/> (screen pixels) and <paramref name="uvs"/> (fractions of the
    /// sprite's region from its top left) with up to nine pieces, row by row from the top left;
    /// returns how many. Empty pieces are left out. Borders wider or taller than the rect shrink in
    /// proportion, so the corners meet but never overlap.
    /// </summary>
    public static int Cut(Rect rect, Padding screenBorder, Padding uvBorder, Span<Rect> rects, Span<Rect> uvs)
    {
        float l = MathF.Max(0f, screenBorder.left), r = MathF.Max(0f, screenBorder.right);
        float t = MathF.Max(0f, screenBorder.top), b = MathF.Max(0f, screenBorder.bottom);
        if (l + r > rect.Width && l + r > 0f)
        {
            float k = rect.Width / (l + r);
            l *= k; r *= k;
        }
        if (t + b > rect.Height && t + b > 0f)
        {
            float k = rect.Height / (t + b);
            t *= k; b *= k;
        }
        float ul = Math.Clamp(uvBorder.left, 0f, 1f), ur = Math.Clamp(uvBorder.right, 0f, 1f - ul);
        float vt = Math.Clamp(uvBorder.top, 0f, 1f), vb = Math.Clamp(uvBorder.bottom, 0f, 1f - vt);

        Span<float> xs = stackalloc float[] { rect.X, rect.X + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + t, rect.YMax - b, rect.YMax };
        Span<float> us = stackalloc float[] { 0f, ul, 1f - ur, 1f };
        Span<float> vs = stackalloc float[] { 0f, vt, 1f - vb, 1f };
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                if (w <= 0f || h <= 0f) continue;
                rects[n] = new Rect(xs[col], ys[row], w, h);
                uvs[n] = new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                n++;
            }
        }
        return n;
    }
}
