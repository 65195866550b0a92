/*
 * Packs layer numbers into bits, so Of(0, 3) is 9; the range checks matter because C# shifts wrap,
 * making 32 alias layer 0.
 */
namespace Varnholt.Platform.Physics;

/// <summary>Bit masks over the 32 collision layers.</summary>
public static class LayerMask
{
    public const int Everything = ~0;

    public static int Of(params int[] layers)
    {
        int m = 0;
        foreach (int l in layers) if (l is >= 0 and <= 31) m |= 1 << l;
        return m;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
