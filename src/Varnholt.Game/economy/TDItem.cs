using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The common head of abilities, perks and effects.</summary>
public class TDItem
{
    public int prefabID = -1;
    [RuntimeState] public int instanceID = -1;
    public Sprite? icon;
    public string name = "Item";
    public string desp = "Item's description";

    /// <summary>The name in the player's language: the English name is the string table's key; a name the table lacks is shown as it is.</summary>
    public string GetLocalName() => UITowerText.Local(name, name);

    /// <summary>The description in the player's language, as <see cref="GetLocalName"/>.</summary>
    public string GetLocalDesp() => UITowerText.Local(desp, desp);

    /// <summary>Copies the five item fields; every subclass's clone starts with this.</summary>
    public static void Clone(TDItem src, TDItem tgt)
    {
        tgt.prefabID = src.prefabID;
        tgt.instanceID = src.instanceID;
        tgt.icon = src.icon;
        tgt.name = src.name;
        tgt.desp = src.desp;
    }
}
