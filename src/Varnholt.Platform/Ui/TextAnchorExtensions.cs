using System.Numerics;

namespace Varnholt.Platform.Ui;

internal static class TextAnchorExtensions
{
    /// <summary>The anchor as fractions of free space: x from the left, y from the top.</summary>
    public static Vector2 FromTopLeft(this TextAnchor a)
    {
        int i = (int)a;
        if (i < 0 || i > 8) i = 0;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
