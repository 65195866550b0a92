/*
 * Gives shared access to the effect prototypes through a static instance that Init loads when none
 * is live. If loading fails, an empty catalogue stands in, so lists come back empty and single
 * lookups give null.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The effect prototypes, loaded once from "DB/EffectDB". Entries are never applied themselves, only copies.</summary>
public class EffectDB : Component
{
    public const string Path = "DB/EffectDB";

    public List<Effect> effectList = new();

    public static EffectDB? instance;
    static EffectDB() => StaticResets.Register(typeof(EffectDB), () => { instance = null; label = Array.Empty<string>(); });
    public static string[] label = Array.Empty<string>();

    public static EffectDB? LoadDB() => CatalogueLoader.Load<EffectDB>(Path, "effect catalogue", required: true);

    public static EffectDB Init()
    {
        if (!CatalogueLoader.IsLive(instance)) instance = LoadDB() ?? new SceneObject(nameof(EffectDB)).AddComponent<EffectDB>();
        return instance!;
    }

    public static EffectDB GetDB() => Init();
    public static List<Effect> GetList() => Init().effectList;
    public static Effect? GetItem(int index) => CatalogueLoader.ItemAt(Init().effectList, index);
    /// <summary>
    /// With prefabIDs 7 and 9 in the list, 9 gives index 1 and so the second effect; 5 gives -1,
    /// which GetItem turns into null. If two entries share an ID, the first one is found.
    /// </summary>
    public static Effect? GetPrefab(int pID) => GetItem(GetPrefabIndex(pID));
    public static int GetPrefabIndex(int pID) => CatalogueLoader.IndexOfItem(Init().effectList, pID);
    public static int GetPrefabIndex(Effect? effect) => effect == null ? -1 : GetPrefabIndex(effect.prefabID);
    public static List<int> GetPrefabIDList() => CatalogueLoader.ItemIDs(Init().effectList);
    public static void UpdateLabel() => label = CatalogueLoader.Labels(Init().effectList, e => e.name);
}
