/*
 * Plays resonance cards through the draft and checks both effects: the damage added to the rebuilt
 * towers and the count printed on the card. BaseTower puts one shared resonance prototype behind
 * card positions 2 and 11, and TakeCard forces a position into the first slot and picks it.
 */
using Quorvex;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Modes;

/// <summary>Resonance towers through the card draft: picks make the rebuilt towers stronger, and the card says by how much.</summary>
public class ResonanceCardTests : CardTest
{
    private UnitTower _resonator = null!;

    protected override UnitTower BaseTower(int i)
    {
        if (i != 2 && i != 11) return base.BaseTower(i);
        // Created on first request and then reused, so both positions offer the same prototype and
        // it is registered with Offer only once.
        if (_resonator == null)
        {
            _resonator = Proto("Resonator", 3);
            _resonator.Owner.AddComponent<MGL3>();
            Offer(_resonator);
        }
        return _resonator;
    }

    private void TakeCard(int position)
    {
        OpenOrdinary();
        // Overwrites whatever was drawn for slot 0, which makes the pick independent of chance.
        Cards.index[0] = position;
        Pick(0);
        Host.Step(2);
    }

    [Fact]
    public void EveryResonancePick_RebuildsTheResonanceTowersStronger_AndTheCardShowsTheCount()
    {
        LoadCards();
        TakeCard(2);
        TakeCard(0);   // a gun: no resonance
        TakeCard(11);

        List<UnitTower> resonators = Standing().Where(t => t.unitName == "Resonator").ToList();
        Assert.Equal(2, resonators.Count);
        // Two resonance picks at 4 each give 8, also on the tower from the first pick, which shows
        // that it was rebuilt.
        Assert.All(resonators, t => Assert.Equal(8f, t.damageminmod));
        Assert.All(Standing().Where(t => t.unitName == "Gun"), t => Assert.Equal(0f, t.damageminmod));

        OpenOrdinary();
        Cards.index[0] = 2;
        Cards.index[1] = 0;
        Cards.SetCardInfo(0, false);
        Cards.SetCardInfo(1, false);
        List<Text> texts = Host.Scene!.FindObjectsOfType<Text>().Where(t => t.Owner.Name == "TextDes").ToList();
        Assert.Contains(texts, t => t.text.Contains("Resonance <color=#00DBFF>2</color>", StringComparison.Ordinal));
        Assert.Single(texts, t => t.text.Contains("Resonance", StringComparison.Ordinal));
    }
}
