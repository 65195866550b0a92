using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The end screen's look back at the level, won or lost: the three towers that dealt the most damage
/// with their kills, and a bar per tower of the damage it dealt. Filled when the end screen opens; a
/// level in which no tower stood shows the result alone.
/// </summary>
public class UILevelSummary : Component
{
    public const string KeyBest = "ui_summary_best";
    public const string KeyChart = "ui_summary_chart";
    public const string KeyOthers = "ui_summary_others";
    public const string KeyNone = "ui_summary_none";
    public const int BestCount = 3;

    public RectNode? resultPanel;
    /// <summary>How far the result panel moves up while the summary shows under it.</summary>
    public float resultLift = 0f;
    public SceneObject? summaryPanel;
    public List<UISummaryBest> best = new();
    public List<UISummaryBar> bars = new();
    public Text? lbNone;

    [RuntimeState] public bool filled;

    // Every record, the most damaging first: the best are its head, the chart the whole of it.
    private readonly List<TowerStats> _chart = new();

    public override void OnEnable() => Fill();

    /// <summary>Reads the level's ledger into the summary.</summary>
    public void Fill()
    {
        List<TowerStats> ledger = TowerManager.GetTowerLedger();
        bool any = ledger.Count > 0;
        summaryPanel?.SetActive(any);
        if (resultPanel != null) resultPanel.anchoredPosition = new Vector2(0f, any ? resultLift : 0f);
        filled = true;
        if (!any) return;

        TowerManager.TopByDamage(ledger, ledger.Count, _chart);
        int bestShown = Math.Min(BestCount, _chart.Count);
        float top = _chart.Count > 0 ? _chart[0].damage : 0;
        lbNone?.Owner.SetActive(top <= 0);
        for (int i = 0; i < best.Count; i++)
        {
            bool on = i < bestShown && _chart[i].damage > 0;
            best[i].root?.SetActive(on);
            if (on) best[i].Show(Label(ledger, _chart[i]), _chart[i]);
        }

        // The chart: past the bars there are, the rest add up in the last one.
        int dealt = 0;
        while (dealt < _chart.Count && _chart[dealt].damage > 0) dealt++;
        int own = dealt <= bars.Count ? dealt : bars.Count - 1;
        int shown = 0;
        for (; shown < own; shown++) bars[shown].Show(Label(ledger, _chart[shown]), _chart[shown].damage, top, shown);
        if (own < dealt && shown < bars.Count)
        {
            float rest = 0;
            for (int i = own; i < dealt; i++) rest += _chart[i].damage;
            bars[shown++].Show(Localization.Get(KeyOthers) + " (" + (dealt - own).ToString(CultureInfo.InvariantCulture) + ")", rest, Math.Max(top, rest), -1);
        }
        for (int i = shown; i < bars.Count; i++) bars[i].root?.SetActive(false);
    }

    /// <summary>The tower's name, numbered when the level had more than one of its kind ("Cannon 2").</summary>
    public static string Label(List<TowerStats> ledger, TowerStats s)
    {
        int n = 0, of = 0;
        for (int i = 0; i < ledger.Count; i++)
        {
            if (ledger[i].unitName != s.unitName) continue;
            of++;
            if (ReferenceEquals(ledger[i], s)) n = of;
        }
        string name = Localization.Get(s.unitName);
        return of > 1 ? name + " " + n.ToString(CultureInfo.InvariantCulture) : name;
    }

    /// <summary>Gold, silver and bronze for the three best; the accent for the rest.</summary>
    public static Color RankColor(int rank) => rank switch
    {
        0 => UITheme.Hex(0xFFC24A),
        1 => UITheme.Hex(0xC9D4E0),
        2 => UITheme.Hex(0xD08A52),
        _ => UITheme.Accent,
    };
}
