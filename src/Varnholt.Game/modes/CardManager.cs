using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The level's working copies of the card catalogue: their <c>number</c> fields are this level's
/// pick counts. <see cref="alltowerList"/> is every tower prototype (the free-mode layout names
/// towers by position in it plus 1); left empty it is the tower catalogue's list.
/// </summary>
public class CardManager : Component
{
    public List<Card> cardList = new();
    public List<Card> supercardList = new();
    public List<UnitTower> alltowerList = new();

    public static CardManager? instance { get => SceneService<CardManager>.Live; set => SceneService<CardManager>.Set(value); }
    private static CardManager? Live => SceneService<CardManager>.Live;

    public override void Awake()
    {
        if (!SceneService<CardManager>.Claim(this, "Error, there are multiple instance of CardManager in the scene")) return;
        cardList.Clear();
        foreach (Card c in CardDB.GetList()) cardList.Add(Fresh(c));
        supercardList.Clear();
        foreach (Card c in CardDB.GetSuperList()) supercardList.Add(Fresh(c));
        if (alltowerList.Count == 0) alltowerList.AddRange(TowerDB.GetList());
    }

    public override void OnDestroy() => SceneService<CardManager>.Release(this);

    private static Card Fresh(Card c)
    {
        Card k = c.Clone();
        k.number = 0;
        return k;
    }

    public static Card? GetCardFromList(int idx) => Live is { } m && idx >= 0 && idx < m.cardList.Count ? m.cardList[idx] : null;
    public static Card? GetSuperCardFromList(int idx) => Live is { } m && idx >= 0 && idx < m.supercardList.Count ? m.supercardList[idx] : null;
    public static UnitTower? GetUnittowerFromList(int idx) => Live is { } m && idx >= 0 && idx < m.alltowerList.Count ? m.alltowerList[idx] : null;
    public static List<Card> GetCardList() => Live?.cardList ?? Empty;
    public static List<Card> GetSuperCardList() => Live?.supercardList ?? Empty;

    [Varnholt.Platform.Hosting.SharedStatic("an empty list nobody writes to")]
    private static readonly List<Card> Empty = new();
}
