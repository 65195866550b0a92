namespace Quorvex;

public class ArmorType : DAType
{
    /// <summary>The factor for each damage type, by the damage type's position.</summary>
    public List<float> modifiers = new();
}
