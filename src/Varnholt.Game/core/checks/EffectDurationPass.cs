namespace Quorvex;

/// <summary>
/// An effect lasts a positive time: 0 or less ends it before it acts, and a huge finite time is a
/// typing slip (an endless effect is written "Infinity").
/// </summary>
public sealed class EffectDurationPass : ContentPass
{
    /// <summary>Longer than any level: a day.</summary>
    public const float MaxDuration = 86400f;

    public override void Run(ContentSet content)
    {
        List<Effect> effects = EffectDB.GetList();
        for (int i = 0; i < effects.Count; i++)
        {
            float d = effects[i].duration;
            if (float.IsPositiveInfinity(d)) continue;
            if (!(d > 0) || d > MaxDuration)
                content.Catalogue(EffectDB.Path).Error($"effectList[{i}].duration",
                    $"{d} is not an effect duration; write seconds above 0 and at most {MaxDuration}, or \"Infinity\" for an endless effect");
        }
    }
}
