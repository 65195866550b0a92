namespace Quorvex;

/// <summary>
/// The product of an attack's damage factors, rounded halves to even. Authored factors such as 0.9
/// are not exact in binary, so 10 × 1.5 × 0.9 comes out a hair under 13.5 in floats and would
/// round down. Each factor is therefore taken at float precision as a decimal (0.9f is 0.9) and
/// multiplied exactly; values a decimal cannot hold fall back to doubles.
/// </summary>
internal struct DamageProduct
{
    private decimal _exact;
    private double _approx;
    private bool _exactLost;

    public DamageProduct(float start)
    {
        _approx = start;
        _exactLost = !TryDecimal(start, out _exact);
    }

    public void Times(float factor)
    {
        // Most factors of most attacks are exactly 1 (no critical, neutral armour, no reduction).
        if (factor == 1f) return;
        _approx *= factor;
        if (_exactLost) return;
        if (!TryDecimal(factor, out decimal f) || Math.Abs(_approx) > 1e20) { _exactLost = true; return; }
        _exact *= f;
    }

    public float Rounded()
        => _exactLost ? (float)Math.Round(_approx, MidpointRounding.ToEven) : (float)Math.Round(_exact, MidpointRounding.ToEven);

    private static bool TryDecimal(float f, out decimal d)
    {
        d = 0;
        if (!float.IsFinite(f) || Math.Abs(f) > 1e20f) return false;
        // A whole number below a million is the same decimal either way; this way is far cheaper.
        if (f != 0 && Math.Abs(f) < 1e6f && f == MathF.Truncate(f)) { d = (int)f; return true; }
        d = (decimal)f; // rounds to the float's 7 significant digits
        return true;
    }
}
