using System.Numerics;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// The walking frames of sprite creeps, drawn in code: "skitter_DIR_F" is the six-legged scout
/// walker seen from above and a little behind, heading DIR (E, NE, N, NW, W, SW, S, SE), frame F
/// (0 to 3) of its tripod gait. 64 × 64 RGBA with a soft shadow, shaded hull, plates and a glowing eye.
/// </summary>
public static class CreepSpriteArt
{
    public const int Size = ProceduralTextures.Size;
    public const int FrameCount = 4;
    public static readonly string[] Directions = { "E", "NE", "N", "NW", "W", "SW", "S", "SE" };

    /// <summary>The pixels of a frame name, or null when the name is not one of these frames.</summary>
    public static byte[]? Make(string name)
    {
        string[] p = name.Split('_');
        if (p.Length != 3 || p[0] != "skitter") return null;
        int dir = Array.IndexOf(Directions, p[1]);
        if (dir < 0 || !int.TryParse(p[2], out int frame) || frame < 0 || frame >= FrameCount) return null;
        return Draw(dir, frame);
    }

    private static byte[] Draw(int dir, int frame)
    {
        // Compass: E is 0 and each step turns 45 degrees anticlockwise; on screen x right, y down,
        // and depth squashed a little for the view from above and behind.
        float ang = dir * MathF.PI / 4f;
        var fwd = new Vector2(MathF.Cos(ang), -MathF.Sin(ang) * 0.78f);
        var side = new Vector2(-fwd.Y / 0.78f * 1f, fwd.X * 0.78f);
        float phase = frame * MathF.PI / 2f;
        float bob = MathF.Abs(MathF.Sin(phase)) * 0.8f;
        var c = new Vector2(32f, 33f - bob);

        var px = new float[Size * Size * 4];
        // Shadow.
        Fill(px, (x, y) => Ellipse(new Vector2(x, y), new Vector2(32, 42), 17, 7), new Vector4(0, 0, 0, 0.35f));
        // Legs: three a side, tripod gait (front-left, middle-right, back-left together).
        for (int s = -1; s <= 1; s += 2)
            for (int k = 0; k < 3; k++)
            {
                float along = (1 - k) * 6.5f;
                bool groupA = (k % 2 == 0) == (s < 0);
                float swing = MathF.Sin(phase) * 3.5f * (groupA ? 1 : -1);
                Vector2 hip = c + fwd * along + side * (s * 6f);
                Vector2 knee = hip + side * (s * 6f) + fwd * (swing * 0.6f) + new Vector2(0, -3f);
                Vector2 foot = hip + side * (s * 10f) + fwd * (along * 0.35f + swing) + new Vector2(0, 4f);
                Fill(px, (x, y) => Segment(new Vector2(x, y), hip, knee, 1.6f), new Vector4(0.16f, 0.2f, 0.24f, 1));
                Fill(px, (x, y) => Segment(new Vector2(x, y), knee, foot, 1.2f), new Vector4(0.22f, 0.27f, 0.3f, 1));
                Fill(px, (x, y) => Circle(new Vector2(x, y), foot, 1.2f), new Vector4(0.9f, 0.55f, 0.2f, 1));
            }
        // Hull: an ellipse along the heading, lit from the upper left.
        Shade(px, c, fwd, side, 12f, 8.5f, new Vector3(0.2f, 0.42f, 0.46f));
        // Back plates and the warm stripe.
        Fill(px, (x, y) => Segment(new Vector2(x, y), c - fwd * 7f, c + fwd * 3f, 2.2f), new Vector4(0.95f, 0.5f, 0.12f, 0.9f));
        for (int k = 0; k < 3; k++)
        {
            Vector2 at = c - fwd * (5f - k * 4f);
            Fill(px, (x, y) => Segment(new Vector2(x, y), at - side * 5f, at + side * 5f, 0.7f), new Vector4(0.08f, 0.14f, 0.16f, 0.8f));
        }
        // Head and eye (the eye shows only when the head faces the viewer's side).
        Vector2 head = c + fwd * 11f;
        Shade(px, head, fwd, side, 5f, 5f, new Vector3(0.27f, 0.33f, 0.36f));
        Vector2 eye = head + fwd * 2.5f + new Vector2(0, -0.5f);
        Fill(px, (x, y) => Circle(new Vector2(x, y), eye, 4.5f), new Vector4(1f, 0.2f, 0.1f, 0.25f));
        Fill(px, (x, y) => Circle(new Vector2(x, y), eye, 2f), new Vector4(1f, 0.35f, 0.2f, 1));
        Fill(px, (x, y) => Circle(new Vector2(x, y), eye + new Vector2(-0.6f, -0.6f), 0.8f), new Vector4(1f, 0.9f, 0.8f, 1));

        var bytes = new byte[px.Length];
        for (int i = 0; i < px.Length; i++) bytes[i] = (byte)Math.Clamp((int)(px[i] * 255f + 0.5f), 0, 255);
        return bytes;
    }

    /// <summary>An ellipse along <paramref name="fwd"/>, shaded as a dome: light from the upper left, a rim of darker metal.</summary>
    private static void Shade(float[] px, Vector2 c, Vector2 fwd, Vector2 side, float len, float wid, Vector3 baseColor)
    {
        Vector2 f = Vector2.Normalize(fwd), s = Vector2.Normalize(side);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                Vector2 d = new Vector2(x + 0.5f, y + 0.5f) - c;
                float u = Vector2.Dot(d, f) / len, v = Vector2.Dot(d, s) / wid;
                float r = MathF.Sqrt(u * u + v * v);
                float cover = Math.Clamp((1f - r) * len * 0.7f, 0f, 1f);
                if (cover <= 0f) continue;
                float h = MathF.Sqrt(MathF.Max(0f, 1f - r * r));
                var n = Vector3.Normalize(new Vector3(d.X / len, d.Y / len, h + 0.2f));
                float light = MathF.Max(0f, Vector3.Dot(n, Vector3.Normalize(new Vector3(-0.5f, -0.7f, 0.8f))));
                float shine = MathF.Pow(light, 18f) * 0.6f;
                Vector3 col = baseColor * (0.35f + 0.9f * light) + new Vector3(shine);
                Blend(px, x, y, new Vector4(col, cover));
            }
    }

    private static void Fill(float[] px, Func<float, float, float> dist, Vector4 color)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float cover = Math.Clamp(0.5f - dist(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover > 0f) Blend(px, x, y, color with { W = color.W * cover });
            }
    }

    private static void Blend(float[] px, int x, int y, Vector4 c)
    {
        int i = (y * Size + x) * 4;
        float a = c.W, keep = 1f - a;
        float outA = a + px[i + 3] * keep;
        if (outA <= 1e-6f) return;
        px[i] = (c.X * a + px[i] * px[i + 3] * keep) / outA;
        px[i + 1] = (c.Y * a + px[i + 1] * px[i + 3] * keep) / outA;
        px[i + 2] = (c.Z * a + px[i + 2] * px[i + 3] * keep) / outA;
        px[i + 3] = outA;
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        Vector2 d = (p - c) / new Vector2(rx, ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    }
}
