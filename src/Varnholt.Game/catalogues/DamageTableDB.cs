using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The armour and damage types, loaded from "DB/DamageTableDB". Without it every factor is 1.</summary>
public class DamageTableDB : Component
{
    public const string Path = "DB/DamageTableDB";

    public List<ArmorType> armorTypeList = new();
    public List<DamageType> damageTypeList = new();

    public static DamageTableDB? instance;
    static DamageTableDB() => StaticResets.Register(typeof(DamageTableDB), () => { instance = null; armorlb = Array.Empty<string>(); damagelb = Array.Empty<string>(); });
    public static string[] armorlb = Array.Empty<string>();
    public static string[] damagelb = Array.Empty<string>();

    /// <summary>Null when the file is missing or unreadable; the damage table then warns and keeps empty lists.</summary>
    public static DamageTableDB? LoadDB() => CatalogueLoader.Load<DamageTableDB>(Path, "damage table", required: false);

    public static DamageTableDB Init()
    {
        if (!CatalogueLoader.IsLive(instance)) instance = LoadDB() ?? new SceneObject(nameof(DamageTableDB)).AddComponent<DamageTableDB>();
        return instance!;
    }

    public static DamageTableDB GetDB() => Init();
    public static List<ArmorType> GetArmorList() => Init().armorTypeList;
    public static List<DamageType> GetDamageList() => Init().damageTypeList;

    public static void UpdateLabel()
    {
        DamageTableDB db = Init();
        armorlb = CatalogueLoader.Labels(db.armorTypeList, a => a.name);
        damagelb = CatalogueLoader.Labels(db.damageTypeList, d => d.name);
    }
}
