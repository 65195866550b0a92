/*
 * Checks the damage and kill records kept per tower, first live in the tower panel and then ranked
 * on the end screen. The constructor loads the shipped demo level, and xUnit builds a new instance
 * for each test, so ledger edits do not carry over through _screen. Most summary tests pass
 * made-up records to EndWith, which writes them into the ledger from TowerManager, opens the end
 * screen and returns its summary component. The tests then read labels, bar widths and panel
 * positions from that component.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The tower record in the tower panel and the level summary on the end screen, on the shipped demo level.</summary>
public class LevelSummaryTests : GameTest
{
    private readonly DemoLevelScreen _screen;

    public LevelSummaryTests()
    {
        UseShippedContent();
        SettingsStore.OpenInMemory();
        _screen = new DemoLevelScreen(Host);
        _screen.Load();
        Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// 9999 is still written in full while 12345 is shortened, so the switch lies between them.
    /// Shortened values keep one decimal while small (12345 gives 12.3k, 4567890 rounds up to 4.6M)
    /// and none at 123k.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(12345, "12.3k")]
    [InlineData(123456, "123k")]
    [InlineData(4567890, "4.6M")]
    public void Figures_StayShort(long value, string text) => Assert.Equal(text, UITowerStats.Compact(value));

    [Fact]
    public void TheTowerPanel_ShowsTheSelectedTowersRecord_AndFollowsIt()
    {
        UnitTower tower = TowerManager.GetActiveTowerList()[0];
        // The panel and the test share this record by reference, which is why a later change to
        // s.kills shows without another Show call. The damage of 1234.4 is expected as "1234":
        // whole figures only, and too small to be shortened.
        TowerStats s = tower.towerStats;
        (s.kills, s.damage, s.spent, s.earned) = (3, 1234.4f, 60f, 25f);
        UITowerSelect.Show(tower, instant: true);
        Host.Step(2);
        UITowerStats view = _screen.Scene.Find("Interface/TowerPanel/Stats")!.GetComponent<UITowerStats>()!;

        Assert.Equal(("3", "1234", "60", "25"), (view.lbKills!.text, view.lbDamage!.text, view.lbSpent!.text, view.lbEarned!.text));
        s.kills = 4;
        Host.Step(1);
        Assert.Equal("4", view.lbKills.text);

        // This tower's kills were not set by the test, so the expected text is taken from its own
        // record.
        UnitTower other = TowerManager.GetActiveTowerList()[1];
        UITowerSelect.Show(other, instant: true);
        Host.Step(1);
        Assert.Equal(other.towerStats.kills.ToString(System.Globalization.CultureInfo.InvariantCulture), view.lbKills.text);
    }

    /// <summary>
    /// Ends the level with the given records, matched to ledger rows by index. Rows beyond the
    /// records are zeroed, so the demo's own towers cannot enter the ranking, and rows are added
    /// when the ledger is too short. It relies on GetTowerLedger handing out the live list, and on
    /// filling it before the screen opens.
    /// </summary>
    private UILevelSummary EndWith(params (float damage, int kills)[] records)
    {
        List<TowerStats> ledger = TowerManager.GetTowerLedger();
        for (int i = 0; i < ledger.Count; i++) (ledger[i].damage, ledger[i].kills) = i < records.Length ? records[i] : (0f, 0);
        // Each Add raises Count along with i, so records[i] lands in row i. The bound is
        // records.Length, so the growing list does not prolong the loop.
        for (int i = ledger.Count; i < records.Length; i++) ledger.Add(new TowerStats { unitName = "Gun Turret", damage = records[i].damage, kills = records[i].kills });
        UIGameOverScreen.Show(true);
        Host.Step(2);
        return _screen.Scene.Find("Interface/GameOverScreen")!.GetComponent<UILevelSummary>()!;
    }

    [Fact]
    public void TheSummary_NamesTheThreeMostDamagingTowers_InOrder_WithTheirKills()
    {
        List<TowerStats> ledger = TowerManager.GetTowerLedger();
        // Rows 1 and 3 tie at 900, and 31 kills against 20 put row 3 first. Row 0 follows with
        // 300, while rows 2 and 4 fall outside the three.
        UILevelSummary s = EndWith((300f, 5), (900f, 20), (100f, 2), (900f, 31), (50f, 1));

        Assert.True(s.summaryPanel!.ActiveSelf);
        string kills = Localization.Get(UITowerStats.KeyKills);
        // Equal damage goes to more kills.
        Assert.Equal(new[] { UILevelSummary.Label(ledger, ledger[3]), UILevelSummary.Label(ledger, ledger[1]), UILevelSummary.Label(ledger, ledger[0]) },
            s.best.Select(b => b.lbName!.text));
        Assert.Equal(new[] { kills + " 31", kills + " 20", kills + " 5" }, s.best.Select(b => b.lbKills!.text));
        Assert.True(RectNode.Of(s.resultPanel!.Owner).anchoredPosition.Y > 0, "the result moves up to make room");
    }

    [Fact]
    public void TheChart_HasABarPerTowerThatDealtDamage_MostFirst_AsLongAsItsShare()
    {
        // The row with zero damage gets no bar, so four records give three. Lengths are relative
        // to the largest value, not to the total: 900/900, 450/900 and 300/900.
        UILevelSummary s = EndWith((300f, 5), (900f, 20), (0f, 0), (450f, 3));

        UISummaryBar[] shown = s.bars.Where(b => b.root!.ActiveSelf).ToArray();
        Assert.Equal(new[] { "900", "450", "300" }, shown.Select(b => b.lbValue!.text));
        Assert.Equal(new[] { 1f, 0.5f, 1f / 3f }, shown.Select(b => b.bar!.sizeDelta.X / b.barWidth), new Tolerance());
    }

    [Fact]
    public void MoreTowersThanBars_AddUpInTheLastBar()
    {
        // Damages run from 100 down to 89. The first seven bars take 100 to 94, and the last must
        // read 93 + 92 + 91 + 90 + 89 = 455.
        var records = Enumerable.Range(0, 12).Select(i => (100f - i, 0)).ToArray();
        UILevelSummary s = EndWith(records);

        Assert.All(s.bars, b => Assert.True(b.root!.ActiveSelf));
        UISummaryBar last = s.bars[^1];
        // Seven bars of their own, then the other five together.
        Assert.Equal(Localization.Get(UILevelSummary.KeyOthers) + " (5)", last.lbName!.text);
        Assert.Equal((93f + 92f + 91f + 90f + 89f).ToString(System.Globalization.CultureInfo.InvariantCulture), last.lbValue!.text);
    }

    [Fact]
    public void TowersNamedAlike_AreNumberedInBuildOrder()
    {
        List<TowerStats> ledger = TowerManager.GetTowerLedger();
        string gun = ledger[0].unitName;
        // The search starts at 1 to pass over row 0. It gives -1 when no other tower shares the
        // name, and the indexer below then throws, so the demo level needs two such towers.
        int second = ledger.FindIndex(1, r => r.unitName == gun);
        Assert.Equal(Localization.Get(gun) + " 1", UILevelSummary.Label(ledger, ledger[0]));
        Assert.Equal(Localization.Get(gun) + " 2", UILevelSummary.Label(ledger, ledger[second]));
    }

    [Fact]
    public void ALevelWithoutTowers_ShowsTheResultAlone_InTheMiddle()
    {
        TowerManager.GetTowerLedger().Clear();
        UIGameOverScreen.Show(false);
        Host.Step(2);
        UILevelSummary s = _screen.Scene.Find("Interface/GameOverScreen")!.GetComponent<UILevelSummary>()!;

        Assert.False(s.summaryPanel!.ActiveSelf);
        Assert.Equal(0f, s.resultPanel!.anchoredPosition.Y);
    }

    [Fact]
    public void TowersThatDealtNoDamage_LeaveTheBestEmpty_AndSaySo()
    {
        // With no records given, existing rows are zeroed but stay in the ledger. That differs
        // from an empty ledger, which hides the whole panel.
        UILevelSummary s = EndWith();
        Assert.True(s.summaryPanel!.ActiveSelf);
        Assert.True(s.lbNone!.Owner.ActiveSelf);
        Assert.All(s.best, b => Assert.False(b.root!.ActiveSelf));
        Assert.All(s.bars, b => Assert.False(b.root!.ActiveSelf));
    }

    /// <summary>
    /// Compares bar shares to within 0.01, since a width divided by barWidth need not equal 1/3 to
    /// the last bit. The constant hash keeps values that count as equal from hashing apart.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.01f;
        public int GetHashCode(float v) => 0;
    }
}
