/*
 * Keeps the creep prototypes in one static instance, which Init loads on demand and replaces if it
 * has been destroyed. Searches by prefabID give a list position, with -1 for no match, and GetItem
 * turns a position outside the list into null.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The creep prototypes, loaded once from "DB/CreepDB" and shared read-only.</summary>
public class CreepDB : Component
{
    public const string Path = "DB/CreepDB";

    public List<UnitCreep> creepList = new();

    public static CreepDB? instance;
    static CreepDB() => StaticResets.Register(typeof(CreepDB), () => { instance = null; label = Array.Empty<string>(); });
    public static string[] label = Array.Empty<string>();

    /// <summary>
    /// The resolver searches the component being filled, not the static instance: Init assigns that
    /// only after LoadDB returns, so a lookup through GetItem here would start another load. The
    /// list is read at each lookup, once the file's creeps have been populated.
    /// </summary>
    public static CreepDB? LoadDB()
        // Released creeps name other creeps of the same file by prefabID.
        => CatalogueLoader.Load<CreepDB>(Path, "creep catalogue", required: true,
            db => CatalogueLoader.UnitsById(id => CatalogueLoader.ItemAt(db.creepList, CatalogueLoader.IndexOfUnit(db.creepList, id)), "creep"));

    public static CreepDB Init()
    {
        if (!CatalogueLoader.IsLive(instance)) instance = LoadDB() ?? new SceneObject(nameof(CreepDB)).AddComponent<CreepDB>();
        return instance!;
    }

    public static CreepDB GetDB() => Init();
    public static List<UnitCreep> GetList() => Init().creepList;
    public static UnitCreep? GetItem(int index) => CatalogueLoader.ItemAt(Init().creepList, index);
    public static int GetPrefabIndex(int pID) => CatalogueLoader.IndexOfUnit(Init().creepList, pID);
    public static int GetPrefabIndex(UnitCreep? creep) => creep == null ? -1 : GetPrefabIndex(creep.prefabID);
    public static List<int> GetPrefabIDList() => CatalogueLoader.UnitIDs(Init().creepList);
    public static void UpdateLabel() => label = CatalogueLoader.Labels(Init().creepList, c => c.unitName);
}
