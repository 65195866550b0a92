/*
 * Checks taking back the last placed tower on the demo level, through Ctrl+Z, the panel's button
 * and UndoBuild itself. Each test loads the level, adds money and places a tower as a player
 * would, then compares money, towers and popups before and after. The refusal test first brings
 * about one reason why the undo is no longer allowed and expects that reason as the only popup.
 */
using Quorvex;
using Varnholt.Game.Tests.Interface;
using Varnholt.Game.Tests.Replays;
using Varnholt.Platform.Input;
using Varnholt.Platform.Localization;
using Xunit;

namespace Varnholt.Game.Tests.Building;

/// <summary>Undo of the last tower placed, on the shipped demo level: its whole price back, and the refusals.</summary>
public class UndoTests : GameTest
{
    private readonly DemoLevelScreen _screen;
    /// <summary>
    /// Collects each popup text raised while the test runs: empty after a successful undo, exactly
    /// one after a refusal.
    /// </summary>
    private readonly List<string> _popups = new();

    public UndoTests()
    {
        UseShippedContent();
        _screen = new DemoLevelScreen(Host);
        Quorvex.Quorvex.onPopupMessageE += _popups.Add;
    }

    public override void Dispose()
    {
        // The event is static and would otherwise keep calling into this finished test's list, so
        // the handler comes off before the base class tears down.
        Quorvex.Quorvex.onPopupMessageE -= _popups.Add;
        base.Dispose();
    }

    private static int Money() => RscManager.GetResourceList()[0];

    /// <summary>
    /// Takes whatever prototype the catalogue offers first, so tests measure its price from the
    /// money instead of assuming one.
    /// </summary>
    private static UnitTower Build(string padName = "NorthPad")
    {
        var (pad, node) = DemoRun.FreeNode(padName);
        return TowerManager.PlayerBuild(TowerManager.GetBuildableList()[0], pad, node)!;
    }

    [Fact]
    public void Undo_PaysBackTheWholePrice_AndFreesTheNode_WithCtrlZ()
    {
        _screen.Load();
        // Extra money makes sure that the tower can be paid for.
        RscManager.GainRsc(new List<float> { 1000 });
        int before = Money();
        UnitTower t = Build();
        int price = before - Money();
        Assert.True(price > 0);
        Assert.Contains(t.towerStats, TowerManager.GetTowerLedger());
        // The node is fetched while the tower still stands, because the check after the undo needs
        // it when the tower is gone.
        NodeTD node = t.buildPlatform!.GetNode(t.nodeID)!;
        Host.Step(5);

        // Control has to be down while Z is pressed, and is let go afterwards so that it does not
        // stay held.
        Host.Input.SetKey(Key.LeftControl, true);
        Host.PressKey(Key.Z);
        Host.Input.SetKey(Key.LeftControl, false);

        Assert.Equal(before, Money());
        Assert.DoesNotContain(t, TowerManager.GetActiveTowerList());
        Assert.DoesNotContain(t.towerStats, TowerManager.GetTowerLedger());
        Assert.Null(node.occupiedTower);
        Assert.Empty(_popups);
    }

    [Fact]
    public void UndoButton_InTheTowerPanel_ShowsTheRefund_AndTakesTheTowerBack()
    {
        _screen.Load();
        RscManager.GainRsc(new List<float> { 1000 });
        int before = Money();
        UnitTower t = Build();
        UITowerSelect.Show(t);
        Host.Step(2);
        UIButton undo = UITowerSelect.instance!.buttonUndo!;
        Assert.True(undo.rootObj!.ActiveSelf);
        // The label must show the whole price just paid, not the reduced refund of a sale.
        Assert.Equal("+" + UITowerText.Price(before - Money()), undo.lbMain!.text);

        // The click goes through the screen position, so the button must really be visible and
        // reachable there, not just have a working handler.
        _screen.Click(_screen.Centre("TowerPanel/ButtonUndo"));
        Assert.Equal(before, Money());
        Assert.False(UITowerSelect.IsOn());
    }

    public enum Refusal { Fired, NextWave, OlderTower, Upgraded }

    [Theory]
    [InlineData(Refusal.Fired, TowerManager.KeyUndoFired)]
    [InlineData(Refusal.NextWave, TowerManager.KeyUndoWave)]
    [InlineData(Refusal.OlderTower, TowerManager.KeyUndoLast)]
    [InlineData(Refusal.Upgraded, TowerManager.KeyUndoChanged)]
    public void Undo_IsRefusedWithItsReason_AndChangesNothing(Refusal why, string key)
    {
        _screen.Load();
        RscManager.GainRsc(new List<float> { 5000 });
        // The panel is opened on the tower so that the last check can see its undo button
        // disappear.
        UITowerSelect.Show(Build()); // first placed: before the first wave
        UnitTower t = TowerManager.instance!.lastPlaced!;
        switch (why)
        {
            case Refusal.Fired:
                // Calls the wave so that creeps come and the tower gets to shoot; the first shot
                // ends the right to undo.
                UIHUDButton.instance!.OnSpawnButton(null!, -1);
                Assert.True(Host.RunUntil(() => t.firedOnce, 60 * 120));
                break;
            case Refusal.NextWave:
                // Placed before the first wave, it belongs to it; calling the second one early ends that.
                int wave = SpawnManager.GetCurrentWaveIndex();
                // The button is pressed again at each check until the wave index differs from the
                // one noted before.
                Assert.True(Host.RunUntil(() =>
                {
                    UIHUDButton.instance!.OnSpawnButton(null!, -1);
                    return SpawnManager.GetCurrentWaveIndex() != wave;
                }, 600));
                break;
            case Refusal.OlderTower:
                // A second tower takes over as the last placed, so t is now the older one.
                Build();
                break;
            case Refusal.Upgraded:
                // The upgrade is asked for once the tower is finished, and must succeed or the
                // case would prove nothing.
                Host.RunUntil(() => !t.InConstruction(), 60 * 20);
                Assert.True(t.Upgrade(0));
                break;
        }
        Host.Step();
        // Counted after the case has spent or earned its own money, so a difference below can only
        // come from the refused undo.
        int money = Money();
        int towers = TowerManager.GetActiveTowerList().Count;

        Assert.False(TowerManager.UndoBuild(t));

        Assert.Equal(money, Money());
        Assert.Equal(towers, TowerManager.GetActiveTowerList().Count);
        // Single also fails if bringing about the case raised a popup of its own.
        Assert.Equal(Localization.Get(key), Assert.Single(_popups));
        // Checked only if the panel still shows t, since the steps above may have closed it or
        // moved it to another tower.
        if (UITowerSelect.IsOn() && UITowerSelect.instance!.sTower == t) Assert.False(UITowerSelect.instance.buttonUndo!.rootObj!.ActiveSelf);
    }
}
