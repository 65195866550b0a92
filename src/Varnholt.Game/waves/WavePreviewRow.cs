namespace Quorvex;

/// <summary>One kind of creep in a coming wave: how many, its armour, whether it is shielded or flies, and the start paths it takes.</summary>
public sealed class WavePreviewRow
{
    public UnitCreep? prefab;
    public string unitName = "";
    public int count;
    /// <summary>An index into the damage table's armour types.</summary>
    public int armorType;
    public bool shielded;
    public bool flying;
    /// <summary>Bit i: start path i of the level.</summary>
    public int pathMask;
    /// <summary>Some of them take a start path chosen when they set off.</summary>
    public bool randomPath;

    public void Reset(UnitCreep kind)
    {
        prefab = kind;
        unitName = kind.unitName;
        count = 0;
        armorType = kind.CurrentStats().armorType;
        shielded = false;
        flying = kind.flying;
        pathMask = 0;
        randomPath = false;
    }
}
