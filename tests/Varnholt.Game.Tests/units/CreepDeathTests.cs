/*
 * Checks what happens when a creep dies and what its spawn settings do to it. Road starts a level
 * with one four-point path, Release or the spawner puts a creep on it, and Kill ends it; the tests
 * then read life, money, the active list and the path's own list of creeps. Two further tests
 * spawn through SubWave overrides, where a pooled copy must go back to its prototype's values.
 */
using System.Numerics;
using Quorvex;
using Xunit;
using Hub = Quorvex.Quorvex;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Creeps;

public class CreepDeathTests : CreepTest
{
    private Path path = null!;

    private void Road(int life = 20)
        => StartLevel(() => path = MakePath("Road", (0, 0), (0, 10), (0, 20), (10, 20)), control: g => g.life = life);

    [Fact]
    public void Kill_PaysTheBountyReturnsTheEntryLifeAndLeavesEverything()
    {
        Road();
        var texts = new List<string>();
        Hub.onDeadTextOverlayE += (msg, _) => texts.Add(msg);
        // A creep takes its lifeGainedOnDestroyed from the player on entry and gives it back on
        // death: 20 − 2 = 18, then 20 again. The bounty of 7 goes on top of the 100 credits.
        UnitCreep c = Release(Proto("Runner", p => { p.lifeGainedOnDestroyed = 2; p.rscGainOnDestroyed = new() { 7 }; }), path);
        Assert.Equal(18, GameControl.GetLife());
        Host.Step(20);

        Kill(c);

        Assert.Equal(20, GameControl.GetLife());
        Assert.Equal(107, Money());
        Assert.Equal(new[] { "+7" }, texts);
        Assert.Empty(SpawnManager.GetActiveUnitList());
        Assert.Empty(path.creepOnPath);
        Assert.False(c.Owner.ActiveSelf);

        // A second death call (a late hit) pays nothing more.
        c.Destroyed(true);
        Assert.Equal(107, Money());
        Assert.Equal(20, GameControl.GetLife());
    }

    [Fact]
    public void Entry_TakingTheLastLife_EndsTheLevelLost()
    {
        Road(life: 2);
        Release(Proto("Runner", p => p.lifeGainedOnDestroyed = 2), path);
        Assert.True(GameControl.IsGameOver());
        Assert.False(GameControl.HasPlayerWon());
    }

    [Fact]
    public void DeathRelease_ThreeSubCreeps_ContinueFromTheParentsPointWithHalfItsValues()
    {
        Road();
        // The child's own 100 HP and bounty of 1 differ from the expected 15 and 2 on purpose, so
        // a sub-creep that kept its prototype's values would fail.
        UnitCreep child = Proto("Child", p => { p.statsList[0].hp = 100; p.rscGainOnDestroyed = new() { 1 }; });
        UnitCreep parent = Release(Proto("Parent", p =>
        {
            p.statsList[0].hp = 30;
            p.rscGainOnDestroyed = new() { 5 };
            p.spawnOnDestroyed = child;
            p.sodCount = 3;
        }), path);
        // Waits until the parent is on the second stretch, from (0, 10) to (0, 20). It heads
        // straight north there, so the spread of the sub-creeps shows in Z alone.
        Assert.True(Host.RunUntil(() => parent.wpIdx == 2 && parent.GetPos().Z > 12, 1000));
        // Position and indices are read before the kill, while the parent is still on its way.
        Vector3 at = parent.GetPos();
        int wp = parent.wpIdx, sub = parent.subWpIdx;

        Kill(parent);

        List<UnitCreep> kids = Alive();
        Assert.Equal(3, kids.Count);
        foreach (UnitCreep k in kids)
        {
            Assert.Same(path, k.path);
            Assert.Equal(wp, k.wpIdx);
            Assert.Equal(sub, k.subWpIdx);
            Assert.Contains(k, path.creepOnPath);
            // Up to half a unit ahead of or behind the parent, along its heading (north here).
            Vector3 off = k.GetPos() - at;
            Assert.Equal(0, off.X, 4);
            Assert.InRange(off.Z, -0.5f, 0.5f);
            Assert.Equal(15, k.hp);                           // half the parent's full HP
            Assert.Equal(2.5f, k.GetSpeed(), 4);              // half its speed
            Assert.Equal(new[] { 2 }, k.rscGainOnDestroyed);  // 5 x 0.5 rounds to the even 2
        }
        Assert.Equal(new[] { 2, 3, 4 }, kids.Select(k => k.instanceID).OrderBy(i => i));

        // They walk on from there to the goal.
        Assert.True(Host.RunUntil(() => Alive().Count == 0, 2000));
        Assert.Equal(20, GameControl.GetLife());
    }

    [Fact]
    public void Overrides_OfOneSpawn_NeverLeakIntoTheNextSpawnOfTheSameCopy()
    {
        Road();
        UnitCreep proto = Proto("Runner", p => { p.lifeGainedOnDestroyed = 1; p.rscGainOnDestroyed = new() { 3 }; p.statsList[0].sh = 2; });
        // A pool with a single copy makes the second spawn reuse the first creep, which the
        // Assert.Same below confirms.
        ObjectPoolManager.New(proto.Owner, 1);
        var sub = new SubWave { prefab = proto, HP = 50, SH = 9, speed = 8, gainlife = 4, overrideRscGain = true, rscGain = new() { 9 } };
        UnitCreep first = spawner.SpawnUnit(proto, 0, path, sub)!;
        Assert.Equal((50f, 9f, 8f, 4, 9), (first.hp, first.sh, first.GetSpeed(), first.lifeGainedOnDestroyed, first.rscGainOnDestroyed[0]));
        Kill(first);

        // This SubWave overrides nothing, so each value must come from the prototype again. The
        // bounty is a list: writing 9 into a list shared with the prototype would show up here as
        // 9 instead of 3.
        UnitCreep second = spawner.SpawnUnit(proto, 0, path, new SubWave { prefab = proto })!;
        Assert.Same(first, second); // the same pooled copy
        Assert.Equal((10f, 2f, 5f, 1, 3), (second.hp, second.sh, second.GetSpeed(), second.lifeGainedOnDestroyed, second.rscGainOnDestroyed[0]));
    }

    [Fact]
    public void Overrides_AtZeroOrBelow_KeepThePrototypesValues()
    {
        Road();
        UnitCreep proto = Proto("Runner", p => p.lifeGainedOnDestroyed = 3);
        // An override counts when it is above 0, so 0 and −1 both leave the prototype's 10 HP,
        // speed 5 and life gain 3.
        UnitCreep c = spawner.SpawnUnit(proto, 0, path, new SubWave { prefab = proto, HP = 0, speed = -1, gainlife = 0 })!;
        Assert.Equal((10f, 5f, 3), (c.hp, c.GetSpeed(), c.lifeGainedOnDestroyed));
    }
}
