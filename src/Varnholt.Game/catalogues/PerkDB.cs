/*
 * Shares one perk catalogue, with its currency icon, through a static instance that Init loads on
 * demand. Callers reach a perk by position, or find the position from its prefabID first. The
 * labels are a separate static array, filled only by UpdateLabel and emptied by the registered
 * reset.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The perk prototypes and the icon of the perk currency, loaded once from "DB/PerkDB".</summary>
public class PerkDB : Component
{
    public const string Path = "DB/PerkDB";

    public Sprite? rscIcon;
    public List<Perk> perkList = new();

    public static PerkDB? instance;
    static PerkDB() => StaticResets.Register(typeof(PerkDB), () => { instance = null; label = Array.Empty<string>(); });
    public static string[] label = Array.Empty<string>();

    public static PerkDB? LoadDB() => CatalogueLoader.Load<PerkDB>(Path, "perk catalogue", required: true);

    public static PerkDB Init()
    {
        if (!CatalogueLoader.IsLive(instance)) instance = LoadDB() ?? new SceneObject(nameof(PerkDB)).AddComponent<PerkDB>();
        return instance!;
    }

    public static PerkDB GetDB() => Init();
    public static List<Perk> GetList() => Init().perkList;
    public static Perk? GetItem(int index) => CatalogueLoader.ItemAt(Init().perkList, index);
    public static int GetPrefabIndex(int pID) => CatalogueLoader.IndexOfItem(Init().perkList, pID);
    /// <summary>
    /// Matches on prefabID, not on the object, so a copy that keeps its prototype's ID finds the
    /// prototype's position.
    /// </summary>
    public static int GetPrefabIndex(Perk? perk) => perk == null ? -1 : GetPrefabIndex(perk.prefabID);
    public static List<int> GetPrefabIDList() => CatalogueLoader.ItemIDs(Init().perkList);
    public static void UpdateLabel() => label = CatalogueLoader.Labels(Init().perkList, p => p.name);
    public static Sprite? GetRscIcon() => Init().rscIcon;
    /// <summary>
    /// Changes only the loaded component; a later reload takes the icon from the file again.
    /// </summary>
    public static void SetRscIcon(Sprite? icon) => Init().rscIcon = icon;
}
