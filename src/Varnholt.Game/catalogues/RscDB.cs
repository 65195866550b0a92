using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The resource kinds, loaded once from "DB/RscDB". Their order is each kind's index in every amount, cost and gain list; the first is the money.</summary>
public class RscDB : Component
{
    public const string Path = "DB/RscDB";

    public List<RscItem> rscList = new();

    public static RscDB? instance;
    static RscDB() => StaticResets.Register(typeof(RscDB), () => { instance = null; rsclb = Array.Empty<string>(); });
    public static string[] rsclb = Array.Empty<string>();

    public static RscDB? LoadDB() => CatalogueLoader.Load<RscDB>(Path, "resource catalogue", required: true);

    public static RscDB Init()
    {
        if (!CatalogueLoader.IsLive(instance)) instance = LoadDB() ?? new SceneObject(nameof(RscDB)).AddComponent<RscDB>();
        return instance!;
    }

    public static RscDB GetDB() => Init();
    public static List<RscItem> GetList() => Init().rscList;
    public static RscItem? GetItem(int index) => CatalogueLoader.ItemAt(Init().rscList, index);
    public static void UpdateLabel() => rsclb = CatalogueLoader.Labels(Init().rscList, r => r.name);
    public static int GetCount() => Init().rscList.Count;

    /// <summary>The caller passes an index below <see cref="GetCount"/>.</summary>
    public static string GetName(int idx) => Init().rscList[idx].name;
    public static Sprite? GetIcon(int idx) => Init().rscList[idx].icon;
}
