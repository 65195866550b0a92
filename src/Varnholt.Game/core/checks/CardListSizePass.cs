namespace Quorvex;

/// <summary>
/// The card draft finds cards by position: the ordinary list is base cards then their tier-2
/// versions in two equal halves, at least three of each; the super list holds 15 super cards and
/// the 5 legendary ones after them.
/// </summary>
public sealed class CardListSizePass : ContentPass
{
    public const int MinSuperCards = UICardScreen.SuperCards + UICardScreen.LegendaryCards;

    public override void Run(ContentSet content)
    {
        int n = CardDB.GetList().Count, s = CardDB.GetSuperList().Count;
        if (n % 2 != 0 || n < 6)
            content.Catalogue(CardDB.Path).Error("cardList",
                $"holds {n} cards; it must be base cards and their tier-2 versions in two equal halves, at least 3 each");
        if (s < MinSuperCards)
            content.Catalogue(CardDB.Path).Error("supercardList",
                $"holds {s} cards; it needs at least {MinSuperCards} ({UICardScreen.SuperCards} super, then {UICardScreen.LegendaryCards} legendary)");
    }
}
