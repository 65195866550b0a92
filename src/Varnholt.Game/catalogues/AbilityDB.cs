/*
 * Holds the ability catalogue in one static instance and answers lookups by list position or by
 * prefabID. The lookups go through Init, which reads the catalogue on first use and again once the
 * held component or its owner has been destroyed. An ID is first turned into a list position, then
 * the position into an entry.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The ability prototypes and the icon of the ability resource, loaded once from "DB/AbilityDB".</summary>
public class AbilityDB : Component
{
    public const string Path = "DB/AbilityDB";

    public Sprite? rscIcon;
    public List<Ability> abilityList = new();

    public static AbilityDB? instance;
    static AbilityDB() => StaticResets.Register(typeof(AbilityDB), () => { instance = null; label = Array.Empty<string>(); });
    public static string[] label = Array.Empty<string>();

    public static AbilityDB? LoadDB() => CatalogueLoader.Load<AbilityDB>(Path, "ability catalogue", required: true);

    public static AbilityDB Init()
    {
        // A failed load is replaced by an empty component, so callers see an empty list instead of
        // a null catalogue, and the file is not tried again while that component lives.
        if (!CatalogueLoader.IsLive(instance)) instance = LoadDB() ?? new SceneObject(nameof(AbilityDB)).AddComponent<AbilityDB>();
        return instance!;
    }

    public static AbilityDB GetDB() => Init();
    public static List<Ability> GetList() => Init().abilityList;
    public static Ability? GetItem(int index) => CatalogueLoader.ItemAt(Init().abilityList, index);
    public static Ability? GetPrefab(int pID) => GetItem(GetPrefabIndex(pID));
    public static int GetPrefabIndex(int pID) => CatalogueLoader.IndexOfItem(Init().abilityList, pID);
    public static int GetPrefabIndex(Ability? ability) => ability == null ? -1 : GetPrefabIndex(ability.prefabID);
    public static List<int> GetPrefabIDList() => CatalogueLoader.ItemIDs(Init().abilityList);
    public static void UpdateLabel() => label = CatalogueLoader.Labels(Init().abilityList, a => a.name);
    public static Sprite? GetRscIcon() => Init().rscIcon;
    public static void SetRscIcon(Sprite? icon) => Init().rscIcon = icon;
}
