using Varnholt.Platform.Timing;

namespace Quorvex;

// The card draft: the offer is read as the player reads it (the tower on each card), and the card is taken through its slot's button.
public sealed partial class AutoPlayer
{
    private void TakeCard()
    {
        UICardScreen? screen = UICardScreen.instance;
        if (screen == null) return;
        // The screen ignores presses for a moment after it opens, as it does for a person.
        if (screen.freshing || GameTime.UnscaledTime - screen.cardchooseCD < UICardScreen.PickGuard) return;
        int slot = Idle ? 0 : BestSlot(screen);
        screen.Buttondown(screen.index[slot]);
        if (!UICardScreen.IsOpen()) _result.Cards++;
    }

    private int BestSlot(UICardScreen screen)
    {
        List<Card> list = screen.inscardstate == 2 ? CardManager.GetSuperCardList() : CardManager.GetCardList();
        RefreshRoute();
        float moneyWorth = BestWorthPerMoney();
        int best = 0;
        float bestValue = float.NegativeInfinity;
        for (int slot = 0; slot < 3; slot++)
        {
            int idx = screen.index[slot];
            if (idx < 0 || idx >= list.Count) continue;
            float v = CardValue(list[idx], screen.platform, moneyWorth) * Noise();
            if (v > bestValue) { bestValue = v; best = slot; }
        }
        return best;
    }

    /// <summary>A tower card is worth its tower on the card platform (at an average node of it); coins are worth what they would build.</summary>
    private float CardValue(Card card, BuildPlatform? platform, float moneyWorth)
    {
        float v = card.addcoin > 0 ? card.addcoin * moneyWorth : 0;
        if (!card.istower || card.tower == null) return v;
        UnitTower t = card.tower;
        float dps = AutoplayValue.Dps(t, 0);
        if (dps <= 0)
        {
            // Support and income towers help, but less than a gun on the route.
            return v + Money(t) * moneyWorth * 0.5f;
        }
        return v + dps * AverageCoverage(platform, AutoplayValue.Range(t, 0));
    }

    private float AverageCoverage(BuildPlatform? platform, float range)
    {
        if (platform == null) return 0;
        NodeTD[] nodes = platform.GetNodeGraph();
        if (nodes.Length == 0) return _route.LengthWithin(platform.GetPos(), range);
        float sum = 0;
        for (int i = 0; i < nodes.Length; i++) sum += _route.LengthWithin(nodes[i].pos, range);
        return sum / nodes.Length;
    }

    private static float Money(UnitTower t) => AutoplayValue.Money(t.GetCost(0));

    /// <summary>A random factor around 1: two players with different seeds weigh close options differently.</summary>
    private float Noise() => 1f + Judgement * (float)(Rng.NextDouble() * 2 - 1);
}
