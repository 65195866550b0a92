/*
 * Keeps one tower catalogue for the whole process and answers lookups in it by list position or
 * prefabID. The lookups go through Init, which loads the catalogue when no live instance is held
 * and keeps it in instance for later calls. Clearing instance therefore makes the next lookup load
 * the content again.
 */
using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>The tower prototypes, loaded once from "DB/TowerDB" and shared read-only.</summary>
public class TowerDB : Varnholt.Platform.Scenes.Component
{
    public const string Path = "DB/TowerDB";

    public List<UnitTower> towerList = new();

    public static TowerDB? instance;
    static TowerDB() => StaticResets.Register(typeof(TowerDB), () => { instance = null; label = Array.Empty<string>(); });
    /// <summary>
    /// A snapshot of the unit names, empty until UpdateLabel runs; a later change to towerList does
    /// not reach it.
    /// </summary>
    public static string[] label = Array.Empty<string>();

    public static TowerDB? LoadDB()
    {
        // Upgrade targets name other towers of the same file by prefabID.
        return CatalogueLoader.Load<TowerDB>(Path, "tower catalogue", required: true,
            db => CatalogueLoader.UnitsById(id => CatalogueLoader.ItemAt(db.towerList, CatalogueLoader.IndexOfUnit(db.towerList, id)), "tower"));
    }

    public static TowerDB Init()
    {
        // When LoadDB gives null an empty catalogue takes its place, so callers get a list without
        // towers rather than null.
        if (!CatalogueLoader.IsLive(instance)) instance = LoadDB() ?? Empty();
        return instance!;
    }

    private static TowerDB Empty() => new Varnholt.Platform.Scenes.SceneObject(nameof(TowerDB)).AddComponent<TowerDB>();

    public static TowerDB GetDB() => Init();
    public static List<UnitTower> GetList() => Init().towerList;
    public static UnitTower? GetItem(int index) => CatalogueLoader.ItemAt(Init().towerList, index);
    public static UnitTower? GetPrefab(int pID) => GetItem(GetPrefabIndex(pID));
    public static int GetPrefabIndex(int pID) => CatalogueLoader.IndexOfUnit(Init().towerList, pID);
    public static int GetPrefabIndex(UnitTower? tower) => tower == null ? -1 : GetPrefabIndex(tower.prefabID);
    public static List<int> GetPrefabIDList() => CatalogueLoader.UnitIDs(Init().towerList);
    public static void UpdateLabel() => label = CatalogueLoader.Labels(Init().towerList, t => t.unitName);
}
