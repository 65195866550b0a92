using Varnholt.Platform.Rendering;

namespace Quorvex;

/// <summary>One resource kind as authored in the resource catalogue; its position there is its index everywhere.</summary>
public class RscItem
{
    public string name = "";
    public Sprite? icon;
    public float regenRate = 0;
    public float regenRateMultiplier = 0;
    public bool enableCarry = true;
}
