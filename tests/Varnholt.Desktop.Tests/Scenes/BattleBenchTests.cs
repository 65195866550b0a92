using Quorvex;
using Varnholt.Desktop.Scenes;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Timing;

namespace Varnholt.Desktop.Tests;

public sealed class BattleBenchTests
{
    /// <summary>The render bench's battle is the 500 units it reports, and it keeps them while it is measured.</summary>
    [Fact]
    public void Battle_OnceReleased_Holds150TowersAnd350CreepsThatStay()
    {
        var host = new HeadlessHost(seed: 3, frameSeconds: GameTime.FixedStep);
        host.Load(BattleBench.SceneName, BattleBench.Build);
        Assert.True(host.RunUntil(() => SpawnManager.GetActiveUnitList().Count >= BattleBench.Creeps, 3000));
        host.Step(500);

        Assert.Equal(BattleBench.Towers, TowerManager.GetActiveTowerList().Count);
        Assert.Equal(BattleBench.Creeps, SpawnManager.GetActiveUnitList().Count);
        int shots = 0;
        foreach (Pool p in ObjectPoolManager.instance!.poolList)
            if (p.prefab?.GetComponent<ShootObject>() != null) shots += p.activeList.Count;
        Assert.True(shots > 20, $"{shots} shots in flight"); // the towers fight
    }
}
