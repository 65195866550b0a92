/*
 * Loads the demo level once per language and screen size, forces very long names and large figures
 * into three parts of the interface, and measures the texts against their boxes. Cases supplies a
 * locale index with a width and a height; the theory stores the index, loads the level, then fills
 * the wave panel, the tower panel and the summary in turn. Check and InsideTheScreen append to one
 * shared list instead of asserting, so a single failed run names all the texts and panels at
 * fault, not just the first.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Interface;

/// <summary>
/// The next-wave panel, the tower record and the level summary in every language at both common
/// screen sizes: every text on one line inside its box, at a readable size, every panel on the screen.
/// </summary>
public class PanelTextFitTests : GameTest
{
    public static IEnumerable<object[]> Cases()
    {
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            for (int i = 0; i < Localization.AvailableLocales.Count; i++) yield return new object[] { i, w, h };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTextOfTheNewPanels_FitsItsBox(int language, int width, int height)
    {
        UseShippedContent();
        SettingsStore.OpenInMemory();
        // The index is stored before the level is loaded, because the test never selects a locale
        // itself and relies on the stored value being picked up.
        SettingsStore.SetInt(StoredKeys.Language, language);
        Host.Resize(width, height);
        var screen = new DemoLevelScreen(Host);
        Scene scene = screen.Load();
        Host.RunSeconds(0.5f);
        string code = Localization.SelectedLocale.Code;
        var faults = new List<string>();

        // Every creep name and armour the panel may show, in its longest form, with both marks.
        UINextWavePanel p = UINextWavePanel.instance!;
        UINextWaveRow row = p.rows[0];
        row.shieldMark!.SetActive(true);
        row.flyingMark!.SetActive(true);
        foreach (UnitCreep c in CreepDB.GetList())
        {
            // One label serves for all creeps, so each name is checked before the next overwrites
            // it; the last one stays in place for CheckAll below.
            UINextWavePanel.FitLine(row.lbName!, Localization.Get(c.unitName));
            Check(row.lbName!, faults);
        }
        for (int a = 0; a < DamageTableDB.GetArmorList().Count; a++)
        {
            UINextWavePanel.FitLine(row.lbArmour!, UINextWavePanel.ArmourName(a));
            Check(row.lbArmour!, faults);
        }
        UINextWavePanel.FitLine(row.lbPaths!, "A/B/C");
        row.lbCount!.text = "×120";
        p.lbTitle!.text = Localization.Get(UINextWavePanel.KeyTitle) + "  20";
        p.lbTotal!.text = "×240";
        CheckAll(scene.Find("Interface/NextWave")!, faults);
        InsideTheScreen(p.panel!, faults);

        // The tower record with large figures.
        UnitTower tower = TowerManager.GetActiveTowerList()[0];
        tower.towerStats.kills = 9999;
        tower.towerStats.damage = 987654f;
        tower.towerStats.spent = 8888f;
        tower.towerStats.earned = 7777f;
        UITowerSelect.Show(tower, instant: true);
        Host.Step(2);
        CheckAll(scene.Find("Interface/TowerPanel/Stats")!, faults);
        InsideTheScreen(scene.Find("Interface/TowerPanel")!, faults);

        // The summary with the longest tower names the level can have.
        List<TowerStats> ledger = TowerManager.GetTowerLedger();
        List<UnitTower> names = TowerDB.GetList().OrderByDescending(t => Localization.Get(t.unitName).Length).ToList();
        for (int i = 0; i < ledger.Count; i++)
        {
            // The names are sorted longest first, so i % 2 deals out the two longest in turn: rows
            // 0 and 2 get names[0], row 1 gets names[1]. This needs at least two towers in
            // TowerDB. Damage falls by one a row, 100000 then 99999, so no two rows tie.
            ledger[i].unitName = names[i % 2].unitName;
            ledger[i].damage = 100000f - i;
            ledger[i].kills = 999;
        }
        UITowerSelect.Hide(true);
        UIGameOverScreen.Show(false);
        Host.Step(2);
        CheckAll(scene.Find("Interface/GameOverScreen/Summary")!, faults);
        InsideTheScreen(scene.Find("Interface/GameOverScreen/Summary")!, faults);
        InsideTheScreen(scene.Find("Interface/GameOverScreen/Panel")!, faults);

        Assert.True(faults.Count == 0, code + $" {width}x{height}: " + string.Join("; ", faults));
    }

    private static void CheckAll(SceneObject under, List<string> faults)
    {
        // Inactive texts are skipped, so a panel must be showing and filled before this is called.
        foreach (Text t in under.GetComponentsInChildren<Text>(includeInactive: false)) Check(t, faults);
    }

    /// <summary>
    /// Can add two faults for one text, one for width and one for size. The half unit of slack on
    /// the width lets 100.5 pass in a box of 100, but not 101.
    /// </summary>
    private static void Check(Text t, List<string> faults)
    {
        var box = RectNode.Of(t.Owner).Size;
        string where = t.Owner.Node.Parent!.Owner.Name + "/" + t.Owner.Name + " \"" + t.text + "\"";
        // The one sentence may take two lines; every other text is a single line.
        bool fits = t.Owner.Name == "None" ? !UILocalText.Overflows(t, box) : t.PreferredWidth <= box.X + 0.5f;
        if (!fits) faults.Add(where + $": {t.PreferredWidth:0} wide in {box.X:0}");
        if (t.fontSize < UITheme.SizeSmall) faults.Add(where + $": size {t.fontSize}");
    }

    private static void InsideTheScreen(SceneObject obj, List<string> faults)
    {
        // Only the far edges get slack: on a screen 1280 wide a right edge at 1280.5 passes and
        // 1281 is a fault, while any negative X or Y is one.
        Rect r = RectNode.Of(obj).ScreenRect;
        if (r.X < 0 || r.Y < 0 || r.X + r.Width > Screen.Width + 0.5f || r.Y + r.Height > Screen.Height + 0.5f)
            faults.Add($"{obj.Name} leaves the screen: {r}");
    }
}
