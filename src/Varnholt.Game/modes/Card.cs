using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>One card as authored in the card catalogue; the card manager works on copies.</summary>
public class Card
{
    public int prefabID = -1;
    [RuntimeState] public int instanceID = -1;
    public Sprite? icon;
    public string name = "Card";
    public string desp = "Card's description";
    public bool istower = true;
    [RuntimeState] public int number = 0;
    public UnitTower? tower;
    public float addcoin = 0;

    public Card Clone() => (Card)MemberwiseClone();
}
