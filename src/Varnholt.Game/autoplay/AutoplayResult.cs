using System.Globalization;

namespace Quorvex;

/// <summary>What one autoplay game came to: the result, how far it got, and what the player did on the way.</summary>
public sealed class AutoplayResult
{
    public bool Won;
    /// <summary>False when the game was stopped (a wave or time limit, or the window closed) before it ended.</summary>
    public bool Ended;
    /// <summary>The scene has no game controller: a menu or a check scene, nothing to win or lose.</summary>
    public bool NotALevel;
    public int Waves;
    public int Life;
    public int Towers;
    public int Upgrades;
    public int Sold;
    public int Cards;
    public int Perks;
    public int Abilities;
    public int EarlyCalls;
    public int Errors;
    public double Seconds;
    public float GameSeconds;

    public string ResultText => !Ended ? "stopped" : Won ? "won" : "lost";

    /// <summary>The name=value lines a run prints.</summary>
    public IEnumerable<string> Lines()
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        yield return "autoplay.result=" + ResultText;
        yield return "autoplay.waves=" + Waves.ToString(inv);
        yield return "autoplay.life=" + Life.ToString(inv);
        yield return "autoplay.towers=" + Towers.ToString(inv);
        yield return "autoplay.upgrades=" + Upgrades.ToString(inv);
        yield return "autoplay.sold=" + Sold.ToString(inv);
        yield return "autoplay.cards=" + Cards.ToString(inv);
        yield return "autoplay.perks=" + Perks.ToString(inv);
        yield return "autoplay.abilities=" + Abilities.ToString(inv);
        yield return "autoplay.early_calls=" + EarlyCalls.ToString(inv);
        yield return "autoplay.errors=" + Errors.ToString(inv);
        yield return "autoplay.game_seconds=" + GameSeconds.ToString("0.0", inv);
        yield return "autoplay.seconds=" + Seconds.ToString("0.00", inv);
    }

    /// <summary>One line for a table of runs: the same seed must give the same line.</summary>
    public override string ToString() =>
        $"{ResultText} waves {Waves} life {Life} towers {Towers} upgrades {Upgrades} sold {Sold} cards {Cards} perks {Perks} abilities {Abilities} calls {EarlyCalls}";
}
