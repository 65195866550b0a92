/*
 * Serves the two card lists from one static instance that Init creates on demand, falling back to
 * empty lists when the catalogue cannot be loaded.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The ordinary and super cards, loaded once from "DB/CardDB". A card's tower is named by the tower's prefabID.</summary>
public class CardDB : Component
{
    public const string Path = "DB/CardDB";

    public List<Card> cardList = new();
    public List<Card> supercardList = new();

    public static CardDB? instance;
    static CardDB() => StaticResets.Register(typeof(CardDB), () => { instance = null;  });

    /// <summary>
    /// Tower numbers are resolved through TowerDB after the cards are populated. A number that
    /// matches no tower is reported and resolves to null, so readers must check a card's tower.
    /// </summary>
    public static CardDB? LoadDB()
        => CatalogueLoader.Load<CardDB>(Path, "card catalogue", required: true,
            _ => CatalogueLoader.UnitsById(TowerDB.GetPrefab, "tower in the tower catalogue"));

    public static CardDB Init()
    {
        if (!CatalogueLoader.IsLive(instance)) instance = LoadDB() ?? new SceneObject(nameof(CardDB)).AddComponent<CardDB>();
        return instance!;
    }

    public static List<Card> GetList() => Init().cardList;
    public static List<Card> GetSuperList() => Init().supercardList;
}
