/*
 * Runs the demo level until a muzzle flash is in use, destroys every active tower, and checks that
 * no pooled object in any pool was destroyed along with them.
 */
using Quorvex;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.presentation;

public class BattleEffectsTests : GameTest
{
    private static int ActiveFlashes()
    {
        int n = 0;
        foreach (Pool pool in ObjectPoolManager.instance!.poolList)
            if (pool.prefab?.Name is "MuzzleRound" or "MuzzleBeam" or "MuzzleEffect") n += pool.activeList.Count;
        return n;
    }

    [Fact]
    public void SellingTowers_WhileTheirMuzzleFlashesAreOut_LeavesEveryPooledCopyAlive()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        Host.Load("DemoLevel");
        Assert.True(Host.RunUntil(() => ActiveFlashes() > 0, maxFrames: 60 * 120), "no tower fired in two minutes");

        // Iterates over a copy, since the active list may change as towers go. The step afterwards
        // lets the destruction take effect before the pools are checked.
        foreach (UnitTower tower in TowerManager.GetActiveTowerList().ToArray()) Component.Destroy(tower.Owner);
        Host.Step();

        foreach (Pool pool in ObjectPoolManager.instance!.poolList)
        {
            foreach (SceneObject o in pool.activeList) Assert.False(o.IsDestroyed, $"a destroyed '{pool.prefab?.Name}' is still listed in use");
            foreach (SceneObject o in pool.inactiveList) Assert.False(o.IsDestroyed, $"a destroyed '{pool.prefab?.Name}' is still parked");
        }
    }
}
