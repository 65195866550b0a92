using Quorvex;
using Varnholt.Game.Tests.Building;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;

namespace Varnholt.Game.Tests.Modes;

/// <summary>
/// A level with the card draft: a 5 x 5 card platform, the draft screen and the owned-towers bar
/// built as the game builds them, and a card catalogue of three tower kinds written in code
/// (15 base cards, their 15 tier-2 versions, 15 super and 5 legendary cards).
/// </summary>
public abstract class CardTest : BuildTest
{
    protected UnitTower Gun = null!, Cannon = null!, Beacon = null!;
    protected BuildPlatform CardPlatform = null!;
    protected UICardScreen Cards = null!;
    protected UICardList Bar = null!;

    protected CardTest()
    {
        SettingsStore.OpenInMemory();
        SettingsStore.SetInt("Learn", 1);
    }

    /// <summary>The kinds of the base cards, in order; tier-2 versions follow with the same kinds.</summary>
    protected virtual UnitTower BaseTower(int i) => (i % 3) switch { 0 => Gun, 1 => Cannon, _ => Beacon };

    protected void LoadCards(int money = 1000)
    {
        Gun = Proto("Gun", 0, costs: new[] { 10f, 20f });
        Cannon = Proto("Cannon", 1);
        Beacon = Proto("Beacon", 2, UnitTower._TowerType.Support);
        Offer(Gun, Cannon, Beacon);
        var db = new SceneObject("CardDB").AddComponent<CardDB>();
        for (int i = 0; i < 30; i++) db.cardList.Add(new Card { prefabID = i, tower = BaseTower(i % 15) });
        for (int i = 0; i < 20; i++) db.supercardList.Add(new Card { prefabID = 100 + i, tower = i < 15 ? Cannon : Gun, addcoin = i >= 15 ? 500 : 0 });
        CardDB.instance = db;
        Load(s =>
        {
            CardPlatform = Platform(s, "CardPlatform", 0f, 0f, 5f, 5f);
            s.CreateObject("CardManager").AddComponent<CardManager>();
            SceneObject canvas = s.CreateObject("Interface");
            RectNode.Of(canvas);
            canvas.AddComponent<Canvas>();
            CardInterface.Build(new UIWidgetBuilder(s), canvas.Node, CardPlatform);
        }, money: money);
        Host.Step(2);
        Cards = UICardScreen.instance!;
        Bar = UICardList.instance!;
    }

    /// <summary>Lets the screen's half-second guard pass (and a re-roll's shake end).</summary>
    protected void PassGuard() => Host.RunRealSeconds(0.6f);

    protected void OpenOrdinary()
    {
        UICardScreen.Show();
        PassGuard();
    }

    protected void Pick(int slot = 0)
    {
        if (slot == 0) Cards.Button1Down();
        else if (slot == 1) Cards.Button2Down();
        else Cards.Button3Down();
        Host.Step();
    }

    /// <summary>The node of each card tower standing on the card platform, by entry.</summary>
    protected int[] Nodes() => Enumerable.Range(0, Cards.curcardList.Count).Select(i => Cards.randombuildindex[i]).ToArray();

    protected List<UnitTower> Standing()
        => CardPlatform.GetNodeGraph().Where(n => n.GetTower() != null).Select(n => n.GetTower()!).ToList();

    protected static float Speed => GameTime.TimeScale;
}
