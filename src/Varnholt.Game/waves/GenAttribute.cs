using Varnholt.Platform;

namespace Quorvex;

/// <summary>
/// One quantity of a generated wave: a straight line over the wave number, scaled by a random
/// deviation on every read and held within optional limits (a negative limit means none).
/// </summary>
public class GenAttribute
{
    public float startValue = 1;
    public float incrementRate = 1;
    /// <summary>Relative: 0.1 lets the value stray by up to a tenth either way.</summary>
    public float deviation = 0;
    public float limitMin = -1;
    public float limitMax = -1;

    public GenAttribute() { }

    public GenAttribute(float startValue, float incrementRate, float deviation = 0, float limitMin = -1, float limitMax = -1)
    {
        this.startValue = startValue;
        this.incrementRate = incrementRate;
        this.deviation = deviation;
        this.limitMin = limitMin;
        this.limitMax = limitMax;
    }

    /// <summary>An attribute that always gives 0.</summary>
    public static GenAttribute Disabled() => new(0, 0, 0);

    public void Disable()
    {
        startValue = 0;
        incrementRate = 0;
        deviation = 0;
        limitMin = -1;
        limitMax = -1;
    }

    public bool IsDisabled() => startValue == 0 && incrementRate == 0 && deviation == 0;

    /// <summary>The value at wave <paramref name="waveIdx"/>; every call draws a new deviation.</summary>
    public float GetValue(int waveIdx)
    {
        float r = GameRandom.Range(-deviation, deviation);
        float v = (startValue + incrementRate * waveIdx) * (1 + r);
        // Lower limit first, then the upper: limits written the wrong way round give the upper one.
        if (limitMin >= 0) v = Math.Max(v, limitMin);
        if (limitMax >= 0) v = Math.Min(v, limitMax);
        return v;
    }

    /// <summary><see cref="GetValue"/> rounded to the nearest whole number, halves to even, held within the int range.</summary>
    public int GetValueInt(int waveIdx) => ToInt(GetValue(waveIdx));

    /// <summary>Rounds halves to even; values past the int range stop at its ends, and NaN is 0.</summary>
    public static int ToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        double r = Math.Round((double)value, MidpointRounding.ToEven);
        if (r >= int.MaxValue) return int.MaxValue;
        if (r <= int.MinValue) return int.MinValue;
        return (int)r;
    }

    public GenAttribute Clone() => (GenAttribute)MemberwiseClone();
}
