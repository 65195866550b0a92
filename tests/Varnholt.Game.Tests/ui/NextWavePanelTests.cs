/*
 * Checks the panel that announces the coming wave: its rows and totals, the route lines and path
 * tags it lights up, and its folded state. Most tests call LoadDemo, which starts the demo level
 * and returns the panel once the first wave is under way. They then change the spawner, the wave
 * or the fold state, step the host so that the panel can catch up, and read the result, often
 * through RowTexts. Settings live in memory and must be written before the level loads when a test
 * depends on them.
 */
using Quorvex;
using Varnholt.Platform.Input;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The next-wave panel on the shipped levels: its rows, the lit route lines, folding, and its end with the last wave.</summary>
public class NextWavePanelTests : GameTest
{
    private readonly DemoLevelScreen _screen;

    public NextWavePanelTests()
    {
        UseShippedContent();
        SettingsStore.OpenInMemory();
        _screen = new DemoLevelScreen(Host);
    }

    private UINextWavePanel LoadDemo()
    {
        _screen.Load();
        Host.RunSeconds(0.5f); // the first wave sets off at once: the panel shows the second
        return UINextWavePanel.instance!;
    }

    /// <summary>
    /// Writes each visible row as name, count, armour, marks and paths, as in "Drone ×8 Shielded SF
    /// A". The marks always take two characters, S or - for a shield and F or - for flying.
    /// Inactive rows are skipped, as the panel holds more rows than a wave may need.
    /// </summary>
    private static string[] RowTexts(UINextWavePanel p) => p.rows
        .Where(r => r.root!.ActiveSelf)
        .Select(r => $"{r.lbName!.text} {r.lbCount!.text} {r.lbArmour!.text} {(r.shieldMark!.ActiveSelf ? "S" : "-")}{(r.flyingMark!.ActiveSelf ? "F" : "-")} {r.lbPaths!.text}")
        .ToArray();

    [Fact]
    public void OnTheDemoLevel_ThePanelListsTheComingWave_AndLightsItsPaths()
    {
        UINextWavePanel p = LoadDemo();

        // The index counts from 0, so the first wave is running and the title below names the
        // second.
        Assert.Equal(0, SpawnManager.GetCurrentWaveIndex());
        Assert.True(p.panel!.ActiveSelf);
        Assert.Equal("Next wave  2", p.lbTitle!.text);
        // The total adds up the rows: 12 + 3 + 1 = 16.
        Assert.Equal("×16", p.lbTotal!.text);
        // Wave 2: twelve scouts and a mender on the south path (B), three brutes on the north one (A).
        Assert.Equal(new[] { "Scout ×12 Light -- B", "Brute ×3 Plated -- A", "Mender ×1 Unarmoured -- B" }, RowTexts(p));
        // Both routes are used by this wave, so every line is expected at full alpha and widened
        // from its plain 0.35.
        foreach (PathIndicator line in _screen.Scene.FindObjectsOfType<PathIndicator>())
        {
            Assert.Equal(1f, line.rend!.material.alpha);
            Assert.Equal(0.35f * p.litPathWidthScale, line.rend.startWidth, 3);
        }
        Assert.Equal(new[] { true, true }, p.pathTags.Take(2).Select(t => t.Owner.ActiveSelf));
        Assert.False(p.pathTags[2].Owner.ActiveSelf);
    }

    [Fact]
    public void TheNextWaveStarting_RefreshesThePanel_WithItsShieldedFlyingDrones()
    {
        UINextWavePanel p = LoadDemo();
        SpawnManager.instance!.SpawnNextWave();
        Host.Step(2);

        Assert.Equal(new[] { "Drone ×8 Shielded SF A", "Scout ×12 Light -- B", "Wasp ×4 Light -F A" }, RowTexts(p));
    }

    [Fact]
    public void AComingWaveChangedInPlace_ShowsItsNewCounts()
    {
        UINextWavePanel p = LoadDemo();
        // The wave object stays the same and only a count inside it changes, so comparing
        // references would not tell the panel to refresh. The new total is 30 + 3 + 1 = 34.
        SpawnManager.GetNextWave()!.subWaveList[0].spawnCount = 30;
        Host.Step(1);

        Assert.Equal("Scout ×30 Light -- B", RowTexts(p)[0]);
        Assert.Equal("×34", p.lbTotal!.text);
    }

    [Fact]
    public void WithTheLastWaveUnderWay_ThePanelGoes_AndTheRouteLinesLookAsAuthored()
    {
        UINextWavePanel p = LoadDemo();
        // The loop ends because each SpawnNextWave call moves currentWaveIdx on, until it stands
        // at the last index and no next wave is left.
        SpawnManager sm = SpawnManager.instance!;
        while (sm.currentWaveIdx < sm.waveList.Count - 1) sm.SpawnNextWave();
        Host.Step(2);

        Assert.Null(SpawnManager.GetNextWave());
        Assert.False(p.panel!.ActiveSelf);
        Assert.All(p.pathTags, t => Assert.False(t.Owner.ActiveSelf));
        // The lines must return to their unlit alpha and width, undoing what the panel set while
        // it showed a wave.
        foreach (PathIndicator line in _screen.Scene.FindObjectsOfType<PathIndicator>())
            Assert.Equal((0.7f, 0.35f), (line.rend!.material.alpha, line.rend.startWidth));
    }

    [Fact]
    public void FoldingByButtonOrN_ShrinksItToItsHeader_DimsNothing_AndIsKept()
    {
        UINextWavePanel p = LoadDemo();
        _screen.Click(_screen.Centre("NextWave/Panel/ButtonFold"));
        Host.Step(2);

        Assert.True(p.folded);
        Assert.False(p.body!.ActiveSelf);
        Assert.Equal(UINextWavePanel.HeaderHeight, RectNode.Of(p.panel!).sizeDelta.Y);
        Assert.Equal("▼", p.lbFold!.text);
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.NextWaveFolded));
        // Folding also takes the widening off the route lines, although the header stays on
        // screen.
        foreach (PathIndicator line in _screen.Scene.FindObjectsOfType<PathIndicator>()) Assert.Equal(0.35f, line.rend!.startWidth);

        Host.PressKey(Key.N);
        Host.Step(2);
        Assert.False(p.folded);
        Assert.True(p.body.ActiveSelf);
        // The 3 is the number of rows in the demo's second wave, so this height changes if that
        // wave gains or loses a unit type.
        Assert.Equal(UINextWavePanel.HeaderHeight + 3 * UINextWavePanel.RowHeight + UINextWavePanel.Padding, RectNode.Of(p.panel!).sizeDelta.Y);
    }

    [Fact]
    public void AFoldedPanel_StaysFolded_InTheNextLevel()
    {
        SettingsStore.SetInt(StoredKeys.NextWaveFolded, 1);
        UINextWavePanel p = LoadDemo();
        Assert.True(p.folded);
        Assert.True(p.panel!.ActiveSelf);
        Assert.False(p.body!.ActiveSelf);
    }

    [Fact]
    public void OnTheEndlessStep_ThePanelShowsTheGeneratedWave()
    {
        // These choices are stored before the level loads. The demo screen is not used here, so
        // the scenes are registered by hand before one is loaded by name.
        SettingsStore.SetInt(StoredKeys.Learn, 1);
        SettingsStore.SetInt(StoredKeys.LearnSpeed, 1);
        SettingsStore.SetInt(StoredKeys.CurDifficulty, 11);
        SettingsStore.SetInt(StoredKeys.CurrentChooseD, 11);
        GameScenes.RegisterAll();
        Host.Load("CardLevel");
        Host.RunSeconds(0.5f);
        UINextWavePanel p = UINextWavePanel.instance!;

        Wave next = SpawnManager.GetNextWave()!;
        Assert.Equal(1, next.waveIdx);
        Assert.Same(next, p.shownWave);
        // The wave is generated, so no fixed numbers are expected. The row counts are read back
        // from their labels and must add up to the wave's own spawn count, which shows that no
        // unit is left out of the rows.
        int shown = p.rows.Where(r => r.root!.ActiveSelf).Sum(r => int.Parse(r.lbCount!.text.TrimStart('×'), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(next.GetAllSpawnCount(), shown);
        Assert.Equal("×" + shown, p.lbTotal!.text);
    }

    [Fact]
    public void ThePanel_SitsUnderTheHudRow_OnTheLeft_ClearOfTheMiddle()
    {
        UINextWavePanel p = LoadDemo();
        Rect hud = RectNode.Of(_screen.Scene.Find("Interface/HUD")!).ScreenRect;
        Rect panel = RectNode.Of(p.panel!).ScreenRect;
        // Screen Y grows downwards, so the HUD's lower edge is Y plus its height.
        Assert.True(panel.Y >= hud.Y + hud.Height, "under the HUD row");
        Assert.True(panel.X + panel.Width < Screen.Width * 0.35f, "left of the middle");
        Assert.True(panel.Y + panel.Height < Screen.Height * 0.4f, "above the middle");
    }
}
