/*
 * Checks the shipped turrets in two ways: that each one was loaded with a shot prototype and whole
 * trails, and that two of them really hurt a creep in a small scene. The scene is put together by
 * hand, so the test does the steps a level would do, such as finishing the tower and registering
 * the creep.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Units;

/// <summary>The shipped turrets carry shots that fly and hurt the shipped creeps.</summary>
public class ShippedTurretTests : GameTest
{
    public ShippedTurretTests() => UseShippedContent();

    [Fact]
    public void EveryShippedTurret_HasAShotPrototype_WithItsTrail()
    {
        foreach (UnitTower t in TowerDB.GetList())
        {
            if (!t.IsTurret()) continue;
            Assert.NotNull(t.shootObject);
            Assert.Null(t.shootObject!.Owner.Scene); // a prototype, never ticking
            Assert.All(t.shootObject.trailList, Assert.NotNull);
        }
        // Read last, when walking the tower list has already made the content load.
        Assert.Empty(ContentLoader.Faults);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShippedTurret_ShootsAShippedCreep(int towerID)
    {
        Host.FrameSeconds = GameTime.FixedStep;
        Host.Load("Combat", s =>
        {
            s.CreateObject("Pools").AddComponent<ObjectPoolManager>();
            s.CreateObject("Spawner").AddComponent<SpawnManager>();
        });
        UnitTower proto = TowerDB.GetPrefab(towerID)!;
        UnitCreep creepProto = CreepDB.GetItem(CreepDB.GetPrefabIndex(1))!; // the Brute: slow and tough

        UnitTower tower = Component.Instantiate(proto, Vector3.Zero, Quaternion.Identity);
        // No construction time left, so the tower can shoot at once.
        tower.constructRemained = 0;
        UnitCreep creep = Component.Instantiate(creepProto, new Vector3(0, 0, 3), Quaternion.Identity);
        creep.hp = creep.GetFullHP();
        creep.instanceID = 1;
        // The creep was not spawned by a wave, so it has to be registered by hand for the tower to
        // find it as a target.
        SpawnManager.AddActiveUnit(creep);

        Host.RunSeconds(3);
        Assert.Same(creep, tower.attackTarget);
        Assert.True(creep.hp < creep.GetFullHP(), $"{proto.unitName} did not hurt the creep");
        Assert.True(tower.IsAiming);
    }
}
