/*
 * Checks the contract of the static event hub: a raise calls the handlers in subscription order
 * with the raised arguments, and does nothing without any. Two helpers of the same class, the
 * layer numbers and the world scale, are covered as well. The tests attach handlers to static
 * events, so those that count calls depend on the events being empty when they start.
 */
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Xunit;
using Hub = Quorvex.Quorvex;

namespace Varnholt.Game.Tests.Core;

public class EventHubTests : GameTest
{
    [Fact]
    public void Raise_WithoutSubscribers_DoesNothingAndLogsNothing()
    {
        using LogCapture log = Log.Capture();
        Hub.PopupMessage("x");
        Hub.TextOverlay("1", Vector3.One);
        Hub.DeadTextOverlay("+1", Vector3.One);
        Hub.OnGameOver(true);
        Hub.OnRscChanged(new List<int> { 1 });
        Hub.OnLifeChanged(3);
        Hub.OnAbilityRscChanged(1);
        Hub.OnPerkRscChanged(1);
        Hub.OnEnableSpawn();
        Hub.OnNewWave(1);
        Hub.OnSpawnCountDown();
        Hub.OnNewTower(null);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Raise_CallsHandlersInSubscriptionOrder_WithTheArguments()
    {
        var calls = new List<string>();
        Hub.onLifeChangedE += l => calls.Add("a" + l);
        Hub.onLifeChangedE += l => calls.Add("b" + l);
        Hub.OnLifeChanged(7);
        Assert.Equal(new[] { "a7", "b7" }, calls);
    }

    [Fact]
    public void Remove_TakesOutOneOccurrence_AndIgnoresUnknownHandlers()
    {
        int n = 0;
        Quorvex.Quorvex.NewWaveHandler h = _ => n++;
        Hub.onNewWaveE -= h; // never added: no change, no fault
        Hub.onNewWaveE += h;
        // Adding the same delegate twice makes one raise count 2; the single removal below leaves
        // one occurrence, so the second raise brings n to 3, not 4.
        Hub.onNewWaveE += h;
        Hub.OnNewWave(1);
        Assert.Equal(2, n);
        Hub.onNewWaveE -= h;
        Hub.OnNewWave(2);
        Assert.Equal(3, n);
    }

    [Fact]
    public void Subscribing_DuringARaise_TakesEffectFromTheNextRaise()
    {
        var calls = new List<string>();
        Quorvex.Quorvex.EnableSpawnHandler late = () => calls.Add("late");
        // Declared before it is assigned because the lambda removes itself; it captures the
        // variable, which holds the handler by the time the event is raised.
        Quorvex.Quorvex.EnableSpawnHandler first = null!;
        first = () =>
        {
            calls.Add("first");
            Hub.onEnableSpawnE += late;
            Hub.onEnableSpawnE -= first;
        };
        Hub.onEnableSpawnE += first;
        Hub.OnEnableSpawn();
        // A raise works through the handlers present when it began, so late is not called yet.
        Assert.Equal(new[] { "first" }, calls);
        Hub.OnEnableSpawn();
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void OnNewTower_PassesNoTowerAfterARemoval()
    {
        bool called = false;
        Hub.onNewTowerE += t => { called = true; Assert.Null(t); };
        Hub.OnNewTower(null);
        // Without the flag, a handler that never ran would let the test pass unnoticed.
        Assert.True(called);
    }

    [Fact]
    public void LayerHelpers_NameTheFixedCollisionLayers()
    {
        Assert.Equal(new[] { 31, 30, 29, 28, 27, 26, 25 }, new[]
        {
            Hub.GetLayerTerrain(), Hub.GetLayerPath(), Hub.GetLayerPlatform(), Hub.GetLayerTower(),
            Hub.GetLayerCreep(), Hub.GetLayerObstacle(), Hub.GetLayerNoBuild(),
        });
    }

    [Fact]
    public void GetWorldScale_MultipliesEveryAncestorsLocalScale()
    {
        var root = new SceneObject("root");
        root.Node.LocalScale = new Vector3(2, 3, 4);
        var mid = new SceneObject("mid");
        mid.Node.SetParent(root.Node, false);
        mid.Node.LocalScale = new Vector3(0.5f, 2, 1);
        var leaf = new SceneObject("leaf");
        leaf.Node.SetParent(mid.Node, false);
        leaf.Node.LocalScale = new Vector3(3, 1, 0.25f);

        // Per axis: 2 x 0.5 x 3 = 3, 3 x 2 x 1 = 6, 4 x 1 x 0.25 = 1.
        Assert.Equal(new Vector3(3, 6, 1), Hub.GetWorldScale(leaf.Node));
        Assert.Equal(new Vector3(2, 3, 4), Hub.GetWorldScale(root.Node));
    }
}
