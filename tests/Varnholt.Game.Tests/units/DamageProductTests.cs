using Quorvex;
using Xunit;

namespace Varnholt.Game.Tests.Units;

public class DamageProductTests
{
    // Whole-number starts and factors of exactly 1 take short cuts; each must land where the
    // plain decimal route does, rounding halves to even included.
    [Theory]
    [InlineData(12f, new[] { 1f, 1.5f, 0.9f })]       // 16.2
    [InlineData(15f, new[] { 1f, 0.9f, 1f })]         // 13.5, to the even 14
    [InlineData(999_999f, new[] { 1.1f, 1f })]        // the largest short-cut start
    [InlineData(12_345_678f, new[] { 1f, 0.5f })]     // beyond it: the float's own decimal
    [InlineData(-3f, new[] { 1f, 0.5f })]             // -1.5, to the even -2
    [InlineData(2.5f, new[] { 1f, 1f })]              // not whole: the decimal route
    [InlineData(0f, new[] { 1.5f })]
    public void ShortCutsMatchTheDecimalRoute(float start, float[] factors)
    {
        var product = new DamageProduct(start);
        decimal exact = (decimal)start;
        foreach (float f in factors)
        {
            product.Times(f);
            exact *= (decimal)f;
        }
        Assert.Equal((float)Math.Round(exact, MidpointRounding.ToEven), product.Rounded());
    }
}
