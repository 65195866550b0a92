using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>How hard each damage type hits each armour type, from the damage-table catalogue.</summary>
public static class DamageTable
{
    private static List<ArmorType> armorTypeList = new();
    private static List<DamageType> damageTypeList = new();
    private static bool init;

    static DamageTable() => StaticResets.Register(typeof(DamageTable), Reset);

    /// <summary>Loads the two lists on the first call only; a missing catalogue leaves them empty for good.</summary>
    public static void Init()
    {
        if (init) return;
        init = true;
        DamageTableDB? db = DamageTableDB.LoadDB();
        if (db == null)
        {
            Log.Warning("Loading Damage Table failed");
            return;
        }
        armorTypeList = db.armorTypeList;
        damageTypeList = db.damageTypeList;
    }

    /// <summary>The factor of damage type <paramref name="dmgID"/> against armour <paramref name="armorID"/>; 1 outside the table.</summary>
    public static float GetModifier(int armorID = 0, int dmgID = 0)
    {
        Init();
        if (armorID < 0) armorID = 0;
        if (dmgID < 0) dmgID = 0;
        if (armorID < armorTypeList.Count && dmgID < damageTypeList.Count)
        {
            List<float> mods = armorTypeList[armorID].modifiers;
            if (dmgID < mods.Count) return mods[dmgID];
        }
        return 1;
    }

    public static List<ArmorType> GetAllArmorType()
    {
        Init();
        return armorTypeList;
    }

    public static List<DamageType> GetAllDamageType()
    {
        Init();
        return damageTypeList;
    }

    /// <summary>Forgets the loaded table so the next query loads it again (new run, tests).</summary>
    internal static void Reset()
    {
        init = false;
        armorTypeList = new List<ArmorType>();
        damageTypeList = new List<DamageType>();
    }
}
