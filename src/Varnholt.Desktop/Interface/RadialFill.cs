using System.Numerics;

namespace Varnholt.Desktop.Interface;

/// <summary>
/// The outline of a radial (pie) fill of a rect in screen pixels (y down): the centre followed by
/// points along the rect's edge, to be drawn as a triangle fan. The sweep starts at the bottom (0),
/// right (1), top (2) or left (3) and turns clockwise on screen unless told otherwise.
/// </summary>
public static class RadialFill
{
    public static void Build(float x, float y, float w, float h, int origin, float amount, bool clockwise, List<Vector2> fan)
    {
        fan.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || w <= 0f || h <= 0f) return;
        float hw = w * 0.5f, hh = h * 0.5f;
        var c = new Vector2(x + hw, y + hh);
        // Angles in degrees: 0 points up, 90 right, 180 down, 270 left (clockwise on screen).
        float start = (origin & 3) switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        float sweep = amount * 360f * (clockwise ? 1f : -1f);
        fan.Add(c);
        fan.Add(Edge(c, hw, hh, start));
        Span<float> corners = stackalloc float[4];
        float cornerAngle = MathF.Atan2(hw, hh) * 180f / MathF.PI;
        corners[0] = cornerAngle;           // top right
        corners[1] = 180f - cornerAngle;    // bottom right
        corners[2] = 180f + cornerAngle;    // bottom left
        corners[3] = 360f - cornerAngle;    // top left
        // Walk the corners in sweep order, each one that lies strictly inside the sweep.
        Span<float> offsets = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float d = clockwise ? corners[i] - start : start - corners[i];
            offsets[i] = ((d % 360f) + 360f) % 360f;
        }
        Span<int> order = stackalloc int[4] { 0, 1, 2, 3 };
        for (int i = 1; i < 4; i++)
            for (int j = i; j > 0 && offsets[order[j]] < offsets[order[j - 1]]; j--) (order[j], order[j - 1]) = (order[j - 1], order[j]);
        float total = MathF.Abs(sweep);
        for (int k = 0; k < 4; k++)
        {
            float off = offsets[order[k]];
            if (off > 1e-4f && off < total - 1e-4f) fan.Add(Edge(c, hw, hh, corners[order[k]]));
        }
        fan.Add(Edge(c, hw, hh, start + sweep));
    }

    private static Vector2 Edge(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.PositiveInfinity;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.PositiveInfinity;
        return c + dir * MathF.Min(tx, ty);
    }
}
