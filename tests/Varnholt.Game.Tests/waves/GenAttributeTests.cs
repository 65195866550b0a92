/*
 * Pins the arithmetic of GenAttribute, from which generated waves take their counts, strengths and
 * rewards. With deviation 0 the results are exact and are compared value by value; with a
 * deviation only the band and the spread can be checked. GetValueInt is held to the same rounding
 * as the static ToInt, and a limit of -1 means no limit.
 */
using Quorvex;
using Xunit;

namespace Varnholt.Game.Tests.Waves;

/// <summary>One wave-dependent quantity: a line over the wave number, a random deviation, optional limits.</summary>
public class GenAttributeTests : GameTest
{
    /// <summary>
    /// Wave 10 gives 10 + 2 x 10 = 30, which an upper limit of 25 cuts to 25. A limit of 0 does
    /// count: 10 - 3 x 10 = -20 is lifted to 0.
    /// </summary>
    [Theory]
    // start, increment, limitMin, limitMax, wave, value
    [InlineData(10, 2, -1, -1, 0, 10)]
    [InlineData(10, 2, -1, -1, 10, 30)]
    [InlineData(10, 2, -1, 25, 10, 25)]
    [InlineData(10, 2, -1, 25, 5, 20)]
    [InlineData(10, 2, 12, -1, 0, 12)]
    [InlineData(10, 2, 12, -1, 10, 30)]
    [InlineData(10, 2, 12, 25, 0, 12)]
    [InlineData(10, 2, 12, 25, 20, 25)]
    [InlineData(10, -3, 0, -1, 10, 0)]
    // Limits the wrong way round: the lower one, then the upper one, wins.
    [InlineData(10, 2, 30, 20, 0, 20)]
    public void Value_WithoutDeviation_FollowsTheLineWithinItsLimits(float start, float inc, float min, float max, int wave, float expected)
    {
        var a = new GenAttribute(start, inc, 0, min, max);
        Assert.Equal(expected, a.GetValue(wave), 4);
        Assert.Equal((int)expected, a.GetValueInt(wave));
    }

    [Fact]
    public void Value_WithDeviationOfATenth_StaysBetween18And22AtWave5AndVaries()
    {
        var a = new GenAttribute(10, 2, 0.1f);
        var values = Enumerable.Range(0, 400).Select(_ => a.GetValue(5)).ToList();
        Assert.All(values, v => Assert.InRange(v, 18f, 22f));
        // A fresh draw every call: both halves of the band are reached.
        Assert.True(values.Min() < 19f && values.Max() > 21f, $"{values.Min()} .. {values.Max()}");
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(7.5f, 8)]
    [InlineData(2.4f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(1e12f, int.MaxValue)]
    [InlineData(-1e12f, int.MinValue)]
    [InlineData(float.NaN, 0)]
    public void ValueInt_RoundsHalvesToEvenAndStaysInRange(float value, int expected)
    {
        Assert.Equal(expected, GenAttribute.ToInt(value));
        // With an increment of 0 the line stays at the start value, so an instance has to round it
        // the same way, NaN and overflow included.
        Assert.Equal(expected, new GenAttribute(value, 0).GetValueInt(3));
    }

    [Fact]
    public void DisabledAttribute_AlwaysGivesZero()
    {
        var a = new GenAttribute(7, 3, 0.5f, 2, 40);
        a.Disable();
        // The limits have to go too: a limitMin left at 2 would lift the zero to 2.
        Assert.Equal((-1f, -1f), (a.limitMin, a.limitMax));
        Assert.All(new[] { 0, 1, 50, 1000 }, w => Assert.Equal(0, a.GetValueInt(w)));
        Assert.True(GenAttribute.Disabled().IsDisabled());
    }

    [Fact]
    public void NewAttribute_StartsAtOneAndGrowsByOne()
    {
        var a = new GenAttribute();
        Assert.Equal((1f, 1f, 0f, -1f, -1f), (a.startValue, a.incrementRate, a.deviation, a.limitMin, a.limitMax));
        Assert.Equal(13, a.GetValueInt(12));
    }
}
