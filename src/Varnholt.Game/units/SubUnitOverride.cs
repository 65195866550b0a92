namespace Quorvex;

/// <summary>Factors for the creeps another creep releases; a negative factor keeps the released creep's own value.</summary>
public class SubUnitOverride
{
    public float mulHP = 0.5f;
    public float mulSH = 0.5f;
    public float mulSpd = 0.5f;
    public float mulRsc = 0.5f;
}
